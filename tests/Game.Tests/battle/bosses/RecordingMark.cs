using Engine;

namespace Game.Tests.Battle.Bosses;

/// <summary>A pooled effect that writes down where it is shown and hands itself back at once.</summary>
internal sealed class RecordingMark : Component
{
    public ShotBook? book;

    protected override void OnEnable()
    {
        book?.Marks.Add((Transform.Position, Time.FrameCount));
        PoolingManager.PoolObject(GameObject);
    }
}

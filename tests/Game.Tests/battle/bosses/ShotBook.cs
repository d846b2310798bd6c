namespace Game.Tests.Battle.Bosses;

/// <summary>Every set-up of the recording shots of one sandbox, in order.</summary>
internal sealed class ShotBook
{
    public List<ShotRecord> Shots { get; } = new();

    /// <summary>Where each recording effect was shown, and when.</summary>
    public List<(System.Numerics.Vector3 At, int Frame)> Marks { get; } = new();

    public List<ShotRecord> Of(int id) => Shots.FindAll(s => s.Id == id);

    /// <summary>The frames in which shots of <paramref name="id"/> left, each once, in order.</summary>
    public List<int> FramesOf(int id)
    {
        var frames = new List<int>();
        foreach (var s in Shots)
        {
            if (s.Id == id && (frames.Count == 0 || frames[^1] != s.Frame))
            {
                frames.Add(s.Frame);
            }
        }

        return frames;
    }
}

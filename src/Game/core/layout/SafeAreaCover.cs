using Engine;

namespace Game;

/// <summary>Puts two covers on the safe area's upper and lower edges.</summary>
public sealed class SafeAreaCover : Component
{
    public Transform? top;

    public Transform? bot;

    protected override void Start()
    {
        Place(top, SafeArea.top);
        Place(bot, SafeArea.bot);
    }

    private static void Place(Transform? cover, float y)
    {
        if (cover != null)
        {
            cover.Position = new(0f, y, cover.Position.Z);
        }
    }
}

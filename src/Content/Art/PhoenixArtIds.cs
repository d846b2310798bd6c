namespace Content.Art;

/// <summary>The fire phoenix's sprites: "boss/phoenix-body", "-wing" and "-wing-right", "-head" and "-tail"; its brick, black hole and drone.</summary>
public static class PhoenixArtIds
{
    public const string Body = "boss/phoenix-body";
    public const string Wing = "boss/phoenix-wing";
    public const string WingRight = "boss/phoenix-wing-right";
    public const string Head = "boss/phoenix-head";
    public const string Tail = "boss/phoenix-tail";
    public const string Brick = "boss/phoenix-brick";
    public const string BlackHole = "boss/phoenix-black-hole";
    public const string Drone = "boss/phoenix-drone";

    public static IReadOnlyList<string> All { get; } = [Body, Wing, WingRight, Head, Tail, Brick, BlackHole, Drone];
}

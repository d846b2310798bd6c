namespace Content.Art;

/// <summary>The turtle boss's sprites: "boss/turtle-shell", "-head", "-hand", "-flipper", and its water band "-water" (pivot at its bottom).</summary>
public static class TurtleArtIds
{
    public const string Shell = "boss/turtle-shell";
    public const string Head = "boss/turtle-head";
    public const string Hand = "boss/turtle-hand";
    public const string Flipper = "boss/turtle-flipper";
    public const string Water = "boss/turtle-water";

    public static IReadOnlyList<string> All { get; } = [Shell, Head, Hand, Flipper, Water];
}

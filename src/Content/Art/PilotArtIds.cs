namespace Content.Art;

/// <summary>The pilots' parts, one set per pilot (1 to 6): the suit with its shoulders, the helmet and its visor.</summary>
public static class PilotArtIds
{
    public const int Pilots = 6;

    public static string Suit(int n) => "pilot/suit-" + n;

    public static string Helmet(int n) => "pilot/helmet-" + n;

    public static string Visor(int n) => "pilot/visor-" + n;
}

namespace Game;

/// <summary>
/// Outcomes a local ad network plays instead of its profile: each load takes the next load answer, each show the
/// next show outcome. Runs without a window use it; an empty queue falls back to the profile and the overlay.
/// </summary>
public sealed class AdScript
{
    private readonly Queue<bool> _loads = new();
    private readonly Queue<AdShowOutcome> _shows = new();

    /// <summary>The next loads fill (true) or fail (false).</summary>
    public AdScript Loads(params bool[] fills)
    {
        foreach (bool fill in fills)
        {
            _loads.Enqueue(fill);
        }

        return this;
    }

    public AdScript Shows(params AdShowOutcome[] outcomes)
    {
        foreach (var outcome in outcomes)
        {
            _shows.Enqueue(outcome);
        }

        return this;
    }

    internal bool TryNextLoad(out bool fills) => _loads.TryDequeue(out fills);

    internal bool TryNextShow(out AdShowOutcome outcome) => _shows.TryDequeue(out outcome);
}

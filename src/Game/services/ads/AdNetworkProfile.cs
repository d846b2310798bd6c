using Engine;

namespace Game;

/// <summary>How a local ad network behaves when no script answers: its fill, its delays and failures, and its overlay.</summary>
public sealed record AdNetworkProfile
{
    public static readonly AdNetworkProfile Default = new();

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Seconds a load takes, 0 to 60.</summary>
    public double LoadLatencySeconds { get; init; } = 1.0;

    /// <summary>Share of loads that fail outright, 0 to 1.</summary>
    public double LoadFailureRate { get; init; }

    /// <summary>Share of shows that fail, 0 to 1.</summary>
    public double ShowFailureRate { get; init; }

    /// <summary>A watched video reports its reward before its close; false reports the close first.</summary>
    public bool EarnedBeforeClosed { get; init; } = true;

    /// <summary>Seconds the video overlay counts down, 1 to 60.</summary>
    public double CountdownSeconds { get; init; } = 5.0;

    /// <summary>The profile with each value out of range read as its default, with one warning for each.</summary>
    public AdNetworkProfile Checked(string network)
    {
        return this with
        {
            FillRate = InRange(network, nameof(FillRate), FillRate, 0, 1, Default.FillRate),
            LoadLatencySeconds = InRange(network, nameof(LoadLatencySeconds), LoadLatencySeconds, 0, 60, Default.LoadLatencySeconds),
            LoadFailureRate = InRange(network, nameof(LoadFailureRate), LoadFailureRate, 0, 1, Default.LoadFailureRate),
            ShowFailureRate = InRange(network, nameof(ShowFailureRate), ShowFailureRate, 0, 1, Default.ShowFailureRate),
            CountdownSeconds = InRange(network, nameof(CountdownSeconds), CountdownSeconds, 1, 60, Default.CountdownSeconds),
        };
    }

    private static double InRange(string network, string name, double value, double min, double max, double fallback)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        Log.Warning("[Ads] " + network + " profile: " + name + " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " is out of range, using " + fallback.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return fallback;
    }
}

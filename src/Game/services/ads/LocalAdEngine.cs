using Engine;

namespace Game;

/// <summary>
/// What both local ad networks share: their checked profile, the script, chance, and delivery of every event
/// through the main-thread queue (after a delay where the profile asks for one).
/// </summary>
internal sealed class LocalAdEngine
{
    private readonly Random _random;
    private readonly Action<Action> _post;
    private readonly MainThreadQueue? _queue;

    /// <param name="titleKey">The language text its video overlay shows as a title.</param>
    public LocalAdEngine(string network, string titleKey, AdNetworkProfile profile)
    {
        Network = network;
        TitleKey = titleKey;
        Profile = profile.Checked(network);
        _random = new Random(network.Length * 7919);
        _queue = MainThreadQueue.Instance;
        var dispatcher = World.Current.Dispatcher;
        _post = _queue != null ? _queue.Enqueue : dispatcher.Post;
    }

    public string Network { get; }

    public string TitleKey { get; }

    public AdNetworkProfile Profile { get; }

    public AdScript Script { get; } = new();

    public void Post(Action action) => _post(action);

    /// <summary>Decides a load and reports it after the load latency (none for a scripted answer).</summary>
    public void Load(Action<bool> report)
    {
        bool scripted = Script.TryNextLoad(out bool fills);
        if (!scripted)
        {
            fills = _random.NextDouble() >= Profile.LoadFailureRate && _random.NextDouble() < Profile.FillRate;
        }

        double latency = scripted ? 0 : Profile.LoadLatencySeconds;
        if (latency <= 0 || _queue == null)
        {
            _post(() => report(fills));
            return;
        }

        // The game's own real-time clock: a paused or stepped run sees the same latency.
        _queue.Enqueue(LocalDelay.After((float)latency, () => report(fills)));
    }

    /// <summary>The scripted outcome of the next show, or, with none, whether the profile makes it fail.</summary>
    public AdShowOutcome? NextShow()
    {
        if (Script.TryNextShow(out var outcome))
        {
            return outcome;
        }

        return _random.NextDouble() < Profile.ShowFailureRate ? AdShowOutcome.FailedToShow : null;
    }

    public void OpenOverlay(bool canSkip, Action onEnded, Action<bool> onClosed) =>
        AdVideoOverlay.Open(TitleKey, Profile.CountdownSeconds, canSkip, () => _post(onEnded), watched => _post(() => onClosed(watched)));
}

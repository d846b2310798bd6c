using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Receives animation events and writes them down as "name" or "name:argument".</summary>
public sealed class EventLog : Component
{
    public readonly List<string> Calls = new();

    public Animator? OnHitSetTrigger;

    public void Hit(string text) => Calls.Add(text);

    public void Count(int n) => Calls.Add("Count:" + n);

    public void Scale(float f) => Calls.Add("Scale:" + f);

    public void Full(AnimationEvent e) => Calls.Add("Full:" + e.StringParameter + "/" + e.IntParameter);

    public void Ping() => Calls.Add("Ping");

    public void OnStateExit() => Calls.Add("Exit");
}

/// <summary>A stand-in for a damage box whose size an attack clip drives.</summary>
public sealed class DamageBox : Component
{
    public Vector2 Size = new(1f, 1f);

    public float Width { get; set; }
}

internal static class AnimTestKit
{
    // Exact in binary, so playheads land on key times without rounding doubt.
    public const float Dt = 0.125f;

    /// <summary>Keys written "name@time" separated by spaces; each calls Hit(name).</summary>
    public static AnimationClip Clip(string name, float length, bool loop, string keys)
    {
        var clip = new AnimationClip(name, length, loop);
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = k.Split('@');
            clip.AddEvent(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), "Hit", parts[0]);
        }

        return clip;
    }

    public static (Animator Animator, EventLog Log) Make(AnimatorController controller)
    {
        var go = new GameObject("animated");
        var log = go.AddComponent<EventLog>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, log);
    }

    public static void Frames(World world, int frames) => world.RunFrames(frames, Dt);

}

/// <summary>Collects log lines for one test and puts the previous sink back afterwards.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _previous = Engine.Log.Sink;

    public LogCapture()
    {
        Engine.Log.Sink = (level, message) => (level == LogLevel.Warning ? Warnings : level == LogLevel.Error ? Errors : Infos).Add(message);
    }

    public List<string> Warnings { get; } = new();

    public List<string> Errors { get; } = new();

    public List<string> Infos { get; } = new();

    public void Dispose() => Engine.Log.Sink = _previous;
}

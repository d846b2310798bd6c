using System.Globalization;
using Enemy;
using Engine;
using Engine.Animation;
using static Engine.Animation.AnimatedProperty;

namespace Content.Bosses;

/// <summary>The clip pieces the field-volley minibosses share: a hidden state, an entrance from above, a stepped idle,
/// attack steps with their keys, and a death of blasts and fading parts; the bosses' deaths share the blasts.</summary>
internal static class MinibossStates
{
    public const string Start = nameof(BossAnimationEvents.OnStartAttack);
    public const string Stop = nameof(BossAnimationEvents.OnStopAttack);
    public const string Vibrate = nameof(BossAnimationEvents.Vibrate);

    public static BossState Hidden() => new("Hidden", 1f, Loop: true) { Stepped = false };

    public static BossState Appear(string body, float from, float to) => new BossState("Appear", 2f, Next: "Rest")
        .Curve(body, LocalPositionY, Curve.EaseInOut(0f, from, 1.8f, to)).Key(1.8f, Vibrate).ExitAtEnd();

    public static BossState Rest(string body, float y) => new BossState("Rest", 1.6f, Loop: true) { Stepped = false }
        .Curve(body, LocalPositionY, Curve.Polyline((0f, y), (0.8f, y - 0.1f), (1.6f, y)));

    public static BossState Step(string name, float length, params (string Part, AnimatedProperty Property, Curve Curve)[] curves)
    {
        var state = new BossState(name, length, Next: "Rest");
        foreach (var (part, property, curve) in curves)
        {
            state.Curve(part, property, curve);
        }

        return state;
    }

    public static BossState Keys(this BossState state, params (float Time, string Function, string Key)[] keys)
    {
        foreach (var (time, function, key) in keys)
        {
            state.Key(time, function, key);
        }

        return state.ExitAtEnd();
    }

    public static BossState Die(string[] parts, string blast, int blasts)
    {
        var die = Blasts(new BossState(BossAttackController.DieState, 1.8f), blast, blasts, 0.05f, 0.3f);
        foreach (var part in parts)
        {
            die.Curve(part, ColorA, Curve.Linear(1.1f, 1f, 1.7f, 0f));
        }

        return die.ExitAtEnd();
    }

    /// <summary>
    /// Plays the explosion parts <paramref name="blast"/>0, 1, ... one after another on a death clip: the first at
    /// <paramref name="first"/> seconds, then one every <paramref name="gap"/>, each flipping through the explosion
    /// frames with a shake.
    /// </summary>
    public static BossState Blasts(BossState die, string blast, int blasts, float first, float gap)
    {
        for (int i = 0; i < blasts; i++)
        {
            float t = first + i * gap;
            string name = blast + i.ToString(CultureInfo.InvariantCulture);
            var frames = new (float, string?)[Art.ArtIds.ExplosionFrames];
            for (int f = 0; f < frames.Length; f++)
            {
                frames[f] = (t + f * 0.06f, Art.ArtIds.Explosion(f));
            }

            die.Show(name, (0f, false), (t, true), (t + frames.Length * 0.06f, false)).Flip(name, frames).Key(t, Vibrate);
        }

        return die;
    }

    /// <summary>A push out and back along one axis, peaking at <paramref name="at"/>.</summary>
    public static Curve Jab(float rest, float reach, float at, float length) =>
        Curve.Polyline((0f, rest), (at, reach), (MathF.Min(at + 0.3f, length), rest), (length, rest));
}

/*
 * Static calls choose the target and icon for a currency kind and hand them to BonusEffect, which
 * flies the seeds. They work through the instance registered in Awake; without a live one they log
 * a warning and start nothing.
 */
using System.Numerics;
using BE;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Bursts gold or rubies from a point to the counter of their kind, with the icon of their kind.</summary>
public sealed class Sub_EfxGcoinExp : Component
{
    public Sprite? sprGold;
    public Sprite? sprRuby;
    public Transform? traPosGold;
    public Transform? traPosRuby;

    /// <summary>The registered front; the last one created wins.</summary>
    public static Sub_EfxGcoinExp? instance { get; internal set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer instance may already hold the registration, and destroying an older one must not
        // clear it.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public static void CallEffectStatic(TypeEfxGcoinExp _type, Transform _traStart, Transform? _traEnd, float objScale = -1f, int number = -1)
    {
        if (Registered() is not { } front)
        {
            return;
        }

        // An explicit end replaces the counter as target, but the icon still follows the type.
        var target = _traEnd ?? front.CounterOf(_type);
        if (target == null)
        {
            Log.Warning("Sub_EfxGcoinExp has no counter for " + _type + "; no burst");
            return;
        }

        // SetActiveFx(false) may have left the seed container inactive, so it is switched on
        // before the burst starts.
        BonusEffect.SetSeedActiveStatic(true);
        // The -1 defaults pass straight through: BonusEffect then picks a random scale per seed
        // and uses its own seed count.
        BonusEffect.ShowStatic(_traStart, target, front.IconOf(_type), NoCallback, objScale, number);
    }

    public static void CallEffectStatic(TypeEfxGcoinExp _type, Vector3 _pStart)
    {
        if (Registered() is not { } front)
        {
            return;
        }

        if (front.CounterOf(_type) is not { } target)
        {
            Log.Warning("Sub_EfxGcoinExp has no counter for " + _type + "; no burst");
            return;
        }

        BonusEffect.SetSeedActiveStatic(true);
        BonusEffect.ShowStatic(_pStart, target, front.IconOf(_type), NoCallback);
    }

    public static void SetActiveFx(bool _actived) => BonusEffect.SetSeedActiveStatic(_actived);

    /// <summary>
    /// Overwrites the emitter's shared onEnd, so seeds of this burst do not run a callback left by
    /// an earlier one.
    /// </summary>
    private static readonly Action NoCallback = static () => { };

    private static Sub_EfxGcoinExp? Registered()
    {
        if (instance == null || !instance.IsAlive)
        {
            Log.Warning("Sub_EfxGcoinExp.CallEffectStatic without a registered front; no burst");
            return null;
        }

        return instance;
    }

    /// <summary>
    /// Ruby is the one kind tested; any other value falls to gold, here and in CounterOf.
    /// </summary>
    private Sprite? IconOf(TypeEfxGcoinExp type) => type == TypeEfxGcoinExp.Ruby ? sprRuby : sprGold;

    private Transform? CounterOf(TypeEfxGcoinExp type) => type == TypeEfxGcoinExp.Ruby ? traPosRuby : traPosGold;
}

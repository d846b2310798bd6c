/*
 * Hands the world's template table a factory for each shot and for the catching hand, keyed by a
 * path made from its id. Most shots are plain settings of EnemyShotBuilder.Linear, while the saw
 * and the hand have builders of their own. The saw takes a finished linear shot and changes its
 * body; the hand is put together from empty objects, with its lifetime, clip and grab all timed by
 * the shared Catch constants.
 */
using System.Numerics;
using Content.Art;
using Content.Effects;
using Content.Projectiles;
using Enemy;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Bosses;

/// <summary>The dark assassin's shots and its rising hand: spinning saws, violet autogun darts, slow and fast rings,
/// the two laser bolts of its line, slow rockets, and the hand that closes on the ship.</summary>
public static class DarkShots
{
    public const int Saw = 81341;
    public const int AutoGun = 81342;
    public const int Ring = 81343;
    public const int BurstRing = 81344;
    public const int SlowRocket = 81345;
    public const int LaserBolt = 81015;
    public const int LaserBoltWide = 81016;

    /// <summary>The hand that rises from an edge and closes.</summary>
    public const int HandCatch = 92119;

    /// <summary>
    /// Sets both the effect's lifetime and the clip's length, so the hand's last movement ends as
    /// its timer does. CatchClose should stay between 0.6 and 1, the stretch in which the hand is
    /// held still at full height.
    /// </summary>
    public const float CatchSeconds = 1.6f;
    public const float CatchClose = 0.8f;
    public const float CatchDamage = 60f;

    /// <summary>
    /// HandCatch is absent because it is registered under an effect path, not a projectile path.
    /// </summary>
    public static IReadOnlyList<int> Ids { get; } = [Saw, AutoGun, Ring, BurstRing, SlowRocket, LaserBolt, LaserBoltWide];

    public static void Register(World world)
    {
        var t = world.Templates;
        t.Register(ProjectileTemplates.Path(Saw), SawBlade);
        t.Register(ProjectileTemplates.Path(AutoGun), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(AutoGun, "arrow", "purple", 0.09f).Root);
        t.Register(ProjectileTemplates.Path(Ring), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(Ring, "round", "purple", 0.1f).Root);
        t.Register(ProjectileTemplates.Path(BurstRing), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(BurstRing, "glow", "pink", 0.12f).Root);
        t.Register(ProjectileTemplates.Path(SlowRocket), static () => EnemyShotBuilder.Linear<Bullet_Rocket>(SlowRocket, "missile", "purple", 0.12f, r =>
        {
            r.timeDelayLaunch = 0.3f;
            r.minSpd = 0.5f;
            r.deltaLerp = 0.2f;
            r.idDestroyEfx = EffectTemplates.ExplosionSmall;
        }, scale: 0.9f).Root);
        t.Register(ProjectileTemplates.Path(LaserBolt), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(LaserBolt, "long", "purple", 0.14f, scale: 1.8f).Root);
        t.Register(ProjectileTemplates.Path(LaserBoltWide), static () => EnemyShotBuilder.Linear<Bullet_Linearly>(LaserBoltWide, "long", "pink", 0.18f, scale: 2.2f).Root);
        t.Register(EffectTemplates.Path(HandCatch), RisingHand);
    }

    private static GameObject SawBlade()
    {
        var (root, _) = EnemyShotBuilder.Linear<Bullet_Linearly>(Saw, "ring", "purple", 0.3f);
        // Relies on the builder naming the drawn child Body and giving it a SpriteRenderer;
        // without either, this fails with a null reference when the saw is built.
        var body = root.Transform.Find("Body")!.GameObject;
        body.GetComponent<SpriteRenderer>()!.SpriteId = ArtIds.DarkSaw;
        body.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        // The spin sits on the body, so the root's own rotation is left alone.
        body.AddComponent<Rotate>().speedRotate = 720f;
        return root;
    }

    // Rises along its own up from where it is placed, closes its claws, and sinks back.
    private static GameObject RisingHand()
    {
        var root = new GameObject("Fx-" + HandCatch);
        root.AddComponent<ObjectPool>().id = HandCatch;
        root.AddComponent<SubEffect>().SetUpPoolData();
        root.AddComponent<EffectTimer>().lifeTime = CatchSeconds;

        var hand = new GameObject("Hand");
        hand.Transform.SetParent(root.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0f, -1.6f, 0f);
        var sprite = hand.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.CatchHandOpen;
        sprite.SortingLayer = SortingLayers.Enemy;
        sprite.SortingOrder = 9;

        // Parented to the root and not to the hand, so the grab point stays 1.1 above the root
        // while the hand moves.
        var grip = new GameObject("Grip");
        grip.Transform.SetParent(root.Transform, false);
        grip.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var grab = root.AddComponent<HandCatchGrab>();
        grab.grip = grip.Transform;
        grab.layerMask = GameLayers.PlayerMask;
        grab.damage = CatchDamage;
        grab.size = new Vector2(1.8f, 1.8f);

        // The hand climbs from -1.6 to 0.4 in 0.6 seconds, holds until 1, then drops to -1.8,
        // slightly below where it began. The sprite swap and the Close event share CatchClose, so
        // the claws are seen to shut at the moment the grab is triggered.
        var clip = new AnimationClip("Catch", CatchSeconds)
            .Animate("Hand", AnimatedProperty.LocalPositionY, Curve.Polyline((0f, -1.6f), (0.6f, 0.4f), (1f, 0.4f), (CatchSeconds, -1.8f)))
            .AnimateSprite("Hand", (0f, ArtIds.CatchHandOpen), (CatchClose, ArtIds.CatchHandClosed));
        clip.AddEvent(CatchClose, nameof(HandCatchGrab.Close));
        var states = new AnimatorController("HandCatch");
        states.AddState("Catch", clip);
        states.DefaultState = "Catch";
        root.AddComponent<Animator>().Controller = states;
        return root;
    }
}

/*
 * Turns a drone shot's template id into a finished GameObject. Build picks one of three paths:
 * Shot for the plain bullets, Blade for the thrown blade and Chain for the lightning. Each path
 * starts from Root on the player bullet layer, adds its behaviour component and calls
 * SetUpPoolData on the pooled part. Root and Body come in through the static import of ShotParts.
 * Blade and Chain also build an animator in code, whose trigger names are the public constants
 * here.
 */
using System.Numerics;
using Content.Art;
using Content.Effects;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;
using SpaceShooter.Bullet;
using static Content.Projectiles.ShotParts;

namespace Content.Projectiles;

/// <summary>Builds the drones' shots: their bullets, the thrown blade and the chain lightning's bolt.</summary>
internal static class DroneShotBuilder
{
    /// <summary>
    /// Trigger, state and clip share this one name, so the transition in Blade finds its target by
    /// it; code that fires the trigger should use the constant.
    /// </summary>
    public const string BladeTrigger = "Attack";
    public const string ChainTrigger = "Active";

    private static readonly Color ChainColor = new(0.6f, 0.9f, 1f, 1f);

    /// <summary>
    /// An id without an arm throws instead of giving null, so a new drone template needs its arm
    /// here.
    /// </summary>
    public static GameObject Build(int id) => id switch
    {
        ProjectileTemplates.DroneShell => Shot(id, "round", "blue", 0.1f, 0.8f),
        ProjectileTemplates.DroneNeedle => Shot(id, "long", "yellow", 0.09f, 0.8f),
        ProjectileTemplates.DroneSplitter => Shot(id, "arrow", "purple", 0.1f, 0.85f),
        ProjectileTemplates.DroneOrb => Shot(id, "glow", "green", 0.12f, 0.85f),
        ProjectileTemplates.DroneBomb => Shot(id, "ring", "orange", 0.13f, 0.9f),
        ProjectileTemplates.DroneBlade => Blade(id),
        ProjectileTemplates.DroneChain => Chain(id),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "No drone shot template"),
    };

    private static GameObject Shot(int id, string shape, string color, float radius, float scale)
    {
        var root = Root(id, GameLayers.PlayerBullet);
        var bullet = root.AddComponent<Bullet_Linearly>();
        bullet.SetUpPoolData();
        bullet.idDestroyEfx = EffectTemplates.Hit;
        // Receives the sprite's child object, not the root, so acting on it leaves the root's
        // collider and behaviour alone.
        bullet.bodyOffNow = Body(root.Transform, ArtIds.Bullet(shape, color), scale).GameObject;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
        return root;
    }

    // A spinning star blade; it spins faster and grows as it slows near the end of its throw.
    private static GameObject Blade(int id)
    {
        var root = Root(id, GameLayers.PlayerBullet);

        // Its pool identity: the drone takes the blade from the pool by it.
        root.AddComponent<SubObject>().SetUpPoolData();
        root.AddComponent<Kunai>().revokeEfxIds = [EffectTemplates.Hit];
        var body = Body(root.Transform, ArtIds.Bullet("ring", "white"), 1.1f);
        WeaponBladeGlow(root.Transform);
        // A full turn ends at the angle it began with, so the loop shows no jump. One turn takes
        // 0.5 s here and 0.25 s below: two turns a second, then four.
        var spin = Curve.Linear(0f, 0f, 0.5f, -360f);
        var fast = Curve.Linear(0f, 0f, 0.25f, -360f);
        var controller = new AnimatorController("Blade");
        controller.AddTrigger(BladeTrigger);
        controller.AddState("Fly", new AnimationClip("Fly", 0.5f, loop: true).Animate(body.GameObject.Name, AnimatedProperty.LocalEulerZ, spin));
        // Both keys of each scale curve are 1.3, so the body steps up from its built 1.1 at once
        // and holds that size while it spins.
        controller.AddState(BladeTrigger, new AnimationClip(BladeTrigger, 0.25f, loop: true)
            .Animate(body.GameObject.Name, AnimatedProperty.LocalEulerZ, fast)
            .Animate(body.GameObject.Name, AnimatedProperty.ScaleX, Curve.Linear(0f, 1.3f, 0.25f, 1.3f))
            .Animate(body.GameObject.Name, AnimatedProperty.ScaleY, Curve.Linear(0f, 1.3f, 0.25f, 1.3f)));
        controller.AddTransition("Fly", BladeTrigger, BladeTrigger);
        controller.DefaultState = "Fly";
        // The animator sits on the root because the clips address the body by its name, as a
        // direct child.
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }

    private static void WeaponBladeGlow(Transform parent)
    {
        var glow = Weapons.WeaponFx.Glow(parent, "Glow", new Color(0.85f, 0.95f, 1f, 0.5f), 1.2f);
        glow.SortingLayer = SortingLayers.Bullet;
    }

    // A still shot that carries the chain: its bolt sprite is stretched from one struck point to the next.
    private static GameObject Chain(int id)
    {
        var root = Root(id, GameLayers.PlayerBullet);
        root.AddComponent<Bullet_Static>().SetUpPoolData();
        var chain = root.AddComponent<BulletLightning>();
        var bolt = new GameObject("Bolt");
        bolt.Transform.SetParent(root.Transform, false);
        var sprite = bolt.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.ChainBolt;
        sprite.DrawMode = SpriteDrawMode.Tiled;
        // Zero width keeps the bolt unseen until its length is set; in tiled mode a longer bolt
        // repeats the sprite.
        sprite.Size = new Vector2(0f, 0.45f);
        sprite.SortingLayer = SortingLayers.Effect;
        sprite.Material.Shader = Weapons.WeaponFx.Additive;
        sprite.Color = ChainColor;
        chain.lightning = sprite;

        // The bolt's left edge sits on the struck point, so the sprite grows from there toward the next.
        bolt.Transform.LocalPosition = Vector3.Zero;
        var controller = new AnimatorController("Chain");
        controller.AddTrigger(ChainTrigger);
        controller.AddState("Idle", null);
        // Alpha eases from 1 to 0.8 over 0.15 s, then drops faster to 0.3 by 0.25 s.
        controller.AddState(ChainTrigger, new AnimationClip(ChainTrigger, 0.25f)
            .Animate(string.Empty, AnimatedProperty.ColorA, Curve.Polyline((0f, 1f), (0.15f, 0.8f), (0.25f, 0.3f))));
        // The active state has no way back to Idle, so a transition from Idle alone would serve
        // only the first strike.
        controller.AddAnyStateTransition(ChainTrigger, ChainTrigger);
        controller.DefaultState = "Idle";
        bolt.AddComponent<Animator>().Controller = controller;
        return root;
    }
}

using Content.Effects;
using Enemy;
using Engine;
using Engine.Animation;
using Game;

namespace Content.Enemies;

/// <summary>The mixed-route parts of the enemies that take off from the ground and of the helicopters, with their clips.</summary>
internal static class EnemyMotions
{
    public const string Idle = "Idle";
    public const string Appear = "Appear";
    public const string Transform = "Transform";
    public const string Out = "Out";
    public const string Fly = "Fly";

    /// <summary>Seconds into the take-off clip at which a helicopter lifts off and, a little later, opens fire.</summary>
    public const float LiftOffAt = 0.9f;

    public const float OpenFireAt = 1.1f;

    /// <summary>A ground turret: it unfolds as it leaves the ground and opens fire at the end of the unfolding.</summary>
    public static DelayMovement TakeOff(GameObject root, GameObject body, EnemyAttackController attack, bool riding)
    {
        var take = root.AddComponent<DelayMovement>();
        take.isLandFly = riding;
        take.point = body.Transform;
        take.idDropFx = EffectTemplates.ExplosionSmall;
        take.gunAttack = attack.allGuns.Count > 0 ? attack.allGuns[0] : null;
        take.gunRotate = take.gunAttack?.GetComponent<EnemyLookAtPlayer>();

        var states = new AnimatorController("TakeOff");
        states.AddState(Idle, null);
        states.AddState(Appear, new AnimationClip(Appear, 0.4f)
            .Animate("Body", AnimatedProperty.ScaleY, Curve.Linear(0f, 0.4f, 0.4f, 0.7f)));
        states.AddState(Transform, new AnimationClip(Transform, 1f)
            .Animate("Body", AnimatedProperty.ScaleY, Curve.Linear(0f, 0.7f, 0.8f, 1f))
            .AddEvent(0.2f, nameof(DelayMovement.OnStartFly))
            .AddEvent(0.8f, nameof(DelayMovement.OnStartAttack)));
        states.AddState(Out, new AnimationClip(Out, 0.5f)
            .Animate("Body", AnimatedProperty.ColorB, Curve.Linear(0f, 1f, 0.5f, 0.6f)));
        take.animator = root.AddComponent<Animator>();
        take.animator.Controller = states;
        return take;
    }

    /// <summary>
    /// A helicopter: its model's take-off clip raises the fly event, which lets the second segment start, and then
    /// the attack event; the model's events reach the movement through the lists bound here.
    /// </summary>
    public static HelicopterMovement Helicopter(GameObject root, GameObject body, EnemyAttackController attack)
    {
        var heli = root.AddComponent<HelicopterMovement>();
        heli.gunAttack = attack.allGuns.Count > 0 ? attack.allGuns[0] as MachineGun : null;
        heli.gunRotate = heli.gunAttack?.GetComponent<EnemyLookAtPlayer>();

        var states = new AnimatorController("Helicopter");
        states.AddState(Idle, null);
        states.AddState(Appear, new AnimationClip(Appear, 0.5f)
            .Animate(string.Empty, AnimatedProperty.ColorA, Curve.Linear(0f, 0.3f, 0.5f, 1f)));
        states.AddState(Transform, new AnimationClip(Transform, 1.2f)
            .Animate(string.Empty, AnimatedProperty.ScaleX, Curve.Linear(0f, 1f, 0.6f, 1.15f))
            .AddEvent(LiftOffAt, nameof(HelicopterAnimationEvents.OnStartFly))
            .AddEvent(OpenFireAt, nameof(HelicopterAnimationEvents.OnStartAttack)), Fly);
        states.AddState(Fly, new AnimationClip(Fly, 0.3f, loop: true)
            .Animate(string.Empty, AnimatedProperty.ScaleX, Curve.Linear(0f, 1.15f, 0.3f, 1.05f)));
        heli.animator = body.AddComponent<Animator>();
        heli.animator.Controller = states;

        // The stop-attack list stays empty: nothing in these clips stops the gun.
        var events = body.AddComponent<HelicopterAnimationEvents>();
        events.animFlyEvent!.AddPersistentListener(heli.OnStartFly);
        events.animStartAttackEvent!.AddPersistentListener(heli.OnStartAttack);
        return heli;
    }
}

/*
 * Turns a BossDesign into a finished GameObject. Build adds the shared enemy components, then the
 * parts, then one animator per animator design, and only then runs the design's own script
 * factory. BossParts is the state shared between these steps: BuildParts fills it with transforms
 * and hit boxes, AddAnimator adds animators and event bridges, and the script factory and final
 * wiring read them back by name. That order matters, since each step looks up what the earlier
 * ones stored. The empty name stands for the root throughout.
 */
using System.Globalization;
using System.Numerics;
using Content.Enemies;
using Enemy;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Bosses;

/// <summary>Builds a boss or miniboss template from its design: the enemy model with the boss hooks, the parts,
/// the animators with their event bridges, the script and the health bar.</summary>
internal static class BossTemplate
{
    /// <summary>
    /// Makes one complete template from the design. The design is only read here, so it can serve
    /// for more than one build.
    /// </summary>
    public static GameObject Build(BossDesign design)
    {
        var root = new GameObject("Enemy-" + design.Id.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = design.Id;

        // The facade goes first, so that lookups by target interface on this object reach it before the health.
        root.AddComponent<EnemySubs>().SetUpPoolData();
        var controller = root.AddComponent<EnemyController>();
        var health = root.AddComponent<EnemyHealth>();
        // Copies the list of healths, so this object's data does not share a list with the design.
        root.AddComponent<EnemyObjectDatas>().data = new EnemyData { AllStartHealthPoints = new List<float>(design.LifeHealths) };
        var appear = root.AddComponent<BossAppear>();
        // Both choices fit EnemyEffect, so the parts can register their renderers with either one.
        var effect = design.PlainDeath ? root.AddComponent<EnemyEffect>() : root.AddComponent<BossEffect>();
        var affected = root.AddComponent<EnemyAffected>();
        var movement = root.AddComponent<EnemyMovement>();
        movement.facing = false;

        // Starts empty and has to be filled by the parts and animators before the script factory
        // below asks for them.
        var parts = new BossParts();
        BuildParts(root, design, parts, effect);
        foreach (var animator in design.Animators)
        {
            AddAnimator(root, animator, design, parts);
        }

        // Runs after parts and animators exist, because a design's factory fetches muzzles and
        // other points by part name. The components added above can be fetched from the root too.
        var script = design.Script(root, parts);
        script.health = health;
        script.enemyAffected = affected;
        // Only scripts of this kind take the hit boxes and the animator. The empty name asks for
        // the animator on the root, so such a design needs an animator entry whose On is empty.
        if (script is BossAttackController frame)
        {
            frame.allColliders = parts.HitBoxes;
            frame.targetLayer = GameLayers.EnemyShotTargets;
            frame.animators = parts.Animator(string.Empty);
            frame.animationEvents = parts.Events(string.Empty);
        }

        // Ties the separate components together; the controller reaches the others through these
        // fields.
        controller.healthScript = health;
        controller.appearScript = appear;
        controller.affectedScript = affected;
        controller.movementScript = movement;
        controller.attackScript = script;
        controller.effectScript = effect;

        EnemyTemplate.AddHealthBar(root.Transform, design.BarHeight, HpBarType.Big);
        return root;
    }

    /// <summary>
    /// Creates the parts in list order, hanging each under its parent and adding only the
    /// components its design asks for.
    /// </summary>
    private static void BuildParts(GameObject root, BossDesign design, BossParts parts, EnemyEffect effect)
    {
        parts.Add(string.Empty, root.Transform);
        foreach (var part in design.Parts)
        {
            var go = new GameObject(part.Name) { Layer = part.Layer };
            // Only parts already added can be found, so a parent must stand before its children in
            // the design.
            var parent = string.IsNullOrEmpty(part.Parent) ? root.Transform : parts[part.Parent];
            // With false the part keeps local values, so the position, angle and scale below are
            // relative to the parent.
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = new Vector3(part.Position, part.Z);
            go.Transform.LocalEulerZ = part.Angle;
            go.Transform.LocalScale = new Vector3(part.Scale, part.Scale, 1f);
            parts.Add(part.Name, go.Transform);

            if (part.Sprite != null)
            {
                var sprite = go.AddComponent<SpriteRenderer>();
                sprite.SpriteId = part.Sprite;
                sprite.Color = part.Tint;
                sprite.SortingLayer = SortingLayers.Enemy;
                sprite.SortingOrder = part.Order;
                // The effect component collects each sprite, so a part without one is not in its
                // list.
                effect.hitableRenderers.Add(sprite);
            }

            if (part.Box is { } size)
            {
                var box = go.AddComponent<BoxCollider2D>();
                box.Size = size;
                box.IsTrigger = true;
                // A box that is not a hit box stays an enabled trigger, without the enemy tag or a
                // link to the root.
                if (part.IsHitBox)
                {
                    // Off until the first round: nothing hits a boss before its entrance is over.
                    box.Enabled = false;
                    go.Tag = EnemyTemplate.EnemyTag;
                    // Points the child's collider back at the root, where the health and the
                    // facade are.
                    go.AddComponent<ObjectCollider>().handler = root;
                    parts.HitBoxes.Add(box);
                }
            }

            if (part.ContactDamage is { } damage)
            {
                var contact = go.AddComponent<BossPhysics>();
                contact.layerMask = GameLayers.PlayerMask;
                contact.dmgPerSec = damage;
            }

            // Comes last, once the part is complete and listed, so an inactive part can still be
            // looked up by name and shown later by a clip.
            go.SetActive(part.Active);
        }
    }

    /// <summary>
    /// Builds one animator from its design: each state becomes a clip, and part names become paths
    /// relative to the object that carries the animator.
    /// </summary>
    private static void AddAnimator(GameObject root, BossAnimatorDesign design, BossDesign boss, BossParts parts)
    {
        var host = parts[design.On];
        var byName = new Dictionary<string, BossPart>(StringComparer.Ordinal);
        foreach (var part in boss.Parts)
        {
            // Indexed assignment means a repeated part name silently keeps the last entry.
            byName[part.Name] = part;
        }

        string hostPath = string.IsNullOrEmpty(design.On) ? string.Empty : byName[design.On].Path(byName) + "/";
        // Cuts the host's path off the front by length alone. With the animator on FistL under
        // Climb, the host path is "Climb/FistL/", so "Climb/FistL/PunchL" becomes "PunchL". The
        // part must therefore lie below the host; to animate the host itself, use the empty name.
        string PathOf(string part) => string.IsNullOrEmpty(part) ? string.Empty : byName[part].Path(byName)[hostPath.Length..];

        var controller = new AnimatorController(boss.Name + (string.IsNullOrEmpty(design.On) ? string.Empty : "-" + design.On));
        foreach (var state in design.States)
        {
            var clip = new AnimationClip(state.Name, state.Length, state.Loop, state.Speed);
            foreach (var (part, property, curve) in state.Curves)
            {
                clip.Animate(PathOf(part), property, curve);
            }

            foreach (var (part, keys) in state.Sprites)
            {
                clip.AnimateSprite(PathOf(part), keys);
            }

            foreach (var (part, keys) in state.Actives)
            {
                clip.AnimateActive(PathOf(part), keys);
            }

            foreach (var (time, function, key) in state.Events)
            {
                // A key without a name goes through the overload without an argument, so no null
                // is passed on with the event.
                if (key == null)
                {
                    clip.AddEvent(time, function);
                }
                else
                {
                    clip.AddEvent(time, function, key);
                }
            }

            controller.AddState(state.Name, clip, state.Next);
        }

        controller.DefaultState = design.DefaultState;
        var animator = host.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        var events = host.GameObject.AddComponent<BossAnimationEvents>();
        // Stored under the host's name, which is how Build finds the root's pair again.
        parts.AddAnimator(design.On, animator, events);
    }
}

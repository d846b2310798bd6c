/*
 * Builds four objects that enter through enemy paths: two supply stations, a proximity mine and a
 * chain of mines. Register ties each path to its builder. Both stations come from Station and
 * differ in id, pickup and tint, while both mines start from EnemyTemplate.Build and get their
 * mine behaviour from AddMine. The mines refer to the marker and explosion of ChallengeActors by
 * id, so those effects have to be registered too. Clips find their targets by child name, as in
 * "Body", so renaming a child means changing its clip.
 */
using System.Numerics;
using Content.Art;
using Content.Effects;
using Content.Enemies;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Challenge;

/// <summary>
/// What the challenge waves release besides fighters: supply stations that drop a pickup for a ship parked by them,
/// a proximity mine and a spinning chain of mines strung on a rope. All enter through spawners like enemies; none
/// counts as a kill.
/// </summary>
public static class ChallengeHazards
{
    /// <summary>
    /// Names of the animator states and their clips: Attack belongs to the mines, Hide to the
    /// stations.
    /// </summary>
    public const string Attack = "Attack";
    public const string Hide = "Hide";

    /// <summary>The pickups the two stations drop: a heal and a power-up.</summary>
    public const int HealPickup = 70006;
    public const int PowerPickup = 70004;

    /// <summary>
    /// The green of 0.45 is repeated as the start of the Attack clip in AddMine; change both
    /// together.
    /// </summary>
    private static readonly Color MineRed = new(1f, 0.45f, 0.35f);

    /// <summary>Every enemy template path registered here.</summary>
    public static IReadOnlyList<string> Paths { get; } =
    [
        EnemyTemplates.Path(EnemyTemplates.HealStation),
        EnemyTemplates.Path(EnemyTemplates.PowerStation),
        EnemyTemplates.Path(EnemyTemplates.ProximityMine),
        EnemyTemplates.Path(EnemyTemplates.MineChain),
    ];

    /// <summary>
    /// Builders are matched to Paths by position: 0 is the heal station, 1 the power station, 2 the
    /// single mine, 3 the chain. Reordering Paths without reordering these lines would file a
    /// builder under the wrong path.
    /// </summary>
    public static void Register(World world)
    {
        var t = world.Templates;
        t.Register(Paths[0], static () => Station(EnemyTemplates.HealStation, HealPickup, new Color(0.4f, 1f, 0.55f)));
        t.Register(Paths[1], static () => Station(EnemyTemplates.PowerStation, PowerPickup, new Color(1f, 0.85f, 0.35f)));
        t.Register(Paths[2], static () => ProximityMine());
        t.Register(Paths[3], static () => MineChain());
    }

    /// <summary>
    /// The tint colours the body, ring, flare and beam alike, which is how the two stations are
    /// told apart. StationController is given the ring, flare, beam and animator as references, so
    /// each must exist before it is assigned.
    /// </summary>
    private static GameObject Station(int id, int pickup, Color tint)
    {
        var root = new GameObject("Enemy-" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = id;
        root.AddComponent<EnemySubs>().SetUpPoolData();
        var controller = root.AddComponent<EnemyController>();
        controller.appearScript = root.AddComponent<EnemyAppear>();
        controller.movementScript = root.AddComponent<EnemyMovement>();
        controller.movementScript.facing = false;
        var station = root.AddComponent<StationController>();
        station.idSupply = pickup;
        // A plain number on the controller; the ring's scale of 2.6 below is set separately and
        // does not follow it.
        station.radius = 3.5f;

        var body = ChallengeParts.Child(root.Transform, "Body", Vector3.Zero).GameObject.AddComponent<SpriteRenderer>();
        body.SpriteId = ArtIds.Pickup("supply");
        body.Color = tint;
        body.SortingLayer = SortingLayers.Enemy;
        body.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        var ringObject = ChallengeParts.Child(root.Transform, "Ring", new Vector3(0f, 0f, -0.05f));
        ringObject.LocalScale = new Vector3(2.6f, 2.6f, 1f);
        var ring = ringObject.GameObject.AddComponent<SpriteRenderer>();
        ring.SpriteId = ArtIds.Shockwave;
        // Takes the tint's red, green and blue but its own alpha, as the flare and the beam do.
        ring.Color = new Color(tint.R, tint.G, tint.B, 0.9f);
        ring.SortingLayer = SortingLayers.Effect;
        ring.Material.SetFloat(SupplyBeam.RingParameter, 1f);
        station.circleLoader = ring;

        var flare = ChallengeParts.Child(root.Transform, "Flare", new Vector3(0f, 0f, -0.1f)).GameObject;
        var glow = flare.AddComponent<SpriteRenderer>();
        glow.SpriteId = ArtIds.Glow;
        glow.Color = new Color(tint.R, tint.G, tint.B, 0.6f);
        glow.SortingLayer = SortingLayers.Effect;
        glow.Material.Shader = EffectBuilder.Additive;
        // The flare starts switched off, and the controller keeps the reference through which it
        // can be shown.
        flare.SetActive(false);
        station.fxFlare = flare;

        station.lineRenderer = Beam(root.Transform, tint);

        var states = new AnimatorController("Station");
        states.AddState("Idle", null);
        // Dims the body to a quarter of its opacity in 0.4 s without making it vanish. Ring, flare
        // and beam have no track here.
        states.AddState(Hide, new AnimationClip(Hide, 0.4f)
            .Animate("Body", AnimatedProperty.ColorA, Curve.Linear(0f, 1f, 0.4f, 0.25f)));
        station.animator = root.AddComponent<Animator>();
        station.animator.Controller = states;
        return root;
    }

    /// <summary>A mine that can be shot: it arms near the ship or low in the view and blows up a second later.</summary>
    private static GameObject ProximityMine()
    {
        var kind = new EnemyKind(EnemyTemplates.ProximityMine, ArtIds.Bomb, 1.3f, MineRed, HpBarType.Small, 0.4f, [500f],
            EnemyMotion.Plain, -1);
        var root = EnemyTemplate.Build(kind);
        AddMine(root, 2.5f);
        return root;
    }

    /// <summary>Three mines strung on a rope, spinning as they drift; they blow up together.</summary>
    private static GameObject MineChain()
    {
        // The kind describes the mine at the centre; the two outer ones are added below as
        // pictures on plain child objects, with no pool id, collider or Mine of their own. One
        // Mine on the root therefore stands for all three.
        var kind = new EnemyKind(EnemyTemplates.MineChain, ArtIds.Bomb, 1.3f, MineRed, HpBarType.Medium, 0.45f, [1600f],
            EnemyMotion.Plain, -1);
        var root = EnemyTemplate.Build(kind);
        AddMine(root, 3f);

        var spin = ChallengeParts.Child(root.Transform, "Chain", Vector3.Zero);
        spin.GameObject.AddComponent<Rotate>().speedRotate = 60f;
        var left = ChainMine(spin, "Left", -1.5f);
        var right = ChainMine(spin, "Right", 1.5f);
        // An empty node, since the centre already has its mine; it only gives the rope a point to
        // pass through.
        var middle = ChallengeParts.Child(spin, "Middle", Vector3.Zero);

        // The rope hangs from the root, not from the turning Chain, but its three nodes are
        // children of Chain and move with it.
        var ropeObject = ChallengeParts.Child(root.Transform, "Rope", new Vector3(0f, 0f, 0.05f)).GameObject;
        var line = ropeObject.AddComponent<LineRenderer>();
        line.WidthMultiplier = 0.07f;
        line.StartColor = new Color(0.75f, 0.7f, 0.65f, 0.9f);
        line.EndColor = new Color(0.75f, 0.7f, 0.65f, 0.9f);
        line.SortingLayer = SortingLayers.Enemy;
        // Within the layer it shares with the mines, a lower order draws the rope behind them.
        line.SortingOrder = -1;
        var rope = ropeObject.AddComponent<Rope>();
        rope.lineRenderer = line;
        // Listed from one end to the other, so the rope runs left, middle, right.
        rope.nodes.Add(left);
        rope.nodes.Add(middle);
        rope.nodes.Add(right);
        return root;
    }

    /// <summary>
    /// Expects an object already made by EnemyTemplate.Build: the Attack track targets a child
    /// named "Body", which is not created here. The radius, 2.5 for the single mine and 3 for the
    /// chain, is apart from the damage radius of 2 on the shared explosion.
    /// </summary>
    private static void AddMine(GameObject root, float radius)
    {
        var mine = root.AddComponent<Mine>();
        mine.radius = radius;
        mine.idEffectLockTarget = ChallengeActors.LockMarker;
        mine.idEffectExplosion = ChallengeActors.MineExplosion;
        var states = new AnimatorController("Mine");
        states.AddState("Idle", null);
        // Loops every 0.2 s, raising green from MineRed's 0.45 to 1, so the red mine flashes
        // yellowish while attacking.
        states.AddState(Attack, new AnimationClip(Attack, 0.2f, loop: true)
            .Animate("Body", AnimatedProperty.ColorG, Curve.Linear(0f, 0.45f, 0.2f, 1f)));
        mine.animator = root.AddComponent<Animator>();
        mine.animator.Controller = states;
    }

    /// <summary>
    /// The offset is local to the spinning parent, so nodes at -1.5 and 1.5 circle the centre on
    /// opposite sides. The returned transform serves as a rope node.
    /// </summary>
    private static Transform ChainMine(Transform parent, string name, float x)
    {
        var node = ChallengeParts.Child(parent, name, new Vector3(x, 0f, 0f));
        var sprite = node.GameObject.AddComponent<SpriteRenderer>();
        sprite.SpriteId = ArtIds.Bomb;
        sprite.Color = MineRed;
        sprite.SortingLayer = SortingLayers.Enemy;
        node.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        return node;
    }

    /// <summary>
    /// The line fades from 0.9 alpha at its start to 0.4 at its end. It gets two points, whose
    /// positions are left to the user of the renderer.
    /// </summary>
    private static LineRenderer Beam(Transform root, Color tint)
    {
        var beam = ChallengeParts.Child(root, "Beam", Vector3.Zero).GameObject.AddComponent<LineRenderer>();
        beam.PositionCount = 2;
        beam.WidthMultiplier = 0.12f;
        beam.StartColor = new Color(tint.R, tint.G, tint.B, 0.9f);
        beam.EndColor = new Color(tint.R, tint.G, tint.B, 0.4f);
        beam.SortingLayer = SortingLayers.Effect;
        beam.Material.Shader = EffectBuilder.Additive;
        return beam;
    }
}

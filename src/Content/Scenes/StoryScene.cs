/*
 * Builds the opening story's object tree in code and wires the pieces into one TestNextAnimation:
 * the rigs, the clip names, the effect objects and the Next button. Build makes the canvas and
 * adds its children from back to front, calling Rig for the two skeletons that HomeRig and
 * AttackRig describe, and ExplosionTemplate for the hidden pattern of a flash. The clip-name
 * arrays tie both sides together: the rigs name their clips from them, and the story receives the
 * same arrays. Rigs, galaxy and explosions run on unscaled time, so a changed time scale does not
 * slow them.
 */
using System.Numerics;
using Content.Art;
using Content.Effects;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Scenes;

/// <summary>
/// The opening story of a new player's first battle: a canvas over the battle with two rigs (home patrol, then the
/// attack and the launch), the explosion layer and its template, the galaxy and the Next button. It is built
/// inactive; the battle start shows it only when the story is due.
/// </summary>
public static class StoryScene
{
    /// <summary>
    /// Over the battle tutorial's canvases, at 9 and 20, and under the loading cover at 10000.
    /// </summary>
    public const int SortOrder = 30;

    /// <summary>
    /// HomeRig names its clips from this list by index and the story gets the list itself, so a new
    /// entry also needs a clip in the rig.
    /// </summary>
    public static readonly string[] Scene1Animations = ["Patrol", "Approach"];

    /// <summary>
    /// AttackRig reads these by position: 0 is the enemies' fall, 1 the boss's arrival, 2 the
    /// ship's launch. Moving an entry changes which motion carries which name.
    /// </summary>
    public static readonly string[] Scene2Animations = ["Attack", "Battle", "Launch"];

    /// <summary>Seconds an explosion shows.</summary>
    public const float ExplosionLife = 0.5f;

    /// <summary>
    /// Hands back the root wired but still inactive. It is switched off before any component goes
    /// on, so none runs while the story's fields are unset.
    /// </summary>
    public static GameObject Build()
    {
        var root = new GameObject("Story");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.MatchWidthOrHeight = 0f;
        var story = root.AddComponent<TestNextAnimation>();
        story.parentCanvas = root.Transform;

        // Added first because later siblings draw over earlier ones: the rigs, the galaxy, the
        // explosion layer and the button follow in that order.
        var back = Stretched(root.Transform, "Backdrop").GameObject.AddComponent<Image>();
        back.SpriteId = ArtIds.Space;
        back.RaycastTarget = false;

        story.skeletonGraphics = [Rig(root.Transform, "Scene 1", HomeRig()), Rig(root.Transform, "Scene 2", AttackRig())];
        story.allScene1Animations = Scene1Animations;
        story.allScene2Animations = Scene2Animations;

        // Over the second scene's rig, adding light; larger than any screen, so its slow turn never shows a corner.
        var galaxy = SceneUi.Box(root.Transform, "FxGalaxy", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2600f, 2600f));
        var nebula = galaxy.GameObject.AddComponent<Image>();
        nebula.SpriteId = ArtIds.Nebula2;
        nebula.Color = new Color(1f, 1f, 1f, 0.55f);
        nebula.Material.Shader = EffectBuilder.Additive;
        var spin = galaxy.GameObject.AddComponent<Rotate>();
        spin.speedRotate = 6f;
        spin.unscaledTime = true;
        galaxy.GameObject.SetActive(false);
        story.fxGalaxy = galaxy.GameObject;

        // Explosions are placed by screen position, so the layer sits at the canvas's lower-left corner. It starts
        // shown (and empty), so it is laid out before the first explosion is placed under it.
        var layer = SceneUi.Box(root.Transform, "FxExploision", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        story.fxExploision = layer.GameObject;
        // The template hangs from the story's root and not from the layer, so the layer stays
        // empty until copies are placed in it.
        story.fxExploisionTemplate = ExplosionTemplate(root.Transform);

        var next = SceneUi.Box(root.Transform, "BtnNext", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(420f, 110f));
        var plate = next.GameObject.AddComponent<Image>();
        plate.SpriteId = ArtIds.Button(ArtIds.ButtonColors[0]);
        plate.Type = ImageType.Sliced;
        plate.RaycastTarget = true;
        var button = next.GameObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.OnClick.AddPersistentListener(story.OnClickNext);
        story.btnNext = next.GameObject;

        // Anchors from corner to corner with no offset make the label fill the button. Its words
        // are not set here; the story receives the Text to write them.
        var label = SceneUi.Box(next.Transform, "TextNext", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 48f;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        story.textNext = text;
        return root;
    }

    private static SkeletonGraphic Rig(Transform parent, string name, SkeletonData data)
    {
        var rect = SceneUi.Box(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var graphic = rect.GameObject.AddComponent<SkeletonGraphic>();
        graphic.UnscaledTime = true;
        graphic.Data = data;
        // Both rigs are centred on the same point and would overlap, so each starts hidden,
        // whatever the state of the root.
        rect.GameObject.SetActive(false);
        return graphic;
    }

    /// <summary>The squadron leaves its home world on patrol; a unit is 100 canvas pixels, the centre at the origin.</summary>
    internal static SkeletonData HomeRig()
    {
        var data = new SkeletonData("story-home");
        data.AddBone("root");
        data.AddBone("planet", "root", x: 2.2f, y: -5.5f);
        data.AddBone("ship", "root", x: -3f, y: -7f, scaleX: 2.2f, scaleY: 2.2f);
        // A child of the ship, so it takes on the ship's place and scale: the offset of -0.55
        // becomes -1.21 at scale 2.2, and -0.44 once Approach has shrunk the ship to 0.8.
        data.AddBone("flame", "ship", y: -0.55f);
        data.AddBone("wingman", "root", x: -4.5f, y: -8f, scaleX: 1.5f, scaleY: 1.5f);
        Slot(data, "stars", "root", ArtIds.StarsNear, scale: 4f);
        Slot(data, "planet", "planet", ArtIds.Planet, scale: 3f);
        Slot(data, "flame", "flame", ArtIds.Flame);
        Slot(data, "ship", "ship", ArtIds.Fuselage(1));
        Slot(data, "wingman", "wingman", ArtIds.Fuselage(2));

        // The first keys repeat the bone positions set above, so nothing jumps at the start. In
        // two seconds the ship goes from (-3, -7) to (0, -2), and the wingman from (-4.5, -8) to
        // (-1.6, -3.4).
        data.AddAnimation(new AnimationClip(Scene1Animations[0], 2f)
            .Animate("ship", AnimatedProperty.LocalPositionX, Curve.EaseInOut(0f, -3f, 2f, 0f))
            .Animate("ship", AnimatedProperty.LocalPositionY, Curve.EaseInOut(0f, -7f, 2f, -2f))
            .Animate("wingman", AnimatedProperty.LocalPositionX, Curve.EaseInOut(0f, -4.5f, 2f, -1.6f))
            .Animate("wingman", AnimatedProperty.LocalPositionY, Curve.EaseInOut(0f, -8f, 2f, -3.4f))
            .Animate("planet", AnimatedProperty.LocalPositionY, Curve.Linear(0f, -5.5f, 2f, -6.5f))
            .Animate("flame", AnimatedProperty.ColorA, Curve.Polyline((0f, 1f), (0.5f, 0.5f), (1f, 1f), (1.5f, 0.5f), (2f, 1f))));
        // Starts where Patrol ends: ship at y -2, wingman at -3.4, planet at -6.5. The constant x
        // curves repeat Patrol's last values, so the end of one clip and the start of the other
        // must be changed together.
        data.AddAnimation(new AnimationClip(Scene1Animations[1], 2f)
            .Animate("ship", AnimatedProperty.LocalPositionX, Curve.Constant(0f))
            .Animate("ship", AnimatedProperty.LocalPositionY, Curve.EaseInOut(0f, -2f, 2f, 6f))
            .Animate("ship", AnimatedProperty.ScaleX, Curve.Linear(0f, 2.2f, 2f, 0.8f))
            .Animate("ship", AnimatedProperty.ScaleY, Curve.Linear(0f, 2.2f, 2f, 0.8f))
            .Animate("wingman", AnimatedProperty.LocalPositionX, Curve.Constant(-1.6f))
            .Animate("wingman", AnimatedProperty.LocalPositionY, Curve.EaseInOut(0f, -3.4f, 2f, 5f))
            .Animate("planet", AnimatedProperty.LocalPositionY, Curve.Linear(0f, -6.5f, 2f, -8f)));
        return data;
    }

    /// <summary>The enemy falls on the home world, and the ship launches to meet it.</summary>
    internal static SkeletonData AttackRig()
    {
        var data = new SkeletonData("story-attack");
        data.AddBone("root");
        data.AddBone("planet", "root", y: -6f);
        data.AddBone("boss", "root", y: 12f, scaleX: 2f, scaleY: 2f);
        for (int i = 0; i < 3; i++)
        {
            data.AddBone("enemy" + i, "root", x: -3f + i * 3f, y: 11f);
        }

        data.AddBone("ship", "root", y: -12f, scaleX: 2.4f, scaleY: 2.4f);
        data.AddBone("flame", "ship", y: -0.55f);
        Slot(data, "stars", "root", ArtIds.StarsFar, scale: 4f);
        Slot(data, "planet", "planet", ArtIds.Planet, scale: 3.5f);
        Slot(data, "boss", "boss", ArtIds.Boss(1));
        for (int i = 0; i < 3; i++)
        {
            Slot(data, "enemy" + i, "enemy" + i, ArtIds.EnemySmall(1 + i), scale: 1.6f);
        }

        Slot(data, "flame", "flame", ArtIds.Flame);
        Slot(data, "ship", "ship", ArtIds.Fuselage(1));

        var attack = new AnimationClip(Scene2Animations[0], 1.5f);
        for (int i = 0; i < 3; i++)
        {
            // The remainder lifts the middle enemy: 0 and 2 stop at y 3, and 1 stops at 3 + 1.2 =
            // 4.2. Battle and Launch hold these results as constants, so all three clips must
            // agree.
            attack.Animate("enemy" + i, AnimatedProperty.LocalPositionY, Curve.EaseInOut(0f, 11f, 1.5f, 3f + (i % 2) * 1.2f));
        }

        data.AddAnimation(attack
            .Animate("planet", AnimatedProperty.LocalPositionX, Curve.Polyline((0f, 0f), (0.1f, 0.15f), (0.2f, -0.15f), (0.3f, 0f))));
        data.AddAnimation(new AnimationClip(Scene2Animations[1], 1.5f)
            .Animate("boss", AnimatedProperty.LocalPositionY, Curve.EaseInOut(0f, 12f, 1.5f, 6f))
            .Animate("enemy0", AnimatedProperty.LocalPositionY, Curve.Constant(3f))
            .Animate("enemy1", AnimatedProperty.LocalPositionY, Curve.Constant(4.2f))
            .Animate("enemy2", AnimatedProperty.LocalPositionY, Curve.Constant(3f)));
        // The boss and enemies hold the heights Battle left them at, while the ship climbs from
        // -12 to -3 and its flame stretches to 2.2 halfway, then drops to 1.4.
        data.AddAnimation(new AnimationClip(Scene2Animations[2], 2f)
            .Animate("boss", AnimatedProperty.LocalPositionY, Curve.Constant(6f))
            .Animate("enemy0", AnimatedProperty.LocalPositionY, Curve.Constant(3f))
            .Animate("enemy1", AnimatedProperty.LocalPositionY, Curve.Constant(4.2f))
            .Animate("enemy2", AnimatedProperty.LocalPositionY, Curve.Constant(3f))
            .Animate("ship", AnimatedProperty.LocalPositionY, Curve.EaseInOut(0f, -12f, 2f, -3f))
            .Animate("flame", AnimatedProperty.ScaleY, Curve.Polyline((0f, 1f), (1f, 2.2f), (2f, 1.4f))));
        return data;
    }

    /// <summary>One explosion: a flash that plays the explosion frames and fades, then hides itself.</summary>
    private static GameObject ExplosionTemplate(Transform parent)
    {
        // No anchored position is set: the story places each copy by its position, which the layout then keeps.
        var go = new GameObject("FxExploisionTemplate");
        go.Transform.SetParent(parent, false);
        var rect = UIRect.Of(go);
        rect.SizeDelta = new Vector2(64f, 64f);
        var image = rect.GameObject.AddComponent<Image>();
        image.SpriteId = ArtIds.Explosion(0);
        image.Material.Shader = EffectBuilder.Additive;
        var keys = new (float, string?)[ArtIds.ExplosionFrames];
        for (int f = 0; f < keys.Length; f++)
        {
            // Spreads the frames evenly, the last one a step before the end so that it is seen
            // too. Five frames, for example, would start at 0, 0.1, 0.2, 0.3 and 0.4 seconds.
            keys[f] = (f * ExplosionLife / keys.Length, ArtIds.Explosion(f));
        }

        var states = new AnimatorController("Story explosion");
        states.AddState("Burst", new AnimationClip("Burst", ExplosionLife)
            .AnimateSprite(string.Empty, nameof(Image), nameof(Image.Sprite), keys)
            .Animate(string.Empty, AnimatedProperty.ColorA, Curve.Linear(ExplosionLife * 0.5f, 1f, ExplosionLife, 0f), nameof(Image)));
        var animator = rect.GameObject.AddComponent<Animator>();
        animator.Controller = states;
        animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        var timer = rect.GameObject.AddComponent<EffectTimer>();
        // Same length and same unscaled clock as the clip. A shorter timer would cut the flash
        // off, and a longer one would keep an object whose alpha has already reached 0.
        timer.lifeTime = ExplosionLife;
        timer.unscaledTime = true;
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    private static void Slot(SkeletonData data, string slot, string bone, string spriteId, float scale = 1f)
    {
        // The sprite id doubles as the attachment's name, so both calls must use the same one. The
        // scale sizes this picture only and multiplies with the bone's own scale.
        data.AddSlot(slot, bone, spriteId);
        data.SetAttachment(slot, spriteId, new SpriteAttachment(spriteId, ScaleX: scale, ScaleY: scale));
    }

    private static UIRect Stretched(Transform parent, string name) => SceneUi.Box(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
}

/*
 * Checks the small visual components: sprite changers, trail and particle helpers, the line size
 * setter, the box event and the shadow. Each test builds its objects in a seeded world, and where
 * a component acts on being enabled, the object is kept inactive until its fields are set. Frames
 * are then run at 60 a second, or the object is switched off and on, and the renderer, particle
 * system or transform is read back. Several tests first set the target to a value other than the
 * expected one, so that the assert proves a write.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Game.Tests.Core;

public sealed class EffectsSpriteTests
{
    private readonly World _world = new(11);

    /// <summary>
    /// Makes one-pixel sprites with four bytes of data each. The ids differ, but the tests tell the
    /// sprites apart by object, not by picture.
    /// </summary>
    private static Sprite[] Sprites(int count)
    {
        var sprites = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            sprites[i] = new Sprite("fx-test/" + i, 1, 1, new byte[4]);
        }

        return sprites;
    }

    [Fact]
    public void ChangeSprites_shows_each_sprite_for_its_delay_wrapping_and_starts_over_on_enable()
    {
        var sprites = Sprites(3);
        var go = new GameObject("fx");
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        var change = go.AddComponent<ChangeSprites>();
        change.imageFx = renderer;
        change.sprites = sprites;
        change.delay = 0.1f;
        go.SetActive(true);

        var seen = new List<Sprite?> { renderer.Sprite };
        for (int i = 0; i < 4; i++)
        {
            // Six frames are the 0.1 second delay, so each round moves on by one sprite: 0, 1, 2,
            // then back to 0 and 1.
            _world.RunFrames(6);
            seen.Add(renderer.Sprite);
        }

        Assert.Equal(new Sprite?[] { sprites[0], sprites[1], sprites[2], sprites[0], sprites[1] }, seen.ToArray());

        go.SetActive(false);
        _world.RunFrames(12);
        // While the object is off the renderer keeps its last sprite; only the next enable goes
        // back to the first.
        Assert.Same(sprites[1], renderer.Sprite);
        go.SetActive(true);
        Assert.Same(sprites[0], renderer.Sprite);
    }

    [Fact]
    public void RandomSprites_picks_only_among_the_first_three()
    {
        var sprites = Sprites(6);
        var go = new GameObject("fx");
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        var random = go.AddComponent<RandomSprites>();
        random.imageFx = renderer;
        random.sprites = sprites;

        var seen = new HashSet<Sprite>();
        for (int i = 0; i < 200; i++)
        {
            // Each enable draws a new sprite. The final comparison needs every one of the first
            // three to turn up within 200 draws, and none of the last three.
            go.SetActive(true);
            seen.Add(renderer.Sprite!);
            go.SetActive(false);
        }

        Assert.Equal(new HashSet<Sprite> { sprites[0], sprites[1], sprites[2] }, seen);
    }

    [Fact]
    public void RandomSprites_with_fewer_than_three_sprites_draws_among_those_there_are()
    {
        // Two sprites are fewer than the usual three choices, so a draw that still used three
        // could reach index 2, past the end of the array.
        var sprites = Sprites(2);
        var go = new GameObject("fx");
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        var random = go.AddComponent<RandomSprites>();
        random.imageFx = renderer;
        random.sprites = sprites;

        for (int i = 0; i < 50; i++)
        {
            go.SetActive(true);
            Assert.Contains(renderer.Sprite!, sprites);
            go.SetActive(false);
        }
    }

    /// <summary>
    /// Under a parent scaled (2, 4, 1), a world scale of 1 needs a local scale of 0.5 and 0.25. The
    /// local position (1, 1, 0) must still come out as (2, 4, 0) in the world, and the object must
    /// keep its place between its two siblings, at index 1; being attached to the parent anew would
    /// put it last, at 2.
    /// </summary>
    [Fact]
    public void RandomSprites_keeps_a_world_scale_of_1_under_a_scaled_parent_and_stays_in_place()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalScale = new Vector3(2f, 4f, 1f);
        var before = new GameObject("before").Transform;
        before.SetParent(parent, false);
        var go = new GameObject("fx");
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        new GameObject("after").Transform.SetParent(parent, false);
        go.AddComponent<RandomSprites>();

        go.SetActive(true);

        Assert.Equal(1f, go.Transform.LossyScale.X, 5);
        Assert.Equal(1f, go.Transform.LossyScale.Y, 5);
        Assert.Equal(new Vector3(2f, 4f, 0f), go.Transform.Position);
        Assert.Same(parent, go.Transform.Parent);
        Assert.Equal(1, go.Transform.SiblingIndex);
    }

    [Fact]
    public void TrailReset_clears_the_trail_when_disabled()
    {
        var go = new GameObject("shot");
        var trail = go.AddComponent<TrailRenderer>();
        go.AddComponent<TrailReset>();
        for (int i = 0; i < 5; i++)
        {
            // The object moves every frame, since a trail grows only behind something that moves.
            go.Transform.Position += new Vector3(0f, 1f, 0f);
            _world.RunFrames(1);
        }

        // Makes sure there is something to clear, or the zero below would prove nothing.
        Assert.True(trail.PointCount > 1);
        go.SetActive(false);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void ParticleSimulationSpace_simulates_in_the_map_layer_above()
    {
        var layer = new GameObject("layer").AddComponent<MapLayer>();
        // The holder stands between the effect and the layer, so the search has to climb past the
        // direct parent.
        var holder = new GameObject("holder");
        holder.Transform.SetParent(layer.Transform, false);
        var go = new GameObject("fx");
        go.Transform.SetParent(holder.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        var space = go.AddComponent<ParticleSimulationSpace>();
        space.ps = ps;

        _world.RunFrames(1);

        Assert.Same(layer.Transform, space.space);
        Assert.Equal(SimulationSpace.Custom, ps.Main.SimulationSpace);
        Assert.Same(layer.Transform, ps.Main.CustomSimulationSpace);
    }

    [Fact]
    public void ParticleSimulationSpace_without_a_space_leaves_the_system_alone()
    {
        // There is no MapLayer above this object and no space is assigned, so the setting made
        // here by hand must survive.
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.SimulationSpace = SimulationSpace.World;
        go.AddComponent<ParticleSimulationSpace>().ps = ps;

        _world.RunFrames(2);

        Assert.Equal(SimulationSpace.World, ps.Main.SimulationSpace);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ParticleSystemUnscaled_sets_the_system_clock_every_frame(bool unscaled)
    {
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        // Starts at the opposite of the expected value, so the test fails if the component does
        // nothing.
        ps.Main.UseUnscaledTime = !unscaled;
        go.AddComponent<ParticleSystemUnscaled>().useUnscaledTime = unscaled;

        _world.RunFrames(1);

        Assert.Equal(unscaled, ps.Main.UseUnscaledTime);
    }

    [Fact]
    public void LineRendererSize_pins_the_first_point_and_leaves_the_second_as_designed()
    {
        var go = new GameObject("line");
        var line = go.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        // Only point 0 is taken from target; this second point must come through unchanged, as
        // must the count of two.
        line.SetPosition(1, new Vector3(0f, 5f, 0f));
        var size = go.AddComponent<LineRendererSize>();
        size.lineRenderer = line;
        size.target = new Vector3(2f, -1f, 0f);

        _world.RunFrames(1);

        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(2f, -1f, 0f), line.GetPosition(0));
        Assert.Equal(new Vector3(0f, 5f, 0f), line.GetPosition(1));
    }

    [Fact]
    public void BoxAnimationEvent_passes_the_end_of_the_opening_on()
    {
        var box = new GameObject("box").AddComponent<BoxAnimationEvent>();
        // Called before any handler is set: this must pass without an exception, and it does not
        // count towards the calls below.
        box.OnOpenEnded();
        int calls = 0;
        box.onEnded = () => calls++;

        box.OnOpenEnded();

        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(TypeShadow.Air, 0.547f, -1.504f)]
    [InlineData(TypeShadow.Land, 0.205f, -0.564f)]
    [InlineData(TypeShadow.Terrain, 0.547f, -1.504f)]
    public void A_shadow_trails_its_caster_away_from_the_sun(TypeShadow type, float dx, float dy)
    {
        var caster = new GameObject("ship").Transform;
        caster.LocalScale = new Vector3(2f, 2f, 1f);
        caster.Position = new Vector3(1f, 3f, 0f);
        caster.Rotation = Transform.ZRotation(30f);
        var shadowRoot = new GameObject("shadow");
        shadowRoot.SetActive(false);
        var shadow = shadowRoot.AddComponent<Shadow>();
        shadow.caster = caster;
        shadow.shadow = shadowRoot.Transform;
        shadow.typeShadow = type;
        shadowRoot.SetActive(true);

        _world.RunFrames(1);

        var at = shadowRoot.Transform.Position;
        Assert.Equal(1f + dx, at.X, 2);
        Assert.Equal(3f + dy, at.Y, 2);
        // The shadow gets a Z of its own, 0.5, although the caster stands at 0.
        Assert.Equal(0.5f, at.Z, 4);
        Assert.Equal(30f, shadowRoot.Transform.EulerZ, 2);
        // Each axis is 0.8 of the caster's scale: 2 * 0.8 = 1.6 and 1 * 0.8 = 0.8.
        Assert.Equal(new Vector3(1.6f, 1.6f, 0.8f), shadowRoot.Transform.LocalScale);
    }

    [Fact]
    public void A_shadow_tints_every_renderer_below_it_inactive_ones_too_with_materials_of_their_own()
    {
        var shared = new Material("Sprite");
        var go = new GameObject("shadow");
        go.SetActive(false);
        var own = go.AddComponent<SpriteRenderer>();
        own.Material = shared;
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform, false);
        var hidden = child.AddComponent<SpriteRenderer>();
        hidden.Material = shared;
        // Switched off before the shadow is enabled, so the tint reaches this renderer only if the
        // search includes inactive children.
        child.SetActive(false);
        var shadow = go.AddComponent<Shadow>();
        go.SetActive(true);

        Assert.Equal(shadow.shadowColor, own.Material.Color);
        Assert.Equal(shadow.shadowColor, hidden.Material.Color);
        Assert.NotSame(own.Material, hidden.Material);
        // The shared material never receives a colour, so other renderers that use it keep their
        // look.
        Assert.False(shared.HasColor(Material.MainColor));
        Assert.Equal(80f / 255f, shadow.shadowColor.A, 5);
    }
}

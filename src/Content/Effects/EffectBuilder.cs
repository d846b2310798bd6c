/*
 * Assembles the object trees for the burn, the hit flash, the stun stars and the explosions. Each
 * builder starts with Root, which makes the object poolable, then hangs sprites and particle
 * systems under it through the private helpers. Hit and Explosion also get an EffectTimer set to
 * the length of their frame strip, while Fire and StunMarker have none and last until something
 * else ends them. OneShot writes a full set of particle values, so a builder that wants different
 * ones must set them after that call.
 */
using System.Globalization;
using System.Numerics;
using Content.Art;
using Engine;
using Engine.Rendering;
using Game;

namespace Content.Effects;

/// <summary>Builds the pooled effect templates from the generated art, sprite frames and particle bursts.</summary>
internal static class EffectBuilder
{
    public const string Additive = "Additive";

    /// <summary>Seconds per explosion frame; the whole effect lasts one pass of the frames.</summary>
    public const float ExplosionFrameTime = 0.06f;

    /// <summary>
    /// Seconds per hit frame. Hit uses it for both the frame delay and the timer, so the strip and
    /// the effect end together.
    /// </summary>
    public const float HitFrameTime = 0.05f;

    public const float StunSpin = 220f;

    /// <summary>
    /// Distance of each star from the ring's centre, in the ring's local units.
    /// </summary>
    private const float StunRadius = 0.42f;

    public static GameObject Fire()
    {
        var root = Root(EffectTemplates.Fire);

        // No timer: the burning enemy keeps it and switches it off when the burn ends.
        var glow = SpriteChild(root.Transform, "Glow", ArtIds.Glow, additive: true);
        glow.Color = new Color(1f, 0.5f, 0.15f, 0.55f);
        glow.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);

        var flames = Particles(root.Transform, "Flames", ArtIds.Glow);
        var main = flames.Main;
        main.Looping = true;
        main.Duration = 1f;
        main.StartLifetime = ParticleValue.Between(0.35f, 0.55f);
        main.StartSpeed = ParticleValue.Between(1.2f, 2.2f);
        main.StartSize = ParticleValue.Between(0.3f, 0.5f);
        // Well above what is needed: 28 flames a second living at most 0.55 seconds gives about 15
        // alive at once. Raise it if the rate or lifetime grows past 40 together.
        main.MaxParticles = 40;
        // In the world, so a moving enemy leaves its flames behind.
        main.SimulationSpace = SimulationSpace.World;
        flames.Emission.RateOverTime = 28f;
        flames.Shape.ShapeType = ParticleShapeType.Cone;
        flames.Shape.Angle = 15f;
        flames.Shape.Radius = 0.15f;
        FadeOut(flames, new Color(1f, 0.9f, 0.4f), new Color(1f, 0.45f, 0.1f), new Color(0.8f, 0.1f, 0.05f));
        SizeOverLife(flames, 1f, 0.3f);
        return root;
    }

    public static GameObject Hit()
    {
        var root = Root(EffectTemplates.Hit);
        // Counts the expected frames, not the ones Frames found, so a missing sprite shortens the
        // strip but not the effect's life.
        root.AddComponent<EffectTimer>().lifeTime = ArtIds.HitFrames * HitFrameTime;

        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.SortingLayer = SortingLayers.Effect;
        renderer.Material.Shader = Additive;
        var frames = root.AddComponent<ChangeSprites>();
        frames.imageFx = renderer;
        frames.sprites = Frames(ArtIds.HitFrames, ArtIds.Hit);
        frames.delay = HitFrameTime;
        // Shows the first frame from the start, before ChangeSprites has swapped any; with no
        // frames found the renderer stays empty and only the sparks show.
        renderer.Sprite = frames.sprites.Length > 0 ? frames.sprites[0] : null;

        Sparks(root.Transform, 5, 0.6f);
        return root;
    }

    public static GameObject StunMarker()
    {
        var root = Root(EffectTemplates.StunMarker);

        var ring = new GameObject("Ring");
        ring.Transform.SetParent(root.Transform, false);
        // The spin sits on the ring, not the root, so the stars are carried round as its children
        // while the root keeps its own rotation.
        ring.AddComponent<Rotate>().speedRotate = StunSpin;
        for (int i = 0; i < 3; i++)
        {
            var star = SpriteChild(ring.Transform, "Star" + i.ToString(CultureInfo.InvariantCulture), ArtIds.Icon("star"), additive: false);
            // The angles are 90, 210 and 330, which spaces the three stars evenly round the ring.
            var at = MyPhysics2D.GetMultipleVector3(90f + i * 120f, StunRadius);
            star.Transform.LocalPosition = at;
            star.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            star.Color = new Color(1f, 0.92f, 0.35f);
        }

        return root;
    }

    /// <summary>A fireball of frames with a flash, sparks and, for the large one, smoke and a shock ring.</summary>
    public static GameObject Explosion(int id, float size, int sparks, bool large)
    {
        var root = Root(id);
        // One pass of the strip. Particles that should be seen to their end must live no longer
        // than this.
        root.AddComponent<EffectTimer>().lifeTime = ArtIds.ExplosionFrames * ExplosionFrameTime;

        var flash = Particles(root.Transform, "Flash", ArtIds.Flash);
        // A single still particle: zero speed and, below, no emission shape keep it at the centre.
        // At size 1 it swells from 0.84 (1.4 * 0.6) to 1.68 (1.4 * 1.2).
        OneShot(flash, 1, 0.25f, 0f, size * 1.4f);
        flash.Shape.Enabled = false;
        FadeOut(flash, Color.White, new Color(1f, 0.8f, 0.5f), new Color(1f, 0.5f, 0.2f));
        SizeOverLife(flash, 0.6f, 1.2f);

        if (large)
        {
            var smoke = Particles(root.Transform, "Smoke", ArtIds.Smoke);
            OneShot(smoke, 6, 0.45f, 0.8f, size * 0.6f);
            smoke.Shape.ShapeType = ParticleShapeType.Circle;
            smoke.Shape.Radius = size * 0.2f;
            // Replaces the additive shader that Particles set. Additive drawing only brightens
            // what is behind it, so these dark greys would not read as smoke.
            smoke.Material.Shader = string.Empty;
            FadeOut(smoke, new Color(0.5f, 0.45f, 0.42f), new Color(0.35f, 0.32f, 0.3f), new Color(0.2f, 0.2f, 0.2f));
            SizeOverLife(smoke, 0.7f, 1.3f);
        }

        // Frame 0 is set by identifier so that the fireball has a picture before ChangeSprites
        // takes over the same renderer.
        var fireball = SpriteChild(root.Transform, "Fireball", ArtIds.Explosion(0), additive: false);
        fireball.Transform.LocalScale = new Vector3(size, size, 1f);
        var frames = fireball.GameObject.AddComponent<ChangeSprites>();
        frames.imageFx = fireball;
        frames.sprites = Frames(ArtIds.ExplosionFrames, ArtIds.Explosion);
        frames.delay = ExplosionFrameTime;

        Sparks(root.Transform, sparks, size);

        if (large)
        {
            var ring = Particles(root.Transform, "Shockwave", ArtIds.Shockwave);
            // The size here is the full width, reached at the end of life through the 0.2 to 1
            // curve: for size 1.8 the ring grows from 0.72 to 3.6.
            OneShot(ring, 1, 0.4f, 0f, size * 2f);
            ring.Shape.Enabled = false;
            FadeOut(ring, new Color(1f, 0.85f, 0.6f), new Color(1f, 0.7f, 0.4f), new Color(1f, 0.5f, 0.3f));
            SizeOverLife(ring, 0.2f, 1f);
        }

        return root;
    }

    /// <summary>
    /// The common root of these effects. The pool id is set before SetUpPoolData runs, and it must
    /// equal the id in the path the template is registered under.
    /// </summary>
    private static GameObject Root(int id)
    {
        var root = new GameObject("Fx-" + id.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<ObjectPool>().id = id;
        root.AddComponent<SubEffect>().SetUpPoolData();
        return root;
    }

    /// <summary>
    /// Throws sparks outward from a small circle. Speed and circle scale with size, but spark size
    /// and lifetime do not: size 1.8 gives speeds of 5.4 to 12.6 and a radius of 0.18.
    /// </summary>
    private static void Sparks(Transform parent, int count, float size)
    {
        var sparks = Particles(parent, "Sparks", ArtIds.Spark);
        OneShot(sparks, count, 0.3f, 0f, 0f);
        var main = sparks.Main;
        // Must follow OneShot, whose fixed lifetime and zero speed and size are only placeholders
        // for these ranges.
        main.StartLifetime = ParticleValue.Between(0.2f, 0.4f);
        main.StartSpeed = ParticleValue.Between(3f * size, 7f * size);
        main.StartSize = ParticleValue.Between(0.12f, 0.25f);
        sparks.Shape.ShapeType = ParticleShapeType.Circle;
        sparks.Shape.Radius = 0.1f * size;
        FadeOut(sparks, new Color(1f, 0.95f, 0.7f), new Color(1f, 0.7f, 0.3f), new Color(1f, 0.4f, 0.1f));
    }

    private static SpriteRenderer SpriteChild(Transform parent, string name, string spriteId, bool additive)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SpriteId = spriteId;
        renderer.SortingLayer = SortingLayers.Effect;
        if (additive)
        {
            renderer.Material.Shader = Additive;
        }

        return renderer;
    }

    /// <summary>
    /// Starts each particle child with the additive shader; a caller that needs another one
    /// replaces it afterwards.
    /// </summary>
    private static ParticleSystem Particles(Transform parent, string name, string spriteId)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.SpriteId = spriteId;
        ps.SortingLayer = SortingLayers.Effect;
        ps.Material.Shader = Additive;
        return ps;
    }

    /// <summary>One burst at the start of a single short cycle.</summary>
    private static void OneShot(ParticleSystem ps, int count, float lifetime, float speed, float size)
    {
        var main = ps.Main;
        main.Looping = false;
        main.Duration = 0.1f;
        main.StartLifetime = lifetime;
        main.StartSpeed = speed;
        main.StartSize = size;
        main.SimulationSpace = SimulationSpace.World;
        // With no steady rate, the burst below is the only source of particles.
        ps.Emission.RateOverTime = 0f;
        // Adds to the list instead of replacing it, so a second OneShot call on the same system
        // would emit twice.
        ps.Emission.Bursts.Add(new ParticleBurst(0f, count));
    }

    private static void FadeOut(ParticleSystem ps, Color start, Color middle, Color end)
    {
        ps.ColorOverLifetime.Enabled = true;
        // The three colours sit at the start, middle and end of a particle's life. Opacity has its
        // own keys, 1 to 0.8 to 0, so particles vanish smoothly instead of popping out.
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(start, 0f), new GradientColorKey(middle, 0.5f), new GradientColorKey(end, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.8f, 0.5f), new GradientAlphaKey(0f, 1f)]);
    }

    /// <summary>
    /// Changes size in a straight line over each particle's life. The values are factors on the
    /// start size, not sizes: 1 to 0.3 shrinks a 0.5 flame to 0.15.
    /// </summary>
    private static void SizeOverLife(ParticleSystem ps, float from, float to)
    {
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = Curve.Linear(0f, from, 1f, to);
    }

    /// <summary>
    /// Looks up frames 0 to count - 1 in the shared catalog, which must already hold the art when a
    /// builder runs.
    /// </summary>
    private static Sprite[] Frames(int count, Func<int, string> id)
    {
        var frames = new List<Sprite>(count);
        for (int i = 0; i < count; i++)
        {
            // Unknown identifiers are skipped and the rest close up: with frame 2 of 4 missing,
            // the result is frames 0, 1 and 3. The array may be empty, so callers must check
            // before indexing.
            if (SpriteCatalog.Shared.TryGet(id(i), out var sprite))
            {
                frames.Add(sprite);
            }
        }

        return frames.ToArray();
    }
}

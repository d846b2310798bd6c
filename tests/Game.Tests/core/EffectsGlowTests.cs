/*
 * Checks the timing of EffectGlow's shine sweep, the rest between sweeps, and which material it
 * writes to. Most tests build a glow with the Glow helper, step the world at 60 frames a second,
 * and read the shine value back from the glow's material. The world's random source is reseeded
 * before the glow is built wherever the length of a rest matters, so those runs repeat exactly.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Game.Tests.Core;

public sealed class EffectsGlowTests
{
    private readonly World _world = new(5);

    /// <summary>
    /// The object stays inactive until the fields are set, because enabling it starts the first
    /// sweep with whatever values they hold then.
    /// </summary>
    private EffectGlow Glow(float speed, bool random = false, float repeat = 0.5f)
    {
        var go = new GameObject("glow");
        go.SetActive(false);
        go.AddComponent<Image>();
        var glow = go.AddComponent<EffectGlow>();
        glow.speedLight = speed;
        glow.randomShine = random;
        glow.timeRepeat = repeat;
        go.SetActive(true);
        return glow;
    }

    private static float Shine(EffectGlow glow) => glow.material!.GetFloat(EffectGlow.ShineLocation);

    /// <summary>
    /// Returns frames + 1 values: index 0 is read before any step, so values[k] is the shine after
    /// k frames.
    /// </summary>
    private List<float> Record(EffectGlow glow, int frames)
    {
        var values = new List<float> { Shine(glow) };
        for (int i = 0; i < frames; i++)
        {
            _world.Step(1.0 / 60.0);
            values.Add(Shine(glow));
        }

        return values;
    }

    [Fact]
    public void A_forward_sweep_takes_25_frames_at_speed_1_and_ends_on_1()
    {
        var values = Record(Glow(1f), 27);

        for (int k = 0; k < 25; k++)
        {
            // One frame adds 0.04, so 10 frames give 0.4 and 25 frames reach 1.
            Assert.Equal(k * 0.04f, values[k], 4);
        }

        Assert.Equal(1f, values[25]);
        Assert.Equal(1f, values[26]);
    }

    [Fact]
    public void A_negative_speed_sweeps_from_1_down_to_0_and_ends_each_sweep_on_0()
    {
        var values = Record(Glow(-1f), 27);

        Assert.Equal(1f, values[0]);
        for (int k = 1; k < 25; k++)
        {
            Assert.True(values[k] < values[k - 1]);
        }

        Assert.Equal(0f, values[25]);
        Assert.Equal(0f, values[26]);
    }

    [Fact]
    public void Without_random_shine_the_next_sweep_starts_after_timeRepeat()
    {
        var glow = Glow(1f, random: false, repeat: 0.5f);
        _world.RunFrames(25);
        Assert.Equal(1f, Shine(glow));

        // A rest of 0.5 seconds is 30 frames. After 28 the shine still stands at 1; 4 more pass
        // the end, and the new sweep has had time for only a few steps of 0.04.
        _world.RunFrames(28);
        Assert.Equal(1f, Shine(glow));
        _world.RunFrames(4);
        Assert.True(Shine(glow) < 0.2f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_random_rest_is_a_whole_number_of_seconds_from_5_to_9(int seed)
    {
        _world.Random.Reseed(seed);
        var glow = Glow(1f, random: true);
        _world.RunFrames(25);
        int rest = 0;
        // The cap of 720 frames, 12 seconds, ends the loop if no new sweep starts; the range check
        // below then fails.
        while (Shine(glow) == 1f && rest < 60 * 12)
        {
            _world.Step(1.0 / 60.0);
            rest++;
        }

        double seconds = rest / 60.0;
        Assert.InRange(seconds, 4.99, 9.05);
        // Allows 3 frames of slack around a whole second: 302 frames give 5.03 and pass, 330 give
        // 5.5 and fail.
        Assert.True(Math.Abs(seconds - Math.Round(seconds)) < 0.05, "rest " + seconds);
    }

    [Fact]
    public void Over_a_seeded_run_the_random_rest_takes_each_of_5_to_9_seconds_both_ends_included()
    {
        // The rest is drawn 5 to 9 inclusive, not the usual a to b - 1 of a whole-number draw.
        _world.Random.Reseed(11);
        var glow = Glow(1f, random: true);
        var seen = new SortedSet<int>();
        for (int rest = 0; rest < 40 && seen.Count < 5; rest++)
        {
            // Finishes the running sweep first, so that the count below covers the rest alone.
            while (Shine(glow) < 1f)
            {
                _world.Step(1.0 / 60.0);
            }

            int frames = 0;
            while (Shine(glow) == 1f)
            {
                _world.Step(1.0 / 60.0);
                frames++;
            }

            seen.Add((int)Math.Round(frames / 60.0));
        }

        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, seen);
    }

    [Fact]
    public void The_glow_drives_its_own_copy_of_the_image_material_and_keeps_it()
    {
        var shared = new Material("Shine");
        var go = new GameObject("glow");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        image.Material = shared;
        var glow = go.AddComponent<EffectGlow>();
        go.SetActive(true);

        Assert.NotSame(shared, glow.material);
        Assert.Same(glow.material, image.Material);
        Assert.Equal("Shine", glow.material!.Shader);
        Assert.False(shared.HasFloat(EffectGlow.ShineLocation));

        var first = glow.material;
        go.SetActive(false);
        go.SetActive(true);
        // Enabling again starts the sweep over from 0 but makes no second copy of the material.
        Assert.Same(first, glow.material);
        Assert.Equal(0f, Shine(glow));
    }
}

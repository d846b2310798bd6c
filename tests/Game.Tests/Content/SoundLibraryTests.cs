/*
 * Checks the generated sounds as sample data, without playing them. All clips are made once and
 * shared by the tests, which only read them. Clips and SoundIds.All run in the same order, so a
 * name's index in one finds its clip in the other. The last test registers the clips in a new
 * world and a new table.
 */
using Content.Sound;
using Engine;
using Engine.Audio;

namespace Game.Tests.GeneratedContent;

public sealed class SoundLibraryTests
{
    private static readonly AudioClip[] Clips = SoundLibrary.CreateAll();

    [Fact]
    public void There_is_one_clip_for_each_clip_name_in_value_order()
    {
        // The count and the spot checks pin the order: a name inserted at the front would shift
        // every later one and fail at index 0.
        Assert.Equal(123, SoundIds.All.Length);
        Assert.Equal(SoundIds.All.Length, SoundIds.All.Distinct().Count());
        Assert.Equal("Sfx_ClickDown", SoundIds.All[0]);
        Assert.Equal("Sfx_Destroy1", SoundIds.All[6]);
        Assert.Equal("Bgm_Home1", SoundIds.All[29]);
        Assert.Equal("Sfx_Destroy11", SoundIds.All[38]);
        Assert.Equal("Sfx_PlayerDestroy", SoundIds.All[58]);
        Assert.Equal("Sfx_EnemyShoot1", SoundIds.All[61]);
        Assert.Equal("Sfx_Robot0", SoundIds.All[97]);
        Assert.Equal("Sfx_DieRandom2", SoundIds.All[122]);
    }

    [Fact]
    public void Every_clip_is_audible_and_never_clips()
    {
        for (int i = 0; i < Clips.Length; i++)
        {
            var clip = Clips[i];
            Assert.Equal(SoundIds.All[i], clip.Id);
            float peak = 0f;
            foreach (float v in clip.Samples)
            {
                Assert.False(float.IsNaN(v), clip.Id);
                peak = MathF.Max(peak, MathF.Abs(v));
            }

            // A silent clip has peak 0 and fails at the lower bound; a sample beyond full scale
            // fails at the upper one.
            Assert.InRange(peak, 0.2f, 1f);
        }
    }

    [Theory]
    [InlineData("Bgm_Game1")]
    [InlineData("Bgm_Home2")]
    [InlineData("Bgm_Boss1")]
    public void Music_loops_last_seconds_and_join_without_a_jump(string name)
    {
        var clip = Clips[Array.IndexOf(SoundIds.All, name)];
        Assert.InRange(clip.Length, 4f, 20f);
        var s = clip.Samples;
        // Looping plays the last sample and then the first, so their difference is the step heard.
        // Samples 0.1 and -0.1 differ by 0.2 and pass; 0.2 and -0.1 differ by 0.3 and fail.
        float joint = MathF.Abs(s[0] - s[^1]);
        Assert.True(joint < 0.25f, name + " jumps by " + joint + " at the loop point");
    }

    [Fact]
    public void Effects_are_short_and_distinct()
    {
        var shot = Clips[Array.IndexOf(SoundIds.All, "Sfx_Shot1")];
        var boom = Clips[Array.IndexOf(SoundIds.All, "Sfx_Destroy1")];
        var other = Clips[Array.IndexOf(SoundIds.All, "Sfx_Destroy2")];
        Assert.True(shot.Length < 0.3f);
        Assert.True(boom.Length > shot.Length);
        // Distinct here means a different number of samples, so two different sounds of equal
        // length would fail.
        Assert.NotEqual(boom.Samples.Length, other.Samples.Length);
    }

    [Fact]
    public void Clips_register_by_name_in_the_table_and_as_audio_assets()
    {
        var world = new World(1);
        var table = new AudioClips();
        SoundLibrary.Register(world.Templates, table, Clips);
        Assert.Equal(Clips.Length, table.Count);
        // Both lookups must give the same object, not equal copies. The count below also means
        // that nothing but these clips lies under "Audio".
        Assert.Same(table.Get("Sfx_CollectCoin"), world.Templates.Load<AudioClip>("Audio/Sfx_CollectCoin"));
        Assert.Equal(Clips.Length, world.Templates.LoadAll<AudioClip>("Audio").Count);
    }
}

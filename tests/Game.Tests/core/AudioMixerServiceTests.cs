/*
 * Checks the mixer-based sound service: stored volumes turned into decibels on the mixer, and
 * sounds played on game objects of their own. Each test opens an AudioSandbox and reaches the
 * service through its instance, then reads the mixer or the recording backend. Preferences must be
 * written before the first read of the instance, since they are applied at its start.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Storage;
using Game;

namespace Game.Tests.Core;

public sealed class AudioMixerServiceTests
{
    /// <summary>
    /// The rows fit volume / 5 - 20 in whole numbers: 4 gives 0 - 20 = -20, 5 gives -19 and 99
    /// gives 19 - 20 = -1. Volume 0 is a case apart, at -100 instead of -20.
    /// </summary>
    [Theory]
    [InlineData(0, -100)]
    [InlineData(1, -20)]
    [InlineData(4, -20)]
    [InlineData(5, -19)]
    [InlineData(50, -10)]
    [InlineData(99, -1)]
    [InlineData(100, 0)]
    public void SetVolume_writes_the_channel_parameter_in_decibels(int volume, float decibels)
    {
        using var box = new AudioSandbox();
        var service = AudioManager.Instance!;

        service.SetVolume(AudioManager.AudioChannel.Sound, volume);

        Assert.True(AudioEngine.Current.Mixer.GetFloat("SoundVolume", out float value));
        Assert.Equal(decibels, value);
    }

    [Fact]
    public void Start_applies_the_three_stored_volumes()
    {
        using var box = new AudioSandbox();
        Prefs.Current.SetInt("MusicVolume", 50);
        Prefs.Current.SetInt("MasterVolume", 0);

        _ = AudioManager.Instance;
        // The stored volumes reach the mixer once a frame has run. The sound volume was not stored
        // and comes out at 0 decibels, the value of a full 100.
        box.Step();

        var mixer = AudioEngine.Current.Mixer;
        Assert.True(mixer.GetFloat("MasterVolume", out float master));
        Assert.True(mixer.GetFloat("SoundVolume", out float sound));
        Assert.True(mixer.GetFloat("MusicVolume", out float music));
        Assert.Equal((-100f, 0f, -10f), (master, sound, music));
    }

    [Fact]
    public void Play_at_an_emitter_follows_it_and_ends_after_the_clip()
    {
        using var box = new AudioSandbox();
        var emitter = new GameObject("ship");
        emitter.Transform.Position = new Vector3(1f, 2f, 0f);

        var go = AudioManager.Instance!.Play(AudioSandbox.Clip("boom", 0.5f), emitter.Transform, 0.5f, 1.2f)!;

        Assert.Equal("Audio: boom", go.Name);
        Assert.Same(emitter.Transform, go.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 0f), go.Transform.Position);
        var played = Assert.Single(box.Backend.Played);
        Assert.Equal((0.5f, AudioChannel.SoundEffects, false), (played.Volume, played.Channel, played.Loop));
        // At normal speed 0.5 seconds are 30 frames, so the object is checked on both sides of the
        // clip's end, after 25 and after 35.
        box.Step(25);
        Assert.True(go.IsAlive);
        box.Step(10);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void PlayLoop_at_a_point_loops_on_the_music_channel_and_is_never_ended()
    {
        using var box = new AudioSandbox();

        var go = AudioManager.Instance!.PlayLoop(AudioSandbox.Clip("hum", 0.5f), new Vector3(3f, 0f, 0f), 1f, 1f)!;
        // Two seconds, four times the clip's length, so an object ended after one pass would be
        // gone.
        box.Step(120);

        Assert.True(go.IsAlive);
        Assert.Null(go.Transform.Parent);
        Assert.Equal(3f, go.Transform.Position.X);
        var played = Assert.Single(box.Backend.Played);
        Assert.Equal((AudioChannel.Music, true), (played.Channel, played.Loop));
        Assert.NotNull(box.Backend.FindVoice("hum"));
    }
}

/*
 * Checks playback, volume mixing, pausing, pooling and music fades of the audio engine without a
 * sound device. The tests that play sounds get a world, its engine and a recording backend from
 * Start, then step the world by Dt, 0.125 s a frame. Played holds the sounds in the order they
 * were started, so it shows the values at the start, while Voices and FindVoice show what is
 * sounding now. A world must be started before a source is created.
 */
using Engine.Audio;
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public sealed class AudioEngineTests
{
    /// <summary>
    /// Every row uses a source volume of 0.5. The first gives 0.5 * 1 * 0.4 = 0.2, and halving the
    /// master gives 0.1. In the last two rows a mute, of the channel or of everything, forces 0
    /// although both volumes are 1.
    /// </summary>
    [Theory]
    [InlineData(AudioChannel.SoundEffects, 1f, 0.4f, false, false, 0.2f)]
    [InlineData(AudioChannel.SoundEffects, 0.5f, 0.4f, false, false, 0.1f)]
    [InlineData(AudioChannel.Music, 1f, 0.3f, false, false, 0.15f)]
    [InlineData(AudioChannel.Interface, 1f, 1f, true, false, 0f)]
    [InlineData(AudioChannel.Interface, 1f, 1f, false, true, 0f)]
    public void A_sound_plays_at_source_volume_times_master_and_channel_volume_unless_muted(
        AudioChannel channel, float master, float channelVolume, bool channelMuted, bool allMuted, float expected)
    {
        var (world, engine, backend) = Start();
        engine.Mixer.MasterVolume = master;
        engine.Mixer.SetVolume(channel, channelVolume);
        engine.Mixer.SetMuted(channel, channelMuted);
        engine.Mixer.Muted = allMuted;

        Source(Clip("beep", 1f), channel, volume: 0.5f).Play();

        Assert.Equal(expected, backend.Played[0].Volume, 5);
        Assert.Equal(channel, backend.Played[0].Channel);
        // The volume is worked out at the start and again in the frame update. Checking both
        // catches a voice that starts right and then jumps.
        world.RunFrames(1, Dt);
        Assert.Equal(expected, backend.FindVoice("beep")!.Volume, 5);
    }

    [Fact]
    public void Volume_and_mute_changes_reach_playing_voices_within_the_frame()
    {
        var (world, engine, backend) = Start();
        var source = Source(Clip("hum", 1f), AudioChannel.SoundEffects, loop: true);
        source.Play();

        engine.Mixer.SetVolume(AudioChannel.SoundEffects, 0.25f);
        world.RunFrames(1, Dt);
        Assert.Equal(0.25f, backend.FindVoice("hum")!.Volume, 5);

        engine.Mixer.SetMuted(AudioChannel.SoundEffects, true);
        world.RunFrames(1, Dt);
        Assert.Equal(0f, backend.FindVoice("hum")!.Volume);

        engine.Mixer.SetMuted(AudioChannel.SoundEffects, false);
        source.Volume = 0.5f;
        world.RunFrames(1, Dt);
        // Unmuting brings back the channel volume set before the mute: 0.5 * 0.25 = 0.125.
        Assert.Equal(0.125f, backend.FindVoice("hum")!.Volume, 5);
    }

    [Fact]
    public void The_listener_pause_holds_every_source_but_those_that_ignore_it()
    {
        var (world, engine, backend) = Start();
        var effect = Source(Clip("engine", 2f), AudioChannel.SoundEffects, loop: true);
        var music = Source(Clip("tune", 2f), AudioChannel.Music, loop: true);
        music.IgnoreListenerPause = true;
        effect.Play();
        music.Play();
        // Both sources reach 0.25 s before the pause. The four paused frames add 0.5 s to the
        // music only, and the effect goes on from 0.25 to 0.375 in the first frame after it. The
        // clips last 2 s, so no loop wraps the times.
        world.RunFrames(2, Dt);

        AudioListener.Pause = true;
        world.RunFrames(4, Dt);

        Assert.True(engine.ListenerPaused);
        Assert.True(backend.FindVoice("engine")!.Paused);
        Assert.False(backend.FindVoice("tune")!.Paused);
        Assert.Equal(0.25f, effect.Time, 4);
        Assert.Equal(0.75f, music.Time, 4);
        // A held source still counts as playing, so code that waits for the end of a sound does
        // not go on early.
        Assert.True(effect.IsPlaying);

        AudioListener.Pause = false;
        world.RunFrames(1, Dt);
        Assert.False(backend.FindVoice("engine")!.Paused);
        Assert.Equal(0.375f, effect.Time, 4);
    }

    [Fact]
    public void A_sound_started_during_the_listener_pause_waits_for_its_end()
    {
        var (world, engine, backend) = Start();
        engine.ListenerPaused = true;

        engine.PlayOneShot(Clip("click", 0.1f), AudioChannel.Interface);
        // Unpaused, the 0.1 s clip would be over within the first frame. That its voice still
        // exists after four shows that it was held from the start.
        world.RunFrames(4, Dt);

        Assert.True(backend.FindVoice("click")!.Paused);
    }

    [Fact]
    public void A_one_shot_takes_a_free_pooled_source_and_gives_it_back_when_the_clip_ends()
    {
        var (world, engine, backend) = Start();
        engine.PrewarmSources = 2;

        var first = engine.PlayOneShot(Clip("shot", 0.3f), AudioChannel.SoundEffects, 0.5f);
        var second = engine.PlayOneShot(Clip("boom", 1f), AudioChannel.SoundEffects);
        // The pool was warmed with two sources, so the third sound makes it grow to three instead
        // of cutting one off or being dropped.
        var third = engine.PlayOneShot(Clip("pop", 1f), AudioChannel.Interface);

        Assert.NotNull(first);
        Assert.NotSame(first, second);
        Assert.Equal(3, engine.PoolSize);
        Assert.Equal(0, engine.FreeSources);
        Assert.Equal(0.5f, backend.Played[0].Volume, 5);

        // Three frames make 0.375 s, past the 0.3 s clip but not the 1 s ones. The returned source
        // has lost its clip and is the next one handed out, so a caller must not hold on to a
        // one-shot's source after its end.
        world.RunFrames(3, Dt);
        Assert.Equal(1, engine.FreeSources);
        Assert.False(first!.IsPlaying);
        Assert.Null(first.Clip);
        Assert.Equal(["boom", "pop"], SortedVoiceIds(backend));

        Assert.Same(first, engine.TakeSource(AudioChannel.SoundEffects));
    }

    [Fact]
    public void A_loop_handed_to_the_caller_plays_until_released()
    {
        var (world, engine, backend) = Start();

        var loop = engine.CreateLoop(Clip("saw", 0.25f), AudioChannel.SoundEffects, 0.8f);
        // Ten frames are 1.25 s, five passes of the clip. A loop does not return to the pool by
        // itself, so the caller has to release it.
        world.RunFrames(10, Dt);
        Assert.True(loop.IsPlaying);
        Assert.True(backend.Played[0].Loop);

        int free = engine.FreeSources;
        engine.ReleaseSource(loop);
        world.RunFrames(1, Dt);

        Assert.Empty(backend.Voices);
        Assert.Equal(free + 1, engine.FreeSources);
    }

    [Fact]
    public void Music_cross_fades_on_real_time_and_returns_the_clip_length()
    {
        var (world, engine, backend) = Start();
        engine.Mixer.SetVolume(AudioChannel.Music, 0.5f);
        // With game time stopped, only a fade that runs on real time can make progress.
        world.Clock.TimeScale = 0f;

        Assert.Equal(30f, engine.PlayMusic(Clip("home", 30f), crossfadeSeconds: 0.5f));
        world.RunFrames(4, Dt);
        Assert.Equal(0.5f, backend.FindVoice("home")!.Volume, 4);
        Assert.False(engine.IsCrossfading);

        Assert.Equal(12f, engine.PlayMusic(Clip("boss", 12f), crossfadeSeconds: 1f));
        // Halfway through the 1 s fade both tunes stand at half of the channel's 0.5, which is
        // 0.25.
        world.RunFrames(4, Dt);
        Assert.Equal(0.25f, backend.FindVoice("home")!.Volume, 4);
        Assert.Equal(0.25f, backend.FindVoice("boss")!.Volume, 4);

        world.RunFrames(4, Dt);
        Assert.Null(backend.FindVoice("home"));
        Assert.Equal(0.5f, backend.FindVoice("boss")!.Volume, 4);
        Assert.Equal("boss", engine.CurrentMusic!.Clip!.Id);
    }

    [Fact]
    public void A_new_tune_during_a_fade_finishes_that_fade_and_none_fades_the_music_out()
    {
        var (world, engine, backend) = Start();
        engine.PlayMusic(Clip("a", 10f), 1f);
        // Two frames into its 1 s fade, "a" has reached a level of 0.25.
        world.RunFrames(2, Dt);

        engine.PlayMusic(Clip("b", 10f), 1f);
        Assert.Equal(["a", "b"], SortedVoiceIds(backend));
        world.RunFrames(4, Dt);
        // "a" fades out from the 0.25 it had reached, not from full volume, so half the fade
        // leaves 0.125.
        Assert.Equal(0.125f, backend.FindVoice("a")!.Volume, 4);

        // A null clip means no music and returns a length of 0. The call drops "a", still fading
        // out, at once, and "b" fades from its level of 0.5, passing 0.25 halfway.
        Assert.Equal(0f, engine.PlayMusic((AudioClip?)null, 1f));
        Assert.Null(backend.FindVoice("a"));
        world.RunFrames(4, Dt);
        Assert.Equal(0.25f, backend.FindVoice("b")!.Volume, 4);
        world.RunFrames(4, Dt);

        Assert.Empty(backend.Voices);
        Assert.Null(engine.CurrentMusic);
    }

    [Fact]
    public void Music_keeps_playing_through_the_listener_pause()
    {
        var (world, engine, backend) = Start();
        engine.PlayMusic(Clip("tune", 10f), 0f);

        AudioListener.Pause = true;
        world.RunFrames(2, Dt);

        Assert.False(backend.FindVoice("tune")!.Paused);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_a_disabled_source_cannot_play()
    {
        var (world, _, backend) = Start();
        var source = Source(Clip("hum", 5f), AudioChannel.SoundEffects, loop: true);
        source.Play();

        // Deactivation ends the voice immediately, without waiting for a frame.
        source.GameObject.SetActive(false);
        Assert.Empty(backend.Voices);
        Assert.False(source.IsPlaying);

        // Playing while disabled is not an exception: it logs one warning and starts no voice. The
        // capture has to be open before Play to see it.
        using var log = new Animation.LogCapture();
        source.Play();
        world.RunFrames(1, Dt);
        Assert.Empty(backend.Voices);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_source_layers_one_shots_and_reports_playing_until_all_have_ended()
    {
        var (world, _, backend) = Start();
        var source = Source(Clip("unused", 1f), AudioChannel.SoundEffects, volume: 0.5f);

        source.PlayOneShot(Clip("short", 0.2f), 0.5f);
        source.PlayOneShot(Clip("long", 0.6f));
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, backend.Played[0].Volume, 5);
        // Time follows the source's own clip, which was never played, so the layered sounds leave
        // it at 0.
        Assert.Equal(0f, source.Time);

        // After 0.25 s the 0.2 s sound is over, and after 0.625 s so is the 0.6 s one. Only then
        // does the source stop reporting that it plays.
        world.RunFrames(2, Dt);
        Assert.Equal(["long"], SortedVoiceIds(backend));
        world.RunFrames(3, Dt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mixer_parameters_are_kept_by_name()
    {
        var (_, engine, _) = Start();

        engine.Mixer.SetFloat("MusicVolume", -10f);

        Assert.True(engine.Mixer.GetFloat("MusicVolume", out float value));
        Assert.Equal(-10f, value);
        Assert.False(engine.Mixer.GetFloat("SoundVolume", out _));
    }

    [Fact]
    public void Clips_are_found_by_id_and_the_first_of_an_id_stays()
    {
        var clips = new AudioClips();
        var first = Clip("Sfx_ClickDown", 0.1f);

        Assert.True(clips.Register(first));
        // A second clip with a known id is refused with false and does not replace the first, so
        // references already handed out stay valid.
        Assert.False(clips.Register(Clip("Sfx_ClickDown", 0.2f)));

        Assert.Same(first, clips.Get("Sfx_ClickDown"));
        Assert.Null(clips.Get("Sfx_ClickUp"));
    }

    /// <summary>
    /// Sorts the ids ordinally so that the tests do not depend on the order of the voices. An id
    /// that sounds twice appears twice.
    /// </summary>
    private static List<string> SortedVoiceIds(NullAudioBackend backend)
    {
        var ids = new List<string>();
        foreach (var v in backend.Voices)
        {
            ids.Add(v.ClipId);
        }

        ids.Sort(StringComparer.Ordinal);
        return ids;
    }
}

/*
 * Checks the Zunt sound service through its static calls: music cross-fades, one-shot effects,
 * volumes, mute, pause, the pool of sources and the clip lookup. The tests that need the service
 * build their own AudioSandbox and register clips first, because the first read of the instance
 * wakes the service with whatever is registered by then. Time moves only when a test runs frames,
 * at 60 a second, so fades and clip ends can be counted in frames. Results are read from the
 * service's own fields and from the recording backend, whose voices show what is still sounding.
 */
using Content.Audio;
using Content.Sound;
using Engine;
using Engine.Audio;
using Game;
using ZuntAudio = Zunt.AudioManager;

namespace Game.Tests.Core;

public sealed class AudioManagerTests
{
    [Fact]
    public void Waking_makes_32_free_sources_on_an_Audio_child_and_clears_the_pause()
    {
        using var box = new AudioSandbox().WithClips();
        // Set before the service first wakes, so the False at the end has to come from waking and
        // not from a default.
        AudioListener.Pause = true;

        var service = box.Service;

        Assert.Equal("(Singleton) Zunt.AudioManager", service.Name);
        Assert.Same(service.Transform, service.parent!.Transform.Parent);
        Assert.Equal("Audio", service.parent.Name);
        var sources = new List<AudioSource>();
        service.parent.GetComponents(sources);
        Assert.Equal(32, sources.Count);
        // The free list starts out with the 32 components in the order they sit on the child.
        Assert.Equal(sources, service.listFreeAuSources);
        Assert.False(ZuntAudio.Pause);
    }

    [Fact]
    public void A_cross_fade_moves_both_tunes_a_hundredth_per_frame_even_with_time_stopped()
    {
        using var box = new AudioSandbox().WithClips();
        ZuntAudio.PlayMusic(AllClipName.Bgm_Home1);
        // The default music volume is 0.3 and a fade moves 0.01 a frame, so 40 frames outlast the
        // 30 steps the first tune needs.
        box.Step(40);
        var service = box.Service;
        var first = service.musicSourceMain!;
        Assert.Equal(0.3f, first.Volume, 5);

        // With the scale at 0 a fade driven by scaled time would stand still.
        box.World.Clock.TimeScale = 0f;
        ZuntAudio.PlayMusic(AllClipName.Bgm_Game1);
        var second = service.musicSourceTemp!;
        // PlayMusic makes the first step itself, so at k = 1 the new tune is already at 0.01 and
        // the old one at 0.29. At k = 30 they stand at 0.30 and 0 while the fade still counts as
        // running; the frame after that ends it.
        for (int k = 1; k <= 30; k++)
        {
            Assert.Equal(k / 100f, second.Volume, 5);
            Assert.Equal(0.3f - k / 100f, first.Volume, 5);
            Assert.True(service.isSmoothing);
            box.Step();
        }

        Assert.False(service.isSmoothing);
        // Ending the fade moves the new source from the temp field to the main one. The old source
        // is stopped, loses its clip and joins the end of the free list.
        Assert.Same(second, service.musicSourceMain);
        Assert.Null(service.musicSourceTemp);
        Assert.Null(box.Voice(AllClipName.Bgm_Home1));
        Assert.Null(first.Clip);
        Assert.Equal(first, service.listFreeAuSources[^1]);
        var tune = box.Voice(AllClipName.Bgm_Game1)!;
        Assert.Equal(0.3f, tune.Volume, 5);
        Assert.True(tune.Loop);
        Assert.Equal(AudioChannel.Music, tune.Channel);
    }

    /// <summary>
    /// The length is that of the registered clip, such as 2500 samples at 1000 a second for 2.5.
    /// None and a name with no registered clip both return 0.
    /// </summary>
    [Theory]
    [InlineData(AllClipName.Bgm_Home1, 2.5f)]
    [InlineData(AllClipName.Bgm_Game1, 4f)]
    [InlineData(AllClipName.None, 0f)]
    [InlineData(AllClipName.Bgm_Boss2, 0f)]
    public void PlayMusic_returns_the_new_clips_length(AllClipName name, float expected)
    {
        using var box = new AudioSandbox().WithClips();

        Assert.Equal(expected, ZuntAudio.PlayMusic(name), 4);
    }

    [Theory]
    [InlineData(AllClipName.None)]
    [InlineData(AllClipName.Bgm_Boss2)]
    public void PlayMusic_without_a_clip_fades_the_music_out_from_its_volume_then_frees_it(AllClipName name)
    {
        using var box = new AudioSandbox().WithClips();
        ZuntAudio.PlayMusic(AllClipName.Bgm_Home1);
        box.Step(10);
        // Starts while the first tune is still fading in; the 40 frames then leave one tune at the
        // full 0.3.
        ZuntAudio.PlayMusic(AllClipName.Bgm_Game1);
        box.Step(40);
        var service = box.Service;
        var music = service.musicSourceMain!;
        // Counted while the tune still holds its source, so the end of the fade must raise it by
        // exactly one.
        int free = service.listFreeAuSources.Count;

        ZuntAudio.PlayMusic(name);
        box.Step(10);

        // The call takes the first 0.01 and the ten frames ten more: 0.3 - 0.11 = 0.19. Volume 0
        // is reached after 29 frames and the source is freed in the 30th, which the 20 further
        // frames just cover.
        Assert.Equal(0.19f, music.Volume, 5);
        Assert.True(music.IsPlaying);
        box.Step(20);
        Assert.Null(service.musicSourceMain);
        Assert.Null(box.Voice(AllClipName.Bgm_Game1));
        Assert.Equal(free + 1, service.listFreeAuSources.Count);
        Assert.Empty(box.Backend.Voices);
    }

    [Fact]
    public void A_second_tune_within_a_few_frames_fades_the_first_out_from_the_level_it_reached()
    {
        using var box = new AudioSandbox().WithClips();
        ZuntAudio.PlayMusic(AllClipName.Bgm_Home1);
        box.Step(3);
        var service = box.Service;
        var first = service.musicSourceTemp!;
        Assert.Equal(0.04f, first.Volume, 5);

        ZuntAudio.PlayMusic(AllClipName.Bgm_Game1);

        // The half-risen tune moves from the temp field to the main one, which is the side that
        // fades out, and falls from the 0.04 it had reached rather than from the music volume.
        Assert.Same(first, service.musicSourceMain);
        Assert.Equal(0.03f, first.Volume, 5);
        Assert.Equal(0.01f, service.musicSourceTemp!.Volume, 5);
        box.Step(3);
        // The remaining 0.03 is used up after three frames, yet the source still plays at 0 at
        // that point. The new tune needs 30 steps and gets 1 + 3 + 30.
        Assert.Equal(0f, first.Volume, 5);
        Assert.True(first.IsPlaying);
        box.Step(30);
        Assert.Null(box.Voice(AllClipName.Bgm_Home1));
        Assert.Equal(0.3f, box.Voice(AllClipName.Bgm_Game1)!.Volume, 5);
    }

    /// <summary>
    /// With a target of 0, by mute or by volume, one frame is enough to finish the change. The new
    /// tune still holds a voice, at volume 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, 0f)]
    public void Muted_or_silent_music_starts_at_0_and_stops_the_old_tune_at_once(bool mute, float musicVolume)
    {
        using var box = new AudioSandbox().WithClips();
        ZuntAudio.PlayMusic(AllClipName.Bgm_Home1);
        box.Step(40);
        ZuntAudio.Mute = mute;
        ZuntAudio.VolumeMusic = musicVolume;

        ZuntAudio.PlayMusic(AllClipName.Bgm_Game1);
        box.Step();

        Assert.False(box.Service.isSmoothing);
        Assert.Null(box.Voice(AllClipName.Bgm_Home1));
        Assert.Equal(0f, box.Voice(AllClipName.Bgm_Game1)!.Volume);
    }

    [Fact]
    public void Setting_the_music_volume_moves_the_playing_tune_but_only_steers_a_running_fade()
    {
        using var box = new AudioSandbox().WithClips();
        ZuntAudio.PlayMusic(AllClipName.Bgm_Home1);
        box.Step(5);
        var service = box.Service;
        var tune = service.musicSourceTemp!;

        ZuntAudio.VolumeMusic = 0.1f;

        // The fade stands at 0.06, one step from the call and five from the frames. The setter
        // leaves it there and only lowers the target from 0.3 to 0.1.
        Assert.Equal(0.06f, tune.Volume, 5);
        Assert.Equal(0.1f, Engine.Storage.Prefs.Current.GetFloat("VolumeMusic", -1f));
        // Four more frames reach 0.1 with the fade still marked as running; the next one closes
        // it.
        box.Step(4);
        Assert.True(service.isSmoothing);
        box.Step();
        Assert.False(service.isSmoothing);
        Assert.Equal(0.1f, tune.Volume, 5);

        // No fade runs now, so the new volume reaches the source without a frame in between.
        ZuntAudio.VolumeMusic = 0.5f;

        Assert.Equal(0.5f, tune.Volume, 5);
    }

    /// <summary>
    /// Expected is the sound volume times the scale: the default 0.73 when none is set, 0.5 * 0.4 =
    /// 0.2, and 0.5 * 1.5 = 0.75, so a scale above 1 is not cut. The Music row uses the sound
    /// volume too, not the music volume. A muted shot still reaches the backend, at 0.
    /// </summary>
    [Theory]
    [InlineData(TypeAudioSource.SoundEffects, null, 1f, false, 0.73f)]
    [InlineData(TypeAudioSource.UISoundEffects, 0.5f, 0.4f, false, 0.2f)]
    [InlineData(TypeAudioSource.Music, 0.5f, 1.5f, false, 0.75f)]
    [InlineData(TypeAudioSource.SoundEffects, 0.5f, 1f, true, 0f)]
    public void A_one_shot_plays_at_the_sound_volume_times_its_scale_on_its_kinds_channel(
        TypeAudioSource type, float? soundVolume, float scale, bool mute, float expected)
    {
        using var box = new AudioSandbox().WithClips();
        if (soundVolume is { } v)
        {
            ZuntAudio.VolumeSound = v;
        }

        ZuntAudio.Mute = mute;

        ZuntAudio.PlayOneShot(type, AllClipName.Sfx_ClickDown, scale);

        var played = Assert.Single(box.Backend.Played);
        Assert.Equal("Sfx_ClickDown", played.ClipId);
        Assert.Equal(expected, played.Volume, 5);
        Assert.False(played.Loop);
        Assert.Equal(type.ToChannel(), played.Channel);
    }

    [Fact]
    public void Mute_reads_both_volumes_as_0_and_keeps_the_stored_ones()
    {
        using var box = new AudioSandbox();
        Assert.Equal(0.73f, ZuntAudio.VolumeSound);
        Assert.Equal(0.3f, ZuntAudio.VolumeMusic);
        ZuntAudio.VolumeSound = 0.6f;
        ZuntAudio.VolumeMusic = 0.4f;

        ZuntAudio.Mute = true;

        Assert.True(ZuntAudio.Mute);
        // The fallback given to GetInt differs from the expected number, here and below, so a key
        // that was never written fails the check.
        Assert.Equal(1, Engine.Storage.Prefs.Current.GetInt("MUTE_AUDIO", 0));
        Assert.Equal(0f, ZuntAudio.VolumeSound);
        Assert.Equal(0f, ZuntAudio.VolumeMusic);

        ZuntAudio.Mute = false;

        Assert.Equal(0, Engine.Storage.Prefs.Current.GetInt("MUTE_AUDIO", -1));
        Assert.Equal(0.6f, ZuntAudio.VolumeSound);
        Assert.Equal(0.4f, ZuntAudio.VolumeMusic);
    }

    [Fact]
    public void The_sound_volume_setter_moves_the_listed_sources_but_not_the_music()
    {
        using var box = new AudioSandbox().WithClips();
        ZuntAudio.PlayMusic(AllClipName.Bgm_Home1);
        box.Step(40);
        var service = box.Service;
        var listed = ZuntAudio.GetAudioSource(TypeAudioSource.SoundEffects)!;
        service.listAudioSources.Add(listed);
        // The music source is listed as well, so the setter has to tell it apart from the effects;
        // absence from the list is not what keeps it at 0.3.
        service.listAudioSources.Add(service.musicSourceMain!);

        ZuntAudio.VolumeSound = 0.2f;

        Assert.Equal(0.2f, listed.Volume, 5);
        Assert.Equal(0.3f, service.musicSourceMain!.Volume, 5);
    }

    [Fact]
    public void The_pause_holds_sound_effects_while_the_music_plays_on()
    {
        using var box = new AudioSandbox().WithClips();
        ZuntAudio.PlayMusic(AllClipName.Bgm_Home1);
        box.Step(40);
        // This clip lasts 2 seconds, or 120 frames, so the effect cannot end by itself in the 32
        // frames below.
        ZuntAudio.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Flying, 1f);

        ZuntAudio.Pause = true;
        box.Step();

        Assert.True(AudioListener.Pause);
        var music = box.Voice(AllClipName.Bgm_Home1)!;
        var effect = box.Voice(AllClipName.Sfx_Flying)!;
        Assert.False(music.Paused);
        Assert.True(effect.Paused);
        // The tune loops after 2.5 seconds and is only about 1.2 seconds in after 71 frames, so
        // its position cannot have wrapped and a plain comparison works.
        float at = music.Position;
        float effectAt = effect.Position;
        box.Step(30);
        Assert.True(music.Position > at);
        Assert.Equal(effectAt, effect.Position);

        ZuntAudio.Pause = false;
        box.Step();

        Assert.False(effect.Paused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GetAudioSource_gives_a_loaded_silent_source_with_the_loop_flag_and_sound_volume(bool loop)
    {
        using var box = new AudioSandbox().WithClips();
        ZuntAudio.VolumeSound = 0.4f;

        var source = ZuntAudio.GetAudioSource(TypeAudioSource.UISoundEffects, AllClipName.Sfx_Flying, loop)!;
        box.Step(3);

        Assert.Equal("Sfx_Flying", source.Clip!.Id);
        Assert.Equal(loop, source.Loop);
        Assert.Equal(0.4f, source.Volume, 5);
        Assert.Equal(AudioChannel.Interface, source.Channel);
        Assert.False(source.IsPlaying);
        Assert.Empty(box.Backend.Played);
        // A source fetched this way stays with the caller: it is idle for three frames and still
        // not taken back, unlike the source of a one-shot that plays nothing.
        Assert.DoesNotContain(source, box.Service.listFreeAuSources);
    }

    [Fact]
    public void A_finished_one_shot_returns_its_source_to_the_end_of_the_free_list_for_reuse()
    {
        using var box = new AudioSandbox().WithClips();
        var service = box.Service;
        // Sources are taken from the front of the free list and put back at its end.
        var expected = service.listFreeAuSources[0];

        ZuntAudio.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_ClickDown, 1f);
        Assert.Equal(31, service.listFreeAuSources.Count);
        // The clip lasts 0.1 seconds, six frames, so after four the source must still be out and
        // playing.
        box.Step(4);
        Assert.DoesNotContain(expected, service.listFreeAuSources);
        Assert.True(expected.IsPlaying);

        box.World.RunUntil(() => service.listFreeAuSources.Count == 32, 30, AudioSandbox.Frame);

        Assert.Same(expected, service.listFreeAuSources[^1]);
        Assert.Null(expected.Clip);
        Assert.Null(box.Voice(AllClipName.Sfx_ClickDown));
        // The returned source is the last of 32, so the 31 others are handed out before it comes
        // round again.
        for (int i = 0; i < 31; i++)
        {
            ZuntAudio.GetAudioSource(TypeAudioSource.SoundEffects);
        }

        Assert.Same(expected, ZuntAudio.GetAudioSource(TypeAudioSource.SoundEffects));
    }

    [Fact]
    public void A_one_shot_without_a_clip_plays_nothing_and_its_source_is_back_in_the_next_frame()
    {
        using var box = new AudioSandbox().WithClips();
        var service = box.Service;

        // No clip is registered under this name. A source is taken all the same, and the next
        // frame gives it back.
        ZuntAudio.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Alarm1, 1f);

        Assert.Equal(31, service.listFreeAuSources.Count);
        box.Step();
        Assert.Equal(32, service.listFreeAuSources.Count);
        Assert.Empty(box.Backend.Played);
    }

    [Fact]
    public void With_every_source_busy_the_next_sound_adds_a_source_that_stays()
    {
        using var box = new AudioSandbox().WithClips();
        ZuntAudio.PlayMusic(AllClipName.Bgm_Home1);
        // The music holds one source, 31 one-shots take the rest, and the 32nd finds the list
        // empty and adds a 33rd component.
        for (int i = 0; i < 32; i++)
        {
            ZuntAudio.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Flying, 1f);
        }

        var service = box.Service;
        var sources = new List<AudioSource>();
        service.parent!.GetComponents(sources);
        Assert.Equal(33, sources.Count);
        Assert.Empty(service.listFreeAuSources);

        // Once the effects end, all but the music's source are free: 33 - 1 = 32, so the added one
        // has joined the pool. The limit of 300 frames is well above the clip's 120.
        box.World.RunUntil(() => service.listFreeAuSources.Count == 32, 300, AudioSandbox.Frame);

        sources.Clear();
        service.parent.GetComponents(sources);
        Assert.Equal(33, sources.Count);
        Assert.Same(sources[0], service.musicSourceMain);
    }

    /// <summary>
    /// Covers None, a member with no registered clip, and two cast numbers that are no members:
    /// 124, just past the highest number pinned below, and a negative one.
    /// </summary>
    [Theory]
    [InlineData(AllClipName.None)]
    [InlineData(AllClipName.Sfx_Alarm2)]
    [InlineData((AllClipName)124)]
    [InlineData((AllClipName)(-3))]
    public void A_name_without_a_clip_finds_none(AllClipName name)
    {
        using var box = new AudioSandbox().WithClips();

        Assert.Null(ZuntAudio.GetAudioClip(name));
        // A hit on the same service shows that the null does not come from clips failing to load.
        Assert.Equal("Sfx_ClickDown", ZuntAudio.GetAudioClip(AllClipName.Sfx_ClickDown)!.Id);
    }

    [Fact]
    public void Clips_load_from_sound_clip_assets_anywhere_under_Audio_and_the_first_of_a_name_wins()
    {
        using var box = new AudioSandbox();
        var first = box.Add(AllClipName.Sfx_ClickDown, 0.1f, "Audio/Menu/");
        box.Add(AllClipName.Sfx_ClickDown, 0.2f);
        box.Add(AllClipName.Sfx_Shot1, 0.2f, "Elsewhere/");
        // A bare AudioClip, not wrapped in a Zunt.SoundClip, is left out although its folder fits.
        box.World.Templates.RegisterAsset("Audio/Sfx_ClickUp", () => AudioSandbox.Clip("Sfx_ClickUp", 0.1f));

        _ = box.Service;

        Assert.Same(first, ZuntAudio.GetAudioClip(AllClipName.Sfx_ClickDown));
        Assert.Null(ZuntAudio.GetAudioClip(AllClipName.Sfx_ClickUp));
        Assert.Null(ZuntAudio.GetAudioClip(AllClipName.Sfx_Shot1));
        Assert.Single(ZuntAudio.dictClips!);
    }

    [Fact]
    public void Every_clip_name_has_a_content_clip_of_that_name_made_on_first_read()
    {
        var names = Enum.GetNames<AllClipName>();
        Assert.Equal(124, names.Length);
        // Index 0 is None, which has no sound; the other 123 names must match the content ids in
        // the same order.
        Assert.Equal(SoundIds.All, names[1..]);

        using var box = new AudioSandbox();
        AudioContent.Register(box.World);
        _ = box.Service;
        Assert.Equal(123, ZuntAudio.dictClips!.Count);

        float length = ZuntAudio.PlayMusic(AllClipName.Bgm_Home1);
        var clip = ZuntAudio.GetAudioClip(AllClipName.Bgm_Home1)!;

        Assert.Equal("Bgm_Home1", clip.Id);
        Assert.Equal(clip.Length, length);
        Assert.True(length > 1f);
        Assert.Same(clip, ZuntAudio.GetAudioClip(AllClipName.Bgm_Home1));
    }

    /// <summary>
    /// Pins numbers spread over the enum, with neighbours such as 38 and 39 or 97 and 98. A member
    /// inserted without a number of its own would shift the implicit ones after it.
    /// </summary>
    [Theory]
    [InlineData(AllClipName.None, 0)]
    [InlineData(AllClipName.Sfx_Destroy1, 7)]
    [InlineData(AllClipName.Sfx_CollectOverdrive, 17)]
    [InlineData(AllClipName.Bgm_Home1, 30)]
    [InlineData(AllClipName.Bgm_Game5, 38)]
    [InlineData(AllClipName.Sfx_Destroy11, 39)]
    [InlineData(AllClipName.Sfx_PlayerDestroy, 59)]
    [InlineData(AllClipName.Sfx_EnemyShoot1, 62)]
    [InlineData(AllClipName.Sfx_SawLoop, 97)]
    [InlineData(AllClipName.Sfx_Robot0, 98)]
    [InlineData(AllClipName.Sfx_Transform11, 105)]
    [InlineData(AllClipName.Sfx_Typing, 119)]
    [InlineData(AllClipName.Sfx_DieRandom2, 123)]
    public void Clip_names_keep_their_numbers(AllClipName name, int value) => Assert.Equal(value, (int)name);
}

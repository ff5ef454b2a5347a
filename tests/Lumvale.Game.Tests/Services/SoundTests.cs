/*
 * Tests the sound effects, the music and the manager that sets their levels, against a real mixer
 * and the fixture's engine loop. Start builds the audio object from generated tones; the tests
 * then change levels, focus or saved settings, tick the loop and look at playing counts, volumes
 * or mixed samples. The managers keep static state that outlives their nodes, so it is reset
 * before and after each test. Some tests rely on that lifetime and set the switches before Start
 * or between two calls of it.
 */
using Lumvale.Engine.Audio;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.App;

namespace Lumvale.Game.Tests.Services;

public sealed class SoundTests : EngineFixture
{
    /// <summary>
    /// Samples per second. A tone of Rate samples lasts one second, and a mono buffer of 800
    /// samples holds a tenth of a second.
    /// </summary>
    private const int Rate = 8000;
    private readonly AudioMixer _mixer = new();
    private readonly AudioMixerGroup _effects;
    /// <summary>
    /// Tones in the order they were made, so after Start the first one is the click.
    /// </summary>
    private readonly List<AudioClip> _clips = [];
    /// <summary>
    /// Set by Start; a test must call that before it reads this field.
    /// </summary>
    private AudioSource _musicSource = null!;

    public SoundTests()
    {
        // The resets come before anything is built, so levels or instances left by another test
        // cannot reach this one.
        LumvaleAudioManager.ResetForTests();
        CommonSounds.ResetForTests();
        MusicManager.ResetForTests();
        _effects = _mixer.AddGroup("Sounds");
        // Exposes the group's level under the name the manager writes to; without it the level
        // could not be read back from the mixer.
        _mixer.ExposeVolume(LumvaleAudioManager.EXPOSED_NAME_SOUND, _effects);
    }

    private AudioSystem Audio => AudioSystem.For(Loop);

    /// <summary>A second of a plain tone, so that a played sound is still playing when counted.</summary>
    private AudioClip Tone(string name)
    {
        var samples = new float[Rate];
        // The tone peaks at 0.5, well above the 0.1 that the mixing test looks for.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / Rate);
        var clip = AudioClip.Create(name, samples, 1, Rate);
        _clips.Add(clip);
        return clip;
    }

    /// <summary>
    /// Builds the audio object: effects routed to the effects group, music on a source of its own,
    /// and the manager last because Initialize takes the other two. Without withMusic the music
    /// source has no clip. Static levels set before the call stay in force, and some tests depend
    /// on that.
    /// </summary>
    private LumvaleAudioManager Start(bool withMusic = false)
    {
        var node = new Node("Audio");
        var source = node.AddComponent<AudioSource>();
        source.OutputGroup = _effects;
        var sounds = node.AddComponent<CommonSounds>();
        sounds.Setup(
            source,
            [
                new(CommonSoundType.CLICK, Tone("click")),
                new(CommonSoundType.COIN_COLLECT, Tone("coin")),
                new(CommonSoundType.CASH_COLLECT, Tone("cash")),
                new(CommonSoundType.SELL_ITEM, Tone("sell")),
            ],
            []
        );
        var music = node.AddComponent<MusicManager>();
        _musicSource = node.AddComponent<AudioSource>();
        if (withMusic)
            _musicSource.Clip = Tone("music");
        music.Setup(_musicSource);
        var manager = node.AddComponent<LumvaleAudioManager>();
        manager.Initialize(_mixer, sounds, music, null);
        return manager;
    }

    [Fact]
    public void Effects_levels_are_kept_in_decibels_and_mute_near_the_floor()
    {
        var manager = Start();
        var changes = 0;
        manager.SoundStateChangeAction.Add(() => changes++);

        // The second argument says whether the value is in decibels. Here it is linear: 20 ·
        // log10(0.5) = -6.0206 dB.
        LumvaleAudioManager.SetSFXVolume(0.5f, false);
        Assert.Equal(-6.0206f, LumvaleAudioManager.SoundsVolumeDecibel, 3);
        Assert.True(_mixer.GetFloat(LumvaleAudioManager.EXPOSED_NAME_SOUND, out var written));
        Assert.Equal(-6.0206f, written, 3);
        // Setting the same level again must not raise the change action, so the count is taken
        // after the first call.
        var before = changes;
        LumvaleAudioManager.SetSFXVolume(0.5f, false);
        Assert.Equal(before, changes);

        // This value is in decibels. Half a decibel above the floor already mutes the effects, yet
        // soundsEnable stays true.
        LumvaleAudioManager.SetSFXVolume(-79.5f, true);
        Assert.True(LumvaleAudioManager.MuteSFX);
        Assert.True(LumvaleAudioManager.soundsEnable);

        // The logarithm of 0 has no finite value, so a linear 0 has to become the floor of -80 dB,
        // and that also turns soundsEnable off.
        LumvaleAudioManager.SetSFXVolume(0, false);
        Assert.Equal(-80f, LumvaleAudioManager.SoundsVolumeDecibel);
        Assert.True(CommonSounds.muteSFX);
        Assert.False(LumvaleAudioManager.soundsEnable);
    }

    [Fact]
    public void Frequent_sounds_are_guarded_and_configured_levels_apply()
    {
        Start();
        // A click straight after the start is held back by the guard, so the count does not move
        // until some time has passed.
        var warmUp = Audio.PlayingCount;
        CommonSounds.Click();
        Assert.Equal(warmUp, Audio.PlayingCount);

        // 0.2 s is long enough to free the click again, while the next click only 0.1 s later is
        // not let through.
        Loop.Tick(0.2);
        CommonSounds.Click();
        Loop.Tick(0.1);
        CommonSounds.Click();
        CommonSounds.CoinsCollect();
        // The click is held back; the coin plays and shares its guard with the cash.
        CommonSounds.CashCollect();
        // Two new sounds, the first click and the coin. The tones last a second and only 0.1 s has
        // gone by since the click, so both are still counted.
        Assert.Equal(warmUp + 2, Audio.PlayingCount);

        Loop.Tick(0.2);
        CommonSounds.CashCollect();
        Assert.Equal(warmUp + 3, Audio.PlayingCount);

        // A scale of 0 keeps the sound from starting at all, so the count stays at 3. A sound that
        // is not listed keeps the scale 1.
        CommonSounds.SetConfigData([
            new SoundsCommonVO { typeName = CommonSoundType.SELL_ITEM, volumeScale = 0 },
        ]);
        CommonSounds.Play(CommonSoundType.SELL_ITEM);
        Assert.Equal(warmUp + 3, Audio.PlayingCount);
        Assert.Equal(1f, CommonSounds.ScaleOf(CommonSoundType.COIN_COLLECT));
    }

    [Fact]
    public void A_configured_sound_name_this_game_does_not_know_sets_no_other_sound()
    {
        // A newer server may list a sound this game lacks; it must not become the click.
        const string text = """
            {"r":0,"d":[{"n":"FUTURE_SOUND","v":0},{"n":"CLICK","v":50},{"n":"SELL_ITEM","v":30}]}
            """;
        // The levels in the text are percentages, so 50 becomes 0.5 and 30 becomes 0.3. Build
        // passes them to the static scales, which is why no audio object is started here.
        // COIN_COLLECT is not in the text and keeps 1.
        var parsed = Lumvale
            .Game.Config.Loading.ConfigParsers.Get(
                Lumvale.Game.Config.ConfigType.SOUNDS_COMMON_CONFIG
            )!
            .Read(text)!;
        parsed.Build(new Lumvale.Game.Config.ApplicationConfigsModel());

        Assert.Equal(0.5f, CommonSounds.ScaleOf(CommonSoundType.CLICK));
        Assert.Equal(0.3f, CommonSounds.ScaleOf(CommonSoundType.SELL_ITEM));
        Assert.Equal(1f, CommonSounds.ScaleOf(CommonSoundType.COIN_COLLECT));
    }

    [Fact]
    public void Played_sounds_reach_the_mixed_samples_and_muted_ones_do_not()
    {
        Start();
        Loop.Tick(0.2);
        var output = new float[800];
        Audio.Mix(output, Rate, 1);

        CommonSounds.Play(CommonSoundType.SELL_ITEM);
        Audio.Mix(output, Rate, 1);
        Assert.True(output.Max(MathF.Abs) > 0.1f);

        // Muting comes after the sell sound has started, so this covers a sound already playing as
        // well as the coin asked for next.
        LumvaleAudioManager.SetSFXVolume(0, false);
        CommonSounds.Play(CommonSoundType.COIN_COLLECT);
        // The buffer is filled twice and only the second filling is checked, so the first may
        // still carry the change of level.
        Audio.Mix(output, Rate, 1);
        Audio.Mix(output, Rate, 1);
        // The sell sound is still sounding, but through the muted effects group.
        Assert.True(output.Max(MathF.Abs) < 0.01f);
    }

    [Fact]
    public void Music_fades_in_slowly_mutes_on_focus_loss_and_returns_faster()
    {
        Start(withMusic: true);
        var music = MusicManager.Instance!;
        Assert.True(_musicSource.IsPlaying);
        // One second brings the volume to 0.1, so the first fade-in needs about ten seconds to
        // reach full volume.
        Tick(seconds: 1);
        Assert.Equal(0.1f, music.CurrentVolume, 2);

        // Losing the focus twice must not save the muted levels over the real ones; the effects
        // level has to come back as 0 dB, full volume, further down.
        LumvaleAudioManager.ChangeFocus(false);
        LumvaleAudioManager.ChangeFocus(false);
        Tick(seconds: 1);
        Assert.Equal(0f, music.CurrentVolume);
        Assert.False(_musicSource.IsPlaying);

        LumvaleAudioManager.ChangeFocus(true);
        Assert.Equal(MusicManager.FADE_SPEED_DEFAULT, music.CURRENT_FADE_SPEED);
        Assert.Equal(0f, LumvaleAudioManager.SoundsVolumeDecibel);
        // Half a second reaches 0.4, eight times the rate of the first fade-in.
        Tick(seconds: 0.5f);
        Assert.Equal(0.4f, music.CurrentVolume, 2);
        Assert.True(_musicSource.IsPlaying);
    }

    [Fact]
    public void Saved_switches_that_come_after_the_start_silence_the_music_and_wait_for_the_focus()
    {
        // The audio starts before the login; the player's switches come with the settings after it.
        Start(withMusic: true);
        Tick(seconds: 2);
        // The first argument switches the music, the second the effects and the third the potion
        // sounds.
        LumvaleAudioManager.SetSaveData(false, true, true, true);
        Tick(seconds: 1);
        Assert.False(_musicSource.IsPlaying, "the player switched the music off");

        // Settings that arrive while the game is out of focus keep everything off until it returns.
        LumvaleAudioManager.ChangeFocus(false);
        LumvaleAudioManager.SetSaveData(true, true, false, true);
        // The settings just received have the effects on, but the missing focus wins. They are
        // remembered and take effect when the focus returns, including the potion sounds being
        // off.
        Assert.True(LumvaleAudioManager.MuteSFX);
        Assert.False(LumvaleAudioManager.assetsVolume);
        LumvaleAudioManager.ChangeFocus(true);
        Assert.False(LumvaleAudioManager.MuteSFX);
        Assert.True(LumvaleAudioManager.assetsVolume);
        Assert.False(LumvaleAudioManager.potionsSoundsEnable);
        Tick(seconds: 0.5f);
        Assert.True(_musicSource.IsPlaying);
    }

    [Fact]
    public void Music_falls_silent_in_a_minimised_game_whose_time_stands_still()
    {
        Start(withMusic: true);
        var music = MusicManager.Instance!;
        // 12 seconds is more than the ten that the slow fade needs, and the volume stops at 1.
        Tick(seconds: 12);
        Assert.Equal(1f, music.CurrentVolume, 2);

        // Minimising takes the focus and stops the game's time in the same moment.
        LumvaleAudioManager.ChangeFocus(false);
        // With a scale of 0, scaled time does not advance, so the fade-out has to run on unscaled
        // time or the volume would stay at 1. The scale is static and goes back to 1 in the
        // finally block.
        Time.TimeScale = 0;
        try
        {
            Tick(seconds: 2);
            Assert.Equal(0f, music.CurrentVolume);
            Assert.False(_musicSource.IsPlaying);
        }
        finally
        {
            Time.TimeScale = 1;
        }
    }

    [Fact]
    public void Music_switched_off_before_start_waits_for_the_switch()
    {
        // Called before there is an audio object: the switch is kept statically and Start has to
        // respect it.
        LumvaleAudioManager.SetSaveData(false, true, true, true);
        Start(withMusic: true);
        Tick(seconds: 2);
        Assert.False(_musicSource.IsPlaying);

        // The music plays at once, without a tick, and fades at the default speed instead of the
        // slow one of a first start.
        LumvaleAudioManager.SetMusicVolume(1);
        Assert.True(_musicSource.IsPlaying);
        Assert.Equal(MusicManager.FADE_SPEED_DEFAULT, MusicManager.Instance!.CURRENT_FADE_SPEED);
    }

    [Fact]
    public void After_a_logout_the_next_players_saved_music_on_starts_the_music()
    {
        // The last player had the music off; the logout destroys the audio object, the levels stay.
        var first = Start(withMusic: true);
        LumvaleAudioManager.SetSaveData(false, true, true, true);
        Tick(seconds: 1);
        // Destroyed at once, not at the end of a frame, so the old object is gone before the
        // second Start.
        Node.DestroyImmediate(first.Node);

        Start(withMusic: true);
        Tick(seconds: 1);
        // Nothing was saved for the new player yet, so the earlier player's music switch still
        // holds.
        Assert.False(_musicSource.IsPlaying);
        LumvaleAudioManager.SetSaveData(true, true, true, true);
        Tick(seconds: 2);
        Assert.True(_musicSource.IsPlaying, "the new player has the music on");
        // 0.2 after two seconds is the slow rate of a first start, not the faster default speed.
        Assert.Equal(0.2f, MusicManager.Instance!.CurrentVolume, 2);

        // Once a target was set (a lullaby's silence, say), a later record leaves it alone.
        LumvaleAudioManager.SetMusicVolume(0);
        Tick(seconds: 2);
        LumvaleAudioManager.SetSaveData(true, true, true, true);
        Tick(seconds: 1);
        Assert.False(_musicSource.IsPlaying);
    }

    [Fact]
    public void Without_a_track_the_music_items_view_brings_it_once_loaded()
    {
        // The catalogue is filled before Start with the one item that carries the music, so the
        // manager can find that item when it has no clip.
        var assets = new Lumvale.Game.Assets.AssetManager();
        assets.UseCatalogueForTests(
            new Lumvale.Game.Assets.FurnitureVO(
                new Lumvale.Game.Assets.FurnitureVOSerializable
                {
                    i = MusicManager.MUSIC_ASSET_CMS_ID,
                },
                new Lumvale.Game.Assets.FurnitureVOSerializable()
            )
        );
        Start();
        var data = assets.GetOrCreateDataById(MusicManager.MUSIC_ASSET_CMS_ID)!;
        Assert.False(_musicSource.IsPlaying);
        // The source takes over the item's own clip, as the Assert.Same below shows, so the asset
        // must not be dropped by the memory limit.
        Assert.True(data.isNotUnloadedByMemoryLimit);

        var template = new Node("HomeMusic");
        template.SetActive(false);
        var track = Tone("item music");
        template.AddComponent<AudioSource>().Clip = track;
        // Delivers the prefab by hand in place of a real load. The music must take the clip from
        // it and start without a tick.
        data.OnPrefabLoaded(template);

        Assert.Same(track, _musicSource.Clip);
        Assert.True(_musicSource.IsPlaying);
    }

    [Fact]
    public void Without_audio_support_nothing_plays()
    {
        Start();
        // Waits out the guard that follows a start, so the silence below comes from the missing
        // support and not from the guard.
        Loop.Tick(0.2);
        var before = Audio.PlayingCount;
        LumvaleAudioManager.SetNotSupportedAudio();

        CommonSounds.Click();
        CommonSounds.CoinsCollect();
        CommonSounds.Play(CommonSoundType.SELL_ITEM);
        CommonSounds.PlayPet(CommonSoundType.CLICK, null);
        // Covers the route that gets a clip directly, next to those that look a sound up by type.
        CommonSounds.PlayOneShotAsset(_clips[0], 1);

        Assert.Equal(before, Audio.PlayingCount);
        // The audio object made anew by a re-initialisation, on a device that has sound, keeps it off.
        new Node("Audio again")
            .AddComponent<LumvaleAudioManager>()
            .Initialize(_mixer, null, null, null);
        Assert.False(LumvaleAudioManager.supportsAudio);
    }

    [Fact]
    public void A_run_whose_sound_device_did_not_open_supports_no_audio()
    {
        using var data = new Lumvale.Game.Tests.App.OwnDataFolder.Lease();
        // Made before Start, so the audio object is built for this loop and finds its silent
        // output. Using declarations end in reverse order, so the loop is disposed before the data
        // folder it uses.
        using var deviceless = new EngineLoop(
            new Lumvale.Engine.Platform.HeadlessHost(data.Path)
            {
                Audio = new Lumvale.Engine.Platform.SilentAudioOutput { SupportsAudio = false },
            }
        );
        Start(withMusic: true);
        deviceless.Tick(0.2);
        var before = AudioSystem.For(deviceless).PlayingCount;

        CommonSounds.Click();

        Assert.False(LumvaleAudioManager.supportsAudio);
        Assert.Equal(before, AudioSystem.For(deviceless).PlayingCount);
        Assert.False(_musicSource.IsPlaying);
    }

    /// <summary>
    /// Effects that are switched on rise to 12 dB; effects that are switched off stay at the floor
    /// of -80 and are not raised. The music goes to 12 dB in both rows.
    /// </summary>
    [Theory]
    [InlineData(true, 12f)]
    [InlineData(false, -80f)]
    public void The_sound_fix_raises_music_and_live_effects_once_under_their_compressors(
        bool effectsOn,
        float effects
    )
    {
        var musicGroup = _mixer.AddGroup("Music");
        _mixer.ExposeVolume(AndroidSoundFix.MUSIC_VOLUME_PARAM, musicGroup);
        _mixer.ExposeCompressorThreshold(AndroidSoundFix.MUSIC_TRESHOLD_PARAM, musicGroup);
        _mixer.ExposeCompressorGainUp(AndroidSoundFix.MUSIC_GAIN_UP_PARAM, musicGroup);
        _mixer.ExposeCompressorThreshold(AndroidSoundFix.SOUND_TRESHOLD_PARAM, _effects);
        _mixer.ExposeCompressorGainUp(AndroidSoundFix.SOUND_GAIN_UP_PARAM, _effects);
        // The switches are set before Start, so the effects group already has its level when the
        // fix runs on the first tick.
        LumvaleAudioManager.SetSaveData(true, effectsOn, true, true);
        var manager = Start();
        manager.Node.AddComponent<AndroidSoundFix>().gameAudioMixer = _mixer;
        Loop.Tick(0.1);

        Assert.Equal(effects, _effects.VolumeDecibels);
        Assert.Equal(12f, musicGroup.VolumeDecibels);
        foreach (var group in new[] { _effects, musicGroup })
            Assert.Equal(
                (-1f, 1f),
                (group.Compressor!.ThresholdDecibels, group.Compressor.GainUpDecibels)
            );
        // Once: the player's later switches set the effects level as before.
        LumvaleAudioManager.SetSFXVolume(0.5f, false);
        // The extra tick gives the fix a chance to run again; the level must remain the player's
        // -6.0206 dB.
        Loop.Tick(0.1);
        Assert.Equal(-6.0206f, _effects.VolumeDecibels, 3);
    }

    /// <summary>
    /// Runs time in steps of 0.1 s, rounded up to a whole step: 0.5 gives 5 ticks and 0.25 would
    /// give 3. Fades therefore advance over many small frames, not one large one.
    /// </summary>
    private void Tick(float seconds)
    {
        for (var i = 0; i < seconds * 10; i++)
            Loop.Tick(0.1);
    }

    public override void Dispose()
    {
        LumvaleAudioManager.ResetForTests();
        CommonSounds.ResetForTests();
        MusicManager.ResetForTests();
        // One test fills the asset manager with its own catalogue, which must not reach other
        // tests.
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        base.Dispose();
    }
}

/*
 * Plays short interface and pet sounds for callers of its static methods, while one registered
 * instance supplies the audio source and the clips. Setup has to come before Initialize, which
 * already plays a clip, and until an instance is registered the play calls make no sound. A typed
 * request passes the audio support and mute checks, then takes its level from ScaleOf and its clip
 * from a library, and ends in PlayOn. Update advances the guard timers, which are static and so
 * outlast an instance.
 */
using System.Collections;
using Lumvale.Engine.Audio;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>
/// The typed interface and pet sounds, each scaled by its configured level; the most frequent ones are
/// held back when they come again within a short guard time.
/// </summary>
public sealed class CommonSounds : Behaviour
{
    public const float RepeatGuardSeconds = 0.15f;
    /// <summary>
    /// Levels below this count as silence; a configured 1 percent gives 0.01 and is still played.
    /// </summary>
    public const float MinVolumeScale = 0.01f;
    private const float WarmUpScale = 0.01f;
    private const float PercentToScale = 100f;

    private static CommonSounds? _instance;
    private static List<SoundsCommonVO>? _config;
    /// <summary>
    /// Time since the last accepted call, counted up by Update. It starts at 0, so a call in the
    /// first 0.15 seconds is dropped too.
    /// </summary>
    private static float _clickTimeout;
    private static float _coinsCollectTimeout;
    private static float _collectionItemCollectTimeout;
    private static float _getAwardTimeout;

    public static bool muteSFX;

    private AudioSource? _audioSource;
    private List<SoundCommonClip>? _UILibrary;
    private List<SoundCommonClip>? _PetLibrary;

    public static CommonSounds? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>What the scene supplies: the library's own source and its two clip libraries.</summary>
    public void Setup(
        AudioSource source,
        List<SoundCommonClip>? uiLibrary,
        List<SoundCommonClip>? petLibrary
    )
    {
        _audioSource = source;
        _UILibrary = uiLibrary;
        _PetLibrary = petLibrary;
    }

    public void Initialize()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            LumvaleLog.Error("Second instance of UISounds");
            Node.Destroy(Node);
            return;
        }
        _instance = this;
        // Goes straight to PlayOn at a hundredth of full volume, past the mute flag and the
        // configured level; source and clips must therefore be set by now.
        if (Clip(_UILibrary, CommonSoundType.CLICK) is { } click)
            PlayOn(_audioSource, click, WarmUpScale, "PlayOneShot error ");
    }

    public static void SetConfigData(List<SoundsCommonVO>? config) => _config = config;

    public static AudioSource? GetReferenceAudioSource() => Instance?._audioSource;

    public static void Click()
    {
        // Support is tested first, so a run without audio leaves the timer alone.
        if (LumvaleAudioManager.supportsAudio && Guard(ref _clickTimeout))
            Play(CommonSoundType.CLICK);
    }

    public static void CoinsCollect()
    {
        if (Guard(ref _coinsCollectTimeout))
            Play(CommonSoundType.COIN_COLLECT);
    }

    public static void CashCollect()
    {
        // Shares the coin timer: cash collected 0.1 seconds after a coin makes no sound.
        if (Guard(ref _coinsCollectTimeout))
            Play(CommonSoundType.CASH_COLLECT);
    }

    public static void CollectionItemCollect()
    {
        if (Guard(ref _collectionItemCollectTimeout))
            Play(CommonSoundType.COLLECTION_ITEM_COLLECT);
    }

    public static void PlayGetAward()
    {
        if (Guard(ref _getAwardTimeout))
            Play(CommonSoundType.GET_AWARD);
    }

    public static void Play(CommonSoundType type, float delay = 0)
    {
        // A run without sound plays nothing, whichever typed sound asks.
        if (!LumvaleAudioManager.supportsAudio || muteSFX || Instance is not { } library)
            return;
        // The mute flag has been read by now, while source, level and clip are looked up when the
        // delay has passed.
        if (delay > 0)
            library.StartRoutine(PlayLater(library, type, delay));
        else
            library.PlayNow(type);
    }

    public static void PlayPet(CommonSoundType type, AudioSource? petSource)
    {
        if (!LumvaleAudioManager.supportsAudio || muteSFX || Instance is not { } library)
            return;
        // A pet without a living source of its own is heard through the library's source.
        var source = petSource.IsAlive() ? petSource : library._audioSource;
        if (!source.IsAlive())
            return;
        if (library._PetLibrary is null)
        {
            LumvaleLog.Info("_PetLibrary is null");
            return;
        }
        var scale = ScaleOf(type);
        if (scale < MinVolumeScale || Clip(library._PetLibrary, type) is not { } clip)
            return;
        PlayOn(source, clip, scale, "PlayOneShotPet error ");
    }

    /// <summary>
    /// The caller brings clip and volume, so neither the clip libraries nor the configured levels
    /// are consulted.
    /// </summary>
    public static void PlayOneShotAsset(AudioClip clip, float volumeScale)
    {
        if (!LumvaleAudioManager.supportsAudio || volumeScale < MinVolumeScale || muteSFX)
            return;
        PlayOn(Instance?._audioSource, clip, volumeScale, "PlayOneShotPet error ");
    }

    /// <summary>The configured level of a type: its percent over 100, full when it is not listed.</summary>
    public static float ScaleOf(CommonSoundType type)
    {
        // A listed 50 gives 0.5; a listed 0 gives 0, which falls under MinVolumeScale and is not
        // played.
        var entry = _config?.Find(c => c.typeName == type);
        return entry is null ? 1f : entry.volumeScale / PercentToScale;
    }

    /// <summary>Forgets the run, as a fresh process has it.</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        _config = null;
        _clickTimeout = _coinsCollectTimeout = _collectionItemCollectTimeout = _getAwardTimeout = 0;
        muteSFX = false;
    }

    protected override void Update()
    {
        // Unscaled time keeps the guard at the same real length when game time is slowed or
        // stopped.
        var delta = EngineLoop.Current?.FrameTime.UnscaledDeltaTime ?? 0f;
        _clickTimeout += delta;
        _coinsCollectTimeout += delta;
        _collectionItemCollectTimeout += delta;
        _getAwardTimeout += delta;
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Initialize must leave the registered instance in place.
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    private static bool Guard(ref float timer)
    {
        // A refused call does not restart the timer: of calls coming every 0.1 seconds each second
        // one gets through, instead of all being blocked.
        if (timer < RepeatGuardSeconds)
            return false;
        timer = 0;
        return true;
    }

    private static IEnumerator PlayLater(CommonSounds library, CommonSoundType type, float delay)
    {
        yield return new WaitSeconds(delay);
        library.PlayNow(type);
    }

    private void PlayNow(CommonSoundType type)
    {
        if (!_audioSource.IsAlive())
            return;
        var scale = ScaleOf(type);
        if (scale < MinVolumeScale)
            return;
        if (_UILibrary is null)
        {
            LumvaleLog.Info("_UILibrary is null");
            return;
        }
        if (Clip(_UILibrary, type) is { } clip)
            PlayOn(_audioSource, clip, scale, "PlayOneShot error ");
    }

    private static AudioClip? Clip(List<SoundCommonClip>? library, CommonSoundType type) =>
        library?.Find(c => c.type == type)?.audioClip;

    private static void PlayOn(AudioSource? source, AudioClip clip, float scale, string errorPrefix)
    {
        if (!source.IsAlive())
            return;
        // A sound that fails this way is logged and does not break the click or reward that asked
        // for it; other exception types pass through.
        try
        {
            source.PlayOneShot(clip, scale);
        }
        catch (InvalidOperationException)
        {
            LumvaleLog.Error(errorPrefix + clip.Name);
        }
    }
}

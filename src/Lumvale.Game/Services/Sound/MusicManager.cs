/*
 * Plays one looping track through an AudioSource and moves its volume toward a target a little on
 * each Update. Setup has to supply the source before Initialize, which sets looping and silence on
 * it and registers the instance. SetTargetVolume stores the target and calls PlayMusic; when the
 * source has no clip, that goes to the asset system, and the loaded clip comes back through
 * TakeClip and SetMusicAudioSource, which calls PlayMusic again. The configured maximum is static,
 * so it can be set before an instance exists.
 */
using Lumvale.Engine.Audio;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>The one looping background track, faded toward its target volume.</summary>
public sealed class MusicManager : Behaviour
{
    public const int MUSIC_ASSET_CMS_ID = 11858;
    public const float FADE_SPEED_FIRST = 0.1f;
    public const float FADE_SPEED_DEFAULT = 0.8f;
    /// <summary>
    /// A fade that ends on a target below this level stops the source; one that ends at exactly
    /// 0.01 keeps it playing.
    /// </summary>
    private const float SilentVolume = 0.01f;
    private const float PercentToScale = 100f;

    private static MusicManager? _instance;
    private static float _maxVolume = 1f;

    private AudioSource? _audioSource;
    private bool _musicEnable;
    private float _targetVolume = 1f;
    private float _currentVolume = 1f;
    private bool _needUpdateVolume;
    /// <summary>
    /// True from an Initialize that found the music switched off until the first SetTargetVolume,
    /// so StartIfWaiting cannot override a target chosen since.
    /// </summary>
    private bool _waitsForSwitch;

    public float CURRENT_FADE_SPEED { get; private set; } = FADE_SPEED_FIRST;

    public static MusicManager? Instance => _instance.IsAlive() ? _instance : null;

    public static float MaxVolume => _maxVolume;

    public float CurrentVolume => _currentVolume;

    public float TargetVolume => _targetVolume;

    public void Setup(AudioSource source) => _audioSource = source;

    public static void SetConfigData(List<SoundsCommonVO>? config)
    {
        if (config is null || config.Count == 0)
            return;
        var entry = config.Find(c => c.typeName == CommonSoundType.BACKGROUND_MUSIC);
        if (entry is null)
        {
            LumvaleLog.Info("not found UISoundType.BACKGROUND_MUSIC in config");
            _maxVolume = 1f;
            return;
        }
        // A volumeScale of 40 gives 0.4. Only later SetTargetVolume calls use it; a target already
        // stored keeps the old maximum.
        _maxVolume = entry.volumeScale / PercentToScale;
    }

    public void Initialize()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            LumvaleLog.Error("Second instance of MusicManager");
            Node.Destroy(Node);
            return;
        }
        _instance = this;
        if (_audioSource.IsAlive())
        {
            _audioSource.Loop = true;
            _audioSource.Volume = 0;
        }
        _targetVolume = 0;
        _currentVolume = 0;
        _musicEnable = LumvaleAudioManager.musicEnable;
        _waitsForSwitch = !_musicEnable;
        if (!_musicEnable)
            return;
        SetTargetVolume(1);
        // Must follow SetTargetVolume, which sets the default speed. At 0.1 per second a rise from
        // 0 to 1 takes about ten seconds, against 1.25 at the default.
        CURRENT_FADE_SPEED = FADE_SPEED_FIRST;
    }

    /// <summary>
    /// Starts the music that stayed silent at start because the last level was off (the previous player's,
    /// after a logout); once anything has set a target, that target stands.
    /// </summary>
    public void StartIfWaiting()
    {
        if (!_waitsForSwitch)
            return;
        SetTargetVolume(1);
        CURRENT_FADE_SPEED = FADE_SPEED_FIRST;
    }

    public void SetTargetVolume(float volume)
    {
        _waitsForSwitch = false;
        _needUpdateVolume = true;
        // The target is relative to the configured maximum: with a maximum of 0.4, a volume of 0.5
        // gives 0.2. It is set before PlayMusic, which does nothing while the target is zero.
        _targetVolume = _maxVolume * volume;
        PlayMusic();
        CURRENT_FADE_SPEED = FADE_SPEED_DEFAULT;
    }

    /// <summary>The clip of the music item's view.</summary>
    public void SetMusicAudioSource(AudioClip clip)
    {
        if (_audioSource.IsAlive())
            _audioSource.Clip = clip;
        PlayMusic();
    }

    public void PlayMusic()
    {
        // With the target at zero the track is neither started nor loaded, so a player with music
        // off does not cause the clip to be fetched.
        if (
            !_audioSource.IsAlive()
            || _audioSource.IsPlaying
            || _targetVolume <= 0
            || !LumvaleAudioManager.supportsAudio
        )
            return;
        if (_audioSource.Clip is null)
        {
            LoadMusicAsset();
            return;
        }
        _audioSource.Play();
    }

    /// <summary>
    /// The track is the audio source of the music item's view; its bundle stays loaded under every memory
    /// budget, since the music never stops for long.
    /// </summary>
    private void LoadMusicAsset()
    {
        if (Assets.AssetManager.instance?.GetOrCreateDataById(MUSIC_ASSET_CMS_ID) is not { } data)
        {
            LumvaleLog.Error(
                "LoadMusicToAudioManagerCommand not found AssetData " + MUSIC_ASSET_CMS_ID
            );
            return;
        }
        if (data.hasPrefab)
        {
            TakeClip(data);
            return;
        }
        data.isNotUnloadedByMemoryLimit = true;
        // Removing the handler before adding it keeps a single subscription when PlayMusic runs
        // again during the load. It is attached before LoadPrefab so that a load finishing inside
        // that call is still heard.
        data.PrefabLoadedAction -= OnMusicAssetLoaded;
        data.PrefabLoadedAction += OnMusicAssetLoaded;
        data.LoadPrefab(false);
    }

    private void OnMusicAssetLoaded(Assets.AssetData data)
    {
        data.PrefabLoadedAction -= OnMusicAssetLoaded;
        // The load can outlive this manager, so a destroyed one ignores the result.
        if (!this.IsAlive())
            return;
        TakeClip(data);
    }

    private void TakeClip(Assets.AssetData data)
    {
        if (data.prefab is not { } template)
        {
            LumvaleLog.Error("LoadMusicToAudioManagerCommand not found prefab");
            return;
        }
        if (template.GetComponentInChildren<AudioSource>(true)?.Clip is not { } clip)
        {
            LumvaleLog.Error("LoadMusicToAudioManagerCommand not found AudioClip");
            return;
        }
        SetMusicAudioSource(clip);
    }

    /// <summary>Forgets the run, as a fresh process has it.</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        _maxVolume = 1f;
    }

    protected override void Update()
    {
        if (!LumvaleAudioManager.supportsAudio || !_needUpdateVolume || !_audioSource.IsAlive())
            return;
        // Real time, not the game's: a minimised game stops its time as it loses the focus, and the
        // music must still fade away then.
        var step = (EngineLoop.Current?.FrameTime.UnscaledDeltaTime ?? 0f) * CURRENT_FADE_SPEED;
        // Both branches stop at the target, which makes the equality test below reachable: from
        // 0.75 toward 0.8 with a step of 0.1, the result is 0.8 and not 0.85.
        if (_currentVolume < _targetVolume)
            _currentVolume = Math.Min(_currentVolume + step, _targetVolume);
        else
            _currentVolume = Math.Max(_currentVolume - step, _targetVolume);
        if (_currentVolume == _targetVolume)
        {
            _needUpdateVolume = false;
            // Once stopped, the source is started again by PlayMusic on the next positive target;
            // a fade reversed before this point simply turns around while the track plays on.
            if (_targetVolume < SilentVolume)
                _audioSource.Stop();
        }
        _audioSource.Volume = _currentVolume;
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Initialize must not clear the registered instance.
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}

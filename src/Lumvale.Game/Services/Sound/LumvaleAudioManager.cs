using Lumvale.Engine.Audio;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>
/// The player's four audio switches: music, effects (in decibels on the mixer), potion sounds and room-item
/// sounds; everything is muted while the application is out of focus and restored on its return.
/// </summary>
public sealed class LumvaleAudioManager : Behaviour
{
    public const float MAX_MUSIC_VOLUME = 1f;
    public const float MIN_MUSIC_VOLUME = 0f;
    public const float DEFAULT_MUSIC_VOLUME = 1f;
    public const float MAX_SOUND_VOLUME_DECIBEL = 0f;
    public const float MIN_SOUND_VOLUME_DECIBEL = -80f;
    public const float DEFAULT_SOUND_VOLUME_DECIBEL = 0f;
    public const float MUTE_THRESHOLD_DECIBEL = -79f;
    public const float SILENCE_DECIBEL = -144f;
    public const string EXPOSED_NAME_SOUND = "SoundExposedVolume";
    public const string EXPOSED_NAME_MUSIC = "MusicExposedVolume";

    private static LumvaleAudioManager? _instance;
    private static float _musicVolumeScale = 1f;
    private static float _soundsVolumeDecibel;
    private static float _potionSoundsVolumeScale = 1f;
    private static float _assetsVolume = 1f;
    private static bool _muteSFX;
    private static float _musicOldVolumeScale = 1f;
    private static float _soundsOldVolumeDecibel;
    private static float _potionOldSoundsVolumeScale = 1f;
    private static float _assetsOldVolume = 1f;

    public static bool supportsAudio { get; private set; } = true;

    public static bool focusState { get; private set; } = true;

    private AudioMixer? _mainAudioMixer;
    private CommonSounds? _UISoundsModule;
    private MusicManager? _musicModule;
    private AssetSoundManager? _assetsModule;
    private bool _inited;

    /// <summary>Run when the effects, potion or item levels change; room items' sound sources follow them.</summary>
    public readonly List<Action> SoundStateChangeAction = [];

    public static LumvaleAudioManager? Instance => _instance.IsAlive() ? _instance : null;

    public static bool musicEnable => _musicVolumeScale > 0;

    public static bool soundsEnable => _soundsVolumeDecibel > MIN_SOUND_VOLUME_DECIBEL;

    public static bool potionsSoundsEnable => _potionSoundsVolumeScale > 0;

    public static bool assetsVolume => _assetsVolume > 0;

    public static float SoundsVolumeDecibel => _soundsVolumeDecibel;

    public static float MusicVolumeScale => _musicVolumeScale;

    public static bool MuteSFX => _muteSFX;

    /// <summary>Starts the manager and the three modules it was given; a second manager does nothing.</summary>
    public void Initialize(
        AudioMixer? mixer,
        CommonSounds? sounds,
        MusicManager? music,
        AssetSoundManager? assets
    )
    {
        // Once off (a sound bank the engine could not load, say), it stays off for the run.
        if (EngineLoop.Current?.Host?.Audio is { SupportsAudio: false })
            supportsAudio = false;
        if (Instance is { _inited: true })
            return;
        _inited = true;
        _mainAudioMixer = mixer;
        _UISoundsModule = sounds;
        _musicModule = music;
        _assetsModule = assets;
        Node.Tag = ApplicationConstants.DONT_DESTROY_TAG;
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(Node);
        _instance = this;
        WriteMixer();
        MuteCheck();
        _UISoundsModule?.Initialize();
        _musicModule?.Initialize();
        _assetsModule?.Initialize();
    }

    /// <summary>Applies the player's saved switches; music switched off fades out the music the game started with.</summary>
    public static void SetSaveData(
        bool musicEnabled,
        bool effectsSoundEnabled,
        bool potionsSoundEnabled,
        bool isItemsSoundEnabled
    )
    {
        _musicOldVolumeScale = musicEnabled ? 1 : 0;
        _soundsOldVolumeDecibel = effectsSoundEnabled ? 0 : MIN_SOUND_VOLUME_DECIBEL;
        _potionOldSoundsVolumeScale = potionsSoundEnabled ? 1 : 0;
        _assetsOldVolume = isItemsSoundEnabled ? 1 : 0;
        // Out of focus everything stays off; the focus's return brings these levels.
        if (!focusState)
            return;
        _musicVolumeScale = _musicOldVolumeScale;
        _soundsVolumeDecibel = _soundsOldVolumeDecibel;
        _potionSoundsVolumeScale = _potionOldSoundsVolumeScale;
        _assetsVolume = _assetsOldVolume;
        Instance?.WriteMixer();
        MuteCheck();
        // The music started with the game, before the settings came: switched off, it fades away; left
        // silent by the last player's level (a logout), it starts for this one.
        if (!musicEnabled)
            MusicManager.Instance?.SetTargetVolume(0);
        else
            MusicManager.Instance?.StartIfWaiting();
    }

    public static void SetMusicVolume(float scale)
    {
        _musicVolumeScale = scale;
        MusicManager.Instance?.SetTargetVolume(scale);
    }

    public static void SetSFXVolume(float value, bool isDecibel)
    {
        var decibel = isDecibel ? value : LinearToDecibel(value);
        if (decibel == _soundsVolumeDecibel)
            return;
        _soundsVolumeDecibel = Math.Clamp(
            decibel,
            MIN_SOUND_VOLUME_DECIBEL,
            MAX_SOUND_VOLUME_DECIBEL
        );
        MuteCheck();
        Instance?.WriteMixer();
    }

    public static void SetPotionsVolume(float scale)
    {
        _potionSoundsVolumeScale = scale;
        Instance?.RunStateChange();
    }

    public static void SetAssetsVolume(float scale)
    {
        _assetsVolume = scale;
        Instance?.RunStateChange();
    }

    public static void DisableAllSounds()
    {
        SetMusicVolume(0);
        SetSFXVolume(0, false);
        SetPotionsVolume(0);
        SetAssetsVolume(0);
    }

    public static void ChangeFocus(bool hasFocus)
    {
        if (hasFocus == focusState)
            return;
        focusState = hasFocus;
        if (!hasFocus)
        {
            _musicOldVolumeScale = _musicVolumeScale;
            _soundsOldVolumeDecibel = _soundsVolumeDecibel;
            _potionOldSoundsVolumeScale = _potionSoundsVolumeScale;
            _assetsOldVolume = _assetsVolume;
            DisableAllSounds();
            return;
        }
        SetMusicVolume(_musicOldVolumeScale);
        SetSFXVolume(_soundsOldVolumeDecibel, true);
        SetPotionsVolume(_potionOldSoundsVolumeScale);
        SetAssetsVolume(_assetsOldVolume);
    }

    /// <summary>The engine cannot play sound in this run; nothing plays from now on.</summary>
    public static void SetNotSupportedAudio() => supportsAudio = false;

    public static float LinearToDecibel(float x) => x == 0 ? SILENCE_DECIBEL : 20f * MathF.Log10(x);

    public static float DecibelToLinear(float decibel) => MathF.Pow(10f, decibel / 20f);

    /// <summary>Forgets the run, as a fresh process has it.</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        supportsAudio = true;
        focusState = true;
        _musicVolumeScale = 1;
        _soundsVolumeDecibel = 0;
        _potionSoundsVolumeScale = 1;
        _assetsVolume = 1;
        _muteSFX = false;
        _musicOldVolumeScale = 1;
        _soundsOldVolumeDecibel = 0;
        _potionOldSoundsVolumeScale = 1;
        _assetsOldVolume = 1;
        CommonSounds.muteSFX = false;
    }

    private static void MuteCheck()
    {
        _muteSFX = _soundsVolumeDecibel <= MUTE_THRESHOLD_DECIBEL;
        CommonSounds.muteSFX = _muteSFX;
        Instance?.RunStateChange();
    }

    private void WriteMixer() =>
        _mainAudioMixer?.SetFloat(EXPOSED_NAME_SOUND, _soundsVolumeDecibel);

    private void RunStateChange()
    {
        foreach (var action in SoundStateChangeAction.ToArray())
            action();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}

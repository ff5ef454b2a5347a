using Lumvale.Engine.Audio;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Services;

/// <summary>
/// Raises the mixer's music and effects levels once, with their compressors holding the peaks just under
/// full scale, so that the game is not quieter than the device's other sounds. Muted effects stay muted.
/// </summary>
public sealed class AndroidSoundFix : Behaviour
{
    public const string MUSIC_VOLUME_PARAM = "MusicExposedVolume";
    public const string MUSIC_GAIN_UP_PARAM = "MusicCompressorGainUp";
    public const string MUSIC_TRESHOLD_PARAM = "MusicCompressorTreshold";
    public const string SOUND_VOLUME_PARAM = "SoundExposedVolume";
    public const string SOUND_GAIN_UP_PARAM = "SoundCompressorGainUp";
    public const string SOUND_TRESHOLD_PARAM = "SoundCompressorTreshold";
    public const float TRESHOLD_VALUE = -1.0f;
    public const float GAIN_UP_VALUE = 1.0f;
    public const float VOLUME_PARAM = 12.0f;

    // At or below this the effects are switched off by the player.
    private const float MutedDecibels = -80f;

    public AudioMixer? gameAudioMixer { get; set; }

    protected override void Start() => Apply(gameAudioMixer);

    public static void Apply(AudioMixer? mixer)
    {
        if (mixer is null)
            return;
        mixer.SetFloat(MUSIC_GAIN_UP_PARAM, GAIN_UP_VALUE);
        mixer.SetFloat(MUSIC_TRESHOLD_PARAM, TRESHOLD_VALUE);
        mixer.SetFloat(MUSIC_VOLUME_PARAM, VOLUME_PARAM);
        mixer.SetFloat(SOUND_GAIN_UP_PARAM, GAIN_UP_VALUE);
        mixer.SetFloat(SOUND_TRESHOLD_PARAM, TRESHOLD_VALUE);
        if (mixer.GetFloat(SOUND_VOLUME_PARAM, out var sound) && sound > MutedDecibels)
            mixer.SetFloat(SOUND_VOLUME_PARAM, VOLUME_PARAM);
    }
}

using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Audio;

/// <summary>
/// Plays clips on its node: one main clip (looping or not) and any number of one-shots over it. Levels
/// go through its mixer group. Without an audio device everything plays silently, on time.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    internal AudioVoice? MainVoice;

    public AudioClip? Clip { get; set; }

    /// <summary>Linear 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 is an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, -3f, 3f);
    }

    /// <summary>-1 is left only, 1 right only.</summary>
    public float StereoPan
    {
        get => _pan;
        set => _pan = Math.Clamp(value, -1f, 1f);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    public AudioMixerGroup? OutputGroup { get; set; }

    // Settings of a positional source, kept so that sources can copy a reference one; the 2D mix uses none.
    public bool BypassEffects { get; set; }

    public int Priority { get; set; } = 128;

    public float SpatialBlend { get; set; }

    public float ReverbZoneMix { get; set; } = 1f;

    public float DopplerLevel { get; set; } = 1f;

    public float Spread { get; set; }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    public bool IsPlaying => MainVoice is { Finished: false, Paused: false };

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => MainVoice is { } v ? (float)(v.Position / v.Clip.SampleRate) : 0f;
        set
        {
            if (MainVoice is { } v)
                v.Position = Math.Clamp(value, 0f, v.Clip.Length) * v.Clip.SampleRate;
        }
    }

    public void Play()
    {
        Stop();
        if (Clip is null)
            return;
        MainVoice = new AudioVoice(this, Clip, 1f, oneShot: false);
        AudioSystem.Current?.Start(MainVoice);
    }

    public void Stop()
    {
        if (MainVoice is null)
            return;
        MainVoice.Finished = true;
        MainVoice = null;
    }

    public void Pause()
    {
        if (MainVoice is not null)
            MainVoice.Paused = true;
    }

    public void UnPause()
    {
        if (MainVoice is not null)
            MainVoice.Paused = false;
    }

    /// <summary>Plays a clip once over whatever plays, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AudioSystem.Current?.Start(
            new AudioVoice(this, clip, Math.Max(0f, volumeScale), oneShot: true)
        );
    }

    /// <summary>Takes every setting of another source (not its clip or what it plays).</summary>
    public void CopySettingsFrom(AudioSource other)
    {
        (Volume, Pitch, StereoPan, Loop, Mute, OutputGroup) = (
            other.Volume,
            other.Pitch,
            other.StereoPan,
            other.Loop,
            other.Mute,
            other.OutputGroup
        );
        (BypassEffects, Priority, SpatialBlend, ReverbZoneMix) = (
            other.BypassEffects,
            other.Priority,
            other.SpatialBlend,
            other.ReverbZoneMix
        );
        (DopplerLevel, Spread, MinDistance, MaxDistance) = (
            other.DopplerLevel,
            other.Spread,
            other.MinDistance,
            other.MaxDistance
        );
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && Clip is not null && MainVoice is null)
            Play();
    }

    protected internal override void OnDisable()
    {
        // A disabled source falls silent, one-shots included.
        Stop();
        AudioSystem.Current?.StopAll(this);
    }

    protected internal override void OnCopied(Component original, IReferenceMap map) =>
        MainVoice = null;
}

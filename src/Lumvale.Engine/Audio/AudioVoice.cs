namespace Lumvale.Engine.Audio;

/// <summary>One clip playing on a source: its position in clip frames (fractional, for pitch).</summary>
internal sealed class AudioVoice(
    AudioSource source,
    AudioClip clip,
    float volumeScale,
    bool oneShot
)
{
    public AudioSource Source { get; } = source;

    public AudioClip Clip { get; } = clip;

    public float VolumeScale { get; } = volumeScale;

    public bool OneShot { get; } = oneShot;

    public double Position;

    public bool Paused;

    public bool Finished;
}

namespace Lumvale.Engine.Audio;

/// <summary>A bus of the mixer. Its level in decibels adds to its parents'; a muted group is silent.</summary>
public sealed class AudioMixerGroup
{
    private float _volume;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Level in decibels, kept within -80..20; -80 is silence.</summary>
    public float VolumeDecibels
    {
        get => _volume;
        set =>
            _volume = Math.Clamp(
                float.IsFinite(value) ? value : AudioMath.SilenceDecibels,
                AudioMath.SilenceDecibels,
                AudioMath.MaxDecibels
            );
    }

    public bool Mute { get; set; }

    /// <summary>The linear gain applied to what plays into this group, parents included.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
            {
                if (g.Mute)
                    return 0f;
                gain *= AudioMath.DecibelsToLinear(g._volume);
            }
            return gain;
        }
    }

    public override string ToString() => Name;
}

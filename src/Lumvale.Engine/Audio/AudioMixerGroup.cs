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

    /// <summary>
    /// Set, what plays into this group (and its children) is summed on the group's own bus and compressed
    /// after the group's level, before the parents' levels apply.
    /// </summary>
    public AudioCompressor? Compressor { get; private set; }

    public AudioCompressor AddCompressor() => Compressor ??= new AudioCompressor();

    /// <summary>This group or the nearest parent with a compressor; none when no group on the way has one.</summary>
    internal AudioMixerGroup? Bus
    {
        get
        {
            for (var g = this; g is not null; g = g.Parent)
                if (g.Compressor is not null)
                    return g;
            return null;
        }
    }

    /// <summary>Groups above this one, for ordering buses deepest first.</summary>
    internal int Depth
    {
        get
        {
            var depth = 0;
            for (var g = Parent; g is not null; g = g.Parent)
                depth++;
            return depth;
        }
    }

    /// <summary>The linear gain from this group up to and with <paramref name="last"/> (to the top when none).</summary>
    internal float GainThrough(AudioMixerGroup? last)
    {
        var gain = 1f;
        for (var g = this; g is not null; g = g.Parent)
        {
            if (g.Mute)
                return 0f;
            gain *= AudioMath.DecibelsToLinear(g._volume);
            if (ReferenceEquals(g, last))
                break;
        }
        return gain;
    }

    /// <summary>The linear gain applied to what plays into this group, parents included.</summary>
    public float Gain => GainThrough(null);

    public override string ToString() => Name;
}

namespace Lumvale.Engine.Audio;

/// <summary>
/// Groups under a master group, and exposed parameters that set a group's level or its compressor in
/// decibels by name (so that settings code need not hold the group).
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = [];
    private readonly Dictionary<string, (Func<float> get, Action<float> set)> _exposed = new(
        StringComparer.Ordinal
    );

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.Mixer != this)
            throw new ArgumentException(
                "The parent group belongs to another mixer.",
                nameof(parent)
            );
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.Find(g => g.Name == name);

    /// <summary>Names a group's level so that <see cref="SetFloat"/> can set it.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group) =>
        _exposed[parameter] = (() => group.VolumeDecibels, v => group.VolumeDecibels = v);

    /// <summary>Names the threshold of a group's compressor (added when the group has none).</summary>
    public void ExposeCompressorThreshold(string parameter, AudioMixerGroup group)
    {
        var compressor = Own(group).AddCompressor();
        _exposed[parameter] = (
            () => compressor.ThresholdDecibels,
            v => compressor.ThresholdDecibels = v
        );
    }

    /// <summary>Names the gain-up of a group's compressor (added when the group has none).</summary>
    public void ExposeCompressorGainUp(string parameter, AudioMixerGroup group)
    {
        var compressor = Own(group).AddCompressor();
        _exposed[parameter] = (() => compressor.GainUpDecibels, v => compressor.GainUpDecibels = v);
    }

    /// <summary>Sets an exposed value in decibels; false when no such parameter.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_exposed.TryGetValue(parameter, out var exposed))
            return false;
        exposed.set(decibels);
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        decibels = 0f;
        if (!_exposed.TryGetValue(parameter, out var exposed))
            return false;
        decibels = exposed.get();
        return true;
    }

    private AudioMixerGroup Own(AudioMixerGroup group) =>
        group.Mixer == this
            ? group
            : throw new ArgumentException("The group belongs to another mixer.", nameof(group));
}

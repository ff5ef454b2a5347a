namespace Lumvale.Engine.Audio;

/// <summary>
/// Groups under a master group, and exposed parameters that set a group's level in decibels by name
/// (so that settings code need not hold the group).
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = [];
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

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
        _exposed[parameter] = group;

    /// <summary>Sets an exposed level in decibels; false when no such parameter.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_exposed.TryGetValue(parameter, out var group))
            return false;
        group.VolumeDecibels = decibels;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        decibels = 0f;
        if (!_exposed.TryGetValue(parameter, out var group))
            return false;
        decibels = group.VolumeDecibels;
        return true;
    }
}

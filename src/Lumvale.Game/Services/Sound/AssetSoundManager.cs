/*
 * Holds one audio source for others to read: Setup hands it in, Initialize registers the
 * component, and the static GetReferenceAudioSource answers from the registered one, or with null
 * when none is alive.
 */
using Lumvale.Engine.Audio;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>The reference source whose settings the room items' own sound sources copy.</summary>
public sealed class AssetSoundManager : Behaviour
{
    private static AssetSoundManager? _instance;
    private AudioSource? _audioSource;

    public static AssetSoundManager? Instance => _instance.IsAlive() ? _instance : null;

    public void Setup(AudioSource source) => _audioSource = source;

    public void Initialize()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            LumvaleLog.Error("Second instance of AssetSoundManager");
            Node.Destroy(Node);
            return;
        }
        _instance = this;
    }

    public static AudioSource? GetReferenceAudioSource() => Instance?._audioSource;

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Initialize must not unregister the first one.
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}

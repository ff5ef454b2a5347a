using Lumvale.Engine.Audio;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Services;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A furniture sound: its own audio source, silent while the item is shown in a panel.</summary>
public abstract class BaseSoundAssetComponent : Behaviour
{
    protected bool _playNow;
    protected bool _inUINow;
    protected AudioSource? _source;
    protected bool _isInitialized;

    public bool isPlaying => _playNow;

    public AudioSource? source => _source;

    public virtual void SetFrame(int currentFrame) { }

    public virtual void UpdatePlaying() { }

    public virtual void InitializeSelfAudioSource(bool loop)
    {
        _source = Node.AddComponent<AudioSource>();
        if (AssetSoundManager.GetReferenceAudioSource() is { } reference)
            _source.CopySettingsFrom(reference);
        _source.PlayOnAwake = false;
        _source.Loop = loop;
        LumvaleAudioManager.Instance?.SoundStateChangeAction.Add(UpdateVolume);
        _isInitialized = true;
    }

    public virtual void UpdateVolume() { }

    public void StopSound()
    {
        if (!_source.IsAlive())
            return;
        _source!.Stop();
        _playNow = false;
    }

    public void SetUIMode(bool inUINow)
    {
        _inUINow = inUINow;
        UpdatePlaying();
    }

    // Hiding the item silenced its source without a stop: shown again, the sound is chosen afresh.
    protected override void OnEnable()
    {
        if (!_playNow || !_source.IsAlive() || _source!.IsPlaying)
            return;
        _playNow = false;
        UpdatePlaying();
    }

    protected override void OnDestroy() =>
        LumvaleAudioManager.Instance?.SoundStateChangeAction.Remove(UpdateVolume);
}

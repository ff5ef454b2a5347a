/*
 * Keeps one looping sound in step with the frame shown: SetFrame picks the clip, and UpdatePlaying
 * starts or stops it from the chosen clip, the panel flag and _playNow. The base class calls
 * UpdatePlaying too, when the panel mode changes or a silenced item is shown again.
 */
using Lumvale.Engine.Audio;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Services;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>The sound of one frame of a multi-frame item.</summary>
public sealed class BehaviourAssetSoundClipSettings
{
    public AudioClip? clip;
    public float volume = 1f;
    public int frameNumber = 1;
}

/// <summary>A looping sound per frame: the item's container tells it the frame shown.</summary>
public sealed class BehaviourSoundAssetComponent : BaseSoundAssetComponent
{
    public List<BehaviourAssetSoundClipSettings> _soundClips = [];
    private BehaviourAssetSoundClipSettings? _clipData;

    public override void SetFrame(int currentFrame)
    {
        if (_soundClips.Count == 0)
            return;
        // The first entry for a frame wins; a frame without one gives null, which leaves the item
        // silent.
        var chosen = _soundClips.Find(settings => settings.frameNumber == currentFrame);
        // Stopping clears _playNow. Without that, going from frame 1 to frame 2 would leave the
        // old clip running, because UpdatePlaying leaves a playing sound alone while any clip is
        // chosen.
        if (_clipData is not null)
            StopSound();
        _clipData = chosen;
        UpdatePlaying();
    }

    public override void UpdatePlaying()
    {
        if (_playNow)
        {
            if (_inUINow || _clipData is null)
                StopSound();
            return;
        }
        if (!_inUINow && _clipData is not null)
            PlaySound();
    }

    private void PlaySound()
    {
        if (_clipData is null)
            return;
        if (!_source.IsAlive())
            InitializeSelfAudioSource(true);
        _source!.Volume = _clipData.volume;
        _source.Clip = _clipData.clip;
        UpdateVolume();
        _source.Play();
        _playNow = true;
    }

    public override void UpdateVolume()
    {
        if (!_source.IsAlive() || _clipData is null)
            return;
        _source!.Volume = LumvaleAudioManager.assetsVolume ? _clipData.volume : 0f;
    }
}

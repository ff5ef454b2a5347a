/*
 * Plays the audio source found on its own node when the switcher activates this copy, and
 * registers UpdateVolume with the audio manager so later sound changes reach it. A node without a
 * source is only logged as an error, and the particles are updated either way.
 */
using Lumvale.Engine.Audio;
using Lumvale.Game.App;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Services;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>An ambient sound for the room, at the switcher's volume while item sounds are on.</summary>
public sealed class SoundRoomEffect : BaseRoomEffect
{
    private AudioSource? _source;
    private EffectSwitchersConfig.EffectSwitchersConfigItem? _configItem;
    private LumvaleAudioManager? _manager;

    public AudioSource? source => _source;

    public override void Activate(
        float index,
        EffectSwitchersConfig.EffectSwitchersConfigItem configItem,
        int order,
        float posX
    )
    {
        if (Node.GetComponent<AudioSource>() is { } audio)
        {
            _configItem = configItem;
            _source = audio;
            _manager = LumvaleAudioManager.Instance;
            // Activate may run again on the same component, and a second entry would call
            // UpdateVolume twice per change.
            if (_manager is not null && !_manager.SoundStateChangeAction.Contains(UpdateVolume))
                _manager.SoundStateChangeAction.Add(UpdateVolume);
            // The volume is set before Play, so a muted effect makes no sound at its start.
            UpdateVolume();
            audio.Play();
        }
        else
        {
            LumvaleLog.Error(
                "Incorrect sound room effect setting! Check asset " + configItem.switcherEffectID
            );
        }
        UpdateParticles(order);
    }

    public void UpdateVolume()
    {
        if (_source is null || _configItem is null)
            return;
        // The configured volume is a percentage: 40 plays at 0.4.
        _source.Volume = LumvaleAudioManager.assetsVolume ? _configItem.volume / 100f : 0f;
    }

    protected override void OnDestroy()
    {
        _manager?.SoundStateChangeAction.Remove(UpdateVolume);
        _manager = null;
        base.OnDestroy();
    }
}

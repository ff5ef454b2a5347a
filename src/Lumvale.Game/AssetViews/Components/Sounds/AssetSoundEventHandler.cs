/*
 * Turns events inside animation clips into sounds: the handlers registered once for the type call
 * PlaySound or PlayCommonSound. An indexed sound plays on the source inherited from the base
 * class, while a named one goes to CommonSounds and leaves that source alone. Once
 * TickleMeComponent has injected a config item, its loop flag decides whether later passes sound
 * again, and the animation length decides when a looping item's sound is cut.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Audio;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Services;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>One clip of an item's sound list.</summary>
public sealed class AssetSoundClip
{
    public AudioClip? clip;
    public float volume = 1f;
}

/// <summary>Sounds started by the item's own animation clips, by index or by a common sound's name.</summary>
public sealed class AssetSoundEventHandler : BaseSoundAssetComponent
{
    public List<AssetSoundClip> _soundClips = [];
    private bool _isPotionSound;
    private AssetSoundClip? _clipData;
    /// <summary>
    /// TickleMeComponent raises this after the first pass of an item whose loop is false, so of
    /// three passes only the first can sound; the end of the last pass or a new config item lowers
    /// it.
    /// </summary>
    public bool isBlockedSoundPlayingForLoopAnimations;
    private TickleMeConfig.TickleMeConfigItem? _tickleMeConfigItem;
    private float _animLength;
    private RoutineHandle? _stopRoutine;

    static AssetSoundEventHandler()
    {
        AnimationEventHandlers.Register<AssetSoundEventHandler>(
            nameof(PlaySound),
            (handler, e) => handler.PlaySound(e.IntParameter)
        );
        AnimationEventHandlers.Register<AssetSoundEventHandler>(
            nameof(PlayCommonSound),
            (handler, e) => handler.PlayCommonSound(e.StringParameter)
        );
    }

    public void MarkAsPotionSoundListener() => _isPotionSound = true;

    public void InjectConfigItem(TickleMeConfig.TickleMeConfigItem item, float animLength)
    {
        _tickleMeConfigItem = item;
        _animLength = animLength;
        isBlockedSoundPlayingForLoopAnimations = false;
    }

    public void PlaySound(int index)
    {
        if (_soundClips.Count == 0)
            return;
        if (index < 0 || index >= _soundClips.Count)
        {
            LumvaleLog.Error(
                "AssetSoundEventHandler.PlaySound(" + index + ") sound by index not found"
            );
            return;
        }
        if (!_source.IsAlive())
            InitializeSelfAudioSource(false);
        _clipData = _soundClips[index];
        _source!.Volume = _clipData.volume;
        _source.Clip = _clipData.clip;
        UpdateVolume();
        if (_tickleMeConfigItem is not { } tickle)
        {
            Play();
            return;
        }
        if (tickle.loop)
        {
            Play();
            // The earlier play's cut would fall inside this one, and its end would drop this one's handle.
            StopCutRoutine();
            _stopRoutine = CoroutineUtil.StartCor(StopAfterAnimation());
        }
        else if (!isBlockedSoundPlayingForLoopAnimations)
            Play();
    }

    private void Play()
    {
        _source!.Play();
        _playNow = true;
    }

    private System.Collections.IEnumerator StopAfterAnimation()
    {
        yield return new WaitSeconds(_animLength);
        _stopRoutine = null;
        base.StopSound();
    }

    public void PlayCommonSound(string key)
    {
        // TryParse also accepts a number written as text, so IsDefined is needed to turn away one
        // that matches no member.
        if (Enum.TryParse<CommonSoundType>(key, false, out var type) && Enum.IsDefined(type))
        {
            CommonSounds.Play(type);
            return;
        }
        LumvaleLog.Error("AssetSoundEventHandler.PlayCommonSound(" + key + ") can't play");
    }

    /// <summary>
    /// Also runs when the sound settings change, since the base class subscribes it on creating the
    /// source. It mutes by volume without stopping, so a sound switched back on is heard from the
    /// point it has reached.
    /// </summary>
    public override void UpdateVolume()
    {
        if (!_source.IsAlive() || _clipData is null)
            return;
        var on = _isPotionSound
            ? LumvaleAudioManager.potionsSoundsEnable
            : LumvaleAudioManager.assetsVolume;
        _source!.Volume = on ? _clipData.volume : 0f;
    }

    /// <summary>
    /// Cancels the pending cut as well, which could otherwise silence a sound started later. This
    /// hides the base method without overriding it, so a call through a base-typed reference skips
    /// the cancelling.
    /// </summary>
    public new void StopSound()
    {
        StopCutRoutine();
        base.StopSound();
    }

    private void StopCutRoutine()
    {
        if (_stopRoutine is not null)
            CoroutineUtil.StopCor(_stopRoutine);
        _stopRoutine = null;
    }

    protected override void OnDestroy()
    {
        StopCutRoutine();
        base.OnDestroy();
    }
}

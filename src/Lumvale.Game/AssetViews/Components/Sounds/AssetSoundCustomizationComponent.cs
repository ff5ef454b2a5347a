/*
 * Finds the clip behind the chosen item and keeps it playing while the item is not shown in the
 * UI. ApplySoundData leads to ApplyIdle, which takes the clip from a loaded template or subscribes
 * to its loading and goes on in TakeClip; UpdatePlaying then decides whether it sounds. At most
 * one load is awaited, in _currentAssetData, and a new choice drops it. Initialize stores the
 * item's id first, because the volume is looked up by it.
 */
using Lumvale.Engine.Audio;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Services;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// The looping idle sound the player chose for the item: another catalogue item whose template holds
/// an audio source, saved on the furniture instance.
/// </summary>
public sealed class AssetSoundCustomizationComponent : BaseSoundAssetComponent
{
    public const string IDLE_LABLE = "IDLE";

    private AudioClip? _clip;
    private uint _assetID;
    private CustomizableSoundAssetsLabelItemSerialized? _groupData;
    private AssetData? _currentAssetData;

    public AudioClip? chosenClip => _clip;

    public void Initialize(FurnitureInstance instance)
    {
        _assetID = instance.data.vo.id;
        ApplySoundData(instance.customisableSoundData);
    }

    public void ApplySoundData(CustomizableSoundDataSerialized? data)
    {
        if (data?.groupsData is not { Count: > 0 } groups)
        {
            ChooseSilence();
            return;
        }
        // Labels match whatever their case. With no "IDLE" group the present sound is left as it
        // is; with several, each is applied in turn.
        foreach (var group in groups)
            if (
                !string.IsNullOrEmpty(group.lableName)
                && group.lableName.ToUpperInvariant() == IDLE_LABLE
            )
                ApplyIdle(group);
    }

    private void ApplyIdle(CustomizableSoundAssetsLabelItemSerialized group)
    {
        _groupData = group;
        // Id 0 stands for the choice of no sound.
        if (group.assetID == 0)
        {
            ChooseSilence();
            return;
        }
        // A slow load of an earlier choice could otherwise finish later and replace this one.
        DropSubscription();
        if (AssetManager.instance?.GetOrCreateDataById(group.assetID) is not { } record)
            return;
        if (record.hasPrefab)
        {
            TakeClip(record);
            return;
        }
        _currentAssetData = record;
        // Subscribed before the load is asked for, so a load that ends within the call is heard
        // too.
        record.PrefabLoadedAction += TakeClip;
        record.LoadPrefab(false);
    }

    // The old clip goes too: kept, the next panel exit or re-sort would start it again.
    private void ChooseSilence()
    {
        DropSubscription();
        _clip = null;
        StopSound();
    }

    private void TakeClip(AssetData record)
    {
        // One use per subscription: a later load of the same record must not set the clip again.
        DropSubscription();
        if (IsDestroyed)
            return;
        // A source on the template's root goes before one on a child; with no clip found, the
        // earlier one stays.
        var source =
            record.prefab?.GetComponent<AudioSource>()
            ?? record.prefab?.GetComponentInChildren<AudioSource>(true);
        if (source?.Clip is not { } clip)
        {
            LumvaleLog.Error("not found AudioSource in " + record);
            return;
        }
        // A new choice is heard at once: a looping source would otherwise keep the old tune for good.
        if (_playNow && !ReferenceEquals(_clip, clip))
            StopSound();
        _clip = clip;
        UpdatePlaying();
    }

    private void DropSubscription()
    {
        if (_currentAssetData is not null)
            _currentAssetData.PrefabLoadedAction -= TakeClip;
        _currentAssetData = null;
    }

    public override void UpdatePlaying()
    {
        if (_playNow)
        {
            // Marked as playing, a source that has fallen silent is started again.
            if (_inUINow || _clip is null)
                StopSound();
            else if (_source.IsAlive() && !_source!.IsPlaying)
            {
                UpdateVolume();
                _source.Play();
            }
            return;
        }
        if (!_inUINow && _clip is not null)
            PlaySound();
    }

    private void PlaySound()
    {
        if (_playNow)
            return;
        if (!_source.IsAlive())
            InitializeSelfAudioSource(true);
        _source!.Clip = _clip;
        // Set before Play, so the sound does not begin at the source's previous loudness.
        UpdateVolume();
        _source.Play();
        _playNow = true;
    }

    public override void UpdateVolume()
    {
        if (!_source.IsAlive())
            return;
        // Full volume unless the config lists the chosen item under this label: an entry of 0.4
        // gives 0.4, and 0 while asset sounds are off.
        var volume = 1f;
        var label = CustomizableSoundAssetsConfig.instance?.GetConfigItemByAssetIDAndLabel(
            _assetID,
            IDLE_LABLE
        );
        foreach (var entry in label?.assets ?? [])
            if (entry.assetID == _groupData?.assetID)
                volume = entry.volume;
        _source!.Volume = LumvaleAudioManager.assetsVolume ? volume : 0f;
    }

    public void PlayCommonSound(string key)
    {
        // TryParse also accepts numbers in text; IsDefined turns away those that match no member.
        if (Enum.TryParse<CommonSoundType>(key, false, out var type) && Enum.IsDefined(type))
        {
            CommonSounds.Play(type);
            return;
        }
        LumvaleLog.Error("AssetSoundEventHandler.PlayCommonSound(" + key + ") can't play");
    }

    protected override void OnDestroy()
    {
        // The record's event would otherwise keep this component reachable and could call it after
        // its end.
        DropSubscription();
        _groupData = null;
        _clip = null;
        base.OnDestroy();
    }
}

/*
 * Checks that the active pet can show the item, loads the item's prefab if needed, and hands the
 * preview to the brain. OnPrefabLoaded is the common second half, called directly when the prefab
 * is there and through PrefabLoadedAction otherwise. Fields carry the request across that wait,
 * and the command is retained meanwhile.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>
/// An award slot previews its item on the active pet. The completion answers false when the preview
/// cannot run, and true from the end event once it has played; context switching waits for it.
/// </summary>
public sealed class PlayRandomAwardSlotPreviewAnimationCommand : Command
{
    /// <summary>
    /// Set in Execute and read in OnPrefabLoaded, which may run after Execute has returned.
    /// </summary>
    private uint _previewAssetID;
    private Action<bool>? _callback;
    private PetModel? _pet;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ValueTuple<uint, Action<bool>> data)
            return;
        (_previewAssetID, _callback) = data;
        _pet = generalPetModel.currentActivePetData;
        // GetOrCreateDataById comes last, so no item data is looked up or created for a pet that
        // is missing, hidden or asleep.
        if (
            _pet is null
            || !userModel.settingsInfo.isPetVisible
            || _pet.petSleepData.isSleepNow
            || assetManager.GetOrCreateDataById(_previewAssetID) is not { } item
        )
        {
            _callback(false);
            return;
        }
        if (item.hasPrefab)
        {
            OnPrefabLoaded(item);
            return;
        }
        // Retained and subscribed before LoadPrefab, so a load that finishes within the call is
        // still handled.
        Retain();
        item.PrefabLoadedAction += OnPrefabLoaded;
        item.LoadPrefab(false);
    }

    private void OnPrefabLoaded(AssetData item)
    {
        // Removing a handler that was never added does nothing, so this also suits the direct call
        // from Execute, where IsRetained is false as well.
        item.PrefabLoadedAction -= OnPrefabLoaded;
        if (IsRetained)
            Release();
        if (!item.hasPrefab)
        {
            LumvaleLog.Error(
                "PlayRandomAwardSlotPreviewAnimationCommand no template for " + _previewAssetID
            );
            _callback?.Invoke(false);
            return;
        }
        // Switching is blocked only once the brain accepts the preview. A refusal answers false at
        // once and leaves nothing to unblock. The pet cannot be null here, because Execute has
        // already checked it.
        if (
            aiBrain.SetupAISensingPlayRandomAwardPreview(
                _previewAssetID,
                (uint)_pet!.placementID,
                _pet.userID,
                _callback
            )
        )
            dispatcher.Dispatch(ApplicationEvents.BLOCK_SWITCH_CONTEXT, true);
        else
            _callback?.Invoke(false);
    }
}

/*
 * Settles a furniture state change once the server has answered. OnAssetChangeStateUseResponse is
 * the callback that SendRequest registers; it reads the fields Execute filled (the item, the
 * awaited state, the water used, the award) and leads to either OnSuccess or RollBack. The award,
 * the in-flight entry and the water count are settled after that branch, so both outcomes pass
 * through the same closing steps. Release ends the wait that began with Retain in Execute.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

public sealed partial class ChangeStateAssetCommand
{
    /// <summary>
    /// Success needs a reply that is no error, an entry for this item's instance ID, and that entry
    /// naming the awaited state. With _nextStateID 3, an entry holding 3 goes to OnSuccess, while
    /// one holding 2 is logged and rolled back just as an error is.
    /// </summary>
    public void OnAssetChangeStateUseResponse(ResponseObject reply)
    {
        var item = _currentInstanceAsset!;
        var success = false;
        ChangeStatesResponse? parsed = null;
        if (reply.responseType == ResponseType.ERROR)
            LogError(item, reply);
        else
        {
            parsed = reply.GetDataAs<ChangeStatesResponse>();
            // A null body, a missing list and a list without this item all leave element null, so
            // success stays false and the change is rolled back.
            var element = parsed?.states is null ? null : GetCurrentResponse(parsed.states);
            if (element is null)
                // An unreadable answer would leave the item waiting for ever: treat it as a refusal.
                LumvaleLog.Error(
                    parsed?.states is null
                        ? "ChangeStateAssetCommand.OnAssetChangeStateUseResponse response error! todo do something"
                        : "ChangeStateAssetCommand.OnAssetChangeStateUseResponse not found state data"
                );
            else if (element.nextStateID == _nextStateID)
            {
                success = true;
                OnSuccess(item, parsed!, reply);
            }
            else
                LogMismatch(item, element, parsed!);
        }
        if (!success)
            RollBack(item);
        // IsContainAward keeps this from settling an award the manager does not hold, such as when
        // TakeAward found no record.
        if (_hasAward && awardManager.IsContainAward(GetHashCode()))
        {
            if (success)
                awardManager.ConfirmAward(GetHashCode());
            else
                awardManager.RejectAward(GetHashCode());
        }
        // The welcome gift's second change, opened by a code, is sent outside the in-flight list.
        if (
            NOT_SEND_PROCESSED
            && !processedAssets.Remove(item.instanceID)
            && item.data.vo.id != Neighbors.InviteFriend.BonusesForInviteConfig.welcomeGiftAssetID
        )
            LumvaleLog.Error("OnAssetChangeStateUseResponse not contains " + item);
        // Counts are read only after an accepted change; on a refusal RollBack has already
        // returned the water.
        if (success && parsed?.resources is { Count: > 0 } resources)
            SyncWater(resources);
        Release();
    }

    /// <summary>
    /// The award steps come first, while the item still exists. A consumed item is then destroyed
    /// and the method returns, because the timer and room-save steps at the end concern only an
    /// item that stays.
    /// </summary>
    private void OnSuccess(
        FurnitureInstance item,
        ChangeStatesResponse parsed,
        ResponseObject reply
    )
    {
        // TakeAward registers the item with this model when its award record has
        // overrideAssetPosition 1; only then are the created items from the reply handed over to
        // it.
        if (
            overridePositionModel.GetContainsConsumedAsset(item) is not null
            && parsed.awardStruct is not null
        )
            overridePositionModel.AddAwardData(item, parsed.awardStruct);
        if (parsed.randomAwards is { Count: > 0 })
        {
            awardManager.CheckToGetCollectionItemOrRandomAwards(
                parsed.randomAwards,
                reply.counter,
                Player.Collections.CollectionModel.instance
            );
            ShowRandomAwardSlots(item, parsed.randomAwards);
        }
        if (_needDestroyAsset)
        {
            // Execute already removed a plain consumed item. One whose award waited for the
            // server, or a gift wrap, is still in place and goes now. This must precede
            // ShowWrappedAsset, which reads the effect flag and start time set during the removal.
            if (_awardAfterConfirm || item.isGiftWrap)
                RemoveAssetAndMakePoof(item);
            if (item.isGiftWrap)
            {
                dispatcher.Dispatch(
                    ApplicationEvents.UPDATE_PLACEMENTS,
                    new List<uint> { item.wrapedAssetID }
                );
                ShowWrappedAsset(item);
            }
            // The exit action belongs to the state the item left, so the value saved before the
            // change is tested, not the current state.
            if (_oldExitAction == ExitActionType.ENABLE_HIDDEN_OBJECT_QUEST)
                MiniGames.HiddenObjects.HiddenObjectQuestTicket.EnableAfterRedeeming(
                    dispatcher,
                    userModel,
                    item
                );
            assetsWithTimerModel.OnRemoveAsset(item);
            item.Destroy(immediate: false);
            return;
        }
        // Only an item that was not consumed gets here; its timer is set again for the state it is
        // now in.
        ActionAssetsUtil.instance?.SetTimerParams(item, firstInit: false);
        if (item.GetCurrentState()?.overrideViewType == OverrideViewType.RANDOM_AFTER_CONST_FRAME)
            RegisterForRoomSave(item);
    }

    /// <summary>
    /// Each won slot may play its preview on the pet; an item whose frame counts the slot shows the frame
    /// of the slot it gave.
    /// </summary>
    private void ShowRandomAwardSlots(FurnitureInstance item, IReadOnlyList<uint> ids)
    {
        // Without this config no slot can be looked up, so the display is skipped; the awards
        // themselves went to the award manager just before.
        if (
            Config.ApplicationConfigsModel.instance?.GetConfigByType<Player.Awards.RandomAwardConfig>(
                Config.ConfigType.RANDOM_AWARDS
            )
            is not { } config
        )
            return;
        foreach (var id in ids)
        {
            int slotNumber;
            // An id is tried as a collection item first, whose order serves as slot number. Only
            // an id that is not one is looked up as a slot and can start a preview; an id known to
            // neither is skipped.
            if (
                Player.Collections.CollectionModel.instance?.GetCollectionItemByID(id) is
                { } collected
            )
                slotNumber = collected.order;
            else if (config.GetSlotByID(id) is { } slot)
            {
                slotNumber = slot.index;
                // An animation asset ID of 0 means the slot has no preview.
                if (slot.previewAnimationAssetID != 0)
                {
                    LumvaleLog.Info(
                        "ChangeStateAssetCommand : Pet Will Play Animation From RA Slot ID: "
                            + slot.id
                    );
                    dispatcher.Dispatch(
                        Pets.Context.PetCrossContextEvents.START_ANIMATION_PREVIEW_AWARD,
                        (slot.previewAnimationAssetID, (Action<bool>?)null)
                    );
                }
            }
            else
                continue;
            // The slot number is added to the state's base frame: base 4 and slot 2 save 6. When
            // several ids match, each saves its own value in turn, so the last one is saved last.
            if (
                item.GetCurrentState()
                    is {
                        overrideViewType: OverrideViewType.CONST_PLUS_SLOT_ID_IN_RANDOM_AWARD
                    } state
                && item.stateData is { } data
            )
            {
                data.SaveLastRandomViewState(state.overrideViewFrame + slotNumber);
                (
                    item.viewContainer as AssetViews.Containers.FurnitureViewContainer
                )?.ShowCurrentFrame();
            }
        }
    }

    // The unwrap effect plays a moment before the popup shows what the wrap held.
    private void ShowWrappedAsset(FurnitureInstance item)
    {
        // Vanish sets this flag only when it plays the unwrap effect on a view. Without a view
        // there is nothing to wait for, so the popup opens at once.
        if (!_unwrapEffectStarted)
        {
            dispatcher.Dispatch(UI.CrossContextUIEvents.SHOW_WRAP_ASSET, item);
            return;
        }
        // The effect starts earlier in the same OnSuccess call, so the elapsed time is about 0 and
        // the wait comes out at MinWrapRevealSeconds, 0.8 seconds.
        var sinceEffect = (float)(EngineSeconds() - _startGiftUnwrapEffectTime);
        App.CoroutineUtil.StartCor(
            ShowGiftPopupAfterTimeout(item, Math.Max(sinceEffect, MinWrapRevealSeconds))
        );
    }

    /// <summary>
    /// Vanish stamps the effect start with this same clock, so the two readings can be subtracted.
    /// It gives 0 when no engine loop is current.
    /// </summary>
    private static double EngineSeconds() =>
        Engine.Scenes.EngineLoop.Current?.FrameTime.ElapsedTime ?? 0;

    private System.Collections.IEnumerator ShowGiftPopupAfterTimeout(
        FurnitureInstance item,
        float seconds
    )
    {
        yield return new Engine.Scenes.WaitSeconds(seconds);
        dispatcher.Dispatch(UI.CrossContextUIEvents.SHOW_WRAP_ASSET, item);
    }

    // The server kept the old state: back to it, locked for this instance's life, water given back, and an
    // item that vanished at once is put back where it was.
    private void RollBack(FurnitureInstance item)
    {
        if (_needDestroyAsset)
        {
            // A consumed item never left its state; it only has to come back.
            item.StopConsume();
            // The waiting animation was started only for an award held back until confirmation, so
            // only then is there one to stop.
            if (_awardAfterConfirm)
                View(item)?.StopWaitResponseAnimation();
            // Set when RemoveAssetAndMakePoof took the item out of a storage tab or a room; the
            // item goes back into that same repository.
            if (_removedFrom is { } from)
                from.room.AddAsset(
                    item,
                    needValidateIsContains: true,
                    needSetNeighborStatus: false
                );
            // A candy the pet ate left its tab before the change; one whose award waited for the
            // server was never removed here, so nothing above puts it back.
            else
                storageModel?.PutBackUneaten(item);
        }
        else
            item.SetCurrentState(_oldStateID, addToHistory: false);
        item.LockBehaviour(mark: true);
        // This is the limit type TakeAward passed to the manager, or the enum's default when no
        // award was taken.
        awardManager.OnRefusedLimitedAward(_countedLimitType);
        // A count of 0 means ChargeWater took nothing. After a cost of 5, the same 5 units of the
        // same type go back.
        if (_usedWaterCount > 0)
            userModel.resources.GetResourceData(_usedWaterType)?.ReturnResource(_usedWaterCount);
    }

    /// <summary>
    /// Only the record of the resource this change used is taken over. With 10 units and a cost of
    /// 3 the server sends 7; without the return, the pending 3 would be counted a second time. If
    /// nothing was charged the type is still WATER, so a WATER record is stored and nothing is
    /// returned.
    /// </summary>
    private void SyncWater(List<Player.Resources.UserResourceSerializable> resources)
    {
        foreach (var record in resources)
        {
            if (record.id != (int)_usedWaterType)
                continue;
            var data = userModel.resources.GetResourceData(_usedWaterType);
            data?.SetUserData(record, synkEmulated: false);
            // The server's count already holds the use: cancel the pending one.
            if (_usedWaterCount > 0)
                data?.ReturnResource(_usedWaterCount);
        }
    }

    /// <summary>
    /// This only reports the error; the caller rolls the change back afterwards, since success is
    /// still false.
    /// </summary>
    private void LogError(FurnitureInstance item, ResponseObject reply)
    {
        var message = reply.GetErrorStruct()?.message ?? reply.GetErrorMessage();
        if (
            item.GetCurrentState()?.overrideViewType
                == OverrideViewType.CONST_PLUS_COUNT_DAYS_AFTER_START_DATE
            && message.Contains(NoSlotsText, StringComparison.Ordinal)
        )
            message = "please enable in random award Is empty slot allowed option";
        // A full storage is reported to the player with a popup and logged as a warning; the
        // return keeps it out of the error log below.
        if (message.Contains(MaxAssetsText, StringComparison.Ordinal))
        {
            LumvaleLog.Warning(MaxAssetsText + " " + item);
            dispatcher.Dispatch(
                App.ApplicationEvents.SHOW_POPUP,
                Player.Purchases.LimitReachedPopupData.StorageOverflowPopup(AssetType.FURNITURE)
            );
            return;
        }
        LumvaleLog.Error(
            "STATE NOT CHANGE ResponseType.ERROR " + message + " assetData " + item.data
        );
    }

    private void LogMismatch(
        FurnitureInstance item,
        ChangeStateRequestData element,
        ChangeStatesResponse parsed
    )
    {
        // A resource without data gives an empty string, so the log line can still be built.
        string Count(ResourceType type) =>
            userModel.resources.GetResourceData(type)?.GetUserCount().ToString() ?? string.Empty;
        LumvaleLog.Error(
            "STATE NOT CHANGE ResponseType.SUCCESS client instance ID: "
                + item.instanceID
                + " server instanceID: "
                + element.assetInstanceID
                + " cmsId: "
                + item.data.vo.id
                + " client state: "
                + _nextStateID
                + " server state: "
                + element.nextStateID
                + " oldState: "
                + _oldStateID
                + " failReason: "
                + parsed.failReason
                + " waterCount: "
                + Count(ResourceType.WATER)
                + " superWaterCount: "
                + Count(ResourceType.SUPER_WATER)
        );
    }
}

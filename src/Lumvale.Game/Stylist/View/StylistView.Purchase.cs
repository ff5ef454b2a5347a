using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player.Purchases;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

// Buying a body part from the grid: save and cancel stay locked until every bought part has come.
public sealed partial class StylistView
{
    private void BuyBodyPart(BodyPartInstance entry, BodyPartInstance copy)
    {
        LockExitForPurchase();
        var id = entry.data.vo.id;
        if (_waitLoadingBodyPartsIDs.Contains(id))
        {
            copy.Destroy(true);
            return;
        }
        AwaitBoughtBodyPart(id, copy);
    }

    // The purchase only reads what the copy is; the part that comes is a new instance of the player's.
    private void ReleasePurchaseCopy(uint id)
    {
        if (_purchaseCopies.Remove(id, out var copy))
            copy.Destroy(true);
    }

    private void ReleasePurchaseCopies()
    {
        foreach (var copy in _purchaseCopies.Values)
            copy.Destroy(true);
        _purchaseCopies.Clear();
    }

    private void LockExitForPurchase()
    {
        if (_isLockExitFromStylist)
            return;
        _isLockExitFromStylist = true;
        UpdateExitButtons();
    }

    /// <summary>Buys a body part and waits for it, for a while at most.</summary>
    private void AwaitBoughtBodyPart(uint id, BodyPartInstance toBuy)
    {
        _waitLoadingBodyPartsIDs.Add(id);
        ReleasePurchaseCopy(id);
        _purchaseCopies[id] = toBuy;
        var watch = ++_lastPurchaseWatch;
        _purchaseWatches[id] = watch;
        StartRoutine(GiveUpOnBoughtBodyPart(id, watch));
        dispatcher.Dispatch(
            PurchaseEvents.BUY_ASSET,
            new PurchaseAssetVO(toBuy, PurchaseReason.PURCHASE_FROM_STYLIST, 1)
            {
                onRefusedAction = () => OnBodyPartPurchaseRefused(id),
                onOwnedAction = () => OnBodyPartOwnedAlready(id),
            }
        );
    }

    private IEnumerator<object?> GiveUpOnBoughtBodyPart(uint id, int watch)
    {
        yield return new WaitSeconds(BOUGHT_BODY_PART_TIMEOUT);
        if (
            !Node.IsAlive()
            || !_purchaseWatches.TryGetValue(id, out var current)
            || current != watch
        )
            yield break;
        _purchaseWatches.Remove(id);
        if (_waitLoadingBodyPartsIDs.Contains(id))
        {
            LumvaleLog.Warning(
                "StylistView: bought body part " + id + " did not come, exit unlocked"
            );
            OnBodyPartPurchaseRefused(id);
        }
        else
            // A random look may have dropped the awaited list since: the lock still has to go.
            UnlockExitWhenNothingAwaited();
    }

    // A refused purchase brings no body part, so it must not keep save and cancel locked. The answer may
    // come after the screen gave up on it and closed: then there is nothing left to change.
    public void OnBodyPartPurchaseRefused(uint id)
    {
        if (!Node.IsAlive())
            return;
        _waitLoadingBodyPartsIDs.Remove(id);
        ReleasePurchaseCopy(id);
        UnlockExitWhenNothingAwaited();
        if (_currentPetData is not null)
            ChangeContent(_currentContent, true);
    }

    /// <summary>
    /// The server holds this body part for the player already and charged nothing (the owned parts did not
    /// load, or the part was asked for again while its first purchase was on its way): it is worn as a
    /// bought one would be, unless the player gave up waiting for it.
    /// </summary>
    public void OnBodyPartOwnedAlready(uint id)
    {
        if (!Node.IsAlive() || !_waitLoadingBodyPartsIDs.Remove(id))
            return;
        ReleasePurchaseCopy(id);
        if (
            EntryOf(id) is { } entry
            && AssetManager.instance?.GetFakeCopy(entry) is BodyPartInstance copy
        )
        {
            copy.settings = entry.settings;
            if (_currentPetData is { } pet)
                WearOnPreview(pet, copy);
            else
                copy.Destroy(true);
        }
        UnlockExitWhenNothingAwaited();
        if (_currentPetData is not null)
            ChangeContent(_currentContent, true);
    }

    private BodyPartInstance? EntryOf(uint id)
    {
        foreach (var entries in _stylistData.Values)
        foreach (var entry in entries)
            if (entry.data.vo.id == id)
                return entry;
        return null;
    }

    /// <summary>A bought body part arrived: it replaces its entry and is put on the pet.</summary>
    public void SetupNewBodyPart(BodyPartInstance? bought)
    {
        if (
            bought?.data.bodyPartVO is not { } vo
            || !_stylistData.TryGetValue(vo.subtype, out var list)
        )
            return;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].data.vo.id != vo.id)
                continue;
            var entry = list[i];
            bought.settings = entry.settings;
            bought.SetupMakeUpKitID(entry.makeupKitID);
            list[i] = bought;
            if (!ReferenceEquals(entry, bought))
                ReleaseDetachedEntries([entry]);
            // A copy starts from the part's defaults; it must show the variation chosen for the entry.
            if (AssetManager.instance?.GetFakeCopy(bought) is BodyPartInstance copy)
            {
                copy.settings = bought.settings;
                if (_currentPetData is { } pet)
                    WearOnPreview(pet, copy);
                else
                    copy.Destroy(true);
            }
        }
        _waitLoadingBodyPartsIDs.Remove(vo.id);
        ReleasePurchaseCopy(vo.id);
        UnlockExitWhenNothingAwaited();
        if (vo.subtype == _currentContent)
            ChangeContent(_currentContent, true);
    }

    private void UnlockExitWhenNothingAwaited()
    {
        if (_waitLoadingBodyPartsIDs.Count > 0 || !_isLockExitFromStylist)
            return;
        _isLockExitFromStylist = false;
        UpdateExitButtons();
    }

    private void UpdateExitButtons()
    {
        _petContainer?.UpdateExitButtons(_isLockExitFromStylist);
        UpdateSaveButtonAwailability();
    }

    private void UpdateSaveButtonAwailability()
    {
        if (_petContainer?.saveButton is not { } save)
            return;
        save.Interactable =
            (currentState != StylistViewState.NEW_USER_CLOTHES || _selectedVO is not null)
            && !_isLockExitFromStylist
            && !string.IsNullOrEmpty(
                _petContainer.petNameInputField?.Text ?? _currentPetData?.name
            );
    }
}

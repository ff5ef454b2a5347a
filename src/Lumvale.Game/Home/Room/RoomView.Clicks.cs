/*
 * Turns clicks, taps and holds on items, floor and walls into room events, hints and purchases.
 * AssetClicked asks the effect switcher first and the item's actions second, and either can end
 * the click; after them comes the looper or the ASSET_CLICKED event, then hints and the cart. In
 * the cart mode of a neighbour's room BuyAssetFromShoppingCart dispatches a purchase, or
 * ShowWhyNotForSale may explain the refusal. Views that do not belong to a furniture container are
 * ignored, except that floor and wall clicks still report their position.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

public sealed partial class RoomView
{
    public void AssetClicked(AssetViewBase view, Vector3 mouseClickPosition)
    {
        if (!_isCanClickAssets || Furniture(view) is not { } item)
            return;
        // Puts moving back to the pointer after the arrows of the edit frame; MoveAsset ignores
        // moves whose source differs from this flag.
        _moveByMouse = true;
        if (item.effectSwitcherComponent is { } switcher && !switcher.OnClick(false))
        {
            // A switcher that keeps the click still lets the shopping cart offer the item.
            BuyAssetFromShoppingCart(item);
            return;
        }
        // Actions get a say only for the player's own items, outside cart mode and advanced mode.
        // If one reports that something happened, the click ends here, and a missing
        // ActionAssetsUtil counts as nothing happened.
        if (
            !item.instance.isNeighborAsset
            && !isShoppingCartMode()
            && !HomeSettingsModel.advancedModeActive
            && Lumvale.Game.Assets.Actions.ActionAssetsUtil.instance?.IsSomeHappenedAfterClickInRoom(
                item.instance
            ) == true
        )
            return;
        // A looper takes the click for itself; the rest of a click (hint, light, cart) still follows.
        if (item.looperComponent is { } looper && !item.instance.isNeighborAsset)
            looper.ClickOnAsset(mouseClickPosition);
        else
            dispatcher.Dispatch(RoomEvent.ASSET_CLICKED, (item, mouseClickPosition));
        if (!item.instance.isNeighborAsset)
            Services.DebugUIAssetsPage.SetSelectedResetFCDAsset(item.instance);
        // Safe to reach on ordinary clicks, since the method returns at once outside the cart mode
        // of a neighbour's room.
        BuyAssetFromShoppingCart(item);
        // With mobile behaviour an item that earns no hint shows nothing here; the time left
        // belongs to the other mode.
        if (ApplicationInfo.useMobileBehaviourForUI && IsTapHintWanted(item.instance))
            ShowMobileTapHint(item);
        else if (!ApplicationInfo.useMobileBehaviourForUI)
            ShowTimeLeft(item);
        if (item.instance.data.furnitureVO?.isLightController == true)
            dispatcher.Dispatch(RoomLightEvent.SHOW_LIGHT_CONTROLLER, item.instance);
    }

    /// <summary>
    /// The time left shows as the pointer enters the item; a pointer that rested on it since before its timer
    /// began (a plant watered with a click) never entered again, so a click tells it, as a tap does.
    /// </summary>
    private static void ShowTimeLeft(FurnitureViewContainer item)
    {
        if (!item.instance.isNeighborAsset)
            item.view?.Node.GetComponent<AssetViews.Hints.AssetViewHintTimerComponent>()
                ?.EmulateMobileMobileShowHint(true);
    }

    public void AssetDoubleClicked(AssetViewBase view, Vector3 mouseClickPosition)
    {
        _ = mouseClickPosition;
        if (!_isCanClickAssets || Furniture(view) is not { } item)
            return;
        if (IsCanEatThisAsset(item))
            dispatcher.Dispatch(RoomEvent.DOUBLE_CLICK_ON_EDIBLE_ASSET, item);
    }

    /// <summary>
    /// Whether a tap on the item earns the touch hint: not a light controller, and not a state that answers
    /// the tap itself with a timer, date or calendar notice or the cash-back popup.
    /// </summary>
    public static bool IsTapHintWanted(Assets.Instances.FurnitureInstance item)
    {
        if (item.data.furnitureVO?.isLightController == true)
            return false;
        // None of these cases has a state that would answer the tap, so the general hint is
        // wanted.
        if (
            item.isNeighborAsset
            || !item.data.hasStates
            || item.lockedBehaviour
            || item.GetCurrentState() is not { } state
        )
            return true;
        if (state.conditionUserInfo == ConditionUserInfoType.CASHBACK_POPUP)
            return false;
        // The hint is withheld only if all three conditions hold. A HINT_TIMER state waiting for
        // its timer gives false, and the same state gives true once the timer has ended.
        return !(
            state.reasonForTransitionType == ReasonForTransitionType.END_OF_TIMER
            && !item.timerOfStateIsEnd
            && state.conditionUserInfo
                is ConditionUserInfoType.HINT_TIMER
                    or ConditionUserInfoType.POPUP_OPEN_DATE
                    or ConditionUserInfoType.FCD_POPUP
                    or ConditionUserInfoType.FPM_TREE
        );
    }

    private void ShowMobileTapHint(FurnitureViewContainer item)
    {
        // Stricter than IsTapHintWanted, which lets a neighbour's item through; here it is
        // refused, as is an item already selected in the edit frame.
        if (
            Talk.AIConversationModel.IsConversationActive
            || item.instance.isNeighborAsset
            || isShoppingCartMode()
            || AssetEditControlUIView.IsSelectedAssetNow(item)
        )
            return;
        UI.HintHelper.ShowMobileTapHint(item);
    }

    /// <summary>
    /// Without a current state the comparison is with null, so the answer is false.
    /// </summary>
    public bool IsCanEatThisAsset(FurnitureViewContainer item) =>
        item.instance.GetCurrentState()?.reasonForTransitionType
        == ReasonForTransitionType.EATING_COMPLETE;

    public void SelectAsset(AssetViewBase view)
    {
        if (!_isCanDragAssets || Furniture(view) is not { } item || item.instance.isNeighborAsset)
            return;
        // Without mobile behaviour an edible item is not selected, even though it can still be
        // double-clicked to eat.
        if (!ApplicationInfo.useMobileBehaviourForUI && IsCanEatThisAsset(item))
            return;
        dispatcher.Dispatch(
            RoomEvent.ASSET_SELECTED,
            ((FurnitureViewContainer?)item, Vector3.Zero)
        );
    }

    /// <summary>
    /// Opens the edit frame on the held item; unlike SelectAsset it does not look at
    /// _isCanDragAssets.
    /// </summary>
    public void LongTap(AssetViewBase containerAsset)
    {
        if (isNeighborRoom || Furniture(containerAsset) is not { } item)
            return;
        dispatcher.Dispatch(AssetEditControlEvent.SET_VISIBLE_FRAME, true);
        dispatcher.Dispatch(AssetEditControlEvent.SET_ASSET, item);
    }

    /// <summary>
    /// The click position is reported whatever the view is; the cart is tried only if the floor is
    /// itself a furniture item.
    /// </summary>
    public void RoomFloorClick(AssetViewBase view, Vector3 position)
    {
        _ = view;
        CloseEditFrameOnPhone();
        dispatcher.Dispatch(RoomEvent.ROOM_FLOOR_CLICK, position);
        if (Furniture(view) is { } floor)
            BuyAssetFromShoppingCart(floor);
    }

    public void RoomWallClick(AssetViewBase view, Vector3 position)
    {
        _ = view;
        CloseEditFrameOnPhone();
        dispatcher.Dispatch(RoomEvent.ROOM_WALL_CLICK, position);
        if (Furniture(view) is { } wall)
            BuyAssetFromShoppingCart(wall);
    }

    /// <summary>Whether the shopping cart mode of a neighbour's home is on; set by the room's mediator.</summary>
    public Func<bool> isShoppingCartMode { get; set; } = () => false;

    /// <summary>In the cart mode a tap on a neighbour's item on sale offers it for purchase.</summary>
    public void BuyAssetFromShoppingCart(FurnitureViewContainer item)
    {
        // Anything but furniture in a neighbour's room during cart mode is left alone, which lets
        // the click handlers call this without checks.
        if (!isShoppingCartMode() || !isNeighborRoom || !item.instance.data.isFurniture)
            return;
        var vo = item.instance.data.vo;
        // Either condition alone blocks the purchase: an item on sale but marked NOT_BUY is
        // refused too.
        if (
            item.instance.data.furnitureVO?.canBuy == Assets.CanBuyConditions.NOT_BUY
            || !vo.IsOnSale
        )
        {
            ShowWhyNotForSale(item.instance.data);
            return;
        }
        // The shop is the first one listed: IDs 12 and 40 give 12. A missing or empty list gives
        // 0, and so does a negative ID, which would otherwise wrap to a huge uint.
        var purchase = new Player.Purchases.PurchaseAssetVO(
            item.instance,
            Player.Purchases.PurchaseReason.PURCHASE_FROM_SHOPPING_CART,
            1
        )
        {
            shopID = (uint)Math.Max(0, vo.shopsIDs is { Length: > 0 } shops ? shops[0] : 0),
        };
        dispatcher.Dispatch(Player.Purchases.PurchaseEvents.BUY_ASSET, purchase);
    }

    private void ShowWhyNotForSale(Assets.AssetData data)
    {
        var vo = data.vo;
        var configuration = data.furnitureVO;
        // IsNLA is tested first and wins over the sale status. NEVER_SOLD is reported as IN_GAME,
        // so the popup receives one of two statuses along with the configuration.
        object? reason =
            vo.IsNLA() ? (Assets.AssetShopStatus.WAS_ON_SALE, configuration)
            : vo.saleStatus is Assets.AssetShopStatus.IN_GAME or Assets.AssetShopStatus.NEVER_SOLD
                ? (Assets.AssetShopStatus.IN_GAME, configuration)
            : null;
        if (reason is not null)
        {
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new UI.PopupEventData(
                    UI.PopupContentTypes.OOPS_BUY_ASSET_CONTENT,
                    UI.PopupQueueType.Popup
                )
                {
                    data = reason,
                }
            );
            return;
        }
        // With no reason found, only an item marked NOT_BUY gets the general popup with its name;
        // for the others the tap ends silently.
        if (configuration?.canBuy != Assets.CanBuyConditions.NOT_BUY)
            return;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new UI.PopupEventData(UI.PopupContentTypes.OOPS_POPUP, UI.PopupQueueType.Popup)
            {
                data = new UI.OopsContentData
                {
                    descriptionText = StringUtil.SafeFormat(
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.BUY_ASSET_SHOPPING_CART_ERROR
                        ),
                        vo.name
                    ),
                },
            }
        );
    }

    /// <summary>
    /// Hides the edit frame on a floor or wall tap, but only with mobile behaviour, in advanced
    /// mode and with the storage closed.
    /// </summary>
    private void CloseEditFrameOnPhone()
    {
        if (
            ApplicationInfo.useMobileBehaviourForUI
            && HomeSettingsModel.advancedModeActive
            && !HomeSettingsModel.storageOpened
        )
            dispatcher.Dispatch(AssetEditControlEvent.SET_VISIBLE_FRAME, false);
    }
}

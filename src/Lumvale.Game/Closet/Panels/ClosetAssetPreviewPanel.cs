using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Player.Gifts;
using Lumvale.Game.Player.Preview;
using Lumvale.Game.Player.Selling;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// The panel a clicked pack opens: the garment's picture and name, and what can be done with it from the
/// closet: put it on the pet, give it, sell it or move it to another closet. While a popup decides a
/// gift, sale or move the pack leaves its place, and goes back or closes the gap after the answer.
/// </summary>
public sealed partial class ClosetAssetPreviewPanel : BaseAssetPreviewPanel
{
    public Button? _leftScroll { get; set; }
    public Button? _rightScroll { get; set; }
    public Button? _addToPetButton { get; set; }
    public Label? _addToPetButtonText { get; set; }
    public Button? _closeButton { get; set; }

    public const string MovingContent = "AssetMovingContent";

    private ClosetAssetPackView? _packView;
    private ClosetAssetPack? _movePack;
    private int _previousOrder;
    private bool _putOn;
    private bool _moveAsked;

    public ClosetAssetPackView? packView => _packView;

    public ClosetAssetPack? movePack => _movePack;

    private static bool Phone => TutorialController.IsPhone();

    public override void Initialize(IEventDispatcher dispatcher, Player.UserModel? user)
    {
        base.Initialize(dispatcher, user);
        _closeButton?.OnClick.AddListener(OnCloseClick);
    }

    private void OnCloseClick() => Hide(true);

    public void SetPack(ClosetAssetPackView? view)
    {
        if (view is null)
            return;
        _packView = view;
        _putOn = false;
        _moveAsked = false;
        SetAsset(view.GetAssetForPreview(), false, true);
        _leftScroll?.Node.SetActive(false);
        _rightScroll?.Node.SetActive(false);
        _moveToOtherPlacementButton?.Node.SetActive(true);
        if (_addToPetButtonText is not null)
            _addToPetButtonText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.CLOSET_ADD_TO_PET_BTN_DESC
            );
        if (
            Phone
            && _addToPetButton is not null
            && TutorialController.GetCurrentActiveStep() == TutorialSteps.CLOSET_ASSET_CELLPHONE_1
        )
        {
            TutorialComponent.Attach(
                _addToPetButton.Node,
                TutorialGroups.CLOSET,
                TutorialSteps.CLOSET_ASSET_CELLPHONE_2
            );
            TutorialController.CompleteTutorial(
                TutorialGroups.CLOSET,
                TutorialSteps.CLOSET_ASSET_CELLPHONE_1
            );
            TutorialController.DelayedCheckAndStartTutorial(
                TutorialGroups.CLOSET,
                TutorialSteps.CLOSET_ASSET_CELLPHONE_2,
                TutorialController.SHOW_CLOSET_ASSET_DELAY
            );
        }
    }

    public void OnAddToPetButtonClick()
    {
        // A second press while the panel slides away would put the same garment on again and take
        // its place's pack with it.
        if (_putOn || currentAsset is not ClothesInstance shown || dispatcher is null)
        {
            Hide(true);
            return;
        }
        _putOn = true;
        var item = shown;
        // Accessories are placed by dragging: the arrow shows the way to the pet instead.
        if (item.data.clothesVO?.subtype == ClothesSubtype.ACCESSORY)
            dispatcher.Dispatch(ClosetEvents.SHOW_ACCESSORY_ARROW, item);
        else
            PutOnPet(item);
        var step = TutorialController.GetCurrentActiveStep();
        if (
            TutorialController.GetCurrentActiveGroup() == TutorialGroups.CLOSET
            && step
                is TutorialSteps.CLOSET_ASSET_CELLPHONE_1
                    or TutorialSteps.CLOSET_ASSET_CELLPHONE_2
        )
        {
            TutorialController.CompleteTutorial(
                TutorialGroups.CLOSET,
                TutorialSteps.CLOSET_ASSET_CELLPHONE_1
            );
            TutorialController.CompleteTutorial(
                TutorialGroups.CLOSET,
                TutorialSteps.CLOSET_ASSET_CELLPHONE_2
            );
            TutorialController.CheckAndStartTutorial(
                TutorialGroups.CLOSET,
                TutorialSteps.CLOSET_ASSET_CELLPHONE_UNZOOM
            );
        }
        else if (TutorialController.GetCurrentActiveGroup() == TutorialGroups.NONE)
            TutorialController.CompleteTutorialWithoutStart(TutorialGroups.CLOSET);
        Hide(true);
    }

    private void PutOnPet(ClothesInstance item)
    {
        var vo = item.data.clothesVO;
        var onShelf = vo is null || vo.collectionID == ClosetConstants.DEFAULT_GENERALIZED_ID;
        if (_packView is { } place && (item.IsGroupMannequin || !onShelf))
        {
            // Mannequins hold their looks whole: the garment leaves its pack before it is worn.
            if (place.GetInstanceForMoving() is { } taken)
                item = taken;
        }
        _previousOrder = item.orderInWardrobe;
        var pack = _packView?.RemoveAssetPackFromContainer();
        // Taken out, the place forgot the pack's picture and count: what stays is drawn again and
        // follows the pet taking the garment.
        if (pack is not null && pack.CountAssets() > 1)
            _packView!.ReturnAssetPack(pack);
        else if (onShelf && !item.IsGroupMannequin && vo is not null)
            dispatcher!.Dispatch(ClosetEvents.FILL_GAPS, (vo.subtype, _previousOrder));
        dispatcher!.Dispatch(PetCrossContextEvents.ATTACH_CLOTHES_ON_PET, item);
        dispatcher!.Dispatch(ClosetEvents.REMOVE_EMPTY_WARDROBE);
        _packView?.ChangeMannequinPackFreeStatus(true);
    }

    public override void OnChangePlacementButtonClick()
    {
        // One move at a time: a second press before the popup answers would find the place empty and
        // forget the pack the first one took out.
        if (_moveAsked || currentAsset is not ClothesInstance item || dispatcher is null)
            return;
        var request = new PopupEventData(MovingContent, PopupQueueType.Dialog)
        {
            CancelCallback = MovingPopupCancelCallback,
            SuccessCallback = MovingPopupSuccessCallback,
        };
        _moveAsked = true;
        _movePack = _packView?.RemoveAssetPackFromContainer();
        request.data = ((IClosetCardView?)null, item, _movePack?.CountAssets() ?? 1);
        _previousOrder = item.orderInWardrobe;
        dispatcher.Dispatch(ClosetEvents.SHOW_CLOSET_ASSET_MOVING_POPUP, request);
    }

    public override SellData PrepareSellData()
    {
        var sale = base.PrepareSellData();
        TakeOutPack();
        sale.sellItemOwner = SellItemOriginOwners.CLOSET;
        sale.SellCancelAction = MovingPopupCancelCallback;
        sale.SellSuccessAction = MovingPopupSuccessCallback;
        return sale;
    }

    public override GiftData PrepareGiftData()
    {
        var gift = base.PrepareGiftData();
        TakeOutPack();
        return new GiftData(GiftOriginOwners.CLOSET, gift.giftPopupsQueue)
        {
            giftingAsset = gift.giftingAsset,
            GiftCancelAction = MovingPopupCancelCallback,
            GiftSuccessAction = MovingPopupSuccessCallback,
        };
    }

    private void TakeOutPack()
    {
        _movePack = _packView?.RemoveAssetPackFromContainer();
        _previousOrder = (currentAsset as ClothesInstance)?.orderInWardrobe ?? 0;
    }

    public void MovingPopupCancelCallback()
    {
        if (_movePack is { } pack && _packView is { } place)
        {
            place.ReturnAssetPack(pack);
            if (
                place.isMannequinPack
                && pack.GetTopAssetInstance() is { } first
                && first.data.clothesVO?.subtype != ClothesSubtype.ACCESSORY
                && first.data.isAnimated
            )
                ApplicationModel.applicationDispatcher?.Dispatch(
                    ClosetEvents.SETUP_NEW_ITEM_TO_WARDROBE,
                    pack
                );
        }
        _movePack = null;
        _moveAsked = false;
    }

    public void MovingPopupSuccessCallback(object? data)
    {
        _ = data;
        if (_packView is { } place)
        {
            if (_movePack is null || _movePack.CountAssets() == 0)
                place.ChangeMannequinPackFreeStatus(true);
            else
                place.ReturnAssetPack(_movePack);
        }
        if (currentAsset?.data.clothesVO is { } vo)
            dispatcher?.Dispatch(ClosetEvents.FILL_GAPS, (vo.subtype, _previousOrder));
        dispatcher?.Dispatch(ClosetEvents.REMOVE_EMPTY_WARDROBE);
        _movePack = null;
        _moveAsked = false;
        Hide(true);
    }

    protected override void AddListeners()
    {
        base.AddListeners();
        _leftScroll?.OnClick.AddListener(NoScroll);
        _rightScroll?.OnClick.AddListener(NoScroll);
        _addToPetButton?.OnClick.AddListener(OnAddToPetButtonClick);
    }

    protected override void RemoveListeners()
    {
        _leftScroll?.OnClick.RemoveListener(NoScroll);
        _rightScroll?.OnClick.RemoveListener(NoScroll);
        _addToPetButton?.OnClick.RemoveListener(OnAddToPetButtonClick);
        _closeButton?.OnClick.RemoveListener(OnCloseClick);
        base.RemoveListeners();
    }

    // The closet shows one garment at a time: its scroll buttons stay hidden and do nothing.
    private static void NoScroll() { }
}

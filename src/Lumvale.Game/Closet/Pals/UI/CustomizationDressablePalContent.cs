/*
 * Fills the popup that dresses one pal or, when no pal is given, lists the unworn clothes packs.
 * SetupContentData reads the InitData, puts a fake copy of the pal on the preview stage and
 * subscribes to the two strips; DestroyContentElements takes those subscriptions off. Dress and
 * undress clicks meet in ApplyChangesAfterDressOrUndress, which dispatches the change for the pal
 * in the room and then brings the preview in line with that pal's record. Slots also filter the
 * clothes strip, through OnFilterChangeHandler. When the clothes are not loaded yet, drawing the
 * worn ones waits for a count event of the repository.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Services;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet.Pals;

/// <summary>
/// Dresses one pal: its large preview, the strip of its slots and the strip of the clothes that fit it.
/// Without a pal it is the pals' closet: every unworn pack, to gift or sell.
/// </summary>
public sealed class CustomizationDressablePalContent : BasePopupContent
{
    public const int MAX_SLOTS_COUNT = 4;
    public const int MAX_CLOTHES_COUNT = 5;
    public const float INFO_HINT_SECONDS = 5f;

    public sealed class InitData
    {
        /// <summary>
        /// Null here selects the closet mode: no slots, no preview, only the clothes strip.
        /// </summary>
        public FurnitureInstance? furnitureInstance;
        public DressablePalsConfig.VO? vo;
        public DressablePalsModel? dressableCharactersModel;
    }

    public DressablePalsSlotsUIScroller? _availableSlotsPanel;
    public PalPreviewStage? _assetPreviewContainer;
    public Button? _infoButton;
    public Node? _palCard;
    public Node? _hint;
    public Label? _hintText;
    public Node? _noPalNote;
    public DressablePalsClothesUIScroller? _availableClothesPanel;
    public Button? _backButton;
    public Button? _shopButton;

    [Inject]
    public UserHomeModel? homeModel { get; set; }

    [Inject]
    public StorageModel? storageModel { get; set; }

    private FurnitureInstance? _dressablePalInRoom;
    /// <summary>
    /// The instance on the preview stage, separate from the pal in the room, so a change to one
    /// must be carried over to the other.
    /// </summary>
    private FurnitureInstance? _copyOfdressableCharacterPreviewInPopup;
    /// <summary>
    /// Stays null until the stage reports through OnShown that the copy has its view, so a click
    /// before that has to take another way to the preview.
    /// </summary>
    private DressablePalCustomisationComponent? _customizationComponent;
    private DressablePalsConfig.VO? _dressablePalVO;
    private DressablePalsModel? _dressablePalsModel;
    /// <summary>
    /// Set only while OnPlacementCountChange is subscribed to it, which is how StopWaiting knows
    /// what to unsubscribe from.
    /// </summary>
    private DressablePalClothesRepositoryModel? _waitedPlacement;
    /// <summary>
    /// Handle of the running countdown that hides the hint, or null when none runs.
    /// </summary>
    private RoutineHandle? _hintRoutine;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.CUSTOMIZE_DRESSABLE_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.CUSTOMIZE_DRESSABLE_POPUP_DESC;

    public FurnitureInstance? pal => _dressablePalInRoom;
    public FurnitureInstance? previewCopy => _copyOfdressableCharacterPreviewInPopup;

    public override void AddListeners()
    {
        base.AddListeners();
        _infoButton?.OnClick.AddListener(OnInfoButtonClick);
        _backButton?.OnClick.AddListener(OnBackButtonClick);
        _shopButton?.OnClick.AddListener(OnGoToShopButtonClick);
    }

    public override void RemoveListeners()
    {
        _infoButton?.OnClick.RemoveListener(OnInfoButtonClick);
        _backButton?.OnClick.RemoveListener(OnBackButtonClick);
        _shopButton?.OnClick.RemoveListener(OnGoToShopButtonClick);
        base.RemoveListeners();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Missing popup data, or data of another type, gives null here and leaves all three fields
        // null, which ends in the closet mode.
        var data = popupData?.data as InitData;
        _dressablePalInRoom = data?.furnitureInstance;
        _dressablePalVO = data?.vo;
        _dressablePalsModel = data?.dressableCharactersModel;
        var placement = _dressablePalsModel?.repositoryModel;
        if (_dressablePalInRoom is { } palInRoom)
        {
            MakeCopyAndSetToPreview(palInRoom);
            if (_availableSlotsPanel is { } slots)
            {
                slots.Node.SetActive(true);
                slots.OnUnDressButtonClickAction += UndressClothes;
                slots.InitSizes(MAX_SLOTS_COUNT);
                slots.InitAssetsRepository(placement, palInRoom.instanceID);
                slots.InitAvailableSlots(_dressablePalVO?.clothes, _dressablePalVO);
                slots.OnFilterChangeAction += OnFilterChangeHandler;
                // The worn clothes can be drawn only from loaded packs. Otherwise the repository
                // is remembered and the drawing is left to OnPlacementCountChange.
                if (placement?.IsLoadedAssets == true)
                    slots.DrawDressedOnCurrentPal();
                else if (placement is not null)
                {
                    _waitedPlacement = placement;
                    placement.OnTotalAssetsCountChangeEvent += OnPlacementCountChange;
                }
            }
            _noPalNote?.SetActive(false);
        }
        else
        {
            _availableSlotsPanel?.Node.SetActive(false);
            _assetPreviewContainer?.Node.SetActive(false);
            _palCard?.SetActive(false);
            _infoButton?.Node.SetActive(false);
            _noPalNote?.SetActive(true);
        }
        if (_availableClothesPanel is { } clothes)
        {
            clothes.OnDressButtonClickAction += DressClothes;
            clothes.OnSellAction += OnSellActionHandler;
            clothes.OnGiftAction += OnGiftActionHandler;
            clothes.InitSizes(MAX_CLOTHES_COUNT);
            // Runs in both modes. With a null VO the strip drops the test for fitting clothes and
            // shows each pack that has an unworn item.
            clothes.InitAllClothes(placement, _dressablePalVO, _dressablePalInRoom);
        }
        if (_dressablePalInRoom is not null && _hintText is not null)
            _hintText.Text = DressablePalsUtilUI.GetPalPlacementHint(
                _dressablePalInRoom,
                homeModel ?? UserHomeModel.instance,
                storageModel
            );
        _hint?.SetActive(false);
    }

    private void OnPlacementCountChange(int count)
    {
        _ = count;
        // An item added while the load is on its way counts too, before any pack is filed.
        if (_waitedPlacement is not { IsLoadedAssets: true })
            return;
        // Unsubscribes before drawing, so one wait leads to one drawing and later count changes no
        // longer come here.
        StopWaiting();
        _availableSlotsPanel?.DrawDressedOnCurrentPal();
    }

    /// <summary>
    /// Does nothing when no wait is on, so DestroyContentElements can call it without checking.
    /// </summary>
    private void StopWaiting()
    {
        if (_waitedPlacement is not null)
            _waitedPlacement.OnTotalAssetsCountChangeEvent -= OnPlacementCountChange;
        _waitedPlacement = null;
    }

    private void MakeCopyAndSetToPreview(FurnitureInstance palInRoom)
    {
        if (_assetPreviewContainer is null)
        {
            LumvaleLog.Error("_assetPreviewContainer is null");
            return;
        }
        // The same pal is already on the stage, so its copy and customisation component are kept
        // instead of being made anew.
        if (_assetPreviewContainer.shown?.instanceID == palInRoom.instanceID)
            return;
        if (Assets.AssetManager.instance?.GetFakeCopy(palInRoom) is not FurnitureInstance copy)
            return;
        // The pose is set on the copy and not on palInRoom, so the pal in the room keeps its own
        // rotation, scale and order.
        copy.SetRotation(0);
        copy.SetScale(1, 1);
        copy.SetUserOrder(0);
        _copyOfdressableCharacterPreviewInPopup = copy;
        // Subscribed before Show, so a picture that is ready at once is not missed.
        _assetPreviewContainer.OnShown += OnPreviewReady;
        _assetPreviewContainer.Show(copy);
    }

    /// <summary>
    /// Handles one showing and unsubscribes itself first. From here on clothes changes go straight
    /// to the component of the view.
    /// </summary>
    private void OnPreviewReady(FurnitureInstance copy)
    {
        if (_assetPreviewContainer is not null)
            _assetPreviewContainer.OnShown -= OnPreviewReady;
        if (copy.viewContainer is FurnitureViewContainer view)
            _customizationComponent = view.dressablePalCustomisationComponent;
    }

    public void OnInfoButtonClick()
    {
        CommonSounds.Click();
        if (_hint is null)
            return;
        _hint.SetActive(true);
        // Restarts the countdown. Without the stop, a second click 3 seconds after the first would
        // see the hint vanish 2 seconds later instead of after the full 5.
        if (_hintRoutine is not null)
            CoroutineUtil.StopCor(_hintRoutine);
        _hintRoutine = CoroutineUtil.StartCor(HideHintLater());
    }

    private IEnumerator HideHintLater()
    {
        yield return new WaitSeconds(INFO_HINT_SECONDS);
        _hint?.SetActive(false);
        // Drops the finished routine's handle, so a later click or the teardown does not try to
        // stop it.
        _hintRoutine = null;
    }

    public void OnBackButtonClick()
    {
        CommonSounds.Click();
        // Read before Close, because DestroyContentElements sets the field to null. It is null in
        // the closet mode, and the manager content is then opened without a pal to select.
        var palToSelect = _dressablePalInRoom;
        Close();
        ApplicationModel.applicationDispatcher?.Dispatch(
            CrossContextUIEvents.SHOW_PET_PALS_MANAGER_CONTENT,
            palToSelect
        );
    }

    public void OnGoToShopButtonClick()
    {
        // With no clothes shop configured the popup stays open and only the click sound plays.
        if (DressablePalsMiscConfig.ClothesShop() is { } shop)
        {
            // Comes before Close because it needs _dressablePalsModel, which
            // DestroyContentElements clears; after that the fake instances would not be reset.
            OnBaseCloseButtonClickHandler();
            Close();
            ApplicationModel.applicationDispatcher?.Dispatch(WorldMenuEvents.GO_TO_SHOP, shop);
        }
        CommonSounds.Click();
    }

    /// <summary>
    /// Lifts the filter on both strips together, so the clothes shown and the slot marked do not
    /// disagree.
    /// </summary>
    public void OnPopupBackClick()
    {
        _availableClothesPanel?.ApplyFilter(0);
        _availableSlotsPanel?.ResetFilter();
    }

    public override void OnBaseCloseButtonClickHandler()
    {
        base.OnBaseCloseButtonClickHandler();
        _dressablePalsModel?.SetAllPalsFakeInstances(null);
    }

    private void DressClothes(DressablePalsClothesViewUI icon)
    {
        // Takes one item of the pack that no pal wears. An icon without a pack, or a pack whose
        // items are all worn, ends the click with no change.
        if (icon.currentPack?.GetInstanceNotLinkedToAnyPal() is not { } item)
            return;
        ApplyChangesAfterDressOrUndress(true, item);
        // The click came from the clothes strip, so the slots have to be redrawn, and only after
        // the change has been dispatched.
        _availableSlotsPanel?.DrawDressedOnCurrentPal();
    }

    private void UndressClothes(DressablePalsSlotViewUI icon)
    {
        // Kept in a local before the slot is emptied, since the item is still needed for the
        // dispatch. A slot that was already empty dispatches nothing.
        var item = icon.currentInstance;
        icon.SetInstanceForSlot(null);
        if (item is not null)
            ApplyChangesAfterDressOrUndress(false, item);
    }

    /// <summary>
    /// The order matters: the dispatch comes first, and the preview is then dressed from the record
    /// that the pal in the room has afterwards.
    /// </summary>
    private void ApplyChangesAfterDressOrUndress(bool dress, FurnitureInstance item)
    {
        ApplicationModel.applicationDispatcher?.Dispatch(
            AssetEvent.DRESS_DRESSABLE_PALS_CLOTHES_TO_PAL,
            new DressDressablePalClothesToPalCommand.DressData
            {
                dress = dress,
                clothesInstance = item,
                dressablePalInRoom = _dressablePalInRoom,
                dressablePalVO = _dressablePalVO,
            }
        );
        // A live view is dressed at once. Before that the copy gets a clone of the record, so the
        // two instances do not share one record object.
        if (_customizationComponent.IsAlive())
            _customizationComponent.DressClothesFromAssetData(
                _dressablePalInRoom?.dresasblePalDataSerialized
            );
        // A picture still being made dresses from the copy's own record once its view comes.
        else if (_copyOfdressableCharacterPreviewInPopup is { } copy)
            copy.dresasblePalDataSerialized =
                _dressablePalInRoom?.dresasblePalDataSerialized?.Clone();
    }

    /// <summary>
    /// Nothing is redrawn here: the clothes strip listens to the repository's add, remove and count
    /// events itself.
    /// </summary>
    private static void OnSellActionHandler(DressablePalClothesAssetsPack pack) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            AssetEvent.SELL_DRESSABLE_PALS_CLOTHES,
            pack
        );

    private static void OnGiftActionHandler(DressablePalClothesAssetsPack pack) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            AssetEvent.GIFT_DRESSABLE_PALS_CLOTHES,
            pack
        );

    /// <summary>
    /// Subtype 0 means no filter. A slot of subtype 3 with its filter on gives ApplyFilter(3);
    /// switching it off gives 0, as do a destroyed icon and a slot without a config.
    /// </summary>
    private void OnFilterChangeHandler(DressablePalsSlotViewUI icon) =>
        _availableClothesPanel?.ApplyFilter(
            icon.IsAlive() && icon.filterEnabled ? icon.slotConfig?.subType ?? 0 : 0
        );

    public override void DestroyContentElements()
    {
        // Stopped first, or the countdown would still reach for the hint after the content is
        // gone.
        if (_hintRoutine is not null)
            CoroutineUtil.StopCor(_hintRoutine);
        _hintRoutine = null;
        _assetPreviewContainer?.Clear();
        _copyOfdressableCharacterPreviewInPopup = null;
        // Each handler added in SetupContentData is removed before the strip is destroyed. A new
        // subscription there needs its counterpart here.
        if (_availableSlotsPanel is { } slots)
        {
            slots.OnFilterChangeAction -= OnFilterChangeHandler;
            slots.OnUnDressButtonClickAction -= UndressClothes;
            slots.DestroyView();
            _availableSlotsPanel = null;
        }
        if (_availableClothesPanel is { } clothes)
        {
            clothes.OnSellAction -= OnSellActionHandler;
            clothes.OnGiftAction -= OnGiftActionHandler;
            clothes.OnDressButtonClickAction -= DressClothes;
            clothes.DestroyView();
            _availableClothesPanel = null;
        }
        // Needed when the popup closes before the clothes are loaded; the repository would
        // otherwise go on calling this content.
        StopWaiting();
        _dressablePalsModel = null;
        _dressablePalInRoom = null;
        base.DestroyContentElements();
    }
}

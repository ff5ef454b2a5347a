/*
 * Fills the popup that lists the player's pals and carries out what its buttons ask for.
 * SetupContentData reads the InitData given to the popup and hands the pals, the placement models
 * and the selected pal to the strip. Each way out dispatches an application-wide event, so the
 * screen that opens next is not known here. The exits to a place or to the shop also run
 * OnBaseCloseButtonClickHandler, which empties the model's list of pal instances, while the exits
 * to customisation call Close by themselves.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.Services;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet.Pals;

/// <summary>
/// Every pal the player owns, wherever it stands: open one's customisation, the pals' closet, the
/// place a pal stands in, or the shop of pal clothes.
/// </summary>
public sealed class DressablePetPalsManagerContent : BasePopupContent
{
    /// <summary>
    /// Goes to the strip's InitSizes and does not shorten the list: InitPals still receives all the
    /// pals.
    /// </summary>
    public const int MAX_PALS_COUNT = 4;

    public sealed class InitData
    {
        public List<FurnitureInstance> allPals = [];
        public DressablePalsModel? dressableCharactersModel;
        public FurnitureInstance? customizedPal;
    }

    [Inject]
    public UserHomeModel? homeModel { get; set; }

    [Inject]
    public StorageModel? storageModel { get; set; }

    public AllDressablePalsScrollerUI? _allPalsScroller;
    public Button? _goToClosetButton;
    public Button? _goToPlaceButton;
    public Button? _shopButton;
    public Engine.Scenes.Node? _noPalsNote;
    private List<FurnitureInstance> _allPalsFakeInstances = [];
    private DressablePalsModel? _dressableCharactersModel;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.GENERAL_DRESSABLE_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => 0;

    public override void AddListeners()
    {
        base.AddListeners();
        _goToClosetButton?.OnClick.AddListener(OnGoToClosetButtonClick);
        _goToPlaceButton?.OnClick.AddListener(OnGoToCurrentPalButtonClick);
        _shopButton?.OnClick.AddListener(OnGoToShopButtonClick);
    }

    public override void RemoveListeners()
    {
        _goToClosetButton?.OnClick.RemoveListener(OnGoToClosetButtonClick);
        _goToPlaceButton?.OnClick.RemoveListener(OnGoToCurrentPalButtonClick);
        _shopButton?.OnClick.RemoveListener(OnGoToShopButtonClick);
        base.RemoveListeners();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Missing data, or data of another type, becomes an empty list with no selected pal, so
        // the popup opens with the note for having no pals.
        var data = popupData?.data as InitData;
        _allPalsFakeInstances = data?.allPals ?? [];
        _dressableCharactersModel = data?.dressableCharactersModel;
        _noPalsNote?.SetActive(_allPalsFakeInstances.Count == 0);
        if (_allPalsScroller is not { } strip)
            return;
        // This subscription is paired with DestroyContentElements, not with RemoveListeners as the
        // buttons are.
        strip.OnGoToPalAction += OnGoToPal;
        strip.InitSizes(MAX_PALS_COUNT);
        strip.InitPals(_allPalsFakeInstances);
        strip.InitHint(homeModel ?? UserHomeModel.instance, storageModel);
        strip.SetSelectedPal(data?.customizedPal);
    }

    private void OnGoToPal(FurnitureInstance pal)
    {
        ApplicationModel.applicationDispatcher?.Dispatch(
            CrossContextUIEvents.SHOW_DRESSABLE_PALS_CUSTOMIZATION_CONTENT_FOR_FAKE_PAL,
            pal
        );
        Close();
    }

    /// <summary>
    /// Sends the same event as OnGoToPal but without a pal, which is how the closet is asked for
    /// instead of one pal's customisation.
    /// </summary>
    public void OnGoToClosetButtonClick()
    {
        ApplicationModel.applicationDispatcher?.Dispatch(
            CrossContextUIEvents.SHOW_DRESSABLE_PALS_CUSTOMIZATION_CONTENT_FOR_FAKE_PAL
        );
        Close();
        CommonSounds.Click();
    }

    public void OnGoToCurrentPalButtonClick()
    {
        if (_allPalsScroller?.infoButtonSelectedPal is not { } pal)
            return;
        var found = new SearchAssetsPlacementsResult(pal.placementID, pal.data.vo.id, 1);
        var home = homeModel ?? UserHomeModel.instance;
        // Storage is checked before the rooms. If neither knows the placement id, the result is
        // still dispatched, with its type and name as the constructor left them.
        if (storageModel?.GetSubStorageModel(pal.placementID) is { } tab)
        {
            found.type = Player.PlacementType.Storage;
            found.name = tab.GetName();
        }
        else if (home?.GetRoomModel(pal.placementID) is { } room)
        {
            found.type = room.type;
            found.name = room.GetName();
        }
        ApplicationModel.applicationDispatcher?.Dispatch(
            CrossContextUIEvents.SHOW_FOUND_PLACEMENT,
            found
        );
        Close();
        OnBaseCloseButtonClickHandler();
        CommonSounds.Click();
    }

    public void OnGoToShopButtonClick()
    {
        // With no clothes shop configured the popup stays open and the button only clicks.
        if (DressablePalsMiscConfig.ClothesShop() is { } shop)
        {
            OnBaseCloseButtonClickHandler();
            Close();
            ApplicationModel.applicationDispatcher?.Dispatch(WorldMenuEvents.GO_TO_SHOP, shop);
        }
        CommonSounds.Click();
    }

    public override void OnBaseCloseButtonClickHandler()
    {
        base.OnBaseCloseButtonClickHandler();
        _dressableCharactersModel?.SetAllPalsFakeInstances(null);
    }

    public override void DestroyContentElements()
    {
        if (_allPalsScroller is { } strip)
        {
            strip.OnGoToPalAction -= OnGoToPal;
            strip.DestroyView();
            // Once the strip is cleared, OnGoToCurrentPalButtonClick finds no selected pal and
            // returns.
            _allPalsScroller = null;
        }
        base.DestroyContentElements();
    }
}

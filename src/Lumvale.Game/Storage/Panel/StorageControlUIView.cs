using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Home;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// The storage panel over the bottom of the home: the tab strip, the current tab's icons and the row of
/// room buttons. Items are dragged out of it into the room, and room items dragged over it wait in its
/// drag container until they are dropped.
/// </summary>
public sealed partial class StorageControlUIView : EventView
{
    public const float MAX_SIZE_ASSET_IN_DRAG_CONTAINER = 1.5f;

    // Above the Hud's bottom bar (12) and the neighbours strip (13): the open panel covers them. Below the
    // items' own pictures, which storage icons draw at order 15 (24 for mini-me items).
    public const int PANEL_SORTING_ORDER = 14;
    public const int TABS_SORTING_ORDER = 25;
    public const int BADGES_SORTING_ORDER = 30;
    public const int OVERLAY_SORTING_ORDER = 32;

    private const float ShowDelay = 0.2f;
    private const float ShowSeconds = 0.3f;
    private const float ButtonsShowDelay = 0.29f;
    private const float HideSeconds = 0.2f;
    private const float UnitsPerWorldUnit = 100f;

    private static StorageControlUIView? _instance;

    public BaseStorageAssetPageScroller? _assetPageScroller { get; set; }
    public StorageTabControlUIView? _tabControl { get; set; }
    public StorageAssetPreviewPanel? _assetPreview { get; set; }
    public StorageCustomizableAssetPreviewPanel? _customizableAssetPreview { get; set; }
    public Canvas? _buttonsCanvas { get; set; }
    public RectTransform? _buttonsParent { get; set; }
    public RectTransform? _panelRect { get; set; }
    public Button? closeButton { get; set; }
    public Toggle? advancedModeButton { get; set; }
    public Toggle? _gridButton { get; set; }
    public Toggle? _movingButton { get; set; }
    public Button? _emptyRoomButton { get; set; }
    public RectTransform? _assetMoveContainer { get; set; }
    public Label? _countItemsInRoomText { get; set; }

    /// <summary>Says that the count is the room's: beside the storage it read as the storage's own.</summary>
    public Label? _countItemsInRoomCaption { get; set; }
    public int _buttonsCanvasSortingOrder { get; set; } = 31;
    public float Y_HIDE_OFFSET { get; set; } = 210;

    public UserHomeModel? homeModel { get; set; }

    private RoomModel? _currentRoom;
    private RoomModel? _followersRoom;
    private bool _gridVisible;
    private bool _inHomeNow;
    private StorageModel? _storageModel;
    private StorageOverlayUIView? _mobileOverlay;
    private bool _showAnimationNow;
    private Vector2 _defaultButtonsPosition;
    private SubStorageModel? _currentSubStorageModel;
    private bool _inited;

    public static StorageControlUIView? instance => _instance.IsAlive() ? _instance : null;

    public bool isVisible { get; private set; }

    public bool inHomeNow => _inHomeNow;

    public BaseStorageAssetPageScroller? assetPageScroller => _assetPageScroller;

    public StorageTabControlUIView? tabControl => _tabControl;

    public RectTransform? assetMoveContainer => _assetMoveContainer;

    public StorageOverlayUIView? mobileOverlay => _mobileOverlay;

    public static bool IsPreviewShowed() =>
        instance is { } panel
        && (
            panel._customizableAssetPreview?.isShown == true || panel._assetPreview?.isShown == true
        );

    public StorageAssetPreviewPanel? assetPreview => _assetPreview;

    public StorageCustomizableAssetPreviewPanel? customizableAssetPreview =>
        _customizableAssetPreview;

    public void InitView()
    {
        _instance = this;
        if (_assetPageScroller is null)
        {
            LumvaleLog.Error("StorageControlUIView.InitView assetPageScroller is null");
            return;
        }
        _tabControl ??= Node.GetComponentInChildren<StorageTabControlUIView>(true);
        if (_tabControl is null)
        {
            LumvaleLog.Error("StorageControlUIView.InitView _tabControl is null");
            return;
        }
        if (_buttonsParent is not null)
            _defaultButtonsPosition = _buttonsParent.AnchoredPosition;
        _tabControl.InitView();
        _tabControl.OnTabsSwap += OnTabsSwap;
        Node.SetActive(isVisible);
        _assetPageScroller.Initialize(this);
        _assetPreview?.Initialize(dispatcher);
        _customizableAssetPreview?.Initialize(dispatcher);
        if (homeModel is not null)
        {
            homeModel.OnCurrentRoomChange += OnCurrentRoomChangeHandler;
            OnCurrentRoomChangeHandler();
        }
        else
        {
            _countItemsInRoomText?.Node.SetActive(false);
            _countItemsInRoomCaption?.Node.SetActive(false);
        }
        HomeSettingsModel.OnAdvancedModeChange += OnAdvancedModeChangeHandler;
        OnAdvancedModeChangeHandler();
        closeButton?.OnClick.AddListener(OnClosetStorageButtonClick);
        _emptyRoomButton?.OnClick.AddListener(OnEmptyRoomClickHandler);
        advancedModeButton?.OnValueChanged.AddListener(SwitchAdvancedMode);
        _gridButton?.OnValueChanged.AddListener(SwitchGrid);
        _movingButton?.OnValueChanged.AddListener(OnChangeMovingFeatureToggle);
        _inited = true;
    }

    public void InitStorageModel(StorageModel model)
    {
        _storageModel = model;
        model.OnChangeCurrentSubStorageEvent += OnChangeCurrentSubStorageHandler;
        _tabControl?.InitStorageModel(model);
    }

    public void SetMobileOverlay(StorageOverlayUIView? overlay)
    {
        _mobileOverlay = overlay;
        overlay?.Initialize(this);
    }

    /// <summary>
    /// A scene that hides the storage keeps it open underneath. The phone's overlay stands apart from
    /// the panel, so it hides and comes back with it.
    /// </summary>
    public void SetSceneVisible(bool visible)
    {
        // The guide lines are the home room's: an open panel with its grid on takes them out of other
        // scenes and brings them back home with it.
        if (_gridVisible)
            dispatcher.Dispatch(
                StorageEvent.GRID_VISIBLE,
                visible
                    && isVisible
                    && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
            );
        if (!visible)
        {
            Node.SetActive(false);
            _mobileOverlay?.Node.SetActive(false);
            return;
        }
        if (!isVisible)
            return;
        if (!Node.ActiveSelf)
            Node.SetActive(true);
        if (_mobileOverlay is { } overlay && !overlay.Node.ActiveSelf)
            overlay.Node.SetActive(true);
    }

    public void SetVisible(bool value, bool inHome)
    {
        if (!_inited || isVisible == value)
            return;
        isVisible = value;
        if (value)
        {
            _tabControl!.OnTabButtonClick += OnTabButtonClick;
            _tabControl.OnRenameTabButtonClick += OnRenameTabButtonClick;
            _tabControl.OnShow();
            // The animation first: it wakes the panel, and a loaded tab waits for its end.
            PlayShowAnimation();
            OnChangeCurrentSubStorageHandler(_storageModel?.GetCurrentSubStorageModel());
            _inHomeNow = inHome;
            foreach (var node in HomeOnlyButtons())
                node?.SetActive(inHome);
            if (_buttonsCanvas is not null)
            {
                _buttonsCanvas.OverrideSorting = true;
                _buttonsCanvas.SortingLayerName = CoreSortingLayersSetup.NameOf(
                    CoreSortingLayers.UI
                );
                _buttonsCanvas.SortingOrder = _buttonsCanvasSortingOrder;
            }
        }
        else
        {
            _tabControl!.OnTabButtonClick -= OnTabButtonClick;
            _tabControl.OnRenameTabButtonClick -= OnRenameTabButtonClick;
            _tabControl.HideSearchObject(true);
            _gridVisible = false;
            HidePreviews();
            PlayHideAnimation();
            SwitchAdvancedMode(false);
        }
        advancedModeButton?.SetIsOnWithoutNotify(AdvancedModeAsked);
        if (_gridButton is { } grid && grid.IsOn != _gridVisible)
            grid.IsOn = _gridVisible;
        dispatcher.Dispatch(StorageEvent.VISIBLE_CHANGE, isVisible);
        // A phone's room zooms back in once the panel is gone, as it was before it opened.
        if (
            !isVisible
            && LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
                == LVHandheldType.Phone
        )
            dispatcher.Dispatch(Hud.BottomPanelEvents.ADAPT_UI_FOR_CELLPHONES, false);
    }

    private IEnumerable<Node?> HomeOnlyButtons() =>
        [
            advancedModeButton?.Node,
            _emptyRoomButton?.Node,
            _countItemsInRoomText?.Node,
            _countItemsInRoomCaption?.Node,
            _gridButton?.Node,
            _movingButton?.Node,
        ];

    private void OnChangeCurrentSubStorageHandler(SubStorageModel? tab)
    {
        if (!isVisible || tab is null)
            return;
        if (tab.IsLoadedAssets)
            SetCurrentSubStorageModel(tab);
        else
        {
            _assetPageScroller?.Hide(false, false);
            _assetPageScroller?.SetLoadingMode(true);
            dispatcher.Dispatch(StorageEvent.LOAD_STORAGE_ASSET_DATA);
        }
        HidePreviews();
    }

    /// <summary>Pause before a refused load of the tab on show is asked for again.</summary>
    public const float LOAD_RETRY_SECONDS = 3f;

    /// <summary>
    /// A load the server refused is asked for again while its tab is on show: nothing else would take
    /// the loader away but leaving the tab.
    /// </summary>
    public void OnLoadFailed(SubStorageModel tab)
    {
        if (IsUnloadedTabOnShow(tab))
            StartRoutine(LoadAgainLater(tab));
    }

    private System.Collections.IEnumerator LoadAgainLater(SubStorageModel tab)
    {
        yield return new WaitSeconds(LOAD_RETRY_SECONDS);
        // A load by another road (a placement update) may outlast the command's wait and end without
        // telling the panel, so the tab is looked at again until that load is over.
        while (IsCurrentTabOnShow(tab) && tab.IsLoadingNow)
            yield return new WaitSeconds(LOAD_RETRY_SECONDS);
        // A load that ended for the panel meanwhile has shown the tab already.
        if (IsCurrentTabOnShow(tab) && _assetPageScroller?.shownModel != tab)
            dispatcher.Dispatch(StorageEvent.LOAD_STORAGE_ASSET_DATA);
    }

    private bool IsUnloadedTabOnShow(SubStorageModel tab) =>
        !tab.IsLoadedAssets && IsCurrentTabOnShow(tab);

    private bool IsCurrentTabOnShow(SubStorageModel tab) =>
        isVisible && ReferenceEquals(_storageModel?.GetCurrentSubStorageModel(), tab);

    public void SetCurrentSubStorageModel(SubStorageModel tab)
    {
        if (!isVisible)
            return;
        if (_showAnimationNow)
        {
            _currentSubStorageModel = tab;
            return;
        }
        _assetPageScroller?.Show();
        _assetPageScroller?.SetModel(tab);
    }

    public void SetNavigationData(SearchAssetsPlacementsResult? result) =>
        _assetPageScroller?.SetNavigationData(result);

    private void OnTabButtonClick(SubStorageModel tab)
    {
        dispatcher.Dispatch(StorageEvent.CHANGE_CURRENT_MODEL, tab);
        CommonSounds.Click();
    }

    private void OnRenameTabButtonClick(SubStorageModel tab)
    {
        dispatcher.Dispatch(StorageEvent.RENAME_SUB_STORAGE, tab);
        CommonSounds.Click();
    }

    private void OnTabsSwap(List<RepositoryOrderBackendStruct> changed) =>
        dispatcher.Dispatch(StorageEvent.SWAP_TABS, changed);

    private void OnClosetStorageButtonClick()
    {
        SetVisible(false, true);
        Tutorial.TutorialController.CompleteTutorial(
            Tutorial.TutorialGroups.STORAGE,
            Tutorial.TutorialSteps.STORAGE_CLOSE
        );
        CommonSounds.Click();
    }

    private void OnEmptyRoomClickHandler()
    {
        SwitchAdvancedMode(false);
        dispatcher.Dispatch(StorageEvent.MOVE_ALL_ASSETS_IN_STORAGE);
        // The previewed item may be one of those the room is about to lose to storage.
        HidePreviews();
        CommonSounds.Click();
    }

    // While a purchase holds the panel's requests, the home's flag has not heard the ones held for it
    // yet: a close after a held switch-on must still ask for the mode to go off.
    private bool? _advancedModeAsked;

    private bool AdvancedModeAsked => _advancedModeAsked ?? HomeSettingsModel.advancedModeActive;

    private void SwitchAdvancedMode(bool isSelect)
    {
        if (AdvancedModeAsked == isSelect)
            return;
        if (isLocked)
            _advancedModeAsked = isSelect;
        dispatcher.Dispatch(AssetEditControlEvent.SET_VISIBLE_FRAME, isSelect);
        CommonSounds.Click();
    }

    private void SwitchGrid(bool isSelect)
    {
        _gridVisible = isSelect;
        dispatcher.Dispatch(StorageEvent.GRID_VISIBLE, isSelect);
        CommonSounds.Click();
    }

    private void OnChangeMovingFeatureToggle(bool isActive)
    {
        if (_storageModel is not null)
            _storageModel.isActiveMoveFeature = isActive;
    }

    private void OnAdvancedModeChangeHandler()
    {
        if (advancedModeButton is { } toggle && toggle.IsOn != HomeSettingsModel.advancedModeActive)
            toggle.SetIsOnWithoutNotify(HomeSettingsModel.advancedModeActive);
    }

    private void OnCurrentRoomChangeHandler()
    {
        if (_currentRoom is not null)
            _currentRoom.OnTotalAssetsCountChangeEvent -= OnTotalAssetsInRoomCountChangeHandler;
        if (_followersRoom is not null)
            _followersRoom.OnTotalAssetsCountChangeEvent -= OnTotalAssetsInRoomCountChangeHandler;
        _currentRoom = homeModel?.GetCurrentRoomModel();
        _followersRoom = homeModel?.followerRoom;
        if (_currentRoom is not null)
            _currentRoom.OnTotalAssetsCountChangeEvent += OnTotalAssetsInRoomCountChangeHandler;
        if (_followersRoom is not null)
            _followersRoom.OnTotalAssetsCountChangeEvent += OnTotalAssetsInRoomCountChangeHandler;
        OnTotalAssetsInRoomCountChangeHandler(_currentRoom?.GetCountAssets() ?? 0);
    }

    private void OnTotalAssetsInRoomCountChangeHandler(int total)
    {
        if (_countItemsInRoomText is null)
            return;
        var count =
            _currentRoom is not null && _followersRoom is not null
                ? _currentRoom.GetCountAssets() + _followersRoom.GetCountAssets()
                : total;
        _countItemsInRoomText.Text = RoomCountText(count);
    }

    public static string RoomCountText(int count) => count == 1 ? "1 item" : count + " items";

    public void DestroyView()
    {
        if (_storageModel is not null)
            _storageModel.OnChangeCurrentSubStorageEvent -= OnChangeCurrentSubStorageHandler;
        _assetPageScroller?.DestroyElements();
        if (_tabControl is not null)
        {
            _tabControl.OnTabsSwap -= OnTabsSwap;
            _tabControl.OnTabButtonClick -= OnTabButtonClick;
            _tabControl.OnRenameTabButtonClick -= OnRenameTabButtonClick;
            _tabControl.CleanUp();
        }
        if (_currentRoom is not null)
            _currentRoom.OnTotalAssetsCountChangeEvent -= OnTotalAssetsInRoomCountChangeHandler;
        if (_followersRoom is not null)
            _followersRoom.OnTotalAssetsCountChangeEvent -= OnTotalAssetsInRoomCountChangeHandler;
        if (homeModel is not null)
            homeModel.OnCurrentRoomChange -= OnCurrentRoomChangeHandler;
    }

    public void PreDestroyView() =>
        HomeSettingsModel.OnAdvancedModeChange -= OnAdvancedModeChangeHandler;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}

/*
 * Runs an activity game from asset loading to the final score, leaving the game's own rules to
 * subclasses. Initialize requests the main asset; once its template is there, the handler
 * instantiates it, draws the goal colour, fills the UI and requests the start icon. A click on
 * that icon starts the game and locks the home. The game then ends through OnAllGoalsCollected,
 * which reports the score, through the back button, which leaves the icon for another try, or
 * through Cleanup at the end of the visit. Each load handler may run at once or later, so it
 * checks that the node is still alive.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Activity;

/// <summary>
/// The frame of an activity game at a visited home: loads the game's main asset, draws the goal colour,
/// puts the start icon on the floor, locks the home while the game runs and reports the score.
/// </summary>
public abstract class BaseActivityGameController : Behaviour
{
    /// <summary>
    /// BlockAll passes this name as the one canvas left open, so the game's own interface has to
    /// live on a canvas of this name.
    /// </summary>
    public const string CANVAS = "ActivitiesGamesCanvas";

    protected SelectableNeighborsActivityConfigItem? _configItem;
    protected Action<ActivityStartButton>? _iconCallback;
    protected int _selectedColorIndex;
    protected ActivitySpritesLinker? _spritesLinker;
    protected Node? _itemPrefab;
    protected Node? _mainAssetGO;
    protected Node? _iconGO;
    private BaseAssetInstance? _mainAssetInstance;
    private BaseAssetInstance? _iconInstance;
    /// <summary>
    /// Makes completion run once per game: OnAllGoalsCollected sets it and the next icon click
    /// clears it.
    /// </summary>
    private bool _completionHandled;

    protected abstract string ItemPrefabName { get; }

    protected abstract BaseActivityGameUIComponent? UIComponent { get; }

    protected abstract int GetTotalColors();

    protected abstract void OnMainAssetSetup(Node mainAssetGO);

    protected abstract void StartGame();

    protected abstract void StopGameComponent();

    /// <summary>
    /// Read only after OnMainAssetSetup has returned, so a subclass may settle its count there.
    /// </summary>
    protected virtual uint GetGoalsCount() => _configItem?.goalsCount ?? 0;

    protected virtual void PreloadConfigAssets() { }

    public int selectedColorIndex => _selectedColorIndex;

    public Node? mainAssetGO => _mainAssetGO;

    public Node? iconGO => _iconGO;

    public SelectableNeighborsActivityConfigItem? configItem => _configItem;

    protected static IEventDispatcher? AppDispatcher => ApplicationModel.applicationDispatcher;

    /// <summary>
    /// Stores the config and callback before anything is requested, because an asset that is
    /// already loaded runs its handler, and possibly the icon callback, before this method returns.
    /// </summary>
    public void Initialize(
        SelectableNeighborsActivityConfigItem config,
        Action<ActivityStartButton>? iconCallback
    )
    {
        _configItem = config;
        _iconCallback = iconCallback;
        PreloadConfigAssets();
        SetupMainAsset();
    }

    private void SetupMainAsset()
    {
        // Rejects a null config as well as an id of zero or below; without a main asset no icon is
        // ever requested, so the game cannot be started.
        if (_configItem is not { activityAssetID: > 0 } config)
        {
            LumvaleLog.Error(GetType().Name + ": activityAssetID is not set in config");
            return;
        }
        // Must come before the field is replaced, or the handler would stay attached to the
        // earlier instance and a late load would build the asset a second time.
        UnsubscribeMainAsset();
        if (AssetManager.instance?.GetFakeInstance(config.activityAssetID) is not { } instance)
            return;
        _mainAssetInstance = instance;
        // A template already in memory is used at once; otherwise the handler is attached before
        // loading is asked for, so that a load finishing immediately is not missed.
        if (instance.data.hasPrefab)
            OnMainAssetLoaded(instance);
        else
        {
            instance.OnPrefabLoaded += OnMainAssetLoaded;
            instance.data.LoadPrefab(false);
        }
    }

    private void UnsubscribeMainAsset()
    {
        if (_mainAssetInstance is not null)
            _mainAssetInstance.OnPrefabLoaded -= OnMainAssetLoaded;
    }

    private void OnMainAssetLoaded(BaseAssetInstance instance)
    {
        // Detaching a handler that was never attached does nothing, so the direct call and the
        // event can share this method.
        instance.OnPrefabLoaded -= OnMainAssetLoaded;
        if (!Node.IsAlive() || instance.data.prefab is not { } template)
            return;
        if (_mainAssetGO.IsAlive())
            Node.Destroy(_mainAssetGO);
        _mainAssetGO = Node.Instantiate(template, Node);
        _spritesLinker = _mainAssetGO.GetComponent<ActivitySpritesLinker>();
        // From here on each missing part is logged and ends the setup before SetupStartIcon, so an
        // incomplete asset gives the player no icon to click.
        if (_mainAssetGO.FindDescendant(ItemPrefabName) is not { } item)
        {
            LumvaleLog.Error(
                GetType().Name + ": '" + ItemPrefabName + "' not found in main asset prefab"
            );
            return;
        }
        _itemPrefab = item;
        if (_spritesLinker is null)
        {
            LumvaleLog.Error(
                GetType().Name + ": ActivitySpritesLinker component not found on main asset prefab"
            );
            return;
        }
        if (UIComponent is null)
        {
            LumvaleLog.Error(GetType().Name + ": UI component is not assigned");
            return;
        }
        if (GetTotalColors() <= 0)
        {
            LumvaleLog.Error(GetType().Name + ": No colors defined");
            return;
        }
        // The order matters: the subclass prepares itself first, then the colour is drawn, and
        // UIComponent.Initialize needs both the colour's sprite and the goal count. With 2 colours
        // the draw gives 0 or 1, as the upper bound is excluded.
        OnMainAssetSetup(_mainAssetGO);
        _selectedColorIndex = GameRandom.Range(0, GetTotalColors());
        UIComponent.Initialize(
            _spritesLinker.GetSpriteByIndex(_selectedColorIndex),
            GetGoalsCount(),
            OnBackButtonPressed
        );
        // Comes last because the icon shows the drawn colour and its click relies on a prepared
        // UI.
        SetupStartIcon();
    }

    private void SetupStartIcon()
    {
        // An icon id of zero or below simply means no icon; unlike a missing main asset id, it is
        // not logged.
        if (_configItem is not { startIconID: > 0 } config)
            return;
        if (_iconInstance is not null)
            _iconInstance.OnPrefabLoaded -= OnIconInstanceLoaded;
        if (AssetManager.instance?.GetFakeInstance(config.startIconID) is not { } instance)
            return;
        _iconInstance = instance;
        if (instance.data.hasPrefab)
            OnIconInstanceLoaded(instance);
        else
        {
            instance.OnPrefabLoaded += OnIconInstanceLoaded;
            instance.data.LoadPrefab(false);
        }
    }

    private void OnIconInstanceLoaded(BaseAssetInstance instance)
    {
        instance.OnPrefabLoaded -= OnIconInstanceLoaded;
        if (Node.IsAlive())
            OnIconPrefabLoaded(instance);
    }

    /// <summary>
    /// Replaces any earlier icon with a fresh copy and hands its button to the callback from
    /// Initialize. The copy is made without a parent, so destroying this controller's node does not
    /// remove it and DestroyStartIcon has to.
    /// </summary>
    protected virtual void OnIconPrefabLoaded(BaseAssetInstance instance)
    {
        if (instance.data.prefab is not { } template)
            return;
        if (_iconGO.IsAlive())
            Node.Destroy(_iconGO);
        _iconGO = Node.Instantiate(template);
        _iconGO.Name = "ActivityStartIcon";
        var button = _iconGO.AddComponent<ActivityGameStartButton>();
        button.InitializeGameIcon(
            OnIconClicked,
            _spritesLinker?.GetSpriteByIndex(_selectedColorIndex)
        );
        _iconCallback?.Invoke(button);
    }

    /// <summary>
    /// Clears the completion guard and the score before StartGame, so that nothing from the
    /// previous game counts in the new one. The icon is only hidden, because the back button shows
    /// it again.
    /// </summary>
    protected virtual void OnIconClicked()
    {
        _completionHandled = false;
        _iconGO?.SetActive(false);
        UIComponent?.ResetScore();
        StartGame();
        UIComponent?.Show();
        BlockAll();
    }

    /// <summary>Scores a hit; only goal items count.</summary>
    protected void OnItemInteracted(bool isGoal)
    {
        if (isGoal)
            UIComponent?.IncrementScore();
    }

    /// <summary>
    /// Ends a won game. The guard is set first, so a second call during or after this one neither
    /// unlocks the home nor reports the score again.
    /// </summary>
    protected virtual void OnAllGoalsCollected()
    {
        if (_completionHandled)
            return;
        _completionHandled = true;
        UIComponent?.Hide();
        UnblockAll();
        DestroyStartIcon();
        DispatchComplete();
    }

    /// <summary>
    /// The payload pairs the config with the score, or 0 without a UI. It can be sent after Hide,
    /// since hiding the UI leaves its score untouched.
    /// </summary>
    protected void DispatchComplete() =>
        AppDispatcher?.Dispatch(
            NeighborsActivityEvents.ACTIVITY_GAME_COMPLETE,
            (_configItem, UIComponent?.GetCurrentScore() ?? 0)
        );

    /// <summary>
    /// Leaves the game without reporting a score; the icon is shown again, so the same game can be
    /// restarted.
    /// </summary>
    protected virtual void OnBackButtonPressed()
    {
        StopGameComponent();
        UIComponent?.Hide();
        UnblockAll();
        if (_iconGO.IsAlive())
            _iconGO.SetActive(true);
    }

    /// <summary>
    /// The end of the visit. Unlike the specified tear-down it also releases a game's locks: a visit left
    /// in mid-game would otherwise keep the home it returns to locked.
    /// </summary>
    public virtual void Cleanup()
    {
        // Has to be read before Hide below. A visible UI stands for a running game that holds the
        // locks; if none was running, UnblockAll is skipped so that locks held for another reason
        // are left alone.
        var wasPlaying = UIComponent is { } ui && ui.Node.ActiveSelf;
        StopGameComponent();
        UIComponent?.Hide();
        if (wasPlaying)
            UnblockAll();
        // Without this, a main asset still loading would be built after the visit had ended.
        UnsubscribeMainAsset();
        if (_mainAssetGO.IsAlive())
            Node.Destroy(_mainAssetGO);
        _mainAssetGO = null;
        _spritesLinker = null;
        _itemPrefab = null;
        DestroyStartIcon();
    }

    /// <summary>
    /// Also detaches the load handler, so an icon still loading does not appear after it was meant
    /// to be gone. Calling it repeatedly does no harm.
    /// </summary>
    protected void DestroyStartIcon()
    {
        if (_iconInstance is not null)
            _iconInstance.OnPrefabLoaded -= OnIconInstanceLoaded;
        if (_iconGO.IsAlive())
            Node.Destroy(_iconGO);
        _iconGO = null;
    }

    protected override void OnDestroy()
    {
        UnsubscribeMainAsset();
        DestroyStartIcon();
    }

    /// <summary>
    /// The active pet comes first and the main pet is the fallback; the result is null when neither
    /// exists or there is no pet model.
    /// </summary>
    protected static PetModel? UserPet() =>
        GeneralPetModel.instance?.currentActivePetData
        ?? GeneralPetModel.instance?.GetMainPetData();

    /// <summary>A pet asleep or hidden cannot play; the player is told why.</summary>
    protected bool PetReadyForGame(PetModel? userPet)
    {
        // Having no pet does not prevent a game; only an existing pet can be unfit for it.
        if (userPet is null)
            return true;
        if (userPet.petSleepData.isSleepNow)
        {
            ShowMessagePopup(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.NOTIFICATION_POPUP_PET_SLEEP_HEADER
                ),
                LocalizationUtil.GetStringByKey(LocalizationKeys.PET_SLEEP_NOTIFICATION)
            );
            return false;
        }
        // The comparison with false lets a missing user model pass as visible, so only an explicit
        // setting stops the game.
        if (UserModel.instance?.settingsInfo.isPetVisible == false)
        {
            ShowMessagePopup(
                "",
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.MINI_BINGO_INVISIBLE_WARNING_DESC
                    ),
                    userPet.name
                )
            );
            return false;
        }
        return true;
    }

    /// <summary>
    /// Note the order: SimpleMessagePopupData takes the text before the header, the reverse of this
    /// method's parameters.
    /// </summary>
    protected static void ShowMessagePopup(string headerText, string popupText) =>
        AppDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(popupText, headerText, "", "", null, false),
            }
        );

    /// <summary>
    /// Without a dispatcher the events are skipped, but the canvases, clicks on the pet and camera
    /// movement are still blocked. BLOCK_DRAGGING is sent as true among the false values because it
    /// names the block, not the permission.
    /// </summary>
    protected static void BlockAll()
    {
        var dispatcher = AppDispatcher;
        CanvasBlockerComponent.instance?.BlockCanvasesExcept(CANVAS);
        if (dispatcher is not null)
        {
            dispatcher.Dispatch(Shop.ShoppingCartEvents.SHOPPING_CART_MAIN_BUTTON, false);
            dispatcher.Dispatch(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY, false);
            dispatcher.Dispatch(
                CrossContextUIEvents.CHANGE_BOTTOM_BUTTONS_PANEL_VIEW_STATE,
                (false, ChangeBottomPanelView.ALL)
            );
            dispatcher.Dispatch(RoomEvent.CHANGE_ASSETS_CLICK_DRAG_STATE, false);
            dispatcher.Dispatch(RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY, false);
            dispatcher.Dispatch(PetCrossContextEvents.BLOCK_DRAGGING, true);
            dispatcher.Dispatch(BottomPanelEvents.CHANGE_SWITCHERS_BUTTONS_VIEW_STATE, false);
            dispatcher.Dispatch(MiddlePanelEvents.CHANGE_ROOM_SCROLL_BUTTON_VIEW_STATE, false);
            dispatcher.Dispatch(BottomPanelEvents.SWITCH_VISIBILITY_HOQ_COUNTER_FOR_GAME, false);
            dispatcher.Dispatch(NeighborsActivityEvents.SWITCH_VISIBILITY, false);
        }
        Pets.Sleep.PetSleepManager.instance?.ChangeIgnoreClicksOnPetValue(true);
        if (CameraMover.Main is { } camera)
            camera.blockMovingByPet = true;
    }

    /// <summary>
    /// Keeps no count of who locked the home, so callers decide beforehand whether a game really
    /// held the locks, as Cleanup does with wasPlaying.
    /// </summary>
    protected static void UnblockAll()
    {
        var dispatcher = AppDispatcher;
        CanvasBlockerComponent.instance?.UnBlockCanvases();
        if (dispatcher is not null)
        {
            dispatcher.Dispatch(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY, true);
            dispatcher.Dispatch(RoomEvent.CHANGE_ASSETS_CLICK_DRAG_STATE, true);
            dispatcher.Dispatch(RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY, true);
            dispatcher.Dispatch(PetCrossContextEvents.BLOCK_DRAGGING, false);
            dispatcher.Dispatch(
                CrossContextUIEvents.CHANGE_BOTTOM_BUTTONS_PANEL_VIEW_STATE,
                (true, ChangeBottomPanelView.ALL)
            );
            dispatcher.Dispatch(BottomPanelEvents.CHANGE_SWITCHERS_BUTTONS_VIEW_STATE, true);
            dispatcher.Dispatch(MiddlePanelEvents.CHANGE_ROOM_SCROLL_BUTTON_VIEW_STATE, true);
            dispatcher.Dispatch(BottomPanelEvents.SWITCH_VISIBILITY_HOQ_COUNTER_FOR_GAME, true);
            dispatcher.Dispatch(NeighborsActivityEvents.SWITCH_VISIBILITY, true);
        }
        Pets.Sleep.PetSleepManager.instance?.ChangeIgnoreClicksOnPetValue(false);
        if (CameraMover.Main is { } camera)
            camera.blockMovingByPet = false;
    }
}

/*
 * Builds the care panel's icons and keeps them current while the view lives. The template's nodes
 * and the mediator's models must be in place before Build, which runs once: it makes an icon per
 * offered tool, hooks its pointer callbacks, subscribes to the clock and leaves the panel closed.
 * From then on OnClockTick drives visibility, cooldowns and the bubble's text, and a change of
 * visibility resizes the background. Clip lengths and pictures come from assets that may still be
 * loading, so their handlers check that the icon is alive before touching it. OnDestroyed undoes
 * the clock subscription, the timers and the icon callbacks.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// The care tools panel: closed, a button; open, one icon per offered tool with its cooldown clock. A
/// tool is dragged onto a pet or clicked; the panel raises the events the care commands handle and
/// follows their progress.
/// </summary>
public sealed partial class VazaradosUIView : EventView
{
    public const string Path = "UI/Care/VazaradosUIView";
    public const string ObjectName = "VazaradosUIView";

    public const float FADE_DELAY = 0.5f;
    /// <summary>
    /// Seconds from a tool's use to the panel closing by itself; CloseLater restarts the wait on
    /// each call.
    /// </summary>
    public const float HIDE_DELAY_TIME = 0.5f;
    public const float HIDE_DELAY_TIME_AFTER_AUTO_OPEN = 5f;
    public const float OFFSET_X = 10f;
    public const float BUBBLE_OFFSET_X = 5f;
    public const float DefaultSizeX = 60f;
    public const float MobileSizeX = 70f;
    private const float CloseFade = 0.2f;
    /// <summary>
    /// Seconds a button click is ignored after a fade has ended, and seconds after that click
    /// before a release outside may close the panel.
    /// </summary>
    private const float ClickGuard = 0.2f;
    private const float DragOpenGuard = 0.4f;
    /// <summary>
    /// A press on a usable icon shorter than this keeps the panel open through that one release.
    /// </summary>
    private const float QuickClick = 0.5f;
    private const float BubbleClickTime = 2f;

    // Set by the template.
    internal VazaradoProgressBar? progressBar;

    public VazaradoProgressBar? bar => progressBar;
    internal Node? _mealImage;
    internal Node? _mealCheckBox;
    internal Image? _backgroundImage;
    internal Node? gridTransform;
    internal GridLayoutGroup? _grid;
    internal Node? timerBack;
    internal Label? timerText;
    internal Node? dragContainer;
    internal Node? tempGridObject;
    internal Node? _panelButton;

    // Handed over by the mediator.
    public UserModel userModel { get; set; } = null!;
    public GeneralPetModel genaralPetModel { get; set; } = null!;
    public AIBrain aiBrain { get; set; } = null!;
    public AssetManager? assetManager { get; set; }

    public float SIZE_X { get; private set; } = DefaultSizeX;

    private readonly List<VazaradoUIItem> _uiItems = [];
    /// <summary>
    /// Holds the whole list given to Build, including tools that got no icon.
    /// </summary>
    private List<VazaradoUserDataItem> _userDataItems = [];
    private VazaradoUIItem? _currentItem;
    /// <summary>
    /// True from the start of a drag until PutBack; meanwhile OpenPanel and icon clicks do nothing.
    /// </summary>
    private bool _isDrag;
    /// <summary>
    /// Server time of the last clock tick, kept so that code running between ticks can judge
    /// cooldowns and the meal.
    /// </summary>
    private long _currentTime;
    /// <summary>
    /// Flips when a fade starts, not when it ends, so a fade's completion can tell whether the
    /// panel has been reopened since.
    /// </summary>
    private bool _isShowItemsNow;
    /// <summary>
    /// Unscaled time at which the last opening or closing fade ended; clicks and drags on the
    /// button are measured from it.
    /// </summary>
    private double _lastInputTimestamp = -1;
    /// <summary>
    /// Unscaled time of the last button click. While it is -1, Update does not close the panel on a
    /// click outside.
    /// </summary>
    private double _lastClick = -1;
    private double _pointerDownTime;
    /// <summary>
    /// Spares the panel from one mouse release; Update clears it once it has handled that release.
    /// </summary>
    private bool _preventAutoClosingPanelByClickOnce;
    private VazaradoUIItem? _lastDraggedItem;
    private RoutineHandle? _bubbleTimer;
    private RoutineHandle? _delayedClose;
    private bool _isPetsVisible = true;
    private LumvaleTimer? _clock;

    public bool isInited { get; private set; }

    public bool isOpen => _isShowItemsNow;

    public IReadOnlyList<VazaradoUIItem> uiItems => _uiItems;

    public string bubbleText => timerBack?.ActiveSelf == true ? timerText?.Text ?? "" : "";

    /// <summary>The column width; the icon grid steps by it, so the background's width always holds it.</summary>
    public void SetSizeX(bool isRealMobile)
    {
        SIZE_X = isRealMobile ? MobileSizeX : DefaultSizeX;
        // Spacing is the gap between cells, so the cell's own width comes off: a cell 50 wide in a
        // 70 column leaves 20.
        if (_grid is not null)
            _grid.Spacing = _grid.Spacing with { X = SIZE_X - _grid.CellSize.X };
    }

    public void Build(List<VazaradoUserDataItem>? tools)
    {
        // A second run would double the icons and the clock subscription, so later calls are
        // ignored, whatever list they bring.
        if (isInited)
            return;
        progressBar?.Hide();
        HideBubble();
        _userDataItems = tools ?? [];
        foreach (var tool in _userDataItems)
        {
            if (!tool.IsOfferedTo(userModel.gameInfo.accountStatus))
                continue;
            var item = MakeIcon(tool);
            if (item is not null)
                _uiItems.Add(item);
        }
        MarkIconsForTutorial();
        // These lists are taken from the finished icons, so this has to follow the loop above.
        if (Pets.Sleep.PetSleepManager.instance is { } sleep)
        {
            sleep.sleepVazaradoUIItem =
            [
                .. _uiItems.Where(i => i.vazaradoUserData?.type == VazaradoItemType.SLEEP),
            ];
            sleep.sleepPlaymateVazaradoUIItem =
            [
                .. _uiItems.Where(i => i.vazaradoUserData?.type == VazaradoItemType.SLEEP_PLAYMATE),
            ];
        }
        CheckSleepState();
        CheckFoodState();
        UpdateBackgroundWidth();
        _clock = LumvaleTimer.instance;
        if (_clock is not null)
            _clock.Tick += OnClockTick;
        _currentTime = _clock?.GetCurrentUnixTime(false) ?? 0;
        // Runs one tick by hand, so visibility and cooldowns are settled without waiting for the
        // clock. With no clock the time is 0.
        OnClockTick(_currentTime);
        isInited = true;
        ShowClosed();
    }

    /// <summary>
    /// Gives null when there is no grid, no template library or no icon component; Build then
    /// leaves the tool out.
    /// </summary>
    private VazaradoUIItem? MakeIcon(VazaradoUserDataItem tool)
    {
        if (gridTransform is null || EngineLoop.Current?.Templates is not { } library)
            return null;
        var node = library.Instantiate(VazaradoUIItemTemplate.Path, gridTransform);
        var item = node?.GetComponent<VazaradoUIItem>();
        if (item is null)
            return null;
        node!.Name = "Vazarado_" + tool.vazaradoID;
        item.Initialize(tool, MakeAnimationCopy(tool), null);
        MeasureClipLength(item);
        LoadIcon(item, tool);
        // Hiding or showing an icon can change the number of columns.
        item.OnVisibilityChanged = (_, _) => UpdateBackgroundWidth();
        item.OnPointerEnterAction = ShowBubble;
        item.OnPointerExitAction = OnIconPointerExit;
        item.onStartDragAction = OnStartDrag;
        item.onDragAction = OnDrag;
        item.onEndDragAction = OnEndDrag;
        // OnIconClick subtracts this moment to tell a quick press from a long one.
        item.onPointerDown = _ => _pointerDownTime = Time.UnscaledTime;
        item.onPointerClick = OnIconClick;
        return item;
    }

    private BaseAssetInstance? MakeAnimationCopy(VazaradoUserDataItem tool)
    {
        if (tool.vazaradoAssetID == 0 || assetManager is null)
            return null;
        var furniture =
            tool.type
            is VazaradoItemType.EMBEDDED
                or VazaradoItemType.SLEEP
                or VazaradoItemType.SLEEP_PLAYMATE;
        if (furniture)
            return assetManager.GetFakeInstance(tool.vazaradoAssetID, AssetType.FURNITURE);
        // Other tools may be stored as either kind: linked object first, furniture only if that
        // gives null.
        return assetManager.GetFakeInstance(tool.vazaradoAssetID, AssetType.LINKED_OBJECT)
            ?? assetManager.GetFakeInstance(tool.vazaradoAssetID, AssetType.FURNITURE);
    }

    /// <summary>The tool's clip length, once its animation template is there; asks for the template otherwise.</summary>
    private static void MeasureClipLength(VazaradoUIItem item, Action? whenReady = null)
    {
        // A length of 0 means there is no clip to measure, so the caller goes on at once. UseTool
        // relies on whenReady here: it retries only if the icon has become ready, which keeps it
        // from looping.
        if (item.defaultClipLength == 0f || item.animationItem?.data is not { } data)
        {
            whenReady?.Invoke();
            return;
        }
        if (data.prefab is { } template)
        {
            item.defaultClipLength = ClipLengthOf(item, template);
            whenReady?.Invoke();
            return;
        }
        // If the icon died while loading, whenReady is not called. If the load brought no prefab,
        // the length stays as it was but whenReady still runs.
        void OnLoaded(AssetData loaded)
        {
            loaded.PrefabLoadedAction -= OnLoaded;
            if (!item.IsAlive())
                return;
            if (loaded.prefab is { } arrived)
                item.defaultClipLength = ClipLengthOf(item, arrived);
            whenReady?.Invoke();
        }
        // Subscribed before the load is asked for, so a load that finishes at once is not missed.
        data.PrefabLoadedAction += OnLoaded;
        data.LoadPrefab(false);
    }

    private static float ClipLengthOf(VazaradoUIItem item, Node template)
    {
        // A linked object keeps its length in its data container, any other tool in its
        // VazaradoComponent. Either one missing gives 0, but only the second is logged.
        if (item.vazaradoLinkedObjectRef is not null)
            return template
                    .GetComponentInChildren<AssetViews.LinkedObjectDataContainer>(true)
                    ?.GetDefaultClipLength()
                ?? 0f;
        if (template.GetComponentInChildren<VazaradoComponent>(true) is { } tool)
            return tool.GetDefaultClipLength();
        LumvaleLog.Error("not found VazaradoComponent in " + item.vazaradoUserData);
        return 0f;
    }

    private void LoadIcon(VazaradoUIItem item, VazaradoUserDataItem tool)
    {
        if (tool.iconAssetID == 0)
            return;
        // Also null without an asset manager; the icon is then blocked.
        var data = assetManager?.GetOrCreateDataById(tool.iconAssetID);
        if (data is null)
        {
            LumvaleLog.Error("not found AssetData for VazaradoUserDataItem " + tool.vazaradoID);
            item.SetUsable(false);
            return;
        }
        // A prefab already loaded is used directly; the handler below serves only one still to
        // come.
        if (data.hasPrefab)
        {
            TakeIconPicture(item, data);
            return;
        }
        void OnLoaded(AssetData loaded)
        {
            loaded.PrefabLoadedAction -= OnLoaded;
            if (item.IsAlive())
                TakeIconPicture(item, loaded);
        }
        data.PrefabLoadedAction += OnLoaded;
        data.LoadPrefab(false);
    }

    private static void TakeIconPicture(VazaradoUIItem item, AssetData data)
    {
        var sprite = data.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite;
        if (sprite is null)
        {
            LumvaleLog.Error("not found prefab for VazaradoUserDataItem " + item.vazaradoUserData);
            return;
        }
        item.SetIcon(sprite);
    }

    private void OnClockTick(long serverTime)
    {
        _currentTime = serverTime;
        // Visibility follows the player's local time, cooldowns the server's: at 100000 with an
        // offset of 7200, visibility is checked at 107200 and the cooldown at 100000.
        var local = serverTime + (_clock?.GetTimezoneOffset() ?? 0);
        foreach (var item in _uiItems)
        {
            if (item.vazaradoUserData is not { } tool)
                continue;
            item.SetVisible(tool.IsVisibleAt(local, item.isVisible));
            Tick(item, serverTime);
        }
        // Comes after the loop, so the text is written once this tick's cooldowns are worked out.
        if (_currentItem?.vazaradoUserData is { } shown && timerBack?.ActiveSelf == true)
            SetBubbleText(shown);
    }

    /// <summary>
    /// Acts only when usability changes, so ticks in between leave the icon alone. The item must
    /// have its tool data. OnShowLeftButtonsPanel also calls it, to have isCanUse up to date before
    /// choosing a tool.
    /// </summary>
    private void Tick(VazaradoUIItem item, long serverTime)
    {
        var wasUsable = item.isCanUse;
        var usable = item.vazaradoUserData!.TickCooldown(serverTime, wasUsable);
        if (usable == wasUsable)
            return;
        item.SetUsable(usable);
        // A tool that is usable again has no wait left to show, so its hover ends as if the
        // pointer had left.
        if (usable)
            OnIconPointerExit(item);
    }

    private int VisibleCount => _uiItems.Count(i => i.isVisible);

    private void UpdateBackgroundWidth()
    {
        if (_backgroundImage is null)
            return;
        var rect = _backgroundImage.Node.Rect();
        // Icons stand two to a column and an odd one takes a column of its own: 5 visible make 3
        // columns, so 3 * 60 + 10 = 190 wide, or 220 with the mobile width.
        var columns = (int)Math.Ceiling(VisibleCount / 2.0);
        rect.SizeDelta = rect.SizeDelta with { X = columns * SIZE_X + OFFSET_X };
    }

    public float backgroundWidth => _backgroundImage?.Node.Rect().SizeDelta.X ?? 0f;

    protected override void OnDestroyed()
    {
        // The clock can be destroyed before this view. While it lives, it would go on calling a
        // dead panel if the handler stayed.
        if (_clock.IsAlive())
            _clock!.Tick -= OnClockTick;
        StopBubbleTimer();
        StopDelayedClose();
        foreach (var item in _uiItems)
        {
            if (item.IsAlive())
                item.DisconnectCallbacks();
        }
        base.OnDestroyed();
    }

    // While the tutorial runs, the food menu and the brush carry the markers its steps point at.
    private void MarkIconsForTutorial()
    {
        // Checked once, from Build, after the icons exist.
        if (!Lumvale.Game.Tutorial.TutorialController.needInitComponents)
            return;
        // The first step of both care groups points at the closed panel: opening it shows the tools.
        if (_panelButton is not null)
            Lumvale.Game.Tutorial.TutorialComponent.Attach(
                _panelButton,
                Lumvale.Game.Tutorial.TutorialGroups.PET_CARE
                    | Lumvale.Game.Tutorial.TutorialGroups.FOOD,
                Lumvale.Game.Tutorial.TutorialSteps.PET_CARE_HOVER
            );
        foreach (var item in _uiItems)
        {
            // The food menu is known by its type, the brush by its asset ID; an icon gets at most
            // one marker.
            if (item.vazaradoUserData?.type == VazaradoItemType.FOOD_MENU)
                Lumvale.Game.Tutorial.TutorialComponent.Attach(
                    item.Node,
                    Lumvale.Game.Tutorial.TutorialGroups.FOOD,
                    Lumvale.Game.Tutorial.TutorialSteps.FOOD_APPLY
                );
            else if (
                item.vazaradoUserData?.vazaradoAssetID
                == Lumvale.Game.Tutorial.TutorialController.PET_CARE_ASSET_ID
            )
                Lumvale.Game.Tutorial.TutorialComponent.Attach(
                    item.Node,
                    Lumvale.Game.Tutorial.TutorialGroups.PET_CARE,
                    Lumvale.Game.Tutorial.TutorialSteps.PET_CARE_APPLY
                );
        }
    }
}

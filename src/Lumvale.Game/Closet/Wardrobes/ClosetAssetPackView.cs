/*
 * Carries a pack from its arrival to a fitted picture. AddAssetPackToContainer stores it and
 * subscribes to its count; out of the camera's view nothing is drawn until InCamera(true).
 * UpdateAssetIconAndCounter then draws the top item and the marks, and if the prefab is not loaded
 * yet, OnPrefabLoadedHandler resumes the work. UpdateView shows the view and starts the coroutine
 * that fits the canvas and raises PackResized. Clear undoes the subscriptions and the picture, and
 * RemoveAssetPackFromContainer also restores the canvas geometry taken by RecordDesign, which must
 * therefore run before the first fitting.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Pets;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

/// <summary>
/// One place on a shelf or mannequin: shows its pack's top item fitted into the place, with a count, a
/// price mark, a new-item mark and, for wigs and beards, buttons that flip through the copies. Presses,
/// drags, releases and hovering go to the wardrobe, which hands them to the closet's mover.
/// </summary>
public sealed partial class ClosetAssetPackView
    : Behaviour,
        IPointerDownHandler,
        IPointerUpHandler,
        IBeginDragHandler,
        IDragHandler,
        IPointerEnterHandler,
        IPointerExitHandler
{
    public const float CHANGE_COUNTER_SCALE_DURATION = 0.2f;
    /// <summary>
    /// Multiplies the counter's designed scale, not its current one: a counter designed at 1 peaks
    /// at 1.2, and repeated pulses do not add up.
    /// </summary>
    public const float CHANGE_COUNTER_SCALE_VALUE = 1.2f;
    /// <summary>
    /// MarkPositions picks from these: the TOP places serve a pack of several copies, where the
    /// counter also shows, and the BOTTOM ones a single item.
    /// </summary>
    public static readonly Vector2 ICON_POS_TOP = new(-12.5f, 35);
    public static readonly Vector2 ICON_POS_TOP_WINGS = new(0, 30);
    public static readonly Vector2 ICON_POS_TOP_BEARD = new(-7.5f, 35);
    public static readonly Vector2 ICON_POS_TOP_ACCESSORY = new(14, 30);
    public static readonly Vector2 ICON_POS_TOP_SHOES = new(-12.5f, 22);
    public static readonly Vector2 ICON_POS_BOTTOM = new(-12.5f, 10);
    public static readonly Vector2 ICON_POS_BOTTOM_BEARD = new(-7.5f, 10);
    public static readonly Vector2 ICON_POS_BOTTOM_WINGS = new(0, 10);
    public static readonly Vector2 ICON_POS_BOTTOM_ACCESSORY = new(14, 10);
    public static readonly Vector2 COUNT_POS_BOTTOM_ACCESSORY = new(0, -14);
    /// <summary>
    /// Seconds a press must be held before WaitAndStartDrag takes the item.
    /// </summary>
    public const float DELAY = 0.1f;
    public const string PREVIOUS_BUTTON_PATH =
        "Prefabs/Modules/Closet/ClosetAssetPackView_PreviousButton";
    public const string NEXT_BUTTON_PATH = "Prefabs/Modules/Closet/ClosetAssetPackView_NextButton";
    private const float BlueTicketsIconScale = 0.6f;
    private const float NotAnimatedShoesY = 0.16f;
    /// <summary>
    /// In canvas units, 100 to a unit of the container's position. A hat 60 high with its pivot at
    /// half height is placed at (30 + 10) / 1 / 100 = 0.4.
    /// </summary>
    private const float LiftAboveShelf = 10;
    private static readonly Vector2 BeardNewIconPosition = new(0, 15);

    // Starter clothes get their creation time from the account's; they are never new.
    private const long StarterKitSeconds = 10;

    /// <summary>
    /// These three are overwritten by RecordDesign when there is a canvas, and are what an emptied
    /// place goes back to.
    /// </summary>
    public Vector2 DEFAULT_CANVAS_SIZE;
    public Vector3 DEFAULT_CANVAS_POS;
    public Vector2 DEFAULT_CANVAS_PIVOT = new(0.5f, 0.5f);

    public event Action<ClosetAssetPackView>? AssetLoadedAction;
    public event Action<ClosetAssetPackView>? PackResized;
    public event Action<ClosetAssetPackView>? PackClickDownAction;
    public event Action<ClosetAssetPackView>? PackPointerEnterAction;
    public event Action<PointerEventData>? EmptyPackBeginDragAction;
    public event Action<bool, ClosetAssetPackView>? PackClickUpAction;
    public event Action? PackPointerExitAction;

    // Set on the template.
    public RectTransform? canvasRectTransform;
    public Image? specificIcon;
    public Image? _newItemIcon;
    public Label? _assetsCount;

    /// <summary>The plate the counter's text stands on, when it has one: it shows, moves and pulses whole.</summary>
    public Node? _assetsCountPlate;

    /// <summary>
    /// Code that shows, moves or scales the counter goes through this node; only the text is set on
    /// the label itself.
    /// </summary>
    private Node? CounterNode => _assetsCountPlate ?? _assetsCount?.Node;
    public Sprite? _cashIconSprite;
    public Sprite? _cashNLAIconSprite;
    public Sprite? _coinsNLAIconSprite;
    public Sprite? _blueTicketsIconSprite;
    public Sprite? _blueTicketsNLAIconSprite;

    private Button? _nextButton;
    private Button? _previousButton;
    /// <summary>
    /// May still name the last item after the pack has run out, since UpdatePackIcon returns before
    /// replacing it. Code that needs an item really present checks CountAssets as well.
    /// </summary>
    private ClothesInstance? _currentTopInstance;
    /// <summary>
    /// A pack set by AddAssetPackToContainer has this place subscribed to its count, so whatever
    /// replaces or drops it must unsubscribe first; otherwise the old pack would go on redrawing a
    /// place that no longer holds it.
    /// </summary>
    private ClosetAssetPack? _assetPack;
    private int _containerOrder;
    private bool _inCameraViewportNow;
    private AssetViewPreloaderBase? _preloaderImage;
    private bool _hasButtonsListeners;
    public bool isMannequinPack { get; private set; }
    public bool isManneqinPackFree { get; private set; }
    public bool positionChanged { get; set; }
    private HintableUIWithPredefinedValue? _hint;
    private RoutineHandle? _waitCoroutine;
    private bool _isAssedWasDragged;
    /// <summary>
    /// True only for the length of one call, around an update that should pulse the counter;
    /// UpdateCounterValue reads it.
    /// </summary>
    private bool _updateWithAnimation;
    private Vector3 _startScaleAssetCounter = Vector3.One;
    private Tween? _scaleCounterTween;
    private bool _touchInterruptedInertia;
    /// <summary>
    /// The pending fit of the canvas; the coroutine sets it to null itself once the drawing has
    /// been fitted.
    /// </summary>
    private RoutineHandle? _waitUpdateCoroutine;
    private bool _designRecorded;

    public int containterOrder => _containerOrder;

    /// <summary>
    /// Tells of the pack, not its items: a place holding a pack with a count of 0 is not empty
    /// here.
    /// </summary>
    public bool IsEmpty => _assetPack is null;

    public ClosetAssetPack? assetPack => _assetPack;

    public ClothesInstance? currentTopInstance => _currentTopInstance;

    public bool isCounterShown => CounterNode?.ActiveSelf == true;

    public string? counterText => _assetsCount?.Text;

    public bool isSpecificIconShown => specificIcon?.Node.ActiveSelf == true;

    public bool isNewIconShown => _newItemIcon?.Node.ActiveSelf == true;

    public Button? nextButton => _nextButton;

    public Button? previousButton => _previousButton;

    public string? hintText => _hint.IsAlive() ? _hint!.GetHintText() : null;

    public bool hasPreloader => _preloaderImage.IsAlive();

    protected override void Awake() => RecordDesign();

    // The place may be filled before it first wakes, so the design is taken before anything moves it.
    private void RecordDesign()
    {
        // Only the first call counts: a later one would record the fitted canvas or a counter in
        // mid-pulse as the design.
        if (_designRecorded)
            return;
        _designRecorded = true;
        if (canvasRectTransform is { } canvas)
        {
            DEFAULT_CANVAS_SIZE = canvas.SizeDelta;
            DEFAULT_CANVAS_POS = canvas.LocalPosition;
            DEFAULT_CANVAS_PIVOT = canvas.Pivot;
        }
        if (CounterNode is { } counter)
            _startScaleAssetCounter = counter.Transform.LocalScale;
    }

    /// <summary>Shows a pack here, which takes this place's order; its picture waits for the camera.</summary>
    public void AddAssetPackToContainer(ClosetAssetPack? pack, bool withAnimation)
    {
        RecordDesign();
        if (_assetPack is not null)
            _assetPack.OnAssetsCountChangeEvent -= UpdateAssetIconAndCounter;
        _assetPack = pack;
        if (pack is not null)
        {
            // Renumbered before subscribing, so nothing the pack reports during the change reaches
            // this place.
            if (pack.order != _containerOrder)
                pack.ChangeOrder(_containerOrder);
            pack.OnAssetsCountChangeEvent += UpdateAssetIconAndCounter;
        }
        if (!_inCameraViewportNow)
            return;
        _updateWithAnimation = withAnimation;
        UpdateAssetIconAndCounter(false);
        _updateWithAnimation = false;
        // Follows the update, which sets the top item: CreatePreloader makes nothing when that
        // item's prefab is already loaded.
        CreatePreloader();
        AddHint();
    }

    /// <summary>Holds a pack and its top item without showing, subscribing or renumbering anything.</summary>
    public void AddAssetPackToContainerWithoutUpdate(ClosetAssetPack pack)
    {
        if (_assetPack is not null)
            _assetPack.OnAssetsCountChangeEvent -= UpdateAssetIconAndCounter;
        _assetPack = pack;
        _currentTopInstance = pack.GetTopAssetInstance();
    }

    /// <summary>
    /// Takes back a pack that left for a popup or a drag that came to nothing. Taking it out cleared the
    /// place's picture, so it is drawn again, unless a mannequin wears it on its own figure.
    /// </summary>
    public void ReturnAssetPack(ClosetAssetPack pack)
    {
        // A mannequin place draws only accessories itself, the same rule UpdateAssetIconAndCounter
        // keeps.
        if (
            isMannequinPack
            && pack.GetTopAssetInstance()?.data.clothesVO?.subtype != ClothesSubtype.ACCESSORY
        )
            AddAssetPackToContainerWithoutUpdate(pack);
        else
            AddAssetPackToContainer(pack, false);
    }

    /// <summary>Empties the place and gives the picture canvas its designed geometry back.</summary>
    public ClosetAssetPack? RemoveAssetPackFromContainer()
    {
        // A place emptied before it ever woke would otherwise be given a canvas size of zero from
        // the unset defaults.
        RecordDesign();
        // Kept before Clear sets the field to null, so the caller gets the pack that was here.
        var pack = _assetPack;
        Clear();
        if (canvasRectTransform is { } canvas)
        {
            canvas.SizeDelta = DEFAULT_CANVAS_SIZE;
            canvas.LocalPosition = DEFAULT_CANVAS_POS;
            canvas.Pivot = DEFAULT_CANVAS_PIVOT;
        }
        RemovePreloader();
        RemoveHint();
        return pack;
    }

    public void InCamera(bool inCameraNow)
    {
        // A top item means the place was already drawn, or holds a pack without showing it, so
        // coming into view draws nothing again. Leaving the view only changes the flag; the
        // picture stays.
        var wasShown = _currentTopInstance is not null;
        _inCameraViewportNow = inCameraNow;
        if (!inCameraNow || wasShown)
            return;
        UpdateAssetIconAndCounter(false);
        CreatePreloader();
        AddHint();
    }

    public ClothesInstance? GetAssetForPreview() => _currentTopInstance;

    /// <summary>Takes the shown item out of the pack for a drag; the count pulses.</summary>
    public ClothesInstance? GetInstanceForMoving()
    {
        // The item is held in a local because a redraw during the removal may point
        // _currentTopInstance at the next copy.
        if (_assetPack is not { } pack || _currentTopInstance is not { } item)
            return null;
        // The flag is up while the pack removes the item, so a count change it reports meanwhile
        // reaches UpdateCounterValue with the pulse on.
        _updateWithAnimation = true;
        pack.RemoveAsset(item, true);
        _updateWithAnimation = false;
        if (pack.CountAssets() == 0)
            RemoveHint();
        return item;
    }

    public bool IsLastAsset() => _assetPack?.CountAssets() == 1;

    public bool IsContainAssetByKey(string key) =>
        _currentTopInstance?.data.vo.name.Contains(key, StringComparison.OrdinalIgnoreCase) == true;

    /// <summary>Gives the place its order, and its pack with it; later places draw nearer.</summary>
    public void SetOrder(int order)
    {
        _containerOrder = order;
        // Order 3 gives a Z of 0.3; X and Y are kept.
        Transform.LocalPosition = Transform.LocalPosition with { Z = order / 10f };
        if (_assetPack is { } pack && pack.order != order)
            pack.ChangeOrder(order);
    }

    public void MarkAsMannequinPack() => isMannequinPack = true;

    public void ChangeMannequinPackFreeStatus(bool status) => isManneqinPackFree = status;

    public void ShowDebugInfo() =>
        (_currentTopInstance?.viewContainer as ClothesViewContainer)?.ShowDebugInfo(
            DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE
        );

    /// <summary>
    /// Takes the name of the pack's first item, whichever copy is on top. Nothing is added while a
    /// hint is alive or when the pack has no items.
    /// </summary>
    private void AddHint()
    {
        if (_hint.IsAlive() || _assetPack is not { } pack || pack.CountAssets() < 1)
            return;
        _hint = Node.AddComponent<HintableUIWithPredefinedValue>();
        _hint.SetupValue(pack.assets[0].data.vo.name);
    }

    private void RemoveHint()
    {
        if (_hint.IsAlive())
            Node.DestroyImmediate(_hint!);
        _hint = null;
    }

    /// <summary>
    /// Stands in for the picture while the prefab loads. Mannequin places get none, nor does an
    /// item whose prefab is ready, one without a template, or a place without a canvas.
    /// </summary>
    private void CreatePreloader()
    {
        if (isMannequinPack || _preloaderImage.IsAlive())
            return;
        if (_currentTopInstance?.data is { hasPrefab: true })
            return;
        if (
            _assetPack?.GetTopAssetInstance()?.data.GetPreloaderPrefab(AssetViewType.UI)
                is not { } template
            || canvasRectTransform is not { } canvas
        )
            return;
        _preloaderImage = Node.Instantiate(template, canvas.Node);
        _preloaderImage.UpdatePosAndScale();
    }

    /// <summary>
    /// While the preloader is alive HasShownPicture is false and left-button drags are refused, so
    /// OnViewCreated must come here before the item can be taken.
    /// </summary>
    public void RemovePreloader()
    {
        if (_preloaderImage.IsAlive())
            Node.Destroy(_preloaderImage!.Node);
        _preloaderImage = null;
    }

    /// <summary>Follows the pack's count: picture, counter, marks and, on touch screens, the switch buttons.</summary>
    public void UpdateAssetIconAndCounter(bool removeView)
    {
        // The parameter changes nothing; it is there because this method handles
        // OnAssetsCountChangeEvent.
        _ = removeView;
        if (_assetPack is not { } pack)
            return;
        if (
            isMannequinPack
            && pack.GetTopAssetInstance()?.data.clothesVO?.subtype != ClothesSubtype.ACCESSORY
        )
            return;
        // Must run first: the counter and both marks read the top item it sets.
        UpdatePackIcon();
        UpdateCounterValue();
        UpdateSpecificIcon();
        UpdateNewIcon();
        // With mobile behaviour OnPointerEnter does not show the buttons, so their visibility is
        // set here, and they go when one copy is left.
        if (!ApplicationInfo.useMobileBehaviourForUI)
            return;
        SpawnSwitchButtons();
        ShowSwitchButtons(IsWeCanShowChangeButtons());
        UpdateSwitchButtonsState();
    }

    public void UpdatePackIcon()
    {
        // Works on the item shown before, so it has to run before _currentTopInstance is replaced.
        DestroyShownView();
        if (_assetPack is not { } pack || pack.CountAssets() == 0)
            return;
        var top = pack.GetTopAssetInstance();
        _currentTopInstance = top;
        if (top is null)
            return;
        if (!top.hasView)
            top.GetOrCreateView(Node);
        if (top.data.hasPrefab)
        {
            UpdateView(false);
            return;
        }
        // Removing before adding keeps a single subscription when the same item is drawn again. It
        // is in place before LoadPrefab, so a load that ends at once is not missed.
        top.data.PrefabLoadedAction -= OnPrefabLoadedHandler;
        top.data.PrefabLoadedAction += OnPrefabLoadedHandler;
        top.data.LoadPrefab(false);
    }

    // The view of the item shown before belongs here only while it hangs under this place.
    private void DestroyShownView()
    {
        var shown = _currentTopInstance;
        if (shown is null)
            return;
        shown.data.PrefabLoadedAction -= OnPrefabLoadedHandler;
        // An item that was dragged off or is worn elsewhere has its container under another
        // parent, and destroying that view would take it from its new holder.
        if (shown.viewContainer is { } container && container.GetSceneObject().Parent == Node)
            shown.DestroyView(true);
    }

    private void OnPrefabLoadedHandler(AssetData data)
    {
        data.PrefabLoadedAction -= OnPrefabLoadedHandler;
        // A load can end after the place is gone or shows another item; its result is then
        // ignored.
        if (IsDestroyed || _currentTopInstance?.data != data)
            return;
        UpdateView(true);
    }

    private void UpdateView(bool afterLoading)
    {
        if (_currentTopInstance?.viewContainer is not ClothesViewContainer container)
            return;
        container.OnViewCreated -= OnViewCreated;
        container.OnViewCreated += OnViewCreated;
        container.ShowCreatedView(false);
        // A view that already exists is handled here directly rather than waiting for the event.
        if (container.isCreateView)
            OnViewCreated(container);
        // One fit at a time: the coroutine reads the current top item each frame, so an older one
        // would fit the same item a second time.
        CoroutineUtil.StopCor(_waitUpdateCoroutine);
        _waitUpdateCoroutine = CoroutineUtil.StartCor(ResizeCanvasByViewSize());
        if (!afterLoading)
            return;
        // The first pass ran with hasPrefab false, which leaves the counter untouched and hides
        // the price mark, so they are done again. Without a load, the caller updates them itself.
        UpdateCounterValue();
        UpdateSpecificIcon();
        UpdateNewIcon();
    }

    private void OnViewCreated(IAssetViewContainer container)
    {
        container.OnViewCreated -= OnViewCreated;
        RemovePreloader();
        AssetLoadedAction?.Invoke(this);
    }

    /// <summary>Empties the place; the picture canvas keeps its fitted geometry.</summary>
    public void Clear()
    {
        // Stopped first, so no pulse goes on scaling a counter that is about to be hidden.
        StopCounterTween();
        if (_currentTopInstance is { } shown)
        {
            shown.data.PrefabLoadedAction -= OnPrefabLoadedHandler;
            if (shown.viewContainer is { } container && container.GetSceneObject().Parent == Node)
                shown.DestroyView(true);
        }
        if (_assetPack is { } pack)
        {
            pack.OnAssetsCountChangeEvent -= UpdateAssetIconAndCounter;
            UnwireSwitchButtons();
        }
        RemoveHint();
        _assetPack = null;
        _currentTopInstance = null;
        CounterNode?.SetActive(false);
        specificIcon?.Node.SetActive(false);
        _newItemIcon?.Node.SetActive(false);
    }

    private bool HasShownPicture() =>
        _currentTopInstance?.viewContainer is ClothesViewContainer { isCreateView: true }
        && !_preloaderImage.IsAlive();

    protected override void OnDestroy()
    {
        StopCounterTween();
        StopWait();
        CoroutineUtil.StopCor(_waitUpdateCoroutine);
        // The pack and the item's data can outlive this place, and a subscription left on them
        // would call into a destroyed one.
        if (_assetPack is not null)
            _assetPack.OnAssetsCountChangeEvent -= UpdateAssetIconAndCounter;
        if (_currentTopInstance is not null)
            _currentTopInstance.data.PrefabLoadedAction -= OnPrefabLoadedHandler;
    }

    public override string ToString() => Node.Name + " " + _assetPack;
}

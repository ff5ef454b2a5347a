using System.Collections;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Pets;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

/// <summary>
/// One place on a shelf or mannequin: shows its pack's top item fitted into the place, with a count, a
/// price mark, a new-item mark and, for wigs and beards, buttons that flip through the copies. Presses,
/// drags, releases and hovering go to the wardrobe, which hands them to the closet's mover.
/// </summary>
public sealed class ClosetAssetPackView
    : Behaviour,
        IPointerDownHandler,
        IPointerUpHandler,
        IBeginDragHandler,
        IDragHandler,
        IPointerEnterHandler,
        IPointerExitHandler
{
    public const float CHANGE_COUNTER_SCALE_DURATION = 0.2f;
    public const float CHANGE_COUNTER_SCALE_VALUE = 1.2f;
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
    public const float DELAY = 0.1f;
    public const string PREVIOUS_BUTTON_PATH =
        "Prefabs/Modules/Closet/ClosetAssetPackView_PreviousButton";
    public const string NEXT_BUTTON_PATH = "Prefabs/Modules/Closet/ClosetAssetPackView_NextButton";
    private const float BlueTicketsIconScale = 0.6f;
    private const float NotAnimatedShoesY = 0.16f;
    private const float LiftAboveShelf = 10;
    private static readonly Vector2 BeardNewIconPosition = new(0, 15);

    // Starter clothes get their creation time from the account's; they are never new.
    private const long StarterKitSeconds = 10;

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

    private Node? CounterNode => _assetsCountPlate ?? _assetsCount?.Node;
    public Sprite? _cashIconSprite;
    public Sprite? _cashNLAIconSprite;
    public Sprite? _coinsNLAIconSprite;
    public Sprite? _blueTicketsIconSprite;
    public Sprite? _blueTicketsNLAIconSprite;

    private Button? _nextButton;
    private Button? _previousButton;
    private ClothesInstance? _currentTopInstance;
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
    private bool _updateWithAnimation;
    private Vector3 _startScaleAssetCounter = Vector3.One;
    private Tween? _scaleCounterTween;
    private bool _touchInterruptedInertia;
    private RoutineHandle? _waitUpdateCoroutine;
    private bool _designRecorded;

    public int containterOrder => _containerOrder;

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
            if (pack.order != _containerOrder)
                pack.ChangeOrder(_containerOrder);
            pack.OnAssetsCountChangeEvent += UpdateAssetIconAndCounter;
        }
        if (!_inCameraViewportNow)
            return;
        _updateWithAnimation = withAnimation;
        UpdateAssetIconAndCounter(false);
        _updateWithAnimation = false;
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

    /// <summary>Empties the place and gives the picture canvas its designed geometry back.</summary>
    public ClosetAssetPack? RemoveAssetPackFromContainer()
    {
        RecordDesign();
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
        if (_assetPack is not { } pack || _currentTopInstance is not { } item)
            return null;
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

    public void RemovePreloader()
    {
        if (_preloaderImage.IsAlive())
            Node.Destroy(_preloaderImage!.Node);
        _preloaderImage = null;
    }

    /// <summary>Follows the pack's count: picture, counter, marks and, on touch screens, the switch buttons.</summary>
    public void UpdateAssetIconAndCounter(bool removeView)
    {
        _ = removeView;
        if (_assetPack is not { } pack)
            return;
        if (
            isMannequinPack
            && pack.GetTopAssetInstance()?.data.clothesVO?.subtype != ClothesSubtype.ACCESSORY
        )
            return;
        UpdatePackIcon();
        UpdateCounterValue();
        UpdateSpecificIcon();
        UpdateNewIcon();
        if (!ApplicationInfo.useMobileBehaviourForUI)
            return;
        SpawnSwitchButtons();
        ShowSwitchButtons(IsWeCanShowChangeButtons());
        UpdateSwitchButtonsState();
    }

    public void UpdatePackIcon()
    {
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
        if (shown.viewContainer is { } container && container.GetSceneObject().Parent == Node)
            shown.DestroyView(true);
    }

    private void OnPrefabLoadedHandler(AssetData data)
    {
        data.PrefabLoadedAction -= OnPrefabLoadedHandler;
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
        if (container.isCreateView)
            OnViewCreated(container);
        CoroutineUtil.StopCor(_waitUpdateCoroutine);
        _waitUpdateCoroutine = CoroutineUtil.StartCor(ResizeCanvasByViewSize());
        if (!afterLoading)
            return;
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

    private static Bounds2? DrawnBounds(ClothesViewContainer container)
    {
        Bounds2? all = null;
        foreach (var renderer in container.renderers)
            if (renderer.IsAlive() && renderer.TryGetWorldBounds(out var bounds))
                all = all is { } sum ? sum.Encapsulate(bounds) : bounds;
        return all;
    }

    /// <summary>Fits the picture canvas around the item once its view has a size; waits a frame until then.</summary>
    private IEnumerator ResizeCanvasByViewSize()
    {
        while (true)
        {
            if (IsDestroyed)
                yield break;
            var container = _currentTopInstance?.viewContainer as ClothesViewContainer;
            var view = container?.view;
            if (
                container is not null
                && view is not null
                && DrawnBounds(container) is { } drawn
                && drawn.Extents.X > 0
                && drawn.Extents.Y > 0
            )
            {
                FitCanvas(container, view.Node, drawn);
                _waitUpdateCoroutine = null;
                yield break;
            }
            yield return null;
        }
    }

    private void FitCanvas(ClothesViewContainer container, Node view, Bounds2 drawn)
    {
        var item = _currentTopInstance!;
        var subtype = item.data.clothesVO?.subtype;
        var bracelet = subtype is ClothesSubtype.BRACELET_L or ClothesSubtype.BRACELET_R;
        if (bracelet && !isMannequinPack)
        {
            var centre = container.Transform.InverseTransformPoint(drawn.Center);
            container.Transform.LocalPosition = new Vector3(-centre.X, -centre.Y, 0);
            drawn = DrawnBounds(container) ?? drawn;
        }
        if (canvasRectTransform is not { } canvas)
            return;
        var size = drawn.Extents * 2;
        canvas.SizeDelta = size * 100;
        var at = view.Transform.Position;
        canvas.Pivot = new Vector2(
            (at.X - (drawn.Center.X - drawn.Extents.X)) / size.X,
            (at.Y - (drawn.Center.Y - drawn.Extents.Y)) / size.Y
        );
        var z = canvas.LocalPosition.Z;
        if (bracelet)
        {
            var local = container.Transform.LocalPosition;
            canvas.LocalPosition = new Vector3(local.X, local.Y, z);
            if (item.data.isAnimated && view.GetComponent<Collider2D>() is { } collider)
                view.Transform.LocalPosition = new Vector3(
                    collider.Offset.X,
                    collider.Offset.Y * 0.5f,
                    0
                );
        }
        else
        {
            var y =
                subtype == ClothesSubtype.SHOES && !item.data.isAnimated ? NotAnimatedShoesY : 0;
            canvas.LocalPosition = new Vector3(0, y, z);
        }
        if (!isMannequinPack || subtype == ClothesSubtype.ACCESSORY)
            TryToResizePack(container, canvas);
        container.ChangeSortingLayerAndOrder(CoreSortingLayers.FloorObjects, 0);
        if (DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE)
            container.ShowDebugInfo(true);
        PackResized?.Invoke(this);
    }

    /// <summary>
    /// The factor that brings a picture of size (w, h) within the limit, never above 1.
    /// </summary>
    public static float FitFactor(Vector2 size, Vector2 limit) =>
        size.Y > limit.Y || size.X > limit.X ? MathF.Min(limit.X / size.X, limit.Y / size.Y) : 1f;

    /// <summary>Large hats, wigs and accessories are scaled down to their kind's limit and set on the shelf.</summary>
    private void TryToResizePack(ClothesViewContainer container, RectTransform canvas)
    {
        Vector2 limit;
        switch (_currentTopInstance?.data.clothesVO?.subtype)
        {
            case ClothesSubtype.HAT:
            case ClothesSubtype.WIG:
            case ClothesSubtype.BEARD:
                limit = ClosetConstants.WIG_WARDROBE_MAX_PACK_SIZE;
                break;
            case ClothesSubtype.GLASSES:
            case ClothesSubtype.NECKLACE:
            case ClothesSubtype.ACCESSORY:
            case ClothesSubtype.MASK:
                limit = isMannequinPack
                    ? ClosetConstants.ACCESSORY_MANNEQUINN_MAX_PACK_SIZE
                    : ClosetConstants.ACCESSORY_WARDROBE_MAX_PACK_SIZE;
                break;
            case ClothesSubtype.BRACELET_L:
            case ClothesSubtype.BRACELET_R:
                if (container.view is { } view)
                    view.Transform.LocalPosition = ClosetConstants.BRACELET_DEFAULT_POSITION;
                return;
            default:
                FitIntoPlace(container, canvas);
                return;
        }
        var size = canvas.SizeDelta;
        var f = FitFactor(size, limit);
        container.Transform.LocalScale *= f;
        canvas.SizeDelta = size * f;
        if (isMannequinPack)
            return;
        var pivot = canvas.Pivot;
        container.Transform.LocalPosition = new Vector3(
            pivot.X - 0.5f,
            (size.Y * f * 0.5f + LiftAboveShelf) / (0.5f / pivot.Y) / 100f,
            0
        );
    }

    // A garment drawn taller than its place (a costume that covers the whole pet, large wings) would reach
    // over the shelf above or the cabinet's name plate: it is scaled to the place's height and its drawing
    // centred on the place, as a garment of that height stands. One drawn beside its own origin (wings
    // that rise from the pet's back) would float over the place and its touch box, so it is centred too.
    // One only wider than the room to the next place of its row (a shirt with its sleeves) would reach
    // into its neighbour's: it is scaled to that room about its own middle, and keeps standing where it
    // stood. A place alone in its row (the wings') has the cabinet's width.
    private void FitIntoPlace(ClothesViewContainer container, RectTransform canvas)
    {
        var size = canvas.SizeDelta;
        var tall = FitFactor(
            size,
            new Vector2(float.MaxValue, ClosetConstants.GARMENT_WARDROBE_MAX_PACK_HEIGHT)
        );
        var wide = RowSpacing() is { } spacing
            ? FitFactor(size, new Vector2(spacing * 100 - GapToNeighbour, float.MaxValue))
            : 1f;
        var f = MathF.Min(tall, wide);
        if (container.Transform.Parent is not { } parent)
            return;
        var centred = tall < 1f || LeavesPlace(container);
        if (f >= 1f && !centred)
            return;
        var before = DrawnBounds(container)?.Center;
        container.Transform.LocalScale *= f;
        var shift = Vector2.Zero;
        if (DrawnBounds(container) is { } drawn)
        {
            var centre = parent.InverseTransformPoint(drawn.Center);
            var target = parent.InverseTransformPoint(
                centred || before is not { } kept
                    ? new Vector2(Node.Transform.Position.X, Node.Transform.Position.Y)
                    : kept
            );
            shift = new Vector2(target.X - centre.X, target.Y - centre.Y);
            var local = container.Transform.LocalPosition;
            container.Transform.LocalPosition = new Vector3(
                local.X + shift.X,
                local.Y + shift.Y,
                local.Z
            );
        }
        canvas.SizeDelta = size * f;
        if (!centred)
        {
            // The marks' canvas keeps to the drawing, which moved with the scaling.
            canvas.LocalPosition += new Vector3(shift.X, shift.Y, 0);
            return;
        }
        canvas.Pivot = new Vector2(0.5f, 0.5f);
        canvas.LocalPosition = new Vector3(0, 0, canvas.LocalPosition.Z);
    }

    // What a drawing leaves free to the next place of its row, in canvas units.
    private const float GapToNeighbour = 5;

    // How far the nearest other place of this place's row stands; none for a place alone in its row.
    private float? RowSpacing()
    {
        if (Node.Parent is not { } row)
            return null;
        var at = Node.Transform.Position;
        float? nearest = null;
        foreach (var other in row.Children)
        {
            if (other == Node || other.GetComponent<ClosetAssetPackView>() is null)
                continue;
            var there = other.Transform.Position;
            if (MathF.Abs(there.Y - at.Y) > 0.01f)
                continue;
            var distance = MathF.Abs(there.X - at.X);
            if (nearest is null || distance < nearest)
                nearest = distance;
        }
        return nearest;
    }

    // Rounding and an outline's width are not leaving the place.
    private const float PlaceLeeway = 0.02f;

    // Within the place's height, measured from the place's own point.
    private bool LeavesPlace(ClothesViewContainer container)
    {
        if (DrawnBounds(container) is not { } drawn)
            return false;
        var half = ClosetConstants.GARMENT_WARDROBE_MAX_PACK_HEIGHT / 200f + PlaceLeeway;
        var y = Node.Transform.Position.Y;
        return drawn.Center.Y + drawn.Extents.Y > y + half
            || drawn.Center.Y - drawn.Extents.Y < y - half;
    }

    public void UpdateCounterValue()
    {
        if (_assetsCount is not { } label || CounterNode is not { } counter)
            return;
        if (_assetPack is not { } pack)
            return;
        StopCounterTween();
        var count = pack.CountAssets();
        if (count <= 1)
        {
            counter.SetActive(false);
            return;
        }
        if (_currentTopInstance?.data.hasPrefab != true)
            return;
        counter.SetActive(true);
        label.Text = "x" + count;
        counter.Transform.LocalScale = _startScaleAssetCounter;
        if (_updateWithAnimation)
            _scaleCounterTween = counter
                .Transform.TweenScale(
                    _startScaleAssetCounter * CHANGE_COUNTER_SCALE_VALUE,
                    CHANGE_COUNTER_SCALE_DURATION
                )
                .SetEase(Ease.OutCirc)
                .SetLoops(2, LoopType.Yoyo);
    }

    private void StopCounterTween()
    {
        _scaleCounterTween?.Kill(false);
        _scaleCounterTween = null;
    }

    /// <summary>
    /// The mark tells how the item is paid for: items still sold for coins need none, while an item no
    /// longer sold shows even its coin price.
    /// </summary>
    public Sprite? SpecificIconFor(AssetVO vo, bool isNla)
    {
        if (isNla)
            return vo.cash != 0 ? _cashNLAIconSprite
                : vo.coins != 0 ? _coinsNLAIconSprite
                : vo.blueTickets != 0 ? _blueTicketsNLAIconSprite
                : null;
        return vo.cash != 0 ? _cashIconSprite
            : vo.blueTickets != 0 ? _blueTicketsIconSprite
            : null;
    }

    public void UpdateSpecificIcon()
    {
        if (_assetPack is not { } pack || specificIcon is not { } icon)
            return;
        var top = _currentTopInstance;
        var sprite =
            pack.CountAssets() >= 1 && top is { data.hasPrefab: true }
                ? SpecificIconFor(top.data.vo, top.data.vo.IsNLA())
                : null;
        icon.Node.SetActive(sprite is not null);
        if (sprite is null)
            return;
        icon.Sprite = sprite;
        if (sprite == _blueTicketsIconSprite || sprite == _blueTicketsNLAIconSprite)
            icon.Transform.LocalScale = new Vector3(BlueTicketsIconScale, BlueTicketsIconScale, 1);
        icon.SetNativeSize();
        var several = pack.CountAssets() > 1;
        var (mark, count) = MarkPositions(top!.data.clothesVO?.subtype, several);
        icon.RectTransform.AnchoredPosition = mark;
        if (count is { } at && CounterNode is { } counter)
            counter.Rect().AnchoredPosition = at;
    }

    /// <summary>Where the price mark and, when it moves, the counter sit for a kind of item.</summary>
    public static (Vector2 Mark, Vector2? Counter) MarkPositions(
        ClothesSubtype? subtype,
        bool several
    ) =>
        subtype switch
        {
            ClothesSubtype.BRACELET_L or ClothesSubtype.BRACELET_R or ClothesSubtype.ACCESSORY => (
                several ? ICON_POS_TOP_ACCESSORY : ICON_POS_BOTTOM_ACCESSORY,
                COUNT_POS_BOTTOM_ACCESSORY
            ),
            ClothesSubtype.SHOES => (
                several ? ICON_POS_TOP_SHOES : ICON_POS_BOTTOM,
                several ? null : Vector2.Zero
            ),
            ClothesSubtype.WINGS => (several ? ICON_POS_TOP_WINGS : ICON_POS_BOTTOM_WINGS, null),
            ClothesSubtype.BEARD => (several ? ICON_POS_TOP_BEARD : ICON_POS_BOTTOM_BEARD, null),
            _ => (several ? ICON_POS_TOP : ICON_POS_BOTTOM, Vector2.Zero),
        };

    public void UpdateNewIcon()
    {
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CLOSET_NEW_ICON))
            return;
        if (_currentTopInstance is not { } item || _newItemIcon is not { } icon)
            return;
        // The last item went to the pet or elsewhere: an empty place is not new.
        if (_assetPack is not { } pack || pack.CountAssets() == 0)
        {
            icon.Node.SetActive(false);
            return;
        }
        var created = item.createdAtTime;
        if (created < 1)
        {
            icon.Node.SetActive(false);
            return;
        }
        if (item.data.clothesVO?.subtype == ClothesSubtype.BEARD)
            icon.RectTransform.AnchoredPosition = BeardNewIconPosition;
        if (
            InitialUserConfig.HasAssetIDInInitList(item.data.vo.id)
            && IsStarterKitTime(created, UserModel.instance?.gameInfo.dateCreated ?? 0)
        )
        {
            icon.Node.SetActive(false);
            return;
        }
        SetNewIconVisability(created);
    }

    /// <summary>Whether an item was made with the account, compared as the server's 32-bit times.</summary>
    public static bool IsStarterKitTime(long createdAt, uint accountCreated) =>
        Math.Abs((long)unchecked((int)createdAt) - unchecked((int)accountCreated))
        <= StarterKitSeconds;

    /// <summary>
    /// An item stays new for the configured number of days counted from the UTC midnight that began
    /// its day.
    /// </summary>
    public static bool IsNewAt(long createdAt, int days, long now) =>
        now < createdAt - ((createdAt % 86400L) + 86400L) % 86400L + days * 86400L;

    public void SetNewIconVisability(long createdAt) =>
        _newItemIcon?.Node.SetActive(
            IsNewAt(
                createdAt,
                MiscConfig.item?.clothesNewIconFCDAmount
                    ?? new MiscConfigItem().clothesNewIconFCDAmount,
                AssetVO.ServerNowSeconds()
            )
        );

    /// <summary>Wigs and beards with more than one copy let the player choose which one is on top.</summary>
    public bool IsWeCanShowChangeButtons() =>
        _currentTopInstance is not null
        && _assetPack?.CountAssets() > 1
        && _currentTopInstance.data.clothesVO?.subtype
            is ClothesSubtype.WIG
                or ClothesSubtype.BEARD;

    private void SpawnSwitchButtons()
    {
        if (canvasRectTransform is not { } canvas)
            return;
        _previousButton ??= SpawnButton(PREVIOUS_BUTTON_PATH, canvas.Node);
        _nextButton ??= SpawnButton(NEXT_BUTTON_PATH, canvas.Node);
    }

    private static Button? SpawnButton(string path, Node canvas)
    {
        var node = EngineLoop.Current?.Templates.Instantiate(path, canvas);
        if (node is null)
            return null;
        node.Rect().AnchoredPosition = Vector2.Zero;
        return node.GetComponent<Button>();
    }

    private void ShowSwitchButtons(bool show)
    {
        _previousButton?.Node.SetActive(show);
        _nextButton?.Node.SetActive(show);
    }

    private void WireSwitchButtons()
    {
        if (_hasButtonsListeners)
            return;
        _hasButtonsListeners = true;
        _nextButton?.OnClick.AddListener(SetNextAssetInPackAsTop);
        _previousButton?.OnClick.AddListener(SetPreviousAssetInPackAsTop);
    }

    private void UnwireSwitchButtons()
    {
        _nextButton?.OnClick.RemoveListener(SetNextAssetInPackAsTop);
        _previousButton?.OnClick.RemoveListener(SetPreviousAssetInPackAsTop);
        _hasButtonsListeners = false;
    }

    public void SetNextAssetInPackAsTop()
    {
        if (_assetPack is { } pack && pack.currentTopAssetIndex < pack.CountAssets() - 1)
        {
            pack.IncreaseTopAssetIndex();
            UpdatePackIcon();
            UpdateNewIcon();
        }
        UpdateSwitchButtonsState();
    }

    public void SetPreviousAssetInPackAsTop()
    {
        if (_assetPack is { } pack && pack.currentTopAssetIndex > 0)
        {
            pack.DecreaseTopAssetIndex();
            UpdatePackIcon();
            UpdateNewIcon();
        }
        UpdateSwitchButtonsState();
    }

    private void UpdateSwitchButtonsState()
    {
        if (_assetPack is not { } pack)
            return;
        if (_nextButton is not null)
            _nextButton.Interactable = pack.currentTopAssetIndex < pack.CountAssets() - 1;
        if (_previousButton is not null)
            _previousButton.Interactable = pack.currentTopAssetIndex > 0;
    }

    /// <summary>Empties the place; the picture canvas keeps its fitted geometry.</summary>
    public void Clear()
    {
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

    public void OnPointerEnter(PointerEventData eventData)
    {
        PackPointerEnterAction?.Invoke(this);
        if (_assetPack is not { } pack || pack.CountAssets() == 0 || !IsWeCanShowChangeButtons())
            return;
        SpawnSwitchButtons();
        if (!ApplicationInfo.useMobileBehaviourForUI)
            ShowSwitchButtons(true);
        WireSwitchButtons();
        UpdateSwitchButtonsState();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        PackPointerExitAction?.Invoke();
        if (!ApplicationInfo.useMobileBehaviourForUI)
            ShowSwitchButtons(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (CameraMover.Main?.CheckStopMoveByInertia() == true)
        {
            _touchInterruptedInertia = true;
            return;
        }
        if (!ApplicationInfo.useMobileBehaviourForUI)
            return;
        CoroutineUtil.StopCor(_waitCoroutine);
        _waitCoroutine = CoroutineUtil.StartCor(WaitAndStartDrag(eventData));
    }

    private IEnumerator WaitAndStartDrag(PointerEventData eventData)
    {
        yield return new WaitSeconds(DELAY);
        _waitCoroutine = null;
        StartDragClothes(eventData);
    }

    private void StopWait()
    {
        CoroutineUtil.StopCor(_waitCoroutine);
        _waitCoroutine = null;
    }

    /// <summary>A touch held on the place takes its item.</summary>
    public void StartDragClothes(PointerEventData eventData)
    {
        StopCounterTween();
        StopWait();
        if (eventData.Button == PointerButton.Left && _preloaderImage.IsAlive())
            return;
        _isAssedWasDragged = true;
        if (ApplicationInfo.useMobileBehaviourForUI && _assetPack is not null)
            PackClickDownAction?.Invoke(this);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (ApplicationInfo.useMobileBehaviourForUI)
            StopWait();
        if (eventData.Button == PointerButton.Left && !HasShownPicture())
            return;
        _isAssedWasDragged = true;
        if (ApplicationInfo.useMobileBehaviourForUI)
            EmptyPackBeginDragAction?.Invoke(eventData);
        else if (_assetPack is not null)
            PackClickDownAction?.Invoke(this);
        if (_assetPack is null || _assetPack.CountAssets() == 0)
        {
            specificIcon?.Node.SetActive(false);
            EmptyPackBeginDragAction?.Invoke(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_touchInterruptedInertia)
        {
            _touchInterruptedInertia = false;
            return;
        }
        if (eventData.Button != PointerButton.Left)
            return;
        if (ApplicationInfo.useMobileBehaviourForUI)
            StopWait();
        if (!HasShownPicture())
            return;
        if (_assetPack is null)
            return;
        PackClickUpAction?.Invoke(_isAssedWasDragged, this);
        _isAssedWasDragged = false;
    }

    protected override void OnDestroy()
    {
        StopCounterTween();
        StopWait();
        CoroutineUtil.StopCor(_waitUpdateCoroutine);
        if (_assetPack is not null)
            _assetPack.OnAssetsCountChangeEvent -= UpdateAssetIconAndCounter;
        if (_currentTopInstance is not null)
            _currentTopInstance.data.PrefabLoadedAction -= OnPrefabLoadedHandler;
    }

    public override string ToString() => Node.Name + " " + _assetPack;
}

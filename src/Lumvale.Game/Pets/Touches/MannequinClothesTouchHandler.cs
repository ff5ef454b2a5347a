/*
 * Runs one clothes zone on a mannequin: its count, its price and new badges, the arrows that step
 * between copies, and the split between picking up and scrolling. SetupAssetInstance takes the
 * item and refreshes the badges at once if the zone is active, or else leaves that to OnEnable.
 * UpdateCounterValue sets the count and keeps the current index within it; the arrows move that
 * index and raise SwitchAssetToVariantAction. On touch screens a press starts a wait, and
 * whichever comes first, its end, a drag or a release, decides the gesture. Both drag paths set
 * isDrag, which the base class reports and clears on release.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.Touches;

/// <summary>
/// The touch zone of one clothes kind on a closet mannequin, with the count of copies over the item. On
/// touch screens a short hold picks the item up and a swipe that starts sooner scrolls the closet.
/// </summary>
public sealed class MannequinClothesTouchHandler
    : PetClothesTouchHandler,
        IPointerEnterHandler,
        IPointerExitHandler
{
    /// <summary>
    /// Seconds for which both arrows stay locked after a step.
    /// </summary>
    public const float VARIANT_BUTTON_CLICK_DELAY = 0.3f;
    /// <summary>
    /// Seconds a finger must rest before the press becomes a pick-up.
    /// </summary>
    public const float DELAY = 0.2f;
    public const string CANVAS_NAME = "Canvas";
    public const string COUNTER_NAME = "Counter";
    public const string PRICE_ICON_NAME = "CashIcon";
    public const string NEW_ICON_NAME = "NewIcon";
    public const string PREVIOUS_BUTTON_NAME = "PreviousButton";
    public const string NEXT_BUTTON_NAME = "NextButton";
    public const string COLLIDER_VIEW_NAME = "ColliderView";
    public const string DEBUG_ID_NAME = "debugAssetId";
    private const float PulseScale = 1.2f;
    private const float PulseSeconds = 0.2f;
    private const int DebugIdOrder = 49;

    public event Action<ClothesSubtype, bool>? SwitchAssetToVariantAction;
    public event Action<PointerEventData>? ScrollRoomBeginDragAction;

    // Set on the template.
    public Canvas? canvasGameObject;
    public Label? clothesCountTf;
    public Image? cashIcon;
    public Image? _newItemIcon;
    public Button? previousButton;
    public Button? nextButton;
    public Sprite? _cashIconSprite;
    public Sprite? _cashNLAIconSprite;
    public Sprite? _coinsNLAIconSprite;
    public Sprite? _blueTicketIconSprite;
    public Sprite? _blueTicketNLAIconSprite;

    private uint _clothesCount;
    private HintableUIWithPredefinedValue? _hint;
    private ClothesInstance? _assetInstance;
    /// <summary>
    /// Stays -1 while there are no copies; otherwise it is a zero-based place below _clothesCount.
    /// </summary>
    private int _currentClothesIndex = -1;
    /// <summary>
    /// True once the badges match the item; SetupAssetInstance clears it so that a hidden zone
    /// catches up in OnEnable.
    /// </summary>
    private bool _isIconUpdated;
    private RoutineHandle? _waitCoroutine;
    private RoutineHandle? _variantLock;
    private Vector3 _startScaleAssetCounter = Vector3.One;
    private Tween? _scaleCounterTween;
    private GameColliderView? _colliderView;
    private Node? _textIdDebug;
    private bool _variantsLocked;

    public ClothesInstance? assetInstance => _assetInstance;

    public uint clothesCount => _clothesCount;

    public int currentClothesIndex => _currentClothesIndex;

    public bool isPreviousEnabled => !_variantsLocked && _currentClothesIndex > 0;

    /// <summary>
    /// The cast matters at a count of zero: 0 - 1 in uint would wrap to 4294967295 and enable the
    /// arrow, while in int it is -1. With three copies the last index is 2, and 2 &lt; 2 turns the
    /// arrow off.
    /// </summary>
    public bool isNextEnabled => !_variantsLocked && _currentClothesIndex < (int)_clothesCount - 1;

    /// <summary>
    /// ActiveSelf is the icon's own switch, so this can be true while the canvas is hidden;
    /// UpdateCounterVisibility relies on that to bring the canvas back.
    /// </summary>
    public bool isPriceIconShown => cashIcon?.Node.ActiveSelf == true;

    public bool isNewIconShown => _newItemIcon?.Node.ActiveSelf == true;

    public bool isCountShown => clothesCountTf?.Node.ActiveSelf == true;

    public bool isCanvasShown => canvasGameObject?.Node.ActiveSelf == true;

    public bool areVariantButtonsShown =>
        previousButton?.Node.ActiveSelf == true || nextButton?.Node.ActiveSelf == true;

    public string? hintText => _hint.IsAlive() ? _hint!.GetHintText() : null;

    /// <summary>
    /// The badge tells how the item is paid for: items still sold for coins need none, while an item
    /// no longer sold shows even its coin price.
    /// </summary>
    public Sprite? PriceIconFor(AssetVO? vo, bool isNla)
    {
        if (vo is null)
            return null;
        // The first price that is not zero wins, in the order cash, coins, blue tickets: an item
        // with cash 5 and coins 100 gets the cash badge.
        if (isNla)
            return vo.cash != 0 ? _cashNLAIconSprite
                : vo.coins != 0 ? _coinsNLAIconSprite
                : vo.blueTickets != 0 ? _blueTicketNLAIconSprite
                : null;
        return vo.cash != 0 ? _cashIconSprite
            : vo.blueTickets != 0 ? _blueTicketIconSprite
            : null;
    }

    /// <summary>
    /// An item stays new for the configured number of days counted from the UTC midnight that began
    /// its day, so every item of one day stops being new at the same moment.
    /// </summary>
    public static bool IsNewAt(long createdAt, int days, long now) =>
        now < createdAt + days * 86400L - ((createdAt % 86400L) + 86400L) % 86400L;

    public void SetupAssetInstance(BaseAssetInstance instance)
    {
        _isIconUpdated = false;
        _assetInstance = instance as ClothesInstance;
        if (Node.ActiveInHierarchy)
        {
            UpdateSpecificIcon();
            UpdateNewIcon();
            _isIconUpdated = true;
        }
        // A mannequin's kind may take another item in its place: the hint names the one shown now.
        if (!_hint.IsAlive())
            _hint = Node.AddComponent<HintableUIWithPredefinedValue>();
        _hint!.SetupValue(instance.data.vo.name);
        if (instance.data.clothesVO?.subtype is ClothesSubtype.SHIRT or ClothesSubtype.JACKET)
            Transform.LocalScale = PetConstants.DEFAULT_PET_SCALE;
    }

    // Bound on each copy: a copied button keeps none of the template's listeners.
    protected override void Awake()
    {
        previousButton?.OnClick.AddListener(OnPreviousInstanceClickHandler);
        nextButton?.OnClick.AddListener(OnNextInstanceClickHandler);
    }

    protected override void OnEnable()
    {
        // Each new item is laid out once: later enables return here until SetupAssetInstance
        // clears the flag.
        if (_assetInstance is null || _isIconUpdated)
            return;
        UpdateSpecificIcon();
        UpdateNewIcon();
        CorrectCounterPosition();
        // Must follow UpdateSpecificIcon, since the canvas is shown or hidden partly by whether
        // the price badge is on.
        UpdateCounterVisibility();
        _isIconUpdated = true;
        if (clothesCountTf is { } counter)
            _startScaleAssetCounter = counter.Transform.LocalScale;
    }

    /// <summary>Lays the canvas over the zone's shape, so the count and badges frame the item.</summary>
    public void CorrectCounterPosition()
    {
        if (Node.GetComponent<Collider2D>() is not { } collider)
        {
            LumvaleLog.Warning(
                "MannequinClothesTouchHandler.CorrectCounterPosition() Collider not found"
            );
            return;
        }
        if (canvasGameObject is not { } canvas)
            return;
        var scale = PetConstants.DEFAULT_PET_SCALE.X;
        var bounds = collider.Bounds;
        var rect = canvas.Node.Rect();
        // Extents are half sizes in world units and the canvas counts 100 units to one, so with a
        // scale of 0.5 an extent of 1.5 gives 2 * 1.5 * 100 / 0.5 = 600.
        rect.SizeDelta = new Vector2(
            2 * bounds.Extents.X * 100 / scale,
            2 * bounds.Extents.Y * 100 / scale
        );
        var centre = Transform.InverseTransformPoint(bounds.Center);
        canvas.Transform.LocalPosition = new Vector3(
            centre.X,
            centre.Y,
            canvas.Transform.LocalPosition.Z
        );
        if (
            _assetInstance is not { } item
            || item.data.clothesVO?.subtype != ClothesSubtype.WIG
            || !item.data.isAnimated
        )
            return;
        // An animated wig's shape hangs off its bone; the zone moves so the canvas sits on the hair.
        var h = centre.Y * scale * 0.5f;
        // With the size set above, this comes back to the vertical extent of the shape, while h is
        // half the centre's local height times the scale. For a centre at 2, a scale of 0.5 and an
        // extent of 0.75, h is 0.5 and d is 0.75, so the zone moves by -0.25.
        var d = rect.SizeDelta.Y * scale * 0.5f / 100;
        var p = Transform.LocalPosition;
        // The shift is added to the present position, so a repeated call moves the zone again;
        // RestoreInitialPosition takes it back to where Initialize found it.
        Transform.LocalPosition = new Vector3(p.X, h > 0 ? p.Y + h - d : p.Y + h + d, p.Z);
    }

    public void UpdateSpecificIcon()
    {
        if (cashIcon is not { } icon)
        {
            LumvaleLog.Error("cashIcon is null");
            return;
        }
        var vo = _assetInstance?.data.vo;
        var sprite = PriceIconFor(vo, vo?.IsNLA() == true);
        icon.Node.SetActive(sprite is not null);
        if (sprite is null)
            return;
        icon.Sprite = sprite;
        icon.SetNativeSize();
    }

    public void UpdateNewIcon()
    {
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CLOSET_NEW_ICON))
            return;
        if (_assetInstance is not { } item)
            return;
        var created = item.createdAtTime;
        // Items from the starting list that carry the account's own creation time get no badge;
        // one with the same id gained later has another time and is judged by its age. A creation
        // time of zero or less hides the badge too.
        if (
            created > 0
            && (
                !InitialUserConfig.HasAssetIDInInitList(item.data.vo.id)
                || created != UserModel.instance?.gameInfo.dateCreated
            )
        )
            SetNewIconVisability(created);
        else
            _newItemIcon?.Node.SetActive(false);
    }

    /// <summary>
    /// With no config loaded, the default of a new MiscConfigItem is used. For createdAt 90000 and
    /// 2 days, IsNewAt takes off the 3600 seconds since midnight: 90000 + 172800 - 3600 = 259200,
    /// so the item is new while now is below 259200, two days after the midnight at 86400.
    /// </summary>
    public void SetNewIconVisability(long createdAt) =>
        _newItemIcon?.Node.SetActive(
            IsNewAt(
                createdAt,
                MiscConfig.item?.clothesNewIconFCDAmount
                    ?? new MiscConfigItem().clothesNewIconFCDAmount,
                AssetVO.ServerNowSeconds()
            )
        );

    public void UpdateCounterVisibility()
    {
        clothesCountTf?.Node.SetActive(_clothesCount > 1);
        canvasGameObject?.Node.SetActive(isCountShown || isPriceIconShown);
    }

    public void UpdateCounterValue(uint value, bool updateWithAnimation)
    {
        // An unset index, or one past the new count, goes to the last copy: 3 copies give 2, a
        // drop to 2 gives 1, and 0 gives -1. A growing count leaves a valid index where it is.
        if (_currentClothesIndex == -1 || _currentClothesIndex >= value)
            _currentClothesIndex = (int)value - 1;
        StopAssetCounterTween();
        var changed = value != _clothesCount;
        _clothesCount = value;
        if (clothesCountTf is { } counter)
        {
            counter.Text = "x" + value;
            // A pulse killed half-way leaves the counter enlarged, so the scale is put back before
            // another can start from it.
            counter.Transform.LocalScale = _startScaleAssetCounter;
            counter.Node.SetActive(value != 0);
            // Two yoyo loops grow the counter to 1.2 times its size and back, 0.2 seconds each
            // way; a zero or unchanged count does not pulse.
            if (changed && value != 0 && updateWithAnimation)
                _scaleCounterTween = counter
                    .Transform.TweenScale(_startScaleAssetCounter * PulseScale, PulseSeconds)
                    .SetEase(Ease.OutCirc)
                    .SetLoops(2, LoopType.Yoyo);
        }
        UpdateVariantButtons();
    }

    private void StopAssetCounterTween()
    {
        _scaleCounterTween?.Kill(false);
        _scaleCounterTween = null;
    }

    public void OnNextInstanceClickHandler()
    {
        if (!isNextEnabled)
            return;
        _currentClothesIndex++;
        Stepped(true);
    }

    public void OnPreviousInstanceClickHandler()
    {
        if (!isPreviousEnabled)
            return;
        _currentClothesIndex--;
        Stepped(false);
    }

    private void Stepped(bool toNext)
    {
        UpdateVariantButtons();
        SwitchAssetToVariantAction?.Invoke(subtype, toNext);
        // An earlier wait is stopped first, or its end would release the lock before the new delay
        // has run.
        CoroutineUtil.StopCor(_variantLock);
        _variantLock = CoroutineUtil.StartCor(WaitingDelay());
    }

    public void UpdateVariantButtons()
    {
        if (previousButton is not null)
            previousButton.Interactable = isPreviousEnabled;
        if (nextButton is not null)
            nextButton.Interactable = isNextEnabled;
    }

    /// <summary>Shows the variant arrows while the pointer is over a wig with more than one copy.</summary>
    public void UpdateVariantButtonsViewState(bool isPointerOver)
    {
        if (subtype != ClothesSubtype.WIG)
            return;
        var show = isPointerOver && _clothesCount > 1;
        previousButton?.Node.SetActive(show);
        nextButton?.Node.SetActive(show);
        // The arrows live on the canvas, which otherwise shows only with a count or a badge.
        if (show)
            canvasGameObject?.Node.SetActive(true);
        else
            UpdateCounterVisibility();
    }

    private IEnumerator WaitingDelay()
    {
        _variantsLocked = true;
        UpdateVariantButtons();
        yield return new WaitSeconds(VARIANT_BUTTON_CLICK_DELAY);
        _variantsLocked = false;
        _variantLock = null;
        UpdateVariantButtons();
    }

    /// <summary>
    /// Detaches the item but keeps the count and the index; with no item, OnEnable does nothing
    /// until SetupAssetInstance is called again.
    /// </summary>
    public void ForgetInstance()
    {
        StopAssetCounterTween();
        _assetInstance = null;
        cashIcon?.Node.SetActive(false);
        _newItemIcon?.Node.SetActive(false);
        if (_hint.IsAlive())
            Node.DestroyImmediate(_hint!);
        _hint = null;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The hold is for touch behaviour: elsewhere OnBeginDrag picks the item up directly. A
        // press that stopped the camera's glide does not start one either.
        if (touchInterruptedInertia || !ApplicationInfo.useMobileBehaviourForUI)
            return;
        CoroutineUtil.StopCor(_waitCoroutine);
        _waitCoroutine = CoroutineUtil.StartCor(CallDrag(eventData));
    }

    private IEnumerator CallDrag(PointerEventData eventData)
    {
        yield return new WaitSeconds(DELAY);
        // Cleared before the call, because StartDragClothes stops the stored routine, which here
        // would be the one running.
        _waitCoroutine = null;
        StartDragClothes(eventData);
    }

    public void StartDragClothes(PointerEventData eventData)
    {
        CoroutineUtil.StopCor(_waitCoroutine);
        _waitCoroutine = null;
        // The base version raises ClothesClickDownAction; this class's own override would, on
        // touch screens, turn the pick-up into a scroll.
        base.OnBeginDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        // After a hold has picked the item up, the drag event that follows must not start a scroll
        // as well.
        if (isDrag)
            return;
        CoroutineUtil.StopCor(_waitCoroutine);
        _waitCoroutine = null;
        if (!ApplicationInfo.useMobileBehaviourForUI)
        {
            StartDragClothes(eventData);
            return;
        }
        // A swipe scrolls the closet; its release must not read as a tap on the item.
        isDrag = true;
        ScrollRoomBeginDragAction?.Invoke(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        // A release before DELAY has passed cancels the pick-up, so a short tap reaches the base
        // with isDrag false.
        CoroutineUtil.StopCor(_waitCoroutine);
        _waitCoroutine = null;
        base.OnPointerUp(eventData);
    }

    public void OnPointerEnter(PointerEventData eventData) => UpdateVariantButtonsViewState(true);

    public void OnPointerExit(PointerEventData eventData) => UpdateVariantButtonsViewState(false);

    public void ShowDebugInfo()
    {
        ShowDebugCollider();
        ShowDebugIdAsset();
    }

    /// <summary>Developers see the zone's shape in green while asset info and collider drawing are on.</summary>
    public void ShowDebugCollider()
    {
        if (!DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE)
        {
            if (_colliderView.IsAlive())
                Node.DestroyImmediate(_colliderView!.Node);
            _colliderView = null;
            return;
        }
        if (!DebugUIView.IS_NEED_DRAW_COLLIDERS || _colliderView.IsAlive())
            return;
        var view = new Node(COLLIDER_VIEW_NAME);
        view.SetParent(Node, false);
        view.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        view.Transform.LocalScale = Vector3.One;
        _colliderView = view.AddComponent<GameColliderView>();
        var scale = PetConstants.DEFAULT_PET_SCALE.X;
        _colliderView.ShowCollider(Node.GetComponent<Collider2D>(), 0, 1, 0, 1, scale, scale);
    }

    /// <summary>Developers see the item's catalogue id in the middle of the zone.</summary>
    public void ShowDebugIdAsset()
    {
        if (!DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE)
        {
            if (_textIdDebug.IsAlive())
                Node.DestroyImmediate(_textIdDebug!);
            _textIdDebug = null;
            return;
        }
        // A label that exists is left alone, so its id does not follow a change of item until a
        // call with the flag off has removed it.
        if (_textIdDebug.IsAlive() || Theme.Current is not { } theme)
            return;
        var canvas = UiNode.Create<Canvas>(DEBUG_ID_NAME, Node);
        var label = canvas.Node;
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingLayerName = CoreSortingLayers.UI.ToString();
        canvas.SortingOrder = DebugIdOrder;
        var centre = Node.GetComponent<Collider2D>() is { } collider
            ? Transform.InverseTransformPoint(collider.Bounds.Center)
            : Vector2.Zero;
        label.Transform.LocalPosition = new Vector3(centre.X, centre.Y, -0.002f);
        var own = Transform.LocalScale;
        // Dividing by the zone's scale cancels it: at 0.5 the label gets 0.02, which comes to 0.01
        // in the zone's parent, so its 160 units span 1.6. A zero scale is replaced by 1 to avoid
        // dividing by zero.
        label.Transform.LocalScale = new Vector3(
            0.01f / (own.X == 0 ? 1 : own.X),
            0.01f / (own.Y == 0 ? 1 : own.Y),
            1
        );
        label.Rect().SizeDelta = new Vector2(160, 40);
        var text = UiNode.Create<Label>("Text", label);
        text.Font = theme.Font(TextSize.Small);
        text.FontSize = theme.TextSize(TextSize.Small);
        text.Color = Palette.Get("plum");
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.Text = (_assetInstance?.data.vo.id ?? 0).ToString(CultureInfo.InvariantCulture);
        text.Node.Rect().SizeDelta = new Vector2(160, 40);
        _textIdDebug = label;
    }

    protected override void OnDestroy()
    {
        // The waits and the pulse hold on to this zone, so they are stopped before they can act on
        // destroyed nodes.
        CoroutineUtil.StopCor(_waitCoroutine);
        CoroutineUtil.StopCor(_variantLock);
        StopAssetCounterTween();
    }
}

using System.Collections;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.General;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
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
    public const float VARIANT_BUTTON_CLICK_DELAY = 0.3f;
    public const float DELAY = 0.2f;
    public const string COUNTER_NAME = "Counter";
    public const string PRICE_ICON_NAME = "CashIcon";
    public const string NEW_ICON_NAME = "NewIcon";
    private const float PulseScale = 1.2f;
    private const float PulseSeconds = 0.2f;

    public event Action<ClothesSubtype, bool>? SwitchAssetToVariantAction;
    public event Action<PointerEventData>? ScrollRoomBeginDragAction;

    private TextRenderer? _clothesCountTf;
    private uint _clothesCount;
    private ClothesInstance? _assetInstance;
    private int _currentClothesIndex = -1;
    private RoutineHandle? _waitCoroutine;
    private RoutineHandle? _variantLock;
    private Vector3 _startScaleAssetCounter = Vector3.One;
    private Tween? _scaleCounterTween;
    private bool _isDragging;
    private bool _variantsLocked;
    private bool _isIconUpdated;
    private SpriteRenderer? _cashIcon;
    private SpriteRenderer? _newItemIcon;

    // TODO(Pets): the name hint and the drawn variant buttons of the zone.

    /// <summary>The sprite keys of the price badge, set on the template.</summary>
    public string cashIconSprite { get; set; } = "cash";
    public string cashNLAIconSprite { get; set; } = "cash";
    public string coinsNLAIconSprite { get; set; } = "coins";
    public string blueTicketIconSprite { get; set; } = "blue_tickets";
    public string blueTicketNLAIconSprite { get; set; } = "blue_tickets";

    public ClothesInstance? assetInstance => _assetInstance;

    public uint clothesCount => _clothesCount;

    public int currentClothesIndex => _currentClothesIndex;

    public bool isPreviousEnabled => !_variantsLocked && _currentClothesIndex > 0;

    public bool isNextEnabled => !_variantsLocked && _currentClothesIndex < (int)_clothesCount - 1;

    private TextRenderer? Counter =>
        _clothesCountTf ??= Node.FindChild(COUNTER_NAME)?.GetComponent<TextRenderer>();

    private SpriteRenderer? CashIcon =>
        _cashIcon ??= Node.FindChild(PRICE_ICON_NAME)?.GetComponent<SpriteRenderer>();

    private SpriteRenderer? NewItemIcon =>
        _newItemIcon ??= Node.FindChild(NEW_ICON_NAME)?.GetComponent<SpriteRenderer>();

    public bool isPriceIconShown => CashIcon?.Node.ActiveSelf == true;

    public bool isNewIconShown => NewItemIcon?.Node.ActiveSelf == true;

    /// <summary>
    /// The badge tells how the item is paid for: items still sold for coins need none, while an item
    /// no longer sold shows even its coin price.
    /// </summary>
    public string? PriceIconFor(AssetVO? vo, bool isNla)
    {
        if (vo is null)
            return null;
        if (isNla)
            return vo.cash != 0 ? cashNLAIconSprite
                : vo.coins != 0 ? coinsNLAIconSprite
                : vo.blueTickets != 0 ? blueTicketNLAIconSprite
                : null;
        return vo.cash != 0 ? cashIconSprite
            : vo.blueTickets != 0 ? blueTicketIconSprite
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
        if (instance.data.clothesVO?.subtype is ClothesSubtype.SHIRT or ClothesSubtype.JACKET)
            Transform.LocalScale = PetConstants.DEFAULT_PET_SCALE;
        if (Counter is { } counter)
            _startScaleAssetCounter = counter.Transform.LocalScale;
    }

    /// <summary>Puts the count over the middle of the zone's shape.</summary>
    public void CorrectCounterPosition()
    {
        if (Node.GetComponent<Collider2D>() is not { } collider)
        {
            LumvaleLog.Warning(
                "MannequinClothesTouchHandler.CorrectCounterPosition() Collider not found"
            );
            return;
        }
        if (Counter is not { } counter)
            return;
        var centre = Transform.InverseTransformPoint(collider.Bounds.Center);
        counter.Transform.LocalPosition = new Vector3(
            centre.X + collider.Bounds.Extents.X * 0.6f,
            centre.Y - collider.Bounds.Extents.Y * 0.6f,
            counter.Transform.LocalPosition.Z
        );
    }

    protected override void OnEnable()
    {
        if (_assetInstance is null || _isIconUpdated)
            return;
        UpdateSpecificIcon();
        UpdateNewIcon();
        CorrectCounterPosition();
        UpdateCounterVisibility();
        _isIconUpdated = true;
        if (Counter is { } counter)
            _startScaleAssetCounter = counter.Transform.LocalScale;
    }

    public void UpdateSpecificIcon()
    {
        if (CashIcon is not { } icon)
        {
            LumvaleLog.Error("cashIcon is null");
            return;
        }
        var vo = _assetInstance?.data.vo;
        var key = PriceIconFor(vo, vo?.IsNLA() == true);
        icon.Node.SetActive(key is not null);
        if (key is not null)
            icon.Sprite = Theme.Current?.Sprite(key);
    }

    public void UpdateNewIcon()
    {
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CLOSET_NEW_ICON))
            return;
        if (_assetInstance is not { } item || NewItemIcon is not { } icon)
            return;
        var created = item.createdAtTime;
        var starting =
            InitialUserConfig.HasAssetIDInInitList(item.data.vo.id)
            && created == UserModel.instance?.gameInfo.dateCreated;
        icon.Node.SetActive(
            created > 0
                && !starting
                && IsNewAt(
                    created,
                    MiscConfig.item?.clothesNewIconFCDAmount
                        ?? new MiscConfigItem().clothesNewIconFCDAmount,
                    AssetVO.ServerNowSeconds()
                )
        );
    }

    /// <summary>The count shows for more than one copy; the price badge shows on its own.</summary>
    public void UpdateCounterVisibility() => Counter?.Node.SetActive(_clothesCount > 1);

    public void UpdateCounterValue(uint value, bool updateWithAnimation)
    {
        if (_currentClothesIndex == -1 || _currentClothesIndex >= value)
            _currentClothesIndex = (int)value - 1;
        StopAssetCounterTween();
        var changed = value != _clothesCount;
        _clothesCount = value;
        if (Counter is { } counter)
        {
            counter.Text = "x" + value;
            counter.Transform.LocalScale = _startScaleAssetCounter;
            counter.Node.SetActive(value != 0);
            if (changed && value != 0 && updateWithAnimation)
                _scaleCounterTween = counter
                    .Transform.TweenScale(_startScaleAssetCounter * PulseScale, PulseSeconds)
                    .SetEase(Ease.OutCirc)
                    .SetLoops(2, LoopType.Yoyo);
        }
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
        SwitchAssetToVariantAction?.Invoke(subtype, toNext);
        CoroutineUtil.StopCor(_variantLock);
        _variantLock = CoroutineUtil.StartCor(WaitingDelay());
    }

    private IEnumerator WaitingDelay()
    {
        _variantsLocked = true;
        yield return new WaitSeconds(VARIANT_BUTTON_CLICK_DELAY);
        _variantsLocked = false;
        _variantLock = null;
    }

    public void ForgetInstance()
    {
        StopAssetCounterTween();
        _assetInstance = null;
        CashIcon?.Node.SetActive(false);
        NewItemIcon?.Node.SetActive(false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (touchInterruptedInertia || !ApplicationInfo.useMobileBehaviourForUI)
            return;
        CoroutineUtil.StopCor(_waitCoroutine);
        _waitCoroutine = CoroutineUtil.StartCor(CallDrag(eventData));
    }

    private IEnumerator CallDrag(PointerEventData eventData)
    {
        yield return new WaitSeconds(DELAY);
        _waitCoroutine = null;
        _isDragging = true;
        base.OnBeginDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (_isDragging)
            return;
        CoroutineUtil.StopCor(_waitCoroutine);
        _waitCoroutine = null;
        if (!ApplicationInfo.useMobileBehaviourForUI)
        {
            _isDragging = true;
            base.OnBeginDrag(eventData);
            return;
        }
        _isDragging = true;
        ScrollRoomBeginDragAction?.Invoke(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        CoroutineUtil.StopCor(_waitCoroutine);
        _waitCoroutine = null;
        base.OnPointerUp(eventData);
        _isDragging = false;
    }

    public void OnPointerEnter(PointerEventData eventData) { }

    public void OnPointerExit(PointerEventData eventData) { }

    public void ShowDebugInfo() { }

    protected override void OnDestroy()
    {
        CoroutineUtil.StopCor(_waitCoroutine);
        CoroutineUtil.StopCor(_variantLock);
        StopAssetCounterTween();
    }
}

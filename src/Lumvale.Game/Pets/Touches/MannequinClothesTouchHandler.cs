using System.Collections;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;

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

    // TODO(Pets): the price and new-item icons, the name hint and the drawn variant buttons of the zone.

    public ClothesInstance? assetInstance => _assetInstance;

    public uint clothesCount => _clothesCount;

    public int currentClothesIndex => _currentClothesIndex;

    public bool isPreviousEnabled => !_variantsLocked && _currentClothesIndex > 0;

    public bool isNextEnabled => !_variantsLocked && _currentClothesIndex < (int)_clothesCount - 1;

    private TextRenderer? Counter =>
        _clothesCountTf ??= Node.FindChild(COUNTER_NAME)?.GetComponent<TextRenderer>();

    public void SetupAssetInstance(BaseAssetInstance instance)
    {
        _assetInstance = instance as ClothesInstance;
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

using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

/// <summary>
/// The closet card of phones: a touch held half a second picks the card up to reorder the closets, a
/// quick swipe scrolls the strip, and two fingers are never taken for either.
/// </summary>
public sealed class ClosetMobileCardView : ClosetCardView
{
    public const string PLUS_ICON = "PlusIcon";

    public static readonly Color DEFAUTL_COLOR = new(0.396f, 0.396f, 0.396f, 1f);
    public const float DEFAULT_FONT_SIZE = 40;
    public const float BUY_STATE_FONT_SIZE = 55;
    public const float LONG_TAP_TIME = 0.5f;
    private const float MOVE_UP_PHONE = 12;

    // The buy text is the card's only word, drawn larger than a name: it may use the card's margins too.
    private const float BuyTextExtraWidth = 22;

    // The larger buy text rises a little more, clear of the price row under it.
    private const float BuyTextLift = 8;

    // The price moves aside a little for the plus sign beside it.
    private const float BuyPriceShift = -14;

    private Image? _mainImage;
    private Node? _plusIcon;
    private float _startYpositionOfClosetName = 145;
    private float _startXpositionOfClosetName;
    private float _nameMaxSize;
    private RoutineHandle? _longTapCoroutine;
    private bool _isLongTapState;
    private RoutineHandle? _mobileSpecialCoroutine;

    /// <summary>The touch count the card reads; the device's own unless a test sets it.</summary>
    public static Func<int> touchCountSource { get; set; } = () => Input.TouchCount;

    public bool isLongTapState => _isLongTapState;

    protected override float moveUpDistance => MOVE_UP_PHONE;

    protected override float buyWordsLift => 0;

    public override void Initialize()
    {
        base.Initialize();
        _mainImage ??= _cardImage;
        _plusIcon ??= Node.FindDescendant(PLUS_ICON);
        _plusIcon?.SetActive(false);
        if (_closetName is not null && _nameMaxSize == 0)
        {
            _startYpositionOfClosetName = _closetName.Rect().AnchoredPosition.Y;
            _startXpositionOfClosetName = _closetName.Rect().AnchoredPosition.X;
            _nameMaxSize = _closetName.MaxSize;
        }
    }

    public override void SetupState(ClosetCardState state)
    {
        base.SetupState(state);
        if (_mainImage is not null)
            _mainImage.Sprite = StateSprite(state);
        if (_closetName is null)
            return;
        var nameRect = _closetName.Rect();
        if (state == ClosetCardState.BUY)
        {
            _closetName.Color = Color.Black;
            _closetName.FontSize = BUY_STATE_FONT_SIZE;
            // The buy text is the card's only word: it may be drawn larger than a closet's name.
            _closetName.MaxSize = _nameMaxSize * BUY_STATE_FONT_SIZE / DEFAULT_FONT_SIZE;
            nameRect.SizeDelta = new Vector2(BuyTextExtraWidth, nameRect.SizeDelta.Y);
            // Above the name's own place in the card's upper half: the lower half is the price's.
            nameRect.AnchoredPosition = new Vector2(
                _startXpositionOfClosetName,
                _startYpositionOfClosetName + BuyTextLift
            );
            _plusIcon?.SetActive(true);
            ShiftPrice(BuyPriceShift);
            return;
        }
        ShiftPrice(0);
        _closetName.Color = DEFAUTL_COLOR;
        _closetName.FontSize = DEFAULT_FONT_SIZE;
        _closetName.MaxSize = _nameMaxSize;
        nameRect.SizeDelta = new Vector2(0, nameRect.SizeDelta.Y);
        nameRect.AnchoredPosition = new Vector2(
            _startXpositionOfClosetName,
            _startYpositionOfClosetName
        );
        // The number keeps its corner of the count's row in every state: it no longer spans the card's
        // top, where a selected card narrowed it to make room for the pencil.
        _renameButton?.SetActive(false);
        _plusIcon?.SetActive(false);
        if (state == ClosetCardState.SELECTED && !IsMainClosetCard())
            _renameButton?.SetActive(true);
    }

    private void ShiftPrice(float x)
    {
        if (_price?.Rect() is { } rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }

    public override void PrepareForPool()
    {
        StopLongTap();
        StopPendingExit();
        base.PrepareForPool();
    }

    private static bool ManyTouches => touchCountSource() >= 2;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (ManyTouches)
            return;
        _isAlreadyMoving = true;
        StopPendingExit();
        StopLongTap();
        _longTapCoroutine = StartRoutine(LongTapWait());
    }

    private IEnumerator LongTapWait()
    {
        yield return new WaitSeconds(LONG_TAP_TIME);
        _longTapCoroutine = null;
        if (touchCountSource() > 1)
            yield break;
        _isLongTapState = true;
        if (!IsMainClosetCard() && _currentState != ClosetCardState.BUY)
            CardMovingStartAction?.Invoke(this);
    }

    private void StopLongTap()
    {
        if (_longTapCoroutine is not null)
            StopRoutine(_longTapCoroutine);
        _longTapCoroutine = null;
        _isLongTapState = false;
    }

    private void StopPendingExit()
    {
        if (_mobileSpecialCoroutine is not null)
            StopRoutine(_mobileSpecialCoroutine);
        _mobileSpecialCoroutine = null;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (ManyTouches)
            return;
        StopPendingExit();
        _isAlreadyMoving = false;
        if (!_isDraggedNow)
            CardPointerUpAction?.Invoke(this);
        StopLongTap();
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (ManyTouches)
            return;
        StopPendingExit();
        if (ShowsHint)
            HintHelper.ShowHint(this, HintHelper.DEFAULT_SHOW_TIME);
        if (_currentState != ClosetCardState.SELECTED)
            CardPointerEnterAction?.Invoke(this);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        if (ManyTouches)
            return;
        HintHelper.HideHint(this);
        if (_currentState == ClosetCardState.SELECTED || _isAlreadyMoving)
            return;
        StopPendingExit();
        _mobileSpecialCoroutine = StartRoutine(ExitNextFrame());
    }

    // A finger lifted over the card reports its exit before its release; the exit waits a frame so a
    // release or a new touch can cancel it.
    private IEnumerator ExitNextFrame()
    {
        yield return null;
        _mobileSpecialCoroutine = null;
        CardPointerExitAction?.Invoke(this);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (ManyTouches || _isLongTapState)
            return;
        StopLongTap();
        _isDraggedNow = true;
        OnBeginDragAction?.Invoke();
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (ManyTouches)
            return;
        _isDraggedNow = false;
        StopLongTap();
    }

    public override void NameAreaEnter()
    {
        if (MayRename)
            _renameButton?.SetActive(true);
    }

    public override void NameAreaExit(PointerEventData eventData)
    {
        if (MayRename && !IsCurrentActiveCloset())
            _renameButton?.SetActive(false);
    }

    protected override void OnClosetNameChanged(string name) => ShowName(name);

    protected override void OnDestroy()
    {
        StopLongTap();
        StopPendingExit();
        base.OnDestroy();
    }

    public override string ToString() => "[ClosetCardView] _cardIndex :  " + _cardIndex;
}

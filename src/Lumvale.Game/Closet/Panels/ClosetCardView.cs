/*
 * Shows one closet as a card and turns pointer input into callbacks for whoever owns the strip.
 * SetupData binds a model and listens to its count and name events; SetupState then picks the
 * picture and texts for the card's role, reading that model. PrepareForPool and OnDestroy end the
 * listening. Dragging only reports its start here, the card does not move itself.
 * SetDefaultPosition has to record the resting height before AnimateForAssetMovingSituation raises
 * or lowers the card. ClosetCardNameArea passes hovering over the name to the card above it.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

/// <summary>
/// One closet on the bottom strip: the open closet (selected), another owned closet or the next one for
/// sale. It shows the closet's number, name and item count, offers renaming, can be picked up to reorder
/// the closets, and lights up while a garment is dragged over it.
/// </summary>
public class ClosetCardView
    : Behaviour,
        IClosetCardView,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerEnterHandler,
        IPointerExitHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    public const string RENAME_BUTTON = "RenameButton";
    public const string NAME_AREA = "NameArea";
    public const string ITEMS_COUNT = "ItemsCount";
    public const string CLOSET_ID = "ClosetID";
    public const string CLOSET_NAME = "ClosetName";
    public const string PRICE = "Price";
    public const string BUY_CLOSET_TEXT = "Buy Closet";

    protected const float MOVE_DURATION = 0.1f;
    private const float MOVE_UP = 5;

    // The buy card's words sit this much higher than a name: in a name's place the price below hid the
    // tails of their letters.
    private const float BuyWordsLift = 8;
    /// <summary>
    /// If the hex text fails to parse, the tint falls back to white, the same colour as an unlit
    /// card, and only the lift marks the target.
    /// </summary>
    private static readonly Color DropTargetTint = Color.TryParseHex("#D9EAFB", out var c)
        ? c
        : Color.White;

    protected Sprite? _selectedView;
    protected Sprite? _normalView;
    protected Sprite? _buyView;
    protected Node? _renameButton;
    protected Label? _itemsCount;
    protected Label? _closetID;
    protected Label? _closetName;
    protected Node? _price;
    /// <summary>
    /// The name area's height as first seen, before any lift. Null until ShowStateTexts first runs.
    /// </summary>
    private float? _nameAreaY;
    protected Image? _cardImage;

    protected int _cardIndex;
    protected bool _isDraggedNow;
    protected ClosetCardState _currentState;
    /// <summary>
    /// The resting height that lifts are measured from, meaningful only once SetDefaultPosition has
    /// run.
    /// </summary>
    protected float _defaultCardYPosition = -1;
    /// <summary>
    /// True from pointer down to pointer up, even for a press that never becomes a drag.
    /// </summary>
    protected bool _isAlreadyMoving;
    /// <summary>
    /// The model whose events this card is subscribed to, kept so that Unbind detaches from exactly
    /// that one.
    /// </summary>
    private ClosetModel? _boundModel;

    public Action<IClosetCardView>? CardMovingStartAction { get; set; }
    public Action<IClosetCardView>? CardPointerUpAction { get; set; }
    public Action<IClosetCardView>? CardPointerEnterAction { get; set; }
    public Action<IClosetCardView>? OnCardRenameClick { get; set; }
    public Action<IClosetCardView>? CardPointerExitAction { get; set; }
    public Action? OnBeginDragAction { get; set; }

    public IClosetCardView? leftNeighbor { get; private set; }
    public IClosetCardView? rightNeighbor { get; private set; }
    public ClosetModel? currentModel { get; private set; }
    public ClosetCardState currentCardState => _currentState;
    public bool isDraggedNow => _isDraggedNow;

    public Transform transform => Transform;
    public RectTransform rectTransform => Node.Rect();

    /// <summary>Shown by the drag mover as the move's destination; readable by tests and journeys.</summary>
    public bool isHighlighted { get; private set; }

    protected virtual float moveUpDistance => MOVE_UP;

    /// <summary>How much higher the buy card's words stand than a name; the phone's card places its own.</summary>
    protected virtual float buyWordsLift => BuyWordsLift;

    public virtual void Initialize()
    {
        FindParts();
        _renameButton?.SetActive(false);
    }

    /// <summary>
    /// Can run any number of times: parts already found are kept, and missing ones are looked up
    /// again. Initialize, SetupData and SetupState each call it, so none depends on another having
    /// found the parts.
    /// </summary>
    protected void FindParts()
    {
        _cardImage ??= Node.GetComponent<Image>();
        _renameButton ??= Node.FindDescendant(RENAME_BUTTON);
        _itemsCount ??= Node.FindDescendant(ITEMS_COUNT)?.GetComponent<Label>();
        _closetID ??= Node.FindDescendant(CLOSET_ID)?.GetComponent<Label>();
        _closetName ??= Node.FindDescendant(CLOSET_NAME)?.GetComponent<Label>();
        _price ??= Node.FindDescendant(PRICE);
        _selectedView ??= Theme.Current?.Control("card.selected");
        _normalView ??= Theme.Current?.Control("card.normal");
        // Falls back to the normal picture, so the line above has to run first.
        _buyView ??= Theme.Current?.Control("panel.inset") ?? _normalView;
        if (_renameButton?.GetComponent<Button>() is { } rename)
        {
            // Removing before adding keeps one subscription however often the parts are looked up;
            // otherwise a single click would ask for renaming several times.
            rename.OnClick.RemoveListener(OnRenameButtonClick);
            rename.OnClick.AddListener(OnRenameButtonClick);
        }
    }

    public void SetupData(ClosetModel model, int index)
    {
        FindParts();
        // A card given a new model without passing through the pool would otherwise still show the
        // old closet's count and name changes.
        Unbind();
        currentModel = model;
        _boundModel = model;
        model.OnTotalAssetsCountChangeEvent += OnTotalCountChanged;
        model.OnUserNameChangeEvent += OnClosetNameChanged;
        // The events report only later changes, so the present count and name are put in by hand.
        OnTotalCountChanged(model.GetCountAssets());
        ShowName(model.GetName());
        _cardIndex = index;
        ShowNumber();
        Node.Name = "ClosetCard" + index;
    }

    private void Unbind()
    {
        // Nothing bound means nothing to do, so pooling a card and destroying it afterwards is
        // fine.
        if (_boundModel is null)
            return;
        _boundModel.OnTotalAssetsCountChangeEvent -= OnTotalCountChanged;
        _boundModel.OnUserNameChangeEvent -= OnClosetNameChanged;
        _boundModel = null;
    }

    /// <summary>
    /// The index counts from zero and the player's number from one: index 0 shows as 1.
    /// </summary>
    private void ShowNumber()
    {
        if (_closetID is not null)
            _closetID.Text = (_cardIndex + 1).ToString();
    }

    private void OnTotalCountChanged(int count)
    {
        if (_itemsCount is not null)
            _itemsCount.Text = CountText(count);
    }

    public static string CountText(int count) =>
        count switch
        {
            0 => "empty",
            1 => "1 item",
            _ => count + " items",
        };

    protected virtual void OnClosetNameChanged(string name)
    {
        LumvaleLog.Warning("OnClosetNameChanged " + name);
        ShowName(name);
    }

    protected void ShowName(string name)
    {
        // A buy card's label holds the buying words, which a name change must not overwrite. When
        // a former buy card gets a new model, its name appears only once SetupState gives it
        // another state.
        if (_closetName is not null && _currentState != ClosetCardState.BUY)
            _closetName.Text = name;
    }

    public virtual void SetupState(ClosetCardState state)
    {
        FindParts();
        _currentState = state;
        // Setting the state also ends a drag in progress, so the card can report a new one.
        _isDraggedNow = false;
        var sprite = StateSprite(state);
        if (_cardImage is not null)
        {
            _cardImage.Sprite = sprite;
            // Hovering or pressing does not change the card: the state's picture stays.
            if (Node.GetComponent<Button>() is { } button)
                button.SpriteState = new SpriteState(sprite, sprite, null, null);
        }
        ShowStateTexts(state);
    }

    protected Sprite? StateSprite(ClosetCardState state) =>
        state switch
        {
            ClosetCardState.SELECTED => _selectedView,
            ClosetCardState.BUY => _buyView,
            _ => _normalView,
        };

    protected void ShowStateTexts(ClosetCardState state)
    {
        var buying = state == ClosetCardState.BUY;
        if (_closetName is not null)
            _closetName.Text = buying ? BUY_CLOSET_TEXT : currentModel?.GetName() ?? "";
        if (_closetName?.Node.Parent?.Rect() is { } area)
        {
            // Taken once and reused, so repeated changes of state do not add up. With a first
            // height of 10 and the default lift of 8, the buy card's words stand at 18 and return
            // to 10 for a name.
            _nameAreaY ??= area.AnchoredPosition.Y;
            area.AnchoredPosition = area.AnchoredPosition with
            {
                Y = _nameAreaY.Value + (buying ? buyWordsLift : 0),
            };
        }
        _itemsCount?.Node.SetActive(!buying);
        _closetID?.Node.SetActive(!buying);
        _price?.SetActive(buying);
        if (buying && currentModel is { } model)
            ShowPrice(model);
    }

    // What the player will pay: cash where the closet costs cash, coins otherwise.
    private void ShowPrice(ClosetModel model)
    {
        if (_price?.FindDescendant("Amount")?.GetComponent<Label>() is { } amount)
            amount.Text = (model.priceCash != 0 ? model.priceCash : model.priceCoins).ToString();
        if (
            _price?.FindDescendant("CurrencyIcon")?.GetComponent<Image>() is { } image
            && Theme.Current?.Sprite(model.priceCash != 0 ? "cash" : "coins") is { } sprite
        )
            image.Sprite = sprite;
    }

    public bool IsMainClosetCard() => currentModel?.isMainCloset == true;

    public bool IsCurrentActiveCloset() => _currentState == ClosetCardState.SELECTED;

    public bool IsWaitForBuying() => _currentState == ClosetCardState.BUY;

    public int GetCardIndex() => _cardIndex;

    /// <summary>
    /// Also 0 for a card without a model.
    /// </summary>
    public int GetClosetOrder() => currentModel?.userOrder ?? 0;

    /// <summary>
    /// The index is the card's place on the strip and drives the number shown; the order is written
    /// into the model. The two are passed separately and need not be equal.
    /// </summary>
    public void SetupNewOrderData(int cardIndex, int closetOrder)
    {
        _cardIndex = cardIndex;
        currentModel?.SetUserOrder(closetOrder);
        ShowNumber();
        Node.Name = "ClosetCard" + cardIndex;
    }

    public void SetNeighbors(IClosetCardView? left, IClosetCardView? right)
    {
        leftNeighbor = left;
        rightNeighbor = right;
    }

    public virtual void PrepareForPool()
    {
        leftNeighbor = null;
        rightNeighbor = null;
        // The model's events still refer to this card, so without this a pooled card would go on
        // being updated.
        Unbind();
        currentModel = null;
        _isDraggedNow = false;
    }

    public void SetDefaultPosition() => _defaultCardYPosition = rectTransform.AnchoredPosition.Y;

    public void AnimateForAssetMovingSituation(bool moveUp)
    {
        // A closet not yet bought takes no garments, so its card is neither lit nor raised.
        if (_currentState == ClosetCardState.BUY)
            return;
        // The flag and the tint follow every call, even when no movement starts below.
        isHighlighted = moveUp;
        if (_cardImage is not null)
            _cardImage.Color = moveUp ? DropTargetTint : Color.White;
        var rect = rectTransform;
        var y = rect.AnchoredPosition.Y;
        // The small tolerance absorbs float error after a tween. A rise starts only from rest:
        // from -20 with a lift of 5 the card goes to -15, and a second call to rise finds it 5
        // away and leaves the tween alone.
        var atRest = MathF.Abs(y - _defaultCardYPosition) < 0.01f;
        if (moveUp && atRest)
            MoveTo(new Vector2(rect.AnchoredPosition.X, _defaultCardYPosition + moveUpDistance));
        else if (!moveUp && !atRest)
            MoveTo(new Vector2(rect.AnchoredPosition.X, _defaultCardYPosition));
    }

    private void MoveTo(Vector2 to)
    {
        // Ends the running tween first, or two would write the position at once and pull the card
        // both ways.
        Tweens.Kill(rectTransform);
        rectTransform.TweenAnchorPosition(to, MOVE_DURATION);
    }

    public string GetHintText()
    {
        if (currentModel is not { } model)
            return string.Empty;
        if (model.isAvailable)
            return "drag item to move it to this closet";
        return model.priceCash != 0
            ? "price: " + model.priceCash + " cash"
            : "price: " + model.priceCoins + " coins";
    }

    public bool IsStaticFadeHintable() => false;

    // Only a closet the player may move things into explains itself.
    protected bool ShowsHint => currentModel is { isMainCloset: false } && !IsCurrentActiveCloset();

    /// <summary>
    /// A card without a model fails the pattern, so it never offers renaming.
    /// </summary>
    protected bool MayRename =>
        currentModel is { isAvailable: true, isMainCloset: false } && !IsWaitForBuying();

    public virtual void OnPointerDown(PointerEventData eventData) => _isAlreadyMoving = true;

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Called before the flags are cleared, so the handler can still read isDraggedNow and tell
        // a drop from a plain click.
        CardPointerUpAction?.Invoke(this);
        _isDraggedNow = false;
        _isAlreadyMoving = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (ShowsHint)
            HintHelper.ShowHint(this, HintHelper.DEFAULT_SHOW_TIME);
        // The selected card reports neither entering nor leaving.
        if (_currentState != ClosetCardState.SELECTED)
            CardPointerEnterAction?.Invoke(this);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (ShowsHint)
            HintHelper.HideHint(this);
        // While the card is pressed, the pointer slipping off it is not reported as leaving.
        if (_currentState != ClosetCardState.SELECTED && !_isAlreadyMoving)
            CardPointerExitAction?.Invoke(this);
    }

    /// <summary>The pointer came onto the card's name: an owned closet other than the main one offers renaming.</summary>
    public virtual void NameAreaEnter()
    {
        if (MayRename)
            _renameButton?.SetActive(true);
    }

    /// <summary>The pointer left the name; the button stays while the pointer went onto it.</summary>
    public virtual void NameAreaExit(PointerEventData eventData)
    {
        if (!IsPointerOverRenameButton(eventData))
            _renameButton?.SetActive(false);
    }

    private bool IsPointerOverRenameButton(PointerEventData eventData)
    {
        // Without an event system nothing can be hit, so the rename button is hidden.
        if (_renameButton is null || EventSystem.Current is not { } events)
            return false;
        var hits = events.RaycastAll(eventData.Position);
        // Only the first hit counts; a rename button further down the list does not keep itself
        // shown.
        return hits.Count > 0 && hits[0].Node.Name == _renameButton.Name;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // The main closet and the buy card cannot be picked up. The drag flag lets the start be
        // reported once, until pointer up, SetupState or PrepareForPool clears it.
        if (IsMainClosetCard() || _currentState == ClosetCardState.BUY || _isDraggedNow)
            return;
        // Set before the callback, so its handler already sees the card as dragged.
        _isDraggedNow = true;
        CardMovingStartAction?.Invoke(this);
    }

    public void OnDrag(PointerEventData eventData) { }

    /// <summary>
    /// The drag flag is cleared in OnPointerUp, not here.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) { }

    private void OnRenameButtonClick()
    {
        if (IsMainClosetCard())
            return;
        OnCardRenameClick?.Invoke(this);
        // Hidden by hand, because NameAreaExit leaves the button showing while the pointer is over
        // it.
        _renameButton?.SetActive(false);
    }

    protected override void OnDestroy() => Unbind();

    public override string ToString() => "[ClosetCardView] name : " + currentModel?.userName;
}

/// <summary>The card's name line, which shows the card's rename button while the pointer is on it.</summary>
public sealed class ClosetCardNameArea : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Looked up at each event, so the name line needs no setup; outside a card the events do
    /// nothing.
    /// </summary>
    private ClosetCardView? Card => Node.GetComponentInParent<ClosetCardView>();

    public void OnPointerEnter(PointerEventData eventData) => Card?.NameAreaEnter();

    public void OnPointerExit(PointerEventData eventData) => Card?.NameAreaExit(eventData);
}

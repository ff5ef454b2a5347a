using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

/// <summary>
/// One closet on the bottom panel: the shown closet (selected), another owned closet (a click opens it)
/// or the next one for sale (a click buys it). A dragged garment dropped on a card moves there.
/// </summary>
public sealed class ClosetCardView
    : Behaviour,
        IClosetCardView,
        IPointerEnterHandler,
        IPointerExitHandler
{
    public enum ClosetCardState
    {
        NORMAL = 0,
        SELECTED = 1,
        BUY = 2,
    }

    public const string NAME_LABEL = "ClosetName";
    public const string PRICE = "Price";
    public const string HIGHLIGHT = "DropHighlight";

    private int _cardIndex;
    private Label? _closetName;
    private Node? _price;
    private Node? _highlight;

    public event Action<ClosetCardView>? CardPointerUpAction;
    public event Action<ClosetCardView>? CardPointerEnterAction;
    public event Action<ClosetCardView>? CardPointerExitAction;

    public ClosetModel? currentModel { get; private set; }

    public ClosetCardState currentCardState { get; private set; }

    public int GetCardIndex() => _cardIndex;

    public bool IsCurrentActiveCloset() => currentCardState == ClosetCardState.SELECTED;

    public bool IsWaitForBuying() => currentCardState == ClosetCardState.BUY;

    public bool IsMainClosetCard() => currentModel?.isMainCloset == true;

    public void SetupState(ClosetModel closet, int index, ClosetCardState state)
    {
        currentModel = closet;
        _cardIndex = index;
        currentCardState = state;
        Node.Name = "ClosetCard" + index;
        _closetName ??= Node.FindDescendant(NAME_LABEL)?.GetComponent<Label>();
        _price ??= Node.FindDescendant(PRICE);
        _highlight ??= Node.FindDescendant(HIGHLIGHT);
        if (_closetName is not null)
            _closetName.Text =
                state == ClosetCardState.BUY
                    ? LocalizationUtil.GetStringByKey(LocalizationKeys.CLOSET_BUY_CARD)
                    : closet.GetName();
        _price?.SetActive(state == ClosetCardState.BUY);
        if (
            state == ClosetCardState.BUY
            && _price?.FindDescendant("Amount")?.GetComponent<Label>() is { } amount
        )
            amount.Text = (closet.priceCash != 0 ? closet.priceCash : closet.priceCoins).ToString();
        if (state == ClosetCardState.BUY && closet.priceCash != 0)
            SwapPriceIcon("cash");
        if (Node.GetComponent<Image>() is { } background)
            background.Sprite = Theme.Current?.Control(
                state == ClosetCardState.SELECTED ? "card.selected" : "card.normal"
            );
        AnimateForAssetMovingSituation(false);
        if (Node.GetComponent<Button>() is { } button)
        {
            button.OnClick.RemoveListener(OnClick);
            button.OnClick.AddListener(OnClick);
        }
    }

    private void SwapPriceIcon(string icon)
    {
        if (
            _price?.FindDescendant("CurrencyIcon")?.GetComponent<Image>() is { } image
            && Theme.Current?.Sprite(icon) is { } sprite
        )
            image.Sprite = sprite;
    }

    private void OnClick() => CardPointerUpAction?.Invoke(this);

    public void AnimateForAssetMovingSituation(bool highlighted) =>
        _highlight?.SetActive(highlighted);

    public void OnPointerEnter(PointerEventData eventData) => CardPointerEnterAction?.Invoke(this);

    public void OnPointerExit(PointerEventData eventData) => CardPointerExitAction?.Invoke(this);

    public override string ToString() =>
        "[ClosetCardView] name :"
        + currentModel?.GetName()
        + " [ClosetCardView] _cardIndex :"
        + _cardIndex;
}

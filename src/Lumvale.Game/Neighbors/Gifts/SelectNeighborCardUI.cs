using Lumvale.Engine.Input;
using Lumvale.Engine.UI;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Gifts;

/// <summary>
/// A player in a list where exactly one is chosen: a neighbour card that never flips, with a check mark, whose
/// drags scroll the list it lies in.
/// </summary>
public class SelectNeighborCardUI : NeighborCardUI, IBeginDragHandler, IEndDragHandler
{
    /// <summary>The gap between two rows of the list.</summary>
    public const float RowSpacing = 15;

    public Action<SelectNeighborCardUI>? SelectCardAction;

    public Toggle? _checkMark { get; set; }

    public int CARDS_IN_ROW { get; set; } = 4;

    public bool isNeighborSelected { get; private set; }

    public ScrollRectHelper? _recthelper { get; private set; }

    public override void Initialize(NeighborModel model)
    {
        // The base card's own set-up (flipping, long taps, hints) does not apply to a list to pick from.
        MarkAsSimpleUICard();
        currentNeighborData = model;
        SetupNeighborInfoToContainers();
        // The pet id shows, as it can be searched for; its copied notice waits hidden.
        if (_neighborIDTf is not null)
            _neighborIDTf.Text = ID + App.PetIDConvertUtil.Convert((int)model.userID);
        SetupBottomNotify();
        _checkMark?.SetIsOnWithoutNotify(isNeighborSelected);
        _needPetHead = true;
        CreatePetHead();
    }

    protected override void SetupNeighborInfoToContainers()
    {
        base.SetupNeighborInfoToContainers();
        if (_neighborNameTf is not null && currentNeighborData is { } model)
            _neighborNameTf.Text = model.DisplayNameFullWithLineBreak;
    }

    public override void OnCardClicked()
    {
        if (isNeighborSelected)
            return;
        SelectCard();
        SelectCardAction?.Invoke(this);
    }

    public void SelectCard()
    {
        isNeighborSelected = true;
        ChangeCardViewState(true);
        _checkMark?.SetIsOnWithoutNotify(true);
    }

    public void UnselectCard()
    {
        isNeighborSelected = false;
        ChangeCardViewState(false);
        _checkMark?.SetIsOnWithoutNotify(false);
    }

    public override string GetHintText() => "";

    public void InitializeHelper(ScrollRectHelper? helper) => _recthelper = helper;

    public void OnBeginDrag(PointerEventData eventData) => _recthelper?.OnStartDrag(eventData);

    public override void OnDrag(PointerEventData eventData) => _recthelper?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => _recthelper?.OnEndDrag(eventData);

    /// <summary>Shows the card while its row lies among the visible rows of the scrolled list.</summary>
    public void OnScrollPopupHandler(int itemNumber, float visibleRows, float startY)
    {
        var height = Transform is RectTransform rect ? rect.Rect.Height : 0;
        var y = Node.Parent?.GetComponent<RectTransform>()?.AnchoredPosition.Y ?? 0;
        if (IsRowVisible(itemNumber, CARDS_IN_ROW, height, visibleRows, startY, y))
            ShowNeighborCard();
        else
            HideNeighborCard(false, false);
    }

    public static bool IsRowVisible(
        int itemNumber,
        int cardsInRow,
        float height,
        float visibleRows,
        float startY,
        float contentY
    )
    {
        var row = itemNumber / Math.Max(1, cardsInRow);
        var top = startY + height * (row + 1) + RowSpacing * row;
        return contentY >= top - height * visibleRows + RowSpacing && contentY <= top;
    }
}

using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// The strip of closet cards along the bottom of the closet: the owned closets in the player's order,
/// the shown one selected, and the next closet for sale while the limit allows one.
/// </summary>
public sealed partial class ClosetBottomPanelUI : EventView
{
    private readonly List<ClosetCardView> _cards = [];
    private GeneralClosetModel? _model;

    public IReadOnlyList<ClosetCardView> cards => _cards;

    public void SetupDataInPanel(GeneralClosetModel model)
    {
        _model = model;
        Rebuild();
    }

    public void ClosetBuyingSuccess() => Rebuild();

    private void Rebuild()
    {
        if (_model is null || Node.FindDescendant(CARDS) is not { } row)
            return;
        foreach (var card in _cards)
            Unhook(card);
        foreach (var child in row.Children.ToList())
            Node.DestroyImmediate(child);
        _cards.Clear();
        var closets = _model.closets;
        var shown = 0;
        for (var i = 0; i < closets.Length && shown < ClosetConstants.MAX_CARDS_ON_PANEL; i++)
        {
            var closet = closets[i];
            var state =
                !closet.isAvailable ? ClosetCardView.ClosetCardState.BUY
                : closet == _model.currentSelectedModel ? ClosetCardView.ClosetCardState.SELECTED
                : ClosetCardView.ClosetCardState.NORMAL;
            if (
                EngineLoop
                    .Current?.Templates.Instantiate(CARD_PATH, row)
                    ?.GetComponent<ClosetCardView>()
                is not { } card
            )
                return;
            card.SetupState(closet, i, state);
            card.CardPointerUpAction += CardClickHandler;
            card.CardPointerEnterAction += CardEnterHandler;
            card.CardPointerExitAction += CardExitHandler;
            _cards.Add(card);
            shown++;
            // Only the first closet for sale is offered.
            if (state == ClosetCardView.ClosetCardState.BUY)
                break;
        }
    }

    private void Unhook(ClosetCardView card)
    {
        card.CardPointerUpAction -= CardClickHandler;
        card.CardPointerEnterAction -= CardEnterHandler;
        card.CardPointerExitAction -= CardExitHandler;
    }

    // The closet tutorial holds the player in this closet: card clicks are dropped until it ends.
    private void CardClickHandler(ClosetCardView card)
    {
        if (Tutorial.TutorialController.GetCurrentActiveGroup() == Tutorial.TutorialGroups.CLOSET)
            return;
        dispatcher.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
            nameof(CardClickHandler)
        );
        if (card.IsWaitForBuying())
            dispatcher.Dispatch(ClosetEvents.BUY_CLOSET, card.currentModel);
        else if (!card.IsCurrentActiveCloset())
            dispatcher.Dispatch(ClosetEvents.GOTO_OTHER_CLOSET, card.GetCardIndex());
    }

    private void CardEnterHandler(ClosetCardView card)
    {
        if (!card.IsWaitForBuying() && !card.IsCurrentActiveCloset())
            dispatcher.Dispatch(ClosetBottomPanelEvents.CLOSET_CARD_ENTER, card);
    }

    private void CardExitHandler(ClosetCardView card) =>
        dispatcher.Dispatch(ClosetBottomPanelEvents.CLOSET_CARD_EXIT, card);

    public void Destroy()
    {
        foreach (var card in _cards)
            Unhook(card);
        _cards.Clear();
    }
}

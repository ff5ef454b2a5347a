/*
 * Runs the smaller panel with the neighbour actions, attached differently for each layout.
 * SetupCardForControling stores the card before ShowControl or HideControl can act on it. On the
 * touch bar ShowControl makes the panel a child of the card, and HideControl gives it back to the
 * bar when the animation ends; in the pointer layout it is just moved to the card's slot.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Neighbors.Cards;

namespace Lumvale.Game.Neighbors;

/// <summary>The card panel of the old layout: favourite, invite and message only, and none for the player's own card.</summary>
public sealed class NeighborControlPanelUI_old : NeighborControlPanelBase
{
    public const float MOBILE_Y_POSITION = 92;

    /// <summary>
    /// The player's own card is stored too, with a null neighbour for the favourite wiring, so that
    /// ShowControl and HideControl can recognise it and do nothing.
    /// </summary>
    public override void SetupCardForControling(NeighborCardUI cardForControlling)
    {
        _currentNeighborCard = cardForControlling;
        WireFavourite(
            cardForControlling.IsMyUserCard() ? null : cardForControlling.currentNeighborData
        );
        if (cardForControlling.IsMyUserCard())
            return;
        _minusPetBtnObject?.SetActive(
            cardForControlling.inviteToVisitButtonState == InviteToVisitButtonState.ALREADY_INVITED
        );
        RefreshInviteButton();
    }

    public override void ShowControl()
    {
        if (_currentNeighborCard is not { } card || card.IsMyUserCard())
            return;
        if (_isNeedWaitHidding)
        {
            _isNeedShowAfterHide = true;
            return;
        }
        var y = _defaultPanelPosition.Y;
        // Both anchors go to the card's lower left corner, so the height of 92 counts from the
        // card's bottom edge.
        if (Scroller.NeighborsScrollerComponent.mobileVersion && _rectTransform is not null)
        {
            Node.SetParent(card.Node, true);
            Node.SetSiblingIndex(0);
            _rectTransform.AnchorMin = Vector2.Zero;
            _rectTransform.AnchorMax = Vector2.Zero;
            y = MOBILE_Y_POSITION;
        }
        else if (card.Node.Parent is { } slot)
            Node.Transform.Position = slot.Transform.Position with
            {
                Z = Node.Transform.Position.Z,
            };
        AnimateIn(y, 1f);
        if (card.currentNeighborData is { } neighbor)
            SetNeighbourHints(neighbor, card);
    }

    public override void HideControl()
    {
        if (_currentNeighborCard?.IsMyUserCard() == true || !isShowedNow)
            return;
        // The avatar card turns back to its simple face; the panel only follows its back.
        if (_currentNeighborCard is NeighborCardWithAvatarUI flipped && flipped.Node.IsAlive())
            flipped.FlipCardToState(NeighborCardUI.STATES.SIMPLE);
        else if (_currentNeighborCard is { } shown && shown.Node.IsAlive())
            shown.ResetState();
        // The parent is read before the animation starts, so Detach works from the card the panel
        // hung on at the time of hiding.
        var parent = Node.Parent;
        AnimateOut(
            _defaultPanelPosition.Y - AnimationOffset,
            Scroller.NeighborsScrollerComponent.mobileVersion ? () => Detach(parent) : null
        );
    }

    // Back out of the card on the touch bar, keeping its place on screen.
    private void Detach(Node? cardNode)
    {
        // Two levels up from the card: card, slot, bar. If either link is missing the panel stays
        // where it is.
        if (cardNode?.Parent?.Parent is { } bar)
            Node.SetParent(bar, true);
    }
}

using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.Neighbors.Scroller;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

/// <summary>
/// Brings a card of the neighbours bar whole into the strip's window as a player does: by the page buttons
/// of the pointer bar, by a drag across the strip on a touch screen; on to the strip's end, then back to its
/// start. A bar narrowed beside the bottom buttons keeps few cards on a page, so a journey that presses a card
/// pages to it first.
/// </summary>
internal static class NeighborsBarPages
{
    internal static NeighborsScrollerComponent Bar(Journey game) =>
        game.Find(NeighborsPanelUI.ObjectName).GetComponent<NeighborsPanelUI>()!.scroller!;

    /// <summary>A neighbour's card (or the player's own, by the player's id), whole in the window.</summary>
    internal static NeighborCardUI Card(Journey game, uint userID)
    {
        Unfold(game);
        game.WaitUntil(
            () => Bar(game).entries.Any(e => e.userID == userID),
            20,
            "the neighbour's card on the bar"
        );
        return ShowWhole(
            game,
            bar =>
                bar.cardViews.Where(view => view.neighborInitData?.userID == userID)
                    .Select(view => view.content)
                    .FirstOrDefault(card => card is { isVisible: true }),
            "the card of user " + userID
        );
    }

    /// <summary>The invite card after the last card, whole in the window.</summary>
    internal static InviteFriendNeighbor InviteCard(Journey game)
    {
        Unfold(game);
        return ShowWhole(game, bar => bar._inviteFriendsPanel, "the invite card");
    }

    /// <summary>A page on (true) or back; false when the strip is already at that end.</summary>
    internal static bool Page(Journey game, NeighborsScrollerComponent bar, bool forward)
    {
        if (bar is NeighborsScrollerMobileComponent touch)
        {
            var end = forward ? touch.minLeftPosition : 0;
            if (MathF.Abs(touch.currentPosition - end) <= 0.5f)
                return false;
            var window = RectTransformUtility.ScreenRect(game.Find("NeighborCards").Rect());
            var (from, to) = forward ? (0.85f, 0.15f) : (0.15f, 0.85f);
            game.DragAndHold(
                new Vector2(window.XMin + window.Width * from, window.Center.Y),
                new Vector2(window.XMin + window.Width * to, window.Center.Y)
            );
            game.WaitUntil(() => TouchBarJourneys.Resting(touch), 5, "the strip to rest");
            return true;
        }
        var start = bar.currentStartIndex;
        if (forward ? start >= bar.maxScrollIndex : start <= 0)
            return false;
        game.Click(forward ? "NextPage" : "PrevPage");
        game.WaitUntil(
            () => bar.currentStartIndex != start && !NeighborsScrollerComponent.scrollAnimationNow,
            5,
            forward ? "the next page" : "the page back"
        );
        return true;
    }

    private static T ShowWhole<T>(
        Journey game,
        Func<NeighborsScrollerComponent, T?> find,
        string what
    )
        where T : Behaviour
    {
        var bar = Bar(game);
        game.WaitUntil(() => !NeighborsScrollerComponent.scrollAnimationNow, 5, "the bar at rest");
        var forward = true;
        while (true)
        {
            if (find(bar) is { } shown && Whole(game, shown.Node))
            {
                // The bar may still be sliding in, or a closing popup still over it.
                game.WaitUntil(
                    () => game.TryReachablePoint(shown.Node) is not null,
                    10,
                    what + " to take presses"
                );
                return shown;
            }
            if (Page(game, bar, forward))
                continue;
            if (!forward)
                throw game.Fail(what + " is on no page of the neighbours bar");
            forward = false;
        }
    }

    // Cards beyond the window's edges are the spares kept ready for the next move, hidden by its clip.
    private static bool Whole(Journey game, Node card)
    {
        if (!card.ActiveInHierarchy)
            return false;
        var rect = RectTransformUtility.ScreenRect(card.Rect());
        var window = RectTransformUtility.ScreenRect(game.Find("NeighborCards").Rect());
        return rect.XMin >= window.XMin - 1 && rect.XMax <= window.XMax + 1;
    }

    // A phone keeps the bar folded away behind a button of the bottom bar.
    internal static void Unfold(Journey game)
    {
        if (game.Exists(NeighborsPanelUI.ObjectName) || !game.Exists(PhoneBarButton))
            return;
        game.Click(PhoneBarButton);
        game.WaitUntil(() => game.Exists(NeighborsPanelUI.ObjectName), 10, "the phone's bar");
        game.Wait(1);
    }

    internal const string PhoneBarButton = "NeighborsCellPhoneBtn";
}

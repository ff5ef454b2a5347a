/*
 * Plays the open more-options column against the neighbours' cards on two devices. On the PC the
 * cards showing in the bar must stay pressable while the column is open; on the tablet a press
 * where a column row lies over a card must go to the row. The tablet path measures those overlaps
 * once with the column open, closes it, then opens it again for each press. Cards, ScreenBox and
 * Overlap supply the geometry, and Leave undoes what a press opened so that the next one starts
 * from the home.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Hud;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Neighbors.InviteFriend;
using Lumvale.Game.Pets.Context;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Hud;

public sealed class ColumnOverBarJourneys
{
    [Fact]
    public void On_the_pc_the_open_more_options_column_leaves_the_neighbours_bar_over_the_bottom_panel() =>
        Play.As(
            Accounts.NewGuest,
            "hud-pc-column-beside-bar",
            static game =>
            {
                // Here the bar lies down in the bottom row, beside the "..." button.
                game.ReturnAsPlayer();
                game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                game.Wait(2);
                game.Click("MoreOptionsButton");
                game.Wait(0.5);
                game.Screenshot("hud-column-over-bar-pc");
                var window = ScreenBox(game.Find("NeighborCards"));
                // Cards can lie outside the bar's window, so only those whose screen box overlaps
                // it are held to being pressable.
                var shown = Cards(game)
                    .Where(c => Overlap(ScreenBox(c), window) is not null)
                    .ToList();
                // With no card in the window the loop below would pass without checking anything.
                Assert.NotEmpty(shown);
                foreach (var card in shown)
                    Assert.True(
                        game.TryReachablePoint(card) is not null,
                        $"the card {card.Name} sinks behind the bottom panel"
                    );
                // Taken before the click that closes the column, so that the wait can watch its
                // isVisible fall.
                var more = game.Find("MoreOptionsButton")
                    .GetComponent<MoreOptionsButtonComponent>()!;
                game.Click("MoreOptionsButton");
                game.WaitUntil(() => !more.isVisible, 5, "the column to close");
            }
        );

    [Fact]
    public void On_the_tablet_the_more_options_column_takes_the_presses_over_the_neighbours_cards() =>
        Play.As(
            Accounts.NewGuest,
            "hud-tablet-column-over-bar",
            static game =>
            {
                game.ReturnAsPlayer();
                PressRowsOverCards(game);
            },
            device: "tablet"
        );

    private static void PressRowsOverCards(Journey game)
    {
        game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
        game.Wait(2);
        var dispatcher = ApplicationModel.applicationDispatcher!;
        // Both listeners write to this one list and it is not cleared, so an empty list means that
        // neither a visit nor an invite was dispatched since the journey began listening.
        var cardPresses = new List<string>();
        dispatcher.AddListener(
            EventKey.Of(NeighborsEvents.VISIT_NEIGHBOR),
            () => cardPresses.Add("a visit")
        );
        dispatcher.AddListener(
            EventKey.Of(BonusesForInviteEvent.ON_INVITE_BTN_CLICKED),
            () => cardPresses.Add("the invite")
        );

        game.Click("MoreOptionsButton");
        game.Wait(0.5);
        game.Screenshot($"hud-column-over-bar-{game.Host.Device.Name}");
        var more = game.Find("MoreOptionsButton").GetComponent<MoreOptionsButtonComponent>()!;
        // The rows of the open column that reach over a card, each with the middle of the part
        // of it that lies over a card.
        var over = new List<(string Name, Vector2 Point)>();
        // The window cuts the overlap down further: a part of a card outside it does not count as
        // lying under a row.
        var window = ScreenBox(game.Find("NeighborCards"));
        // The break leaves only the card loop, so a row that reaches over several cards is listed
        // once, with the first of them.
        foreach (var column in new[] { more._column_1!, more._column_2! })
        foreach (var row in column.Children.Where(c => c.ActiveInHierarchy))
        foreach (var card in Cards(game))
            if (
                Overlap(ScreenBox(row), ScreenBox(card)) is { } part
                && Overlap(part, window) is { } shown
            )
            {
                // A shown part from (100, 40) to (180, 100) gives the press point (140, 70).
                over.Add((row.Name, (shown.Min + shown.Max) / 2));
                break;
            }
        // List.Find returns a default pair with a null name when nothing matches, so this must
        // hold before the freeze row is looked up and added again below.
        Assert.Contains(over, o => o.Name == "FreezeButton");
        game.Click("MoreOptionsButton");
        game.WaitUntil(() => !more.isVisible, 5, "the column to close");

        // The freeze row goes twice: on, then off again.
        over.Add(over.Find(o => o.Name == "FreezeButton"));
        // The points come from the earlier opening of the column. They serve here as long as it
        // opens in the same place, which the check of the topmost hit confirms before each press.
        foreach (var (name, point) in over)
        {
            game.Wait(0.5);
            game.Click("MoreOptionsButton");
            game.WaitUntil(() => game.Exists(name), 5, "the column to open");
            var open = game.Find("MoreOptionsButton").GetComponent<MoreOptionsButtonComponent>()!;
            game.Wait(0.3);
            var row = game.Find(name);
            // The first hit is taken for the topmost one. A child of the row counts as the row,
            // since a press may land on something inside it.
            var top = game.HitsAt(point).FirstOrDefault().Node;
            Assert.True(
                top is not null && (top == row || top.IsDescendantOf(row)),
                $"{name} at {point} is under {top?.Name ?? "nothing"}"
            );
            // Read before the press, which may change the mode: Leave needs the earlier state to
            // tell switching on from switching off.
            var frozen = PetFreezeMode.IsOn();
            // A finger rests a moment on the glass before it lifts.
            game.Host.Input.MouseMoved(point);
            game.Host.Input.MouseButton(0, down: true);
            game.Wait(0.15);
            game.Host.Input.MouseButton(0, down: false);
            game.Frames();
            game.Wait(0.5);
            Assert.False(open.isVisible, $"{name} closes the column");
            Assert.Empty(cardPresses);
            Leave(game, name, frozen);
            // Checked once more after Leave, so that a visit or an invite that comes late also
            // fails the row that caused it.
            Assert.Empty(cardPresses);
        }
    }

    // Checks that the row's command happened and leaves what it opened.
    private static void Leave(Journey game, string row, bool wasFrozen)
    {
        // The shopping cart row switches the home into a mode instead of opening a popup, so it is
        // left by its own exit button and returns before the popup wait.
        if (row == "ShoppingCartButton")
        {
            game.WaitUntil(() => game.Exists("ExitShoppingCartButton"), 10, "the cart mode");
            game.Wait(1);
            game.Screenshot($"hud-column-over-bar-{game.Host.Device.Name}-{row}");
            game.Click("ExitShoppingCartButton");
            game.WaitUntil(() => game.Exists("MoreOptionsButton"), 10, "the cart mode to end");
            return;
        }
        // With the mode already on, the row switches it off without a window. Going on to the
        // popup wait would run into its time limit.
        if (row == "FreezeButton" && wasFrozen)
        {
            game.WaitUntil(() => !PetFreezeMode.IsOn(), 5, "the pets to roam");
            return;
        }
        // The other rows open a window of their own.
        game.WaitUntil(() => Journey.TopPopup() is not null, 10, $"the window of {row}");
        game.Wait(1);
        // The first freeze press only opens a window, and the mode comes on after ApplyButton. It
        // is left on for the second freeze entry to switch off.
        if (row == "FreezeButton")
        {
            game.Screenshot($"hud-column-over-bar-{game.Host.Device.Name}-{row}");
            game.Click("ApplyButton");
            game.WaitUntil(() => PetFreezeMode.IsOn(), 5, "the freeze mode");
            return;
        }
        game.Screenshot($"hud-column-over-bar-{game.Host.Device.Name}-{row}");
        game.ClosePopup(Journey.TopPopup()!);
        game.WaitUntil(() => Journey.TopPopup() is null, 10, "the window to go");
    }

    /// <summary>
    /// Distinct keeps a node that carries more than one matching component from being listed twice.
    /// </summary>
    private static IEnumerable<Node> Cards(Journey game) =>
        game.Find("NeighborCards")
            .GetComponentsInChildren<Behaviour>()
            .Where(b => b is NeighborCardUI or InviteFriendNeighbor)
            .Select(b => b.Node)
            .Where(n => n.ActiveInHierarchy)
            .Distinct();

    /// <summary>
    /// Corners 0 and 2 are opposite ones. Min and Max sort them on each axis, so the box is well
    /// formed whichever corner comes out lower on the screen.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(Node node)
    {
        var corners = new Vector3[4];
        node.Rect().GetWorldCorners(corners);
        var canvas = Canvas.FindCanvas(node)!;
        var a = canvas.WorldToScreen(corners[0]);
        var b = canvas.WorldToScreen(corners[2]);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Null when the boxes are apart or only touch. Spans 0..100 and 80..200 share 80..100, while
    /// 0..100 and 100..200 give a min equal to the max and so null.
    /// </summary>
    private static (Vector2 Min, Vector2 Max)? Overlap(
        (Vector2 Min, Vector2 Max) a,
        (Vector2 Min, Vector2 Max) b
    )
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return min.X < max.X && min.Y < max.Y ? (min, max) : null;
    }
}

/*
 * Checks, on the phone layout, how the bars at the bottom of the screen share space and presses
 * with the room behind them. Each journey brings the game to one state, lets its movement settle,
 * and then measures. Interface nodes are measured by their screen rectangles, room nodes by their
 * renderers' world bounds projected through the main camera, and presses by hit tests at screen
 * points. Screen Y grows upwards, so a larger value means higher on the screen. The helpers at the
 * end do the measuring, and `AssertClearOfTheBars` is open to the rest of the assembly.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Hud;
using Lumvale.Game.MiniGames.Activity.Balloons;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.MiniGames;

namespace Lumvale.Journeys.Hud;

public sealed class PhoneBarsJourneys
{
    /// <summary>
    /// Serves as the sign that the buttons bar is up at a neighbour's: `HomeReachable` looks for it
    /// by this name.
    /// </summary>
    private const string GoHomeButton = "ExitNeighborGoHome";
    private const uint DyeBottle = 8308;

    [Fact]
    public void An_activity_game_ended_under_the_phones_neighbours_bar_leaves_the_buttons_bar_out() =>
        Play.As(
            Accounts.NewGuest,
            "hud-phone-bars-activity",
            static game =>
            {
                ActivityGameJourneys.ChooseAndVisit(
                    game,
                    SelectableNeighborsActivityType.BALLOONS,
                    "Balloons"
                );
                var controller = Node.FindObjectOfType<BalloonsGameController>()!;
                var icon = ActivityGameJourneys.WaitForIcon(game);

                // The game's icon still takes a press while the neighbours bar slides in over it.
                game.Click("NeighborsCellPhoneBtn");
                game.Click(icon);
                var ui = controller._uiComponent!;
                game.WaitUntil(() => ui.Node.ActiveInHierarchy, 5, "the counter");
                game.Wait(1);
                game.Click("BackButton");
                game.WaitUntil(() => icon.ActiveInHierarchy, 5, "the icon back on the floor");
                // The checks below expect something not to appear, so the extra time gives a bar
                // that returns late the chance to be caught.
                game.Wait(2);
                game.Screenshot("hud-phone-bars-after-the-game");

                Assert.True(
                    game.Find("NeighborPanelUI").ActiveInHierarchy,
                    "the neighbours bar still up"
                );
                // The bar is expected to be inactive, so the search has to include inactive nodes;
                // otherwise it would find nothing and the next line would throw instead of
                // asserting.
                var bar = Node.FindObjectOfType<ButtonsPanelUI>(includeInactive: true)!;
                Assert.False(
                    bar.Node.ActiveInHierarchy,
                    "the buttons bar came back under the neighbours bar"
                );
                Assert.False(HomeReachable(game), "the way home beside the neighbours bar");

                // Its close brings the bar back, as ever.
                game.Click("ClosePhoneBar");
                // The same test that had to be false under the neighbours bar must now turn true,
                // which also shows that the button's name is right.
                game.WaitUntil(() => HomeReachable(game), 10, "the buttons bar back");
                game.Wait(1);
                game.Screenshot("hud-phone-bars-closed");
            },
            device: "phone"
        );

    [Fact]
    public void On_the_phone_the_trash_on_a_neighbours_floor_lies_clear_of_the_buttons_bar() =>
        Play.As(
            Accounts.NewGuest,
            "hud-phone-bars-trash",
            static game =>
            {
                game.RestartAsReturningPlayer();
                var floor = game.WaitForTrashOnFloor(game.VisitNeighbor("Mayor Bramble"));
                game.Screenshot("hud-phone-bars-trash");
                foreach (var trash in floor.trashViews)
                    AssertClearOfTheBars(game, trash.gameObject, "a piece of trash");
            },
            device: "phone"
        );

    [Fact]
    public void On_the_phone_the_house_buttons_stand_side_by_side_below_the_middle_of_the_neighbours_pet() =>
        Play.As(
            Accounts.NewGuest,
            "hud-phone-bars-house-buttons",
            static game =>
            {
                game.RestartAsReturningPlayer();
                var mayor = game.VisitNeighbor("Mayor Bramble");
                game.WaitForServer(
                    () => GeneralNeighborsModel.instance!.currentVisitedNeighbor == mayor,
                    "the mayor's home"
                );
                game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
                // The fade's length is added after the flag clears, so that a loader still fading
                // out does not cover the picture or the hit tests below.
                game.Wait(LoaderUIView.FADE_TIME + 2);
                game.Screenshot("hud-phone-bars-house-buttons");

                // The mayor's pet arrives at the view's right side, where the house buttons stand: over the
                // floor's front they may hide its feet, as the buttons bar does at the left, not its body.
                var home = game.Find("HomeButton");
                var garden = game.Find("GardenButton");
                // The higher of the two tops stands for both buttons, so a single comparison
                // covers them.
                var top = MathF.Max(ScreenTop(home), ScreenTop(garden));
                // `Single` throws unless exactly one pet view has "Neighbor" in its node's name,
                // so the measurement cannot silently use another pet.
                var pet = Node.FindObjectsOfType<PetView>()
                    .Single(p => p.Node.Name.Contains("Neighbor"));
                var (low, high) = DrawnHeights(pet.Node);
                // Halfway up what the pet draws: heights of 0.2 and 1.0 give 0.6 in the world,
                // which is then projected. X and Z stay zero because only the screen's Y is read.
                var middle = Camera.Main!.WorldToScreen(new(0, (low + high) / 2, 0)).Y;
                Assert.True(
                    top < middle,
                    $"the house buttons reach {top:0}, over the middle of the mayor's pet at {middle:0}"
                );
                Assert.NotNull(game.TryReachablePoint(home));
                Assert.NotNull(game.TryReachablePoint(garden));
            },
            device: "phone"
        );

    // At home the bar stands on its plate over the floor's front: its buttons take their own presses, and a
    // press between them reaches what stands under it, here an empty dye bottle, whose colour choice opens.
    [Fact]
    public void At_home_on_the_phone_a_press_between_the_bars_buttons_reaches_the_item_under_the_bar() =>
        Play.As(
            Accounts.NewGuest,
            "hud-phone-bars-plate-home",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddRoomItems(
                        Lumvale.Game.App.ApplicationInfo.userID,
                        (DyeBottle, 4.5f, 1.8f)
                    )
                );
                // An open popup would take the hits that are tested below, so popups have to go
                // first.
                game.CloseAutomaticPopups();
                var bottle = game.WaitForRoomItemView(DyeBottle).Node;
                game.Screenshot("hud-phone-bars-plate-home");

                var bar = game.Find("ButtonsPanel");
                var plate = bar.Children.Single(c => c.Name == BottomPanelTemplates.BackingName);
                Assert.True(plate.ActiveInHierarchy, "the bar's plate is not drawn");
                // The plate is a child of the bar like the buttons. Left in this list, its
                // rectangle would contain the sampled points, and the loop below would skip them
                // all.
                var buttons = bar.Children.Where(c => c.ActiveSelf && c != plate).ToList();
                foreach (var button in buttons)
                    Assert.True(
                        game.TryReachablePoint(button) is not null,
                        button.Name + " does not take its own press"
                    );

                var rects = buttons.Select(b => RectTransformUtility.ScreenRect(b.Rect())).ToList();
                var area = RectTransformUtility.ScreenRect(plate.Rect());
                // Stays null until a sampled point lands on the bottle with no button in front;
                // that point is pressed at the end.
                System.Numerics.Vector2? overBottle = null;
                // Fine enough across to stand in every gap between two buttons.
                var across = (int)(area.Width / 4);
                const int up = 8;
                for (var i = 0; i < across; i++)
                for (var j = 0; j < up; j++)
                {
                    // Points are the centres of grid cells. A plate 800 wide gives 200 columns, at
                    // 2, 6 and so on up to 798 from its left edge, so no point lies on the border.
                    var point = new System.Numerics.Vector2(
                        area.XMin + area.Width * (i + 0.5f) / across,
                        area.YMin + area.Height * (j + 0.5f) / up
                    );
                    // The plate may reach past the screen's top or bottom, where no press can
                    // land. Points inside a button's rectangle are left out because the buttons
                    // were tested above.
                    if (point.Y < 0 || point.Y >= game.Height || rects.Any(r => r.Contains(point)))
                        continue;
                    var hits = game.HitsAt(point);
                    // A button's hit area may reach a little past its rectangle.
                    if (
                        hits.Count > 0
                        && buttons.Any(b => hits[0].Node.IsDescendantOf(b) || hits[0].Node == b)
                    )
                        continue;
                    // The first hit is treated as the one that takes the press. It must exist and
                    // have no canvas above it, which marks it as part of the room and not of the
                    // interface.
                    Assert.True(
                        hits.Count > 0 && Canvas.FindCanvas(hits[0].Node) is null,
                        $"a press between the bar's buttons at ({point.X:0}, {point.Y:0}) stops on "
                            + (hits.Count > 0 ? $"'{hits[0].Node.Name}'" : "nothing")
                    );
                    if (hits[0].Node == bottle || hits[0].Node.IsDescendantOf(bottle))
                        overBottle ??= point;
                }
                // The bottle's place in the room, set at the start, has to put part of it in a gap
                // between buttons. If it is moved, or the bar's layout changes, this check can
                // fail although presses pass through correctly.
                Assert.True(
                    overBottle is not null,
                    "no part of the bottle lies between the buttons"
                );
                // The loop only asked for hits; a real press shows that the item also reacts
                // through the gap.
                game.ClickAt(overBottle!.Value);
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.CHOOSE_BOTTLE_COLOR_CONTENT),
                    10,
                    "the bottle's colour choice"
                );
            },
            device: "phone"
        );

    // The neighbours bar passes over the floor's front, and in a zoomed room over what stands there: its own
    // buttons take their presses, and a press between them lands on the bar, never on the room under it.
    [Fact]
    public void On_the_phone_the_neighbours_bars_buttons_and_the_gaps_between_them_take_presses_on_the_bar() =>
        Play.As(
            Accounts.NewGuest,
            "hud-phone-bars-neighbours-buttons",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                game.CloseAutomaticPopups();
                // This runs before the zoom so that both camera states are covered; the helper
                // closes the bar again, which leaves the magnifier free to be clicked.
                AssertNeighboursButtonsPressable(game, "home");

                // Zoomed, the room's floor and what stands on it reach down to the screen's edge.
                game.Click("SwitcherZoom");
                game.Wait(1.5);
                AssertNeighboursButtonsPressable(game, "zoomed");
            },
            device: "phone"
        );

    /// <summary>
    /// Needs the buttons bar up at the start, opens the neighbours bar itself, and puts the buttons
    /// bar back before it returns, so calls can follow one another. `where` goes into the
    /// screenshot's name and the failure messages.
    /// </summary>
    private static void AssertNeighboursButtonsPressable(Journey game, string where)
    {
        game.Click("NeighborsCellPhoneBtn");
        game.WaitUntil(() => game.Exists("ClosePhoneBar"), 10, "the neighbours bar's close");
        game.Wait(1);
        game.Screenshot("hud-phone-bars-neighbours-" + where);
        string[] names = ["ClosePhoneBar", "InviteNeighborsBtn", "SearchNeighborBtn"];
        var buttons = names.Select(n => game.Find(n)).ToList();
        foreach (var button in buttons)
            Assert.True(
                game.TryReachablePoint(button) is not null,
                $"{where}: {button.Name} does not take its own press"
            );
        var rects = buttons.Select(b => RectTransformUtility.ScreenRect(b.Rect())).ToList();
        // One rectangle around all three buttons, gaps included. Sampled at cell centres, a span
        // from 100 to 400 gives columns at 105, 115 and so on up to 395.
        var (left, right) = (rects.Min(r => r.XMin), rects.Max(r => r.XMax));
        var (low, high) = (rects.Min(r => r.YMin), rects.Max(r => r.YMax));
        const int across = 30;
        const int up = 5;
        for (var i = 0; i < across; i++)
        for (var j = 0; j < up; j++)
        {
            var point = new System.Numerics.Vector2(
                left + (right - left) * (i + 0.5f) / across,
                low + (high - low) * (j + 0.5f) / up
            );
            var hits = game.HitsAt(point);
            // The opposite of the plate check at home: the first hit must be under a canvas.
            // Points on the buttons need no skipping, since the buttons are under one too.
            Assert.True(
                hits.Count > 0 && Canvas.FindCanvas(hits[0].Node) is not null,
                $"{where}: a press by the bar's buttons at ({point.X:0}, {point.Y:0}) falls through to "
                    + (hits.Count > 0 ? $"'{hits[0].Node.Name}' in the room" : "nothing")
            );
        }
        game.Click("ClosePhoneBar");
        game.WaitUntil(() => game.Exists(Journey.StorageButton), 10, "the buttons bar back");
        game.Wait(1);
    }

    /// <summary>
    /// Joins the vertical bounds of the enabled renderers under the node. The start values are
    /// reversed so that the first bounds replace both: 0.2 to 1.0 joined with -0.1 to 0.5 gives
    /// -0.1 to 1.0. If nothing is drawn they come back unchanged, with low above high, so callers
    /// need a node that draws something.
    /// </summary>
    private static (float Low, float High) DrawnHeights(Node node)
    {
        var (low, high) = (float.MaxValue, float.MinValue);
        foreach (var renderer in node.GetComponentsInChildren<Renderer>())
            if (renderer.Enabled && renderer.TryGetWorldBounds(out var bounds))
                (low, high) = (MathF.Min(low, bounds.Min.Y), MathF.Max(high, bounds.Max.Y));
        return (low, high);
    }

    private static float ScreenTop(Node node) => RectTransformUtility.ScreenRect(node.Rect()).YMax;

    /// <summary>
    /// The highest top among the bar's active buttons, leaving its plate out. It throws when the
    /// bar is not found or has no active button, so call it only while the bar is up.
    /// </summary>
    private static float ButtonsBarTop() =>
        Node.FindObjectOfType<ButtonsPanelUI>()!
            .Node.GetComponentsInChildren<Button>()
            .Where(b => b.Node.ActiveInHierarchy)
            .Max(b => ScreenTop(b.Node));

    /// <summary>
    /// What a floor piece draws starts above the top of the buttons bar's buttons and of the neighbour cards
    /// standing over it, so none of it is hidden behind them, and a press on its middle reaches it.
    /// </summary>
    internal static void AssertClearOfTheBars(Journey game, Node piece, string what)
    {
        // Floor pieces pulse now and then, growing past their place for a moment: measure them at rest.
        game.WaitUntil(
            () => !Lumvale.Engine.Tweens.Tweens.IsTweening(piece.Transform),
            10,
            what + " to stop pulsing"
        );
        var camera = Camera.Main!;
        var (low, _) = DrawnHeights(piece);
        var (left, right) = DrawnWidths(piece);
        var bottom = camera.WorldToScreen(new(0, low, 0)).Y;
        // The piece's width on the screen is needed only to pick out the cards that stand in front
        // of it.
        var (from, to) = (
            camera.WorldToScreen(new(left, 0, 0)).X,
            camera.WorldToScreen(new(right, 0, 0)).X
        );
        // The bar's limit applies wherever the piece stands across the screen, even where no
        // button is below it.
        var top = ButtonsBarTop();
        Assert.True(
            bottom > top,
            $"{what} drawn down to {bottom:0} under the bar's top at {top:0}"
        );
        // Keeps the cards that overlap the piece sideways. For a piece from 300 to 360, a card
        // from 350 to 450 counts, while one from 360 to 460 only touches it and does not.
        var cards = Node.FindObjectsOfType<NeighborCardUI>()
            .Where(c => c.Node.ActiveInHierarchy)
            .Select(c => RectTransformUtility.ScreenRect(c.Node.Rect()))
            .Where(r => r.XMax > from && r.XMin < to)
            .ToList();
        // `Max` throws on an empty list, and without a card in the piece's way there is nothing
        // more to clear.
        if (cards.Count > 0)
        {
            var cardsTop = cards.Max(r => r.YMax);
            Assert.True(
                bottom > cardsTop,
                $"{what} drawn down to {bottom:0} under the cards' top at {cardsTop:0}"
            );
        }
        // Passes when the piece, or a node under it, is anywhere among the hits at its middle.
        var middle = game.PointOf(piece);
        Assert.Contains(game.HitsAt(middle), h => h.Node == piece || h.Node.IsDescendantOf(piece));
    }

    /// <summary>
    /// Works as `DrawnHeights` does, but along X, and likewise returns its reversed start values
    /// when nothing is drawn.
    /// </summary>
    private static (float Left, float Right) DrawnWidths(Node node)
    {
        var (left, right) = (float.MaxValue, float.MinValue);
        foreach (var renderer in node.GetComponentsInChildren<Renderer>())
            if (renderer.Enabled && renderer.TryGetWorldBounds(out var bounds))
                (left, right) = (MathF.Min(left, bounds.Min.X), MathF.Max(right, bounds.Max.X));
        return (left, right);
    }

    /// <summary>
    /// True only when the button exists and some point of it takes a press, so a button that is
    /// present but covered counts as out of reach.
    /// </summary>
    private static bool HomeReachable(Journey game) =>
        game.Exists(GoHomeButton) && game.TryReachablePoint(game.Find(GoHomeButton)) is not null;
}

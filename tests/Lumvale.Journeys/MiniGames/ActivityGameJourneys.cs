/*
 * Plays the balloon game at the mayor's home from choosing it to being paid, and holds steps that
 * the berry basket journeys reuse. A journey calls ChooseAndVisit, which picks the activity, moves
 * the server a day on and travels to the mayor, then WaitForIcon, and starts the game by pressing
 * the icon. Balloons are found by polling the controller's active items until one fits, and the
 * clicking goes on until the counter reaches the configured goal or closes. The end is judged by
 * the mayor's completed status and the player's coins.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Hud;
using Lumvale.Game.MiniGames.Activity.Balloons;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Activity;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.MiniGames;

public class ActivityGameJourneys
{
    /// <summary>
    /// One visit starts the game twice. The first start tries a wrong balloon, a balloon behind a
    /// card and the back button; the second plays to the goal.
    /// </summary>
    [Fact]
    public void At_the_mayors_the_player_pops_the_goal_balloons_backs_out_once_and_is_paid_once() =>
        Play.As(
            Accounts.NewGuest,
            "activity-balloons",
            static game =>
            {
                var mayor = ChooseAndVisit(
                    game,
                    SelectableNeighborsActivityType.BALLOONS,
                    "Balloons"
                );
                // The controller is looked up once the mayor's home is showing, so ChooseAndVisit
                // has to come first.
                var controller = Node.FindObjectOfType<BalloonsGameController>()!;
                var icon = WaitForIcon(game);
                game.Screenshot("activity-balloons-icon");

                // A wrong balloon changes nothing; the back button gives the icon back.
                game.Click(icon);
                var ui = controller._uiComponent!;
                game.WaitUntil(() => ui.Node.ActiveInHierarchy, 5, "the counter");
                // Balloons of every colour fall: the counter says in words that only its colour counts.
                var hint = ui.Node.FindDescendant(NeighborsBufferTemplates.GOAL_HINT);
                Assert.True(
                    hint is { ActiveInHierarchy: true },
                    "no words on which balloons count"
                );
                var words = hint!.GetComponentInChildren<Label>()!;
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(NeighborsBufferTemplates.BalloonsGoalHintKey),
                    words.Text
                );
                game.AssertTextFits(words, "the balloons' goal words");
                var wrong = WaitForBalloon(game, controller, goal: false);
                game.Click(wrong.Node);
                // The wait runs past POP_TIME, so a point wrongly given at the end of the pop
                // would still show in the score check.
                game.Wait(BalloonItem.POP_TIME + 0.3);
                Assert.Equal(0, ui.GetCurrentScore());
                game.Screenshot("activity-balloons-playing");
                // The bottom bar's buttons and switchers step aside for the game; the neighbour cards stay,
                // and their plate with them, so the band is never a bare strip.
                var plate = Node.FindObjectOfType<BottomPanelUI>()!
                    .Element(BottomPanelUINames.BACK)!;
                Hud.BottomBand.AssertNeighborsBarOnThePlate("during the game");
                // The neighbour cards stay over the floor during a game; a balloon behind one still pops.
                AssertCardsLetTapsThrough(game);
                var behind = WaitForBalloonBehindACard(game, controller);
                // ClickAt presses a screen point, whatever lies on top there. The balloon's
                // isClicked shows that the press went through the card, and the unchanged visited
                // neighbour shows that the card started no visit.
                game.ClickAt(game.PointOf(behind.Node));
                game.Frames(2);
                Assert.True(behind.isClicked, "a balloon behind a card pops");
                Assert.Equal(mayor, GeneralNeighborsModel.instance!.currentVisitedNeighbor);
                game.Click("BackButton");
                game.WaitUntil(() => icon.ActiveInHierarchy, 5, "the icon back on the floor");
                Assert.False(ui.Node.ActiveInHierarchy);
                Assert.True(plate.ActiveInHierarchy, "the bottom plate back with its buttons");

                // Read after backing out and before the second start, so the award shows as a rise
                // above this count.
                var coins = UserModel.instance!.GetCoins();
                game.Click(icon);
                game.WaitUntil(() => ui.Node.ActiveInHierarchy, 5, "the counter");
                var goals = controller.configItem!.goalsCount;
                // The loop ends on whichever comes first, the score at the goal or the counter
                // closing. Without the second test, a game that closed early could leave the
                // journey looking for balloons until the search timed out.
                while (ui.GetCurrentScore() < goals && ui.Node.ActiveInHierarchy)
                {
                    var balloon = WaitForBalloon(game, controller, goal: true);
                    game.Click(balloon.Node);
                    // The next balloon is sought once this one has lost its clicked mark or gone
                    // inactive. A click that did not register passes at once, and the loop tries
                    // again.
                    game.WaitUntil(() => !balloon.isClicked || !balloon.Node.ActiveInHierarchy, 3);
                }
                game.WaitForServer(
                    () => mayor.HasActivityStatus(NeighborActivityStatusFlag.ACTIVITY_COMPLETED),
                    "the finished game to be counted"
                );
                // IsAlive is asked first, so a destroyed icon counts as gone without its hierarchy
                // being read.
                Assert.False(icon.IsAlive() && icon.ActiveInHierarchy);
                Assert.True(
                    NeighborsActivityModel.instance!.GetAmountOfNeighborsWithFinishedGameActivity()
                        >= 1
                );
                // The coins are waited for separately, as the completed status alone does not show
                // that the award has reached the player's model.
                game.WaitForServer(() => UserModel.instance!.GetCoins() > coins, "the award");
                game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
                game.Wait(LoaderUIView.FADE_TIME + 0.5);
                game.Screenshot("activity-balloons-award");
            }
        );

    /// <summary>
    /// The same game on touch devices, without the wrong balloon and the back button. It goes one
    /// step further at the end: the client's coins must settle on the sum the backend holds, which
    /// a mere rise would not prove.
    /// </summary>
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void On_a_phone_or_tablet_the_goal_balloons_can_be_reached_and_popped_to_the_goal_and_paid(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "activity-balloons-" + device,
            static game =>
            {
                var where = game.Host.Device.Name;
                var mayor = ChooseAndVisit(
                    game,
                    SelectableNeighborsActivityType.BALLOONS,
                    "Balloons"
                );
                var controller = Node.FindObjectOfType<BalloonsGameController>()!;
                var icon = WaitForIcon(game);
                game.Screenshot("activity-balloons-" + where + "-icon");
                var coins = UserModel.instance!.GetCoins();
                game.Click(icon);
                var ui = controller._uiComponent!;
                game.WaitUntil(() => ui.Node.ActiveInHierarchy, 5, "the counter");
                var goals = controller.configItem!.goalsCount;
                var shot = false;
                while (ui.GetCurrentScore() < goals && ui.Node.ActiveInHierarchy)
                {
                    var balloon = WaitForBalloon(game, controller, goal: true);
                    game.Click(balloon.Node);
                    game.WaitUntil(() => !balloon.isClicked || !balloon.Node.ActiveInHierarchy, 3);
                    // Takes one picture about halfway: with a goal of 10 it comes at the first
                    // score of 5 or more, and shot keeps later rounds from taking it again.
                    if (!shot && ui.GetCurrentScore() >= goals / 2)
                    {
                        game.Screenshot("activity-balloons-" + where + "-playing");
                        shot = true;
                    }
                }
                game.WaitForServer(
                    () => mayor.HasActivityStatus(NeighborActivityStatusFlag.ACTIVITY_COMPLETED),
                    "the finished game to be counted"
                );
                game.WaitForServer(() => UserModel.instance!.GetCoins() > coins, "the award");
                // The backend's sum is read once, after the client's first rise, and the client
                // then has to reach it exactly.
                var paid = game.Backend.Coins(ApplicationInfo.userID);
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == paid,
                    10,
                    "the server's coins"
                );
            },
            device: device
        );

    /// <summary>Chooses tomorrow's game in the choice popup, moves a day on and visits the mayor.</summary>
    internal static NeighborModel ChooseAndVisit(
        Journey game,
        SelectableNeighborsActivityType type,
        string name
    )
    {
        game.ReturnAsPlayer(homeButton: "SelectActivityButton");
        game.Click("SelectActivityButton");
        game.WaitUntil(() => game.Exists("SelectNeighborsActivityTypeContent"), 5, "the choice");
        game.Wait(1);
        game.Click("ChangeButton");
        game.Wait(0.3);
        // The card is matched by its activityType, so the order of the cards in the popup does not
        // matter. First throws if the type is not on offer.
        var card = game.Find("SelectNeighborsActivityTypeContent")
            .GetComponentsInChildren<NeighborsActivityTypeItem>()
            .First(c => c.activityType == type);
        game.Click(card._backgrounButton!.Node);
        game.Wait(0.3);
        game.Click(card._saveBtn!.Node);
        game.WaitUntil(() => game.Exists("SimpleMessageContent"), 5, "the saved notice");
        game.Wait(3);
        // The choice is for the next day, so the server's day moves on before the restart loads
        // the home again. The assertion after it makes sure the choice held; otherwise the failure
        // would surface later, as a missing icon.
        game.AdvanceServerDay();
        game.Restart();
        game.WaitForHome("SelectActivityButton");
        Assert.Equal(type, UserModel.instance!.userLimits.selectedNeighborsActivityType);

        var mayor = game.WaitForNeighbor("Mayor Bramble");
        // The visit is asked for by an event and not by a press on the mayor's card, so it does
        // not depend on where the card stands in the bar.
        ApplicationModel.applicationDispatcher!.Dispatch(
            NeighborsEvents.VISIT_NEIGHBOR,
            mayor.userID
        );
        // HOME_CONTEXT also holds in the player's own home, so the visited neighbour must be the
        // mayor as well.
        game.WaitForServer(
            () =>
                GeneralNeighborsModel.instance!.currentVisitedNeighbor == mayor
                && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT,
            "the mayor's home " + name,
            60
        );
        game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
        // FADE_TIME is waited out after showedNow falls, so that later presses and pictures do not
        // meet a loader still fading.
        game.Wait(LoaderUIView.FADE_TIME + 1);
        return mayor;
    }

    /// <summary>
    /// Call this after arriving at the neighbour's home. The extra second lets the icon settle
    /// before a caller presses or pictures it.
    /// </summary>
    internal static Node WaitForIcon(Journey game)
    {
        game.WaitForServer(() => game.Exists("ActivityStartIcon"), "the game's start icon", 60);
        game.Wait(1);
        return game.Find("ActivityStartIcon");
    }

    /// <summary>
    /// While a game runs the neighbour bar stays on screen (the lock does not hide it) but takes no
    /// pointer: a press on a card reaches what lies behind it, and no visit or card panel starts.
    /// </summary>
    internal static void AssertCardsLetTapsThrough(Journey game)
    {
        var cards = Node.FindObjectsOfType<NeighborCardUI>()
            .Where(c => c.Node.ActiveInHierarchy)
            .ToList();
        // An empty list would let the loop below pass without testing a card.
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            var hits = game.HitsAt(game.PointOf(card.Node));
            // Descendants count too, since a picture or label inside the card would take the press
            // just as the card would.
            Assert.DoesNotContain(
                hits,
                h => h.Node == card.Node || h.Node.IsDescendantOf(card.Node)
            );
        }
    }

    /// <summary>
    /// Gives the first active card whose rectangle holds the screen point, or null if there is
    /// none. A card without a RectTransform is passed over.
    /// </summary>
    private static NeighborCardUI? CardAt(Journey game, Vector2 point) =>
        Node.FindObjectsOfType<NeighborCardUI>()
            .FirstOrDefault(c =>
                c.Node.ActiveInHierarchy
                && c.Node.Transform is RectTransform rect
                && Contains(game, rect, point)
            );

    /// <summary>
    /// Takes two opposite corners through the canvas to the screen and compares there. Min and max
    /// make the test hold whichever way the axes run. The margin of 8 keeps points near the edge
    /// out: for a card from 100 to 200, a point at 105 is outside and one at 109 inside.
    /// </summary>
    private static bool Contains(Journey game, RectTransform rect, Vector2 point)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var canvas = Canvas.FindCanvas(rect.Node)!;
        var a = canvas.WorldToScreen(corners[0]);
        var b = canvas.WorldToScreen(corners[2]);
        return point.X > MathF.Min(a.X, b.X) + 8
            && point.X < MathF.Max(a.X, b.X) - 8
            && point.Y > MathF.Min(a.Y, b.Y) + 8
            && point.Y < MathF.Max(a.Y, b.Y) - 8;
    }

    /// <summary>A falling balloon whose middle is behind one of the neighbour cards.</summary>
    private static BalloonItem WaitForBalloonBehindACard(
        Journey game,
        BalloonsGameController controller
    )
    {
        // The polled condition fills this in, so the balloon returned is the one that passed on
        // the last look. It keeps falling, so the caller should take its point and press without
        // delay.
        BalloonItem? found = null;
        game.WaitUntil(
            () =>
            {
                found = controller
                    ._gameComponent!.activeItems.Where(b =>
                        b.Node.ActiveInHierarchy && !b.isClicked
                    )
                    .FirstOrDefault(b => CardAt(game, game.PointOf(b.Node)) is not null);
                return found is not null;
            },
            60,
            "a balloon behind a card"
        );
        return found!;
    }

    /// <summary>A falling balloon of the kind asked for, on screen and not under another one.</summary>
    private static BalloonItem WaitForBalloon(
        Journey game,
        BalloonsGameController controller,
        bool goal
    )
    {
        BalloonItem? found = null;
        game.WaitUntil(
            () =>
            {
                // Balloons already clicked are ruled out, and comparing isGoal with goal lets one
                // search serve both kinds. The first reachable one in list order is taken, not the
                // lowest.
                found = controller
                    ._gameComponent!.activeItems.Where(b =>
                        b.Node.ActiveInHierarchy && !b.isClicked && b.isGoal == goal
                    )
                    .FirstOrDefault(b => Reachable(game, b.Node));
                return found is not null;
            },
            30,
            goal ? "a goal balloon" : "a wrong balloon"
        );
        return found!;
    }

    /// <summary>
    /// True when the node's point lies inside the margins and the first hit there is the node or a
    /// descendant. With no hits at all the node counts as unreachable.
    /// </summary>
    private static bool Reachable(Journey game, Node node)
    {
        var point = game.PointOf(node);
        var screen = Camera.Main!;
        // The margins keep presses away from the screen's borders. On a screen 1000 high, Y passes
        // from 160 to 800 with both ends included.
        if (
            point.X < 40
            || point.Y < 160
            || point.X > screen.PixelWidth - 40
            || point.Y > screen.PixelHeight - 200
        )
            return false;
        var hits = game.HitsAt(point);
        return hits.Count > 0 && (hits[0].Node == node || hits[0].Node.IsDescendantOf(node));
    }
}

using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.MiniGames.Activity;
using Lumvale.Game.MiniGames.Activity.Balloons;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Activity;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.MiniGames;

public class ActivityGameJourneys
{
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
                var controller = Node.FindObjectOfType<BalloonsGameController>()!;
                var icon = WaitForIcon(game);
                game.Screenshot("activity-balloons-icon");

                // A wrong balloon changes nothing; the back button gives the icon back.
                game.Click(icon);
                var ui = controller._uiComponent!;
                game.WaitUntil(() => ui.Node.ActiveInHierarchy, 5, "the counter");
                var wrong = WaitForBalloon(game, controller, goal: false);
                game.Click(wrong.Node);
                game.Wait(BalloonItem.POP_TIME + 0.3);
                Assert.Equal(0, ui.GetCurrentScore());
                game.Screenshot("activity-balloons-playing");
                game.Click("BackButton");
                game.WaitUntil(() => icon.ActiveInHierarchy, 5, "the icon back on the floor");
                Assert.False(ui.Node.ActiveInHierarchy);

                var coins = UserModel.instance!.GetCoins();
                game.Click(icon);
                game.WaitUntil(() => ui.Node.ActiveInHierarchy, 5, "the counter");
                var goals = controller.configItem!.goalsCount;
                while (ui.GetCurrentScore() < goals && ui.Node.ActiveInHierarchy)
                {
                    var balloon = WaitForBalloon(game, controller, goal: true);
                    game.Click(balloon.Node);
                    game.WaitUntil(() => !balloon.isClicked || !balloon.Node.ActiveInHierarchy, 3);
                }
                game.WaitForServer(
                    () => mayor.HasActivityStatus(NeighborActivityStatusFlag.ACTIVITY_COMPLETED),
                    "the finished game to be counted"
                );
                Assert.False(icon.IsAlive() && icon.ActiveInHierarchy);
                Assert.True(
                    NeighborsActivityModel.instance!.GetAmountOfNeighborsWithFinishedGameActivity()
                        >= 1
                );
                game.WaitForServer(() => UserModel.instance!.GetCoins() > coins, "the award");
                game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
                game.Wait(LoaderUIView.FADE_TIME + 0.5);
                game.Screenshot("activity-balloons-award");
            }
        );

    [Fact]
    public void On_the_phone_the_goal_balloons_can_be_reached_and_popped_to_the_goal() =>
        Play.As(
            Accounts.NewGuest,
            "activity-balloons-phone",
            static game =>
            {
                var mayor = ChooseAndVisit(
                    game,
                    SelectableNeighborsActivityType.BALLOONS,
                    "Balloons"
                );
                var controller = Node.FindObjectOfType<BalloonsGameController>()!;
                var icon = WaitForIcon(game);
                game.Screenshot("activity-balloons-phone-icon");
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
                    if (!shot && ui.GetCurrentScore() >= goals / 2)
                    {
                        game.Screenshot("activity-balloons-phone-playing");
                        shot = true;
                    }
                }
                game.WaitForServer(
                    () => mayor.HasActivityStatus(NeighborActivityStatusFlag.ACTIVITY_COMPLETED),
                    "the finished game to be counted"
                );
            },
            device: "phone"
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
        var card = game.Find("SelectNeighborsActivityTypeContent")
            .GetComponentsInChildren<NeighborsActivityTypeItem>()
            .First(c => c.activityType == type);
        game.Click(card._backgrounButton!.Node);
        game.Wait(0.3);
        game.Click(card._saveBtn!.Node);
        game.WaitUntil(() => game.Exists("SimpleMessageContent"), 5, "the saved notice");
        game.Wait(3);
        game.AdvanceServerDay();
        game.Restart();
        game.WaitForHome("SelectActivityButton");
        Assert.Equal(type, UserModel.instance!.userLimits.selectedNeighborsActivityType);

        var mayor = game.WaitForNeighbor("Mayor Bramble");
        ApplicationModel.applicationDispatcher!.Dispatch(
            NeighborsEvents.VISIT_NEIGHBOR,
            mayor.userID
        );
        game.WaitForServer(
            () =>
                GeneralNeighborsModel.instance!.currentVisitedNeighbor == mayor
                && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT,
            "the mayor's home " + name,
            60
        );
        game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
        game.Wait(LoaderUIView.FADE_TIME + 1);
        return mayor;
    }

    internal static Node WaitForIcon(Journey game)
    {
        game.WaitForServer(() => game.Exists("ActivityStartIcon"), "the game's start icon", 60);
        game.Wait(1);
        return game.Find("ActivityStartIcon");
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

    private static bool Reachable(Journey game, Node node)
    {
        var point = game.PointOf(node);
        var screen = Camera.Main!;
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

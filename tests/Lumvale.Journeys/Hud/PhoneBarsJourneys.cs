using Lumvale.Engine.Scenes;
using Lumvale.Game.Hud;
using Lumvale.Game.MiniGames.Activity.Balloons;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.MiniGames;

namespace Lumvale.Journeys.Hud;

public sealed class PhoneBarsJourneys
{
    private const string GoHomeButton = "ExitNeighborGoHome";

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
                game.Wait(2);
                game.Screenshot("hud-phone-bars-after-the-game");

                Assert.True(
                    game.Find("NeighborPanelUI").ActiveInHierarchy,
                    "the neighbours bar still up"
                );
                var bar = Node.FindObjectOfType<ButtonsPanelUI>(includeInactive: true)!;
                Assert.False(
                    bar.Node.ActiveInHierarchy,
                    "the buttons bar came back under the neighbours bar"
                );
                Assert.False(HomeReachable(game), "the way home beside the neighbours bar");

                // Its close brings the bar back, as ever.
                game.Click("ClosePhoneBar");
                game.WaitUntil(() => HomeReachable(game), 10, "the buttons bar back");
                game.Wait(1);
                game.Screenshot("hud-phone-bars-closed");
            },
            device: "phone"
        );

    private static bool HomeReachable(Journey game) =>
        game.Exists(GoHomeButton) && game.TryReachablePoint(game.Find(GoHomeButton)) is not null;
}

/*
 * Visits a neighbour whose chosen floor game is the balloons, and looks at the home at every size
 * before and after the game starts. The icon is checked against the phone's bars first, then
 * clicked.
 */
using Lumvale.Game.MiniGames.Activity.Balloons;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.MiniGames;

namespace Lumvale.Journeys.Neighbors;

/// <summary>A neighbour's home at every screen size: its top bar, the greetings and the game on its floor.</summary>
public sealed class VisitSizeJourneys
{
    [Theory]
    [EveryDevice]
    public void The_visit_its_greetings_and_its_floor_game_fit_every_screen_size(string device) =>
        Play.As(
            Accounts.NewGuest,
            "visit-sizes-" + device,
            static game =>
            {
                ActivityGameJourneys.ChooseAndVisit(
                    game,
                    SelectableNeighborsActivityType.BALLOONS,
                    "Balloons"
                );
                var icon = ActivityGameJourneys.WaitForIcon(game);
                Hud.PhoneBarsJourneys.AssertClearOfTheBars(game, icon, "the game's start icon");
                game.AtEverySize(size => game.LookAt("visit-" + size));
                game.Click(icon);
                // The counter is reached through the game's controller, which is looked up only
                // after the click on the icon. It must be active before the second round of sizes,
                // or those looks would miss it.
                var ui = Lumvale
                    .Engine.Scenes.Node.FindObjectOfType<BalloonsGameController>()!
                    ._uiComponent!;
                game.WaitUntil(() => ui.Node.ActiveInHierarchy, 5, "the counter");
                game.AtEverySize(size => game.LookAt("visit-balloons-" + size));
            },
            device
        );
}

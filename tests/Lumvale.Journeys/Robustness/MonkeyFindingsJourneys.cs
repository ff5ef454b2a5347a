using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player.Crops.Views;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Robustness;

/// <summary>What the random player found, each played again on purpose in one start of the game.</summary>
public class MonkeyFindingsJourneys
{
    [Fact]
    public void The_zoom_that_hides_the_bars_can_be_undone() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings",
            static game =>
            {
                game.ReturnAsPlayer();

                // The zoom lowers the bottom bar out of sight; its switcher went with it, so the zoom
                // could not be undone (and on a visit, where the top bar hides too, nothing was left).
                game.Click("SwitcherZoom");
                game.Wait(2);
                game.Screenshot("monkey-findings-zoomed");
                game.Click("SwitcherZoom");
                game.WaitUntil(
                    () => game.TryReachablePoint(game.Find(Journey.StorageButton)) is not null,
                    5,
                    "the bottom bar back"
                );

                // The crops popup waits for the resources under a loader; an error reply to them
                // left that loader for good.
                game.ErrorsExpected = true;
                game.Backend.ArmFaults(
                    ApplicationInfo.userID,
                    ["Error"],
                    (ushort)Lumvale.Game.Net.RequestActionType.GET_USER_RESOURCES
                );
                game.Click("MoreOptionsButton");
                game.Wait(0.5);
                game.Click("CropsStorageButton");
                game.WaitForServer(
                    () =>
                        Node.FindObjectOfType<CropsPopupContent>() is not null
                        && !LoaderUIView.showedNow,
                    "the crops popup after an error reply",
                    30
                );
                game.Backend.ArmFaults(ApplicationInfo.userID, []);
                game.ErrorsExpected = false;
                game.Wait(LoaderUIView.FADE_TIME + 1);
                game.Screenshot("monkey-findings-crops-after-error");
            }
        );
}

/*
 * Carries a guest account through a change of day on the server and then through its deletion, and
 * checks that the lobby's guest button afterwards starts a different account in its first session.
 * The order matters: the new day's session must stand before the settings are opened, and the
 * player's number is kept from the restart for comparison at the end.
 */
using Lumvale.Game.App;
using Lumvale.Game.Hud;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.App;

public sealed class AccountJourneys
{
    [Fact]
    public void Midnight_passes_in_play_then_the_account_is_deleted_and_the_login_choice_returns() =>
        Play.As(
            Accounts.NewGuest,
            "delete-account",
            static game =>
            {
                // The deleted account, which a new guest must not be.
                var player = 0;
                // Kept in a local because ApplicationInfo.userID will hold the new guest's number
                // by the time the two are compared.
                game.RestartAsReturningPlayer(_ => player = ApplicationInfo.userID);
                WaitForHome(game);

                // A day passes on the server: the game's clock learns it at its next synchronisation, and
                // the day change reconnects for the new day.
                game.PassServerDay();
                // The pause follows the command's own constant: a WAIT_SEC of 10 would give 25
                // seconds. Without it the connection check below could be met by the session of
                // the old day.
                game.Wait(2 * OnFCDChangeCommand.WAIT_SEC + 5);
                game.WaitForServer(
                    () => Lumvale.Game.Net.ApplicationService.instance?.HasConnectionNow() == true,
                    "the session of the new day"
                );
                game.Screenshot("after-midnight");

                game.Click(SettingsPanelUI.MainButtonPath);
                game.WaitUntil(() => game.Exists("OptionsButton"), 5, "the settings column");
                game.Click("OptionsButton");
                game.WaitUntil(() => game.Exists("DeleteAccountButton"), 10, "the settings");
                game.Wait(1);
                game.Click("DeleteAccountButton");
                game.WaitForServer(
                    () => game.Exists(DeleteAccountContent.InputName),
                    "the deletion warning"
                );
                game.Wait(1);
                game.Click(DeleteAccountContent.InputName);
                // Typing the command's own constant keeps the journey in step if the confirmation
                // word changes.
                game.Type(DeleteAccountCommand.CONFIRM_WORD);
                game.Screenshot("delete-account-warning");
                game.Click(DeleteAccountContent.YesButtonName);

                // The deleted account's login is forgotten: the lobby offers a new start.
                game.WaitForLobby();
                game.Screenshot("delete-account-lobby");
                game.Click(game.GuestButton);
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "a new guest",
                    60
                );
                // A different number shows that the guest button did not bring the deleted account
                // back; the first-session flag shows that the game also treats the player as new.
                Assert.NotEqual(player, ApplicationInfo.userID);
                Assert.True(ApplicationInfo.isFirstSession);
            }
        );

    private static void WaitForHome(Journey game)
    {
        game.WaitForServer(
            () =>
                ApplicationModel.isApplicationInitSequenceComplete
                && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT,
            "the home",
            60
        );
        // After the loader's flag drops, its fade time and half a second more are waited out, so
        // that the next click does not meet a loader still fading.
        game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
        game.Wait(LoaderUIView.FADE_TIME + 0.5f);
    }
}

using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.App;

public sealed class LobbyJourneys
{
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_new_guest_sees_the_drawn_lobby_and_one_click_on_the_guest_button_logs_in(
        string device
    ) =>
        Play.As(
            Accounts.AtTheLobby,
            "lobby-guest-" + device,
            static game =>
            {
                game.WaitForLobby();
                game.Screenshot("lobby-" + game.Host.Device.Name);
                Assert.NotEqual(true, ApplicationService.instance?.IsAvailableSocketNow());

                game.Click(game.GuestButton);

                game.WaitForServer(
                    () => ApplicationService.instance?.IsAvailableSocketNow() == true,
                    "the game-server session"
                );
                Assert.False(game.Exists(game.GuestButton));
                // A touch device is the phone and tablet edition, with the touch interface.
                Assert.Equal(
                    game.Host.Device.IsTouch
                        ? GameStoreType.GOOGLE_PLAY
                        : GameStoreType.GOOGLE_PLAY_ON_PC,
                    ApplicationInfo.gameStore
                );
            },
            device
        );

    [Fact]
    public void A_new_guest_goes_from_the_lobby_through_the_models_to_the_privacy_notice() =>
        Play.As(
            Accounts.AtTheLobby,
            "new-guest-enters",
            static game =>
            {
                game.WaitForLobby();
                game.Click(game.GuestButton);
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the end of the initialisation",
                    60
                );
                Assert.True(ApplicationInfo.isFirstSession);
                Assert.Equal(
                    [
                        ApplicationSubContexts.USER_CONTEXT,
                        ApplicationSubContexts.PET_CONTEXT,
                        ApplicationSubContexts.AI_CONTEXT,
                        ApplicationSubContexts.WORLD_MENU_CONTEXT,
                        ApplicationSubContexts.NEWS_CONTEXT,
                        ApplicationSubContexts.FASHIONISTA_PET,
                    ],
                    AttachContextCommand.Attached
                );
                game.WaitUntil(() => !game.LoadingScreenShown, 5, "the loading screen to go");
                // A first session waits for the privacy notice; no scene is entered before it is accepted.
                Assert.Equal(GeneralGameContexts.NONE, ApplicationModel.CurrentGeneralContext);
                Assert.True(game.Exists(Lumvale.Game.UI.CrossContextUIScene.RootName));
                game.WaitUntil(() => game.Exists("AcceptButton"), 10, "the privacy notice");
                game.Wait(1.5f);
                game.Screenshot("new-guest-privacy");
                game.Click("AcceptButton");
                game.WaitUntil(
                    () =>
                        ApplicationModel.CurrentGeneralContext
                        == GeneralGameContexts.STYLIST_CONTEXT,
                    30,
                    "the stylist after the notice is accepted"
                );
            }
        );

    [Fact]
    public void A_returning_player_restarts_and_goes_straight_home_without_the_lobby() =>
        Play.As(
            Accounts.NewGuest,
            "returning-player",
            static game =>
            {
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the first start",
                    60
                );
                var player = ApplicationInfo.userID;
                game.Backend.MarkPetMade(player);

                game.Restart();

                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the second start",
                    60
                );
                Assert.False(game.Exists(game.GuestButton));
                Assert.Equal(player, ApplicationInfo.userID);
                Assert.False(ApplicationInfo.isFirstSession);
                Assert.Equal(
                    GeneralGameContexts.HOME_CONTEXT,
                    ApplicationModel.CurrentGeneralContext
                );
                game.WaitUntil(
                    () => !SwitchContextCommand.switchContextNow,
                    10,
                    "the switch into the home"
                );
                Assert.Contains("homecontext", SwitchContextCommand.LoadedScenes);
                // The loader stays until the room's backs are on screen.
                game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
                game.Wait(LoaderUIView.FADE_TIME + 0.5f);
                game.Screenshot("returning-player-home");
            }
        );
}

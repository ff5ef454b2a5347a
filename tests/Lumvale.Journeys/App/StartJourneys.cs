using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.App;

public sealed class StartJourneys
{
    [Fact]
    public void A_new_guest_sees_the_loading_screen_fill_while_the_game_connects_and_loads_its_configurations() =>
        Play.As(
            Accounts.NewGuest,
            "first-start-loading-screen",
            static game =>
            {
                game.WaitForServer(() => game.LoadingScreenShown, "the loading screen");
                Assert.Equal(EnvironmentType.STAGE, ApplicationInfo.currentEnvironment);
                Assert.Equal(GameStoreType.GOOGLE_PLAY_ON_PC, ApplicationInfo.gameStore);
                Assert.StartsWith("wss://", ApplicationInfo.apiUrl);

                game.WaitForServer(
                    () => ApplicationService.instance?.IsAvailableSocketNow() == true,
                    "the game-server session"
                );
                game.WaitForServer(
                    () => ApplicationInfo.configLoadingComplete,
                    "the configurations"
                );
                game.WaitForServer(
                    () => LoadingSteps.LastPassed == nameof(EmulateCompleteLoadingConfigsCommand),
                    "the end of the connection chain"
                );
                Assert.True(LumvaleTimer.instance?.inited);
                Assert.StartsWith("https://", ApplicationInfo.CDN_URL);
                game.Wait(2);
                game.Screenshot("loading-screen");
            }
        );
}

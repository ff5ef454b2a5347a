using Lumvale.Game.App;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.App;

public sealed class StartJourneys
{
    [Fact]
    public void A_first_start_asks_the_server_and_shows_the_loading_screen_with_the_packed_art() =>
        Play.As(
            Accounts.NewGuest,
            "first-start-loading-screen",
            static game =>
            {
                game.WaitForServer(() => game.LoadingScreenShown, "the loading screen");
                game.WaitForServer(
                    () => LoadingSteps.LastPassed == nameof(InitializeConnectionURLCommand),
                    "the connection address"
                );
                Assert.False(string.IsNullOrEmpty(ApplicationInfo.apiUrl));
                Assert.StartsWith("wss://", ApplicationInfo.apiUrl);
                Assert.Equal(EnvironmentType.STAGE, ApplicationInfo.currentEnvironment);
                Assert.Equal(GameStoreType.GOOGLE_PLAY_ON_PC, ApplicationInfo.gameStore);
                game.Wait(1);
                game.Screenshot("loading-screen");
            }
        );
}

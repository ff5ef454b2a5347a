using Lumvale.Game.App;
using Lumvale.Game.Net;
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
            },
            device
        );
}

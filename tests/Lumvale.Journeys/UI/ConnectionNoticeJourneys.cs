using Lumvale.Game.App;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.UI;

public sealed class ConnectionNoticeJourneys
{
    [Fact]
    public void A_game_server_that_refuses_connections_brings_the_notice_then_the_reconnect_button_and_the_game_recovers() =>
        Play.As(
            Accounts.NewGuest,
            "ui-connection-notice",
            static game =>
            {
                game.ReturnAsPlayer();
                var me = ApplicationInfo.userID;
                // Giving up on the socket is logged; the frame caught by the drop is sent again.
                game.ExpectError("ApplicationService reconnect error");
                game.ExpectError("socket not inited!");

                // The game server goes out of reach while the configuration server still answers:
                // the session drops with the storage's request, and every reconnect is refused.
                game.WaitForServer(() => game.Backend.TryDropAfterNextRequest(me), "the session");
                game.Backend.SetUnreachable(true);
                game.Click(Journey.StorageButton);
                game.WaitForServer(
                    () => Notice() is { IsDisconnectShown: true },
                    "the lost connection notice"
                );
                game.Wait(1);
                Assert.False(Notice()!.IsReconnectOffered, "no button while the game still tries");
                game.Screenshot("connection-notice");

                // Once every try has failed, the player is offered the button.
                game.WaitUntil(
                    () => Notice() is { IsReconnectOffered: true },
                    300,
                    "the reconnect button"
                );
                game.Wait(0.5);
                game.Screenshot("connection-reconnect-button");

                // Back in reach, the button connects again, the notice goes and the storage loads.
                game.Backend.SetUnreachable(false);
                game.Click("ReconnectButton");
                game.Frames();
                Assert.False(Notice()!.IsReconnectOffered, "the button hides while it connects");
                game.WaitForServer(
                    () =>
                        Notice() is not { IsDisconnectShown: true }
                        && Lumvale.Game.Net.ApplicationService.instance?.HasConnectionNow() == true,
                    "the connection again"
                );
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.assetPageScroller?.storageModel
                            is { IsLoadedAssets: true },
                    "the storage tab after the reconnect"
                );
                game.Wait(1);
                game.Screenshot("connection-recovered");
            }
        );

    private static NotificationView? Notice() =>
        Lumvale
            .Engine.Scenes.Node.FindInScenes("NotificationView")
            ?.GetComponent<NotificationView>();
}

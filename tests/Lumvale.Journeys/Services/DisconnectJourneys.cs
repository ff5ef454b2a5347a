/*
 * Drops a returning player's session and checks that one disconnect report reaches the tracking
 * server afterwards. The backend is armed first, the click on the storage button then makes
 * traffic for the drop to follow, and the journey waits until the game is connected and a report
 * has arrived. Disconnects reads the reports from the backend's own tracking events, so the checks
 * see what was received.
 */
using System.Text.Json.Nodes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Services;

public sealed class DisconnectJourneys
{
    [Fact]
    public void A_lost_session_is_reported_to_the_tracking_server_once_the_game_is_connected_again() =>
        Play.As(
            Accounts.NewGuest,
            "services-disconnects",
            static game =>
            {
                game.ReturnAsPlayer();
                var me = ApplicationInfo.userID;
                // The frame caught by the drop is sent again once the socket is back.
                game.ExpectError("socket not inited!");

                // Arming can return false, so it is repeated until it succeeds. It must hold
                // before the click below, or the drop would not follow that click's request.
                game.WaitForServer(() => game.Backend.TryDropAfterNextRequest(me), "the session");
                game.Click(Journey.StorageButton);
                game.WaitForServer(
                    () =>
                        ApplicationService.instance?.HasConnectionNow() == true
                        && Disconnects(game).Count > 0,
                    "the disconnect report"
                );

                // Assert.Single also fails on a second report, so one drop must not be reported
                // twice.
                var record = JsonNode.Parse(Assert.Single(Disconnects(game)))!;
                Assert.Equal(1, (int)record["real_disconnect_count"]!);
                Assert.Equal(ApplicationInfo.sessionID, (string?)record["session_id"]);
                Assert.Equal(me, (long)record["user_id"]!);
                Assert.False((bool)record["need_rewrite"]!);
                // Handed to the tracking road, the record no longer waits on the device.
                Assert.Null(DisconnectTrackingModel.instance!.GetSavedEvent());
            }
        );

    private static List<string> Disconnects(Journey game) =>
        game
            .Backend.TrackingEvents()
            .Where(e => e.Endpoint == TrackingServerEndpoints.DISCONNECT_TRACKING_URL_PART)
            .Select(e => e.Parameters)
            .ToList();
}

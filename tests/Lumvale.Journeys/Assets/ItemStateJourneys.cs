/*
 * Waters a sprout on each device, restarts the game and checks that the plant is still growing, on
 * the timer it had before and with no more water spent. The watering is awaited first in the
 * item's state and then in the server's answer. Only when both have come are the entry time and
 * the water count read, since the checks after the restart compare against them.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Assets;

public class ItemStateJourneys
{
    private const uint MagicSprout = 2601;
    private const int Growing = 2;
    private const uint Water = 1;

    [Theory]
    [EveryDevice]
    public void A_watered_sprout_grows_on_after_a_restart_on_the_clock_it_started(string device) =>
        Play.As(
            Accounts.NewGuest,
            "assets-sprout-restart-" + device,
            static game =>
            {
                // The static body cannot use the test's parameter, so the name is read back from
                // the host; it keeps the devices' screenshots apart.
                var device = game.Host.Device.Name;
                var (sprout, item) = game.RestartWithPlant(MagicSprout, 9.4f, 3.2f, 3);
                // Half a second more than the fade, so the loading cover is neither in the picture
                // nor in the way of the tap.
                game.Wait(LoaderUIView.FADE_TIME + 0.5);
                game.Screenshot("assets-sprout-thirsty-" + device);
                game.ClickAt(
                    Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
                        sprout.GetPosition(false) + new Vector3(0, 0.4f, 0)
                    )
                );
                game.WaitUntil(
                    () => item.currentStateID == Growing,
                    20,
                    "the sprout to be watered"
                );
                game.WaitForServer(
                    () => !ChangeStateAssetCommand.processedAssets.Contains(item.instanceID),
                    "the server to agree"
                );
                // Read after the server's reply, because the reply sets the game's entry time.
                var entered = item.stateData!.GetTimestampEntry();
                Assert.Equal(2, game.Backend.Resource(ApplicationInfo.userID, Water));
                game.Wait(1);
                game.Screenshot("assets-sprout-growing-" + device);

                game.Restart();
                var again = game.WaitForRoomItem(MagicSprout);

                Assert.Equal(Growing, again.currentStateID);
                // The server started the timer when it took the change, the game a moment later on its reply.
                Assert.InRange(again.stateData!.GetTimestampEntry(), entered - 3, entered);
                Assert.InRange(again.stateData.timerToEndState, 1, 120);
                Assert.Equal(2, game.Backend.Resource(ApplicationInfo.userID, Water));
                game.Wait(LoaderUIView.FADE_TIME + 0.5);
                game.Screenshot("assets-sprout-restarted-" + device);
            },
            device
        );
}

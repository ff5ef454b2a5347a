/*
 * Plays the collect-everything button twice against a single berry bush: once when it is ripe and
 * once right after, when there is nothing to take. The bush is driven through its states by a tap
 * and by time spent minimised, and each run goes through the same confirmation helper. Results are
 * compared on the server and in the client's model, and the second run relies on the counts left
 * by the first.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Player;

public class AutoCollectJourneys
{
    private const uint SunberryBush = 8240;
    private const uint Sunberries = 1;
    private const int PerHarvest = 6;
    private const int Growing = 2;
    private const int Ripe = 3;
    private const int Thirsty = 1;
    private const double GrowthSeconds = 130;

    [Fact]
    public void A_ripe_bush_is_harvested_from_the_bar_and_a_second_run_finds_nothing() =>
        Play.As(
            Accounts.NewGuest,
            "player-autocollect",
            static game =>
            {
                var (bush, item) = game.RestartWithPlant(SunberryBush, 3.4f, 1.4f, 5);
                // Lets the loader finish fading before the first tap, with a second to spare.
                game.Wait(LoaderUIView.FADE_TIME + 1);
                var me = ApplicationInfo.userID;

                Tap(game, bush);
                game.WaitUntil(() => item.currentStateID == Growing, 20, "the bush to grow");
                game.Wait(1);
                // Growth is not waited out on screen: the game is minimised for 130 seconds, and
                // the bush must then reach the ripe state.
                game.Minimise(GrowthSeconds);
                game.WaitUntil(() => item.currentStateID == Ripe, 20, "the berries to ripen");
                game.Wait(2);
                var experience = UserModel.instance!.GetExpirience();

                Collect(game);
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.AWARD_INFO_POPUP_CONTENT),
                    30,
                    "the award of the run"
                );
                game.Wait(1);
                game.Screenshot("player-autocollect-award");
                Assert.Equal(PerHarvest, game.Backend.Crops(me, Sunberries));
                // The client's count is polled because it may lag behind the server's, which was
                // checked just before.
                game.WaitUntil(() => Held() == PerHarvest, 20, "the berries to be counted");
                Assert.Equal(Thirsty, item.currentStateID);
                Assert.True(UserModel.instance!.GetExpirience() > experience);
                game.Click("OkButton");
                game.Wait(2);

                // Nothing is ripe now: the second run says so and gives nothing.
                Collect(game);
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.NOTIFICATION_CONTENT),
                    30,
                    "the nothing-to-collect notice"
                );
                game.Wait(1);
                game.Screenshot("player-autocollect-empty");
                // Still 6 and not 12, so the second run added no crops.
                Assert.Equal(PerHarvest, game.Backend.Crops(me, Sunberries));
                Assert.Equal(Thirsty, item.currentStateID);
            }
        );

    /// <summary>
    /// Opens the options, presses the button and confirms. It returns straight after confirming, so
    /// the caller must wait for the outcome, which is an award or a notice.
    /// </summary>
    private static void Collect(Journey game)
    {
        game.Click("MoreOptionsButton");
        game.Wait(0.5);
        game.Click("AutoCollectButton");
        game.WaitUntil(
            () => game.Exists(PopupContentTypes.CONFIRM_MESSAGE_CONTENT),
            10,
            "the confirmation"
        );
        game.Wait(1);
        game.Click("ApplyButton");
    }

    private static void Tap(Journey game, FurnitureViewContainer bush) =>
        game.ClickAt(
            Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
                bush.GetPosition(false) + new Vector3(0, 0.8f, 0)
            )
        );

    /// <summary>
    /// Reads 0 while the model or the crop entry is missing, so it can be polled at any moment.
    /// </summary>
    private static uint Held() =>
        UserModel.instance?.crops.GetCropDataById(Sunberries)?.userCount ?? 0;
}

/*
 * Plays one long journey in which a new guest waters a bush, harvests it twice, sells the berries
 * and gets the spent water back. The test body drives the game through the Journey, while small
 * helpers look up the popups, the crop count and the water count afresh at every call, so the
 * waits can poll them. Results are checked both on the server, through game.Backend, and in the
 * game's own UserModel. The steps depend on one another: two harvests are needed to hold more than
 * a day's sales, and the water count at the end rests on the two waterings.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Hud;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Crops.Views;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Player;

public class CropJourneys
{
    private const uint SunberryBush = 8240;
    private const uint Sunberries = 1;
    private const int PerHarvest = 6;
    private const int HarvestExperience = 5;
    private const int DailyCap = 10;
    private const uint CoinsEach = 6;
    private const uint Water = 1;
    private const int Growing = 2;
    private const double GrowthSeconds = 130;
    private const double WaterRestoreSeconds = 600;

    [Fact]
    public void A_bush_watered_and_harvested_twice_sells_its_berries_up_to_the_days_cap() =>
        Play.As(
            Accounts.NewGuest,
            "player-crops",
            static game =>
            {
                var (bush, item) = game.RestartWithPlant(SunberryBush, 3.4f, 1.4f, 5);
                // Waits a second longer than the loader's fade, so that the first tap comes after
                // it.
                game.Wait(LoaderUIView.FADE_TIME + 1);
                var me = ApplicationInfo.userID;

                for (var harvest = 1; harvest <= 2; harvest++)
                {
                    // Watered, it grows while the player is away, and a tap picks the berries.
                    Tap(game, bush);
                    game.WaitUntil(() => item.currentStateID == Growing, 20, "the bush to grow");
                    game.Wait(1);
                    if (harvest == 1)
                        game.Screenshot("player-crops-watered");
                    // Growth is timed, so the game is left in the background for the whole 130
                    // seconds instead of being watched.
                    game.Minimise(GrowthSeconds);
                    game.Wait(2);
                    if (harvest == 1)
                        game.Screenshot("player-crops-grown");
                    Tap(game, bush);
                    // Must come straight after the tap: the message counts only while it is alive,
                    // and the server wait below may take up to a minute.
                    if (harvest == 1)
                        SeeTheExperienceRiseAtTheBush(game, bush);
                    // The count is a running total: 6 after the first harvest, 12 after the
                    // second.
                    var expected = PerHarvest * harvest;
                    game.WaitForServer(
                        () => game.Backend.Crops(me, Sunberries) == expected,
                        "the harvest on the server",
                        60
                    );
                    game.WaitUntil(() => Held() == expected, 20, "the harvest to be counted");
                    game.Wait(2);
                }

                game.Click("MoreOptionsButton");
                game.Wait(0.5);
                game.Click("CropsStorageButton");
                game.WaitUntil(() => Popup()?.rows.Count == 1, 20, "the crops popup");
                game.Wait(1);
                game.Screenshot("player-crops-popup");
                // One kind of crop fits the list: no arrows to step through it.
                Assert.False(game.Exists("ScrollUpButton"), "an up arrow beside one row");
                Assert.False(game.Exists("ScrollDownButton"), "a down arrow beside one row");
                var row = Popup()!.rows[0];
                Assert.Equal("x" + 2 * PerHarvest, row._counterTextMeshPro!.Text);

                game.Click(row._sellButton!.Node);
                game.WaitUntil(() => Sale() is not null, 10, "the sale popup");
                game.Wait(1);
                // Twelve are held, but the day allows ten.
                Assert.Equal((uint)DailyCap, Sale()!.sellLimit);
                // Starts at 1 because the popup opens with one berry chosen: nine clicks make ten,
                // worth 10 x 6 = 60 coins.
                for (var i = 1; i < DailyCap; i++)
                    game.Click(Sale()!.Node.FindDescendant("PlusButton")!);
                game.Wait(0.5);
                game.Screenshot("player-crops-sale");
                Assert.Equal((DailyCap * CoinsEach).ToString(), Sale()!._sellCoinsValue!.Text);
                // Read just before the sale, so the difference found later is the sale's alone.
                var coins = game.Backend.Coins(me);
                game.Click(Sale()!._sellButton!.Node);
                game.WaitForServer(
                    () => game.Backend.Coins(me) == coins + DailyCap * CoinsEach,
                    "the sale on the server",
                    60
                );
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == game.Backend.Coins(me),
                    20,
                    "the coins in the game"
                );
                // Of the 12 berries 10 were sold, so both the server and the game must hold 2.
                Assert.Equal(2 * PerHarvest - DailyCap, game.Backend.Crops(me, Sunberries));
                Assert.Equal(2 * PerHarvest - DailyCap, (int)Held());
                game.Wait(1);

                // The cap is reached: the next sale is refused before it starts.
                game.Click(Popup()!.rows[0]._sellButton!.Node);
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.OOPS_POPUP),
                    10,
                    "the limit notice"
                );
                game.Wait(1);
                game.Screenshot("player-crops-limit");
                // Two berries are still held, so it is the day's cap and not an empty stock that
                // keeps the sale popup from opening.
                Assert.Null(Sale());
                Assert.Equal(coins + DailyCap * CoinsEach, game.Backend.Coins(me));
                game.ClosePopup(BasePopup.AllShown().Last());

                // Two waterings spent two of the five; the water refills by one each restore time, and a
                // restart finds the count the game showed.
                game.WaitUntil(() => HeldWater() == 3, 10, "the water spent");
                // Two restore times and five spare seconds, 1205 in all, bring the water from 3
                // back to 5.
                game.Minimise(2 * WaterRestoreSeconds + 5);
                game.WaitUntil(
                    () => HeldWater() == 5,
                    10,
                    "the water refilled (the game holds " + HeldWater() + ")"
                );
                game.Restart();
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the start after the restart",
                    60
                );
                game.WaitUntil(() => HeldWater() == 5, 10, "the refilled water after the restart");
            }
        );

    // The harvest's experience floats up from the bush it came from, among the falling berries.
    private static void SeeTheExperienceRiseAtTheBush(Journey game, FurnitureViewContainer bush)
    {
        // The wait's condition stores the message it finds here, so the position is read from the
        // very message that ended the wait, even if it has since left the list.
        BubbleMessage? message = null;
        game.WaitUntil(
            () =>
                (
                    message = BubbleMessageManagerUIView.activeMessages.FirstOrDefault(m =>
                        m.IsAlive() && m.text == "+" + HarvestExperience
                    )
                )
                    is not null,
            20,
            "the harvest's experience"
        );
        var at = bush.GetPosition(false);
        // The start point may lie 1.5 to either side of the bush and below it, but up to 3 above.
        Assert.InRange(message!.startPositionCashed.X, at.X - 1.5f, at.X + 1.5f);
        Assert.InRange(message.startPositionCashed.Y, at.Y - 1.5f, at.Y + 3f);
        game.Wait(0.3);
        game.Screenshot("player-crops-harvest");
    }

    /// <summary>
    /// Gives -1 when the model or the resource is missing, so missing data can't pass for a count
    /// of zero.
    /// </summary>
    private static int HeldWater() =>
        UserModel.instance?.resources.GetResourceData(Water)?.GetUserCount() ?? -1;

    /// <summary>
    /// Aims 0.8 above the bush's position and projects the point through the camera at the moment
    /// of the tap, so a camera that has moved doesn't spoil the aim.
    /// </summary>
    private static void Tap(Journey game, FurnitureViewContainer bush) =>
        game.ClickAt(
            Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
                bush.GetPosition(false) + new Vector3(0, 0.8f, 0)
            )
        );

    /// <summary>
    /// Counts a crop the player has no record of as 0, which lets the waits start before the first
    /// harvest arrives.
    /// </summary>
    private static uint Held() =>
        UserModel.instance?.crops.GetCropDataById(Sunberries)?.userCount ?? 0;

    /// <summary>
    /// Null while no crops popup is found, which the waits above use as "not open yet".
    /// </summary>
    private static CropsPopupContent? Popup() => Node.FindObjectOfType<CropsPopupContent>();

    private static SellCropItemPopupContent? Sale() =>
        Node.FindObjectOfType<SellCropItemPopupContent>();
}

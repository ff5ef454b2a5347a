/*
 * Checks the item count and the layout of the storage panel at home. One journey changes rooms,
 * visits a neighbour and returns to the landing room before it opens the storage. The other runs
 * on a tablet and a phone, and drags an item out of the storage to see the count rise by one.
 * ItemsInRoom takes the expected number from the room models, while the layout checks compare
 * rectangles on the screen.
 */
using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Storage;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

public sealed class StoragePanelJourneys
{
    private const short Kitchen = 104;
    /// <summary>
    /// An item in the mayor's home; its appearance tells that the visit has loaded.
    /// </summary>
    private const uint MayorsBookshelf = 2007;

    [Fact]
    public void Home_from_a_visit_in_the_landing_room_the_storage_counts_that_room() =>
        Play.As(
            Accounts.NewGuest,
            "storage-count-after-visit",
            static game =>
            {
                game.ReturnAsPlayer();
                var home = UserHomeModel.instance!;
                // Kept from before the room change, because the way home is checked against this
                // same room model.
                var landing = home.GetCurrentRoomModel()!;
                // Leaves the landing room first, so that coming back to it is a real change of
                // room.
                ApplicationModel.applicationDispatcher!.Dispatch(
                    HouseNavigationEvent.CHANGE_ROOM,
                    home.GetRoomModel(Kitchen)
                );
                game.WaitForServer(
                    () => home.GetCurrentRoomModel()?.placementID == Kitchen,
                    "the kitchen"
                );
                game.WaitForHome();

                var mayor = game.WaitForNeighbor("Mayor Bramble");
                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    mayor.userID
                );
                game.WaitForVisitedItem(MayorsBookshelf);
                game.Click("ExitNeighborGoHome");
                // All three must hold: the model can name the landing room before its assets are
                // loaded or the visit is over.
                game.WaitForServer(
                    () =>
                        home.GetCurrentRoomModel() == landing
                        && landing.IsLoadedAssets
                        && !NeighborVisit.IsVisiting,
                    "the landing room"
                );
                game.WaitForHome();

                game.Click(Journey.StorageButton);
                game.Wait(1.5);
                // The expected text is built from the models and compared with what the label
                // really shows.
                Assert.Equal(
                    StorageControlUIView.RoomCountText(ItemsInRoom()),
                    StorageControlUIView.instance!._countItemsInRoomText!.Text
                );
                game.Screenshot("storage-count-after-visit");
            }
        );

    [Theory]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_storage_panel_on_a_touch_screen_counts_the_room_and_nothing_covers_the_count(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "storage-panel-" + device,
            static game =>
            {
                // The lambda is static and cannot capture the test's parameter, so the name is
                // read back from the device the journey was started on.
                var device = game.Host.Device.Name;
                // A returning player's first day: the reminder's narrator stands in the lower-left corner.
                game.ReturnAsPlayer();
                if (device == "phone")
                    PhoneBars(game);
                game.Click(Journey.StorageButton);
                // The tab's packs are read further down, so its assets have to be loaded by then.
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.assetPageScroller?.storageModel
                            is { IsLoadedAssets: true },
                    "the storage tab"
                );
                game.Wait(1.5);
                var panel = StorageControlUIView.instance!;
                var count = panel._countItemsInRoomText!;
                Assert.Equal(StorageControlUIView.RoomCountText(ItemsInRoom()), count.Text);
                AssertUncovered(count);
                AssertControlsOffTheRoom(panel);
                game.Screenshot("storage-panel-open-" + device);

                // Out of storage into the room: the count follows.
                var tab = panel.assetPageScroller!.storageModel!;
                var icon = game.Find(AssetStorageIcon.ICON_NAME + tab.assetPacks![0].cmsId);
                // Counted before the drag, as the checks after it expect exactly one more.
                var before = ItemsInRoom();
                game.HoldAndDrag(
                    game.PointOf(icon),
                    new Vector2(game.Width / 2f, game.Height * 0.55f)
                );
                game.WaitUntil(() => ItemsInRoom() == before + 1, 10, "the item in the room");
                game.Wait(1);
                // The sum is taken before the text is joined on: with 7 items before, the label
                // must read "8 items".
                Assert.Equal(before + 1 + " items", count.Text);
                AssertUncovered(count);
                game.Screenshot("storage-panel-placed-" + device);
            },
            device
        );

    // The switchers stand on the buttons' line, and the neighbours bar's close button by its cards.
    private static void PhoneBars(Journey game)
    {
        game.Wait(1);
        // The last argument is a number of decimals, so the two heights must agree when rounded to
        // one decimal place.
        Assert.Equal(At(game, "StorageButton").Y, At(game, "Switcher").Y, 1);
        game.Click("NeighborsCellPhoneBtn");
        game.Wait(1.5);
        // The close button's right edge may lie from 40 left of the bar's edge to 1 past the first
        // button's left edge. With those edges at 100 and 120, that is 60 to 121.
        var close = At(game, "ClosePhoneBar");
        var bar = At(game, Lumvale.Game.Neighbors.Panel.NeighborsPanelUI.ObjectName);
        // Beside the bar's first button, covering none of it.
        Assert.InRange(close.XMax, bar.XMin - 40, At(game, "InviteNeighborsBtn").XMin + 1);
        Assert.InRange(close.Center.Y, bar.YMin, bar.YMax);
        game.Screenshot("phone-neighbours-bar");
        game.Click("ClosePhoneBar");
        // The caller presses the storage button next, so it has to be back before this returns.
        game.WaitUntil(() => game.Exists(Journey.StorageButton), 10, "the buttons back");
        game.Wait(1);
    }

    private static Lumvale.Engine.Mathematics.Rect At(Journey game, string name) =>
        RectTransformUtility.ScreenRect(game.Find(name).Rect());

    /// <summary>
    /// The follower's room counts towards the same total: 12 items and 5 there make 17. Without
    /// such a room it adds 0.
    /// </summary>
    private static int ItemsInRoom() =>
        UserHomeModel.instance!.GetCurrentRoomModel()!.GetCountAssets()
        + (UserHomeModel.instance.followerRoom?.GetCountAssets() ?? 0);

    // The room takes every drop above the panel's top edge, so no control of the panel may stand there.
    private static void AssertControlsOffTheRoom(StorageControlUIView panel)
    {
        // Y grows upwards, so YMax is the panel's top edge.
        var top = RectTransformUtility.ScreenRect(panel._panelRect!).YMax;
        var tabs = RectTransformUtility.ScreenRect(panel.tabControl!.Node.Rect());
        foreach (
            var control in new Lumvale.Engine.Scenes.Component[]
            {
                panel.closeButton!,
                panel._gridButton!,
                panel._countItemsInRoomText!,
            }
        )
        {
            var rect = RectTransformUtility.ScreenRect(control.Node.Rect());
            // One unit of slack keeps rounding in the layout from failing the check.
            Assert.True(rect.YMax <= top + 1, control.Node.Name + " stands over the room");
            Assert.False(rect.Overlaps(tabs), control.Node.Name + " covers the tabs");
        }
    }

    // The reminder's narrator takes no touches, so only its rectangle tells whether it covers the label.
    private static void AssertUncovered(Label label)
    {
        var narrator = Lumvale
            .Engine.Scenes.Node.FindObjectsOfType<FCDReminderNarrator>()
            .FirstOrDefault(n => n.Node.ActiveInHierarchy);
        // With no narrator on screen nothing can cover the label, so the check passes.
        if (narrator is null)
            return;
        Assert.False(
            RectTransformUtility
                .ScreenRect(narrator.Node.Rect())
                .Overlaps(RectTransformUtility.ScreenRect(label.Node.Rect())),
            "the reminder's narrator covers the storage's item count"
        );
    }
}

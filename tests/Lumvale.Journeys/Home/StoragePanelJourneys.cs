using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.Home;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

public sealed class StoragePanelJourneys
{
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
                var device = game.Host.Device.Name;
                // A returning player's first day: the reminder's narrator stands in the lower-left corner.
                game.ReturnAsPlayer();
                game.Click(Journey.StorageButton);
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.assetPageScroller?.storageModel
                            is { IsLoadedAssets: true },
                    "the storage tab"
                );
                game.Wait(1.5);
                var panel = StorageControlUIView.instance!;
                var count = panel._countItemsInRoomText!;
                Assert.Equal(ItemsInRoom() + " items", count.Text);
                AssertUncovered(count);
                game.Screenshot("storage-panel-open-" + device);

                // Out of storage into the room: the count follows.
                var tab = panel.assetPageScroller!.storageModel!;
                var icon = game.Find(AssetStorageIcon.ICON_NAME + tab.assetPacks![0].cmsId);
                var before = ItemsInRoom();
                game.HoldAndDrag(
                    game.PointOf(icon),
                    new Vector2(game.Width / 2f, game.Height * 0.55f)
                );
                game.WaitUntil(() => ItemsInRoom() == before + 1, 10, "the item in the room");
                game.Wait(1);
                Assert.Equal(before + 1 + " items", count.Text);
                AssertUncovered(count);
                game.Screenshot("storage-panel-placed-" + device);
            },
            device
        );

    private static int ItemsInRoom() =>
        UserHomeModel.instance!.GetCurrentRoomModel()!.GetCountAssets()
        + (UserHomeModel.instance.followerRoom?.GetCountAssets() ?? 0);

    // The reminder's narrator takes no touches, so only its rectangle tells whether it covers the label.
    private static void AssertUncovered(Label label)
    {
        var narrator = Lumvale
            .Engine.Scenes.Node.FindObjectsOfType<FCDReminderNarrator>()
            .FirstOrDefault(n => n.Node.ActiveInHierarchy);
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

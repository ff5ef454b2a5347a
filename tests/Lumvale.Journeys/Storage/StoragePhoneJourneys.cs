/*
 * Searches for a placed lamp on the phone layout, jumps to it from the results, then opens storage
 * and an item's preview panel. The steps form one chain inside Play.As: the search result's button
 * reveals a button for each place, and that button makes the lamp's sprite change colour in the
 * room. The sprite and its resting colour are therefore taken before the search starts. The
 * storage half needs the strip loaded before it looks for an icon.
 */
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Home;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Storage;

public sealed class StoragePhoneJourneys
{
    // The mint table lamp of a new player's first room.
    private const uint TableLamp = 2103;

    [Fact]
    public void On_the_phone_a_lamp_found_by_the_search_flashes_in_its_room_and_the_storage_strip_opens() =>
        Play.As(
            Accounts.NewGuest,
            "storage-phone-search-room",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: false);
                var lamp = game.WaitForRoomItem(TableLamp);
                var sprite = Assert
                    .IsType<AssetSpriteView>(((FurnitureViewContainer)lamp.viewContainer!).view)
                    .spriteRenderer!;
                // The resting colour is the baseline for the flash: the later wait ends on the
                // first colour that is not equal to it.
                var untinted = sprite.Color;
                var room = UserHomeModel.instance!.GetCurrentRoomModel()!;

                game.SearchMyThings("mint table");
                // Button names end in the item's id, so this one ends in "_2103".
                var show = SearchAssetsInMyAccountContent.LOCATION_BUTTON + "_" + TableLamp;
                game.WaitForServer(() => game.Exists(show), "the lamp among the search results");
                game.Wait(0.5);
                game.Click(show);
                // The place button is keyed by room and item, which is why the current room's
                // placementID was read beforehand.
                var go =
                    SearchAssetsInMyAccountContent.GO_BUTTON
                    + "_"
                    + room.placementID
                    + "_"
                    + TableLamp;
                game.WaitUntil(() => game.Exists(go), 2, "the lamp's places");
                game.Wait(0.5);
                game.Screenshot("storage-phone-search-results");
                game.Click(go);
                game.WaitUntil(
                    () => !sprite.Color.Equals(untinted),
                    5,
                    "the lamp to flash where it stands"
                );
                game.Screenshot("storage-phone-search-flash");

                game.Click(Journey.StorageButton);
                // A visible panel is not enough, as its scroller may still have no storage model
                // and so nothing to show.
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance is { isVisible: true } panel
                        && panel.assetPageScroller?.storageModel is not null,
                    "the phone storage strip"
                );
                game.Wait(1);
                game.Screenshot("storage-phone-strip");

                // An item's panel on the phone, with its copy button, inside the screen.
                var item = Lumvale
                    .Engine.Scenes.Node.FindObjectsOfType<AssetStorageIcon>()
                    .First(icon => icon.Node.ActiveInHierarchy);
                game.Click(item.Node);
                game.WaitUntil(
                    () => StorageControlUIView.IsPreviewShowed(),
                    5,
                    "the item's panel on the phone"
                );
                game.Wait(0.5);
                game.Screenshot("storage-phone-preview");
                // Finding the button only proves that it exists; a non-null point shows that it
                // can also be reached on the phone's screen.
                Assert.NotNull(
                    game.TryReachablePoint(game.Find(StorageAssetPreviewPanel.COPY_NAME_BUTTON))
                );
            },
            device: "phone"
        );
}

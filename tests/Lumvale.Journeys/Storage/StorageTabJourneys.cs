/*
 * Drives the storage panel through buying, naming and reordering tabs, paging through a full one
 * and dropping a room item onto a tab. Each test plays as a new guest and compares what the
 * client's StorageModel holds with what the strip shows or the backend has saved. OpenStorage has
 * to come first, because BuyTab, PageOn and the tab lookups work on the open panel. PageOn picks
 * its path by the scroller's type, and on the phone it ends by dragging an item out of the strip
 * and back. Where a restart follows, models and nodes are looked up again afterwards.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Storage;

public sealed class StorageTabJourneys
{
    // The second tab is offered for 300 coins; a new player holds 500.
    private const int SecondTab = 302;
    private const uint SecondTabCoins = 300;
    /// <summary>
    /// The tab that is showing when storage opens, and the first in the order of owned tabs.
    /// </summary>
    private const int MainTab = 301;
    private const int ThirdTab = 303;

    // The mint table lamp of a new player's first room.
    private const uint TableLamp = 2103;

    [Fact]
    public void A_player_buys_a_storage_tab_for_coins_names_it_and_finds_it_so_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "storage-tab-bought",
            static game =>
            {
                game.ReturnAsPlayer();
                OpenStorage(game);
                // Read before the purchase, so the checks compare a difference: 500 coins less 300
                // leaves 200, both now and after the restart.
                var coins = UserModel.instance!.GetCoins();

                game.Click(StorageTabControlUIView.LOCKED_TAB_NAME + SecondTab);
                game.WaitUntil(
                    () => game.Exists(BuyNewStoragePopupContent.BUY_BUTTON),
                    5,
                    "the tab's offer"
                );
                game.Wait(1);
                game.Screenshot("storage-tab-offer");
                game.Click(BuyNewStoragePopupContent.BUY_BUTTON);
                // The model turns available only once the purchase has gone through, so the
                // balance is compared after this wait and not straight after the click.
                game.WaitForServer(
                    () => Storage()?.GetSubStorageModel(SecondTab)?.isAvailable == true,
                    "the tab bought"
                );
                Assert.Equal(coins - SecondTabCoins, UserModel.instance!.GetCoins());
                game.WaitUntil(
                    () => game.Exists(StorageTabControlUIView.TAB_NAME + SecondTab),
                    5,
                    "the new tab in the strip"
                );
                game.Wait(1);

                // Held over the tab a moment, it offers its rename button.
                var tab = game.Find(StorageTabControlUIView.TAB_NAME + SecondTab);
                // The pointer is moved without pressing a button, because the rename button
                // depends on hovering. The wait outlasts the tab's own delay by 0.3 seconds.
                game.Host.Input.MouseMoved(game.PointOf(tab));
                game.Wait(StorageTabUI.DELAY_TIMEOUT_SHOW_RENAME_BUTTON_SEC + 0.3);
                game.Click(StorageTabUI.RENAME_BUTTON);
                game.WaitUntil(() => game.Exists("NameField"), 5, "the rename popup");
                game.Wait(1);
                game.Click("NameField");
                // Selects the whole current name, so that the typed text replaces it instead of
                // being added to it.
                game.Chord(Key.LeftControl, Key.A);
                game.Type("Garden bits");
                game.Click("ApplyButton");
                // The model gets the name first; the label in the strip is compared separately
                // after a pause, so a stale label would still fail the test.
                game.WaitUntil(
                    () => Storage()!.GetSubStorageModel(SecondTab)!.GetName() == "Garden bits",
                    5,
                    "the new name"
                );
                game.Wait(1);
                Assert.Equal("Garden bits", TabName(game));
                game.Screenshot("storage-tab-named");

                game.Restart();
                game.WaitForHome();
                OpenStorage(game);
                // Storage() is asked again here, so this is the model as loaded after the restart
                // and not the one that took part in the purchase.
                Assert.True(Storage()!.GetSubStorageModel(SecondTab)!.isAvailable);
                Assert.Equal("Garden bits", TabName(game));
                Assert.Equal(coins - SecondTabCoins, UserModel.instance!.GetCoins());
                game.Screenshot("storage-tab-after-restart");
            }
        );

    // Thirty different pieces of plain furniture: with the new player's two, more than a page holds.
    internal static readonly uint[] ManyItems =
    [
        2001,
        2002,
        2003,
        2004,
        2005,
        2006,
        2007,
        2008,
        2011,
        2012,
        2013,
        2101,
        2102,
        2104,
        2106,
        2107,
        2108,
        2111,
        2112,
        2113,
        2201,
        2202,
        2203,
        2204,
        2205,
        2206,
        2207,
        2210,
        2211,
        2212,
    ];

    /// <summary>
    /// Runs once with the pc's pages and mouse and once with the phone's strip and long tap. Paging
    /// comes first, while the main tab is showing with its 32 packs; the two purchases then give
    /// the reordering something to work on.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_full_tab_is_paged_through_and_two_bought_tabs_dragged_into_a_new_order_keep_it_after_a_restart(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "storage-tabs-reordered-" + device,
            static game =>
            {
                game.ReturnAsPlayer(g =>
                {
                    // The starting 500 coins would leave 200 after the second tab, so the balance
                    // is raised before two tabs are bought.
                    g.Backend.SetCoins(ApplicationInfo.userID, 5000);
                    g.Backend.AddStorageItems(ApplicationInfo.userID, ManyItems);
                });
                OpenStorage(game);
                PageOn(game);
                BuyTab(game, SecondTab);
                BuyTab(game, ThirdTab);
                Assert.Equal([MainTab, SecondTab, ThirdTab], OwnedTabs());
                // The lambda is static and cannot capture the device parameter, so the device is
                // read back from the host.
                var phone = game.Host.Device.Name == "phone";

                // The third tab is carried over the second: on the phone a finger held still first
                // picks it up, where a moving one would scroll the strip.
                var from = game.PointOf(game.Find(StorageTabControlUIView.TAB_NAME + ThirdTab));
                // Both points are taken before the press, so the path does not depend on tabs that
                // shift during the drag.
                var to = game.PointOf(game.Find(StorageTabControlUIView.TAB_NAME + SecondTab));
                var input = game.Host.Input;
                input.MouseMoved(from);
                input.MouseButton(0, down: true);
                // The phone's hold must outlast the long tap, here by 0.2 seconds; on the pc a
                // short press is enough before moving.
                game.Wait(phone ? PhoneStorageTabUI.LONG_TAP_SECONDS + 0.2 : 0.1);
                // Twenty moves with frames run after each, so the drag is seen as a movement and
                // not as a jump. Step 1 covers 5% of the way and step 20 gives exactly 1, which
                // ends on the target; the float divisor keeps step / 20f from being cut to 0.
                for (var step = 1; step <= 20; step++)
                {
                    input.MouseMoved(Vector2.Lerp(from, to, step / 20f));
                    game.Frames();
                }
                input.MouseButton(0, down: false);
                game.Frames(2);
                // The strip must show the new order right after the release, before the server is
                // consulted.
                Assert.Equal([MainTab, ThirdTab, SecondTab], StripTabs(game));
                // The restart below reads the order back from the server, so the test first waits
                // until the third tab's saved order is lower than the second's.
                game.WaitForServer(
                    () =>
                        game.Backend.PlacementOrder(ApplicationInfo.userID, ThirdTab)
                        < game.Backend.PlacementOrder(ApplicationInfo.userID, SecondTab),
                    "the new order saved"
                );
                game.Wait(1);
                game.Screenshot("storage-tabs-reordered-" + game.Host.Device.Name);

                game.Restart();
                game.WaitForHome();
                OpenStorage(game);
                // The model's list and the positions on screen are checked apart, since either
                // could be in the old order while the other is right.
                Assert.Equal([MainTab, ThirdTab, SecondTab], OwnedTabs());
                Assert.Equal([MainTab, ThirdTab, SecondTab], StripTabs(game));
                game.Screenshot("storage-tabs-reordered-after-restart-" + game.Host.Device.Name);
            },
            device: device
        );

    /// <summary>
    /// Buys a second tab but leaves the main one showing, then drops the lamp on the second tab's
    /// button. The item has to land in the tab under the finger, not in the one whose contents are
    /// open.
    /// </summary>
    [Fact]
    public void On_the_phone_a_lamp_let_go_over_a_tab_that_is_not_shown_goes_into_that_tab() =>
        Play.As(
            Accounts.NewGuest,
            "storage-phone-drop-on-tab",
            static game =>
            {
                game.ReturnAsPlayer();
                var lamp = game.WaitForRoomItemView(TableLamp);
                OpenStorage(game);
                BuyTab(game, SecondTab);
                // Buying must not have switched tabs; otherwise the drop below would be onto the
                // tab that is already open.
                Assert.Equal(MainTab, Storage()!.currentStoragePlacementId);

                // A finger held on the lamp picks it up; it lifts off over the second tab.
                var grip = Home.RoomStorageJourneys.Screen(
                    lamp.GetPosition(false) + new Vector3(0, 0.5f, 0)
                );
                var tab = game.PointOf(game.Find(StorageTabControlUIView.TAB_NAME + SecondTab));
                game.Host.Input.MouseMoved(grip);
                game.Host.Input.MouseButton(0, down: true);
                // The finger stays still for half a second, because moving at once would not count
                // as a hold.
                game.Wait(0.5);
                Home.RoomStorageJourneys.MoveSlowly(game, grip, tab);
                // Checked while the button is still down: the drag must have picked up this very
                // lamp before letting go means anything.
                Assert.Same(lamp, Lumvale.Game.Home.RoomView.draggedAsset);
                game.Screenshot("storage-phone-lamp-over-tab");
                Home.RoomStorageJourneys.Let(game);

                // One lamp in the second tab and, below, none in the main tab together show that
                // it went only where it was dropped.
                game.WaitForServer(
                    () =>
                        game.Backend.CountItems(ApplicationInfo.userID, TableLamp, SecondTab) == 1,
                    "the lamp stored in the second tab"
                );
                Assert.Equal(
                    0,
                    game.Backend.CountItems(ApplicationInfo.userID, TableLamp, MainTab)
                );
                game.Wait(1);
                game.Screenshot("storage-phone-lamp-in-tab");
            },
            device: "phone"
        );

    // The pages' buttons on the pc, the overlay's arrows on the phone, each a screen on and back.
    private static void PageOn(Journey game)
    {
        var scroller = StorageControlUIView.instance!.assetPageScroller!;
        // Thirty seeded items and the new player's own two make 32 packs. Waiting for the exact
        // count keeps paging from starting on a half-loaded tab.
        game.WaitUntil(
            () => scroller.icons.Count > 0 && scroller.storageModel?.assetPacks?.Count == 32,
            5,
            "the full tab"
        );
        game.Wait(1);
        // The scroller's type decides the path: the phone's strip slides by a position, while the
        // pc's scroller has numbered pages.
        if (scroller is MobileStorageAssetPageScroller strip)
        {
            Assert.Equal(0, strip.stripPosition);
            ViewsShownOnlyInStrip(strip);
            game.Click("StripRight");
            game.Wait(1);
            // The position is 0 at the start and falls below 0 as the strip moves on, down to
            // minLeftPosition at the end.
            var paged = strip.stripPosition;
            Assert.True(paged < 0, "the strip paged on to " + paged);
            ViewsShownOnlyInStrip(strip);
            game.Screenshot("storage-paged-" + game.Host.Device.Name);
            // Pages on until the end is reached, but at most five times, so a strip that stops
            // moving fails the assertion below instead of looping forever.
            for (var page = 0; page < 5 && strip.stripPosition > strip.minLeftPosition; page++)
            {
                game.Click("StripRight");
                game.Wait(1);
            }
            // Compared to one decimal place, as the strip's position is a fraction and may not
            // land on the exact value.
            Assert.Equal(strip.minLeftPosition, strip.stripPosition, 1);
            ViewsShownOnlyInStrip(strip);
            game.Screenshot("storage-strip-end-" + game.Host.Device.Name);
            for (var page = 0; page < 5 && strip.stripPosition < 0; page++)
            {
                game.Click("StripLeft");
                game.Wait(1);
            }
            Assert.Equal(0, strip.stripPosition, 1);
            ViewsShownOnlyInStrip(strip);
            game.Screenshot("storage-strip-start-" + game.Host.Device.Name);
            // Needs the strip back at its start, where the hidden cards lie beyond the right edge.
            DragOutAViewCutByTheEdge(game, strip);
            return;
        }
        var pages = (StorageAssetPageScroller)scroller;
        // All 32 packs must fit on exactly two pages, which the page text and the count below rely
        // on.
        Assert.Equal(2, pages.pagesCount);
        game.Click(StorageTemplates.NEXT_PAGE);
        game.WaitUntil(() => pages.currentPageIndex == 1, 2, "the second page");
        game.Wait(1);
        Assert.Equal("2 of 2", pages._pagesCountText!.Text);
        // The last page holds only the remainder: if a page took 20 items, 12 icons would be
        // active and the rest switched off.
        Assert.Equal(32 - pages.itemsOnPage, pages.icons.Count(icon => icon.Node.ActiveSelf));
        game.Screenshot("storage-paged-" + game.Host.Device.Name);
        game.Click(StorageTemplates.FIRST_PAGE);
        game.WaitUntil(() => pages.currentPageIndex == 0, 2, "the first page again");
        game.Wait(0.5);
    }

    // Item views are drawn by the scene, which the strip's mask does not clip: only cards wholly in the
    // strip may show theirs, and every card wholly in it must.
    private static void ViewsShownOnlyInStrip(MobileStorageAssetPageScroller strip)
    {
        var width = strip.Node.Rect().Rect.Width;
        var checkedIcons = 0;
        foreach (var icon in strip.icons)
        {
            // Inactive icons and those without a drawn view have nothing to compare, so they are
            // passed over and not counted.
            if (!icon.Node.ActiveSelf || icon.currentView?.view is not { } drawn)
                continue;
            // The card's place within the strip is worked out from its own position, the strip's
            // position and the width, the same inputs that the failure message prints.
            var inside = MobileStorageAssetPageScroller.CellInStrip(
                icon.Node.Rect().AnchoredPosition.X,
                strip.stripPosition,
                width
            );
            // Equality checks both directions at once: a card wholly inside with its item hidden
            // fails, and so does a cut card with its item shown.
            Assert.True(
                inside == drawn.Node.ActiveSelf,
                $"{icon.Node.Name} at {icon.Node.Rect().AnchoredPosition.X} on a strip at "
                    + $"{strip.stripPosition} ({width} wide) shows its item: {drawn.Node.ActiveSelf}"
            );
            checkedIcons++;
        }
        // Without this count the loop would pass even if no icon had been compared.
        Assert.True(checkedIcons > 0, "no icon with an item in the strip");
        // At least one card must be hidden by the strip, so the hiding half of the rule is really
        // exercised.
        Assert.Contains(strip.icons, icon => icon.isViewHiddenByStrip);
    }

    // The card cut by the strip's right edge hides its item; held and drawn up out of the panel, the
    // item shows again, and let go over the strip it goes back to its tab.
    private static void DragOutAViewCutByTheEdge(Journey game, MobileStorageAssetPageScroller strip)
    {
        var width = strip.Node.Rect().Rect.Width;
        // With the strip at its start, the hidden cards lie to the right, so the smallest X is the
        // one the edge cuts first.
        var cut = strip
            .icons.Where(icon => icon.isViewHiddenByStrip)
            .MinBy(icon => icon.Node.Rect().AnchoredPosition.X)!;
        // A card's position is its centre, so half its width is taken off to get its left side.
        // With the strip at 0, a centre at 500 and a width of 100, it would be 450.
        var cutLeft =
            strip.stripPosition
            + cut.Node.Rect().AnchoredPosition.X
            - MobileStorageAssetPageScroller.ICON_WIDTH / 2;
        // More than 24 units of the card must still be in the strip, or there would be too little
        // of it to take hold of.
        Assert.True(cutLeft < width - 24, $"the first hidden card starts at {cutLeft} of {width}");
        var view = cut.currentView!;
        Span<Vector3> corners = stackalloc Vector3[4];
        strip.Node.Rect().GetWorldCorners(corners);
        // The strip's right edge has to be converted to screen pixels, because the pointer works
        // in those and not in the canvas's units.
        var right = Canvas.FindCanvas(strip.Node)!.WorldToScreen(corners[2]).X;
        // The centre of a cut card can lie outside the strip, so the grip's X is held at least 12
        // pixels inside the edge. With the edge at 800 and a centre at 810, the grip is at 788; a
        // centre at 760 stays as it is.
        var card = game.PointOf(cut.Node);
        // On the part of the card still in the strip.
        var grip = card with
        {
            X = MathF.Min(card.X, right - 12),
        };
        game.Host.Input.MouseMoved(grip);
        game.Host.Input.MouseButton(0, down: true);
        game.Wait(0.5);
        var above = new Vector2(grip.X, game.Height * 0.4f);
        Home.RoomStorageJourneys.MoveSlowly(game, grip, above);
        Assert.NotNull(Lumvale.Game.Home.RoomView.draggedAsset);
        // The view was hidden while its card was cut, so being active now shows that the drag
        // brought it back.
        Assert.True(view.view!.Node.ActiveInHierarchy, "the dragged item is drawn");
        game.Screenshot("storage-strip-edge-item-dragged-out");
        // Returning to the grip before letting go puts the item back in its tab, so the tab is
        // left as full as it was.
        Home.RoomStorageJourneys.MoveSlowly(game, above, grip);
        Home.RoomStorageJourneys.Let(game);
        game.Wait(1.5);
    }

    /// <summary>
    /// Buys one locked tab from the open storage panel; the player must hold enough coins. It
    /// returns only when the model calls the tab available and its button is in the strip, so the
    /// caller can look it up at once.
    /// </summary>
    private static void BuyTab(Journey game, int id)
    {
        game.Click(StorageTabControlUIView.LOCKED_TAB_NAME + id);
        game.WaitUntil(
            () => game.Exists(BuyNewStoragePopupContent.BUY_BUTTON),
            5,
            "the offer of tab " + id
        );
        game.Wait(1);
        game.Click(BuyNewStoragePopupContent.BUY_BUTTON);
        game.WaitForServer(
            () => Storage()?.GetSubStorageModel(id)?.isAvailable == true,
            "tab " + id + " bought"
        );
        game.WaitUntil(
            () => game.Exists(StorageTabControlUIView.TAB_NAME + id),
            5,
            "tab " + id + " in the strip"
        );
        game.Wait(1);
    }

    /// <summary>
    /// Keeps the order of the model's own list and does not sort it, so comparing the result also
    /// checks the order of the tabs.
    /// </summary>
    private static int[] OwnedTabs() =>
        [.. Storage()!.storages!.Where(tab => tab.isAvailable).Select(tab => (int)tab.placementID)];

    // The owned tabs as the strip shows them, left to right.
    private static int[] StripTabs(Journey game) =>
        [
            .. StorageControlUIView
                .instance!.tabControl!.tabs.Where(tab => tab.isAvailableWhenInited)
                .OrderBy(tab => game.PointOf(tab.Node).X)
                .Select(tab => (int)tab.currentModel!.placementID),
        ];

    /// <summary>
    /// Looks the model up on each call instead of keeping it, so a restart cannot leave a test
    /// holding the earlier one. The result is null when there is no context yet, which the waits
    /// tolerate with a null-conditional call.
    /// </summary>
    private static StorageModel? Storage() =>
        Lumvale.Ioc.Context.FirstContext?.InjectionBinder.GetInstance<StorageModel>();

    /// <summary>
    /// Returns once the shown tab's assets are loaded, not merely when the panel appears, and then
    /// leaves time for the panel to settle before anything is clicked or measured.
    /// </summary>
    private static void OpenStorage(Journey game)
    {
        game.Click(Journey.StorageButton);
        game.WaitForServer(
            () =>
                StorageControlUIView.instance?.assetPageScroller?.storageModel
                    is { IsLoadedAssets: true },
            "the storage tab"
        );
        game.Wait(1.5);
    }

    /// <summary>
    /// Reads the second tab's label as drawn in the strip, so it can disagree with the name in the
    /// model.
    /// </summary>
    private static string TabName(Journey game) =>
        game.Find(StorageTabControlUIView.TAB_NAME + SecondTab)
            .FindDescendant("nameText")!
            .GetComponent<Label>()!
            .Text;
}

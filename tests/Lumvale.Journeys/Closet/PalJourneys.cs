/*
 * Plays the dressing of pals, the toy animals placed as room furniture: through the pals manager,
 * the customisation popup, the closet of unworn clothes, and the shop. Tests put items on the
 * backend while the player returns, then mostly go through OpenManager to reach the popups. The
 * small lookups at the end search the scene or the room model anew at each call, so they can be
 * polled inside waits while popups open and close. PalPopup, ClothesIcons and Icon read what the
 * popup shows, while RoomPal and Worn read the pal in the current room.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Home;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Closet;

/// <summary>
/// One popup class, CustomizationDressablePalContent, serves two screens: with a pal set it is that
/// pal's customisation, with a null pal it is the pals' closet. Waits check the pal to tell them
/// apart.
/// </summary>
public sealed class PalJourneys
{
    /// <summary>
    /// The pal itself is a piece of furniture and is added as a room item; the clothes below are
    /// given by GivePalClothes and start out unworn.
    /// </summary>
    private const uint HoneyBear = 7400;
    /// <summary>
    /// Both hats go into the slot of subtype 8 and the bow tie into 13. That is why one hat drives
    /// out the other while the tie stays on.
    /// </summary>
    private const uint TopHat = 7401;
    private const uint SunHat = 7402;
    private const uint BowTie = 7403;
    private const int PalShop = 7;

    [Fact]
    public void A_pal_dressed_from_the_pals_manager_wears_its_clothes_in_the_room_and_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "pal-dress",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                {
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (HoneyBear, 2.5f, 0.5f));
                    g.Backend.GivePalClothes(
                        ApplicationInfo.userID,
                        TopHat,
                        TopHat,
                        SunHat,
                        BowTie
                    );
                });

                OpenManager(game);
                game.Screenshot("pal-manager");

                // The info button tells where the pal stands; the next click elsewhere takes the hint away.
                var strip = game.Find("DressablePetPalsManagerContent")
                    .GetComponentInChildren<AllDressablePalsScrollerUI>()!;
                game.Click("InfoButton");
                game.WaitUntil(() => strip.shownHint is not null, 5, "the pal's place hint");
                game.Wait(0.5);
                game.Screenshot("pal-manager-hint");
                // Pressing info marks its pal as well as opening the hint. The mark outlives the
                // hint, as the same check after the closing click shows, so only shownHint tells
                // whether a hint is open.
                Assert.Same(strip.allPals[0], strip.infoButtonSelectedPal);
                game.Click(strip.icons[0]._bg!.Node);
                game.WaitUntil(() => strip.shownHint is null, 5, "the hint gone after a click");
                Assert.Same(strip.allPals[0], strip.infoButtonSelectedPal);

                game.Click("DressPalButton");
                game.WaitUntil(
                    () =>
                        game.Exists("CustomizationDressablePalContent")
                        && PalPopup() is { pal: not null },
                    10,
                    "the pal's customisation"
                );
                // Four items make three icons, since equal ones share a pack: two top hats, one
                // sun hat, one bow tie.
                game.WaitUntil(() => ClothesIcons().Count() == 3, 10, "the pal's clothes");
                game.Wait(1);
                game.Screenshot("pal-customise");

                // Two top hats show as one pack; the bow tie and the sun hat stand beside it.
                Assert.Equal("x2", Icon(TopHat)._counterText!.Text);
                game.Click(Icon(TopHat)._dressButton!.Node);
                // Worn reads the pal's data in the room and not the popup, so this shows that the
                // press reached the pal itself.
                game.WaitUntil(() => Worn().Contains(TopHat), 5, "the top hat on");
                game.Click(Icon(BowTie)._dressButton!.Node);
                game.WaitUntil(() => Worn().Contains(BowTie), 5, "the bow tie on");
                // The sun hat takes the top hat's place.
                game.Click(Icon(SunHat)._dressButton!.Node);
                // Both halves are needed: the sun hat being on does not yet show that the top hat
                // has left the shared slot.
                game.WaitUntil(
                    () => Worn().Contains(SunHat) && !Worn().Contains(TopHat),
                    5,
                    "the sun hat in place of the top hat"
                );
                // Neither of the two top hats is worn any more, so the pack is back at its full
                // count.
                Assert.Equal("x2", Icon(TopHat)._counterText!.Text);
                game.Wait(1);
                game.Screenshot("pal-dressed");

                // Undressing a slot frees its item.
                var neck = PalPopup()!
                    ._availableSlotsPanel!.slotIcons.Single(s => s.slotConfig!.subType == 13);
                game.Click(neck._undressButton!.Node);
                game.WaitUntil(() => !Worn().Contains(BowTie), 5, "the bow tie off");
                // Put on again so that the restart below has clothes from two slots to bring back.
                game.Click(Icon(BowTie)._dressButton!.Node);
                game.WaitUntil(() => Worn().Contains(BowTie), 5, "the bow tie on again");

                game.Click(PalPopup()!._backButton!.Node);
                game.WaitUntil(
                    () => game.Exists("DressablePetPalsManagerContent"),
                    10,
                    "the manager again"
                );
                game.Wait(1);
                game.Screenshot("pal-manager-back");
                game.Click("CloseButton");
                game.WaitUntil(
                    () => !game.Exists("DressablePetPalsManagerContent"),
                    5,
                    "the manager to close"
                );
                game.Wait(1);
                // The value is null when the room, the pal or its component is missing, and a null
                // fails this check just as false does.
                Assert.True(
                    RoomPal()?.dressablePalCustomisationComponent?.isAllClothesLoaded,
                    "the pal in the room is dressed"
                );
                game.Screenshot("pal-in-room");

                game.Restart();
                game.WaitForHome();
                // Comparing with true turns a room, pal or component that is not there yet into
                // "keep waiting", since clothes load some time after the home appears.
                game.WaitUntil(
                    () => RoomPal()?.dressablePalCustomisationComponent?.isAllClothesLoaded == true,
                    20,
                    "the pal's clothes after a restart"
                );
                // Sorted by id, so the order in which the clothes were put on does not matter. The
                // exact match also shows that the top hat did not come back.
                Assert.Equal([SunHat, BowTie], Worn().Order());
                game.Wait(1);
                game.Screenshot("pal-after-restart");
            }
        );

    [Theory]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_pal_screens_work_on_the_touch_devices(string device) =>
        Play.As(
            Accounts.NewGuest,
            "pal-" + device,
            static game =>
            {
                // The lambda is static and cannot capture the test's parameter, so the device name
                // is read back from the host.
                var device = game.Host.Device.Name;
                game.ReturnAsPlayer(g =>
                {
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (HoneyBear, 2.5f, 0.5f));
                    g.Backend.GivePalClothes(ApplicationInfo.userID, TopHat, SunHat, BowTie);
                });
                OpenManager(game);
                game.Screenshot("pal-manager-" + device);
                game.Click("DressPalButton");
                // Three different items, one of each, so three icons. The count also stays 0 until
                // the popup is open, which makes a separate wait for it needless.
                game.WaitUntil(() => ClothesIcons().Count() == 3, 10, "the pal's clothes");
                game.Wait(1);
                game.Click(Icon(TopHat)._dressButton!.Node);
                game.WaitUntil(() => Worn().Contains(TopHat), 5, "the top hat on");
                game.Wait(1);
                game.Screenshot("pal-customise-" + device);
            },
            device
        );

    // A new day's start opens its own popups (the bingo, the events); the first press right after they
    // close takes the server path, the cache being empty. Taps land in one frame, as a window's do.
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void The_first_press_on_pals_after_a_new_days_popups_opens_the_manager(string device) =>
        Play.As(
            Accounts.NewGuest,
            "pal-new-day-" + device,
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (HoneyBear, 2.5f, 0.5f))
                );
                // The pal is placed in the first return; this second start, with the clock a day
                // ahead, is the one that counts as a new day.
                game.Restart(g => g.Backend.ShiftClock(TimeSpan.FromDays(1)));
                game.WaitForHome();
                game.CloseAutomaticPopups();
                Tap(game, "MoreOptionsButton");
                game.Wait(0.8);
                Tap(game, "DressablePalsButton");
                // The button is pressed once and not again, so a press that gets lost ends in this
                // wait running out.
                game.WaitForServer(
                    () => game.Exists("DressablePetPalsManagerContent"),
                    "the pals manager at the first press",
                    10
                );
                // One bear was placed, so the list must hold exactly one: an opened but empty
                // manager does not pass.
                Assert.Single(
                    game.Find("DressablePetPalsManagerContent")
                        .GetComponentInChildren<AllDressablePalsScrollerUI>()!
                        .allPals
                );
                game.Wait(1);
                game.Screenshot("pal-new-day-" + game.Host.Device.Name);
            },
            device
        );

    /// <summary>
    /// Presses and releases the mouse with no frame in between, at a point where the named node can
    /// be reached. If there is no such point it throws with the node's name and does not press
    /// blindly.
    /// </summary>
    private static void Tap(Journey game, string name)
    {
        var at =
            game.TryReachablePoint(game.Find(name))
            ?? throw new InvalidOperationException(name + " cannot be reached");
        game.Host.Input.MouseMoved(at);
        game.Host.Input.MouseButton(0, down: true);
        game.Host.Input.MouseButton(0, down: false);
        // Only now does the game run on, so it meets the move, the press and the release together.
        // A frame between them would make this an ordinary slow click.
        game.Frames();
    }

    [Fact]
    public void The_pals_closet_lists_the_unworn_clothes_without_a_pal() =>
        Play.As(
            Accounts.NewGuest,
            "pal-closet",
            static game =>
            {
                // Clothes are given but no bear is placed, which is the case the manager answers
                // with its note.
                game.ReturnAsPlayer(g =>
                    g.Backend.GivePalClothes(ApplicationInfo.userID, TopHat, BowTie)
                );
                OpenManager(game);
                Assert.True(game.Exists("NoPalsNote"));
                game.Screenshot("pal-manager-empty");
                game.Click("PalsClosetButton");
                game.WaitUntil(
                    () => PalPopup() is { pal: null } && ClothesIcons().Count() == 2,
                    10,
                    "the pals' closet"
                );
                // Slots and dress buttons need a pal to act on, so the closet without one must
                // show neither.
                Assert.False(game.Exists("SlotsStrip"));
                // This check would pass on an empty list too; the wait above has made sure that
                // there are two icons to look at.
                Assert.All(
                    ClothesIcons(),
                    icon => Assert.False(icon._dressButton!.Node.ActiveSelf)
                );
                game.Wait(1);
                game.Screenshot("pal-closet");

                // The shop button leads to the shop that sells pal clothes, scrolled to them. A new
                // player's preview arrow would stop the camera at the shop's toy on the way: today's
                // arrows are taken as seen.
                var user = Lumvale.Game.Player.UserModel.instance!;
                // Written before the shop button is pressed, as afterwards the arrow could already
                // have stopped the camera. The whole table is replaced by one entry, for the
                // current counter.
                user.settingsInfo.arrowOnThePreviewShows = new()
                {
                    [user.gameInfo.fcdCounter] = uint.MaxValue,
                };
                game.Click(PalPopup()!._shopButton!.Node);
                var hat = Shop.ShopJourneys.WaitForShopItem(game, SunHat);
                Assert.Equal(PalShop, Lumvale.Game.Shop.ShopsConfig.Current!.currentShopID);
                // That the item exists does not show that the shop scrolled to it. Its X between 0
                // and the screen's width does.
                Assert.InRange(
                    Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(hat.GetPosition(false)).X,
                    0,
                    game.Width
                );
                game.Screenshot("pal-clothes-shop");
            }
        );

    [Fact]
    public void A_top_hat_sold_from_the_pals_closet_pays_its_coins_and_stays_sold_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "pal-sell",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.GivePalClothes(ApplicationInfo.userID, TopHat, TopHat, BowTie)
                );
                var me = ApplicationInfo.userID;
                // The coins before the sale, against which the payment is measured.
                var coins = Lumvale.Game.Player.UserModel.instance!.GetCoins();
                OpenPalsCloset(game, 2);
                Assert.Equal("x2", Icon(TopHat)._counterText!.Text);

                game.Click(Icon(TopHat)._sellBtn!.Node);
                game.WaitUntil(
                    () => Find<Lumvale.Game.Player.Selling.SellThisItemContent>() is not null,
                    5,
                    "the sale popup"
                );
                var sale = Find<Lumvale.Game.Player.Selling.SellThisItemContent>()!;
                game.Wait(0.5);
                game.Screenshot("pal-sell-popup");
                game.Click(sale.Node.FindDescendant("SellButton")!);
                // Equal amounts alone would hold before the sale too, and a rise on the server
                // alone would not show that the game has taken it over. Together they mean paid
                // and in step.
                game.WaitForServer(
                    () =>
                        Lumvale.Game.Player.UserModel.instance!.GetCoins() == game.Backend.Coins(me)
                        && game.Backend.Coins(me) > coins,
                    "the hat's coins, in the game and on the server"
                );
                // The icon's presence is asked first because Icon throws when there is none, as
                // may happen while the list is refreshed. A pack of one hides its counter and does
                // not show "x1".
                game.WaitUntil(
                    () =>
                        ClothesIcons().Any(i => i.currentPack?.cmsId == TopHat)
                        && !Icon(TopHat)._counterNode!.ActiveSelf,
                    5,
                    "one top hat left, without a count"
                );
                game.Screenshot("pal-sold");

                game.Restart();
                game.WaitForHome();
                // Still two packs: the sale took one of two top hats, which lowers that pack's
                // count but leaves its icon beside the bow tie's.
                OpenPalsCloset(game, 2);
                // Read from the pack, since the counter is hidden at one and its text proves
                // nothing then.
                Assert.Equal(1, Icon(TopHat).currentPack!.GetCountNotLinkedToAnyPal());
            }
        );

    [Fact]
    public void A_pals_hat_slot_tapped_shows_only_its_hats_and_tapped_again_all_its_clothes() =>
        Play.As(
            Accounts.NewGuest,
            "pal-filter",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                {
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (HoneyBear, 2.5f, 0.5f));
                    g.Backend.GivePalClothes(ApplicationInfo.userID, TopHat, SunHat, BowTie);
                });
                OpenManager(game);
                game.Click("DressPalButton");
                game.WaitUntil(
                    () => PalPopup() is { pal: not null } && ClothesIcons().Count() == 3,
                    10,
                    "the pal's customisation with its clothes"
                );
                // The popup grows into place first.
                game.Wait(1);
                // Exactly one slot may have subtype 8, or Single throws. The icon is kept over
                // both taps, so filterEnabled is read from the slot that was pressed.
                var hat = PalPopup()!
                    ._availableSlotsPanel!.slotIcons.Single(s => s.slotConfig!.subType == 8);

                game.Click(hat._bgButton!.Node);
                // The ids are sorted and compared as a whole, so an extra icon, such as a bow tie
                // still on show, keeps the wait going.
                game.WaitUntil(
                    () =>
                        ClothesIcons()
                            .Select(i => i.currentPack!.cmsId)
                            .Order()
                            .SequenceEqual([TopHat, SunHat]),
                    5,
                    "only the hats"
                );
                Assert.True(hat.filterEnabled);
                game.Wait(0.5);
                game.Screenshot("pal-filter-hats");

                // The same button switches the filter off again, and the bow tie's icon makes
                // three.
                game.Click(hat._bgButton!.Node);
                game.WaitUntil(() => ClothesIcons().Count() == 3, 5, "all the pal's clothes again");
                Assert.False(hat.filterEnabled);
            }
        );

    /// <summary>
    /// The number asked for is of packs and not of items: two top hats and a bow tie are 2. Waiting
    /// for it also makes sure that the icons are filled before a caller picks one.
    /// </summary>
    private static void OpenPalsCloset(Journey game, int packs)
    {
        OpenManager(game);
        game.Click("PalsClosetButton");
        game.WaitUntil(
            () => PalPopup() is { pal: null } && ClothesIcons().Count() == packs,
            10,
            "the pals' closet"
        );
        game.Wait(0.5);
    }

    /// <summary>
    /// Gives the first such component in the scene, or null if there is none, so it can be polled
    /// until a popup appears.
    /// </summary>
    private static T? Find<T>()
        where T : Lumvale.Engine.Scenes.Component =>
        Lumvale.Engine.Scenes.Node.FindObjectsOfType<T>().FirstOrDefault();

    [Fact]
    public void A_pal_in_the_shops_buy_popup_stands_inside_its_picture() =>
        Play.As(
            Accounts.NewGuest,
            "pal-buy-popup",
            static game =>
            {
                // The player is given nothing: the bear looked at here is the one the shop sells.
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                Shop.ShopJourneys.GoToShop(game, "Playroom", PalShop);
                var bear = Shop.ShopJourneys.WaitForShopItem(game, HoneyBear);
                Shop.ShopJourneys.OpenBuyPopup(game, bear);
                game.Wait(1);
                game.Screenshot("pal-buy-popup");

                var popup = game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT);
                var card = popup.FindDescendant("Preview")!;
                // Other renderers may sit in the popup switched off, so only those active are
                // counted. More than one drawn pal would throw.
                var pal = popup
                    .GetComponentsInChildren<Lumvale.Engine.Skeletons.SkeletonRenderer>()
                    .Single(r => r.Node.ActiveInHierarchy);
                var drawn = pal.Bounds;
                var canvas = Lumvale.Engine.UI.Canvas.FindCanvas(card)!;
                // Both corners are brought to screen pixels through the card's canvas, so that
                // they can be compared with the card's rectangle.
                var (low, high) = (
                    canvas.WorldToScreen(new System.Numerics.Vector3(drawn.Min, 0)),
                    canvas.WorldToScreen(new System.Numerics.Vector3(drawn.Max, 0))
                );
                var box = Robustness.MonkeyFindingsJourneys.ScreenRect(card);
                // Pixels by which the drawing may pass each edge. With the picture's left edge at
                // 100, a pal starting at 98 passes and one at 97 fails.
                const float slack = 2;
                Assert.True(
                    low.X >= box.Left - slack
                        && low.Y >= box.Bottom - slack
                        && high.X <= box.Right + slack
                        && high.Y <= box.Top + slack,
                    $"the pal drawn at ({low.X:0}, {low.Y:0})-({high.X:0}, {high.Y:0}) leaves its picture "
                        + $"({box.Left:0}, {box.Bottom:0})-({box.Right:0}, {box.Top:0})"
                );
            }
        );

    [Fact]
    public void Eight_pals_fill_the_managers_two_rows_beside_the_closet_button_and_step_on_to_the_last() =>
        Play.As(
            Accounts.NewGuest,
            "pal-eight",
            static game =>
            {
                // Eight bears stand 0.7 apart, from 1.5 to 1.5 + 7 * 0.7 = 6.4, so that each has
                // its own place in the room.
                game.ReturnAsPlayer(g =>
                    g.Backend.AddRoomItems(
                        ApplicationInfo.userID,
                        [.. Enumerable.Range(0, 8).Select(i => (HoneyBear, 1.5f + i * 0.7f, 0.5f))]
                    )
                );
                OpenManager(game);
                var strip = game.Find("DressablePetPalsManagerContent")
                    .GetComponentInChildren<AllDressablePalsScrollerUI>()!;
                Assert.Equal(8, strip.allPals.Count);
                game.Screenshot("pal-manager-eight");
                AssertCellsApart(strip);

                // Five columns with the closet button's cell, three in view: the strip steps on.
                var right = strip._scrollRightButton!;
                // The button must be both shown and usable, which tells that the strip has more to
                // the right than fits in view.
                Assert.True(right.Node.ActiveInHierarchy && right.Interactable);
                game.Click(right.Node);
                // Cells are measured below, so the strip must have come to rest; rectangles taken
                // in mid-step would be of a passing state.
                game.WaitUntil(() => !strip.isScrollNow, 5, "the step's end");
                game.Wait(0.5);
                game.Screenshot("pal-manager-eight-scrolled");
                AssertCellsApart(strip);
                // Stepping right moves the content to the left, so its position drops below zero.
                Assert.True(strip.containerPosition < 0);
            }
        );

    [Fact]
    public void Back_from_the_last_of_ten_pals_the_manager_shows_that_pal_selected() =>
        Play.As(
            Accounts.NewGuest,
            "pal-ten-back",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddRoomItems(
                        ApplicationInfo.userID,
                        [.. Enumerable.Range(0, 10).Select(i => (HoneyBear, 1.2f + i * 0.5f, 0.5f))]
                    )
                );
                OpenManager(game);
                var strip = Strip(game);
                // The last pal lies beyond the cells first in view, so the manager has to be
                // scrolled to reach it and must find it again on the way back.
                var last = strip.allPals[^1];
                var right = strip._scrollRightButton!;
                // Steps until the button can no longer be pressed, which is the strip's end. The
                // limit of 8 keeps a button that never goes dead from looping for ever.
                for (var step = 0; step < 8 && right.Interactable; step++)
                {
                    game.Click(right.Node);
                    game.WaitUntil(() => !strip.isScrollNow, 5, "the step's end");
                }
                var icon = strip.icons.Single(i => i.pal == last);
                // Each pal's cell has its own button of this name, so it is looked up inside the
                // chosen cell and not in the whole scene.
                game.Click(icon.Node.FindDescendant("DressPalButton")!);
                // The instance id is compared because all ten pals share one item id; only this
                // shows that the right bear was opened.
                game.WaitUntil(
                    () => PalPopup() is { pal: { } shown } && shown.instanceID == last.instanceID,
                    10,
                    "the last pal's customisation"
                );
                game.Wait(1);

                game.Click(PalPopup()!._backButton!.Node);
                // Waits for the customisation to be gone as well, so that the strip is not read
                // while the popups are changing over.
                game.WaitUntil(
                    () => game.Exists("DressablePetPalsManagerContent") && PalPopup() is null,
                    10,
                    "the manager again"
                );
                game.Wait(1);
                game.Screenshot("pal-ten-back");
                // The strip is looked up again, as the manager has been left and shown anew. From
                // here on pals are matched by instance id and not by reference.
                strip = Strip(game);
                Assert.Equal(last.instanceID, strip.selectedPal?.instanceID);
                var selected = strip.icons.Single(i => i.pal?.instanceID == last.instanceID);
                // The pal must be the strip's choice and also be visibly marked, on a cell that is
                // switched on.
                Assert.True(selected.selected && selected.Node.ActiveInHierarchy);
                AssertCellsApart(strip);
            }
        );

    /// <summary>
    /// The manager must be open. The result belongs to that opening, so ask again after leaving and
    /// coming back.
    /// </summary>
    private static AllDressablePalsScrollerUI Strip(Journey game) =>
        game.Find("DressablePetPalsManagerContent")
            .GetComponentInChildren<AllDressablePalsScrollerUI>()!;

    // No two cells of the strip, the closet button's included, are drawn over one another.
    private static void AssertCellsApart(AllDressablePalsScrollerUI strip)
    {
        // Only icons switched on are taken, since a hidden one may lie anywhere without being
        // seen. Names are kept for the failure message.
        var cells = strip
            .icons.Where(icon => icon.Node.ActiveInHierarchy)
            .Select(icon => icon.Node)
            .Append(strip._goToClosetButton!.Node)
            .Select(node => (node.Name, Box: Robustness.MonkeyFindingsJourneys.ScreenRect(node)))
            .ToList();
        // The inner loop starts after the outer one, so each pair is compared once and no cell
        // with itself: nine cells make 36 pairs.
        for (var i = 0; i < cells.Count; i++)
        for (var j = i + 1; j < cells.Count; j++)
        {
            var (a, b) = (cells[i].Box, cells[j].Box);
            // Two boxes overlap when each begins before the other ends, on both axes. One pixel is
            // forgiven: with a right edge at 100, a neighbour starting at 99 is apart and one at
            // 98 is over it, if they share height.
            Assert.False(
                a.Left < b.Right - 1
                    && b.Left < a.Right - 1
                    && a.Bottom < b.Top - 1
                    && b.Bottom < a.Top - 1,
                $"{cells[i].Name} at {a} over {cells[j].Name} at {b}"
            );
        }
    }

    /// <summary>
    /// Starts from the home, where the options button can be clicked, and ends with the manager
    /// open. The wait is the one for server work, because the list may have to be fetched first.
    /// </summary>
    internal static void OpenManager(Journey game)
    {
        game.Click("MoreOptionsButton");
        game.Wait(0.5);
        game.Click("DressablePalsButton");
        game.WaitForServer(
            () => game.Exists("DressablePetPalsManagerContent"),
            "the pals manager",
            20
        );
        game.Wait(1);
    }

    /// <summary>
    /// Null while no such popup is in the scene. Callers that use the result without a check have
    /// waited for the popup before.
    /// </summary>
    private static CustomizationDressablePalContent? PalPopup() =>
        Lumvale
            .Engine.Scenes.Node.FindObjectsOfType<CustomizationDressablePalContent>()
            .FirstOrDefault();

    /// <summary>
    /// Empty and never null without a popup, so its count can be polled from the start. Icons that
    /// are listed but hidden are left out, which makes the count that of the icons seen.
    /// </summary>
    private static IEnumerable<DressablePalsClothesViewUI> ClothesIcons() =>
        PalPopup()?._availableClothesPanel?.activeIcons.Where(i => i.Node.ActiveInHierarchy) ?? [];

    /// <summary>
    /// Throws unless exactly one visible icon has the item, so it also guards the rule of one pack
    /// per item. Ask for it anew after each change, as the list may have been filled again.
    /// </summary>
    private static DressablePalsClothesViewUI Icon(uint cms) =>
        ClothesIcons().Single(icon => icon.currentPack!.cmsId == cms);

    /// <summary>
    /// The view of the first bear in the current room, or null while the home, the room, the bear
    /// or its view is missing. With several bears it does not tell which one is meant.
    /// </summary>
    private static FurnitureViewContainer? RoomPal() =>
        UserHomeModel
            .instance?.GetCurrentRoomModel()
            ?.assets?.OfType<FurnitureInstance>()
            .FirstOrDefault(i => i.data.vo.id == HoneyBear)
            ?.viewContainer as FurnitureViewContainer;

    /// <summary>
    /// Ids of the clothes in the first bear's saved data, which says what it wears and not whether
    /// it is drawn yet; isAllClothesLoaded covers that. A missing room, bear or data gives an empty
    /// list, the same as an undressed pal.
    /// </summary>
    private static List<uint> Worn() =>
        (
            UserHomeModel
                .instance?.GetCurrentRoomModel()
                ?.assets?.OfType<FurnitureInstance>()
                .FirstOrDefault(i => i.data.vo.id == HoneyBear)
                ?.dresasblePalDataSerialized?.clothes
            ?? []
        )
            .Select(c => c.cmsID)
            .ToList();
}

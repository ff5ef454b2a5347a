/*
 * Plays the closet through the running game: a test hands Play.As an account, a run name and a
 * static script, and the script clicks, drags and types, then checks the pet and closet models,
 * the scene and the backend. A script first restarts the game as a returning player with clothes
 * granted on the backend, then reaches the closet, mainly through OpenCloset, because PlaceOf,
 * PlaceView and the model lookups read the closet that is open. The pet and closet come from
 * static model instances, so they are fetched again after a restart. Timed conditions confirm
 * results, and fixed waits give the strip, the panels and the pet time to settle before a screen
 * point is worked out. The helpers further down turn garment ids into screen points and split a
 * drag into press, rest, carry and release.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Closet;

public sealed class ClosetJourneys
{
    /// <summary>
    /// Garment ids serve on both sides: the backend is told to grant or count them, and the tests
    /// compare them with data.vo.id on the pet and cmsId on the shelves. A changed id must still
    /// name a garment of the subtype its tests look up, or those lookups come back null.
    /// </summary>
    private const uint SkyShirt = 3001;
    private const uint GardenShoes = 3003;
    internal const uint RoseShirt = 3005;
    private const uint Beanie = 3009;
    private const uint RoundSpecs = 3011;
    private const uint PuddleBoots = 3008;
    private const uint StarGlasses = 3012;
    private const uint Pearls = 3013;
    private const uint Wings = 3014;
    internal const uint MintShirt = 3006;

    /// <summary>
    /// Clothes change hands in three ways here: dragged from shelf to pet, put on from the item
    /// panel, and dragged off the pet. The restart then makes the game load its state anew, so a
    /// change that had lived just in memory would fail the last assertions.
    /// </summary>
    [Fact]
    public void A_returning_player_dresses_the_pet_from_the_closet_and_finds_it_dressed_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "closet-dress",
            static game =>
            {
                ReturnWithAFullCloset(game, tutorialDone: false);
                OpenCloset(game);
                game.Screenshot("closet-opened");
                // The strip scrolls on to the hats, trinkets and wings.
                game.DragBetween(new Vector2(1300, 250), new Vector2(200, 250));
                game.Wait(2);
                game.Screenshot("closet-scrolled");
                // Two swipes of 1300 pixels to the right answer one of 1100 to the left. The 2600
                // pixels overshoot on purpose, so the shirts and the pet are back in reach even if
                // a swipe moves the strip less than its own length.
                game.DragBetween(new Vector2(200, 250), new Vector2(1500, 250));
                game.DragBetween(new Vector2(200, 250), new Vector2(1500, 250));
                game.Wait(2);
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                // A precondition for the end of the journey: if the pet started barefoot, finding
                // no shoes after TakeOff would prove nothing.
                Assert.NotNull(pet.GetClothesBySubtype(ClothesSubtype.SHOES));
                // Read before the drag, because the new shirt replaces this one. It is null when
                // the pet wears no shirt, and the check of the old shirt's pack is then skipped.
                var worn = pet.GetClothesBySubtype(ClothesSubtype.SHIRT)?.data.vo.id;

                // Both ends of the drag are computed once, before the press. A pet still walking
                // would have left the drop point by the time the shirt arrives.
                game.WaitForThePetToStand(pet);
                game.DragBetween(PlaceOf(game, RoseShirt), PetBody(game, pet, 1.0f));
                game.WaitUntil(
                    () => pet.GetClothesBySubtype(ClothesSubtype.SHIRT)?.data.vo.id == RoseShirt,
                    5,
                    "the pet to wear the rose shirt"
                );
                game.Wait(1);
                game.Screenshot("closet-rose-shirt-on");

                // The shirt that came off stands on its shelf again.
                var closet = GeneralClosetModel.instance!.currentSelectedModel!;
                if (worn is { } old)
                    Assert.True(
                        closet.GetWardrobeAssetPack(ClothesSubtype.SHIRT, old, false) is not null,
                        "the old shirt's pack " + old
                    );
                // The rose shirt moved rather than being copied: a pack still found here would
                // mean the garment is both worn and on the shelf.
                Assert.Null(closet.GetWardrobeAssetPack(ClothesSubtype.SHIRT, RoseShirt, false));

                // A click on a pack offers to put it on; the hats' button brings their shelf clear of the
                // pet's tools at the right edge.
                game.Click(
                    ClosetMiddlePanelUI.NavigationButtonName(false, WardrobeTypes.WIGS_AND_HATS)
                );
                // The click that follows goes to a fixed screen point, so the strip must have
                // finished moving before PlaceOf reads the beanie's position.
                game.Wait(1.5f);
                game.ClickAt(PlaceOf(game, Beanie));
                game.Wait(0.5f);
                game.Screenshot("closet-item-panel");
                game.Click(ClosetAssetPreviewPanel.ADD_TO_PET_BUTTON);
                game.WaitUntil(
                    () => pet.GetClothesBySubtype(ClothesSubtype.HAT)?.data.vo.id == Beanie,
                    5,
                    "the pet to wear the beanie"
                );
                // Putting the beanie on has to close the panel by itself, as the script does not
                // close it. The wait also keeps the panel out of the way of the next navigation
                // click.
                game.WaitUntil(
                    () => !game.Exists(ClosetAssetPreviewPanel.PANEL),
                    2,
                    "the item panel to close"
                );

                // Back to the strip's start, where the pet stands.
                game.Click(ClosetMiddlePanelUI.NavigationButtonName(true, WardrobeTypes.NONE));
                game.Wait(1.5f);
                // A height of 0.1 aims just above the feet, where the shoes are, while the shirt
                // was dropped at 1.0. TakeOff returns once the model reports no shoes, so the
                // pause after it just lets the picture catch up.
                TakeOff(game, pet, ClothesSubtype.SHOES, 0.1f);
                game.Wait(1);
                game.Screenshot("closet-shoes-off");
                Assert.NotNull(
                    closet.GetWardrobeAssetPack(ClothesSubtype.SHOES, GardenShoes, false)
                );

                game.Click("GoHomeButton");
                // The context and the loader are both tested, since the home context may be set
                // while the loading screen still covers it. OpenCloset waits for the same pair.
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the home again",
                    60
                );
                game.Wait(1);
                game.Screenshot("closet-home-dressed");
                game.Restart();
                OpenCloset(game);
                // The pet and closet held so far belong to the game before the restart, and
                // asserting on them would test old objects. Both are therefore fetched again from
                // the model instances.
                var again = GeneralPetModel.instance!.currentActivePetData!;
                Assert.Equal(
                    RoseShirt,
                    again.GetClothesBySubtype(ClothesSubtype.SHIRT)?.data.vo.id
                );
                Assert.Null(again.GetClothesBySubtype(ClothesSubtype.SHOES));
                Assert.Equal(Beanie, again.GetClothesBySubtype(ClothesSubtype.HAT)?.data.vo.id);
                var shelves = GeneralClosetModel.instance!.currentSelectedModel!;
                Assert.NotNull(
                    shelves.GetWardrobeAssetPack(ClothesSubtype.SHOES, GardenShoes, false)
                );
                game.Screenshot("closet-after-restart");
            }
        );

    /// <summary>
    /// Checks both sides after a failed save: the client must take the beanie back off the pet, and
    /// the backend must hold exactly one, in the closet.
    /// </summary>
    [Fact]
    public void A_garment_the_server_refuses_to_put_on_stays_in_the_closet_as_the_server_has_it() =>
        Play.As(
            Accounts.NewGuest,
            "closet-put-on-refused",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.GiveClosetClothes(ApplicationInfo.userID, Beanie),
                    tutorialDone: false
                );
                OpenCloset(game);
                var user = ApplicationInfo.userID;
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                var closet = GeneralClosetModel.instance!.currentSelectedModel!;
                // The hat place must be empty at the start, so that finding it empty after the
                // refusal means the beanie was taken back.
                Assert.Null(pet.GetClothesBySubtype(ClothesSubtype.HAT));
                game.Click(
                    ClosetMiddlePanelUI.NavigationButtonName(false, WardrobeTypes.WIGS_AND_HATS)
                );
                game.Wait(1.5f);
                game.ClickAt(PlaceOf(game, Beanie));
                game.Wait(0.5f);

                // The closet's shelf orders are saved first, then the beanie's place on the pet.
                game.Backend.ArmFaults(
                    user,
                    ["Error", "Error"],
                    (ushort)Lumvale.Game.Net.RequestActionType.SAVE_ASSETS_DATA
                );
                // Two faults are armed because one click leads to two saves. With a single "Error"
                // the saving of the shelf orders would use it up, and the request that puts the
                // beanie on would go through. The two expected errors match those saves in the
                // same order and are announced before the click that causes them.
                game.ExpectError("SaveChangedAssetsOrdersCommand ERROR");
                game.ExpectError("AttachClothesOnPetCommand ERROR");
                game.Click(ClosetAssetPreviewPanel.ADD_TO_PET_BUTTON);
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.OOPS_POPUP),
                    10,
                    "word that the beanie was not put on"
                );
                // An empty list disarms the faults, so that saves made from here on are answered
                // normally while the final state is checked.
                game.Backend.ArmFaults(user, []);
                Assert.Null(pet.GetClothesBySubtype(ClothesSubtype.HAT));
                Assert.NotNull(closet.GetWardrobeAssetPack(ClothesSubtype.HAT, Beanie, false));
                // One beanie under the closet's placement and, just below, none under the pet's:
                // together the counts rule out a lost garment as well as a doubled one.
                game.WaitForServer(
                    () => game.Backend.CountItems(user, Beanie, closet.placementID) == 1,
                    "the beanie in the closet on the server"
                );
                Assert.Equal(0, game.Backend.CountItems(user, Beanie, pet.placementID));
                game.Wait(1);
                game.Screenshot("closet-put-on-refused");
            }
        );

    [Fact]
    public void The_search_at_home_leads_into_the_closet_and_brings_the_found_wings_into_view() =>
        Play.As(
            Accounts.NewGuest,
            "closet-search",
            static game =>
            {
                ReturnWithAFullCloset(game, tutorialDone: true);
                game.WaitForHome();
                game.SearchMyThings("wings");
                var closetID = Lumvale.Game.Player.UserModel.instance!.gameInfo.mainClosetID;
                // The button names are built from ids. With closet 57 the go button is GO_BUTTON's
                // text followed by "_57_3014", and the location button is its own text followed by
                // "_3014". The closet id comes from the user's game info because it differs
                // between accounts.
                var go =
                    Lumvale.Game.Storage.SearchAssetsInMyAccountContent.GO_BUTTON
                    + "_"
                    + closetID
                    + "_"
                    + Wings;
                // The found item's row shows its places on demand.
                var show =
                    Lumvale.Game.Storage.SearchAssetsInMyAccountContent.LOCATION_BUTTON
                    + "_"
                    + Wings;
                // The order matters: the result row has to exist before its location button can be
                // clicked, and the go button appears after that click.
                game.WaitForServer(() => game.Exists(show), "the wings among the search results");
                game.Wait(0.5);
                game.Click(show);
                game.WaitUntil(() => game.Exists(go), 2, "the wings's places");
                game.Wait(0.5);
                game.Screenshot("closet-search-results");
                game.Click(go);

                // No call to OpenCloset here: the go button itself must lead from the home into
                // the closet, so the script just waits for the context to change and the loader to
                // leave.
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the closet",
                    60
                );
                // The camera glides along the strip until the wings' shelf is on the screen.
                game.WaitUntil(
                    () =>
                        game.Find(ClosetScene.ContextObjectName)
                            .GetComponentsInChildren<ClosetAssetPackView>()
                            .FirstOrDefault(p => p.assetPack?.cmsId == Wings)
                            is { } place
                        && Camera.Main!.WorldToScreen(place.Transform.Position).X is var x
                        && x > 0
                        && x < game.Width,
                    10,
                    "the wings in view"
                );
                // The navigation target has to be cleared once the search has led to its shelf, so
                // it no longer stands as a request waiting to be carried out.
                Assert.Null(
                    Lumvale.Game.Storage.NavigationToSearchedAssetsModel.instance!.navigationData
                );
                game.Wait(1);
                game.Screenshot("closet-search-found");
            }
        );

    /// <summary>
    /// The filter is tested against a change of stock: the matching boots leave the shelf while
    /// shoes that do not match arrive on it.
    /// </summary>
    [Fact]
    public void A_search_in_the_closet_keeps_showing_only_what_matches_while_the_pet_is_dressed_from_it() =>
        Play.As(
            Accounts.NewGuest,
            "closet-search-dress",
            static game =>
            {
                // The boots match the search text. The mint shirt does not, and serves to show
                // that garments hidden by the filter come back once the search is cleared.
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.GiveClosetClothes(ApplicationInfo.userID, PuddleBoots, MintShirt),
                    tutorialDone: false
                );
                OpenCloset(game);
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                // The pet must start in the garden shoes, since they are the pair that lands on
                // the filtered shelf when the boots go on.
                Assert.Equal(
                    GardenShoes,
                    pet.GetClothesBySubtype(ClothesSubtype.SHOES)?.data.vo.id
                );
                game.Click(ClosetBottomPanelUI.SEARCH_BUTTON);
                game.Click("Search");
                game.Type("puddle");
                game.Wait(1);
                game.Screenshot("closet-search-puddle");
                // The whole array is compared, so one extra garment fails the test as surely as
                // missing boots. With its default argument ShownGarments counts a place if its
                // node is active in the hierarchy, which needs its parents active too.
                Assert.Equal([PuddleBoots], ShownGarments(game));

                // The garden shoes come off the pet onto the shelf the boots left: no match, not shown.
                game.WaitForThePetToStand(pet);
                game.DragBetween(PlaceOf(game, PuddleBoots), PetBody(game, pet, 1.0f));
                game.WaitUntil(
                    () => pet.GetClothesBySubtype(ClothesSubtype.SHOES)?.data.vo.id == PuddleBoots,
                    5,
                    "the pet to wear the puddle boots"
                );
                game.Wait(1);
                game.Screenshot("closet-search-boots-on");
                // The boots are on the pet now and the garden shoes do not match "puddle", so
                // nothing may be left on show.
                Assert.Empty(ShownGarments(game));

                game.Click(ClosetBottomPanelUI.CLEAR_SEARCH_BUTTON);
                game.Wait(1);
                game.Screenshot("closet-search-cleared");
                // The shoes and the shirt may stand on shelves outside the view. Passing inView:
                // false looks at the place's own active flag, so a shelf that is switched off does
                // not hide a garment from this check.
                Assert.Contains(GardenShoes, ShownGarments(game, inView: false));
                Assert.Contains(MintShirt, ShownGarments(game, inView: false));
            }
        );

    // The catalogue ids of the garments the strip shows: on the shelves in view, or on any shelf.
    private static uint[] ShownGarments(Journey game, bool inView = true) =>
        game.Find(ClosetScene.ContextObjectName)
            .GetComponentsInChildren<ClosetAssetPackView>(true)
            .Where(p => p.assetPack is not null)
            .Where(p => inView ? p.Node.ActiveInHierarchy : p.Node.ActiveSelf)
            .Select(p => p.assetPack!.cmsId)
            .Order()
            .ToArray();

    /// <summary>
    /// Dropping one pack on another has to exchange their order numbers, both at once in the closet
    /// model and again in what is loaded after a restart.
    /// </summary>
    [Fact]
    public void Two_shirts_trade_shelf_places_when_one_is_dropped_on_the_other_and_keep_them_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "closet-reorder",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.GiveClosetClothes(ApplicationInfo.userID, RoseShirt, MintShirt),
                    tutorialDone: false
                );
                OpenCloset(game);
                var closet = GeneralClosetModel.instance!.currentSelectedModel!;
                // Looks the pack up afresh at each call, so the wait below sees orders change. It
                // is bound to the closet captured above and cannot be used after the restart, and
                // it throws if the closet has no pack of that shirt.
                int Order(uint id) =>
                    closet.GetWardrobeAssetPack(ClothesSubtype.SHIRT, id, false)!.order;
                var rose = Order(RoseShirt);
                var mint = Order(MintShirt);
                // With equal orders the exchange would already hold before the drag, and the wait
                // below would pass without a swap.
                Assert.NotEqual(rose, mint);

                game.DragBetween(PlaceOf(game, RoseShirt), PlaceOf(game, MintShirt));
                // Both halves are needed: with the rose shirt at 2 and the mint shirt at 5, the
                // wait ends at 5 and 2, not when both stand at 5.
                game.WaitUntil(
                    () => Order(RoseShirt) == mint && Order(MintShirt) == rose,
                    5,
                    "the two shirts to trade places"
                );
                game.Wait(1);
                game.Screenshot("closet-shirts-swapped");

                game.Restart();
                OpenCloset(game);
                var again = GeneralClosetModel.instance!.currentSelectedModel!;
                // The expected values are the numbers read before the drag, now crossed over: the
                // rose shirt has the mint shirt's old order and the other way round.
                Assert.Equal(
                    mint,
                    again.GetWardrobeAssetPack(ClothesSubtype.SHIRT, RoseShirt, false)!.order
                );
                Assert.Equal(
                    rose,
                    again.GetWardrobeAssetPack(ClothesSubtype.SHIRT, MintShirt, false)!.order
                );
            }
        );

    /// <summary>
    /// Phone and tablet run the same script, though their navigation may end up in different places
    /// once zoomed. The assertion on the navigation therefore accepts two outcomes.
    /// </summary>
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void Zoomed_in_with_the_bar_folded_the_closet_tucks_its_strip_away_and_still_opens_a_packs_panel(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "closet-zoomed-folded-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.GiveClosetClothes(ApplicationInfo.userID, SkyShirt),
                    tutorialDone: true
                );
                OpenCloset(game);
                // The bar is folded first and the view zoomed second, and the end of the script
                // undoes them in reverse. ClickWhenReady is used because a switcher can exist
                // before it is able to take a click.
                ClickWhenReady(game, "Switcher");
                game.Wait(1);
                ClickWhenReady(game, "SwitcherZoom");
                game.WaitUntil(
                    () => Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand.zoomedNow,
                    5,
                    "the zoom"
                );
                // The zoom brought the pet under the navigation that a phone keeps: it walks clear
                // once the zoom has settled, not whenever its own next walk comes.
                var column = game.Find(
                        ClosetMiddlePanelUI.NavigationButtonName(true, WardrobeTypes.NONE)
                    )
                    .Parent!.GetComponent<RectTransform>()!;
                // The pet's rectangle is read again at each poll, since the pet is moving. While
                // it is null the pet counts as not yet clear, so the wait goes on rather than
                // passing with no pet measured.
                game.WaitUntil(
                    () =>
                        Lumvale.Game.Tutorial.TutorialNarrator.PetScreenRect() is { } pet
                        && !pet.Overlaps(RectTransformUtility.ScreenRect(column)),
                    6,
                    "the pet clear of the navigation"
                );
                game.Wait(1);
                // The script is a static lambda and cannot capture the device parameter, so the
                // name in the screenshot is read from the running host.
                game.Screenshot("closet-zoomed-folded-" + game.Host.Device.Name);
                // The zoom switcher stays clear of the navigation that phones keep on the screen.
                var zoom = Robustness.MonkeyFindingsJourneys.ScreenRect(game.Find("SwitcherZoom"));
                var looks = game.Find(
                    ClosetMiddlePanelUI.NavigationButtonName(true, WardrobeTypes.NONE)
                );
                var navigation = Robustness.MonkeyFindingsJourneys.ScreenRect(looks);
                // Clear means either slid out past the left edge, or standing higher than the
                // switcher. A right edge of -20 passes at once; otherwise a bottom of 300 over a
                // switcher top of 240 passes, and a bottom of 200 fails.
                Assert.True(
                    navigation.Right < 0 || navigation.Bottom > zoom.Top,
                    "the navigation over the zoom switcher at " + navigation
                );

                // The strip's plate leaves with its cards, below the screen.
                var plate = game.Find(ClosetBottomPanelUI.CARDS_PANEL);
                // The plate still exists but offers no point that can be clicked, which is how
                // being off the screen is measured here. The same node is tested again at the end.
                Assert.Null(game.TryReachablePoint(plate));

                // The strip is gone, but the packs stand in the scene and must still answer a
                // click at their projected position.
                game.ClickAt(PlaceOf(game, SkyShirt));
                game.WaitUntil(
                    () => game.Exists(ClosetAssetPreviewPanel.PANEL),
                    3,
                    "the shirt's panel"
                );
                game.Wait(0.5f);
                game.Screenshot("closet-zoomed-folded-panel-" + game.Host.Device.Name);

                ClickWhenReady(game, "SwitcherZoom");
                game.WaitUntil(
                    () => !Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand.zoomedNow,
                    5,
                    "the zoom undone"
                );
                ClickWhenReady(game, "Switcher");
                game.Wait(2);
                // The plate found before unfolding has to be reachable again, so the strip must
                // have been moved aside and brought back rather than destroyed.
                Assert.NotNull(game.TryReachablePoint(plate));
            },
            device
        );

    /// <summary>
    /// Waits until the named node exists and has a point that takes clicks, then clicks it. A
    /// button that is covered or still sliding in already exists, and a plain click could miss it.
    /// Existence is tested first, so the node is looked up once it is known to be there.
    /// </summary>
    private static void ClickWhenReady(Journey game, string name)
    {
        game.WaitUntil(
            () => game.Exists(name) && game.TryReachablePoint(game.Find(name)) is not null,
            10,
            "'" + name + "' to take clicks"
        );
        game.Click(name);
    }

    /// <summary>
    /// For some shelves along the strip, a navigation click must bring the shelf wholly between the
    /// navigation and the right edge of the screen. Dragging back to the start must then change the
    /// selected button without a click.
    /// </summary>
    [Theory]
    [EveryDevice]
    public void A_navigation_button_brings_its_shelves_whole_onto_the_screen(string device) =>
        Play.As(
            Accounts.NewGuest,
            "closet-navigation-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.GiveClosetClothes(ApplicationInfo.userID, Wings, Pearls),
                    tutorialDone: true
                );
                OpenCloset(game);
                game.Screenshot("closet-first-view-" + game.Host.Device.Name);
                // The view gives access to the shelves by type through wardrobesManager, so
                // positions are measured on the shelf itself rather than on the garments standing
                // on it.
                var view = game.Find(ClosetView.NODE_NAME).GetComponent<ClosetView>()!;
                // The navigation stands over the strip's left end: the first shelf starts right of it.
                var navigation = RectTransformUtility.ScreenRect(
                    game.Find(ClosetMiddlePanelUI.NavigationButtonName(false, WardrobeTypes.COMMON))
                        .Parent!.Rect()
                );
                // Projects the shelf's left edge, its centre less half its width, to the screen
                // and compares it with the navigation's right edge, allowing one pixel for
                // rounding. A shelf centred at 2 and 3 wide starts at 0.5 in the world; with the
                // navigation ending at 180, a screen x of 179 passes and 178 fails.
                void AssertClearOfNavigation(Wardrobe shelf, string when)
                {
                    var edge = shelf.Transform.Position - new Vector3(shelf.GetWidth() / 2f, 0, 0);
                    var x = Camera.Main!.WorldToScreen(edge).X;
                    Assert.True(
                        x >= navigation.XMax - 1,
                        $"{when}: the shelf starts at {x}, under the navigation up to {navigation.XMax}"
                    );
                }
                // Checked before the first navigation click, so it covers the position the closet
                // opens in.
                AssertClearOfNavigation(
                    view.wardrobesManager!.wardrobeInstances[WardrobeTypes.COMMON][0],
                    "the first view"
                );
                // The wings come last, so the loop leaves the strip at their shelf for the
                // screenshot and gives the drag back to the start some way to go.
                foreach (
                    var type in new[]
                    {
                        WardrobeTypes.ACCESSORIES,
                        WardrobeTypes.SHOES,
                        WardrobeTypes.WINGS,
                    }
                )
                {
                    game.Click(ClosetMiddlePanelUI.NavigationButtonName(false, type));
                    game.Wait(1.5f);
                    var shelf = view.wardrobesManager!.wardrobeInstances[type][0];
                    var half = new Vector3(shelf.GetWidth() / 2f, 0, 0);
                    var left = Camera.Main!.WorldToScreen(shelf.Transform.Position - half).X;
                    var right = Camera.Main!.WorldToScreen(shelf.Transform.Position + half).X;
                    // Both edges are tested, because a shelf whose centre is in view can still be
                    // cut off at one side.
                    Assert.True(
                        left >= 0 && right <= game.Width,
                        type + " shelf on the screen from " + left + " to " + right
                    );
                    AssertClearOfNavigation(shelf, type + " in view");
                    // Clear of the pet's tools too: along the top, no garment in view lies under them.
                    ClosetTouchJourneys.AssertToolsClearOfGarments(game, type + " in view");
                }
                game.Screenshot("closet-navigation-wings-" + game.Host.Device.Name);

                // Dragged back to its start, the strip shows the clothes again, and their button says so.
                var mover = Lumvale.Game.Home.CameraMover.Main!;
                // The camera's x less half the seen width is the left edge of the view. At x 9
                // with 6 seen that edge is 6, so with minX 0 another swipe follows; at x 3.04 it
                // is 0.04, within the 0.05 allowed, and the loop ends. The limit of eight swipes
                // stops it if the strip will not move, leaving the verdict to the assertion below.
                for (
                    var swipe = 0;
                    swipe < 8 && mover.xPosition - mover.seenWidth / 2 > mover.minX + 0.05f;
                    swipe++
                )
                {
                    // The swipe covers six tenths of the width and is given as fractions, so it
                    // fits whichever device the test runs on.
                    game.DragAndHold(
                        new Vector2(game.Width * 0.3f, game.Height * 0.3f),
                        new Vector2(game.Width * 0.9f, game.Height * 0.3f)
                    );
                    game.Wait(0.2);
                }
                game.Wait(1);
                // The strip was dragged, not navigated by a button, so the selection has to follow
                // the camera. After the last click it was on the wings.
                Assert.Equal(
                    (false, WardrobeTypes.COMMON),
                    ClosetMiddlePanelUI.instance!.currentSelectedButton is { } selected
                        ? (selected.isMannequin, selected.type)
                        : default
                );
                game.Screenshot("closet-navigation-dragged-back-" + game.Host.Device.Name);
            },
            device
        );

    [Fact]
    public void Put_on_from_a_pack_of_two_leaves_the_other_shirt_shown_on_the_shelf() =>
        Play.As(
            Accounts.NewGuest,
            "closet-put-on-one",
            static game => PutOnOneOfTwo(game, MintShirt, ClothesSubtype.SHIRT)
        );

    // Nothing comes off a pet that wears no hat, so no pack moves on the shelves to draw the place anew.
    [Fact]
    public void Put_on_from_a_pack_of_two_hats_leaves_the_other_hat_shown_on_the_shelf() =>
        Play.As(
            Accounts.NewGuest,
            "closet-put-on-one-hat",
            static game => PutOnOneOfTwo(game, Beanie, ClothesSubtype.HAT)
        );

    /// <summary>
    /// Grants the garment twice so that the two share one pack, puts one on from the panel, then
    /// checks the one left behind. The kind must be the garment's own subtype, since what the pet
    /// wears is looked up by it.
    /// </summary>
    private static void PutOnOneOfTwo(Journey game, uint garment, ClothesSubtype kind)
    {
        game.RestartAsReturningPlayer(
            g => g.Backend.GiveClosetClothes(ApplicationInfo.userID, garment, garment),
            tutorialDone: false
        );
        OpenCloset(game);
        var pet = GeneralPetModel.instance!.currentActivePetData!;
        var worn = pet.GetClothesBySubtype(kind);
        // The hat case depends on nothing coming off the pet, so an empty place is asserted first.
        // The hats' shelf also has to be brought into view, which the shirt case does without.
        if (kind == ClothesSubtype.HAT)
        {
            Assert.Null(worn);
            game.Click(
                ClosetMiddlePanelUI.NavigationButtonName(false, WardrobeTypes.WIGS_AND_HATS)
            );
            game.Wait(1.5f);
        }
        var place = PlaceView(game, garment);
        // The counter is waited for because it may appear after the place itself. It also confirms
        // that both garments ended up in one pack and not in two.
        game.WaitUntil(() => place.isCounterShown, 5, "the count of two");
        Assert.Equal("x2", place.counterText);

        // A press on the count is a press on the garments under it.
        var corners = place._assetsCountPlate!.Rect().GetWorldCorners();
        // Averaging two opposite corners gives the middle of the plate: corners (2, 1) and (4, 2)
        // give (3, 1.5). The point is in world space and is projected to the screen before the
        // click.
        var badge = (corners[0] + corners[2]) / 2;
        game.ClickAt(Camera.Main!.WorldToScreen(badge));
        game.Wait(0.5f);
        game.Click(ClosetAssetPreviewPanel.ADD_TO_PET_BUTTON);
        game.WaitUntil(
            () => pet.GetClothesBySubtype(kind)?.data.vo.id == garment,
            5,
            "the pet to wear one of the two"
        );
        game.Wait(1);
        game.Screenshot("closet-put-on-one-" + kind.ToString().ToLowerInvariant());

        // The other stays on a shelf, drawn, and without a count; what came off the pet stands there too.
        place = PlaceView(game, garment);
        // The model's count, the hidden counter and the drawn garment are checked separately,
        // since the model can be right while the shelf shows nothing.
        Assert.Equal(1, place.assetPack!.CountAssets());
        Assert.False(place.isCounterShown);
        AssertDrawnOn(place, "the other one drawn on its place");
    }

    /// <summary>
    /// Runs four endings on the same pack of two: a sale called off from the panel, one called off
    /// after a drag to the sell zone, a drag with the right button, and a real sale. After each the
    /// pack must be counted and drawn correctly, so an earlier ending must not spoil the next.
    /// </summary>
    [Fact]
    public void A_sale_called_off_leaves_the_shirts_drawn_and_counted_on_their_shelf() =>
        Play.As(
            Accounts.NewGuest,
            "closet-sale-called-off",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.GiveClosetClothes(ApplicationInfo.userID, MintShirt, MintShirt),
                    tutorialDone: false
                );
                OpenCloset(game);
                game.WaitUntil(
                    () => PlaceView(game, MintShirt).isCounterShown,
                    5,
                    "the mint shirts' count"
                );

                // From the pack's panel, and dragged onto the sell zone: called off, both shirts stay.
                game.ClickAt(PlaceOf(game, MintShirt));
                game.Wait(0.5f);
                game.Click(ClosetAssetPreviewPanel.SELL_BUTTON);
                CallOffTheSale(game);
                game.Screenshot("closet-sale-called-off");
                AssertDrawn(game, 2);

                var zone = ClosetMiddlePanelUI.instance!._sellButton!;
                // Both points are taken just before the drag, the shirt's from its place in the
                // scene and the zone's from the interface element. The drop has to open the sale
                // popup, which CallOffTheSale waits for.
                game.DragAndHold(PlaceOf(game, MintShirt), game.PointOf(zone));
                CallOffTheSale(game);
                AssertDrawn(game, 2);

                // A drag with the right button ends where it began: the shirts stay too.
                var from = PlaceOf(game, MintShirt);
                game.Host.Input.MouseMoved(from);
                // Button 1 is the right one; Carry presses button 0 for an ordinary drag. The
                // events are sent by hand because the drag helpers used elsewhere do not take a
                // button.
                game.Host.Input.MouseButton(1, down: true);
                game.Wait(0.1);
                // Ten moves of 20 pixels carry the pointer 200 pixels up from the shirt, with a
                // pause after each so that the game sees a drag and not a single jump.
                for (var step = 1; step <= 10; step++)
                {
                    game.Host.Input.MouseMoved(from + new Vector2(0, 20 * step));
                    game.Wait(0.03);
                }
                game.Host.Input.MouseButton(1, down: false);
                game.Wait(1.5);
                game.Screenshot("closet-right-drag-ended");
                AssertDrawn(game, 2);

                // Sold from the panel, the other shirt stays drawn, without a count.
                game.ClickAt(PlaceOf(game, MintShirt));
                game.Wait(0.5f);
                game.Click(ClosetAssetPreviewPanel.SELL_BUTTON);
                // The 1 is the number that must remain, not the number sold: two shirts were
                // granted and one goes.
                SellInPopup(game, MintShirt, 1, "the sale popup", "one shirt sold");
                game.Screenshot("closet-sale-one-of-two");
                AssertDrawn(game, 1);
            }
        );

    /// <summary>The place draws its top garment itself, as a child that is shown.</summary>
    internal static void AssertDrawnOn(ClosetAssetPackView place, string what) =>
        Assert.True(
            place.currentTopInstance?.viewContainer
                is ClothesViewContainer { isCreateView: true } shown
                && shown.GetSceneObject().Parent == place.Node
                && shown.GetSceneObject().ActiveInHierarchy,
            what
        );

    /// <summary>
    /// Returns the content of the sale popup, or null when none is found, so callers use it to tell
    /// both that the popup has opened and that it has closed.
    /// </summary>
    internal static Lumvale.Game.Player.Selling.SellThisItemContent? Sale() =>
        Lumvale.Engine.Scenes.Node.FindObjectOfType<Lumvale.Game.Player.Selling.SellThisItemContent>();

    /// <summary>Sells from the open sale popup and waits for the server to hold only this many.</summary>
    internal static void SellInPopup(Journey game, uint item, int left, string popup, string sold)
    {
        // The popup is looked up again after the pause, and its button is searched for beneath it,
        // so a button of the same name elsewhere is not clicked. The sale counts as done when the
        // backend's number equals left; null is passed for the placement, so the count is not tied
        // to one closet or pet.
        game.WaitUntil(() => Sale() is not null, 5, popup);
        game.Wait(1);
        game.Click(Sale()!.Node.FindDescendant("SellButton")!);
        game.WaitForServer(
            () => game.Backend.CountItems(ApplicationInfo.userID, item, null) == left,
            sold
        );
        game.Wait(1.5);
    }

    /// <summary>
    /// Closes the last of the popups shown, then waits until Sale finds nothing, which confirms
    /// that the one closed was the sale. It throws if no popup is shown, hence the wait for the
    /// sale first.
    /// </summary>
    private static void CallOffTheSale(Journey game)
    {
        game.WaitUntil(() => Sale() is not null, 5, "the sale popup");
        game.Wait(1);
        game.ClosePopup(BasePopup.AllShown().Last());
        game.WaitUntil(() => Sale() is null, 5, "the sale popup closed");
        game.Wait(1.5);
    }

    /// <summary>
    /// Checks the mint shirts' pack: with a count of 2 the counter must show, with 1 it must be
    /// hidden. It is not meant for 0, because PlaceView throws when no place holds the shirt.
    /// </summary>
    private static void AssertDrawn(Journey game, int count)
    {
        var place = PlaceView(game, MintShirt);
        Assert.Equal(count, place.assetPack!.CountAssets());
        Assert.Equal(count > 1, place.isCounterShown);
        AssertDrawnOn(place, "a mint shirt drawn on its place");
    }

    /// <summary>
    /// Finds the place by the garment's id. Empty places have no pack, so they compare as unequal
    /// and are passed over; First throws if nothing matches. Call it again after clothes have
    /// moved, since a view held from before may no longer show the same pack.
    /// </summary>
    private static ClosetAssetPackView PlaceView(Journey game, uint cmsId) =>
        game.Find(ClosetScene.ContextObjectName)
            .GetComponentsInChildren<ClosetAssetPackView>()
            .First(p => p.assetPack?.cmsId == cmsId);

    // A returning player with seven garments more than the rose shirt and sun hat of a new player's closet.
    private static void ReturnWithAFullCloset(Journey game, bool tutorialDone) =>
        game.RestartAsReturningPlayer(
            g =>
                g.Backend.GiveClosetClothes(
                    ApplicationInfo.userID,
                    SkyShirt,
                    Beanie,
                    RoundSpecs,
                    PuddleBoots,
                    StarGlasses,
                    Pearls,
                    Wings
                ),
            tutorialDone
        );

    /// <summary>A returning player with coins for more closets and these clothes, in the closet.</summary>
    internal static void ReturnWithCoinsToTheCloset(
        Journey game,
        bool tutorialDone,
        params uint[] clothes
    )
    {
        // The grants are made in the callback given to the restart, so that the returning player's
        // game starts with them. tutorialDone is passed straight through.
        game.RestartAsReturningPlayer(
            g =>
            {
                // A call without clothes skips the grant and just sets the coins.
                if (clothes.Length > 0)
                    g.Backend.GiveClosetClothes(ApplicationInfo.userID, clothes);
                g.Backend.SetCoins(ApplicationInfo.userID, 5000);
            },
            tutorialDone
        );
        OpenCloset(game);
    }

    /// <summary>Opens the closet on the second card and waits until its clothes are in.</summary>
    internal static void OpenSecondCloset(Journey game, int placementId)
    {
        game.Click("ClosetCard1");
        // Four things must hold together: a closet is selected, it is the expected one and not the
        // first still lingering, its clothes are loaded, and its card is back on the screen.
        // Testing the placement alone could end the wait before the shelves are filled.
        game.WaitForServer(
            () =>
                GeneralClosetModel.instance!.currentSelectedModel is { } closet
                && closet.placementID == placementId
                && closet.IsLoadedAssets
                && game.Exists("ClosetCard1"),
            "the second closet open"
        );
        game.Wait(1.5);
    }

    /// <summary>
    /// Takes the game from a start or restart to the open closet. It waits for the home context
    /// with the loader gone, allows one second more, then hands over to the journey's own
    /// OpenCloset. The game must be on its way to the home when this is called, or the wait runs
    /// out.
    /// </summary>
    internal static void OpenCloset(Journey game)
    {
        game.WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the home",
            60
        );
        game.Wait(1);
        game.OpenCloset();
    }

    /// <summary>
    /// Gives the screen point of the place showing this garment at the moment of the call. It goes
    /// stale once the camera or the pack moves, so callers let the strip settle first and ask again
    /// for the next action. A missing garment fails with its id in the message.
    /// </summary>
    internal static Vector2 PlaceOf(Journey game, uint cmsId)
    {
        var place = game.Find(ClosetScene.ContextObjectName)
            .GetComponentsInChildren<ClosetAssetPackView>()
            .FirstOrDefault(p => p.assetPack?.cmsId == cmsId);
        Assert.True(place is not null, "a place showing " + cmsId);
        return Camera.Main!.WorldToScreen(place.Transform.Position);
    }

    // A point on the pet, the given height above its feet.
    internal static Vector2 PetBody(Journey game, PetModel pet, float height) =>
        Camera.Main!.WorldToScreen(
            pet.currentPetGameObject!.Transform.Position + new Vector3(0, height, 0)
        );

    /// <summary>
    /// Drags the garment worn at that height off the pet, as a player would: the pet walks about the
    /// closet on its own, so the player first calls it back to its place at the side, where the strip
    /// along the bottom does not cover its feet, and presses once it stands; again if it walked off.
    /// </summary>
    internal static void TakeOff(
        Journey game,
        PetModel pet,
        ClothesSubtype kind,
        float height,
        Vector2? to = null
    ) =>
        game.WaitUntil(
            () =>
            {
                // The condition does the work itself: one poll is a complete attempt, with a tap
                // if needed, a wait, a drag and a check. If the garment is still on, the next poll
                // starts over with fresh positions until the 20 seconds are up.
                var place = PetConstants.DEFAULT_PET_POSITION_IN_CLOSET;
                // Half a unit of tolerance keeps a pet that is nearly in place from being called
                // again: with the place at x 2, a pet at 2.4 is left alone and one at 2.6 gets the
                // tap.
                if (MathF.Abs(pet.currentPetGameObject!.Transform.Position.X - place.X) > 0.5f)
                {
                    // A tap on the floor beside the pet's feet: it walks there.
                    game.ClickAt(
                        Camera.Main!.WorldToScreen(
                            place with
                            {
                                Y = pet.currentPetGameObject!.Transform.Position.Y + 0.3f,
                            }
                        )
                    );
                    game.Wait(0.5);
                }
                // PetBody is read right after this wait, so the press lands on the garment and not
                // where the pet was a moment ago.
                game.WaitForThePetToStand(pet);
                DragOffThePet(game, PetBody(game, pet, height), to ?? new Vector2(800, 120));
                game.Wait(0.5);
                return pet.GetClothesBySubtype(kind) is null;
            },
            20,
            "the " + kind + " to come off"
        );

    // A worn garment comes off only after the finger rests on it a moment.
    internal static void DragOffThePet(Journey game, Vector2 from, Vector2 to)
    {
        // Twelve twelfths is the whole way, so the pointer is at the target before the button is
        // let go. The frames after the release let the game take it in.
        Carry(game, from, to, 12);
        game.Host.Input.MouseButton(0, down: false);
        game.Frames();
    }

    // Pressed, rested on a moment, then carried the given twelfths of the way, still held.
    internal static void Carry(Journey game, Vector2 from, Vector2 to, int twelfths)
    {
        // The pointer is moved before the press so that the press lands on the garment. After a
        // nudge of 12 pixels it rests for 0.4 seconds, the hold a worn garment needs before it
        // comes off. The button is still down on return, and the caller has to release it.
        var input = game.Host.Input;
        input.MouseMoved(from);
        input.MouseButton(0, down: true);
        game.Frames();
        input.MouseMoved(from + new Vector2(12, -12));
        game.Wait(0.4f);
        for (var step = 1; step <= twelfths; step++)
        {
            // Dividing by 12f keeps the fraction; whole-number division would give 0 until the
            // last step. From (0, 0) to (120, 60), six twelfths end at (60, 30), halfway, which
            // lets a caller look at the garment in mid-drag.
            input.MouseMoved(Vector2.Lerp(from, to, step / 12f));
            game.Frames();
        }
    }
}

/*
 * Plays the closet's dressed mannequin from the player's side: garments of collection 1 are put on
 * the figure, then dragged to the pet, stacked away, searched for or sold. Tests start with
 * OpenDressedCloset, which gives the clothes on the backend, opens the closet and waits until the
 * figure is initialized. Zone then finds the touch area for one kind of garment, and At and
 * PetBody turn world places into screen points for the pointer. Where a garment is dragged to the
 * pet or tapped for sale, SendPetAway runs first, so that the pet is clear of the figure and
 * standing still.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Touches;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Closet;

public sealed class MannequinJourneys
{
    // The garden-party collection: two straw hats and a shirt.
    private const int GardenParty = 1;
    /// <summary>
    /// Ids are passed once per copy owned, so giving StrawHat twice puts two hats in the figure's
    /// one hat zone.
    /// </summary>
    private const uint StrawHat = 8302;
    private const uint GardenShirt = 8303;

    [Fact]
    public void A_collection_stands_dressed_on_its_mannequin_and_its_hat_goes_from_the_figure_onto_the_pet() =>
        Play.As(
            Accounts.NewGuest,
            "closet-mannequin",
            static game =>
            {
                // Two hats are given so that one can leave for the pet while the zone still has
                // one to show: the count goes from 2 to 1, not to nothing.
                var (mannequin, _) = OpenDressedCloset(game, StrawHat, StrawHat, GardenShirt);
                var hat = Zone(mannequin, ClothesSubtype.HAT);
                game.WaitUntil(
                    () => hat.clothesCount == 2,
                    5,
                    "the two hats counted on the figure"
                );
                game.Screenshot("closet-mannequin");

                var pet = GeneralPetModel.instance!.currentActivePetData!;
                // The drop point is read from the pet's position just after this call, so the pet
                // must have stopped by then or the hat would be let go where it no longer stands.
                SendPetAway(game, mannequin, pet);
                game.DragBetween(At(hat.Node), PetBody(pet, 1.5f));
                game.WaitUntil(
                    () => pet.GetClothesBySubtype(ClothesSubtype.HAT)?.data.vo.id == StrawHat,
                    5,
                    "the pet to wear the straw hat"
                );
                // The second hat still stands on the figure, now alone.
                game.WaitUntil(() => hat.clothesCount == 1, 5, "one hat left on the figure");
                // A hat and the shirt remain, so the figure must keep its clothes manager and not
                // be taken down when a garment leaves it.
                Assert.NotNull(mannequin.clothesManager);
                game.Wait(1);
                game.Screenshot("closet-mannequin-hat-on-pet");

                game.Click("GoHomeButton");
                // The context alone is not enough: the loader can still cover the home, so both
                // are awaited before going on.
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the home again",
                    60
                );
                // The restart drops what the running game remembers, so the hat on the pet and the
                // count on the figure must come back from saved state. The mannequin is fetched
                // anew for the same reason.
                game.Restart();
                ClosetJourneys.OpenCloset(game);
                var again = WaitForDressedMannequin(game);
                Assert.Equal(
                    StrawHat,
                    GeneralPetModel
                        .instance!.currentActivePetData!.GetClothesBySubtype(ClothesSubtype.HAT)
                        ?.data.vo.id
                );
                // Two hats are owned and the pet wears one, so 2 - 1 = 1 is left for the figure.
                game.WaitUntil(
                    () => Zone(again, ClothesSubtype.HAT).clothesCount == 1,
                    5,
                    "one hat on the figure after the restart"
                );
                game.Screenshot("closet-mannequin-after-restart");
            }
        );

    [Fact]
    public void On_the_phone_the_eye_stacks_the_mannequins_away_and_a_hat_drags_from_the_figure_onto_the_pet() =>
        Play.As(
            Accounts.NewGuest,
            "closet-mannequin-phone",
            static game =>
            {
                var (mannequin, view) = OpenDressedCloset(game, StrawHat, GardenShirt);
                // Taken while the figure is still in view, as the place the shelves must leave and
                // later return to.
                var shelvesFrom = FirstShelfX(view);

                game.Click(ClosetMiddlePanelUI.MANNEQUINS_BUTTON);
                // Stacking away switches the node off and keeps the object, which is why the same
                // reference can be watched for its return below.
                game.WaitUntil(() => !mannequin.Node.ActiveSelf, 5, "the mannequins stacked away");
                // The shelves move up to where the mannequins stood.
                Assert.True(
                    FirstShelfX(view) < shelvesFrom - 1f,
                    "the shelves at the strip's start"
                );
                game.Wait(1);
                game.Screenshot("closet-mannequins-hidden-phone");
                game.Click(ClosetMiddlePanelUI.MANNEQUINS_BUTTON);
                game.WaitUntil(() => mannequin.Node.ActiveSelf, 5, "the mannequins back");
                // Compared to two decimals, as the shelves are moved away and back and need not
                // land on the identical float.
                Assert.Equal(shelvesFrom, FirstShelfX(view), 2);
                game.Wait(2);

                var hat = Zone(mannequin, ClothesSubtype.HAT);
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                // The finger's target below is 1 to the right of the pet and only 0.6 up, against
                // 1.5 up for the mouse, because the hat is carried above and to the left of the
                // finger. Aimed at the body itself, the finger would bring the hat past it.
                SendPetAway(game, mannequin, pet);
                // A finger picks the hat up after a short hold (a quicker swipe does not) and
                // carries it above and to the left of itself, where the finger does not hide it.
                game.HoldAndDrag(
                    At(hat.Node),
                    Camera.Main!.WorldToScreen(
                        pet.currentPetGameObject!.Transform.Position + new Vector3(1f, 0.6f, 0)
                    )
                );
                game.WaitUntil(
                    () => pet.GetClothesBySubtype(ClothesSubtype.HAT)?.data.vo.id == StrawHat,
                    5,
                    "the pet to wear the straw hat"
                );
                game.Wait(1);
                game.Screenshot("closet-mannequin-hat-on-pet-phone");
            },
            device: "phone"
        );

    [Fact]
    public void On_the_phone_a_quick_swipe_across_a_figure_scrolls_the_closet_and_picks_nothing_up() =>
        Play.As(
            Accounts.NewGuest,
            "closet-mannequin-swipe-phone",
            static game =>
            {
                var (mannequin, _) = OpenDressedCloset(game, StrawHat, GardenShirt);
                var hat = Zone(mannequin, ClothesSubtype.HAT);
                // The camera's place before the swipe. Dragging 300 pixels to the left pulls the
                // closet along, so the camera's X must grow.
                var cameraFrom = Camera.Main!.Transform.Position.X;
                var from = At(hat.Node);

                // Sooner than the hold that picks an item up: the finger means the closet.
                game.DragBetween(from, from + new Vector2(-300, 0));
                game.Wait(1);
                game.Screenshot("closet-mannequin-swipe-phone");
                Assert.True(
                    Camera.Main!.Transform.Position.X > cameraFrom + 0.5f,
                    "the closet scrolled on"
                );
                // Comparing with true lets both good cases pass: no pack was ever spawned (null),
                // or one exists but is switched off.
                Assert.True(
                    mannequin.spawnedAssetPack?.Node.ActiveSelf != true,
                    "no item of the figure taken up"
                );
            },
            device: "phone"
        );

    [Fact]
    public void Mannequins_stacked_away_stay_away_through_a_search_and_its_clearing() =>
        Play.As(
            Accounts.NewGuest,
            "closet-mannequin-hidden-search",
            static game =>
            {
                var (mannequin, view) = OpenDressedCloset(game, StrawHat, GardenShirt);
                game.Click(ClosetMiddlePanelUI.MANNEQUINS_BUTTON);
                game.WaitUntil(() => !mannequin.Node.ActiveSelf, 5, "the mannequins stacked away");
                // Measured after the stacking away, unlike in the phone test above, so equality
                // later means that no room has been made for the figure again.
                var shelvesFrom = FirstShelfX(view);

                game.Click(ClosetBottomPanelUI.SEARCH_BUTTON);
                game.Click("Search");
                game.Type("straw");
                // Nothing is expected to change, so there is no condition to wait for; the pause
                // gives the search time to act before the figure is checked.
                game.Wait(1);
                game.Screenshot("closet-mannequin-hidden-search");
                Assert.False(mannequin.Node.ActiveSelf, "the matching mannequin still away");
                Assert.Equal(shelvesFrom, FirstShelfX(view), 2);

                game.Click(ClosetBottomPanelUI.CLEAR_SEARCH_BUTTON);
                game.Wait(1);
                Assert.False(mannequin.Node.ActiveSelf, "the mannequins still away");
                Assert.Equal(shelvesFrom, FirstShelfX(view), 2);

                game.Click(ClosetMiddlePanelUI.MANNEQUINS_BUTTON);
                game.WaitUntil(() => mannequin.Node.ActiveSelf, 5, "the mannequins back");
                // The figure takes its room at the start of the strip again, which pushes the
                // first shelf more than 1 to the right.
                Assert.True(FirstShelfX(view) > shelvesFrom + 1f, "the shelves after the figure");
                game.Wait(1);
                game.Screenshot("closet-mannequin-back-after-search");
            }
        );

    [Fact]
    public void Garments_sold_off_the_figure_leave_it_and_the_emptied_mannequin_goes() =>
        Play.As(
            Accounts.NewGuest,
            "closet-mannequin-sold",
            static game =>
            {
                var (mannequin, view) = OpenDressedCloset(game, StrawHat, GardenShirt);

                SellFromFigure(game, mannequin, ClothesSubtype.HAT, StrawHat);
                // The zone itself is expected to stay and only be switched off. A missing zone
                // would throw here and not count as sold.
                game.WaitUntil(
                    () => !Zone(mannequin, ClothesSubtype.HAT).Node.ActiveSelf,
                    5,
                    "the hat off the figure"
                );
                // The figure must be the same object and not a rebuilt one, since the shirt is
                // sold through this reference next.
                Assert.Same(
                    mannequin,
                    view.mannequinsManager!.GetMannequinByCollectionID(GardenParty)
                );
                Assert.True(
                    mannequin.spawnedAssetPack?.Node.ActiveSelf != true,
                    "no pack place left over the figure"
                );
                game.Screenshot("closet-mannequin-hat-sold");

                // The shirt still answers a touch, and with it gone the mannequin goes too.
                SellFromFigure(game, mannequin, ClothesSubtype.SHIRT, GardenShirt);
                // The lookup gives null once the collection has no figure, so this waits for the
                // mannequin to leave the manager and not just to be hidden.
                game.WaitUntil(
                    () => view.mannequinsManager!.GetMannequinByCollectionID(GardenParty) is null,
                    5,
                    "the empty mannequin gone"
                );
                game.Wait(1);
                game.Screenshot("closet-mannequin-all-sold");
            }
        );

    /// <summary>
    /// Sells one garment by tapping it on the figure. The player must own exactly one of the item:
    /// the last wait ends at a count of 0, so with two owned one sale would leave 1 and the wait
    /// would run out.
    /// </summary>
    private static void SellFromFigure(
        Journey game,
        SpineMannequin mannequin,
        ClothesSubtype kind,
        uint item
    )
    {
        SendPetAway(game, mannequin, GeneralPetModel.instance!.currentActivePetData!);
        game.ClickAt(At(Zone(mannequin, kind).Node));
        game.WaitUntil(
            () => game.Exists(ClosetAssetPreviewPanel.SELL_BUTTON),
            5,
            "the garment's panel"
        );
        game.Wait(0.5f);
        game.Click(ClosetAssetPreviewPanel.SELL_BUTTON);
        game.WaitUntil(
            () =>
                Node.FindObjectOfType<Lumvale.Game.Player.Selling.SellThisItemContent>()
                    is not null,
            5,
            "the sale popup"
        );
        game.Wait(1);
        // The button is looked up below the popup's own node, so that another node of the same
        // name cannot be clicked in its place.
        game.Click(
            Node.FindObjectOfType<Lumvale.Game.Player.Selling.SellThisItemContent>()!
                .Node.FindDescendant("SellButton")!
        );
        // This confirms the sale on the backend only; callers wait for the figure's own change
        // themselves.
        game.WaitForServer(
            () => game.Backend.CountItems(ApplicationInfo.userID, item, null) == 0,
            "the garment sold"
        );
        game.Wait(1.5);
    }

    /// <summary>
    /// The X of the leftmost living shelf over all groups: shelves at 4, 7 and 10 give 4. Destroyed
    /// ones are left out, as they may still be listed. With no living shelf Min throws.
    /// </summary>
    private static float FirstShelfX(ClosetView view) =>
        view.wardrobesManager!.wardrobeInstances.Values.SelectMany(w => w)
            .Where(w => w.IsAlive())
            .Min(w => w.Transform.Position.X);

    // The pet is sent off along the floor, clear of the figure, and waits there.
    internal static void SendPetAway(Journey game, SpineMannequin mannequin, PetModel pet)
    {
        var x = mannequin.Transform.Position.X;
        // The click lies 10 to the right, well past the 3 that the first wait asks for. With the
        // figure at 2 the pet is sent towards 12 and counts as clear beyond 5.
        game.ClickAt(Camera.Main!.WorldToScreen(new Vector3(x + 10f, 1.8f, 0)));
        game.WaitUntil(
            () => pet.currentPetGameObject!.Transform.Position.X > x + 3f,
            10,
            "the pet to walk away from the figure"
        );
        // NaN equals nothing, not even itself, so the first reading can never pass for standing
        // still.
        var last = float.NaN;
        game.WaitUntil(
            () =>
            {
                var now = pet.currentPetGameObject!.Transform.Position.X;
                var still = now == last;
                last = now;
                // Spaces the readings half a second apart, so two equal ones mean a real stop.
                // Readings of 5, 7.5, 8 and 8 end the wait at the fourth.
                game.Wait(0.5);
                return still;
            },
            15,
            "the pet to stand still"
        );
    }

    // A returning player who owns the clothes, in the closet with the garden-party figure dressed.
    private static (SpineMannequin Mannequin, ClosetView View) OpenDressedCloset(
        Journey game,
        params uint[] clothes
    )
    {
        // The clothes are given in the restart's callback, so the backend holds them before the
        // closet is opened.
        game.RestartAsReturningPlayer(g =>
            g.Backend.GiveClosetClothes(ApplicationInfo.userID, clothes)
        );
        ClosetJourneys.OpenCloset(game);
        var mannequin = WaitForDressedMannequin(game);
        return (mannequin, game.Find(ClosetView.NODE_NAME).GetComponent<ClosetView>()!);
    }

    /// <summary>
    /// Needs the closet opened and a garment of the collection left to show; with none the lookup
    /// stays null and the wait runs out.
    /// </summary>
    internal static SpineMannequin WaitForDressedMannequin(Journey game)
    {
        SpineMannequin? found = null;
        // Each poll stores what it found, and a null at any step of the lookup means keep waiting.
        // When the wait returns, the stored mannequin is therefore both present and initialized.
        game.WaitForServer(
            () =>
                (
                    found = game.Find(ClosetView.NODE_NAME)
                        .GetComponent<ClosetView>()
                        ?.mannequinsManager?.GetMannequinByCollectionID(GardenParty)
                )
                    is { isInitialized: true },
            "the garden-party mannequin, dressed",
            60
        );
        game.Wait(1);
        return found!;
    }

    private static MannequinClothesTouchHandler Zone(
        SpineMannequin mannequin,
        ClothesSubtype kind
    ) => mannequin._touchManager!.GetClothesTouchContainerByType(kind)!;

    /// <summary>
    /// Aims at the centre of the node's collider, where a touch is sure to meet it, and at the
    /// node's position if it has none. The point holds for the camera as it stands now, so ask
    /// again after the closet has scrolled.
    /// </summary>
    private static Vector2 At(Node node) =>
        Camera.Main!.WorldToScreen(
            node.GetComponent<Lumvale.Engine.Colliders.Collider2D>()?.Bounds.Center is { } c
                ? new Vector3(c, 0)
                : node.Transform.Position
        );

    /// <summary>
    /// The height is in world units above the pet's position and is added before the projection, so
    /// it keeps its meaning at any screen size. The pet's object must already exist.
    /// </summary>
    private static Vector2 PetBody(PetModel pet, float height) =>
        Camera.Main!.WorldToScreen(
            pet.currentPetGameObject!.Transform.Position + new Vector3(0, height, 0)
        );
}

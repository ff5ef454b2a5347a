/*
 * Plays three closet journeys as a new guest and checks where a garment ends up once it has left
 * the pet or its shelf. Each journey restarts as a returning player, opens the closet, carries a
 * garment, and then reads the pet, the closet's packs or the shelf nodes for the result. The third
 * one splits the carry in two: Hold presses and moves with the button left down, and
 * LeaveWhileHolding goes home before letting the button up, so they have to run in that order.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Closet;

public sealed class ClosetTakeOffJourneys
{
    [Fact]
    public void A_shirt_taken_off_the_pet_keeps_the_shelf_place_it_got_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "closet-take-off-place",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.GiveClosetClothes(
                            ApplicationInfo.userID,
                            ClosetJourneys.RoseShirt,
                            ClosetJourneys.MintShirt
                        ),
                    tutorialDone: false
                );
                ClosetJourneys.OpenCloset(game);
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                // Read before the shirt comes off, since afterwards the pet has no shirt to ask
                // for its id.
                var worn = pet.GetClothesBySubtype(ClothesSubtype.SHIRT)!.data.vo.id;

                // Let go away from the shelves, it gets the first free place after the other shirts.
                ClosetJourneys.TakeOff(game, pet, ClothesSubtype.SHIRT, 1.0f);
                var places = Places(GeneralClosetModel.instance!.currentSelectedModel!);
                // Places sorts by order, so this compares the sequence on the shelf: the two given
                // shirts first, the one just taken off last.
                Assert.Equal(
                    [ClosetJourneys.MintShirt, ClosetJourneys.RoseShirt, worn],
                    places.Select(p => p.Id)
                );
                game.Wait(2);
                game.Screenshot("closet-take-off-place");

                game.Restart();
                ClosetJourneys.OpenCloset(game);
                // Id and order number are both compared, so a shirt that kept its rank but came
                // back with another order number fails too.
                Assert.Equal(places, Places(GeneralClosetModel.instance!.currentSelectedModel!));
            }
        );

    [Fact]
    public void A_shirt_taken_off_the_pet_and_let_go_over_the_shoes_goes_among_the_shirts() =>
        Play.As(
            Accounts.NewGuest,
            "closet-take-off-over-shoes",
            static game =>
            {
                game.RestartAsReturningPlayer(_ => { }, tutorialDone: false);
                ClosetJourneys.OpenCloset(game);
                var closet = GeneralClosetModel.instance!.currentSelectedModel!;
                var shoes = closet.GetAssetPacksByType([ClothesSubtype.SHOES])![0];
                // Copied as a number before the drop: the pack object is asked for its order again
                // afterwards, and the two are compared.
                var shoesAt = shoes.order;
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                var shirt = pet.GetClothesBySubtype(ClothesSubtype.SHIRT)!;

                ClosetJourneys.TakeOff(
                    game,
                    pet,
                    ClothesSubtype.SHIRT,
                    1.0f,
                    ClosetJourneys.PlaceOf(game, shoes.cmsId)
                );
                game.Wait(1);
                game.Screenshot("closet-take-off-over-shoes");

                // The drop over the shoes must leave them on their place and shelf, while the
                // shirt's pack has to show up on the COMMON shelf instead of the one it was let go
                // over.
                Assert.Equal(shoesAt, shoes.order);
                Assert.Equal(WardrobeTypes.SHOES, ShelfOf(game, shoes));
                Assert.Equal(WardrobeTypes.COMMON, ShelfOf(game, closet.FindPackFor(shirt)!));
            }
        );

    // A guide or a message can send the player home while a garment is held: the garment stays where it
    // was taken from, on the pet or on its shelf, and the server keeps it there too.
    [Fact]
    public void A_garment_held_when_the_closet_ends_stays_on_the_pet_or_on_its_shelf() =>
        Play.As(
            Accounts.NewGuest,
            "closet-left-holding",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.GiveClosetClothes(
                            ApplicationInfo.userID,
                            ClosetJourneys.RoseShirt,
                            ClosetJourneys.RoseShirt
                        ),
                    tutorialDone: false
                );
                var user = ApplicationInfo.userID;
                ClosetJourneys.OpenCloset(game);
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                var worn = pet.GetClothesBySubtype(ClothesSubtype.SHIRT)!;

                // The pet walks by itself, so a grab can miss. Each try waits for it to stand,
                // measures the body point anew and presses there; only a shirt that is really off
                // the pet ends the wait.
                game.WaitUntil(
                    () =>
                    {
                        game.WaitForThePetToStand(pet);
                        var from = ClosetJourneys.PetBody(game, pet, 1.0f);
                        if (Hold(game, from, new Vector2(800, 120)))
                            return pet.GetClothesBySubtype(ClothesSubtype.SHIRT) is null;
                        // A missed grab lets the button up and gives the game frames to see it, so
                        // that the next try starts with a new press.
                        game.Host.Input.MouseButton(0, down: false);
                        game.Frames();
                        return false;
                    },
                    20,
                    "the shirt to be held off the pet"
                );
                LeaveWhileHolding(game);
                // The very same garment object must be back on the pet, not just one with an equal
                // id.
                Assert.Same(worn, pet.GetClothesBySubtype(ClothesSubtype.SHIRT));

                ClosetJourneys.OpenCloset(game);
                var closet = GeneralClosetModel.instance!.currentSelectedModel!;
                var roses = closet.GetWardrobeAssetPack(
                    ClothesSubtype.SHIRT,
                    ClosetJourneys.RoseShirt,
                    false
                )!;
                // Read from the pack instead of assumed from the two shirts given, and kept for
                // comparing while one is held and after the closet has been left.
                var count = roses.assets.Count;
                Assert.True(
                    Hold(
                        game,
                        ClosetJourneys.PlaceOf(game, ClosetJourneys.RoseShirt),
                        new Vector2(800, 120)
                    )
                );
                Assert.Equal(ClosetJourneys.RoseShirt, FindMover(game)!.movingInstance?.data.vo.id);
                // A held garment is out of its pack's assets for as long as it is carried, so with
                // two roses on the shelf one is left here.
                Assert.Equal(count - 1, roses.assets.Count);
                LeaveWhileHolding(game);

                ClosetJourneys.OpenCloset(game);
                game.Wait(1);
                game.Screenshot("closet-left-holding");
                Assert.Equal(count, roses.assets.Count);
                ClosetJourneys.PlaceOf(game, ClosetJourneys.RoseShirt);
                Assert.Equal(
                    worn.data.vo.id,
                    pet.GetClothesBySubtype(ClothesSubtype.SHIRT)?.data.vo.id
                );
                // Exactly one on the server at this pet's placement: going home neither lost the
                // worn shirt nor stored it twice.
                Assert.Equal(1, game.Backend.CountItems(user, worn.data.vo.id, pet.placementID));
            }
        );

    // Pressed and carried a little way, without letting go: whether the closet holds a garment now.
    private static bool Hold(Journey game, Vector2 from, Vector2 to)
    {
        ClosetJourneys.Carry(game, from, to, 6);
        // A closet without a mover counts as holding nothing, because null compared with true
        // gives false.
        return FindMover(game)?.isMovingNow == true;
    }

    private static ClosetAssetMover? FindMover(Journey game) =>
        game.Find(ClosetScene.ContextObjectName).GetComponentInChildren<ClosetAssetMover>();

    // Sent home as a guide would, with the button still down; let go once home stands.
    private static void LeaveWhileHolding(Journey game)
    {
        // The button is still down from Hold, so it is the closet's ending, and not a release,
        // that has to give the garment back.
        ApplicationModel.applicationDispatcher!.Dispatch(
            Lumvale.Ioc.EventKey.Of(ApplicationEvents.GO_HOME)
        );
        game.WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the home",
            60
        );
        // Let up only after the home context is current and the loader has gone; released earlier,
        // the garment could be dropped in the closet in the ordinary way.
        game.Host.Input.MouseButton(0, down: false);
        game.Frames();
        game.Wait(1);
    }

    /// <summary>
    /// Finds the place that shows this pack and climbs from its node to the Wardrobe around it. The
    /// result is null when no place shows the pack, which makes the callers' comparison fail
    /// instead of throwing.
    /// </summary>
    private static WardrobeTypes? ShelfOf(Journey game, ClosetAssetPack pack) =>
        game.Find(ClosetScene.ContextObjectName)
            .GetComponentsInChildren<ClosetAssetPackView>()
            .FirstOrDefault(place => place.assetPack == pack)
            ?.Node.GetComponentInParent<Wardrobe>()
            ?.currentType;

    // The shirts' packs by shelf place.
    private static List<(uint Id, int Order)> Places(ClosetModel closet) =>
        closet
            .GetAssetPacksByType([ClothesSubtype.SHIRT])!
            .OrderBy(p => p.order)
            .Select(p => (p.cmsId, p.order))
            .ToList();
}

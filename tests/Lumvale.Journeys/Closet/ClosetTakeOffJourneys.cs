using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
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
                var worn = pet.GetClothesBySubtype(ClothesSubtype.SHIRT)!.data.vo.id;

                // Let go away from the shelves, it gets the first free place after the other shirts.
                ClosetJourneys.TakeOff(game, pet, ClothesSubtype.SHIRT, 1.0f);
                var places = Places(GeneralClosetModel.instance!.currentSelectedModel!);
                Assert.Equal(
                    [ClosetJourneys.MintShirt, ClosetJourneys.RoseShirt, worn],
                    places.Select(p => p.Id)
                );
                game.Wait(2);
                game.Screenshot("closet-take-off-place");

                game.Restart();
                ClosetJourneys.OpenCloset(game);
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

                Assert.Equal(shoesAt, shoes.order);
                Assert.Equal(WardrobeTypes.SHOES, ShelfOf(game, shoes));
                Assert.Equal(WardrobeTypes.COMMON, ShelfOf(game, closet.FindPackFor(shirt)!));
            }
        );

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

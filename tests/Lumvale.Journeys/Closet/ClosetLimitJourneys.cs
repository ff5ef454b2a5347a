/*
 * Plays a guest through the running game to check what happens when a closet is empty and when it
 * has no room left. Both journeys work through the screen and then compare what the client's
 * models say with what the backend holds, and a restart at the end shows that the result was kept.
 * The models hang on static instances that follow the closet on show, so they are read after the
 * right closet is opened and again after a restart. The helpers at the end hold the shared
 * gestures, and the limit popup has to be closed before the next one begins.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Closet;

/// <summary>The closet at its two ends: a new one with nothing in it, and one that holds all it may.</summary>
public sealed class ClosetLimitJourneys
{
    /// <summary>
    /// One id, repeated, is enough to fill the closet, because the limit counts garments and not
    /// different kinds of them.
    /// </summary>
    private const uint MintShirt = 3006;
    /// <summary>
    /// The same number picks the chest in the client and counts its items in the backend.
    /// </summary>
    private const int GardenChest = 34;

    /// <summary>
    /// The device goes into the run's name and is handed to Play.As. The script is a static lambda
    /// and can't capture the parameter, so the screenshots take their device name from the game's
    /// host.
    /// </summary>
    [Theory]
    [EveryDevice]
    public void A_new_closet_opens_empty_and_keeps_the_shirt_taken_off_the_pet_there(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "closet-empty-" + device,
            static game =>
            {
                ClosetJourneys.ReturnWithCoinsToTheCloset(game, tutorialDone: false);
                var user = ApplicationInfo.userID;
                ClosetCardJourneys.BuyOffered(game, 1, 2);
                OpenChest(game);
                // The selected model is the closet on show, so this must come after the chest is
                // opened.
                var chest = GeneralClosetModel.instance!.currentSelectedModel!;
                Assert.Equal(0, chest.GetCountAssets());
                game.Screenshot("closet-empty-" + game.Host.Device.Name);

                var pet = GeneralPetModel.instance!.currentActivePetData!;
                // The id has to be read while the shirt is still on, since the slot has nothing to
                // tell once it is off.
                var worn = pet.GetClothesBySubtype(ClothesSubtype.SHIRT)!.data.vo.id;
                ClosetJourneys.TakeOff(game, pet, ClothesSubtype.SHIRT, 1.0f);
                Assert.NotNull(chest.GetWardrobeAssetPack(ClothesSubtype.SHIRT, worn, false));
                // The client's model is checked first and the backend is polled, as the request
                // may still be on its way. The restart below must wait for this, or the shirt
                // might not be stored yet.
                game.WaitForServer(
                    () => game.Backend.CountItems(user, worn, GardenChest) == 1,
                    "the shirt in the chest"
                );
                game.Wait(1);
                game.Screenshot("closet-empty-shirt-" + game.Host.Device.Name);

                game.Restart();
                ClosetJourneys.OpenCloset(game);
                OpenChest(game);
                // The model is read again after the restart instead of reusing the earlier one. It
                // held 0 garments and gained one, so 1 is expected.
                var again = GeneralClosetModel.instance!.currentSelectedModel!;
                Assert.Equal(1, again.GetCountAssets());
                Assert.NotNull(again.GetWardrobeAssetPack(ClothesSubtype.SHIRT, worn, false));
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void A_full_closet_takes_no_garment_off_the_pet_and_no_card_drop_and_the_pet_keeps_it(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "closet-full-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                    {
                        // The coins pay for the chest bought further down.
                        g.Backend.SetCoins(ApplicationInfo.userID, 5000);
                        // Filled to the limit exactly, past what the new player's closet holds.
                        var held = g
                            .Backend.PlacementItems(
                                ApplicationInfo.userID,
                                ClosetConstants.MAIN_CLOSET_PLACEMENT_ID
                            )
                            .Count;
                        // The gift is the limit less what is already held. Were the limit 100 and
                        // 4 items held, 96 shirts would be given. Holding more than the limit
                        // would make the count negative, and Repeat would throw.
                        g.Backend.GiveClosetClothes(
                            ApplicationInfo.userID,
                            Enumerable
                                .Repeat(
                                    MintShirt,
                                    ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS - held
                                )
                                .ToArray()
                        );
                    },
                    tutorialDone: false
                );
                var user = ApplicationInfo.userID;
                ClosetJourneys.OpenCloset(game);
                var main = GeneralClosetModel.instance!.currentSelectedModel!;
                // The refusals below depend on this. With one place free the shirt would come off
                // and no popup would appear.
                Assert.Equal(
                    ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS,
                    main.GetCountAssets()
                );
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                var shirt = pet.GetClothesBySubtype(ClothesSubtype.SHIRT)!;
                // The id and the placement are copied before any gesture, so the later checks
                // compare with the state before the shirt was touched.
                var worn = shirt.data.vo.id;
                var wornAt = shirt.placementID;

                // Carried off the pet, the shirt finds no room: it goes back on and the player is told.
                CarryTheShirtOffThePet(
                    game,
                    pet,
                    new System.Numerics.Vector2(game.Width * 0.5f, game.Height * 0.3f)
                );
                WaitForTheLimitPopup(game);
                game.Screenshot("closet-full-take-off-" + game.Host.Device.Name);
                // A missing shirt gives null here, which fails the comparison instead of throwing.
                Assert.Equal(worn, pet.GetClothesBySubtype(ClothesSubtype.SHIRT)?.data.vo.id);
                Assert.Equal(
                    ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS,
                    main.GetCountAssets()
                );
                CloseTheLimitPopup(game);

                // From the empty chest, the shirt carried onto the full closet's card stays on the pet.
                ClosetCardJourneys.BuyOffered(game, 1, 2);
                OpenChest(game);
                pet = GeneralPetModel.instance!.currentActivePetData!;
                // The chest on show has room, so a refusal here can only come from the closet
                // behind the card.
                CarryTheShirtOffThePet(game, pet, game.PointOf(game.Find("ClosetCard0")));
                WaitForTheLimitPopup(game);
                game.Screenshot("closet-full-card-drop-" + game.Host.Device.Name);
                Assert.Equal(worn, pet.GetClothesBySubtype(ClothesSubtype.SHIRT)?.data.vo.id);
                CloseTheLimitPopup(game);

                // A count that should stay the same gives nothing to poll for, as it would pass at
                // once. The pause gives a wrongly sent move time to arrive.
                game.Wait(2);
                Assert.Equal(1, game.Backend.CountItems(user, worn, wornAt));
                game.Restart();
                ClosetJourneys.OpenCloset(game);
                Assert.Equal(
                    worn,
                    GeneralPetModel
                        .instance!.currentActivePetData!.GetClothesBySubtype(ClothesSubtype.SHIRT)
                        ?.data.vo.id
                );
            },
            device
        );

    private static void OpenChest(Journey game) =>
        ClosetJourneys.OpenSecondCloset(game, GardenChest);

    private static void CarryTheShirtOffThePet(
        Journey game,
        PetModel pet,
        System.Numerics.Vector2 to
    )
    {
        // The grab point is worked out once from the pet's position, so a pet still walking would
        // be missed. The point lies 1 unit above its origin: a pet at (2, 0, 0) is grabbed at (2,
        // 1, 0), projected to the screen.
        game.WaitForThePetToStand(pet);
        ClosetJourneys.DragOffThePet(
            game,
            Camera.Main!.WorldToScreen(
                pet.currentPetGameObject!.Transform.Position
                    + new System.Numerics.Vector3(0, 1.0f, 0)
            ),
            to
        );
    }

    private static void WaitForTheLimitPopup(Journey game)
    {
        game.WaitUntil(
            () => game.Exists(PopupContentTypes.LIMIT_REACHED_CONTENT),
            5,
            "the closet full popup"
        );
        game.Wait(1);
    }

    private static void CloseTheLimitPopup(Journey game)
    {
        game.Click("AcceptButton");
        // Waiting until the popup is gone matters because the full closet journey looks for it
        // twice, and one left over would satisfy the second wait.
        game.WaitUntil(
            () => !game.Exists(PopupContentTypes.LIMIT_REACHED_CONTENT),
            5,
            "the closet full popup closed"
        );
        game.Wait(1);
    }
}

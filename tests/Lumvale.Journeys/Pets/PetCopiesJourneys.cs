/*
 * Goes round the shop, the stylist and the home several times and checks that the number of live
 * body parts and clothes does not grow. Round makes one full trip and LiveItems takes the count
 * over the asset manager's known data. The first trip sets the baseline and two more must come
 * back to it. At the end the pet's own items must be undestroyed, so a cleanup that took them
 * along with the copies fails too.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Pets;

// The shop's mini-me, the stylist's cards and the home's portrait each show copies of the pet's items.
public sealed class PetCopiesJourneys
{
    private const uint Pouf = 7327;
    private const uint Portrait = 2107;
    private const string ShopGoHome = "ExitNeighborGoHome";

    [Fact]
    public void Visits_to_the_shops_mini_me_and_the_stylist_leave_no_copies_and_the_pet_its_own_look() =>
        Play.As(
            Accounts.NewGuest,
            "pet-copies",
            static game =>
            {
                game.ReturnAsPlayer(
                    g =>
                        g.Backend.AddRoomItems(
                            ApplicationInfo.userID,
                            (Pouf, 4.6f, 0.6f),
                            (Portrait, 3.2f, 2.4f)
                        ),
                    homeButton: "ToWorldMenuButton"
                );
                Round(game);
                // Counted after one trip, not before it, so that what a first visit creates and
                // keeps is part of the baseline.
                var settled = LiveItems();
                Round(game);
                Round(game);
                // The home shows what it showed before; a few moments for the pouf and the portrait.
                game.WaitUntil(
                    () => LiveItems() <= settled,
                    20,
                    $"the live body parts and clothes back to {settled} (now {LiveItems()})"
                );

                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                Assert.All(pet.assets!, item => Assert.False(item.isDestroyed, item.ToString()));
                Assert.NotNull(
                    pet.currentView!.lookManager!.GetExternalBodyPartBySubtype(
                        BodyPartsSubtypes.TAIL
                    )
                );
                game.Screenshot("pet-copies-home");
            }
        );

    // The playroom's pouf on sale, then the stylist left without saving; each time back home.
    private static void Round(Journey game)
    {
        Shop.ShopJourneys.GoToShop(game, "Playroom", 7);
        Shop.ShopJourneys.ScrollRoomTo(
            game,
            Shop.ShopAssortmentJourneys.PlacedAt(game, Pouf),
            0.4f
        );
        var pouf = Shop.ShopJourneys.WaitForShopItem(game, Pouf);
        // The copy must exist and nothing may still be loading, or the trip could leave before
        // there were copies to clean up.
        game.WaitUntil(
            () => pouf.miniMeComponent is { loadCounter: 0, copyOfPetModel: not null },
            30,
            "the pouf's small pet dressed"
        );
        game.Click(ShopGoHome);
        game.WaitForHome("ToWorldMenuButton");
        Stylist.StylistJourneys.PressStylistButton(game);
        game.WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.STYLIST_CONTEXT
                && !Game.UI.LoaderUIView.showedNow
                && game.Exists("Card0"),
            "the stylist's cards",
            60
        );
        // One second longer than the loader's fade, so that the cancel button is pressed once the
        // screen is clear.
        game.Wait(Game.UI.LoaderUIView.FADE_TIME + 1);
        game.Click(Game.Stylist.StylistView.CANCEL_BUTTON);
        game.WaitForHome("ToWorldMenuButton");
        // The portrait holds copies too, so each trip ends only when it is back in the room.
        game.WaitForRoomItemView(Portrait);
        game.Wait(2);
    }

    /// <summary>
    /// Sums the instances of all known assets but keeps only body parts and clothes; furniture such
    /// as the pouf itself is left out.
    /// </summary>
    private static int LiveItems() =>
        AssetManager
            .instance!.knownData.SelectMany(data => data.createdInstances)
            .Count(item => item is BodyPartInstance or ClothesInstance);
}

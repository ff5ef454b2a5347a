/*
 * Checks that a body part the player already owns on the server is not charged again when the open
 * stylist still shows it for sale. The part is given on the backend behind the game's back, then
 * clicked, worn and saved, while the coins and the number of copies must stay as they were.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

public sealed class StylistOwnedPartJourneys
{
    private const long Purse = 5000;

    // The server holds a part the open stylist still offers for sale (bought while the game did not know
    // of it, or the owned parts did not load): choosing it costs nothing and the pet takes it home.
    [Fact]
    public void A_part_for_sale_that_the_player_owns_already_is_worn_without_a_second_price() =>
        Play.As(
            Accounts.NewGuest,
            "stylist-owned-part",
            static game =>
            {
                StylistSteps.HomeWithCoins(game, Purse);
                var me = ApplicationInfo.userID;
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                // Passed to the search below so that it can tell parts that are free anyway from
                // one that really has a price.
                var free = StylistSteps.FreeParts();

                StylistJourneys.EnterStylist(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                var (forSale, tab) = StylistSteps.FindPartForSale(game, view, pet, free);
                var owned = forSale.bodyPart!.data.vo.id;
                // Given only after the stylist is open and the card is found; given earlier, the
                // part might be listed as owned and the test would prove nothing.
                game.Backend.GiveBodyPart(me, owned);
                Assert.Equal(1, game.Backend.CountItems(me, owned));

                game.Click(forSale.Node);
                game.WaitForServer(
                    () => !view.isExitLocked && StylistSteps.PartOf(view.currentPet!, tab) == owned,
                    "the owned part on the pet"
                );
                game.Wait(1);
                // The server and the game each keep a coin count, so a charge on either side alone
                // is caught.
                Assert.Equal(Purse, game.Backend.Coins(me));
                Assert.Equal(Purse, UserModel.instance!.GetCoins());
                Assert.Equal(1, game.Backend.CountItems(me, owned));
                // Having no popup at all passes too, since the pattern does not match null.
                Assert.False(
                    Journey.TopPopup() is { IsShowedNow: true },
                    "a popup came up: " + Journey.TopPopup()?.popupData?.contentType
                );
                Assert.True(view.petContainer!.saveButton!.Interactable);
                game.LookAt("stylist-owned-part");

                StylistSteps.SaveAndWaitForHome(game);
                game.WaitUntil(
                    () => StylistSteps.PartOf(pet, tab) == owned,
                    10,
                    "the part on the pet at home"
                );
                // This count is limited to the pet, so it shows that the part is worn and not
                // merely owned.
                Assert.Equal(1, game.Backend.CountItems(me, owned, pet.placementID));
                Assert.Equal(Purse, game.Backend.Coins(me));
            }
        );
}

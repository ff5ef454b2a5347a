using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Hud;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

public sealed class StylistRefusedSaveJourneys
{
    // The bought part is gone from the server by the time of the save (as a lost purchase would leave it),
    // so the server refuses the new parts: the pet comes home in its old ones and the player is told.
    [Fact]
    public void New_body_parts_the_server_refuses_are_put_back_and_the_player_is_told() =>
        Play.As(
            Accounts.NewGuest,
            "stylist-save-refused",
            static game =>
            {
                StylistSteps.HomeWithCoins(game, 5000);
                var me = ApplicationInfo.userID;
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                // The parts of the ready looks are free to wear; only a bought one needs the purchase.
                var free = StylistSteps.FreeParts();

                StylistJourneys.EnterStylist(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                var (forSale, tab) = StylistSteps.FindPartForSale(game, view, pet, free);
                var old = StylistSteps.PartOf(pet, tab);
                var bought = forSale.bodyPart!.data.vo.id;
                game.Click(forSale.Node);
                game.WaitForServer(
                    () => view.petContainer!.saveButton!.Interactable,
                    "the bought part"
                );
                Assert.Equal(bought, StylistSteps.PartOf(view.currentPet!, tab));
                Assert.Equal(5000 - forSale.bodyPart!.data.vo.coins, game.Backend.Coins(me));
                Assert.Equal(1, game.Backend.RemoveBoughtBodyPart(me, bought));

                // The settings of the lost part go with it.
                game.ExpectError("SaveStylistAssetsSettingsCommand ERROR");
                game.ExpectError("SavePetBodyPartsSuccessHandler ERROR");
                StylistSteps.SaveAndWaitForHome(game);
                StylistSteps.WaitForOopsSaying(
                    game,
                    SaveNewAppearanceForPetsCommand.NotSavedKey,
                    "the word that the parts were not saved"
                );
                // The home's panels settle once the loading screen has gone.
                game.Wait(LoaderUIView.FADE_TIME + 2);
                game.LookAt("stylist-save-refused");
                // The reload brought back what the server keeps: the old part, on the pet and there.
                game.WaitUntil(
                    () => StylistSteps.PartOf(pet, tab) == old,
                    10,
                    "the old part back on the pet"
                );
                if (old is { } kept)
                    Assert.Equal(1, game.Backend.CountItems(me, kept, pet.placementID));
                Assert.Equal(0, game.Backend.CountItems(me, bought));
            }
        );
}

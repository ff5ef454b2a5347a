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
                game.RestartAsReturningPlayer(
                    g => g.Backend.SetCoins(ApplicationInfo.userID, 5000),
                    tutorialDone: true
                );
                game.WaitForRoomItem(2103);
                game.Wait(2);
                var me = ApplicationInfo.userID;
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                var looks = ApplicationConfigsModel
                    .instance!.GetConfigByType<DefaultPetAppearanceConfig>(
                        ConfigType.DEFAULT_PET_APPEARANCE
                    )!
                    .data.appearance!;
                // The parts of the ready looks are free to wear; only a bought one needs the purchase.
                var free = looks.SelectMany(l => l.bodyParts).Select(p => p.assetID).ToHashSet();

                StylistJourneys.EnterStylist(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                BodyPartPreview? forSale = null;
                var tab = BodyPartsSubtypes.EYES;
                foreach (
                    var category in StylistView.Categories.Where(c => c != BodyPartsSubtypes.COLOR)
                )
                {
                    game.Click(
                        string.Format(
                            StylistView.CATEGORY_PATH,
                            category.ToString().ToLowerInvariant()
                        )
                    );
                    game.Wait(0.5f);
                    forSale = view.scroller!.cards.FirstOrDefault(c =>
                        c.bodyPart is { instanceID: 0 } part
                        && part.data.vo.coins > 0
                        && !free.Contains(part.data.vo.id)
                        && PartOf(pet, category) != part.data.vo.id
                    );
                    tab = category;
                    if (forSale is not null)
                        break;
                }
                Assert.NotNull(forSale);
                var old = PartOf(pet, tab);
                var bought = forSale.bodyPart!.data.vo.id;
                game.Click(forSale.Node);
                game.WaitForServer(
                    () => view.petContainer!.saveButton!.Interactable,
                    "the bought part"
                );
                Assert.Equal(bought, PartOf(view.currentPet!, tab));
                Assert.Equal(5000 - forSale.bodyPart!.data.vo.coins, game.Backend.Coins(me));
                Assert.Equal(1, game.Backend.RemoveBoughtBodyPart(me, bought));

                // The settings of the lost part go with it.
                game.ExpectError("SaveStylistAssetsSettingsCommand ERROR");
                game.ExpectError("SavePetBodyPartsSuccessHandler ERROR");
                game.Click(StylistView.SAVE_BUTTON);
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the home after the stylist"
                );
                game.WaitUntil(
                    () =>
                        Journey.TopPopup() is { IsShowedNow: true } popup
                        && popup.popupData?.contentType == PopupContentTypes.OOPS_POPUP
                        && popup.content is { showOrHideAnimationNow: false },
                    10,
                    "the word that the parts were not saved"
                );
                var said = LocalizationUtil.GetStringByKey(
                    SaveNewAppearanceForPetsCommand.NotSavedKey
                );
                Assert.Contains(
                    Journey.TopPopup()!.Node.GetComponentsInChildren<Lumvale.Engine.UI.Label>(),
                    label => label.Text == said
                );
                // The home's panels settle once the loading screen has gone.
                game.Wait(LoaderUIView.FADE_TIME + 2);
                game.LookAt("stylist-save-refused");
                // The reload brought back what the server keeps: the old part, on the pet and there.
                game.WaitUntil(() => PartOf(pet, tab) == old, 10, "the old part back on the pet");
                if (old is { } kept)
                    Assert.Equal(1, game.Backend.CountItems(me, kept, pet.placementID));
                Assert.Equal(0, game.Backend.CountItems(me, bought));
            }
        );

    private static uint? PartOf(PetModel pet, BodyPartsSubtypes subtype) =>
        pet.GetBodyParts().FirstOrDefault(p => p.data.bodyPartVO?.subtype == subtype)?.data.vo.id;
}

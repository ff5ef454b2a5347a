using Lumvale.Game.App;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Stylist;

namespace Lumvale.Journeys.App;

/// <summary>A new player's first day on the pc, button by button, as it was played in the window.</summary>
public sealed class NewPlayerPcJourneys
{
    private static List<uint> PartsOf(PetModel pet) =>
        [.. pet.GetBodyParts().Select(p => p.data.vo.id).Order()];

    [Fact]
    public void The_random_look_die_and_the_gender_buttons_cost_nothing_and_the_look_is_kept() =>
        Play.As(
            Accounts.AtTheLobby,
            "new-player-random-look",
            static game =>
            {
                StylistJourneys.EnterAsNewGuest(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                var pet = view.currentPet!;
                var coins = game.Backend.Coins(ApplicationInfo.userID);
                Assert.Equal(coins, UserModel.instance!.gameInfo.GetCoins());

                // Each press shows the next default look; every one of them has paid parts in it.
                var seen = new List<List<uint>>();
                foreach (var press in new[] { "die", "die", "boy", "die" })
                {
                    game.Click(
                        press == "boy"
                            ? StylistView.MALE_BUTTON
                            : StylistPetContainer.RANDOM_LOOK_BUTTON
                    );
                    game.WaitUntil(
                        () =>
                            !view.isRandomizing
                            && pet.currentPetGameObject?.ActiveSelf == true
                            && view.petContainer!.randomizePetLookBtn!.Interactable,
                        10,
                        "the look after the " + press
                    );
                    seen.Add(PartsOf(pet));
                    Assert.Equal(coins, UserModel.instance!.gameInfo.GetCoins());
                }
                Assert.Equal(GenderType.MALE, pet.gender);
                Assert.Equal(seen.Count, seen.Select(s => string.Join(",", s)).Distinct().Count());
                Assert.All(
                    seen.SelectMany(s => s).Distinct(),
                    id => Assert.Equal(0, game.Backend.CountItems(ApplicationInfo.userID, id))
                );
                game.Screenshot("new-player-random-look");
                var look = PartsOf(pet);

                StylistJourneys.TypePlayerName(game);
                game.Click(StylistView.SAVE_BUTTON);
                game.WaitUntil(() => game.Exists("OkButton"), 10, "the looks notice");
                game.Wait(1);
                game.Click("OkButton");
                game.WaitUntil(() => game.Exists("Look1"), 10, "the looks");
                game.Wait(1);
                game.Click("Look1");
                game.WaitUntil(() => pet.GetClothes().Count > 0, 10, "the look's clothes");
                game.Click(StylistView.SAVE_BUTTON);
                game.WaitUntil(() => game.Exists("OkButton"), 10, "the look's confirmation");
                game.Wait(1);
                game.Click("OkButton");
                game.WaitUntil(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow,
                    40,
                    "the home after saving"
                );

                // The server took the look unbought, and the money is all there.
                var home = GeneralPetModel.instance!.GetMainPetData()!;
                game.WaitForServer(() => PartsOf(home).SequenceEqual(look), "the look at home");
                Assert.Equal(GenderType.MALE, home.gender);
                Assert.Equal(coins, game.Backend.Coins(ApplicationInfo.userID));
                Assert.Equal(coins, UserModel.instance!.gameInfo.GetCoins());
            }
        );
}

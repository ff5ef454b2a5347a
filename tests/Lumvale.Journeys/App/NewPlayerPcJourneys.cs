/*
 * Three scripted journeys drive the game the way a new player would, each handed to Play.As with
 * an account state, a name and a script that receives the game driver. The first presses the
 * stylist's random-look and gender buttons, saves, and follows the look to the home, comparing
 * coins and owned items with the backend on the way. The second cleans trash in the visit lesson
 * until the level popup comes up, then opens and leaves its picture editor. The third idles in the
 * lobby before entering the stylist. Each script depends on its order of steps, as every wait
 * confirms the screen that the next press needs.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Neighbors;
using Lumvale.Journeys.Stylist;
using Lumvale.Journeys.Tutorial;

namespace Lumvale.Journeys.App;

/// <summary>A new player's first day on the pc, button by button, as it was played in the window.</summary>
public sealed class NewPlayerPcJourneys
{
    /// <summary>
    /// The ids are sorted so that two looks with the same parts compare equal whatever order the
    /// pet lists them in. Both the check for repeated looks and the comparison with the pet at home
    /// rely on this.
    /// </summary>
    private static List<uint> PartsOf(PetModel pet) =>
        [.. pet.GetBodyParts().Select(p => p.data.vo.id).Order()];

    /// <summary>
    /// The coins read from the backend on entering the stylist are the baseline: the client's count
    /// is held against it after each press, and both counts once the pet is home.
    /// </summary>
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
                // The "boy" press comes before the last "die", so the gender check after the loop
                // also shows that a random look keeps the gender chosen by button.
                foreach (var press in new[] { "die", "die", "boy", "die" })
                {
                    game.Click(
                        press == "boy"
                            ? StylistView.MALE_BUTTON
                            : StylistPetContainer.RANDOM_LOOK_BUTTON
                    );
                    // The button has to be interactable again as well as the look finished, or the
                    // next press in the loop could be lost.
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
                // Each sorted list is joined into one string because lists compare by reference,
                // not by content. Four presses must give four different strings, so a look that
                // comes up twice fails here.
                Assert.Equal(seen.Count, seen.Select(s => string.Join(",", s)).Distinct().Count());
                // The parts of all the looks are pooled, and the server must hold none of them as
                // an item of the player's: showing a part must not hand it over.
                Assert.All(
                    seen.SelectMany(s => s).Distinct(),
                    id => Assert.Equal(0, game.Backend.CountItems(ApplicationInfo.userID, id))
                );
                game.Screenshot("new-player-random-look");
                // The look is recorded before Look1 dresses the pet. It can still be compared at
                // home because PartsOf reads the body parts only, while the clothes are reached
                // through GetClothes.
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
                // The save button is pressed twice in this journey: the first press leads to the
                // looks notice, and this one, with clothes on, to the confirmation that ends in
                // the home.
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

    // The lesson raises the level popup over its shade; the picture's editor opened under it, where nothing
    // could reach it, with the scene stopped: the game could only be quit.
    [Fact]
    public void A_picture_of_the_level_popup_during_the_visit_lesson_opens_an_editor_that_can_be_left() =>
        Play.As(
            Accounts.NewGuest,
            "new-player-level-picture-in-a-lesson",
            static game =>
            {
                // The experience is set to 95 so that the trash cleaned during the visit is enough
                // to reach the next level and raise the popup.
                TutorialJourneys.StartLesson(
                    game,
                    TutorialGroups.AMP_VISIT,
                    g => g.Backend.SetExperience(ApplicationInfo.userID, 95)
                );
                TutorialJourneys.PressTheMarked(
                    game,
                    TutorialSteps.AMP_OPEN_CONTENT,
                    "the invite button"
                );
                TutorialJourneys.PressTheMarked(
                    game,
                    TutorialSteps.AMP_VISIT,
                    "the suggested player's home button"
                );
                TutorialJourneys.WaitForMarker(game, TutorialSteps.AMP_TRASH, "a piece of trash");
                var floor = game.Find(NeighborsBufferView.ObjectName)
                    .GetComponent<NeighborsBufferView>()!;
                // At most 40 rounds of half a second, about 20 seconds of waiting, and the loop
                // ends as soon as the popup exists. A round that finds no live piece only waits,
                // which gives the popup time to come.
                for (var tap = 0; tap < 40 && !game.Exists("LevelReachedContent"); tap++)
                {
                    // The list can still hold a view whose object is gone, so the first live one
                    // is picked.
                    if (floor.trashViews.FirstOrDefault(v => v.gameObject.IsAlive()) is { } piece)
                        game.ClickAt(VisitJourneys.VisiblePoint(game, piece.gameObject));
                    game.Wait(0.5);
                }
                game.WaitUntil(() => game.Exists("LevelReachedContent"), 30, "the level popup");
                var level = game.Find("LevelReachedContent");
                var picture = level.FindDescendant("ScreenShotButton")!;
                // A level reached with the last piece comes up in the lesson's pause before its next
                // step, under the full shade; the next step lifts it over the shade.
                game.WaitUntil(
                    () => game.TryReachablePoint(picture) is not null,
                    10,
                    "the level popup over the shade"
                );
                game.Wait(0.5);
                game.Click(picture);

                game.WaitUntil(() => game.Exists("ModifySnapshotContent"), 5, "the editor");
                game.Wait(1);
                game.Screenshot("new-player-level-picture-editor");
                var editor = game.Find("ModifySnapshotContent");
                var share = editor.FindDescendant("ShareButton")!;
                // A player's press on the editor's button reaches it, above the level popup.
                var hits = game.HitsAt(game.PointOf(share));
                // The first hit is the topmost one. It may be the button or something inside it,
                // such as a label; an empty list fails the pattern too, and the message then says
                // "nothing".
                Assert.True(
                    hits is [var top, ..] && (top.Node == share || top.Node.IsDescendantOf(share)),
                    "the press on the editor reaches "
                        + (hits.Count > 0 ? hits[0].Node.Name : "nothing")
                );
                game.Click(share);
                game.WaitUntil(
                    () => !game.Exists("ModifySnapshotContent"),
                    5,
                    "the editor to close"
                );
                // The editor has to give the scene its normal speed back by itself, so this is
                // checked while the level popup is still open.
                Assert.Equal(1f, Time.TimeScale);
                game.Wait(1);
                // The editor and the level popup both have a button named ShareButton, so each is
                // looked up inside its own window and not by name across the scene.
                game.Click(level.FindDescendant("ShareButton")!);
                game.WaitUntil(
                    () => !game.Exists("LevelReachedContent"),
                    5,
                    "the level popup closed"
                );
            }
        );

    // The loading watchdog counted the minutes a player spent choosing in the desktop lobby, and its
    // restart notice then covered the stylist.
    [Fact]
    public void A_guest_who_takes_two_minutes_in_the_lobby_meets_the_stylist_without_a_restart_notice() =>
        Play.As(
            Accounts.AtTheLobby,
            "new-player-slow-lobby",
            static game =>
            {
                game.WaitForLobby();
                // The wait starts only when the lobby is up, so the two minutes are spent in the
                // lobby and not in loading.
                game.Wait(120);
                StylistJourneys.EnterAsNewGuest(game);
                game.Wait(2);
                game.Screenshot("new-player-slow-lobby");
                // The two seconds before this give a late notice time to appear; without them the
                // check could pass too early.
                Assert.Null(Node.FindObjectOfType<ReloadAppInfoCanvasView>());
            }
        );
}

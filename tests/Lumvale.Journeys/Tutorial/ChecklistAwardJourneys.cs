using System.Text.Json.Nodes;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Tutorial;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Tutorial;

/// <summary>A group's award taken from the checklist, and the game stopped in the middle of taking it.</summary>
public sealed class ChecklistAwardJourneys
{
    // A game stopped after the server paid the award but before the settings that mark it taken were saved
    // comes back with the award still offered: taking it again pays nothing more and ends its row.
    [Fact]
    public void An_award_paid_before_the_game_stopped_is_offered_again_and_not_paid_twice() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-award-stopped",
            static game =>
            {
                TutorialJourneys.ReturnInTheTutorial(
                    game,
                    afterExit: g =>
                        g.Backend.MergeSettings(ApplicationInfo.userID, Progress(awarded: false))
                );
                var me = ApplicationInfo.userID;
                var rows = TutorialJourneys.WaitForPromptedChecklist(game);
                var paid = TutorialJourneys.TakeAward(
                    game,
                    rows,
                    TutorialGroups.CLOSET,
                    "tutorial-award-stopped"
                );
                var cash = game.Backend.Cash(me);

                // What the server holds after the stop: the award paid, the settings as before it.
                game.Restart(afterExit: g => g.Backend.MergeSettings(me, Progress(awarded: false)));
                game.WaitForHome();
                Assert.False(TutorialController.IsAllTutorialCompleteAndGotAward());
                rows = TutorialJourneys.WaitForPromptedChecklist(game);
                var row = rows.Single(r => r.item!.group == TutorialGroups.CLOSET);
                Assert.True(row.waitsForAward);
                game.Click(row.getAwardButton!.Node);
                game.WaitUntil(
                    () =>
                        row.isCompleteAndAwarded
                        && row.GetComponentInParent<TutorialContent>()!._closeButton!.Interactable,
                    30,
                    "the row to end as awarded"
                );
                game.Wait(2);
                game.Screenshot("tutorial-award-stopped-again");

                Assert.Equal((paid, cash), (game.Backend.Coins(me), game.Backend.Cash(me)));
                Assert.Equal(paid, UserModel.instance!.GetCoins());
                // The row ends as a taken one does: its tick and no button.
                Assert.False(row.getAwardButton!.Node.ActiveInHierarchy);
            }
        );

    // The closet played and finished, its award waiting or, once the stop is undone, taken.
    private static JsonObject Progress(bool awarded) =>
        new()
        {
            ["tutn"] = new JsonArray(
                new JsonObject
                {
                    ["isComplete"] = true,
                    ["isGotAward"] = awarded,
                    ["group"] = (int)TutorialGroups.CLOSET,
                    ["completeTimestamp"] = 1_767_268_800L,
                }
            ),
        };
}

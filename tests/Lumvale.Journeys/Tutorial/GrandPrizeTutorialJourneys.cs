/*
 * Collects the tutorial's grand prize as a guest whose other groups are already finished and paid,
 * then restarts the game to show that the prize is not given again. Saved builds one progress
 * entry, and the test merges the entries for Played and the prize into the settings before the
 * game comes back, so no lesson has to be played. The server's item count, coins and cash are the
 * reference: they are read before and after collecting, matched by the game's own figures, and
 * compared once more after the restart.
 */
using System.Text.Json.Nodes;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Tutorial;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Tutorial;

public sealed class GrandPrizeTutorialJourneys
{
    // The prize's rocking horse.
    private const uint RockingHorse = 2501;

    /// <summary>
    /// These groups are saved as done and paid. The test requires every row but the prize's to be
    /// complete and awarded, so a group that has a checklist row but is missing here would fail it.
    /// </summary>
    private static readonly TutorialGroups[] Played =
    [
        TutorialGroups.WORLD_MENU,
        TutorialGroups.CLOSET,
        TutorialGroups.PET_CARE,
        TutorialGroups.WORLD_MENU_FASHION,
        TutorialGroups.FOOD,
        TutorialGroups.STORAGE,
        TutorialGroups.AMP_VISIT,
        TutorialGroups.GROUP_LIST,
        TutorialGroups.AMP_INVITE,
    ];

    [Fact]
    public void With_every_group_done_and_paid_the_grand_prize_is_collected_once_and_ends_the_tutorial() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-grand-prize",
            static game =>
            {
                // Nine groups played and paid; the prize is still to come.
                var progress = new JsonArray();
                foreach (var group in Played)
                    progress.Add(Saved(group, true));
                // The prize's own entry stays open, which leaves its row something to collect.
                progress.Add(Saved(TutorialGroups.MEGA_PRIZE, false));
                TutorialJourneys.ReturnInTheTutorial(
                    game,
                    afterExit: g =>
                        g.Backend.MergeSettings(
                            ApplicationInfo.userID,
                            new JsonObject { ["tutn"] = progress }
                        )
                );
                var me = ApplicationInfo.userID;
                // Starting from none is what lets a count of exactly one prove that this
                // collection delivered the horse.
                Assert.Equal(0, game.Backend.CountItems(me, RockingHorse));

                game.Click("TutorialIconFace");
                var rows = TutorialJourneys.WaitForChecklist(game);
                var prize = rows.Single(r => r.item!.group == TutorialGroups.MEGA_PRIZE);
                Assert.True(prize._collectButton!.Node.ActiveInHierarchy);
                // The prize's row is left out by reference, as it is the one still waiting.
                Assert.All(rows.Where(r => r != prize), r => Assert.True(r.isCompleteAndAwarded));
                // Every task is done: the line under the header no longer asks to finish them.
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.TUTORIAL_CONTENT_PRIZE_READY),
                    Node.FindObjectOfType<TutorialContent>()!.description!.Text
                );
                game.Screenshot("tutorial-grand-prize-waiting");

                // Coins first, cash second; the later tuples keep this order so that they can be
                // compared whole.
                var before = (game.Backend.Coins(me), game.Backend.Cash(me));
                game.Click(prize._collectButton.Node);
                game.WaitForServer(
                    () => game.Backend.CountItems(me, RockingHorse) == 1,
                    "the prize's horse on the server"
                );
                // Read once the horse is on the server. Both parts must have grown, so a prize
                // that paid coins but no cash would fail.
                var paid = (game.Backend.Coins(me), game.Backend.Cash(me));
                Assert.True(paid.Item1 > before.Item1 && paid.Item2 > before.Item2);
                game.WaitUntil(
                    () => !game.Exists("TutorialContentRow"),
                    30,
                    "the checklist to close once the prize has flown in"
                );
                // The game's figures may trail the server's, so they are awaited. Comparing the
                // pair at once needs coins and cash to be right at the same moment.
                game.WaitUntil(
                    () => (UserModel.instance!.GetCoins(), UserModel.instance!.GetCash()) == paid,
                    20,
                    "the game's coins and cash to match the server's"
                );
                Assert.True(UserModel.instance!.settingsInfo.isTutorialComplete);
                // The icon may outlast the completed flag for a moment, so its going is awaited
                // and not asserted at once.
                game.WaitUntil(
                    () => !game.Exists("TutorialIconFace"),
                    5,
                    "the checklist's icon to go"
                );
                game.Wait(1);
                game.Screenshot("tutorial-grand-prize-collected");

                // The account is main now, so its games are offered without a new start.
                Assert.Equal(UserAccountStatus.Main, UserModel.instance!.gameInfo.accountStatus);
                game.WaitUntil(
                    () => game.Exists(Lumvale.Game.Hud.GamesIconsPanel.MainButtonName),
                    10,
                    "the games button"
                );
                // The prize's contents, its level and the popups it held back are closed first.
                game.CloseAutomaticPopups();
                game.Click(Lumvale.Game.Hud.GamesIconsPanel.MainButtonName);
                game.WaitUntil(() => game.Exists("CharadesButton"), 5, "charades among the games");
                game.Screenshot("tutorial-grand-prize-games");

                // A finished tutorial stays finished: no checklist, and the prize is not paid again.
                game.Restart();
                game.WaitForHome();
                Assert.False(game.Exists("TutorialIconFace"));
                // Beyond the missing icon, no tutorial controller may exist after a start with the
                // tutorial finished.
                Assert.Null(TutorialController.instance);
                // A second delivery would make this 2, and a second payment would move the totals
                // away from those noted before the restart.
                Assert.Equal(1, game.Backend.CountItems(me, RockingHorse));
                Assert.Equal(paid, (game.Backend.Coins(me), game.Backend.Cash(me)));
            }
        );

    /// <summary>
    /// One flag sets both completion and award, so an entry made here is never complete with its
    /// award waiting. Saved(MEGA_PRIZE, false) gives false, false and a timestamp of 0, while a
    /// done group gets true, true and the fixed timestamp. The group is stored as its number.
    /// </summary>
    private static JsonObject Saved(TutorialGroups group, bool done) =>
        new()
        {
            ["isComplete"] = done,
            ["isGotAward"] = done,
            ["group"] = (int)group,
            ["completeTimestamp"] = done ? 1_767_268_800L : 0L,
        };
}

/*
 * Plays a new player's tutorial in one run, from the stylist and the first scene through nine
 * lessons to the grand prize. A loop reads the checklist's rows, starts the next open lesson,
 * hands its group to that lesson's own play method, then collects the award and takes fresh rows
 * for the next pass. The list of played groups ties the steps together: it catches a repeated
 * lesson, sets the moment of the restart and says what must survive it. The prize comes after the
 * loop, once the other rows are awarded, and the client's balances are compared with the server's
 * at the end.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Stylist;

namespace Lumvale.Journeys.Tutorial;

public sealed class WholeTutorialJourneys
{
    // The grand prize's rocking horse.
    private const uint RockingHorse = 2501;

    // Groups played before the game is closed and started again.
    private const int GroupsBeforeRestart = 4;

    /// <summary>
    /// Runs once for each device. The journey is a static lambda, so it captures nothing from the
    /// method and keeps its state in its own locals; helpers get the game, the shot prefix and the
    /// played groups as arguments.
    /// </summary>
    [Theory]
    [EveryDevice]
    public void A_new_player_plays_the_whole_tutorial_by_clicks_from_the_stylist_to_the_grand_prize(
        string device
    ) =>
        Play.As(
            Accounts.AtTheLobby,
            "tutorial-whole-" + device,
            static game =>
            {
                // The static lambda cannot read the device parameter, so the screen's width goes
                // into the screenshot names instead.
                var shot = "tutorial-whole-" + game.Width;
                StylistJourneys.EnterAsNewGuest(game);
                // Read after the guest has entered, because the backend queries further down look
                // up this player's coins and items by id.
                var me = ApplicationInfo.userID;
                KeySceneJourneys.TakeTheFirstLookHome(game);
                KeySceneJourneys.PlayTheScene(game, KeySceneJourneys.WaitForScene(game), []);
                var rows = TutorialJourneys.WaitForChecklist(game);
                // Ten rows are nine lessons and the grand prize, which matches the nine groups
                // played by the time the loop ends.
                Assert.Equal(10, rows.Count);
                game.Screenshot(shot + "-first-checklist");

                var played = new List<TutorialGroups>();
                // The home's own popups may take the checklist's turn after the care lessons.
                var tookTheTurn = new List<string>();
                var restarted = false;
                while (true)
                {
                    // The rows open again once the award has flown in.
                    TutorialContentGridItem? row = null;
                    var open = rows;
                    // Three states end this wait: an award's contents popup is up, a lesson can be
                    // started, or the rows other than the prize are awarded. The popup is tested
                    // first, and when it is up the row stays null for this pass. With neither
                    // popup nor row, the null row means the lessons are finished and the loop
                    // breaks.
                    game.WaitUntil(
                        () =>
                            AwardsContents(game) is not null
                            || (row = NextLesson(open)) is not null
                            || open.All(r =>
                                r.item!.group == TutorialGroups.MEGA_PRIZE || r.isCompleteAndAwarded
                            ),
                        20,
                        "the next lesson to open"
                    );
                    if (AwardsContents(game) is { } contents)
                    {
                        // An award that holds items tells what is inside them over the checklist.
                        game.Wait(1);
                        game.Screenshot(shot + "-inside-" + played.Count);
                        game.Click(contents.FindDescendant("OkButton")!);
                        game.WaitUntil(
                            () => AwardsContents(game) is null,
                            5,
                            "the award's contents closed"
                        );
                        // No lesson was played in this pass, so the played list and the rows stay
                        // as they are and the wait runs again over the same checklist.
                        continue;
                    }
                    if (row is null)
                        break;
                    var group = row.item!.group;
                    // Guards the loop's progress: a finished lesson whose start button came back
                    // would fail here rather than be played a second time.
                    Assert.DoesNotContain(group, played);
                    game.Click(row._startButton!.Node);
                    TutorialJourneys.CloseALevelPopup(game, shot + "-" + Name(group));
                    PlayLesson(game, group, shot);
                    // Checked before the award is taken, so completion has to come from the lesson
                    // itself and not from collecting.
                    Assert.True(TutorialController.IsTutorialComplete(group), group + " done");
                    played.Add(group);

                    // Each finished group brings the checklist back with its award waiting.
                    rows = TutorialJourneys.WaitForPromptedChecklist(game, tookTheTurn);
                    TutorialJourneys.TakeAward(game, rows, group, shot + "-" + Name(group));

                    // Holds at the end of the fourth lesson's pass, with its award already taken,
                    // so the restart has four paid groups to keep. The flag lets the check after
                    // the loop prove that the restart took place.
                    if (!restarted && played.Count == GroupsBeforeRestart)
                    {
                        restarted = true;
                        rows = RestartKeepsTheFinishedGroups(game, played, shot);
                    }
                }
                Assert.True(restarted);
                Assert.Equal(9, played.Count);

                // With every group paid, the grand prize ends the tutorial.
                var prize = rows.Single(r => r.item!.group == TutorialGroups.MEGA_PRIZE);
                game.WaitUntil(
                    () => prize._collectButton!.Node.ActiveInHierarchy,
                    15,
                    "the grand prize to be offered"
                );
                Assert.All(rows.Where(r => r != prize), r => Assert.True(r.isCompleteAndAwarded));
                game.Screenshot(shot + "-grand-prize-waiting");
                // Zero before the click makes the count of one afterwards proof that collecting
                // granted the horse.
                Assert.Equal(0, game.Backend.CountItems(me, RockingHorse));
                game.Click(prize._collectButton!.Node);
                game.WaitForServer(
                    () => game.Backend.CountItems(me, RockingHorse) == 1,
                    "the prize's horse on the server"
                );
                game.WaitUntil(
                    () => !game.Exists("TutorialContentRow"),
                    30,
                    "the checklist to close once the prize has flown in"
                );
                // The prize tells what is inside it; a level reached on its experience follows.
                game.WaitUntil(() => AwardsContents(game) is not null, 15, "the prize's contents");
                game.Wait(1);
                game.Screenshot(shot + "-prize-inside");
                game.Click(AwardsContents(game)!.FindDescendant("OkButton")!);
                game.WaitUntil(
                    () => AwardsContents(game) is null,
                    5,
                    "the prize's contents closed"
                );
                Assert.True(UserModel.instance!.settingsInfo.isTutorialComplete);
                TutorialJourneys.CloseALevelPopup(game, shot + "-prize");
                game.WaitUntil(
                    () => !game.Exists("TutorialIconFace"),
                    5,
                    "the checklist's icon to go"
                );
                // The popups that the lessons held back come next, unless one already took a turn after a
                // care lesson (it opens once a day), and the game shows what the server holds meanwhile.
                if (!tookTheTurn.Contains(PopupContentTypes.MINI_BINGO_START_CONTENT))
                    game.WaitUntil(
                        () => game.Exists("MiniBingoStartContent"),
                        20,
                        "the bingo's start popup"
                    );
                // The server's figures are read once, after the prize and any level popup are
                // dealt with; the wait below then gives the client ten seconds to reach these same
                // three values.
                var server = (
                    game.Backend.Coins(me),
                    game.Backend.Cash(me),
                    game.Backend.Experience(me)
                );
                game.WaitUntil(
                    () =>
                        (
                            UserModel.instance!.GetCoins(),
                            UserModel.instance!.GetCash(),
                            UserModel.instance!.GetExpirience()
                        ) == server,
                    10,
                    "the game's coins, cash and experience to match the server's"
                );
                game.Wait(1);
                game.Screenshot(shot + "-done");
            },
            device,
            TimeSpan.FromMinutes(20)
        );

    /// <summary>
    /// Looks the popup up afresh on each call and gives null when neither name exists, so callers
    /// can wait for it to open or to close. If both existed, the first name in the array would win.
    /// </summary>
    private static Node? AwardsContents(Journey game) =>
        new[] { "AwardInfoPopupContent", "AssetsAwardInfoPopupContent" }
            .Where(game.Exists)
            .Select(game.Find)
            .FirstOrDefault();

    // The first row that can still be started; the prize is not a lesson.
    private static TutorialContentGridItem? NextLesson(List<TutorialContentGridItem> rows) =>
        rows.FirstOrDefault(r =>
            r.item!.group != TutorialGroups.MEGA_PRIZE
            && !r.isComplete
            && r._startButton is { Interactable: true } start
            && start.Node.ActiveInHierarchy
        );

    /// <summary>
    /// Each case expects its lesson's row to have been started already, and returns with the lesson
    /// played so that the caller can wait for the checklist.
    /// </summary>
    private static void PlayLesson(Journey game, TutorialGroups group, string shot)
    {
        switch (group)
        {
            case TutorialGroups.GROUP_LIST:
                NewsTutorialJourneys.PlayNews(game, shot);
                break;
            case TutorialGroups.WORLD_MENU:
                TutorialJourneys.PlayWorldMenu(game, shot);
                break;
            case TutorialGroups.CLOSET:
                TutorialJourneys.PlayCloset(game, shot);
                break;
            case TutorialGroups.STORAGE:
                TutorialJourneys.PlayStorage(game, shot);
                break;
            case TutorialGroups.PET_CARE:
                CareTutorialJourneys.PlayCare(game, shot);
                break;
            case TutorialGroups.FOOD:
                FoodTutorialJourneys.PlayFood(game, shot);
                break;
            case TutorialGroups.WORLD_MENU_FASHION:
                FashionTutorialJourneys.PlayFashion(game, shot);
                break;
            case TutorialGroups.AMP_VISIT:
                VisitTutorialJourneys.PlayVisit(game, shot);
                break;
            case TutorialGroups.AMP_INVITE:
                InviteTutorialJourneys.PlayInvite(game, shot);
                break;
            default:
                // Reached by a group without a case, the grand prize included, so a lesson new to
                // the checklist stops the run by name instead of being skipped.
                throw new InvalidOperationException("no lesson is played for " + group);
        }
    }

    // Closed and started again, the game keeps the finished groups, their awards and what they paid,
    // and the checklist opens from the top bar where it was left.
    private static List<TutorialContentGridItem> RestartKeepsTheFinishedGroups(
        Journey game,
        List<TutorialGroups> played,
        string shot
    )
    {
        var me = ApplicationInfo.userID;
        // The server's balance before the restart is the yardstick for two checks: the server's
        // balance afterwards, which shows an award lost or paid twice, and the balance the
        // restarted client loaded.
        var paid = (game.Backend.Coins(me), game.Backend.Cash(me));
        game.Restart();
        game.WaitForHome();
        game.WaitUntil(() => game.Exists("TutorialIconFace"), 20, "the tutorial icon");
        Assert.All(played, g => Assert.True(TutorialController.IsTutorialComplete(g), g + " kept"));
        Assert.Equal(paid, (game.Backend.Coins(me), game.Backend.Cash(me)));
        Assert.Equal(paid, (UserModel.instance!.GetCoins(), UserModel.instance!.GetCash()));
        game.Click("TutorialIconFace");
        var rows = TutorialJourneys.WaitForChecklist(game);
        Assert.All(
            rows.Where(r => played.Contains(r.item!.group)),
            r =>
            {
                Assert.True(r.isCompleteAndAwarded, r.item!.group + " awarded");
                // A paid row must not offer its award button again after the restart.
                Assert.False(r.getAwardButton!.Node.ActiveInHierarchy);
            }
        );
        game.Screenshot(shot + "-after-restart");
        // The caller goes on with these rows, since the ones it held belong to the game that was
        // closed.
        return rows;
    }

    /// <summary>
    /// Turns a group into a part of a screenshot name: WORLD_MENU_FASHION gives world-menu-fashion.
    /// The invariant lowering keeps the names the same under any system language.
    /// </summary>
    private static string Name(TutorialGroups group) =>
        group.ToString().ToLowerInvariant().Replace('_', '-');
}

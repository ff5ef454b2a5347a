/*
 * Plays the charades mini-game through its own screen and compares what the client shows with what
 * the test backend counted. Each journey starts as a new guest and calls FanOutTheGames, which
 * restarts the game as a returning player and brings the charades button into reach. WaitForScreen
 * then hands back the CharadesContent whose state the journey follows, while PlayAndWin or
 * LeaveAGameEarly carries one game to its end. Balances are read on both sides: Count and
 * UserModel give the client's view, game.Backend the server's.
 */
using Lumvale.Game.App;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.MiniGames;

public class CharadesJourneys
{
    /// <summary>
    /// These ids go unchanged to the backend's SetResource and Resource and to the client's
    /// GetResourceData, so one number reads the same balance on both sides.
    /// </summary>
    private const uint FreePlays = 61;
    private const uint Experience = 67;
    private const uint ExtraPlays = 62;
    /// <summary>
    /// Must equal the day's limit the game itself keeps: the journey starts this many extra games,
    /// expects the next to be refused, and looks for this number in the refusal's text.
    /// </summary>
    private const int ExtraLimit = 3;

    /// <summary>
    /// The three free plays are spent one by one: a win with the wheel, a win that brings the
    /// level-up popup, and a game closed in the middle. The games share one session, so each step
    /// relies on the balances the step before it left.
    /// </summary>
    [Fact]
    public void The_player_guesses_two_charades_with_the_wheel_levels_up_and_a_third_closed_early_is_lost() =>
        Play.As(
            Accounts.NewGuest,
            "charades",
            static game =>
            {
                // Spent extra plays: the extra button has nothing to start.
                FanOutTheGames(
                    game,
                    g => g.Backend.SetResource(ApplicationInfo.userID, ExtraPlays, 0)
                );
                Assert.Equal(3, Count(FreePlays));
                game.Screenshot("hud-games-fanned-out");
                game.Click("CharadesButton");
                var screen = WaitForScreen(game);
                game.Screenshot("charades-start");
                // Kept for the comparison after the first win, when PlayAgainButton must carry a
                // different text.
                var extraPlay = ButtonText(game, "ExtraButton");
                // With no extra play held, the tap starts nothing and says so.
                game.Click("ExtraButton");
                // A tap that starts nothing leaves no change to wait for, so a fixed pause gives a
                // wrongly started game time to show before the state is checked.
                game.Wait(0.5);
                Assert.Equal(CharadesContent.PageState.LETS_GO, screen.state);
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(CharadesContentStartPage.NoExtraPlaysKey),
                    game.Find("StartDescription").GetComponent<Lumvale.Engine.UI.Label>()!.Text
                );
                game.Screenshot("charades-no-extra-plays");
                game.Click("FreeButton");
                PlayAndWin(game, screen, spin: true);
                game.WaitForServer(
                    () => screen.state == CharadesContent.PageState.PLAY_AGAIN,
                    "the first win to be counted"
                );
                // Count reads the client's model, so this shows that the win's reply has reached
                // the client, not only that the server counted it.
                Assert.Equal(1, Count(Experience));
                // That win reached a level without a level-up popup; the level's award still counts.
                var paid = game.Backend.Coins(ApplicationInfo.userID);
                // The server's total is read first and the client is given five seconds to reach
                // it, as its own coins may still lag when the page changes.
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == paid,
                    5,
                    "the server's coins"
                );
                game.Screenshot("charades-play-again");
                // Before any game there is nothing to play "again".
                Assert.NotEqual(ButtonText(game, "PlayAgainButton"), extraPlay);

                // PlayAgainButton only leads back to the start page; the next game starts with the
                // tap on FreeButton.
                game.Click("PlayAgainButton");
                game.WaitUntil(() => game.Exists("FreeButton"), 10, "the start page");
                game.Wait(1);
                game.Click("FreeButton");
                PlayAndWin(game, screen, spin: false);
                game.WaitForServer(
                    () => game.Exists("CharadesLevelUpContent"),
                    "the level-up popup"
                );
                game.Wait(1);
                game.Screenshot("charades-level-up");
                var coins = UserModel.instance!.GetCoins();
                // The congratulations page has a CollectButton too, so the search starts from the
                // popup.
                game.Click(game.Find("CharadesLevelUpContent").FindDescendant("CollectButton")!);
                game.WaitUntil(
                    () => !game.Exists("CharadesLevelUpContent"),
                    10,
                    "the level-up popup to close"
                );
                // The coins were noted with the popup already open, so collecting is only required
                // not to lower them. The gain insisted on is in cash.
                Assert.True(
                    UserModel.instance!.GetCash() > 0 && UserModel.instance!.GetCoins() >= coins
                );

                game.WaitForServer(
                    () => screen.state == CharadesContent.PageState.PLAY_AGAIN,
                    "the second win to be counted"
                );
                game.Click("PlayAgainButton");
                game.WaitUntil(() => game.Exists("FreeButton"), 10, "the start page");
                game.Wait(1);
                game.Click("FreeButton");
                game.WaitForServer(
                    () => screen.state == CharadesContent.PageState.PLAY,
                    "a third charade"
                );
                game.Wait(1.5);
                // The cross does not end the game at once. It brings up a question, and the game
                // is given up only when ApplyButton confirms it.
                game.Click("ExternalCloseButton");
                game.WaitUntil(() => game.Exists("ApplyButton"), 10, "the question before leaving");
                game.Wait(1);
                game.Screenshot("charades-confirm-close");
                game.Click("ApplyButton");
                game.WaitUntil(() => !game.Exists("CharadesContent"), 10, "the screen to close");
                // Three plays, less two for the wins and one for the game given up, leaves 0.
                game.WaitForServer(() => Count(FreePlays) == 0, "the lost play to be paid");
                // The screen's closing does not show that the figure has gone, so Running is
                // waited for separately and the last picture is taken after it.
                game.WaitUntil(() => CharadesSchedule.Running is null, 10, "the figure to go");
                game.Wait(2);
                game.Screenshot("charades-closed");
            }
        );

    /// <summary>
    /// Plays one whole win on each screen shape. PlayAndWin checks on the way that each question
    /// before the last fits its bubble and that the answers keep their place.
    /// </summary>
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void On_a_phone_or_tablet_the_charades_screen_and_its_wheel_fit_and_a_win_is_paid(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "charades-" + device,
            static game =>
            {
                // The lambda is static and cannot capture the device parameter, so the name is
                // read back from the running game.
                var shots = "charades-" + game.Host.Device.Name;
                FanOutTheGames(game);
                game.Click("CharadesButton");
                var screen = WaitForScreen(game);
                game.Screenshot(shots + "-start");
                game.Click("FreeButton");
                PlayAndWin(game, screen, spin: true, shots: shots);
                game.WaitForServer(
                    () => screen.state == CharadesContent.PageState.PLAY_AGAIN,
                    "the win to be counted"
                );
                Assert.Equal(1, Count(Experience));
                var paid = game.Backend.Coins(ApplicationInfo.userID);
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == paid,
                    5,
                    "the server's coins"
                );
                game.Screenshot(shots + "-play-again");
            },
            device: device
        );

    /// <summary>
    /// Four games are given up, one on a free play and three on extra plays. That takes free plays
    /// from 2 to 1 and extra plays from 5 to 2, so both the refusal and the offer of a repeat come
    /// while plays are still held.
    /// </summary>
    [Fact]
    public void The_day_s_extra_plays_run_out_and_with_every_charade_played_a_repeat_is_offered() =>
        Play.As(
            Accounts.NewGuest,
            "charades-limit",
            static game =>
            {
                FanOutTheGames(
                    game,
                    g =>
                    {
                        g.Backend.SetResource(ApplicationInfo.userID, FreePlays, 2);
                        // Two more than the limit, so that the refusal can only come from the
                        // limit and not from an empty balance.
                        g.Backend.SetResource(ApplicationInfo.userID, ExtraPlays, ExtraLimit + 2);
                    }
                );
                // One free play, then the day's extra plays, each given up: every charade is played.
                LeaveAGameEarly(game, "FreeButton", () => Count(FreePlays) == 1);
                for (var played = 1; played <= ExtraLimit; played++)
                {
                    // A lambda captures a for loop's single shared variable, so the copy fixes the
                    // number this turn waits for.
                    var done = played;
                    // The value compared here counts extra plays used today, not those left: it is
                    // expected to be 1, 2 and then 3.
                    LeaveAGameEarly(
                        game,
                        "ExtraButton",
                        () => UserModel.instance!.userLimits.charadesDailyLimit == done
                    );
                }
                var screen = OpenTheScreen(game);
                game.Click("ExtraButton");
                game.WaitUntil(
                    () => screen.state == CharadesContent.PageState.REACHED_LIMIT,
                    5,
                    "the day's limit"
                );
                game.Wait(1);
                game.Screenshot("charades-reached-limit");
                // Texts and buttons are looked up below the ending page, so a node of the same
                // name elsewhere on the screen cannot be picked.
                var ending = game.Find("EndingPage");
                var said = ending.FindDescendant("EndingDescription")!;
                Assert.Contains(
                    ExtraLimit.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    said.GetComponent<Lumvale.Engine.UI.Label>()!.Text,
                    StringComparison.Ordinal
                );
                game.AssertLaidOut(ending, "the reached-limit page");
                // Each extra play given up was paid; the refused one was not.
                Assert.Equal(2, Count(ExtraPlays));
                game.Click(ending.FindDescendant("BackButton")!);
                game.WaitUntil(
                    () => screen.state == CharadesContent.PageState.LETS_GO,
                    5,
                    "the start page"
                );

                game.Wait(1);
                // One free play is left, so the popup comes from having no new charade to deal and
                // not from a lack of plays.
                game.Click("FreeButton");
                game.WaitForServer(
                    () => game.Exists("CharadesComingSoonContent"),
                    "the word that new charades are coming"
                );
                game.Wait(1);
                game.Screenshot("charades-coming-soon");
                game.AssertLaidOut(game.Find("CharadesComingSoonContent"), "the coming-soon popup");
                // Taking the offer leads straight to the play page, with no second tap on
                // FreeButton.
                game.Click("ReplyButton");
                game.WaitUntil(
                    () => screen.state == CharadesContent.PageState.PLAY,
                    10,
                    "the repeat to be played"
                );
            }
        );

    /// <summary>
    /// Two wins are played in one session, the first with lost replies and the second refused.
    /// After the first the server must show free plays down from 3 to 2 and experience at 1; after
    /// the second, free plays and coins must be unchanged.
    /// </summary>
    [Fact]
    public void A_win_whose_reply_is_lost_is_paid_once_and_a_refused_one_keeps_its_play() =>
        Play.As(
            Accounts.NewGuest,
            "charades-faults",
            static game =>
            {
                FanOutTheGames(game);
                var user = ApplicationInfo.userID;
                // Set before any fault is armed, since the lost and refused replies are meant to
                // happen here.
                game.ErrorsExpected = true;
                game.Click("CharadesButton");
                var screen = WaitForScreen(game);
                // Taken from the server before the win, as the base for checking that the win paid
                // something.
                var before = game.Backend.Coins(user);

                // The win's reply goes down with the connection and then arrives cut off: the game asks
                // again and the server answers from what it did the first time, once.
                game.Backend.ArmFaults(user, ["Drop", "Malformed"], Complete);
                game.Click("FreeButton");
                PlayAndWin(game, screen, spin: false, shots: "charades-faults");
                game.WaitForServer(
                    () => screen.state == CharadesContent.PageState.PLAY_AGAIN,
                    "the win to be counted",
                    60
                );
                // Both faults were used up on this one win, so it went through on a later request.
                // The balances below must still have moved by a single win.
                Assert.Equal(2, game.Backend.Faulted(user));
                Assert.Equal(2, game.Backend.Resource(user, FreePlays));
                Assert.Equal(1, game.Backend.Resource(user, Experience));
                var paid = game.Backend.Coins(user);
                Assert.True(paid > before, "the win paid nothing");
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == paid,
                    5,
                    "the server's coins"
                );
                Assert.Equal(2, Count(FreePlays));

                // A win the server refuses pays nothing and spends nothing: the play is still there.
                game.Backend.ArmFaults(user, ["Error"], Complete);
                game.Click("PlayAgainButton");
                game.WaitUntil(() => game.Exists("FreeButton"), 10, "the start page");
                game.Wait(1);
                game.Click("FreeButton");
                PlayAndWin(game, screen, spin: false, shots: "charades-faults-again");
                // Expected to be 1 and not 3: the count is taken to start again with each
                // ArmFaults.
                game.WaitForServer(() => game.Backend.Faulted(user) == 1, "the refused win", 60);
                game.Wait(1);
                // The player is told why the collect button stays grey; only the word's cross shows
                // over the game, whose way out is there once the word has closed.
                var word = game.WaitForOopsNotice(
                    LocalizationUtil.GetStringByKey(CharadesContent.WinNotCountedKey),
                    "the word on the refused win"
                );
                Assert.False(game.Exists("ExternalCloseButton"), "the game's cross under the word");
                game.Screenshot("charades-faults-refused");
                game.ClosePopup(word);
                game.WaitUntil(() => !game.Exists("OopsContent"), 10, "the word to close");
                game.WaitUntil(
                    () => game.Exists("ExternalCloseButton"),
                    5,
                    "the way out of the game"
                );
                // Here paid still holds the total after the first win, so an equal total means the
                // refused win added nothing.
                Assert.Equal(paid, game.Backend.Coins(user));
                Assert.Equal(2, game.Backend.Resource(user, FreePlays));
                // Waited for rather than asserted at once, because the client may have shown the
                // award before the refusal arrived.
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == paid,
                    5,
                    "the refused award taken back"
                );
                Assert.Equal(2, Count(FreePlays));
                // An empty list leaves no fault armed for the steps that follow.
                game.Backend.ArmFaults(user, []);
                // The charade is already over, so no question is expected here as there is when
                // leaving in the middle of one.
                game.Click("ExternalCloseButton");
                game.WaitUntil(() => !game.Exists("CharadesContent"), 10, "the screen to close");
                game.WaitUntil(() => CharadesSchedule.Running is null, 10, "the figure to go");
                game.Wait(2);
                game.Screenshot("charades-faults-closed");
            }
        );

    /// <summary>
    /// Shows that a dealt charade costs nothing until its game ends. The second FanOutTheGames is
    /// the interruption itself, as it begins by restarting the game. Afterwards free plays must
    /// still be 3, experience 0, and the same charadeID must be dealt.
    /// </summary>
    [Fact]
    public void A_game_left_by_a_restart_costs_nothing_and_its_charade_is_dealt_again() =>
        Play.As(
            Accounts.NewGuest,
            "charades-restart",
            static game =>
            {
                FanOutTheGames(game);
                game.Click("CharadesButton");
                var screen = WaitForScreen(game);
                game.Click("FreeButton");
                game.WaitForServer(
                    () => screen.state == CharadesContent.PageState.PLAY,
                    "a charade"
                );
                var dealt = game.Find("PlayPage")
                    .GetComponent<CharadesContentPlayPage>()!
                    .charade!.charadeID;

                // The game goes down in the middle of the charade: nothing was paid for it.
                FanOutTheGames(game);
                var user = ApplicationInfo.userID;
                Assert.Equal(3, game.Backend.Resource(user, FreePlays));
                Assert.Equal(3, Count(FreePlays));
                Assert.Equal(0, game.Backend.Resource(user, Experience));
                game.Click("CharadesButton");
                // The restart brings up a new screen, so the state has to be followed on a newly
                // fetched component.
                screen = WaitForScreen(game);
                game.Click("FreeButton");
                game.WaitForServer(
                    () => screen.state == CharadesContent.PageState.PLAY,
                    "the charade again"
                );
                Assert.Equal(
                    dealt,
                    game.Find("PlayPage")
                        .GetComponent<CharadesContentPlayPage>()!
                        .charade!.charadeID
                );
            }
        );

    /// <summary>
    /// Given to ArmFaults so that the faults meet the request that completes a game, not those that
    /// open the screen or deal a charade.
    /// </summary>
    private const ushort Complete = (ushort)Lumvale.Game.Net.RequestActionType.COMPLETE_CHARADES;

    /// <summary>
    /// Starts a game with the button named by play, gives it up from the play page and returns once
    /// its cost is counted. The paid condition is polled, so it should only read a balance and must
    /// name the value expected after this game, such as 1 when one of two free plays is spent.
    /// Waiting for the figure to go lets the next call open the screen with no charade running.
    /// </summary>
    private static void LeaveAGameEarly(Journey game, string play, Func<bool> paid)
    {
        var screen = OpenTheScreen(game);
        game.Click(play);
        game.WaitForServer(() => screen.state == CharadesContent.PageState.PLAY, "a charade");
        game.Wait(1.5);
        game.Click("ExternalCloseButton");
        game.WaitUntil(() => game.Exists("ApplyButton"), 10, "the question");
        game.Wait(1);
        game.Click("ApplyButton");
        game.WaitUntil(() => CharadesSchedule.Running is null, 10, "the figure to go");
        game.WaitForServer(paid, "the play to be counted");
        game.Wait(2);
    }

    // The games fold back while a screen is open; they are fanned out again when needed.
    private static CharadesContent OpenTheScreen(Journey game)
    {
        // Straight after FanOutTheGames the button is already there and the main button is left
        // alone.
        if (!game.Exists("CharadesButton"))
        {
            game.Click(Lumvale.Game.Hud.GamesIconsPanel.MainButtonName);
            game.WaitUntil(() => game.Exists("CharadesButton"), 5, "the games to fan out");
            // The button can exist before the fan-out has come to rest, so the tap is held back a
            // little longer.
            game.Wait(0.5);
        }
        game.Click("CharadesButton");
        return WaitForScreen(game);
    }

    /// <summary>
    /// A resource missing from the client's model counts as 0, so a player who holds none can be
    /// compared like any other. UserModel.instance must already exist, so call this only once the
    /// game is running.
    /// </summary>
    private static int Count(uint resource) =>
        UserModel.instance!.resources.GetResourceData(resource)?.GetUserCount() ?? 0;

    /// <summary>
    /// Starts again as a main account, which has several games, and fans them out of the games button.
    /// </summary>
    internal static void FanOutTheGames(Journey game, Action<Journey>? before = null)
    {
        // The account status is set inside the restart's callback, and before runs right after it.
        // A journey can thus set its own balances at the same stage, such as extra plays to 0, and
        // the restarted game is then checked against them.
        game.RestartAsReturningPlayer(g =>
        {
            g.Backend.SetAccountStatus(ApplicationInfo.userID, 1);
            before?.Invoke(g);
        });
        game.WaitForServer(
            () => game.Exists(Lumvale.Game.Hud.GamesIconsPanel.MainButtonName),
            "the games button",
            60
        );
        // The button's existence alone does not show that the screen has settled, so the tap is
        // given a pause first.
        game.Wait(3);
        game.Click(Lumvale.Game.Hud.GamesIconsPanel.MainButtonName);
        game.WaitUntil(() => game.Exists("CharadesButton"), 5, "the games to fan out");
        game.Wait(0.5);
    }

    /// <summary>
    /// Call after tapping CharadesButton. The pause lets the screen settle before the first tap or
    /// picture. The component returned belongs to this showing of the screen, so fetch it again
    /// after the screen has closed or the game has restarted.
    /// </summary>
    internal static CharadesContent WaitForScreen(Journey game)
    {
        game.WaitForServer(() => game.Exists("CharadesContent"), "the charades screen", 60);
        game.Wait(2);
        return game.Find("CharadesContent").GetComponent<CharadesContent>()!;
    }

    /// <summary>Answers each question, the last one right, turning the wheel on the last when asked.</summary>
    private static void PlayAndWin(
        Journey game,
        CharadesContent screen,
        bool spin,
        string shots = "charades"
    )
    {
        // The caller has already tapped the button that starts the game. This method ends with the
        // tap on CollectButton and does not wait for the server, so the caller can expect a
        // counted win, a level-up popup or a refusal.
        game.WaitForServer(() => screen.state == CharadesContent.PageState.PLAY, "a charade");
        var page = game.Find("PlayPage").GetComponent<CharadesContentPlayPage>()!;
        game.Wait(1.5);
        // The spin flag also chooses the picture names, so a journey that plays once with the
        // wheel and once without keeps two sets under the same prefix.
        game.Screenshot(spin ? shots + "-first-question" : shots + "-question");
        // Found once and reused for the whole game: the questions change the label's text, not the
        // label.
        var bubble = game.Find("BubbleText").GetComponent<Lumvale.Engine.UI.Label>()!;
        var answers = game.Find("Answers");
        var clue = page.charade!.bonusHint;
        // Runs until the last question is on the page, which is answered separately below. Here
        // the first answer that takes a tap is used, right or wrong, because the win depends on
        // the last one alone.
        while (!page.isFinalSet)
        {
            game.AssertTextFits(bubble, "the question");
            // The clue is given once, with the first question; a later one asks anew.
            Assert.Equal(
                page.currentSetID == 0,
                bubble.Text.Contains(clue, StringComparison.Ordinal)
            );
            var where = game.PointOf(answers);
            game.Click(page.answers.First(a => a.isInteractable).Node);
            game.WaitUntil(() => page.isNextShown, 5, "the next button");
            game.Wait(0.5);
            // The answers stay where they were when the next button comes.
            Assert.Equal(where, game.PointOf(answers));
            game.Click("NextButton");
            // The loop's condition, the bubble's text and the answers are read again on the next
            // turn, so the next question needs time to come in.
            game.Wait(1.5);
        }
        // The last question gives no clue of its own.
        Assert.DoesNotContain("clue", bubble.Text, StringComparison.OrdinalIgnoreCase);
        if (spin)
        {
            var where = game.PointOf(answers);
            game.Click("WheelIcon");
            game.WaitUntil(() => page.isSpinning, 5, "the wheel to turn");
            Assert.Equal(where, game.PointOf(answers));
            // The turn is known to have begun, so this pause puts the picture in the middle of it.
            game.Wait(2);
            game.Screenshot(shots + "-wheel-turning");
            game.WaitForServer(() => !page.isSpinning, "the wheel to stop");
            game.Wait(0.5);
            game.Screenshot(shots + "-wheel-stopped");
            // The stopped wheel is closed by its own button before the last answer is tapped.
            game.Click("CloseSpinButton");
            game.Wait(0.5);
        }
        // First throws when no answer is both correct and open to a tap, so a last question that
        // cannot be won fails the journey here.
        game.Click(page.answers.First(a => a.isCorrect && a.isInteractable).Node);
        game.WaitUntil(() => page.isNextShown, 5, "the next button");
        game.Wait(1);
        game.Screenshot(spin ? shots + "-answered" : shots + "-answered-again");
        game.Click("NextButton");
        game.WaitUntil(
            () => screen.state == CharadesContent.PageState.CONGRATS,
            10,
            "the congratulations"
        );
        game.Wait(1);
        game.Screenshot(spin ? shots + "-congrats" : shots + "-congrats-again");
        game.Click(game.Find("CongratsPage").FindDescendant("CollectButton")!);
    }

    /// <summary>
    /// Reads the label on the button's descendant named Text. The null-forgiving marks check
    /// nothing at run time, so a button without that descendant or label makes the journey fail
    /// here.
    /// </summary>
    private static string ButtonText(Journey game, string button) =>
        game.Find(button).FindDescendant("Text")!.GetComponent<Lumvale.Engine.UI.Label>()!.Text;
}

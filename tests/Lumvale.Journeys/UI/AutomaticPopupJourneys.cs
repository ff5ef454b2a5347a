/*
 * Plays the game as a new guest and checks which popups the home opens without a click, and which
 * stay shut on later starts. Each journey moves the server's day on and only then restarts,
 * because what may open depends on that day's pool. After WaitForHome the code polls
 * BasePopup.AllShown frame by frame until a deadline on game.Seconds, closing what it finds so
 * that the next popup can come. The first journey records every popup with its time. The second
 * looks for one content type through OpenedByItself.
 */
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.UI;

public sealed class AutomaticPopupJourneys
{
    [Fact]
    public void At_the_first_start_of_a_game_day_two_popups_open_by_themselves_and_a_second_start_that_day_keeps_them_shut() =>
        Play.As(
            Accounts.NewGuest,
            "ui-automatic-popups",
            static game =>
            {
                game.ReturnAsPlayer();
                game.AdvanceServerDay();
                // The manager is made during the start, so its first wait is counted from before it.
                var home = game.Seconds;
                // The day has already moved on, so this is the first start of the new day; with
                // the two steps swapped, the start would still belong to the old day.
                game.Restart();
                game.WaitForHome();
                // Fetched only after the restart, because the start makes the manager whose count
                // is read below.
                var manager =
                    Lumvale.Ioc.Context.FirstContext!.InjectionBinder.GetInstance<AutomaticallyOpeningPopupManager>();
                // Nothing may be open on arrival, so whatever the loop finds has opened during the
                // stay.
                Assert.Empty(BasePopup.AllShown());

                // One at a time, the first a few seconds after arriving home, at most two a stay.
                var opened = new List<(string Type, double At)>();
                var deadline = game.Seconds + 60;
                // The loop runs its full 60 seconds even once the maximum is reached, so one popup
                // too many is recorded and fails the range check.
                while (game.Seconds < deadline)
                {
                    if (BasePopup.AllShown().LastOrDefault() is { } popup)
                    {
                        Assert.Single(BasePopup.AllShown());
                        opened.Add((popup.popupData!.contentType!, game.Seconds - home));
                        game.Wait(1);
                        game.Screenshot("automatic-popup-" + opened.Count);
                        game.ClosePopup(popup);
                        continue;
                    }
                    game.Frames();
                }
                Assert.InRange(
                    opened.Count,
                    1,
                    AutomaticallyOpeningPopupManager.MAX_POPUPS_COUNT_PER_ROOM_ENTERING
                );
                // The times count from before the restart and so include the loading. This is only
                // a lower bound, with one second of slack.
                Assert.True(
                    opened[0].At >= AutomaticallyOpeningPopupManager.FIRST_POPUP_DELAY - 1,
                    $"the first opened after {opened[0].At:0.0} s"
                );
                Assert.Equal(opened.Count, opened.Select(o => o.Type).Distinct().Count());
                Assert.Equal((uint)opened.Count, manager.PopupsCountInCurrentRoom);

                // The day's pool remembers them: the next start of the same day opens none of them again.
                game.Restart();
                game.WaitForHome();
                var again = new List<string>();
                deadline = game.Seconds + 30;
                while (game.Seconds < deadline)
                {
                    if (BasePopup.AllShown().LastOrDefault() is { } popup)
                    {
                        again.Add(popup.popupData!.contentType!);
                        game.ClosePopup(popup);
                        continue;
                    }
                    game.Frames();
                }
                // Other popups may open on the second start. If A and B opened first, a C now
                // passes, while another A fails.
                Assert.Empty(again.Intersect(opened.Select(o => o.Type)));
            }
        );

    // Level 8's experience.
    private const long Level8 = 2275;

    [Theory]
    [EveryDevice]
    public void A_settled_player_is_asked_to_rate_the_game_once_and_not_again_after_answering(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "ui-rate-question-" + device,
            static game =>
            {
                game.ReturnAsPlayer(static g =>
                    g.Backend.SetExperience(Lumvale.Game.App.ApplicationInfo.userID, Level8)
                );
                game.AdvanceServerDay();
                game.Restart();
                game.WaitForHome();

                // Two popups open a stay; what the day's pool still holds opens at the next start.
                var rate = OpenedByItself(game, PopupContentTypes.RATE_GAME_CONTENT);
                if (rate is null)
                {
                    game.Restart();
                    game.WaitForHome();
                    rate = OpenedByItself(game, PopupContentTypes.RATE_GAME_CONTENT);
                }
                Assert.NotNull(rate);
                game.LookAt($"rate-question-{game.Width}x{game.Height}");
                game.Click(rate!.Node.FindDescendant("Answer2Button")!);
                // The state alone is not enough: the animation flag must clear too, or the picture
                // could catch the popup halfway.
                game.WaitUntil(
                    () =>
                        rate.content
                            is RateGameContent
                            {
                                State: RateGameContent.RatePopupStates.THANKS,
                                showOrHideAnimationNow: false,
                            },
                    5,
                    "the thanks"
                );
                game.LookAt($"rate-thanks-{game.Width}x{game.Height}");
                game.ClosePopup(rate);

                // The answer is kept with the player's settings: a later day does not ask again.
                game.AdvanceServerDay();
                // Two starts, because a stay opens at most two popups and others could hold the
                // question back on the first one.
                for (var start = 0; start < 2; start++)
                {
                    game.Restart();
                    game.WaitForHome();
                    Assert.Null(OpenedByItself(game, PopupContentTypes.RATE_GAME_CONTENT));
                }
            },
            device
        );

    // Closes what the home opens by itself until the wanted popup shows, which is left open.
    private static BasePopup? OpenedByItself(Journey game, string wanted)
    {
        // The 40 seconds cover the whole search; closing an unwanted popup does not extend them.
        var deadline = game.Seconds + 40;
        while (game.Seconds < deadline)
        {
            if (BasePopup.AllShown().LastOrDefault() is { } popup)
            {
                if (popup.popupData?.contentType == wanted)
                {
                    game.WaitForPopupShown(wanted, wanted);
                    return popup;
                }
                game.ClosePopup(popup);
                continue;
            }
            game.Frames();
        }
        // Null means that the time ran out without the wanted popup, which the last check of the
        // rating journey counts as success.
        return null;
    }
}

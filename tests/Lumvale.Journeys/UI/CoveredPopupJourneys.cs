/*
 * Stacks popups in the running game and checks the lower one before, during and after it is
 * covered. The lower popup is read from the model's baseDialog and the upper one from basePopup,
 * so both can show at once. RaiseLevel brings up the level popup, dispatched events bring the
 * notices, and AssertCovered compares the two layers each time. The first journey covers the news
 * and then the settings. The second covers the rooms panel and drops the connection while it is
 * open. A lower popup is asserted to work again only after the upper one has been waited out.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Levels;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.UI;

/// <summary>
/// Popups that open by themselves over one the player has open, or under one that shows: only the upper
/// one takes presses and keys, and the lower one works again, cross and all, once the upper one closes.
/// </summary>
public sealed class CoveredPopupJourneys
{
    [Theory]
    [EveryDevice]
    public void A_level_up_and_two_notices_over_the_news_leave_it_working_once_they_close(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "ui-covered-popups-" + device,
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "NewsButton");
                var model = ApplicationPopupModel.instance!;
                var size = $"{game.Width}x{game.Height}";

                game.Click("NewsButton");
                game.WaitUntil(
                    () => NewsContent.instance is not null && game.Exists("GiftsTab"),
                    10,
                    "the news"
                );
                // The content can exist before the popup has finished growing, so this wait comes
                // before the cross and the tab are tested.
                game.WaitForPopupShown(PopupContentTypes.NEWS_CONTENT, "the news grown in");
                var news = model.baseDialog!;
                var tab = game.Find("GiftsTab");
                // The cross and the tab must work before anything covers them; otherwise their
                // absence later would prove nothing about the covering.
                Assert.True(news.CrossShown);
                Assert.NotNull(game.TryReachablePoint(tab));

                RaiseLevel(game);
                // This same object is used for the level up, both notices and the notice over the
                // settings: one popup shows them in turn, with changed content.
                var upper = model.basePopup!;
                AssertCovered(game, news, upper, tab, "the level up");
                // The list is checked apart from the tab because scrolling must be blocked as well
                // as pressing.
                Assert.Null(game.TryReachablePoint(game.Find("NewsList")));
                game.Screenshot($"covered-level-over-news-{size}");

                // Two notices come while it shows, the same content asked for twice: each waits its turn.
                var answers = new List<string>();
                // Each pass captures its own text, and the callback adds it only when hiding is
                // complete, so the list ends up in the order in which the notices closed.
                foreach (var text in new[] { "The first notice.", "The second notice." })
                    ApplicationModel.applicationDispatcher!.Dispatch(
                        ApplicationEvents.SHOW_POPUP,
                        new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                        {
                            data = text,
                            OnHideCompleteCallback = () => answers.Add(text),
                        }
                    );
                // A second is left for the notices to push in. The level up must still be the
                // content shown, which proves that they wait.
                game.Wait(1);
                Assert.Equal(PopupContentTypes.LEVEL_REACHED_CONTENT, upper.popupData?.contentType);
                // Closing the level up frees the upper popup for the first notice, and closing
                // that one frees it for the second.
                game.ClosePopup(upper);
                foreach (var text in new[] { "The first notice.", "The second notice." })
                {
                    game.WaitForOopsNotice(text, text);
                    AssertCovered(game, news, upper, tab, text);
                    if (text.StartsWith("The first", StringComparison.Ordinal))
                        game.Screenshot($"covered-notice-over-news-{size}");
                    // Enter answers the notice on top, never the news under it.
                    game.Key(Key.Enter);
                    // Waiting for the callback, and not for the popup to vanish, keeps the two
                    // notices apart: the second may reuse the popup right after the first.
                    game.WaitUntil(() => answers.Contains(text), 5, "Enter to close " + text);
                    Assert.True(news.IsShowedNow, "the news went with " + text);
                }
                game.WaitUntil(() => !upper.IsShowedNow, 5, "the notices to go");
                // The comparison covers order and number: a notice answered twice, or before its
                // turn, fails.
                Assert.Equal(["The first notice.", "The second notice."], answers);

                // The news is whole again: its cross, its tabs and its scroll answer.
                Assert.True(news.CrossShown, "the news' cross is back");
                // The node found before the covering is clicked again, so the news has to come
                // back as it was and not as a rebuilt popup.
                game.Click(tab);
                game.WaitUntil(
                    () => NewsContent.instance?.tabType == NewsContent.TabType.GIFTS,
                    5,
                    "the gifts tab"
                );
                game.Click("AllTab");
                game.WaitUntil(
                    () => NewsContent.instance?.tabType == NewsContent.TabType.ALL,
                    5,
                    "the whole news"
                );
                var list = game.Find("NewsList");
                // A wheel turn over a covered list would show nothing here, so the list's
                // reachability is asserted before the scroll.
                Assert.NotNull(game.TryReachablePoint(list));
                game.Wheel(list, -1);
                game.Screenshot($"covered-news-again-{size}");
                game.ClosePopup(news);
                game.WaitUntil(() => !news.IsShowedNow, 5, "the news to close");

                // A dialog asked for while a notice shows opens under it, its cross hidden until then.
                ApplicationModel.applicationDispatcher!.Dispatch(
                    ApplicationEvents.SHOW_POPUP,
                    new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                    {
                        data = "A notice first.",
                    }
                );
                // The notice has to be on top before the settings are asked for; otherwise this
                // would be the earlier case again, a notice arriving over an open dialog.
                game.WaitForTopOops("the notice first");
                // As the top bar's settings button asks for them.
                ApplicationModel.applicationDispatcher!.Dispatch(
                    ApplicationEvents.SHOW_GAME_SETTINGS_POPUP
                );
                game.WaitForPopupShown(PopupContentTypes.GAME_SETTINGS_CONTENT, "the settings");
                // Read again from the model, because baseDialog now holds the settings and the
                // news variable still points at the closed news.
                var settings = model.baseDialog!;
                var quality = game.Find("LowQualityButton");
                AssertCovered(game, settings, upper, quality, "the notice over the settings");
                game.Key(Key.Enter);
                game.WaitUntil(() => !upper.IsShowedNow, 5, "Enter to close the notice");
                Assert.True(settings.IsShowedNow, "the settings went with the notice");
                Assert.True(settings.CrossShown, "the settings' cross is back");
                Assert.NotNull(game.TryReachablePoint(quality));
                game.ClosePopup(settings);
                game.WaitUntil(() => !BasePopup.AllShown().Any(), 5, "every popup closed");
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void The_rooms_panel_keeps_its_own_cross_hidden_under_a_level_up_and_works_through_a_lost_connection(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "ui-covered-rooms-" + device,
            static game =>
            {
                game.ReturnAsPlayer();
                // The level's refetch is caught by the drop; giving up on the socket is logged.
                game.ExpectError("ApplicationService reconnect error");
                game.ExpectError("socket not inited!");
                var model = ApplicationPopupModel.instance!;
                var size = $"{game.Width}x{game.Height}";
                game.Click("HomeButton");
                game.WaitForPopupShown(
                    PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW,
                    "the rooms panel"
                );
                game.Wait(1);
                var rooms = model.baseDialog!;
                // This panel carries a cross inside its content, separate from the frame's cross
                // that CrossShown reports, so both are followed from here on.
                var close = rooms.content!.Node.FindDescendant("CloseButton")!;
                var edit = game.Find("EditButton");
                Assert.True(close.ActiveInHierarchy, "the rooms panel shows its own cross");
                Assert.False(rooms.CrossShown, "the frame's cross beside the panel's own");

                var me = ApplicationInfo.userID;
                // Armed before the level rises, and polled until the backend accepts. The drop
                // then waits for the next request, which the Collect button sends.
                game.WaitForServer(() => game.Backend.TryDropAfterNextRequest(me), "the session");
                RaiseLevel(game);
                var upper = model.basePopup!;
                AssertCovered(game, rooms, upper, edit, "the level up over the rooms");
                // AssertCovered looks only at the frame's cross, which this panel keeps hidden
                // even when uncovered, so the panel's own cross needs its own check.
                Assert.False(
                    close.ActiveInHierarchy,
                    "the rooms' own cross shows under the level up"
                );
                game.Screenshot($"covered-level-over-rooms-{size}");

                // Its Collect asks for the player's record again; the connection drops with it.
                game.Backend.SetUnreachable(true);
                // The server is already out of reach at this point, so the drop caused by this
                // click cannot be mended by a quick reconnect before the notice is seen.
                game.Click(upper.content!.Node.FindDescendant("ShareButton")!);
                game.WaitUntil(() => !upper.IsShowedNow, 5, "the level up to close");
                // The cross has to return as soon as the level up closes, without waiting for the
                // connection.
                Assert.True(close.ActiveInHierarchy, "the rooms' own cross is back");
                game.WaitForServer(
                    () => Notice() is { IsDisconnectShown: true },
                    "the lost connection notice"
                );
                game.Wait(1);
                game.Screenshot($"covered-connection-over-rooms-{size}");
                Assert.True(rooms.IsShowedNow, "the rooms panel went with the lost connection");
                game.Backend.SetUnreachable(false);
                // Both halves are needed: the notice must be gone and the service must report a
                // live connection. A missing notice node counts as gone.
                game.WaitForServer(
                    () =>
                        Notice() is not { IsDisconnectShown: true }
                        && ApplicationService.instance?.HasConnectionNow() == true,
                    "the connection again"
                );

                // The panel answers again once the notice has faded: edit and save, then its own cross.
                game.ClickAt(game.WaitForUncoveredPoint(edit, "the notice to fade"));
                // The button may exist while it is inactive, so existence alone would not prove
                // that the edit mode has begun.
                game.WaitUntil(
                    () => game.Exists("SaveButton") && game.Find("SaveButton").ActiveInHierarchy,
                    5,
                    "the edit mode"
                );
                game.Click("SaveButton");
                game.Wait(1);
                game.Click(close);
                game.WaitUntil(() => !BasePopup.AllShown().Any(), 5, "the rooms panel to close");
            },
            device
        );

    // A reply lifts the experience past the next level, as a purchase's does: its popup opens by itself.
    internal static void RaiseLevel(Journey game)
    {
        // Reads the experience that the next level asks for: at level 1 it takes the e of level 2.
        // The configuration must contain that next level, so this cannot be used at the last one.
        var user = UserModel.instance!;
        var levels = ApplicationConfigsModel.instance!.GetConfigByType<LevelsConfig>(
            ConfigType.LEVELS_CONFIG
        )!;
        var experience = levels.GetLevelData((int)user.gameInfo.levelNumber + 1)!.e;
        // The backend gets the same experience as the client, so a later request for the player's
        // record does not take the level back.
        game.Backend.SetExperience(ApplicationInfo.userID, experience);
        // Cash, coins and tickets are sent back with their current values, so the experience alone
        // changes and the level up is the only effect.
        user.UpdateCashCoinsAndExp(
            new UserDataShortResponse
            {
                xp = experience,
                cash = user.GetCash(),
                coins = user.GetCoins(),
                tickets = user.gameInfo.GetBlueTickets(),
            }
        );
        game.WaitForPopupShown(PopupContentTypes.LEVEL_REACHED_CONTENT, "the level up");
    }

    /// <summary>
    /// Gives null when the node is not in the scenes or lacks the component. Callers match with
    /// patterns, so null reads as a notice that is not shown.
    /// </summary>
    private static NotificationView? Notice() =>
        Node.FindInScenes("NotificationView")?.GetComponent<NotificationView>();

    // Only the upper popup's way out shows and takes presses; it sorts and shades over the lower one.
    private static void AssertCovered(
        Journey game,
        BasePopup lower,
        BasePopup upper,
        Node lowerButton,
        string what
    )
    {
        // The lower popup must still be open. If it had closed, its hidden cross and unreachable
        // button would pass the other checks for the wrong reason.
        Assert.True(lower.IsShowedNow, "the lower popup went with " + what);
        Assert.False(lower.CrossShown, "the lower popup's cross shows under " + what);
        Assert.True(upper.CrossShown, what + " has no cross");
        // The order must be strictly greater: with equal values, nothing here would guarantee
        // which popup is drawn on top.
        Assert.True(
            Canvas.FindCanvas(upper.Node)!.SortingOrder
                > Canvas.FindCanvas(lower.Node)!.SortingOrder,
            what + " sorts under the popup it covers"
        );
        Assert.True(upper._blackShadingImage!.Node.ActiveInHierarchy, what + " has no shade");
        // No reachable point means that every press on the button is caught by something above it,
        // although the button itself is still there.
        Assert.Null(game.TryReachablePoint(lowerButton));
    }
}

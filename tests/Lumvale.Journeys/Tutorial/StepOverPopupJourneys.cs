/*
 * Opens popups over a running tutorial step and checks that the step's mask and arrow go while the
 * popup stands and return after it. NewsButtonStep or StartLesson brings up the step, then Notice,
 * RaiseLevel or a dispatched popup event covers it. AssertAside checks the covered state and
 * AssertBack the restored one; AssertBack waits for the popup to go, so the closing button or key
 * has to be pressed before it is called. The last journey also cuts the connection, and uses
 * ConnectionNotice and AssertNoticeOnTop to find which layer takes the press.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Levels;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Tutorial;

/// <summary>
/// A lesson's step and the popups that open over what it points at: the step keeps the player to its
/// hole, but never away from a popup that lies over it.
/// </summary>
public sealed class StepOverPopupJourneys
{
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_notice_over_the_news_buttons_step_is_closed_by_its_ok_and_the_step_takes_the_press_again(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-step-under-notice-" + device,
            static game =>
            {
                var news = NewsButtonStep(game);

                var notice = Notice(game, "A notice over the news button.");
                AssertAside(game, notice, "the notice over the news button");
                game.Screenshot("tutorial-notice-over-step-" + game.Width);
                // Escape and the back key are no way out of a notice: they leave it and the step alone.
                game.Key(Key.Escape, Key.Back);
                // A popup that had begun to close would need a moment to report it, so the check
                // below does not follow the keys at once.
                game.Wait(0.5);
                Assert.True(notice.IsShowedNow, "a key closed the notice");
                game.Click(notice.content!.Node.FindDescendant("OkButton")!);
                AssertBack(game, notice, news.Node, TutorialSteps.GROUP_LIST_OPEN);

                // AssertBack only shows that the step looks restored; this press shows that it
                // still works, as the group completes through it.
                game.Click(news.Node);
                game.WaitUntil(
                    () => TutorialController.IsTutorialComplete(TutorialGroups.GROUP_LIST),
                    10,
                    "the news lesson done"
                );
            },
            device
        );

    [Fact]
    public void Popups_over_the_world_menu_lessons_steps_go_by_their_button_or_Enter_and_the_steps_wait_for_them() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-menu-step-under-notice",
            static game =>
            {
                TutorialJourneys.StartLesson(game, TutorialGroups.WORLD_MENU_FASHION);
                var open = TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.WORLD_MENU_OPEN,
                    "the world menu's button pointed at"
                );
                game.Wait(1);

                // The game lowering its quality by itself says so in a notice that stays under the
                // tutorial, as every popup but the level, award and error ones does.
                ApplicationModel.applicationDispatcher!.Dispatch(
                    ApplicationEvents.SHOW_POPUP,
                    NotificationContent.Request(
                        LocalizationKeys.NOTIFICATION_POPUP_QUALITY_SETTINGS,
                        LocalizationKeys.automatically_set_quality_desc
                    )
                );
                game.WaitForPopupShown(
                    PopupContentTypes.NOTIFICATION_CONTENT,
                    "the quality notice"
                );
                game.Wait(0.5);
                var quality = ApplicationPopupModel.instance!.basePopup!;
                // This notice is confirmed by ApplyButton, so the button is named here instead of
                // using the overload that looks for OkButton.
                AssertAside(game, quality, "ApplyButton", "the quality notice");
                game.Click(quality.content!.Node.FindDescendant("ApplyButton")!);
                AssertBack(game, quality, open.Node, TutorialSteps.WORLD_MENU_OPEN);
                game.Click(open.Node);
                var entry = TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.WORLD_MENU_FASHION_OPEN,
                    "the fashion department pointed at"
                );
                game.Wait(1);
                // The world menu is held as the baseDialog while notices arrive as the basePopup.
                // Keeping this reference lets the journey check later that closing the notice left
                // the menu open.
                var menu = ApplicationPopupModel.instance!.baseDialog!;

                var notice = Notice(game, "A notice over the world menu.");
                AssertAside(game, notice, "the notice over the world menu");
                game.Screenshot("tutorial-notice-over-menu-step");
                // Enter stands in for the notice's button, unlike Escape and Back in the journey
                // above, which must leave a notice open.
                game.Key(Key.Enter);
                AssertBack(game, notice, entry.Node, TutorialSteps.WORLD_MENU_FASHION_OPEN);
                Assert.True(menu.IsShowedNow, "the world menu went with the notice");
                game.Screenshot("tutorial-menu-step-after-notice");

                game.Click(entry.Node);
                // Both conditions are needed: the context may already be the shop while the loader
                // still covers the screen.
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.SHOP_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the boutique"
                );
            }
        );

    [Fact]
    public void The_first_level_up_then_a_lost_connection_over_the_news_step_stand_over_it_and_the_step_goes_on_after() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-step-under-connection-notice",
            static game =>
            {
                // Giving up on the socket is logged; the frame caught by the drop is sent again.
                game.ExpectError("ApplicationService reconnect error");
                game.ExpectError("socket not inited!");
                var news = NewsButtonStep(game);

                var me = ApplicationInfo.userID;
                // Asked repeatedly until the backend accepts it, then left armed: the drop follows
                // a request the game makes, not a moment picked by the test.
                game.WaitForServer(() => game.Backend.TryDropAfterNextRequest(me), "the session");
                var level = RaiseLevel(game);
                AssertAside(game, level, "ShareButton", "the level up");
                game.Screenshot("tutorial-level-over-step");

                // Its Collect asks for the player's record again; the connection drops with it.
                game.Backend.SetUnreachable(true);
                game.Click(level.content!.Node.FindDescendant("ShareButton")!);
                // The level popup has to be gone before the lost connection is awaited, so that
                // the notice is checked over the step alone.
                game.WaitUntil(() => !level.IsShowedNow, 5, "the level up to close");
                game.WaitForServer(
                    () => ConnectionNotice() is { IsDisconnectShown: true },
                    "the lost connection notice"
                );
                game.Wait(1);
                // The step is back under the notice: the notice, not the step's mask, takes the press.
                Assert.Equal(
                    TutorialSteps.GROUP_LIST_OPEN,
                    TutorialController.GetCurrentActiveStep()
                );
                Assert.True(game.Exists("TutorialCanvas"), "the step did not come back");
                // Two points are probed: the notice's own page, and the news button, where the
                // step's hole would otherwise let a press through to the button.
                AssertNoticeOnTop(game, game.Find("DisconnectPage"));
                AssertNoticeOnTop(game, news.Node);
                // The notice being shown and the reconnect button being offered are separate
                // states, so this is a second wait. It allows 300 seconds of game time, as the
                // game has to give up on the socket by itself first.
                game.WaitUntil(
                    () => ConnectionNotice() is { IsReconnectOffered: true },
                    300,
                    "the reconnect button"
                );
                game.Wait(0.5);
                game.Screenshot("tutorial-connection-notice-over-step");
                var reconnect = game.Find("ReconnectButton");
                AssertNoticeOnTop(game, reconnect);

                // The backend must be reachable before the button is pressed, or the new attempt
                // would meet the same dead connection.
                game.Backend.SetUnreachable(false);
                game.Click(reconnect);
                // The notice may be gone altogether or merely no longer show its disconnect page;
                // either satisfies the first half. The second half fails while there is no service
                // instance, so a vanished notice alone is not taken for a connection.
                game.WaitForServer(
                    () =>
                        ConnectionNotice() is not { IsDisconnectShown: true }
                        && ApplicationService.instance?.HasConnectionNow() == true,
                    "the connection again"
                );
                // The notice can still cover the button while it fades, so the press goes to a
                // point that has been found uncovered.
                game.ClickAt(game.WaitForUncoveredPoint(news.Node, "the notice to fade"));
                game.WaitUntil(
                    () => TutorialController.IsTutorialComplete(TutorialGroups.GROUP_LIST),
                    10,
                    "the news lesson done"
                );
            }
        );

    /// <summary>
    /// Gives null when the node or its view is missing. The waits above match on a property
    /// pattern, so a missing notice simply reads as one that is not shown.
    /// </summary>
    private static NotificationView? ConnectionNotice() =>
        Node.FindInScenes("NotificationView")?.GetComponent<NotificationView>();

    private static void AssertNoticeOnTop(Journey game, Node at)
    {
        // The first hit is the element that would take the press. Any descendant of the notice
        // will do, so the check does not depend on which part of it lies at that point. The notice
        // must exist when this is called.
        var top = game.HitsAt(game.PointOf(at))[0].Node;
        Assert.True(
            top.IsDescendantOf(ConnectionNotice()!.Node),
            "the notice lies under " + top.Name
        );
    }

    // The news lesson's first step, settled on the news button it points at.
    private static TutorialComponent NewsButtonStep(Journey game)
    {
        TutorialJourneys.StartLesson(game, TutorialGroups.GROUP_LIST);
        var news = TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.GROUP_LIST_OPEN,
            "the news button pointed at"
        );
        // Lets the mask and arrow settle, so that a popup opened next covers a step that is fully
        // on screen.
        game.Wait(1);
        return news;
    }

    /// <summary>
    /// The level itself is raised by the covered popup journeys' helper; after a second to settle,
    /// the current basePopup is taken to be the level's popup, so no other popup should be opened
    /// in between.
    /// </summary>
    private static BasePopup RaiseLevel(Journey game)
    {
        UI.CoveredPopupJourneys.RaiseLevel(game);
        game.Wait(1);
        return ApplicationPopupModel.instance!.basePopup!;
    }

    /// <summary>
    /// The text is both the notice's content and what it is looked up by, so each call should pass
    /// wording that no other open notice has. The popup is returned after half a second's rest,
    /// ready to have its buttons probed.
    /// </summary>
    private static BasePopup Notice(Journey game, string text)
    {
        ApplicationModel.applicationDispatcher!.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup) { data = text }
        );
        game.WaitForTopOops(text);
        game.Wait(0.5);
        return game.WaitForOopsNotice(text, text);
    }

    // The step waits under the popup: its mask, narrator and arrow are gone, the popup's buttons answer.
    private static void AssertAside(Journey game, BasePopup notice, string what) =>
        AssertAside(game, notice, "OkButton", what);

    /// <summary>
    /// Takes the name of the confirming button, since popups differ in it: OkButton, ApplyButton
    /// and ShareButton are all used here. The popup must have a cross as well, because that is
    /// probed too.
    /// </summary>
    private static void AssertAside(Journey game, BasePopup notice, string ok, string what)
    {
        // TryReachablePoint gives null for a control that is covered, so these two lines fail if
        // the mask still lies over either way out of the popup.
        Assert.NotNull(game.TryReachablePoint(notice.content!.Node.FindDescendant(ok)!));
        Assert.NotNull(game.TryReachablePoint(notice._crossCloseButton!.Node));
        // The step is set aside, not ended: showedNow stays true while its canvas and arrow are
        // gone. WaitForMarker relies on that flag, so it cannot tell a covered step from a visible
        // one; the canvas and the arrow have to be checked for that.
        Assert.True(TutorialController.showedNow, "the step went with " + what);
        Assert.False(game.Exists("TutorialCanvas"), "the mask stands over " + what);
        Assert.Null(TutorialController.shownArrow);
    }

    // Once the popup has gone the step is back as it was: the mask round its hole, the arrow on it.
    private static void AssertBack(Journey game, BasePopup notice, Node marked, TutorialSteps step)
    {
        game.WaitUntil(() => !notice.IsShowedNow, 5, "the notice to close");
        // Lets the game run on after the popup reports itself closed, so the step can put its mask
        // and arrow back before they are checked.
        game.Frames();
        Assert.Equal(step, TutorialController.GetCurrentActiveStep());
        Assert.NotNull(TutorialController.shownArrow);
        Assert.True(game.Exists("TutorialCanvas"), "the mask is back");
        // The two checks belong together: the marked control is reachable through the hole, while
        // the storage button outside it is still under the mask. Either alone would also pass with
        // no mask at all or with a mask that has no hole.
        Assert.NotNull(game.TryReachablePoint(marked));
        Assert.Equal("Mask", game.HitsAt(game.PointOf(game.Find("StorageButton")))[0].Node.Name);
    }
}

/*
 * Exercises the queue of popups that open by themselves when the player arrives home. The nested
 * Home fixture wires a manager to a popup stage, a user and an application context, and records
 * two of the opening events. Tests queue contents, call ArriveHome, let screen time pass and then
 * compare the recorded events with the manager's counters. Much of what blocks a popup is static
 * state, so the fixture and the blocking test both clear it.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.UI;

public sealed class AutomaticPopupTests
{
    /// <summary>
    /// Must be disposed before another test starts, because it changes static controllers and the
    /// application dispatcher. Its default day of 5 counts as new, since the fresh user has no
    /// queue generated for it.
    /// </summary>
    private sealed class Home : IDisposable
    {
        public Home(uint day = 5)
        {
            // An awaited lesson, a pending completion, an open storage or a talk left by another test would
            // hold every popup back.
            Game.Tutorial.TutorialController.ResetForTests();
            Game.Home.HomeSettingsModel.storageOpened = false;
            Game.Talk.AIConversationModel.conversationState = Game.Talk
                .AIConversationState
                .INACTIVE;
            Stage = new PopupStage();
            Manager = Stage.Context.InjectionBinder.GetInstance<AutomaticallyOpeningPopupManager>();
            // The manager gets its model and dispatcher before the user. The user's day counter is
            // also set before SetupUserModel, so the manager meets the intended day when it
            // decides whether the day is new.
            Manager.Initialize(Stage.Model, Stage.Context.Dispatcher);
            User = new UserModel();
            User.gameInfo.fcdCounter = day;
            Manager.SetupUserModel(User);
            // Only the rate and survey events are recorded. Opening any other content leaves
            // Opened unchanged, so tests with such contents look at the manager's counters
            // instead.
            foreach (
                var e in new Enum[]
                {
                    ApplicationEvents.SHOW_RATE_GAME_POPUP,
                    ApplicationEvents.SHOW_SURVEY_POPUP,
                }
            )
                Stage.Context.Dispatcher.AddListener(
                    EventKey.Of(e),
                    () => Opened.Add(e.ToString())
                );
            ApplicationModel.applicationDispatcher = Stage.Context.Dispatcher;
        }

        public PopupStage Stage { get; }
        public AutomaticallyOpeningPopupManager Manager { get; }
        public UserModel User { get; }
        public List<string> Opened { get; } = [];
        public ApplicationModel Application { get; } = new();

        /// <summary>
        /// The application's context is switched before the manager hears of it, because the
        /// manager holds popups back while another scene is current.
        /// </summary>
        public void ArriveHome()
        {
            Application.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
            Manager.ContextSwitched(GeneralGameContexts.HOME_CONTEXT);
        }

        /// <summary>
        /// The manager is told of the leave while its stage and dispatcher still exist. The static
        /// state is cleared next, and the stage goes last.
        /// </summary>
        public void Dispose()
        {
            Manager.ContextWillSwitched();
            Game.Tutorial.TutorialController.ResetForTests();
            Application.SetupCurrentGeneralContext(GeneralGameContexts.NONE);
            ApplicationModel.applicationDispatcher = null;
            Stage.Dispose();
        }
    }

    [Fact]
    public void A_new_day_opens_two_in_turn_and_keeps_the_third_for_the_next_arrival()
    {
        using var home = new Home();
        Assert.True(home.Manager.IsNewGameDay);
        home.Manager.AddAutomaticallyOpeningPopupInQueue(PopupContentTypes.RATE_GAME_CONTENT, null);
        home.Manager.AddAutomaticallyOpeningPopupInQueue(
            PopupContentTypes.AGE_SURVEY_POPUP_CONTENT,
            null
        );
        home.Manager.AddAutomaticallyOpeningPopupInQueue(
            PopupContentTypes.IOS_NOTIFICATIONS_CONTENT,
            null
        );
        // Queuing on a new day also writes each content into the user's pool for that day, which
        // is what a later start on the same day consults.
        Assert.Equal(3, home.User.settingsInfo.automaticallyOpeningPopupsPoolForCurrentFCD!.Count);

        home.ArriveHome();
        // The two waits bracket the first delay: nothing has opened after 5.9 seconds and the
        // first popup has opened by 6.1.
        home.Stage.Screen.Wait(5.9);
        Assert.Empty(home.Opened);
        home.Stage.Screen.Wait(0.2);
        Assert.Equal(["SHOW_RATE_GAME_POPUP"], home.Opened);

        // A shown popup holds the next one back until it has gone.
        home.Stage.Show(
            PopupContentTypes.CONFIRM_MESSAGE_CONTENT,
            data: SimpleMessagePopupData.Message("Sure?", "Check")
        );
        home.Stage.Screen.Wait(3);
        Assert.Single(home.Opened);
        home.Stage.Popup.ClosePopupClickHandler();
        // With the message closed, the second popup follows within two seconds, without a new
        // arrival.
        home.Stage.Screen.Wait(2);
        Assert.Equal(["SHOW_RATE_GAME_POPUP", "SHOW_SURVEY_POPUP"], home.Opened);
        // Two openings use up this visit, so the third content stays queued although nothing is on
        // screen to block it.
        Assert.Equal(2u, home.Manager.PopupsCountInCurrentRoom);
        Assert.Equal(1, home.Manager.QueuedCount);

        // Leaving and arriving again starts a new count. The last popup then opens within 0.6
        // seconds and the counter reads 1, where a running total would read 3. Its opening is seen
        // only through the counters, as the fixture does not listen for its event.
        home.Manager.ContextWillSwitched();
        home.ArriveHome();
        home.Stage.Screen.Wait(0.6);
        Assert.Equal(0, home.Manager.QueuedCount);
        Assert.Equal(1u, home.Manager.PopupsCountInCurrentRoom);
    }

    [Fact]
    public void A_popup_opened_directly_leaves_the_queue_and_the_days_pool()
    {
        using var home = new Home();
        home.Manager.AddAutomaticallyOpeningPopupInQueue(PopupContentTypes.RATE_GAME_CONTENT, null);

        // Stands for the player opening the popup by another way than the queue, so the manager
        // must not offer it again that day.
        home.Manager.RemoveAutomaticallyOpeningPopupFromQueue(
            PopupContentTypes.RATE_GAME_CONTENT,
            null
        );

        Assert.Equal(0, home.Manager.QueuedCount);
        // The direct opening counts towards the current visit just like an automatic one, although
        // the manager itself opened nothing.
        Assert.Equal(1u, home.Manager.PopupsCountInCurrentRoom);
        Assert.False(
            home.User.settingsInfo.IsAutomaticallyOpeningPopupPoolContainThisPopup(
                PopupContentTypes.RATE_GAME_CONTENT
            )
        );
    }

    [Fact]
    public void A_second_start_on_the_same_day_admits_only_what_the_pool_still_holds()
    {
        using var home = new Home(day: 7);
        // Marks day 7 as already generated, with only the survey left in its pool. The second
        // manager below shares this user and so plays the part of a restarted game.
        home.User.settingsInfo.SetupFCDWhenAutomaticallyOpeningPopupsQueueWasGenerated(7);
        home.User.settingsInfo.AddAutomaticallyOpeningPopupToCurrentFCDPool(
            PopupContentTypes.AGE_SURVEY_POPUP_CONTENT
        );
        var again = new AutomaticallyOpeningPopupManager();
        again.Initialize(home.Stage.Model, home.Stage.Context.Dispatcher);
        again.SetupUserModel(home.User);

        again.AddAutomaticallyOpeningPopupInQueue(PopupContentTypes.RATE_GAME_CONTENT, null);
        again.AddAutomaticallyOpeningPopupInQueue(PopupContentTypes.AGE_SURVEY_POPUP_CONTENT, null);
        again.AddAutomaticallyOpeningPopupInQueue(PopupContentTypes.TUTORIAL_CONTENT, null);

        // The rating request is refused because the pool lacks it, and the survey is admitted
        // because the pool has it. The tutorial content is an exception: it is queued without
        // being in the pool.
        Assert.False(again.IsNewGameDay);
        Assert.False(again.HasInQueue(PopupContentTypes.RATE_GAME_CONTENT, null));
        Assert.True(again.HasInQueue(PopupContentTypes.AGE_SURVEY_POPUP_CONTENT, null));
        Assert.True(again.HasInQueue(PopupContentTypes.TUTORIAL_CONTENT, null));
    }

    // Queued on every start but kept out of a later start's pool, the checklist opened by hand stayed
    // queued and opened again by itself.
    [Fact]
    public void After_a_same_day_restart_the_checklist_opened_by_hand_leaves_the_queue()
    {
        using var home = new Home(day: 7);
        // The day is marked as generated but its pool is left empty, so the checklist is queued
        // only through its exemption from the pool.
        home.User.settingsInfo.SetupFCDWhenAutomaticallyOpeningPopupsQueueWasGenerated(7);
        var again = new AutomaticallyOpeningPopupManager();
        again.Initialize(home.Stage.Model, home.Stage.Context.Dispatcher);
        again.SetupUserModel(home.User);
        again.AddAutomaticallyOpeningPopupInQueue(PopupContentTypes.TUTORIAL_CONTENT, null);
        Assert.True(again.HasInQueue(PopupContentTypes.TUTORIAL_CONTENT, null));

        // Another content outside the pool is still left alone.
        again.RemoveAutomaticallyOpeningPopupFromQueue(PopupContentTypes.RATE_GAME_CONTENT, null);
        // The rating content is neither queued nor in the pool, so removing it must not use up one
        // of the visit's openings.
        Assert.Equal(0u, again.PopupsCountInCurrentRoom);
        again.RemoveAutomaticallyOpeningPopupFromQueue(PopupContentTypes.TUTORIAL_CONTENT, null);

        Assert.False(again.HasInQueue(PopupContentTypes.TUTORIAL_CONTENT, null));
        // Taking the checklist out counts as one opening. The repeat below finds nothing to remove
        // and leaves the count at 1, so reopening by hand cannot exhaust the visit's allowance.
        Assert.Equal(1u, again.PopupsCountInCurrentRoom);
        // Opened again by hand, it has nothing left to take out.
        again.RemoveAutomaticallyOpeningPopupFromQueue(PopupContentTypes.TUTORIAL_CONTENT, null);
        Assert.Equal(1u, again.PopupsCountInCurrentRoom);
    }

    [Fact]
    public void An_arrival_with_nothing_queued_is_neither_opening_nor_waiting()
    {
        using var home = new Home();
        home.ArriveHome();
        // Checked with no time passed: an empty queue ends the look during the arrival itself,
        // without starting the first delay.
        Assert.False(home.Manager.IsOpening);
        Assert.False(home.Manager.IsWaiting);

        // Once the first has opened, nothing stands in the way of the next look: it ends at once too.
        home.Manager.AddAutomaticallyOpeningPopupInQueue(PopupContentTypes.RATE_GAME_CONTENT, null);
        home.ArriveHome();
        home.Stage.Screen.Wait(6.1);
        Assert.Equal(["SHOW_RATE_GAME_POPUP"], home.Opened);
        // Two more seconds give the manager time to look for a next popup, find the queue empty
        // and finish. A flag left set here would mean the look never ended.
        home.Stage.Screen.Wait(2);
        Assert.False(home.Manager.IsOpening);
    }

    [Fact]
    public void Nothing_opens_while_the_stylist_animation_is_still_due()
    {
        using var home = new Home();
        home.User.settingsInfo.needToShowPostStylistAnimation = true;
        home.Manager.AddAutomaticallyOpeningPopupInQueue(PopupContentTypes.RATE_GAME_CONTENT, null);
        home.ArriveHome();
        // Eight seconds exceeds the first delay of about six, so it is the pending animation and
        // not the delay that keeps the popup back.
        home.Stage.Screen.Wait(8);
        Assert.Empty(home.Opened);
        Assert.True(home.Manager.IsWaiting);

        // No new arrival is made after the flag is cleared. The popup must open because the
        // waiting manager looks again by itself, within 1.6 seconds.
        home.User.settingsInfo.needToShowPostStylistAnimation = false;
        home.Stage.Screen.Wait(1.6);
        Assert.Equal(["SHOW_RATE_GAME_POPUP"], home.Opened);
    }

    // Each of these keeps the automatic popups away; only the tutorial's own test ignores its waiting group
    // and a pending completion.
    [Theory]
    [InlineData("another scene", true)]
    [InlineData("a dialog is up", true)]
    [InlineData("a lesson is awaited", false)]
    [InlineData("a lesson's completion is pending", false)]
    [InlineData("the storage is open", true)]
    [InlineData("the stylist animation is due", true)]
    [InlineData("the pet is being talked to", true)]
    public void What_keeps_the_automatic_popups_away(string state, bool alsoForTheTutorial)
    {
        using var home = new Home();
        home.Application.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        // Establishes that home alone blocks nothing, so a block found after the switch comes from
        // the state set there. A state name matching no case would change nothing and fail the
        // next assertion.
        Assert.False(home.Manager.IsAutomaticallyPopupsBlockedNow(null, false));
        try
        {
            switch (state)
            {
                case "another scene":
                    home.Application.SetupCurrentGeneralContext(GeneralGameContexts.SHOP_CONTEXT);
                    break;
                case "a dialog is up":
                    home.Stage.Show(
                        PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                        PopupQueueType.Dialog,
                        SimpleMessagePopupData.Message("Hello", "Hi")
                    );
                    break;
                case "a lesson is awaited":
                    Game.Tutorial.TutorialController.WAIT_FOR_TUTORIAL = Game.Tutorial
                        .TutorialGroups
                        .FOOD;
                    break;
                case "a lesson's completion is pending":
                    Game.Tutorial.TutorialController.NEED_START_COMPLETE_COROUTINE = true;
                    break;
                case "the storage is open":
                    Game.Home.HomeSettingsModel.storageOpened = true;
                    break;
                case "the stylist animation is due":
                    home.User.settingsInfo.needToShowPostStylistAnimation = true;
                    break;
                case "the pet is being talked to":
                    Game.Talk.AIConversationModel.conversationState = Game.Talk
                        .AIConversationState
                        .ACTIVE;
                    break;
            }

            Assert.True(home.Manager.IsAutomaticallyPopupsBlockedNow(null, false));
            // The second argument selects the tutorial's own test. For "a lesson is awaited" the
            // ordinary answer is true and this one false, so a lesson does not block the popup
            // that leads to it.
            Assert.Equal(
                alsoForTheTutorial,
                home.Manager.IsAutomaticallyPopupsBlockedNow(null, true)
            );
        }
        finally
        {
            // Only the static flags need resetting here. Home.Dispose puts the scene back to NONE,
            // while the dialog and the animation flag belong to objects made for this test.
            Game.Tutorial.TutorialController.WAIT_FOR_TUTORIAL = Game.Tutorial.TutorialGroups.NONE;
            Game.Tutorial.TutorialController.NEED_START_COMPLETE_COROUTINE = false;
            Game.Home.HomeSettingsModel.storageOpened = false;
            Game.Talk.AIConversationModel.conversationState = Game.Talk
                .AIConversationState
                .INACTIVE;
        }
    }
}

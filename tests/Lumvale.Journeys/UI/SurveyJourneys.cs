/*
 * Follows the age survey from its first appearance to the day after it was answered, once on a pc
 * and once on a phone. The journey switches the feature on in its own pack, prepares the account
 * on the backend and restarts on a new game day so that the home opens the survey by itself. It
 * then answers, checks the answer in the game and on the server, and restarts on another day to
 * see that the survey stays away. Each restart builds a new root context, so the popup manager is
 * looked up again afterwards.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.UI;

public sealed class SurveyJourneys
{
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_age_survey_opens_by_itself_at_home_is_answered_and_stays_away_on_a_new_day(
        string device
    ) =>
        Play.Engine(
            "ui-age-survey-" + device,
            static game =>
            {
                // The lambda is static and can't capture the method's parameter, so the device
                // name is read back from the host.
                var device = game.Host.Device.Name;
                // The shipped switches keep the survey off; this pack turns it on for everyone.
                var pack = game.UseOwnPack();
                // The switch is set before the game starts, so that the first run already loads
                // the changed pack.
                JourneyPack.SetFeatureAudience(
                    pack,
                    nameof(FeatureTestingTypes.AGE_SURVEY_POPUP),
                    FeatureTestingAvailabilityType.ENABLED_FOR_ALL
                );
                game.StartGame(Accounts.NewGuest);
                game.WaitForFirstStart();
                var account = ApplicationInfo.userID;
                // Marked on the backend while the game runs; the restart below then loads an
                // account with its pet made and tutorial finished, which belongs at home.
                game.Backend.MarkPetMade(account);
                game.Backend.MarkTutorialDone(account);

                // The first start of a game day at home queues it, and it opens first, after the wait.
                game.AdvanceServerDay();
                // Taken before the restart, so the measured time includes loading as well as the
                // manager's delay. The check below is thus a lower bound, with one second of
                // slack.
                var start = game.Seconds;
                game.Restart();
                HomeAfterRestart(game);
                var manager = Manager();
                game.WaitUntil(
                    () => BasePopup.AllShown().Any(),
                    60,
                    "a popup the home opens by itself"
                );
                // Single also fails if a second popup has opened along with the survey.
                var survey = BasePopup.AllShown().Single();
                Assert.Equal(
                    PopupContentTypes.AGE_SURVEY_POPUP_CONTENT,
                    survey.popupData!.contentType
                );
                Assert.True(
                    game.Seconds - start >= AutomaticallyOpeningPopupManager.FIRST_POPUP_DELAY - 1,
                    $"the survey opened {game.Seconds - start:0.0} s after the start"
                );
                game.WaitUntil(
                    () => survey.content is not { showOrHideAnimationNow: true },
                    10,
                    "the survey to finish showing"
                );
                var content = (AgeSurveyPopupContent)survey.content!;
                // The survey offers no cross. A missing button and an inactive one both count as
                // none.
                Assert.False(survey._crossCloseButton?.Node.ActiveInHierarchy ?? false);
                Assert.False(content._submitButton!.Interactable, "no group chosen yet");
                game.Screenshot("age-survey-" + device);

                // The pc answers the older group, the phone the younger: each is stored as chosen.
                var older = device == "pc";
                game.Click(older ? "MiddleAgeToggle" : "YoungToggle");
                game.Wait(0.3);
                Assert.True(content._submitButton.Interactable, "a group chosen");
                game.Screenshot("age-survey-chosen-" + device);
                game.Click("SubmitButton");

                // Searches again on each call and gives null until the thanks popup has finished
                // its show animation, so it can serve as a wait condition.
                BasePopup? Thanks() =>
                    BasePopup
                        .AllShown()
                        .FirstOrDefault(p =>
                            p.popupData?.contentType
                                == PopupContentTypes.AGE_SURVEY_THANK_YOU_CONTENT
                            && p.content is { showOrHideAnimationNow: false }
                        );
                game.WaitUntil(() => Thanks() is not null, 10, "the thanks");
                // This instance is held because closing may destroy the popup or merely hide it,
                // and the wait below accepts either.
                var thanks = Thanks()!;
                game.Screenshot("age-survey-thanks-" + device);
                game.Click("OkButton");
                game.WaitUntil(
                    () => !thanks.IsAlive() || !thanks.IsShowedNow,
                    10,
                    "the thanks to close"
                );

                // Follows the toggle chosen above: the pc run expects Over_40_Years and the phone
                // run Under_40_Years, as the number that the backend stores.
                var expected = (long)(
                    older
                        ? SurveyShowCommand.AgeAnswers.Over_40_Years
                        : SurveyShowCommand.AgeAnswers.Under_40_Years
                );
                game.WaitForServer(
                    () => game.Backend.AgeSurveyAnswer(account) == expected,
                    "the answer on the server"
                );
                // The game keeps its own record that the survey was dealt with, apart from the
                // answer on the server.
                Assert.NotNull(
                    UserModel.instance!.settingsInfo.automaticallyOpeningPopupsData?.GetItemByPopupName(
                        PopupContentTypes.AGE_SURVEY_POPUP_CONTENT
                    )
                );
                // Still the manager of the run that showed the survey; nothing has restarted since
                // it was fetched.
                Assert.False(manager.HasInQueue(PopupContentTypes.AGE_SURVEY_POPUP_CONTENT, null));

                // A new game day admits everything the filler offers: the stored answer keeps it out.
                game.AdvanceServerDay();
                game.Restart();
                HomeAfterRestart(game);
                Assert.False(
                    Manager().HasInQueue(PopupContentTypes.AGE_SURVEY_POPUP_CONTENT, null),
                    "the answered survey is queued again"
                );
                // An empty queue at the start doesn't rule out a survey added later, so for 20
                // seconds each popup that opens is noted by type and closed to make room for the
                // next.
                var opened = new List<string>();
                var deadline = game.Seconds + 20;
                while (game.Seconds < deadline)
                {
                    if (BasePopup.AllShown().LastOrDefault() is { } popup)
                    {
                        opened.Add(popup.popupData!.contentType!);
                        game.ClosePopup(popup);
                        continue;
                    }
                    // Lets time pass while nothing is open; the deadline would otherwise not come
                    // nearer.
                    game.Frames();
                }
                Assert.DoesNotContain(PopupContentTypes.AGE_SURVEY_POPUP_CONTENT, opened);
                // The second day must leave the stored answer as it was.
                Assert.Equal(expected, game.Backend.AgeSurveyAnswer(account));
            },
            device
        );

    /// <summary>
    /// Taken from the current root context, so call it after the home is up and again after each
    /// restart; an older result belongs to the run before.
    /// </summary>
    private static AutomaticallyOpeningPopupManager Manager() =>
        Lumvale.Ioc.Context.FirstContext!.InjectionBinder.GetInstance<AutomaticallyOpeningPopupManager>();

    /// <summary>
    /// Waits for the home context and for the loader to go, and leaves popups alone, since the
    /// journey needs to see which ones open by themselves.
    /// </summary>
    private static void HomeAfterRestart(Journey game) =>
        game.WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the home after the restart"
        );
}

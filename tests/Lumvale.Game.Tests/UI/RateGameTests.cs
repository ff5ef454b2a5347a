/*
 * Plays the rating popup through its answers and checks what is saved, which page the browser is
 * asked for and what the player is told. Each test opens the popup on its own PopupStage, listens
 * to the log for the review's failures and clicks an answer by its button's name. The tests differ
 * in what stands behind the best answer: a browser that opens, no store address, or a browser that
 * refuses. The last two change class-wide settings, which they put back in a finally block.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.UI;

public sealed class RateGameTests
{
    // The review's failures go to the log by their steps' names.
    private static List<string> ListenForReviewErrors(out LogHandler listen)
    {
        var heard = new List<string>();
        listen = (_, message, _) =>
        {
            // Other log messages are ignored, so unrelated errors do not disturb the comparisons.
            // The lock is there because a message can be logged from another thread.
            if (message.StartsWith("AndroidReviewRoutine", StringComparison.Ordinal))
                lock (heard)
                    heard.Add(message);
        };
        // The event is class-wide and holds the handler until it is removed, so the caller must
        // unsubscribe with the handler it got through the out parameter.
        Log.MessageLogged += listen;
        return heard;
    }

    /// <summary>
    /// The last number is the count of pages the browser is asked to open: one for FABULOUS, none
    /// for the other two.
    /// </summary>
    [Theory]
    [InlineData("Answer1Button", RateGameContent.RateAnswers.FABULOUS, 1)]
    [InlineData("Answer2Button", RateGameContent.RateAnswers.PRETTY_GOOD, 0)]
    [InlineData("Answer3Button", RateGameContent.RateAnswers.NOT_SURE, 0)]
    public void Each_answer_is_saved_once_and_only_the_best_opens_the_store(
        string button,
        RateGameContent.RateAnswers answer,
        int storeVisits
    )
    {
        using var stage = new PopupStage();
        var reviewErrors = ListenForReviewErrors(out var listen);
        var saved = new List<RateGameContent.RateAnswers>();
        var successes = new List<object?>();
        // The two callbacks record separate things: saved gets the chosen answer, and successes
        // gets the result passed when the popup finishes.
        stage.Show(
            new PopupEventData(PopupContentTypes.RATE_GAME_CONTENT, PopupQueueType.Popup)
            {
                data = new RateGameContent.InitData(null, null, saved.Add),
                SuccessCallback = successes.Add,
            }
        );
        stage.Settle();
        // The cross is hidden, so the popup has to be left through an answer.
        Assert.False(stage.Popup._crossCloseButton!.Node.ActiveSelf);

        // The second click stands for an impatient player. It invokes the same button again and
        // must neither save a second answer nor open a second page.
        stage.Click(button);
        stage.Click(button);
        var rate = (RateGameContent)stage.Popup.content!;
        Assert.Equal(RateGameContent.RatePopupStates.THANKS, rate.State);
        stage.Screen.Screenshot("popup-RateGameContent-thanks");
        // Closing is doubled for the same reason: the success callback may run only once.
        stage.Click("CloseButton");
        stage.Click("CloseButton");
        stage.Settle();

        Log.MessageLogged -= listen;
        // Comparing whole lists checks count and value together: two saves of the same answer
        // would fail as surely as one wrong answer.
        Assert.Equal([answer], saved);
        Assert.Equal(storeVisits, stage.Screen.Host.Browser.Opened.Count);
        Assert.Empty(reviewErrors);
        // One call with a null result is expected, which is not the same as no call at all.
        Assert.Equal([null], successes);
        Assert.False(stage.Popup.IsShowedNow);
    }

    [Fact]
    public void Without_a_store_page_the_player_is_told_so()
    {
        using var stage = new PopupStage(DeviceProfile.Phone);
        // The address is class-wide, so it is kept before being emptied and restored in the
        // finally block, or later tests would find no store either.
        var original = Game.App.ApplicationConstants.WEB_STORE_URL;
        Game.App.ApplicationConstants.WEB_STORE_URL = "";
        var reviewErrors = ListenForReviewErrors(out var listen);
        try
        {
            stage.Show(
                new PopupEventData(PopupContentTypes.RATE_GAME_CONTENT, PopupQueueType.Popup)
                {
                    data = new RateGameContent.InitData(null, null, null),
                }
            );
            stage.Settle();
            stage.Click("Answer1Button");
            stage.Screen.Screenshot("popup-RateGameContent-nostore");

            // With no address the flow has to stop before the browser: the notice is shown,
            // nothing is opened, and the request step's error is the only one logged.
            var notice = stage.Popup.Node.FindDescendant("StoreNotice")!;
            Assert.True(notice.ActiveSelf);
            Assert.Empty(stage.Screen.Host.Browser.Opened);
            Assert.Equal([RateGameContent.RequestFlowError], reviewErrors);
        }
        finally
        {
            Log.MessageLogged -= listen;
            Game.App.ApplicationConstants.WEB_STORE_URL = original;
        }
    }

    // The pc edition is the Android store's edition for the pc, so it reviews on that store's page, as
    // phones and tablets do; no device falls back to the web page.
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_best_answer_opens_the_android_store_page_on_every_device(string name)
    {
        var device = DeviceProfile.Find(name)!;
        // Both store settings are read before either is changed, so the finally block can restore
        // the state the test found.
        var storeBefore = ApplicationInfo.gameStore;
        var deviceStoreBefore = ApplicationInfo.DeviceStore;
        // The store is taken from the packaged build data and not written into the test, so the pc
        // case checks the store the build really names.
        var packaged = JsonConvert.DeserializeObject<ApplicationBuildData>(
            ApplicationResources.LoadPackagedText(ApplicationConstants.BUILD_INFO_RESOURCES_PATH)!,
            ApplicationConstants.jsonSerializerSettings
        )!;
        // As the desktop host starts the game: a touch device presents its store, the pc keeps the build's.
        ApplicationInfo.DeviceStore = device.IsTouch ? GameStoreType.GOOGLE_PLAY : null;
        ApplicationInfo.SetGameStore(packaged.gameStore);
        using var stage = new PopupStage(device);
        // The browser refuses but still records the address, so one run checks both the page asked
        // for and the notice shown when it cannot open.
        stage.Screen.Host.Browser.Refuses = true;
        var reviewErrors = ListenForReviewErrors(out var listen);
        try
        {
            stage.Show(
                new PopupEventData(PopupContentTypes.RATE_GAME_CONTENT, PopupQueueType.Popup)
                {
                    data = new RateGameContent.InitData(null, null, null),
                }
            );
            stage.Settle();
            stage.Click("Answer1Button");
            stage.Settle();
            stage.Screen.Screenshot("popup-RateGameContent-store");

            var page = ApplicationConstants.ANDROID_STORE_URL;
            // Single fails unless exactly one page was asked for, and then returns it for the
            // comparison.
            Assert.Equal(page, Assert.Single(stage.Screen.Host.Browser.Opened).ToString());
            var notice = stage.Popup.Node.FindDescendant("StoreNotice")!.GetComponent<Label>()!;
            // The notice must contain the address itself, so the player can still reach the page
            // by hand.
            Assert.Contains(page, notice.Text);
            // The failure belongs to the launch step, unlike the missing address above, which
            // fails at the request step.
            Assert.Equal([RateGameContent.LaunchFlowError], reviewErrors);
        }
        finally
        {
            Log.MessageLogged -= listen;
            ApplicationInfo.DeviceStore = deviceStoreBefore;
            ApplicationInfo.SetGameStore(storeBefore);
        }
    }
}

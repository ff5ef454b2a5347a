/*
 * Shows the events popup and the top bar's events panel on test stages, checks their state and
 * takes screenshots. The events come from a NeighborEventsModel whose time the test supplies, so
 * they are running, waiting or over as the test needs. Pictures are taken from the pack and handed
 * to the views by hand, after which the stage settles or waits before anything is checked. The
 * popup tests follow the choice through the callback and the stored settings; the panel tests move
 * time on and tick the model to make icons come and go.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Config;
using Lumvale.Game.Hud;
using Lumvale.Game.Neighbors.Events;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.Hud;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The events popup and the top bar's event icons, with the pack's event pictures.</summary>
public sealed class NeighborEventsScreens
{
    private const uint IconItem = 5601;
    private const uint PictureItem = 5602;

    /// <summary>
    /// Searches inactive children as well, so a sprite on a hidden part of the template is found. A
    /// template without a sprite fails here or at its first use.
    /// </summary>
    private static Sprite PackSprite(uint item) =>
        PackItems.Template(item).GetComponentInChildren<SpriteRenderer>(true)!.Sprite!;

    /// <summary>
    /// The default times have the event running at 2000, when the tests begin, and over at 100000.
    /// The maximum of 3 is the number that appears in the popup's caption.
    /// </summary>
    private static NeighborEventsVO Event(int id, long start = 1000, long end = 90000) =>
        new()
        {
            id = id,
            name = "Event" + id,
            iconAssetId = IconItem,
            backAssetId = PictureItem,
            startDate = start,
            endDate = end,
            availability = FeatureTestingAvailabilityType.ENABLED_FOR_ALL,
            accountAvailability = 15,
            neighborButtonEnabled = true,
            maxTrashItems = 3,
        };

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void The_popup_shows_the_picture_and_its_button_and_stores_the_hide_choice_on_close(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var user = new UserModel();
        // Without this go-ahead the popup leaves out its hide switch, so it is given before the
        // popup is shown.
        user.gameInfo.EnableAutopopupsTogglesLogic();
        var model = new NeighborEventsModel { userTime = () => 2000 };
        model.CheckActiveEvents([Event(7)]);
        var saves = 0;
        // Counts the saves, so that closing the popup is shown to store the choice exactly once.
        stage.Context.Dispatcher.AddListener(
            Ioc.EventKey.Of(UserEvents.SAVE_USER_SETTINGS_TO_SERVER),
            _ => saves++
        );
        var accepted = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.NEIGHBOR_EVENTS_CONTENT, PopupQueueType.Dialog)
            {
                data = model.eventsData![0],
                SuccessCallback = accepted.Add,
            }
        );
        stage.Settle();
        var content = (NeighborEventsContent)stage.Dialog.content!;
        content.ShowPicture(PackSprite(PictureItem));
        stage.Settle();
        stage.Screen.Screenshot("popup-NeighborEventsContent");

        Assert.True(content._button!.Node.ActiveInHierarchy);
        Assert.True(content._toggleHideEvent!.Node.ActiveInHierarchy);
        // The picture has no words, so the popup says what to do and where the button leads.
        Assert.Equal("Visit neighbours", content._buttonText!.Text);
        Assert.True(content._caption!.Node.ActiveInHierarchy);
        Assert.Equal(
            "Tidy-up week! Tidy 3 messes in your neighbours' homes every day.",
            content._caption.Text
        );
        Assert.Equal("Don't show again", content._textHideEvent!.Text);
        // The button both accepts the event and closes the popup, and the closing is what stores
        // the hide choice.
        stage.Click(NeighborEventsContent.BUTTON, PopupQueueType.Dialog);
        stage.Settle();

        Assert.Single(accepted);
        // The switch was off, and the choice is stored all the same.
        var entry = user.settingsInfo.automaticallyOpeningPopupsData!.GetItemByPopupNameAndID(
            PopupContentTypes.NEIGHBOR_EVENTS_CONTENT,
            7
        )!;
        Assert.False(entry.isBlock);
        // The entry is found by popup name and event id, and takes the event's own start and end
        // as its times.
        Assert.Equal((1000L, 90000L), (entry.startTime, entry.endTime));
        Assert.Equal(1, saves);
        Assert.Empty(stage.Errors);
    }

    // Without the game's go-ahead the hide switch stays away too, and so does the bar that held both.
    // Enter stands for the go-to-neighbours button: it chooses the event only while the button is there.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void An_event_done_today_has_no_go_to_neighbours_button(bool toggleAllowed, bool done)
    {
        // The rows give a popup with neither control, with the switch alone, and with both. The
        // bar around them stays as long as one of them is there.
        using var stage = new PopupStage(DeviceProfile.Pc);
        var user = new UserModel();
        if (toggleAllowed)
            user.gameInfo.EnableAutopopupsTogglesLogic();
        var model = new NeighborEventsModel { userTime = () => 2000 };
        model.CheckActiveEvents([Event(7)]);
        // Marked done before the popup opens, so the popup has to leave the button out from the
        // start.
        if (done)
            model.UpdateEventData(7);
        var accepted = new List<object?>();
        stage.Show(
            new PopupEventData(PopupContentTypes.NEIGHBOR_EVENTS_CONTENT, PopupQueueType.Dialog)
            {
                data = model.eventsData![0],
                SuccessCallback = accepted.Add,
            }
        );
        stage.Settle();

        var content = (NeighborEventsContent)stage.Dialog.content!;
        content.ShowPicture(PackSprite(PictureItem));
        stage.Settle();
        // The suffix keeps the two done rows from writing over each other's screenshot.
        if (done)
            stage.Screen.Screenshot(
                "popup-NeighborEventsContent-done" + (toggleAllowed ? "-hide" : "")
            );
        Assert.Empty(stage.Errors);
        // ActiveSelf looks at each node's own state; a hidden bar would make its children inactive
        // in the hierarchy and hide a wrong state of their own.
        Assert.Equal(!done, content._button!.Node.ActiveSelf);
        Assert.Equal(toggleAllowed, content._toggleHideEvent!.Node.ActiveSelf);
        Assert.Equal(
            toggleAllowed || !done,
            content.Node.FindDescendant(NeighborEventsContent.CONTROLS)!.ActiveSelf
        );
        // Enter must do nothing when the button is absent, so a done event gives no callback and
        // an open one gives exactly one.
        stage.PressEnter();
        stage.Settle();
        Assert.Equal(done ? 0 : 1, accepted.Count);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void One_running_event_is_the_panels_button_and_a_second_one_folds_them_behind_a_main_button(
        string device
    )
    {
        using var stage = new HudStage(DeviceProfile.Find(device));
        // The lambda captures the variable itself, so each new value reaches the model at its next
        // tick.
        var now = 2000L;
        stage.NeighborEvents.userTime = () => now;
        stage.NeighborEvents.CheckActiveEvents([Event(1), Event(2, start: 3000)]);
        var top = stage.ShowTopPanel();
        top.ChangeView([TopPanelUINames.EVENTS_AND_ANNONCEMENTS, TopPanelUINames.COINS_PANEL]);
        var panel = top._neighborEventsPanel!;
        foreach (var icon in panel.Icons)
            icon.ShowIconSprite(PackSprite(IconItem));
        stage.Screen.Wait(0.5);

        // An icon exists for the waiting event too, but IconsCount takes in only those showing: 2
        // icons, 1 counted. With one showing, no main button is needed.
        Assert.Equal(2, panel.Icons.Count);
        Assert.Equal(1, panel.IconsCount);
        Assert.False(panel.mainIcon!.ActiveSelf);
        Assert.True(panel.Icons[0].showedNow);
        // The second event waits to start, so its holder is hidden.
        Assert.False(panel.Icons[1].showedNow);
        // One tick after the panel is up brings the countdown onto the icon.
        now = 2001;
        stage.NeighborEvents.OnTickTimer(0);
        stage.Screen.Wait(0.3);
        Assert.True(panel.Icons[0].countdownShown);
        stage.Screen.Screenshot("top-bar-neighbor-event");

        var pressed = stage.Hear(CrossContextUIEvents.SHOW_ANNOUNCEMENT_OR_EVENT_POPUP);
        panel.Icons[0]._button!.OnClick.Invoke();
        // The press carries the event's own data object, so the listener knows which popup to
        // open.
        Assert.Same(stage.NeighborEvents.eventsData![0], Assert.Single(pressed).Data);

        // The second event starts exactly now. With two icons showing, the main button appears and
        // the panel has to be switched open to reveal them.
        now = 3000;
        stage.NeighborEvents.OnTickTimer(0);
        foreach (var icon in panel.Icons)
            icon.ShowIconSprite(PackSprite(IconItem));
        stage.Screen.Wait(0.5);
        Assert.Equal(2, panel.IconsCount);
        Assert.True(panel.mainIcon!.ActiveSelf);
        panel.SwitchPanelState();
        stage.Screen.Wait(0.6);
        stage.Screen.Screenshot("top-bar-neighbor-events-open");

        // Past both ends at 90000, so the icons are removed from the panel and not just hidden.
        now = 100000;
        stage.NeighborEvents.OnTickTimer(0);
        stage.Screen.Wait(0.5);
        Assert.Empty(panel.Icons);
        Assert.Empty(stage.Errors);
        // Destroyed while the stage still stands, since the stage is disposed only when the method
        // ends.
        stage.NeighborEvents.DestroyModel();
    }

    [Fact]
    public void A_panel_hidden_and_shown_again_at_once_keeps_its_icons()
    {
        using var stage = new HudStage(DeviceProfile.Pc);
        stage.NeighborEvents.userTime = () => 2000;
        stage.NeighborEvents.CheckActiveEvents([Event(1)]);
        var top = stage.ShowTopPanel();
        top.ChangeView([TopPanelUINames.EVENTS_AND_ANNONCEMENTS]);
        stage.Screen.Wait(0.5);
        Assert.Single(top._neighborEventsPanel!.Icons);

        // The tutorial button hides the panel; gone again a moment later, it gives the panel back.
        var panel = top._neighborEventsPanel!;
        top._tutorialButton!.SetActive(true);
        // Initializing while the tutorial button is active leaves the panel hidden, even with an
        // event running.
        panel.Initialize(stage.NeighborEvents, top.dispatcher);
        Assert.False(panel.isShowed);
        // Comes with no frame in between, so the hiding has had no time to finish when the panel
        // is shown again.
        top.SwitchTutorialButtonVisibility(false);
        // Gives anything the hiding began time to run out, so icons lost late would be noticed as
        // well.
        stage.Screen.Wait(0.5);

        Assert.True(panel.isShowed);
        Assert.Single(panel.Icons);
        Assert.Empty(stage.Errors);
        stage.NeighborEvents.DestroyModel();
    }
}

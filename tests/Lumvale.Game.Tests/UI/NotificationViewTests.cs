/*
 * Checks the notices laid over the game: the impersonation frame, the lowered quality notice, and
 * the disconnect and error pages of NotificationView, along with closing a notification popup by
 * Enter. The NotificationView tests show the template, call InitView and then drive the view's own
 * methods. Its disconnect and error pages share the same back layers, so several tests check that
 * closing or fading one page leaves the layers up for the other. Waits are chosen to land inside a
 * fade or to outlast it.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.UI;

public sealed class NotificationViewTests
{
    [Fact]
    public void The_impersonation_frame_marks_the_corners_and_takes_no_touches()
    {
        using var screen = new UiScreen();
        var frame = screen.Show(GodModeCorners.Path);
        screen.Frames(2);
        screen.Screenshot("god-mode-corners");

        // Touches are kept out in two ways: the frame's node has no raycaster, and none of its
        // images is a raycast target.
        Assert.Null(frame.GetComponent<Engine.UI.GraphicRaycaster>());
        var corners = frame.GetComponentsInChildren<Engine.UI.Image>(true);
        // Assert.All passes on an empty collection, so the exact count also keeps the next check
        // from passing with nothing to look at.
        Assert.Equal(8, corners.Count());
        Assert.All(corners, c => Assert.False(c.RaycastTarget));
    }

    [Fact]
    public void The_quality_notice_saves_the_settings_before_it_tells_the_player()
    {
        // The notice's words come from the pack's texts, whatever an earlier test left set.
        LocalizationUtil.DestroyConfig();
        UiScreen.EnsureEnglishTexts();
        var dispatcher = new EventDispatcher();
        // Both listeners write to one list, so the positions in it show the order of the events:
        // the save at 0 and the popup at 1.
        var heard = new List<object?>();
        dispatcher.AddListener(
            Game.Player.UserEvents.SAVE_USER_SETTINGS_TO_SERVER,
            () => heard.Add("save")
        );
        dispatcher.AddListener(
            EventKey.Of(Game.App.ApplicationEvents.SHOW_POPUP),
            e => heard.Add(e.Data)
        );
        var step = new CheckQualityAutomaticSetCommand
        {
            dispatcher = dispatcher,
            userModel = new Game.Player.UserModel(),
        };

        // Execute raises neither event for a fresh user model. Both come from SaveAndInformUser.
        step.Execute();
        Assert.Empty(heard);
        step.SaveAndInformUser();

        Assert.Equal("save", heard[0]);
        var popup = Assert.IsType<PopupEventData>(heard[1]);
        Assert.Equal(PopupContentTypes.NOTIFICATION_CONTENT, popup.contentType);
        Assert.Equal(PopupQueueType.Popup, popup.queueType);
        Assert.Equal(
            (
                "Graphics quality",
                "We lowered the graphics quality so the game runs smoothly. You can change it in the settings."
            ),
            Assert.IsType<(string, string)>(popup.data)
        );
    }

    [Fact]
    public void The_disconnect_notice_offers_a_reconnect_and_goes_once_connected()
    {
        using var screen = new UiScreen();
        var view = screen.Show(NotificationView.Path).GetComponent<NotificationView>()!;
        view.InitView();
        var reconnects = 0;
        view.dispatcher.AddListener(ServiceEvents.MANUAL_RECONNECT, () => reconnects++);

        // The button is asked for before any notice is up, and that request must not be
        // remembered: the notice shown next still offers no reconnect.
        view.ShowDisconnectButton();
        Assert.False(view.IsReconnectOffered);
        view.ShowDisconnectPopup();
        // The second call while the notice is up must not count as another showing.
        view.ShowDisconnectPopup();
        Assert.Equal(1, view.DisconnectShownCount);
        Assert.False(view.IsReconnectOffered);

        view.ShowDisconnectButton();
        Assert.True(view.IsReconnectOffered);
        Assert.Equal(
            "We could not reach Lumvale. Please check your internet connection and try again.",
            view._description!.Text
        );
        // Pressing sends one reconnect event and withdraws the offer, but the notice stays up, so
        // the button can be offered again.
        view.OnReconnectButton();
        Assert.Equal(1, reconnects);
        Assert.False(view.IsReconnectOffered);
        view.ShowDisconnectButton();
        Assert.True(view.IsReconnectOffered);

        // With game time stopped, the notice must still finish hiding within the half second.
        // TimeScale is static, so the finally block restores it even when a step throws, or later
        // tests would run with time stopped.
        Engine.Scenes.Time.TimeScale = 0;
        try
        {
            view.HideDisconnectPopup();
            screen.Wait(0.5);
        }
        finally
        {
            Engine.Scenes.Time.TimeScale = 1;
        }
        Assert.False(view.IsDisconnectShown);
        Assert.False(view._notificationPopup!.ActiveSelf);
        Assert.False(view._backView!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_notice_shown_while_the_disconnect_notice_fades_stays_up(bool disconnectAgain)
    {
        using var screen = new UiScreen();
        var view = screen.Show(NotificationView.Path).GetComponent<NotificationView>()!;
        view.InitView();
        view.ShowDisconnectPopup();
        screen.Wait(0.3);

        view.HideDisconnectPopup();
        // One frame starts the fade without finishing it, so the next notice arrives in the
        // middle.
        screen.Frames(1);
        if (disconnectAgain)
            view.ShowDisconnectPopup();
        else
            view.ShowErrorContent("Something went wrong.");
        // This is longer than the half second in which the test above expects a hide to finish, so
        // a fade that was not cancelled would have switched the layers off by now.
        screen.Wait(0.6);

        Assert.True(view._backView!.ActiveInHierarchy);
        Assert.True(view._backBackView!.ActiveInHierarchy);
        screen.Screenshot("notice-after-fade-" + disconnectAgain);
        var page = disconnectAgain ? view._notificationPopup! : view._errorContent!;
        Assert.True(page.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_error_notice_can_be_closed_and_leaves_a_disconnect_notice_up(bool disconnected)
    {
        using var screen = new UiScreen();
        var view = screen.Show(NotificationView.Path).GetComponent<NotificationView>()!;
        view.InitView();
        if (disconnected)
            view.ShowDisconnectPopup();
        view.ShowErrorContent("Something went wrong.");
        screen.Frames(2);
        Assert.True(view.IsErrorShown);

        // Pressed as a player would: the button must be on top of the page's own dim layer.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        view.Node.FindDescendant("ErrorOkButton")!.Rect().GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the middle: (100, 40) and
        // (300, 100) give (200, 70).
        var middle = (corners[0] + corners[2]) / 2;
        // Move, press and release each get a frame of their own, so the input is handled as three
        // steps and not merged into one.
        screen.Host.Input.MouseMoved(new System.Numerics.Vector2(middle.X, middle.Y));
        screen.Frames(1);
        screen.Host.Input.MouseButton(0, true);
        screen.Frames(1);
        screen.Host.Input.MouseButton(0, false);
        screen.Frames(1);

        Assert.False(view.IsErrorShown);
        // The back layers follow the disconnect notice: they go when the error stood alone and
        // stay while the other page still needs them.
        Assert.Equal(disconnected, view._backView!.ActiveSelf);
        Assert.Equal(disconnected, view._backBackView!.ActiveSelf);
    }

    [Fact]
    public void A_notification_closed_with_Enter_cancels_like_its_button()
    {
        using var stage = new PopupStage();
        var cancels = 0;
        var request = stage.Show(PopupContentTypes.NOTIFICATION_CONTENT, data: ("Hi", "There"));
        request.CancelCallback = () => cancels++;
        stage.Settle();
        stage.PressEnter();
        // The click comes straight after Enter, before the popup has settled, so the two together
        // must still cancel just once.
        stage.Click("ApplyButton");
        stage.Settle();

        Assert.Equal(1, cancels);
        Assert.False(stage.Popup.IsShowedNow);
    }
}

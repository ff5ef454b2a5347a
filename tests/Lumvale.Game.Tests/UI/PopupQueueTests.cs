/*
 * Drives the popup system through a PopupStage, whose two frames, Popup and Dialog, serve separate
 * queues while one model answers what is shown or waiting. A test requests a content with Show,
 * sets callbacks on the returned request, lets Settle bring the stage to rest, and then answers by
 * click, Enter or the close handler. Logged errors gather in stage.Errors, so a failure inside the
 * popup code appears there and not as an exception in the test. The later tests cover how a frame
 * scales and places its content, using small private contents that must be registered as templates
 * before they are shown.
 */
using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class PopupQueueTests
{
    private const string Message = PopupContentTypes.SIMPLE_MESSAGE_CONTENT;
    private const string Confirm = PopupContentTypes.CONFIRM_MESSAGE_CONTENT;

    private static SimpleMessagePopupData Text(string text) =>
        SimpleMessagePopupData.Message(text, "Hello");

    [Fact]
    public void Queued_requests_follow_in_order_after_the_previous_one_has_hidden()
    {
        using var stage = new PopupStage();
        var steps = new List<string>();
        var first = stage.Show(Message, PopupQueueType.Dialog, Text("first"));
        // Callbacks are set after Show has returned and still run, so they are read from the
        // request when the popup answers, not when it is queued.
        first.SuccessCallback = _ => steps.Add("first success");
        first.OnHideCompleteCallback = () =>
        {
            steps.Add("first hidden");
            // A failed assertion here is an exception inside a hide callback, which gets logged
            // and goes no further; the check for empty Errors at the end of the test is what would
            // report it.
            Assert.False(stage.Model.IsDialogShowed(Message));
        };
        var second = stage.Show(Confirm, PopupQueueType.Dialog, Text("second"));
        second.CancelCallback = () => steps.Add("second cancel");
        stage.Settle();

        Assert.True(stage.Model.IsDialogShowed(Message));
        // The second request waits in the dialog queue. The popup queue is a separate one and
        // stays empty.
        Assert.True(stage.Model.IsDialogShowedOrInQueue(Confirm));
        Assert.False(stage.Model.IsDialogQueueIsEmpty);
        Assert.True(stage.Model.IsPopupQueueIsEmpty);

        stage.Click("ApplyButton", PopupQueueType.Dialog);
        // The click only starts the hiding: until the stage settles, the dialog still counts as
        // shown.
        Assert.True(stage.Model.ShowedAnyDialogNow);
        stage.Settle();

        Assert.Equal(["first success", "first hidden"], steps);
        Assert.True(stage.Model.IsDialogShowed(Confirm));
        // Closing the frame by its handler counts as a cancel, so CancelCallback runs and not
        // SuccessCallback.
        stage.Dialog.ClosePopupClickHandler();
        stage.Settle();

        Assert.Equal("second cancel", steps[^1]);
        Assert.False(stage.Model.ShowedAnyDialogNow);
        Assert.Empty(stage.Errors);
    }

    // The hide callback's request finds the frame idle and takes over: what already waited goes first, and
    // the command that served the frame before must not show over it.
    [Fact]
    public void A_request_from_a_hide_callback_follows_what_already_waited()
    {
        using var stage = new PopupStage();
        var shown = new List<string>();
        var first = stage.Show(Message, PopupQueueType.Dialog, Text("first"));
        // This runs while "second" is already waiting, so the order must become first, second,
        // third, although the new request arrives at the very moment the frame falls free.
        first.OnHideCompleteCallback = () =>
        {
            var later = stage.Show(Confirm, PopupQueueType.Dialog, Text("third"));
            later.OnHideCompleteCallback = () => shown.Add("third");
        };
        var second = stage.Show(Message, PopupQueueType.Dialog, Text("second"));
        second.OnHideCompleteCallback = () => shown.Add("second");
        stage.Settle();

        stage.Click("ApplyButton", PopupQueueType.Dialog);
        stage.Settle();
        // Comparing the request itself tells "second" from "first", which has the same content
        // type.
        Assert.Same(second, stage.Dialog.popupData);
        Assert.True(stage.Model.IsDialogShowedOrInQueue(Confirm));

        stage.Click("ApplyButton", PopupQueueType.Dialog);
        stage.Settle();
        // "third" must not have ended yet: it was waiting until now and has only just been shown.
        Assert.Equal(["second"], shown);
        Assert.True(stage.Model.IsDialogShowed(Confirm));

        stage.Dialog.ClosePopupClickHandler();
        stage.Settle();
        Assert.Equal(["second", "third"], shown);
        Assert.False(stage.Model.ShowedAnyDialogNow);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_hidden_popup_leaves_the_view_in_place_for_a_content_that_animates_itself()
    {
        using var stage = new PopupStage();
        stage.Show(Message, PopupQueueType.Dialog, Text("first"));
        stage.Settle();
        stage.Click("ApplyButton", PopupQueueType.Dialog);
        stage.Settle();

        // The same view rect carries the next content. A position or scale left over from hiding
        // would stay on a content that does not run the default show animation.
        var view = stage.Dialog._popupViewRect!.Transform;
        Assert.Equal((Vector3.Zero, Vector3.One), (view.LocalPosition, view.LocalScale));
    }

    [Fact]
    public void A_double_click_or_Enter_while_hiding_answers_once()
    {
        using var stage = new PopupStage();
        var successes = 0;
        var request = stage.Show(Message, data: Text("once"));
        request.SuccessCallback = _ => successes++;
        stage.Settle();

        stage.Click("ApplyButton");
        // This click and the Enter below come before the stage settles, so they reach a popup that
        // has been answered but is still hiding. Only the first answer may count.
        stage.Click("ApplyButton");
        stage.PressEnter();
        stage.Settle();

        Assert.Equal(1, successes);
        Assert.False(stage.Popup.IsShowedNow);
    }

    [Fact]
    public void Enter_answers_a_message_and_the_cross_cancels_it()
    {
        using var stage = new PopupStage();
        var answers = new List<string>();
        var message = stage.Show(Message, data: Text("enter"));
        message.SuccessCallback = _ => answers.Add("success");
        stage.Settle();
        stage.PressEnter();
        stage.Settle();
        // The data is a pair of text and answer: the success callback receives the second item,
        // here 42, which gives "oops 42".
        var oops = stage.Show(
            PopupContentTypes.OOPS_WITH_CALLBACK_CONTENT,
            data: ("sorry", (object?)42)
        );
        oops.SuccessCallback = value => answers.Add($"oops {value}");
        stage.Settle();
        stage.PressEnter();
        stage.Settle();
        var confirm = stage.Show(Confirm, data: Text("cross"));
        confirm.CancelCallback = () => answers.Add("cancel");
        stage.Settle();
        stage.Click("CloseButton");
        stage.Settle();

        Assert.Equal(["success", "oops 42", "cancel"], answers);
    }

    [Fact]
    public void The_oops_with_an_answer_shows_its_text_and_hands_back_an_item_of_any_type()
    {
        using var stage = new PopupStage();
        // As the room sends it: the text and the typed item that did not fit.
        var item = new List<uint> { 7 };
        // This pair is a ValueTuple of string and List<uint>, a different type from the string and
        // object pair in the test above. Value tuples do not convert once boxed, so a content that
        // accepted only that one type would not recognise this data.
        var request = stage.Show(
            PopupContentTypes.OOPS_WITH_CALLBACK_CONTENT,
            data: ("No room for this wallpaper", item)
        );
        object? answer = null;
        request.SuccessCallback = value => answer = value;
        stage.Settle();

        Assert.Equal("No room for this wallpaper", ShownDescription(stage.Popup));
        stage.PressEnter();
        stage.Settle();
        // The opener gets back the very list it sent, not a copy.
        Assert.Same(item, answer);
    }

    [Fact]
    public void A_missing_template_is_logged_and_does_not_hold_up_the_queue()
    {
        using var stage = new PopupStage();
        var hidden = false;
        // This request has no OnDroppedCallback, so its opener learns of the end through the hide
        // callback.
        var missing = stage.Show("NoSuchContent");
        missing.OnHideCompleteCallback = () => hidden = true;
        var (dropped, waiterHidden) = (0, false);
        // An opener that holds something until its popup answers hears the drop, and only that.
        stage.Show(
            new PopupEventData("NoSuchContent", PopupQueueType.Popup)
            {
                OnHideCompleteCallback = () => waiterHidden = true,
                OnDroppedCallback = () => dropped++,
            }
        );
        stage.Show(Message, data: Text("next"));
        stage.Settle();

        Assert.True(hidden);
        // Exactly one notice reaches the second opener: the drop once, the hide callback not at
        // all. An opener that releases something in both callbacks would otherwise release it
        // twice.
        Assert.Equal((1, false), (dropped, waiterHidden));
        Assert.True(stage.Model.IsPopupShowed(Message));
        Assert.Contains(
            stage.Errors,
            e => e.Contains("LoadAndSetupContent contentObject is null NoSuchContent")
        );
    }

    /// <summary>
    /// The cases break the setup at four different stages, so the frame has to recover both before
    /// and after the content has been initialized.
    /// </summary>
    [Theory]
    [InlineData(nameof(BasePopupContent.PreInitialization))]
    [InlineData(nameof(BasePopupContent.InitializeContentElements))]
    [InlineData(nameof(IPopupLoadableContent.LoadContent))]
    [InlineData(nameof(BasePopupContent.CustomShowAnimation))]
    public void A_content_that_fails_to_set_up_is_closed_and_the_queue_goes_on(string hook)
    {
        using var stage = new PopupStage();
        // The template must be registered before the first Show, since the frame finds a content
        // by its path.
        FaultyContent.Register(stage, hook);
        var hidden = false;
        stage.Show(
            new PopupEventData(FaultyContent.Path, PopupQueueType.Popup)
            {
                OnHideCompleteCallback = () => hidden = true,
            }
        );
        var (dropped, waiterHidden) = (0, false);
        stage.Show(
            new PopupEventData(FaultyContent.Path, PopupQueueType.Popup)
            {
                OnHideCompleteCallback = () => waiterHidden = true,
                OnDroppedCallback = () => dropped++,
            }
        );
        stage.Show(Message, data: Text("next"));
        stage.Settle();

        Assert.True(hidden);
        // A content that fails is reported like a missing template: a request with
        // OnDroppedCallback hears only the drop, one without it hears the hide callback.
        Assert.Equal((1, false), (dropped, waiterHidden));
        Assert.True(stage.Model.IsPopupShowed(Message));
        Assert.Contains(stage.Errors, e => e.Contains("could not show " + FaultyContent.Path));
    }

    [Fact]
    public void A_hide_callback_that_throws_still_hands_over_to_the_next_request()
    {
        using var stage = new PopupStage();
        var first = stage.Show(Message, data: Text("first"));
        // The exception comes at the point where the frame would pass to the next request; if it
        // escaped, "second" would wait for ever.
        first.OnHideCompleteCallback = () => throw new InvalidOperationException("opener broke");
        stage.Show(Confirm, data: Text("second"));
        stage.Settle();
        stage.Click("ApplyButton");
        stage.Settle();

        Assert.True(stage.Model.IsPopupShowed(Confirm));
        Assert.Contains(stage.Errors, e => e.Contains("opener broke"));
    }

    [Theory]
    [InlineData("ApplyButton")]
    [InlineData("CloseButton")]
    public void An_answer_the_opener_fails_on_still_closes_the_popup(string button)
    {
        using var stage = new PopupStage();
        var request = stage.Show(Confirm, data: Text("broken opener"));
        // Both callbacks throw, so whichever button the case presses leads to a failing opener:
        // ApplyButton through success, CloseButton through cancel.
        request.SuccessCallback = _ => throw new InvalidOperationException("opener broke");
        request.CancelCallback = () => throw new InvalidOperationException("opener broke");
        stage.Settle();

        stage.Click(button);
        stage.Settle();

        Assert.False(stage.Popup.IsShowedNow);
        Assert.Contains(stage.Errors, e => e.Contains("opener broke"));
    }

    [Fact]
    public void Closing_an_idle_frame_from_outside_ends_nothing_a_second_time()
    {
        using var stage = new PopupStage();
        var hidden = 0;
        // A request without a content keeps its callbacks after it has ended.
        var request = stage.Show("NoSuchContent");
        request.OnHideCompleteCallback = () => hidden++;
        stage.Settle();

        // The request has already ended and its hide callback has run once. This close finds
        // nothing shown and must not run that callback again, so the count stays at 1.
        stage.Popup.ClosePopupClickHandler();
        stage.Settle();

        Assert.Equal(1, hidden);
        Assert.False(stage.Popup.IsShowedNow);
    }

    [Fact]
    public void Single_instance_requests_are_dropped_only_while_their_own_frame_has_them()
    {
        using var stage = new PopupStage();
        stage.Show(Message, PopupQueueType.Popup, Text("popup"));
        // The popup frame already has this content type, but the single-instance rule looks only
        // at the request's own queue, so the dialog is shown.
        stage.Show(
            new PopupEventData(Message, PopupQueueType.Dialog)
            {
                data = Text("dialog"),
                isSingleInstancePerContentType = true,
            }
        );
        // Here the same frame already has the content type, so this request is dropped.
        stage.Show(
            new PopupEventData(Message, PopupQueueType.Popup)
            {
                data = Text("dropped"),
                isSingleInstancePerContentType = true,
            }
        );
        // Without the single-instance flag a second request of the same type is queued as usual.
        stage.Show(Message, PopupQueueType.Popup, Text("queued again"));
        stage.Settle();

        Assert.True(stage.Model.IsDialogShowed(Message));
        stage.Click("ApplyButton");
        stage.Settle();
        // "dropped" would have come before this text had it been queued. After one more click
        // nothing is left to show.
        Assert.Equal("queued again", ShownDescription(stage.Popup));
        stage.Click("ApplyButton");
        stage.Settle();
        Assert.False(stage.Popup.IsShowedNow);
    }

    [Fact]
    public void The_configurations_update_discards_what_waits_and_closes_the_shown_popup()
    {
        using var stage = new PopupStage();
        var cancelled = false;
        var shown = stage.Show(Message, data: Text("shown"));
        shown.CancelCallback = () => cancelled = true;
        var waiting = stage.Show(Confirm, data: Text("waiting"));
        stage.Settle();

        stage.Show(PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT);

        // There is no Settle since the Show above: the cancel of the shown popup and the
        // discarding of the waiting one must happen within that call, not some frames later.
        Assert.True(cancelled);
        Assert.False(stage.Model.IsPopupShowedOrInQueue(Confirm));
        Assert.True(
            stage.Model.IsPopupShowedOrInQueue(PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT)
        );
    }

    [Fact]
    public void A_request_before_the_frames_exist_is_dropped_with_an_error()
    {
        using var stage = new PopupStage();
        // The tag is cleared and the parent destroyed immediately, not at the end of a frame, so
        // the Show that follows finds no frame to use.
        stage.Dialog.Node.Parent!.Tag = "Untagged";
        Engine.Scenes.Node.DestroyImmediate(stage.Dialog.Node.Parent!);
        stage.Show(Message, PopupQueueType.Dialog, Text("lost"));

        Assert.Contains(
            stage.Errors,
            e => e.StartsWith("ShowPopupCommand: isWeHaveBaseLink = false.")
        );
        // The lost request leaves no trace in the model either; otherwise the dialog queue would
        // look busy with nothing on screen.
        Assert.False(stage.Model.ShowedAnyDialogNow);
    }

    [Fact]
    public void Sorting_follows_the_queue_and_the_override()
    {
        using var stage = new PopupStage();
        stage.Show(
            new PopupEventData(Message, PopupQueueType.Dialog)
            {
                data = Text("a"),
                popupOrderOverride = 300,
            }
        );
        stage.Show(
            new PopupEventData(Message, PopupQueueType.Popup)
            {
                data = Text("b"),
                popupOrderOverride = -5,
            }
        );
        stage.Settle();

        // An override of 300 is used as the sorting order as it stands, while the negative -5 is
        // ignored and the popup keeps the order of its queue.
        Assert.Equal(300, Engine.UI.Canvas.FindCanvas(stage.Dialog.Node)!.SortingOrder);
        Assert.Equal(
            UIConstants.POPUP_ORDER,
            Engine.UI.Canvas.FindCanvas(stage.Popup.Node)!.SortingOrder
        );
        // These orders are written as plain numbers, so a change to the constants behind them is
        // noticed here.
        Assert.Equal(305, UIConstants.GetOverPetCanvasOrder(PopupQueueType.Popup));
        Assert.Equal(60, UIConstants.GetFrontMaskOrder(PopupQueueType.Dialog));
    }

    [Fact]
    public void After_the_model_is_destroyed_every_query_says_no()
    {
        var model = new ApplicationPopupModel();
        // One request is queued first, so the last query has something to forget.
        model.AddPopupDataToQueue(new PopupEventData(Message, PopupQueueType.Popup));
        model.DestroyModel();

        // Both IsEmpty queries answer false too. After DestroyModel, false therefore does not mean
        // that something waits, and code that waits for true would not get it.
        Assert.False(model.IsPopupQueueIsEmpty);
        Assert.False(model.IsDialogQueueIsEmpty);
        Assert.False(model.ShowedAnyPopupNow);
        Assert.False(model.IsPopupShowedOrInQueue(Message));
    }

    /// <summary>
    /// "Accept" with six letters and "Continue" with eight keep the designed width; "Yes, please"
    /// with eleven characters adds 45.
    /// </summary>
    [Theory]
    [InlineData("Accept", 0)]
    [InlineData("Continue", 0)]
    [InlineData("Yes, please", 45)]
    public void A_long_accept_text_widens_the_message_button_by_its_extra_letters(
        string accept,
        float wider
    )
    {
        using var stage = new PopupStage();
        stage.Show(
            Message,
            data: new SimpleMessagePopupData("text", "Hello", accept, "", null, false)
        );
        stage.Settle();
        var button = stage.Popup.Node.FindDescendant("ApplyButton")!;
        // A second, untouched instance of the template supplies the designed width, so the
        // expected value follows when the template is redesigned.
        var designed = stage.Screen.Loop.Templates.Instantiate(
            BasePopup.CONTENTS_ROOT_PATH + Message
        )!;
        float Width(Engine.Scenes.Node node) => node.GetComponent<LayoutElement>()!.MinWidth;

        Assert.Equal(Width(designed.FindDescendant("ApplyButton")!) + wider, Width(button));
        Assert.Equal(accept, button.FindDescendant("Text")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_shown_popup_slows_the_game_and_refits_when_the_window_changes()
    {
        using var stage = new PopupStage();
        // The frame rate is static and may hold a value from another test, so it is set to a known
        // start first.
        LumvaleFPSUtil.SetFramerate((int)FramerateType.REGULAR);
        stage.Show(Message, data: Text("resize"));
        stage.Settle();
        var scaler = stage.Popup.Node.GetComponentInParent<CanvasScaler>()!;
        Assert.Equal((int)FramerateType.ON_POPUP_SHOWED, LumvaleFPSUtil.framrateType);
        // A match of 1 scales the canvas by height alone, 0 by width alone.
        Assert.Equal(1, scaler.MatchWidthOrHeight);

        // A narrow window leaves the message wider than the camera sees: it is fitted by its width.
        stage.Screen.Host.Screen.Width = 600;
        stage.Screen.Frames(2);
        Assert.Equal(0, scaler.MatchWidthOrHeight);

        stage.Click("ApplyButton");
        // The regular rate returns as soon as the popup is answered, before its hiding has ended.
        Assert.Equal((int)FramerateType.REGULAR, LumvaleFPSUtil.framrateType);
        stage.Settle();
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// With a hundred canvas units to a world unit, a width of 1400 is 14 units. A camera 15 wide
    /// leaves it matched by height, 13.5 turns the match fully to the width, and exactly 14 falls
    /// between the two. The last row is wider than its camera, 6 against 5, but taller than it is
    /// wide, and stays matched by height.
    /// </summary>
    [Theory]
    [InlineData(1400, 700, 15.0, 1.0)]
    [InlineData(1400, 700, 13.5, 0.0)]
    [InlineData(1400, 700, 14.0, 0.8130)]
    [InlineData(600, 800, 5.0, 1.0)]
    public void Wide_popups_on_narrow_screens_are_fitted_by_width(
        float w,
        float h,
        float cameraWidth,
        float match
    )
    {
        Assert.Equal(match, BasePopup.MatchFor(new Vector2(w, h), cameraWidth), 3);
    }

    // A phone's screen, 665 high at 0.739 pixels a unit, under a top bar ending 77 pixels down.
    [Theory]
    [InlineData(400, 24, false, false)]
    [InlineData(700, 24, true, false)]
    [InlineData(775, 24, true, true)]
    [InlineData(857, 0, true, true)]
    public void A_tall_popup_on_a_phone_stands_under_the_top_bar_with_its_cross(
        float height,
        float overhang,
        bool lowered,
        bool shrunk
    )
    {
        const float screen = 665;
        const float scale = 0.739f;
        const float bar = 77;
        // Worked in pixels: a height of 400 is 296, centred with its cross starting at 167, well
        // below the bar at 77, so nothing moves. A height of 700 would start at 56 and is lowered;
        // with its cross it takes 535 of the 588 pixels under the bar and keeps its size. At 775
        // it would need 590, so it is shrunk too.
        var fit = BasePopup.FitBelow(height, overhang, 1, 0, scale, screen, bar);
        // Null means that the popup may stay in the middle at its own size.
        Assert.Equal(lowered, fit is not null);
        if (fit is not { } place)
            return;
        Assert.Equal(shrunk, place.Scale < 1);
        // Pixels down the screen: the cross's top and the frame's bottom.
        var middle = screen / 2 - place.Y * scale;
        // The fitted scale shrinks the cross's overhang along with the frame, so both are
        // multiplied by it and by the pixels per unit.
        var half = height * place.Scale * scale / 2;
        var top = middle - half - overhang * place.Scale * scale;
        var bottom = middle + half;
        // At least one pixel stays free below the bar, and one at the bottom of the screen.
        Assert.InRange(top, bar + 1, screen);
        Assert.InRange(bottom, top, screen - 1);
        // Shrunk, it takes the whole room, with the same margin above and below.
        if (shrunk)
        {
            Assert.Equal(top - bar, screen - bottom, 1);
            Assert.InRange(top - bar, 1, 10);
        }
    }

    [Fact]
    public void A_popup_that_shrinks_while_it_opens_ends_at_full_size_under_the_top_bar()
    {
        using var stage = new PopupStage();
        // The box takes the name of the top panel's container and is stretched along the upper
        // edge of the canvas, 100 units high, so the frame has a bar to keep clear of.
        var bar = Kit.Box(Lumvale.Game.Hud.TopPanelUI.ContainerName);
        bar.SetParent(stage.Screen.Canvas.Node, false);
        bar.Rect().Set(new(0, 1), new(1, 1), new(0.5f, 1), new(0, 100), Vector2.Zero);
        // Its first layout holds every page, taller than the screen; then only the shown one is left.
        stage.Screen.Loop.Templates.Register(
            BasePopup.CONTENTS_ROOT_PATH + ShrinkingContent.Path,
            () =>
            {
                var node = Kit.Box("Shrinking");
                node.Rect().SizeDelta = new Vector2(400, 2000);
                node.AddComponent<ShrinkingContent>();
                return node;
            }
        );

        stage.Show(ShrinkingContent.Path);
        stage.Screen.Frames(2);
        var shown = stage.Popup.content!;
        // The new size must arrive while the show animation still runs. If the animation had
        // already ended, the test would not cover a change during opening.
        Assert.True(shown.showOrHideAnimationNow);
        shown.Rect().SizeDelta = new Vector2(400, 300);
        stage.Settle();

        Assert.False(shown.showOrHideAnimationNow);
        // A height of 2000 had called for a shrunken view. The scale must end at 1, fitted to the
        // final 300, and not at the value worked out when opening began.
        Assert.Equal(1, stage.Popup._popupViewRect!.Transform.LocalScale.Y, 3);
        Assert.Empty(stage.Errors);
    }

    // Matched by height, a canvas unit is a hundredth of a world unit at any screen size; a content with
    // half the reference height is drawn twice as large, and one too wide for a 4:3 screen is matched by
    // the width, smaller.
    [Theory]
    [InlineData(1600, 900, 300, false, 1, 0.01f)]
    [InlineData(1280, 720, 300, false, 1, 0.01f)]
    [InlineData(1024, 768, 300, false, 1, 0.01f)]
    [InlineData(1600, 900, 300, true, 1, 0.02f)]
    [InlineData(1024, 768, 1400, false, 0, 0.0075f)]
    public void A_shown_content_learns_the_canvas_scale_of_its_fit(
        int width,
        int height,
        int contentWidth,
        bool halfReference,
        float match,
        float expected
    )
    {
        using var stage = new PopupStage();
        stage.Screen.Host.Screen.Width = width;
        stage.Screen.Host.Screen.Height = height;
        stage.Screen.Loop.Templates.Register(
            BasePopup.CONTENTS_ROOT_PATH + ScaleRecordingContent.Path,
            () =>
            {
                var node = Kit.Box("Recording");
                node.Rect().SizeDelta = new Vector2(contentWidth, 400);
                var content = node.AddComponent<ScaleRecordingContent>();
                content.needOverrideRefferenceResolution = halfReference;
                // The size is set in all cases but takes effect only with the flag above; without
                // it the reference stays 1600 by 900, as the check below shows.
                content.overrideRefferenceResolution = new Vector2(800, 450);
                return node;
            }
        );

        stage.Show(ScaleRecordingContent.Path);
        stage.Settle();

        var shown = (ScaleRecordingContent)stage.Popup.content!;
        var scaler = stage.Popup.Node.GetComponentInParent<CanvasScaler>()!;
        Assert.Equal(match, scaler.MatchWidthOrHeight, 3);
        Assert.Equal(
            halfReference ? new Vector2(800, 450) : new Vector2(1600, 900),
            scaler.ReferenceResolution
        );
        // By height, 900 units at 0.01 cover 9 world units, and a reference of 450 over the same 9
        // gives 0.02. A 4:3 screen then sees 12 units across, and matched by width 12 / 1600 is
        // 0.0075. The last scale announced is the one that counts.
        Assert.Equal(expected, shown.Scales[^1], 4);
        Assert.Empty(stage.Errors);
    }

    // A room-management list at the bottom is fitted as 1210 by 860, whatever its view: on a 4:3 screen
    // that is just wider than the camera sees. Any other bottom content keeps the view's own size.
    [Theory]
    [InlineData(PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW, 0.7687f, false)]
    [InlineData(PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_GARDEN, 0.7687f, false)]
    [InlineData(ScaleRecordingContent.Path, 1f, true)]
    public void Bottom_contents_are_fitted_by_their_fixed_size(
        string contentType,
        float match,
        bool refused
    )
    {
        using var stage = new PopupStage();
        stage.Screen.Host.Screen.Width = 1024;
        stage.Screen.Host.Screen.Height = 768;
        stage.Screen.Loop.Templates.Register(
            BasePopup.CONTENTS_ROOT_PATH + contentType,
            () =>
            {
                var node = Kit.Box("Recording");
                // At 300 by 200 the view itself fits easily, so a match below 1 can come only from
                // the fixed size: 1210 units are 12.1 world units, and the 4:3 camera sees 12.
                node.Rect().SizeDelta = new Vector2(300, 200);
                node.AddComponent<ScaleRecordingContent>();
                return node;
            }
        );

        stage.Show(
            new PopupEventData(contentType, PopupQueueType.Popup)
            {
                pivotType = PopupContentPivot.BOTTOM,
            }
        );
        stage.Settle();

        var scaler = stage.Popup.Node.GetComponentInParent<CanvasScaler>()!;
        Assert.Equal(match, scaler.MatchWidthOrHeight, 3);
        // A bottom content with no fixed size is reported as an error but still shown, fitted by
        // its own small size and so matched by height.
        Assert.Equal(refused, stage.Errors.Any(e => e.Contains("not supported content type")));
    }

    /// <summary>
    /// Keeps the scales that the frame announces in the order they come, so a test can read the
    /// final one from the end of the list.
    /// </summary>
    private sealed class ScaleRecordingContent : BasePopupContent
    {
        public const string Path = "Test/ScaleRecordingContent";

        public List<float> Scales { get; } = [];

        public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
        public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

        public override void CanvasScaleUpdate(float canvasScale) => Scales.Add(canvasScale);
    }

    /// <summary>
    /// Adds no behaviour of its own, so only the size that the test gives its rect decides how the
    /// frame fits it.
    /// </summary>
    private sealed class ShrinkingContent : BasePopupContent
    {
        public const string Path = "Test/ShrinkingContent";

        public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
        public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    }

    /// <summary>
    /// Reads the text from the label in the content now in the frame, not from the request, so it
    /// proves what the player sees. The frame must be showing a content that has a description
    /// label.
    /// </summary>
    private static string ShownDescription(BasePopup frame) =>
        frame
            .content!.Node.FindDescendant(BasePopupContent.DescriptionLabelName)!
            .GetComponent<Engine.UI.Label>()!
            .Text;

    /// <summary>A content that throws from the named hook, as a content with a fault would.</summary>
    private sealed class FaultyContent : BasePopupContent, IPopupLoadableContent
    {
        public const string Path = "Test/FaultyContent";

        public string Hook { get; set; } = "";

        /// <summary>
        /// The hook is captured by the factory, so both faulty requests of a test break at the same
        /// stage.
        /// </summary>
        public static void Register(PopupStage stage, string hook) =>
            stage.Screen.Loop.Templates.Register(
                BasePopup.CONTENTS_ROOT_PATH + Path,
                () =>
                {
                    var node = Kit.Box("Faulty");
                    node.Rect().SizeDelta = new Vector2(400, 300);
                    // The hook is set right after the component is added, before the frame starts
                    // the setup. A setup method called from within AddComponent would not know it
                    // yet.
                    node.AddComponent<FaultyContent>().Hook = hook;
                    return node;
                }
            );

        public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
        public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
        /// <summary>
        /// The CustomShowAnimation case turns this false and so sends the frame to the custom
        /// animation. No method of this class calls Fail for that hook: the failure the test
        /// expects comes from the inherited CustomShowAnimation.
        /// </summary>
        public override bool needDefaultShowHideAnimation => Hook != nameof(CustomShowAnimation);

        public override void PreInitialization() => Fail(nameof(PreInitialization));

        public override void InitializeContentElements()
        {
            // The base runs first, so the exception leaves a content whose inherited elements are
            // already set up, and the frame has to clear that away.
            base.InitializeContentElements();
            Fail(nameof(InitializeContentElements));
        }

        public void LoadContent() => Fail(nameof(LoadContent));

        public void AllContentLoadHandler() { }

        public void SetupLoadedDataInContainers() { }

        public void ChangeLoaderState() { }

        /// <summary>
        /// Throws only for the chosen stage. With LoadContent chosen, the calls from
        /// PreInitialization and InitializeContentElements pass, and LoadContent then throws
        /// "LoadContent broke".
        /// </summary>
        private void Fail(string hook)
        {
            if (hook == Hook)
                throw new InvalidOperationException(hook + " broke");
        }
    }

    // Two popups of one size stand one on the other: only the upper one's cross is there to press.
    [Fact]
    public void A_popup_over_a_dialog_leaves_only_its_own_cross_until_it_closes()
    {
        using var stage = new PopupStage();
        // Six lines of text make the lower popup taller than the upper one, so the two crosses
        // stand at different heights. Otherwise a press on the lower cross's place would hit the
        // upper cross.
        var lower = stage.Show(
            Message,
            PopupQueueType.Dialog,
            Text(string.Join("\n", Enumerable.Repeat("A longer message, so a taller popup.", 6)))
        );
        var cancelled = 0;
        lower.CancelCallback = () => cancelled++;
        stage.Settle();
        var lowerCross = stage.Dialog._crossCloseButton!.Node;
        // The place is measured while the dialog stands alone and is used for both presses, so
        // only the popup on top differs between them.
        var at = RectTransformUtility.ScreenRect(lowerCross.Rect()).Center;
        Assert.True(lowerCross.ActiveInHierarchy);

        stage.Show(Message, PopupQueueType.Popup, Text("upper"));
        stage.Settle();
        Assert.False(lowerCross.ActiveInHierarchy);
        var upperCross = stage.Popup._crossCloseButton!.Node;
        Assert.True(upperCross.ActiveInHierarchy);
        // Makes sure that the press below cannot close the upper popup by landing on its cross.
        Assert.False(RectTransformUtility.ScreenRect(upperCross.Rect()).Contains(at));
        stage.Screen.Screenshot("popup-over-dialog");
        // Where the lower cross stood, a press closes nothing.
        Press(stage, at);
        Assert.True(stage.Model.IsPopupShowed(Message));
        Assert.True(stage.Model.IsDialogShowed(Message));

        stage.Popup.ClosePopupClickHandler();
        stage.Settle();
        Assert.True(lowerCross.ActiveInHierarchy);
        Press(stage, at);
        // The same press that did nothing before now reaches the lower cross and cancels the
        // dialog, exactly once.
        Assert.False(stage.Model.ShowedAnyDialogNow);
        Assert.Equal(1, cancelled);
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// Presses by position and not by button name as stage.Click does, so the result depends on
    /// what is there to be hit. Moving, pressing and releasing are separated by frames, so the
    /// interface sees the pointer in place before the button goes down, and sees it down before it
    /// is released.
    /// </summary>
    private static void Press(PopupStage stage, Vector2 at)
    {
        var input = stage.Screen.Host.Input;
        input.MouseMoved(at);
        stage.Screen.Frames(1);
        input.MouseButton(0, true);
        stage.Screen.Frames(1);
        input.MouseButton(0, false);
        stage.Settle();
    }
}

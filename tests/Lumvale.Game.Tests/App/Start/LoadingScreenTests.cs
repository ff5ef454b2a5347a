/*
 * Tests the loading screen from its first frame to its removal: the bar and step texts, the stall
 * watch, the error and contact messages, the server's banner and the first scene before it. The
 * constructor resets shared static state, builds a UiScreen and puts a PreloaderUIView on its
 * canvas; tests that need another device or a fresh view build their own. They feed the view
 * progress steps or errors, advance frames or time, and then look up nodes by name to see what the
 * player would see. The fake browser and clipboard of the screen's host record what the buttons
 * do.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.App.Start;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly UiScreen _screen;
    private readonly PreloaderUIView _view;

    public LoadingScreenTests()
    {
        // The pack folder is set and reset before the screen is built, and the static state below
        // is cleared before the view is initialised, so the view starts from known values.
        LocalPack.Folder = Path.Combine(UiScreen.RepositoryRoot, "artifacts", "pack");
        LocalPack.Reset();
        PreloaderUIView.ResetForTests();
        // A lobby, an e-mail form or a lost focus that another test left would hold the stall watch still.
        Lumvale.Game.Net.LobbyViewContainer.ResetForTests();
        Lumvale.Game.Net.StandaloneLobbyView.ResetForTests();
        Lumvale.Game.Net.EmailLoginFormUI.ResetForTests();
        Lumvale.Game.Net.WebGLGameControlService.applicationHasFocus = true;
        _screen = new UiScreen();
        _view = _screen.Canvas.Node.AddComponent<PreloaderUIView>();
        _view.InitView();
        _screen.Frames(1);
    }

    [Fact]
    public void A_step_behind_the_bar_is_caught_up_in_three_steps_then_the_bar_eases_on()
    {
        // A fresh view already aims at 3 percent. The next step moves the target to 15 while the
        // shown value is still behind the old one, which is the situation this test needs.
        Assert.Equal(3, _view.TargetPercent);
        _view.OnProgress(NewLoadTrackingType.PLATFORM_TOKEN_RECEIVED);
        Assert.Equal(15, _view.TargetPercent);
        Assert.Equal("Loading stylist library", _view.StepText);

        var shown = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            _screen.Frames(1);
            shown.Add(_view.CurrentPercent);
        }
        // The bar must land on exactly 3, the old target, in one of the six sampled frames. Values
        // before that frame lie strictly between 0 and 3, and values after it lie above 3 and at
        // most at 15, so it neither stands still nor overshoots.
        var jump = shown.IndexOf(3);
        Assert.True(jump >= 0, string.Join(", ", shown));
        Assert.All(shown.Take(jump), value => Assert.InRange(value, 0.01f, 2.99f));
        Assert.All(shown.Skip(jump + 1), value => Assert.InRange(value, 3.01f, 15));
    }

    [Fact]
    public void Steps_below_the_target_or_outside_the_table_leave_the_target()
    {
        _view.OnProgress(NewLoadTrackingType.CONNECT_TO_SERVER_COMPLETED);
        _view.OnProgress(NewLoadTrackingType.START_LOADING_CONFIGS);
        Assert.Equal(35, _view.TargetPercent);
        Assert.Equal("Loading animations", _view.StepText);

        // A step that does not raise the target must leave the step text alone too, or the text
        // would speak of a stage that the bar has already passed.
        _view.OnProgress(NewLoadTrackingType.ENGINE_INITIALIZED);
        Assert.Equal(35, _view.TargetPercent);
        Assert.Equal("Loading animations", _view.StepText);
    }

    [Fact]
    public void Paw_prints_stream_over_the_filled_bar_one_picture_width_a_second()
    {
        var strip = _screen.Canvas.Node.FindDescendant("Footsteps")!;
        var scroller = strip.GetComponent<PreloaderProgressbarFootstepsScrollerComponent>()!;
        var tiles = strip.FindChild("FootstepsTiles")!.Rect();
        Assert.True(tiles.Node.ActiveInHierarchy);
        // This step and the two seconds after it let the bar fill up before the movement of the
        // prints is measured.
        _view.OnProgress(NewLoadTrackingType.LOAD_CONFIGS_COMPLETED);
        _screen.Wait(2);

        var before = scroller.offset;
        var x = tiles.AnchoredPosition.X;
        _screen.Wait(0.25);
        // A quarter of a second moves the picture a quarter of its width to the left, wrapping at one.
        var moved = (scroller.offset - before + 1) % 1;
        // Adding one keeps the difference positive across a wrap: from 0.9 to 0.15 the sum is
        // (0.15 - 0.9 + 1) % 1 = 0.25.
        Assert.Equal(0.25f, moved, 1);
        Assert.NotEqual(x, tiles.AnchoredPosition.X);
        // The tiles slide left by at most their own width before they start again, so their
        // position stays between minus that width and zero.
        Assert.InRange(tiles.AnchoredPosition.X, -tiles.SizeDelta.X, 0);
        // The tiles always reach past the right end of the strip that clips them.
        Assert.True(tiles.Rect.XMax >= strip.Rect().Rect.XMax - 0.5f);
        _screen.Screenshot("loading-footsteps");
    }

    [Fact]
    public void The_bar_and_its_step_make_way_for_the_email_form_and_come_back_after_it()
    {
        var bar = _screen.Canvas.Node.FindDescendant("Slider")!;
        var step = _screen.Canvas.Node.FindDescendant("StepText")!;
        var form = new Lumvale.Game.Net.EmailLoginFormUI();
        form.InitView();
        // Hidden again in the finally block, because a form left open by a failed assert would
        // keep the bar hidden and the stall watch still in later tests.
        try
        {
            form.Show();
            _screen.Frames(1);
            // Joined with "or", so that one of the two left on fails the check; after the form
            // closes both must be on.
            Assert.False(bar.ActiveSelf || step.ActiveSelf);

            form.Hide();
            _screen.Frames(1);
            Assert.True(bar.ActiveSelf && step.ActiveSelf);
        }
        finally
        {
            form.Hide();
        }
    }

    [Fact]
    public void Time_in_the_lobby_is_no_stall_and_the_watch_counts_again_once_it_closes()
    {
        var saveLog = _screen.Canvas.Node.FindDescendant("SaveLogButton")!;
        var lobby = new Lumvale.Game.Net.StandaloneLobbySelectLoginTypeUI();
        lobby.Initialize(null, null, null, guestTokenExists: false, _screen.Host.Screen.Width);
        var screen = Lumvale.Game.Net.StandaloneLobbyView.Open(lobby)!;
        _screen.Frames(2);
        Assert.NotNull(Lumvale.Game.Net.StandaloneLobbyView.Current);
        // Five seconds past the limit for sending the log would count as a stall if lobby time
        // were counted.
        _screen.Wait(PreloaderUIView.TIME_BEFORE_SEND_LOG_ERROR_SEC + 5);
        // ActiveSelf is the stricter check for absence, since it would also catch a button
        // switched on under a hidden parent. Presence is checked with ActiveInHierarchy, which
        // needs the parents to be on as well.
        Assert.False(saveLog.ActiveSelf);

        screen.Close();
        // The watch has to run a full limit after the lobby closes, and the extra second takes it
        // past the threshold.
        _screen.Wait(PreloaderUIView.TIME_BEFORE_SHOW_BUTTON_SEC + 1);
        Assert.True(saveLog.ActiveInHierarchy);
    }

    [Fact]
    public void Time_before_the_continue_button_is_pressed_is_no_stall()
    {
        var saveLog = _screen.Canvas.Node.FindDescendant("SaveLogButton")!;
        // While this button waits for the player, loading cannot go on, so the time must not be
        // held against it. The click further down starts the watch again.
        _view.ShowFacebookContinueButton();
        _screen.Wait(PreloaderUIView.TIME_BEFORE_SEND_LOG_ERROR_SEC + 5);
        Assert.False(saveLog.ActiveSelf);

        _screen
            .Canvas.Node.FindDescendant("ContinueButton")!
            .GetComponent<Button>()!
            .OnClick.Invoke();
        _screen.Wait(PreloaderUIView.TIME_BEFORE_SHOW_BUTTON_SEC + 1);
        Assert.True(saveLog.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_stalled_start_says_so_and_offers_the_log_and_the_contact_while_the_bar_goes_on(
        string device
    )
    {
        // The shared screen has the default device, so each row builds its own screen and view to
        // test the layout for its device.
        using var screen = new UiScreen(Lumvale.Engine.Platform.DeviceProfile.Find(device));
        var view = screen.Canvas.Node.AddComponent<PreloaderUIView>();
        view.InitView();
        view.OnProgress(NewLoadTrackingType.PLATFORM_TOKEN_RECEIVED);
        // One second short of the limit the log button is still hidden. The two seconds waited
        // next end one second past it, so the pair of checks brackets the threshold.
        screen.Wait(PreloaderUIView.TIME_BEFORE_SHOW_BUTTON_SEC - 1);
        var saveLog = screen.Canvas.Node.FindDescendant("SaveLogButton")!;
        Assert.False(saveLog.ActiveInHierarchy);

        screen.Wait(2);
        screen.Screenshot("loading-stalled");
        Assert.True(saveLog.ActiveInHierarchy);
        Assert.True(screen.Canvas.Node.FindDescendant("ContactButton")!.ActiveInHierarchy);
        Assert.Equal(PreloaderUIView.STALL_TEXT, view.ErrorText);
        // A stall puts its sentence in the error text but is not an error, so loading may still
        // recover from it.
        Assert.False(view.HasError);
        var text = screen.Canvas.Node.FindDescendant("ErrorText")!.GetComponent<Label>()!;
        // The laid-out text must fit the height of its box, with half a unit allowed for rounding.
        // The same check guards the other messages on this screen against being cut off.
        Assert.True(text.Layout.ContentSize.Height <= text.RectTransform.Rect.Height + 0.5f);

        // Loading that goes on takes the word away and moves the bar on; a fatal error then tells its own.
        var before = view.CurrentPercent;
        view.OnProgress(NewLoadTrackingType.LOAD_CONFIGS_COMPLETED);
        screen.Wait(1);
        Assert.True(view.CurrentPercent > before);
        Assert.False(saveLog.ActiveInHierarchy);
        // The fatal error must replace the stall sentence with its own and bring back the log
        // button, which progress has just hidden.
        view.onFatalError(ApplicationErrorType.COULD_NOT_CREATE_CONNECTION, "reconnect error");
        Assert.True(saveLog.ActiveInHierarchy);
        Assert.Equal(
            PreloaderUIView.PlayerText(ApplicationErrorType.COULD_NOT_CREATE_CONNECTION),
            view.ErrorText
        );
    }

    [Fact]
    public void Where_no_share_sheet_opens_the_saved_log_says_where_it_is_and_copies_the_path()
    {
        _view.onFatalError(ApplicationErrorType.API_ERROR, "refused");
        _screen
            .Canvas.Node.FindDescendant("SaveLogButton")!
            .GetComponent<Button>()!
            .OnClick.Invoke();
        _screen.Frames(1);
        _screen.Screenshot("loading-log-saved");

        // The clipboard is the test's way to learn where the log was saved: the same path must
        // exist on disk and appear in the notice.
        var path = _screen.Host.Clipboard.GetText()!;
        try
        {
            Assert.True(File.Exists(path), path);
            var notice = _screen
                .Canvas.Node.FindDescendant("ContactNotice")!
                .GetComponent<Label>()!;
            Assert.True(notice.Node.ActiveInHierarchy);
            Assert.Contains(path, notice.Text);
            Assert.True(
                notice.Layout.ContentSize.Height <= notice.RectTransform.Rect.Height + 0.5f
            );
        }
        finally
        {
            // The log is written outside any folder owned by this test, so it is deleted here even
            // when an assert fails.
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_first_scene_covers_the_screen_and_says_when_the_server_is_out_of_reach(
        string device
    )
    {
        using var screen = new UiScreen(Lumvale.Engine.Platform.DeviceProfile.Find(device));
        // The loader is built after the screen of the row's device, and its status plate must stay
        // hidden until the server is reported out of reach.
        var loader = FirstSceneLoader.Build().Node;
        var status = loader.FindDescendant(FirstSceneLoader.STATUS_NAME)!;
        screen.Frames(1);
        Assert.False(status.ActiveInHierarchy);

        FirstSceneLoader.ShowServerOutOfReach();
        screen.Frames(1);
        screen.Screenshot("first-scene-out-of-reach");
        Assert.True(status.ActiveInHierarchy);
        var text = status.GetComponentInChildren<Label>()!;
        Assert.True(text.Layout.ContentSize.Height <= text.RectTransform.Rect.Height + 0.5f);
        var plate = status.Rect().GetWorldCorners();
        var logo = loader.FindDescendant("Logo")!.Rect().GetWorldCorners();
        // Y grows upwards here: corner 1 is on the upper edge and corner 0 on the lower one. The
        // top of the plate must therefore lie under the bottom of the logo.
        Assert.True(plate[1].Y < logo[0].Y, "the plate stays below the logo");
    }

    [Fact]
    public void The_continue_button_shows_with_a_bobbing_arrow_that_stops_on_the_click()
    {
        var button = _screen.Canvas.Node.FindDescendant("ContinueButton")!;
        var arrow = button.FindDescendant("Arrow")!;
        Assert.False(button.ActiveSelf);
        // The resting height is read before the button shows, as the base for the range below:
        // after half a second the arrow must be at least 1 and at most RISE above it.
        var rest = arrow.Transform.LocalPosition.Y;

        _view.ShowFacebookContinueButton();
        _screen.Wait(0.5);
        _screen.Screenshot("loading-continue");
        Assert.True(button.ActiveSelf);
        Assert.InRange(arrow.Transform.LocalPosition.Y, rest + 1, rest + PreloaderArrowMover.RISE);

        button.GetComponent<Button>()!.OnClick.Invoke();
        // Read right after the click and compared exactly half a second later, so even a slight
        // further movement fails. The arrow need not return to its resting height.
        var stopped = arrow.Transform.LocalPosition.Y;
        _screen.Wait(0.5);
        Assert.False(button.ActiveSelf);
        Assert.Equal(stopped, arrow.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Contact_us_works_before_a_context_has_given_the_screen_its_settings()
    {
        var before = ApplicationInfo.deviceID;
        ApplicationInfo.deviceID = "device-1";

        _screen
            .Canvas.Node.FindDescendant("ContactButton")!
            .GetComponent<Button>()!
            .OnClick.Invoke();

        // The static id is put back before the asserts, so a failing one cannot leave "device-1"
        // behind for other tests.
        ApplicationInfo.deviceID = before;
        var opened = Assert.Single(_screen.Host.Browser.Opened);
        // The id is the guest's login; the page learns only its digest.
        Assert.Contains("device_id=" + SHA256Util.GetHashFromString("device-1"), opened.Query);
        Assert.DoesNotContain("device-1", opened.Query);
    }

    [Fact]
    public void Without_a_browser_the_contact_link_shows_its_address_under_the_error()
    {
        // A refusing browser still records the address it was asked to open, which gives the test
        // the exact text to look for in the notice and on the clipboard.
        _screen.Host.Browser.Refuses = true;
        _view.onFatalError("The game could not reach its server. Check your connection.");
        _screen.Frames(1);

        _screen
            .Canvas.Node.FindDescendant("ContactButton")!
            .GetComponent<Button>()!
            .OnClick.Invoke();
        _screen.Frames(1);

        var address = Assert.Single(_screen.Host.Browser.Opened).ToString();
        var notice = _screen.Canvas.Node.FindDescendant("ContactNotice")!.GetComponent<Label>()!;
        Assert.True(notice.Node.ActiveInHierarchy);
        Assert.Contains(address, notice.Text);
        Assert.Equal(address, _screen.Host.Clipboard.GetText());
        var box = notice.RectTransform.Rect;
        Assert.True(notice.Layout.ContentSize.Height <= box.Height + 0.5f, notice.Text);
        _screen.Screenshot("loading-contact-not-opened");
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_fatal_start_error_tells_the_player_what_to_do_and_keeps_the_details_under_it(
        string device
    )
    {
        // A long technical message with a full address, chosen to strain the detail box. It must
        // appear unchanged as the detail, while the player's sentence must not contain the word
        // "Command".
        const string Detail =
            "ApplicationInitAndCheckMaintanenceCommand(Connection refused (0)) url : "
            + "https://127.0.0.1:41234/config-stage/init?version=1.16.0&platform=android_pc&t=1798750695";
        using var screen = new UiScreen(Lumvale.Engine.Platform.DeviceProfile.Find(device));
        var view = screen.Canvas.Node.AddComponent<PreloaderUIView>();
        view.InitView();
        // With the browser refusing, the contact click also brings up the address notice, so all
        // three labels are filled at once and compete for room.
        screen.Host.Browser.Refuses = true;
        view.onFatalError(ApplicationErrorType.API_ERROR, Detail);
        screen
            .Canvas.Node.FindDescendant("ContactButton")!
            .GetComponent<Button>()!
            .OnClick.Invoke();
        screen.Frames(1);
        screen.Screenshot("loading-fatal-error");

        Assert.True(view.HasError);
        Assert.Equal(PreloaderUIView.PlayerText(ApplicationErrorType.API_ERROR), view.ErrorText);
        Assert.DoesNotContain("Command", view.ErrorText);
        Assert.Equal(Detail, view.ErrorDetail);
        // The order of the names is the expected order from top to bottom, and the overlap check
        // below depends on it.
        var labels = new[] { "ErrorText", "ErrorDetail", "ContactNotice" }
            .Select(name => screen.Canvas.Node.FindDescendant(name)!.GetComponent<Label>()!)
            .ToArray();
        foreach (var label in labels)
        {
            var box = label.RectTransform.Rect;
            Assert.True(label.Layout.ContentSize.Height <= box.Height + 0.5f, label.Text);
        }
        // Read top to bottom without overlapping: sentence, details, contact address, buttons.
        var boxes = labels
            .Select(label => label.RectTransform)
            .Append(screen.Canvas.Node.FindDescendant("ContactButton")!.Rect())
            .Select(rect => rect.GetWorldCorners())
            .ToArray();
        // Starts at 1 because each box is compared with the one above it: its top edge may not
        // rise past the previous bottom edge by more than 0.01. The contact button comes last in
        // the list.
        for (var i = 1; i < boxes.Length; i++)
            Assert.True(boxes[i][1].Y <= boxes[i - 1][0].Y + 0.01f, "box " + i);
    }

    /// <summary>
    /// The first and last rows share their beginning and the code 500, so the advice to free space
    /// must depend on the wording of the cause. The other two rows word the same trouble
    /// differently and must be recognised too.
    /// </summary>
    [Theory]
    [InlineData(
        "ApplicationService.Response: CONNECTION_INIT message: the login could not be stored: SQLite Error 13: 'database or disk is full'. code 500 hash: ",
        true
    )]
    [InlineData("LumvaleMobileBaseCaching error: No space left on device : '/data/x.tmp'", true)]
    [InlineData("There is not enough space on the disk. : 'C:\\data\\x.tmp'", true)]
    [InlineData(
        "ApplicationService.Response: CONNECTION_INIT message: refused code 500 hash: ",
        false
    )]
    public void A_start_stopped_by_a_full_disk_tells_the_player_to_make_room(
        string detail,
        bool full
    )
    {
        var view = _screen.Canvas.Node.AddComponent<PreloaderUIView>();
        view.InitView();
        view.onFatalError(ApplicationErrorType.RESPONSE_ERROR, detail);
        _screen.Frames(1);
        if (full)
            _screen.Screenshot("loading-disk-full");

        Assert.Equal(full, view.ErrorText.Contains("Free up some space", StringComparison.Ordinal));
        if (!full)
            Assert.Equal(
                PreloaderUIView.PlayerText(ApplicationErrorType.RESPONSE_ERROR),
                view.ErrorText
            );
        // The technical detail is kept word for word in both cases; the cause changes just the
        // sentence for the player.
        Assert.Equal(detail, view.ErrorDetail);
        var text = _screen.Canvas.Node.FindDescendant("ErrorText")!.GetComponent<Label>()!;
        Assert.True(text.Layout.ContentSize.Height <= text.RectTransform.Rect.Height + 0.5f);
    }

    [Fact]
    public void The_servers_banner_is_shown_alone_and_its_pixels_go_with_the_screen()
    {
        using var picture = new Lumvale.Engine.Rendering.Texture(8, 4);
        // The banner bytes wait in a static field until a view takes them in InitView. They must
        // be set before that call, and the view clears them, so a later screen does not show the
        // same banner.
        PreloaderUIView.bannerPreloaderBytes = picture.EncodeToPng();
        var node = UiNode.Create("SecondScreen", _screen.Canvas.Node);
        var view = node.AddComponent<PreloaderUIView>();
        view.InitView();
        _screen.Frames(1);

        Assert.Null(PreloaderUIView.bannerPreloaderBytes);
        var banner = node.FindDescendant("Banner")!.GetComponent<Image>()!;
        Assert.True(banner.Node.ActiveSelf);
        // With a banner present, the default picture and the logo are switched off so that nothing
        // else is drawn with it.
        Assert.False(node.FindDescendant("DefaultPicture")!.ActiveSelf);
        Assert.False(node.FindDescendant("Logo")!.ActiveSelf);
        // Taken while the node is alive, because the sprite cannot be reached through the screen
        // once it is destroyed. One frame then runs before the texture is checked.
        var texture = banner.Sprite!.Texture;

        Node.Destroy(node);
        _screen.Frames(1);

        Assert.True(texture.IsDisposed);
    }

    [Fact]
    public void Hiding_the_screen_takes_it_away_before_the_unused_pictures_are_freed()
    {
        using var picture = new Lumvale.Engine.Rendering.Texture(8, 4);
        PreloaderUIView.bannerPreloaderBytes = picture.EncodeToPng();
        // The command receives a dispatcher and no reference to the screen, so the node carries
        // the name by which the preloader canvas is known.
        var canvas = UiNode.Create(ShowPreloaderCommand.PRELOADER_CANVAS_NAME, _screen.Canvas.Node);
        canvas.AddComponent<PreloaderUIView>().InitView();
        var banner = canvas.FindDescendant("Banner")!.GetComponent<Image>()!.Sprite!.Texture;
        // Three outcomes are kept apart: null means the unload never ran, true that the screen or
        // its banner was still there, and false that both were gone. The final assert rejects null
        // as well as true.
        bool? shownAtUnload = null;
        var unload = Lumvale.Game.Assets.AssetManager.UnloadUnusedResources;
        // The replacement looks at the screen at the very moment of the unload; a check after the
        // command would miss a wrong order. The real delegate is static and is restored in the
        // finally block.
        Lumvale.Game.Assets.AssetManager.UnloadUnusedResources = () =>
            shownAtUnload = canvas.IsAlive() || !banner.IsDisposed;
        try
        {
            new HidePreloaderCommand { dispatcher = new Lumvale.Ioc.EventDispatcher() }.Execute();
        }
        finally
        {
            Lumvale.Game.Assets.AssetManager.UnloadUnusedResources = unload;
        }

        Assert.False(shownAtUnload);
    }

    /// <summary>
    /// The screen goes first, while the pack its pictures may come from is still set up; then the
    /// pack is reset for the next test.
    /// </summary>
    public void Dispose()
    {
        _screen.Dispose();
        LocalPack.Reset();
    }

    [Fact]
    public void Each_loading_step_names_what_loads_in_plain_words()
    {
        // Steps without a text of their own give null, and OfType drops those, so the count of 7
        // covers just the steps that have words to show. Adding or removing a worded step means
        // changing that number.
        var texts = Enum.GetValues<NewLoadTrackingType>()
            .Select(PreloaderUIView.GetStringByType)
            .OfType<string>()
            .ToList();

        Assert.Equal(7, texts.Count);
        Assert.All(texts, text => Assert.DoesNotContain('`', text));
        Assert.Contains("Loading Pet's home", texts);
    }
}

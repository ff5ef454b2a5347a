/*
 * Checks when the chat screen may turn upright and what a turn changes: the components shown, the
 * camera, the request flags, a reply in mid-typing and the closing of the chat. The constructor
 * saves the chat config, then Open builds the screen for a device, sets up a camera with its
 * mover, fills in the view's models and calls InitView. Open also replaces ApplyToDevice, so a
 * turn really swaps the host's width and height. The store, the orientation, the config model and
 * the camera's bottom limit are static state, so each test sets the store before Open and Dispose
 * resets them all.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.UI;
using Newtonsoft.Json;
using Orientation = Lumvale.Game.Services.LumvaleScreenOrientationManager.Orientation;

namespace Lumvale.Game.Tests.Talk;

/// <summary>The chat screen's upright layout on a phone, on the real screen template over a camera.</summary>
public sealed class AIConversationOrientationTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test, so the saved "hint shown" flag starts out unset.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("lumvale-talk-").FullName;
    private UiScreen? _screen;
    private CameraMover? _mover;
    private Camera? _camera;

    public AIConversationOrientationTests()
    {
        var configs = new ApplicationConfigsModel();
        // The address lies in a reserved domain that never resolves, so no config can come from
        // the network; the one needed here is parsed from inline JSON and saved by hand.
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.AI_CONVERSATION_CONFIG,
            new AIConversationConfig(
                JsonConvert.DeserializeObject<AIConversationConfig.AIConversationConfigData>(
                    """{ "settings": { "fast_replies_availability": 2 } }"""
                )
            )
        );
    }

    public void Dispose()
    {
        // The bottom limit is read through a static member, so it is zeroed while the mover still
        // exists, ahead of the screen's disposal. The null checks here cover a test that fails
        // before Open has filled the fields.
        _mover?.SetMinBottomPositionWithoutUICamera(0, 0);
        LumvaleScreenOrientationManager.ResetForTests();
        ApplicationInfo.SetGameStore(GameStoreType.FACEBOOK);
        ApplicationConfigsModel.instance?.DestroyModel();
        _screen?.Dispose();
        Directory.Delete(_folder, true);
    }

    private sealed class Clock : IResourceClock
    {
        public long Now => 1_000;
        public long CurrentGameDayStart => 0;
        public long NextGameDayStart => 86_400;
    }

    /// <summary>
    /// Builds everything a turn touches and returns the initialized view. The screen, mover and
    /// camera stay in fields for the test to inspect and for Dispose.
    /// </summary>
    private AIConversationView Open(
        DeviceProfile device,
        bool withBackdrop = true,
        ResourceData? paid = null
    )
    {
        _screen = new UiScreen(device);
        var cameraNode = new Node("Main Camera") { Tag = "MainCamera" };
        _camera = cameraNode.AddComponent<Camera>();
        _mover = cameraNode.AddComponent<CameraMover>();
        _mover.InitializeAspectNow();
        // The range from 0 to 39 holds both the starting X of 12 and the 20 a test moves to later.
        // The bottom limit of 0.5 is the value a turn back has to restore.
        _mover.SetMoveRange(0, 39, true, false);
        _mover.SetMinBottomPositionWithoutUICamera(0.5f, 0);
        _mover.SetPosition(12, 4);
        // The host turns the screen as a phone turns in the hand.
        LumvaleScreenOrientationManager.ApplyToDevice = (_, free) =>
        {
            // A free call leaves the size alone. Any other call swaps width and height without
            // looking at the orientation asked for, so two such calls in a row cancel out.
            if (free)
                return;
            var screen = _screen.Host.Screen;
            (screen.Width, screen.Height) = (screen.Height, screen.Width);
            // The safe area has to follow the new size, or the layout would still be fitted to the
            // old shape. It covers the whole screen, so there are no insets.
            screen.SafeArea = new Engine.Mathematics.Rect(0, 0, screen.Width, screen.Height);
        };
        var root = _screen.Show(StartAIConversationCommand.ViewTemplatePath);
        var view = root.GetComponent<AIConversationView>()!;
        // Taking away one upright part before InitView makes the set incomplete, and that alone
        // must keep the turn button hidden.
        if (!withBackdrop)
            view._bottombackground = null;
        // The models and the storage are assigned before InitView, so the view has them from its
        // first step.
        view.aiConversationModel = new AIConversationModel();
        view.aiConversationModel.SetConversationResources(null, paid, null);
        view.userModel = new UserModel();
        view.storageDataManager = new MobileStorageDataManager(_folder);
        view.InitView();
        _screen.Frames(2);
        return view;
    }

    /// <summary>
    /// The first row meets every condition, and each later row breaks just one: a tablet, the pc
    /// store, or a missing backdrop.
    /// </summary>
    [Theory]
    [InlineData("phone", GameStoreType.GOOGLE_PLAY, true, true)]
    [InlineData("tablet", GameStoreType.GOOGLE_PLAY, true, false)]
    [InlineData("phone", GameStoreType.GOOGLE_PLAY_ON_PC, true, false)]
    [InlineData("phone", GameStoreType.GOOGLE_PLAY, false, false)]
    public void Only_a_phone_with_the_touch_interface_and_the_whole_upright_set_may_turn(
        string device,
        GameStoreType store,
        bool withBackdrop,
        bool allowed
    )
    {
        ApplicationInfo.SetGameStore(store);
        var view = Open(DeviceProfile.Find(device)!, withBackdrop);

        Assert.Equal(allowed, view.isAllowedChangeOrientationButton);
        Assert.Equal(allowed, view._changeOrientationButton!.Node.ActiveSelf);
        // Holds in all four rows: even where turning is allowed the screen opens sideways, with
        // the upright parts off.
        Assert.False(view._aiBubbleComponent_Portrait!.Node.ActiveSelf);
        Assert.False(view._aiInputFieldComponent_Portrait!.Node.ActiveSelf);
    }

    [Fact]
    public void The_first_tap_only_explains_the_second_turns_upright_and_the_third_restores_the_camera()
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
        var view = Open(DeviceProfile.Phone);
        // Both values are taken before any turn, as the baseline for the state the third tap must
        // bring back.
        var position = _mover!.GetCameraPosition();
        var size = _camera!.OrthographicSize;

        view.OnChangeOrientationBtnClick();
        Assert.True(view._aiConversationOrientationHint!.isVisible);
        Assert.True(AIConversationView.isLandscapeNow);
        // Once this flag is stored a tap turns the screen instead of explaining. Other tests save
        // it beforehand so that their first tap already turns.
        Assert.True(
            view.storageDataManager!.GetBool(
                MobileStorageDataKeys.AI_CONVERSATION_ORIENTATION_HINT_SHOWN
            )
        );

        view.OnChangeOrientationBtnClick();
        Assert.Equal(Orientation.Portrait, LumvaleScreenOrientationManager.orientation);
        Assert.True(view._aiInputFieldComponent_Portrait!.Node.ActiveSelf);
        Assert.False(view._aiInputFieldComponent!.Node.ActiveSelf);
        Assert.Same(view._aiBubbleComponent_Portrait, view.currentAIBubble);
        Assert.True(view._bottombackground!.Node.ActiveSelf);
        Assert.False(view._replyComponent_Portrait!.Node.ActiveSelf);
        Assert.False(view._switchRepliesButton!.Node.ActiveSelf);
        // The request tells the two layouts apart: its flags are 16 while upright and 0 again
        // after the turn back.
        Assert.Equal(16u, view.PrepareRequestData("hi").flags);
        Assert.Equal(-1.5f, CameraMover.currentBottomPosition);
        // The pet stands at the camera's middle, left of where the sideways camera looked.
        Assert.True(_mover.GetCameraPosition().X < position.X);

        // Moving the camera while upright proves that the turn back restores the X saved before
        // the first turn, about 12, and does not keep the current 20.
        _mover.SetPosition(20, 4);
        view.OnChangeOrientationBtnClick();
        Assert.True(AIConversationView.isLandscapeNow);
        Assert.Equal(size, _camera.OrthographicSize, 3);
        Assert.Equal(0.5f, CameraMover.currentBottomPosition);
        Assert.Equal(position.X, _mover.GetCameraPosition().X, 3);
        Assert.True(view._aiInputFieldComponent.Node.ActiveSelf);
        Assert.Equal(0u, view.PrepareRequestData("hi").flags);
    }

    [Fact]
    public void The_rotation_hint_leaves_the_hearts_free_to_tap()
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
        var view = Open(DeviceProfile.Phone);
        // This test gives the model no plan, so the hearts are switched on by hand to have
        // something the tip could cover.
        view._heartPanel!.Node.SetActive(true);

        view.OnChangeOrientationBtnClick();
        _screen!.Wait(1);
        _screen.Screenshot("talk-orientation-hint-beside");

        var hint = view._aiConversationOrientationHint!;
        // The three parts sit in different places of the tree, so they are compared as screen
        // rectangles and not by their local positions.
        var tip = RectTransformUtility.ScreenRect(hint._hintRectTransform!);
        var hearts = RectTransformUtility.ScreenRect(
            view._heartPanel.Node.FindDescendant("MainButton")!.Rect()
        );
        var turn = RectTransformUtility.ScreenRect(view._changeOrientationButton!.Node.Rect());
        Assert.False(tip.Overlaps(hearts), $"the tip {tip} covers the hearts {hearts}");
        Assert.False(tip.Overlaps(turn), $"the tip {tip} covers its button {turn}");
    }

    [Fact]
    public void A_reply_being_typed_when_the_screen_turns_goes_on_upright_and_completes_once()
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
        var view = Open(DeviceProfile.Phone);
        view.storageDataManager!.SaveData(
            MobileStorageDataKeys.AI_CONVERSATION_ORIENTATION_HINT_SHOWN,
            true,
            false
        );
        var completed = 0;
        var landscape = view._aiBubbleComponent!;
        landscape.SetVisibility(true);
        // Completions are counted, not just flagged, so a second call from the other bubble would
        // show up as 2.
        landscape.SetAIResponse("Hello there, friend!", () => completed++);
        _screen!.Frames(10);
        // Makes sure that the turn falls in the middle of the 20-character text; with the typing
        // already over, the test would prove nothing.
        Assert.True(landscape.isTyping);

        view.OnChangeOrientationBtnClick();
        _screen.Frames(120);

        Assert.Equal(1, completed);
        Assert.False(landscape.isTyping);
        // The upright bubble must end with the whole text, not only the part that was left to type
        // at the turn.
        Assert.Equal("Hello there, friend!", view._aiBubbleComponent_Portrait!.shownText);
    }

    [Fact]
    public void A_unit_paid_upright_leaves_the_fast_reply_switch_hidden_until_the_screen_turns_back()
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
        var paid = new ResourceData(
            new ResourceVO { id = 7102 },
            UserAccountStatus.Main,
            new Clock()
        );
        // Three units, so that spending one still leaves two and the resource does not run out
        // during the test.
        paid.UpdateUserResourceCountFromServer(3);
        var view = Open(DeviceProfile.Phone, paid: paid);
        view.storageDataManager!.SaveData(
            MobileStorageDataKeys.AI_CONVERSATION_ORIENTATION_HINT_SHOWN,
            true,
            false
        );
        view.OnChangeOrientationBtnClick();
        var toggle = view._switchRepliesButton!.Node;
        Assert.False(toggle.ActiveSelf);

        // Spending a unit is the change that could bring the switch back too early. It has to stay
        // hidden until the layout is sideways again.
        paid.UseResource(1);
        Assert.False(toggle.ActiveSelf);

        view.OnChangeOrientationBtnClick();
        Assert.True(toggle.ActiveSelf);
    }

    [Fact]
    public void A_plan_that_arrives_upright_waits_for_the_turn_back_to_show_its_hearts()
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
        var view = Open(DeviceProfile.Phone);
        view.storageDataManager!.SaveData(
            MobileStorageDataKeys.AI_CONVERSATION_ORIENTATION_HINT_SHOWN,
            true,
            false
        );
        view.OnChangeOrientationBtnClick();

        view.aiConversationModel.SetPlannerData(
            new PlannerDataConfigVO { unique_id = "day", heartEvents = [new() { eventID = 3 }] },
            null
        );
        // The wait gives the hearts time to appear, so the check below cannot pass merely by
        // coming too early. The same wait after the turn back finds them on, with no second plan
        // given.
        _screen!.Wait(0.5);
        Assert.False(view._heartPanel!.Node.ActiveSelf);

        view.OnChangeOrientationBtnClick();
        _screen.Wait(0.5);
        Assert.True(view._heartPanel.Node.ActiveSelf);
    }

    [Fact]
    public void Closing_upright_turns_the_screen_back_first()
    {
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
        var view = Open(DeviceProfile.Phone);
        view.storageDataManager!.SaveData(
            MobileStorageDataKeys.AI_CONVERSATION_ORIENTATION_HINT_SHOWN,
            true,
            false
        );
        view.OnChangeOrientationBtnClick();
        Assert.False(AIConversationView.isLandscapeNow);

        view.BreakConversation();

        Assert.True(AIConversationView.isLandscapeNow);
        // The flag alone would show only what the manager believes; the width shows that the
        // host's screen was swapped back as well.
        Assert.True(_screen!.Host.Screen.Width > _screen.Host.Screen.Height);
        Assert.True(view._aiBubbleComponent!.Node.ActiveSelf);
    }
}

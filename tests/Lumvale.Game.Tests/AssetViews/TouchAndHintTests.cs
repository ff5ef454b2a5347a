/*
 * Checks how presses, clicks and drags on items and on the room's background become calls to the
 * room, and which hint an item shows for its state. The touch tests call the listener's pointer
 * handlers directly, let stage time pass between them, and compare the calls noted by
 * RecordingRoom as one string. The hint tests build an item from JSON states with Stateful, move
 * it between states and inspect the hint component on its node. Input style, edit mode, camera
 * glide and the talk check are static, so Dispose resets them after each case.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Hints;
using Lumvale.Game.AssetViews.Touch;
using Lumvale.Game.Home;
using Lumvale.Game.UI;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class TouchAndHintTests : IDisposable
{
    private readonly ViewStage _stage = new();
    private readonly RecordingRoom _room = new();

    public void Dispose()
    {
        // Puts back lambdas rather than values, so the application's setting and the conversation
        // state are read afresh at each call.
        AssetTouchListenerBase.UseTouchStyle = () =>
            Game.App.ApplicationInfo.useMobileBehaviourForUI;
        HomeSettingsModel.advancedModeActive = false;
        CameraMover.isMoveByInertiaNow = false;
        AssetViewHintBaseComponent.TalkingToPet = () =>
            Game.Talk.AIConversationModel.IsConversationActive;
        _stage.Dispose();
    }

    /// <summary>
    /// Notes one word per call in order of arrival. Comparing the joined words therefore checks the
    /// order and number of calls, and also that no other call was made.
    /// </summary>
    private sealed class RecordingRoom : IAssetViewParent
    {
        public List<string> calls = [];

        public void BeginDragAsset(
            Game.AssetViews.Views.AssetViewBase c,
            Vector2 o,
            bool m,
            RaycastResult r
        ) => calls.Add("drag");

        public void MoveAsset(Game.AssetViews.Views.AssetViewBase c, Vector2 p, bool m) =>
            calls.Add("move");

        public void EndDragAsset(Game.AssetViews.Views.AssetViewBase c, bool m) => calls.Add("end");

        public void SelectAsset(Game.AssetViews.Views.AssetViewBase c) => calls.Add("select");

        public void AssetClicked(Game.AssetViews.Views.AssetViewBase c, Vector3 w) =>
            calls.Add("click");

        public void AssetDoubleClicked(Game.AssetViews.Views.AssetViewBase c, Vector3 w) =>
            calls.Add("double");

        public void StartDragRoom() => calls.Add("room");

        public void RoomFloorClick(Game.AssetViews.Views.AssetViewBase c, Vector3 w) =>
            calls.Add("floor");

        public void RoomWallClick(Game.AssetViews.Views.AssetViewBase c, Vector3 w) =>
            calls.Add("wall");

        public void LongTap(Game.AssetViews.Views.AssetViewBase c) => calls.Add("long");
    }

    /// <summary>
    /// Replaces the showing of the hint with a note of the tap's length, true for short, so a test
    /// sees which kind the listener reported.
    /// </summary>
    private sealed class CountingHint : AssetViewHintBaseComponent
    {
        public List<bool> taps = [];

        public override void EmulateMobileMobileShowHint(bool isShortTap) => taps.Add(isShortTap);
    }

    /// <summary>
    /// Sets the input style before the view and its listener exist, then adds the listener by hand
    /// and connects it to the recording room. The container is returned too, for tests that need
    /// its node or remove its touch component.
    /// </summary>
    private (FurnitureTouchListener Listener, FurnitureViewContainer Container) Listened(bool touch)
    {
        AssetTouchListenerBase.UseTouchStyle = () => touch;
        var container = (FurnitureViewContainer)
            PackCatalogue.Placed(2001, 1, 3, 1).CreateView(null)!;
        container.ShowCreatedView(false);
        var listener = container.view!.Node.AddComponent<FurnitureTouchListener>();
        listener.Initialize(_room);
        return (listener, container);
    }

    /// <summary>
    /// Each call makes a new event at the same point, so no press seems to have moved from the one
    /// before.
    /// </summary>
    private static PointerEventData Press() => new(null) { Position = new Vector2(3, 1) };

    /// <summary>
    /// Rounds up to whole frames, so at least the given time passes on the stage.
    /// </summary>
    private void Wait(double seconds) =>
        _stage.Frames((int)Math.Ceiling(seconds / ViewStage.FrameSeconds));

    /// <summary>
    /// The delay lies between the two gaps. After 0.3 s the second click completes a pair, giving
    /// "select double"; after 0.5 s the first has already gone out alone. The closing wait lets a
    /// second single click go out as well, hence "click click".
    /// </summary>
    [Theory]
    [InlineData(0.3, "select double")]
    [InlineData(0.5, "click click")]
    public void Desktop_double_click_within_the_delay_selects_and_double_clicks(
        double gap,
        string calls
    )
    {
        var (listener, _) = Listened(touch: false);
        listener.ChangeDoubleClickStatus(true);

        listener.OnPointerClick(Press());
        Wait(gap);
        listener.OnPointerClick(Press());
        Wait(0.5);

        Assert.Equal(calls, string.Join(' ', _room.calls));
    }

    [Fact]
    public void A_click_still_waiting_for_its_second_is_dropped_with_the_touch_listener()
    {
        var (listener, container) = Listened(touch: false);
        listener.ChangeDoubleClickStatus(true);

        listener.OnPointerClick(Press());
        // The item is about to vanish: its touch goes first, and so must the click it still holds.
        container.RemoveTouchComponent();
        // Longer than the double-click delay, so a click that survived the removal would have
        // reached the room by now.
        Wait(0.5);

        Assert.Empty(_room.calls);
    }

    [Fact]
    public void Desktop_advanced_mode_takes_every_click_at_once()
    {
        var (listener, _) = Listened(touch: false);
        listener.ChangeDoubleClickStatus(true);
        HomeSettingsModel.advancedModeActive = true;

        // No wait follows: although double clicks are switched on, the click has to reach the room
        // within this call.
        listener.OnPointerClick(Press());

        Assert.Equal(["click"], _room.calls);
    }

    /// <summary>
    /// Two limits are at work. The item is selected somewhere between 0.1 s and 0.27 s of holding,
    /// while the hint counts as long only somewhere between 0.27 s and 0.5 s. A press of 0.27 s
    /// thus selects the item yet reports a short tap. The click still arrives in each case, because
    /// a release came before it.
    /// </summary>
    [Theory]
    [InlineData(0.1, "click", "short")]
    [InlineData(0.27, "select click", "short")]
    [InlineData(0.5, "select click", "long")]
    public void Touch_presses_select_after_a_long_tap_and_show_the_fitting_hint(
        double held,
        string calls,
        string hints
    )
    {
        var (listener, _) = Listened(touch: true);
        // The hint sits on the listener's own node.
        var hint = listener.Node.AddComponent<CountingHint>();

        listener.OnPointerDown(Press());
        Wait(held);
        listener.OnPointerUp(Press());
        listener.OnPointerClick(Press());

        Assert.Equal(calls, string.Join(' ', _room.calls));
        Assert.Equal(hints, string.Join(' ', hint.taps.Select(s => s ? "short" : "long")));
    }

    // The edit frame passes on presses and clicks but no release.
    [Theory]
    [InlineData(0.1, "click")]
    [InlineData(0.5, "select")]
    public void Through_the_edit_frame_a_click_after_the_long_tap_is_swallowed(
        double held,
        string calls
    )
    {
        var (listener, _) = Listened(touch: true);

        listener.OnPointerDown(Press());
        Wait(held);
        // With no release in between, the click that ends a long tap must not follow the
        // selection. After 0.1 s nothing was selected, so the same click counts.
        listener.OnPointerClick(Press());

        Assert.Equal(calls, string.Join(' ', _room.calls));
    }

    /// <summary>
    /// The drag itself reports "room" in both styles. The click that follows is dropped under
    /// touch, where it is merely the end of the swipe, but reaches the floor with a mouse.
    /// </summary>
    [Theory]
    [InlineData(true, "room")]
    [InlineData(false, "room floor")]
    public void A_floor_click_during_a_room_drag_counts_only_with_a_mouse(bool touch, string calls)
    {
        var (_, container) = Listened(touch);
        var floor = container.view!.Node.AddComponent<BackgroundTouchListener>();
        floor.Initialize(_room);

        floor.OnPointerDown(Press());
        floor.OnBeginDrag(Press());
        floor.OnPointerClick(Press());

        Assert.Equal(calls, string.Join(' ', _room.calls));
    }

    // A swipe that stops the gliding camera and scrolls on brings no click; the next tap is a tap.
    [Theory]
    [InlineData(false, "room click")]
    [InlineData(true, "room floor")]
    public void A_press_that_stopped_the_camera_swallows_only_its_own_click(
        bool floorClick,
        string calls
    )
    {
        var (furniture, container) = Listened(touch: false);
        var floor = container.view!.Node.AddComponent<BackgroundTouchListener>();
        floor.Initialize(_room);
        // The press can only stop a glide if there is a camera with a mover, so one is built under
        // the main camera's tag.
        var camera = new Node("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraMover>();
        CameraMover.isMoveByInertiaNow = true;
        // Both listeners sit on one node, and the case picks which of them gets the presses and
        // the click. The drag goes to the floor listener either way, which is why both results
        // start with "room".
        AssetTouchListenerBase listener = floorClick ? floor : furniture;
        IPointerClickHandler clicked = floorClick ? floor : furniture;
        void Down() => ((IPointerDownHandler)listener).OnPointerDown(Press());

        Down();
        Assert.False(CameraMover.isMoveByInertiaNow);
        floor.OnBeginDrag(Press());
        // The first press stopped the glide, and its click never came. This second press finds the
        // camera at rest and has to clear that mark, or the click below would be swallowed in its
        // place.
        Down();
        clicked.OnPointerClick(Press());
        Wait(0.1);

        Assert.Equal(calls, string.Join(' ', _room.calls));
    }

    /// <summary>
    /// The first drag follows its press at once and moves the room. The second press is held for
    /// 0.3 s, long enough to select the item, so the same gesture now drags the item.
    /// </summary>
    [Fact]
    public void A_touch_drag_before_the_long_tap_scrolls_the_room_after_it_drags_the_item()
    {
        var (listener, _) = Listened(touch: true);
        listener.OnPointerDown(Press());
        listener.OnBeginDrag(Press());
        listener.OnPointerDown(Press());
        Wait(0.3);
        listener.OnBeginDrag(Press());

        Assert.Equal("room select drag", string.Join(' ', _room.calls));
    }

    /// <summary>
    /// Builds an item straight from JSON, with the given array as its list of states. The text
    /// after the array closes both the inner object and the record, so the argument must be a
    /// complete array. The states are initialised and the template handed over before returning, so
    /// a caller can create the view at once.
    /// </summary>
    private static FurnitureInstance Stateful(string states)
    {
        var record = JsonConvert.DeserializeObject<FurnitureVOSerializable>(
            """{"i":2106,"s":13,"n":"Cat-ear wall clock","at":{"id":1,"st":""" + states + "}}"
        )!;
        var pattern = JsonConvert.DeserializeObject<FurnitureVOSerializable>(
            """{"s":13,"n":"Wall decoration"}"""
        )!;
        var data = new AssetData(new FurnitureVO(record, pattern));
        // The cast on null names the parameter type, which settles the overload; there is no saved
        // item to restore.
        var instance = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 5);
        instance.CheckToNeedInitStates();
        data.OnPrefabLoaded(PackItems.Template(2106));
        return instance;
    }

    /// <summary>
    /// Single is checked after each change without running a frame, so the old hint has to be gone
    /// by the time the new one is looked up.
    /// </summary>
    [Fact]
    public void A_view_keeps_one_hint_of_the_kind_its_state_asks_for()
    {
        var clock = Stateful("""[{"i":1,"in":1,"cui":3,"aid":7,"ns":2},{"i":2,"cui":1,"ns":1}]""");
        var container = (FurnitureViewContainer)clock.CreateView(null)!;
        container.ShowCreatedView(false);
        var view = container.view!;

        var click = Assert.Single(view.Node.GetComponents<AssetViewHintBaseComponent>());
        Assert.Equal(typeof(AssetViewHintBaseComponent), click.GetType());
        Assert.Equal(
            Game.App.LocalizationUtil.GetStringByKey(
                Game.App.LocalizationKeys.CLICK_ON_ASSET_HINT_TO_GET_AWARD
            ),
            click.GetHintText()
        );

        // The state is set with false and the hint replaced by the explicit AddHintComponent call.
        // The next test passes true and gets its new hint without that call.
        clock.SetCurrentState(2, false);
        view.AddHintComponent(clock);
        Assert.IsType<AssetViewHintTimerComponent>(
            Assert.Single(view.Node.GetComponents<AssetViewHintBaseComponent>())
        );

        clock.SetCurrentState(1, false);
        view.AddHintComponent(clock);
        Assert.Equal(
            typeof(AssetViewHintBaseComponent),
            Assert.Single(view.Node.GetComponents<AssetViewHintBaseComponent>()).GetType()
        );
    }

    [Fact]
    public void A_state_change_brings_the_hint_of_the_new_state_or_none_and_a_storage_icon_has_none()
    {
        var clock = Stateful(
            """[{"i":1,"in":1,"cui":3,"aid":7,"ns":2},{"i":2,"cui":1,"ns":3},{"i":3,"ns":1}]"""
        );
        var container = (FurnitureViewContainer)clock.CreateView(null)!;
        container.ShowCreatedView(false);
        var view = container.view!;
        // Looks the component up anew each time, since a state change may replace or remove it.
        AssetViewHintBaseComponent? Hint() => view.Node.GetComponent<AssetViewHintBaseComponent>();
        Assert.Equal(typeof(AssetViewHintBaseComponent), Hint()!.GetType());

        clock.SetCurrentState(2, true);
        Assert.IsType<AssetViewHintTimerComponent>(Hint());

        clock.SetCurrentState(3, true);
        Assert.Null(Hint());

        // As a storage icon the view must stay without a hint even when it enters a state that has
        // one. Leaving the mode brings back the hint of the current state with no further state
        // change.
        container.SetStorageIconMode(true, 0);
        clock.SetCurrentState(1, true);
        Assert.Null(Hint());
        container.SetStorageIconMode(false, 0);
        Assert.Equal(typeof(AssetViewHintBaseComponent), Hint()!.GetType());
    }

    [Theory]
    [InlineData(true, false)] // a cash-back timer ignores short taps
    [InlineData(false, true)] // the plain timer after it answers them again
    public void A_timer_hint_after_a_cash_back_state_answers_short_taps_again(
        bool cashback,
        bool answers
    )
    {
        var till = Stateful("""[{"i":1,"in":1,"cui":8,"st":1,"ns":2},{"i":2,"cui":1,"ns":1}]""");
        var container = (FurnitureViewContainer)till.CreateView(null)!;
        container.ShowCreatedView(false);
        // The second case starts in the cash-back state and then moves on to the plain timer. Were
        // the refusal of short taps to stick after that change, handlerInited would stay false
        // here.
        if (!cashback)
            till.SetCurrentState(2, true);
        var hint = Assert.IsType<AssetViewHintTimerComponent>(
            container.view!.Node.GetComponent<AssetViewHintBaseComponent>()
        );

        hint.EmulateMobileMobileShowHint(true);

        Assert.Equal(answers, hint.handlerInited);
    }

    /// <summary>
    /// Only the two largest units are shown: 90061 s is 1 day, 1 hour, 1 minute and 1 second and
    /// reads "1d 1h", while 61 s reads "01:01". State 1 has been entered twice, so 5 repeats leave
    /// 3 awards, and 1 repeat leaves 0 rather than -1.
    /// </summary>
    [Theory]
    [InlineData(90061, "1d 1h", 5, 3)]
    [InlineData(3661, "1h 1m", 5, 3)]
    [InlineData(61, "01:01", 5, 3)]
    [InlineData(61, "01:01", 1, 0)] // entered more often than it repeats: none left, not fewer
    public void A_timer_hint_shows_the_time_left_and_the_awards_left_of_the_state_before(
        int seconds,
        string time,
        int repeats,
        int awardsLeft
    )
    {
        var clock = Stateful(
            $$"""[{"i":1,"in":1,"aid":7,"rc":{{repeats}},"rsid":1,"ns":2},{"i":2,"cui":1,"ns":1}]"""
        );
        clock.SetCurrentState(2, false);
        clock.SetCurrentState(1, true);
        clock.SetCurrentState(1, true);
        clock.SetCurrentState(2, false);
        var hint = new Engine.Scenes.Node("hint").AddComponent<AssetViewHintTimerComponent>();
        hint.Initialize(clock);

        // The tick is called by hand with a chosen number of seconds, so the text depends on no
        // running clock.
        hint.OnTickTimerHandler(seconds);

        var entered = clock.stateData!.NumberOfEntersToState(1);
        var left = Game.App.LocalizationUtil.GetStringByKey(
            Game.App.LocalizationKeys.ASSET_HINT_TIMER_AWARDS_LEFT
        );
        Assert.Equal($"{time}\n{awardsLeft} {left}", hint.GetHintText());
        Assert.Equal(2, entered);
    }

    /// <summary>
    /// The cases fix an order of rank: water and harvest both win over the timer when their rules
    /// occur together with it, and the initial state wins over harvest. With no rule at all there
    /// is no panel, and the hint destroys itself.
    /// </summary>
    [Theory]
    [InlineData(false, ",\"ct\":1", HintFPMAssetType.TIMER)]
    [InlineData(false, ",\"ct\":1,\"tc\":1", HintFPMAssetType.NEED_WATER)]
    [InlineData(false, ",\"ct\":1,\"aid\":7", HintFPMAssetType.READY_TO_HARVEST)]
    [InlineData(true, ",\"ct\":1,\"aid\":7", HintFPMAssetType.INITIAL_FRAME)]
    [InlineData(false, "", HintFPMAssetType.NONE)]
    public void A_plant_hint_takes_the_panel_of_its_strongest_rule_or_removes_itself(
        bool initial,
        string rules,
        HintFPMAssetType panel
    )
    {
        // In these strings a single brace is plain JSON and a doubled one inserts a value. The
        // rules go inside a state object, so they start with a comma and an empty text adds
        // nothing.
        var plant = Stateful(
            initial
                ? $$"""[{"i":1,"in":1,"cui":6,"ns":2{{rules}}},{"i":2,"cui":6,"ns":1}]"""
                : $$"""[{"i":1,"in":1,"ns":2},{"i":2,"cui":6,"ns":1{{rules}}}]"""
        );
        if (!initial)
            plant.SetCurrentState(2, false);
        var hint = new Engine.Scenes.Node("plant").AddComponent<FPMTreeHintComponent>();

        hint.Initialize(plant);
        // A frame runs before the check, so a removal put off until the frame's end has taken
        // place.
        _stage.Frames();

        Assert.Equal(panel, hint.type);
        Assert.Equal(panel == HintFPMAssetType.NONE, hint.IsDestroyed);
    }

    /// <summary>
    /// handlerInited tells whether the hint has responded. It must stay false through a short tap,
    /// then through a long tap and a hovering pointer during a talk. The last long tap, with the
    /// talk over, shows that only those conditions held it back.
    /// </summary>
    [Fact]
    public void Timer_hints_wait_for_a_long_tap_on_cashback_and_stay_away_during_a_talk()
    {
        var till = Stateful("""[{"i":1,"in":1,"cui":8,"st":1,"ns":1}]""");
        var container = (FurnitureViewContainer)till.CreateView(null)!;
        container.ShowCreatedView(false);
        var hint = Assert.IsType<AssetViewHintTimerComponent>(
            container.view!.Node.GetComponent<AssetViewHintBaseComponent>()
        );

        hint.EmulateMobileMobileShowHint(true);
        Assert.False(hint.handlerInited);

        AssetViewHintBaseComponent.TalkingToPet = () => true;
        hint.EmulateMobileMobileShowHint(false);
        hint.OnPointerEnter(Press());
        Assert.False(hint.handlerInited);

        AssetViewHintBaseComponent.TalkingToPet = () => false;
        hint.EmulateMobileMobileShowHint(false);
        Assert.True(hint.handlerInited);
    }
}

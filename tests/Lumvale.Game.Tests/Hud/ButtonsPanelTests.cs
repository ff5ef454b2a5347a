/*
 * Drives the home's bottom button bar on a simulated screen. Most tests get a furnished home from
 * the Home helper, call the panel's handlers or dispatch events, let frames or seconds pass so
 * slides and timers can run, and then read node states, positions or the events heard. Zoom,
 * storage, context and feature-switch state is static and outlives a stage, so several tests reset
 * it in a finally block. Two smaller classes at the end check the visibility lists and repeated
 * copies of the bars.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Hud.ButtonPanelUINames;

namespace Lumvale.Game.Tests.Hud;

public sealed class ButtonsPanelTests
{
    /// <summary>
    /// These names reach DeviceProfile.Find through Home, so each must be one it knows.
    /// </summary>
    public static TheoryData<string> Devices() => ["pc", "tablet", "phone"];

    /// <summary>
    /// Lists the active children in hierarchy order, so comparing the result checks order as well
    /// as visibility. An active child that matches no button name makes First throw, which fails
    /// the test. Only the child's own flag counts: the list can be full while the bar itself is
    /// inactive.
    /// </summary>
    private static ButtonPanelUINames[] Shown(ButtonsPanelUI bar) =>
        [
            .. bar
                .Node.Children.Where(child => child.ActiveSelf)
                .Select(child =>
                    Enum.GetValues<ButtonPanelUINames>().First(name => bar.Button(name) == child)
                ),
        ];

    /// <summary>
    /// Builds the stage, binds what the panels need, furnishes two rooms, shows the three panels
    /// and runs ten frames before returning. The caller owns the stage and must dispose it. The
    /// device does not choose the layout: a phone test that needs the phone's layout must also pass
    /// BottomPanelUI.PhonePath.
    /// </summary>
    private static (HudStage Stage, BottomPanelUI Bottom, ButtonsPanelUI Bar) Home(
        string device = "pc",
        string bottomPath = BottomPanelUI.Path
    )
    {
        // Another test's configuration may have left feature switches on; these bars see none.
        Game.Config.FeatureTestingConfig.ResetForTests();
        var stage = new HudStage(DeviceProfile.Find(device));
        // The dispatcher and the visibility command are bound before any panel is shown, so an
        // update sent while the home is being built already has its handler.
        stage.Root.InjectionBinder.Bind<IEventDispatcher>().ToValue(stage.Root.Dispatcher);
        stage
            .Root.CommandBinder.Bind(CrossContextUIEvents.UPDATE_ALL_UI_VISIBILITY)
            .To<UpdateAllUIVisibilityCommand>();
        stage.Root.CrossContextBridge.Bind(
            EventKey.Of(CrossContextUIEvents.UPDATE_ALL_UI_VISIBILITY)
        );
        stage.Furnish(HudStage.Garden, 2001, 2003);
        stage.Furnish(HudStage.LivingRoom);
        stage.EnterHome();
        stage.ShowTopPanel();
        stage.ShowMiddlePanel();
        var bottom = stage.ShowBottomPanel(bottomPath);
        HomeScene.Build(stage.Screen.Loop.Scenes.ActiveScene);
        stage.Screen.Frames(10);
        return (stage, bottom, bottom._buttonsPanel!);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_room_of_the_home_shows_its_buttons_in_the_list_order_and_hides_what_does_not_apply(
        string device
    )
    {
        var (stage, bottom, bar) = Home(device);
        using var _ = stage;
        stage.Screen.Wait(1);

        // Only the phone adds a button, at the end; the other devices spread an empty array there.
        ButtonPanelUINames[] expected =
        [
            WORLD_MENU,
            STORAGE,
            CLOSET,
            STYLIST,
            COLLECTIONS,
            SNAPSHOT_PARENT,
            ASSET_WISHLIST,
            MORE_OPTIONS,
            FREE_GIFT,
            .. device == "phone" ? [CELLPHONE_NEIGHBORS] : Array.Empty<ButtonPanelUINames>(),
        ];
        // The garden is no portal, so the step back through one hides.
        Assert.Equal(expected, Shown(bar));
        Assert.True(bottom.Element(BottomPanelUINames.BACK)!.ActiveSelf);
        Assert.True(bottom.Element(BottomPanelUINames.SWITCHER_ZOOM)!.ActiveSelf);
        // With the zoom switcher shown, the bar rests this much beside X_SHOW_POS, which is why
        // other tests add xSwitcherOffset to the expected position.
        Assert.Equal(ChangeZoomAndUIOffsetsCommand.ZOOM_BUTTON_OFFSET, bar.xSwitcherOffset);
        Assert.Empty(stage.Errors);
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-home")));

        bar.moreOptions!.OnMoreButtonClick();
        stage.Screen.Frames(4);
        Assert.True(bar.moreOptions.isVisible);
        // No feature switches arrived, so freeze and pals stay away.
        Assert.False(bar.Button(FREEZE_PET)!.ActiveSelf);
        // ActiveInHierarchy also requires the button's parents to be active, so this fails if the
        // fold-out around it is still closed.
        Assert.True(bar.Button(SEARCH_ASSETS)!.ActiveInHierarchy);
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-more-options")));
        // No click closes the fold-out here; its own timer has to.
        stage.Screen.Wait(HudSeconds.AutoClose);
        Assert.False(bar.moreOptions.isVisible);
    }

    [Fact]
    public void Every_button_raises_its_own_event_and_a_covered_bar_ignores_all_but_a_few()
    {
        var (stage, _, bar) = Home();
        using var __ = stage;
        // The returned list keeps filling as events are raised, so it is cleared before each click
        // and then compared whole. A click that raised a second one of these events would fail
        // too.
        var heard = stage.Hear(
            StorageEvent.OPEN_STORAGE,
            ApplicationEvents.SWITCH_CONTEXT,
            ApplicationEvents.GO_HOME,
            CollectionEventType.SHOW_USER_COLLECTION_POPUP,
            ApplicationEvents.PREPARE_SNAPSHOT_DATA,
            Game.Pets.Context.PetCrossContextEvents.CHANGE_FREEZE_PET_MODE,
            CrossContextUIEvents.SHOW_SEARCH_ASSETS_POPUP,
            ApplicationEvents.SHOW_POPUP
        );
        // Each row pairs a handler with the event and data it must raise. The data matters: the
        // two ways home raise the same GO_HOME and differ only in null against true, and closet
        // and stylist differ only in the context they name.
        var clicks = new (Action Click, Enum Event, object? Data)[]
        {
            (bar.StorageButtonClick, StorageEvent.OPEN_STORAGE, null),
            (
                bar.ClosetButtonsClick,
                ApplicationEvents.SWITCH_CONTEXT,
                GeneralGameContexts.CLOSET_CONTEXT
            ),
            (
                bar.StylistButtonClick,
                ApplicationEvents.SWITCH_CONTEXT,
                GeneralGameContexts.STYLIST_CONTEXT
            ),
            (bar.GoHomeButtonClick, ApplicationEvents.GO_HOME, null),
            (bar.ExitNeighborGoHomeButtonClick, ApplicationEvents.GO_HOME, true),
            (bar.OnCollectionButtonClick, CollectionEventType.SHOW_USER_COLLECTION_POPUP, null),
            (bar.OnSnapshotParentButtonClick, ApplicationEvents.PREPARE_SNAPSHOT_DATA, null),
            (
                bar.OnFreezePetButtonClick,
                Game.Pets.Context.PetCrossContextEvents.CHANGE_FREEZE_PET_MODE,
                null
            ),
            (bar.OnSearchAssetsButtonClick, CrossContextUIEvents.SHOW_SEARCH_ASSETS_POPUP, null),
        };
        foreach (var (click, evt, data) in clicks)
        {
            heard.Clear();
            click();
            Assert.Equal([(evt, data)], heard);
        }
        // Kept out of the table because its data is a PopupEventData object, of which just the
        // content type is compared.
        bar.OnInfoButtonClick();
        Assert.Equal(
            PopupContentTypes.HOW_TO_PLAY_CONTENT,
            ((PopupEventData)heard.Last().Data!).contentType
        );

        // Storage covers the bar: it slides away and only the always-buttons still act.
        stage.Root.Dispatcher.Dispatch(StorageEvent.VISIBLE_CHANGE, true);
        // No time passes between the covering and these clicks, so the handlers must refuse at
        // once and cannot rely on the slide having finished.
        heard.Clear();
        bar.StorageButtonClick();
        bar.ClosetButtonsClick();
        bar.OnSnapshotParentButtonClick();
        bar.OnFreezePetButtonClick();
        // Four buttons are clicked and one event is heard: freezing a pet is the one of them that
        // still works on a covered bar.
        Assert.Equal(
            [(Game.Pets.Context.PetCrossContextEvents.CHANGE_FREEZE_PET_MODE, (object?)null)],
            heard
        );
        // The node is expected to be inactive once the slide out is over, hence the wait before
        // looking.
        stage.Screen.Wait(1);
        Assert.False(bar.Node.ActiveSelf);
        stage.Root.Dispatcher.Dispatch(StorageEvent.VISIBLE_CHANGE, false);
        stage.Screen.Wait(1);
        Assert.True(bar.Node.ActiveSelf);
        Assert.Equal(
            ButtonsPanelUI.X_SHOW_POS + bar.xSwitcherOffset,
            bar.Node.Rect().AnchoredPosition.X,
            2
        );
    }

    [Fact]
    public void A_slide_out_cut_short_by_a_slide_in_is_not_started_again_when_the_zoom_switcher_changes()
    {
        var (stage, bottom, bar) = Home();
        using var _ = stage;
        stage.Screen.Wait(1);
        bar.SetVisible(false);
        // Three frames leave the slide out unfinished, so the next call has to interrupt it.
        stage.Screen.Frames(3);
        bar.SetVisible(true);
        stage.Screen.Wait(1);
        // Changing the switcher makes the bar work out its position again. If the interrupted
        // slide out were still remembered as the current one, this would run it again and the bar
        // would end up inactive.
        bottom.UpdateSwitcherZoom(false);
        stage.Screen.Wait(1);

        Assert.True(bar.Node.ActiveSelf);
        // The offset is gone with the zoom switcher, so the bar rests at X_SHOW_POS alone.
        Assert.Equal(ButtonsPanelUI.X_SHOW_POS, bar.Node.Rect().AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_zoom_switcher_shown_during_a_slide_in_moves_where_the_slide_ends()
    {
        var (stage, _, bar) = Home();
        using var _ = stage;
        // Starting without the offset means the slide in first heads for plain X_SHOW_POS, so the
        // later change has a target to move.
        bar.UpdateXSwitcherOffset(false);
        bar.SetVisible(false);
        stage.Screen.Wait(1);
        bar.SetVisible(true);
        // Past the slide's delay, halfway along.
        stage.Screen.Wait(ButtonsPanelUI.SHOW_DELAY + 0.1);
        // The slide is already running, so its end has to be moved along with the offset;
        // otherwise the bar would stop at X_SHOW_POS, short by ZOOM_BUTTON_OFFSET.
        bar.UpdateXSwitcherOffset(true);
        stage.Screen.Wait(1);

        Assert.Equal(
            ButtonsPanelUI.X_SHOW_POS + ChangeZoomAndUIOffsetsCommand.ZOOM_BUTTON_OFFSET,
            bar.Node.Rect().AnchoredPosition.X,
            1
        );
    }

    /// <summary>
    /// The phone's zoom button nudges the camera over several frames, and pressing it again
    /// reverses the direction. The reversal is measured from wherever the camera stopped, so two
    /// quick presses do not return to the starting size.
    /// </summary>
    [Fact]
    public void A_second_phone_zoom_press_stops_the_first_midway_and_goes_back_the_whole_way()
    {
        var (stage, _, bar) = Home("phone", BottomPanelUI.PhonePath);
        using var _ = stage;
        var mover = CameraMover.Main!;
        var camera = Engine.Rendering.Camera.Main!;
        // Room to go out as well as in.
        mover.ZoomCamera(1);
        stage.Screen.Frames(2);
        var start = camera.OrthographicSize;

        bar.CellphoneCustomZoom();
        stage.Screen.Frames(6);
        var midway = camera.OrthographicSize;
        // A smaller orthographic size is a closer view, so the first press zooms in. The upper
        // bound of 0.3 is below the whole nudge of 10.5 × 0.05 = 0.525, which shows the movement
        // was still under way.
        Assert.InRange(start - midway, 0.001f, 0.3f);
        // If the first press had moved 0.2, the size would end at start - 0.2 + 0.525, which is
        // 0.325 above the start. That is why the camera was first given room to go out.
        bar.CellphoneCustomZoom();
        stage.Screen.Frames(30);

        // The second press undoes the whole nudge, 10.5 steps of 0.05, from where the first one stopped.
        Assert.Equal(
            midway + 10.5f * ButtonsPanelUI.CELLPHONE_CUSTOM_ZOOM_COEF,
            camera.OrthographicSize,
            3
        );
        // The flag has to drop once the movement ends, also after a press that interrupted
        // another.
        Assert.False(bar.isCellphoneCustomZoomNow);
    }

    [Fact]
    public void In_the_closet_on_a_phone_a_zoom_in_folds_the_bar_away_and_a_zoom_out_brings_it_back()
    {
        var (stage, bottom, bar) = Home("phone", BottomPanelUI.PhonePath);
        using var _ = stage;
        stage
            .Root.CommandBinder.Bind(NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA)
            .To<ChangeZoomAndUIOffsetsCommand>();
        // zoomedNow is static and the click below flips it, so a value left by an earlier test
        // would turn the first press into a zoom out.
        ChangeZoomAndUIOffsetsCommand.ResetForApplicationReInit();
        // The current context is shared by all ApplicationModel instances: it is read from the
        // type and set through a throwaway instance. It is remembered here so that the finally
        // block can put it back for later tests.
        var home = ApplicationModel.CurrentGeneralContext;
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.CLOSET_CONTEXT);
        var switcher = bottom.Element(BottomPanelUINames.SWITCHER)!;
        try
        {
            bar.OnSwitcherZoomClick();
            stage.Screen.Wait(1.5);
            Assert.True(ChangeZoomAndUIOffsetsCommand.zoomedNow);
            Assert.False(bar.Node.ActiveSelf, "the bar folded");
            Assert.False(switcher.ActiveSelf, "the fold switcher hidden");

            // The same handler undoes the zoom, going by the state the first press left.
            bar.OnSwitcherZoomClick();
            stage.Screen.Wait(1.5);
            Assert.False(ChangeZoomAndUIOffsetsCommand.zoomedNow);
            Assert.True(bar.Node.ActiveSelf, "the bar unfolded");
            Assert.True(switcher.ActiveSelf, "the fold switcher back");
        }
        finally
        {
            ChangeZoomAndUIOffsetsCommand.ResetForApplicationReInit();
            CameraMover.ResetForApplicationReInit();
            new ApplicationModel().SetupCurrentGeneralContext(home);
        }
    }

    /// <summary>
    /// The pc row passes true to SetYOffset even though its flag is false, because the call below
    /// forces it for that device. The two phone rows differ only in the background and expect the
    /// same lift.
    /// </summary>
    [Theory]
    [InlineData("pc", false, 0f)]
    [InlineData("phone", false, -80f)]
    [InlineData("phone", true, -80f)]
    public void An_open_storage_lifts_the_bar_only_on_a_phone_whatever_the_background(
        string device,
        bool backgroundVisible,
        float offset
    )
    {
        var (stage, _, bar) = Home(
            device,
            device == "phone" ? BottomPanelUI.PhonePath : BottomPanelUI.Path
        );
        using var _ = stage;
        var rest = bar.Node.Rect().AnchoredPosition.Y;
        try
        {
            // The open state must be set before SetYOffset, whose result depends on it.
            HomeSettingsModel.SetStorageOpened(true);
            bar.SetYOffset(backgroundVisible || device == "pc", 0);

            Assert.Equal(offset, bar.yOffset);
            // The offset is subtracted from the resting height: -80 puts the bar at rest + 80, so
            // a negative offset lifts it and a positive one lowers it.
            Assert.Equal(rest - offset, bar.Node.Rect().AnchoredPosition.Y, 1);
        }
        finally
        {
            HomeSettingsModel.Reset();
        }
    }

    /// <summary>
    /// Goes through four ways the neighbours bar can leave: its own close, a hide during a game, a
    /// hide by a scene switch and a hide under an open storage. The steps share one stage, so each
    /// relies on the one before having brought the bar and the fold switcher back.
    /// </summary>
    [Fact]
    public void The_phones_neighbours_bar_holds_the_bar_out_until_it_leaves_by_its_close_or_otherwise()
    {
        var (stage, bottom, bar) = Home("phone", BottomPanelUI.PhonePath);
        using var _ = stage;
        var switcher = bottom.Element(BottomPanelUINames.SWITCHER)!;
        stage.Screen.Wait(1);
        // Waits a second first, so a slide in that was wrongly started would have shown the bar by
        // the time it is checked.
        void AssertOut(string why)
        {
            stage.Screen.Wait(1);
            Assert.False(bar.Node.ActiveSelf, why);
            Assert.False(switcher.ActiveSelf, why + ": the fold switcher");
        }

        // A game over the visit: its start and its end both ask for the bar.
        bar.OnNeighborsCellPhoneButtonClick();
        // Three of these four calls ask for the bar or its switchers to be shown, and none may win
        // while the neighbours bar is up.
        bar.SetVisible(true);
        bar.ChangeButtonPanelViewState(false, ChangeBottomPanelView.ALL);
        bar.ChangeButtonPanelViewState(true, ChangeBottomPanelView.ALL);
        bottom.ChangeSwitchersButtonsViewState(true);
        AssertOut("the game's end under the neighbours bar");
        bar.OnCellPhonePanelClosedHandler();
        stage.Screen.Wait(1);
        Assert.True(bar.Node.ActiveSelf, "back after the close");
        Assert.Equal(
            ButtonsPanelUI.X_SHOW_POS + bar.xSwitcherOffset,
            bar.Node.Rect().AnchoredPosition.X,
            2
        );
        Assert.True(switcher.ActiveSelf);

        // Hidden by a game that folds the bar first: the game's end brings the bar back.
        bar.OnNeighborsCellPhoneButtonClick();
        // The fold arrives while the neighbours bar still holds the bar out, so it must be
        // remembered: when that bar leaves, the fold alone has to keep the buttons away.
        bar.ChangeButtonPanelViewState(false, ChangeBottomPanelView.ALL);
        bar.OnCellPhonePanelHiddenHandler();
        stage.Screen.Wait(1);
        Assert.False(bar.Node.ActiveSelf, "the game keeps the bar folded");
        bar.ChangeButtonPanelViewState(true, ChangeBottomPanelView.ALL);
        stage.Screen.Wait(1);
        Assert.True(bar.Node.ActiveSelf, "back at the game's end");

        // Hidden by a scene switch: nothing else would bring the bar back.
        bar.OnNeighborsCellPhoneButtonClick();
        AssertOut("the neighbours bar up");
        bar.OnCellPhonePanelHiddenHandler();
        stage.Screen.Wait(1);
        Assert.True(bar.Node.ActiveSelf, "back once the neighbours bar left");
        Assert.True(switcher.ActiveSelf);

        // Hidden while the storage covers the bar: the storage's close brings both back.
        bar.OnNeighborsCellPhoneButtonClick();
        // Opening the storage is played by two calls, one for the bar and one for the switchers;
        // the matching pair further down closes it.
        bar.SetVisible(false);
        bottom.UpdateVisibleStorage(true);
        bar.OnCellPhonePanelHiddenHandler();
        AssertOut("the storage still open");
        bar.SetVisible(true);
        bottom.UpdateVisibleStorage(false);
        stage.Screen.Wait(1);
        Assert.True(bar.Node.ActiveSelf, "back once the storage closed");
        Assert.True(switcher.ActiveSelf);
    }

    /// <summary>
    /// Hiding slides the switchers away and showing returns them to a remembered place. The risk is
    /// remembering a place in mid-slide, which would leave them a little further off after each
    /// interrupted move.
    /// </summary>
    [Fact]
    public void The_switchers_come_back_to_their_place_after_a_second_hide_or_one_that_cuts_a_return_short()
    {
        var (stage, bottom, _) = Home();
        using var _ = stage;
        var fold = bottom.Element(BottomPanelUINames.SWITCHER)!.Rect();
        var zoom = bottom.Element(BottomPanelUINames.SWITCHER_ZOOM)!.Rect();
        var (foldX, zoomX) = (fold.AnchoredPosition.X, zoom.AnchoredPosition.X);

        // A game that starts while another already holds them out, then one started while they return.
        bottom.ChangeSwitchersButtonsViewState(false);
        stage.Screen.Wait(0.1);
        // Only 0.1 seconds into the first hide, the switchers are between their two places. Taking
        // the current position as the one to return to would lose the resting one.
        bottom.ChangeSwitchersButtonsViewState(false);
        stage.Screen.Wait(1);
        bottom.ChangeSwitchersButtonsViewState(true);
        stage.Screen.Wait(0.1);
        // Here the cut comes during the return, when the switchers are again on the move and not
        // yet at rest.
        bottom.ChangeSwitchersButtonsViewState(false);
        stage.Screen.Wait(1);
        bottom.ChangeSwitchersButtonsViewState(true);
        stage.Screen.Wait(1);
        Assert.Equal(foldX, fold.AnchoredPosition.X, 1);
        Assert.Equal(zoomX, zoom.AnchoredPosition.X, 1);

        // Moved while shown (the bar makes room for the zoom switcher): that place is the one kept.
        fold.AnchoredPosition = fold.AnchoredPosition with
        {
            X = foldX + 40,
        };
        bottom.ChangeSwitchersButtonsViewState(false);
        stage.Screen.Wait(1);
        bottom.ChangeSwitchersButtonsViewState(true);
        stage.Screen.Wait(1);
        // The place to return to is therefore not fixed when the panel is built: a move made at
        // rest counts, one caused by a slide does not.
        Assert.Equal(foldX + 40, fold.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_screenshot_fold_keeps_only_the_snapshot_and_unfolding_brings_the_rest_back()
    {
        var (stage, _, bar) = Home();
        using var __ = stage;
        var before = Shown(bar);
        var x = bar.Node.Rect().AnchoredPosition.X;

        bar.ChangeButtonPanelViewState(false, ChangeBottomPanelView.EXCEPT_SCREENSHOT);
        Assert.Equal([SNAPSHOT_PARENT], Shown(bar));
        stage.Screen.Wait(0.5);
        // This fold hides buttons inside the bar and does not slide the bar itself, so its
        // position must match exactly, with no tolerance.
        Assert.Equal(x, bar.Node.Rect().AnchoredPosition.X);
        // A second fold before the unfold (two blocks overlapping) keeps what the first one hid.
        bar.ChangeButtonPanelViewState(false, ChangeBottomPanelView.EXCEPT_SCREENSHOT);
        Assert.Equal([SNAPSHOT_PARENT], Shown(bar));

        // One unfold undoes both folds, so folds are not counted. It restores the first fold's
        // list; had the second fold recorded its own, only the snapshot would be left.
        bar.ChangeButtonPanelViewState(true, ChangeBottomPanelView.ALL);
        Assert.Equal(before, Shown(bar));

        // Folding by the switcher slides the bar out and asks for the small zoom.
        var zoom = stage.Hear(NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA);
        bar.OnSwitcherClick();
        stage.Screen.Wait(0.5);
        Assert.False(bar.Node.ActiveSelf);
        // Single also fails if the fold asked for the zoom more than once.
        Assert.True(((ChangeZoomData)zoom.Single().Data!).needZoomSmall);
    }

    [Fact]
    public void A_fold_out_that_would_reach_the_top_splits_its_first_buttons_into_a_second_column()
    {
        var (stage, _, bar) = Home();
        using var __ = stage;
        try
        {
            // Constructing the configuration is enough to install it, so the instance is dropped.
            // It has to come after Home, which resets the switches; the finally block clears them
            // again for other tests.
            _ = new Game.Config.FeatureTestingConfig([
                new Game.Config.FeatureTestingData
                {
                    featureName = "FREEZE_PET",
                    androidAvailability = 3,
                },
                new Game.Config.FeatureTestingData
                {
                    featureName = "DRESSABLE_CHARACTERS",
                    androidAvailability = 3,
                },
            ]);
            var more = bar.moreOptions!;
            var first = more._column_1!;
            var second = more._column_2!;
            var spacing = first.GetComponent<VerticalLayoutGroup>()!;
            // Remembered so the normal spacing can be put back later to test the merge into one
            // column.
            var resting = spacing.Spacing;
            // Reads every child of the second column, active or not, so a button left behind there
            // would show up.
            ButtonPanelUINames[] Second() =>
                [
                    .. second.Children.Select(child =>
                        Enum.GetValues<ButtonPanelUINames>()
                            .First(name => bar.Button(name) == child)
                    ),
                ];
            // The frames after the change let the layout settle before heights and columns are
            // read.
            void List(params ButtonPanelUINames[] names)
            {
                bar.ChangeMoreOptionsView(names);
                stage.Screen.Frames(6);
            }

            // Rows this far apart put the column's top corner near the top of any screen.
            spacing.Spacing = 200;
            List(CROPS, SEARCH_ASSETS, INFO_BUTTON, AUTO_COLLECT, SHOPPING_CART);
            // Five buttons already pass the height limit and yet stay in one column, while six
            // split below. Height alone is therefore not enough; the number of buttons counts too.
            Assert.True(more.TopCornerHeight() > MoreOptionsButtonComponent.SplitHeight);
            Assert.False(second.ActiveSelf);

            List(CROPS, SEARCH_ASSETS, INFO_BUTTON, AUTO_COLLECT, SHOPPING_CART, POTIONS);
            Assert.True(second.ActiveSelf);
            // The first half of the table's order moves over, whatever order the names were passed
            // in: three of six here, four of eight below.
            Assert.Equal([POTIONS, AUTO_COLLECT, SEARCH_ASSETS], Second());

            // A new list first puts every button back in the table's order, then splits again.
            List(
                CROPS,
                SEARCH_ASSETS,
                INFO_BUTTON,
                AUTO_COLLECT,
                SHOPPING_CART,
                POTIONS,
                FREEZE_PET,
                DRESSABLE_PALS
            );
            Assert.Equal([DRESSABLE_PALS, POTIONS, AUTO_COLLECT, SEARCH_ASSETS], Second());

            // At normal spacing the same eight buttons no longer reach the limit, so the columns
            // must merge again.
            spacing.Spacing = resting;
            List(
                CROPS,
                SEARCH_ASSETS,
                INFO_BUTTON,
                AUTO_COLLECT,
                SHOPPING_CART,
                POTIONS,
                FREEZE_PET,
                DRESSABLE_PALS
            );
            Assert.False(second.ActiveSelf);
            // The buttons have to be moved back, not merely hidden along with the second column.
            Assert.Empty(second.Children);
            // The full table order, which differs from the order of the arguments above. The first
            // four are the ones the split had moved.
            Assert.Equal(
                [
                    DRESSABLE_PALS,
                    POTIONS,
                    AUTO_COLLECT,
                    SEARCH_ASSETS,
                    INFO_BUTTON,
                    CROPS,
                    SHOPPING_CART,
                    FREEZE_PET,
                ],
                first
                    .Children.Where(child => child.ActiveSelf)
                    .Select(child =>
                        Enum.GetValues<ButtonPanelUINames>()
                            .First(name => bar.Button(name) == child)
                    )
            );
        }
        finally
        {
            Game.Config.FeatureTestingConfig.ResetForTests();
        }
    }

    /// <summary>
    /// One handler both opens and closes the fold-out, so a second click arriving too soon after
    /// the first would shut it at once.
    /// </summary>
    [Fact]
    public void The_fold_out_ignores_a_close_within_a_fifth_of_a_second_of_opening()
    {
        var (stage, _, bar) = Home();
        using var __ = stage;
        var more = bar.moreOptions!;
        more.OnMoreButtonClick();
        stage.Screen.Wait(0.1);
        more.OnMoreButtonClick();
        Assert.True(more.isVisible);
        // Together with the 0.1 seconds above, about 0.3 seconds have passed since opening, so
        // this click is past the guard and closes.
        stage.Screen.Wait(0.2);
        more.OnMoreButtonClick();
        Assert.False(more.isVisible);
    }

    [Fact]
    public void The_zoom_hides_the_panels_unless_the_storage_is_open_and_unzooming_brings_them_back()
    {
        var (stage, bottom, bar) = Home();
        using var _ = stage;
        stage
            .Root.CommandBinder.Bind(NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA)
            .To<ChangeZoomAndUIOffsetsCommand>();
        ChangeZoomAndUIOffsetsCommand.ResetForApplicationReInit();
        var back = bottom.Element(BottomPanelUINames.BACK)!.Rect();
        try
        {
            // With the storage open the request must be dropped altogether, leaving zoomedNow
            // false.
            HomeSettingsModel.SetStorageOpened(true);
            bar.HideAndZoomEntryPoint(true, false, false);
            Assert.False(ChangeZoomAndUIOffsetsCommand.zoomedNow);
            HomeSettingsModel.SetStorageOpened(false);

            bar.HideAndZoomEntryPoint(true, false, false);
            stage.Screen.Wait(1.5);
            Assert.True(ChangeZoomAndUIOffsetsCommand.zoomedNow);
            Assert.Equal(BottomPanelUI.BackgroundHiddenY, back.AnchoredPosition.Y, 1);
            // A positive offset is subtracted from the height, so it moves the bar down.
            Assert.True(bar.yOffset > 0, "the bar is lowered out of sight");

            bar.HideAndZoomEntryPoint(false, true, false);
            // Three frames are enough for the way back, against the 1.5 seconds given to the zoom
            // above.
            stage.Screen.Frames(3);
            Assert.False(ChangeZoomAndUIOffsetsCommand.zoomedNow);
            Assert.Equal(0, back.AnchoredPosition.Y, 1);
            Assert.Equal(0, bar.yOffset, 1);
        }
        finally
        {
            ChangeZoomAndUIOffsetsCommand.ResetForApplicationReInit();
            CameraMover.ResetForApplicationReInit();
            HomeSettingsModel.Reset();
        }
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_zoom_that_keeps_the_bar_in_sight_takes_the_switchers_along_and_one_that_hides_it_does_not(
        string device
    )
    {
        // Each device with its own layout: a phone's holder is low enough to keep the zoomed bar in sight.
        var (stage, bottom, bar) = Home(
            device,
            device == "phone" ? BottomPanelUI.PhonePath : BottomPanelUI.Path
        );
        using var _ = stage;
        stage
            .Root.CommandBinder.Bind(NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA)
            .To<ChangeZoomAndUIOffsetsCommand>();
        ChangeZoomAndUIOffsetsCommand.ResetForApplicationReInit();
        try
        {
            var switcher = bottom.Element(BottomPanelUINames.SWITCHER)!.Rect();
            // The resting height is taken before the zoom, as the value the switcher must keep if
            // it is not taken along.
            var rest = switcher.AnchoredPosition.Y;
            bar.HideAndZoomEntryPoint(true, true, false);
            stage.Screen.Frames(3);
            Assert.True(ChangeZoomAndUIOffsetsCommand.zoomedNow);
            var barY = bar.Node.Rect().AnchoredPosition.Y;
            // The bar's height after the zoom decides what is expected. At 0 or above the bar is
            // still in sight and the switcher must share its height; below 0 it is hidden and the
            // switcher must stay at rest.
            if (barY >= 0)
                Assert.Equal(barY, switcher.AnchoredPosition.Y, 1);
            else
                Assert.Equal(rest, switcher.AnchoredPosition.Y, 1);
            // Pins each device to its own branch, phone in sight and pc hidden, so that neither
            // case can silently go unchecked.
            Assert.Equal(device == "phone", barY >= 0);
        }
        finally
        {
            ChangeZoomAndUIOffsetsCommand.ResetForApplicationReInit();
            CameraMover.ResetForApplicationReInit();
            HomeSettingsModel.Reset();
        }
    }
}

/// <summary>Waits that outlast the panels' own timers.</summary>
internal static class HudSeconds
{
    /// <summary>
    /// Half a second beyond HIDE_DELAY, so the timer has run out by the time a test looks; it
    /// follows any change to that delay.
    /// </summary>
    public const double AutoClose = MoreOptionsButtonComponent.HIDE_DELAY + 0.5;
}

public sealed class HudListsTests
{
    /// <summary>
    /// Folding and unfolding must not leave the top bar held visible. The room list is applied
    /// first, the bar is folded and unfolded, and only then does the stylist list ask for the coins
    /// to go.
    /// </summary>
    [Fact]
    public void After_folding_and_unfolding_the_stylist_list_still_hides_the_top_bar()
    {
        using var stage = new HudStage();
        stage.Root.InjectionBinder.Bind<IEventDispatcher>().ToValue(stage.Root.Dispatcher);
        stage
            .Root.CommandBinder.Bind(CrossContextUIEvents.UPDATE_ALL_UI_VISIBILITY)
            .To<UpdateAllUIVisibilityCommand>();
        var top = stage.ShowTopPanel();
        var bar = stage.ShowBottomPanel()._buttonsPanel!;
        stage.Root.Dispatcher.Dispatch(
            CrossContextUIEvents.UPDATE_ALL_UI_VISIBILITY,
            RoomUIList.ui
        );
        bar.OnSwitcherClick();
        stage.Screen.Wait(1);
        // The same click handler unfolds the bar; the wait before it lets the fold finish.
        bar.OnSwitcherClick();
        stage.Screen.Wait(1);
        stage.Root.Dispatcher.Dispatch(
            CrossContextUIEvents.UPDATE_ALL_UI_VISIBILITY,
            Game.Stylist.StylistUIList.ui
        );
        stage.Screen.Wait(1);
        // ActiveInHierarchy accepts either way of hiding the coins, by their own node or by a
        // parent.
        Assert.False(top.Element(TopPanelUINames.COINS_PANEL)!.ActiveInHierarchy);
    }
}

/// <summary>
/// Covers two ways a second copy can appear: the top panel is rebuilt after the first was
/// destroyed, while two bottom panels exist at the same time.
/// </summary>
public sealed class HudCopiesTests
{
    [Fact]
    public void A_second_copy_of_the_bars_registers_its_own_elements()
    {
        using var stage = new HudStage();
        var first = stage.ShowTopPanel();
        Node.DestroyImmediate(first.Node);
        var second = stage.ShowTopPanel();
        var bottom = stage.ShowBottomPanel();
        var again = stage.ShowBottomPanel();

        Assert.NotEmpty(second.RegisteredElements);
        // An element found under its name must lie below the panel that was asked. One still held
        // from the destroyed copy would fail here.
        Assert.True(second.Element(TopPanelUINames.COINS_PANEL)!.IsDescendantOf(second.Node));
        Assert.True(again.Element(BottomPanelUINames.BACK)!.IsDescendantOf(again.Node));
        // The older bottom panel is checked as well, since building the newer one must not replace
        // its elements.
        Assert.True(bottom.Element(BottomPanelUINames.BACK)!.IsDescendantOf(bottom.Node));
    }
}

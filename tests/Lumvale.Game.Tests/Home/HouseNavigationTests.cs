/*
 * Drives the house navigation view on a test UI screen and checks where its buttons container sits
 * and whether its node is active as the storage, the panel switch and the bottom background
 * change. HouseNavigationTests builds a PC screen and a home with two owned rooms for each test,
 * while HouseNavigationHeightTests builds a screen for the device under test. Both classes call
 * the static ResetForTests before and after a test, so no state of the view passes to the next. A
 * view gets its userHomeModel before InitView, and Wait moves time on so that a slide can finish
 * before its position is read.
 */
using Lumvale.Engine.Platform;
using Lumvale.Game.App;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Home;

/// <summary>The house navigation buttons: what hides them, what brings them back, and what they open.</summary>
public sealed class HouseNavigationTests : IDisposable
{
    private readonly UiScreen _screen = new(DeviceProfile.Find("pc"));
    private readonly HouseNavigationUIView _view;
    private readonly UserHomeModel _home = new();

    public HouseNavigationTests()
    {
        HouseNavigationUIView.ResetForTests();
        // Rooms 102 to 105 are configured but only 102 and 103 are owned below, so the rooms count
        // starts at 2 and 104 is free to be added by a test.
        _home.Initialize(
            new RoomsConfig(
                Enumerable
                    .Range(102, 4)
                    .Select(i => new RoomConfigVO { i = (short)i, t = PlacementType.ROOM })
                    .ToList()
            )
        );
        _home.SetAvailableRooms([
            new UserRoomRepositoryVO { placementId = 102, order = 102 },
            new UserRoomRepositoryVO { placementId = 103, order = 103 },
        ]);
        _view = _screen.Show(HouseNavigationUIView.Path).GetComponent<HouseNavigationUIView>()!;
        _view.userHomeModel = _home;
        _view.InitView();
        // The tests take X as the resting position straight after this, so these frames have to
        // run first.
        _screen.Frames(2);
    }

    /// <summary>
    /// The view is destroyed while its screen still exists, and the static home instance is cleared
    /// so that the next test starts without one.
    /// </summary>
    public void Dispose()
    {
        _view.DestroyView();
        HouseNavigationUIView.ResetForTests();
        UserHomeModel.SetInstance(null);
        _screen.Dispose();
    }

    /// <summary>
    /// Read anew on each call, so one name gives the resting, hidden and returned positions at
    /// different times.
    /// </summary>
    private float X => _view._buttonsContainer!.AnchoredPosition.X;

    [Fact]
    public void The_buttons_slide_out_for_the_storage_and_stay_out_while_the_panels_are_switched_off()
    {
        var home = X;

        _view.SetEnable(false);
        _screen.Wait(0.3);
        Assert.False(_view.Node.ActiveSelf);
        Assert.Equal(home + HouseNavigationUIView.X_HIDE_OFFSET, X, 1);

        // The storage closes while the panels are off. Enabling alone must not bring the node
        // back: both switches have to be on.
        _view.SetPanelVisible(false);
        _view.SetEnable(true);
        _screen.Wait(0.4);
        Assert.False(_view.Node.ActiveSelf);

        _view.SetPanelVisible(true);
        // The node must be active after a single frame, but the slide back to the resting position
        // needs the longer wait below.
        _screen.Frames(1);
        Assert.True(_view.Node.ActiveSelf);
        _screen.Wait(0.4);
        Assert.Equal(home, X, 1);
    }

    [Fact]
    public void A_gesture_cut_short_by_a_restart_does_not_keep_the_next_players_buttons_out()
    {
        // A gesture switches the panels off and back on when it ends; the restart ends it first.
        _view.SetPanelVisible(false);
        _screen.Wait(0.3);
        Assert.False(_view.Node.ActiveSelf);
        var node = new Lumvale.Engine.Scenes.Node(ApplicationService.ObjectName);
        var unload = Lumvale.Game.Assets.AssetManager.UnloadUnusedResources;
        // This hook is static, so it is replaced by an empty action only while the teardown runs
        // and put back in the finally block.
        Lumvale.Game.Assets.AssetManager.UnloadUnusedResources = () => { };
        try
        {
            Lumvale.Game.Tests.App.Start.ReInitTeardownTests.Teardown(node).Execute();
        }
        finally
        {
            Lumvale.Game.Assets.AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            Lumvale.Game.Assets.AssetManager.ResetForTests();
            Lumvale.Engine.Scenes.Node.Destroy(node);
        }
        // This view never had its panels switched on again, so the next one can show its buttons
        // only if that switch did not outlive the restart.
        _view.DestroyView();

        var next = _screen.Show(HouseNavigationUIView.Path).GetComponent<HouseNavigationUIView>()!;
        next.userHomeModel = _home;
        next.InitView();
        // The next player opens the storage and closes it again.
        next.SetEnable(false);
        _screen.Wait(0.3);
        next.SetEnable(true);
        _screen.Wait(0.4);

        Assert.True(next.isShown);
        Assert.True(next.Node.ActiveSelf);
        next.DestroyView();
    }

    [Fact]
    public void After_the_phone_neighbours_panel_the_buttons_come_back_even_with_the_storage_open()
    {
        _view.SetEnable(false); // the storage opened
        _view.ShowButtonsAfterNeighborPanelClose();
        // The return is delayed: the buttons are still disabled after 0.1 seconds and enabled once
        // 0.3 have passed in total.
        _screen.Wait(0.1);
        Assert.False(_view.isEnable);

        _screen.Wait(0.2);

        Assert.True(_view.isEnable);
        Assert.True(_view.Node.ActiveSelf);
    }

    [Fact]
    public void The_home_button_counts_owned_rooms_and_opens_the_shown_homes_rooms_with_the_invites()
    {
        var opened = _view.dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        Assert.Equal("2", _view._roomsCount!.Text);
        // No frame runs between adding the room and reading the text, so the count has to follow
        // the model at once.
        _home.AddNewAvailableRoom(new UserRoomRepositoryVO { placementId = 104, order = 104 });
        Assert.Equal("3", _view._roomsCount.Text);

        // The popups are collected in click order, so index 1 below is the one opened by the home
        // button.
        _view.OnGardenClick();
        _view.OnDefaultHouseClick();

        Assert.Equal(
            [
                PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_GARDEN,
                PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW,
            ],
            opened.Select(p => p.contentType)
        );
        Assert.All(opened, p => Assert.Equal(PopupContentPivot.BOTTOM, p.pivotType));
        var data = Assert.IsType<(
            PlacementType,
            UserHomeModel?,
            Game.Neighbors.SuperInvite.SuperInviteManager?
        )>(opened[1].data);
        Assert.Equal(PlacementType.ROOM, data.Item1);
        Assert.Same(_home, data.Item2);
    }
}

/// <summary>The house navigation's height as the bottom panel's background comes and goes.</summary>
public sealed class HouseNavigationHeightTests : IDisposable
{
    public HouseNavigationHeightTests() => HouseNavigationUIView.ResetForTests();

    public void Dispose() => HouseNavigationUIView.ResetForTests();

    /// <summary>
    /// Each row gives a device and the height expected with the background shown; null stands for
    /// the template's own Y.
    /// </summary>
    [Theory]
    [InlineData("pc", null)]
    [InlineData("phone", 250f)]
    public void The_buttons_sink_to_20_without_the_bottom_background_and_rise_with_it(
        string device,
        float? phoneHeight
    )
    {
        using var screen = new UiScreen(DeviceProfile.Find(device));
        var view = screen
            .Show(HouseNavigationUIView.DevicePath)
            .GetComponent<HouseNavigationUIView>()!;
        view.userHomeModel = new UserHomeModel();
        view.InitView();
        screen.Frames(2);
        var container = view._buttonsContainer!;
        // Taken before the first SetYOffset, because it is the reference for X on both devices and
        // for the raised Y on the PC.
        var template = container.AnchoredPosition;
        try
        {
            view.SetYOffset(false, 0.2f);
            // The wait is longer than the 0.2 handed to SetYOffset, so the container is read at
            // its final height.
            screen.Wait(0.3);
            Assert.Equal(20, container.AnchoredPosition.Y, 1);
            Assert.Equal(template.X, container.AnchoredPosition.X, 1);

            view.SetYOffset(true, 0.2f);
            screen.Wait(0.3);
            Assert.Equal(phoneHeight ?? template.Y, container.AnchoredPosition.Y, 1);
        }
        finally
        {
            view.DestroyView();
        }
    }
}

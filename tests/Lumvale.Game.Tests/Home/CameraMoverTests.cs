using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Home;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Home;

public sealed class CameraMoverTests : IDisposable
{
    private readonly ViewStage _stage = new();
    private readonly CameraMover _mover;
    private readonly Camera _camera;

    public CameraMoverTests()
    {
        var node = new Node("Main Camera") { Tag = "MainCamera" };
        _camera = node.AddComponent<Camera>();
        _mover = node.AddComponent<CameraMover>();
        // The bottom offset outlives its mover: start from none, whatever an earlier test left.
        _mover.SetMinBottomPositionWithoutUICamera(0, 0);
        _mover.InitializeAspectNow();
        _mover.SetMoveRange(0, 39, true, false);
    }

    public void Dispose()
    {
        // The camera's end puts back what every mover shares (its direction, a glide, a slide); the
        // stage's end alone does not run it, and a direction left moving holds the item budget back.
        Node.DestroyImmediate(_camera.Node);
        CameraMover.isMoveByInertiaNow = false;
        _stage.Dispose();
    }

    [Fact]
    public void A_room_narrower_than_the_view_does_not_scroll_and_its_right_end_is_raised_to_the_view()
    {
        _mover.SetMoveRange(0, 5, true, false);

        Assert.Equal(_mover.cameraWidth, _mover.maxX, 3);
        _mover.MoveRightStart(false);
        _stage.Frames(30);
        Assert.Equal(_mover.cameraWidth / 2, _camera.Node.Transform.Position.X, 3);
    }

    // A scene switch in the middle of a glide destroys the camera; what is shared must not read as moving
    // after it, or the next home scene's first tap only stops a glide that is not there.
    [Fact]
    public void A_camera_destroyed_mid_glide_leaves_nothing_reading_as_moving()
    {
        _mover.SetPosition(20, 4.5f);
        _mover.MoveByInertia(10);
        _stage.Frames(1);
        Assert.True(CameraMover.isMoveByInertiaNow);
        Assert.NotEqual(CameraMoveDirectionType.NONE, CameraMover.currentDirection);

        Node.Destroy(_camera.Node);
        _stage.Frames(1);

        Assert.False(CameraMover.isMoveByInertiaNow);
        Assert.Equal(CameraMoveDirectionType.NONE, CameraMover.currentDirection);
    }

    // A desktop window dragged to another shape: 4:3, then very wide, then a room narrower than the view.
    [Fact]
    public void A_resized_window_sizes_the_camera_again_once_and_keeps_an_end_of_the_strip_in_view()
    {
        var told = new List<float>();
        _mover.OnAspectRatioChange += told.Add;
        var screen = _stage.Host.Screen;
        void Resize(int width, int height)
        {
            (screen.Width, screen.Height) = (width, height);
            _stage.Frames(3);
        }

        Resize(1200, 900);
        Assert.Equal([4f / 3], told);
        Assert.Equal(12, _mover.cameraWidth, 3);
        Assert.Equal(6, _camera.Node.Transform.Position.X, 3);

        _mover.SetPosition(20, 4.5f);
        Resize(2400, 900);
        Assert.Equal(2, told.Count);
        Assert.Equal(20, _camera.Node.Transform.Position.X, 3);

        _mover.SetPosition(39, 4.5f);
        Resize(1600, 900);
        Assert.Equal(39 - 8, _camera.Node.Transform.Position.X, 3);

        _mover.SetMoveRange(0, 20, true, false);
        Resize(3200, 900);
        Assert.Equal(32, _mover.maxX, 3);
        Assert.Equal(16, _camera.Node.Transform.Position.X, 3);
        Assert.Equal(4, told.Count);
    }

    // Wider than the game is drawn for, the fills cover the view's sides: the room's first units lay
    // under the left fill and plain wall showed past its right end.
    [Fact]
    public void On_a_window_wider_than_the_fills_allow_the_strip_between_them_keeps_to_the_room()
    {
        Lumvale.Engine.UI.SafeAreaFitter.WidestAspect = 21f / 9;
        try
        {
            (_stage.Host.Screen.Width, _stage.Host.Screen.Height) = (2560, 720);
            _stage.Frames(3);
            _mover.SetMoveRange(0, 24, true, false);
            // 9 units high, 21 of the 32 wide between the fills.
            float SeenLeft() => _camera.Node.Transform.Position.X - 10.5f;

            Assert.Equal(0, SeenLeft(), 3);
            _mover.SetPosition(100, 4.5f);
            Assert.Equal(24 - 21, SeenLeft(), 3);
            Assert.True(_mover.InRightMaxPos());

            // A pet under a fill is out of view: the care tool's camera goes to it.
            var middle = _camera.Node.Transform.Position.X;
            Assert.True(_mover.XInCameraViewport(middle + 10, 0));
            Assert.False(_mover.XInCameraViewport(middle + 12, 0), "under the right fill");
            Assert.False(_mover.XInCameraViewport(middle - 12, 1), "under the left fill");

            _mover.SetMoveRange(0, 12, true, false);
            Assert.Equal(21, _mover.maxX, 3);
            Assert.Equal(0, SeenLeft(), 3);
        }
        finally
        {
            Lumvale.Engine.UI.SafeAreaFitter.WidestAspect = 0;
        }
    }

    [Fact]
    public void A_glide_starts_one_tenth_faster_than_the_drag_loses_speed_and_stops_at_the_end()
    {
        _mover.SetPosition(20, 4.5f);
        _mover.MoveByInertia(0.9f);
        Assert.False(CameraMover.isMoveByInertiaNow);

        _mover.MoveByInertia(40);
        Assert.True(CameraMover.isMoveByInertiaNow);
        Assert.Equal(CameraMoveDirectionType.LEFT, CameraMover.currentDirection);
        var start = _mover.xPosition;
        _stage.Frames(120);

        Assert.False(CameraMover.isMoveByInertiaNow);
        Assert.Equal(CameraMoveDirectionType.NONE, CameraMover.currentDirection);
        // 44 units a second losing 50 a second glides about 19 units, stopped here by the left end.
        Assert.Equal(_mover.cameraWidth / 2, _mover.xPosition, 2);
        Assert.True(start - _mover.xPosition > 10);
    }

    [Theory]
    [InlineData(10f, CameraMover.ORTHOGRAPHIC_SIZE_MIN)]
    [InlineData(-10f, 4.5f)]
    [InlineData(1f, 3.5f)]
    public void Zoom_stays_between_the_deepest_and_the_default_size(float increment, float size)
    {
        _mover.ZoomCamera(increment);

        Assert.Equal(size, _camera.OrthographicSize, 3);
        Assert.Equal(_mover.cameraHeight, 2 * size, 3);
    }

    // A shop left while its zoom slides back: the home's camera, made next, took the offset where the
    // shop's slide stopped and came up zoomed in.
    [Fact]
    public void A_bottom_offset_slide_cut_short_by_its_scenes_end_leaves_the_offset_where_it_was_going()
    {
        _mover.SetMinBottomPositionWithoutUICamera(
            ChangeZoomAndUIOffsetsCommand.ZOOM_BOTTOM_OFFSET_FOR_CAMERA,
            0
        );
        _mover.SetMinBottomPositionWithoutUICamera(0, 1);
        _stage.Frames(20);
        Assert.InRange(CameraMover.currentBottomPosition, 0.01f, 1.49f);

        Node.Destroy(_mover.Node);
        _stage.Frames(2);

        Assert.Equal(0, CameraMover.currentBottomPosition, 3);
        Assert.Equal(4.5f, CameraMover.ORTHOGRAPHIC_SIZE_DEFAULT, 3);
    }

    [Fact]
    public void Zoom_is_ignored_while_the_camera_moves()
    {
        _mover.MoveRightStart(false);
        _mover.ZoomCamera(1);

        Assert.Equal(CameraMover.ORTHOGRAPHIC_SIZE_DEFAULT, _camera.OrthographicSize, 3);
    }

    [Theory]
    [InlineData(float.NaN, 20f, 0f, 0f)]
    [InlineData(12000f, 300.456f, 10000f, 300.46f)]
    public void Unusable_pointer_positions_become_safe(float x, float y, float safeX, float safeY)
    {
        _stage.Host.Input.MouseMoved(new Vector2(x, y));
        _stage.Frames();

        var safe = CameraMover.SafeInputMousePosition;

        Assert.Equal(new Vector2(safeX, safeY), new Vector2(safe.X, safe.Y));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Before_bingo_the_camera_zooms_out_a_step_a_frame_and_stops_if_zoom_is_blocked(
        bool blocked
    )
    {
        _mover.ZoomCamera(1);
        var zoomed = _camera.OrthographicSize;
        _mover.SetBlockZoom(blocked);

        var routine = Lumvale.Game.App.PrepareCameraZoomToBingoGameCommand.ZoomOut();
        var steps = 0;
        while (routine.MoveNext() && steps < 1000)
            steps++;

        if (blocked)
        {
            Assert.Equal(0, steps);
            Assert.Equal(zoomed, _camera.OrthographicSize, 3);
        }
        else
        {
            // A whole unit in tenths, give or take the last one rounding leaves.
            Assert.InRange(steps, 10, 11);
            Assert.Equal(CameraMover.ORTHOGRAPHIC_SIZE_DEFAULT, _camera.OrthographicSize, 3);
        }
    }

    [Fact]
    public void A_move_speeds_up_then_slows_down_and_stops_on_its_target()
    {
        var ended = 0;
        _mover.CameraEndMoveAction += () => ended++;
        _mover.SetPosition(10, 4.5f);
        _mover.MoveTo(25.12345f, CameraMover.MIDDLE_PHASE_PERCENT);
        var seen = new HashSet<CameraMoveDirectionType>();
        for (
            var frame = 0;
            frame < 600 && CameraMover.currentDirection != CameraMoveDirectionType.NONE;
            frame++
        )
        {
            seen.Add(CameraMover.currentDirection);
            _stage.Frames();
        }

        Assert.Equal(
            [CameraMoveDirectionType.RIGHT, CameraMoveDirectionType.FADE_RIGHT],
            seen.Order()
        );
        Assert.Equal(25.123f, _mover.xPosition, 4);
        Assert.Equal(25.123f, _camera.Node.Transform.Position.X, 4);
        Assert.Equal(1, ended);
    }

    // The shop stops the camera at an item it points at; a move went on to its target at its lowest
    // speed, carrying the item and its arrow out of the middle.
    [Theory]
    [InlineData(CameraMoveDirectionType.RIGHT)]
    [InlineData(CameraMoveDirectionType.FADE_RIGHT)]
    public void A_forced_stop_holds_a_move_where_it_is_in_either_phase(
        CameraMoveDirectionType phase
    )
    {
        _mover.SetPosition(10, 4.5f);
        _mover.MoveTo(35, CameraMover.MIDDLE_PHASE_PERCENT);
        for (var frame = 0; frame < 600 && CameraMover.currentDirection != phase; frame++)
            _stage.Frames();
        _stage.Frames(2);
        Assert.Equal(phase, CameraMover.currentDirection);
        var stoppedAt = _camera.Node.Transform.Position.X;

        _mover.ForceStopMoving();
        _stage.Frames(240);

        Assert.Equal(stoppedAt, _camera.Node.Transform.Position.X, 3);
        Assert.Equal(CameraMoveDirectionType.NONE, CameraMover.currentDirection);
    }

    [Fact]
    public void A_short_click_of_an_arrow_jumps_three_units_but_not_again_within_half_a_second()
    {
        _mover.SetMoveRange(0, 39, true, scrollByClick: true);
        _mover.SetPosition(20, 4.5f);
        _stage.Frames(40);

        _mover.MoveRightStart(false);
        _stage.Frames(5);
        var released = _mover.xPosition;
        _mover.MoveRightEnd();
        // A second click while the jump is still under way, within half a second of it.
        _stage.Frames(12);
        _mover.MoveRightStart(false);
        _stage.Frames(5);
        _mover.MoveRightEnd();
        _stage.Frames(300);

        Assert.Equal(MathF.Round(released + 3, 3), _mover.xPosition, 3);
        Assert.Equal(CameraMoveDirectionType.NONE, CameraMover.currentDirection);

        // Later, a click jumps again.
        _mover.MoveRightStart(false);
        _stage.Frames(5);
        released = _mover.xPosition;
        _mover.MoveRightEnd();
        _stage.Frames(300);
        Assert.Equal(MathF.Round(released + 3, 3), _mover.xPosition, 3);
    }

    [Theory]
    [InlineData(false, CameraMover.MAX_CAMERA_SPEED)]
    [InlineData(true, CameraMover.MAX_FAST_CAMERA_SPEED)]
    public void A_held_arrow_speeds_up_to_its_cap(bool fast, float cap)
    {
        _mover.SetPosition(20, 4.5f);
        _mover.MoveLeftStart(fast);
        _stage.Frames(30);
        var before = _mover.xPosition;
        _stage.Frames();

        Assert.Equal(cap * ViewStage.FrameSeconds, before - _mover.xPosition, 3);
    }

    [Fact]
    public void An_item_held_at_the_views_edge_scrolls_it_until_it_comes_back_or_is_let_go()
    {
        _mover.SetPosition(20, 4.5f);
        var right = _mover.xPosition + _mover.cameraWidth / 2;
        _stage.Host.Input.MouseButton(0, true);
        _stage.Frames();

        Assert.True(_mover.CheckNeedStartDraggAsset(new Vector2(right - 0.2f, 4), Vector2.Zero));
        Assert.Equal(CameraMoveDirectionType.RIGHT, CameraMover.currentDirection);
        var start = _mover.xPosition;
        _stage.Frames(10);
        Assert.True(_mover.xPosition > start);

        Assert.False(
            _mover.CheckNeedStartDraggAsset(new Vector2(_mover.xPosition, 4), Vector2.Zero)
        );
        Assert.Equal(CameraMoveDirectionType.FADE_RIGHT, CameraMover.currentDirection);
        _stage.Frames(60);
        Assert.Equal(CameraMoveDirectionType.NONE, CameraMover.currentDirection);

        var edge = _mover.xPosition + _mover.cameraWidth / 2;
        Assert.True(_mover.CheckNeedStartDraggAsset(new Vector2(edge, 4), Vector2.Zero));
        _stage.Host.Input.MouseButton(0, false);
        _stage.Frames(60);
        Assert.False(_mover.moveNowByObject);
        Assert.False(_mover.isDragObjectNow);
        Assert.Equal(CameraMoveDirectionType.NONE, CameraMover.currentDirection);
    }

    // A new start while the zoom slides in: the old camera's end must not finish the slide for the new game.
    [Fact]
    public void A_new_start_puts_the_bottom_offset_back_to_none_even_mid_slide()
    {
        _mover.SetMinBottomPositionWithoutUICamera(
            ChangeZoomAndUIOffsetsCommand.ZOOM_BOTTOM_OFFSET_FOR_CAMERA,
            1
        );
        _stage.Frames(20);
        Assert.InRange(CameraMover.currentBottomPosition, 0.01f, 1.49f);

        CameraMover.ResetForApplicationReInit();
        Node.Destroy(_mover.Node);
        _stage.Frames(2);

        Assert.Equal(0, CameraMover.currentBottomPosition, 3);
        Assert.Equal(4.5f, CameraMover.ORTHOGRAPHIC_SIZE_DEFAULT, 3);
    }

    [Fact]
    public void A_bottom_offset_of_two_shows_the_strip_from_two_up_to_nine()
    {
        try
        {
            _mover.SetMinBottomPositionWithoutUICamera(2, 0);

            Assert.Equal(3.5f, _camera.OrthographicSize, 3);
            Assert.Equal(2, _camera.Node.Transform.Position.Y - 3.5f, 3);
            Assert.Equal(9, _camera.Node.Transform.Position.Y + 3.5f, 3);
        }
        finally
        {
            _mover.SetMinBottomPositionWithoutUICamera(0, 0);
        }
    }
}

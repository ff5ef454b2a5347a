/*
 * Drives a vertical scroll view with simulated mouse input and checks dragging, gliding, springing
 * back, clamping, the wheel, the scroll bar and change events. The constructor builds the scene
 * and runs one frame, so tests start from a settled layout with the content at its top. UiInput
 * moves the mouse and runs frames, after which the tests read the content's vertical offset
 * through Y. That offset is 0 at the top and grows to 1000 - 300 = 700 at the bottom. Mouse
 * heights count up from the bottom of the screen, so the view covers 200 to 500.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly UiInput _input;
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    // A 300 x 300 view at (100, 100) from the top-left of an 800 x 600 screen over 1000 units of content.
    public ScrollRectTests()
    {
        _engine.Host.Screen.Width = 800;
        _engine.Host.Screen.Height = 600;
        _input = new UiInput(_engine);
        var canvas = UiKit.OverlayCanvas();
        var view = UiKit.Panel(canvas.Node, "View", new(100, -100), new(300, 300), Color.Gray);
        view.Node.AddComponent<RectMask2D>();
        _scroll = view.Node.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _content = UiNode.Create("Content", view.Node).Rect();
        // Anchored along the view's top edge with the pivot at the top: the width follows the
        // view, the height is 1000, and a positive Y means the content has moved up.
        _content.Set(new(0, 1), new(1, 1), new(0.5f, 1), new(0, 1000), Vector2.Zero);
        _scroll.Content = _content;
        _engine.Frame();
    }

    public void Dispose() => _engine.Dispose();

    private float Y => _content.AnchoredPosition.Y;

    [Fact]
    public void A_thrown_list_glides_slows_down_and_stops()
    {
        _input.Drag(new(250, 400), new(250, 500), steps: 4);
        // The drag starts once the pointer passes the drag threshold, so a little of the pull is not moved.
        var released = Y;
        Assert.InRange(released, 60f, 101f);
        Assert.True(_scroll.Velocity.Y > 0f);

        _engine.Frames(10);
        var gliding = Y;
        Assert.True(gliding > released);
        _engine.Frames(300);
        Assert.Equal(0f, _scroll.Velocity.Y);
        var rest = Y;
        _engine.Frames(5);
        Assert.Equal(rest, Y);
    }

    [Fact]
    public void Stop_movement_ends_a_glide_at_once()
    {
        _input.Drag(new(250, 400), new(250, 500), steps: 4);
        _scroll.StopMovement();
        var at = Y;
        _engine.Frames(10);
        Assert.Equal(at, Y);
    }

    [Fact]
    public void Elastic_content_stretches_less_than_the_pull_and_springs_back()
    {
        // Without inertia the release adds no glide, so the movement after it is the spring alone.
        _scroll.Inertia = false;
        _input.Drag(new(250, 400), new(250, 300), steps: 4, release: false);
        Assert.InRange(Y, -99f, -1f);

        _input.Up(250, 300);
        _engine.Frames(60);
        Assert.Equal(0f, Y, 1);
    }

    [Fact]
    public void Clamped_content_stops_at_its_edges_even_when_thrown()
    {
        _scroll.MovementType = MovementType.Clamped;
        _input.Drag(new(250, 400), new(250, 300), steps: 4);
        Assert.Equal(0f, Y);
        // The pull of 390 falls short of the 700 limit by itself, so the glide has to cover the
        // rest and then stop at the edge.
        _input.Drag(new(250, 200), new(250, 590), steps: 3);
        _engine.Frames(120);
        Assert.Equal(700f, Y, 2);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_the_scroll_bar_reads_one_at_the_top()
    {
        var bar = UiKit.Panel(_scroll.Node, "Bar", new(300, 0), new(20, 300), Color.White);
        var scrollbar = bar.Node.AddComponent<Scrollbar>();
        scrollbar.HandleRect = UiNode.Create("Handle", bar.Node).Rect();
        _scroll.VerticalScrollbar = scrollbar;
        _scroll.MovementType = MovementType.Clamped;
        _engine.Frame();
        Assert.Equal(1f, scrollbar.Value);
        Assert.Equal(0.3f, scrollbar.Size, 3);

        _input.Wheel(250, 400, -2);
        // Two steps down move the content by 60, so one step is worth 30 at the sensitivity in use
        // here.
        Assert.Equal(60f, Y);
        _engine.Frame();
        Assert.Equal(1f - 60f / 700f, scrollbar.Value, 3);

        scrollbar.Value = 0f;
        // Setting the bar moves the content at once, with no frame in between, whereas the bar is
        // read only after a further frame when the wheel moved the content.
        Assert.Equal(700f, Y, 2);
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition, 3);
        _scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, Y, 2);
    }

    [Fact]
    public void Value_changes_are_told_once_per_moved_frame()
    {
        var heard = new List<Vector2>();
        _scroll.OnValueChanged.AddListener(heard.Add);
        _engine.Frames(3);
        Assert.Empty(heard);
        _scroll.VerticalNormalizedPosition = 0.5f;
        _engine.Frame();
        Assert.Single(heard);
        Assert.Equal(0.5f, heard[0].Y, 3);
    }
}

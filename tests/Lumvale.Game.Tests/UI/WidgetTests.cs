/*
 * Exercises four UI pieces: the horizontal layout, the scrollbar drag, links in text and the
 * custom cursor. The tests that need a UI build a small node tree on a fresh UiScreen, act through
 * a component or the screen's host input, and read back rectangles, the bar's value or what the
 * host recorded. Input is followed by Frames before its effect is checked, so the order of move,
 * press, frame and assert matters. The screen is disposed when its test ends, so no UI state is
 * carried between tests.
 */
using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class WidgetTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_middle_row_centres_children_whatever_their_pivot(float pivotY)
    {
        using var screen = new UiScreen();
        var row = UiNode.Create("Row", screen.Canvas.Node);
        row.Rect().SizeDelta = new Vector2(400, 100);
        var child = UiNode.Create("Child", row);
        // Only the vertical pivot varies between the cases; the horizontal one stays at 0.5, so
        // the X checks below read the child's centre directly.
        child.Rect().Pivot = new Vector2(0.5f, pivotY);
        child.Rect().SizeDelta = new Vector2(60, 40);
        var other = UiNode.Create("Other", row);
        other.Rect().SizeDelta = new Vector2(40, 20);
        var layout = row.AddComponent<SimpleHorizontalLayout>();
        layout.spacing = 10;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.Rebuild();
        screen.Frames(1);

        var rect = child.Rect();
        // AnchoredPosition places the pivot, not the middle, so the distance from pivot to middle
        // is added. With pivot 0 and height 40 the child must sit at Y -20, and -20 + 40 * 0.5 =
        // 0; with pivot 1 it is 20 - 20 = 0.
        var centreY = rect.AnchoredPosition.Y + rect.Size.Y * (0.5f - pivotY);
        Assert.Equal(0, centreY, 3);
        // 60 + 10 + 40 = 110 wide, centred: the first child starts 55 left of the middle.
        Assert.Equal(-55 + 30, rect.AnchoredPosition.X, 3);
        // The first child's 60 and the spacing of 10 come before it, then half of its own 40: -55
        // + 70 + 20 = 35.
        Assert.Equal(-55 + 70 + 20, other.Rect().AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData("Handle", true)]
    [InlineData("DownArrow", false)]
    public void A_drag_moves_the_bar_unless_it_starts_on_an_arrow(string start, bool moves)
    {
        using var screen = new UiScreen();
        var barNode = UiNode.Create("Bar", screen.Canvas.Node);
        barNode.Rect().SizeDelta = new Vector2(40, 400);
        barNode.AddComponent<Image>();
        var track = UiNode.Create("Track", barNode);
        track.Rect().Stretch();
        var handle = UiNode.Create("Handle", track);
        handle.AddComponent<Image>();
        var arrow = UiNode.Create("DownArrow", barNode);
        arrow.Rect().SizeDelta = new Vector2(40, 40);
        arrow.Rect().AnchoredPosition = new Vector2(0, -180);
        arrow.AddComponent<Image>();
        arrow.AddComponent<Engine.UI.Button>();
        var bar = barNode.AddComponent<Scrollbar>();
        bar.HandleRect = handle.Rect();
        bar.Size = 0.2f;
        // Starting halfway leaves room on both sides, so the end of the range cannot hide a drag.
        bar.Value = 0.5f;
        // The arrow is a child of the bar's node, so the scrollbar component is told which node it
        // is; the second case depends on this.
        barNode.AddComponent<LumvaleScrollbar>()._downButton = arrow;
        screen.Frames(2);

        Span<Vector3> corners = stackalloc Vector3[4];
        (start == "Handle" ? handle : arrow).Rect().GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the middle of the rectangle.
        var from = screen.Canvas.WorldToScreen((corners[0] + corners[2]) / 2);
        var input = screen.Host.Input;
        input.MouseMoved(from);
        input.MouseButton(0, down: true);
        screen.Frames(1);
        for (var step = 1; step <= 6; step++)
        {
            // Each position is counted from the starting point, so the pointer ends 6 * 25 = 150
            // above it. The frame after each move lets the drag arrive as several small steps.
            input.MouseMoved(from + new Vector2(0, 25 * step));
            screen.Frames(1);
        }
        input.MouseButton(0, down: false);
        screen.Frames(1);

        // The bar must leave 0.5 by more than 0.05 in the handle case and stay within that margin
        // in the arrow case. The direction is not checked.
        Assert.Equal(moves, Math.Abs(bar.Value - 0.5f) > 0.05f);
    }

    /// <summary>
    /// The number counts along rows of three: 5 gives column 5 % 3 = 2 and row 5 / 3 = 1. The last
    /// case, 9, lies past the nine anchors and must give 0 for both, not row 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 1, 1)]
    [InlineData(8, 2, 2)]
    [InlineData(5, 2, 1)]
    [InlineData(9, 0, 0)]
    public void Anchors_split_into_column_and_row(int anchor, int column, int row)
    {
        Assert.Equal(column, SimpleHorizontalLayout.Horizontal(anchor));
        Assert.Equal(row, SimpleHorizontalLayout.Vertical(anchor));
    }

    [Theory]
    [InlineData("https://lumvale.test/terms", 1)]
    [InlineData("javascript:alert(1)", 0)]
    [InlineData("file:///home/player/.ssh/id_rsa", 0)]
    [InlineData("lumvale://settings", 0)]
    public void Only_web_links_of_a_text_are_opened(string id, int opened)
    {
        using var screen = new UiScreen();
        var text = UiNode.Create<Label>("Terms", screen.Canvas.Node);
        var links = text.Node.AddComponent<TextWithLinkComponent>();

        // Called directly, without a simulated click, so the outcome depends on the id alone. Of
        // these schemes just https may reach the browser.
        links.OpenLink(id);

        Assert.Equal(opened, screen.Host.Browser.Opened.Count);
    }

    [Fact]
    public void An_owner_handler_takes_the_link_instead_of_the_browser()
    {
        using var screen = new UiScreen();
        var text = UiNode.Create<Label>("Terms", screen.Canvas.Node);
        var links = text.Node.AddComponent<TextWithLinkComponent>();
        string? taken = null;
        links.SetupExternalLinkClickEventHandler(id => taken = id);

        // The text is no web address, yet the handler must receive it unchanged: the web-link rule
        // applies to the browser route, not to an owner's handler.
        links.OpenLink("anything");

        Assert.Equal("anything", taken);
        Assert.Empty(screen.Host.Browser.Opened);
    }

    [Fact]
    public void A_custom_pointer_shows_over_its_element_and_goes_when_the_pointer_leaves_or_it_closes()
    {
        using var screen = new UiScreen();
        var area = UiNode.Create<Image>("Area", screen.Canvas.Node);
        area.Rect()
            .Set(new(0.5f), new(0.5f), new(0.5f), new(300, 300), System.Numerics.Vector2.Zero);
        var cursor = area.Node.AddComponent<CustomCursor>();
        // Declared after the screen, so it is disposed before it; by then the last step has
        // already taken it off the host's cursor.
        using var picture = new Engine.Rendering.Texture(32, 32);
        cursor.cursorTexture = picture;
        cursor.hotspot = new(4, 2);
        var centre = new System.Numerics.Vector2(800, 450);

        screen.Host.Input.MouseMoved(centre);
        screen.Frames(2);
        Assert.Same(picture, screen.Host.Cursor.Image);
        Assert.Equal(new System.Numerics.Vector2(4, 2), screen.Host.Cursor.Hotspot);

        screen.Host.Input.MouseMoved(new(20, 20));
        screen.Frames(2);
        Assert.Null(screen.Host.Cursor.Image);

        screen.Host.Input.MouseMoved(centre);
        screen.Frames(2);
        // Confirms the picture is back first; otherwise the null check after closing would pass
        // without proving anything.
        Assert.NotNull(screen.Host.Cursor.Image);
        area.Node.SetActive(false);
        // No frame runs after SetActive, so the cursor must be cleared during the deactivation
        // itself.
        Assert.Null(screen.Host.Cursor.Image);
    }
}

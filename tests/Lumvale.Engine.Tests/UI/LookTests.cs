/*
 * Builds whole interface scenes with UiKit on an overlay canvas and saves pictures of them.
 * LookTests then samples pixels of a rendered bitmap, while ControlLookTests drives pointer and
 * keyboard input and reads the state of the controls. Elements are placed from the top left with
 * negative y, whereas pixels and pointer positions count y from the bottom, hence the repeated 600
 * - y. Moving an element therefore means moving the matching sample or pointer position too.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

/// <summary>Renders small interface scenes to pictures and checks a few pixels of each.</summary>
public sealed class LookTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Images_draw_simple_sliced_tiled_and_filled_with_labels_and_masks()
    {
        var canvas = UiKit.OverlayCanvas();
        var root = canvas.Node;
        UiKit
            .Panel(root, "Background", Vector2.Zero, Vector2.Zero, new Color(0.93f, 0.95f, 0.98f))
            .Rect()
            .Stretch();
        var rounded = UiKit.RoundedSprite();
        var panel = UiKit.Panel(
            root,
            "Panel",
            new(20, -20),
            new(360, 260),
            new Color(0.55f, 0.75f, 1f),
            rounded
        );
        UiKit.Text(panel.Node, "Title", "Sliced panel", new(0, 0), new(360, 60), 28);
        UiKit.Text(
            panel.Node,
            "Body",
            "Wrapped text inside the panel keeps to its rectangle and breaks between words.",
            new(20, -70),
            new(320, 120),
            20,
            TextAnchor.UpperLeft
        );

        var tiled = UiKit.Panel(
            root,
            "Tiled",
            new(420, -20),
            new(360, 120),
            Color.White,
            UiKit.CheckerSprite()
        );
        // The box is left at its full 360 by 120, and the checker sprite repeats to cover it.
        tiled.Type = ImageType.Tiled;

        for (var i = 0; i < 4; i++)
        {
            var fill = UiKit.Panel(
                root,
                "Fill" + i,
                new(420 + i * 90, -170),
                new(80, 80),
                new Color(0.3f, 0.7f, 0.4f),
                rounded
            );
            fill.Type = ImageType.Filled;
            // The cast relies on the numeric values of FillMethod: the four boxes use values 1 to
            // 4, and reordering the enum would change what is drawn.
            fill.FillMethod = (FillMethod)(i + 1);
            fill.FillAmount = 0.6f;
        }

        var maskBox = UiKit.Panel(
            root,
            "Mask",
            new(20, -320),
            new(360, 120),
            new Color(1f, 0.85f, 0.7f),
            rounded
        );
        // The mask goes on the node that carries the rounded image. The text inside starts 40 to
        // the left of the box and is 600 wide, so it runs past both sides.
        maskBox.Node.AddComponent<Mask>();
        UiKit.Text(
            maskBox.Node,
            "Clipped",
            "This line is far too long to fit the mask",
            new(-40, -30),
            new(600, 60),
            30,
            TextAnchor.MiddleLeft
        );

        var clipBox = UiKit.Panel(
            root,
            "RectClip",
            new(420, -320),
            new(360, 120),
            new Color(0.85f, 0.8f, 1f)
        );
        clipBox.Node.AddComponent<RectMask2D>();
        // The bar covers x 720 to 920 and y 360 to 400 from the top, so it crosses the clip box's
        // right edge.
        UiKit.Panel(
            clipBox.Node,
            "Overflow",
            new(300, -40),
            new(200, 40),
            new Color(0.5f, 0.3f, 0.8f)
        );

        var group = UiKit.Box(root, "Faded", new(20, -470), new(360, 100));
        // Alpha is set on a box with no image of its own, so the fading seen in the picture has to
        // reach the child panel through the group.
        group.Node.AddComponent<CanvasGroup>().Alpha = 0.4f;
        UiKit.Panel(
            group.Node,
            "FadedPanel",
            Vector2.Zero,
            new(360, 100),
            new Color(0.2f, 0.2f, 0.6f),
            rounded
        );

        var path = UiKit.Look(_engine, "images");
        using var bitmap = UiKit.Render(_engine, 800, 600);

        // Panel centre is its colour; outside its rounded corner is the background.
        var blue = new SkiaSharp.SKColor(140, 191, 255);
        // The panel spans 20 to 380 across and 20 to 280 down. Its body text ends at 210, so a
        // sample at 250 meets plain fill.
        Assert.True(UiKit.Near(blue, UiKit.PixelAt(bitmap, 200, 600 - 250)));
        // This point is one unit inside the panel's rectangle, where only the rounding of the
        // corner leaves the background showing.
        Assert.False(UiKit.Near(blue, UiKit.PixelAt(bitmap, 21, 600 - 21)));
        // The rect mask cuts the overflowing bar at the box's right edge (x 780).
        var purple = new SkiaSharp.SKColor(128, 77, 204);
        Assert.True(UiKit.Near(purple, UiKit.PixelAt(bitmap, 770, 600 - 380)));
        // X 790 is still within the bar's own extent, so only clipping can remove the colour here.
        Assert.False(UiKit.Near(purple, UiKit.PixelAt(bitmap, 790, 600 - 380)));
        // The mask hides the text that runs past its left edge.
        var peach = UiKit.PixelAt(bitmap, 10, 600 - 380);
        // The text's rectangle starts at x -20 and the mask at 20, so x 10 would show glyphs if
        // masking failed. Despite the variable's name, the expected colour is the background.
        Assert.True(UiKit.Near(peach, new SkiaSharp.SKColor(238, 242, 250), 8));
        // The faded panel mixes with the background.
        var faded = UiKit.PixelAt(bitmap, 200, 600 - 520);
        // At alpha 0.4 the blue channel mixes to 0.4 * 0.6 + 0.6 * 0.98 = 0.828, about 211. The
        // unfaded panel, at 153, and the bare background, at about 250, both fall outside the
        // range.
        Assert.InRange(faded.Blue, 160, 230);
        Assert.True(File.Exists(path));
    }
}

/// <summary>
/// Puts controls into their states by simulated input on one shared screen. The order of the steps
/// matters, because pressing, selecting and hovering replace one another as the pointer moves on.
/// </summary>
public sealed class ControlLookTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly UiInput _input;

    public ControlLookTests()
    {
        // The pointer positions below are written for an 800 by 600 screen, so the size is set
        // before any scene or input is made.
        _engine.Host.Screen.Width = 800;
        _engine.Host.Screen.Height = 600;
        _input = new UiInput(_engine);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Buttons_in_their_states_a_scroll_view_an_input_field_with_a_selection_and_a_grid()
    {
        var canvas = UiKit.OverlayCanvas();
        var root = canvas.Node;
        var sprite = UiKit.RoundedSprite();
        UiKit
            .Panel(root, "Background", Vector2.Zero, Vector2.Zero, new Color(0.93f, 0.95f, 0.98f))
            .Rect()
            .Stretch();

        string[] states = ["Normal", "Highlighted", "Pressed", "Selected", "Disabled"];
        // Buttons are 50 high and 60 apart, so their centres lie at x 110 and y 45 + 60 * i from
        // the top: 105 for Highlighted and 165 for Pressed.
        var buttons = states
            .Select((s, i) => UiKit.Button(root, s, s, new(20, -20 - i * 60), new(180, 50), sprite))
            .ToArray();
        buttons[4].Interactable = false;

        // A scroll view of twelve rows in a column that sizes itself, with a scroll bar.
        var view = UiKit.Panel(
            root,
            "ScrollView",
            new(230, -20),
            new(260, 290),
            new Color(1f, 1f, 1f),
            sprite
        );
        var viewport = UiKit.Box(view.Node, "Viewport", new(6, -6), new(228, 278));
        viewport.Node.AddComponent<RectMask2D>();
        var content = UiNode.Create("Content", viewport.Node).Rect();
        // The content is anchored across the viewport's top edge, so its width follows the
        // viewport. Its height starts at zero and comes from the fitter.
        content.Set(new(0, 1), new(1, 1), new(0.5f, 1), new(0, 0), Vector2.Zero);
        var column = content.Node.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6;
        column.Padding = RectOffset.All(6);
        column.ChildForceExpandHeight = false;
        content.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Twelve rows of 40, eleven gaps of 6 and padding of 12 make 558, about twice the
        // viewport's 278, so there is something to scroll.
        for (var i = 0; i < 12; i++)
        {
            var row = UiKit.Panel(
                content.Node,
                "Row" + i,
                Vector2.Zero,
                new(0, 0),
                i % 2 == 0 ? new Color(0.85f, 0.92f, 1f) : new Color(0.95f, 0.9f, 1f),
                sprite
            );
            row.Node.AddComponent<LayoutElement>().PreferredHeight = 40;
            var text = UiKit.Text(
                row.Node,
                "Text",
                $"Row {i + 1}",
                Vector2.Zero,
                Vector2.Zero,
                20,
                TextAnchor.MiddleLeft
            );
            // Anchored to all four sides with a width delta of -24, the text follows its row and
            // keeps 12 units free on either side.
            text.Rect().Set(Vector2.Zero, Vector2.One, new(0.5f), new(-24, 0), Vector2.Zero);
        }
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        // The bar begins at x 238, just past the viewport's right edge at 234, and has the
        // viewport's height, so it is neither clipped nor scrolled with the rows.
        var bar = UiKit.Panel(
            view.Node,
            "Scrollbar",
            new(238, -6),
            new(16, 278),
            new Color(0.88f, 0.9f, 0.93f),
            sprite
        );
        var scrollbar = bar.Node.AddComponent<Scrollbar>();
        var handle = UiKit
            .Panel(
                bar.Node,
                "Handle",
                Vector2.Zero,
                Vector2.Zero,
                new Color(0.55f, 0.6f, 0.7f),
                sprite
            )
            .Rect();
        scrollbar.HandleRect = handle;
        scroll.VerticalScrollbar = scrollbar;

        // An input field with part of its text selected, and an empty one showing its placeholder.
        Image FieldBox(string name, Vector2 at) =>
            UiKit.Panel(root, name, at, new(260, 50), Color.White, sprite);
        Label FieldText(Image box, string name, string text) =>
            UiKit.Text(box.Node, name, text, new(12, 0), new(236, 50), 22, TextAnchor.MiddleLeft);
        var fieldBox = FieldBox("Field", new(230, -330));
        var fieldText = FieldText(fieldBox, "Text", "");
        var field = fieldBox.Node.AddComponent<InputField>();
        field.TextComponent = fieldText;
        // This field gets no input, so its text stays empty and the placeholder remains in view
        // for the picture.
        var placeholderBox = FieldBox("Empty", new(230, -390));
        var placeholder = FieldText(placeholderBox, "Placeholder", "Type a name...");
        placeholder.Color = new Color(0.6f, 0.6f, 0.65f);
        var emptyField = placeholderBox.Node.AddComponent<InputField>();
        emptyField.TextComponent = FieldText(placeholderBox, "Text", "");
        emptyField.Placeholder = placeholder;

        // A grid of cells.
        var gridBox = UiKit.Panel(
            root,
            "Grid",
            new(520, -20),
            new(260, 370),
            new Color(1f, 0.97f, 0.9f),
            sprite
        );
        var grid = UiKit
            .Box(gridBox.Node, "Cells", new(0, 0), new(260, 370))
            .Node.AddComponent<GridLayoutGroup>();
        // Across, (260 - 30 + 10) / 80 gives 3 columns. Ten cells then take 4 rows, 340 high with
        // padding, which fits the box's 370.
        grid.CellSize = new Vector2(70, 70);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = RectOffset.All(15);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        for (var i = 0; i < 10; i++)
        {
            // The panel is created with no size because the grid sets it to CellSize; the number
            // inside is given the same 70 by 70 so that it covers the cell.
            var cell = UiKit.Panel(
                grid.Node,
                "Cell" + i,
                Vector2.Zero,
                Vector2.Zero,
                Color.FromHex(
                    i % 3 == 0 ? "#F6A57B"
                    : i % 3 == 1 ? "#8CCF9A"
                    : "#9AB8F0"
                ),
                sprite
            );
            UiKit.Text(cell.Node, "N", (i + 1).ToString(), Vector2.Zero, new(70, 70), 26).Color =
                Color.White;
        }

        // A frame has to lay out the rows before the wheel turns, or the content would still have
        // no height to scroll.
        _engine.Frame();
        _input.Wheel(350, 450, -3);
        _engine.Frames(5);
        // The pointer stays down on the third button while the fourth is selected from code, so
        // the picture and the two checks see both states at once. They have to come before the
        // release.
        _input.Down(110, 600 - 165);
        buttons[3].Select();
        UiKit.Look(_engine, "controls-pressed");
        Assert.Equal(SelectionState.Pressed, buttons[2].CurrentState);
        Assert.Equal(SelectionState.Selected, buttons[3].CurrentState);
        _input.Up(110, 600 - 165);

        // The click lands in the middle of the first field and gives it the keyboard, so the
        // typing goes there.
        _input.Click(360, 600 - 355);
        _input.Type("Pumpkin Biscuit");
        // Typing leaves the caret at the end, so one word-wise step to the left with shift held
        // selects "Biscuit" and not the whole text.
        _input.Keys(Key.LeftShift, Key.LeftControl, Key.LeftArrow);
        // Moving without pressing highlights the second button and leaves the field's selection
        // alone, so both appear in the last picture.
        _input.Move(110, 600 - 105);
        var path = UiKit.Look(_engine, "controls");

        Assert.Equal(SelectionState.Highlighted, buttons[1].CurrentState);
        Assert.Equal("Biscuit", field.SelectedText);
        // The bar has to have left 1, which shows that the earlier wheel turn moved the content
        // and that the scroll view passed this on to its bar.
        Assert.True(scrollbar.Value < 1f);
        Assert.Equal(3, grid.ColumnCount);
        Assert.True(File.Exists(path));
    }
}

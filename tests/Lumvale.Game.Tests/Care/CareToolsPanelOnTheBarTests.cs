/*
 * Puts the care tools panel on a HUD stage beside the top panel and checks what is drawn on top by
 * comparing rendered frames. The constructor builds and opens the panel with three tools, so a
 * test starts from an open panel. The drawing checks capture the screen with a node shown and
 * again with it hidden; the pixels that differ are the ones the node contributes. The drag tests
 * feed the pointer step by step, running a frame after each event, then look at the icon's parent,
 * size or place. xUnit constructs the class anew for each test, so `_stage` and `_view` carry
 * nothing over.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Care;
using Lumvale.Game.Hud;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Tests.Hud;

namespace Lumvale.Game.Tests.Care;

/// <summary>
/// The care tools panel as the game shows it: its button area taken into the top bar's column, with a
/// canvas of its own, while the help arrow and a dragged icon stay on the panel's canvas.
/// </summary>
public sealed class CareToolsPanelOnTheBarTests : IDisposable
{
    private readonly HudStage _stage = new();
    private readonly VazaradosUIView _view;

    public CareToolsPanelOnTheBarTests()
    {
        var root = new Node("CrossContextUI");
        _view = _stage
            .Screen.Loop.Templates.Instantiate(VazaradosUIView.Path, root)!
            .GetComponent<VazaradosUIView>()!;
        _stage.Screen.Loop.Templates.Instantiate(TopPanelUI.Path, root);
        _stage.Screen.Frames(2);
        _view.userModel = _stage.User;
        _view.genaralPetModel = new GeneralPetModel();
        // Tests pick tools by position: `uiItems[0]` stands for sleep tool 7 and `uiItems[1]` for
        // tool 1, so reordering this list changes what they press.
        _view.Build([
            Tool(7, VazaradoItemType.SLEEP),
            Tool(1, VazaradoItemType.SIMPLE),
            Tool(2, VazaradoItemType.SIMPLE),
        ]);
        _view.OpenPanel();
        // The opening takes time; pixel counts and presses need the panel settled.
        _stage.Screen.Wait(1);
        // A precondition for the drawing tests: with the background and the arrow under one
        // canvas, they would no longer test the order between two canvases.
        Assert.NotSame(
            Canvas.FindCanvas(_view._backgroundImage!.Node),
            Canvas.FindCanvas(_view._helpArrow!.Node)
        );
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The id is given twice, to the player's item and to its config. Last use and cooldown are
    /// left unset, so the tool is not set up as cooling.
    /// </summary>
    private static VazaradoUserDataItem Tool(uint id, VazaradoItemType type)
    {
        var tool = new VazaradoUserDataItem { vazaradoID = id };
        tool.InjectConfigItem(
            new VazaradosConfigItem
            {
                id = id,
                type = type,
                enabled = true,
            }
        );
        return tool;
    }

    private static Engine.Mathematics.Rect Screen(Node node) =>
        RectTransformUtility.ScreenRect(node.Rect());

    // How many pixels inside the panel's background change when the node is hidden.
    private int DrawnOverTheBackground(Node node) =>
        DrawnOver(node, Screen(_view._backgroundImage!.Node));

    /// <summary>
    /// Counts differing pixels between two captures, with hiding the node as the one change made
    /// between them. The node is active on return even if it was inactive before, so pass one that
    /// is already shown.
    /// </summary>
    private int DrawnOver(Node node, Engine.Mathematics.Rect back)
    {
        var (w, h) = (_stage.Screen.Host.Screen.Width, _stage.Screen.Host.Screen.Height);
        var pipeline = RenderPipeline.For(_stage.Screen.Loop);
        using var shown = Engine.Rendering.Screenshot.CaptureFrame(pipeline, w, h);
        node.SetActive(false);
        using var bare = Engine.Rendering.Screenshot.CaptureFrame(pipeline, w, h);
        node.SetActive(true);
        var drawn = 0;
        // Screen rectangles measure y from the opposite edge to the captured image's rows, hence
        // `h - y`. With h = 600 and a rectangle from y 100 to 300, rows 302 to 497 are compared.
        // The inset of 2 keeps the rectangle's border pixels out of the count.
        for (var x = (int)back.XMin + 2; x < (int)back.XMax - 2; x++)
        for (var y = h - (int)back.YMax + 2; y < h - (int)back.YMin - 2; y++)
            if (shown.GetPixel(x, y) != bare.GetPixel(x, y))
                drawn++;
        return drawn;
    }

    [Fact]
    public void The_sleep_tools_help_arrow_is_drawn_over_the_open_panel()
    {
        var bed = _view.uiItems[0];
        var at = Screen(bed.Node).Center;
        // The pointer moves first and gets a frame of its own, so the press lands on an icon
        // already under it.
        _stage.Screen.Host.Input.MouseMoved(at);
        _stage.Screen.Frames(1);
        _stage.Screen.Host.Input.MouseButton(0, true);
        _stage.Screen.Frames(1);
        _stage.Screen.Host.Input.MouseButton(0, false);
        _stage.Screen.Wait(0.4);
        // Checked before the pixels, so that a low count below means a covered arrow and not one
        // that was never shown.
        Assert.True(_view.isHelpArrowShown);
        _stage.Screen.Screenshot("care-panel-help-arrow");

        Assert.True(DrawnOverTheBackground(_view._helpArrow!.Node) > 400, "the arrow is hidden");
    }

    [Fact]
    public void A_tool_s_bar_beside_a_pet_at_the_room_s_edge_is_drawn_over_the_bottom_bar_s_buttons()
    {
        var corner = _stage.ShowBottomPanel().Node.FindDescendant("SuperNeighborsIcon")!;
        corner.SetActive(true);
        _stage.Screen.Frames(2);
        var bar = _view.bar!;
        bar.Node.SetActive(true);
        var at = Screen(corner).Center;
        // Centring the bar on the button guarantees an overlap to measure.
        bar.Transform.Position = new Vector3(at, 0f);
        _stage.Screen.Frames(1);

        // Of the button's own pixels under the bar, most show the bar.
        var (w, h) = (_stage.Screen.Host.Screen.Width, _stage.Screen.Host.Screen.Height);
        var pipeline = RenderPipeline.For(_stage.Screen.Loop);
        // Three captures, each with one thing less: bar and button, button alone, neither. The
        // order matters because nothing is switched back on in between.
        using var both = Engine.Rendering.Screenshot.CaptureFrame(pipeline, w, h);
        bar.Node.SetActive(false);
        using var button = Engine.Rendering.Screenshot.CaptureFrame(pipeline, w, h);
        corner.SetActive(false);
        using var none = Engine.Rendering.Screenshot.CaptureFrame(pipeline, w, h);
        var area = Screen(bar.Node);
        var (under, shown) = (0, 0);
        for (var x = (int)area.XMin + 2; x < (int)area.XMax - 2; x++)
        for (var y = h - (int)area.YMax + 2; y < h - (int)area.YMin - 2; y++)
        {
            // A pixel equal with and without the button is not the button's, so it counts neither
            // way.
            if (button.GetPixel(x, y) == none.GetPixel(x, y))
                continue;
            under++;
            if (both.GetPixel(x, y) != button.GetPixel(x, y))
                shown++;
        }
        // Separates a missing overlap from a covered bar. With 1000 button pixels under the bar,
        // at least 801 must show it.
        Assert.True(under > 200, "no button under the bar");
        Assert.True(
            shown > under * 0.8,
            $"the bar shows on {shown} of the button's {under} pixels"
        );
    }

    [Fact]
    public void An_icon_dragged_across_the_open_panel_stays_in_sight_and_goes_back_at_its_size()
    {
        var brush = _view.uiItems[1];
        // Measured before the press, as dragging moves the icon to another parent.
        var size = Screen(brush.Node).Size;
        var from = Screen(brush.Node).Center;
        var input = _stage.Screen.Host.Input;
        input.MouseMoved(from);
        _stage.Screen.Frames(1);
        input.MouseButton(0, true);
        _stage.Screen.Frames(1);
        // Held over the empty place beside the brush, still on the panel.
        var back = Screen(_view._backgroundImage!.Node);
        // The pointer stops 0.6 of an icon's width inside the right edge, so an icon 50 wide and
        // centred on it would end 5 short of that edge.
        var beside = new Vector2(back.XMax - Screen(brush.Node).Width * 0.6f, from.Y);
        for (var step = 1; step <= 6; step++)
        {
            input.MouseMoved(Vector2.Lerp(from, beside, step / 6f));
            _stage.Screen.Frames(1);
        }
        // The button is still down here; the pixel count that follows has to be taken before the
        // release returns the icon to the grid.
        Assert.Same(_view.dragContainer, brush.Node.Parent);

        Assert.True(DrawnOverTheBackground(brush.Node) > 400, "the dragged icon is hidden");
        input.MouseButton(0, false);
        _stage.Screen.Frames(2);

        // Dropped on the panel: a cancel, and the icon is back in its cell as it was.
        Assert.Same(_view.gridTransform, brush.Node.Parent);
        Assert.Equal(size, Screen(brush.Node).Size);
    }

    // Only the left button carries a tool: a right-button drag used to lift the icon onto the drag layer
    // and, its end ignored, leave it there with the panel's grid switched off.
    [Fact]
    public void An_icon_dragged_with_the_right_button_stays_in_its_cell()
    {
        var brush = _view.uiItems[1];
        var from = Screen(brush.Node).Center;
        var input = _stage.Screen.Host.Input;
        input.MouseMoved(from);
        _stage.Screen.Frames(1);
        input.MouseButton(1, true);
        _stage.Screen.Frames(1);
        for (var step = 1; step <= 6; step++)
        {
            // The last step is 240 above the start, well beyond a small jitter of the pointer.
            input.MouseMoved(from + new Vector2(0, 40 * step));
            _stage.Screen.Frames(1);
        }
        // Checked with the button held as well as after its release: an icon lifted and then put
        // back would pass the later check alone.
        Assert.Same(_view.gridTransform, brush.Node.Parent);
        input.MouseButton(1, false);
        _stage.Screen.Frames(2);

        Assert.Same(_view.gridTransform, brush.Node.Parent);
        Assert.Equal(from, Screen(brush.Node).Center);
    }
}

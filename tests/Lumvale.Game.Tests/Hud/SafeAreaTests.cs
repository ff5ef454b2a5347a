using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Care;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Hud;

/// <summary>
/// The bars on a notched phone held sideways: their buttons stay clear of the notches, the bottom plate
/// still reaches the screen's edges, and what slides away leaves no sliver in a margin.
/// </summary>
public sealed class SafeAreaTests : IDisposable
{
    // A rounded corner or a scaled edge may pass the line by a pixel.
    private const float Slack = 1;

    private readonly HudStage _stage = new(DeviceProfile.Phone);

    public void Dispose() => _stage.Dispose();

    private Rect Safe => _stage.Screen.Host.Screen.SafeArea;
    private int Width => _stage.Screen.Host.Screen.Width;

    private static Rect Drawn(Node node) => RectTransformUtility.ScreenRect(node.Rect());

    private static IEnumerable<Node> ActiveButtons(Node root) =>
        root.GetComponentsInChildren<Selectable>()
            .Select(control => control.Node)
            .Where(node => node.ActiveInHierarchy);

    private void AssertInsideSafeArea(Node root, bool sidesOnly = false)
    {
        var buttons = ActiveButtons(root).ToList();
        Assert.NotEmpty(buttons);
        foreach (var node in buttons)
        {
            var drawn = Drawn(node);
            var inside =
                drawn.XMin >= Safe.XMin - Slack
                && drawn.XMax <= Safe.XMax + Slack
                && (
                    sidesOnly
                    || (drawn.YMin >= Safe.YMin - Slack && drawn.YMax <= Safe.YMax + Slack)
                );
            Assert.True(inside, $"{node.Name} at {drawn} is outside the safe area {Safe}");
        }
    }

    [Fact]
    public void The_bars_buttons_stand_inside_the_safe_area_and_the_plate_reaches_the_edges()
    {
        Assert.True(Safe.XMin > 0 && Safe.YMin > 0, "the phone keeps margins free");
        AssertInsideSafeArea(_stage.ShowTopPanel().Node);
        AssertInsideSafeArea(_stage.ShowMiddlePanel().Node);
        // On its plate the bottom bar keeps the home bar's strip: only the notches at the sides are avoided.
        var bottom = _stage.ShowBottomPanel(BottomPanelUI.PhonePath);
        AssertInsideSafeArea(bottom.Node, sidesOnly: true);
        var plate = Drawn(bottom.Node.Find(BottomPanelUI.BackPath)!);
        Assert.InRange(plate.XMin, float.MinValue, Slack);
        Assert.InRange(plate.XMax, Width - Slack, float.MaxValue);

        // With the plate slid away the bar stands over the room, clear of the home bar.
        var bar = bottom._buttonsPanel!;
        bar.SetYOffset(backgroundVisible: false, 0);
        Assert.InRange(Drawn(bar.Node).YMin, Safe.YMin - Slack, Safe.YMin + 40);
    }

    [Fact]
    public void What_slides_away_leaves_nothing_in_the_notch_margins()
    {
        var root = new Node("CrossContextUI");
        _stage.Screen.Loop.Templates.Instantiate(VazaradosUIView.Path, root);
        var top = _stage.Screen.Loop.Templates.Instantiate(TopPanelUI.Path, root)!;
        _stage.Screen.Frames(2);
        var panel = top.GetComponent<TopPanelUI>()!;
        panel.HideLeftButtonsPanel();
        _stage.Screen.Wait(0.3);
        Assert.InRange(Drawn(panel._leftButtonsParent!.Node).XMax, float.MinValue, 0);

        var bottom = _stage.ShowBottomPanel(BottomPanelUI.PhonePath);
        bottom.ChangeSwitchersButtonsViewState(false);
        _stage.Screen.Wait(0.3);
        var switcher = bottom.Node.Find(Kit.SafeAreaName + "/" + BottomPanelUI.SwitcherPath)!;
        Assert.InRange(Drawn(switcher).XMax, float.MinValue, 0);

        var middle = _stage.ShowMiddlePanel();
        middle.ChangeRoomScrollButtonViewState(false);
        _stage.Screen.Wait(0.5);
        Assert.InRange(Drawn(middle._leftButtonsContainer!.Node).XMax, float.MinValue, 0);
        Assert.InRange(Drawn(middle._rightButtonsContainer!.Node).XMin, Width, float.MaxValue);

        HouseNavigationUIView.ResetForTests();
        var houses = _stage
            .Screen.Show(HouseNavigationUIView.Path)
            .GetComponent<HouseNavigationUIView>()!;
        houses.userHomeModel = _stage.Home;
        houses.InitView();
        _stage.Screen.Frames(2);
        AssertInsideSafeArea(houses.Node);
        houses.SetEnable(false);
        _stage.Screen.Wait(0.3);
        Assert.InRange(Drawn(houses._buttonsContainer!.Node).XMin, Width, float.MaxValue);
        houses.DestroyView();
        HouseNavigationUIView.ResetForTests();
    }
}

/// <summary>A pc window made wider than the game draws while the bars' controls are slid away.</summary>
public sealed class WideWindowSafeAreaTests : IDisposable
{
    private readonly HudStage _stage = new(DeviceProfile.Pc);

    public void Dispose()
    {
        SafeAreaFitter.WidestAspect = 0;
        _stage.Dispose();
    }

    // What slides out (a strip end's scroll group, the column during a care tool) must stay out of
    // sight when a wider window brings the side fills.
    [Fact]
    public void What_slid_away_stays_out_of_sight_when_the_window_turns_wider_than_drawn()
    {
        SafeAreaFitter.WidestAspect = WideScreenCanvas.MaxAspect;
        var middle = _stage.ShowMiddlePanel();
        middle.ChangeRoomScrollButtonViewState(false);
        _stage.Screen.Wait(0.5);

        var screen = _stage.Screen.Host.Screen;
        (screen.Width, screen.Height) = (2560, 720);
        _stage.Screen.Frames(3);
        _stage.Screen.Wait(0.5);

        var left = RectTransformUtility.ScreenRect(middle._leftButtonsContainer!.Node.Rect());
        var right = RectTransformUtility.ScreenRect(middle._rightButtonsContainer!.Node.Rect());
        Assert.InRange(left.XMax, float.MinValue, 0);
        Assert.InRange(right.XMin, screen.Width, float.MaxValue);

        // The care tool's column at the top left, slid away before the window widened, likewise.
        var root = new Node("CrossContextUI");
        _stage.Screen.Loop.Templates.Instantiate(VazaradosUIView.Path, root);
        var top = _stage.Screen.Loop.Templates.Instantiate(TopPanelUI.Path, root)!;
        _stage.Screen.Frames(2);
        var panel = top.GetComponent<TopPanelUI>()!;
        (screen.Width, screen.Height) = (1600, 900);
        _stage.Screen.Frames(3);
        panel.HideLeftButtonsPanel();
        _stage.Screen.Wait(0.5);
        (screen.Width, screen.Height) = (2560, 720);
        _stage.Screen.Frames(3);
        _stage.Screen.Wait(0.5);
        var column = RectTransformUtility.ScreenRect(panel._leftButtonsParent!.Node.Rect());
        Assert.InRange(column.XMax, float.MinValue, 0);

        middle.ChangeRoomScrollButtonViewState(true);
        _stage.Screen.Wait(0.5);
        var fill = WideScreenCanvas.SideWidth(screen.Width, screen.Height);
        left = RectTransformUtility.ScreenRect(middle._leftButtonsContainer!.Node.Rect());
        right = RectTransformUtility.ScreenRect(middle._rightButtonsContainer!.Node.Rect());
        Assert.InRange(left.XMin, fill, screen.Width / 2f);
        Assert.InRange(right.XMax, screen.Width / 2f, screen.Width - fill);
    }

    // The testers' console draws under the interface, so under the fills too: it must stand between them.
    [Fact]
    public void The_testers_console_stands_between_the_side_fills()
    {
        SafeAreaFitter.WidestAspect = WideScreenCanvas.MaxAspect;
        var screen = _stage.Screen.Host.Screen;
        (screen.Width, screen.Height) = (2560, 720);
        var console = _stage.Screen.Loop.Templates.Instantiate(
            Lumvale.Game.Services.InGameDebugConsole.Path,
            new Node("CrossContextUI")
        )!;
        _stage.Screen.Frames(3);

        var fill = WideScreenCanvas.SideWidth(screen.Width, screen.Height);
        var column = RectTransformUtility.ScreenRect(console.FindDescendant("Column")!.Rect());
        Assert.InRange(column.XMin, fill, screen.Width - fill);
        Assert.InRange(column.XMax, fill, screen.Width - fill);
    }
}

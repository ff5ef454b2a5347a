/*
 * Drives buttons, a toggle group and a slider with simulated pointer input and checks the events
 * they raise and the state they end in. xUnit builds a new instance for every test, so each gets
 * its own engine, input driver and overlay canvas, and Dispose shuts that engine down. A test
 * builds its controls on the shared canvas, collects callbacks in a local list or counter, sends
 * input or sets properties, then compares what was heard. Layout offsets run down from the
 * top-left, while pointer positions run up from the bottom.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly UiInput _input;
    private readonly Canvas _canvas;

    public ControlTests()
    {
        // Sized before the canvas is made: the pointer positions in the tests are worked out for
        // 800 x 600 and would miss the controls on another size.
        _engine.Host.Screen.Width = 800;
        _engine.Host.Screen.Height = 600;
        _input = new UiInput(_engine);
        _canvas = UiKit.OverlayCanvas();
    }

    public void Dispose() => _engine.Dispose();

    // Boxes are placed from the canvas's top-left corner; the screen's y is up, so (x, 600 - y).
    private Button MakeButton(
        string name,
        Vector2 topLeft,
        Vector2 size,
        Vector2? parentOffset = null
    )
    {
        var image = UiKit.Panel(_canvas.Node, name, topLeft, size, Color.White);
        return image.Node.AddComponent<Button>();
    }

    [Fact]
    public void A_click_reaches_the_topmost_button_and_a_group_that_does_not_block_lets_it_through()
    {
        // Both buttons cover x 100..300 and y 400..500 on the screen, so (200, 450) is the centre
        // of both and their order decides who gets the click: the one made later lies on top.
        var below = MakeButton("Below", new(100, -100), new(200, 100));
        var above = MakeButton("Above", new(100, -100), new(200, 100));
        var clicks = new List<string>();
        below.OnClick.AddListener(() => clicks.Add("below"));
        above.OnClick.AddListener(() => clicks.Add("above"));

        _input.Click(200, 450);
        // The group sits on the upper button's node, so switching off its blocking opens the way
        // to the lower button without moving or hiding anything.
        var group = above.Node.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        _input.Click(200, 450);
        group.BlocksRaycasts = true;
        group.Interactable = false;
        _input.Click(200, 450);

        // A group that blocks but is not interactable swallows the click without acting on it.
        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void A_drag_off_a_button_is_not_a_click_and_an_overlay_canvas_is_above_world_order()
    {
        var button = MakeButton("Button", new(100, -100), new(200, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The press lands inside the button and the release far outside it; a click needs both on
        // the same control.
        _input.Drag(new(150, 450), new(600, 100));

        Assert.Equal(0, clicks);
        // The position is back over the button, so the first hit belongs to the overlay canvas and
        // carries its sorting value.
        var hits = Lumvale.Engine.Input.EventSystem.Current!.RaycastAll(new Vector2(200, 450));
        Assert.Equal(GraphicRaycaster.OverlaySortingLayerValue, hits[0].SortingLayerValue);
    }

    [Fact]
    public void Colour_states_follow_the_pointer_and_selection()
    {
        var button = MakeButton("Button", new(100, -100), new(200, 100));
        button.Colors = ColorBlock.Default with
        {
            FadeDuration = 0f,
            Highlighted = Color.Red,
            Pressed = Color.Blue,
            Selected = Color.Green,
        };
        var graphic = button.TargetGraphic!;

        _input.Move(200, 450);
        Assert.Equal(
            (SelectionState.Highlighted, Color.Red),
            (button.CurrentState, graphic.CurrentTint)
        );
        _input.Down(200, 450);
        Assert.Equal(
            (SelectionState.Pressed, Color.Blue),
            (button.CurrentState, graphic.CurrentTint)
        );
        // The click leaves the button selected, but the pointer still over it would show another
        // state, so it moves away before the check.
        _input.Up(200, 450);
        _input.Move(700, 50);
        Assert.Equal(
            (SelectionState.Selected, Color.Green),
            (button.CurrentState, graphic.CurrentTint)
        );
        button.Interactable = false;
        // The frame lets the pointer and tint settle on the disabled state before both are read.
        _engine.Frame();
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(ColorBlock.Default.Disabled, graphic.CurrentTint);
    }

    [Fact]
    public void Sprite_swap_shows_the_pressed_sprite_while_held()
    {
        var button = MakeButton("Button", new(100, -100), new(200, 100));
        var pressed = UiKit.RoundedSprite();
        button.Transition = Transition.SpriteSwap;
        // Just the pressed slot is filled, so after the release no other state has a sprite to put
        // in and the override must fall back to null.
        button.SpriteState = new SpriteState(null, pressed, null, null);

        _input.Down(200, 450);
        Assert.Same(pressed, button.Image!.ActiveSprite);
        _input.Up(200, 450);
        Assert.Null(button.Image!.OverrideSprite);
    }

    [Fact]
    public void A_toggle_group_keeps_one_on_and_code_changes_notify_only_on_change()
    {
        var group = UiNode.Create<ToggleGroup>("Group", _canvas.Node);
        group.Rect().Stretch();
        var heard = new List<string>();
        var toggles = Enumerable
            .Range(0, 3)
            .Select(i =>
            {
                var toggle = UiKit
                    .Panel(group.Node, "T" + i, new(10 + 100 * i, -10), new(80, 80), Color.White)
                    .Node.AddComponent<Toggle>();
                toggle.Group = group;
                // The lambda's own i is captured, so each listener reports the index of its
                // toggle.
                toggle.OnValueChanged.AddListener(on => heard.Add($"{i}:{on}"));
                return toggle;
            })
            .ToArray();

        toggles[0].IsOn = true;
        toggles[0].IsOn = true;
        toggles[1].IsOn = true;
        toggles[1].IsOn = false; // the last one on stays on
        toggles[2].SetIsOnWithoutNotify(true);
        // The one switched off hears first; the silent set switches its rival off silently too.
        Assert.Equal(["0:True", "0:False", "1:True"], heard);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));

        heard.Clear();
        group.AllowSwitchOff = true;
        // The third toggle spans x 210..290 and y 510..590, so this click lands on it, and
        // switching it off is now allowed.
        _input.Click(260, 550);
        Assert.Equal(["2:False"], heard);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_clamps_rounds_and_notifies_only_on_change_and_follows_a_drag()
    {
        var track = UiKit.Panel(_canvas.Node, "Track", new(100, -100), new(400, 40), Color.Gray);
        var slider = track.Node.AddComponent<Slider>();
        var handle = UiKit
            .Panel(track.Node, "Handle", Vector2.Zero, new(20, 0), Color.White)
            .Rect();
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        var released = new List<float>();
        slider.OnReleased.AddListener(released.Add);

        // 3.4 rounds to 3 and is heard; 3.2 also rounds to 3, so nothing changes; 42 is clamped to
        // 10.
        slider.Value = 3.4f;
        slider.Value = 3.2f;
        slider.Value = 42;
        slider.SetValueWithoutNotify(5);
        Assert.Equal([3f, 10f], heard);
        // The silent set still moves the handle: 5 of 0..10 puts its anchor at 0.5.
        Assert.Equal(0.5f, handle.AnchorMin.X);

        heard.Clear();
        // The track spans x 100..500, so 400 is three quarters along, near 7.5 of 10, and the
        // whole value expected is 8.
        _input.Drag(new(300, 480), new(400, 480));
        Assert.Equal(8f, slider.Value);
        // The drag may pass through values on its way, so just the last one is compared, while the
        // release must be heard once.
        Assert.Equal(8f, heard[^1]);
        Assert.Equal([8f], released);
    }
}

/*
 * Checks a dropdown and a colour picker as a user would work them, with clicks and drags, and as
 * code would, by setting their values. The constructor sets an 800 x 600 screen and makes the
 * input driver and overlay canvas that the helpers build on; Dispose ends the engine after each
 * test. MakeDropdown wires a caption, an inactive template and three options together, and
 * MakeSlider gives the picker its sliders. Listeners are added before the steps under test, so
 * their lists show exactly which changes were announced.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

public sealed class DropdownAndPickerTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly UiInput _input;
    private readonly Canvas _canvas;

    public DropdownAndPickerTests()
    {
        _engine.Host.Screen.Width = 800;
        _engine.Host.Screen.Height = 600;
        _input = new UiInput(_engine);
        _canvas = UiKit.OverlayCanvas();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>A 200 x 40 dropdown at (100, 100) from the top-left whose list opens below it, 40 per item.</summary>
    private Dropdown MakeDropdown()
    {
        var sprite = UiKit.RoundedSprite();
        // Made first, so it lies behind the dropdown; Stretch makes it fill the canvas, which is
        // why its own size can be zero.
        UiKit
            .Panel(
                _canvas.Node,
                "Background",
                Vector2.Zero,
                Vector2.Zero,
                new Color(0.93f, 0.95f, 0.98f)
            )
            .Rect()
            .Stretch();
        var box = UiKit.Panel(
            _canvas.Node,
            "Dropdown",
            new(100, -100),
            new(200, 40),
            Color.White,
            sprite
        );
        var dropdown = box.Node.AddComponent<Dropdown>();
        dropdown.CaptionText = UiKit.Text(
            box.Node,
            "Caption",
            "",
            new(10, 0),
            new(180, 40),
            20,
            TextAnchor.MiddleLeft
        );
        // Hangs 40 below the box's top, right under the caption. Its 160 height is more than three
        // items need, so the test can see the list shrink to fit.
        var template = UiKit
            .Panel(
                box.Node,
                "Template",
                new(0, -40),
                new(200, 160),
                new Color(0.95f, 0.95f, 1f),
                sprite
            )
            .Rect();
        var content = UiKit.Box(template.Node, "Content", Vector2.Zero, new(200, 40));
        var item = UiKit.Panel(content.Node, "Item", Vector2.Zero, new(200, 40), Color.White);
        var toggle = item.Node.AddComponent<Toggle>();
        // The mark is the toggle's graphic, the part that shows whether the item is on.
        toggle.Graphic = UiKit.Panel(
            item.Node,
            "Mark",
            new(172, -12),
            new(16, 16),
            new Color(0.35f, 0.62f, 0.95f),
            sprite
        );
        var itemText = UiKit.Text(
            item.Node,
            "Label",
            "",
            new(10, 0),
            new(160, 40),
            20,
            TextAnchor.MiddleLeft
        );
        // The template is a pattern for the list, so it is switched off and must not show or take
        // clicks itself.
        template.Node.SetActive(false);
        dropdown.Template = template;
        dropdown.ItemText = itemText;
        dropdown.AddOptions(["Red", "Green", "Blue"]);
        return dropdown;
    }

    [Fact]
    public void A_dropdown_opens_a_list_of_its_options_and_a_choice_sets_the_value_and_closes_it()
    {
        var dropdown = MakeDropdown();
        var heard = new List<int>();
        dropdown.OnValueChanged.AddListener(heard.Add);
        Assert.Equal("Red", dropdown.CaptionText!.Text);

        _input.Click(200, 480);
        // Rests the pointer 200 from the top, within the second item (180..220), so the picture
        // shows the list with an item under the pointer.
        _input.Move(200, 600 - 200);
        Assert.True(dropdown.IsExpanded);
        // Three options at 40 each give 120, not the template's 160.
        Assert.Equal(120f, dropdown.Node.Find("Dropdown List")!.Rect().Rect.Height);
        // The first "Red" is the caption and the other three are the items; labels with empty
        // text, such as the template's, are filtered out.
        var labels = dropdown
            .Node.GetComponentsInChildren<Label>()
            .Select(l => l.Text)
            .Where(t => t.Length > 0)
            .ToList();
        Assert.Equal(["Red", "Red", "Green", "Blue"], labels);
        // The picture must be taken while the list is open, since the next click closes it.
        var look = UiKit.Look(_engine, "dropdown");

        // Items are 40 high below the caption: the third is at 100 + 40 + 80 from the top.
        _input.Click(200, 600 - 240);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Blue", dropdown.CaptionText.Text);
        Assert.Equal([2], heard);
        Assert.True(File.Exists(look));
    }

    [Fact]
    public void A_click_outside_the_open_list_closes_it_without_a_change_and_code_sets_notify_only_on_change()
    {
        var dropdown = MakeDropdown();
        var heard = new List<int>();
        dropdown.OnValueChanged.AddListener(heard.Add);
        _input.Click(200, 480);
        // Far from both the box and its list. The exact list of heard values further down also
        // shows that closing announced nothing.
        _input.Click(700, 50);
        Assert.False(dropdown.IsExpanded);

        // 0 is already the value, so it is silent; 9 is clamped to the last index, 2, and heard;
        // the silent 1 still updates the caption to "Green".
        dropdown.Value = 0;
        dropdown.Value = 9;
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal([2], heard);
        Assert.Equal("Green", dropdown.CaptionText!.Text);
    }

    private Slider MakeSlider(string name, int row)
    {
        // Rows are 50 apart and 30 high. Row 0 spans x 100..400 and y 470..500 on the screen,
        // which the drag on the hue slider relies on.
        var track = UiKit.Panel(
            _canvas.Node,
            name,
            new(100, -100 - row * 50),
            new(300, 30),
            Color.Gray
        );
        var slider = track.Node.AddComponent<Slider>();
        slider.HandleRect = UiKit
            .Panel(track.Node, "Handle", Vector2.Zero, new(16, 0), Color.White)
            .Rect();
        return slider;
    }

    [Fact]
    public void A_colour_picker_keeps_its_sliders_in_step_and_notifies_on_change_and_release()
    {
        var picker = UiNode.Create<ColorPicker>("Picker", _canvas.Node);
        var hue = MakeSlider("Hue", 0);
        var red = MakeSlider("Red", 1);
        var brightness = MakeSlider("Brightness", 2);
        // The sliders are handed over before any colour is set, so the first change already has to
        // reach them.
        picker.HueSlider = hue;
        picker.RedSlider = red;
        picker.BrightnessSlider = brightness;
        var changed = new List<Color>();
        var released = new List<Color>();
        picker.OnColorChanged.AddListener(changed.Add);
        picker.OnReleased.AddListener(released.Add);

        picker.Color = new Color(1f, 0f, 0f);
        // Setting the same colour again must not be announced, so one entry stays in the list.
        picker.Color = new Color(1f, 0f, 0f);
        Assert.Single(changed);
        Assert.Equal((0f, 1f, 1f), (hue.Value, red.Value, brightness.Value));

        picker.SetColorWithoutNotify(new Color(0f, 0f, 1f));
        Assert.Single(changed);
        // Blue sits at 240 of 360 degrees, or 2/3. The silent set moves the sliders but adds
        // nothing to the list.
        Assert.Equal(2f / 3f, hue.Value, 3);
        Assert.Equal(0f, red.Value);

        // Dragging the hue to a third of the way turns blue into green; the red slider follows silently.
        _input.Drag(new(200, 485), new(200, 485), steps: 1);
        // One change came from code, so at least one more must come from the slider; how many the
        // drag raises is left open.
        Assert.True(changed.Count >= 2);
        Assert.Equal(1f / 3f, picker.H, 2);
        Assert.True(picker.Color.G > 0.9f && picker.Color.B < 0.1f);
        Assert.Equal(picker.Color.R, red.Value, 3);
        // The release is announced once, with the final colour.
        Assert.Equal([picker.Color], released);
    }
}

/*
 * Checks the palette, the theme and the controls that Kit builds by placing them on a UiScreen,
 * running frames and reading the result back from the nodes. The palette test only compares data,
 * while every other test makes its own screen and disposes it at the end. Those tests share one
 * order: build a piece, parent it to the canvas, run frames, then read sprites, rectangles or bar
 * state.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.UI;

public sealed class KitTests
{
    [Fact]
    public void The_palette_matches_the_one_the_art_is_checked_against()
    {
        var art = JObject.Parse(
            File.ReadAllText(Path.Combine(UiScreen.RepositoryRoot, "content", "palette.json"))
        );
        var drawn = art.Properties().ToDictionary(p => p.Name, p => p.Value.ToString());
        // Sorting both sides by name leaves the order in the JSON file free. A colour missing on
        // either side, an extra one or a differing value fails the comparison.
        Assert.Equal(drawn.OrderBy(p => p.Key), Palette.All.OrderBy(p => p.Key));
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Every_kit_piece_is_dressed_by_the_theme(string device)
    {
        using var screen = new UiScreen(DeviceProfile.Find(device));
        var sampler = screen.Show(KitSampler.Path);
        screen.Screenshot("kit");

        // An image named "Preview" is the one exception allowed to have no sprite.
        foreach (var image in sampler.GetComponentsInChildren<Image>(true))
            if (image.Node.Name != "Preview")
                Assert.True(image.Sprite is not null, $"{image.Node.Name} has no sprite");
        // A "<" in a label's text fails the test, so markup that ends up shown as raw text is
        // caught.
        foreach (var label in sampler.GetComponentsInChildren<Label>(true))
            Assert.DoesNotContain("<", label.Text);
    }

    [Fact]
    public void A_field_being_typed_in_wears_the_focus_ring_and_keeps_its_white()
    {
        using var screen = new UiScreen();
        var node = Kit.Field("Email");
        node.SetParent(screen.Canvas.Node, false);
        var field = node.GetComponent<InputField>()!;
        var back = node.GetComponent<Image>()!;
        // This first check proves the field has no override sprite before it is focused, so the
        // ring found later comes from the focusing.
        screen.Frames(1);
        Assert.Null(back.OverrideSprite);

        field.ActivateInputField();
        screen.Frames(2);

        // Assert.Same compares references, so the field must wear the theme's own sprite object
        // and not a lookalike. The white tint proves that focus swaps the sprite and does not
        // recolour it.
        Assert.Same(Theme.Required.Control("field.focused"), back.OverrideSprite);
        Assert.Equal(Engine.Mathematics.Color.White, back.CurrentTint);
    }

    [Fact]
    public void A_list_shows_its_scroll_bar_only_once_its_rows_overflow()
    {
        using var screen = new UiScreen();
        var list = Kit.ScrollList("List", 300, 200);
        list.SetParent(screen.Canvas.Node, false);
        var content = list.FindDescendant("Content")!;
        var fit = list.GetComponent<ScrollbarWhenNeeded>()!;
        Kit.Text("Row", "One short row").SetParent(content, false);
        screen.Frames(3);
        Assert.False(fit.IsBarShown);

        // Twelve more rows make thirteen, which have to overflow the list's height of 200 for the
        // bar to appear.
        for (var i = 0; i < 12; i++)
            Kit.Text("Row", "Another row").SetParent(content, false);
        screen.Frames(3);
        Assert.True(fit.IsBarShown);
    }

    [Fact]
    public void A_list_scrolls_by_the_wheel_from_the_gap_between_its_rows()
    {
        using var screen = new UiScreen();
        var list = Kit.ScrollList("List", 300, 200);
        list.SetParent(screen.Canvas.Node, false);
        var content = list.FindDescendant("Content")!;
        // The wide spacing leaves a clear strip between rows, so the pointer can rest on neither
        // of them.
        content.GetComponent<VerticalLayoutGroup>()!.Spacing = 40;
        for (var i = 0; i < 12; i++)
            Kit.Text("Row", "A row").SetParent(content, false);
        screen.Frames(3);

        var first = RectTransformUtility.ScreenRect(content.GetChild(0).Rect());
        var second = RectTransformUtility.ScreenRect(content.GetChild(1).Rect());
        // The midpoint works whichever row has the higher Y. With the first row at 300 to 330 and
        // the second at 230 to 260, the second branch gives (260 + 300) / 2 = 280.
        var gap = new System.Numerics.Vector2(
            first.Center.X,
            first.YMax < second.YMin
                ? (first.YMax + second.YMin) / 2
                : (second.YMax + first.YMin) / 2
        );
        var top = content.Rect().AnchoredPosition.Y;
        // The pointer moves a frame ahead of the wheel, so it already rests on the gap when the
        // wheel turns.
        screen.Host.Input.MouseMoved(gap);
        screen.Frames(1);
        screen.Host.Input.MouseWheel(new System.Numerics.Vector2(0, -1));
        screen.Frames(2);

        Assert.True(
            content.Rect().AnchoredPosition.Y > top + 1,
            "the wheel over the gap did nothing"
        );
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_sliders_knob_stays_on_its_track_at_either_end(float value)
    {
        using var screen = new UiScreen();
        var slider = Kit.Slider("Slider", value);
        var percent = Kit.Text("Value", "100%", TextSize.Heading);
        Kit.Row("Row", 20, slider, percent).SetParent(screen.Canvas.Node, false);
        screen.Frames(3);

        var track = RectTransformUtility.ScreenRect(slider.Rect());
        var knob = RectTransformUtility.ScreenRect(slider.FindDescendant("Knob")!.Rect());
        var text = RectTransformUtility.ScreenRect(percent.Rect());
        // The half unit of tolerance is given only outwards. On a track from 100 to 300 the knob's
        // left edge may lie from 99.5 to 300, and its right edge from 100 to 300.5.
        Assert.InRange(knob.XMin, track.XMin - 0.5f, track.XMax);
        Assert.InRange(knob.XMax, track.XMin, track.XMax + 0.5f);
        Assert.True(knob.XMax < text.XMin, "the knob runs into the text beside it");
    }
}

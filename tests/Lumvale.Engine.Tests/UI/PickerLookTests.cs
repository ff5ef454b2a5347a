/*
 * Builds a colour picker with seven sliders and a preview on an overlay canvas, sets one colour,
 * renders a frame and checks pixels of the result. The sliders are made in the order of the names
 * array, and the picker's slider properties are then filled by index, so the two orders must
 * match. The picture is also saved as a PNG. The sampled pixels depend on the positions given to
 * the boxes, so moving a box means moving its samples.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

public sealed class PickerLookTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_colour_picker_paints_each_track_with_its_channel_at_the_current_colour()
    {
        var canvas = UiKit.OverlayCanvas();
        UiKit
            .Panel(
                canvas.Node,
                "Background",
                Vector2.Zero,
                Vector2.Zero,
                new Color(0.93f, 0.95f, 0.98f)
            )
            .Rect()
            .Stretch();
        var sprite = UiKit.RoundedSprite();
        var picker = UiNode.Create<ColorPicker>("Picker", canvas.Node);
        string[] names = ["Hue", "Saturation", "Brightness", "Red", "Green", "Blue", "Alpha"];
        var sliders = names
            .Select(
                (name, i) =>
                {
                    UiKit.Text(
                        canvas.Node,
                        name + "Label",
                        name,
                        new(20, -20 - i * 50),
                        new(130, 36),
                        20,
                        TextAnchor.MiddleRight
                    );
                    // Top-left anchored, so row i starts 26 + 50i below the top edge. Red is i =
                    // 3: it spans 176 to 200 and its middle is at 188, the height sampled below.
                    var track = UiKit
                        .Box(canvas.Node, name, new(170, -26 - i * 50), new(400, 24))
                        .Node.AddComponent<RawImage>();
                    var slider = track.Node.AddComponent<Slider>();
                    var area = UiKit.Box(track.Node, "Area", Vector2.Zero, Vector2.Zero).Rect();
                    area.Stretch();
                    var handle = UiKit
                        .Panel(area.Node, "Handle", Vector2.Zero, new(14, 8), Color.White, sprite)
                        .Rect();
                    handle.SizeDelta = new Vector2(14, 8);
                    slider.HandleRect = handle;
                    return slider;
                }
            )
            .ToArray();
        picker.HueSlider = sliders[0];
        picker.SaturationSlider = sliders[1];
        picker.BrightnessSlider = sliders[2];
        picker.RedSlider = sliders[3];
        picker.GreenSlider = sliders[4];
        picker.BlueSlider = sliders[5];
        picker.AlphaSlider = sliders[6];
        picker.Preview = UiKit.Panel(
            canvas.Node,
            "Preview",
            new(600, -20),
            new(160, 160),
            Color.White,
            sprite
        );
        picker.Color = Color.FromHex("#E8913A");

        using var bitmap = UiKit.Render(_engine, 800, 400);
        Fixtures.SavePng(bitmap, "ui-picker");

        // The preview spans 600 to 760 across and 20 to 180 down, so 300 up from the bottom of a
        // 400 high picture is near its centre.
        Assert.True(
            UiKit.Near(UiKit.PixelAt(bitmap, 680, 300), new SkiaSharp.SKColor(0xE8, 0x91, 0x3A), 4)
        );
        // The red track runs from no red at its left end to full red at its right end.
        var left = UiKit.PixelAt(bitmap, 175, 400 - 188);
        // Both samples lie 5 pixels inside the track, which runs from 170 to 570. At red 232/255
        // the handle sits near 534, clear of either one.
        var right = UiKit.PixelAt(bitmap, 565, 400 - 188);
        Assert.True(left.Red < 30 && right.Red > 225);
        Assert.Equal(picker.Color.R, sliders[3].Value, 3);
    }
}

/*
 * Builds the node tree that AddLightToRoomCommand instantiates through RoomLightView.Path. A
 * canvas holds one row with the slider between its two icons, and the RoomLightView added to the
 * root is handed the canvas, slider and row it works with.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Home;

/// <summary>The tree of the room's light slider: a sun and a moon at the ends of the slider.</summary>
internal static class RoomLightTemplates
{
    private const float SliderWidth = 300;

    [Template(RoomLightView.Path)]
    private static Node RoomLight()
    {
        var root = Kit.ScreenCanvas("RoomLightView", -10);
        var slider = Kit.Slider("LightSlider", 0);
        Kit.Size(slider, preferredWidth: SliderWidth);
        // The slider starts at 0, the value that leaves items untinted, and the moon stands for
        // the dark end at 1.
        var controller = Kit.Row(
            "LightController",
            10,
            Kit.Icon("LightIcon", "light", 48),
            slider,
            Kit.Icon("DarkIcon", "moon", 48)
        );
        var back = controller.AddComponent<Image>();
        back.Sprite = Theme.Required.Control("tooltip.background");
        back.Type = ImageType.Sliced;
        // Lets the background take pointer hits, so the gaps between icons and slider belong to
        // the control too.
        back.RaycastTarget = true;
        controller.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(18, 18, 10, 12);
        Kit.Fit(controller);
        controller.SetParent(root, false);
        controller
            .Rect()
            .Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var view = root.AddComponent<RoomLightView>();
        view._parentCanvas = root.GetComponent<Canvas>();
        view._lightController = slider.GetComponent<Engine.UI.Slider>();
        view._controllerRoot = controller;
        return root;
    }
}

using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

public static partial class Kit
{
    private const string ShadeColour = "plum";
    private const float ShadeAlpha = 0.45f;
    private const float ReferenceWidth = 1600;
    private const float ReferenceHeight = 900;

    /// <summary>The tint of the dimming layers, for a shade drawn outside a canvas.</summary>
    public static Color ShadeTint(float alpha = ShadeAlpha) => Palette.Get(ShadeColour, alpha);

    /// <summary>A full-screen dimming layer that also takes the clicks meant for what lies under it.</summary>
    public static Node Shade(string name)
    {
        var node = Box(name);
        node.Rect().Stretch();
        var image = node.AddComponent<Image>();
        image.Color = Palette.Get(ShadeColour, ShadeAlpha);
        image.RaycastTarget = true;
        return node;
    }

    /// <summary>
    /// A whole-screen canvas over the scene, scaled from the kit's reference screen so that all of it stays
    /// visible whatever the window's shape.
    /// </summary>
    public static Node ScreenCanvas(string name, int order)
    {
        var root = Box(name);
        root.Rect().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = order;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        root.AddComponent<GraphicRaycaster>();
        return root;
    }
}

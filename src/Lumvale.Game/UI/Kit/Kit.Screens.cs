using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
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
    /// A full-screen picture that covers the screen whatever its shape, cropping rather than leaving bars,
    /// and takes the clicks meant for what lies under it. Without a picture it is an empty white layer.
    /// </summary>
    public static Node Backdrop(string name, Sprite? picture)
    {
        var node = Box(name);
        node.Rect().Stretch();
        var image = node.AddComponent<Image>();
        image.Sprite = picture;
        image.RaycastTarget = true;
        if (picture is not null)
        {
            var fitter = node.AddComponent<AspectRatioFitter>();
            fitter.AspectMode = AspectMode.EnvelopeParent;
            fitter.AspectRatio = picture.Rect.Width / picture.Rect.Height;
        }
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

    /// <summary>The name of the child that <see cref="SafeArea"/> makes.</summary>
    public const string SafeAreaName = "SafeArea";

    /// <summary>
    /// A child of a screen canvas kept inside the device's safe area, also after the device turns: what
    /// it holds stays clear of notches and the home bar, while plates left beside it reach the edges.
    /// Without <paramref name="conformY"/> it keeps clear of the side notches only.
    /// </summary>
    public static Node SafeArea(Node canvas, bool conformY = true)
    {
        var safe = Box(SafeAreaName);
        safe.Rect().Stretch();
        safe.AddComponent<SafeAreaFitter>().ConformY = conformY;
        safe.AddComponent<LumvaleSafePaddingMobileComponent>();
        safe.SetParent(canvas, false);
        return safe;
    }

    /// <summary>
    /// How far a safe area stands in from each edge of its parent, in the parent's units; all nought on a
    /// screen without notches.
    /// </summary>
    public static (float Left, float Bottom, float Right, float Top) SafeAreaInsets(Node safe)
    {
        if (safe.Parent is not { } parent)
            return (0, 0, 0, 0);
        var rect = safe.Rect();
        var size = parent.Rect().Size;
        return (
            rect.AnchorMin.X * size.X + rect.OffsetMin.X,
            rect.AnchorMin.Y * size.Y + rect.OffsetMin.Y,
            (1 - rect.AnchorMax.X) * size.X - rect.OffsetMax.X,
            (1 - rect.AnchorMax.Y) * size.Y - rect.OffsetMax.Y
        );
    }
}

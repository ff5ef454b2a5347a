using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using EngineScreen = Lumvale.Engine.Scenes.Screen;

namespace Lumvale.Game.UI;

/// <summary>
/// Where hints go on the hint canvas (origin bottom-left, canvas units). The canvas is measured at every
/// placement, so a resized window still places hints under the pointer.
/// </summary>
public static class HintPlacement
{
    public const float MOBILE_FINGER_Y_OFFSET = 50;

    public static bool TouchStyle => Input.MouseAsTouch;

    /// <summary>The canvas size in canvas units now.</summary>
    public static Vector2 CanvasSize(Canvas? canvas) =>
        canvas is null ? new Vector2(EngineScreen.Width, EngineScreen.Height) : canvas.Rect().Size;

    /// <summary>Canvas units per screen pixel; one factor for both axes.</summary>
    public static float Scale(Vector2 canvasSize) =>
        EngineScreen.Width <= 0 ? 1 : canvasSize.X / EngineScreen.Width;

    /// <summary>The text hints' rule: beside the pointer, flipped left at the right edge and down at the top, and kept on the canvas.</summary>
    public static Vector2 TextHint(
        Vector2 pointer,
        Vector2 canvasSize,
        Vector2 offset,
        Vector2 hintSize,
        bool rightToLeft,
        bool touch
    )
    {
        var k = Scale(canvasSize);
        var x = pointer.X * k + offset.X;
        var y = pointer.Y * k - offset.Y;
        if (touch)
            y += MOBILE_FINGER_Y_OFFSET;
        var right = x;
        if (y > canvasSize.Y || x + hintSize.X > canvasSize.X || rightToLeft)
            x = x - offset.X - hintSize.X;
        // A counter near the left edge asks for its hint leftwards: there it would be cut off, so it
        // goes to the pointer's right instead, and never past either edge.
        if (x < 0)
            x = MathF.Max(0, MathF.Min(right, canvasSize.X - hintSize.X));
        if (y + hintSize.Y > canvasSize.Y)
            y = y + offset.Y - hintSize.Y;
        return new Vector2(x, y);
    }

    /// <summary>The item hints' rule: at the pointer, held a margin below the top edge.</summary>
    public static Vector2 ItemHint(Vector2 pointer, Vector2 canvasSize, float topMargin, bool touch)
    {
        var k = Scale(canvasSize);
        var x = pointer.X * k;
        var y = pointer.Y * k + (touch ? MOBILE_FINGER_Y_OFFSET : 0);
        if (y + topMargin > canvasSize.Y)
            y = canvasSize.Y - topMargin;
        return new Vector2(x, y);
    }

    /// <summary>A world point on the canvas: through the main camera's viewport.</summary>
    public static Vector2 WorldPoint(Vector3 world, Vector2 canvasSize)
    {
        var camera = Camera.Main;
        if (camera is null)
            return Vector2.Zero;
        var screen = camera.WorldToScreen(world with { Z = 0 });
        var viewport = new Vector2(
            screen.X / Math.Max(1, camera.PixelWidth),
            screen.Y / Math.Max(1, camera.PixelHeight)
        );
        return viewport * canvasSize;
    }

    public static void Place(RectTransform? hint, Vector2 position)
    {
        if (hint is null)
            return;
        hint.AnchorMin = hint.AnchorMax = Vector2.Zero;
        hint.AnchoredPosition = position;
    }

    internal static bool PrimaryPressed => Input.GetMouseButtonDown(0);

    internal static double GameTime => Engine.Scenes.Time.ElapsedTime;
}

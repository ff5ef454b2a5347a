using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>
/// The red corners that frame the screen while staff play as another player, so that nobody forgets whose
/// account the changes go to. It takes no touches.
/// </summary>
public static class GodModeCorners
{
    public const string Path = "GodModeCorners";

    // Above every popup and overlay of the game.
    private const int SortingOrder = 900;
    private const float Arm = 90;
    private const float Thickness = 10;

    [Template(Path)]
    private static Node Build()
    {
        var root = Kit.ScreenCanvas("GodModeCorners", SortingOrder);
        Node.DestroyImmediate(root.GetComponent<GraphicRaycaster>()!);
        foreach (var corner in new[] { new Vector2(0, 0), new(1, 0), new(0, 1), new(1, 1) })
        {
            Bar(root, corner, new Vector2(Arm, Thickness));
            Bar(root, corner, new Vector2(Thickness, Arm));
        }
        return root;
    }

    /// <summary>
    /// Puts the frame on screen for the rest of the run. It stands on its own rather than under the main
    /// camera: every scene brings its own camera, and the frame must outlive them.
    /// </summary>
    public static Node? Place()
    {
        var loop = EngineLoop.Current;
        if (loop?.Templates.Instantiate(Path) is not { } frame)
            return null;
        frame.Tag = ApplicationConstants.DONT_DESTROY_TAG;
        loop.Scenes.DontDestroyOnLoad(frame);
        return frame;
    }

    private static void Bar(Node root, Vector2 corner, Vector2 size)
    {
        var bar = Kit.Box("Corner");
        bar.SetParent(root, false);
        bar.Rect().Set(corner, corner, corner, size, Vector2.Zero);
        var image = bar.AddComponent<Image>();
        image.Color = Palette.Get("coral-shade");
        image.RaycastTarget = false;
    }
}

using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>
/// The seasonal webs of a popup frame: one web in each corner of the frame's view, its threads reaching
/// out over the room around the popup, and the thread they are drawn with.
/// </summary>
public static class CobwebTemplates
{
    public const string RayPath = "UI/CrossContext/Popup/SpiderwebRay";
    public const string ControllerName = "Cobwebs";

    // The frame canvases lie over the screen, so the webs are measured in its pixels.
    private const float ThreadWidth = 1.6f;
    private const float PartSize = 46f;
    private const float Jitter = 7f;
    private const float ThreadAlpha = 0.85f;

    private const float CornerInset = 18f;
    private const float ShortReach = 105f;
    private const float LongReach = 150f;

    // Outward from a corner, from along one edge round to along the other, in degrees.
    private static readonly float[] ThreadAngles = [-25, 5, 30, 55, 80, 115];

    [Template(RayPath)]
    private static Node Ray()
    {
        var node = new Node("SpiderwebRay");
        var ray = node.AddComponent<SpiderwebRay>();
        var line = node.AddComponent<LineRenderer>();
        line.DrawSpace = DrawSpace.ScreenOverlay;
        line.UseWorldSpace = true;
        var colour = Palette.Get("snow", ThreadAlpha);
        line.StartColor = colour;
        line.EndColor = colour with { A = ThreadAlpha * 0.6f };
        ray.lineRenderer = line;
        return node;
    }

    /// <summary>Puts the webs under the frame's view; the frame finds their controller by itself.</summary>
    public static Node AddTo(Node view)
    {
        var root = Kit.Box(ControllerName);
        root.SetParent(view, false);
        root.Rect().Stretch();
        foreach (var corner in new[] { new Vector2(0, 1), Vector2.One, Vector2.Zero, new(1, 0) })
            Corner(root, corner);
        root.AddComponent<SpiderWebEmittersController>();
        return root;
    }

    private static void Corner(Node parent, Vector2 anchor)
    {
        var outward = new Vector2(anchor.X == 0 ? -1 : 1, anchor.Y == 0 ? -1 : 1);
        var node = Kit.Box($"Web{anchor.X}{anchor.Y}");
        node.SetParent(parent, false);
        node.Rect().Set(anchor, anchor, new(0.5f, 0.5f), Vector2.Zero, -outward * CornerInset);
        var ends = new Transform?[ThreadAngles.Length];
        for (var i = 0; i < ThreadAngles.Length; i++)
        {
            var radians = ThreadAngles[i] * MathF.PI / 180;
            var reach = i % 2 == 0 ? LongReach : ShortReach;
            var end = new Node("End" + i);
            end.SetParent(node, false);
            end.Transform.LocalPosition = new Vector3(
                outward.X * MathF.Cos(radians) * reach,
                outward.Y * MathF.Sin(radians) * reach,
                0
            );
            ends[i] = end.Transform;
        }
        var web = node.AddComponent<SpiderWebEmitter>();
        web._endPoints = ends;
        web.rayTemplate = RayPath;
        web.webWidth = ThreadWidth;
        web.webPartSize = PartSize;
        web.randomRange = Jitter;
    }
}

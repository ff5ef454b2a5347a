using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>
/// Fills the sides of screens wider than the game is drawn for, so that the world's edges never show.
/// </summary>
public sealed class WideScreenCanvas : Behaviour
{
    public const string Path = "UI/CrossContext/WideScreenCanvas";

    // Wider than 21:9 the rooms would show their unfinished sides.
    public const float MaxAspect = 21f / 9f;

    private const int SortingOrder = 10;

    private RectTransform? _left;
    private RectTransform? _right;
    private int _width;
    private int _height;

    [Template(Path)]
    private static Node BuildTemplate()
    {
        var root = Kit.ScreenCanvas("WideScreenCanvas", SortingOrder);
        root.GetComponent<CanvasScaler>()!.ScaleMode = ScaleMode.ConstantPixelSize;
        Side("LeftSide", 0).SetParent(root, false);
        Side("RightSide", 1).SetParent(root, false);
        root.AddComponent<WideScreenCanvas>();
        return root;
    }

    private static Node Side(string name, float edge)
    {
        var node = Kit.Box(name);
        node.Rect()
            .Set(
                new(edge, 0),
                new(edge, 1),
                new(edge, 0.5f),
                System.Numerics.Vector2.Zero,
                default
            );
        Kit.Sliced(node, Theme.Required.Control("panel.inset")).RaycastTarget = true;
        return node;
    }

    protected override void Start()
    {
        _left = Node.FindChild("LeftSide")?.Rect();
        _right = Node.FindChild("RightSide")?.Rect();
        // The interface lays itself out between the fills, not under them.
        SafeAreaFitter.WidestAspect = MaxAspect;
    }

    protected override void OnDestroy() => SafeAreaFitter.WidestAspect = 0;

    protected override void Update()
    {
        if (Screen.Width == _width && Screen.Height == _height)
            return;
        _width = Screen.Width;
        _height = Screen.Height;
        var side = SideWidth(_width, _height);
        foreach (var rect in new[] { _left, _right })
        {
            if (rect is null)
                continue;
            rect.SizeDelta = new(side, 0);
            rect.Node.SetActive(side > 0);
        }
    }

    /// <summary>The width of each side fill in pixels: what lies beyond the widest drawn aspect.</summary>
    public static float SideWidth(int width, int height)
    {
        if (height <= 0)
            return 0;
        var drawn = height * MaxAspect;
        return width > drawn ? (width - drawn) / 2 : 0;
    }
}

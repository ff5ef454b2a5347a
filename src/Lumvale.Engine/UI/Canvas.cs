using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>
/// The root of a piece of interface. A root canvas, or a nested one with <see cref="OverrideSorting"/>,
/// is one unit of the draw order at its sorting layer and order; its graphics draw in tree order.
/// A nested canvas without override sorting draws as part of its parent.
/// </summary>
public sealed class Canvas : Behaviour, IDrawable
{
    /// <summary>Sprite pixels per interface unit are the sprite's pixels per unit over this.</summary>
    public const float DefaultReferencePixelsPerUnit = 100f;

    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private bool _overrideSorting;
    private int _sortingLayerId;
    private int _sortingOrder;
    private bool _registered;
    private RenderPipeline? _pipeline;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value)
                return;
            var wasOnScreen = _renderMode != RenderMode.WorldSpace;
            _renderMode = value;
            // The screen placement was the canvas's own doing; a world canvas starts from a plain rectangle.
            if (
                wasOnScreen
                && value == RenderMode.WorldSpace
                && IsRootCanvas
                && _node?.Transform is RectTransform rect
            )
            {
                rect.Set(new(0.5f), new(0.5f), new(0.5f), new(100f), Vector2.Zero);
                rect.LocalScale = Vector3.One;
            }
            Reregister();
        }
    }

    /// <summary>The camera of a camera-space canvas; world canvases use it to read pointer positions.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>World units in front of the camera for a camera-space canvas.</summary>
    public float PlaneDistance { get; set; } = 10f;

    /// <summary>Interface units are multiplied by this to get pixels on a screen-space canvas.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public float ReferencePixelsPerUnit { get; set; } = DefaultReferencePixelsPerUnit;

    /// <summary>A nested canvas with this set draws as a unit of its own, with its own sorting.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting == value)
                return;
            _overrideSorting = value;
            Reregister();
        }
    }

    /// <summary>
    /// A nested unit with this set is drawn outside the rect masks above it (still faded by the groups
    /// above it): for a pointer lent to an element of a clipped strip that must show beyond the strip.
    /// Hits are cut by those masks as before.
    /// </summary>
    public bool IgnoreParentClips { get; set; }

    public int SortingLayerId
    {
        get => IsSortingUnit || Parent is null ? _sortingLayerId : Parent.SortingLayerId;
        set
        {
            // Marking the order dirty sorts every drawable in full: only a change is worth it.
            if (_sortingLayerId == value)
                return;
            _sortingLayerId = value;
            _pipeline?.MarkOrderDirty();
        }
    }

    public string SortingLayerName
    {
        get => SortingLayers.IdToName(SortingLayerId);
        set => SortingLayerId = SortingLayers.NameToId(value);
    }

    public int SortingOrder
    {
        get => IsSortingUnit || Parent is null ? _sortingOrder : Parent.SortingOrder;
        set
        {
            // Marking the order dirty sorts every drawable in full: only a change is worth it.
            if (_sortingOrder == value)
                return;
            _sortingOrder = value;
            _pipeline?.MarkOrderDirty();
        }
    }

    /// <summary>The nearest enabled canvas above this one, or null for a root canvas.</summary>
    public Canvas? Parent => FindCanvas(Node.Parent);

    public bool IsRootCanvas => Parent is null;

    /// <summary>The root canvas this one belongs to.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var canvas = this;
            while (canvas.Parent is { } parent)
                canvas = parent;
            return canvas;
        }
    }

    /// <summary>The canvas whose sorting this one draws with: itself when it is a unit, else the nearest unit above.</summary>
    public Canvas SortingCanvas => IsSortingUnit ? this : Parent?.SortingCanvas ?? this;

    /// <summary>Root canvases and nested ones with override sorting draw as units of their own.</summary>
    public bool IsSortingUnit => _overrideSorting || Parent is null;

    public RenderMode EffectiveRenderMode => RootCanvas._renderMode;

    DrawSpace IDrawable.Space =>
        EffectiveRenderMode == RenderMode.ScreenSpaceOverlay
            ? DrawSpace.ScreenOverlay
            : DrawSpace.World;

    MaskInteraction IDrawable.MaskInteraction => MaskInteraction.None;

    /// <summary>Brings every canvas and marked layout up to date now, for code that reads sizes in the same frame.</summary>
    public static void ForceUpdateCanvases()
    {
        if (EngineLoop.Current is { } loop)
            UiSystem.For(loop).UpdateNow();
    }

    /// <summary>The nearest enabled canvas at or above a node.</summary>
    public static Canvas? FindCanvas(Node? node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { Enabled: true, IsDestroyed: false } canvas)
                    return canvas;
            }
        }
        return null;
    }

    /// <summary>A world point for a screen point (pixels, origin bottom-left) on this canvas's plane.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        if (EffectiveRenderMode == RenderMode.ScreenSpaceOverlay)
            return screen;
        var camera = RootCanvas.WorldCamera ?? Camera.Main;
        if (camera is null)
            return screen;
        var world = camera.ScreenToWorld(screen);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>A screen point for a world point on this canvas.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        if (EffectiveRenderMode == RenderMode.ScreenSpaceOverlay)
            return new Vector2(world.X, world.Y);
        var camera = RootCanvas.WorldCamera ?? Camera.Main;
        return camera?.WorldToScreen(world) ?? new Vector2(world.X, world.Y);
    }

    // Screen canvases always face their camera; a world canvas is culled by the rectangles it holds.
    bool IDrawable.TryGetWorldBounds(out Bounds2 bounds)
    {
        bounds = default;
        if (EffectiveRenderMode != RenderMode.WorldSpace)
            return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Encapsulate(Node, ref min, ref max);
        if (min.X > max.X)
            return false;
        bounds = Bounds2.FromMinMax(min, max);
        return true;
    }

    private void Encapsulate(Node node, ref Vector2 min, ref Vector2 max)
    {
        if (!node.ActiveInHierarchy)
            return;
        if (
            !ReferenceEquals(node, Node)
            && node.GetComponent<Canvas>() is { IsActiveAndEnabled: true, IsSortingUnit: true }
        )
            return;
        if (node.Transform is RectTransform rect)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rect.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
            Encapsulate(node.GetChild(i), ref min, ref max);
    }

    void IDrawable.Draw(DrawContext context) => CanvasDrawer.Draw(this, context);

    protected internal override void OnEnable()
    {
        UiSystem.For(EngineLoop.RequireCurrent()).Add(this);
        Reregister();
        // Nested canvases below may have become nested (or stopped being roots).
        RefreshNested();
    }

    protected internal override void OnDisable()
    {
        if (EngineLoop.Current is { } loop)
            UiSystem.For(loop).Remove(this);
        Unregister();
        RefreshNested();
    }

    /// <summary>Registers or unregisters with the draw pipeline to match whether this canvas is a unit.</summary>
    internal void Reregister()
    {
        if (!IsActiveAndEnabled || !IsSortingUnit)
        {
            Unregister();
            return;
        }
        if (_registered)
        {
            _pipeline?.MarkOrderDirty();
            return;
        }
        _pipeline = RenderPipeline.Current;
        _pipeline?.Register(this);
        _registered = _pipeline is not null;
    }

    private void Unregister()
    {
        if (!_registered)
            return;
        _pipeline?.Unregister(this);
        _registered = false;
    }

    private void RefreshNested()
    {
        var nested = Node.GetComponentsInChildren<Canvas>();
        foreach (var canvas in nested)
        {
            if (!ReferenceEquals(canvas, this))
                canvas.Reregister();
        }
    }

    /// <summary>Sizes and places a root screen-space canvas to fill the screen or its camera's view.</summary>
    internal void UpdateRootPlacement(int screenWidth, int screenHeight)
    {
        if (
            !IsRootCanvas
            || _renderMode == RenderMode.WorldSpace
            || Node.Transform is not RectTransform rect
        )
            return;
        if (GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler)
            ScaleFactor = scaler.ComputeScaleFactor(screenWidth, screenHeight);
        var scale = MathF.Max(ScaleFactor, 0.0001f);
        var size = new Vector2(screenWidth, screenHeight);
        var camera =
            _renderMode == RenderMode.ScreenSpaceCamera ? WorldCamera ?? Camera.Main : null;
        // The position is set below: the rectangle keeps the one it has, so that a frame on the same
        // screen changes nothing, and no pose of the whole interface is marked changed twice a frame.
        var kept = rect.AnchoredPosition;
        if (camera is not null)
        {
            size = new Vector2(camera.PixelWidth, camera.PixelHeight);
            var unitsPerPixel = 1f / camera.PixelsPerUnit;
            var at = camera.Node.Transform.Position;
            rect.Set(new(0.5f), new(0.5f), new(0.5f), size / scale, kept);
            rect.LocalScale = new Vector3(unitsPerPixel * scale, unitsPerPixel * scale, 1f);
            rect.LocalRotation = 0f;
            rect.Position = new Vector3(at.X, at.Y, at.Z + PlaneDistance);
            return;
        }
        rect.Set(new(0.5f), new(0.5f), new(0.5f), size / scale, kept);
        rect.LocalScale = new Vector3(scale, scale, 1f);
        rect.LocalRotation = 0f;
        rect.LocalPosition = new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f);
    }
}

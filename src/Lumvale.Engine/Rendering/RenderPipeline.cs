using System.Runtime.CompilerServices;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>
/// Draws everything in one order. Drawables, cameras, sorting groups and sprite masks register
/// here while they are enabled. The order is sorted again only when something that decides it
/// changed: a registration, a sorting layer or order, a depth, a parent, or the layers themselves.
/// </summary>
public sealed partial class RenderPipeline
{
    private static readonly ConditionalWeakTable<EngineLoop, RenderPipeline> ByLoop = new();

    private readonly Dictionary<IDrawable, DrawEntry> _entries = new(
        ReferenceEqualityComparer.Instance
    );
    private readonly List<DrawEntry> _registered = [];

    // Renderers tell their changes (pose, sorting layer, order), so a frame looks only at those and at
    // the few other drawables (canvases), not at every drawable of a big room.
    private readonly List<DrawEntry> _polled = [];
    private List<DrawEntry> _toldChanges = new(64);
    private List<DrawEntry> _toldScratch = new(64);
    private readonly List<Camera> _cameras = [];
    private readonly List<SortingGroup> _groups = [];
    private readonly List<SpriteMask> _masks = [];
    private readonly DrawContext _context = new();
    private long _sequence;
    private bool _orderDirty = true;
    private int _seenLayersVersion = -1;

    /// <summary>The pipeline of the running engine loop, or null outside one.</summary>
    public static RenderPipeline? Current => EngineLoop.Current is { } loop ? For(loop) : null;

    /// <summary>The pipeline of the loop that runs a node's scene (else the current one).</summary>
    public static RenderPipeline? Of(Node node) => node.Loop is { } loop ? For(loop) : Current;

    /// <summary>The pipeline of a loop, made on first use; it draws in the loop's render phase.</summary>
    public static RenderPipeline For(EngineLoop loop) => ByLoop.GetValue(loop, Create);

    private static RenderPipeline Create(EngineLoop loop)
    {
        var pipeline = new RenderPipeline { _loop = loop };
        pipeline.ReadScreenSize();
        loop.AddPhaseHandler(FramePhase.Render, pipeline.OnRenderPhase);
        return pipeline;
    }

    private EngineLoop? _loop;

    /// <summary>
    /// Where the render phase draws the frame: the host's window surface. Without one, the phase
    /// still sorts and fills target textures, and <see cref="Screenshot"/> draws on demand.
    /// </summary>
    public SKCanvas? ScreenCanvas { get; set; }

    /// <summary>Takes the host screen's size now, for a screen that turned within the frame.</summary>
    public void ReadScreenSize()
    {
        if (_loop?.Host?.Screen is not { } screen)
            return;
        ScreenWidth = Math.Max(1, screen.Width);
        ScreenHeight = Math.Max(1, screen.Height);
    }

    private void OnRenderPhase()
    {
        ReadScreenSize();
        if (ScreenCanvas is { } canvas)
        {
            RenderFrame(canvas, ScreenWidth, ScreenHeight);
            return;
        }
        RenderTargetsOnly();
    }

    /// <summary>Counts the times the order was sorted, so that tests can see nothing is sorted when idle.</summary>
    public int SortCount { get; private set; }

    /// <summary>Drawables drawn in the last frame, over all cameras.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Interface graphics drawn in the last frame, over all canvases.</summary>
    public int GraphicsDrawnLastFrame => _context.GraphicsDrawn;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Screen size in pixels for cameras that draw to the screen.</summary>
    public int ScreenWidth { get; set; } = 1600;

    public int ScreenHeight { get; set; } = 900;

    /// <summary>
    /// Moves on every registration, so that a view that adjusts the drawables made under it (their
    /// draw space, say) looks again only when some may be new.
    /// </summary>
    public int RegistrationCount { get; private set; }

    public void Register(IDrawable drawable)
    {
        ArgumentNullException.ThrowIfNull(drawable);
        if (_entries.ContainsKey(drawable))
            return;
        RegistrationCount++;
        var entry = new DrawEntry(drawable, _sequence++);
        _entries.Add(drawable, entry);
        _registered.Add(entry);
        if (drawable is Renderer { _node: { } node } renderer && renderer._drawEntry is null)
        {
            entry.Told = this;
            renderer._drawEntry = entry;
            node._poseWatchers++;
        }
        else
            _polled.Add(entry);
        Tell(entry);
        // While the order is kept the newcomer is put in its place there, not sorted with all others.
        if (!_orderDirty)
            _addedEntries.Add(entry);
    }

    public void Unregister(IDrawable drawable)
    {
        if (!_entries.Remove(drawable, out var entry))
            return;
        entry.Registered = false;
        _registered.Remove(entry);
        _drawOrder.Remove(entry);
        if (entry.Told is null)
            _polled.Remove(entry);
        else if (drawable is Renderer renderer)
        {
            renderer._drawEntry = null;
            if (renderer._node is { } node)
                node._poseWatchers--;
        }
        TakeOutOfKeptOrder(entry);
    }

    /// <summary>Something that decides the entry's place may have changed: it is looked at in the next update.</summary>
    internal void Tell(DrawEntry entry)
    {
        if (entry.Queued)
            return;
        entry.Queued = true;
        _toldChanges.Add(entry);
    }

    public bool IsRegistered(IDrawable drawable) => _entries.ContainsKey(drawable);

    /// <summary>True when the drawable was drawn by some camera in the last frame.</summary>
    public bool WasVisible(IDrawable drawable) =>
        _entries.TryGetValue(drawable, out var entry) && entry.Visible;

    /// <summary>
    /// Asks for a new sort before the next frame, with every drawable read again (for changes the
    /// pipeline cannot see, such as sibling order).
    /// </summary>
    public void MarkOrderDirty()
    {
        _orderDirty = true;
        foreach (var entry in _registered)
            Tell(entry);
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(SortingGroup group)
    {
        if (!_groups.Contains(group))
            _groups.Add(group);
        _orderDirty = true;
    }

    internal void Remove(SortingGroup group)
    {
        _groups.Remove(group);
        _seenGroupChanges.Remove(group);
        TakeOutOfKeptOrder(group);
    }

    internal void Add(SpriteMask mask)
    {
        if (!_masks.Contains(mask))
            _masks.Add(mask);
    }

    internal void Remove(SpriteMask mask) => _masks.Remove(mask);
}

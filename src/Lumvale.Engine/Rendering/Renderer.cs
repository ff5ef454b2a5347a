using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world: sorting layer and order, colour, material and mask
/// interaction. An enabled renderer takes part in the draw order of the running engine.
/// </summary>
public abstract class Renderer : Behaviour, IDrawable, IPoseWatcher
{
    private RenderPipeline? _pipeline;
    private Material? _sharedMaterial;
    private Material? _ownMaterial;
    private MaterialPropertyBlock? _block;
    private int _sortingLayerId;
    private int _sortingOrder;

    // Set while a pipeline holds this renderer, which is then told of each change to its place.
    internal DrawEntry? _drawEntry;

    public int SortingLayerId
    {
        get => _sortingLayerId;
        set
        {
            if (_sortingLayerId == value)
                return;
            _sortingLayerId = value;
            TellPipeline();
        }
    }

    public string SortingLayerName
    {
        get => SortingLayers.IdToName(SortingLayerId);
        set => SortingLayerId = SortingLayers.NameToId(value);
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value)
                return;
            _sortingOrder = value;
            TellPipeline();
        }
    }

    void IPoseWatcher.PoseChanged() => TellPipeline();

    private void TellPipeline()
    {
        if (_drawEntry is { Told: { } pipeline } entry)
            pipeline.Tell(entry);
    }

    /// <summary>Multiplies the picture's colour and alpha.</summary>
    public Color Color { get; set; } = Color.White;

    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>The renderer's own setting, else what its material's stencil comparison asks for.</summary>
    MaskInteraction IDrawable.MaskInteraction
    {
        get
        {
            if (MaskInteraction != MaskInteraction.None)
                return MaskInteraction;
            var material = SharedMaterial;
            var stencil =
                _block is not null
                && _block.TryGetFloat(MaterialProperties.StencilComparison, out var v)
                    ? v
                    : material.GetFloat(
                        MaterialProperties.StencilComparison,
                        MaterialProperties.StencilAlways
                    );
            return stencil switch
            {
                MaterialProperties.StencilInsideMask => MaskInteraction.VisibleInsideMask,
                MaterialProperties.StencilOutsideMask => MaskInteraction.VisibleOutsideMask,
                _ => MaskInteraction.None,
            };
        }
    }

    /// <summary>
    /// <see cref="DrawSpace.ScreenOverlay"/> for a renderer on a canvas laid over the screen, whose units
    /// are then pixels; it sorts among the canvases by its own layer and order.
    /// </summary>
    public DrawSpace DrawSpace { get; set; } = DrawSpace.World;

    public DrawSpace Space => DrawSpace;

    /// <summary>The material shared with other renderers; setting it drops this renderer's own copy.</summary>
    public Material SharedMaterial
    {
        get => _ownMaterial ?? _sharedMaterial ?? Material.Default;
        set
        {
            _sharedMaterial = value;
            _ownMaterial = null;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first use.</summary>
    public Material Material
    {
        get => _ownMaterial ??= new Material(_sharedMaterial ?? Material.Default);
        set
        {
            _ownMaterial = value;
            _sharedMaterial = value;
        }
    }

    /// <summary>Per-renderer values read before the material's.</summary>
    public MaterialPropertyBlock? PropertyBlock => _block;

    public MaterialPropertyBlock GetPropertyBlock() => _block ??= new MaterialPropertyBlock();

    public void SetPropertyBlock(MaterialPropertyBlock? block) => _block = block;

    /// <summary>True when a camera drew this renderer in the last frame.</summary>
    public bool IsVisible => _pipeline?.WasVisible(this) ?? false;

    /// <summary>World bounds of what the renderer draws.</summary>
    public Bounds2 Bounds
    {
        get
        {
            TryGetWorldBounds(out var bounds);
            return bounds;
        }
    }

    /// <summary>Bounds in the node's own units; false when the renderer draws nothing.</summary>
    public abstract bool TryGetLocalBounds(out Bounds2 bounds);

    public virtual bool TryGetWorldBounds(out Bounds2 bounds)
    {
        if (!TryGetLocalBounds(out var local))
        {
            bounds = new Bounds2(
                new Vector2(Transform.Position.X, Transform.Position.Y),
                Vector2.Zero
            );
            return true;
        }
        bounds = TransformBounds(local, Transform.LocalToWorld);
        return true;
    }

    public abstract void Draw(DrawContext context);

    internal static Bounds2 TransformBounds(Bounds2 local, Matrix3x2 m)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.Min.X, local.Max.Y), m);
        var d = Vector2.Transform(new Vector2(local.Max.X, local.Min.Y), m);
        return Bounds2.FromMinMax(
            Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)),
            Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d))
        );
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _drawEntry = null;
    }

    // One whose disabling failed is still registered: the pipeline looks at it and drops it.
    internal override void RunDestroyHook()
    {
        base.RunDestroyHook();
        TellPipeline();
    }

    /// <summary>The pipeline this renderer is registered with, or null while disabled.</summary>
    protected RenderPipeline? Pipeline => _pipeline;

    protected internal override void OnEnable()
    {
        // The node's own loop, so a renderer enabled while another loop is current still draws in its own.
        _pipeline = RenderPipeline.Of(Node);
        _pipeline?.Register(this);
    }

    protected internal override void OnDisable()
    {
        _pipeline?.Unregister(this);
        _pipeline = null;
    }
}

using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Rendering;

/// <summary>What the pipeline remembers of one registered drawable between frames.</summary>
internal sealed class DrawEntry(IDrawable drawable, long sequence)
{
    public IDrawable Drawable { get; } = drawable;

    /// <summary>The pipeline a renderer tells its changes to; null for drawables it polls every frame.</summary>
    public RenderPipeline? Told;

    /// <summary>Waiting in the told changes for the next look at the order.</summary>
    public bool Queued;

    public bool Registered = true;

    /// <summary>Registration number; a last resort for ties between nodes of different scenes.</summary>
    public long Sequence { get; } = sequence;

    public int SeenChangeCount = int.MinValue;
    public int SeenLayerId;
    public int SeenOrder;
    public double Depth;
    public bool Visible;

    /// <summary>Place in the last sorted order; -1 before the first sort.</summary>
    public int Index = -1;

    /// <summary>Its unit in the kept sort; -1 until it is first placed there.</summary>
    public int UnitSlot = -1;
    public Bounds2 Bounds;
    public bool HasBounds;

    public override string ToString() => Drawable.Node.Name;
}

namespace Lumvale.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>Nine-slice: corners kept, edges and centre stretched to <see cref="SpriteRenderer.Size"/>.</summary>
    Sliced,

    /// <summary>Corners kept, edges and centre repeated to fill <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}

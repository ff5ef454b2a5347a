namespace Lumvale.Engine.Skeletons;

/// <summary>
/// Where an attachment's image lies in its texture, as normalised coordinates (v down), plus the
/// texture it lies in. <see cref="Image"/> is whatever the renderer draws with, set when the sprite is bound.
/// </summary>
public readonly record struct AttachmentRegion(
    float U,
    float V,
    float U2,
    float V2,
    object? Image = null
)
{
    public static readonly AttachmentRegion Whole = new(0f, 0f, 1f, 1f);

    public float MapU(float u) => U + (U2 - U) * u;

    public float MapV(float v) => V + (V2 - V) * v;
}

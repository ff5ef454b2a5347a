using Lumvale.Engine.Rendering;

namespace Lumvale.Engine.Skeletons;

/// <summary>
/// Where an attachment's image lies in its texture, as normalised coordinates (v down), and the sprite
/// it comes from; without a sprite the attachment is not drawn.
/// </summary>
public readonly record struct AttachmentRegion(
    float U,
    float V,
    float U2,
    float V2,
    Sprite? Sprite = null
)
{
    public static readonly AttachmentRegion Whole = new(0f, 0f, 1f, 1f);

    public float MapU(float u) => U + (U2 - U) * u;

    public float MapV(float v) => V + (V2 - V) * v;

    /// <summary>The region a sprite covers in its texture.</summary>
    public static AttachmentRegion Of(Sprite sprite)
    {
        var w = (float)sprite.Texture.Width;
        var h = (float)sprite.Texture.Height;
        var r = sprite.Rect;
        return new AttachmentRegion(
            r.XMin / w,
            (h - r.YMax) / h,
            r.XMax / w,
            (h - r.YMin) / h,
            sprite
        );
    }
}

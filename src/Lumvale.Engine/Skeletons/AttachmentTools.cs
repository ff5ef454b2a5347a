using Lumvale.Engine.Rendering;

namespace Lumvale.Engine.Skeletons;

/// <summary>Builds attachments from sprites: filling a rig's images, and copies of an attachment onto another sprite.</summary>
public static class AttachmentTools
{
    /// <summary>
    /// Gives every attachment of the rig's skins the sprite its path names. Attachments whose sprite is
    /// missing stay undrawn; their paths are returned so that content checks can name them.
    /// </summary>
    public static List<string> FillFromSprites(SkeletonData data, Func<string, Sprite?> sprites)
    {
        var missing = new List<string>();
        foreach (var skin in data.Skins)
        foreach (var (_, _, attachment) in skin.Attachments)
        {
            var sprite = sprites(attachment.Path);
            if (sprite is null)
            {
                if (!missing.Contains(attachment.Path))
                    missing.Add(attachment.Path);
                continue;
            }
            attachment.Region = AttachmentRegion.Of(sprite);
        }
        return missing;
    }

    /// <summary>
    /// A copy of <paramref name="template"/> drawn from <paramref name="sprite"/>. A mesh becomes a linked
    /// mesh (same geometry, the new image stretched over it). A region keeps its placement; unless
    /// <paramref name="useOriginalRegionSize"/>, it takes the sprite's size at 1/pixels-per-unit and the
    /// sprite's pivot lands on the attachment's position.
    /// </summary>
    public static Attachment GetRemappedClone(
        Attachment template,
        Sprite sprite,
        bool useOriginalRegionSize = false
    )
    {
        switch (template)
        {
            case MeshAttachment mesh:
                var linked = mesh.NewLinkedMesh();
                linked.Path = sprite.Name.Length > 0 ? sprite.Name : mesh.Path;
                linked.Region = AttachmentRegion.Of(sprite);
                return linked;
            case RegionAttachment region:
                var copy = (RegionAttachment)region.Copy();
                copy.Path = sprite.Name.Length > 0 ? sprite.Name : region.Path;
                copy.Region = AttachmentRegion.Of(sprite);
                if (!useOriginalRegionSize)
                {
                    var unit = 1f / sprite.PixelsPerUnit;
                    copy.Width = sprite.Rect.Width * unit;
                    copy.Height = sprite.Rect.Height * unit;
                    // Centre offset so that the pivot, not the middle, sits on the attachment's point.
                    var shiftX = (sprite.Rect.Width / 2f - sprite.Pivot.X) * unit * copy.ScaleX;
                    var shiftY = (sprite.Rect.Height / 2f - sprite.Pivot.Y) * unit * copy.ScaleY;
                    var radians = copy.Rotation * MathF.PI / 180f;
                    copy.X = region.X + shiftX * MathF.Cos(radians) - shiftY * MathF.Sin(radians);
                    copy.Y = region.Y + shiftX * MathF.Sin(radians) + shiftY * MathF.Cos(radians);
                }
                copy.UpdateOffset();
                return copy;
            default:
                var other = template.Copy();
                other.Region = AttachmentRegion.Of(sprite);
                return other;
        }
    }

    /// <summary>A region attachment showing a whole sprite around its pivot, for slots that had nothing.</summary>
    public static RegionAttachment FromSprite(string name, Sprite sprite)
    {
        var unit = 1f / sprite.PixelsPerUnit;
        var attachment = new RegionAttachment(name, sprite.Name)
        {
            Region = AttachmentRegion.Of(sprite),
            Width = sprite.Rect.Width * unit,
            Height = sprite.Rect.Height * unit,
            X = (sprite.Rect.Width / 2f - sprite.Pivot.X) * unit,
            Y = (sprite.Rect.Height / 2f - sprite.Pivot.Y) * unit,
        };
        attachment.UpdateOffset();
        return attachment;
    }
}

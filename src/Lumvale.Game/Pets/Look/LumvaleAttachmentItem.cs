using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;

namespace Lumvale.Game.Pets.Look;

/// <summary>An attachment made from a sprite for one slot, with the sprite it draws.</summary>
public sealed class LumvaleAttachmentItem(Attachment attachment, Sprite sprite)
{
    public Attachment attachment { get; } = attachment;

    public Sprite sprite { get; } = sprite;
}

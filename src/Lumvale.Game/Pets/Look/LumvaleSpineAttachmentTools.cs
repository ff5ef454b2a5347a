using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;

namespace Lumvale.Game.Pets.Look;

/// <summary>Turns a sprite into a copy of a slot's template attachment.</summary>
public static class LumvaleSpineAttachmentTools
{
    /// <summary>
    /// The template placed anew around the sprite: the sprite's own size at its pixels per unit, its pivot on
    /// the template's point, a mesh becoming a linked mesh. The renderer blends straight alpha itself, so no
    /// premultiplied copy of the texture is made.
    /// </summary>
    public static LumvaleAttachmentItem LumvaleGetRemappedClone(
        Attachment template,
        Sprite sprite
    ) => new(AttachmentTools.GetRemappedClone(template, sprite), sprite);
}

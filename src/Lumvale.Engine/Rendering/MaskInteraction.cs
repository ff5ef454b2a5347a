/*
 * Says how a drawable obeys sprite masks, None being the default value.
 */
namespace Lumvale.Engine.Rendering;

public enum MaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}

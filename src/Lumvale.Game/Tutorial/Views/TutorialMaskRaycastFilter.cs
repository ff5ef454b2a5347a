/*
 * Decides whether a touch lands on the mask by reading the alpha of the sprite pixel under it. The
 * image's own colour plays no part, so a nearly invisible mask still blocks touches.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Tutorial;

/// <summary>The mask takes a hit where its picture is covered and lets it through the hole.</summary>
public sealed class TutorialMaskRaycastFilter : Behaviour, ICanvasRaycastFilter
{
    private Image? _image;
    private Sprite? _sprite;

    protected override void Start() => _image = GetComponent<Image>();

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        _image ??= GetComponent<Image>();
        // With no picture there is nothing to hit, so the touch passes through.
        if (_image is not { } image || image.Sprite is not { } sprite)
            return false;
        _sprite = sprite;
        var rect = image.RectTransform;
        var local = RectTransformUtility.ScreenToLocal(rect, screenPoint);
        var size = rect.Rect.Size;
        // An empty rectangle would divide by zero below.
        if (size.X <= 0 || size.Y <= 0)
            return false;
        // Adding pivot times size measures from the left edge: at local x 0, pivot 0.5, width 1600
        // and an 800-pixel sprite starting at 0, the column is 400.
        var column = (int)
            MathF.Floor(
                sprite.Rect.XMin + (local.X + rect.Pivot.X * size.X) * sprite.Rect.Width / size.X
            );
        var row = (int)
            MathF.Floor(
                sprite.Rect.YMin + (local.Y + rect.Pivot.Y * size.Y) * sprite.Rect.Height / size.Y
            );
        try
        {
            return sprite.Texture.GetPixel(column, row).A > 0;
        }
        catch (ObjectDisposedException)
        {
            LumvaleLog.Warning(
                "Mask texture not readable, set your sprite to Texture Type 'Advanced' and check 'Read/Write Enabled'"
            );
            // Removes only this filter component, not its node.
            Lumvale.Engine.Scenes.Node.Destroy(this);
            return false;
        }
    }
}

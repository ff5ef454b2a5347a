using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.App;

/// <summary>
/// Paw prints that stream along the loading bar's fill: the tiled picture is shifted by the time since
/// start times <see cref="speed"/> picture widths, wrapped to one width, so the strip never runs out.
/// </summary>
public sealed class PreloaderProgressbarFootstepsScrollerComponent : Behaviour
{
    /// <summary>Picture widths per second.</summary>
    public float speed = 1;

    private Image? _tiles;

    public Image? tiles
    {
        get => _tiles;
        set
        {
            _tiles = value;
            if (value is null)
                return;
            var rect = value.Rect();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0, 0.5f);
        }
    }

    /// <summary>The shift of the picture, in picture widths, from 0 up to 1.</summary>
    public float offset { get; private set; }

    protected override void Update()
    {
        if (_tiles?.Sprite is not { } sprite || _tiles.PixelsPerUnit <= 0)
            return;
        var width = sprite.Rect.Width / _tiles.PixelsPerUnit;
        var turns = Time.ElapsedTime * speed;
        offset = (float)(turns - Math.Floor(turns));
        var rect = _tiles.Rect();
        // One picture wider than the strip, so the shifted tiles still reach its right end.
        rect.SizeDelta = new Vector2(width, 0);
        rect.AnchoredPosition = new Vector2(-offset * width, 0);
    }
}

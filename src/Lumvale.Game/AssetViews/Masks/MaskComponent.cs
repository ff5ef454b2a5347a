using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.AssetViews.Masks;

/// <summary>A mask kept as a sprite and optional triangles, made again whenever its object is.</summary>
public sealed class MaskComponent : Behaviour
{
    public const string DEFAULT_MASK_BUNDLE = "icons";
    public const string DEFAULT_MASK_SPRITE = "default_mask";

    public Sprite? _spriteToSave;
    public Vector2[]? _vertices;
    public ushort[]? _triangles;

    protected override void Awake() => RestoreMask();

    public void RestoreMask()
    {
        var mask = Node.GetComponent<SpriteMask>() ?? Node.AddComponent<SpriteMask>();
        _spriteToSave ??= LocalPack.GetSprite(DEFAULT_MASK_BUNDLE, DEFAULT_MASK_SPRITE);
        if (
            _spriteToSave is { } shared
            && _vertices is { Length: > 0 }
            && _triangles is { Length: > 0 }
        )
        {
            // The sprite is shared with every other mask made from it: the shape goes on a copy.
            _spriteToSave = Sprite.Create(
                shared.Texture,
                shared.Rect,
                shared.Pivot / shared.Rect.Size,
                shared.PixelsPerUnit,
                shared.Border
            );
            _spriteToSave.OverrideGeometry(_vertices, _triangles);
            _vertices = null;
            _triangles = null;
        }
        mask.Sprite = _spriteToSave;
        TransparencyMasks.UseCustomRange(mask);
    }
}

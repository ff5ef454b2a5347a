using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Home;

namespace Lumvale.Game.AssetViews.Masks;

/// <summary>
/// A transparent wall stays drawn and lends its picture, stretched along the widest room, as a mask.
/// </summary>
public sealed class TransparentWallComponent : Behaviour, ITransparentComponent
{
    private const int PixelsPerUnitOfHeight = 100;
    private const int WallHeightUnits = 5;
    private const float Depth = 0.01f;

    public SpriteMask? _spriteMask;
    private SpriteRenderer? _renderer;

    public void Initialize(Node spriteContainer)
    {
        _renderer = spriteContainer.GetComponent<SpriteRenderer>();
        if (_renderer is null || _spriteMask is null)
            return;
        _spriteMask.Sprite = _renderer.Sprite;
        TransparencyMasks.UseCustomRange(_spriteMask);
        ApplyScale(Vector3.One);
    }

    public void ChangeRendererViewState(bool isVisibleNow)
    {
        if (_renderer.IsAlive())
            _renderer!.Enabled = isVisibleNow;
    }

    /// <summary>The wall's own size decides, whatever the item's scale: one picture is stretched over the widest room.</summary>
    public void ApplyScale(Vector3 scaleVec)
    {
        if (_renderer?.Sprite?.Texture is not { } texture)
            return;
        Transform.LocalScale = ScaleFor(texture.Width, texture.Height);
    }

    /// <summary>Walls lower than one unit of picture are stretched as if they were one unit high.</summary>
    public static Vector3 ScaleFor(int textureWidth, int textureHeight)
    {
        var across = (int)RoomConstants.EXTENDED_ROOM_SIZE / Math.Max(1, textureWidth) + 2;
        var up = WallHeightUnits / Math.Max(1, textureHeight / PixelsPerUnitOfHeight);
        return new Vector3(across, up, Depth);
    }
}

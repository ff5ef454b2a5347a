using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Masks;

/// <summary>
/// A transparent item is a hole of its own shape: its picture becomes the mask and is drawn only while
/// the player drags it, so they can see what they hold.
/// </summary>
public sealed class TransparentObjectComponent : Behaviour, ITransparentComponent
{
    public SpriteMask? _spriteMask;
    private SpriteRenderer? _renderer;

    public void Initialize(Node spriteContainer)
    {
        _renderer = spriteContainer.GetComponent<SpriteRenderer>();
        if (_renderer is null || _spriteMask is null)
            return;
        _renderer.Enabled = false;
        _spriteMask.Sprite = _renderer.Sprite;
        TransparencyMasks.UseCustomRange(_spriteMask);
    }

    public void ChangeRendererViewState(bool isVisibleNow)
    {
        if (_renderer.IsAlive())
            _renderer!.Enabled = isVisibleNow;
    }

    public void ApplyScale(Vector3 scaleVec) => Transform.LocalScale = scaleVec;
}

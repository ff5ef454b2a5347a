using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Home;

/// <summary>A handle on a corner of the edit rectangle: shown and hidden as the frame needs it.</summary>
public abstract class AssetEditRectBaseButton : Behaviour
{
    public const float M_SCALE = 0.7f;

    private bool _isShowed = true;

    public SpriteRenderer? _renderer { get; set; }

    public bool isShowed => _isShowed;

    public void Show()
    {
        if (_isShowed)
            return;
        _isShowed = true;
        Node.SetActive(true);
    }

    public void Hide()
    {
        if (!_isShowed)
            return;
        _isShowed = false;
        Node.SetActive(false);
    }

    // Fingers cover more than a pointer does: the handles stand further out and draw smaller.
    public void SetMobileScale() => Node.Transform.LocalScale = new Vector3(M_SCALE, M_SCALE, 1);
}

using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Storage;

/// <summary>
/// On phones the panel's controls stand at the right end of the tab row, above nothing of the room; the
/// tab strip takes the rest of the row and gives way as the controls grow or shrink.
/// </summary>
public sealed class PhoneTabRowFitter : Behaviour
{
    public RectTransform? _tabStrip { get; set; }
    public RectTransform? _controls { get; set; }
    public float _gap { get; set; }
    public float _edge { get; set; }

    private float _fittedWidth = -1;

    protected override void LateUpdate()
    {
        if (_tabStrip is null || _controls is null)
            return;
        var width = _controls.Node.ActiveInHierarchy ? _controls.Rect.Width : 0;
        if (width == _fittedWidth)
            return;
        _fittedWidth = width;
        var right = width > 0 ? width + _gap : 0;
        _tabStrip.OffsetMax = new System.Numerics.Vector2(-(_edge + right), _tabStrip.OffsetMax.Y);
    }
}

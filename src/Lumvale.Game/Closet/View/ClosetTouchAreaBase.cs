using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Home;

namespace Lumvale.Game.Closet;

/// <summary>
/// A touch area of the closet strip: a tap reports its world point, a drag scrolls the strip, and a press
/// that stops the strip's glide is no tap.
/// </summary>
public abstract class ClosetTouchAreaBase
    : Behaviour,
        IPointerDownHandler,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler
{
    private bool _touchInterruptedInertia;

    public event Action? OnStartDrag;

    protected abstract void Clicked(Vector3 point);

    public void OnPointerDown(PointerEventData eventData)
    {
        _ = eventData;
        _touchInterruptedInertia = CameraMover.Main?.CheckStopMoveByInertia() ?? false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        _ = eventData;
        if (_touchInterruptedInertia)
        {
            _touchInterruptedInertia = false;
            return;
        }
        var point = CameraMover.PointerWorldPosition();
        Clicked(new Vector3(point.X, point.Y, 0));
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _ = eventData;
        OnStartDrag?.Invoke();
    }

    public void OnDrag(PointerEventData eventData) { }
}

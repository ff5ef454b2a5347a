using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Care;

/// <summary>The panel's own button: a click opens or closes it, a sideways drag slides it open or shut.</summary>
public sealed class VazaradosPanelButton
    : Behaviour,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    internal VazaradosUIView? view;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            view?.OnPanelClick();
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) =>
        view?.OnPanelDrag(eventData.Position.X - eventData.PressPosition.X);
}

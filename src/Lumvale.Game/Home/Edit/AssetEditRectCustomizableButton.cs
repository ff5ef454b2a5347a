using Lumvale.Engine.Input;

namespace Lumvale.Game.Home;

/// <summary>The handle that opens the selected item's customisation.</summary>
public sealed class AssetEditRectCustomizableButton
    : AssetEditRectBaseButton,
        IPointerClickHandler,
        IPointerDownHandler,
        IPointerUpHandler,
        IBeginDragHandler,
        IDragHandler
{
    public Action? OnClickAction;

    public bool isActive { get; private set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        isActive = !isActive;
        OnClickAction?.Invoke();
    }

    // Only a click is meant for the button; nothing of a press reaches the item behind it.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) { }
}

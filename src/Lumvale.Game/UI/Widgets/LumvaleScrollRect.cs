using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>Tells when a drag of the scroll view beside it begins and ends.</summary>
public sealed class LumvaleScrollRect : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public event Action? OnBeginDragAction;
    public event Action? OnEndDragAction;

    public void OnBeginDrag(PointerEventData eventData) => OnBeginDragAction?.Invoke();

    public void OnEndDrag(PointerEventData eventData) => OnEndDragAction?.Invoke();
}

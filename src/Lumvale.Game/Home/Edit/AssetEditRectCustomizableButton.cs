using Lumvale.Engine.Input;

namespace Lumvale.Game.Home;

/// <summary>The handle that opens the selected item's customisation.</summary>
public sealed class AssetEditRectCustomizableButton : AssetEditRectBaseButton, IPointerClickHandler
{
    public Action? OnClickAction;

    public bool isActive { get; private set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        isActive = !isActive;
        OnClickAction?.Invoke();
    }
}

using Lumvale.Engine.Input;

namespace Lumvale.Game.Pets.Touches;

/// <summary>The zone by which the pet is clicked and picked up; a press with two fingers is ignored.</summary>
public sealed class PetDragTouchHandler
    : PetBodyPartTouchHandler,
        IPointerDownHandler,
        IPointerClickHandler
{
    public event Action? PetClickAction;

    public event Action? PetDownAction;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.TouchCount > 1)
            return;
        PetDownAction?.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => PetClickAction?.Invoke();
}

using Lumvale.Engine.Input;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Pets.Touches;

/// <summary>
/// The touch zone on a worn accessory's own view: accessories sit anywhere on the pet, so each carries its
/// zone with it instead of having one under the touch manager.
/// </summary>
public sealed class PetAccessoryTouchHandler : PetClothesTouchHandler
{
    private ClothesInstance? _containedInstance;

    public event Action<ClothesInstance>? AccessoryDownAction;

    public event Action<ClothesInstance>? AccessoryClickCompleteAction;

    public ClothesInstance? accessoryInstance => _containedInstance;

    public bool hasDownListeners => AccessoryDownAction is not null;

    public bool hasClickListeners => AccessoryClickCompleteAction is not null;

    public void Initialize(ClothesInstance accessoryInstance)
    {
        _containedInstance = accessoryInstance;
        subtype = ClothesSubtype.ACCESSORY;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (touchInterruptedInertia || eventData.TouchCount > 1)
            return;
        if (_containedInstance is { } item)
            AccessoryDownAction?.Invoke(item);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (touchInterruptedInertia)
        {
            touchInterruptedInertia = false;
            return;
        }
        if (_containedInstance is { } item)
            AccessoryClickCompleteAction?.Invoke(item);
    }
}

using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>Tells when the interface's selection comes to its object and leaves it.</summary>
public sealed class UISelectionDetectorComponent : Behaviour, ISelectHandler, IDeselectHandler
{
    public event Action? OnSelectAction;
    public event Action? OnDeselectAction;

    public void OnSelect(BaseEventData eventData) => OnSelectAction?.Invoke();

    public void OnDeselect(BaseEventData eventData) => OnDeselectAction?.Invoke();
}

/// <summary>Marks an object inside the interface that holds sprite masks.</summary>
public sealed class SpriteMaskInUIHelpComponent : Behaviour { }

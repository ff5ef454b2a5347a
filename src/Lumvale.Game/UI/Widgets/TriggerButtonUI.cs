using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

public enum CoreTriggerButtons
{
    GIFT = 0,
    SELL = 1,
}

/// <summary>
/// Marks a button as a drop target for dragged items; the item mover reads its type under the pointer.
/// </summary>
public sealed class TriggerButtonUI : Behaviour
{
    public CoreTriggerButtons triggerButtonType { get; set; }

    /// <summary>Declared for listeners; the mover that finds the button under a drag raises them.</summary>
    public event Action<CoreTriggerButtons>? ButtonTriggerEnterAction;
    public event Action<CoreTriggerButtons>? ButtonTriggerExitAction;

    public void RaiseEnter() => ButtonTriggerEnterAction?.Invoke(triggerButtonType);

    public void RaiseExit() => ButtonTriggerExitAction?.Invoke(triggerButtonType);
}

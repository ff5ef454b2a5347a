using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Config.Customization;

namespace Lumvale.Game.Stylist;

/// <summary>
/// One dye of the bottle popup's list. It reports its toggle's changes, and reports itself when keys or a
/// pad move the selection onto it, so that the list can follow and tick it.
/// </summary>
public sealed class ChooseBottleColorItem : Behaviour
{
    public Action<DyeData, bool, uint>? onSelect;
    public Action<ChooseBottleColorItem>? onFakeSelect;

    public uint itemID { get; private set; }
    public Label? description { get; set; }
    public Toggle? toggle { get; private set; }
    public DyeData? dye { get; private set; }

    private SelectionState _lastState = SelectionState.Normal;

    public void Setup(DyeData item, uint id, ToggleGroup? group)
    {
        dye = item;
        itemID = id;
        toggle = Node.GetComponent<Toggle>();
        if (toggle is not null)
        {
            toggle.Group = group;
            toggle.OnValueChanged.AddListener(OnToggle);
        }
        description ??= Node.FindDescendant("Text")?.GetComponent<Label>();
        if (description is not null)
            description.Text = item.dyeName ?? string.Empty;
    }

    private void OnToggle(bool on)
    {
        if (dye is not null)
            onSelect?.Invoke(dye, on, itemID);
    }

    protected override void Update()
    {
        if (toggle is not null)
            CheckSelection(toggle.CurrentState);
    }

    /// <summary>Reports the item once each time its toggle becomes the selected one.</summary>
    public void CheckSelection(SelectionState state)
    {
        if (state == _lastState)
            return;
        _lastState = state;
        if (state == SelectionState.Selected)
            onFakeSelect?.Invoke(this);
    }

    public void StopReporting()
    {
        toggle?.OnValueChanged.RemoveListener(OnToggle);
        onSelect = null;
        onFakeSelect = null;
    }
}

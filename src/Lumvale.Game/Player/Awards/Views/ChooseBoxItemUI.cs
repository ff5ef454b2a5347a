using Lumvale.Engine.UI;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>One offer of a choose box: an award cell whose toggle shows whether it is the chosen one.</summary>
public sealed class ChooseBoxItemUI : AwardItemUI
{
    public Action<ChooseBoxItemUI>? OnSelectItemAction;
    private bool _isSelected;
    public Toggle? _toggle { get; set; }

    public bool isSelected => _isSelected;

    /// <summary>A press on the cell: flips the choice and tells the popup, which settles every cell.</summary>
    public void OnSelectThisItemHandler()
    {
        _isSelected = !_isSelected;
        OnSelectItemAction?.Invoke(this);
        _toggle?.SetIsOnWithoutNotify(_isSelected);
    }

    public void SetSelected(bool selected)
    {
        _isSelected = selected;
        _toggle?.SetIsOnWithoutNotify(selected);
    }

    // The offer is pressed through the cell; the item's own colliders would take the press instead.
    public override void FitInContainer()
    {
        base.FitInContainer();
        currentAssetInstance?.viewContainer?.view?.UpdateColliders(false);
    }
}

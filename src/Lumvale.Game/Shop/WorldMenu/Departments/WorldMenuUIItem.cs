/*
 * Ties a menu item to a button and lets subclasses decide what a press does. InitializeItem stores
 * the item and wires the button once, while ReInitialize only swaps the item. The click handler is
 * empty here; an override reports the press through RaiseClick.
 */
using Lumvale.Engine.Scenes;
using Button = Lumvale.Engine.UI.Button;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>A clickable piece of the world menu that shows one department or banner.</summary>
public abstract class WorldMenuUIItem : Behaviour
{
    /// <summary>Called with the item when its button is pressed.</summary>
    public event Action<WorldMenuUIItem>? OnClickAction;

    internal Button? _buttonComponent;
    /// <summary>
    /// Keeps a repeated InitializeItem from adding the listener again, which would handle each
    /// press twice.
    /// </summary>
    private bool _isButtonWired;

    public WorldMenuItemBase? item { get; private set; }

    public Button? button => _buttonComponent;

    public virtual void InitializeItem(WorldMenuItemBase item)
    {
        this.item = item;
        _buttonComponent ??= Node.GetComponentInChildren<Button>(true);
        if (_isButtonWired || _buttonComponent is null)
            return;
        _buttonComponent.OnClick.AddListener(OnClickButtonHandler);
        _isButtonWired = true;
    }

    public virtual void OnClickButtonHandler() { }

    public virtual void ReInitialize(WorldMenuItemBase item) => this.item = item;

    protected void RaiseClick() => OnClickAction?.Invoke(this);

    protected override void OnDestroy()
    {
        _buttonComponent?.OnClick.RemoveListener(OnClickButtonHandler);
        OnClickAction = null;
    }
}

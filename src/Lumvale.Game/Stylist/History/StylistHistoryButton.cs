/*
 * Keeps a slot's number and look, and reports a click by number alone; StylistHistoryContent then
 * reads containedHistoryItem to choose between preview and save. Setup adds the click listener, so
 * it is meant to run once for a button, and later changes of the look go through Show.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.Stylist;

/// <summary>One slot of the saved looks: a look's name, or the offer to save the current look there.</summary>
public sealed class StylistHistoryButton : Behaviour
{
    public Action<uint>? ButtonClickedAction;
    public Label? _description;
    public Button? _button;
    public StylistHistoryItem? containedHistoryItem;
    public uint index;

    public void Setup(uint slot, StylistHistoryItem? item)
    {
        index = slot;
        Show(item);
        _button?.OnClick.AddListener(OnClick);
    }

    public void Show(StylistHistoryItem? item)
    {
        containedHistoryItem = item;
        if (_description is not null)
            _description.Text =
                item?.name
                ?? LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_SAVE_STYLIST_HISTORY);
    }

    private void OnClick()
    {
        CommonSounds.Click();
        ButtonClickedAction?.Invoke(index);
    }

    /// <summary>
    /// Undoes the listener added in Setup.
    /// </summary>
    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);
}

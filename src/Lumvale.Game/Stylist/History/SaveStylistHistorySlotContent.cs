/*
 * Asks for a look's name and hands it to the opener together with the slot it is meant for. The
 * slot arrives as a uint in popupData and leaves in a (slot, name) tuple, the shape
 * StylistHistoryContent.OnSaveSuccessHandler checks for. The save button and the Enter key both
 * end in SuccessCallback, and the saving itself is left to the opener.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>Names the look to save in a free slot; a blank name saves nothing.</summary>
public sealed class SaveStylistHistorySlotContent : BasePopupContent
{
    public InputField? _nameField;
    public Button? _saveButton;
    public Button? _cancelButton;
    private uint _slot;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.POPUP_SAVE_STYLIST_HISTORY_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override bool needHandleEnterKeyboard => true;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Only a boxed uint matches; anything else, an int included, falls back to slot 0.
        _slot = popupData?.data is uint slot ? slot : 0;
        Localize(_saveButton, LocalizationKeys.BTN_SAVE);
        Localize(_cancelButton, LocalizationKeys.BTN_CANCEL);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _saveButton?.OnClick.AddListener(SuccessCallback);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        _saveButton?.OnClick.RemoveListener(SuccessCallback);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }

    public override void OnEnterPressed() => SuccessCallback();

    // The name is kept as typed, spaces included; only a name of nothing but spaces is refused.
    public override void SuccessCallback()
    {
        var name = _nameField?.Text ?? "";
        // A refused name leaves the popup open, so the player can type another.
        if (isAlreadyHide || string.IsNullOrWhiteSpace(name))
            return;
        TellOpener(popupData?.SuccessCallback, (_slot, name));
        Close();
    }

    public override void DestroyContentElements()
    {
        RemoveListeners();
        base.DestroyContentElements();
    }
}

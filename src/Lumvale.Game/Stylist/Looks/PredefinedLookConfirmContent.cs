using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>Asks a new player to confirm the chosen look before leaving the stylist.</summary>
public sealed class PredefinedLookConfirmContent : BasePopupContent
{
    public Button? _okButton;
    public Button? _cancelButton;
    public Label? _okButtonText;
    public Label? _cancelButtonText;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.PREDEFINED_LOOK_CONFIRM_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.PREDEFINED_LOOK_CONFIRM_DESC;

    public override void AddListeners()
    {
        base.AddListeners();
        _okButton?.OnClick.AddListener(OnOkClick);
        _cancelButton?.OnClick.AddListener(OnCancelClick);
    }

    public override void RemoveListeners()
    {
        _okButton?.OnClick.RemoveListener(OnOkClick);
        _cancelButton?.OnClick.RemoveListener(OnCancelClick);
        base.RemoveListeners();
    }

    public void OnOkClick()
    {
        Services.CommonSounds.Click();
        SuccessCallback();
    }

    private void OnCancelClick()
    {
        Services.CommonSounds.Click();
        CancelCallback();
    }
}

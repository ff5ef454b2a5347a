using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.Freeze;

/// <summary>
/// Explains the freeze mode before it first starts; the answer is whether the player wants the explanation
/// never shown again. Cancelling leaves the pets roaming.
/// </summary>
public sealed partial class FreezePetContent : BasePopupContent
{
    public Label? _secondDescription { get; set; }
    public Engine.UI.Button? _applyButton { get; set; }
    public Engine.UI.Button? _cancelButton { get; set; }
    public Toggle? _hideToggle { get; set; }
    public Label? _hideText { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.FREEZE_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.FREEZE_POPUP_DESC;

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(_secondDescription, LocalizationKeys.FREEZE_POPUP_DESC_2);
        Localize(_applyButton, LocalizationKeys.FREEZE_POPUP_ACCEPT_BTN);
        Localize(_cancelButton, LocalizationKeys.BTN_CANCEL);
        Localize(_hideText, LocalizationKeys.HIDE_THIS_EVENT_DESC_2);
        // Players who may not yet hide automatic popups are not offered to hide this one either.
        var offered = Player.UserModel.instance?.gameInfo.isNeedShowAutopopupsToggle == true;
        _hideToggle?.SetIsOnWithoutNotify(false);
        _hideToggle?.Node.SetActive(offered);
        _hideText?.Node.SetActive(offered);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _applyButton?.OnClick.AddListener(SuccessCallback);
        _cancelButton?.OnClick.AddListener(OnCancelClick);
    }

    public override void RemoveListeners()
    {
        _applyButton?.OnClick.RemoveListener(SuccessCallback);
        _cancelButton?.OnClick.RemoveListener(OnCancelClick);
        base.RemoveListeners();
    }

    public override void SuccessCallback()
    {
        if (isAlreadyHide)
            return;
        TellOpener(
            popupData?.SuccessCallback,
            _hideToggle is { IsOn: true } t && t.Node.ActiveSelf
        );
        Close();
    }

    // Closing sounds the click.
    private void OnCancelClick() => CancelCallback();
}

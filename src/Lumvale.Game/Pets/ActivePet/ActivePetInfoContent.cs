using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.ActivePet;

/// <summary>Explains the active pet; its answer is whether the player wants the tip never shown again.</summary>
public sealed partial class ActivePetInfoContent : BasePopupContent
{
    public Engine.UI.Button? _okButton { get; set; }
    public Toggle? _hideToggle { get; set; }
    public Label? _hideText { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.ACTIVE_PET_INFO_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.ACTIVE_PET_INFO_DESC;

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(_okButton, LocalizationKeys.BTN_OK);
        Localize(_hideText, LocalizationKeys.ACTIVE_PET_INFO_DISABLE_I_ICON_DESC);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _okButton?.OnClick.AddListener(OnOkClick);
    }

    public override void RemoveListeners()
    {
        _okButton?.OnClick.RemoveListener(OnOkClick);
        base.RemoveListeners();
    }

    private void OnOkClick()
    {
        if (isAlreadyHide)
            return;
        popupData?.SuccessCallback?.Invoke(_hideToggle?.IsOn ?? false);
        Close();
    }
}

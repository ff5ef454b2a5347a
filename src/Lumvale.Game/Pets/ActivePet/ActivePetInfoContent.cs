using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.ActivePet;

/// <summary>Explains the active pet; its answer is whether the player wants the tip never shown again.</summary>
public sealed partial class ActivePetInfoContent : BasePopupContent
{
    public Engine.UI.Button? _okButton { get; set; }
    public Engine.UI.Button? _copyButton { get; set; }
    public Toggle? _hideToggle { get; set; }
    public Label? _hideText { get; set; }

    private bool _answered;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.ACTIVE_PET_INFO_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.ACTIVE_PET_INFO_DESC;

    public override void SetupContentData()
    {
        base.SetupContentData();
        _answered = false;
        Localize(_okButton, LocalizationKeys.BTN_OK);
        Localize(_hideText, LocalizationKeys.ACTIVE_PET_INFO_DISABLE_I_ICON_DESC);
        _hideToggle?.SetIsOnWithoutNotify(
            Player.UserModel.instance?.settingsInfo.isActivePetInfoButtonDisabled ?? false
        );
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _okButton?.OnClick.AddListener(OnOkClick);
        _copyButton?.OnClick.AddListener(CopyDescription);
    }

    public override void RemoveListeners()
    {
        _okButton?.OnClick.RemoveListener(OnOkClick);
        _copyButton?.OnClick.RemoveListener(CopyDescription);
        base.RemoveListeners();
    }

    private void OnOkClick()
    {
        if (isAlreadyHide)
            return;
        Close();
    }

    /// <summary>The description as plain text: no markup, and its written line breaks made real.</summary>
    public static string PlainDescription(string text) =>
        StringUtil.StripHTML(text).Replace("\\n", "\n");

    private void CopyDescription()
    {
        if (description is null)
            return;
        CopyToClipboardUtil.Copy(PlainDescription(description.Text));
        ShowNotify();
    }

    // However the popup goes (OK, the cross, a scene change), the toggle is the answer, once.
    public override void DestroyContentElements()
    {
        if (!_answered)
        {
            _answered = true;
            TellOpener(popupData?.SuccessCallback, _hideToggle?.IsOn ?? false);
        }
        base.DestroyContentElements();
    }
}

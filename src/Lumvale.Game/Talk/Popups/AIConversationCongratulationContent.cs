using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Talk;

/// <summary>
/// Tells the player how many message units they received; its "show me" button, when the opener wants
/// one, points them to where the units are.
/// </summary>
public sealed class AIConversationCongratulationContent : BasePopupContent
{
    public const string OkButtonName = "OkButton";
    public const string ShowButtonName = "ShowButton";

    private Button? _okButton;
    private Button? _showButton;
    private Label? _okButtonText;
    private Label? _showButtonText;
    private Action? _showCallback;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.RESOURCES_AWARD_MESSAGE_POPUP_HEADER;

    // The description carries the count, so it is written here.
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _okButton = Node.FindDescendant(OkButtonName)?.GetComponent<Button>();
        _showButton = Node.FindDescendant(ShowButtonName)?.GetComponent<Button>();
        _okButtonText = _okButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
        _showButtonText = _showButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        var (showButton, count, callback) = popupData?.data is ValueTuple<bool, uint, Action?> given
            ? given
            : (false, 0u, null);
        _showCallback = callback;
        // A row of buttons centres what is left, so the OK button stands in the middle on its own.
        _showButton?.Node.SetActive(showButton);
        if (description is not null)
            description.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.AI_CONVERSATION_CONGRATULATION_DESC
                ),
                count
            );
        Localize(_showButtonText, LocalizationKeys.SHOW_ME_BUTTON_DESCRIPTION);
        Localize(_okButtonText, LocalizationKeys.OKAY_BTN_DESC);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _okButton?.OnClick.AddListener(OnOkClick);
        _showButton?.OnClick.AddListener(OnShowClick);
    }

    public override void RemoveListeners()
    {
        _okButton?.OnClick.RemoveListener(OnOkClick);
        _showButton?.OnClick.RemoveListener(OnShowClick);
        base.RemoveListeners();
    }

    private void OnOkClick()
    {
        if (isAlreadyHide)
            return;
        Close();
    }

    private void OnShowClick()
    {
        if (isAlreadyHide)
            return;
        var callback = _showCallback;
        _showCallback = null;
        Close();
        TellOpener(callback);
    }

    public override void DestroyContentElements()
    {
        _showCallback = null;
        base.DestroyContentElements();
    }
}

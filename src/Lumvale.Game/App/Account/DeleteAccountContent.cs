/*
 * Shows the account deletion warning and checks the typed word. InitializeContentElements finds
 * the controls by node name, SetupContentData fills in the texts and keeps the hint callback, and
 * the listeners connect the two buttons. Yes calls SuccessCallback only when DeleteAccountCommand
 * accepts the word; that class does the deleting, this one only reports the choice.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.App;

/// <summary>
/// The last warning before an account is deleted: what will be lost, and a word to type. Only the exact
/// word deletes; anything else explains the word and keeps the warning open.
/// </summary>
public sealed class DeleteAccountContent : BasePopupContent
{
    /// <summary>
    /// These names are shared with DeleteAccountTemplates, which builds the nodes under them, so
    /// lookup and tree change together.
    /// </summary>
    public const string ConfirmDescName = "ConfirmDescText";
    public const string InputName = "InputField";
    public const string YesButtonName = "YesButton";
    public const string CancelButtonName = "CancelButton";

    private Label? _confirmDescText;
    private Label? _yesButtonText;
    private Label? _cancelButtonText;
    private InputField? _inputFieldTab;
    private Engine.UI.Button? _yesButton;
    private Engine.UI.Button? _cancelButton;
    private Action? _showInfoPopupCallback;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.DELETE_ACCOUNT_P_HEADER;
    /// <summary>
    /// Empty because the description needs the item count; SetupContentData formats and sets it.
    /// </summary>
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _confirmDescText = Node.FindDescendant(ConfirmDescName)?.GetComponent<Label>();
        _inputFieldTab = Node.FindDescendant(InputName)?.GetComponent<InputField>();
        _yesButton = Node.FindDescendant(YesButtonName)?.GetComponent<Engine.UI.Button>();
        _cancelButton = Node.FindDescendant(CancelButtonName)?.GetComponent<Engine.UI.Button>();
        // Searched below each button, since both have a child named "Text" and a search from the
        // root could not tell them apart.
        _yesButtonText = _yesButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
        _cancelButtonText = _cancelButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Popup data of another type gives null: the count then shows as 0 and a wrong word opens
        // no hint.
        var data = popupData?.data as DeleteAccountContentInitData;
        if (_confirmDescText is not null)
            _confirmDescText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.DELETE_ACCOUNT_P_CONFIRM_DESC
            );
        if (_yesButtonText is not null)
            _yesButtonText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.DELETE_ACCOUNT_P_YES_BTN
            );
        if (_cancelButtonText is not null)
            _cancelButtonText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.DELETE_ACCOUNT_P_CANCEL_BTN
            );
        // The count fills the text's placeholder, so with 12 items a {0} in it becomes 12.
        if (description is not null)
            // A text with a broken placeholder shows as it is rather than failing the warning.
            description.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.DELETE_ACCOUNT_P_WARN_DESC),
                data?.assetsCount ?? 0
            );
        // Kept for OnYesClick, which calls it when the word is wrong.
        _showInfoPopupCallback = data?.showInfoPopupCallback;
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _yesButton?.OnClick.AddListener(OnYesClick);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        _yesButton?.OnClick.RemoveListener(OnYesClick);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }

    private void OnYesClick()
    {
        // A missing input field gives null, which does not equal the word, so a broken tree cannot
        // confirm a deletion.
        if (DeleteAccountCommand.IsConfirmWord(_inputFieldTab?.Text))
        {
            SuccessCallback();
            return;
        }
        _showInfoPopupCallback?.Invoke();
    }
}

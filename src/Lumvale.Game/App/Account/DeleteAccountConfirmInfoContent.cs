/*
 * Shows the hint about the word to type, opened over the deletion warning when the typed text does
 * not match. Its button goes through CancelCallback, so closing it confirms nothing.
 */
using Lumvale.Game.UI;

namespace Lumvale.Game.App;

/// <summary>Explains the confirmation word; its one button closes it.</summary>
public sealed class DeleteAccountConfirmInfoContent : BasePopupContent
{
    public const string OkButtonName = "OkButton";

    private Engine.UI.Button? _okButton;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.DELETE_ACCOUNT_P_CONFIRM_CODE_INFO;
    public override bool needDefaultCloseButton => false;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        // A template without this button leaves the field null, and the listener calls then do
        // nothing.
        _okButton = Node.FindDescendant(OkButtonName)?.GetComponent<Engine.UI.Button>();
        // No title: an empty ribbon would read as a fault.
        header?.Node.Parent?.SetActive(false);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _okButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        // Removes the same delegate that AddListeners added, in reverse order around the base
        // call.
        _okButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }
}

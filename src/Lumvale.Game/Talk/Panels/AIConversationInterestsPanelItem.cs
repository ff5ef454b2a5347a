/*
 * Shows either a saved interest or the input for a new one, using the same node for both.
 * InitializeAsNew opens the input, and Initialize later turns that entry into a saved one by
 * hiding the input, restoring the sprite and attaching the tap listeners.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Talk;

/// <summary>An interest in the panel's list; while new, a text input where its name is typed.</summary>
public sealed class AIConversationInterestsPanelItem : AIConversationBasePanelItem
{
    public InputField? _newInterestInputField { get; set; }
    public Image? _interestButtonImage { get; set; }
    public Sprite? _interestButtonSpriteDefault { get; set; }
    public Sprite? _interestButtonSpriteNew { get; set; }

    /// <summary>
    /// Stays null while the entry is a draft, which is how the panel leaves it out of the lists it
    /// hands over.
    /// </summary>
    public AIConversationUserInterest? interestData;
    /// <summary>
    /// Follows the requested state at once, so a tap on a delete button that is still shrinking is
    /// ignored.
    /// </summary>
    private bool _isCanDelete;

    public string typedName => _newInterestInputField?.Text ?? "";

    public void Initialize(AIConversationUserInterest interest)
    {
        interestData = interest;
        _newInterestInputField?.Node.SetActive(false);
        ListenDelete();
        SwitchDeleteState(false, true);
        ListenStart();
        if (_interestButtonImage is not null)
            _interestButtonImage.Sprite = _interestButtonSpriteDefault;
        if (_buttonText is not null)
        {
            _buttonText.Node.SetActive(true);
            _buttonText.Text = interest.interest;
        }
    }

    /// <summary>Turns the entry into the empty input of an interest still being typed.</summary>
    public void InitializeAsNew()
    {
        if (_newInterestInputField is not null)
        {
            _newInterestInputField.Node.SetActive(true);
            // The text is cleared without raising the field's change notification, since the
            // player has typed nothing.
            _newInterestInputField.SetTextWithoutNotify("");
        }
        SwitchDeleteState(false, true);
        if (_interestButtonImage is not null)
            _interestButtonImage.Sprite = _interestButtonSpriteNew;
        if (_buttonText is not null)
            _buttonText.Text = "";
    }

    public override void SwitchDeleteState(bool on, bool immediate)
    {
        _isCanDelete = on;
        base.SwitchDeleteState(on, immediate);
    }

    public override void OnDeleteButtonClickHandler()
    {
        if (_isCanDelete)
            base.OnDeleteButtonClickHandler();
    }
}

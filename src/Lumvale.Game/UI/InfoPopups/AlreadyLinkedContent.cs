/*
 * Wires its one button to the inherited CancelCallback, so continuing takes the same path as
 * cancelling.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>Tells the player that the account is already linked; continue closes it.</summary>
public sealed class AlreadyLinkedContent : BasePopupContent
{
    public Engine.UI.Button? _continueButton { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.ALREADY_LINKED_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.ALREADY_LINKED_DESCRIPTION;

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(_continueButton, LocalizationKeys.BTN_CONTINUE);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _continueButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        // Takes off the same method that AddListeners put on, so adding the listeners again later
        // doesn't make one click cancel twice.
        _continueButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }
}

/*
 * Puts a yes or no question to the player and passes a yes back to whoever opened the popup. Build
 * makes the node tree and hands both buttons to the component; AddListeners and RemoveListeners
 * then connect and disconnect them as a matching pair. Confirming calls the opener's success
 * callback and closes, while cancelling goes through the inherited CancelCallback.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Care;

/// <summary>Asks before an item's award unlocks the lullabies; yes answers with the popup's data.</summary>
public sealed class ConfirmActivateLullabyFeatureContent : BasePopupContent
{
    public Engine.UI.Button? _applyButton;
    public Engine.UI.Button? _cancelButton;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_ACTIVATE_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.LULLABY_CONFIRM_DESCRIPTION;

    public override void AddListeners()
    {
        base.AddListeners();
        _applyButton?.OnClick.AddListener(OnApplyClick);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        // Removes exactly what AddListeners added, in the reverse order around the base call; a
        // button added there needs its line here too.
        _applyButton?.OnClick.RemoveListener(OnApplyClick);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }

    private void OnApplyClick()
    {
        // Ignores a click that arrives once the popup is already hidden, so the opener is not
        // answered again.
        if (isAlreadyHide)
            return;
        // The opener is told before Close, while the popup's data is still in hand.
        TellOpener(popupData?.SuccessCallback, popupData?.data);
        Close();
    }

    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.CONFIRM_ACTIVATE_LULLABY_FEATURE_CONTENT
    )]
    private static Node Build()
    {
        var apply = Kit.Button("ApplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK);
        var cancel = Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL);
        var tree = Kit.PopupContent(
            "ConfirmActivateLullabyFeatureContent",
            LocalizationKeys.POPUP_ACTIVATE_HEADER,
            Kit.Paragraph(DescriptionLabelName, 560),
            Kit.Buttons(cancel, apply)
        );
        var content = tree.AddComponent<ConfirmActivateLullabyFeatureContent>();
        // The click handlers attach through these fields, so a button left unassigned here would
        // be skipped silently by the null checks.
        content._applyButton = apply.GetComponent<Engine.UI.Button>();
        content._cancelButton = cancel.GetComponent<Engine.UI.Button>();
        return tree;
    }
}

/*
 * Runs a two-button question popup. It finds its widgets by node name, fills them from a
 * SimpleMessagePopupData, and turns a button press into a single answer. Accepting reports the
 * stored confirm data to the opener and then closes, while rejecting goes through the base class.
 * Both paths pass TakeAnswer first, so only one of them can win. The widgets must be looked up
 * before the data is set, because a widget not yet found is silently skipped.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>A question with accept and reject; accepting hands the opener its confirm data back.</summary>
public sealed class ConfirmMessageContent : BasePopupContent
{
    private Engine.UI.Button? _applyButton;
    private Engine.UI.Button? _cancelButton;
    private Label? _buttonAcceptText;
    private Label? _buttonRejectText;
    private object? _confirmData;
    /// <summary>
    /// Set by the first answer and not reset, so one instance can answer only once.
    /// </summary>
    private bool _answered;

    /// <summary>
    /// Both keys are empty because SetupContentData takes the header and description texts from the
    /// opener's data.
    /// </summary>
    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _applyButton = Node.FindDescendant("ApplyButton")?.GetComponent<Engine.UI.Button>();
        _cancelButton = Node.FindDescendant("CancelButton")?.GetComponent<Engine.UI.Button>();
        _buttonAcceptText = _applyButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
        _buttonRejectText = _cancelButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
        Node.FindDescendant("SelectableText")?.SetActive(false);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not SimpleMessagePopupData data)
        {
            LumvaleLog.Error(
                "ConfirmMessageContent: the init data is not a SimpleMessagePopupData."
            );
            // Wrong data counts as a rejection and uses up the answer, so a later press on either
            // button does nothing.
            CancelCallback();
            return;
        }
        _confirmData = data.confirmData;
        if (header is not null)
        {
            header.Text = data.headerText;
            // An empty ribbon reads as a fault: a message without a title has none.
            header.Node.Parent?.SetActive(!string.IsNullOrEmpty(data.headerText));
        }
        if (description is not null)
        {
            description.Node.SetActive(!string.IsNullOrEmpty(data.descriptionText));
            description.Text = data.descriptionText;
        }
        if (_buttonAcceptText is not null)
            _buttonAcceptText.Text = OrDefault(data.buttonAcceptText, LocalizationKeys.BTN_YES);
        if (_buttonRejectText is not null)
            _buttonRejectText.Text = OrDefault(data.buttonRejectText, LocalizationKeys.BTN_CANCEL);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _applyButton?.OnClick.AddListener(SuccessCallback);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        _applyButton?.OnClick.RemoveListener(SuccessCallback);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }

    public override void SuccessCallback()
    {
        if (!TakeAnswer())
            return;
        // The opener is told before the popup closes, and gets the confirm data exactly as it was
        // passed in.
        TellOpener(popupData?.SuccessCallback, _confirmData);
        Close();
    }

    public override void CancelCallback()
    {
        if (!TakeAnswer())
            return;
        base.CancelCallback();
    }

    private bool TakeAnswer()
    {
        // The second test also refuses an answer once the popup is already hidden, even if no
        // button was pressed.
        if (_answered || isAlreadyHide)
            return false;
        _answered = true;
        return true;
    }

    /// <summary>
    /// A null or empty caption falls back to the localized default.
    /// </summary>
    private static string OrDefault(string text, LocalizationKeys fallback) =>
        string.IsNullOrEmpty(text) ? LocalizationUtil.GetStringByKey(fallback) : text;
}

/*
 * Lets the player tick reasons for reporting a conversation and dispatches them, with the session
 * id, as one event. Setup clears the toggles and disables the send button; each toggle change then
 * enables it again only while something is ticked. Sending rebuilds the reasons from the toggles
 * as bit flags. Toggles, text keys and flags are matched purely by index, so their order must stay
 * the same in all three places.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Talk;

/// <summary>The player reports a conversation for up to four reasons; sending needs at least one.</summary>
public sealed class AIConversationReportContent : BasePopupContent
{
    /// <summary>
    /// One bit per reason, so several fit in one number: the first and third toggles together give
    /// 1 | 4 = 5.
    /// </summary>
    [Flags]
    public enum Reason : uint
    {
        NONE = 0,
        IRRELEVANT_PESPONSES = 1,
        SLOW_RESPONSES = 2,
        CHAT_DOESNOT_MATCH_ACTIVITIES = 4,
        INAPPROPRIATE_THEMES = 8,
    }

    private static readonly LocalizationKeys[] ReasonKeys =
    [
        LocalizationKeys.AI_CONVERSATION_REPORT_1,
        LocalizationKeys.AI_CONVERSATION_REPORT_2,
        LocalizationKeys.AI_CONVERSATION_REPORT_3,
        LocalizationKeys.AI_CONVERSATION_REPORT_4,
    ];

    private readonly Toggle?[] _toggles = new Toggle?[4];
    private Button? _sendButton;
    private Button? _cancelButton;
    private string _sessionID = "";
    private Reason _currentReasons;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.AI_CONVERSATION_REPORT_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needDefaultCloseButton => popupOrientation == PopupOrientation.LANDSCAPE;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        for (var i = 0; i < _toggles.Length; i++)
            _toggles[i] = Node.FindDescendant("Reason" + (i + 1))?.GetComponent<Toggle>();
        _sendButton = Node.FindDescendant("SendButton")?.GetComponent<Button>();
        _cancelButton = Node.FindDescendant("CancelButton")?.GetComponent<Button>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        _sessionID = popupData?.data as string ?? "";
        _currentReasons = Reason.NONE;
        for (var i = 0; i < _toggles.Length; i++)
        {
            if (_toggles[i]?.Node.FindDescendant("Text")?.GetComponent<Label>() is { } label)
                label.Text = LocalizationUtil.GetStringByKey(ReasonKeys[i]);
            // Cleared without notifying, so OnToggleChanged does not run here; that is why the
            // send button is disabled separately below.
            _toggles[i]?.SetIsOnWithoutNotify(false);
        }
        if (_sendButton is not null)
            _sendButton.Interactable = false;
    }

    public override void AddListeners()
    {
        base.AddListeners();
        foreach (var toggle in _toggles)
            toggle?.OnValueChanged.AddListener(OnToggleChanged);
        _sendButton?.OnClick.AddListener(OnSend);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        foreach (var toggle in _toggles)
            toggle?.OnValueChanged.RemoveListener(OnToggleChanged);
        _sendButton?.OnClick.RemoveListener(OnSend);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }

    private void OnToggleChanged(bool _)
    {
        if (_sendButton is not null)
            _sendButton.Interactable = _toggles.Any(t => t is { IsOn: true });
    }

    private void OnSend()
    {
        _currentReasons = Reason.NONE;
        // Toggle i sets bit i, so index 3 gives 1 << 3 = 8, INAPPROPRIATE_THEMES. A toggle whose
        // node was not found is null and counts as not ticked.
        for (var i = 0; i < _toggles.Length; i++)
            if (_toggles[i] is { IsOn: true })
                _currentReasons |= (Reason)(1u << i);
        if (_currentReasons == Reason.NONE)
            return;
        // The payload is a (uint, string) tuple, so a listener has to unpack exactly those types;
        // the enum is cast away first.
        ApplicationModel.applicationDispatcher?.Dispatch(
            AIConversationEvents.SEND_AI_CONVERSATION_REPORT,
            ((uint)_currentReasons, _sessionID)
        );
        CancelCallback();
    }
}

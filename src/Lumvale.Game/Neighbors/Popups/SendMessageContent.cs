/*
 * Runs the popup in which the player writes to one neighbour. SetupContentData shows the
 * receiver's card and name and turns the send button off; each text change then passes through
 * OnMessageChanged, which limits line breaks and decides whether the button is on. The button's
 * Interactable state is the one record of whether a message may go out, and SuccessCallback reads
 * it through canSend before handing the text to the opener.
 */
using System.Text.RegularExpressions;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Popups;

/// <summary>A text message to one neighbour; the answer is the text as typed.</summary>
public sealed partial class SendMessageContent : BasePopupContent
{
    public const int MAX_MESSAGE_LENGTH = 1024;

    public Label? _targetNameText;
    public Node? _cardHolder;
    public InputField? _inputMessage;
    public Engine.UI.Button? _sendButton;
    public Engine.UI.Button? _cancelButton;

    private NeighborModel? _neighborModel;
    private NeighborCardUI? _card;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.SEND_MESSAGE_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.SEND_MESSAGE_POPUP_TARGET_DESC;

    public bool canSend => _sendButton?.Interactable == true;

    public override void SetupContentData()
    {
        base.SetupContentData();
        _neighborModel = popupData?.data as NeighborModel;
        // Turned off before the neighbour check, so the popup opens with sending disabled even
        // when no neighbour came with it.
        if (_sendButton is not null)
            _sendButton.Interactable = false;
        if (_neighborModel is null)
            return;
        // The card matches the bar's layout: the social picture while the older one is in use.
        var template = FeatureTestingNeighborUIConfig.IsCanShowNewUI
            ? NeighborCardTemplates.DefaultCard
            : NeighborCardTemplates.DefaultCardWithAvatar;
        if (
            _cardHolder is not null
            && Node.Loop?.Templates.Instantiate(template, _cardHolder) is { } node
        )
        {
            // No scroller drives this card, so it is initialised and shown by hand.
            _card = node.GetComponent<NeighborCardUI>();
            _card?.MarkAsSimpleUICard();
            _card?.Initialize(_neighborModel);
            _card?.ShowNeighborCard();
            _card?.ChangeCardViewState(true);
        }
        if (_targetNameText is not null)
            _targetNameText.Text = _neighborModel.DisplayName;
        _inputMessage?.ActivateInputField();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _inputMessage?.OnValueChanged.AddListener(OnMessageChanged);
        _sendButton?.OnClick.AddListener(SuccessCallback);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _inputMessage?.OnValueChanged.RemoveListener(OnMessageChanged);
        _sendButton?.OnClick.RemoveListener(SuccessCallback);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
    }

    /// <summary>Three or more line breaks in a row become two; a blank message cannot be sent.</summary>
    public void OnMessageChanged(string text)
    {
        var collapsed = CollapseLineBreaks(text);
        if (collapsed != text && _inputMessage is not null)
        {
            // The caret is read before the text is replaced. With "ab\n\n\ncdef" and the caret at
            // 5, the text shrinks to 8 characters; 5 < 7, so the caret goes to 4, still just
            // before "c".
            var caret = _inputMessage.CaretPosition;
            _inputMessage.Text = collapsed;
            if (caret < collapsed.Length - 1)
                _inputMessage.CaretPosition = Math.Max(0, caret - 1);
            return;
        }
        if (_sendButton is not null)
            _sendButton.Interactable = !string.IsNullOrWhiteSpace(text);
    }

    /// <summary>
    /// "a\n\n\n\nb" becomes "a\n\nb"; one or two breaks stay, and a space between breaks ends the
    /// run.
    /// </summary>
    public static string CollapseLineBreaks(string text) => LineBreaks().Replace(text, "\n\n");

    public override void SuccessCallback()
    {
        // Stops a second answer once the popup is hiding, and a blank message however the call
        // arrives.
        if (isAlreadyHide || !canSend)
            return;
        TellOpener(popupData?.SuccessCallback, _inputMessage?.Text ?? "");
        Close();
    }

    public override void DestroyContentElements()
    {
        // The card was created by this popup, so its elements are let go here too.
        _card?.DestroyElements();
        base.DestroyContentElements();
    }

    [GeneratedRegex("\n{3,}")]
    private static partial Regex LineBreaks();
}

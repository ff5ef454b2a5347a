/*
 * Runs the player's side of the chat as a cycle of locking and unlocking. Initialize subscribes to
 * the controls and the two resources and leaves the field locked; OnAIResponseReceived unlocks it
 * if a free or paid unit is left. A message typed, picked as a fast reply or made by a topic
 * change goes through OnUserSubmitInput, which shows it in the history bubble, locks the field
 * again and hands it to OnUserInputEndEditAction. Text the code puts in itself goes in without
 * notification, so that OnInputChanged reacts to the player's edits. Destroy undoes the
 * subscriptions.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Talk;

/// <summary>
/// Where the player writes: the field with the free and paid unit counters, the player's last message
/// above it, and the close and change-topic buttons.
/// </summary>
public sealed class AIConversationUserInputField : AIConversationBaseUIComponent
{
    public const float RESIZE_ANIMATION_DURATION = 0.5f;
    public const int HISTORY_DEFAULT_VISIBLE_LINES = 2;
    public const float INPUT_PULSE_SCALE = 1.1f;
    public const float INPUT_PULSE_DURATION = 0.3f;
    private const float HistoryHideDuration = 0.2f;
    private const float PortraitHistoryExtraHeight = 35f;

    public Action<string>? OnUserInputEndEditAction;
    public Action? OnUserUseChangeTopicAction;
    public Action? OnUserInputBreakAction;
    public Action? OnUserTypeSomethingAction;

    public Button? _closeButton { get; set; }
    public InputField? _userInputField { get; set; }
    public Node? _historyItemBg { get; set; }
    public Label? _historyItemTf { get; set; }
    public Label? _conversationResourceFreeCountText { get; set; }
    public Label? _conversationResourcePaidCountText { get; set; }
    public Button? _changeTopicButton { get; set; }

    /// <summary>Tells when the player selects the field, so a reply does not take the focus from them.</summary>
    public UISelectionDetectorComponent? _userInputFieldSelectionDetector { get; set; }

    /// <summary>
    /// Set by the first pulse and not reset here, so an instance pulses once.
    /// </summary>
    private bool _isInputPulseAnimationShowed;
    /// <summary>
    /// True once the player selects the field; cleared by each reply, and copied when the screen
    /// turns. While true, automatic focusing is skipped.
    /// </summary>
    private bool _userClickedInputField;
    private ResourceData? _conversationFreeResource;
    private ResourceData? _conversationPaidResource;
    /// <summary>
    /// Sizes from the template, taken in Initialize; each shown message is measured and grown from
    /// these, not from the size left by the last one.
    /// </summary>
    private Vector2 _initialHistoryItemSizeDelta;
    private Vector2 _initialHistoryTextSizeDelta;
    private CanvasGroup? _historyFade;

    public bool isInputInteractable => _userInputField is { Interactable: true };

    public void Initialize(ResourceData? free, ResourceData? paid)
    {
        _conversationFreeResource = free;
        _conversationPaidResource = paid;
        if (free is not null)
            free.ChangeUserCount += OnFreeCountChanged;
        if (paid is not null)
            paid.ChangeUserCount += OnPaidCountChanged;
        // The handlers run once by hand, so the counters are right before any change event
        // arrives; a missing resource counts as 0, which hides its counter.
        OnFreeCountChanged(free?.GetUserCount() ?? 0);
        OnPaidCountChanged(paid?.GetUserCount() ?? 0);
        if (_userInputField is not null)
        {
            _userInputField.OnSubmitText.AddListener(OnUserSubmitInput);
            _userInputField.OnValueChanged.AddListener(OnInputChanged);
            _userInputField.Interactable = false;
        }
        _closeButton?.OnClick.AddListener(OnCloseClick);
        _changeTopicButton?.OnClick.AddListener(OnChangeTopicClick);
        SetCloseButtonActive(false);
        SetChangeTopicButtonActive(false);
        if (_historyItemBg is not null)
        {
            _historyFade =
                _historyItemBg.GetComponent<CanvasGroup>()
                ?? _historyItemBg.AddComponent<CanvasGroup>();
            _historyFade.Alpha = 0;
            _initialHistoryItemSizeDelta = _historyItemBg.Rect().SizeDelta;
            if (_historyItemTf is not null)
                _initialHistoryTextSizeDelta = _historyItemTf.RectTransform.SizeDelta;
        }
        HideHistory();
    }

    private void OnFreeCountChanged(int count) =>
        ShowCount(_conversationResourceFreeCountText, count);

    private void OnPaidCountChanged(int count) =>
        ShowCount(_conversationResourcePaidCountText, count);

    private static void ShowCount(Label? label, int count)
    {
        if (label is null)
            return;
        // Zero hides the label's parent, or the label itself when it has no parent, so whatever
        // shares that parent disappears with the number.
        label.Text = count.ToString();
        (label.Node.Parent ?? label.Node).SetActive(count != 0);
    }

    protected override void Update()
    {
        // Enter under a popup (the chat's settings, a reward) answers that popup, not the chat.
        if (
            ApplicationInfo.useMobileBehaviourForUI
            || !isInputInteractable
            || KeyFocus.HeldByAPopup
        )
            return;
        // If OnSubmitText has already handled this key press, the field is locked and empty by
        // now, so the same message is not sent twice.
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
            OnUserSubmitInput(_userInputField!.Text);
    }

    /// <summary>Sends what the player wrote; blank text never leaves.</summary>
    public void OnUserSubmitInput(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return;
        // Drops line breaks left by Enter; other trailing spaces stay, so "hi \n" becomes "hi ".
        text = text.TrimEnd('\r', '\n');
        _userInputField?.SetTextWithoutNotify("");
        ShowHistory(text);
        if (_userInputField is not null)
            _userInputField.Interactable = false;
        SetCloseButtonActive(false);
        SetChangeTopicButtonActive(false);
        // Comes last, so a listener that unlocks the field or shows the buttons is not overruled
        // by the lines above.
        OnUserInputEndEditAction?.Invoke(text);
    }

    private void OnInputChanged(string text)
    {
        // Any edit, even one that empties the field, hides the last message; the typing action
        // needs some text.
        HideHistory();
        if (!string.IsNullOrEmpty(text))
            OnUserTypeSomethingAction?.Invoke();
    }

    public void OnAIResponseReceived()
    {
        // Must precede the focusing below, which does nothing while the flag is set.
        _userClickedInputField = false;
        // One unit of either kind is enough. With 0 free and 0 paid the field stays locked, yet
        // the close and change-topic buttons still come back.
        var canWrite =
            (_conversationFreeResource?.GetUserCount() ?? 0) >= 1
            || (_conversationPaidResource?.GetUserCount() ?? 0) > 0;
        SetUserInputInteractable(canWrite);
        SetCloseButtonActive(true);
        SetChangeTopicButtonActive(true);
        if (canWrite)
            TryToSelectInputFieldAutomatically();
    }

    public void SetUserInputInteractable(bool on)
    {
        if (_userInputField is null)
            return;
        _userInputField.Interactable = on;
        // Unsubscribing first keeps a single subscription however often this is called with true.
        if (_userInputFieldSelectionDetector is not null)
            _userInputFieldSelectionDetector.OnSelectAction -= OnUserSelectedInput;
        if (on)
        {
            if (_userInputFieldSelectionDetector is not null)
                _userInputFieldSelectionDetector.OnSelectAction += OnUserSelectedInput;
            // Unlocking also empties the field, so text that should survive has to be set
            // afterwards.
            _userInputField.SetTextWithoutNotify("");
        }
        else
            _userInputField.DeactivateInputField();
    }

    private void OnUserSelectedInput() => _userClickedInputField = true;

    public bool userClickedInputField => _userClickedInputField;

    public void SetCloseButtonActive(bool on) => _closeButton?.Node.SetActive(on);

    public void SetChangeTopicButtonActive(bool on) => _changeTopicButton?.Node.SetActive(on);

    public void UserSelectFastReply(string text)
    {
        _userInputField?.SetTextWithoutNotify(text);
        OnUserSubmitInput(text);
        // Called by hand, since the text was set without notification; it comes after the message
        // has been submitted.
        OnUserTypeSomethingAction?.Invoke();
    }

    public void OnUserUseChangeTopic(string message) => OnUserSubmitInput(message);

    /// <summary>
    /// Fills the field without sending; as no change is notified, the history bubble stays.
    /// </summary>
    public void SetPlayerExitMessage(string text) => _userInputField?.SetTextWithoutNotify(text);

    /// <summary>Focuses the field for typing unless the player has clicked it since the last reply.</summary>
    public void TryToSelectInputFieldAutomatically()
    {
        if (_userClickedInputField || _userInputField is null)
            return;
        _userInputField.SetTextWithoutNotify("");
        // Our own focusing is not the player's click.
        if (_userInputFieldSelectionDetector is not null)
            _userInputFieldSelectionDetector.OnSelectAction -= OnUserSelectedInput;
        _userInputField.ActivateInputField();
        // Listens again only while the field is unlocked, matching SetUserInputInteractable, which
        // drops the handler on locking.
        if (_userInputFieldSelectionDetector is not null && _userInputField.Interactable)
            _userInputFieldSelectionDetector.OnSelectAction += OnUserSelectedInput;
    }

    public void ShowInputPulseAnimation()
    {
        if (_isInputPulseAnimationShowed || _userInputField is null)
            return;
        _isInputPulseAnimationShowed = true;
        var t = _userInputField.Node.Transform;
        Tweens.Kill(t, false);
        // Two Yoyo loops of 0.3 s go up to 1.1 and back again, 0.6 s in all, so the field ends at
        // the scale it began with.
        t.TweenScale(
                new System.Numerics.Vector3(INPUT_PULSE_SCALE, INPUT_PULSE_SCALE, 1),
                INPUT_PULSE_DURATION
            )
            .SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>The player's last message over the field; a long one makes the bubble taller.</summary>
    public void ShowHistory(string text)
    {
        if (_historyItemTf is null || _historyItemBg is null)
            return;
        // A hide in progress would otherwise switch the bubble off when it completes.
        StopHistoryFade();
        _historyItemBg.SetActive(true);
        _historyItemTf.Text = text;
        // Back to the template size before the layout, so the lines are not counted at the size an
        // earlier, longer message left.
        _historyItemTf.RectTransform.SizeDelta = _initialHistoryTextSizeDelta;
        _historyItemTf.ForceLayout();
        var extra = AdditionalHeight(_historyItemTf, HISTORY_DEFAULT_VISIBLE_LINES);
        _historyItemBg.Rect().SizeDelta = _initialHistoryItemSizeDelta + new Vector2(0, extra);
        _historyItemTf.RectTransform.SizeDelta =
            _initialHistoryTextSizeDelta + new Vector2(0, extra);
        // The words fade in and out with their bubble: hidden while it faded, it stood there empty.
        SetAlpha(_historyItemTf, 1);
        _historyFade?.TweenFade(1, RESIZE_ANIMATION_DURATION).SetEase(Ease.Linear);
    }

    public void HideHistory()
    {
        if (_historyItemBg is null)
            return;
        StopHistoryFade();
        if (_historyFade is null || !_historyItemBg.ActiveSelf)
        {
            _historyItemBg.SetActive(false);
            return;
        }
        _historyFade
            .TweenFade(0, HistoryHideDuration)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                // The node may have been destroyed during the 0.2 s fade.
                if (_historyItemBg.IsAlive())
                    _historyItemBg.SetActive(false);
            });
    }

    private static void SetAlpha(Label label, float alpha) =>
        label.Color = label.Color with { A = alpha };

    private void StopHistoryFade()
    {
        if (_historyFade is not null)
            Tweens.Kill(_historyFade, false);
    }

    // Lines past the bubble's own grow it by a line each, and by a little more upright.
    private static float AdditionalHeight(Label text, int maxLines)
    {
        var lines = text.LineCount;
        if (lines <= maxLines)
            return 0;
        // The first line's height stands for all, or the font size when the layout has no lines.
        // Five lines of 40 with a limit of 2 give 120, or 155 in portrait.
        var lineHeight = text.Layout.Lines.Count > 0 ? text.Layout.Lines[0].Height : text.FontSize;
        var portrait =
            LumvaleScreenOrientationManager.orientation
            == LumvaleScreenOrientationManager.Orientation.Portrait;
        return lineHeight * (lines - maxLines) + (portrait ? PortraitHistoryExtraHeight : 0);
    }

    public void OnTimeoutHappensBlockInput()
    {
        if (_userInputField is null)
            return;
        // Set without notification, so OnInputChanged does not run and the history has to be
        // hidden here.
        _userInputField.SetTextWithoutNotify("");
        HideHistory();
        SetUserInputInteractable(false);
        SetCloseButtonActive(false);
        SetChangeTopicButtonActive(false);
    }

    /// <summary>Takes over the other field when the screen turns, as the player left it.</summary>
    public void TransferDataFrom(AIConversationUserInputField other)
    {
        SetVisibility(other.isVisible);
        if (_userInputField is not null && other._userInputField is not null)
        {
            // Copied directly, because SetUserInputInteractable would empty or deactivate the
            // field. The history bubble is not carried over.
            _userInputField.Interactable = other._userInputField.Interactable;
            _userInputField.SetTextWithoutNotify(other._userInputField.Text);
        }
        SetCloseButtonActive(other._closeButton?.Node.ActiveSelf == true);
        SetChangeTopicButtonActive(other._changeTopicButton?.Node.ActiveSelf == true);
        _userClickedInputField = other._userClickedInputField;
    }

    private void OnCloseClick()
    {
        CommonSounds.Click();
        HideHistory();
        SetCloseButtonActive(false);
        SetUserInputInteractable(false);
        OnUserInputBreakAction?.Invoke();
    }

    private void OnChangeTopicClick() => OnUserUseChangeTopicAction?.Invoke();

    public override void Destroy()
    {
        // The resources come from outside and would go on calling this object, and keep it in
        // memory, while their events hold these handlers.
        if (_conversationFreeResource is not null)
            _conversationFreeResource.ChangeUserCount -= OnFreeCountChanged;
        if (_conversationPaidResource is not null)
            _conversationPaidResource.ChangeUserCount -= OnPaidCountChanged;
        _userInputField?.OnSubmitText.RemoveListener(OnUserSubmitInput);
        _userInputField?.OnValueChanged.RemoveListener(OnInputChanged);
        _closeButton?.OnClick.RemoveListener(OnCloseClick);
        _changeTopicButton?.OnClick.RemoveListener(OnChangeTopicClick);
        if (_userInputFieldSelectionDetector is not null)
            _userInputFieldSelectionDetector.OnSelectAction -= OnUserSelectedInput;
        // Ends a fade before the base teardown, so its completion does not run afterwards.
        StopHistoryFade();
        base.Destroy();
    }
}

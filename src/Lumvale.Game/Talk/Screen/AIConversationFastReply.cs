/*
 * Builds a row of reply buttons one at a time from the model's fastReplies and passes the tapped
 * text on through OnReplyClicked. Until Inject has supplied a model, Show has nothing to build
 * from. SetVisibility and the inherited hold during actions both end in UpdateVisibility, which
 * chooses Show or Hide. Show starts the ShowButtons routine, and _showRoutine keeps its handle so
 * that a later call can stop a half-built row. The last button also carries the fast-reply count,
 * which OnPaidCountChanged refreshes.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;

namespace Lumvale.Game.Talk;

/// <summary>Up to four replies the player can send with one tap; only shown in landscape.</summary>
public sealed class AIConversationFastReply : AIConversationBaseUIComponent
{
    public const int REPLIES_COUNT = 4;
    public const float END_SCALE = 1.1f;
    public const float ANIMATION_TIME = 0.4f;
    public const float SHOW_ANIMATION_TIME = 0.15f;

    public Action<string>? OnReplyClicked;

    /// <summary>Makes one button under the row.</summary>
    public Func<Node, AIConversationFastReplyButton>? _buttonTemplate { get; set; }

    /// <summary>
    /// Null while no row exists, an empty list right after Show, then filled button by button by
    /// the routine.
    /// </summary>
    private List<AIConversationFastReplyButton>? _buttons;
    private RoutineHandle? _showRoutine;
    private AIConversationModel? _model;
    private AIConversationUserInputField? _aiInputFieldComponent;
    private AIConversationUserInputField? _aiInputFieldComponent_Portrait;
    private ResourceData? _paidResource;
    private ResourceData? _fastRepliesResource;

    public bool manuallyHide { get; set; }

    public IReadOnlyList<AIConversationFastReplyButton> buttons => _buttons ?? [];

    private static bool IsLandscape =>
        LumvaleScreenOrientationManager.orientation
        == LumvaleScreenOrientationManager.Orientation.Landscape;

    public void Inject(
        AIConversationModel model,
        AIConversationUserInputField? inputField,
        AIConversationUserInputField? inputFieldPortrait,
        bool isHide,
        ResourceData? paidResource,
        ResourceData? fastRepliesResource
    )
    {
        _model = model;
        _aiInputFieldComponent = inputField;
        _aiInputFieldComponent_Portrait = inputFieldPortrait;
        manuallyHide = isHide;
        // Letting go of the earlier resource first means a second Inject leaves one subscription,
        // not two.
        if (_paidResource is not null)
            _paidResource.ChangeUserCount -= OnPaidCountChanged;
        _paidResource = paidResource;
        _fastRepliesResource = fastRepliesResource;
        if (_paidResource is not null)
            _paidResource.ChangeUserCount += OnPaidCountChanged;
    }

    /// <summary>
    /// In portrait the request is dropped whole, so isVisible keeps its earlier value.
    /// </summary>
    public override void SetVisibility(bool value)
    {
        if (!IsLandscape || value == isVisible)
            return;
        isVisible = value;
        UpdateVisibility();
    }

    public void ManuallyHide(bool hide)
    {
        // Set before the call below, because Show reads the flag to decide whether to build the
        // row.
        manuallyHide = hide;
        SetVisibility(!hide);
    }

    public override void UpdateVisibility()
    {
        if (_canBeVisibleDuringAction == ActionVisibility.HIDDEN || !isVisible)
            Hide();
        else
            Show();
    }

    private void Show()
    {
        if (!IsLandscape)
            return;
        StopShow();
        RemoveButtons();
        if (manuallyHide)
        {
            // Without this reset, a later SetVisibility(true) would match isVisible and return
            // before reaching Show.
            isVisible = false;
            return;
        }
        if (_model?.fastReplies is not { Length: > 0 } replies)
            return;
        _aiInputFieldComponent?.HideHistory();
        // The list must exist before the routine runs, since ShowButtons gives up when it finds
        // null after a wait.
        _buttons = [];
        Node.SetActive(true);
        _showRoutine = CoroutineUtil.StartCor(ShowButtons(replies));
    }

    private IEnumerator ShowButtons(string[] replies)
    {
        // Six replies give n = 4, with buttons appearing after about 0.15, 0.3, 0.45 and 0.6
        // seconds.
        var n = Math.Min(replies.Length, REPLIES_COUNT);
        for (var i = 0; i < n; i++)
        {
            yield return new WaitSeconds(SHOW_ANIMATION_TIME);
            if (_buttonTemplate is null || _buttons is null)
                yield break;
            var button = _buttonTemplate(Node);
            _buttons.Add(button);
            button.Initialize(replies[i], text => OnReplyClicked?.Invoke(text));
            if (i == n - 1 && (_paidResource?.GetUserCount() ?? 0) < 1)
                button.SetCounter(_fastRepliesResource?.GetUserCount() ?? 0);
            var t = button.Node.Transform;
            // The button grows to 1.1 over 0.4 s, holds there, and from 0.8 s shrinks back to 1,
            // reaching it at 1.2 s.
            t.TweenScale(END_SCALE, ANIMATION_TIME);
            t.TweenScale(1, ANIMATION_TIME).SetDelay(ANIMATION_TIME * 2);
        }
        _showRoutine = null;
    }

    private void OnPaidCountChanged(int count)
    {
        if (_buttons is not { Count: > 0 } shown)
            return;
        // Fast-reply units are shown only once the paid count drops below 1; passing 0 otherwise
        // makes SetCounter hide the counter.
        shown[^1].SetCounter(count < 1 ? _fastRepliesResource?.GetUserCount() ?? 0 : 0);
    }

    /// <summary>
    /// Leaves isVisible alone, so a row hidden for an action returns when UpdateVisibility runs
    /// after the hold ends.
    /// </summary>
    private void Hide()
    {
        StopShow();
        RemoveButtons();
        Node.SetActive(false);
    }

    private void StopShow()
    {
        CoroutineUtil.StopCor(_showRoutine);
        _showRoutine = null;
    }

    private void RemoveButtons()
    {
        foreach (var button in _buttons ?? [])
        {
            if (!button.IsAlive())
                continue;
            // The scale tweens can still be running on a fresh button, so they are ended before
            // their node goes.
            Tweens.Kill(button.Node.Transform, false);
            Node.Destroy(button.Node);
        }
        _buttons = null;
    }

    /// <summary>
    /// Takes over the other row when the screen turns. The other row is hidden; this one shows only while
    /// replies are held, and never in portrait.
    /// </summary>
    public void TransferDataFrom(AIConversationFastReply other)
    {
        // Written directly, because SetVisibility would ignore the value in portrait.
        isVisible = other.isVisible;
        other.Hide();
        if (_model?.fastReplies is not { Length: > 0 })
            Hide();
        else
            Show();
    }

    public void Block()
    {
        foreach (var button in _buttons ?? [])
            button.Block();
    }

    public void UnBlock()
    {
        foreach (var button in _buttons ?? [])
            button.UnBlock();
    }

    public override void Destroy()
    {
        StopShow();
        if (_paidResource is not null)
            _paidResource.ChangeUserCount -= OnPaidCountChanged;
        _paidResource = null;
        _fastRepliesResource = null;
        _model = null;
        _aiInputFieldComponent = null;
        _aiInputFieldComponent_Portrait = null;
        RemoveButtons();
        base.Destroy();
    }
}

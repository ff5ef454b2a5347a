/*
 * Shows the pet's answer one character at a time in a bubble whose size follows the lines already
 * shown. Initialize must come first, because it records the sizes on which later resizing is
 * based. SetThinkingState(true) shows the loader and empties the bubble; SetAIResponse ends that
 * state, lays out the whole text and starts the Typing routine, which raises MaxVisibleCharacters,
 * grows the bubble or turns on best fit, and finally runs the callback. _lastAIResponse holds the
 * reply and its callback until typing ends, which lets TransferDataFrom move an unfinished reply
 * to another bubble.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.Talk;

/// <summary>The pet's speech bubble: it thinks while the pet is asked, then types the reply and grows with it.</summary>
public sealed class AIConversationPetBubble : AIConversationBaseUIComponent
{
    public const float RESIZE_BUBBLE_ANIMATION_DURATION = 0f;
    public const float TEXT_ANIMATION_CHARACTERS_PER_SECOND = 40f;
    public const float ADDITIONAL_HEIGHT_PER_LINE = 40f;
    public const int MAX_DEFAULT_VISIBLE_LINES = 2;
    public const int MAX_DEFAULT_VISIBLE_LINES_BEFORE_BEST_FIT = 4;
    public const int MAX_DEFAULT_VISIBLE_LINES_BEFORE_BEST_FIT_MOBILE_PORTRAIT = 3;
    public const float DEFAULT_FONT_SIZE = 60f;
    public const float DEFAULT_FONT_SIZE_MOBILE_PORTRAIT = 70f;
    private const float DesktopAdditionalWidth = 220f;

    // A line grows the bubble by this much on a phone's layout, for text at DEFAULT_FONT_SIZE.
    private const float MobileAdditionalHeightPerLine = 85f;

    private static readonly char[] TrimmedCharacters = [' ', '\t', '\r', '\n'];

    public RectTransform? _aiResponseBg { get; set; }
    public Label? _aiResponseTf { get; set; }
    public Node? _walkingPetLoader { get; set; }
    public Label? _debugText { get; set; }

    private RoutineHandle? _typingRoutine;
    private Vector2 _initialResponseBgSizeDelta;
    private Vector2 _initialResponseTextSizeDelta;
    private float _templateFontSize;
    /// <summary>
    /// Set by SetAIResponse and cleared when Typing reaches its end or another bubble takes the
    /// reply over; stopping the routine alone leaves it set.
    /// </summary>
    private (string Text, Action? Callback)? _lastAIResponse;

    public bool isThinkingState { get; private set; }
    public bool isWalkingPetState { get; private set; }
    public bool isTyping => _typingRoutine is not null;

    /// <summary>What the player can read in the bubble right now.</summary>
    public string shownText =>
        _aiResponseTf is null
            ? ""
            : _aiResponseTf.Text[
                ..Math.Clamp(_aiResponseTf.MaxVisibleCharacters, 0, _aiResponseTf.Text.Length)
            ];

    public void Initialize()
    {
        HideDebug();
        // Sizes are read before SetThinkingState, which may change the font size and the
        // background.
        if (_aiResponseBg is not null)
            _initialResponseBgSizeDelta = _aiResponseBg.SizeDelta;
        if (_aiResponseTf is not null)
        {
            _initialResponseTextSizeDelta = _aiResponseTf.RectTransform.SizeDelta;
            _templateFontSize = _aiResponseTf.FontSize;
        }
        SetThinkingState(true);
        Node.SetActive(false);
    }

    public void SetThinkingState(bool on)
    {
        isThinkingState = on;
        ChangeWalkingPetState(on);
        if (on && _aiResponseTf is { Text.Length: > 0 })
        {
            SetFontSize(false);
            _aiResponseTf.Text = "";
            ResizeBackground(0, 0, null);
        }
    }

    public void ChangeWalkingPetState(bool on)
    {
        isWalkingPetState = on;
        _walkingPetLoader?.SetActive(on);
    }

    /// <summary>
    /// Null or empty text, or a missing label, leaves the thinking state as it is and the callback
    /// unrun. A reply that arrives during typing replaces the earlier one, whose callback is then
    /// dropped.
    /// </summary>
    public void SetAIResponse(string? text, Action? callback)
    {
        if (_aiResponseTf is null || string.IsNullOrEmpty(text))
            return;
        _lastAIResponse = (text, callback);
        SetThinkingState(false);
        StartTextAnimation(text, callback, false);
    }

    private static bool IsPhoneLayout =>
        ApplicationInfo.useMobileBehaviourForUI && AspectRatioUtil.IsRealMobile();

    private static bool IsPortrait =>
        LumvaleScreenOrientationManager.orientation
        == LumvaleScreenOrientationManager.Orientation.Portrait;

    // The template's size stands for DEFAULT_FONT_SIZE; portrait on a phone reads larger.
    private void SetFontSize(bool autoSize)
    {
        if (!IsPhoneLayout || _aiResponseTf is null || _templateFontSize <= 0)
            return;
        _aiResponseTf.BestFit = autoSize;
        // Portrait scales the template by 70/60, so a template size of 30 becomes 35.
        _aiResponseTf.FontSize = IsPortrait
            ? _templateFontSize * DEFAULT_FONT_SIZE_MOBILE_PORTRAIT / DEFAULT_FONT_SIZE
            : _templateFontSize;
        if (autoSize)
            _aiResponseTf.MaxSize = _aiResponseTf.FontSize;
    }

    /// <summary>
    /// On a phone the 85 units per line scale with the template: a font size of 30 gives 85 * 30 /
    /// 60 = 42.5.
    /// </summary>
    private float LineHeight =>
        IsPhoneLayout && _templateFontSize > 0
            ? MobileAdditionalHeightPerLine * _templateFontSize / DEFAULT_FONT_SIZE
            : ADDITIONAL_HEIGHT_PER_LINE;

    private void StartTextAnimation(string text, Action? callback, bool skip)
    {
        StopTextAnimationCoroutine();
        var trimmed = text.Trim(TrimmedCharacters);
        // Hidden before the text is set, so the full reply can be laid out and its lines counted
        // without being seen.
        _aiResponseTf!.MaxVisibleCharacters = 0;
        _aiResponseTf.Text = trimmed;
        _aiResponseTf.ForceLayout();
        var extraWidth = 0f;
        if (_aiResponseTf.LineCount > MAX_DEFAULT_VISIBLE_LINES)
            extraWidth = ApplicationInfo.useMobileBehaviourForUI ? 0 : DesktopAdditionalWidth;
        ResizeBackground(extraWidth, 0, null);
        _typingRoutine = CoroutineUtil.StartCor(Typing(trimmed, callback, extraWidth, skip));
    }

    private IEnumerator Typing(string text, Action? callback, float extraWidth, bool skip)
    {
        var handled = -1;
        var step = 1f / TEXT_ANIMATION_CHARACTERS_PER_SECOND;
        // The bound is inclusive, so 40 characters take 41 steps of 0.025 s, about 1.03 s, and the
        // callback follows one step after the last character. Text that trims to nothing still
        // makes one pass and runs the callback.
        for (var i = 0; i <= text.Length; i++)
        {
            if (_aiResponseTf is null)
                break;
            _aiResponseTf.MaxVisibleCharacters = i;
            _aiResponseTf.ForceLayout();
            var shownLines = ShownLines(i);
            if (shownLines > 1 && shownLines < _aiResponseTf.LineCount && shownLines > handled)
            {
                handled = shownLines;
                var bestFitFrom = IsPortrait
                    ? MAX_DEFAULT_VISIBLE_LINES_BEFORE_BEST_FIT_MOBILE_PORTRAIT
                    : MAX_DEFAULT_VISIBLE_LINES_BEFORE_BEST_FIT;
                if (IsPhoneLayout && shownLines > bestFitFrom)
                    SetFontSize(true);
                else
                    ResizeBackground(extraWidth, LineHeight * (shownLines - 1), null);
            }
            if (!skip)
                yield return new WaitSeconds(step);
        }
        // Both are cleared before the callback, so it finds no reply in progress and may start
        // another one.
        _typingRoutine = null;
        _lastAIResponse = null;
        callback?.Invoke();
    }

    // Lines whose last character is already shown.
    private int ShownLines(int visible)
    {
        // LastVisibleCharacter is an index and visible is a count: a line ending at index 9 counts
        // once 10 characters are visible.
        var layout = _aiResponseTf!.Layout;
        var count = 0;
        while (count < layout.Lines.Count && layout.Lines[count].LastVisibleCharacter < visible)
            count++;
        return count;
    }

    private void ResizeBackground(float width, float height, Action? callback)
    {
        if (_aiResponseBg is null)
            return;
        // Adds to the recorded sizes, not the current ones, so repeated calls do not pile up.
        _aiResponseBg.SizeDelta = _initialResponseBgSizeDelta + new Vector2(width, height);
        if (_aiResponseTf is not null)
            _aiResponseTf.RectTransform.SizeDelta =
                _initialResponseTextSizeDelta + new Vector2(width, height);
        callback?.Invoke();
    }

    public void StopTextAnimationCoroutine()
    {
        CoroutineUtil.StopCor(_typingRoutine);
        _typingRoutine = null;
    }

    // The size jumps (RESIZE_BUBBLE_ANIMATION_DURATION is 0), so no size tween is ever left running.
    public void StopBackTween() { }

    /// <summary>
    /// Takes over the other bubble when the screen turns: a reply still being typed starts again here, and
    /// its completion runs once, here.
    /// </summary>
    public void TransferDataFrom(AIConversationPetBubble other)
    {
        SetVisibility(other.isVisible);
        SetThinkingState(other.isThinkingState);
        ChangeWalkingPetState(other.isWalkingPetState);
        if (other.isThinkingState)
            return;
        // The pattern fails on null, so this branch means an unfinished reply. Clearing it on the
        // other bubble and stopping its routine keeps the callback from running twice.
        if (other._lastAIResponse is var (text, callback))
        {
            other.StopTextAnimationCoroutine();
            other._lastAIResponse = null;
            _lastAIResponse = (text, callback);
            StartTextAnimation(text, callback, false);
            return;
        }
        if (_aiResponseTf is null || other._aiResponseTf is null)
            return;
        StopTextAnimationCoroutine();
        // A finished reply goes through Typing with no waits and no callback, which shows it whole
        // while still working out the height for this bubble's own layout.
        StartTextAnimation(other._aiResponseTf.Text, null, true);
    }

    public void StopAnimations()
    {
        StopTextAnimationCoroutine();
        StopBackTween();
    }

    public void ChangeTMPTextVisibleCharacters(bool hide)
    {
        if (_aiResponseTf is not null)
            _aiResponseTf.MaxVisibleCharacters = hide ? 0 : _aiResponseTf.Text.Length;
    }

    public void SetDebugInfo(int apiMilliseconds, float totalSeconds)
    {
        if (!MagicUtil.IS_MAGIC || _debugText is null)
            return;
        // Rounds to whole milliseconds before splitting, so 2.05 s reads as 2 sec 050 ms.
        var total = (long)Math.Round(totalSeconds * 1000, MidpointRounding.ToEven);
        _debugText.Text = string.Format(
            "Total Time: {0} sec {1:D3} ms | API time: {2} sec {3:D3} ms",
            total / 1000,
            total % 1000,
            apiMilliseconds / 1000,
            apiMilliseconds % 1000
        );
        _debugText.Node.SetActive(true);
    }

    public void HideDebug() => _debugText?.Node.SetActive(false);

    public override void Destroy()
    {
        StopAnimations();
        base.Destroy();
    }
}

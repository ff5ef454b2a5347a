/*
 * Steps through a list of names and shows the current one, scrolling it if it is too wide.
 * Initialize attaches the buttons, SetData supplies the list and the index, and DestroyView
 * detaches the buttons and ends the scroll. Each change of name goes through ShowName, which
 * restarts a single scroll routine. That routine runs only while the component is active, and only
 * the player's clicks raise OnUpdatePart.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;

namespace Lumvale.Game.UI;

/// <summary>
/// Left and right buttons between named options. A name wider than the visible strip scrolls endlessly
/// with a copy of itself following it.
/// </summary>
public sealed class LumvalePartSwitcher : Behaviour
{
    /// <summary>
    /// Distance moved per step, not per second; StepPause sets the wait between steps.
    /// </summary>
    public float TEXT_SCROLL_SPEED { get; set; } = 1;
    public float MAX_VISIBLE_TF_WIDTH { get; set; } = 250;
    public float OFFSET_BETWEEN_TEXTS { get; set; } = 10;

    private const float WrapPause = 1f;
    private const float StepPause = 0.01f;

    public event Action<LumvalePartSwitcher>? OnUpdatePart;

    public Engine.UI.Button? _leftButton { get; set; }
    public Engine.UI.Button? _rightButton { get; set; }
    public Label? _textfield { get; set; }
    public Label? _textCopy { get; set; }

    private IReadOnlyList<string> _texts = [];
    private RoutineHandle? _scrollTextRoutine;

    public int currentIndex { get; private set; }
    public int partIndex { get; private set; }

    public void Initialize()
    {
        // Nothing here guards against a second call, which would make one click move twice, so
        // pair each call with DestroyView.
        _leftButton?.OnClick.AddListener(OnLeftClick);
        _rightButton?.OnClick.AddListener(OnRightClick);
    }

    public void SetData(int part, IReadOnlyList<string> frameNames, int index)
    {
        partIndex = part;
        _texts = frameNames;
        currentIndex = index;
        ShowName();
        UpdateButtons();
    }

    public void DestroyView()
    {
        _leftButton?.OnClick.RemoveListener(OnLeftClick);
        _rightButton?.OnClick.RemoveListener(OnRightClick);
        StopScroll();
    }

    protected override void OnDisable() => StopScroll();

    // A name given while hidden, or a scroll cut off by hiding, is laid out again once shown: the label
    // would otherwise stay where the last scroll left it, part of it or all of it out of its strip.
    protected override void OnEnable() => RestartScroll();

    private void OnLeftClick() => Move(-1);

    private void OnRightClick() => Move(1);

    private void Move(int step)
    {
        // The inner Max keeps the upper bound at 0 for an empty list; Clamp throws when the upper
        // bound is -1.
        currentIndex = Math.Clamp(currentIndex + step, 0, Math.Max(0, _texts.Count - 1));
        UpdateButtons();
        ShowName();
        // Raised after the index, buttons and name are updated, so listeners can read
        // currentIndex.
        OnUpdatePart?.Invoke(this);
        CommonSounds.Click();
    }

    private void UpdateButtons()
    {
        if (_rightButton is not null)
            _rightButton.Interactable = currentIndex < _texts.Count - 1;
        if (_leftButton is not null)
            _leftButton.Interactable = currentIndex > 0;
    }

    private void ShowName()
    {
        // SetData does not check its index, so one outside the list shows an empty name.
        var name = currentIndex >= 0 && currentIndex < _texts.Count ? _texts[currentIndex] : "";
        if (_textfield is not null)
            _textfield.Text = name;
        if (_textCopy is not null)
            _textCopy.Text = name;
        RestartScroll();
    }

    private void RestartScroll()
    {
        StopScroll();
        if (IsActiveAndEnabled && _textfield is not null)
            _scrollTextRoutine = StartRoutine(ScrollText(_textfield, _textCopy));
    }

    private void StopScroll()
    {
        if (_scrollTextRoutine is null)
            return;
        StopRoutine(_scrollTextRoutine);
        _scrollTextRoutine = null;
    }

    private IEnumerator ScrollText(Label label, Label? copy)
    {
        // A frame lets the label's size follow its new text.
        yield return null;
        var w = label.PreferredWidth;
        if (w <= MAX_VISIBLE_TF_WIDTH || copy is null)
        {
            copy?.Node.SetActive(false);
            SetX(label, 0);
            yield break;
        }
        // For a width of 350 in a strip of 250, the label starts at 50, which lines up its left
        // edge with the strip's if both are centred. The copy starts at 410, and wrapAt is 300,
        // where the label has just left the strip.
        var x0 = (w - MAX_VISIBLE_TF_WIDTH) / 2;
        SetX(label, x0);
        SetX(copy, x0 + w + OFFSET_BETWEEN_TEXTS);
        copy.Node.SetActive(true);
        var wrapAt = (MAX_VISIBLE_TF_WIDTH + w) / 2;
        yield return new WaitSeconds(WrapPause);
        while (true)
        {
            var wrapped = Step(label, copy, wrapAt, w);
            // The |= operator evaluates its right side even when the first label wrapped, so both
            // labels get their step in every round.
            wrapped |= Step(copy, label, wrapAt, w);
            yield return new WaitSeconds(wrapped ? WrapPause : StepPause);
        }
    }

    private bool Step(Label text, Label partner, float wrapAt, float width)
    {
        var x = text.Rect().AnchoredPosition.X;
        if (x < -wrapAt)
        {
            // Placed from the partner's position, not a fixed one, so the gap holds however far
            // both have moved. In the example, a label at -301 with its partner at 59 jumps to
            // 419.
            SetX(text, partner.Rect().AnchoredPosition.X + width + OFFSET_BETWEEN_TEXTS);
            return true;
        }
        SetX(text, x - TEXT_SCROLL_SPEED);
        return false;
    }

    private static void SetX(Label label, float x)
    {
        var rect = label.Rect();
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }
}

/*
 * Keeps a whole number in step with an optional text field and two buttons. Initialize attaches
 * the listeners and sets the range; Destroy detaches them. Player input by typing ends in
 * Validate, which clamps the number, rewrites the field and raises the event. A button press
 * changes the number first and then writes the field, whose own notification leads to Validate.
 * Values set by code go through WriteQuietly, which raises a flag so that OnValueChanged skips
 * that one notification.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.UI;

/// <summary>
/// A number between a lowest value and a limit, changed by plus and minus buttons or typed into its field.
/// Only changes the player makes raise <see cref="CounterValueChanged"/>.
/// </summary>
public sealed class Counter : Behaviour
{
    /// <summary>
    /// Since -1 means no limit, it cannot serve as a real limit. Zero can: with start 0 and limit 0
    /// both buttons stay off.
    /// </summary>
    public const int NoLimit = -1;

    public event Action? CounterValueChanged;

    public Engine.UI.Button? _increaseButton { get; set; }
    public Engine.UI.Button? _decreaseButton { get; set; }
    public InputField? _inputField { get; set; }

    private int _count;
    private int _countStartValue;
    private int _countLimit = NoLimit;
    private bool _lockOnValueChangedEvent;
    private bool _isNeedIgnoreDynamicValueChange;

    public bool isInitialized { get; private set; }

    public int GetCount() => _count;

    public int GetCurrentCount() => _count;

    public int Lowest => _countStartValue;
    public int Limit => _countLimit;

    public void Initialize(int startCount, int limitCount)
    {
        if (_increaseButton is null || _decreaseButton is null)
        {
            LumvaleLog.Error(
                "Lumvale.Counter.Initialize() If you want to use this - please setup increase and decrease buttons"
            );
            return;
        }
        // Listeners are attached only once, so a second call just sets a new range. They must be
        // in place before UpdateLimits writes the field, because OnValueChanged is what clears the
        // flag that write raises.
        if (!isInitialized)
        {
            _increaseButton.OnClick.AddListener(IncreaseCounter);
            _decreaseButton.OnClick.AddListener(DecreaseCounter);
            _inputField?.OnEndEdit.AddListener(OnEndEdit);
            _inputField?.OnValueChanged.AddListener(OnValueChanged);
        }
        // A start of 1 or more with no limit given means the player may take exactly one.
        var limit = limitCount > 0 || startCount < 1 ? limitCount : 1;
        UpdateLimits(startCount, limit);
        isInitialized = true;
    }

    public void UpdateLimits(int startCount, int limitCount)
    {
        _count = startCount;
        _countStartValue = startCount;
        _countLimit = limitCount;
        WriteQuietly();
        UpdateButtons();
    }

    /// <summary>
    /// Takes the count as given, without clamping, so the caller must keep it between Lowest and
    /// Limit.
    /// </summary>
    public void UpdateCurrentCount(int count)
    {
        _count = count;
        WriteQuietly();
        UpdateButtons();
    }

    /// <summary>Typed values count only when editing ends.</summary>
    public void LockOnValueChangeHandling() => _isNeedIgnoreDynamicValueChange = true;

    public void IncreaseCounter()
    {
        var changed = !HasLimit || _count < _countLimit;
        if (changed)
            _count++;
        UpdateButtons();
        WriteField(changed);
        CommonSounds.Click();
    }

    public void DecreaseCounter()
    {
        var changed = _count > _countStartValue;
        if (changed)
            _count--;
        UpdateButtons();
        WriteField(changed);
        CommonSounds.Click();
    }

    public void Destroy()
    {
        // Listeners are removed from the controls held now, so these must be the same ones
        // Initialize used. Clearing isInitialized lets a later Initialize attach them again.
        _increaseButton?.OnClick.RemoveListener(IncreaseCounter);
        _decreaseButton?.OnClick.RemoveListener(DecreaseCounter);
        _inputField?.OnEndEdit.RemoveListener(OnEndEdit);
        _inputField?.OnValueChanged.RemoveListener(OnValueChanged);
        isInitialized = false;
    }

    protected override void OnDestroy() => Destroy();

    private bool HasLimit => _countLimit != NoLimit;

    private void UpdateButtons()
    {
        if (_increaseButton is not null)
            _increaseButton.Interactable = !HasLimit || _count < _countLimit;
        if (_decreaseButton is not null)
            _decreaseButton.Interactable = _count > _countStartValue;
    }

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The counter's own rewrite of the field is not the player's change.
    private void WriteQuietly()
    {
        if (_inputField is null)
            return;
        var text = Format(_count);
        // The flag goes up only when the text will differ, since an equal text brings no
        // notification to clear it, and the player's next edit would be swallowed instead.
        if (_inputField.Text != text)
            _lockOnValueChangedEvent = true;
        _inputField.Text = text;
    }

    // Writing a new text makes the field notify, which validates it and tells the listeners once.
    private void WriteField(bool changed)
    {
        if (_inputField is not null)
            _inputField.Text = Format(_count);
        else if (changed)
            CounterValueChanged?.Invoke();
    }

    private void OnValueChanged(string text)
    {
        if (_isNeedIgnoreDynamicValueChange)
            return;
        // One flag covers one notification, so it is cleared here and the next change counts as
        // the player's.
        if (_lockOnValueChangedEvent)
        {
            _lockOnValueChangedEvent = false;
            return;
        }
        if (!string.IsNullOrEmpty(text))
        {
            Validate(text);
            return;
        }
        if (_inputField is null || string.IsNullOrEmpty(_inputField.Text))
            return;
        _inputField.SetTextWithoutNotify(" ");
        if (_increaseButton is not null)
            _increaseButton.Interactable = false;
        if (_decreaseButton is not null)
            _decreaseButton.Interactable = false;
    }

    private void OnEndEdit(string text)
    {
        // A blank entry falls back to the start value. It still goes through Validate, so the
        // buttons are refreshed and listeners are told.
        if (string.IsNullOrWhiteSpace(text) || string.IsNullOrWhiteSpace(_inputField?.Text))
            Validate(Format(_countStartValue));
        else
            Validate(text);
    }

    private void Validate(string text)
    {
        var trimmed = text.Trim();
        if (!int.TryParse(trimmed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            // Too many digits is still a number, held at the limit; without a limit, nothing so large
            // is taken, so it counts as no number.
            n =
                HasLimit && IsWholeNumber(trimmed)
                    ? (trimmed[0] == '-' ? int.MinValue : int.MaxValue)
                    : 0;
        // With start 1 and limit 10, "25" gives 10, "0" gives 1, "abc" is read as 0 and gives 1,
        // and "99999999999" is read as int.MaxValue and gives 10.
        _count = !HasLimit || n <= _countLimit ? Math.Max(n, _countStartValue) : _countLimit;
        // Written without notifying, or the corrected text would come back through OnValueChanged
        // and validate a second time.
        if (_inputField is not null)
            _inputField.SetTextWithoutNotify(Format(_count));
        UpdateButtons();
        CounterValueChanged?.Invoke();
    }

    private static bool IsWholeNumber(string text)
    {
        // One leading sign is skipped and at least one digit must follow, so "+" alone fails. A
        // true result therefore also means the caller may read the first character.
        var digits = text.AsSpan(text.StartsWith('-') || text.StartsWith('+') ? 1 : 0);
        return !digits.IsEmpty && !digits.ContainsAnyExceptInRange('0', '9');
    }
}

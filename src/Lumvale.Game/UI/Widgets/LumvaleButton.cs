/*
 * Turns pointer presses into onClickAction or repeated longTapAction. OnPointerDown starts a hold
 * timer that Update advances; once it passes defaultTimeToLongTap, the press becomes a long tap
 * and Update raises the repeats. OnPointerUp raises the click only if no long tap began, then
 * clears the state. Neither event is raised unless a button is present and interactable.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>
/// Tells a tap from a press-and-hold beside a button: a hold repeats, faster and faster, and a release
/// after repeating is no tap. Drags that start on it stay with it, away from an enclosing scroll view.
/// </summary>
public sealed class LumvaleButton
    : Behaviour,
        IPointerDownHandler,
        IPointerUpHandler,
        IBeginDragHandler,
        IDragHandler
{
    private const float IntervalShortening = 0.01f;

    public event Action? longTapAction;
    public event Action? onClickAction;

    public bool enableLongTap { get; set; } = true;
    public float defaultTimeToLongTap { get; set; } = 0.35f;
    public float defaultTimeBetweenLongTap { get; set; } = 0.1f;
    public int updateBetweenTimeAfter { get; set; } = 5;

    public Engine.UI.Button? _button { get; set; }

    private bool _isDown;
    private bool _isLongTap;
    private float _timeBetweenLongTap = 0.1f;
    private float _currentTimeToLongTap;
    private float _currentTimeBetweenLongTap;
    private int _updateBetweenTimeCounter;

    public float CurrentInterval => _timeBetweenLongTap;

    protected override void Awake()
    {
        _button ??= GetComponent<Engine.UI.Button>();
        _timeBetweenLongTap = defaultTimeBetweenLongTap;
    }

    // A button hidden while held never hears the release: shown again, it would repeat by itself.
    protected override void OnDisable() => ResetAll();

    protected override void Update()
    {
        if (!enableLongTap)
            return;
        var dt = Time.DeltaTime;
        if (_isDown)
        {
            _currentTimeToLongTap += dt;
            if (_currentTimeToLongTap > defaultTimeToLongTap)
            {
                // The press timer stops here, so it cannot run out again and reset the interval
                // while the hold repeats.
                _isDown = false;
                _isLongTap = true;
                _currentTimeToLongTap = 0;
                _currentTimeBetweenLongTap = 0;
                _updateBetweenTimeCounter = 0;
                _timeBetweenLongTap = defaultTimeBetweenLongTap;
            }
        }
        if (!_isLongTap)
            return;
        _currentTimeBetweenLongTap += dt;
        if (_currentTimeBetweenLongTap <= _timeBetweenLongTap)
            return;
        // The time left over is dropped, so a slow frame gives one repeat at most.
        _currentTimeBetweenLongTap = 0;
        // With the default of 5, each sixth repeat shortens the interval by 0.01: 0.1 becomes 0.09
        // at the sixth and 0.08 at the twelfth. Zero keeps the interval constant.
        if (updateBetweenTimeAfter != 0 && ++_updateBetweenTimeCounter > updateBetweenTimeAfter)
        {
            _updateBetweenTimeCounter = 0;
            _timeBetweenLongTap = Math.Max(0, _timeBetweenLongTap - IntervalShortening);
        }
        if (Interactable)
            longTapAction?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData) => _isDown = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        // The long tap flag must be read before ResetAll clears it, or the release after a hold
        // would also count as a click.
        if (!_isLongTap && Interactable)
            onClickAction?.Invoke();
        ResetAll();
    }

    /// <summary>
    /// Both drag handlers must stay although they are empty: having them is what makes this element
    /// the receiver of the drag.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) { }

    public void ResetAll()
    {
        _isDown = false;
        _isLongTap = false;
        _currentTimeToLongTap = 0;
        _currentTimeBetweenLongTap = 0;
        _updateBetweenTimeCounter = 0;
        _timeBetweenLongTap = defaultTimeBetweenLongTap;
    }

    private bool Interactable => _button is { } b && b.IsInteractable();
}

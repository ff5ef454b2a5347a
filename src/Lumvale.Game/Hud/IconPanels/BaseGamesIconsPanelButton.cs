/*
 * Adds a click handler, a NORMAL or COOLDOWN state and a one-second countdown to an animated icon.
 * Initialize must come before InitializeResource, because resource reports are ignored until the
 * state has left NOT_INITIALIZED. A report of zero starts the cooldown and joins the shared timer;
 * TimerTickHandler, or another resource report, ends it and leaves the timer. Subclasses supply
 * the length through CalculateCooldown, and Destroy detaches the button from both the resource and
 * the timer.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

/// <summary>An icon that is a button of a feature that may be resting, with the countdown until it is back.</summary>
public class BaseGamesIconsPanelButton : BaseAnimatedIcon
{
    public enum ButtonState
    {
        NOT_INITIALIZED = 0,
        NORMAL = 1,
        COOLDOWN = 2,
    }

    public Button? _button { get; set; }
    public Image? _timerBackground { get; set; }
    public Label? _timerText { get; set; }
    public Image? _timerIcon { get; set; }

    protected IEventDispatcher? dispatcher;
    protected ResourceData? targetResource;
    /// <summary>
    /// Seconds left; -1 means no countdown is running.
    /// </summary>
    protected long _cooldownSec = -1;
    private ButtonState _currentState;
    private bool _onClock;

    public ButtonState currentState => _currentState;
    public long cooldownSeconds => _cooldownSec;

    public virtual void Initialize(IEventDispatcher eventDispatcher)
    {
        InitializeAnimatedIcon();
        dispatcher = eventDispatcher;
        _button?.OnClick.AddListener(OnButtonClick);
        ChangeButtonState(ButtonState.NORMAL);
    }

    public virtual void OnButtonClick() => CommonSounds.Click();

    public virtual void ChangeButtonState(ButtonState state)
    {
        // The field starts as NOT_INITIALIZED, so the first change to NORMAL passes this check and
        // does set up the button and the timer plate.
        if (state == _currentState)
            return;
        _currentState = state;
        if (_button is not null)
            _button.Interactable = state == ButtonState.NORMAL;
        _timerBackground?.Node.Parent?.SetActive(state == ButtonState.COOLDOWN);
    }

    public void InitializeResource(ResourceType id)
    {
        targetResource = UserModel.instance?.resources.GetResourceData(id);
        if (targetResource is null)
            return;
        targetResource.ChangeUserCount += OnResourceChangeHandler;
        // Replays the present count, so a resource that is already at zero puts the button into
        // cooldown without waiting for a change.
        OnResourceChangeHandler(targetResource.GetUserCount());
    }

    public virtual void OnResourceChangeHandler(int count)
    {
        if (_currentState == ButtonState.COOLDOWN)
        {
            ChangeButtonState(ButtonState.NORMAL);
            _cooldownSec = -1;
            LeaveClock();
        }
        else if (_currentState == ButtonState.NORMAL && count == 0 && targetResource is not null)
        {
            ChangeButtonState(ButtonState.COOLDOWN);
            // Computed after the state change, so an override of CalculateCooldown already sees
            // COOLDOWN.
            _cooldownSec = CalculateCooldown();
            JoinClock();
        }
    }

    public virtual long CalculateCooldown() => 0;

    /// <summary>Once a second: counts down, and a finished countdown brings the button back.</summary>
    public virtual void TimerTickHandler(long unixTime)
    {
        if (_cooldownSec >= 0)
        {
            // The countdown ends at -1, not 0: a value of 2 goes 1, 0, -1 and the button is back
            // on the third tick. The text is written before that check, which is why
            // GetTextForTimer clamps to 0.
            _cooldownSec--;
            if (_timerText is not null)
                _timerText.Text = GetTextForTimer();
            if (_cooldownSec != -1)
                return;
        }
        ChangeButtonState(ButtonState.NORMAL);
        LeaveClock();
    }

    public virtual string GetTextForTimer() =>
        LumvaleTimeUtil.GetFormattedTimeToEnd(Math.Max(0, _cooldownSec));

    public void UpdateCooldownText()
    {
        if (_timerText is not null)
            _timerText.Text = GetTextForTimer();
    }

    protected void JoinClock()
    {
        // The flag keeps the handler from being added twice, which would count two seconds per
        // tick. It stays false when there is no timer, so a later call can still join.
        if (_onClock || LumvaleTimer.instance is not { } timer)
            return;
        timer.Tick += TimerTickHandler;
        _onClock = true;
    }

    protected void LeaveClock()
    {
        if (!_onClock || LumvaleTimer.instance is not { } timer)
            return;
        timer.Tick -= TimerTickHandler;
        _onClock = false;
    }

    public virtual void Destroy()
    {
        // The event holds a reference to this button and would go on calling it after its end.
        if (targetResource is not null)
            targetResource.ChangeUserCount -= OnResourceChangeHandler;
        LeaveClock();
    }
}

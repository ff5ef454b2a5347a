/*
 * Runs a button with two main states: ready to top up, and resting in COOLDOWN until the next game
 * day begins. Initialize picks the first icon and subscribes to the user's limits; from then on a
 * change of the limits goes through OnResourceChangeHandler, which compares the top-up time with
 * the game clock and moves the button between the states. A tap is passed to OnButtonClickAction
 * when ready, and opens the remaining-time hint when resting. Update folds that hint away again.
 * Destroy has to be called to drop the subscription.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Talk;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

/// <summary>
/// The talk-to-pet panel's add button: it tops the free messages up once a game day, and rests until
/// the next day once it has. A tap while it rests shows the time left for a moment.
/// </summary>
public sealed class TalkToPetIconButton : BaseGamesIconsPanelButton
{
    public const float DELAY_BEFORE_CLOSE = 1.5f;

    public Label? _resourceCounter { get; set; }
    public Sprite? _warningSprite { get; set; }

    // The looks of the two states when the configuration names no icons for them; without a clock the
    // button resting until tomorrow looked the same as one ready to top up.
    public Sprite? _addSprite { get; set; }
    public Sprite? _timerSprite { get; set; }

    public Action? OnButtonClickAction;

    private UserLimitsInfo? _userLimits;
    private AIConversationConfig.SettingsData? _settings;
    private double _hintStartTime = -1;

    public bool isHintShown => _timerBackground?.Node.Parent?.ActiveSelf ?? false;

    public void Initialize(
        IEventDispatcher eventDispatcher,
        AIConversationConfig.SettingsData settings,
        UserLimitsInfo limits
    )
    {
        base.Initialize(eventDispatcher);
        _settings = settings;
        _userLimits = limits;
        var free = UserModel.instance?.resources.GetResourceData(settings.freeResourceID);
        if (_resourceCounter is not null)
            _resourceCounter.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.AI_CONVERSATION_FREE_CREDITS),
                free?.restoreValue ?? 0
            );
        limits.OnLimitUpdated += OnLimitUpdated;
        InitializeResource((ResourceType)settings.freeResourceID);
        // Shows the icon of the present state and loads the other one's ahead, so it is at hand
        // when the state turns.
        if (TakenToday())
        {
            Preload(settings.addIconId);
            ShowTimerIcon();
        }
        else
        {
            Preload(settings.addTimerIconId);
            ShowNormalIcon();
        }
        HideHint();
    }

    /// <summary>
    /// The count only fills the parameter: the handler decides from the limits, the clock and the
    /// state, not from the number passed in.
    /// </summary>
    private void OnLimitUpdated() => OnResourceChangeHandler(targetResource?.GetUserCount() ?? 0);

    // The free messages were topped up today and the next game day has not begun yet.
    private bool TakenToday() =>
        _userLimits is { aiFreeResourceTime: > 0 }
        && LumvaleTimer.instance is { } clock
        && clock.GetCurrentUnixTime(false) < clock.GetNextFCDUnixTime(false);

    private void ShowIcon(uint id, Sprite? fallback)
    {
        // A configured id wins over the fallback; with id 0 and no fallback the picture stays as
        // it is.
        if (id != 0)
            CreateIconFromSprite(id);
        else if (fallback is not null)
            SetSprite(fallback);
    }

    private void ShowTimerIcon() => ShowIcon(_settings?.addTimerIconId ?? 0, _timerSprite);

    private static void Preload(uint id)
    {
        if (id != 0)
            Assets.AssetManager.instance?.GetFakeInstance(id)?.data?.LoadPrefab(false);
    }

    private void ShowNormalIcon()
    {
        if (IsWarningState() && _warningSprite is not null)
            SetSprite(_warningSprite);
        else
            ShowIcon(_settings?.addIconId ?? 0, _addSprite);
    }

    /// <summary>Topping up now would be wasted: the free messages are (nearly) full.</summary>
    public bool IsWarningState()
    {
        if (targetResource is null)
            return false;
        var count = targetResource.GetUserCount();
        var limit = (int)targetResource.autoRestoreLimit;
        var restore = (int)targetResource.restoreValue;
        // With a limit of 20 and a restore of 5, a count of 15 is still fine because it fills to
        // exactly 20, while 16 would lose a message. The second test matters when restore is 0:
        // then 20 > 20 fails, yet a full count still has to warn.
        return count > limit - restore || count == limit;
    }

    public bool IsTimerActive() => currentState == ButtonState.COOLDOWN;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        if (currentState == ButtonState.COOLDOWN)
        {
            ShowHint();
            return;
        }
        OnButtonClickAction?.Invoke();
    }

    // Stays clickable while it rests, so a tap can say how long.
    public override void ChangeButtonState(ButtonState state)
    {
        base.ChangeButtonState(state);
        if (_button is not null)
            _button.Interactable = true;
        _timerBackground?.Node.Parent?.SetActive(false);
    }

    public override void OnResourceChangeHandler(int count)
    {
        if (currentState == ButtonState.COOLDOWN)
        {
            // Rest ends only with a recorded top-up, a clock and a next-day time that has been
            // reached; equality counts as reached, in step with the strict < in TakenToday.
            if (
                _userLimits is not { aiFreeResourceTime: >= 1 }
                || LumvaleTimer.instance is not { } clock
                || clock.GetNextFCDUnixTime(false) > clock.GetCurrentUnixTime(false)
            )
                return;
            ChangeButtonState(ButtonState.NORMAL);
            _cooldownSec = -1;
            LeaveClock();
            ShowNormalIcon();
            return;
        }
        if (currentState != ButtonState.NORMAL)
            return;
        if (TakenToday())
        {
            ChangeButtonState(ButtonState.COOLDOWN);
            _cooldownSec = CalculateCooldown();
            JoinClock();
            ShowTimerIcon();
        }
        else if (IsWarningState() && _warningSprite is not null)
            SetSprite(_warningSprite);
    }

    /// <summary>
    /// Time left until the next game day, never below 0: with the next day at 1000 and the clock at
    /// 940 it gives 60, and without a clock 0.
    /// </summary>
    public override long CalculateCooldown() =>
        LumvaleTimer.instance is { } clock
            ? Math.Max(0, clock.GetNextFCDUnixTime(false) - clock.GetCurrentUnixTime(false))
            : 0;

    public override void TimerTickHandler(long unixTime)
    {
        base.TimerTickHandler(unixTime);
        // Looked at after the base tick and redrawn each time, so the warning icon gives way to
        // the add icon once the count has room again.
        if (currentState == ButtonState.NORMAL)
            ShowNormalIcon();
    }

    public void ShowHint()
    {
        if (isAnimatedNow)
            return;
        _hintStartTime = Time.UnscaledTime;
        UpdateCooldownText();
        _timerBackground?.Node.Parent?.SetActive(true);
    }

    public void HideHint()
    {
        _hintStartTime = -1;
        _timerBackground?.Node.Parent?.SetActive(false);
    }

    protected override void Update()
    {
        // A start time of -1 means no hint is waiting to close; unscaled time keeps the 1.5
        // seconds true even when game time is slowed or paused.
        if (_hintStartTime >= 0 && Time.UnscaledTime - _hintStartTime > DELAY_BEFORE_CLOSE)
            HideHint();
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_userLimits is not null)
            _userLimits.OnLimitUpdated -= OnLimitUpdated;
    }
}

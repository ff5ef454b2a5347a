/*
 * Ties a button to a resource count, showing a countdown once that count is zero. Initialize finds
 * the button, lets the subclass set itself up through SetupItem and then listens to the
 * LumvaleTimer ticks. SetupView gets the item's template and leads to ApplyLook, which stores the
 * sprites. Count changes, the countdown's end and a new look all reach
 * UpdateButtonForCurrentState, which works out the waiting state and redraws, but does nothing
 * before Initialize. Destroy drops the tick subscription and any pending template one.
 */
using System.Globalization;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Resources;

namespace Lumvale.Game.UI;

/// <summary>
/// A button that spends a game resource: it shows the count, and once the resource is used up a countdown
/// to the player's next local midnight, when the resource returns. Subclasses choose the resource and look.
/// </summary>
public class ResourceTimerButton : Behaviour
{
    /// <summary>
    /// Marks "no time set" in both _cooldownSec and _currentInteractionEndTimer. Zero could not
    /// serve, since a countdown at 0 is still running and ends on the next tick.
    /// </summary>
    public const long NoCountdown = -1;

    public Image? buttonImageContainer { get; set; }
    public Image? timerImageContainer { get; set; }
    public Image? cooldownPanelBg { get; set; }
    public bool isNeedUseInternalCooldownBg { get; set; }
    public Label? cooldownTimer { get; set; }
    public Node? gamesCounterObject { get; set; }
    public Label? gamesCounter { get; set; }

    public event Action<ResourceTimerButton>? TemplateReady;

    public bool isInitialized { get; private set; }

    protected Engine.UI.Button? _currenBtn;
    protected InteractionWithPlayerButtonUISettings? _buttonViewSettings;
    protected bool _isWaitingStateEnabled;
    protected long _cooldownSec = NoCountdown;
    /// <summary>
    /// Unix time from which TimerTickHandler calls SetupItem again. It stays due on every tick
    /// until a subclass moves it or sets it back to NoCountdown.
    /// </summary>
    protected long _currentInteractionEndTimer = NoCountdown;
    protected ResourceData? _targetResourceData;

    private LumvaleTimer? _clock;

    public long CooldownSeconds => _cooldownSec;
    public bool IsWaiting => _isWaitingStateEnabled;

    public bool isLockedNow => _currenBtn is { Interactable: false };

    public void Initialize()
    {
        _currenBtn = GetComponent<Engine.UI.Button>();
        isInitialized = true;
        // A hidden button stops here with isInitialized already true, but without SetupItem or
        // ticks. The base IsNeedToShowButton returns false, so a subclass must override it for the
        // button to appear.
        if (!IsNeedToShowButton())
        {
            Node.SetActive(false);
            return;
        }
        SetupItem();
        _clock = LumvaleTimer.instance;
        if (_clock is not null)
            _clock.Tick += TimerTickHandler;
    }

    public virtual bool IsNeedToShowButton() => false;

    public virtual void SetupItem() { }

    /// <summary>
    /// Needs _targetResourceData set first, as null subscribes to nothing. Each call adds a
    /// subscription, so call it once per resource data object.
    /// </summary>
    public virtual void SetupResources()
    {
        if (_targetResourceData is not null)
            _targetResourceData.ChangeUserCount += OnResourceCountChanged;
    }

    /// <summary>Takes the look from the template of the item; the button stays off until it has loaded.</summary>
    public virtual void SetupView(uint assetID)
    {
        // The icon item is usually untouched so far: its record is made here.
        var data = Assets.AssetManager.instance is { isLoaded: true } assets
            ? assets.GetOrCreateDataById(assetID)
            : null;
        if (data is null)
            return;
        if (data.hasPrefab)
        {
            OnTemplateLoaded(data);
            return;
        }
        Node.SetActive(false);
        // Recorded before LoadPrefab so that OnTemplateLoaded can clear it even if the load ends
        // inside that call.
        _waitingData = data;
        data.PrefabLoadedAction += OnTemplateLoaded;
        data.LoadPrefab(false);
    }

    private Assets.AssetData? _waitingData;

    private void OnTemplateLoaded(Assets.AssetData data)
    {
        // SetupView also calls this directly without subscribing; removing an absent handler does
        // nothing.
        data.PrefabLoadedAction -= OnTemplateLoaded;
        _waitingData = null;
        if (!this.IsAlive())
            return;
        if (data.prefab is not { } template)
        {
            LumvaleLog.Error("ResourceTimerButton.OnTemplateLoaded " + data.vo.id);
            Node.SetActive(false);
            return;
        }
        ApplyLook(
            template.GetComponentInChildren<InteractionWithPlayerButtonUISettings>(
                includeInactive: true
            )
        );
    }

    /// <summary>The look from the item's template has arrived.</summary>
    public void ApplyLook(InteractionWithPlayerButtonUISettings? settings)
    {
        Node.SetActive(true);
        // Raised before the settings are checked, so listeners also hear of a template that has
        // none, and _buttonViewSettings does not hold the new look yet.
        TemplateReady?.Invoke(this);
        if (settings is null)
            return;
        _buttonViewSettings = settings;
        UpdateButtonForCurrentState();
    }

    /// <summary>
    /// Enables the button even if ChangeLockButtonState had locked it, and also when the count is
    /// zero: waiting changes the look, not the clickability.
    /// </summary>
    public void ChangeButtonState()
    {
        if (_currenBtn is not null)
            _currenBtn.Interactable = true;
        UpdateButtonForCurrentState();
    }

    public void ChangeLockButtonState(bool isLockedNowValue)
    {
        if (isInitialized && _currenBtn is not null)
            _currenBtn.Interactable = !isLockedNowValue;
    }

    /// <summary>"H:mm" of the countdown, or empty while there is none.</summary>
    public string GetCooldownTextForPopup() => FormatHoursMinutes(_cooldownSec);

    /// <summary>
    /// Seconds are cut off, not rounded: 3725 gives 3725 / 3600 = 1 and 125 / 60 = 2, so "1:02",
    /// while 45 gives "0:00".
    /// </summary>
    public static string FormatHoursMinutes(long seconds) =>
        seconds < 0
            ? ""
            : string.Format(
                CultureInfo.InvariantCulture,
                "{0}:{1:D2}",
                seconds / 3600,
                seconds % 3600 / 60
            );

    public virtual void UpdateButtonForCurrentState()
    {
        if (!isInitialized)
            return;
        // Without resource data Count is also 0, so the null check keeps such a button out of the
        // waiting state. ShowLook reads this flag, so it must be set first.
        _isWaitingStateEnabled = _targetResourceData is not null && Count == 0;
        if (_buttonViewSettings is { } look)
            ShowLook(look);
        if (_isWaitingStateEnabled)
            StartCountdown();
        else
            _cooldownSec = NoCountdown;
    }

    public virtual void TimerTickHandler(long currentTime)
    {
        // Takes one off per tick, so the countdown keeps time only with one tick a second. From 1
        // it shows 0, and the next tick reaches -1, which equals NoCountdown; the state is then
        // worked out again, and a count still at zero starts a new countdown.
        if (_cooldownSec >= 0)
        {
            _cooldownSec--;
            ShowCountdown();
            if (_cooldownSec == NoCountdown)
                ChangeButtonState();
        }
        if (_currentInteractionEndTimer == NoCountdown || _clock is null)
            return;
        if (_clock.GetCurrentUnixTime(true) >= _currentInteractionEndTimer)
            SetupItem();
    }

    public virtual void Destroy()
    {
        if (_waitingData is not null)
            _waitingData.PrefabLoadedAction -= OnTemplateLoaded;
        _waitingData = null;
        if (_clock is not null)
            _clock.Tick -= TimerTickHandler;
        _clock = null;
    }

    protected override void OnDestroy() => Destroy();

    private int Count => _targetResourceData?.GetUserCount() ?? 0;

    private void OnResourceCountChanged(int count) => ChangeButtonState();

    private void ShowLook(InteractionWithPlayerButtonUISettings look)
    {
        if (buttonImageContainer is not null)
        {
            buttonImageContainer.Sprite = _isWaitingStateEnabled
                ? look.buttonBackgroundWaitingSprite
                : look.buttonBackgroundNormalSprite;
            buttonImageContainer.Color = Color.White;
        }
        if (timerImageContainer is not null)
        {
            timerImageContainer.Sprite = look.timerSprite;
            timerImageContainer.Node.SetActive(_isWaitingStateEnabled);
        }
        if (cooldownPanelBg is not null)
        {
            // With the internal background the panel keeps its own sprite and size. Otherwise the
            // sprite is set before SetNativeSize, which takes the size from it.
            if (!isNeedUseInternalCooldownBg)
            {
                cooldownPanelBg.Sprite = look.cooldownPanelSprite;
                cooldownPanelBg.Type = ImageType.Simple;
                cooldownPanelBg.SetNativeSize();
            }
            cooldownPanelBg.Node.Parent?.SetActive(_isWaitingStateEnabled);
        }
        if (gamesCounterObject is null)
            return;
        if (gamesCounter is not null)
            gamesCounter.Text = Count.ToString(CultureInfo.InvariantCulture);
        else
            LumvaleLog.Info("UpdateButtonForCurrentState.gamesCounter is null");
        // Hides the counter only while waiting at zero; a button without resource data still shows
        // "0".
        gamesCounterObject.SetActive(Count != 0 || !_isWaitingStateEnabled);
    }

    // The resource returns at the player's next local midnight.
    private void StartCountdown()
    {
        // Initialize calls SetupItem before it sets _clock, so an update made from there needs the
        // shared instance.
        var clock = _clock ?? LumvaleTimer.instance;
        if (clock is null)
            return;
        // Day start minus now plus one day: if the day start lies 79,200 seconds back, 86,400 -
        // 79,200 leaves 7,200, which the popup shows as "2:00".
        _cooldownSec =
            clock.GetCurrentFCDUnixTime(false)
            - clock.GetCurrentUnixTime(false)
            + LumvaleTimer.SECONDS_PER_DAY;
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (_cooldownSec >= 0 && cooldownTimer is not null)
            cooldownTimer.Text = LumvaleTimeUtil.GetFormattedTimeToEnd(_cooldownSec);
    }
}

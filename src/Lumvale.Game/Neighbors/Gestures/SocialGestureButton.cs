/*
 * Ties one button to a player resource and switches it between a use counter and a countdown.
 * Initialize stores the gesture, resource and callback; once the icon is loaded, the button
 * subscribes to the resource's count and is shown. From there each count change drives the view:
 * below one it starts the countdown on the shared LumvaleTimer, otherwise it shows the counter,
 * and a rise also schedules a server refresh. Unhook undoes the subscriptions when the button
 * goes.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Gestures;

/// <summary>
/// One gesture in the top bar: its icon, how many uses are left and, once none are, the countdown to the
/// next one (orange while the resource restores, blue while it waits for the next game day).
/// </summary>
public sealed class SocialGestureButton : Behaviour
{
    public enum Type
    {
        NO_TIMER = 0,
        BLUE = 1,
        ORANGE = 2,
    }

    public const float TABLET_SIZE = 95;
    public const float TABLET_POS_X = 5;
    private const float TabletDiagonal = 6.5f;
    private const float RefreshDelay = 1f;

    public Image? _buttonImageContainer { get; set; }
    public Image? _cooldownPanelBg { get; set; }
    public Sprite? _cooldownOrangeSprite { get; set; }
    public Sprite? _cooldownBlueSprite { get; set; }
    public Label? _cooldownTimer { get; set; }
    public Node? _gamesCounterObject { get; set; }
    public Label? _gamesCounter { get; set; }
    public Button? _button { get; set; }

    private Action<SocialGestureButton>? _clickCallback;
    private SocialGesturesConfig.SocialGesturesConfigItem? _config;
    /// <summary>
    /// Seconds still to wait, not a point in time: StartTimer computes it and Tick counts it down.
    /// It is negative when the end has already passed.
    /// </summary>
    private long _completeTimerTimeSec;
    private Type _type;
    private int _oldCount;
    private RoutineHandle? _refreshRoutine;
    /// <summary>
    /// The timer that Tick was added to, kept so that the handler is removed from that same object
    /// even if LumvaleTimer.instance has changed.
    /// </summary>
    private LumvaleTimer? _tickSource;
    private AssetData? _iconData;

    public SocialGesturesConfig.SocialGesturesConfigItem? configItem => _config;

    public Type type => _type;

    public ResourceData? resourceData { get; private set; }

    public long secondsLeft => _completeTimerTimeSec;

    public void Initialize(
        SocialGesturesConfig.SocialGesturesConfigItem gesture,
        ResourceData resource,
        Action<SocialGestureButton> clickCallback
    )
    {
        // Taken before the icon loads so that the first OnResourceCountChanged is not mistaken for
        // a restore: with 2 uses at both moments, 2 > 2 is false and no refresh is asked for.
        _oldCount = resource.GetUserCount();
        _config = gesture;
        resourceData = resource;
        _clickCallback = clickCallback;
        _button?.OnClick.AddListener(OnButtonClick);
        InitializeIcon();
    }

    public void InitializeIcon()
    {
        if (
            _config is null
            || AssetManager.instance?.GetOrCreateDataById(_config.iconID) is not { } data
        )
            return;
        _iconData = data;
        if (data.hasPrefab)
        {
            OnIconLoaded(data);
            return;
        }
        Node.SetActive(false);
        data.PrefabLoadedAction += OnIconLoaded;
        data.LoadPrefab(true);
    }

    private void OnIconLoaded(AssetData data)
    {
        data.PrefabLoadedAction -= OnIconLoaded;
        _iconData = null;
        // The load can end after the button is gone; Unhook sets resourceData to null, which also
        // stops a late call here.
        if (!this.IsAlive() || resourceData is null)
            return;
        if (!data.hasPrefab)
        {
            LumvaleLog.Error("SocialGestureButton icon template not loaded " + data.vo.id);
            return;
        }
        if (
            data.prefab!.GetComponentInChildren<SpriteRenderer>(true)?.Sprite is { } sprite
            && _buttonImageContainer is { } image
        )
        {
            image.Sprite = sprite;
            image.Color = Engine.Mathematics.Color.White;
            image.SetNativeSize();
            if (LumvaleStatUtil.GetHandledType(TabletDiagonal) == LVHandheldType.Tablet)
            {
                var rect = image.Node.Rect();
                rect.SizeDelta = new Vector2(TABLET_SIZE, TABLET_SIZE);
                rect.AnchoredPosition = rect.AnchoredPosition with { X = TABLET_POS_X };
            }
        }
        // Subscribing does not report the present count, so the handler is called once by hand,
        // before the button is shown.
        resourceData.ChangeUserCount += OnResourceCountChanged;
        OnResourceCountChanged(resourceData.GetUserCount());
        Node.SetActive(true);
    }

    public void OnResourceCountChanged(int count)
    {
        if (_gamesCounter is not null)
            _gamesCounter.Text = count.ToString();
        if (count < 1)
        {
            _cooldownPanelBg?.Node.Parent?.SetActive(true);
            _gamesCounterObject?.SetActive(false);
            StartTimer();
        }
        else
        {
            _type = Type.NO_TIMER;
            _cooldownPanelBg?.Node.Parent?.SetActive(false);
            _gamesCounterObject?.SetActive(true);
        }
        // A restore came in: the server's counts and restore times are asked for again.
        if (count > _oldCount)
        {
            // Stopping the pending routine restarts the one-second delay, so a rise from 1 to 2
            // and then to 3 within that second sends one request instead of two.
            CoroutineUtil.StopCor(_refreshRoutine);
            _refreshRoutine = CoroutineUtil.StartCor(RefreshResourcesLater());
        }
        _oldCount = count;
    }

    private IEnumerator RefreshResourcesLater()
    {
        yield return new WaitSeconds(RefreshDelay);
        _refreshRoutine = null;
        ApplicationModel.applicationDispatcher?.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.GET_USER_RESOURCES)
        );
    }

    public void StartTimer()
    {
        if (resourceData is null)
            return;
        var waitsForDay = resourceData.IsWaitForFCD();
        _type = waitsForDay ? Type.BLUE : Type.ORANGE;
        if (_cooldownPanelBg is not null)
            _cooldownPanelBg.Sprite = waitsForDay ? _cooldownBlueSprite : _cooldownOrangeSprite;
        if (LumvaleTimer.instance is not { } timer)
            return;
        // The blue wait ends one day after the current game day's time, the orange one at the
        // resource's own restore time. With a day of 86,400 seconds and a clock 80,000 seconds
        // past the day's time, 6,400 seconds are left.
        var end = waitsForDay
            ? timer.GetCurrentFCDUnixTime(false) + LumvaleTimer.SECONDS_PER_DAY
            : resourceData.endRestoreTimestamp;
        _completeTimerTimeSec = end - timer.GetCurrentUnixTime(false);
        UpdateText();
        // A further change to a count below one comes here again while ticking; without this step
        // Tick would be subscribed twice and take off two seconds at a time.
        StopTicking();
        _tickSource = timer;
        timer.Tick += Tick;
    }

    public void Tick(long serverTime)
    {
        // Counts down by one a call and ignores serverTime, so it relies on one Tick a second.
        // From 2 it goes 1, 0, -1 and unsubscribes on the third call.
        _completeTimerTimeSec--;
        if (_completeTimerTimeSec < 0)
            StopTicking();
        UpdateText();
    }

    public void UpdateText()
    {
        if (_completeTimerTimeSec > 0 && _cooldownTimer is not null)
            _cooldownTimer.Text = LumvaleTimeUtil.GetFormattedTimeToEnd(_completeTimerTimeSec);
    }

    private void StopTicking()
    {
        if (_tickSource is not null)
            _tickSource.Tick -= Tick;
        _tickSource = null;
    }

    public void OnButtonClick()
    {
        CommonSounds.Click();
        _clickCallback?.Invoke(this);
    }

    public void DestroyView()
    {
        Unhook();
        Node.Destroy(Node);
    }

    // The top bar, and the button with it, goes with every scene: the resource and the clock outlive it.
    protected override void OnDestroy()
    {
        Unhook();
        base.OnDestroy();
    }

    /// <summary>
    /// May run twice, from DestroyView and again from OnDestroy, so the references are set to null
    /// and a second run skips them. Handlers are removed before that, since their sources could not
    /// be reached afterwards.
    /// </summary>
    private void Unhook()
    {
        CoroutineUtil.StopCor(_refreshRoutine);
        _refreshRoutine = null;
        StopTicking();
        _button?.OnClick.RemoveListener(OnButtonClick);
        if (_iconData is not null)
            _iconData.PrefabLoadedAction -= OnIconLoaded;
        _iconData = null;
        if (resourceData is not null)
            resourceData.ChangeUserCount -= OnResourceCountChanged;
        resourceData = null;
        _config = null;
        _clickCallback = null;
    }
}

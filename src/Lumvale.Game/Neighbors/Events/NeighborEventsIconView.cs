/*
 * Drives one event's icon from its NeighborEventsData. Initialize checks the parts, subscribes to
 * the data and loads the picture, and the finished load leads to ShowEventIcon. From then on ticks
 * update the countdown, status changes move the tick mark, and activation or ending scales the
 * icon in or out. The owner hears of presses and finished animations through the public actions.
 * DestroyContent undoes the subscriptions and must run before the icon is dropped, since the data
 * outlives it.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Hud;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Events;

/// <summary>One running event on the top bar: its picture, the countdown to its end and today's tick mark.</summary>
public sealed class NeighborEventsIconView : BaseAnimatedIcon
{
    /// <summary>
    /// Length in seconds of both the pop-in and the hiding animation.
    /// </summary>
    public new const float HIDE_TIME = 0.15f;
    public const float CHECKBOX_Y_POSITION_WITHTIMER = 2.5f;
    public const float CHECKBOX_Y_POSITION_WITHOUTTIMER = -20.5f;
    private const float Scale4by3 = 1.2f;

    public Action<NeighborEventsData>? OnClickButtonAction;
    public Action? OnHideIconAction;
    public Action? OnShowIconAction;
    public Action? OnChangeIconStateAction;

    public Image? _icon { get; set; }
    public Label? _cooldownTimer { get; set; }
    public Node? _cooldownIcon { get; set; }
    public Node? _collectReadyIcon { get; set; }
    public Node? _checkboxIcon { get; set; }
    public Button? _button { get; set; }

    public bool showedNow { get; private set; }
    public NeighborEventsData? data { get; private set; }

    private AssetData? _iconAssetData;
    /// <summary>
    /// Set by the first tick that reaches a shown icon; later ticks then change the text alone.
    /// </summary>
    private bool _cooldownTimerEnabled;
    private bool _iconLoaded;
    /// <summary>
    /// Sizes before enlargement, with zero meaning not yet recorded.
    /// </summary>
    private Vector2 _iconStartSize;
    private Vector2 _cooldownStartSize;
    private Vector2 _collectReadyStartSize;
    private Vector3 _textStartScale;

    public bool countdownShown => _cooldownTimerEnabled;
    public bool iconLoaded => _iconLoaded;

    public void Initialize(NeighborEventsData eventData)
    {
        data = eventData;
        _cooldownTimerEnabled = false;
        // A missing part stops the setup before anything is subscribed. DestroyContent can still
        // be called, because removing a handler that was not added does nothing.
        if (MissingPart() is { } missing)
        {
            LumvaleLog.Error("NeighborEventsIconView " + missing + " is null");
            Node.SetActive(false);
            return;
        }
        _checkboxIcon!.SetActive(eventData.isCompletedToday);
        _cooldownTimer!.Node.Parent?.SetActive(false);
        SetCheckboxY(CHECKBOX_Y_POSITION_WITHOUTTIMER);
        eventData.OnTickTimerAction += OnTick;
        eventData.OnChangeActiveStatus += OnActiveStatusChanged;
        eventData.OnStatusChangedAction += OnStatusChanged;
        _cooldownIcon!.SetActive(false);
        _button?.OnClick.AddListener(OnPress);
        // Loading comes last because a load that completes at once goes straight on to show the
        // icon, which by then needs its tick mark and countdown in their starting state.
        LoadIcon(eventData);
    }

    /// <summary>
    /// Gives the name of the first missing part, or null when the required ones are there. The
    /// button is not checked, as its uses tolerate null.
    /// </summary>
    private string? MissingPart() =>
        _checkboxIcon is null ? "_checkboxIcon"
        : _cooldownTimer is null ? "_cooldownTimer"
        : _icon is null ? "_icon"
        : _cooldownIcon is null ? "_cooldownIcon"
        : _collectReadyIcon is null ? "_collectReadyIcon"
        : null;

    private void LoadIcon(NeighborEventsData eventData)
    {
        // The node stays off until ShowEventIcon, so a slow or failed load leaves no empty icon on
        // the bar.
        Node.SetActive(false);
        if (eventData.vo.iconAssetId == 0)
        {
            LumvaleLog.Error("iconAssetId is 0 for " + eventData);
            return;
        }
        if (
            AssetManager.instance is not { isLoaded: true } manager
            || manager.GetOrCreateDataById(eventData.vo.iconAssetId) is not { } icon
        )
            return;
        _iconAssetData = icon;
        // Without a prefab there is no sprite yet, and an enabled image would be drawn blank if
        // the event became active before the load ended.
        if (!icon.hasPrefab)
            _icon!.Enabled = false;
        icon.PrefabLoadedAction += OnIconLoaded;
        icon.LoadPrefab(true);
    }

    private void OnIconLoaded(AssetData icon)
    {
        icon.PrefabLoadedAction -= OnIconLoaded;
        if (!icon.hasPrefab)
        {
            LumvaleLog.Error("AnnouncementsIconView.PrefabLoadedActionHandler");
            return;
        }
        // The load may end after the icon was destroyed, and its nodes must not be touched then.
        if (!this.IsAlive() || _icon is null)
            return;
        icon.isNotUnloadedByMemoryLimit = true;
        ShowIconSprite(icon.prefab!.GetComponentInChildren<SpriteRenderer>(true)?.Sprite);
    }

    /// <summary>
    /// A null sprite leaves the image unchanged, yet the event is still offered for showing.
    /// </summary>
    internal void ShowIconSprite(Sprite? sprite)
    {
        if (sprite is not null && _icon is not null)
        {
            _icon.Sprite = sprite;
            _icon.Enabled = true;
            _iconLoaded = true;
        }
        ShowEventIcon();
    }

    /// <summary>Pops the icon in, for an event the player may see now.</summary>
    public void ShowEventIcon()
    {
        // An event that is still waiting stops here even with its picture loaded.
        // OnActiveStatusChanged calls this again once it starts.
        if (data is null || !data.CanBeShown())
            return;
        Node.SetActive(true);
        StopTween();
        Apply4by3Sizes();
        Transform.LocalScale = Vector3.Zero;
        // Set as the animation begins, so ticks already write the countdown while the icon grows.
        // OnShowIconAction follows after the animation.
        showedNow = true;
        Transform
            .TweenScale(Vector3.One, HIDE_TIME)
            .SetEase(Ease.OutBack)
            .OnComplete(() =>
            {
                if (this.IsAlive())
                    OnShowIconAction?.Invoke();
            });
    }

    public void HideEventIcon()
    {
        StopTween();
        // Cleared at once, so ticks stop updating an icon on its way out, while the node stays
        // active until the animation has played.
        showedNow = false;
        Transform
            .TweenScale(Vector3.Zero, HIDE_TIME)
            .SetEase(Ease.OutBack)
            .OnComplete(() =>
            {
                if (!this.IsAlive())
                    return;
                Node.SetActive(false);
                OnHideIconAction?.Invoke();
            });
    }

    private void Apply4by3Sizes()
    {
        if (AspectRatioUtil.aspect != AspectRatioType.Aspect4by3)
            return;
        Enlarge(_icon?.Node, ref _iconStartSize);
        Enlarge(_cooldownIcon, ref _cooldownStartSize);
        Enlarge(_collectReadyIcon, ref _collectReadyStartSize);
        if (_textStartScale == Vector3.Zero && _cooldownTimer?.Node.Parent is { } holder)
            _textStartScale = holder.Transform.LocalScale;
    }

    /// <summary>
    /// Scales from the remembered first size, not the current one, because the icon may be shown
    /// many times. A width of 72 becomes 86.4 at each showing; scaling the current size would give
    /// 103.68 the second time.
    /// </summary>
    private static void Enlarge(Node? node, ref Vector2 startSize)
    {
        if (node?.GetComponent<RectTransform>() is not { } rect)
            return;
        if (startSize == Vector2.Zero)
            startSize = rect.SizeDelta;
        rect.SizeDelta = startSize * Scale4by3;
    }

    private void OnActiveStatusChanged(bool active)
    {
        if (active)
            ShowEventIcon();
        else
            HideEventIcon();
        // Raised last because the panel's handler may rebuild its icons and destroy this one, so
        // nothing here may follow it.
        OnChangeIconStateAction?.Invoke();
    }

    private void OnTick(long secondsLeft)
    {
        if (!showedNow || _cooldownTimer is null)
            return;
        _cooldownTimer.Text = LumvaleTimeUtil.GetFormattedTimeToEnd(secondsLeft);
        if (_cooldownTimerEnabled)
            return;
        // The first tick reveals the countdown and lifts the tick mark from -20.5 to 2.5 to make
        // room for it.
        _cooldownTimerEnabled = true;
        _cooldownTimer.Node.Parent?.SetActive(true);
        SetCheckboxY(CHECKBOX_Y_POSITION_WITHTIMER);
    }

    private void OnStatusChanged(NeighborEventsData changed) =>
        _checkboxIcon?.SetActive(changed.isCompletedToday);

    private void SetCheckboxY(float y)
    {
        if (_checkboxIcon is null)
            return;
        var position = _checkboxIcon.Transform.LocalPosition;
        _checkboxIcon.Transform.LocalPosition = position with { Y = y };
    }

    private void OnPress()
    {
        CommonSounds.Click();
        if (data is not null)
            OnClickButtonAction?.Invoke(data);
    }

    public override void StopTween()
    {
        // Stops running animations on the transform too, so a quick show and hide do not both
        // drive the scale.
        base.StopTween();
        Transform.KillTweens();
    }

    /// <summary>
    /// Runs from the panel's RemoveIcons and again from OnDestroy. The second call is harmless, as
    /// the asset and data references are null by then.
    /// </summary>
    public void DestroyContent()
    {
        StopTween();
        _button?.OnClick.RemoveListener(OnPress);
        if (_iconAssetData is not null)
        {
            _iconAssetData.PrefabLoadedAction -= OnIconLoaded;
            // Gives up the hold that OnIconLoaded put on the asset, so it may be unloaded again.
            _iconAssetData.isNotUnloadedByMemoryLimit = false;
        }
        _iconAssetData = null;
        if (data is not null)
        {
            data.OnTickTimerAction -= OnTick;
            data.OnChangeActiveStatus -= OnActiveStatusChanged;
            data.OnStatusChangedAction -= OnStatusChanged;
        }
        data = null;
    }

    protected override void OnDestroy() => DestroyContent();
}

/*
 * Shows one resource's count against its maximum, as text and as a bar that bounces to its new
 * value. Initialize must come first: it ties the panel to its resource, and until then Show, Hide
 * and Update do nothing. A resource callback stores the count, Update notices the difference and
 * calls UpdateValues, and OnDestroy removes the callbacks. Virtual methods and protected state let
 * a subclass change the parts.
 */
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Resources;

namespace Lumvale.Game.Hud;

/// <summary>
/// The water counter: count and maximum with a bar. The resource's callbacks only store the count; the
/// text, bar and pulse change once a frame and only on a difference.
/// </summary>
public class WaterPanelUI : Behaviour
{
    public const float ShrinkSize = 0.75f;
    /// <summary>
    /// Used in the text when there is no slider to give a maximum, so a count of 12 reads "12/50".
    /// </summary>
    public const float DefaultMaximum = 50;
    public const float DropHeight = 100;
    private const float BarTweenTime = 0.3f;
    private const float DropTime = 0.5f;
    private const float DropDelay = 0.2f;

    public Label? _countText { get; set; }
    public Transform? _waterIconTransform { get; set; }
    public Node? _buyGreenButton { get; set; }
    public Slider? _slider { get; set; }

    protected ResourceData? _resourceData;
    protected bool _inited;
    protected int _currentUserValue;
    /// <summary>
    /// Starts below any real count, so the first Update draws even a zero. That first draw also
    /// pulses as an increase, since 0 &gt; -1.
    /// </summary>
    protected int _userOldValue = -1;
    protected string _panelName = "WaterPanelUI";
    private Vector2 _defaultPosition;
    private Color _defaultCountTextColor = Color.White;
    private RectTransform? _thisRectTransform;

    public bool IsInited => _inited;

    /// <summary>
    /// Without a resource the panel destroys its own node, so a caller should check that it is
    /// still alive. A second call is refused, which keeps the handlers from being attached twice.
    /// </summary>
    public virtual void Initialize(ResourceData? resourceData)
    {
        if (resourceData is null)
        {
            LumvaleLog.Error(_panelName + ".Initialize resourceData is null");
            Node.Destroy(Node);
            return;
        }
        if (_inited)
        {
            LumvaleLog.Error(_panelName + "try to reinit");
            return;
        }
        _resourceData = resourceData;
        if (_countText is not null)
            _defaultCountTextColor = _countText.Color;
        _thisRectTransform = GetComponent<RectTransform>();
        _defaultPosition = _thisRectTransform?.AnchoredPosition ?? Vector2.Zero;
        InitViewElements();
        resourceData.ChangeUserCount += OnChangeUserCount;
        resourceData.NotifyNoResource += OnNotifyNoResource;
        _currentUserValue = resourceData.GetUserCount();
        _inited = true;
    }

    /// <summary>
    /// A slider assigned beforehand keeps its own range. One found on this node runs from zero to
    /// the resource's restore limit.
    /// </summary>
    public virtual void InitViewElements()
    {
        if (_slider is not null)
            return;
        _slider = GetComponent<Slider>();
        if (_slider is null || _resourceData is null)
            return;
        _slider.MinValue = 0;
        _slider.MaxValue = _resourceData.autoRestoreLimit;
    }

    public virtual void UpdateValues()
    {
        var maximum = _slider?.MaxValue ?? DefaultMaximum;
        if (_slider is { } bar)
        {
            // The bar stops at its maximum but the text does not: a count of 62 with a maximum of
            // 50 fills the bar to 50 and reads "62/50".
            var target = Math.Min(maximum, _currentUserValue);
            if (bar.Value != target)
            {
                // Ends the earlier tween on this bar, which would otherwise go on writing its old
                // target against the new one.
                Tweens.Kill(bar);
                if (_inited && Node.ActiveInHierarchy)
                    Tweens
                        .To(() => bar.Value, bar.SetValueWithoutNotify, target, BarTweenTime)
                        .SetEase(Ease.OutBounce)
                        .SetTarget(bar)
                        .SetLink(() => bar.IsAlive());
                else
                    bar.SetValueWithoutNotify(target);
            }
        }
        if (_countText is not null)
            _countText.Text =
                _currentUserValue.ToString(CultureInfo.InvariantCulture)
                + "/"
                + maximum.ToString(CultureInfo.InvariantCulture);
    }

    public void Show()
    {
        if (!_inited)
            return;
        _buyGreenButton?.SetActive(true);
        if (_thisRectTransform is { } rect)
        {
            Tweens.Kill(rect);
            // The start position is set before the node is activated, so the counter doesn't flash
            // at its resting place. The delay and the drop take 0.7 seconds together.
            rect.AnchoredPosition = _defaultPosition + new Vector2(0, DropHeight);
            rect.TweenAnchorPosition(_defaultPosition, DropTime)
                .SetEase(Ease.OutBounce)
                .SetDelay(DropDelay);
        }
        Node.SetActive(true);
    }

    public void Hide()
    {
        if (!_inited)
            return;
        _buyGreenButton?.SetActive(false);
        Node.SetActive(false);
    }

    protected override void Update()
    {
        if (!_inited || _currentUserValue == _userOldValue)
            return;
        UpdateValues();
        // Compares with the old count, so it must run before the assignment below. A change from
        // 10 to 12 to 9 within one frame gives one pulse, as a decrease.
        CounterAnimations.Pulse(_waterIconTransform, _currentUserValue > _userOldValue, ShrinkSize);
        _userOldValue = _currentUserValue;
    }

    protected virtual void FlashNoResource() =>
        CounterAnimations.FlashRed(_countText, _defaultCountTextColor);

    /// <summary>
    /// A panel that was never initialised holds no resource and has nothing to detach.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_resourceData is not null)
        {
            _resourceData.ChangeUserCount -= OnChangeUserCount;
            _resourceData.NotifyNoResource -= OnNotifyNoResource;
            _resourceData = null;
        }
        base.OnDestroy();
    }

    private void OnChangeUserCount(int count) => _currentUserValue = count;

    /// <summary>
    /// A hidden counter gives no feedback; a visible one flashes its text and pulses as for a
    /// decrease, though the count itself is unchanged.
    /// </summary>
    private void OnNotifyNoResource()
    {
        if (!Node.ActiveInHierarchy)
            return;
        FlashNoResource();
        CounterAnimations.Pulse(_waterIconTransform, false, ShrinkSize);
    }
}

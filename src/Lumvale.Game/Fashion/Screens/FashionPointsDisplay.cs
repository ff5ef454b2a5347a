/*
 * Shows fashion points and level as a bar with a star badge, and flies a points icon to that bar.
 * Build wires the node tree, and Initialize must then supply the model, because points and level
 * read as 0 without one. On a gain, StartFly moves the icon for one second, and Landed hands the
 * completion callback to the bar. The bar tweens its slider, and UpdateEnd pulses the badge if the
 * model's level differs from the one stored at Initialize. Badge and bar keep that callback in a
 * field that is read only when the animation ends, so clearing the field silences a late tween.
 */
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>The star badge with the fashion level, pulsed when the level rises.</summary>
public sealed class FashionistaPetLevelUIComponent : Behaviour
{
    public Image? _starIcon { get; set; }
    public Label? _levelText { get; set; }
    private Action? _onLevelUpdateComplete;
    private FashionistaPetModel? _fashionistaModel;
    /// <summary>
    /// The level written on the label, not the model's. It lags behind the model until UpdateLevel
    /// runs, and that difference is how UpdateToCurrentValue detects a level change.
    /// </summary>
    private uint _currentUserFashionLevel;

    public uint shownLevel => _currentUserFashionLevel;

    public void Initialize(FashionistaPetModel model)
    {
        _fashionistaModel = model;
        UpdateLevel();
    }

    public void UpdateLevel()
    {
        _currentUserFashionLevel = _fashionistaModel?.currentUserFashionLevel ?? 0;
        if (_levelText is not null)
            _levelText.Text = _currentUserFashionLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Pulses only when the shown level differs from the model's. Otherwise the callback runs
    /// before this method returns, so callers must be ready for it at once.
    /// </summary>
    public void UpdateToCurrentValue(Action? callback)
    {
        if (_currentUserFashionLevel == (_fashionistaModel?.currentUserFashionLevel ?? 0))
        {
            callback?.Invoke();
            return;
        }
        _onLevelUpdateComplete = callback;
        // With no star there is nothing to tween, so the number changes and the callback runs
        // within this same call.
        if (_starIcon is null)
        {
            UpdateLevel();
            _onLevelUpdateComplete?.Invoke();
            return;
        }
        var star = _starIcon.Transform;
        // Ends a pulse still in progress, so that two sets of tweens don't drive the same scale.
        star.KillTweens();
        // The delay of the second tween equals the length of the first, so they play in turn: the
        // star grows to 1.4 in 0.25 s, the number changes at that peak, and the star shrinks back
        // in 0.15 s. The callback therefore comes about 0.4 s after the call.
        star.TweenScale(new Vector3(1.4f), 0.25f).SetEase(Ease.InOutBack).OnComplete(UpdateLevel);
        star.TweenScale(Vector3.One, 0.15f)
            .SetEase(Ease.OutBack)
            .SetDelay(0.25f)
            .OnComplete(() => _onLevelUpdateComplete?.Invoke());
    }

    public void Destroy()
    {
        _onLevelUpdateComplete = null;
        _starIcon?.Transform.KillTweens();
        _fashionistaModel = null;
    }
}

/// <summary>
/// The fashion points bar of the records tab, spanning the current level; hovering it tells the points
/// missing to the next level.
/// </summary>
public sealed class FashionPointsProgressbarUIComponent
    : Behaviour,
        IHintable,
        Engine.Input.IPointerEnterHandler,
        Engine.Input.IPointerExitHandler
{
    private const float HintShowTime = 0.2f;
    private const float TooltipWidth = 420;
    private const float TooltipHeight = 28;
    private const float TooltipHold = 3f;

    public FashionistaPetLevelUIComponent? _levelComponent { get; set; }
    public Label? _pointsValue { get; set; }
    public Slider? _slider { get; set; }
    public Label? _tooltipText { get; set; }
    public Label? _levelName { get; set; }
    private uint _currentLevel;
    /// <summary>
    /// The points value last given to the bar, or -1 before the first one. It takes the new value
    /// when a tween starts, so shownValue is ahead of the slider while that tween runs.
    /// </summary>
    private float _oldExpirienceValue = -1;
    private FashionistaPetModel? _model;
    private Action? _onProgressbarUpdateCompleteCallback;

    public float shownValue => _oldExpirienceValue;

    // Bound on each copy: a listener added to the template kept calling the template's bar, whose
    // tooltip is never on screen.
    protected override void Awake() =>
        Node.GetComponent<Button>()?.OnClick.AddListener(OnProgressbarClick);

    public void Initialize(FashionistaPetModel model)
    {
        _model = model;
        _currentLevel = model.currentUserFashionLevel;
        _levelComponent?.Initialize(model);
        // The limits go in before the value, so the value is placed within the span of the current
        // level.
        SetSliderValues();
        _oldExpirienceValue = model.GetUserFashionPointsCount();
        if (_slider is not null)
            _slider.SetValueWithoutNotify(_oldExpirienceValue);
        ShowPoints(_oldExpirienceValue);
        _tooltipText?.Node.SetActive(false);
        if (_levelName is not null)
            _levelName.Text = model.GetCurrentFashionLevelName();
    }

    private void SetSliderValues()
    {
        if (_slider is null || _model is null)
            return;
        // The model keeps its limits in tenths of a point, while the slider works in whole points:
        // limits of 100 and 250 give a bar from 10.0 to 25.0. The maximum stays at least 0.1 above
        // the minimum, so the empty span of the top level, say 300 to 300, still gives a usable
        // range of 30.0 to 30.1.
        _slider.MinValue = _model.minExperienceLimit / 10f;
        _slider.MaxValue = Math.Max(_slider.MinValue + 0.1f, _model.maxExperienceLimit / 10f);
    }

    private void ShowPoints(float value)
    {
        if (_pointsValue is not null)
            _pointsValue.Text = value.ToString("0.0", CultureInfo.InvariantCulture);
    }

    public void UpdateToCurrentValue(Action? callback)
    {
        _onProgressbarUpdateCompleteCallback = callback;
        UpdateTo(_model?.GetUserFashionPointsCount() ?? 0);
    }

    private void UpdateTo(float value)
    {
        if (value == _oldExpirienceValue)
            return;
        if (_slider is not null)
            Tweens.Kill(_slider);
        // The old value is saved before the field is overwritten, because the tween starts from
        // it. The text jumps to the new value at once and only the slider moves gradually.
        var old = _oldExpirienceValue;
        _oldExpirienceValue = value;
        ShowPoints(value);
        // A value of -1 means nothing has been shown yet, so there is no sensible starting point
        // for a tween and the slider is set directly.
        if (old == -1 || _slider is null)
        {
            _slider?.SetValueWithoutNotify(value);
            return;
        }
        var slider = _slider;
        Tweens
            .Number(old, value, 1f, v => slider.SetValueWithoutNotify(v))
            .SetTarget(slider)
            .SetEase(Ease.OutBounce)
            .OnComplete(UpdateEnd);
    }

    /// <summary>
    /// Runs when the slider tween ends. If the level is unchanged, the completion callback runs
    /// here; after a level change it waits for the badge's pulse.
    /// </summary>
    private void UpdateEnd()
    {
        if (_model is not null && _model.currentUserFashionLevel != _currentLevel)
        {
            _levelComponent?.UpdateToCurrentValue(() =>
                _onProgressbarUpdateCompleteCallback?.Invoke()
            );
            // The limits move to the new level only now, after the tween has run against the old
            // span. The value is then written again so the slider shows it within the new limits.
            SetSliderValues();
            _slider?.SetValueWithoutNotify(_oldExpirienceValue);
            if (_levelName is not null)
                _levelName.Text = _model.GetCurrentFashionLevelName();
            return;
        }
        _onProgressbarUpdateCompleteCallback?.Invoke();
    }

    /// <summary>
    /// Without a badge the icon flies to the bar's own position.
    /// </summary>
    public Vector3 GetFlyAnimationWorldPosition() =>
        (_levelComponent?.Transform ?? Transform).Position;

    // The top level has no next one to count towards: its span is empty.
    private bool HasNextLevel =>
        _model is { } model && model.maxExperienceLimit > model.minExperienceLimit;

    /// <summary>
    /// Only the limit is divided by 10, since the points count is already in whole points. With a
    /// limit of 250 and 18.5 points, 25.0 - 18.5 gives "6.5". At the top level the text is empty.
    /// </summary>
    public string GetHintText() =>
        !HasNextLevel
            ? string.Empty
            : StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.F_PROGRESS_BAR_POINTS),
                (
                    (_model?.maxExperienceLimit ?? 0) / 10f
                    - (_model?.GetUserFashionPointsCount() ?? 0)
                ).ToString("0.0", CultureInfo.InvariantCulture)
            );

    public bool IsStaticFadeHintable() => false;

    public void OnPointerEnter(Engine.Input.PointerEventData eventData)
    {
        if (HasNextLevel)
            HintHelper.ShowHint(this, HintShowTime, 0, true);
    }

    public void OnPointerExit(Engine.Input.PointerEventData eventData) => HintHelper.HideHint(this);

    /// <summary>The points missing to the next level show for a while in place of the level's name.</summary>
    public void OnProgressbarClick()
    {
        if (_tooltipText is null || !HasNextLevel)
            return;
        _tooltipText.Node.SetActive(true);
        // Stops the fades of an earlier click, so a second click restarts the full hold instead of
        // being hidden by the first one's fade-out.
        Tweens.Kill(_tooltipText);
        _tooltipText.Text = GetHintText();
        _tooltipText.Color = _tooltipText.Color with { A = 0 };
        _tooltipText.TweenFade(1, 0.45f);
        var tooltip = _tooltipText;
        // The delay counts from the click, not from the end of the fade-in. The tooltip is opaque
        // after 0.45 s, starts fading at 3 s and is switched off at 3.25 s.
        tooltip
            .TweenFade(0, 0.25f)
            .SetDelay(TooltipHold)
            .OnComplete(() => tooltip.Node.SetActive(false));
        if (_levelName is not { } name)
            return;
        // The name mirrors the tooltip: it is gone after 0.25 s and starts to return at 3 s, just
        // as the tooltip begins to fade.
        Tweens.Kill(name);
        name.TweenFade(0, 0.25f);
        name.TweenFade(1, 0.85f).SetDelay(TooltipHold);
    }

    protected override void OnDestroy()
    {
        _onProgressbarUpdateCompleteCallback = null;
        // These tweens write to the slider and labels, so they are stopped along with the bar.
        if (_slider is not null)
            Tweens.Kill(_slider);
        if (_tooltipText is not null)
            Tweens.Kill(_tooltipText);
        if (_levelName is not null)
            Tweens.Kill(_levelName);
        _model = null;
    }

    /// <summary>The bar's tree: star badge with the level, the bar with the points, the level's name.</summary>
    public static Node Build()
    {
        var star = Kit.Icon("Star", "star", 72);
        var levelText = Kit.Text("LevelText", "1", TextSize.Button, TextColour.OnButton);
        levelText.SetParent(star, false);
        levelText.Rect().Stretch();
        var badge = star.AddComponent<FashionistaPetLevelUIComponent>();
        badge._starIcon = star.GetComponent<Image>();
        badge._levelText = levelText.GetComponent<Label>();
        var slider = Kit.Slider("Slider", 0);
        slider.FindDescendant("Knob")?.SetActive(false);
        // The bar only shows the points: a live slider took the press, jumped to it and kept the click
        // from the tooltip.
        slider.GetComponent<Slider>()!.Enabled = false;
        var points = Kit.Text("Points", "0.0", TextSize.Button);
        var name = Kit.Text("LevelName", "", TextSize.Small, TextColour.Muted);
        // The tooltip takes the name's place while it shows, so nothing below it moves.
        var tooltip = Kit.Text("Tooltip", "", TextSize.Small);
        tooltip.AddComponent<LayoutElement>().IgnoreLayout = true;
        tooltip.SetParent(name, false);
        var tip = tooltip.Rect();
        tip.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        tip.SizeDelta = new Vector2(TooltipWidth, TooltipHeight);
        var column = Kit.Column("BarColumn", 2, Kit.Row("BarRow", 10, slider, points), name);
        var root = Kit.Row(
            "FashionPointsBar",
            12,
            Kit.Icon("Points", "fashion_experience", 56),
            star,
            column
        );
        // The bar checks each of these links for null before use, so a tree lacking one of them
        // still runs without that part.
        var bar = root.AddComponent<FashionPointsProgressbarUIComponent>();
        bar._levelComponent = badge;
        bar._slider = slider.GetComponent<Slider>();
        bar._pointsValue = points.GetComponent<Label>();
        bar._levelName = name.GetComponent<Label>();
        bar._tooltipText = tooltip.GetComponent<Label>();
        root.AddComponent<Button>();
        return root;
    }
}

/// <summary>
/// The points icon that flies from the final rating to the bar. With no bar on screen it lands at once, so
/// the collection still counts its points and ends.
/// </summary>
public sealed class FashionPointFlyComponent : Behaviour
{
    private FashionPointsProgressbarUIComponent? _target;
    private Action? _onProgressbarUpdateCompleteCallback;
    private Action? _onFlyAnimationCompleteCallback;

    public static FashionPointsProgressbarUIComponent? FindProgressBar() =>
        FashionistaPetV2MainContent.current?.progressBar is { } bar && bar.IsAlive() ? bar : null;

    /// <summary>A new icon at the start element, under the hint layer so it outlives the popup.</summary>
    public static FashionPointFlyComponent Create(Node? start)
    {
        var icon = Kit.Icon("FashionPointFly", "fashion_experience", 64);
        icon.GetComponent<Image>()!.RaycastTarget = false;
        // Falls back to the start element's own parent when there is no hint layer.
        var parent = HintHelper.instance?.Node ?? start?.Parent;
        icon.SetParent(parent, false);
        // The position is set after parenting, in world space, so the icon sits on the start
        // element whichever parent it got.
        if (start is not null)
            icon.Transform.Position = start.Transform.Position;
        icon.Transform.LocalScale = Vector3.One;
        return icon.AddComponent<FashionPointFlyComponent>();
    }

    public void StartFly(Action? flyComplete, Action? updateComplete)
    {
        _onFlyAnimationCompleteCallback = flyComplete;
        _onProgressbarUpdateCompleteCallback = updateComplete;
        _target = FindProgressBar();
        // Both callbacks run before this method returns, in the same order as after a real flight:
        // fly first, then update.
        if (_target is null)
        {
            _onFlyAnimationCompleteCallback?.Invoke();
            _onProgressbarUpdateCompleteCallback?.Invoke();
            Node.Destroy(Node);
            return;
        }
        // The icon grows from half to full size in the first 0.5 s and shrinks back in the second,
        // matching the one-second move. The destination is read once, so a bar that moves
        // meanwhile is not followed.
        Transform.LocalScale = new Vector3(0.5f);
        Transform.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutCubic);
        Transform.TweenScale(new Vector3(0.5f), 0.5f).SetEase(Ease.InCubic).SetDelay(0.5f);
        Transform
            .TweenMove(_target.GetFlyAnimationWorldPosition(), 1f)
            .SetEase(Ease.OutCubic)
            .OnComplete(Landed);
    }

    private void Landed()
    {
        _onFlyAnimationCompleteCallback?.Invoke();
        // The bar may have been destroyed during the flight, so it is checked again; if it is
        // gone, the update callback runs directly.
        if (_target.IsAlive())
            _target!.UpdateToCurrentValue(_onProgressbarUpdateCompleteCallback);
        else
            _onProgressbarUpdateCompleteCallback?.Invoke();
        // The node is captured now for the delayed call. It is destroyed after 1 s, well after the
        // 0.1 s shrink has ended.
        var node = Node;
        Transform.TweenScale(Vector3.Zero, 0.1f).SetEase(Ease.InBack);
        Tweens.Delay(1f, () => Node.Destroy(node));
    }
}

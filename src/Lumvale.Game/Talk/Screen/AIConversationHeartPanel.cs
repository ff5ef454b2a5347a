/*
 * Runs the heart button and the row it unfolds, with the model's planner deciding what there is to
 * show. SetVisibility combines the caller's wish with HasHearts, and UpdateVisibility fades the
 * main button and folds an open row when the panel hides. OnMainButtonClick toggles between
 * ShowIcons and HideIcons through _isOpened, or shows a hint once the planner is completed. Update
 * folds the row on a mouse release, one update late so that button handlers run first. Initialize
 * must supply the model before the panel can become visible.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Talk;

/// <summary>
/// The day's heart actions: one button that unfolds a row of hearts. An open heart beats, a done one
/// carries a check mark; once all are done the button shows that more come tomorrow.
/// </summary>
public sealed class AIConversationHeartPanel : AIConversationBaseUIComponent, IHintable
{
    public const float DELAY_STEP = 0.07f;
    /// <summary>
    /// Releases within this time of unfolding are ignored, so the tap that opened the row does not
    /// also close it.
    /// </summary>
    public const float DELAY_BEFORE_CLOSE = 0.25f;
    public const string MoreHeartsTomorrow = "More Hearts Tomorrow!";
    private const float HeartSpacing = 100f;
    private const float StripMargin = 50f;
    private const float UnfoldTime = 0.25f;
    private const float FoldTime = 0.1f;

    public Action? OnInteractWithUIAction;
    public Action<AIConversationHeartData>? OnStartHeartAction;

    public Button? _mainButton { get; set; }
    public Image? _mainButtonImage { get; set; }
    public Node? _mainButtonCheckbox { get; set; }
    public Func<Node, AIConversationHeartButton>? _heardButtonPrefab { get; set; }
    public RectTransform? _iconsContainer { get; set; }
    public RectTransform? _background { get; set; }

    private bool _isOpened;
    private List<AIConversationHeartButton>? _icons;
    private float _totalBackroundWidth;
    private AIConversationModel? _aiConversationModel;
    /// <summary>
    /// Set when the row unfolds, not on every click; IsNeedToListenInput measures from it.
    /// </summary>
    private double _lastTimeClick;
    /// <summary>
    /// The planner now subscribed to, remembered so that the handler can be taken off it after the
    /// model has moved on to another.
    /// </summary>
    private AIConversationPlanner? _listenedPlanner;

    public bool isOpened => _isOpened;
    public IReadOnlyList<AIConversationHeartButton> icons => _icons ?? [];

    /// <summary>
    /// A completed planner still counts, which keeps the button on screen with its check mark until
    /// the planner expires.
    /// </summary>
    private bool HasHearts =>
        _aiConversationModel?.planner is { heartsData.Count: > 0 } planner && !planner.IsExpired();

    public void Initialize(AIConversationModel model)
    {
        _aiConversationModel = model;
        // Switched off first, so the SetVisibility call below finds an inactive node and starts no
        // fade-out.
        Node.SetActive(false);
        SetVisibility(false);
        _mainButton?.OnClick.AddListener(OnMainButtonClick);
        ListenPlanner();
    }

    // The planner may arrive after the panel, so the screen asks again when it is made.
    public void ListenPlanner()
    {
        var planner = _aiConversationModel?.planner;
        // SetVisibility comes through here on each call; this check keeps it from subscribing
        // twice to the same planner.
        if (planner == _listenedPlanner)
            return;
        if (_listenedPlanner is not null)
            _listenedPlanner.OnPlannerComplete -= OnPlannerComplete;
        _listenedPlanner = planner;
        if (planner is not null)
            planner.OnPlannerComplete += OnPlannerComplete;
    }

    private void OnPlannerComplete() => ShowCheckbox(true);

    /// <summary>
    /// Unlike the base version, this does not return early on an equal value: hearts may have
    /// arrived or expired since the last call. Asking for true with an expired planner gives false.
    /// </summary>
    public override void SetVisibility(bool value)
    {
        ListenPlanner();
        isVisible = value && HasHearts;
        UpdateVisibility();
    }

    public override void UpdateVisibility()
    {
        if (isVisibleNow)
        {
            // Only an inactive node fades in from zero, so repeated calls while the button is
            // showing just refresh the check mark.
            if (!Node.ActiveSelf)
            {
                StopMainButtonTweens();
                Node.SetActive(true);
                foreach (var graphic in MainButtonGraphics())
                {
                    graphic.Color = graphic.Color with { A = 0 };
                    graphic.TweenFade(1, SHOW_DURATION).SetEase(Ease.OutSine);
                }
            }
            ShowCheckbox(false);
            return;
        }
        if (Node.ActiveSelf)
        {
            StopMainButtonTweens();
            foreach (var graphic in MainButtonGraphics())
                graphic.TweenFade(0, HIDE_DURATION).SetEase(Ease.InSine);
            // The image's fade carries the callback that switches the node off; with no image
            // there is nothing to wait for, so the node goes off at once.
            var image = _mainButtonImage;
            if (image is null)
                Node.SetActive(false);
            else
                image
                    .TweenFade(0, HIDE_DURATION)
                    .SetEase(Ease.InSine)
                    .OnComplete(() =>
                    {
                        // Shown again while fading out: stay.
                        if (this.IsAlive() && !isVisibleNow)
                            Node.SetActive(false);
                    });
            if (_isOpened)
                HideIcons();
        }
        _isOpened = false;
    }

    private IEnumerable<Graphic> MainButtonGraphics()
    {
        if (_mainButtonImage is not null)
            yield return _mainButtonImage;
        if (_mainButtonCheckbox?.GetComponent<Image>() is { } check)
            yield return check;
    }

    private void StopMainButtonTweens()
    {
        foreach (var graphic in MainButtonGraphics())
            Tweens.Kill(graphic, false);
    }

    private void ShowCheckbox(bool animated)
    {
        if (_mainButtonCheckbox is null)
            return;
        // With no planner this is false, so the check mark stays hidden.
        var done = _aiConversationModel?.planner is { } planner && planner.IsCompleted();
        _mainButtonCheckbox.SetActive(done);
        if (!done)
            return;
        var t = _mainButtonCheckbox.Transform;
        if (!animated)
        {
            t.LocalScale = Vector3.One;
            return;
        }
        t.LocalScale = Vector3.Zero;
        t.TweenScale(1, SHOW_DURATION).SetEase(Ease.OutBack);
    }

    public void SetInteractableState(bool on)
    {
        if (_mainButton is not null)
            _mainButton.Interactable = on;
    }

    public void OnMainButtonClick()
    {
        if (!isVisibleNow)
            return;
        OnInteractWithUIAction?.Invoke();
        // When all hearts are done the row stays shut and the hint explains why. The interaction
        // callback above has already run in either case.
        if (_aiConversationModel?.planner is { } planner && planner.IsCompleted())
        {
            ShowHint();
            return;
        }
        CommonSounds.Click();
        if (_isOpened)
            HideIcons();
        else
            ShowIcons();
    }

    public string GetHintText() =>
        _aiConversationModel?.planner is { } planner && planner.IsCompleted()
            ? MoreHeartsTomorrow
            : "";

    public bool IsStaticFadeHintable() => true;

    private void ShowHint() =>
        HintHelper.ShowHint(this, HintHelper.DEFAULT_SHOW_TIME, HintHelper.DEFAULT_FADE_TIME);

    public void ShowIcons()
    {
        // The hearts are built at the first unfolding and reused afterwards; Destroy clears the
        // list.
        if (_icons is null)
        {
            if (_heardButtonPrefab is null || _iconsContainer is null)
            {
                LumvaleLog.Error("AIConversationHeartPanel: _heardButtonPrefab is null");
                return;
            }
            _icons = [];
            var hearts = _aiConversationModel?.planner?.heartsData ?? [];
            for (var i = 0; i < hearts.Count; i++)
            {
                var button = _heardButtonPrefab(_iconsContainer.Node);
                button.Initialize(hearts[i]);
                button.OnClickAction = OnHeartClicked;
                // Three hearts land at 100, 200 and 300, leaving zero to the main button's end of
                // the row; the strip is then 3 * 100 + 50 = 350 wide.
                button._showTargetAnchoredPos = new Vector2(HeartSpacing * (i + 1), 0);
                button.rectTransform.AnchoredPosition = Vector2.Zero;
                _icons.Add(button);
            }
            _totalBackroundWidth = HeartSpacing * hearts.Count + StripMargin;
        }
        _isOpened = true;
        _lastTimeClick = Time.RealtimeSinceStartup;
        if (_background is not null)
        {
            // This finds the running width tween only because both tweens name the strip through
            // SetTarget. Without it, a fold still in progress would fight the unfolding and then
            // switch the strip off.
            Tweens.Kill(_background, false);
            _background.Node.SetActive(true);
            _background.SizeDelta = _background.SizeDelta with { X = 0 };
            Tweens
                .To(
                    () => _background.SizeDelta.X,
                    x => _background.SizeDelta = _background.SizeDelta with { X = x },
                    _totalBackroundWidth,
                    UnfoldTime
                )
                .SetEase(Ease.OutBack)
                .SetTarget(_background);
        }
        // With three hearts the delays are 0.07, 0.14 and 0.21 s, so the nearest leaves first and
        // the last arrives after 0.46 s.
        for (var i = 0; i < _icons.Count; i++)
            _icons[i].ShowAnimation(UnfoldTime, DELAY_STEP * (i + 1));
    }

    public void HideIcons()
    {
        if (_icons is null)
            return;
        // Cleared before the animations end, so hearts still sliding back no longer start their
        // action and a tap on the main button unfolds the row again.
        _isOpened = false;
        if (_background is { } strip)
        {
            Tweens.Kill(strip, false);
            Tweens
                .To(
                    () => strip.SizeDelta.X,
                    x => strip.SizeDelta = strip.SizeDelta with { X = x },
                    0,
                    FoldTime
                )
                .SetEase(Ease.InSine)
                .SetTarget(strip)
                .OnComplete(() =>
                {
                    // The strip may be destroyed before the fold ends, so it is checked before
                    // being switched off.
                    if (strip.IsAlive())
                        strip.Node.SetActive(false);
                });
        }
        // The order is reversed: of three hearts the farthest waits 0.07 s and the nearest 0.21 s,
        // so the last is home after 0.31 s.
        for (var i = 0; i < _icons.Count; i++)
            _icons[i].HideAnimation(FoldTime, DELAY_STEP * (_icons.Count - i));
    }

    private void OnHeartClicked(AIConversationHeartData heart)
    {
        if (isVisibleNow && _isOpened)
            OnStartHeartAction?.Invoke(heart);
    }

    protected override void Update()
    {
        // Folding at once would clear _isOpened before the click arrives: OnHeartClicked would
        // drop the heart, and a click on the main button would reopen the row.
        if (IsNeedToListenInput() && Input.GetMouseButtonUp(0))
            CoroutineUtil.CallInNextUpdate(() =>
            {
                // Looked at again because the click itself may have folded the row, or the panel
                // may be gone by then.
                if (this.IsAlive() && _isOpened)
                    HideIcons();
            });
    }

    // A tap on a heart is handled before the release folds the row.
    public bool IsNeedToListenInput() =>
        _isOpened && Time.RealtimeSinceStartup - _lastTimeClick > DELAY_BEFORE_CLOSE;

    public void OnUserInteractOtherElements()
    {
        if (isVisibleNow && _isOpened)
            HideIcons();
    }

    public override void Destroy()
    {
        if (_listenedPlanner is not null)
            _listenedPlanner.OnPlannerComplete -= OnPlannerComplete;
        _mainButton?.OnClick.RemoveListener(OnMainButtonClick);
        // Each icon listens to heart data that the planner holds, so it has to unsubscribe before
        // the list is dropped.
        foreach (var icon in _icons ?? [])
            icon.Destroy();
        _icons = null;
        base.Destroy();
    }
}

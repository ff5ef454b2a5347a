/*
 * Shows a text box in one of two modes, told apart by whether a hide routine is running. Show with
 * a target follows the pointer and can be hidden at any time; the other two overloads start the
 * routine, and until it ends or is stopped Hide does nothing. Both modes go through MakeVisible
 * and Hide, which fade the text and backgrounds together and switch the container on and off
 * around the fades.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>A text hint on a background: at once under the pointer, or for a while at a point.</summary>
public sealed class HintWithBackgroundUI : BaseHintUI
{
    public const float FADE_TIME = 0.1f;
    private const double PressGrace = 0.2;

    public float hideDelaySec { get; set; } = 2.5f;
    /// <summary>
    /// Delays the fade-out of every hide, not just one caused by a click: at 0.5 the container goes
    /// off 0.6 s after Hide.
    /// </summary>
    public float hideDelayAfterClick { get; set; }

    public Image? _bg1 { get; set; }
    public Image? _bg2 { get; set; }
    public Node? _containerToHide { get; set; }

    private RoutineHandle? _hideStaticHintRoutine;

    public bool IsTimed => _hideStaticHintRoutine is not null;

    public override void Initiaize(Canvas? canvas)
    {
        base.Initiaize(canvas);
        HideContainer();
    }

    public void HideContainer() => _containerToHide?.SetActive(false);

    public void Show(IHintable? target)
    {
        _targetHintable = target;
        var text = target?.GetHintText();
        if (target is null || !IsShowable(text))
        {
            Hide();
            return;
        }
        PlaceAtPointer();
        MakeVisible();
        // Ends timed mode if a timed hint was up; otherwise the old routine would hide this one
        // and Hide would be ignored until then.
        StopTimer();
        SetHintText(text);
        RebuilLayout();
    }

    /// <summary>Shows for a while where it is.</summary>
    public void Show()
    {
        MakeVisible();
        RestartTimer();
    }

    /// <summary>
    /// Leaves the text alone, so the caller sets it first, as HintHelper does.
    /// </summary>
    public void Show(Vector3 worldPosition)
    {
        HintPlacement.Place(
            _transformHint,
            HintPlacement.WorldPoint(worldPosition, HintPlacement.CanvasSize(_canvas))
        );
        MakeVisible();
        RestartTimer();
    }

    /// <summary>Fits the backgrounds to a new text at once.</summary>
    public void RebuilLayout()
    {
        // The text goes first because the container is measured around it.
        if (_descriptionText is not null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(_descriptionText.Rect());
        if (_containerToHide is not null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(_containerToHide.Rect());
    }

    public override void Hide()
    {
        if (_hideStaticHintRoutine is not null)
            return;
        if (_showed)
        {
            // A fade-in still running would go on changing the alpha against the fade-out.
            KillFades();
            SetAlphas(1);
            var container = _containerToHide;
            FadeGraphic(_descriptionText, 0)
                ?.OnComplete(() =>
                {
                    // The node may be destroyed before the fade ends.
                    if (container.IsAlive())
                        container.SetActive(false);
                });
            FadeGraphic(_bg1, 0);
            FadeGraphic(_bg2, 0);
        }
        _showed = false;
    }

    protected override void Update()
    {
        if (_showed && _targetHintable is not null)
            PlaceAtPointer();
        if (_hideStaticHintRoutine is not null)
        {
            // The grace keeps the press that raised the hint from closing it: a press 0.15 s after
            // showing is ignored, one at 0.25 s hides it.
            if (
                HintPlacement.PrimaryPressed
                && HintPlacement.GameTime - _showingHintTime > PressGrace
            )
            {
                // Must come before Hide, which returns at once while the routine is set.
                StopTimer();
                Hide();
            }
            return;
        }
        if (_showed && HintPlacement.PrimaryPressed)
            Hide();
    }

    private void MakeVisible()
    {
        _showingHintTime = HintPlacement.GameTime;
        if (!_showed)
        {
            // Stops a fade-out under way, whose completion would switch the container off under
            // the new hint.
            KillFades();
            SetAlphas(0);
            _containerToHide?.SetActive(true);
            FadeGraphic(_descriptionText, 1);
            FadeGraphic(_bg1, 1);
            FadeGraphic(_bg2, 1);
        }
        _showed = true;
    }

    private Tween? FadeGraphic(Graphic? graphic, float to)
    {
        if (graphic is null)
            return null;
        var tween = graphic.TweenFade(to, FADE_TIME);
        if (to == 0 && hideDelayAfterClick > 0)
            tween.SetDelay(hideDelayAfterClick);
        return tween;
    }

    private void KillFades()
    {
        foreach (var graphic in new Graphic?[] { _descriptionText, _bg1, _bg2 })
            if (graphic is not null)
                Tweens.Kill(graphic);
    }

    private void SetAlphas(float alpha)
    {
        foreach (var graphic in new Graphic?[] { _descriptionText, _bg1, _bg2 })
            if (graphic is not null)
                graphic.Color = graphic.Color with { A = alpha };
    }

    private void RestartTimer()
    {
        // Showing again at 2 s counts afresh, so with the default delay the hint lasts until 4.5
        // s.
        StopTimer();
        _hideStaticHintRoutine = CoroutineUtil.StartCor(HideLater());
    }

    private void StopTimer()
    {
        if (_hideStaticHintRoutine is null)
            return;
        CoroutineUtil.StopCor(_hideStaticHintRoutine);
        _hideStaticHintRoutine = null;
    }

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(hideDelaySec);
        // Cleared first so that Hide is not refused; the routine is ending by itself and needs no
        // stopping.
        _hideStaticHintRoutine = null;
        Hide();
    }
}

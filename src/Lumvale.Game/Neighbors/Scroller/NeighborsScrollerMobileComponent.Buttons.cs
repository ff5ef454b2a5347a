/*
 * Turns button presses into moves of the strip's target and decides when the two button groups are
 * seen. Each click handler passes a signed distance to ScrollMobilePanel, which clamps the target
 * and refreshes the buttons; a drag refreshes them the same way. A delayed coroutine then fades
 * the groups out. Running fade outs are kept in two fields, while fade ins are found by their
 * group, so each kind is stopped its own way.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.Neighbors.Scroller;

/// <summary>The page and card buttons: their moves, and their fading in and out around a drag.</summary>
public sealed partial class NeighborsScrollerMobileComponent
{
    /// <summary>
    /// One card of the old page stays in view: with 5 cards to a page the step is 4 slots. The
    /// floor of 1 keeps the step from becoming zero when a page holds a single card.
    /// </summary>
    private float PageStep => Slot * Math.Max(_maxCardsOnPage - 1, 1);

    public override void OnNextPageClickHandler()
    {
        ScrollMobilePanel(-PageStep);
        CommonSounds.Click();
    }

    public override void OnPrevPageClickHandler()
    {
        ScrollMobilePanel(PageStep);
        CommonSounds.Click();
    }

    public override void OnNextCardClickHandler()
    {
        ScrollMobilePanel(-Slot);
        CommonSounds.Click();
    }

    public override void OnPrevCardClickHandler()
    {
        ScrollMobilePanel(Slot);
        CommonSounds.Click();
    }

    public override void OnEndClickHandler()
    {
        // ApplyLimits cuts this huge step down to the strip's end, so no distance has to be worked
        // out here.
        ScrollMobilePanel(-float.MaxValue);
        CommonSounds.Click();
    }

    public override void OnStartClickHandler()
    {
        ScrollMobilePanel(float.MaxValue);
        CommonSounds.Click();
    }

    public override void UpdateScrollButtonsViewState()
    {
        Interactable(scrollNextBtn, scrollPrevBtn);
        Interactable(scrollNextOneBtn, scrollPrevOneBtn);
        Interactable(scrollToEndBtn, scrollToStartBtn);
    }

    /// <summary>
    /// The target runs from 0 at the start down to _minLeftPositionScroller at the end. With a
    /// minimum of -900, a target of -900 turns forward off and a target of 0 turns backward off. A
    /// pair with either button missing is left alone.
    /// </summary>
    private void Interactable(Engine.UI.Button? forward, Engine.UI.Button? backward)
    {
        if (forward is null || backward is null)
            return;
        forward.Interactable = _targetPositionAssetaContainer > _minLeftPositionScroller + 0.1f;
        backward.Interactable = _targetPositionAssetaContainer < -0.1f;
    }

    private void ShowScrollButtonsAndFade()
    {
        if (
            _leftScrollButtonsCanvasGroup is not { } left
            || _rightScrollButtonsCanvasGroup is not { } right
        )
            return;
        // Must come before ShowOrHide, which would take a running fade out for a fade in and leave
        // the group to vanish.
        StopFades();
        var half = VisibleStripWidth * 0.5f;
        // With 800 visible, a minimum of -2000 and a target of -300, left stays hidden (300 is
        // under 400) and right shows (1700 is over).
        var leftShown = MathF.Abs(_targetPositionAssetaContainer) > half;
        var rightShown =
            MathF.Abs(_targetPositionAssetaContainer - _minLeftPositionScroller) > half;
        ShowOrHide(left, leftShown);
        ShowOrHide(right, rightShown);
        // Restarting the wait on each call counts the delay from the latest move.
        if (_delayedHide is { } pending)
            CoroutineUtil.StopCor(pending);
        _delayedHide = null;
        if (leftShown || rightShown)
            _delayedHide = CoroutineUtil.StartCor(HideLater());
    }

    private static void ShowOrHide(CanvasGroup group, bool shown)
    {
        if (!shown)
        {
            HideGroup(group);
            return;
        }
        // Up or fading up already; a fade out cut short by this move leaves it up but faint.
        if (group.BlocksRaycasts && (group.Alpha >= 1 || Tweens.IsTweening(group)))
            return;
        group.BlocksRaycasts = true;
        group.TweenFade(1, FADE_IN_SECONDS);
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return new WaitSeconds(_hideButtonsDelay);
        FadeOut(FADE_OUT_SECONDS);
    }

    private void FadeOut(float seconds)
    {
        StopFades();
        StopFadeIn(_leftScrollButtonsCanvasGroup);
        StopFadeIn(_rightScrollButtonsCanvasGroup);
        // The groups go on taking presses while they fade; HideBoth ends that for both when either
        // fade completes.
        _leftFadeButtonsTween = _leftScrollButtonsCanvasGroup
            ?.TweenFade(0, seconds)
            .OnComplete(HideBoth);
        _rightFadeButtonsTween = _rightScrollButtonsCanvasGroup
            ?.TweenFade(0, seconds)
            .OnComplete(HideBoth);
    }

    private void HideBoth()
    {
        HideGroup(_leftScrollButtonsCanvasGroup);
        HideGroup(_rightScrollButtonsCanvasGroup);
    }

    private static void HideGroup(CanvasGroup? group)
    {
        if (group is null)
            return;
        StopFadeIn(group);
        group.Alpha = 0;
        group.BlocksRaycasts = false;
    }

    // A fade in left running would bring a hidden group back up, drawn but taking no press.
    private static void StopFadeIn(CanvasGroup? group)
    {
        if (group is not null)
            Tweens.Kill(group);
    }

    private void StopFades()
    {
        _leftFadeButtonsTween?.Kill();
        _rightFadeButtonsTween?.Kill();
        _leftFadeButtonsTween = _rightFadeButtonsTween = null;
    }
}

using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;

namespace Lumvale.Game.Fashion;

/// <summary>The short wait before a vote: the button fills, pulses, and the choice pops in.</summary>
public sealed partial class FPVotingTabPageView
{
    /// <summary>The vote button fills up while the wait runs; a page shown again goes on where it stands.</summary>
    public void StartVoteButtonAnimation()
    {
        if (_progressBarMask is not { } mask)
            return;
        mask.KillTweens();
        PivotMagic(new Vector2(0, 0.5f));
        mask.LocalScale = Vector3.One;
        var duration = MathF.Max(
            0.1f,
            (float)(_showCompleteInitTimestamp - RealTime()) + WAIT_VOTE_DELAY
        );
        var full = _maskDefaultSize.X;
        var from = Math.Clamp(1 - duration / WAIT_VOTE_DELAY, 0, 1) * full;
        SetMaskWidth(from);
        Tweens
            .Number(from, full, duration, SetMaskWidth)
            .SetEase(Ease.Linear)
            .SetTarget(mask)
            .OnComplete(OnVoteButtonAnimationComplete);
    }

    /// <summary>The wait is over: the full button pulses once.</summary>
    public void OnVoteButtonAnimationComplete()
    {
        if (_progressBarMask is not { } mask)
            return;
        mask.KillTweens();
        SetMaskWidth(_maskDefaultSize.X);
        PivotMagic(new Vector2(0.5f, 0.5f));
        mask.LocalScale = Vector3.One;
        var pulse = Tweens.Sequence();
        pulse.SetTarget(mask);
        pulse.Append(
            mask.TweenScale(new Vector3(1.05f, 1.05f, 1), BUTTON_SCALE_ANIMATION)
                .SetEase(Ease.OutBack)
        );
        pulse.AppendInterval(BUTTON_SCALE_ANIMATION);
        pulse.Append(mask.TweenScale(Vector3.One, BUTTON_SCALE_ANIMATION).SetEase(Ease.OutBack));
        pulse.AppendCallback(OnScaleVoteButtonAnimationComplete);
    }

    /// <summary>The choice opens: the vote button works, the toggles and the skip button pop in.</summary>
    public void OnScaleVoteButtonAnimationComplete()
    {
        _progressBarMask?.KillTweens();
        PivotMagic(new Vector2(0, 0.5f));
        if (_voteButton is not null)
            _voteButton.Interactable = true;
        if (currentVotePair is null || _moveNow)
            return;
        foreach (var toggle in new[] { _leftToggle, _rightToggle })
            if (toggle is not null && !toggle.Node.ActiveSelf)
                Pop(toggle.Node, 0, null);
        if (_skipButton is { } skip && !skip.Node.ActiveSelf && !AnyToggleOn)
        {
            skip.Interactable = false;
            Pop(skip.Node, 0.2f, () => skip.Interactable = true);
        }
    }

    private static void Pop(Node node, float delay, Action? done)
    {
        node.SetActive(true);
        node.Transform.LocalScale = Vector3.Zero;
        var tween = node
            .Transform.TweenScale(Vector3.One, PopTime)
            .SetEase(Ease.OutBack)
            .SetDelay(delay);
        if (done is not null)
            tween.OnComplete(() => done());
    }

    public void DisableVoteButtonAnimation()
    {
        _progressBarMask?.KillTweens();
        if (_voteButton is not null)
            _voteButton.Interactable = false;
        SetMaskWidth(0);
    }

    private void SetMaskWidth(float width)
    {
        if (_progressBarMask is { } mask)
            mask.SizeDelta = mask.SizeDelta with { X = width };
    }

    // A new pivot moves the fill by the change times its full size, so that it stays where it is.
    private void PivotMagic(Vector2 newPivot)
    {
        if (_progressBarMask is not { } mask)
            return;
        var shift = (newPivot - mask.Pivot) * _progressBarMaskRectSizeDefault;
        mask.Pivot = newPivot;
        mask.AnchoredPosition += shift;
    }

    /// <summary>The wait, the fill and the pulse are over: the toggles are there to choose with.</summary>
    public bool isChoiceShown =>
        _leftToggle is { Node.ActiveInHierarchy: true }
        && _leftToggle.Node.Transform.LocalScale.X >= 1;

    public float voteButtonFill =>
        _maskDefaultSize.X <= 0 || _progressBarMask is null
            ? 0
            : _progressBarMask.SizeDelta.X / _maskDefaultSize.X;
}

/*
 * Moves the popup between browsing and editing and plays its opening and closing. SetMode updates
 * the buttons and the scroller, then either calls ModeComplete directly or lets the description's
 * fade call it; ModeComplete sets the final look from _mode. While the scroller is locked by its
 * animation, the wanted mode waits in _modeAfterReorder and OnReorderAnimationEnd asks for it
 * again. The show and hide animations shift the listed elements by their offsets and report their
 * end through onComplete.
 */
using System.Numerics;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;

namespace Lumvale.Game.Home;

/// <summary>The popup's motion: the switch between viewing and editing, and its own show and hide.</summary>
public sealed partial class RoomsManagementContentNew
{
    /// <summary>
    /// Shared by the description's fade and the close button's scaling, so both end together.
    /// </summary>
    private const float ModeFade = 0.3f;
    private const float ShowTime = 0.45f;
    private const float HideTime = 0.4f;
    private const float RoofBounce = 7;
    private const float RoofBounceTime = 0.1f;
    /// <summary>
    /// The hop starts at 0.36 s, peaks at 0.46 s and is back at 0.56 s, around the body's end at
    /// 0.45 s.
    /// </summary>
    private const float RoofBounceDelay = 0.36f;

    public void SetMode(RoomManagementMode mode, bool animated)
    {
        if (_scroller?.lockedByAnimation == true)
        {
            // The icons are still flying to their new places: the mode changes once they land, or a
            // save tapped right after a drag would leave the panel in edit mode with its hint up.
            _modeAfterReorder = (mode, animated);
            return;
        }
        // This call is either the waiting request itself or a newer one; both make the stored one
        // obsolete.
        _modeAfterReorder = null;
        _mode = mode;
        _scroller?.UpdateMode(mode);
        var close = _closeButton?.Node;
        if (mode == RoomManagementMode.DEFAULT)
        {
            // A neighbour's home gets no edit button, which keeps the player out of edit mode
            // there.
            _editButton?.Node.SetActive(!IsNeighborHome);
            _saveButton?.Node.SetActive(false);
            ShowOwnClose(close, true);
            ShowOwnClose(_closeButtonBgTransform, true);
            // Forced, so the panel lets go of its room and its buttons without waiting for a
            // shrink.
            _editPanel?.Hide(true);
            if (!animated)
            {
                ModeComplete();
                return;
            }
            Fade(1, 0);
            ScaleClose(0, CLOSE_BUTTON_SCALE_MOBILE, Ease.OutBack);
            return;
        }
        _saveButton?.Node.SetActive(true);
        // The label has to be active before the fade, since ModeComplete shows it only at the end.
        ShowDescription(true);
        _editButton?.Node.SetActive(false);
        if (!animated)
        {
            ModeComplete();
            return;
        }
        Fade(0, 1);
        ScaleClose(1, 0, Ease.InCirc);
    }

    private void Fade(float from, float to)
    {
        // Without a label there is no fade to carry ModeComplete, so the final look is set at
        // once.
        if (_topDescription is not { } label)
        {
            ModeComplete();
            return;
        }
        label.Color = label.Color with { A = from };
        label.TweenFade(to, ModeFade).SetEase(Ease.OutBack).SetUnscaled().OnComplete(ModeComplete);
    }

    // The close button's own scale tweens: killing all of its tweens would also stop its slide-in, and a
    // mode switched while the popup opens would leave it short of its place.
    private readonly object _closeScaling = new();

    private void ScaleClose(float from, float to, Ease ease)
    {
        // Stops a scaling still running from the previous switch, which would otherwise pull the
        // button towards the other size.
        Tweens.Kill(_closeScaling);
        foreach (var node in new[] { _closeButton?.Node, _closeButtonBgTransform })
        {
            if (node is null)
                continue;
            node.Transform.LocalScale = new Vector3(from, from, 1);
            node.Transform.TweenScale(new Vector3(to, to, 1), ModeFade)
                .SetEase(ease)
                .SetUnscaled()
                .SetId(_closeScaling);
        }
    }

    private void ShowDescription(bool shown)
    {
        _topDescription?.Node.SetActive(shown);
        _topDescriptionGap?.SetActive(shown);
    }

    /// <summary>
    /// Reads _mode instead of taking a mode, so a fade left over from an earlier switch still
    /// applies the latest one. The alpha goes back to 1 because leaving edit mode fades it to 0.
    /// </summary>
    private void ModeComplete()
    {
        var edit = _mode == RoomManagementMode.EDIT;
        ShowOwnClose(_closeButton?.Node, !edit);
        ShowOwnClose(_closeButtonBgTransform, !edit);
        ShowDescription(edit);
        if (_topDescription is not null)
            _topDescription.Color = _topDescription.Color with { A = 1 };
    }

    /// <summary>
    /// The opening counts as finished when the body has grown, after 0.45 s. An element with a
    /// delay of 0.5 starts at 0.225 s and arrives at 0.675 s, after onComplete.
    /// </summary>
    public override void CustomShowAnimation(Action onComplete)
    {
        if (showAnimList.Count == 0)
        {
            LumvaleLog.Error("showAnimList empty");
            onComplete();
            return;
        }
        foreach (var entry in showAnimList)
        {
            if (entry.element is not { } element)
                continue;
            Tweens.Kill(element);
            // The place where the element stands now is its goal; it is moved away at once and
            // waits there through its delay.
            var start = element.AnchoredPosition;
            element.AnchoredPosition = start - new Vector2(0, entry.offset);
            element
                .TweenAnchorPosition(start, ShowTime)
                .SetEase(entry.easing)
                .SetDelay(entry.delay * ShowTime)
                .SetUnscaled();
        }
        BounceRoof();
        if (_contentTransform is not { } body)
        {
            onComplete();
            return;
        }
        var scale = body.Node.Transform.LocalScale;
        body.Node.Transform.LocalScale = scale * 0.9f;
        body.Node.Transform.TweenScale(scale, ShowTime)
            .SetEase(Ease.InCubic)
            .SetUnscaled()
            .OnComplete(onComplete);
    }

    // The roof hops once as the body lands: up and back in two yoyo halves.
    private void BounceRoof()
    {
        if (_roofTransform is not { } roof)
            return;
        Tweens.Kill(roof);
        var rest = roof.AnchoredPosition;
        roof.TweenAnchorPosition(rest + new Vector2(0, RoofBounce), RoofBounceTime)
            .SetEase(Ease.OutBack)
            .SetDelay(RoofBounceDelay)
            .SetLoops(2, LoopType.Yoyo)
            .SetUnscaled();
    }

    public override void CustomHideAnimation(Action onComplete)
    {
        if (hideAnimList.Count == 0)
        {
            LumvaleLog.Error("hideAnimList empty");
            onComplete();
            return;
        }
        var first = true;
        foreach (var entry in hideAnimList)
        {
            if (entry.element is not { } element)
                continue;
            Tweens.Kill(element);
            // The delay is taken off the duration, so elements end together: a delay of 0.25 waits
            // 0.1 s and moves for 0.3 s, ending at 0.4 s like one without delay. That holds for
            // delays from 0 up to 1.
            var time = entry.delay > 0 ? (1 - entry.delay) * HideTime : HideTime;
            var tween = element
                .TweenAnchorPosition(element.AnchoredPosition - new Vector2(0, entry.offset), time)
                .SetEase(entry.easing)
                .SetDelay(entry.delay * HideTime)
                .SetUnscaled();
            // One tween reports for the whole list, so onComplete is not called once per element.
            if (first)
                tween.OnComplete(onComplete);
            first = false;
        }
        // Still true when no entry had an element; no tween will report then, and the caller would
        // wait on.
        if (first)
            onComplete();
    }
}

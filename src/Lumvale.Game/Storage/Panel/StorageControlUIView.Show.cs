/*
 * Slides the panel and its button row in and out by tweening their anchored positions. While the
 * show runs, _showAnimationNow makes SetCurrentSubStorageModel park a loaded tab in
 * _currentSubStorageModel, and OnShowAnimationEnd passes it to the page scroller. Hiding drops
 * both, and OnHidden switches the node off once the panel has slid away.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;

namespace Lumvale.Game.Storage;

/// <summary>The panel sliding in and out with its tabs and pages.</summary>
public sealed partial class StorageControlUIView
{
    private void PlayShowAnimation()
    {
        _showAnimationNow = true;
        Node.SetActive(true);
        if (_panelRect is { } panel)
        {
            Tweens.Kill(panel);
            panel.AnchoredPosition = new Vector2(0, -Y_HIDE_OFFSET);
            panel
                .TweenAnchorPosition(Vector2.Zero, ShowSeconds)
                .SetEase(Ease.OutBack)
                .SetDelay(ShowDelay);
        }
        if (_buttonsParent is { } buttons)
        {
            Tweens.Kill(buttons);
            var rest = _defaultButtonsPosition;
            // The row travels half the panel's distance: with an offset of 210 it starts 105 below
            // its rest position.
            buttons.AnchoredPosition = rest - new Vector2(0, 0.5f * Y_HIDE_OFFSET);
            // The row's tween ends the show because it finishes last: 0.29 + 0.3 = 0.59 s, against
            // 0.2 + 0.3 = 0.5 s for the panel. Without a row the show ends at once, and SetVisible
            // then hands over a loaded tab directly.
            buttons
                .TweenAnchorPosition(rest, ShowSeconds)
                .SetEase(Ease.OutBack)
                .SetDelay(ButtonsShowDelay)
                .OnComplete(OnShowAnimationEnd);
        }
        else
            OnShowAnimationEnd();
        _mobileOverlay?.PlayShowAnimation();
    }

    private void OnShowAnimationEnd()
    {
        _showAnimationNow = false;
        if (_currentSubStorageModel is not { } waiting)
            return;
        // Emptied before the check below, so a tab that is no longer current is dropped too.
        _currentSubStorageModel = null;
        // A tab switched to meanwhile that is still loading shows when it arrives: the one kept here
        // would stand under the other's mark, and a drag takes its items out of the current tab.
        if (!ReferenceEquals(_storageModel?.GetCurrentSubStorageModel(), waiting))
            return;
        _assetPageScroller?.Show();
        _assetPageScroller?.SetModel(waiting);
    }

    private void PlayHideAnimation()
    {
        _showAnimationNow = false;
        _currentSubStorageModel = null;
        if (_buttonsParent is { } buttons)
        {
            Tweens.Kill(buttons);
            buttons
                .TweenAnchorPosition(
                    _defaultButtonsPosition - new Vector2(0, 0.5f * Y_HIDE_OFFSET),
                    HideSeconds
                )
                .SetEase(Ease.InCirc);
        }
        _mobileOverlay?.PlayHideAnimation();
        if (_panelRect is not { } panel)
        {
            OnHidden();
            return;
        }
        Tweens.Kill(panel);
        panel
            .TweenAnchorPosition(new Vector2(0, -Y_HIDE_OFFSET), HideSeconds)
            .SetEase(Ease.InCirc)
            .OnComplete(OnHidden);
    }

    private void OnHidden()
    {
        // SetVisible changes isVisible before either animation starts, so a panel reopened during
        // the 0.2 s slide stays active here.
        if (IsDestroyed || isVisible)
            return;
        Node.SetActive(false);
        _assetPageScroller?.Hide(true, true);
        _tabControl?.OnHide(true);
    }
}

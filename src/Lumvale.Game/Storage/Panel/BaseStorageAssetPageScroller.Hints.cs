/*
 * Shows two hints on the first pack's icon: an arrow, or a pressing hand.
 * CheckStartSupplementaryTutorialArrow decides on a start: with the storage lesson complete it
 * goes straight to the hand, otherwise the arrow appears once the icon's item has loaded.
 * CompleteSupplementaryTutorial clears both, and its argument decides whether the hand follows:
 * Hide and OnAssetMouseDown pass false, the animations pass true when they play out. One flag for
 * each hint blocks a repeat, and a count in the user's settings limits the starts.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Tutorial;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// The gentle hints for a player who has not had the storage lesson: an arrow that lifts the first item
/// out of its icon, then a hand pressing on it. Each opening counts, and after two they stop.
/// </summary>
public abstract partial class BaseStorageAssetPageScroller
{
    public const string HandPath = "Prefabs/UI/TutorialHandArrow";
    /// <summary>
    /// Compared with &gt;, so counts of 0 and 1 still start a hint and 2 does not: the value 1
    /// allows two starts.
    /// </summary>
    private const int MaxHintStarts = 1;
    private const int HandPlays = 3;

    private TutorialArrowView? _tutorialArrowView;

    // The arrow's own copy of the item: the arrow lets go of its picture only.
    private Assets.Instances.BaseAssetInstance? _hintItem;
    private AssetStorageIcon? _hintWaitingIcon;
    /// <summary>
    /// Set by CountHintStart for either hint; it blocks another start and lets
    /// CompleteSupplementaryTutorial pass on to the hand.
    /// </summary>
    private bool _wasStartedSupplementaryTutorialArrow;
    private Node? _tutorialHandView;
    private bool _wasStartedSupplementaryTutorialAssetTouch;
    private int _repeatCountHandAnimation;

    protected void CheckStartSupplementaryTutorialArrow()
    {
        if (
            _needToActivateTutorial
            || !TutorialController.needInitComponents
            || TutorialController.WAIT_FOR_TUTORIAL == TutorialGroups.STORAGE
            || TutorialController.GetCurrentActiveGroup() == TutorialGroups.STORAGE
            || _wasStartedSupplementaryTutorialArrow
            || Player.UserModel.instance is not { } user
            || user.settingsInfo.countSupplementaryStorageTutorialArrow > MaxHintStarts
        )
            return;
        if (TutorialController.IsTutorialComplete(TutorialGroups.STORAGE))
        {
            // Counted before the hand's one-second wait, so the start is spent even if the checks
            // after that wait turn the hand down.
            CountHintStart(user);
            CoroutineUtil.StartCor(StartSupplementaryTutorialAssetTouch());
            return;
        }
        if (
            _storageModel?.assetPacks is not { Count: > 0 } packs
            || GetIconWithpack(packs[0]) is not { } icon
        )
            return;
        // A prefab already loaded needs no wait, so the handler is called directly; a pack without
        // a top item gives null here and waits.
        if (packs[0].GetTopAssetInstance()?.data.hasPrefab == true)
            OnSupplementaryTutorialAssetViewLoaded(icon);
        else
            WaitForHintIcon(icon);
    }

    // One wait at a time: every redraw before the picture arrives asks again, and each answered wait
    // would count the same start once more, so the hint would come in one opening instead of two.
    private void WaitForHintIcon(AssetStorageIcon icon)
    {
        if (_hintWaitingIcon is { } waiting)
            waiting.onAssetViewLoaded -= OnSupplementaryTutorialAssetViewLoaded;
        _hintWaitingIcon = icon;
        icon.onAssetViewLoaded += OnSupplementaryTutorialAssetViewLoaded;
    }

    private void OnSupplementaryTutorialAssetViewLoaded(AssetStorageIcon icon)
    {
        icon.onAssetViewLoaded -= OnSupplementaryTutorialAssetViewLoaded;
        if (_hintWaitingIcon == icon)
            _hintWaitingIcon = null;
        // The scroller or the icon may have been destroyed while the picture loaded; leaving here
        // spends no start.
        if (!Node.IsAlive() || !icon.IsAlive())
            return;
        if (_tutorialArrowView.IsAlive())
            _tutorialArrowView!.SetParent(icon.Node.Transform, true).SetupRotation(0);
        else if (
            EngineLoop
                .Current?.Templates.Instantiate(TutorialController.ArrowPath, Node)
                ?.GetComponent<TutorialArrowView>() is
            { } arrow
        )
        {
            _tutorialArrowView = arrow;
            var item = _hintItem = icon.currentPack is { } pack
                ? Assets.AssetManager.instance?.GetFakeInstance(
                    pack.cmsId,
                    Assets.AssetType.FURNITURE
                )
                : null;
            arrow
                .SetParent(icon.Node.Transform, true)
                .SetupArrowPosition(0, 100)
                .SetupRotation(0)
                .SetupAnimationTime(2)
                .SetupAsset(item, false)
                .SetupAnimationPosition(0, 400)
                .SetupMovingParameters(LoopType.Restart, Ease.InQuad, true, 3);
            arrow.OnCompleteAnimationAction += OnHintArrowDone;
            arrow.Activate();
        }
        if (Player.UserModel.instance is { } user)
            CountHintStart(user);
    }

    /// <summary>
    /// A named method, so that CompleteSupplementaryTutorial can unsubscribe it. True means an
    /// arrow that plays out is not followed by the hand.
    /// </summary>
    private void OnHintArrowDone() => CompleteSupplementaryTutorial(true);

    private void CountHintStart(Player.UserModel user)
    {
        _wasStartedSupplementaryTutorialArrow = true;
        user.settingsInfo.countSupplementaryStorageTutorialArrow++;
        user.dispatcher?.Dispatch(Player.UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    /// <summary>Ends the arrow and the hand; outside an animation's end a started hint moves on to the hand.</summary>
    public void CompleteSupplementaryTutorial(bool fromAnimationEnd)
    {
        if (_tutorialArrowView.IsAlive())
        {
            _tutorialArrowView!.OnCompleteAnimationAction -= OnHintArrowDone;
            _tutorialArrowView.Deactivate();
            Node.Destroy(_tutorialArrowView.Node);
        }
        _tutorialArrowView = null;
        _hintItem?.Destroy(true);
        _hintItem = null;
        if (_tutorialHandView.IsAlive())
        {
            // The scale runs on the transform and the fade on the image, so each is stopped on its
            // own target, before the field HandImage reads is cleared.
            _tutorialHandView!.Transform.KillTweens();
            if (HandImage() is { } image)
                Tweens.Kill(image);
            Node.Destroy(_tutorialHandView);
        }
        _tutorialHandView = null;
        if (!fromAnimationEnd && _wasStartedSupplementaryTutorialArrow)
            CoroutineUtil.StartCor(StartSupplementaryTutorialAssetTouch());
    }

    private IEnumerator StartSupplementaryTutorialAssetTouch()
    {
        yield return new WaitSeconds(1);
        // Checked after the wait because the panel may have changed meanwhile. Hide starts this
        // routine and then clears _isShowed, so the hand stays away unless the panel is reopened
        // within that second. Leaving here keeps the hand's flag unset, so a later call can try
        // again.
        if (
            !Node.IsAlive()
            || !_isShowed
            || _wasStartedSupplementaryTutorialAssetTouch
            || _storageModel?.assetPacks is not { Count: > 0 } packs
            || Home.RoomView.draggedAsset is not null
            || GetIconWithpack(packs[0]) is not { } icon
        )
            yield break;
        if (!_tutorialHandView.IsAlive())
        {
            _tutorialHandView = EngineLoop.Current?.Templates.Instantiate(HandPath, icon.Node);
            _repeatCountHandAnimation = 0;
            StartAnimationHand();
        }
        _wasStartedSupplementaryTutorialAssetTouch = true;
    }

    private Image? HandImage() => _tutorialHandView?.GetComponentInChildren<Image>(true);

    /// <summary>
    /// Each play resets scale and colour, since the last one ended at 0.7 and faded out. The press
    /// starts at 0.2 s and lasts 2 s, so the fade, delayed 2.2 s, begins as it ends; a play takes
    /// 2.7 s.
    /// </summary>
    private void StartAnimationHand()
    {
        if (_tutorialHandView is not { } hand || !hand.IsAlive())
            return;
        if (hand.Transform is RectTransform rect)
            rect.AnchoredPosition = Vector2.Zero;
        hand.Transform.LocalScale = Vector3.One;
        hand.Transform.TweenScale(0.7f, 2f).SetDelay(0.2f).SetEase(Ease.OutBack);
        // The fade's end drives the repeats: without an image the hand presses once and stays
        // until CompleteSupplementaryTutorial runs.
        if (HandImage() is not { } image)
            return;
        image.Color = Engine.Mathematics.Color.White;
        image
            .TweenFade(0, 0.5f)
            .SetDelay(2.2f)
            .OnComplete(() =>
            {
                // Counts finished plays: at 1 and 2 the animation restarts, at 3 the hand is
                // removed.
                _repeatCountHandAnimation++;
                if (_repeatCountHandAnimation >= HandPlays)
                    CompleteSupplementaryTutorial(true);
                else
                    StartAnimationHand();
            });
    }
}

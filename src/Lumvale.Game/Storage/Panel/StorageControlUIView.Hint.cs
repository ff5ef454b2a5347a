/*
 * Runs a tutorial arrow over the close button, from creation to removal. ShowConsumableAssetHint
 * creates and starts it, and its completion event leads to OnConsumableHintDone, which begins the
 * fade and leaves the destruction to a delayed coroutine. The arrow field is filled only between
 * start and completion, so it also acts as the guard against a second arrow.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Tutorial;

namespace Lumvale.Game.Storage;

public sealed partial class StorageControlUIView
{
    private const float HintFadeSeconds = 1;

    private TutorialArrowView? _tutorialArrowView;

    public TutorialArrowView? consumableHintArrow =>
        _tutorialArrowView.IsAlive() ? _tutorialArrowView : null;

    /// <summary>An arrow that bobs twice over the close button and then fades away.</summary>
    public void ShowConsumableAssetHint()
    {
        if (closeButton is null || _tutorialArrowView.IsAlive())
            return;
        if (
            EngineLoop
                .Current?.Templates.Instantiate(TutorialController.ArrowPath, Node)
                ?.GetComponent<TutorialArrowView>()
            is not { } arrow
        )
            return;
        _tutorialArrowView = arrow;
        arrow
            .SetParent(closeButton.Node.Transform, true)
            .SetupArrowPosition(0, 150)
            .SetupRotation(0)
            .SetupAnimationTime(1)
            .SetupAnimationPosition(0, -50)
            .SetupMovingParameters(LoopType.Yoyo, Ease.OutCubic, false, 2);
        // Subscribed before Activate so that the handler is in place when the animation starts.
        arrow.OnCompleteAnimationAction += OnConsumableHintDone;
        arrow.Activate();
    }

    private void OnConsumableHintDone()
    {
        if (!_tutorialArrowView.IsAlive())
            return;
        var arrow = _tutorialArrowView!;
        arrow.OnCompleteAnimationAction -= OnConsumableHintDone;
        arrow.DeactivateWithFade();
        // Cleared before the fade ends, so a new hint may start meanwhile; the coroutine keeps its
        // own reference to the old arrow.
        _tutorialArrowView = null;
        CoroutineUtil.StartCor(DestroyLater(arrow));
    }

    private IEnumerator DestroyLater(TutorialArrowView arrow)
    {
        yield return new WaitSeconds(HintFadeSeconds);
        if (Node.IsAlive() && arrow.IsAlive())
            Node.Destroy(arrow.Node);
    }
}

using System.Collections;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

public sealed partial class ClosetAssetMover
{
    /// <summary>The pointer came onto a closet card: it lights up, and after a while offers the move.</summary>
    public void SetupClosetCardAsMovingTarget(IClosetCardView card)
    {
        if (isMovingNow)
            card.AnimateForAssetMovingSituation(true);
        _closetCardTargetData = card;
        _cardKeptForRelease = false;
        CoroutineUtil.StopCor(_cardPopupRoutine);
        _cardPopupRoutine = CoroutineUtil.StartCor(OpenPopupAfterDelay());
    }

    public void RemoveClosetCardFromMovingTarget(IClosetCardView? card)
    {
        if (card is null)
            return;
        card.AnimateForAssetMovingSituation(false);
        if (
            _closetCardTargetData is { currentModel: { } current }
            && card.currentModel is { } left
            && current.placementID != left.placementID
        )
            return;
        CoroutineUtil.StopCor(_cardPopupRoutine);
        _cardPopupRoutine = null;
        // A finger lifted over the card ends its hover before the release is seen: the garment is
        // being let go on this card, which stays the drop target until that release settles.
        if (isMovingNow && !PointerHeld())
        {
            _cardKeptForRelease = true;
            return;
        }
        _closetCardTargetData = null;
    }

    private static bool PointerHeld()
    {
        if (Input.GetMouseButton(0))
            return true;
        foreach (var touch in Input.Touches)
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                return true;
        return false;
    }

    // Let go on the card, the garment is on its way there: the card stops offering itself, though the
    // pointer may still rest on it.
    private void EndClosetCardTarget()
    {
        if (_closetCardTargetData is not { } card)
            return;
        card.AnimateForAssetMovingSituation(false);
        HintHelper.HideHint(card);
        _closetCardTargetData = null;
        _cardKeptForRelease = false;
        CoroutineUtil.StopCor(_cardPopupRoutine);
        _cardPopupRoutine = null;
    }

    private IEnumerator OpenPopupAfterDelay()
    {
        yield return new WaitSeconds(DELAY);
        _cardPopupRoutine = null;
        if (
            !isMovingNow
            || _closetCardTargetData is not { } card
            || _currentMovingInstance is not { } item
        )
            yield break;
        _isOpenAssetMovePopup = true;
        DestroyMovingView();
        if (FromPack)
            LiftOriginPack(item);
        var count = _removedPackFromContainer?.CountAssets() ?? 1;
        var fromPet = !FromPack;
        ExternalDispatchAction?.Invoke(
            ClosetEvents.SHOW_CLOSET_ASSET_MOVING_POPUP,
            new PopupEventData(PopupContentTypes.ASSET_MOVING_CONTENT, PopupQueueType.Dialog)
            {
                data = (card, item, count),
                SuccessCallback = fromPet
                    ? PetMovingPopupSuccessCallback
                    : MovingPopupSuccessCallback,
                CancelCallback = fromPet ? PetMovingPopupCancelCallback : MovingPopupCancelCallback,
            }
        );
    }
}

/*
 * Settles the end of a garment drag: finds what lies under the release point, then sends the
 * garment to the gift or sale dialog, another closet, the pet or back to its pack. Garments from a
 * pack go through DropFromPack, reached from the place's click-up or from HandleStrangeMouseUp;
 * those from the pet go through RemoveMovingInstance. Positions are measured before
 * DestroyMovingView, since they come from the carried view. Gift and sale end later in the popup
 * callbacks, so the shared drag fields stay filled until ClearDataAfterMoving empties them.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Player.Selling;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

public sealed partial class ClosetAssetMover
{
    /// <summary>
    /// World distance from the centre of the head collider's bounds within which IsClickUpOverHead
    /// counts a point as on the head.
    /// </summary>
    private const float HeadDistance = 0.7f;

    /// <summary>
    /// Tells the two kinds of drag apart: a garment handed over by the pet has no origin place. It
    /// turns false once ClearDataAfterMoving runs, so it must be read before that.
    /// </summary>
    private bool FromPack => _currentMovingPack is not null;

    /// <summary>A release on a pack place: a click opens the item panel, a drop decides the outcome.</summary>
    public void ClosetAssetPackClickUpHandler(bool isUpAfterDrag, ClosetAssetPackView place)
    {
        // A popup still waiting for its delay must not open after the release, or it would lift
        // the pack and ask about a garment that is already being settled.
        CoroutineUtil.StopCor(_cardPopupRoutine);
        _cardPopupRoutine = null;
        // A mannequin place is held as not free while the outcome is open; ClearDataAfterMoving
        // sets it free again.
        if (_currentMovingPack is { isMannequinPack: true } origin)
            origin.ChangeMannequinPackFreeStatus(false);
        // Left set, this flag would make the next RemoveMovingInstance call return null without
        // settling its garment.
        _isOpenAssetMovePopup = false;
        if (!isUpAfterDrag)
        {
            if (place.isMannequinPack)
                place.ChangeMannequinPackFreeStatus(false);
            // Away from phones the closet tutorial wants a drag; a plain click opens nothing meanwhile.
            if (
                TutorialController.WAIT_FOR_TUTORIAL == TutorialGroups.CLOSET
                && !TutorialController.IsPhone()
            )
                return;
            ExternalDispatchAction?.Invoke(ClosetEvents.SHOW_ASSET_PANEL, place);
            return;
        }
        DropFromPack();
    }

    private static bool InClosetTutorial() =>
        TutorialController.GetCurrentActiveGroup() == TutorialGroups.CLOSET;

    /// <summary>
    /// Tries the outcomes in a fixed order: gift, sale, closet card, pet, and last the way back
    /// into the closet. The first match ends the release, so a gift button lying over the pet wins
    /// over dressing it.
    /// </summary>
    private void DropFromPack()
    {
        // One release can be reported by both the pack place and Update. Whichever comes first
        // destroys the view, so the second ends here, as does a release made after the move popup
        // has taken the garment over.
        if (!_movingObject.IsAlive() || _currentMovingInstance?.data.clothesVO is not { } vo)
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info(
                    "ClosetView.ClosetAssetPackClickUpHandler() : " + _currentMovingInstance
                );
            return;
        }
        var item = _currentMovingInstance;
        // Everything down to the drop target is measured while the garment is still drawn; after
        // DestroyMovingView, ViewPosition would give zero and TouchCentre only its fallback.
        var pointer = PointerWorld();
        var viewPosition = ViewPosition();
        var touchCentre = TouchCentre(viewPosition);
        // Where the garment itself is: its drawn position on touch screens, elsewhere the pointer
        // less the grab offset, which leaves out the clamping that MoveParent applies.
        var origin = ApplicationInfo.useMobileBehaviourForUI
            ? viewPosition
            : pointer - _mouseClickOffset;
        // The pet is looked for twice, under the garment and under the pointer. Both tries convert
        // the same drawn position, so they differ only in whether a pet is found and which one.
        var atOrigin = TryToGetPetLocalAssetPosition(item, origin, viewPosition);
        var atPointer = TryToGetPetLocalAssetPosition(item, pointer, viewPosition);
        // The place last entered by the pointer comes first; the physics lookup covers a drop for
        // which no enter was reported.
        var target = _assetTargetData ?? PackUnder(pointer);
        var inTutorial = InClosetTutorial();
        DestroyMovingView();
        // From here the pack is off its place, so each branch below has to put it back, pass it
        // on, or leave that to a popup callback.
        LiftOriginPack(item);
        if (IsOverZone(pointer, touchCentre, giftButton: true))
        {
            // The tutorial's garment is not given away either.
            if (inTutorial)
                ReturnAssetToCloset(target);
            else
                TryToGiftClothes(false);
            return;
        }
        if (IsOverZone(pointer, touchCentre, sellButton: true))
        {
            // The tutorial's garment is not for sale.
            if (inTutorial)
                ReturnAssetToCloset(target);
            else
                TryToSellClothes(false);
            return;
        }
        if (_closetCardTargetData is { currentModel: { } closet })
        {
            // Noted before the dispatch, because MovingPopupSuccessCallback closes the gap at this
            // order and the listener may give the garment a new one in the other closet.
            _previousOrder = item.orderInWardrobe;
            ExternalDispatchAction?.Invoke(
                ClosetEvents.MOVE_CLOTHES_TO_OTHER_CLOSET,
                (closet, item, _removedPackFromContainer?.CountAssets() ?? 1)
            );
            EndClosetCardTarget();
            // No dialog is involved here; the callback is called directly because the bookkeeping
            // is the same: put back what is left of the pack, close the gap, clear the drag.
            MovingPopupSuccessCallback(null);
            FinishRelease();
            return;
        }
        // On touch screens the finger hides the drop point: the garment's own place counts, and so does
        // the finger, which a player following the lesson's hand lays on the pet.
        var test = PetTestPoint(vo.subtype, pointer, viewPosition, touchCentre);
        var over =
            IsPointOver(test, pet: true)
            || (ApplicationInfo.useMobileBehaviourForUI && IsPointOver(pointer, pet: true));
        // A zero X and Y from the lookup means no pet was found, so the pointer's result is used
        // when it has one and the garment's own otherwise.
        var onPet = atPointer.X == 0 && atPointer.Y == 0 ? atOrigin : atPointer;
        // An accessory also needs a real position, because that is stored as its place on the pet.
        // With both lookups at zero it goes back to the closet even if the test point was over the
        // pet.
        if (!over || (vo.subtype == ClothesSubtype.ACCESSORY && onPet.X == 0 && onPet.Y == 0))
        {
            ReturnAssetToCloset(target);
            FinishRelease(putBack: true);
            return;
        }
        DressPet(item, vo, onPet);
        FinishRelease();
    }

    /// <summary>
    /// Puts the garment on the pet and settles the pack it came from. The dispatch must precede
    /// ClearDataAfterMoving, and an accessory's position must be stored before the dispatch so that
    /// the listener can read it.
    /// </summary>
    private void DressPet(ClothesInstance item, ClothesVO vo, Vector3 onPet)
    {
        var pack = _removedPackFromContainer;
        // A lifted pack of two or more returns to its place, so no gap opens. With a single
        // garment the place empties, and the gap at its order is closed, though just for the
        // default collection and not for a group mannequin.
        if (pack is not null && pack.CountAssets() > 1)
            _currentMovingPack?.AddAssetPackToContainerWithoutUpdate(pack);
        else if (
            vo.collectionID == ClosetConstants.DEFAULT_GENERALIZED_ID
            && !item.IsGroupMannequin
        )
            FillTheGapsInTheCloset?.Invoke(vo.subtype, item.orderInWardrobe);
        if (vo.subtype == ClothesSubtype.ACCESSORY)
            item.clothesOnPosition = onPet;
        ExternalDispatchAction?.Invoke(PetCrossContextEvents.ATTACH_CLOTHES_ON_PET, item);
        RemoveEmptyWardrobesPromise?.Invoke();
        ClearDataAfterMoving();
        var step = TutorialController.GetCurrentActiveStep();
        // Either of the two phone steps can be active when the garment lands; both are completed,
        // so neither comes up again after the pet is dressed, and the unzoom step follows.
        if (
            step is TutorialSteps.CLOSET_ASSET_CELLPHONE_1 or TutorialSteps.CLOSET_ASSET_CELLPHONE_2
        )
        {
            TutorialController.CompleteTutorial(
                TutorialGroups.CLOSET,
                TutorialSteps.CLOSET_ASSET_CELLPHONE_1
            );
            TutorialController.CompleteTutorial(
                TutorialGroups.CLOSET,
                TutorialSteps.CLOSET_ASSET_CELLPHONE_2
            );
            TutorialController.CheckAndStartTutorial(
                TutorialGroups.CLOSET,
                TutorialSteps.CLOSET_ASSET_CELLPHONE_UNZOOM
            );
        }
    }

    // Any finished release counts for the closet tutorial: the taught drag, or a player who found it alone.
    // A garment that missed the pet and went back dressed nobody: the lesson keeps showing the drag
    // rather than praise a new look the pet does not wear.
    private void FinishRelease(bool putBack = false)
    {
        // While the drag step is active, a garment put back completes nothing, so the step stays
        // open for another try. Outside that step the whole group is completed, unless the game is
        // still waiting for the closet tutorial.
        if (TutorialController.GetCurrentActiveStep() == TutorialSteps.CLOSET_ASSET)
        {
            if (!putBack)
            {
                TutorialController.CompleteTutorial(
                    TutorialGroups.CLOSET,
                    TutorialSteps.CLOSET_ASSET
                );
                TutorialController.CheckAndStartTutorial(
                    TutorialGroups.CLOSET,
                    TutorialSteps.CLOSET_ASSET_ZUVIR
                );
            }
        }
        else if (TutorialController.WAIT_FOR_TUTORIAL != TutorialGroups.CLOSET)
            TutorialController.CompleteTutorialWithoutStart(TutorialGroups.CLOSET);
        // ClearDataAfterMoving raises this event too, so listeners can receive it more than once
        // for a single release.
        ExternalDispatchAction?.Invoke(ClosetCrossContextEvents.CLOSET_ASSET_MOVING_END, null);
    }

    /// <summary>The per-frame release check, for a release the pack place never saw.</summary>
    private void HandleStrangeMouseUp(bool isClickRMBorMMB)
    {
        // For a pack garment the right or middle button cancels the drag and returns the pack,
        // whatever lies below, while a missed left release is treated as a normal drop. A garment
        // from the pet does not distinguish the buttons.
        if (FromPack)
        {
            if (!isClickRMBorMMB)
            {
                DropFromPack();
                return;
            }
            var item = _currentMovingInstance;
            DestroyMovingView();
            // The garment has to be back in its pack before the pack is returned, or the pack
            // would come home one short.
            if (item is not null)
                LiftOriginPack(item);
            if (_removedPackFromContainer is { } pack)
                _currentMovingPack?.ReturnAssetPack(pack);
            ClearDataAfterMoving();
            return;
        }
        var pointer = PointerWorld();
        var viewPosition = ViewPosition();
        var touchCentre = TouchCentre(viewPosition);
        var subtype = _currentMovingInstance?.data.clothesVO?.subtype;
        // Over the pet or a gift or sell zone nothing is settled here: the garment stays in hand
        // and RemoveMovingInstance is left to another caller. Elsewhere the garment is taken off
        // the pet at once.
        if (
            IsPointOver(PetTestPoint(subtype, pointer, viewPosition, touchCentre), pet: true)
            || IsOverZone(pointer, touchCentre, giftButton: true, sellButton: true)
        )
            return;
        // An accessory gets a second test at the spot where it is drawn, since it may lie on the
        // pet while the pointer, off by the grab offset, does not.
        if (
            _currentMovingInstance?.data.clothesVO?.subtype == ClothesSubtype.ACCESSORY
            && IsPointOver(pointer - _mouseClickOffset, pet: true)
        )
            return;
        if (RemoveMovingInstance() is { } result)
            ExternalDispatchAction?.Invoke(ClosetEvents.TAKE_OFF_CLOTHES_FROM_PET, result);
    }

    /// <summary>Ends the drag of a garment from the pet: what it was dropped on, or null when settled here.</summary>
    public (ClothesInstance, ClosetAssetPack?)? RemoveMovingInstance()
    {
        // The move popup already owns the garment and its callbacks will settle it; this call just
        // uses up the flag, so the next one works normally.
        if (_isOpenAssetMovePopup)
        {
            _isOpenAssetMovePopup = false;
            return null;
        }
        if (_currentMovingInstance is not { } item)
            return null;
        ExternalDispatchAction?.Invoke(ClosetCrossContextEvents.CLOSET_ASSET_MOVING_END, null);
        var pointer = PointerWorld();
        // Starts from the garment's previous place on the pet, which stays in use when there is no
        // view to measure. With a view, the grab point is tried first and the bare pointer second;
        // if both miss, the position becomes zero.
        var position = item.clothesOnPosition;
        if (item.hasView)
        {
            var drawn = ViewPosition();
            position = TryToGetPetLocalAssetPosition(item, pointer - _mouseClickOffset, drawn);
            if (position.X == 0 && position.Y == 0)
                position = TryToGetPetLocalAssetPosition(item, pointer, drawn);
        }
        // Resolved before the view and the drag state go, as is the touch centre below.
        var target = _assetTargetData?.View ?? PackUnder(pointer)?.View;
        var touchCentre = TouchCentre(ViewPosition());
        DestroyMovingView();
        if (_closetCardTargetData is { currentModel: { } closet })
        {
            // The count is 1 because a garment from the pet travels alone; a pack drop sends the
            // size of the lifted pack instead.
            ExternalDispatchAction?.Invoke(
                ClosetEvents.MOVE_CLOTHES_TO_OTHER_CLOSET,
                (closet, item, 1)
            );
            EndClosetCardTarget();
            RemoveEmptyWardrobesPromise?.Invoke();
            ClearDataAfterMoving();
            return null;
        }
        if (IsOverZone(pointer, touchCentre, giftButton: true))
        {
            TryToGiftClothes(true);
            return null;
        }
        if (IsOverZone(pointer, touchCentre, sellButton: true))
        {
            TryToSellClothes(true);
            return null;
        }
        if (item.data.clothesVO?.subtype == ClothesSubtype.ACCESSORY)
            item.clothesOnPosition = position;
        Services.CommonSounds.Play(Services.CommonSoundType.MOVE_CLOTHES);
        // Built from locals before the drag is cleared. The pack part is null when no place, or a
        // place without a pack, was under the drop.
        var result = (item, target?.assetPack);
        ClearDataAfterMoving();
        return result;
    }

    /// <summary>
    /// Puts the lifted pack home, or swaps it with the pack it was dropped on. Dropping A from
    /// place 1 onto B in place 2 leaves B in 1 and A in 2; an empty place 2, a refused kind or
    /// place 1 itself sends A back to 1.
    /// </summary>
    private void ReturnAssetToCloset((object Kind, ClosetAssetPackView View)? target)
    {
        StopPickUpTween();
        var lifted = _removedPackFromContainer;
        var origin = _currentMovingPack;
        if (
            lifted is not null
            && target is { } t
            && t.View != origin
            && IsCanPlaceAssetPackToThisContainer(t.Kind, lifted)
        )
        {
            // The other pack comes off before either is added, so neither place has to hold two
            // packs at once.
            var other = t.View.RemoveAssetPackFromContainer();
            origin?.Clear();
            if (other is not null)
            {
                origin?.AddAssetPackToContainer(other, true);
                t.View.AddAssetPackToContainer(lifted, true);
                UpdatePackPositionsAfterSwapAction?.Invoke(lifted, other, false);
            }
            else
            {
                origin?.AddAssetPackToContainer(lifted, true);
            }
        }
        else if (lifted is not null)
        {
            origin?.AddAssetPackToContainer(lifted, true);
        }
        RemoveEmptyWardrobesPromise?.Invoke();
        ClearDataAfterMoving();
    }

    /// <summary>
    /// Decides whether a shelf takes the pack, judging by its first garment. Mannequin places
    /// refuse, as do shelves for group mannequins and packs outside the default collection; an
    /// empty pack has no subtype and is refused too.
    /// </summary>
    private static bool IsCanPlaceAssetPackToThisContainer(object kind, ClosetAssetPack pack)
    {
        var subtype = pack.assets.Count > 0 ? pack.assets[0].data.clothesVO?.subtype : null;
        switch (kind)
        {
            case WardrobeTypes type:
                if (
                    pack.isGroupMannequin
                    || pack.generalizingID != ClosetConstants.DEFAULT_GENERALIZED_ID
                )
                    return false;
                var subtypes = WardrobeDependencyMap.SubtypesOf(type);
                // A shelf type without any subtypes is a gap in WardrobeDependencyMap, so it is
                // logged rather than refused silently.
                if (subtypes.Length == 0)
                {
                    LumvaleLog.Error(
                        "ClosetAssetMover.IsCanPlaceAssetPackToThisContainer() isNonMannequinAsset wardrobe for subtype "
                            + subtype
                            + " not founded"
                    );
                    return false;
                }
                return subtype is { } s && Array.IndexOf(subtypes, s) >= 0;
            case MannequinTypes:
                return false;
            default:
                LumvaleLog.Error(
                    subtype is null
                        ? "ClosetAssetMover.IsCanPlaceAssetPackToThisContainer() Undefined Error"
                        : "ClosetAssetMover.IsCanPlaceAssetPackToThisContainer() "
                            + subtype
                            + " is not WardrobeTypes and MannequinTypes"
                );
                return false;
        }
    }

    // The dragged item goes back into its pack, which stays off its place until the outcome decides.
    private void LiftOriginPack(ClothesInstance item)
    {
        if (_currentMovingPack is not { } origin)
            return;
        // The delayed popup may have lifted the pack already; when the place has nothing more to
        // give, the pack lifted earlier is kept instead of being overwritten with null.
        _removedPackFromContainer =
            origin.RemoveAssetPackFromContainer() ?? _removedPackFromContainer;
        // The membership check keeps a second lift from adding the same garment twice, which would
        // falsify the pack's count.
        if (_removedPackFromContainer is { } pack && !pack.assets.Contains(item))
            pack.AddAsset(item);
    }

    /// <summary>
    /// Ends the visible drag only: isMovingNow turns false and Update stops looking for a release,
    /// while _currentMovingInstance and the packs remain for the outcome to use. The tween is
    /// stopped first because it drives the node about to go.
    /// </summary>
    private void DestroyMovingView()
    {
        StopPickUpTween();
        _currentMovingInstance?.DestroyView(true);
        _movingObject = null;
        _cameraMover?.CheckNeedStopDragObject();
    }

    // The middle of the carried garment's touch area: on touch screens it rides above the finger, where
    // the player sees it land.
    private Vector2 TouchCentre(Vector2 fallback)
    {
        var collider = _movingObject.IsAlive()
            ? _movingObject!.GetComponent<ClothesViewContainer>()?.view?.touchCollider
            : null;
        return collider.IsAlive() ? collider!.Bounds.Center : fallback;
    }

    // Hats and accessories are judged where the garment is; the rest by the middle of its touch area.
    private static Vector2 PetTestPoint(
        ClothesSubtype? subtype,
        Vector2 pointer,
        Vector2 viewPosition,
        Vector2 touchCentre
    )
    {
        // With a mouse nothing hides the drop point, so the pointer alone decides for every
        // subtype.
        if (!ApplicationInfo.useMobileBehaviourForUI)
            return pointer;
        return subtype is ClothesSubtype.HAT or ClothesSubtype.ACCESSORY
            ? viewPosition
            : touchCentre;
    }

    /// <summary>A drop zone under the pointer or, on touch screens, under the carried garment.</summary>
    private static bool IsOverZone(
        Vector2 pointer,
        Vector2 touchCentre,
        bool sellButton = false,
        bool giftButton = false
    )
    {
        if (IsPointOver(pointer, sellButton: sellButton, giftButton: giftButton))
            return true;
        // The middle panel is hit in screen space, so the world position of the garment's centre
        // is converted for it. Without a main camera the conversion gives null and IsPointOver
        // uses the pointer's screen position.
        return ApplicationInfo.useMobileBehaviourForUI
            && IsPointOver(
                touchCentre,
                sellButton: sellButton,
                giftButton: giftButton,
                screen: Camera.Main?.WorldToScreen(new Vector3(touchCentre, 0))
            );
    }

    /// <summary>
    /// World position of the carried view, or zero once it is gone, which is why callers read it
    /// before DestroyMovingView.
    /// </summary>
    private Vector2 ViewPosition()
    {
        var p = _movingObject.IsAlive() ? _movingObject!.Transform.Position : Vector3.Zero;
        return new Vector2(p.X, p.Y);
    }

    // A gift asks to whom and how many; the outcome puts the garment back or takes it away as a sale does.
    private void TryToGiftClothes(bool isForPetMovingInstance)
    {
        // The garment and its lifted pack stay in the drag fields while the dialog is open,
        // because the callbacks work from those fields and not from arguments.
        if (_currentMovingInstance is not { } item)
            return;
        ExternalDispatchAction?.Invoke(
            ApplicationEvents.GIFT_ITEM,
            new Player.Gifts.GiftData(
                isForPetMovingInstance
                    ? Player.Gifts.GiftOriginOwners.PET
                    : Player.Gifts.GiftOriginOwners.CLOSET,
                UI.PopupQueueType.Dialog
            )
            {
                giftingAsset = item,
                absoluteCount = isForPetMovingInstance ? 1 : -1,
                GiftSuccessAction = isForPetMovingInstance
                    ? PetMovingPopupSuccessCallback
                    : MovingPopupSuccessCallback,
                GiftCancelAction = isForPetMovingInstance
                    ? PetMovingPopupCancelCallback
                    : MovingPopupCancelCallback,
            }
        );
    }

    private void TryToSellClothes(bool isForPetMovingInstance)
    {
        if (_currentMovingInstance is not { } item)
            return;
        var sale = new SellData(
            item,
            isForPetMovingInstance ? SellItemOriginOwners.PET : SellItemOriginOwners.CLOSET
        )
        {
            absoluteCount = isForPetMovingInstance ? 1 : -1,
        };
        // The callbacks must match the garment's origin: the pack pair restores the lifted pack,
        // while the pet pair dresses the pet again on cancel.
        if (isForPetMovingInstance)
        {
            sale.SellSuccessAction = PetMovingPopupSuccessCallback;
            sale.SellCancelAction = PetMovingPopupCancelCallback;
        }
        else
        {
            sale.SellSuccessAction = MovingPopupSuccessCallback;
            sale.SellCancelAction = MovingPopupCancelCallback;
        }
        ExternalDispatchAction?.Invoke(ApplicationEvents.SELL_ITEM, sale);
    }

    /// <summary>
    /// Ends a gift, sale or move of a pack garment. Whatever is left in the lifted pack returns to
    /// its place; an emptied pack is not put back, and its wardrobe can then be removed.
    /// </summary>
    private void MovingPopupSuccessCallback(object? result)
    {
        _ = result;
        if (_removedPackFromContainer is { } pack && pack.CountAssets() > 0)
            _currentMovingPack?.AddAssetPackToContainerWithoutUpdate(pack);
        if (
            _currentMovingInstance?.data.clothesVO is { } vo
            && vo.collectionID == ClosetConstants.DEFAULT_GENERALIZED_ID
            && !_currentMovingInstance.IsGroupMannequin
        )
            FillTheGapsInTheCloset?.Invoke(vo.subtype, _previousOrder);
        RemoveEmptyWardrobesPromise?.Invoke();
        ClearDataAfterMoving();
    }

    /// <summary>
    /// Returns the lifted pack whole: LiftOriginPack has already put the dragged garment back into
    /// it, so nothing has to be added here.
    /// </summary>
    private void MovingPopupCancelCallback()
    {
        _previousOrder = -1;
        if (_removedPackFromContainer is { } pack)
            _currentMovingPack?.ReturnAssetPack(pack);
        ClearDataAfterMoving();
    }

    /// <summary>
    /// A garment from the pet has no pack to restore or gap to close, so only empty wardrobes are
    /// removed before clearing.
    /// </summary>
    private void PetMovingPopupSuccessCallback(object? result)
    {
        _ = result;
        RemoveEmptyWardrobesPromise?.Invoke();
        ClearDataAfterMoving();
    }

    private void PetMovingPopupCancelCallback()
    {
        // Has to run before the clearing below, which forgets the garment that must go back on the
        // pet.
        if (_currentMovingInstance is { } item)
            ExternalDispatchAction?.Invoke(PetCrossContextEvents.ATTACH_CLOTHES_ON_PET, item);
        ClearDataAfterMoving();
    }

    /// <summary>
    /// The common end of a drag; calling it again is harmless to the fields, though the end event
    /// goes out each time. It drops the reference to the view without destroying it, which is
    /// DestroyMovingView's work.
    /// </summary>
    private void ClearDataAfterMoving()
    {
        StopPickUpTween();
        // A card held only for a lift's release that went elsewhere is no target for the next drag.
        if (_cardKeptForRelease)
            EndClosetCardTarget();
        // Sent while the fields are still filled, so a listener can still read movingInstance.
        ExternalDispatchAction?.Invoke(ClosetCrossContextEvents.CLOSET_ASSET_MOVING_END, null);
        // Must come before _currentMovingPack is emptied, or the mannequin place would stay marked
        // as not free.
        if (_currentMovingPack is { isMannequinPack: true } origin)
            origin.ChangeMannequinPackFreeStatus(true);
        _previousOrder = -1;
        _currentMovingPack = null;
        _carriedFromPack = null;
        _assetTargetData = null;
        _removedPackFromContainer = null;
        _currentMovingInstance = null;
        _movingObject = null;
    }

    /// <summary>
    /// Gives the first pack place at the point with its kind: the type of the wardrobe above it or,
    /// with no wardrobe, a mannequin type, which IsCanPlaceAssetPackToThisContainer then refuses.
    /// </summary>
    private static (object Kind, ClosetAssetPackView View)? PackUnder(Vector2 point)
    {
        foreach (var hit in Physics2D.OverlapPointAll(point))
            if (hit.Node.GetComponent<ClosetAssetPackView>() is { } place)
                return (
                    place.Node.GetComponentInParent<Wardrobe>()?.currentType
                        ?? (object)MannequinTypes.BASE,
                    place
                );
        return null;
    }

    /// <summary>Whether the point lies on the pet (not on an accessory worn around it) or on a sell zone.</summary>
    private static bool IsPointOver(
        Vector2 point,
        bool pet = false,
        bool sellButton = false,
        bool giftButton = false,
        Vector2? screen = null
    )
    {
        // The middle panel's zones are interface, under the finger rather than in the world.
        if (
            (sellButton || giftButton)
            && ClosetMiddlePanelUI.instance?.TriggerUnder(screen ?? PointerScreen()) is { } zone
        )
            return (sellButton && zone == CoreTriggerButtons.SELL)
                || (giftButton && zone == CoreTriggerButtons.GIFT);
        foreach (var hit in Physics2D.OverlapPointAll(point))
        {
            if (pet)
            {
                if (hit.Node.Parent is not { } parent)
                    continue;
                // Skipped rather than answered with false, because the pet's body may be among the
                // remaining hits under the accessory.
                if (
                    parent.GetComponent<ClothesViewContainer>() is { } worn
                    && worn.assetData?.clothesVO?.subtype == ClothesSubtype.ACCESSORY
                )
                    continue;
                if (hit.Node.GetComponentInParent<PetView>() is not null)
                    return true;
                continue;
            }
            // The first trigger button decides, even if it is of the other kind: asking for gift
            // over a sell button gives false without looking further.
            if (hit.Node.GetComponent<TriggerButtonUI>() is { } button)
                return (sellButton && button.triggerButtonType == CoreTriggerButtons.SELL)
                    || (giftButton && button.triggerButtonType == CoreTriggerButtons.GIFT);
        }
        return false;
    }

    private static bool IsClickUpOverHead(Vector2 center)
    {
        // The test is strict: with the head's centre at (2, 5), the point (2.5, 5.4) is about 0.64
        // away and counts, while (2.5, 5.5) is about 0.71 away and does not.
        foreach (var hit in Physics2D.OverlapPointAll(center))
            if (hit.Node.Name == "head" && hit is PolygonCollider2D polygon)
                return Vector2.Distance(polygon.Bounds.Center, center) < HeadDistance;
        return false;
    }

    /// <summary>
    /// Where the garment lands on the pet, in the pet's space: the pet is looked for at the point, and the
    /// garment stays where it is drawn, so it does not jump by the grab offset. Zero when no pet is there.
    /// </summary>
    private static Vector3 TryToGetPetLocalAssetPosition(
        ClothesInstance item,
        Vector2 point,
        Vector2 drawnAt
    )
    {
        PetView? pet = null;
        foreach (var hit in Physics2D.OverlapPointAll(point))
            if ((pet = hit.Node.GetComponentInParent<PetView>()) is not null)
                break;
        if (pet is null)
            return Vector3.Zero;
        // Other garments are simply converted into the pet's space with depth 0; only accessories
        // need a container and a depth of their own.
        if (item.data.clothesVO?.subtype != ClothesSubtype.ACCESSORY)
            return new Vector3(pet.Transform.InverseTransformPoint(drawnAt), 0);
        var name = item.data.clothesVO.accessoriesType switch
        {
            AccessoriesType.BEHIND_COLLAR => PetConstants.PET_ACCESSORY_BEFORE_COLLAR_NAME,
            AccessoriesType.ABOVE_ALL or (AccessoriesType)(-1) =>
                PetConstants.PET_ACCESSORY_ABOVE_ALL_NAME,
            _ => null,
        };
        // An accessory type with no matching container, or a pet lacking that node, gives the same
        // zero as a missing pet, so DropFromPack sends the accessory back to the closet.
        if (name is null || pet.Node.Find(name) is not { } container)
            return Vector3.Zero;
        var own = container.Transform.LocalPosition;
        // The point is first taken relative to the container, then the container's own offset is
        // added: a container at (1, 2) and a point at (0.5, 0) inside it give (1.5, 2).
        var local = container.Transform.InverseTransformPoint(drawnAt) + new Vector2(own.X, own.Y);
        return new Vector3(local.X, local.Y, pet.GetZForAccessory());
    }
}

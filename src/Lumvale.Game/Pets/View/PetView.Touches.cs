/*
 * Turns touches on the pet and its clothes into dispatcher events, and lends the touch zones to
 * furniture. InitView finds the touch manager, SetupPetData subscribes the handlers through
 * StartTouches, and RemovePetData takes them off through StopTouches. A press on worn clothes
 * starts a short timer; the lift handler reads _clothCoroutine and _draggedInstance to tell a
 * quick tap from a hold. GetTouchColliders and ReturnTouchColliderToHomeland work as a pair,
 * sharing the remembered parent, position and sibling index.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Touches;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.View;

public sealed partial class PetView
{
    private PetTouchesManager? _petTouchesManager;
    /// <summary>
    /// Set while the hold timer runs and cleared when it ends or is stopped, so a lift that still
    /// finds it set was a quick tap.
    /// </summary>
    private RoutineHandle? _clothCoroutine;
    private ClothesInstance? _draggedInstance;
    private bool _isNeedBlockDrag;
    private bool _disableTouchInteraction;
    /// <summary>
    /// Doubles as the lent mark: a real sibling index is 0 or more, which leaves -1 free to mean
    /// that the zones are at home.
    /// </summary>
    private int _siblingIndexTouchManager = -1;
    private Vector3 _positionTouchManager;
    private Node? _touchManagerParent;

    /// <summary>What a pet click hands on: the pet and the flashes to play for it.</summary>
    public sealed record PetClickData(
        PetModel pet,
        Action playActiveEffect,
        Action playFreezeEffect
    );

    public PetTouchesManager? touchesManager => _petTouchesManager;

    public bool isTouchCollidersLent => _siblingIndexTouchManager != -1;

    public bool isNeedBlockDrag => _isNeedBlockDrag;

    public bool IsPointOverPet() => _petTouchesManager?.IsPointOverPet(false) ?? false;

    public void ChangeBlockDragState(bool isNeedBlockDragNow) =>
        _isNeedBlockDrag = isNeedBlockDragNow;

    /// <summary>
    /// True turns interaction off. It stops only the completed pet click; drags and presses on
    /// clothes still go through.
    /// </summary>
    public void SwitchTouchInteraction(bool isDisable) => _disableTouchInteraction = isDisable;

    private void TakeTouches() =>
        _petTouchesManager = Node.GetComponentInChildren<PetTouchesManager>(true);

    private void StartTouches(PetModel pet)
    {
        if (_petTouchesManager is not { } touches)
            return;
        // The view lookup and the AccessoryPlaced handler are in place before Initialize, so they
        // already answer if it needs them.
        touches.accessoryViewOf = item => _clothesManager?.ViewOf(item);
        if (_clothesManager is not null)
        {
            // Removing first keeps this at one subscription, since removing an absent handler does
            // nothing. The touch events below are added without that step and rely on StopTouches
            // running between two starts.
            _clothesManager.AccessoryPlaced -= AccessoryPlacedHandler;
            _clothesManager.AccessoryPlaced += AccessoryPlacedHandler;
        }
        touches.Initialize(pet);
        touches.ClothesDownAction += ClothesDownHandler;
        touches.AccessoryHasBeenTouchedAction += AccessoriesTouched;
        touches.ClothesUpAction += ClothesUpHandler;
        touches.ClothesClickUpAction += ClothesClickUpHandler;
        touches.PetDragAction += PetViewDragHandler;
        touches.ClothesClickAction += ClothesClicked;
        touches.PetClickCompleteAction += PetClickCompleteHandler;
    }

    private void StopTouches()
    {
        if (_petTouchesManager is not { } touches)
            return;
        // Needs _clothesManager to be set still, which is why DestroyView removes the pet data
        // before it destroys and clears that manager.
        if (_clothesManager is not null)
            _clothesManager.AccessoryPlaced -= AccessoryPlacedHandler;
        touches.ClothesDownAction -= ClothesDownHandler;
        touches.AccessoryHasBeenTouchedAction -= AccessoriesTouched;
        touches.ClothesUpAction -= ClothesUpHandler;
        touches.ClothesClickUpAction -= ClothesClickUpHandler;
        touches.PetDragAction -= PetViewDragHandler;
        touches.ClothesClickAction -= ClothesClicked;
        touches.PetClickCompleteAction -= PetClickCompleteHandler;
        touches.Destroy();
    }

    public void ClothesDownHandler(ClothesSubtype subtype)
    {
        // A subtype the pet doesn't wear starts no timer and leaves _draggedInstance alone, which
        // is null after the previous lift.
        if (_currentPetData?.GetClothesBySubtype(subtype) is not { } item)
            return;
        _draggedInstance = item;
        _clothCoroutine = CoroutineUtil.StartCor(PrepareClothesToClosetControlling(subtype));
    }

    // The finger must stay 0.1 s on a worn item before the item goes to the closet; a quicker lift plays it.
    private IEnumerator PrepareClothesToClosetControlling(ClothesSubtype subtype)
    {
        yield return new WaitSeconds(DELAY_FOR_CLICK);
        // Raised before the dispatch, so listeners already see the drag as running;
        // ClothesUpHandler lowers it again.
        if (_petTouchesManager is not null)
            _petTouchesManager.isClothesDraggedNow = true;
        // The payload here is the subtype, while AccessoriesTouched sends the same event with the
        // item itself, as a pet can wear several accessories of one subtype.
        dispatcher.Dispatch(PetEvents.PREPARE_CLOTHES_TO_CLOSET_CONTROLLING, subtype);
        _clothCoroutine = null;
    }

    // An accessory is drawn once its template is there, often after the touches started.
    private void AccessoryPlacedHandler(ClothesInstance item, Node view, bool behindCollar)
    {
        // Items the current pet doesn't wear are skipped; with no pet the comparison is false as
        // well.
        if (_currentPetData?.GetClothes().Contains(item) == true)
            _petTouchesManager?.ApplyAccessoryTouchZone(item);
    }

    /// <summary>A pressed accessory goes to the closet's hand at once.</summary>
    public void AccessoriesTouched(ClothesInstance item) =>
        dispatcher.Dispatch(PetEvents.PREPARE_CLOTHES_TO_CLOSET_CONTROLLING, item);

    public void ClothesUpHandler(ClothesSubtype subtype)
    {
        _ = subtype;
        // A lift after 0.05 s finds the timer running, stops it, and plays the item only if it is
        // embedded; nothing goes to the closet. A lift after 0.3 s finds it finished and returns
        // control of the held item to the pet, or sends the take-off promise when no worn item was
        // recorded.
        if (_clothCoroutine is not null)
        {
            CoroutineUtil.StopCor(_clothCoroutine);
            _clothCoroutine = null;
            if (_draggedInstance is { data.isEmbeddedAsset: true } embedded)
                EmbeddedClothesClick(embedded);
        }
        else
            dispatcher.Dispatch(
                _draggedInstance is not null
                    ? PetCrossContextEvents.RETURN_CONTROL_OF_CLOTHES_TO_PET
                    : PetCrossContextEvents.TAKE_OFF_CLOTHES_PROMISE_FROM_PET
            );
        // Cleared on both paths, or the next lift would take this item for its own.
        _draggedInstance = null;
        if (_petTouchesManager is not null)
            _petTouchesManager.isClothesDraggedNow = false;
    }

    public void ClothesClicked(ClothesSubtype subtype)
    {
        if (_currentPetData?.GetClothesBySubtype(subtype) is { data.isEmbeddedAsset: true } item)
            EmbeddedClothesClick(item);
    }

    public void ClothesClickUpHandler(bool isNeedReturnClothesOnPet) =>
        dispatcher.Dispatch(
            isNeedReturnClothesOnPet
                ? PetCrossContextEvents.RETURN_CONTROL_OF_CLOTHES_TO_PET
                : PetCrossContextEvents.TAKE_OFF_CLOTHES_PROMISE_FROM_PET
        );

    public void PetViewDragHandler(bool isDraggedNow)
    {
        if (_isNeedBlockDrag || _currentPetData is not { } pet)
            return;
        // The player's own sleeping pet can't be dragged, but a neighbour's sleeping pet still
        // reports the drag.
        if (pet.petSleepData.isSleepNow && !pet.isNeighborRepository)
            return;
        dispatcher.Dispatch(PetCrossContextEvents.PET_DRAG_STATE, (pet, isDraggedNow));
    }

    public void PetClickCompleteHandler()
    {
        if (_disableTouchInteraction || _currentPetData is not { } pet)
            return;
        // The flashes travel as delegates, so the receiver of the click decides which one plays.
        dispatcher.Dispatch(
            PetCrossContextEvents.PET_CLICK,
            new PetClickData(pet, PlayActivePetEffect, PlayFreezePetEffect)
        );
        _activePetInfo?.ShowInfoButtonAfterClickOnPet();
    }

    /// <summary>
    /// Reached from a click, from a quick tap, and from ChangePetClothesHandler when an embedded
    /// item is put on.
    /// </summary>
    public void EmbeddedClothesClick(ClothesInstance item)
    {
        if (_currentPetData is not { } pet)
            return;
        dispatcher.Dispatch(
            PetCrossContextEvents.CLICK_ON_EMBEDDED_CLOTHES,
            ((uint)pet.placementID, pet.userID, item)
        );
    }

    public void UpdateTouchZonesByMovedClothesSubtype(ClothesSubtype movedSubtype)
    {
        // Shirt and jacket keep each other's zones, so moving either leaves both active. Moving an
        // accessory keeps only the wig's zone, and any other subtype keeps just its own.
        ClothesSubtype[] kept = movedSubtype switch
        {
            ClothesSubtype.JACKET or ClothesSubtype.SHIRT =>
            [
                ClothesSubtype.SHIRT,
                ClothesSubtype.JACKET,
            ],
            ClothesSubtype.ACCESSORY => [ClothesSubtype.WIG],
            _ => [movedSubtype],
        };
        _petTouchesManager?.HideAllClothesTouchZonesExcept(kept);
    }

    public void UpdateTouchZonesByPetData() =>
        _petTouchesManager?.ShowAllClothesTouchZonesByPetData();

    /// <summary>Lends the touch zones to furniture that shows the pet; none while they are lent.</summary>
    public PetTouchesManager? GetTouchColliders()
    {
        if (_siblingIndexTouchManager != -1 || _petTouchesManager is null)
            return null;
        // The home place is recorded before the borrower can move the node. This method doesn't
        // move it, and a second borrower gets null until ReturnTouchColliderToHomeland has run.
        _touchManagerParent = _petTouchesManager.Node.Parent;
        _siblingIndexTouchManager = _petTouchesManager.Node.GetSiblingIndex();
        _positionTouchManager = _petTouchesManager.Transform.LocalPosition;
        return _petTouchesManager;
    }

    public void ReturnTouchColliderToHomeland()
    {
        // Only logs; the method runs on, and Math.Max below then turns the -1 into index 0.
        if (_siblingIndexTouchManager == -1)
            LumvaleLog.Error("PetTouchesManager is already at home");
        if (_petTouchesManager is { } touches && _touchManagerParent.IsAlive())
        {
            // Lent, the zones were hit where the furniture's copy is drawn; home, where this pet is.
            foreach (
                var sorting in touches.Node.GetComponentsInChildren<Engine.Colliders.ColliderSorting>(
                    true
                )
            )
                sorting.Source = _skeleton;
            // The parent comes first because local position and sibling index only have meaning
            // relative to it.
            touches.Node.SetParent(_touchManagerParent, false);
            touches.Transform.LocalPosition = _positionTouchManager;
            touches.Node.SetSiblingIndex(Math.Max(0, _siblingIndexTouchManager));
            touches.Enabled = true;
            // The followers are bound back to this pet's skeleton, so the zones track its bones
            // again.
            if (_skeleton is not null)
                foreach (
                    var zones in touches.Node.GetComponentsInChildren<Followers.LumvaleSubtypeFollower>(
                        true
                    )
                )
                    zones.ResetTo(_skeleton);
        }
        // Cleared even when the old parent is gone and nothing was moved, so isTouchCollidersLent
        // turns false and SwitchPetViewVisibility controls the zones again.
        _siblingIndexTouchManager = -1;
    }
}

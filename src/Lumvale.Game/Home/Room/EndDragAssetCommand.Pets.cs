/*
 * Handles an item released over a pet, as a step the drag pipelines try before placing the item.
 * UseOnPet reads the item's current state to tell a dye from an edible, finds the pet through
 * GetPetUnderPoint, and then hands the work to the pets' side by dispatching an event. A false
 * result leaves the item to the caller, which goes on placing it. Both the drag slot in
 * storageModel and the day's edible counters in userModel are shared with other code and change
 * here.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.General;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

public sealed partial class EndDragAssetCommand
{
    private const string PetLayerName = "Pet";

    [Inject]
    public UserModel userModel { get; set; } = null!;

    /// <summary>Where the pointer is in the world; a test may stand in for the camera and the mouse.</summary>
    internal static Func<Vector2?> PointerWorld { get; set; } = DefaultPointerWorld;

    /// <summary>
    /// A dye released over a pet colours it, an edible is eaten by it. True when the item was used, so that
    /// it is neither placed nor put back.
    /// </summary>
    private bool UseOnPet(FurnitureViewContainer view, bool returnToStorage)
    {
        if (view.instance is not FurnitureInstance item || item.GetCurrentState() is not { } state)
            return false;
        var dye = state.exitAction == ExitActionType.APPLY_COLOR_TO_WIG_FROM_CONFIG;
        if (!dye && state.reasonForTransitionType != ReasonForTransitionType.EATING_COMPLETE)
            return false;
        if (GetPetUnderPoint() is not { model: { } pet } petView)
            return false;
        // A guest's pet is its owner's: its clothes' ids are theirs and would name the player's own items.
        if (pet.isNeighborRepository)
            return false;
        if (dye)
        {
            // The dye itself goes back to storage first; the event still carries it, along with
            // the handler to run on confirmation.
            if (returnToStorage)
                ReturnAssetToStorageAutomatically(item);
            if (ActionAssetsUtil.instance is { } actions)
                dispatcher.Dispatch(
                    PetCrossContextEvents.COLORIZE_CLOTHES,
                    (item, (PetModel?)pet, (Action<object?>)actions.OnConfirmClickToApplyDyeHandler)
                );
            return true;
        }
        var behaviour = petView.Node.GetComponent<AI.AIViewBehaviourPet>()?.behaviourDataInstance;
        // A sleeping pet, or one whose schedule can't be broken now, does not eat, and the item is
        // placed as usual.
        if (behaviour is null || pet.petSleepData.isSleepNow || !behaviour.IsCanBreakSchedule())
            return false;
        view.SetStorageIconMode(false, 0);
        if (state.additionalParams != AdditionalParams.MAGIC_COOKIES)
        {
            var limits = userModel.userLimits;
            // Meals finished and meals still being eaten count together: with a limit of 5, 3
            // eaten and 2 under way, the next one is refused. A missing config gives a limit of 0,
            // which refuses every edible that reaches this check.
            if (
                limits.candyEatingLimit + limits.candyEmulatedEatingLimit
                >= (MiscConfig.item?.candyEatingLimit ?? 0)
            )
            {
                dispatcher.Dispatch(
                    PetCrossContextEvents.EAT_REFUSE,
                    (behaviour.behaviourInstanceID, behaviour.userID)
                );
                return false;
            }
            // Checked before the counter goes up, so a pet already waiting for food costs the
            // player nothing of the day's limit.
            if (behaviour.IsWaitForEating())
                return false;
            limits.candyEmulatedEatingLimit++;
        }
        else if (behaviour.IsWaitForEating())
            return false;
        EatAsset(view, item, behaviour);
        return true;
    }

    private void EatAsset(
        FurnitureViewContainer view,
        FurnitureInstance item,
        AI.AIBehaviourInstance behaviour
    )
    {
        // With the slot empty, IsFromStorage no longer takes this item for one being dragged out
        // of storage.
        storageModel.SetTempDragAsset(null);
        var at = view.Transform.LocalPosition;
        // Only the height changes, to the pet's level in the room; X and Z stay where the item was
        // dropped. The view is then hidden before the pet is told to eat.
        view.Transform.LocalPosition = new Vector3(
            at.X,
            PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
            at.Z
        );
        view.Node.SetActive(false);
        dispatcher.Dispatch(
            PetCrossContextEvents.EAT_THIS_ITEM,
            (behaviour.behaviourInstanceID, behaviour.userID, item)
        );
    }

    /// <summary>The first pet drawn under the pointer, by the pets' own touch zones.</summary>
    private static PetView? GetPetUnderPoint()
    {
        if (PointerWorld() is not { } point)
            return null;
        // A layer index becomes one bit, so index 3 gives a mask of 8. A negative index means the
        // layer is unknown, and the empty mask then finds no pet.
        var mask = Layers.NameToLayer(PetLayerName) is var layer and >= 0
            ? 1 << layer
            : Layers.Nothing;
        // A zero direction tests the point itself, and the collider may sit on a child node, so
        // the pet is looked for upwards from it.
        foreach (var hit in Physics2D.RaycastAll(point, Vector2.Zero, 1f, mask))
            if (hit.Collider?.Node.GetComponentInParent<PetView>() is { } petView)
                return petView;
        return null;
    }

    private static Vector2? DefaultPointerWorld()
    {
        // Without a main camera there is no point, so no pet is found and the item is treated as
        // dropped on the room.
        if (Camera.Main is not { } camera)
            return null;
        var world = camera.ScreenToWorld(Input.MousePosition);
        return new Vector2(world.X, world.Y);
    }
}

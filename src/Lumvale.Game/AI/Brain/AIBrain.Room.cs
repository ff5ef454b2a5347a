using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Context;

namespace Lumvale.Game.AI;

public sealed partial class AIBrain
{
    /// <summary>Takes the shown room as the AI's environment and registers its animated items.</summary>
    public void SetupRoomAsSensingData(RoomView room)
    {
        if (_sensingData is null)
            return;
        room.AssetRemovedFromRoom += AssetRemovedFromRoomHandler;
        room.AssetAddedToRoom += AssetAddedToRoomHandler;
        room.AssetMove += AssetMoveHandler;
        _sensingData.roomReference = room;
    }

    public void RemoveRoomAsSensingData(RoomView room)
    {
        room.AssetRemovedFromRoom -= AssetRemovedFromRoomHandler;
        room.AssetAddedToRoom -= AssetAddedToRoomHandler;
        room.AssetMove -= AssetMoveHandler;
        _sensingData?.ClearSensingData();
        foreach (var view in room.assetViewContainerList ?? [])
            if (view.IsAlive() && IsAIItem(view.instance))
                RemoveAssetAsAIBehaviour(view.instance.instanceID);
    }

    /// <summary>An item with a loaded view joins the AI; one without a view is left out.</summary>
    public AIBehaviourInstance? AddAssetAsAIBehaviour(FurnitureViewContainer view)
    {
        if (view.view is not { } loaded)
            return null;
        var instance = AddAssetAsAIBehaviour(
            view.instance.data.vo.id,
            view.instance.instanceID,
            loaded.Node
        );
        instance?.SetupDefaultPosition(view.Transform.Position);
        return instance;
    }

    public static bool IsAIItem(FurnitureInstance? item) =>
        item?.data.furnitureVO is { aiType: not AIObjectTypes.UNDEFINED };

    private void AssetAddedToRoomHandler(FurnitureInstance item)
    {
        if (IsAIItem(item) && item.viewContainer is FurnitureViewContainer view)
            AddAssetAsAIBehaviour(view);
    }

    private void AssetRemovedFromRoomHandler(FurnitureInstance item)
    {
        // A pet playing inside, sitting on or walking to the item is let go as from a moved one: the
        // item's view goes with it, and a pet hidden in it would otherwise stay hidden. What cannot be
        // broken now (a meal, whose end takes the food away) finishes by itself.
        if (item.viewContainer is FurnitureViewContainer view && view.IsAlive())
            CheckIsAssetParticipatesIn(view, true);
        ReleasePairs(asset => asset == item);
        if (IsAIItem(item))
            _creator?.RemoveBehaviourInstance(
                item.instanceID,
                AIBehaviourInstance.DEFAULT_ASSET_USER_ID
            );
    }

    // A pair whose pet was broken off its item never reaches the step that closes it. Left filed it
    // would stay the pet's oldest container, answer for the pet before any new pair, and the pet would
    // never act with another item. A pet or item still at the joint step finds no pair and gives up.
    // The same holds for a bed the pet was on its way to play in; a play that goes on closes its own.
    private void ReleasePairs(Func<BaseAssetInstance, bool> usesItem)
    {
        if (_synchronizer is null)
            return;
        foreach (var container in _synchronizer.containers.ToList())
            if (
                container.interactionAsset is { } asset
                && usesItem(asset)
                && (
                    container is AISynchronizedPairContainer
                    || container
                        is AISyncronizedEmbededContainer
                        {
                            containerType: AISyncContainerTypes.EMBEDDED,
                        }
                        && !container.aIBehaviourInstances.Exists(m =>
                            m.currentActiveSchedule?.instance == asset
                        )
                )
            )
                _synchronizer.Remove(container);
    }

    private void AssetMoveHandler(FurnitureViewContainer view) => CheckIsAssetParticipatesIn(view);

    /// <summary>A pet using the moved item is broken off it; others forget their plans with it.</summary>
    public void CheckIsAssetParticipatesIn(FurnitureViewContainer view) =>
        CheckIsAssetParticipatesIn(view, false);

    private void CheckIsAssetParticipatesIn(FurnitureViewContainer view, bool onlyBreakable)
    {
        if (_creator is null || _scheduler is null)
            return;
        foreach (var pet in _creator.aiBehaviourInstances.OfType<AIBehaviourInstancePet>().ToList())
        {
            if (pet.currentActiveSchedule is not { } schedule)
                continue;
            // A pet between a seat's jumps (its idle uses no item) would lose the jump that takes it
            // down with the queued ones, and stand in the air: it is broken off as well.
            if (
                (schedule.instance is { } target && Uses(view, target))
                || (
                    pet.positionCalculator.IsCanFall()
                    && pet.schedules.Exists(s => s.instance is { } queued && Uses(view, queued))
                )
            )
            {
                // A walk to the item goes on anyway when broken off; only the item is let go. Kept
                // through a clip it cannot break (its turn), it would lead the pet to nothing.
                if (
                    onlyBreakable
                    && !schedule.IsCanBreak()
                    && schedule is not PetMovingSchedule { isForceUnbreakable: false }
                )
                    continue;
                if (pet.isFreezeNow)
                    _dispatcher?.Dispatch(Ioc.EventKey.Of(PetCrossContextEvents.UNFREEZE_PET), pet);
                _scheduler.InjectBreakSchedule(pet, false);
            }
            else
                pet.DeleteSchedulesIfUseAsset(view.instance.instanceID);
        }
        ReleasePairs(asset => Uses(view, asset));
    }

    private static bool Uses(FurnitureViewContainer view, BaseAssetInstance target)
    {
        var id = target.instanceID;
        if (view.instance.instanceID == id)
            return true;
        return view.parent is { } parent
            ? parent.IsContainsAssetWithInstanceID(id)
            : view.hasChildren && view.IsContainsAssetWithInstanceID(id);
    }
}

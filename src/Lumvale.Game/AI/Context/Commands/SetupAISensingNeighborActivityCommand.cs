/*
 * Clears a tapped neighbour's item by one of two routes, chosen by the activity's animation asset.
 * When the asset has linked data, the brain takes over the activity and Execute ends there.
 * Otherwise a furniture item is created out of sight, and a social gesture is played on it once
 * its view exists. That route runs through callbacks, so the command retains itself and its fields
 * carry the trash, callback, activity and item on to the later steps.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Neighbors;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>
/// A neighbour's floor item was tapped: the player's pet and the neighbour's pet clear it together with
/// the item's linked prop.
/// </summary>
public sealed class SetupAISensingNeighborActivityCommand : Command
{
    private ITrashOnFloor? _trash;
    private NeighborActivityData? _activityData;
    private Action<ITrashOnFloor>? _callback;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("SetupAISensingNeighborActivityCommand.Execute()");
        if (Data is not ValueTuple<ITrashOnFloor, Action<ITrashOnFloor>> data)
            return;
        (_trash, _callback) = data;
        _activityData = _trash.currentActivityData;
        Services.LumvaleSentrySDK.AddBreadcrumb(
            "SetupAISensingNeighborActivityCommand: " + _activityData
        );
        if (_activityData is null)
            return;
        // An id that gives no linked object ends the command silently, before either route is
        // taken.
        if (
            assetManager.GetFakeInstance(_activityData.animAssetID, AssetType.LINKED_OBJECT)
            is not LinkedObjectInstance linked
        )
            return;
        if (linked.linkedData is not null)
        {
            aiBrain.SetupAISensingNeighborActivity(_activityData);
            return;
        }
        PlayGestureOnItem(_activityData.animAssetID);
    }

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public Pets.Model.GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel neighborsModel { get; set; } = null!;

    private FurnitureInstance? _item;

    // An item without linked actions is a gesture on a pair item: its view waits out of sight until loaded.
    private void PlayGestureOnItem(uint assetID)
    {
        if (
            assetManager.GetFakeInstance(assetID, AssetType.FURNITURE) is not FurnitureInstance item
            || item.CreateView(null) is not AssetViews.Containers.FurnitureViewContainer container
        )
        {
            LumvaleLog.Error("Unsupported trash animation id: " + assetID);
            return;
        }
        _item = item;
        container.SetPosition(
            Neighbors.Gestures.PlaySocialGestureCommand.OutOfSight,
            Neighbors.Gestures.PlaySocialGestureCommand.OutOfSight,
            true
        );
        // Must come before both ways into OnItemViewCreated, which may release at once. One
        // Release answers it: on a failure there, or in OnGestureComplete.
        Retain();
        if (container.view is not null)
        {
            OnItemViewCreated(container);
            return;
        }
        // Subscribed before ShowCreatedView, so a view that appears during that call is not
        // missed.
        container.OnViewCreated += OnItemViewCreated;
        container.ShowCreatedView(false);
    }

    private void OnItemViewCreated(AssetViews.Containers.IAssetViewContainer created)
    {
        // Keeps a later re-creation of the view from starting the gesture again; after the direct
        // call from PlayGestureOnItem there is no handler to remove, which is harmless.
        created.OnViewCreated -= OnItemViewCreated;
        var container = created as AssetViews.Containers.FurnitureViewContainer;
        if (
            container?.view?.Node.GetComponent<AssetViews.Components.PetPairCustomizationComponent>()
            is null
        )
        {
            LumvaleLog.Error("Unsupported trash animation id: " + _activityData?.animAssetID);
            DropItem();
            Release();
            return;
        }
        Neighbors.Gestures.SocialGestureScreen.Block(dispatcher);
        // True means the gesture was taken on, and the screen stays blocked until
        // OnGestureComplete; false is undone right below.
        if (
            aiBrain.SetupSocialGestureAnimation(
                container,
                OnGestureComplete,
                generalPetModel.currentActivePetData,
                neighborsModel.currentVisitedNeighbor
            )
        )
            return;
        // A pet that is not in the room cannot play: the screen comes back and the trash stays.
        LumvaleLog.Warning("SetupAISensingNeighborActivityCommand: no pets for the gesture");
        Neighbors.Gestures.SocialGestureScreen.Unblock(dispatcher);
        DropItem();
        Release();
    }

    /// <summary>
    /// The callback receives the trash before the completion event goes out, so listeners of that
    /// event run after it.
    /// </summary>
    private void OnGestureComplete()
    {
        Neighbors.Gestures.SocialGestureScreen.Unblock(dispatcher);
        if (_trash is not null)
            _callback?.Invoke(_trash);
        dispatcher.Dispatch(NeighborsActivityEvents.NEIGHBOR_ACTIVITY_COMPLETE, _activityData);
        Release();
    }

    /// <summary>
    /// Clears up when the gesture cannot play. The view goes before its instance, and clearing the
    /// field makes a second call do nothing.
    /// </summary>
    private void DropItem()
    {
        _item?.DestroyView(true);
        _item?.Destroy(true);
        _item = null;
    }
}

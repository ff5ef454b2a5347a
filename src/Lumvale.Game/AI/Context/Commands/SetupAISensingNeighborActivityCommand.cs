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
        // TODO(Neighbors): an item without linked actions is a social gesture on a pair item: its view out
        // of sight, then AIBrain.SetupSocialGestureAnimation with SocialGestureSchedule, the interface
        // blocked meanwhile (SwitchUIBlockingState), and on completion _callback(_trash) and
        // NEIGHBOR_ACTIVITY_COMPLETE with the activity data.
        LumvaleLog.Error("Unsupported trash animation id: " + _activityData.animAssetID);
    }
}

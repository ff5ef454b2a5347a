using Lumvale.Game.Config.Social;

namespace Lumvale.Game.Neighbors;

/// <summary>Today's progress at one neighbour; flags are only ever added.</summary>
[Flags]
public enum NeighborActivityStatusFlag : byte
{
    NOT_COMPLETED = 0,
    ACTIVITY_COMPLETED = 1,
    FULL_TRASH_CLEAN = 2,
}

/// <summary>One piece of trash lying in a neighbour's home today.</summary>
public sealed class NeighborActivityData
{
    public uint id;
    public uint activityAssetID;
    public uint animAssetID;
    public uint awardID;
    public bool isIgnoreSmallAward;
    public bool isNotAutocollectable;
    public uint neighborID;

    /// <summary>Its clean-up request is under way.</summary>
    public bool processingNow;

    public NeighborActivityData() { }

    public NeighborActivityData(NeighborActivityDataSerializable record, uint neighbor)
    {
        id = record.neighborActivityID;
        activityAssetID = record.activityAssetID;
        animAssetID = record.linkedAssetID;
        awardID = record.awardID;
        isIgnoreSmallAward = record.isIgnoreSmallAward;
        isNotAutocollectable = record.isNotAutocollectable;
        neighborID = neighbor;
    }

    public void StartProcessing() => processingNow = true;

    public bool Processed() => processingNow;

    public override string ToString() => "NeighborActivityData id " + id;
}

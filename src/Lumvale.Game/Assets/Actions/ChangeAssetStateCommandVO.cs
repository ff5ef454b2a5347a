using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Assets.Actions;

/// <summary>The data of a state change: the item, the state asked for and what the player chose.</summary>
public sealed class ChangeAssetStateCommandVO(
    FurnitureInstance instance,
    int nextStateID,
    int selectedAssetID = -1,
    int selectedResourceID = -1
)
{
    public FurnitureInstance instance { get; } = instance;

    public int nextStateID { get; } = nextStateID;

    public int selectedAssetID { get; } = selectedAssetID;

    public int selectedResourceID { get; } = selectedResourceID;

    /// <summary>The player agreed to spend a super-invite item; only the super-invite flow sets it.</summary>
    public bool useSuperInviteAsset { get; set; }
}

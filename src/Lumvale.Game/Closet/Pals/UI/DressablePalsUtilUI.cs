/*
 * Looks the pal's placement id up among the home's rooms first and then among the storage tabs,
 * and words the first match as hint text.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;

namespace Lumvale.Game.Closet.Pals;

public static class DressablePalsUtilUI
{
    /// <summary>Where a pal stands: the house and room, or the storage tab; empty when unknown.</summary>
    public static string GetPalPlacementHint(
        FurnitureInstance dressablePal,
        UserHomeModel? homeModel,
        StorageModel? storageModel
    )
    {
        // A garden room numbered 2 gives "House Garden 2", with the room's name on a second line.
        if (homeModel?.GetRoomModel(dressablePal.placementID) is { } room)
            return (room.type == PlacementType.GARDEN ? "House Garden " : "House ")
                + room.houseNumber
                + "\n"
                + room.GetName();
        if (storageModel?.GetSubStorageModel(dressablePal.placementID) is { } tab)
            return string.IsNullOrEmpty(tab.userName) ? tab.defaultName : "Storage " + tab.userName;
        return string.Empty;
    }
}

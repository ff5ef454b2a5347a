using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;

namespace Lumvale.Game.Storage;

/// <summary>One row of a search answer: how many of an item lie in one placement, and where that is.</summary>
public sealed class SearchAssetsPlacementsResult(int placementID, uint assetCMSID, uint count)
{
    public int placementID { get; } = placementID;

    public uint assetCMSID { get; } = assetCMSID;

    public uint count { get; set; } = count;

    public PlacementType type { get; set; } = PlacementType.NOT_SET;

    public string name { get; set; } = "";

    public PetModel? petModel { get; set; }

    /// <summary>The pal wearing the item; 0 for the pals' closet.</summary>
    public uint dressablePalCMSID { get; set; }
}

using Lumvale.Game.Player;

namespace Lumvale.Game.Storage;

/// <summary>One row of a search answer: how many of an item lie in one placement, and where that is.</summary>
public sealed class SearchAssetsPlacementsResult
{
    public int placementID { get; set; }

    public uint assetCMSID { get; set; }

    public int count { get; set; }

    public PlacementType placementType { get; set; }

    public string placementName { get; set; } = "";

    public int petPlacementID { get; set; } = -1;

    public uint dressablePalCMSID { get; set; }
}

using Lumvale.Game.App;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Player.Purchases;

/// <summary>The texts and kind of a reached storage, closet or neighbour limit.</summary>
public sealed class LimitReachedPopupData(LocalizationKeys header, LocalizationKeys description)
{
    public enum LimitType
    {
        ASSETS = 0,
        NEIGHBORS = 1,
    }

    public LocalizationKeys header = header;
    public LocalizationKeys description = description;
    public LimitType limitType = LimitType.ASSETS;
    public AssetType assetType;

    public void SetupAssetLimit(AssetType type)
    {
        limitType = LimitType.ASSETS;
        assetType = type;
    }

    public void SetupNeighborsLimit() => limitType = LimitType.NEIGHBORS;
}

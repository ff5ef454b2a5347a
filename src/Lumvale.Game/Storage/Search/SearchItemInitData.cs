using Lumvale.Game.Assets;

namespace Lumvale.Game.Storage;

/// <summary>What one found item's row needs: the catalogue id, where it lies, and the popup to answer.</summary>
public sealed class SearchItemInitData(
    AssetManager? assetManager,
    uint assetID,
    IReadOnlyList<SearchAssetsPlacementsResult> placementsData,
    SearchAssetsInMyAccountContent? contentPopup
)
{
    public AssetManager? assetManager { get; } = assetManager;

    public uint assetID { get; } = assetID;

    public IReadOnlyList<SearchAssetsPlacementsResult> placementsData { get; } = placementsData;

    public SearchAssetsInMyAccountContent? contentPopup { get; } = contentPopup;
}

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

    /// <summary>The storage-full notice for items of a kind, as the popup queue shows it.</summary>
    public static UI.PopupEventData StorageOverflowPopup(AssetType type)
    {
        var data = new LimitReachedPopupData(
            LocalizationKeys.STORAGE_OVERFLOW_HEADER,
            LocalizationKeys.STORAGE_OVERFLOW_DESCRIPTION
        );
        data.SetupAssetLimit(type);
        return new UI.PopupEventData(
            UI.PopupContentTypes.LIMIT_REACHED_CONTENT,
            UI.PopupQueueType.Popup
        )
        {
            data = data,
        };
    }
}

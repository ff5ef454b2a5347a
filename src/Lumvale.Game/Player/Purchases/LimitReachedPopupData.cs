using Lumvale.Game.App;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Player.Purchases;

/// <summary>The texts and kind of a reached storage, closet, room or neighbour limit.</summary>
public sealed class LimitReachedPopupData(LocalizationKeys header, LocalizationKeys description)
{
    public enum LimitType
    {
        ASSETS = 0,
        NEIGHBORS = 1,
        ROOM = 2,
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

    public void SetupRoomLimit()
    {
        limitType = LimitType.ROOM;
        assetType = AssetType.FURNITURE;
    }

    /// <summary>The storage-full notice for items of a kind, as the popup queue shows it.</summary>
    public static UI.PopupEventData StorageOverflowPopup(AssetType type)
    {
        var data = new LimitReachedPopupData(
            LocalizationKeys.STORAGE_OVERFLOW_HEADER,
            LocalizationKeys.STORAGE_OVERFLOW_DESCRIPTION
        );
        data.SetupAssetLimit(type);
        return Popup(data);
    }

    /// <summary>
    /// The notice for a room that holds all the items a placement may: the server takes no more into it.
    /// </summary>
    public static UI.PopupEventData RoomOverflowPopup()
    {
        var data = new LimitReachedPopupData(
            LocalizationKeys.STORAGE_OVERFLOW_HEADER,
            LocalizationKeys.STORAGE_OVERFLOW_DESCRIPTION
        );
        data.SetupRoomLimit();
        return Popup(data);
    }

    private static UI.PopupEventData Popup(LimitReachedPopupData data) =>
        new UI.PopupEventData(UI.PopupContentTypes.LIMIT_REACHED_CONTENT, UI.PopupQueueType.Popup)
        {
            data = data,
        };
}

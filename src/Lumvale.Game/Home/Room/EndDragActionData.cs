using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Home;

/// <summary>The record of one finished item drag.</summary>
public sealed class EndDragActionData(FurnitureViewContainer asset, bool toStorage, bool fallingNow)
{
    public FurnitureViewContainer assetView { get; } = asset;

    public bool moveToStorage { get; } = toStorage;

    public bool isStartFalling { get; } = fallingNow;

    /// <summary>Puts the item back where its drag began; absent when the record comes from elsewhere.</summary>
    public Action<FurnitureViewContainer>? returnAssetToRoomAction { get; set; }
}

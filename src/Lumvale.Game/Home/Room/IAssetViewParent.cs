/*
 * Separates the reading of touches on an item from the view that reacts to them. A drag is
 * reported in three calls that all carry moveByMouse; every method returns void, so the caller
 * gets no answer.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Game.AssetViews.Views;

namespace Lumvale.Game.Home;

/// <summary>What an item's touch listener calls on the room or shop view that holds the item.</summary>
public interface IAssetViewParent
{
    void BeginDragAsset(
        AssetViewBase view,
        Vector2 offset,
        bool moveByMouse,
        RaycastResult raycastResult
    );

    void MoveAsset(AssetViewBase view, Vector2 newPosition, bool moveByMouse);

    void EndDragAsset(AssetViewBase view, bool moveByMouse);

    void SelectAsset(AssetViewBase view);

    void AssetClicked(AssetViewBase view, Vector3 mouseClickPosition);

    void AssetDoubleClicked(AssetViewBase view, Vector3 mouseClickPosition);

    /// <summary>
    /// Carries no item, unlike the other calls: the gesture concerns the room itself.
    /// </summary>
    void StartDragRoom();

    void RoomFloorClick(AssetViewBase view, Vector3 position);

    void RoomWallClick(AssetViewBase view, Vector3 position);

    void LongTap(AssetViewBase containerAsset);
}

using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>Brings the nearest item of a found row into view in the shown room and makes its copies flash.</summary>
public sealed class OnShowSearchedAssetsInRoomCommand : Command
{
    private const float FarAway = 9999;
    private const float FoundFlashDelay = 0.5f;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("OnShowSearchedAssetsInRoomCommand.Execute()");
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.HOME_CONTEXT)
        {
            LumvaleLog.Error("OnShowSearchedAssetsInRoomCommand error: not supported GameContext");
            return;
        }
        if (Data is not SearchAssetsPlacementsResult row)
            return;
        var targets =
            homeModel
                .GetCurrentRoomModel()
                ?.assets?.OfType<FurnitureInstance>()
                .Where(item => item.data.vo.id == row.assetCMSID)
                .ToList()
            ?? [];
        if (targets.Count == 0)
        {
            LumvaleLog.Error("not found target assets with id " + row.assetCMSID);
            return;
        }
        var mover = CameraMover.Main;
        var camera = mover?.GetCameraPosition() ?? Vector3.Zero;
        FurnitureInstance? nearest = null;
        var best = FarAway;
        foreach (var item in targets)
        {
            var distance = Vector2.Distance(Plane(Position(item)), Plane(camera));
            if (distance < best)
            {
                best = distance;
                nearest = item;
            }
        }
        if (nearest is null)
        {
            LumvaleLog.Error("OnShowSearchedAssetsInRoomCommand error: not found nearestAsset");
            return;
        }
        // A floor, wall or scenery fills the room: there is nowhere to glide to.
        if (nearest.data.IsBackAsset || mover is null)
        {
            Mark(targets);
            return;
        }
        void OnArrived()
        {
            mover.CameraEndMoveAction -= OnArrived;
            Mark(targets);
        }

        // Heard only after the call, so a glide that the call itself stops does not count as arriving.
        mover.MoveTo(Position(nearest).X, CameraMover.MIDDLE_PHASE_PERCENT);
        if (mover.IsMoveNow)
            mover.CameraEndMoveAction += OnArrived;
        else
            Mark(targets);
    }

    // Copies taken away or eaten while the camera glided are not flashed.
    private static void Mark(List<FurnitureInstance> targets)
    {
        foreach (var item in targets)
            if (
                !item.isDestroyed
                && !item.isConsumedNow
                && item.viewContainer is FurnitureViewContainer view
            )
                view.MarkFindedAsset(FoundFlashDelay);
    }

    private static Vector3 Position(FurnitureInstance item) =>
        item.viewContainer is FurnitureViewContainer view ? view.GetPosition(false) : item.position;

    private static Vector2 Plane(Vector3 p) => new(p.X, p.Y);
}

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
    private const float CameraMiddlePhase = 0.5f;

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
        mover?.MoveTo(Position(nearest).X, CameraMiddlePhase);
        foreach (var item in targets)
            (item.viewContainer as FurnitureViewContainer)?.MarkFindedAsset(0);
    }

    private static Vector3 Position(FurnitureInstance item) =>
        item.viewContainer is FurnitureViewContainer view ? view.GetPosition(false) : item.position;

    private static Vector2 Plane(Vector3 p) => new(p.X, p.Y);
}

/*
 * Execute gathers the copies in the shown closet whose id matches the found row, and FindTargetX
 * turns them into one horizontal position for the camera. A copy with its own view counts at that
 * view's position; one without is located through its mannequin or through a wardrobe that holds
 * its id. Execute then moves the camera there, or logs an error when no position was found.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.Storage;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>Brings the nearest copy of a found row's clothes into view in the shown closet.</summary>
public sealed class OnShowSearchedAssetsInClothesCommand : Command
{
    /// <summary>
    /// Starting value for the nearest distance. The comparison is strict, so a copy 9999 or more
    /// away is not chosen.
    /// </summary>
    private const float FarAway = 9999;
    private const float CameraMiddlePhasePercent = 80;

    [Inject]
    public GeneralClosetModel closetModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("OnShowSearchedAssetsInCothesCommand.Execute()");
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.CLOSET_CONTEXT)
        {
            LumvaleLog.Error(
                "OnShowSearchedAssetsInCothesCommand error: not supported GameContext"
            );
            return;
        }
        if (Data is not SearchAssetsPlacementsResult row)
            return;
        if (closetModel.GetCurrentSelectedModel() is not { } closet)
            return;
        // A closet whose asset list is null gives an empty list and ends in the same logged exit
        // as no match.
        var targets =
            closet
                .assets?.OfType<ClothesInstance>()
                .Where(item => item.data.vo.id == row.assetCMSID)
                .ToList()
            ?? [];
        if (targets.Count == 0)
        {
            LumvaleLog.Error("not found target assets with id " + row.assetCMSID);
            return;
        }
        var view = Node.FindInScenes(ClosetView.NODE_NAME)?.GetComponent<ClosetView>();
        var mover = CameraMover.Main;
        // Without a camera mover distances are measured from zero, and the move below is skipped.
        var camera = mover?.GetCameraPosition() ?? Vector3.Zero;
        // The pattern tests for null and not for zero, so a target at position 0 is still moved
        // to.
        if (
            FindTargetX(
                targets,
                row.assetCMSID,
                view?.wardrobesManager,
                camera,
                view?.mannequinsManager
            ) is
            { } x
        )
            mover?.MoveTo(x, CameraMiddlePhasePercent);
        else
            LumvaleLog.Error(
                "OnShowSearchedAssetsInClothesCommand error: findPosition false assetCMSID: "
                    + row.assetCMSID
            );
    }

    /// <summary>
    /// The strip position to show: the nearest copy that has a view, else the wardrobe that holds one.
    /// </summary>
    public static float? FindTargetX(
        IEnumerable<ClothesInstance> targets,
        uint cmsId,
        WardrobesManager? wardrobes,
        Vector3 camera,
        MannequinsManager? mannequins = null
    )
    {
        float? target = null;
        var best = FarAway;
        var found = false;
        foreach (var item in targets)
        {
            // A copy with a view is finished here and does not go on to the mannequin or wardrobe
            // lookup.
            if (item.hasView)
            {
                var position = item.viewContainer!.GetSceneObject().Transform.Position;
                var distance = Vector2.Distance(Plane(position), Plane(camera));
                // Copies 300 and then 120 away leave 120 as the best; at equal distance the
                // earlier copy stays.
                if (distance < best)
                {
                    best = distance;
                    target = position.X;
                    found = true;
                }
                continue;
            }
            // Collection and group clothes stand on their mannequins, which win whatever the distance.
            if (item.IsGroupMannequin)
            {
                // Returns at once, even over a nearer copy already found. A group without a
                // mannequin adds no position, and the search goes on with the next copy.
                if (
                    mannequins?.GetMannequinByGroupID(
                        item.data.clothesVO?.groupCollectionID ?? 0
                    ) is
                    { } group
                )
                    return group.Transform.Position.X;
                continue;
            }
            // Only clothes with a collection other than the default are sought on a collection
            // mannequin; the rest go on to the wardrobes.
            if (
                item.data.clothesVO?.collectionID is { } collection
                && collection != ClosetConstants.DEFAULT_GENERALIZED_ID
            )
            {
                if (mannequins?.GetMannequinByCollectionID(collection) is { } mannequin)
                    return mannequin.Transform.Position.X;
                continue;
            }
            // Before anything is found the lookup may go through each wardrobe type; after that it
            // tries only the first type in the collection.
            if (WardrobeHolding(wardrobes, cmsId, firstTypeOnly: found) is not { } wardrobe)
                continue;
            found = true;
            var at = wardrobe.Node.Transform.Position;
            var away = Vector2.Distance(Plane(at), Plane(camera));
            // Wardrobes compete by distance with copies in view: a wardrobe 200 away replaces a
            // visible copy 500 away.
            if (away < best)
            {
                best = away;
                target = at.X;
            }
        }
        return target;
    }

    private static BaseWardrobe? WardrobeHolding(
        WardrobesManager? wardrobes,
        uint cmsId,
        bool firstTypeOnly
    )
    {
        if (wardrobes is null)
            return null;
        // Gives the first live wardrobe that holds the id, in collection order and not by
        // distance; the caller does the measuring.
        foreach (var (_, list) in wardrobes.wardrobeInstances)
        {
            foreach (var wardrobe in list)
                if (wardrobe.IsAlive() && wardrobe.HasAsset(cmsId))
                    return wardrobe;
            if (firstTypeOnly)
                break;
        }
        return null;
    }

    /// <summary>
    /// Drops Z, so the camera's depth does not count towards the distance.
    /// </summary>
    private static Vector2 Plane(Vector3 p) => new(p.X, p.Y);
}

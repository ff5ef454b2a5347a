/*
 * Moves one awarded furniture item to where its award came from and takes it off the entry's list.
 * Each run handles at most one item: the first in the emitter's room that has a furniture view and
 * is still listed. An item tied to a drop piece goes to the drop's end position and stays hidden
 * while a coroutine waits for the piece; otherwise the emitter's view, if still alive, gives the
 * position and plays a poof. Both ways end in Finish, which completes the entry once its list is
 * empty.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Effects;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

/// <summary>
/// Places an item an award put into a room where it appeared, once its view has loaded there, and
/// finishes the award's position record after its last item.
/// </summary>
public sealed class CompleteOverridePositionAssetCommand : Command
{
    private const float FinishCoefficient = 0.1f;
    private const float LandedFinishCoefficient = 0.01f;
    private const int LandedUserOrder = 50;
    private const float PoofDelaySeconds = 0.15f;

    [Inject]
    public AssetsOverridePositionModel overridePositionModel { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not OverridePositionData entry)
            return;
        var room = homeModel.GetRoomModel(entry.placementEmitterAsset);
        var item =
            room?.assets?.FirstOrDefault(asset =>
                asset.hasView
                && asset.viewContainer is FurnitureViewContainer
                && entry.ContainsInAwardedAssetsInstance(asset.instanceID) is not null
            ) as FurnitureInstance;
        if (item?.viewContainer is not FurnitureViewContainer view)
            return;
        // A missing drop, or one that is not a BaseDropElement, falls through to the emitter
        // branch below.
        if (
            entry.ContainsInAwardedAssetsInstance(item.instanceID)?.dropData is BaseDropElement drop
        )
        {
            MoveTo(item, view, drop.endPosition);
            view.SetUserOrder(LandedUserOrder);
            view.Node.SetActive(false);
            // Taken off the list before the piece lands, so a run in the meantime picks the next
            // item and not this one again.
            entry.RemoveDataForAsset(item.instanceID);
            CoroutineUtil.StartCor(ShowOnceLanded(entry, view, drop));
            return;
        }
        if (entry.emitterViewContainer is { } emitter && emitter.IsAlive())
        {
            if (entry.emitterAssetInstance is { hasParent: true })
                MoveTo(item, view, emitter.Transform.Position);
            emitter.PlayPoofAnimation(emitter.OnCompletePoofTween, PoofDelaySeconds);
            ParticleManager.PlayPoofForAsset(emitter, 0, true);
        }
        entry.RemoveDataForAsset(item.instanceID);
        Finish(entry, view, FinishCoefficient);
    }

    // The item stands where its piece came down, and shows once the piece is gone.
    private IEnumerator ShowOnceLanded(
        OverridePositionData entry,
        FurnitureViewContainer view,
        BaseDropElement drop
    )
    {
        // Checked once a frame. A drop that is destroyed early also ends the wait, so the item
        // does not stay hidden.
        while (drop.IsAlive() && !drop.isCompeted)
            yield return null;
        if (!view.IsAlive())
            yield break;
        view.Node.SetActive(true);
        Finish(entry, view, LandedFinishCoefficient);
    }

    private static void MoveTo(FurnitureInstance item, FurnitureViewContainer view, Vector3 world)
    {
        // Only X and Y come from the target; the view keeps its own world Z. The item stores local
        // coordinates, so they are read back after the world move.
        var position = view.Transform.Position;
        view.Transform.Position = position with { X = world.X, Y = world.Y };
        var local = view.Transform.LocalPosition;
        item.SetPosition(local.X, local.Y, local.Z);
        RoomViewSaveUtil.instance?.StartChange(item);
        RoomViewSaveUtil.instance?.EndChange(item);
    }

    private void Finish(OverridePositionData entry, FurnitureViewContainer view, float coefficient)
    {
        view.PlayChangeStateAnimation(coefficient);
        // A destroyed entry has a null list, which would pass the first test as well; isDestroyed
        // keeps a late coroutine from completing it again.
        if (entry.awardedAssets is not { Count: > 0 } && !entry.isDestroyed)
            overridePositionModel.CompleteOverrideAssets(entry);
    }
}

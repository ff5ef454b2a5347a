using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Decides what becomes of a released item.</summary>
public sealed partial class EndDragAssetCommand : BaseChangeAssetPlacementCommand
{
    public override void Execute()
    {
        if (Data is not EndDragActionData data)
            return;
        if (data.assetView.instance.isConsumedNow)
            return;
        if (data.moveToStorage)
        {
            MoveToStoragePipeline(data);
            return;
        }
        if (generalNeighborsModel.visitNeighborNow)
        {
            OfferAsGift(data);
            return;
        }
        if (IsFromStorage(data))
        {
            var placed = data.assetView.instance.data.vo.id;
            MoveFromStoragePipeline(data);
            LeadStorageLesson(placed);
            return;
        }
        if (UseOnPet(data.assetView, false))
            return;
        AutomaticallyUpdateSleepCompanionStatuses(data.assetView);
        CheckHabitatBackground(data.assetView);
    }

    // A habitat wallpaper or floor belongs to its configured span: moved, it goes back there.
    private static void CheckHabitatBackground(AssetViews.Containers.FurnitureViewContainer view)
    {
        if (view.instance.data.IsHabitatBackAsset)
            Assets.Actions.ActionAssetsUtil.instance?.TryToSetuptHabitatBackround(view);
    }

    // A bed moved away or brought in: the companions check whom they lie with.
    private void AutomaticallyUpdateSleepCompanionStatuses(
        AssetViews.Containers.FurnitureViewContainer view
    )
    {
        if (view.children.Count == 0 && view.interaction.Any(zone => zone.availableForPet))
            dispatcher.Dispatch(RoomEvent.UPDATE_SLEEP_COMPANION_STATUS);
    }

    // The storage lesson: the first item placed leads to the second, the second to the way out. A
    // lesson started over after a restart may find the second placed already, or may have led with it.
    private void LeadStorageLesson(uint placed)
    {
        var second = Tutorial.TutorialController.STORAGE_ASSET_CMS_ID_2;
        var secondLeft =
            placed != second
            && storageModel.GetCurrentSubStorageModel()?.GetPackByCMSID(second) is not null;
        if (
            Tutorial.TutorialController.lastStep != Tutorial.TutorialSteps.STORAGE_ASSET_2
            && secondLeft
        )
            Tutorial.TutorialController.DelayedCheckAndStartTutorial(
                Tutorial.TutorialGroups.STORAGE,
                Tutorial.TutorialSteps.STORAGE_ASSET_2,
                1f
            );
        else
            Tutorial.TutorialController.CheckAndStartTutorial(
                Tutorial.TutorialGroups.STORAGE,
                Tutorial.TutorialSteps.STORAGE_CLOSE
            );
    }
}

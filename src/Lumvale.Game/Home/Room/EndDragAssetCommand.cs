using Lumvale.Game.App;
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
            MoveFromStoragePipeline(data);
            LeadStorageLesson();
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

    // The storage lesson: the first item placed leads to the second, the second to the way out.
    private static void LeadStorageLesson()
    {
        if (Tutorial.TutorialController.lastStep != Tutorial.TutorialSteps.STORAGE_ASSET_2)
            Tutorial.TutorialController.DelayedCheckAndStartTutorial(
                Tutorial.TutorialGroups.STORAGE,
                Tutorial.TutorialSteps.STORAGE_ASSET_2,
                1f
            );
        if (Tutorial.TutorialController.lastStep == Tutorial.TutorialSteps.STORAGE_ASSET_2)
            Tutorial.TutorialController.CheckAndStartTutorial(
                Tutorial.TutorialGroups.STORAGE,
                Tutorial.TutorialSteps.STORAGE_CLOSE
            );
    }
}

/*
 * Clears, in one synchronous pass, the state that would otherwise outlive a restart: injected
 * models, singletons reached through a static instance, and flags and caches held by the classes
 * themselves. The connection is closed and running coroutines are stopped near the start, before
 * the models are released. Models and managers follow, then the resets of single commands and
 * views, then the trackers, and last the unloading of resources. Execute does not retain the
 * command, so the pass is over when it returns. A new root context does not clear static members,
 * so a type that keeps state in them needs its own reset here.
 */
using Lumvale.Game.Config;
using Lumvale.Game.Config.Loading;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Releases the shared models' state, so that the next root context starts from nothing.</summary>
public sealed class DestroyApplicationModelsCommand : Command
{
    /// <summary>
    /// Execute calls the injected members without a null check, so each of them must be bound
    /// before this command runs.
    /// </summary>
    [Inject]
    public Lumvale.Game.UI.ApplicationPopupModel popupModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.AI.AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Neighbors.Events.NeighborEventsModel neighborEventsModel { get; set; } =
        null!;

    [Inject]
    public Lumvale.Game.Neighbors.AddMePool.AddMePoolPlayersModel poolModel { get; set; } = null!;

    [Inject]
    public ApplicationService applicationService { get; set; } = null!;

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Home.UserHomeModel userHomeModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Assets.Actions.AssetsWithTimerModel assetsWithTimerModel { get; set; } =
        null!;

    [Inject]
    public Lumvale.Game.Assets.Actions.AssetsOverridePositionModel overridePositionModel { get; set; } =
        null!;

    [Inject]
    public Lumvale.Game.Home.NeighborHomeModel neighborHomeModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Storage.StorageModel storageModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Storage.SearchAssetsResultsModel searchModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Pets.Model.GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Player.Awards.AwardManager awardManager { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Shop.GeneralShopModel generalShopModel { get; set; } = null!;

    [Inject]
    public FacebookManager facebookManager { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        AssetViews.Effects.RoomEffectsManager.ReinitApp();
        AssetViews.Effects.ShopEffectsManager.ReinitApp();
        // Held by the class and not by a model, so none of the DestroyModel calls below would
        // empty it.
        Pets.Look.DyedClothesSprites.Clear();
        applicationService.CloseConnection(true);
        MagicUtil.ReInitApplication();
        // Stops coroutines before the models go, so that none resumes halfway through the teardown
        // and works on a released model. A coroutine that has to survive the restart must be
        // started after this line, as the object teardown and its timed waits must be.
        CoroutineUtil.StopAllCor();
        applicationModel.DestroyModel();
        // Where an instance is reached through "?.", it may not exist in this run; the call is
        // then skipped and the teardown goes on with the next one.
        Lumvale.Game.Player.UserModel.instance?.DestroyModel();
        storageModel.DestroyModel();
        searchModel.CleanCachedResult();
        Lumvale.Game.MiniGames.HiddenObjects.HiddenObjectQuestModel.instance?.Destroy();
        generalShopModel.DestroyModel();
        Lumvale.Game.Care.FoodModel.instance?.DestroyModel();
        Lumvale.Game.Player.Collections.CollectionModel.instance?.DestroyModel();
        Lumvale.Game.Closet.GeneralClosetModel.instance?.DestroyModel();
        Lumvale.Game.Closet.Pals.DressablePalsModel.instance?.DestroyModel();
        neighborEventsModel.DestroyModel();
        Lumvale.Game.Neighbors.GeneralNeighborsModel.instance?.DestroyModel();
        Lumvale.Game.Neighbors.NeighborsActivityModel.instance?.DestroyModel();
        poolModel.DestroyModel();
        Lumvale.Game.Neighbors.Npc.NPCActivityModel.instance?.DestroyModel();
        Lumvale.Game.Neighbors.SuperInvite.SuperInviteManager.instance?.DestroyManager();
        // A snapshot torn down with the game never reaches its end: the new start runs the scene.
        if (SnapshotModel.instance is { inProgress: true } snapshot)
        {
            // Cleared while the model is still there, since DestroyModel follows just after this
            // block. With no snapshot in progress the block is skipped and the time scale keeps
            // its value.
            snapshot.inProgress = false;
            // The time scale belongs to the engine and not to the snapshot model, so destroying
            // the model would not bring it back. At 1, scaled time runs at normal speed again for
            // the next start.
            Lumvale.Engine.Scenes.Time.TimeScale = 1;
        }
        SnapshotModel.instance?.DestroyModel();
        UACampaignModel.instance?.DestroyModel();
        // Two things may be missing here, the model or its stylist; either one makes the call do
        // nothing.
        Lumvale.Game.Stylist.GeneralStylistModel.instance?.stylist?.Destroy();
        // The look kept ready for the next ask was made from the old run's catalogue and order.
        Lumvale.Game.Stylist.RandomizePetBodyPartsCommand.ResetCache();
        popupModel.DestroyModel();
        aiBrain.Destroy();
        assetsWithTimerModel.DestroyModel();
        overridePositionModel.DestroyModel();
        userHomeModel.DestroyModel();
        generalPetModel.DestroyModel();
        neighborHomeModel.DestroyModel();
        // Reset through the class, not an instance, so it needs no null check and runs whether or
        // not the home was ever opened.
        Lumvale.Game.Home.HomeSettingsModel.Reset();
        configsModel.DestroyModel();
        // Their answers live class-wide, past the registry: the next start must not read the old run's.
        Lumvale.Game.Closet.Pals.DressablePalsConfig.Forget();
        FeatureTestingConfig.Forget();
        LocalizationUtil.DestroyConfig();
        awardManager.DestroyManager();
        facebookManager.DestroyManager();
        // Unloads every content bundle; the next root context makes its own manager.
        Lumvale.Game.Assets.AssetManager.instance?.DestroyManager();
        // Their clock callbacks would otherwise tick on released models until the objects go.
        Lumvale.Game.Pets.Sleep.PetSleepManager.instance?.DestroyManager();
        Lumvale.Game.Pets.Context.PetAICookiesManager.instance?.DestroyManager();
        // These three flags belong to the command classes, so new command objects in the next root
        // context would still find them set. Taking the marks off here lets the next start run the
        // same steps again.
        ApplicationLoadAllConfigsCommand.ManualUnmarkAlreadyCallFlag();
        Lumvale.Game.Player.Startup.UserModelInitializeCommand.ManualUnmarkAlreadyCallFlag();
        AttachApplicationSubContextsCommand.ManualUnmarkAlreadyCallFlag();
        ProfilePictureLoadingUtility.instance?.DestroyUtility();
        Lumvale.Game.Pets.HeadIcons.UIPetHeadIconUtility.instance?.DestroyUtility();
        Lumvale.Game.Pets.Portraits.PetsAssetsConnectionUtility.instance?.DestroyUtility();
        // From here on, most resets are static calls: they need no live object, and they work even
        // if the feature was not used in this run.
        Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand.ResetForApplicationReInit();
        Lumvale.Game.Home.CameraMover.ResetForApplicationReInit();
        Lumvale.Game.Home.HouseNavigationUIView.ResetWhileApplicationReinit();
        // Requests still on their way belong to the old run: their features must not wait for them.
        Lumvale.Game.Neighbors.UpdateNonNeigborsListActivityCommand.ResetForApplicationReInit();
        Lumvale.Game.Neighbors.InviteNeighborToHomeCommand.ResetForApplicationReInit();
        Lumvale.Game.Neighbors.AutoVisitCommand.ResetForApplicationReInit();
        Lumvale.Game.Neighbors.Gestures.PlaySocialGestureCommand.ResetForApplicationReInit();
        Lumvale.Game.Neighbors.AddMePool.GetAddMePoolNewPlayersCommand.ResetForApplicationReInit();
        Lumvale.Game.Neighbors.SuperNeighbors.OpenSuperNeighborsPopupCommand.ResetForApplicationReInit();
        Lumvale.Game.Player.AutoCollect.AutoCollectLightCommand.ResetForApplicationReInit();
        Lumvale.Game.Player.Collections.TradeInCollectionCommand.ResetBusy();
        Lumvale.Game.Player.Collections.Wishlist.CollectionWishlistRequests.ResetForApplicationReInit();
        Lumvale.Game.Storage.BuyStorageCommand.ResetForApplicationReInit();
        Lumvale.Game.Home.BuyRoomCommand.ResetForApplicationReInit();
        Lumvale.Game.Home.ExpandRoomCommand.ResetForApplicationReInit();
        Lumvale.Game.Closet.BuyClosetCommand.ResetForApplicationReInit();
        Lumvale.Game.Home.SetGuestRoomCommand.ResetForApplicationReInit();
        Lumvale.Game.Home.SetLandingRoomCommand.ResetForApplicationReInit();
        Lumvale.Game.Home.SetPlaymateRoomCommand.ResetForApplicationReInit();
        Lumvale.Game.Pets.Sleep.MoveSleepPetToAnotherRoomCommand.ResetForApplicationReInit();
        Lumvale.Game.Player.Gifts.GiftToNeighborCommand.ResetForApplicationReInit();
        Lumvale.Game.Shop.WorldMenu.WorldMenuContent.ResetForApplicationReInit();
        Lumvale.Game.Neighbors.Scroller.NeighborsScrollerMobileComponent.ResetForApplicationReInit();
        Lumvale.Game.Neighbors.NeighborsScrollerBaseComponent.ResetForApplicationReInit();
        Lumvale.Game.Player.Placements.UpdatePlacementsCommand.ResetForApplicationReInit();
        Lumvale.Game.Assets.Loading.LoadFurnitureBaseCommand.ForgetRecordsInProcess();
        Lumvale.Game.Talk.AIConversationModel.ResetForApplicationReInit();
        Lumvale.Game.News.UpdateNewsStatusCommand.ResetForApplicationReInit();
        Lumvale.Game.Config.Loading.SilentUpdateConfigsCommand.ResetForApplicationReInit();
        // The next three trackers are called without a null check, unlike DayZeroTrackManager
        // after them, so their instance property has to give an object at this point.
        LumvaleFirebase.instance.Destroy();
        LumvaleFBTracker.instance.Destroy();
        LumvaleFirebaseWebTracker.instance.Destroy();
        DayZeroTrackManager.instance?.Destroy();
        // A static flag set back by hand; if it stayed true, the next run would start with the old
        // run's value.
        Lumvale.Game.Tutorial.ShowTutorialContentCommand.isShowAlready = false;
        LumvaleLoadingBreadcrumbs.ResetForApplicationReInit();
        Lumvale.Game.Assets.AssetManager.UnloadUnusedResources();
        // Runs last because the calls above drop references first; objects that are still
        // referenced when it runs cannot be reclaimed by it.
        GC.Collect();
    }
}

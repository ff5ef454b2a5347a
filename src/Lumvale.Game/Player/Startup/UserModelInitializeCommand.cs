/*
 * Loads the player's data in two stages. Execute puts the configurations into the model and
 * requests the user record alone; its callback then sends the remaining requests, because they and
 * their handlers use values from that record. Six of the callbacks' flags gate CheckComplete,
 * which starts the trackers, announces the finished load and releases the command. Handlers
 * outside the gate only update the model and may run before or after the release. A static flag
 * lets one run through until it is cleared by hand.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Levels;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Startup;

/// <summary>
/// Fills the user model from the server at start-up. The sequence waits until the user record, the
/// settings, the make-up kits, the pets, the features and the special codes are in; the other replies
/// may land later.
/// </summary>
public sealed class UserModelInitializeCommand : Command
{
    /// <summary>
    /// Static, so it outlives the command instance: a second command in the same process is refused
    /// until ManualUnmarkAlreadyCallFlag clears it.
    /// </summary>
    private static bool _alreadyCall;
    /// <summary>
    /// These six flags are raised by the reply handlers and not lowered again, so they describe a
    /// single run of this instance.
    /// </summary>
    private bool _userInfoLoaded;
    private bool _userSettingsLoaded;
    private bool _userMakeupKitsLoaded;
    private bool _petDataLoaded;
    private bool _featuresDataLoaded;
    private bool _isSpecialCodesLoaded;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public FacebookManager facebookManager { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Pets.Model.GeneralPetModel generalPetModel { get; set; } = null!;

    /// <summary>
    /// Call this before start-up is run again in the same process; otherwise Execute logs an error
    /// and fails.
    /// </summary>
    public static void ManualUnmarkAlreadyCallFlag() => _alreadyCall = false;

    public override void Execute()
    {
        var breadcrumb = "UserModelInitializeCommand, alreadyCall: " + _alreadyCall;
        LumvaleLog.Info(breadcrumb);
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(UserModelInitializeCommand));
        LumvaleSentrySDK.AddBreadcrumb(breadcrumb);
        if (_alreadyCall)
        {
            LumvaleLog.Error("UserModelInitializeCommand alreadyCall");
            Fail();
            return;
        }
        _alreadyCall = true;
        if (ApplicationModel.isApplicationInitSequenceComplete)
        {
            LumvaleLog.Error(
                "UserModelInitializeCommand.Execute() ApplicationModel.isApplicationInitSequenceComplete"
            );
            Fail();
            return;
        }
        // Retained before the first request goes out, so the command is already held when a reply
        // calls Release through CheckComplete.
        Retain();
        // The level and crop configurations go in before any request is sent, so the reply
        // handlers find them in place.
        userModel.SetLevelsConfig(
            ApplicationConfigsModel.instance?.GetConfigByType<LevelsConfig>(
                ConfigType.LEVELS_CONFIG
            )
        );
        userModel.crops.SetConfig(
            ApplicationConfigsModel.instance?.GetConfigByType<Crops.CropsConfig>(
                ConfigType.CROPS_CONFIG
            ),
            Config.General.MiscConfig.item?.cropsLimit ?? 0,
            Assets.AssetManager.instance
        );
        // Only this request goes out now; the others follow from its callback, which needs the
        // user id, account status and main pet id.
        Send(RequestActionType.GET_USER_DATA, UserDataHasBeenTaken);
        userModel.SetFacebookID(
            facebookManager.IsLoggedIn() ? facebookManager.GetFacebookAppScopedUserID() : ""
        );
    }

    /// <summary>
    /// A null callback suits a request whose reply this command neither handles nor waits for, such
    /// as the resource list.
    /// </summary>
    private void Send(RequestActionType action, Action<ResponseObject>? callback)
    {
        var request = new RequestObject(action);
        request.SetupCallback(callback);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>
    /// Works from the user model and not from the reply, so the record must have been applied to
    /// the model before this callback runs.
    /// </summary>
    private void UserDataHasBeenTaken(ResponseObject response)
    {
        LumvaleLog.Info(
            "user id: " + userModel.userID + " fcdCounter: " + userModel.gameInfo.fcdCounter
        );
        // The resources get their configuration and the account status before GET_USER_RESOURCES
        // is sent below, so the list arrives at a model that is set up.
        userModel.resources.SetConfig(
            ApplicationConfigsModel.instance?.GetConfigByType<ResourcesConfig>(
                ConfigType.RESOURCES
            ),
            dispatcher,
            userModel.gameInfo.accountStatus
        );
        // Raised before the requests below, whose callbacks test it in CheckComplete.
        _userInfoLoaded = true;
        Send(RequestActionType.GET_PORTALS, OnGetPortals);
        Send(RequestActionType.GET_USER_SETTINGS, OnUserSettingsHasBeenTaken);
        Send(RequestActionType.GET_PET_DATA, OnPetDataHasBeenTaken);
        Send(RequestActionType.GET_USER_AVAILABLE_MAKEUP_KITS, OnMakeupKitsHasBeenTaken);
        Send(RequestActionType.GET_USER_RESOURCES, null);
        // Keep this ahead of the active meal request: OnActiveMealTaken looks up the tools that
        // this reply puts into the game info.
        Send(RequestActionType.GET_VAZARADOS_ACTION, OnVazaradosTaken);
        Send(RequestActionType.GET_USER_ACTIVE_MEAL, OnActiveMealTaken);
        Send(RequestActionType.GET_CROPS_ACTION, OnCropsTaken);
        Send(RequestActionType.GET_AMP_USER_STATUS, OnGetAMPStatus);
        Send(RequestActionType.GET_USER_FEATURES, OnFeaturesTaken);
        Send(RequestActionType.GET_USER_SPECIAL_CODES, OnGetSpecialCodesTaken);
        dispatcher.Dispatch(Shop.WishList.AssetsWishListEvents.GET_WISH_LIST, userModel.userID);
        ApplicationInfo.userInstallDate = userModel.gameInfo.dateCreated;
    }

    /// <summary>
    /// Not part of the completion check: an error or unreadable reply is logged, the crops keep
    /// what they had, and start-up goes on.
    /// </summary>
    private void OnCropsTaken(ResponseObject response)
    {
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error("UserCropsResponseStruct error" + response.GetErrorMessage());
            return;
        }
        if (response.GetDataAs<Crops.GetCropsResponseStruct>() is not { } record)
        {
            LumvaleLog.Error("UserCropsResponseStruct error");
            return;
        }
        userModel.crops.SetUserData(record.crops);
    }

    private void OnVazaradosTaken(ResponseObject response)
    {
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error(
                "GetVazaradosUserDataCommand.Response() ERROR " + response.GetErrorMessage()
            );
            return;
        }
        // The configuration stays loaded: a re-initialisation merges the list again.
        var config = ApplicationConfigsModel.instance?.GetConfigByType<Care.VazaradosConfig>(
            ConfigType.VAZARADOS_CONFIG
        );
        // Both arguments may be null here, the first when the reply cannot be read and the second
        // when the configuration is not loaded.
        userModel.gameInfo.SetVazaradoData(
            response.GetDataAs<Care.VazaradosUserDataResponse>()?.vazarados,
            config?.vazaradoItems
        );
    }

    // The running meal: the food tool's clock shows it; star-meal dialogs open once their meal is known.
    private void OnActiveMealTaken(ResponseObject response)
    {
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error(
                "UserModelInitializeCommand.Response() ERROR " + response.GetErrorMessage()
            );
            return;
        }
        var meal = response.GetDataAs<Care.ActiveMealResponse>()?.meal;
        // A meal id of 0 means the same as no meal: there is no clock to set, so the star dialogs
        // can be activated at once.
        if (meal is null || meal.mealID == 0)
        {
            ActivateStarMeals();
            return;
        }
        if (Care.FoodModel.instance?.GetMealByID(meal.mealID) is not { } known)
        {
            LumvaleLog.Warning(
                "Finded null active Food in user Data. Someone delete food from Config??? "
                    + meal.mealID
            );
            return;
        }
        // The duration is taken from the configured meal and must be filled in before SetMealData
        // receives the record.
        meal.mealDuration = known.duration;
        // The clock goes to the tool that served the meal (a star meal's own tool), as serving set it.
        var info = userModel.gameInfo;
        // A vazaradoID of 0 selects the food tool. Another id selects its own tool, and the check
        // below falls back to the food tool if that lookup gives null.
        var serving =
            meal.vazaradoID != 0 ? info.GetVazaradoByID(meal.vazaradoID) : info.GetFoodVazarado();
        if ((serving ?? info.GetFoodVazarado()) is { } tool)
        {
            tool.lastUsedTime = meal.dateUsed;
            // A negative duration is raised to 0 before the cast: -5 gives 0, where an unchecked
            // cast alone would give 4294967291.
            tool.cooldown = (uint)Math.Max(0, known.duration);
        }
        userModel.userFood.SetMealData(meal);
        ActivateStarMeals();
    }

    /// <summary>
    /// Activates the dialogs whose two ids are non-zero and whose meal is in the food model. A tool
    /// that fails a check is logged and skipped, so the rest are still handled. It relies on
    /// GetStarVazarados returning tools that have a dialog.
    /// </summary>
    private void ActivateStarMeals()
    {
        foreach (var tool in userModel.gameInfo.GetStarVazarados())
        {
            var dialog = tool.dialog!;
            if (dialog.mealID == 0 || dialog.backID == 0)
                LumvaleLog.Error(
                    "Vazarado " + tool.vazaradoID + " has incorect settings - assetID or mealID"
                );
            else if (Care.FoodModel.instance?.GetMealByID(dialog.mealID) is null)
                LumvaleLog.Error(
                    "Vazarado "
                        + tool.vazaradoID
                        + " has incorect settings. MealID "
                        + dialog.mealID
                        + " not found in meal config"
                );
            else
                dialog.isActive = true;
        }
    }

    /// <summary>
    /// Merges the reply into the map from instance id to placement id. Entries the reply does not
    /// mention stay, and a repeated instance id takes the later placement: (5, 10) followed by (5,
    /// 12) leaves 5 mapped to 12.
    /// </summary>
    private void OnGetPortals(ResponseObject response)
    {
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error("OnGetPortals error" + response.GetErrorMessage());
            return;
        }
        var portals = response.GetDataAs<UserGetPortalsResponseData>()?.portals;
        if (portals is null)
            return;
        userModel.gameInfo.portals ??= [];
        foreach (var portal in portals)
            userModel.gameInfo.portals[portal.instance_id] = portal.placement_id;
    }

    /// <summary>
    /// The flag records that a reply came, whatever its type; the settings themselves are not read
    /// here. The kits and features handlers work the same way.
    /// </summary>
    private void OnUserSettingsHasBeenTaken(ResponseObject response)
    {
        _userSettingsLoaded = true;
        CheckComplete();
    }

    private void OnMakeupKitsHasBeenTaken(ResponseObject response)
    {
        _userMakeupKitsLoaded = true;
        CheckComplete();
    }

    private void OnFeaturesTaken(ResponseObject response)
    {
        _featuresDataLoaded = true;
        CheckComplete();
    }

    /// <summary>
    /// An empty or missing pet list is logged but still counts as loaded, so start-up does not wait
    /// for pets that will not come.
    /// </summary>
    private void OnPetDataHasBeenTaken(ResponseObject response)
    {
        var pets = response.GetDataAs<Lumvale.Game.Pets.Model.PetsDataRequestStruct>()?.pets;
        if (pets is null || pets.Count == 0)
            LumvaleLog.Error("UserModelInitializeCommand.OnGetPetDataCommand ERROR: no pet data!");
        else
            FillPets(pets);
        _petDataLoaded = true;
        // Runs after FillPets because it asks the pet model for the main pet.
        OfferNameAsNickname();
        CheckComplete();
    }

    /// <summary>
    /// Builds a pet for each record, marks the main one and stores them all in the pet model's
    /// pool. The user record must be in the model first, as it supplies the owner id and the main
    /// pet id.
    /// </summary>
    private void FillPets(List<Lumvale.Game.Pets.Model.PetDataSerializable> records)
    {
        var potions =
            ApplicationConfigsModel.instance?.GetConfigByType<Config.Customization.PotionsConfig>(
                ConfigType.POTIONS_CONFIG
            );
        // Keeps the low 16 bits without an overflow error: 40000 becomes -25536. The result is
        // compared with placement_id and also picks the active pet.
        var mainID = unchecked((short)userModel.gameInfo.mainPetID);
        foreach (var record in records)
        {
            var pet = new Lumvale.Game.Pets.Model.PetModel(
                new Placements.PetsConfigVO { i = record.placement_id },
                userModel.userID,
                false
            );
            // The record has to be applied first, because the filter below starts from the potions
            // it gave the pet. Without a potion configuration the filter is skipped and the pet
            // keeps them all.
            pet.UpdateFromSerializable(record);
            // A potion the configuration no longer lists has stopped working.
            if (potions is not null)
                pet.SetupNewPotions([
                    .. pet.activePotions.Where(id =>
                        id == 0 || potions.GetPotionDataByResourceID(id) is not null
                    ),
                ]);
            if (record.placement_id == mainID)
            {
                pet.MarkPetAsMainForUser();
                // Only the main pet decides this; the state of other pets has no effect on it.
                ApplicationInfo.isFirstSession = pet.isNotInitedPet;
            }
            generalPetModel.SavePetDataToPool(pet, false);
        }
        // Done after the loop, when the pets are in the pool and can be found by id.
        generalPetModel.SetPetAsActive(mainID);
    }

    // The new neighbour cards show only the nickname, so a player with a made pet and no nickname yet
    // takes the first name as one.
    private void OfferNameAsNickname()
    {
        if (!Lumvale.Game.Neighbors.FeatureTestingNeighborUIConfig.IsCanShowNewUIOnceLoaded)
            return;
        var mainPet = generalPetModel.GetMainPetData();
        if (mainPet is null || mainPet.isNotInitedPet)
            return;
        // An existing nickname is left alone, and an empty name is not offered as one.
        if (userModel.nickname.Length == 0 && userModel.name.Length > 0)
            dispatcher.Dispatch(UserEvents.UPDATE_USER_NICKNAME, userModel.name);
    }

    /// <summary>
    /// Both pool flags change together; on an error or an unreadable reply they keep their earlier
    /// values.
    /// </summary>
    private void OnGetAMPStatus(ResponseObject response)
    {
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error("OnGetAMPStatus error" + response.GetErrorMessage());
            return;
        }
        var status = response.GetDataAs<UserAMPStatus>();
        if (status is null)
        {
            LumvaleLog.Error("OnGetAMPStatus error");
            return;
        }
        userModel.gameInfo.isJoinedToAddMePool = status.isJoined;
        userModel.gameInfo.isDemoUserInAddMePool = status.isDemoUser;
    }

    private void OnGetSpecialCodesTaken(ResponseObject response)
    {
        // Raised before the reply type is looked at, so an error is logged without holding up
        // start-up.
        _isSpecialCodesLoaded = true;
        if (response.responseType == ResponseType.SUCCESS)
        {
            var codes = response.GetDataAs<UserSpecialCodesResponceData>()?.specialCodes;
            if (codes is not null)
                userModel.gameInfo.SetupSpecialCodes(codes);
        }
        else
        {
            LumvaleLog.Error("OnGetSpecialCodesTaked error" + response.GetErrorMessage());
        }
        CheckComplete();
    }

    /// <summary>
    /// Called after each gating reply, in whatever order they come: with five of the six flags up
    /// it returns, and the sixth reply does the finishing work.
    /// </summary>
    private void CheckComplete()
    {
        if (
            !_userInfoLoaded
            || !_userSettingsLoaded
            || !_userMakeupKitsLoaded
            || !_petDataLoaded
            || !_featuresDataLoaded
            || !_isSpecialCodesLoaded
        )
            return;
        InitializeTrackers();
        // The potions the pets carry count as used, whether or not the resource list came first.
        userModel.resources.CountPotionsOnPets(generalPetModel.myPetsData);
        // Sent before Release, so the finished user load is announced before this command lets go
        // of the sequence.
        dispatcher.Dispatch(
            ApplicationEvents.LOAD_TRACKING,
            NewLoadTrackingType.INIT_USER_COMPLETE
        );
        Release();
    }

    public sealed class UserGetPortalsResponseData
    {
        [JsonProperty("portals")]
        public List<GetPortalsData>? portals;
    }

    /// <summary>
    /// The fields carry no JSON attributes, so their names must match the keys in the reply;
    /// renaming one would leave it at 0.
    /// </summary>
    public sealed class GetPortalsData
    {
        public uint placement_id;
        public uint instance_id;
    }

    /// <summary>Each tracker gets the player on its own, so one failing does not keep the next from starting.</summary>
    private void InitializeTrackers()
    {
        // Null when there is no first context, no binding, or a value of another type. The storage
        // set-up calls are then skipped, but the trackers still start.
        var storage =
            Lumvale
                .Ioc.Context.FirstContext?.InjectionBinder.GetBinding<Lumvale.Game.Net.MobileStorageDataManager>()
                ?.Value as Lumvale.Game.Net.MobileStorageDataManager;
        try
        {
            if (ApplicationInfo.IsCanUseStatistics)
                LumvaleSentrySDK.InitializeLumvaleUser(
                    userModel.userID,
                    userModel.gameInfo.accountStatus
                );
        }
        catch (Exception e)
        {
            LumvaleLog.Error("LumvaleSentrySDK init error " + e.Message);
        }
        try
        {
            if (storage is not null)
                Lumvale.Game.Services.LumvaleFirebase.instance.SetupMobileStorageDataManager(
                    storage
                );
            Lumvale.Game.Services.LumvaleFirebase.instance.Initialize(userModel);
        }
        catch (Exception e)
        {
            LumvaleLog.Error("LumvaleFirebase init error " + e.Message);
        }
        try
        {
            var referrer = Lumvale.Game.Services.InstallReferrerManager.Instance;
            if (storage is not null)
                referrer.SetupMobileStorageDataManager(storage);
            referrer.FetchInstallReferrer();
        }
        catch (Exception e)
        {
            LumvaleLog.Error("InstallReferrerManager init error " + e.Message);
        }
        try
        {
            Lumvale.Game.Services.LumvaleFBTracker.instance.Initialize(userModel);
        }
        catch (Exception e)
        {
            LumvaleLog.Error("LumvaleFBTracker init error " + e.Message);
        }
    }
}

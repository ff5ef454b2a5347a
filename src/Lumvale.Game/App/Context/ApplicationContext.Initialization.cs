/*
 * Registers the commands that take the application from its start to a loaded game, and the single
 * commands that serve login, account, tracking and user events afterwards.
 * InitializationCommandBinding calls four methods in turn: the start and configuration chains, the
 * login chains, the model and manager chains, and the one-command bindings. Nothing here raises an
 * event, so a chain waits until its own event is dispatched, and the bindings must be in place
 * before ContextEvent.START. Chains marked InSequence depend on the order of their To calls; those
 * also marked Once serve a single run.
 */
using Lumvale.Game.Config;
using Lumvale.Game.Config.Loading;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

public sealed partial class ApplicationContext
{
    /// <summary>
    /// The four groups bind different events, so none of them adds to another's chain. The one
    /// event bound twice is ContextEvent.START, and both of its bindings lie inside
    /// StartChainBinding, where their order counts.
    /// </summary>
    private void InitializationCommandBinding()
    {
        StartChainBinding();
        LoginChainBindings();
        ModelChainBindings();
        SingleInitializationBindings();
    }

    /// <summary>
    /// START is bound in two goes: nine commands in sequence, then a tenth picked by
    /// LumvaleGame.UsesStandaloneLogin. The flag is read when this method runs, not when START is
    /// dispatched, so it must have its final value by then; changing it later does not swap the
    /// login command already bound.
    /// </summary>
    private void StartChainBinding()
    {
        // Ten steps, once: start, update check, init and maintenance, SDKs, loading-screen content,
        // developer console, loading screen, early configurations, connection address, login decision.
        CommandBinder
            .Bind(ContextEvent.START)
            .To<ApplicationStartCommand>()
            .To<CheckMobileMandatoryUpdateCommand>()
            .To<ApplicationInitAndCheckMaintenanceCommand>()
            .To<InitializeSDKCommand>()
            .To<ApplicationPreloaderLoadingCommand>()
            .To<CheckCreateConsoleCommand>()
            .To<ShowPreloaderCommand>()
            .To<EarlyStartLoadingsConfigsCommand>()
            .To<InitializeConnectionURLCommand>()
            .InSequence()
            .Once();
        // The login decision ends the chain: the desktop's lobby with a pointer, the phone's with touch.
        if (LumvaleGame.UsesStandaloneLogin)
            CommandBinder
                .Bind(ContextEvent.START)
                .To<InitializeStandaloneAuthentificationCommand>();
        else
            CommandBinder.Bind(ContextEvent.START).To<MobileInitializeCommand>();

        // The order follows what each step needs: the addresses are prepared before the version is
        // loaded, and the version before the configurations themselves.
        CommandBinder
            .Bind(ApplicationInitEvent.LOADING_CONFIGS)
            .To<InitializeApplicationConfigURLsCommand>()
            .To<LoadConfigsVersionCommand>()
            .To<ApplicationLoadAllConfigsCommand>()
            .InSequence()
            .Once();
    }

    /// <summary>
    /// Four of these chains end in the same three commands: prepare the connection address,
    /// connect, then EmulateCompleteLoadingConfigsCommand. They differ only in the login command
    /// placed in front, so a change to the shared ending has to be made in all four places. The
    /// account check is the exception and makes no connection.
    /// </summary>
    private void LoginChainBindings()
    {
        // This chain has no login command of its own and begins directly with the address, so
        // whatever identity the connection uses must be settled before CONNECT_TO_SERVER is
        // raised.
        CommandBinder
            .Bind(MobileEvents.CONNECT_TO_SERVER)
            .To<InitializeConnectionURLCommand>()
            .To<ApplicationConnectToServer>()
            .To<EmulateCompleteLoadingConfigsCommand>()
            .InSequence()
            .Once();

        // The key is ApplicationInitEvent.LOGIN_TO_FACEBOOK. MobileEvents has a member of the same
        // name, bound in SingleInitializationBindings to a different command; raising the wrong
        // one runs the other path, without the connection steps listed here.
        CommandBinder
            .Bind(ApplicationInitEvent.LOGIN_TO_FACEBOOK)
            .To<LoginToFacebookCommand>()
            .To<InitializeConnectionURLCommand>()
            .To<ApplicationConnectToServer>()
            .To<EmulateCompleteLoadingConfigsCommand>()
            .InSequence()
            .Once();
        // There is no Once here, so the account can be checked again in the same run. The check
        // stands before the command that links the device, so that linking follows its result.
        CommandBinder
            .Bind(MobileEvents.CHECK_FB_ACCOUNT)
            .To<MobileCheckAccountCommand>()
            .To<MobileLinkDeviceToFBCommand>()
            .InSequence();

        // The desktop's two login kinds, each followed by the connection as the others are.
        CommandBinder
            .Bind(ApplicationInitEvent.STANDALONE_ANONIM_LOGIN)
            .To<StandaloneLoginAnonymeCommand>()
            .To<InitializeConnectionURLCommand>()
            .To<ApplicationConnectToServer>()
            .To<EmulateCompleteLoadingConfigsCommand>()
            .InSequence()
            .Once();
        // Same shape as the anonymous login above, with only the first command changed.
        CommandBinder
            .Bind(ApplicationInitEvent.STANDALONE_LOGIN_WITH_EMAIL)
            .To<LoginToStandaloneEmailCommand>()
            .To<InitializeConnectionURLCommand>()
            .To<ApplicationConnectToServer>()
            .To<EmulateCompleteLoadingConfigsCommand>()
            .InSequence()
            .Once();
    }

    /// <summary>
    /// Binds the four later stages: models, managers and sub-contexts, the popup queue, and
    /// re-initialisation. In the model chain position carries meaning. The food model is step 1 and
    /// its user data step 13; the user model is step 2 and the user limits step 3; placement IDs
    /// are checked at step 17, just before the home model at step 18; the neighbours' activity is
    /// selected and validated at steps 24 and 25, before their model at step 26.
    /// ModelsInitializationCompleteCommand must stay last, or completion would be announced with
    /// steps still to run.
    /// </summary>
    private void ModelChainBindings()
    {
        // The 34 steps of the model chain, each owned by its area; the missing ones join in their place.
        CommandBinder
            .Bind(ApplicationInitEvent.INITIALIZE_IMPORTANT_MODELS)
            .To<Care.FoodModelInitializeCommand>()
            .To<Lumvale.Game.Player.Startup.UserModelInitializeCommand>()
            .To<Lumvale.Game.Player.Limits.GetUserLimitsCommand>()
            .To<TrackUACampaignCommand>()
            .To<CheckCreateConsoleCommand>()
            .To<Lumvale.Game.Assets.Actions.LoadAssetLimitsCommand>()
            .To<Lumvale.Game.Player.Profile.SaveUserSystemInfoCommad>()
            .To<Lumvale.Game.Stylist.StylistModelInitializeCommand>()
            .To<Lumvale.Game.Pets.Context.PreloadPetApperanceCommand>()
            .To<Lumvale.Game.Pets.Context.PreloadPlaymateApperanceCommand>()
            .To<PreloadLinkedObjectPrefabsCommand>()
            .To<PreloadShopPreviewCommand>()
            .To<Care.GetFoodUserDataCommand>()
            .To<Lumvale.Game.Neighbors.Events.InitializeNeighborEventsCommand>()
            .To<Lumvale.Game.Neighbors.Events.GetNeighborEventsUserCommand>()
            .To<Lumvale.Game.Neighbors.Npc.InitializeNPCActivityCommand>()
            .To<CheckRepositoryPlacementIDsCommand>()
            .To<Lumvale.Game.Home.HomeModelInitializeCommand>()
            .To<Lumvale.Game.Storage.StorageModelInitializeCommand>()
            .To<Lumvale.Game.Closet.GeneralClosetModelInitializeCommand>()
            .To<Lumvale.Game.Player.Startup.UserRepositoriesInitializeCommand>()
            .To<Lumvale.Game.Player.Followers.LoadFollowerAssetsCommand>()
            .To<CheckSavedDisconnectEventCommand>()
            .To<Lumvale.Game.Neighbors.FirstTimeNeighborActivitySelectionCommand>()
            .To<Lumvale.Game.Neighbors.ValidateSelectedNeighborsActivityCommand>()
            .To<Lumvale.Game.Neighbors.GeneralNeighborsModelInitializeCommand>()
            .To<Lumvale.Game.Neighbors.GetNeighborsActivityStatusesCommand>()
            .To<Lumvale.Game.Player.Collections.CollectionModelInitializeCommand>()
            .To<Lumvale.Game.Assets.Actions.InitAssetsActionUtilCommand>()
            .To<UpdateForcedNonNLACommand>()
            .To<Lumvale.Game.Home.CheckAndUpdateUserRoomsCommand>()
            .To<InitializeOtherModelsCommand>()
            .To<Lumvale.Game.Neighbors.SuperNeighbors.CheckSuperNeighborsAvailabilityCommand>()
            .To<ModelsInitializationCompleteCommand>()
            .InSequence()
            .Once();
        // Thirteen steps. The sub-contexts are attached at step 4, so work that relies on them
        // belongs after that point and work they rely on, such as the award manager, before it.
        // HidePreloaderCommand closes the chain; a step added behind it would run with the loading
        // screen already dismissed.
        CommandBinder
            .Bind(ApplicationInitEvent.INIT_MANAGERS_AND_SUB_CONTEXTS)
            .To<DetectOpeningByNotificationCommand>()
            .To<Lumvale.Game.Player.Awards.InitializeAwardManagerCommand>()
            .To<UpdateGraphicsQualityCommand>()
            .To<AttachApplicationSubContextsCommand>()
            .To<Lumvale.Game.UI.CheckQualityAutomaticSetCommand>()
            .To<Lumvale.Game.Home.CheckAvailableRoomsCountCommand>()
            .To<AdditionalStatisticDataSendCommand>()
            .To<ApplyGiftLinkCommand>()
            .To<DebugInitCommand>()
            .To<ApplicationModuleLoadedCommand>()
            .To<Shop.Cashback.InitializeCashbackDataCommand>()
            .To<CheckApplicationDeeplinkCommand>()
            .To<HidePreloaderCommand>()
            .InSequence()
            .Once();
        // Event and offer popups are queued before the common ones, so swapping these lines
        // changes the order in which the queue is filled.
        CommandBinder
            .Bind(ApplicationInitEvent.FILL_AUTOMATICALLY_OPENING_POPUPS_QUEUE)
            .To<FillAutomaticallyOpenedEventAndOffersPopupsQueueCommand>()
            .To<FillAutomaticallyOpenedCommonPopupsQueueCommand>()
            .InSequence()
            .Once();
        // Unlike the chains above, this one has no Once, so a re-initialisation can be asked for
        // more than once. The scene change comes first, and the models and then the objects are
        // destroyed after it. The event is also in BridgedEvents, so any attached context may
        // start this.
        CommandBinder
            .Bind(ApplicationInitEvent.RE_INIT_APPLICATION)
            .To<GotoReInitSceneCommand>()
            .To<DestroyApplicationModelsCommand>()
            .To<DestroyApplicationObjectsCommand>()
            .InSequence();
    }

    /// <summary>
    /// Each event here has one command and no Once, so it is answered every time it is raised.
    /// Whether an attached context can raise it depends on CrossContextBinding: the two SHOW_FB
    /// events, for instance, are in BridgedEvents, while CONFIRM_LOGOUT is not.
    /// </summary>
    private void SingleInitializationBindings()
    {
        CommandBinder.Bind(MobileEvents.SHOW_FB_LINK_CONTENT).To<ShowFBLinkContentCommand>();
        CommandBinder
            .Bind(MobileEvents.SHOW_FB_SAVE_YOUR_PET_CONTENT)
            .To<ShowFBSaveYourPetContentCommand>();
        // This is the MobileEvents member, not the one of the same name in ApplicationInitEvent
        // that heads a login chain.
        CommandBinder.Bind(MobileEvents.LOGIN_TO_FACEBOOK).To<MobileLoginToFacebookCommand>();
        CommandBinder.Bind(MobileEvents.LOGOUT_FACEBOOK).To<MobileLogoutFacebookCommand>();
        CommandBinder.Bind(MobileEvents.LOGIN_ANONYME).To<MobileLoginAnonymeCommand>();
        CommandBinder.Bind(MobileEvents.LOGIN_TO_EMAIL).To<MobileLoginEmailCommand>();
        CommandBinder
            .Bind(MobileEvents.ON_REVOKE_SIGN_IN_WITH_APPLE_TOKEN)
            .To<OnRevokeSignInWithAppleTokenCommand>();
        CommandBinder.Bind(MobileEvents.LOGIN_TO_APPLE_SIGN_IN).To<SignInWithAppleCommand>();
        CommandBinder.Bind(MobileEvents.LOGOUT_FROM_APPLE).To<MobileLogoutAppleCommand>();
        CommandBinder.Bind(MobileEvents.CONFIRM_LOGOUT).To<ConfirmMobileLogoutCommand>();
        // The click has its own event and command, apart from the RE_INIT_APPLICATION chain that
        // does the teardown.
        CommandBinder
            .Bind(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK)
            .To<ReInitByClickApplicationCommand>();
        CommandBinder.Bind(OfferEvents.CHECK_LINK_POPUPS).To<CheckLinkAccountCommand>();
        // Three limit events sit close together and lead to different commands: this one to
        // UpdateLimitsCommand, GET_USER_LIMITS to GetUserLimitsCommand, and UPDATE_WC_USER_LIMITS
        // to UpdateWCUserLimitsCommand.
        CommandBinder.Bind(ApplicationEvents.UPDATE_USER_LIMITS).To<UpdateLimitsCommand>();
        CommandBinder.Bind(ApplicationEvents.LOAD_TRACKING).To<LoadTrackingCommand>();
        CommandBinder
            .Bind(ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT)
            .To<TryToTrackSoftKPIEventCommand>();
        CommandBinder
            .Bind(ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT)
            .To<TryToTrackClickPointEventCommand>();
        // TUTORIAL_TRACK and TRACK_DAY_ZERO are not in BridgedEvents, unlike the other tracking
        // events bound around them.
        CommandBinder
            .Bind(ApplicationEvents.TUTORIAL_TRACK)
            .To<TryToTrackTutorialStatisticsCommand>();
        CommandBinder.Bind(ApplicationEvents.TRACK_DAY_ZERO).To<TryToTrackDayZeroCommand>();
        CommandBinder.Bind(ApplicationEvents.DISCONNECT_TRACKING).To<SendDisconnectEventCommand>();
        CommandBinder
            .Bind(ApplicationEvents.TRACK_MOBILE_RAW_INSTALL)
            .To<TrackMobileRawInstallCommand>();
        // The form's events map one to one onto commands, and sending the confirmation code is a
        // separate event from signing up, so the code can be requested again without repeating the
        // sign-up.
        CommandBinder.Bind(StandaloneEmailLoginFormEvent.SIGN_IN).To<SignInStandaloneCommand>();
        CommandBinder.Bind(StandaloneEmailLoginFormEvent.SIGN_UP).To<SignUpStandaloneCommand>();
        CommandBinder
            .Bind(StandaloneEmailLoginFormEvent.SIGN_UP_SEND_CONFIRMATION_CODE)
            .To<ConfirmationCodeSignUpStandaloneCommand>();
        CommandBinder
            .Bind(StandaloneEmailLoginFormEvent.RESTORE_PASS)
            .To<RestorePassStandaloneCommand>();
        // Leaving the e-mail form's first screen: the login decision again, which finds no stored kind.
        CommandBinder
            .Bind(StandaloneEmailLoginFormEvent.BACK_TO_LOBBY)
            .To<InitializeStandaloneAuthentificationCommand>();
        // LOGOUT is listed in BridgedEvents, so a player can log out from any attached context;
        // the token-expiry event that follows is not in that list.
        CommandBinder.Bind(StandaloneEvent.LOGOUT).To<LogoutStandaloneCommand>();
        CommandBinder
            .Bind(ApplicationEvents.STANDALONE_ACCESS_TOKEN_EXPIRED)
            .To<OnStandaloneAuthentificationAccessTokenExpiredCommand>();
        // The UserEvents bindings from here on can be triggered from every context, because
        // CrossContextBinding bridges the whole enum.
        CommandBinder
            .Bind(Lumvale.Game.Player.UserEvents.UPDATE_USER_DATA)
            .To<Lumvale.Game.Player.Startup.UpdateUserDataCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Player.UserEvents.SAVE_USER_SETTINGS_TO_SERVER)
            .To<Lumvale.Game.Player.Settings.SaveUserSettingsToServerInfoCommand>();
        // The same command is also step 3 of the model chain, so a change to it must hold both as
        // a link in a sequence at startup and as a lone answer to this event.
        CommandBinder
            .Bind(Lumvale.Game.Player.UserEvents.GET_USER_LIMITS)
            .To<Lumvale.Game.Player.Limits.GetUserLimitsCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Player.UserEvents.TRIGGER_SPECIAL_AI_RESOURCE)
            .To<Lumvale.Game.Player.Resources.TriggerSpecialAIResourceCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Player.UserEvents.UPDATE_WC_USER_LIMITS)
            .To<Lumvale.Game.Player.Limits.UpdateWCUserLimitsCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Player.UserEvents.UPDATE_USER_NAME)
            .To<Lumvale.Game.Player.Profile.UserNameUpdateCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Player.UserEvents.UPDATE_USER_NICKNAME)
            .To<Lumvale.Game.Player.Profile.UserNicknameUpdateCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Player.UserEvents.PRE_CACHE_AVATAR)
            .To<Lumvale.Game.Player.Profile.PreCacheUserAvatarCommand>();
        // Loading a pet head from the cache and storing one are separate events, so a caller that
        // finds nothing cached has to raise CACHE_PET_HEAD itself or leave that to the load
        // command.
        CommandBinder
            .Bind(Lumvale.Game.Player.UserEvents.LOAD_PET_HEAD)
            .To<Lumvale.Game.Pets.HeadIcons.LoadPetHeadFromCacheCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Player.UserEvents.CACHE_PET_HEAD)
            .To<Lumvale.Game.Pets.HeadIcons.CachePetHeadCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Player.UserEvents.SAVE_TUTORIAL_COMPLETE_TO_API)
            .To<Lumvale.Game.Player.Profile.SaveTutorialCompleteToAPICommand>();
        CommandBinder
            .Bind(Lumvale.Game.Player.UserEvents.CHECK_AFTER_LOADING_ACTION)
            .To<ActionsAfterLoadingCommand>();
        CommandBinder
            .Bind(ApplicationEvents.SYNC_MINI_BINGO_RANDOM_AWARD_STATE)
            .To<Lumvale.Game.Player.Awards.SyncMiniBingoRandomAwardProgressCommand>();
        // The change and the reload that follows it are two events, both bridged; binding them
        // apart lets the reload be raised on its own.
        CommandBinder.Bind(ApplicationEvents.FCD_CHANGE).To<OnFCDChangeCommand>();
        CommandBinder
            .Bind(ApplicationEvents.RELOAD_GAME_AFTER_CHANGE_FCD)
            .To<ReloadGameAfterChangeFCDCommand>();
        CommandBinder
            .Bind(
                Lumvale
                    .Game
                    .MiniGames
                    .HiddenObjects
                    .HiddenObjectQuestEvents
                    .GET_ACTIVE_HIDDEN_OBJECT_QUESTS
            )
            .To<Lumvale.Game.MiniGames.HiddenObjects.GetActiveHiddenObjectQuestsCommand>();
    }
}

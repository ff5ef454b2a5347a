using System.Numerics;
using System.Runtime.ExceptionServices;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.App;

/// <summary>How a host starts the game: the first scene with its entry object, and the scenes it loads.</summary>
public static class LumvaleGame
{
    public const string MainCameraName = "Main Camera";
    private const float CameraHalfHeight = 4.5f;
    private const int PreloaderSortingOrder = ShowPreloaderCommand.PRELOADER_SORTING_ORDER;

    /// <summary>What the screen shows before any picture: the first scene's and the start splash's ground.</summary>
    public static readonly Color FirstSceneColor = new(0.99f, 0.93f, 0.82f);

    public const string FIRST_SCENE_NAME = "ApplicationContext";
    public const string HostBridgeName = "WebGLGameControlService";

    // What the start reads and writes on the main thread in the names of request payloads and replies
    // (camel case), in the order it comes: the cache indexes and the first requests, the configuration
    // list and catalogues, then the player's replies.
    private static readonly Type[] FirstReplies =
    [
        typeof(Config.Caching.LumvaleCacheDataSerializable),
        typeof(Config.Caching.LumvaleMobileConfigCachingData),
        typeof(ApplicationBuildData),
        typeof(Services.NewLTEventRequestData),
        typeof(InitAPIResponceData),
        typeof(GameSetupConfig),
        typeof(PreloaderResponseData),
        typeof(Config.ConfigResponseStruct<Config.ApplicationConfigsStruct>),
        typeof(Config.ConfigResponseStruct<Config.ApplicationConfigVersionStruct>),
        typeof(LumvaleConnectionData),
        typeof(Config.ConfigResponseStruct<List<Assets.States.FurnitureBehaviourVO>>),
        typeof(Config.ConfigResponseStruct<List<Assets.FurnitureVOSerializable>>),
        typeof(Config.ConfigResponseStruct<List<Assets.ClothesVOSerializable>>),
        typeof(Config.ConfigResponseStruct<List<Assets.AssetVOSerializable>>),
        typeof(Config.ConfigResponseStruct<List<Assets.BodyPartVOSerializable>>),
        typeof(Player.Profile.SaveUserSystemInfoCommad.UserSystemInfoRequestData),
        typeof(Services.AdditionalStatisticDataSendCommand.DeviceInfoRequestData),
        typeof(AppInitResponseStruct),
        typeof(ConnectionInitResponseStruct),
        typeof(UserDataResponse),
        typeof(UserRoomsResponseStruct),
        typeof(UserSpecialCodesResponceData),
        typeof(AvailableMakeupKitsResponseStruct),
        typeof(Player.Settings.UserSettingsSerializable),
        typeof(Player.Settings.UserSettingsRequestStruct),
        typeof(Player.Resources.ResourcesResponseStruct),
        typeof(Player.Limits.UserLimitResponseStruct),
        typeof(Player.Crops.GetCropsResponseStruct),
        typeof(Player.Collections.GetCollectionResponseStruct),
        typeof(Player.UserAMPStatus),
        typeof(Player.Startup.UserModelInitializeCommand.UserGetPortalsResponseData),
        typeof(Player.Startup.OnGetUserFeaturesCommand.AvailableUserFeatures),
        typeof(Player.Awards.SyncMiniBingoRandomAwardProgressCommand.RandomAwardInfoResponseData),
        typeof(List<Pets.Model.PetDataSerializable>),
        typeof(Pets.Model.PetsDataRequestStruct),
        typeof(Pets.Model.PetExtendedDataSerializable),
        typeof(Neighbors.NeighborDataSerializable),
        typeof(Neighbors.AllNeighborsSerializedData),
        typeof(Neighbors.Events.UserEventsResponse),
        typeof(Neighbors.Events.CompletedTrashResponse),
        typeof(Neighbors.Events.CompletedTodayEventsResponse),
        typeof(Neighbors.SuperNeighbors.GetSuperNeighborsListCommand.ResponseList),
        typeof(Neighbors.SuperNeighbors.CheckSuperNeighborsAvailabilityCommand.ResponseDataObject),
        typeof(Neighbors.SuperInvite.GetSuperInviteResponseData),
        typeof(Fashion.ChallengeUserRecordSerializable),
        typeof(Fashion.FashionistaPetInitializeContextCommand.UserDataResponse),
        typeof(News.AllNewsResponseStruct),
        typeof(News.NewsClientActionSerializable),
        typeof(MiniGames.HiddenObjects.ActiveQuestsSerializable),
        typeof(Care.VazaradosUserDataResponse),
        typeof(Care.IngredientsResponse),
        typeof(Care.ActiveMealResponse),
        typeof(Shop.WishList.GetWishListResponseObject),
        typeof(Assets.FurnitureVOSerializable),
        typeof(Assets.Actions.AssetLimitsResponseStruct),
        typeof(Assets.Saved.AssetsRequest<List<Assets.Saved.AssetInstanceFullResponseStruct>>),
    ];

    // What the start reads and writes with the member names as declared, beside the configurations: the
    // crash report of the social network that a desktop lacks, the install referrer, the avatar server.
    private static readonly Type[] FirstWorkerReads =
    [
        typeof(Services.LumvaleSentryExceptionEvent),
        typeof(Services.InstallReferrerManager.InstallReferrerResult),
        typeof(Pets.HeadIcons.CachePetHeadCommand.CachedCheckResponse),
    ];

    /// <summary>Whether the login decision is the desktop's lobby (pointer) rather than the phone's (touch).</summary>
    public static bool UsesStandaloneLogin { get; private set; } = true;

    /// <summary>Prepares the game and puts the entry object into the loop's active scene.</summary>
    public static Node Start(EngineLoop loop, GameStartOptions options)
    {
        FieldContractResolver.InstallAsDefault();
        // The contracts of the configurations, and of the replies a start reads first, are made on
        // workers while the interface is prepared. Each reader keeps its own contracts, so each is
        // warmed with what it reads.
        _ = FieldContractResolver.Shared.WarmUp([
            .. Config.Loading.ConfigParsers.EnvelopeTypes(),
            .. FirstWorkerReads,
        ]);
        if (
            ApplicationConstants.jsonSerializerSettings.ContractResolver
            is FieldContractResolver replies
        )
            _ = replies.WarmUp(FirstReplies);
        // The first frame's bindings read the stored login; the file is read beside the preparation.
        loop.Preferences.ReadAhead();
        LocalPack.Folder = options.PackFolder;
        LocalPack.Reset();
        Label.DefaultFont = LocalPack.Regular;
        ApplicationResources.OverrideFolder = options.DataFolder;
        UsesStandaloneLogin = options.UsesStandaloneLogin;
        ApplicationInfo.DeviceStore = options.DeviceStore;
        ApplicationStartCommand.CapWorkerPoolAtStart = !options.SharesProcessWithServer;
        MobileDeepLinkHandler.LaunchLink = options.Link;
        PrepareInterface(loop, options.PackFolder);
        loop.Scenes.RegisterBuilder(ShowPreloaderCommand.PRELOADER_SCENE_NAME, BuildPreloaderScene);
        loop.Scenes.RegisterBuilder(GotoReInitSceneCommand.RE_INIT_SCENE_NAME, BuildReInitScene);
        loop.Scenes.RegisterBuilder(FIRST_SCENE_NAME, _ => BuildFirstScene());
        GameScenes.Register(loop.Scenes);
        BuildHostBridge();
        // Nothing above talks to the server or reads its files. Its start runs on beside the first
        // frame's bindings; the handshake begins on a worker as soon as it has its address, and the
        // start chain waits for it only at its first step (AwaitServer).
        var folder = options.ServerDataFolder;
        var trusted = options.Server.ContinueWith(
            started =>
            {
                var address = started.GetAwaiter().GetResult();
                LocalServerLink.Trust(folder);
                _ = WebRequest.OpenConnection(address);
                return address;
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default
        );
        _pendingServer = new PendingServer(trusted, folder, options.WaitForServer);
        return BuildFirstScene();
    }

    private sealed record PendingServer(Task<Uri> Trusted, string Folder, Action<Task>? Wait);

    private static PendingServer? _pendingServer;

    /// <summary>
    /// Waits, on the main thread, for the server the host is starting, and points the game at it: the
    /// root context calls it before its start chain, whose first steps read the server's addresses. A
    /// start that failed is thrown here as it was thrown there. Once linked, it returns at once.
    /// </summary>
    internal static void AwaitServer()
    {
        if (_pendingServer is not { } pending)
            return;
        try
        {
            if (!pending.Trusted.IsCompleted)
            {
                if (pending.Wait is { } wait)
                    wait(pending.Trusted);
                else
                    ((IAsyncResult)pending.Trusted).AsyncWaitHandle.WaitOne();
            }
            LocalServerLink.Apply(pending.Trusted.GetAwaiter().GetResult(), pending.Folder);
        }
        catch (Exception e)
        {
            ServerFailure = ExceptionDispatchInfo.Capture(e);
            throw;
        }
        _pendingServer = null;
    }

    /// <summary>The game is pointed at its server, or was never given one to wait for.</summary>
    public static bool ServerLinked => _pendingServer is null;

    /// <summary>
    /// Why the game could not reach the server it was started with: the host reports it as its own
    /// start's failure (the frame that met it only logs it).
    /// </summary>
    public static ExceptionDispatchInfo? ServerFailure { get; private set; }

    // Every screen is built from the kit, so the theme and the templates come before the first scene.
    private static void PrepareInterface(EngineLoop loop, string? packFolder)
    {
        if (packFolder is not null)
            Services.SoundLibrary.LoadEarly(packFolder);
        if (packFolder is not null && Theme.Current is null)
            Theme.Current = Theme.Load(packFolder);
        TemplateRegistry.RegisterAll(loop.Templates);
        if (packFolder is not null)
            Pets.View.PetViewTemplate.Load(packFolder)?.Register(loop.Templates);
    }

    /// <summary>The camera and the entry object; a re-initialisation loads this scene again.</summary>
    private static Node BuildFirstScene()
    {
        BuildCamera();
        BuildTestersObject();
        FirstSceneLoader.Build();
        return new Node(ApplicationContextView.ObjectName)
            .AddComponent<ApplicationContextView>()
            .Node;
    }

    // Kept across scene loads and taken apart with the other kept objects on a re-initialisation.
    private static void BuildTestersObject()
    {
        var node = new Node(ApplicationConstants.TESTERS_UTIL_GO_NAME)
        {
            Tag = ApplicationConstants.DONT_DESTROY_TAG,
        };
        node.AddComponent<DebugController>()._ingameDebugConsole = static () =>
            EngineLoop.Current?.Templates.Instantiate(InGameDebugConsole.Path);
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(node);
    }

    // The packed picture covers the screen while the old application is taken apart.
    private static void BuildReInitScene(Scene scene)
    {
        var canvas = UiNode.Create<Canvas>("ApplicationReInitCanvas");
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = PreloaderSortingOrder + 1;
        // It takes the clicks too: the old run's buttons under it must not start anything now.
        canvas.Node.AddComponent<GraphicRaycaster>();
        var cover = UiNode.Create<Image>("Cover", canvas.Node);
        cover.Rect().Stretch();
        cover.Color = FirstSceneColor;
        var picture = LocalPack.GetSprite(LocalPack.LoadingBundle, "background");
        if (picture is null)
            return;
        cover.Sprite = picture;
        cover.Color = Color.White;
        var fitter = cover.Node.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.EnvelopeParent;
        fitter.AspectRatio = picture.Rect.Width / picture.Rect.Height;
    }

    /// <summary>The exit has done its work, or there is none running: the host may stop.</summary>
    public static bool ExitFinished =>
        ApplicationExitCloseConnectionCommand.IsDone || !ApplicationModel.isApplicationCreated;

    // Focus, pause and quit reach the game only through this bridge, on every host.
    private static void BuildHostBridge()
    {
        var node = new Node(HostBridgeName);
        node.AddComponent<WebGLGameControlService>();
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(node);
    }

    private static void BuildCamera()
    {
        var node = new Node(MainCameraName) { Tag = "MainCamera" };
        var camera = node.AddComponent<Camera>();
        camera.OrthographicSize = CameraHalfHeight;
        camera.BackgroundColor = FirstSceneColor;
        node.Transform.LocalPosition = new Vector3(0, 0, -10);
    }

    // New nodes go into the scene being built.
    internal static void BuildPreloaderScene(Scene scene)
    {
        var canvas = PreloaderUIView.ScreenCanvas(
            ShowPreloaderCommand.PRELOADER_CANVAS_NAME,
            PreloaderSortingOrder
        );
        canvas.Node.AddComponent<GraphicRaycaster>();
        canvas.Node.AddComponent<PreloaderUIView>();
    }
}

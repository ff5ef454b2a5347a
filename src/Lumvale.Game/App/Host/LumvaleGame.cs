using System.Numerics;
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
    private const int PreloaderSortingOrder = 1000;

    /// <summary>What the screen shows before any picture: the first scene's and the start splash's ground.</summary>
    public static readonly Color FirstSceneColor = new(0.99f, 0.93f, 0.82f);

    public const string FIRST_SCENE_NAME = "ApplicationContext";
    public const string HostBridgeName = "WebGLGameControlService";

    // The configuration list, then the player's data, settings, pets, neighbours and news.
    private static readonly Type[] FirstReplies =
    [
        typeof(Config.ConfigResponseStruct<Config.ApplicationConfigsStruct>),
        typeof(UserDataResponse),
        typeof(Player.Settings.UserSettingsSerializable),
        typeof(List<Pets.Model.PetDataSerializable>),
        typeof(Pets.Model.PetExtendedDataSerializable),
        typeof(Neighbors.NeighborDataSerializable),
        typeof(Fashion.ChallengeUserRecordSerializable),
        typeof(News.NewsClientActionSerializable),
        typeof(MiniGames.HiddenObjects.ActiveQuestsSerializable),
        typeof(Assets.FurnitureVOSerializable),
    ];

    /// <summary>Whether the login decision is the desktop's lobby (pointer) rather than the phone's (touch).</summary>
    public static bool UsesStandaloneLogin { get; private set; } = true;

    /// <summary>Prepares the game and puts the entry object into the loop's active scene.</summary>
    public static Node Start(EngineLoop loop, GameStartOptions options)
    {
        FieldContractResolver.InstallAsDefault();
        // The contracts of the configurations, and of the replies a start reads first, are made on a
        // worker while the interface is prepared.
        _ = FieldContractResolver.Shared.WarmUp([
            .. Config.Loading.ConfigParsers.EnvelopeTypes(),
            .. FirstReplies,
        ]);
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
        // Nothing above talks to the server or reads its files; the first scene's start does.
        var server = options.Server();
        LocalServerLink.Apply(server, options.ServerDataFolder);
        // The handshake runs beside the first frame, which builds the contexts before any request.
        _ = WebRequest.OpenConnection(server);
        return BuildFirstScene();
    }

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
    private static void BuildPreloaderScene(Scene scene)
    {
        var canvas = UiNode.Create<Canvas>(ShowPreloaderCommand.PRELOADER_CANVAS_NAME);
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = PreloaderSortingOrder;
        var scaler = canvas.Node.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(
            PreloaderUIView.REFERENCE_WIDTH,
            PreloaderUIView.REFERENCE_HEIGHT
        );
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        canvas.Node.AddComponent<GraphicRaycaster>();
        canvas.Node.AddComponent<PreloaderUIView>();
    }
}

using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Hud;

/// <summary>
/// A device's screen with a root context that mediates the top bar, a player with money, a level and
/// water, and a home of a garden and a living room.
/// </summary>
public sealed class HudStage : IDisposable
{
    public const short Garden = 102;
    public const short LivingRoom = 103;
    private readonly List<string> _errors = [];

    public HudStage(DeviceProfile? device = null)
    {
        // An earlier test's configuration may have left feature switches on (the talk button's among
        // them); the bar is shown here with none, as in a run of its own.
        Lumvale.Game.Config.FeatureTestingConfig.ResetForTests();
        // Nor may an earlier test's visit show this bar as a neighbour's.
        _ = new Lumvale.Game.Neighbors.GeneralNeighborsModel();
        Context.FirstContext?.OnRemove();
        Screen = new UiScreen(device);
        Home.Initialize(
            new RoomsConfig([
                new RoomConfigVO
                {
                    i = Garden,
                    n = "Garden",
                    t = PlacementType.GARDEN,
                },
                new RoomConfigVO
                {
                    i = LivingRoom,
                    n = "Living room",
                    t = PlacementType.ROOM,
                },
            ])
        );
        Home.SetGuestAndLandingRoomPlacementId((uint)Garden, (uint)Garden);
        User.gameInfo.SetLevelSettings(7, 1000, 2000, "Rising star");
        User.resources.SetConfig(
            new ResourcesConfig([
                new ResourceVO { id = (uint)ResourceType.WATER, limit = 50 },
                new ResourceVO { id = (uint)ResourceType.SUPER_WATER, limit = 10 },
            ]),
            null,
            UserAccountStatus.Main
        );
        User.resources.SetUserResources([
            new UserResourceSerializable { id = (int)ResourceType.WATER, count = 20 },
            new UserResourceSerializable { id = (int)ResourceType.SUPER_WATER, count = 3 },
        ]);
        User.UpdateCashCoinsAndExp(
            new UserDataShortResponse
            {
                coins = 1250,
                cash = 35,
                xp = 1500,
                tickets = 4,
            }
        );
        Root = new Context(null, false);
        Root.Start();
        Share(Home);
        Share(User);
        Share(new RoomViewSaveUtil());
        Share(new ApplicationPopupModel());
        Share(new AssetManager());
        Share(new Lumvale.Game.Assets.Actions.AssetsWithTimerModel());
        Share(new Lumvale.Game.Pets.Model.GeneralPetModel());
        // The room's load checks the storage for repeated items too.
        Share(new Lumvale.Game.Storage.StorageModel());
        Root.CrossContextBridge.Bind(EventKey.Of(LoaderEvent.EVENT));
        Root.CrossContextBridge.Bind(EventKey.Of(ServiceEvents.SERVICE_REQUEST));
        Share(new NeighborHomeModel());
        Share(new MobileStorageDataManager());
        Share(new FacebookManager(Social));
        Share(NeighborEvents);
        // The house strip offers super invites on the room icons.
        Share(new Lumvale.Game.Neighbors.SuperInvite.SuperInviteManager());
        Share(OverridePositions);
        Root.MediationBinder.Bind<TopPanelUI>().To<TopPanelUIMediator>();
        Root.MediationBinder.Bind<SettingsPanelUI>().To<SettingsPanelUIMediator>();
        Root.MediationBinder.Bind<BottomPanelUI>().To<BottomPanelUIMediator>();
        Root.MediationBinder.Bind<ButtonsPanelUI>().To<ButtonsPanelUIMediator>();
        Root.MediationBinder.Bind<MiddlePanelUI>().To<MiddlePanelUIMediator>();
        Log.MessageLogged += Capture;
    }

    public UiScreen Screen { get; }
    public Context Root { get; }

    /// <summary>The social network the bar is shown with; there is one unless a test takes it away.</summary>
    internal Lumvale.Game.Tests.Net.ScriptedSocialSdk Social { get; } = new();
    public UserHomeModel Home { get; } = new();
    public UserModel User { get; } = new();
    public Lumvale.Game.Neighbors.Events.NeighborEventsModel NeighborEvents { get; } = new();
    public Lumvale.Game.Assets.Actions.AssetsOverridePositionModel OverridePositions { get; } =
        new();
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>The top bar as the shared interface scene makes it, mediated by the root context.</summary>
    public TopPanelUI ShowTopPanel()
    {
        var node = Screen.Loop.Templates.Instantiate(TopPanelUI.Path)!;
        Screen.Frames(2);
        return node.GetComponent<TopPanelUI>()!;
    }

    /// <summary>The bottom strip with its buttons bar, as the shared interface scene makes it.</summary>
    public BottomPanelUI ShowBottomPanel(string path = BottomPanelUI.Path)
    {
        var node = Screen.Loop.Templates.Instantiate(path)!;
        Screen.Frames(2);
        return node.GetComponent<BottomPanelUI>()!;
    }

    public MiddlePanelUI ShowMiddlePanel()
    {
        var node = Screen.Loop.Templates.Instantiate(MiddlePanelUI.Path)!;
        Screen.Frames(2);
        return node.GetComponent<MiddlePanelUI>()!;
    }

    /// <summary>Every event of a kind that reaches the root, in order.</summary>
    public List<(Enum Event, object? Data)> Hear(params Enum[] events) =>
        Root.Dispatcher.HeardEach(events);

    /// <summary>The home as the current top-level scene, as its context's start declares it.</summary>
    public void EnterHome() =>
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);

    public void Furnish(int room, params uint[] ids)
    {
        var items = new List<BaseAssetInstance>();
        uint next = 1;
        foreach (var back in new uint[] { 2009, 2010, 2310 })
            items.Add(PackCatalogue.Placed(back, next++, 0, 0));
        var x = 3f;
        foreach (var id in ids)
        {
            items.Add(PackCatalogue.Placed(id, next++, x, 2.6f));
            x += 4;
        }
        Home.GetRoomModel(room)!.SetAssets(items);
    }

    private void Share<T>(T value)
        where T : notnull => Root.InjectionBinder.Bind<T>().ToValue(value).CrossContext();

    private void Capture(LogKind kind, string message, string? stack)
    {
        if (kind >= LogKind.Error)
            _errors.Add(message);
    }

    public void Dispose()
    {
        // Pieces still in flight are class-wide: cleared later, they would give their amounts to the
        // next test's player.
        BubbleMessageManagerUIView.RemoveAllDropElements();
        BubbleMessageManagerUIView.RemoveAllMessages();
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        Log.MessageLogged -= Capture;
        Context.FirstContext?.OnRemove();
        UserHomeModel.SetInstance(null);
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        Screen.Dispose();
    }
}

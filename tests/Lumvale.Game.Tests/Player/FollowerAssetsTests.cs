using System.Text;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Followers;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

public sealed class FollowerAssetsTests : IDisposable
{
    private readonly UserHomeModel _home = new();
    private readonly FollowerContext _context;
    private readonly List<RequestObject> _sent = [];

    public FollowerAssetsTests()
    {
        Context.FirstContext?.OnRemove();
        // The command asks the class-wide neighbours model whether a visit runs: start with none.
        _ = new Lumvale.Game.Neighbors.GeneralNeighborsModel();
        _home.Initialize(
            new Game.Config.Economy.RoomsConfig([
                new RoomConfigVO { i = 300, t = PlacementType.FOLLOWERS },
            ])
        );
        _context = new FollowerContext(_home);
        _context.Start();
        _context.Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            e => _sent.Add((RequestObject)e.Data!)
        );
    }

    public void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        _context.OnRemove();
    }

    private void Load(ResponseType type, string json)
    {
        _context.Dispatcher.Dispatch(FollowerEvent.LOAD);
        var request = _sent.Last();
        Assert.Equal(300, ((GetAssetsByPlacementRequest)request.data!).placementId);
        var reply = new ResponseObject(type, request.action, 1, FormatType.DEFAULT_JSON_SHA256);
        reply.SetData(Encoding.UTF8.GetBytes(json));
        request.GetCallback()!.Invoke(reply);
    }

    [Fact]
    public void A_failed_read_leaves_the_followers_unloaded_so_the_next_load_asks_again()
    {
        var room = _home.followerRoom!;
        Load(ResponseType.ERROR, """{"m":"down","c":500}""");
        Assert.False(room.IsLoadedAssets);

        Load(ResponseType.SUCCESS, """{"assets":[]}""");
        Assert.True(room.IsLoadedAssets);
        _context.Dispatcher.Dispatch(FollowerEvent.LOAD);
        Assert.Equal(2, _sent.Count);
    }

    private enum FollowerEvent
    {
        LOAD = 990_100,
    }

    private sealed class FollowerContext(UserHomeModel home) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
            InjectionBinder.Bind<UserHomeModel>().ToValue(home);
            InjectionBinder.Bind<AssetsWithTimerModel>().ToValue(new AssetsWithTimerModel());
            CommandBinder.Bind(FollowerEvent.LOAD).To<LoadFollowerAssetsCommand>();
        }
    }
}

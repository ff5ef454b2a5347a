using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Home;

/// <summary>The home scene entering its rooms through the home and room contexts.</summary>
public sealed class HomeSceneTests : IDisposable
{
    private readonly ViewStage _stage = new();
    private readonly Context _root;
    private readonly UserHomeModel _home = new();
    private readonly List<LoaderActionType> _loader = [];
    private readonly List<string> _errors = [];

    public HomeSceneTests()
    {
        Context.FirstContext?.OnRemove();
        _home.Initialize(
            new RoomsConfig([
                new RoomConfigVO
                {
                    i = 102,
                    n = "Living room",
                    t = PlacementType.ROOM,
                },
                new RoomConfigVO
                {
                    i = 103,
                    n = "Bedroom",
                    t = PlacementType.ROOM,
                },
            ])
        );
        _home.SetGuestAndLandingRoomPlacementId(102, 102);
        _root = new Context(null, false);
        _root.Start();
        Share(_home);
        Share(new RoomViewSaveUtil());
        Share(new NeighborHomeModel());
        Share(new ApplicationPopupModel());
        Share(new UserModel());
        Share(new AssetManager());
        Share(new Lumvale.Game.Assets.Actions.AssetsWithTimerModel());
        Share(new Lumvale.Game.Pets.Model.GeneralPetModel());
        Share(new Lumvale.Game.Storage.StorageModel());
        _root.CrossContextBridge.Bind(EventKey.Of(LoaderEvent.EVENT));
        _root.CrossContextBridge.Bind(EventKey.Of(ServiceEvents.SERVICE_REQUEST));
        _root.Dispatcher.AddListener(
            LoaderEvent.EVENT,
            e => _loader.Add((LoaderActionType)e.Data!)
        );
        Log.MessageLogged += Capture;
    }

    private void Share<T>(T value)
        where T : notnull => _root.InjectionBinder.Bind<T>().ToValue(value).CrossContext();

    private void Capture(LogKind kind, string message, string? stack)
    {
        if (kind >= LogKind.Error)
            _errors.Add(message);
    }

    public void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        Log.MessageLogged -= Capture;
        Context.FirstContext?.OnRemove();
        UserHomeModel.SetInstance(null);
        _stage.Dispose();
    }

    // The backs, then each piece of furniture three units to the right of the one before.
    private static List<BaseAssetInstance> Furnished(params uint[] ids)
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
        return items;
    }

    [Fact]
    public void The_home_scene_shows_the_landing_room_then_switches_rooms_and_the_loader_always_goes()
    {
        _home.GetRoomModel(102)!.SetAssets(Furnished(2001, 2003, 2006));
        _home.GetRoomModel(103)!.SetAssets([]);

        HomeScene.Build(_stage.Loop.Scenes.ActiveScene);
        _stage.Frames(10);

        var roomView = Node.FindObjectOfType<RoomView>()!;
        Assert.Equal("RoomView_ROOM_102", roomView.Node.Name);
        Assert.Equal("[PlacementID:102]RoomContextView", roomView.Node.Parent!.Name);
        Assert.Equal([LoaderActionType.SHOW, LoaderActionType.HIDE_FADE], _loader);
        Assert.All(_home.GetRoomModel(102)!.assets!, item => Assert.NotNull(item.viewContainer));
        var shot = _stage.Screenshot(Camera.Main!, "home-scene-102", 1600, 900);
        Assert.True(File.Exists(shot));

        _root.Dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, _home.GetRoomModel(103));
        _stage.Frames(10);

        Assert.Equal(103, _home.GetCurrentRoomModel()!.placementID);
        Assert.Equal("RoomView_ROOM_103", Node.FindObjectOfType<RoomView>()!.Node.Name);
        Assert.False(roomView.IsAlive());
        // An empty room is shown without items, but its loader goes all the same.
        Assert.Equal(LoaderActionType.HIDE_FADE, _loader[^1]);
        Assert.Equal(4, _loader.Count);
        Assert.Contains(_errors, e => e.StartsWith("RoomView ERROR: assets is empty"));
    }

    [Fact]
    public void A_room_whose_items_fail_to_load_is_shown_empty_the_loader_goes_and_the_next_visit_asks_again()
    {
        _home.GetRoomModel(102)!.SetAssets(Furnished(2001));
        var asked = new List<RequestObject>();
        _root.Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            e =>
            {
                var request = (RequestObject)e.Data!;
                asked.Add(request);
                var reply = new ResponseObject(
                    ResponseType.ERROR,
                    request.action,
                    1,
                    FormatType.DEFAULT_JSON_SHA256
                );
                reply.SetData("{\"m\":\"down\"}"u8.ToArray());
                request.GetCallback()?.Invoke(reply);
            }
        );
        HomeScene.Build(_stage.Loop.Scenes.ActiveScene);
        _stage.Frames(10);

        _root.Dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, _home.GetRoomModel(103));
        _stage.Frames(10);
        _root.Dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, _home.GetRoomModel(102));
        _stage.Frames(10);
        _root.Dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, _home.GetRoomModel(103));
        _stage.Frames(10);

        Assert.False(_home.GetRoomModel(103)!.IsLoadedAssets);
        Assert.Equal(2, asked.Count(r => r.action == RequestActionType.GET_ASSETS_BY_PLACEMENT));
        Assert.Equal(LoaderActionType.HIDE_FADE, _loader[^1]);
        Assert.Equal(8, _loader.Count);
        Assert.Contains(_errors, e => e == "RoomLoadViewCommand.DataHasBeenTaked ERROR");
    }
}

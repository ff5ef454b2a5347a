/*
 * Checks how habitat backgrounds keep to the span configured for them in a room. The constructor
 * registers one group with four spans, and Habitat makes an item for one of them and puts it among
 * the items of the _room stage. The tests then show a room, add or drop a floor, and watch its
 * position, the popups and the MOVE_TO_STORAGE events gathered in _pushed. Items made before Show
 * belong to the room from the start; later ones have to be added through the room itself.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Home;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Home;

public sealed class HabitatTests : IDisposable
{
    private const uint OldFloor = 4001;
    private const uint NewFloor = 4002;
    private const uint Wallpaper = 4003;
    private const uint TooFar = 4004;
    private readonly RoomStage _room = new();
    private readonly List<object?> _pushed = [];

    /// <summary>
    /// Four spans in one group. OldFloor (600 to 1800) and NewFloor (0 to 1200) share 600 to 1200,
    /// so they cannot stand together. Wallpaper covers both floors but is of another subtype.
    /// TooFar starts at 2400 and overlaps none of the others, so its refusal cannot come from a
    /// clash between floors.
    /// </summary>
    public HabitatTests() =>
        _ = new HabitatBackgroundAssetsConfig([
            new HabitatBackgroundAssetsConfig.HabitatBackroundAssetsConfigItem
            {
                groupName = "meadow",
                habitatBackroundAssetItems =
                [
                    new()
                    {
                        assetID = OldFloor,
                        startPos = 600,
                        endPos = 1800,
                    },
                    new()
                    {
                        assetID = NewFloor,
                        startPos = 0,
                        endPos = 1200,
                    },
                    new()
                    {
                        assetID = Wallpaper,
                        startPos = 0,
                        endPos = 2400,
                    },
                    new()
                    {
                        assetID = TooFar,
                        startPos = 2400,
                        endPos = 3600,
                    },
                ],
            },
        ]);

    public void Dispose()
    {
        HabitatBackgroundAssetsConfig.ResetForTests();
        _room.Dispose();
    }

    /// <summary>
    /// The catalogue id doubles as the instance id, so one test can hold only one item of each
    /// kind. The item also lands in _room.Items as a side effect, which a test using another stage
    /// has to undo.
    /// </summary>
    private FurnitureInstance Habitat(uint id, short subtype)
    {
        var data = new AssetData(
            new FurnitureVO(
                new FurnitureVOSerializable { i = id, s = subtype },
                new FurnitureVOSerializable()
            )
        );
        var item = data.CreateInstance(
            new FurnitureInstanceSerialized { idCMS = id, instanceId = id },
            id
        );
        _room.Items.Add(item);
        return item;
    }

    [Fact]
    public void A_habitat_floor_takes_its_span_and_pushes_out_an_overlapping_floor_but_not_a_wallpaper()
    {
        var old = Habitat(OldFloor, AssetDataConstants.HABITAT_FLOOR_SUBTYPE);
        Habitat(Wallpaper, AssetDataConstants.HABITAT_WALL_SUBTYPE);
        var popups = _room.View.dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        _room.Show();
        // Added after Show, so _pushed records only what adding the floors causes, not anything
        // sent while the room was built.
        _room.View.dispatcher.AddListener(AssetEvent.MOVE_TO_STORAGE, e => _pushed.Add(e.Data));

        var fresh = Habitat(NewFloor, AssetDataConstants.HABITAT_FLOOR_SUBTYPE);
        _room.Room.AddAsset(fresh, true, true);
        var refused = Habitat(TooFar, AssetDataConstants.HABITAT_FLOOR_SUBTYPE);
        _room.Room.AddAsset(refused, true, true);

        // The new floor was given no position of its own; X = 0 and Y = 4 come from the room
        // placing it on its span, which starts at 0.
        Assert.Equal((0f, 4f), (fresh.position.X, fresh.position.Y));
        var pushed = Assert.Single(_pushed);
        // Only the old floor is pushed out; the wallpaper overlaps just as much but stays.
        Assert.Same(old, Assert.Single(((MoveToStorageEventData)pushed!).assetsToStorage));
        var popup = Assert.Single(popups);
        Assert.Equal(PopupContentTypes.OOPS_WITH_CALLBACK_CONTENT, popup.contentType);
        // The refused floor is not stored at once: _pushed held a single entry until now, and
        // running the popup's callback adds the second.
        popup.SuccessCallback!(null);
        Assert.Same(refused, Assert.Single(((MoveToStorageEventData)_pushed[1]!).assetsToStorage));
    }

    [Fact]
    public void A_visited_room_with_two_walls_or_overlapping_habitats_sends_none_of_the_neighbours_things_to_storage()
    {
        using var visit = new RoomStage(neighbour: true);
        // A second wall besides the one every room gets. The neighbour's ids are theirs: filed away,
        // they would name the visitor's own items.
        visit.Add(RoomStage.Wall, 0, 0);
        // The same clash and the same far floor that cause a push and a popup in the player's own
        // room, here present when a visited room is shown.
        foreach (
            var (id, subtype) in new[]
            {
                (OldFloor, AssetDataConstants.HABITAT_FLOOR_SUBTYPE),
                (NewFloor, AssetDataConstants.HABITAT_FLOOR_SUBTYPE),
                (TooFar, AssetDataConstants.HABITAT_FLOOR_SUBTYPE),
            }
        )
        {
            var item = Habitat(id, subtype);
            // Habitat filed the item under the player's room, so it is moved over to the visited
            // one.
            _room.Items.Remove(item);
            visit.Items.Add(item);
        }
        var popups = visit.View.dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        visit.View.dispatcher.AddListener(AssetEvent.MOVE_TO_STORAGE, e => _pushed.Add(e.Data));

        visit.Show();

        Assert.Empty(_pushed);
        Assert.Empty(popups);
    }

    [Fact]
    public void A_habitat_floor_let_go_elsewhere_in_the_room_goes_back_to_its_span()
    {
        var util = new Lumvale.Engine.Scenes.Node(
            Lumvale.Game.Assets.Actions.ActionAssetsUtil.ObjectName
        ).AddComponent<Lumvale.Game.Assets.Actions.ActionAssetsUtil>();
        util.Initialize();
        // This test needs a context and an action util of its own, which Dispose does not know
        // about; the finally block removes them even when an assertion fails.
        var context = new Context(null, false);
        try
        {
            var floor = Habitat(NewFloor, AssetDataConstants.HABITAT_FLOOR_SUBTYPE);
            _room.Show();
            var view = (Lumvale.Game.AssetViews.Containers.FurnitureViewContainer)
                floor.viewContainer!;
            // Puts the view well away from its span, as a drag would, before the drop is
            // dispatched.
            view.SetPosition(9f, 2.5f, true);
            context.Start();
            context
                .InjectionBinder.Bind<Lumvale.Game.Storage.StorageModel>()
                .ToValue(new Lumvale.Game.Storage.StorageModel());
            context.InjectionBinder.Bind<UserHomeModel>().ToValue(new UserHomeModel());
            context
                .InjectionBinder.Bind<Lumvale.Game.Player.UserModel>()
                .ToValue(new Lumvale.Game.Player.UserModel());
            context
                .InjectionBinder.Bind<Lumvale.Game.Neighbors.GeneralNeighborsModel>()
                .ToValue(new Lumvale.Game.Neighbors.GeneralNeighborsModel());
            context.CommandBinder.Bind(AssetEvent.END_DRAG_ASSET).To<EndDragAssetCommand>();

            context.Dispatcher.Dispatch(
                AssetEvent.END_DRAG_ASSET,
                new EndDragActionData(view, false, false)
            );

            // The drop at (9, 2.5) is undone: the floor is back at the same place that a newly
            // added one gets.
            Assert.Equal((0f, 4f), (view.GetPosition(true).X, view.GetPosition(true).Y));
        }
        finally
        {
            context.OnRemove();
            Lumvale.Engine.Scenes.Node.DestroyImmediate(util.Node);
            Lumvale.Game.Assets.Actions.ActionAssetsUtil.ResetForTests();
        }
    }
}

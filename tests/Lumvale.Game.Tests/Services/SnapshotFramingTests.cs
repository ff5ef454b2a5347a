/*
 * Checks the limits and picture size that PrepareSnapshotDataCommand writes into the snapshot
 * model for a shop, a closet and a visited home. Each test sets up the place, makes it the current
 * game context, chooses a snapshot type and then dispatches PREPARE_SNAPSHOT_DATA; the command has
 * finished when the dispatch returns, so the model is read straight away. The command finds the
 * place through shared static state, which is why the tests put so much back afterwards.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Services;
using Lumvale.Game.Shop;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Services;

/// <summary>Where the room picture may look: the width of the scene it is taken in.</summary>
public sealed class SnapshotFramingTests : IDisposable
{
    private readonly ApplicationModel _app = new();
    /// <summary>
    /// Current context first, previous second, kept so that Dispose can restore both.
    /// </summary>
    private readonly (GeneralGameContexts, GeneralGameContexts) _before = (
        ApplicationModel.CurrentGeneralContext,
        ApplicationModel.PreviousGeneralContext
    );
    private readonly FramingContext _context = new();

    public SnapshotFramingTests()
    {
        // Removes a first context left from earlier, before this test's own is started.
        Context.FirstContext?.OnRemove();
        _context.Start();
    }

    public void Dispose()
    {
        _context.OnRemove();
        ApplicationConfigsModel.instance?.DestroyModel();
        // The previous context is set first and the current one second, so that setting the second
        // moves the first back into the previous place. The other way round would swap them.
        _app.SetupCurrentGeneralContext(_before.Item2);
        _app.SetupCurrentGeneralContext(_before.Item1);
    }

    // A wide shop of 3200 design pixels gives the camera 32 units; without a shop record the
    // default shop width of 1600 applies.
    [Theory]
    [InlineData(3200u, 32f, 11.4f, 20.6f)]
    [InlineData(null, 16f, 11.4f, 4.6f)]
    public void A_shop_picture_may_look_as_far_as_the_shop_is_wide(
        uint? shopSize,
        float limit,
        float minX,
        float maxX
    )
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        var shop = new ShopData { id = 5, type = ShopTypes.LIVE };
        // A null size leaves the shop without its additional data, which is the case that falls
        // back to the default width.
        if (shopSize is { } size)
            shop.additionalData = new ShopAdditionalData { size = size };
        var shops = new ShopsConfig([shop], "");
        // The shop has to be both listed and current, and the config saved, before the command
        // looks for its width.
        shops.SetCurrentShopID(5);
        configs.SaveConfig(ConfigType.SHOPS_CONFIG, shops);
        _app.SetupCurrentGeneralContext(GeneralGameContexts.SHOP_CONTEXT);
        var model = _context.InjectionBinder.GetInstance<SnapshotModel>();
        model.SetupSnapshotType(SnapshotTypes.ROOM_ONLY);

        _context.Dispatcher.Dispatch(ApplicationEvents.PREPARE_SNAPSHOT_DATA);

        // The camera's middle keeps 11.4 units from each end: it starts at 11.4 and, in the wide
        // shop, stops at 32 - 11.4 = 20.6.
        Assert.Equal(limit, model.rightCameraLimit, 3);
        Assert.Equal(minX, model.roomCameraMinX, 3);
        Assert.Equal(maxX, model.roomCameraMaxX, 3);
        // The picture keeps its size whatever the shop's width; just the range the camera may move
        // in changes.
        Assert.Equal((2400, 760), model.roomSnapshotSize);
    }

    [Fact]
    public void A_closet_picture_may_look_along_the_whole_row_of_wardrobes()
    {
        var closets = new Lumvale.Game.Closet.GeneralClosetModel();
        try
        {
            var closet = new Lumvale.Game.Closet.ClosetModel(
                new Lumvale.Game.Player.Placements.ClosetConfigVO { i = 1, n = "Closet 1" },
                1
            );
            // Given in camera units already, so 40 comes out as the limit without the division by
            // 100 that a shop's design pixels need.
            closet.SetupClosetViewWidth(40);
            closets.SetCurrentSelectedModel(closet);
            _app.SetupCurrentGeneralContext(GeneralGameContexts.CLOSET_CONTEXT);
            var model = _context.InjectionBinder.GetInstance<SnapshotModel>();
            model.SetupSnapshotType(SnapshotTypes.ROOM_ONLY);

            _context.Dispatcher.Dispatch(ApplicationEvents.PREPARE_SNAPSHOT_DATA);

            Assert.Equal(40f, model.rightCameraLimit, 3);
            Assert.Equal(40f - 11.4f, model.roomCameraMaxX, 3);
        }
        finally
        {
            // In the finally block so that a failed assertion does not leave this closet selected
            // for later tests.
            Lumvale.Game.Closet.GeneralClosetModel.ResetForTests();
        }
    }

    /// <summary>
    /// Both homes hold room 102 and have it as the last visited, but the neighbour's alone is
    /// extended. The size of the picture therefore tells which home the command read.
    /// </summary>
    [Fact]
    public void A_visit_frames_the_neighbours_extended_room_and_not_the_players_own()
    {
        var config = new Lumvale.Game.Config.Economy.RoomsConfig([
            new Lumvale.Game.Player.Placements.RoomConfigVO
            {
                i = 102,
                t = Lumvale.Game.Player.PlacementType.ROOM,
            },
        ]);
        var own = new Lumvale.Game.Home.UserHomeModel();
        own.Initialize(config);
        own.SetLastVisitedRoomPlacementId(102);
        var visited = _context.InjectionBinder.GetInstance<Lumvale.Game.Home.NeighborHomeModel>();
        // The same id as the visited neighbour's below, which ties this home to the visit.
        visited.Initialize(config, 4711);
        visited.SetLastVisitedRoomPlacementId(102);
        visited.UpdateRoomModel(
            new Lumvale.Game.Net.UserRoomRepositoryVO
            {
                placementId = 102,
                size = Lumvale.Game.Net.RoomSizeType.EXTENDED,
            }
        );
        var neighbors = new Lumvale.Game.Neighbors.GeneralNeighborsModel();
        try
        {
            _app.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
            var model = _context.InjectionBinder.GetInstance<SnapshotModel>();
            model.SetupSnapshotType(SnapshotTypes.ROOM_AND_PET);

            neighbors.currentVisitedNeighbor = new Lumvale.Game.Neighbors.NeighborModel
            {
                userID = 4711,
            };
            _context.Dispatcher.Dispatch(ApplicationEvents.PREPARE_SNAPSHOT_DATA);
            Assert.Equal((3900, 760), model.roomSnapshotSize);
            // 3900 pixels at 100 to the unit make 39 units, and the camera stands in the middle at
            // 19.5.
            Assert.Equal(39f, model.rightCameraLimit, 3);
            Assert.Equal(19.5f, model.roomSnapshotCameraPosition.X, 3);

            // Ending the visit and preparing again on the same model shows that the neighbour's
            // values are replaced: 24 units wide, middle at 12.
            neighbors.currentVisitedNeighbor = null;
            _context.Dispatcher.Dispatch(ApplicationEvents.PREPARE_SNAPSHOT_DATA);
            Assert.Equal((2400, 760), model.roomSnapshotSize);
            Assert.Equal(12f, model.roomSnapshotCameraPosition.X, 3);
        }
        finally
        {
            neighbors.currentVisitedNeighbor = null;
            Lumvale.Game.Home.UserHomeModel.SetInstance(null);
        }
    }

    /// <summary>
    /// Binds the preparing command alone, so a dispatch works out the framing without a type
    /// choice, a picture or an editor.
    /// </summary>
    private sealed class FramingContext() : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<SnapshotModel>().ToSingleton();
            InjectionBinder.Bind<Lumvale.Game.Home.NeighborHomeModel>().ToSingleton();
            CommandBinder
                .Bind(ApplicationEvents.PREPARE_SNAPSHOT_DATA)
                .To<PrepareSnapshotDataCommand>();
        }
    }
}

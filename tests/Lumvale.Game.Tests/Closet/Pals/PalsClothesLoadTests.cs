/*
 * Follows the pals' clothes load through failed answers. A LoadContext binds the load event to its
 * command, dispatching the event sends a service request that lands in _sent, and the tests answer
 * it by hand and read the placement's loaded and loading flags. The two tests differ in when the
 * second load is dispatched: after the failure, or while the first request is still open.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Closet.Pals;

public sealed class PalsClothesLoadTests : PalsFixture
{
    private readonly DressablePalsModel _pals = new();
    private readonly LoadContext _context;
    private readonly List<RequestObject> _sent;

    /// <summary>
    /// A context still registered as the first is removed before this one starts. The model gets
    /// its placements before the context hands it to the command.
    /// </summary>
    public PalsClothesLoadTests()
    {
        Context.FirstContext?.OnRemove();
        _pals.InitPlacementsConfig(
            new DressablePalsPlacementsConfig([new RepositoryVO { i = 60, n = "Pals" }])
        );
        _context = new LoadContext(_pals);
        _context.Start();
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    /// <summary>
    /// The context goes first, then the static state of the command and the asset manager, and the
    /// fixture's own resets last.
    /// </summary>
    public override void Dispose()
    {
        _context.OnRemove();
        LoadFurnitureBaseCommand.ResetForTests();
        AssetManager.ResetForTests();
        base.Dispose();
    }

    // Taken as no clothes, the placement would count as loaded and stay empty for the session.
    [Theory]
    [InlineData(ResponseType.ERROR, "{}")]
    [InlineData(ResponseType.SUCCESS, """{"assets":[{"i":7401,"a":""")]
    [InlineData(ResponseType.SUCCESS, "{}")]
    public void A_first_load_that_fails_leaves_the_placement_unloaded_and_asks_again(
        ResponseType type,
        string body
    )
    {
        // The three answers fail in different ways: an error status, a body cut off in mid-JSON,
        // and sound JSON with no assets list.
        var placement = _pals.repositoryModel!;
        var loaded = 0;

        _context.Dispatcher.Dispatch(
            AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES,
            (Action)(() => loaded++)
        );
        Answer(Assert.Single(_sent), type, body);

        // The loading flag has to fall as well: while it is up, a further dispatch waits and sends
        // nothing.
        Assert.False(placement.IsLoadedAssets);
        Assert.False(placement.IsLoadingNow);
        Assert.Equal(0, loaded);

        _context.Dispatcher.Dispatch(
            AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES,
            (Action)(() => loaded++)
        );
        Assert.Equal(2, _sent.Count);
        // An empty list, unlike a missing one, is a valid answer. The count ends at 1 because the
        // failed load's callback is dropped and only the second one runs.
        Answer(_sent[^1], ResponseType.SUCCESS, """{"assets":[]}""");

        Assert.True(placement.IsLoadedAssets);
        Assert.Equal(1, loaded);
    }

    // Run on an unloaded placement, a waiting callback would free no clothes of a sold pal, and the
    // customisation would open on a placement nobody loads.
    [Fact]
    public void A_load_waiting_on_a_first_load_that_fails_asks_again_and_calls_back_once_loaded()
    {
        using var stage = new Lumvale.Game.Tests.AssetViews.ViewStage();
        var placement = _pals.repositoryModel!;
        var first = 0;
        var waiting = 0;
        _context.Dispatcher.Dispatch(
            AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES,
            (Action)(() => first++)
        );
        _context.Dispatcher.Dispatch(
            AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES,
            (Action)(() => waiting++)
        );
        Answer(Assert.Single(_sent), ResponseType.ERROR, "{}");

        // The waiting load reacts as frames pass, so the stage runs some before the second request
        // is looked for.
        stage.Frames(12);

        Assert.Equal(2, _sent.Count);
        Assert.True(placement.IsLoadingNow);
        Assert.Equal(0, waiting);

        Answer(_sent[^1], ResponseType.SUCCESS, """{"assets":[]}""");
        stage.Frames(12);

        Assert.True(placement.IsLoadedAssets);
        // The first caller hears nothing after its own load failed, the waiting one is called
        // exactly once, and no third request goes out.
        Assert.Equal((0, 1), (first, waiting));
        Assert.Equal(2, _sent.Count);
    }

    private sealed class LoadContext(DressablePalsModel pals) : Context(null, true)
    {
        protected override void MapBindings()
        {
            // The command must get the very model the test holds; with another one, the flags read
            // by the tests would not move.
            InjectionBinder.Bind<DressablePalsModel>().ToValue(pals);
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
            InjectionBinder.Bind<AssetsWithTimerModel>().ToValue(new AssetsWithTimerModel());
            CommandBinder
                .Bind(AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES)
                .To<LoadAllDressablePalsClothesDataCommand>();
        }
    }
}

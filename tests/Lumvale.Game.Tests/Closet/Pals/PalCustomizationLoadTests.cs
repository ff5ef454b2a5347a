/*
 * Follows the command that opens customisation for a pal whose room still has to be loaded, when
 * that load brings no items. A small context binds the command with just the models it needs, and
 * the constructor records loader, request and popup events from its dispatcher. The test
 * dispatches the event, answers the one request that was sent, and compares the recorded lists.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Closet.Pals;

/// <summary>A pal picked in the manager whose room has not been loaded yet.</summary>
public sealed class PalCustomizationLoadTests : PalsFixture
{
    private const short Garden = 105;

    /// <summary>
    /// Read before the constructor body runs, and so before the test's context creates its own
    /// timer model; Dispose puts this value back.
    /// </summary>
    private readonly AssetsWithTimerModel? _previousTimers = AssetsWithTimerModel.instance;
    private readonly PalContext _context;
    private readonly List<LoaderActionType> _loader;
    private readonly List<RequestObject> _sent;
    private readonly List<PopupEventData> _popups;

    public PalCustomizationLoadTests()
    {
        // A context left over from elsewhere is taken down first, so that the one made here does
        // not start beside it.
        Context.FirstContext?.OnRemove();
        _context = new PalContext(new OneRoomHome(Garden));
        _context.Start();
        var events = _context.Dispatcher;
        // The three lists fill as events are dispatched, so they are attached before the test
        // sends anything.
        _loader = events.Heard<LoaderActionType>(LoaderEvent.EVENT);
        _sent = events.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _popups = events.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
    }

    public override void Dispose()
    {
        _context.OnRemove();
        AssetManager.ResetForTests();
        // The instance is static and outlives the test, so the earlier value is restored through
        // reflection for whatever runs next.
        typeof(AssetsWithTimerModel)
            .GetProperty(nameof(AssetsWithTimerModel.instance))!
            .SetValue(null, _previousTimers);
        base.Dispose();
    }

    // The see-through overlay blocks every touch, so a load that brings nothing must take it away.
    [Theory]
    [InlineData(ResponseType.ERROR, """{"m":"no","c":500}""")]
    [InlineData(ResponseType.SUCCESS, """{"assets":[]}""")]
    public void A_room_load_that_brings_nothing_takes_the_overlay_away(
        ResponseType type,
        string body
    )
    {
        // The pal says it stands in garden 105, a room the home knows but whose items were never
        // set. That is what makes the command ask the server first.
        var pal = Item(Pal, 31);
        pal.SetPlacementParams(Garden, PlacementType.GARDEN);
        _context.Dispatcher.Dispatch(
            Lumvale
                .Game
                .UI
                .CrossContextUIEvents
                .SHOW_DRESSABLE_PALS_CUSTOMIZATION_CONTENT_FOR_FAKE_PAL,
            pal
        );
        Assert.Equal([LoaderActionType.SHOW_ALPHA], _loader);

        // Exactly one request may go out. It is answered once with an error and once with a
        // success that has no assets, and both must end alike: the overlay shown, then hidden, and
        // no popup opened.
        Answer(Assert.Single(_sent), type, body);

        Assert.Equal([LoaderActionType.SHOW_ALPHA, LoaderActionType.HIDE_FADE], _loader);
        Assert.Empty(_popups);
    }

    private sealed class OneRoomHome : UserHomeModel
    {
        /// <summary>
        /// The single room matches the pal's placement id and type, and no assets are given to it,
        /// so it counts as not loaded.
        /// </summary>
        public OneRoomHome(short placement) =>
            rooms = [
                new RoomModel(
                    new RoomConfigVO { i = placement, t = PlacementType.GARDEN },
                    1,
                    false
                ),
            ];
    }

    private sealed class PalContext(UserHomeModel home) : Context(null, true)
    {
        protected override void MapBindings()
        {
            // Values are bound ready-made, so the command and the test work on the same objects.
            // The home comes in from the constructor because each test decides which rooms exist.
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
            InjectionBinder.Bind<AssetsWithTimerModel>().ToValue(new AssetsWithTimerModel());
            InjectionBinder.Bind<UserHomeModel>().ToValue(home);
            InjectionBinder.Bind<StorageModel>().ToValue(new StorageModel());
            CommandBinder
                .Bind(
                    Lumvale
                        .Game
                        .UI
                        .CrossContextUIEvents
                        .SHOW_DRESSABLE_PALS_CUSTOMIZATION_CONTENT_FOR_FAKE_PAL
                )
                .To<ShowCustomizationForFakeDressablePalCommand>();
        }
    }
}

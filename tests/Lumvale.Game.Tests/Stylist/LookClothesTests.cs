/*
 * Checks how leaving the stylist waits for the clothes of a predefined look. EXIT_STYLIST runs two
 * commands in sequence: the first requests the clothes and holds the sequence, the second adds
 * "exit" to a shared list, so that list shows when the exit went on. Requests are overheard into
 * _sent and answered by the test, which moves time on with the screen's Wait.
 */
using Lumvale.Game.Closet;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.Closet;
using Lumvale.Game.Tests.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Stylist;

/// <summary>The clothes of the first session's look, asked for on leaving the stylist.</summary>
public sealed class LookClothesTests : IDisposable
{
    /// <summary>
    /// Both static instances are read before the new models are built further down, since
    /// initialisers run in textual order.
    /// </summary>
    private readonly GeneralStylistModel? _previousStylist = GeneralStylistModel.instance;
    private readonly GeneralClosetModel? _previousClosets = GeneralClosetModel.instance;
    private readonly UiScreen _screen = new();
    private readonly GeneralStylistModel _stylist = new();
    private readonly GeneralClosetModel _closets = new();
    private readonly List<RequestObject> _sent;
    private readonly List<string> _finished = [];
    private readonly ExitContext _context;

    public LookClothesTests()
    {
        Context.FirstContext?.OnRemove();
        // Built for its effect on the static feature config, which Dispose resets; the looks
        // feature has to be on for the exit to ask for clothes.
        _ = new FeatureTestingConfig([
            new FeatureTestingData
            {
                featureName = "STYLIST_PREDEFINED_LOOKS",
                androidAvailability = 3,
            },
        ]);
        _closets.Initialize([new ClosetConfigVO { i = 33, n = "Main" }], 1);
        _closets.MarkMainClosetModel();
        ClosetFixture.Load(_closets.GetClosetModelByPlacementID(33)!);
        // Asset 3001 is the shirt that the second test delivers.
        _stylist.SetSelectedLook(
            new PredefinedLooksConfig.PredefinedLookVO
            {
                id = 4,
                assets = [new PredefinedLooksConfig.PredefinedLookVO.Asset { assetID = 3001 }],
            }
        );
        _context = new ExitContext(_stylist, _closets, _finished);
        _context.Start();
        // Listening starts before any Leave, so the first request is caught.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose()
    {
        _context.OnRemove();
        FeatureTestingConfig.ResetForTests();
        typeof(GeneralStylistModel)
            .GetProperty(nameof(GeneralStylistModel.instance))!
            .SetValue(null, _previousStylist);
        typeof(GeneralClosetModel)
            .GetProperty(nameof(GeneralClosetModel.instance))!
            .SetValue(null, _previousClosets);
        _screen.Dispose();
    }

    private void Leave() => _context.Dispatcher.Dispatch(EventKey.Of(StylistEvents.EXIT_STYLIST));

    [Fact]
    public void Clothes_that_never_reach_the_closet_hold_the_exit_five_seconds_and_are_asked_for_once()
    {
        Leave();
        var asked = Assert.Single(_sent);
        Assert.Equal(RequestActionType.GET_PREDEFINED_LOOK_CLOTHES, asked.action);
        // Instance 900 is never put in the closet, so the time limit alone can end this wait.
        Answer(asked, ResponseType.SUCCESS, """{"instance_ids":[900]}""");

        // One second short of the limit the exit is still held; the next 1.5 s takes the total
        // half a second past it.
        _screen.Wait(GetPredefinedLooksClothesFromApiCommand.ArrivalLimitSeconds - 1);
        Assert.Empty(_finished);
        _screen.Wait(1.5);
        Assert.Equal(["exit"], _finished);

        // A later leave, saved or cancelled, goes straight on and asks for nothing.
        Leave();
        // Still the one request from the first leave, and the second "exit" is there without any
        // wait.
        Assert.Single(_sent);
        Assert.Equal(["exit", "exit"], _finished);
    }

    [Fact]
    public void Clothes_that_arrive_let_the_exit_go_on_at_once()
    {
        // The shirt exists but is not yet in the closet; its instance id goes into the reply so
        // that the command waits for this very item.
        var shirt = new ClosetFixture().Item(
            ClosetFixture.Clothes(3001, Game.Pets.ClothesSubtype.SHIRT)
        );
        Leave();
        Answer(
            Assert.Single(_sent),
            ResponseType.SUCCESS,
            $$"""{"instance_ids":[{{shirt.instanceID}}]}"""
        );
        _screen.Wait(0.5);
        Assert.Empty(_finished);

        // Only about 0.6 s has passed by the check below, far from the limit, so it is the arrival
        // that lets the exit go on.
        _closets.GetClosetModelByPlacementID(33)!.AddAsset(shirt, true, false);
        _screen.Wait(0.1);
        Assert.Equal(["exit"], _finished);
    }

    private sealed class ExitContext(
        GeneralStylistModel stylist,
        GeneralClosetModel closets,
        List<string> finished
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<GeneralStylistModel>().ToValue(stylist);
            InjectionBinder.Bind<GeneralClosetModel>().ToValue(closets);
            InjectionBinder.Bind<List<string>>().ToValue(finished);
            // InSequence makes the marker wait for the first command to finish; without it "exit"
            // could be recorded while the clothes are still awaited.
            CommandBinder
                .Bind(StylistEvents.EXIT_STYLIST)
                .To<GetPredefinedLooksClothesFromApiCommand>()
                .To<MarkExitCommand>()
                .InSequence();
        }
    }

    private sealed class MarkExitCommand : Command
    {
        [Inject]
        public List<string> finished { get; set; } = null!;

        public override void Execute() => finished.Add("exit");
    }
}

/*
 * Drives SearchAssetsResultsModel by hand: the test catches its requests on a dispatcher, answers
 * them and moves the clock. MakeRequest sends a first request, each answer leads to the next, and
 * the callback runs after the last one. The storage tab 301 and the room 102 are the places the
 * player has, which decides what rows an answer can give. The constructor sets up the places and
 * the timer before it initializes the search, and Dispose clears the static state and removes the
 * timer's node.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Storage;

/// <summary>The search of the player's items against a scripted server.</summary>
public sealed class SearchModelTests : IDisposable
{
    private const long Now = 1_800_000_000;
    private readonly ViewStage _stage = new();
    private readonly StorageModel _storage = new();
    private readonly UserHomeModel _home = new();
    private readonly SearchAssetsResultsModel _search = new();
    private readonly EventDispatcher _dispatcher = new();
    private readonly List<RequestObject> _sent;
    private readonly LumvaleTimer _timer;

    public SearchModelTests()
    {
        SubStorageModel.ResetForTests();
        _storage.Initialize([new StorageConfigVO { i = 301, n = "Main storage" }], 0, 1);
        _home.Initialize(
            new Game.Config.Economy.RoomsConfig([
                new RoomConfigVO
                {
                    i = 102,
                    n = "Living room",
                    t = PlacementType.ROOM,
                },
            ])
        );
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
        _timer.SetServerUnixTimestamp(Now);
        // Listens before a search is made, so the index in this list is the order of sending.
        _sent = _dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _search.Initialize(_dispatcher, _storage, null, _home);
    }

    public void Dispose()
    {
        SubStorageModel.ResetForTests();
        UserHomeModel.SetInstance(null);
        Node.DestroyImmediate(_timer.Node);
        _stage.Dispose();
    }

    /// <summary>
    /// Leaves the first four flags off and the last two on, so the tests differ only in text unless
    /// they change a flag themselves.
    /// </summary>
    private static SearchKey Key(string text) => new(text, false, false, false, false, true, true);

    [Fact]
    public void Ids_go_out_in_chunks_one_after_another_and_the_rows_say_where_the_items_lie()
    {
        SearchAssetsResult? found = null;
        var ids = Enumerable.Range(1, 650).Select(i => (uint)i).ToList();

        _search.MakeRequest(Key("LAMP"), ids, r => found = r);

        var first = (SearchAssetsRequestStruct)Assert.Single(_sent).data!;
        // With 300 ids to a request, 650 ids take three. The first one starts at 650, so the ids
        // given in rising order are taken from the end.
        Assert.Equal(300, first.assetIDs.Count);
        Assert.Equal(650u, first.assetIDs[0]);
        Assert.False(_search.searchAvailableNow);
        Answer(
            _sent[0],
            ResponseType.SUCCESS,
            """{"assets":[{"id":600,"data":{"301":2,"102":1,"999":4}}]}"""
        );
        // The second request exists only now that the first is answered. The empty answer to it
        // still leads to the third, and the callback waits for that one.
        Assert.Equal(2, _sent.Count);
        Answer(_sent[1], ResponseType.SUCCESS, """{"assets":[]}""");
        Assert.Null(found);
        Answer(_sent[2], ResponseType.SUCCESS, """{"assets":[{"id":5,"data":{"42":1}}]}""");

        // Only the placements the player has are kept: the tab and the room, not the unknown ones.
        var entry = Assert.Single(found!.responseStruct.assets!);
        Assert.Equal(
            [
                (301, PlacementType.Storage, "Main storage", 2u),
                (102, PlacementType.ROOM, "Living room", 1u),
            ],
            entry.placementsData!.Select(r => (r.placementID, r.type, r.name, r.count))
        );
        // The same object is found although this key has the three currencies chosen and the
        // search had none: choosing none counts as choosing them all.
        Assert.Same(
            found,
            _search.GetResultForKey(
                Key("LAMP") with
                {
                    cashSelected = true,
                    coinsSelected = true,
                    blueTicketsSelected = true,
                }
            )
        );
        Assert.Null(_search.GetResultForKey(Key("LAMPS")));
    }

    [Fact]
    public void A_search_may_start_again_a_second_after_an_answer_and_after_a_failed_one_too()
    {
        var states = new List<bool>();
        _search.OnSearchStatusAvailableChange += states.Add;

        _search.MakeRequest(Key("A"), [1], _ => { });
        Answer(_sent[0], ResponseType.ERROR, "{}");
        // The first search has failed, but the clock has not moved, so this one sends nothing.
        _search.MakeRequest(Key("B"), [1], _ => { });
        Assert.Single(_sent);

        // Setting the time alone is not enough for the test; the tick is what lets the model
        // notice that the pause has passed.
        _timer.SetServerUnixTimestamp(Now + 2);
        _timer.Tick!(Now + 2);

        Assert.True(_search.searchAvailableNow);
        // False came with the first search and true with the tick. The search turned away in
        // between changed no state.
        Assert.Equal([false, true], states);
        _search.MakeRequest(Key("B"), [1], _ => { });
        Assert.Equal(2, _sent.Count);
    }

    // A null entry or one without places in a damaged answer gives no row; the rest is answered.
    [Fact]
    public void A_damaged_entry_in_an_answer_costs_only_itself()
    {
        SearchAssetsResult? found = null;
        _search.MakeRequest(Key("LAMP"), [600, 5], r => found = r);

        // Entry 7 does have places, but one has a key that is not a number and the other a count
        // that is not one, so it gives no row either.
        Answer(
            _sent[0],
            ResponseType.SUCCESS,
            """{"assets":[null,{"id":5},{"id":7,"data":{"x":1,"301":"many"}},{"id":600,"data":{"301":2}}]}"""
        );

        var entry = Assert.Single(found!.responseStruct.assets!);
        Assert.Equal(600u, entry.assetID);
        Assert.Equal(301, Assert.Single(entry.placementsData!).placementID);
    }
}

/*
 * Runs the wish-list commands in a small context and plays the server by hand. A test dispatches
 * an event, the bound command answers with a service request or a popup event, and both are
 * recorded in _sent and _popups. Reply then calls a recorded request's callback with success or
 * failure, so a test can look at the state before and after the answer. The user, the assets and
 * the neighbours are shared between the test and the commands, so changes made by a command show
 * up directly in the fields here.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Shop.WishList;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Shop;

/// <summary>The wish-list commands against a server that answers as each test says.</summary>
public sealed class WishListCommandTests : IDisposable
{
    private const uint Me = 7;
    private readonly AssetManager _assets = new();
    private readonly UserModel _user = new() { userID = Me };
    private readonly GeneralNeighborsModel _neighbors = new();
    private readonly WishContext _context;
    /// <summary>
    /// Fills as commands dispatch requests, in sending order, so _sent[0] is the oldest. Nothing is
    /// answered until a test calls Reply.
    /// </summary>
    private readonly List<RequestObject> _sent;
    private readonly List<PopupEventData> _popups;

    public WishListCommandTests()
    {
        // A context left in the static FirstContext by earlier code is removed before this one is
        // built and started.
        Context.FirstContext?.OnRemove();
        // Ids 2001 to 2012 are known. That is two more than the ten entries of a full list, so
        // there are real items left to refuse.
        _assets.UseCatalogueForTests([.. Enumerable.Range(2001, 12).Select(Furniture)]);
        _context = new WishContext(_user, _assets, _neighbors);
        _context.Start();
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
    }

    /// <summary>
    /// Ends the visit before the context goes, then resets the static asset state for later tests.
    /// </summary>
    public void Dispose()
    {
        _neighbors.currentVisitedNeighbor = null;
        _context.OnRemove();
        AssetManager.ResetForTests();
    }

    private static AssetVO Furniture(int id) =>
        new FurnitureVO(
            new FurnitureVOSerializable
            {
                i = (uint)id,
                n = "Item " + id,
                p2 = 10,
            },
            new FurnitureVOSerializable()
        );

    private AssetData Data(uint id) => _assets.GetOrCreateDataById(id)!;

    /// <summary>
    /// Writes the list straight into the user, without a command, so this setup leaves _sent and
    /// _popups empty.
    /// </summary>
    private void Wish(params uint[] ids) =>
        _user.SetAssetsWishList([
            .. ids.Select(id => AssetWishListItem.Create(_assets, id, false)),
        ]);

    /// <summary>
    /// A list that was never set reads as empty, so tests can compare ids without a null check.
    /// </summary>
    private static uint[] Listed(UserModelBase owner) =>
        [.. (owner.assetsWishList ?? []).Select(e => e.catalogueID)];

    /// <summary>
    /// Answers a request in place: the callback runs before this method returns, so its effects can
    /// be asserted on the next line. On failure the json argument is ignored and an error body is
    /// sent instead.
    /// </summary>
    private static void Reply(RequestObject request, bool success, string json = "{}")
    {
        var reply = new ResponseObject(
            success ? ResponseType.SUCCESS : ResponseType.ERROR,
            request.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes(success ? json : """{"m":"no","c":404}"""));
        request.GetCallback()!.Invoke(reply);
    }

    [Theory]
    [InlineData(2011u, LocalizationKeys.FULL_WISHLIST_HEADER)]
    [InlineData(2003u, LocalizationKeys.FULL_WISHLIST_HEADER_ALREADY)]
    public void A_full_list_or_an_item_already_on_it_asks_nothing_of_the_server(
        uint item,
        LocalizationKeys header
    )
    {
        // The list is full in both cases. Item 2011 is not on it and gets the full-list header,
        // while 2003 is on it and gets the "already" header, so being listed takes precedence over
        // being full.
        Wish([.. Enumerable.Range(2001, 10).Select(i => (uint)i)]);

        _context.Dispatcher.Dispatch(AssetsWishListEvents.ADD_TO_WISHLIST, Data(item));

        Assert.Empty(_sent);
        var popup = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.FULL_WISHLIST_CONTENT, popup.contentType);
        // The popup's data is a pair of header and description; only the header tells the two
        // cases apart.
        Assert.Equal(header, (((LocalizationKeys, LocalizationKeys))popup.data!).Item1);
        Assert.Equal(10, Listed(_user).Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_added_item_joins_the_list_only_once_the_server_agrees(bool agrees)
    {
        Wish(2001);

        _context.Dispatcher.Dispatch(AssetsWishListEvents.ADD_TO_WISHLIST, Data(2002));
        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.ADD_TO_WISH_LIST_ACTION, request.action);
        Assert.Equal(2002u, ((AddItemToWishListRequestData)request.data!).assetID);
        // Checked before the reply, because the command must not add the item on the strength of
        // the request alone.
        Assert.Equal([2001u], Listed(_user));

        Reply(request, agrees);

        // A new wish goes to the end of the list. A refusal leaves the list alone and shows one
        // error popup, and an agreement shows none.
        Assert.Equal(agrees ? [2001u, 2002u] : [2001u], Listed(_user));
        Assert.Equal(
            agrees ? 0 : 1,
            _popups.Count(p => p.contentType == PopupContentTypes.OOPS_POPUP)
        );
        Assert.Equal(agrees ? 0 : 1, _popups.Count);
    }

    // The server has the first wish before its answer comes: a second press of the same item, or one
    // more than the list holds, would be refused there and shown as a failure to add.
    [Theory]
    [InlineData(1, 2002u, LocalizationKeys.FULL_WISHLIST_HEADER_ALREADY)]
    [InlineData(9, 2011u, LocalizationKeys.FULL_WISHLIST_HEADER)]
    public void A_wish_on_its_way_counts_as_listed_until_its_answer_comes(
        int listed,
        uint next,
        LocalizationKeys header
    )
    {
        // With 1 listed, the first wish is 2002 + 1 - 1 = 2002 and the next is 2002 again, so it
        // counts as already listed. With 9 listed, the first is 2010, which fills the tenth place,
        // so 2011 meets a full list.
        Wish([.. Enumerable.Range(2001, listed).Select(i => (uint)i)]);

        _context.Dispatcher.Dispatch(
            AssetsWishListEvents.ADD_TO_WISHLIST,
            Data(2002 + (uint)listed - 1)
        );
        _context.Dispatcher.Dispatch(AssetsWishListEvents.ADD_TO_WISHLIST, Data(next));

        // A single request proves that the second wish was stopped on the client, and the single
        // popup is its notice.
        var request = Assert.Single(_sent);
        var popup = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.FULL_WISHLIST_CONTENT, popup.contentType);
        Assert.Equal(header, (((LocalizationKeys, LocalizationKeys))popup.data!).Item1);

        // A refused wish no longer counts.
        Reply(request, false);
        _context.Dispatcher.Dispatch(AssetsWishListEvents.ADD_TO_WISHLIST, Data(next));
        Assert.Equal(2, _sent.Count);
        // Answers the second request, the first having been refused already. Only one item has
        // joined by the end, and it is the one wished for last.
        Reply(_sent[1], true);
        Assert.Equal(listed + 1, Listed(_user).Length);
        Assert.Equal(next, Listed(_user)[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wish_taken_off_leaves_the_list_only_once_the_server_agrees(bool agrees)
    {
        Wish(2001, 2002);

        _context.Dispatcher.Dispatch(AssetsWishListEvents.REMOVE_FROM_WISHLIST, Data(2001));
        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.REMOVE_FROM_WISH_LIST_ACTION, request.action);
        // The entry stays listed while the request is under way, so a refusal needs nothing put
        // back.
        Assert.Equal([2001u, 2002u], Listed(_user));

        Reply(request, agrees);

        // The other entry, 2002, is there to show that the right one is taken off.
        Assert.Equal(agrees ? [2002u] : [2001u, 2002u], Listed(_user));
        Assert.Equal(
            agrees ? 0 : 1,
            _popups.Count(p => p.contentType == PopupContentTypes.OOPS_POPUP)
        );
        Assert.Equal(agrees ? 0 : 1, _popups.Count);
    }

    // A list closed and opened again before the answer still shows the entry; taking it off again
    // sends nothing more, so the server's "not listed" for a second removal never shows as a failure.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wish_taken_off_twice_before_the_answer_asks_the_server_once(bool agrees)
    {
        Wish(2001, 2002);

        _context.Dispatcher.Dispatch(AssetsWishListEvents.REMOVE_FROM_WISHLIST, Data(2001));
        _context.Dispatcher.Dispatch(AssetsWishListEvents.REMOVE_FROM_WISHLIST, Data(2001));
        // Two dispatches, one request: the second finds the first still waiting for its answer.
        var request = Assert.Single(_sent);
        Reply(request, agrees);

        Assert.Equal(agrees ? [2002u] : [2001u, 2002u], Listed(_user));
        Assert.Equal(agrees ? 0 : 1, _popups.Count);
        // Once answered, a removal of the same item is sent again.
        _context.Dispatcher.Dispatch(AssetsWishListEvents.REMOVE_FROM_WISHLIST, Data(2001));
        // Holds after an agreement as well as after a refusal. The command therefore tracks only
        // removals still waiting and sends one even for an item no longer on the list.
        Assert.Equal(2, _sent.Count);
    }

    [Fact]
    public void A_fetched_list_goes_to_its_owner_and_one_for_nobody_known_is_dropped()
    {
        Wish(2001);
        // Hazel is registered as a neighbour and 99 is not, so the three fetches cover a known
        // neighbour, a stranger and the player.
        var hazel = new NeighborModel { userID = 40 };
        _neighbors.AddNeighbor(hazel);
        const string reply =
            """{"wish_list":{"a":[{"a":2004,"g":true},{"a":2002}],"c":[{"c":5}]}}""";

        _context.Dispatcher.Dispatch(AssetsWishListEvents.GET_WISH_LIST, 40u);
        _context.Dispatcher.Dispatch(AssetsWishListEvents.GET_WISH_LIST, 99u);
        _context.Dispatcher.Dispatch(AssetsWishListEvents.GET_WISH_LIST, Me);
        Assert.Equal(3, _sent.Count);
        // The replies are matched to the fetches by sending order: 40 first, then 99, then the
        // player.
        Reply(_sent[0], true, reply);
        Reply(_sent[1], true, """{"wish_list":{"a":[{"a":2010}]}}""");
        Reply(_sent[2], false);

        // The order of the reply is kept, and an entry without "g", such as 2002, is read as not
        // gifted. The ids under "c" go to a separate list for collection items.
        Assert.Equal([2004u, 2002u], Listed(hazel));
        Assert.Equal([true, false], hazel.assetsWishList!.Select(e => e.gifted));
        Assert.Equal([5u], hazel.collectionItemsWishList!);
        // A failed fetch keeps what the player had, and nobody takes the stranger's list.
        Assert.Equal([2001u], Listed(_user));
    }

    /// <summary>
    /// User 55 is not among the neighbours, so there is no model to show at first and the popup has
    /// to wait for the fetch.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_of_someone_not_a_neighbour_fetches_their_list_before_it_opens(bool answers)
    {
        _context.Dispatcher.Dispatch(NeighborsEvents.OPEN_WISHLIST_FROM_NEIGHBOR_CARD, 55u);

        var request = Assert.Single(_sent);
        Assert.Equal(55u, ((GetWishListRequestData)request.data!).userID);
        // Nothing opens before the answer, so a slow server never leads to an empty list on
        // screen.
        Assert.Empty(_popups);
        Reply(request, answers, """{"wish_list":{"a":[{"a":2003}]}}""");

        // A failed fetch opens nothing and shows no error popup either.
        if (!answers)
        {
            Assert.Empty(_popups);
            return;
        }
        var popup = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.ASSET_WISH_LIST_CONTENT, popup.contentType);
        var owner = ((Tuple<UserModelBase>)popup.data!).Item1;
        Assert.Equal(55u, owner.userID);
        Assert.Equal([2003u], Listed(owner));
        // The owner exists only in the popup's data; looking at a stranger's list must not turn
        // them into a neighbour.
        Assert.Null(_neighbors.GetNeighborByID(55));
    }

    /// <summary>
    /// The second value is the event's payload. True asks for the player's own list, while null and
    /// false give the visited neighbour's list, if there is a visit. With no visit and null, the
    /// player's own list is shown.
    /// </summary>
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_bottom_bar_shows_the_visited_neighbours_list_and_manage_the_players_own(
        bool visiting,
        bool? own,
        bool neighbours
    )
    {
        var hazel = new NeighborModel { userID = 40 };
        if (visiting)
            _neighbors.currentVisitedNeighbor = hazel;

        _context.Dispatcher.Dispatch(AssetsWishListEvents.PREPARE_WISH_LIST, own);

        var popup = Assert.Single(_popups);
        Assert.Equal(
            (PopupContentTypes.ASSET_WISH_LIST_CONTENT, PopupQueueType.Dialog),
            (popup.contentType, popup.queueType)
        );
        // Compares by reference, so a popup given a copy of the right owner would fail.
        Assert.Same(neighbours ? hazel : _user, ((Tuple<UserModelBase>)popup.data!).Item1);
    }

    /// <summary>
    /// Binds just the models and commands these tests need, with no view behind them.
    /// </summary>
    private sealed class WishContext(
        UserModel user,
        AssetManager assets,
        GeneralNeighborsModel neighbors
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            // Bound as ready-made values, so commands are injected with the very objects the test
            // holds, and assertions on those objects see what the commands did.
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<AssetManager>().ToValue(assets);
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(neighbors);
            // Each event dispatched by a test needs its binding here; without one, no command
            // would run and the test would find no request and no popup.
            CommandBinder
                .Bind(AssetsWishListEvents.ADD_TO_WISHLIST)
                .To<AddToAssetWishListCommand>();
            CommandBinder
                .Bind(AssetsWishListEvents.REMOVE_FROM_WISHLIST)
                .To<RemoveFromAssetWishListCommand>();
            CommandBinder.Bind(AssetsWishListEvents.GET_WISH_LIST).To<GetWishListCommand>();
            CommandBinder
                .Bind(AssetsWishListEvents.PREPARE_WISH_LIST)
                .To<PrepareAssetWishListPopupCommand>();
            CommandBinder
                .Bind(NeighborsEvents.OPEN_WISHLIST_FROM_NEIGHBOR_CARD)
                .To<OpenAssetWishlistFromNeighborCardCommand>();
        }
    }
}

/*
 * Drives the wishlist add and remove commands through a running context and engine loop, with the
 * test itself playing the server. A test dispatches a user event, advances the clock by hand so
 * that waiting requests go out, then takes a request from the recorded list and answers it through
 * its callback. Outcomes are read from the user model's wish list, the popups shown and the errors
 * logged. The context, the coroutine node and the wishlist request state outlive a single test, so
 * the constructor and Dispose both clear them.
 */
using System.Text;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Player.Collections.Wishlist;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player.Collections;

public sealed class CollectionWishlistTests : IDisposable
{
    /// <summary>
    /// One tick at 60 per second, so Seconds(0.5f) runs about 30 ticks.
    /// </summary>
    private const float Frame = 1 / 60f;
    private readonly HeadlessHost _host;
    private readonly EngineLoop _loop;
    private readonly UserModel _user = new();
    private readonly WishContext _context;
    private readonly List<RequestObject> _sent;
    private readonly List<PopupEventData> _popups;
    private readonly List<string> _errors = [];

    /// <summary>
    /// Id 11 is what requests carry as collectionItemID, and it stays clear of the other wishes
    /// used below (1 to 5, 21 and 22).
    /// </summary>
    private static readonly CollectionItemData Shell = new(
        1,
        0,
        new CollectionItemVO { id = 11, name = "Shell" }
    );

    public CollectionWishlistTests()
    {
        // A context or coroutine node left by an earlier test has to go before the new host and
        // loop are built.
        Context.FirstContext?.OnRemove();
        CollectionWishlistRequests.ResetForTests();
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _host = new HeadlessHost(Lumvale.Game.Tests.App.OwnDataFolder.Make(), 1);
        _loop = new EngineLoop(_host);
        _context = new WishContext(_user);
        _context.Start();
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        Log.MessageLogged += Capture;
    }

    /// <summary>
    /// The log handler comes off because the event is static and would keep this instance listening
    /// during later tests. The data folder is deleted only after the loop that uses it is disposed.
    /// </summary>
    public void Dispose()
    {
        Log.MessageLogged -= Capture;
        _context.OnRemove();
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _loop.Dispose();
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(_loop.Host!.Files.DataFolder);
        CollectionWishlistRequests.ResetForTests();
    }

    private void Capture(LogKind kind, string message, string? stack)
    {
        // Relies on LogKind being ordered by severity: Error and anything above it is kept.
        if (kind >= LogKind.Error)
            _errors.Add(message);
    }

    /// <summary>
    /// Moves the host clock and the loop by the same step, so timers that read either one agree.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            _host.Clock.Advance(Frame);
            _loop.Tick(Frame);
        }
    }

    /// <summary>
    /// Answers synchronously: the callback has finished when this returns, so assertions may follow
    /// directly. A refusal carries a message and a code in its body, a success an empty object.
    /// </summary>
    private static void Reply(RequestObject request, bool success)
    {
        var reply = new ResponseObject(
            success ? ResponseType.SUCCESS : ResponseType.ERROR,
            request.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes(success ? "{}" : """{"m":"no","c":404}"""));
        request.GetCallback()!.Invoke(reply);
    }

    private static uint Item(RequestObject request) =>
        ((CollectionItemRequestData)request.data!).collectionItemID;

    [Fact]
    public void A_remove_right_after_an_add_of_the_same_item_waits_for_the_adds_reply()
    {
        _context.Dispatcher.Dispatch(UserEvents.ADD_ITEM_TO_COLLECTION_WISHLIST, Shell);
        _context.Dispatcher.Dispatch(UserEvents.REMOVE_ITEM_FROM_COLLECTION_WISHLIST, Shell);
        Seconds(0.5f);

        // Half a second has passed with both changes dispatched, yet just the add has left: the
        // remove is held until the add is answered.
        var add = Assert.Single(_sent);
        Assert.Equal((RequestActionType.ADD_TO_WISH_LIST_ACTION, 11u), (add.action, Item(add)));
        // Both changes show at once.
        Assert.Empty(_user.collectionItemsWishList!);

        Reply(add, success: true);
        Seconds(0.5f);
        Assert.Equal(2, _sent.Count);
        Assert.Equal(RequestActionType.REMOVE_FROM_WISH_LIST_ACTION, _sent[1].action);
        Reply(_sent[1], success: true);
        Assert.Empty(_user.collectionItemsWishList!);
        Assert.Empty(_popups);
    }

    /// <summary>
    /// Adding goes from [21, 22] to [21, 22, 11] and back; removing starts at [21, 22, 11], drops
    /// 11 and regains it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refusal_undoes_the_change_and_says_so(bool adding)
    {
        _user.SetCollectionsWishList([21, 22]);
        if (!adding)
            _user.AddToCollectionWishlist(11);
        _context.Dispatcher.Dispatch(
            adding
                ? UserEvents.ADD_ITEM_TO_COLLECTION_WISHLIST
                : UserEvents.REMOVE_ITEM_FROM_COLLECTION_WISHLIST,
            Shell
        );
        Seconds(0.2f);
        Reply(Assert.Single(_sent), success: false);

        // A refused remove puts the wish back at the end.
        Assert.Equal(adding ? [21u, 22u] : [21u, 22u, 11u], _user.collectionItemsWishList!);
        var popup = Assert.Single(_popups);
        Assert.Equal(
            (
                PopupContentTypes.OOPS_POPUP,
                LocalizationUtil.GetStringByKey(
                    adding
                        ? LocalizationKeys.ERROR_ADD_TO_WISHLIST
                        : LocalizationKeys.ERROR_REMOVE_FROM_WISHLIST
                )
            ),
            (popup.contentType, (string)popup.data!)
        );
        Assert.Single(_errors);
    }

    [Fact]
    public void A_full_or_repeated_wish_is_refused_before_anything_is_sent()
    {
        _user.SetCollectionsWishList([11]);
        _context.Dispatcher.Dispatch(UserEvents.ADD_ITEM_TO_COLLECTION_WISHLIST, Shell);
        // Five wishes without item 11, so this refusal can come only from the list being full,
        // while the one before came from the repeat.
        _user.SetCollectionsWishList([1, 2, 3, 4, 5]);
        _context.Dispatcher.Dispatch(UserEvents.ADD_ITEM_TO_COLLECTION_WISHLIST, Shell);
        Seconds(0.3f);

        Assert.Empty(_sent);
        Assert.Equal([1u, 2u, 3u, 4u, 5u], _user.collectionItemsWishList!);
        // One error for the repeat and one for the full list.
        Assert.Equal(2, _errors.Count);
    }

    /// <summary>
    /// Binds the test's own UserModel instance, so what the commands change is what the assertions
    /// read.
    /// </summary>
    private sealed class WishContext(UserModel user) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(user);
            CommandBinder
                .Bind(UserEvents.ADD_ITEM_TO_COLLECTION_WISHLIST)
                .To<AddItemToCollectionsWishlistCommand>();
            CommandBinder
                .Bind(UserEvents.REMOVE_ITEM_FROM_COLLECTION_WISHLIST)
                .To<RemoveItemFromCollectionsWishlistCommand>();
        }
    }
}

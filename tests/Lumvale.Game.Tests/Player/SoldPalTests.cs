/*
 * Sells a pal through `SellAssetCommand` and checks what becomes of the clothes linked to it. The
 * constructor starts a private context and collects four kinds of event in lists. The test then
 * plays the player, the server and the asset loader in turn, calling the callbacks it finds in
 * those lists: popup confirmed, request answered, clothes loaded. The application dispatcher is
 * static state, so it is swapped for the duration of a test and put back in `Dispose`.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Selling;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

public sealed class SoldPalTests : Lumvale.Game.Tests.Closet.Pals.PalsFixture
{
    /// <summary>
    /// Read in a field initialiser, which C# runs before the base constructor, so this is the
    /// dispatcher from before the fixture or this class touched it.
    /// </summary>
    private readonly IEventDispatcher? _appBefore = ApplicationModel.applicationDispatcher;
    private readonly Lumvale.Game.Storage.StorageModel _storage = new();
    private readonly SellContext _context;
    private readonly List<RequestObject> _sent;
    private readonly List<PopupEventData> _popups;
    private readonly List<Action> _loads;
    private readonly List<List<FurnitureInstance>> _saved;

    public SoldPalTests()
    {
        Context.FirstContext?.OnRemove();
        _context = new SellContext(_storage);
        _context.Start();
        // Events sent through the static dispatcher now reach the same listeners as those sent
        // through the context, so the lists below catch both.
        ApplicationModel.applicationDispatcher = _context.Dispatcher;
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        _loads = _context.Dispatcher.Heard<Action>(AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES);
        _saved = _context.Dispatcher.Heard<List<FurnitureInstance>>(
            AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA
        );
    }

    public override void Dispose()
    {
        ApplicationModel.applicationDispatcher = _appBefore;
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        _context.OnRemove();
        base.Dispose();
    }

    /// <summary>
    /// A `pal` of 0 means the piece is linked to nothing, and the CMS id then goes to 0 as well.
    /// That gives the same (0, 0) pair the test expects of a piece that has been freed.
    /// </summary>
    private FurnitureInstance Worn(uint cms, uint id, uint pal)
    {
        var item = Item(cms, id);
        item.dresasblePalsClothesDataSerialized = new DressablePalsClothesDataSerialized
        {
            linkedPalInstanceID = pal,
            linkedPalCMSID = pal == 0 ? 0 : Pal,
        };
        return item;
    }

    /// <summary>
    /// Sets the pal's side of the link only. The piece holds its own side, set by `Worn`, so a test
    /// can make the two disagree.
    /// </summary>
    private FurnitureInstance PalWearing(uint id, params uint[] clothes)
    {
        var pal = Item(Pal, id);
        pal.dresasblePalDataSerialized = new DressablePalsDataSerialized
        {
            clothes =
            [
                .. clothes.Select(c => new DressablePalsDataSerialized.Asset { instanceID = c }),
            ],
        };
        return pal;
    }

    /// <summary>
    /// Pal 10 is sold and lists piece 21. Pieces 21 and 23 point back to pal 10, 22 points to pal
    /// 11 and 24 to none, so 21 and 23 must be freed.
    /// </summary>
    [Fact]
    public void A_sold_pal_waits_for_its_clothes_to_load_then_frees_and_saves_each_piece_linked_to_it()
    {
        var pals = new DressablePalsModel();
        pals.InitPlacementsConfig(new DressablePalsPlacementsConfig([new RepositoryVO { i = 60 }]));
        _storage.Initialize([new StorageConfigVO { i = 3, n = "Main" }], 0, 1);
        _storage.SetAvailableSubStorages([
            new Lumvale.Game.Player.Placements.UserRepositoryVO { p = 3, o = 3 },
        ]);
        var tab = _storage.GetCurrentSubStorageModel()!;
        var sold = PalWearing(10, 21);
        tab.SetAssets([sold, PalWearing(11, 22)]);

        _context.Dispatcher.Dispatch(
            ApplicationEvents.SELL_ITEM,
            new SellData(sold, SellItemOriginOwners.STORAGE)
        );
        Assert.Single(_popups).SuccessCallback!(1u);
        var batch = Assert.Single(_sent);
        Assert.Equal([10u], ((SellItemRequestData)batch.data!).instances!);
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            batch.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes("{}"));
        batch.GetCallback()!(reply);

        // The clothes are not loaded yet: nothing is freed until they come.
        var load = Assert.Single(_loads);
        Assert.Empty(_saved);
        // The top hat is on its worn list; the bow tie was linked to it without being listed.
        var topHat = Worn(TopHat, 21, 10);
        var bowTie = Worn(BowTie, 23, 10);
        var otherPals = Worn(SunHat, 22, 11);
        var free = Worn(TopHat, 24, 0);
        // The clothes enter the repository after the sale was answered and just before the load
        // callback runs, so the command has to look the pieces up at that moment and not when the
        // sale began.
        pals.repositoryModel!.SetAssets([topHat, otherPals, bowTie, free]);
        load();

        // One save carries both pieces, in repository order with 22 and 24 left out. Piece 23
        // shows that the link on the piece counts, not the pal's list.
        Assert.Equal([21u, 23u], Assert.Single(_saved).Select(item => item.instanceID));
        Assert.All(
            new[] { topHat, bowTie },
            item =>
                Assert.Equal(
                    (0u, 0u),
                    (
                        item.dresasblePalsClothesDataSerialized!.linkedPalInstanceID,
                        item.dresasblePalsClothesDataSerialized.linkedPalCMSID
                    )
                )
        );
        Assert.Equal(11u, otherPals.dresasblePalsClothesDataSerialized!.linkedPalInstanceID);
        Assert.Equal([11u], tab.assets!.Select(item => item.instanceID));
    }

    private sealed class SellContext(Lumvale.Game.Storage.StorageModel storage)
        : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(new UserModel());
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
            InjectionBinder.Bind<Lumvale.Game.Storage.StorageModel>().ToValue(storage);
            // The sale is the one event mapped to a command here. Requests, popups and loads are
            // merely recorded, so nothing moves on until the test calls their callbacks.
            CommandBinder.Bind(ApplicationEvents.SELL_ITEM).To<SellAssetCommand>();
        }
    }
}

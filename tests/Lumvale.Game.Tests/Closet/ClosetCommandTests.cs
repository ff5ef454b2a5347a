/*
 * Dispatches closet events into a small real context and checks what the bound commands do to the
 * shared models, which requests they emit and which events they raise. The constructor rebuilds
 * the models, the context and its listeners for each test, since xUnit creates a new instance per
 * test method or theory row. Requests collect in one list and watched events in another, and a
 * test plays the server by answering a collected request. Closet 33 is the one the commands work
 * on when an event names no closet. Some commands keep static state, so resets surround the tests.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet;
using Lumvale.Game.Net;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Closet.ClosetFixture;
using static Lumvale.Game.Tests.Net.Replies;
using PlacementRecord = Lumvale.Game.Player.Placements.UserRepositoryVO;

namespace Lumvale.Game.Tests.Closet;

/// <summary>The closet commands against a scripted server.</summary>
public sealed class ClosetCommandTests : IDisposable
{
    /// <summary>
    /// Three kinds of garment with different filing: the shirt goes into a wardrobe pack with its
    /// equals, the wig can be split into one pack per copy when the closet is in separated state,
    /// and the hat's third argument, 7, files it on a mannequin looked up by (3020, 7) instead of
    /// on a shelf.
    /// </summary>
    private static readonly AssetData Shirt = Clothes(3001, ClothesSubtype.SHIRT);
    private static readonly AssetData Wig = Clothes(3010, ClothesSubtype.WIG);
    private static readonly AssetData CollectionHat = Clothes(3020, ClothesSubtype.HAT, 7);

    private readonly ClosetFixture _f = new();
    private readonly GeneralClosetModel _closets = new();
    private readonly UserModel _user = new();
    private readonly GeneralPetModel _pets = new();
    private readonly TestContext _context;
    /// <summary>
    /// Holds requests in the order they were sent, so index 0 is the earliest and _sent[^1] the one
    /// still to be answered after a dispatch. Tests rely on that order.
    /// </summary>
    private readonly List<RequestObject> _sent = [];
    /// <summary>
    /// Filled only for the event keys subscribed in the constructor, in the order they are raised,
    /// with the payload each one carried.
    /// </summary>
    private readonly List<(Enum Key, object? Data)> _raised = [];

    public ClosetCommandTests()
    {
        // A context left standing as the static FirstContext would outlive its test, so it is
        // removed before this test's own context is built.
        Context.FirstContext?.OnRemove();
        BuyClosetCommand.ResetForTests();
        // The starting balance is chosen against the prices below: 20 cash pays for closet 35 (15)
        // and leaves 5, and 500 coins cover closet 34 (300).
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 500, cash = 20 });
        // Four price cases: 33 and 36 have no price, 34 has only p2, which is paid in coins, and
        // 35 has both p1 and p2. With both set, p1 is charged in cash and p2 is left alone.
        _closets.Initialize(
            [
                new ClosetConfigVO { i = 33, n = "Main" },
                new ClosetConfigVO
                {
                    i = 34,
                    p2 = 300,
                    n = "Chest",
                },
                new ClosetConfigVO
                {
                    i = 35,
                    p1 = 15,
                    p2 = 10,
                    n = "Party",
                },
                new ClosetConfigVO { i = 36, n = "Gift" },
            ],
            4
        );
        // Only 33 is owned at the start. A test that needs another owned closet must call
        // AddNewAvailableCloset; loading assets into a closet does not make it owned.
        _closets.SetAvailableClosets([new PlacementRecord { p = 33, o = 0 }]);
        _context = new TestContext(_closets, _user, _pets);
        _context.Start();
        // No command is bound to SERVICE_REQUEST in TestContext, so a request stops in this list
        // and stays unanswered until the test calls Answer.
        Listen(ServiceEvents.SERVICE_REQUEST, e => _sent.Add((RequestObject)e!));
        // A key missing from this array is never recorded, so Raised would return an empty list
        // for it and an Assert.Empty would pass without proving anything. Add the key here before
        // asserting on a new event.
        foreach (
            var key in new Enum[]
            {
                ClosetEvents.SAVE_CHANGED_ASSETS_ORDERS,
                ClosetEvents.SETUP_NEW_ITEM_TO_WARDROBE,
                ClosetEvents.SETUP_NEW_PACK_LIKE_LUMVALE_ONE_AFTER_PET_TAKE_OFF,
                ClosetBottomPanelEvents.CLOSET_BUYING_SUCCESS,
                UserEvents.NO_ENOUGH_CASH,
                PurchaseEvents.ADD_EXP,
                ApplicationEvents.SHOW_POPUP,
                Lumvale.Game.Neighbors.NeighborPanelEvents.UPDATE_MY_PET_CARD,
            }
        )
        {
            var k = key;
            Listen(k, e => _raised.Add((k, e)));
        }
    }

    /// <summary>
    /// Runs after each test, also after a failed one. The context goes first, then the static state
    /// of the purchase command and the asset manager, which would otherwise reach the next test.
    /// </summary>
    public void Dispose()
    {
        _context.OnRemove();
        BuyClosetCommand.ResetForTests();
        AssetManager.ResetForTests();
    }

    /// <summary>
    /// Unwraps the dispatcher's event so that handlers receive only the payload. Tests also call it
    /// directly to watch a key for the length of one test.
    /// </summary>
    private void Listen(Enum key, Action<object?> handler) =>
        _context.Dispatcher.AddListener(EventKey.Of(key), e => handler(e.Data));

    private void Dispatch(Enum key, object? data) =>
        _context.Dispatcher.Dispatch(EventKey.Of(key), data);

    /// <summary>
    /// Equals is needed because the keys are boxed as Enum: == would compare references. It also
    /// compares the enum type, so members of two different enums with the same number stay apart.
    /// </summary>
    private List<object?> Raised(Enum key) =>
        _raised.Where(r => r.Key.Equals(key)).Select(r => r.Data).ToList();

    /// <summary>
    /// Order saves come with one of two record types, with or without a placement, and both count
    /// here. A request with any other payload gives -1, which can match no expected batch size.
    /// </summary>
    private static int Records(RequestObject request) =>
        request.data switch
        {
            AssetsRequest<List<AssetRequestStructNoPlacement>> r => r.assets!.Count,
            AssetsRequest<List<AssetRequestStructFull>> r => r.assets!.Count,
            _ => -1,
        };

    /// <summary>
    /// The id must be one of the four configured in the constructor; the null-forgiving operator
    /// does no check of its own.
    /// </summary>
    private ClosetModel Closet(int id) => _closets.GetClosetModelByPlacementID(id)!;

    /// <summary>
    /// Loads the closet four times with an error, a truncated body, an empty but valid list and
    /// then no reply. The first two leave it unloaded, so the next dispatch asks again; the third
    /// marks it loaded even with zero items, so the fourth sends nothing. That makes three requests
    /// from four dispatches.
    /// </summary>
    [Theory]
    [InlineData(GeneralGameContexts.CLOSET_CONTEXT, true)]
    [InlineData(GeneralGameContexts.STYLIST_CONTEXT, false)]
    public void A_closet_is_fetched_until_a_reply_fills_it_and_only_the_closet_screen_names_it(
        GeneralGameContexts scene,
        bool named
    )
    {
        // The current and previous scene are static, so both are kept here and put back in the
        // finally block.
        var (before, beforeThat) = (
            ApplicationModel.CurrentGeneralContext,
            ApplicationModel.PreviousGeneralContext
        );
        var app = new ApplicationModel();
        app.SetupCurrentGeneralContext(scene);
        try
        {
            var shown = new List<object?>();
            Listen(Lumvale.Game.Home.RepositoryEvent.CURRENT_PLACEMENT_INFO, shown.Add);

            Dispatch(ClosetEvents.LOAD_CLOSET_ASSET_DATA, null);
            // The static id names the closet whose request is under way and must fall back to 0
            // after every kind of reply, failures included.
            Assert.Equal(33, LoadClosetClothesCommand.currentTimeProcessedAssetsPlacementID);
            Answer(_sent[^1], ResponseType.ERROR, "{}");
            Assert.Equal(0, LoadClosetClothesCommand.currentTimeProcessedAssetsPlacementID);
            Assert.False(Closet(33).IsLoadedAssets);

            // Nor is a reply that cannot be read an empty closet: the next load asks again.
            Dispatch(ClosetEvents.LOAD_CLOSET_ASSET_DATA, null);
            Answer(_sent[^1], ResponseType.SUCCESS, """{"assets":[{"i":""");
            Assert.Equal(0, LoadClosetClothesCommand.currentTimeProcessedAssetsPlacementID);
            Assert.False(Closet(33).IsLoadedAssets);

            Dispatch(ClosetEvents.LOAD_CLOSET_ASSET_DATA, null);
            Answer(_sent[^1], ResponseType.SUCCESS, """{"assets":[]}""");
            Dispatch(ClosetEvents.LOAD_CLOSET_ASSET_DATA, null);

            Assert.True(Closet(33).IsLoadedAssets);
            Assert.Equal(
                [
                    RequestActionType.GET_ASSETS_BY_PLACEMENT,
                    RequestActionType.GET_ASSETS_BY_PLACEMENT,
                    RequestActionType.GET_ASSETS_BY_PLACEMENT,
                ],
                _sent.Select(r => r.action)
            );
            // The placement event is raised on each of the four dispatches, also on the last one
            // that needs no request, but only in the closet scene. The payload is a boxed short,
            // and unboxing it straight to int would throw, hence the double cast.
            Assert.Equal(named ? [33, 33, 33, 33] : [], shown.Select(p => (int)(short)p!));
        }
        finally
        {
            // The order matters: the older scene is set first so that setting the newer one leaves
            // it as the previous scene.
            app.SetupCurrentGeneralContext(beforeThat);
            app.SetupCurrentGeneralContext(before);
            LoadClosetClothesCommand.ResetForTests();
        }
    }

    /// <summary>
    /// Closet 34 is requested while 35 still waits for its reply, so it is ignored and one request
    /// remains. The cash is checked before the answer: 20 - 15 = 5 shows the price is taken on
    /// dispatch, and the untouched 500 coins show that neither 35's p2 nor the ignored purchase was
    /// charged.
    /// </summary>
    [Fact]
    public void A_closet_is_paid_in_cash_only_and_one_purchase_waits_for_its_reply()
    {
        Dispatch(ClosetEvents.BUY_CLOSET, Closet(35));
        Dispatch(ClosetEvents.BUY_CLOSET, Closet(34));

        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.BUY_PLACEMENT, request.action);
        Assert.Equal(5u, _user.GetCash());
        Assert.Equal(500u, _user.GetCoins());

        Answer(request, ResponseType.SUCCESS, """{"placement":{"p":35,"o":35,"n":"","c":0}}""");

        Assert.True(Closet(35).isAvailable);
        Assert.Single(Raised(ClosetBottomPanelEvents.CLOSET_BUYING_SUCCESS));
        Assert.Single(Raised(PurchaseEvents.ADD_EXP));
    }

    /// <summary>
    /// The waiting mark is static and survives a restart inside the same process. Without the reset
    /// the second dispatch would be turned away like closet 34 in the test above, and the count
    /// would stay at 1.
    /// </summary>
    [Fact]
    public void A_closet_purchase_the_last_run_left_waiting_does_not_refuse_the_next_runs()
    {
        Dispatch(ClosetEvents.BUY_CLOSET, Closet(36));
        Assert.Single(_sent);

        // The game starts again: the old run's request never gets its reply.
        BuyClosetCommand.ResetForApplicationReInit();
        Dispatch(ClosetEvents.BUY_CLOSET, Closet(36));

        Assert.Equal(2, _sent.Count(r => r.action == RequestActionType.BUY_PLACEMENT));
    }

    /// <summary>
    /// Covers the two ways a purchase fails. A server error leaves the closet unowned with the
    /// coins back at 500 and shows a popup; a price of 15 against 5 cash raises NO_ENOUGH_CASH
    /// before anything is sent, so the list still holds only the first request.
    /// </summary>
    [Fact]
    public void A_refused_purchase_gives_the_price_back_and_too_little_cash_asks_for_more()
    {
        Dispatch(ClosetEvents.BUY_CLOSET, Closet(34));
        Answer(Assert.Single(_sent), ResponseType.ERROR, """{"m":"no"}""");

        Assert.False(Closet(34).isAvailable);
        Assert.Equal(500u, _user.GetCoins());
        Assert.Single(Raised(ApplicationEvents.SHOW_POPUP));

        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 500, cash = 5 });
        Dispatch(ClosetEvents.BUY_CLOSET, Closet(35));
        Assert.Single(Raised(UserEvents.NO_ENOUGH_CASH));
        Assert.Single(_sent);
    }

    /// <summary>
    /// Closet 36 has neither p1 nor p2. It still goes through a request and a reply, but success
    /// grants no experience, unlike the paid closet 35.
    /// </summary>
    [Fact]
    public void A_free_closet_is_bought_without_experience()
    {
        Dispatch(ClosetEvents.BUY_CLOSET, Closet(36));
        Answer(
            Assert.Single(_sent),
            ResponseType.SUCCESS,
            """{"placement":{"p":36,"o":36,"n":"","c":0}}"""
        );

        Assert.True(Closet(36).isAvailable);
        Assert.Empty(Raised(PurchaseEvents.ADD_EXP));
    }

    /// <summary>
    /// 120 items split into 50, 50 and a remainder of 20. An empty list sends no request at all,
    /// rather than one with zero records.
    /// </summary>
    [Theory]
    [InlineData(120, new[] { 50, 50, 20 })]
    [InlineData(0, new int[0])]
    public void Shelf_orders_are_saved_fifty_records_a_request(int count, int[] batches)
    {
        var items = Enumerable.Range(0, count).Select(_ => _f.Item(Shirt)).ToList();

        Dispatch(ClosetEvents.SAVE_CHANGED_ASSETS_ORDERS, items);

        Assert.Equal(batches, _sent.Select(Records));
    }

    /// <summary>
    /// Five equal shirts form one pack, and moving 3 leaves the first two behind. In closet 34 the
    /// pants hold order 0, so the shirts land on 1. The records run from the end of the pack
    /// backwards: shirts 4, 3, 2.
    /// </summary>
    [Fact]
    public void Moving_takes_the_last_items_of_the_pack_to_the_other_closets_smallest_free_order()
    {
        var shirts = Enumerable.Range(0, 5).Select(_ => _f.Item(Shirt, order: 4)).ToArray();
        Load(Closet(33), shirts);
        _closets.AddNewAvailableCloset(new PlacementRecord { p = 34, o = 34 });
        Load(Closet(34), _f.Item(Clothes(3002, ClothesSubtype.PANTS), order: 0));

        Dispatch(ClosetEvents.MOVE_CLOTHES_TO_OTHER_CLOSET, (Closet(34), shirts[0], 3));

        Assert.Equal(shirts[..2], Closet(33).assets!.Cast<ClothesInstance>());
        Assert.All(shirts[2..], s => Assert.Equal(1, s.orderInWardrobe));
        Assert.Equal(
            3,
            Closet(34).GetWardrobeAssetPack(ClothesSubtype.SHIRT, 3001, false)!.CountAssets()
        );
        // The orders are saved first, then the move with the target placement.
        Assert.Equal(2, _sent.Count);
        var records = ((AssetsRequest<List<AssetRequestStructFull>>)_sent[1].data!).assets!;
        Assert.All(records, r => Assert.Equal(34, r.placement_id));
        Assert.Equal(
            shirts[2..].Reverse().Select(s => s.instanceID),
            records.Select(r => r.instance_id)
        );
    }

    // Separated wigs are told apart by instance: moving one copy (maybe dyed) must not take another.
    [Fact]
    public void Moving_a_separated_wig_moves_that_copy_only()
    {
        // With separated state on, two wigs of the same asset become two packs, so the lookup must
        // go by the instance dragged and not by the asset id they share.
        var closet = Closet(33);
        closet.SetupSeparatedState(true);
        var first = _f.Item(Wig, order: 0);
        var second = _f.Item(Wig, order: 1);
        Load(closet, first, second);
        _closets.AddNewAvailableCloset(new PlacementRecord { p = 34, o = 34 });
        Load(Closet(34));

        Dispatch(ClosetEvents.MOVE_CLOTHES_TO_OTHER_CLOSET, (Closet(34), second, 1));

        Assert.Same(first, Assert.Single(closet.assets!));
        Assert.Same(second, Assert.Single(Closet(34).assets!));
        var records = ((AssetsRequest<List<AssetRequestStructFull>>)_sent[^1].data!).assets!;
        Assert.Equal(second.instanceID, Assert.Single(records).instance_id);
    }

    /// <summary>
    /// Closet 34 has its assets loaded but was never made available. The refusal is silent: the
    /// shirt stays, no request leaves, and none of the watched events is raised.
    /// </summary>
    [Fact]
    public void Nothing_moves_to_a_closet_the_player_does_not_own()
    {
        var shirt = _f.Item(Shirt);
        Load(Closet(33), shirt);
        Load(Closet(34));

        Dispatch(ClosetEvents.MOVE_CLOTHES_TO_OTHER_CLOSET, (Closet(34), shirt, 1));

        Assert.Single(Closet(33).assets!);
        Assert.Empty(_sent);
        Assert.Empty(_raised);
    }

    // A garment dragged off the pet is already off it: a drop on a closet card that cannot take it
    // must put it back on rather than lose it.
    [Fact]
    public void A_garment_from_the_pet_dropped_on_a_closet_not_owned_goes_back_on_the_pet()
    {
        var pet = new PetModel(new PetsConfigVO { i = 134 }, 1, false);
        pet.SetAssets([]);
        _pets.SavePetDataToPool(pet, false);
        _pets.SetPetAsActive(134);
        // The shirt is loaded into no closet, which is how the command can tell it came off the
        // pet. The active pet set up above is where it has to return.
        var shirt = _f.Item(Shirt);
        Load(Closet(33));
        Load(Closet(34));

        Dispatch(ClosetEvents.MOVE_CLOTHES_TO_OTHER_CLOSET, (Closet(34), shirt, 1));

        Assert.Same(shirt, Assert.Single(pet.GetClothes()));
        Assert.Empty(Closet(34).assets ?? []);
        Assert.Empty(_sent);
    }

    // The player's own pet card in the neighbours' bar draws the pet's head: a hat carried off the pet
    // to another closet must leave it, one moved between closets changes nothing there.
    [Theory]
    [InlineData(true, ClothesSubtype.HAT, 1)]
    [InlineData(true, ClothesSubtype.SHIRT, 0)]
    [InlineData(false, ClothesSubtype.HAT, 0)]
    public void A_head_garment_moved_off_the_pet_to_another_closet_updates_the_players_pet_card(
        bool fromPet,
        ClothesSubtype subtype,
        int updates
    )
    {
        var pet = new PetModel(new PetsConfigVO { i = 134 }, 1, false);
        pet.SetAssets([]);
        _pets.SavePetDataToPool(pet, false);
        _pets.SetPetAsActive(134);
        // The subtype is added to the base id so that each theory row gets its own asset id.
        // Whether the item is then loaded into closet 33 or left out decides if it counts as
        // coming off the pet.
        var item = _f.Item(Clothes(3030 + (uint)subtype, subtype));
        if (fromPet)
            Load(Closet(33));
        else
            Load(Closet(33), item);
        _closets.AddNewAvailableCloset(new PlacementRecord { p = 34, o = 34 });
        Load(Closet(34));

        Dispatch(ClosetEvents.MOVE_CLOTHES_TO_OTHER_CLOSET, (Closet(34), item, 1));

        Assert.Same(item, Assert.Single(Closet(34).assets!));
        Assert.Equal(
            updates,
            Raised(Lumvale.Game.Neighbors.NeighborPanelEvents.UPDATE_MY_PET_CARD).Count
        );
    }

    /// <summary>
    /// Wig at 0 and hat at 1 are taken, so the worn copy gets a new pack at 2 instead of joining
    /// its equal. The wanted place is 1, so the swap event carries the new pack together with the
    /// pack now at 1, the hat. The request itself still saves place 2.
    /// </summary>
    [Fact]
    public void A_separated_wig_taken_off_gets_its_own_pack_and_goes_to_the_target_place()
    {
        var closet = Closet(33);
        closet.SetupSeparatedState(true);
        var onShelf = _f.Item(Wig, order: 0);
        var hat = _f.Item(Clothes(3004, ClothesSubtype.HAT), order: 1);
        Load(closet, onShelf, hat);
        var worn = _f.Item(Wig, order: -1);

        Dispatch(ClosetCrossContextEvents.TAKE_OFF_CLOTHES_FROM_PET, (worn, 1));

        Assert.Equal(2, worn.orderInWardrobe);
        Assert.Equal(
            3,
            closet.GetAssetPacksByType([ClothesSubtype.WIG, ClothesSubtype.HAT])!.Count
        );
        var swap = Assert.Single(
            Raised(ClosetEvents.SETUP_NEW_PACK_LIKE_LUMVALE_ONE_AFTER_PET_TAKE_OFF)
        );
        var (moving, target) = ((ClosetAssetPack, ClosetAssetPack))swap!;
        Assert.Same(worn, moving.assets.Single());
        Assert.Same(hat, target.assets.Single());
        var save = (AssetsRequest<List<AssetRequestStructFull>>)Assert.Single(_sent).data!;
        Assert.Equal(33, save.assets!.Single().placement_id);
        // Its new shelf place goes with it, so the next start files it there.
        Assert.Equal([2f], save.assets!.Single().transform!);
    }

    /// <summary>
    /// A swap is asked for only when the pack under the drop can trade places with the garment.
    /// Shoes are another kind and a mannequin has no shelf place, so the two shirts take the next
    /// free orders, 1 and then 2, and each raises only the new-item event.
    /// </summary>
    [Fact]
    public void A_garment_taken_off_over_another_kinds_pack_or_a_mannequin_keeps_its_own_new_place()
    {
        var closet = Closet(33);
        var shoes = _f.Item(Clothes(3003, ClothesSubtype.SHOES), order: 0);
        var hat = _f.Item(CollectionHat);
        Load(closet, _f.Item(Clothes(3002, ClothesSubtype.SHIRT), order: 0), shoes, hat);
        var overShoes = _f.Item(Shirt, order: -1);
        var overMannequin = _f.Item(Clothes(3004, ClothesSubtype.SHIRT), order: -1);

        Dispatch(ClosetEvents.TAKE_OFF_CLOTHES_FROM_PET, (overShoes, closet.FindPackFor(shoes)));
        Dispatch(ClosetEvents.TAKE_OFF_CLOTHES_FROM_PET, (overMannequin, closet.FindPackFor(hat)));

        Assert.Empty(Raised(ClosetEvents.SETUP_NEW_PACK_LIKE_LUMVALE_ONE_AFTER_PET_TAKE_OFF));
        Assert.Equal([1, 2], new[] { overShoes, overMannequin }.Select(i => i.orderInWardrobe));
        Assert.Equal(2, Raised(ClosetEvents.SETUP_NEW_ITEM_TO_WARDROBE).Count);
    }

    [Fact]
    public void A_garment_taken_off_joins_its_kin_at_their_place_and_that_place_is_saved_with_it()
    {
        var closet = Closet(33);
        var kin = _f.Item(Shirt, order: 3);
        // The second shirt asset occupies order 0, the very place the worn shirt still carries.
        // Keeping that stale value would put two packs on one place.
        Load(closet, kin, _f.Item(Clothes(3002, ClothesSubtype.SHIRT), order: 0));
        // Worn since before the packs were rearranged, it still carries the place it left.
        var worn = _f.Item(Shirt, order: 0);

        // Here -1 means no wanted place, so the garment goes wherever its kin are: order 3, which
        // must be written both to the item and to the saved record.
        Dispatch(ClosetCrossContextEvents.TAKE_OFF_CLOTHES_FROM_PET, (worn, -1));

        var pack = closet.GetWardrobeAssetPack(ClothesSubtype.SHIRT, 3001, false)!;
        Assert.Equal([kin, worn], pack.assets);
        Assert.Equal(3, pack.order);
        Assert.Equal(3, worn.orderInWardrobe);
        var save = (AssetsRequest<List<AssetRequestStructFull>>)Assert.Single(_sent).data!;
        Assert.Equal([3f], save.assets!.Single().transform!);
    }

    [Fact]
    public void A_collection_item_taken_off_goes_to_its_mannequin_without_a_swap()
    {
        var closet = Closet(33);
        Load(closet);
        var worn = _f.Item(CollectionHat, order: -1);

        // The cast gives the null a type, without which the tuple would not compile, and makes the
        // boxed tuple the same type as one carrying a real pack.
        Dispatch(ClosetEvents.TAKE_OFF_CLOTHES_FROM_PET, (worn, (ClosetAssetPack?)null));

        Assert.Same(worn, closet.GetMannequinAssetPack(3020, 7)!.assets.Single());
        Assert.Equal(-1, worn.orderInWardrobe);
        Assert.Empty(Raised(ClosetEvents.SETUP_NEW_PACK_LIKE_LUMVALE_ONE_AFTER_PET_TAKE_OFF));
        Assert.Single(Raised(ClosetEvents.SETUP_NEW_ITEM_TO_WARDROBE));
        // A mannequin has no shelf places: only the placement is saved.
        var save = (AssetsRequest<List<AssetRequestStructFull>>)Assert.Single(_sent).data!;
        Assert.Null(save.assets!.Single().transform);
    }

    // The popup offers the other owned closets; the card the garment was held over is chosen first.
    [Theory]
    [InlineData(null, 0)]
    [InlineData(34, 0)]
    [InlineData(36, 1)]
    public void The_move_popup_offers_the_other_owned_closets_with_the_cards_own_chosen(
        int? cardCloset,
        int chosen
    )
    {
        _closets.AddNewAvailableCloset(new PlacementRecord { p = 34, o = 34 });
        _closets.AddNewAvailableCloset(new PlacementRecord { p = 36, o = 36 });
        var shirt = _f.Item(Shirt, order: 0);
        // Declared as the interface on purpose: the tuple below is boxed with its static element
        // types, and one holding ClosetCardView would be a different type to whoever unboxes it.
        IClosetCardView? card = null;
        if (cardCloset is { } id)
        {
            var view = new Engine.Scenes.Node("Card").AddComponent<ClosetCardView>();
            view.SetupData(Closet(id), 1);
            card = view;
        }
        var request = new PopupEventData(
            PopupContentTypes.ASSET_MOVING_CONTENT,
            PopupQueueType.Dialog
        )
        {
            data = (card, shirt, 2),
        };

        Dispatch(ClosetEvents.SHOW_CLOSET_ASSET_MOVING_POPUP, request);

        // The command reuses the request it was given: it replaces the data with what the popup
        // needs and passes the same object on to SHOW_POPUP.
        Assert.Same(request, Assert.Single(Raised(ApplicationEvents.SHOW_POPUP)));
        var (item, header, options, preselected, count) = ((
            ClothesInstance,
            string,
            List<Game.Storage.ChagnePlacementDropdownOptionData>,
            int,
            int
        ))
            request.data!;
        Assert.Same(shirt, item);
        Assert.False(string.IsNullOrEmpty(header));
        // 33 is left out as the current closet and 35 because it is not owned. The preselected
        // value is an index into this list, so closet 36 gives 1; with no card it falls back to 0.
        Assert.Equal([34, 36], options.Select(o => (int)o.model.placementID));
        Assert.Equal(["Chest", "Gift"], options.Select(o => o.text));
        Assert.Equal((chosen, 2), (preselected, count));
    }

    /// <summary>
    /// Binds the very model instances the test holds, so whatever a command changes can be asserted
    /// directly on the test's fields.
    /// </summary>
    private sealed class TestContext(
        GeneralClosetModel closets,
        UserModel user,
        GeneralPetModel pets
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<GeneralClosetModel>().ToValue(closets);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<GeneralPetModel>().ToValue(pets);
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
            CommandBinder.Bind(ClosetEvents.BUY_CLOSET).To<BuyClosetCommand>();
            CommandBinder.Bind(ClosetEvents.LOAD_CLOSET_ASSET_DATA).To<LoadClosetClothesCommand>();
            // Needed by the move tests as well: moving raises this event to save the new orders,
            // and that gives the first of the two requests they count.
            CommandBinder
                .Bind(ClosetEvents.SAVE_CHANGED_ASSETS_ORDERS)
                .To<SaveChangedAssetsOrdersCommand>();
            CommandBinder
                .Bind(ClosetEvents.MOVE_CLOTHES_TO_OTHER_CLOSET)
                .To<MoveClothesToOtherClosetCommand>();
            CommandBinder
                .Bind(ClosetEvents.SHOW_CLOSET_ASSET_MOVING_POPUP)
                .To<PrepareClosetMovingPopupDataCommand>();
            // One command serves both take-off events, whose payloads differ: the closet event
            // carries the pack under the drop or null, the cross-context one an order number or
            // -1.
            CommandBinder
                .Bind(ClosetEvents.TAKE_OFF_CLOTHES_FROM_PET)
                .To<TakeOffClothesFromPetCommand>();
            CommandBinder
                .Bind(ClosetCrossContextEvents.TAKE_OFF_CLOTHES_FROM_PET)
                .To<TakeOffClothesFromPetCommand>();
        }
    }
}

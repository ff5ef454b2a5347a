/*
 * Runs SellAssetCommand over a real wallet, pet and storage with the popup and the server
 * scripted. A test dispatches SELL_ITEM, calls the recorded popup's SuccessCallback with the
 * number to sell, and then answers the requests through Reply. Coins arrive and items leave at
 * that confirmation, before the server has answered, so a refused request has to undo its own
 * share. The last tests call the static matching functions directly; these decide which items may
 * be sold together with the picked one.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Selling;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

public sealed class SellTests : IDisposable
{
    private readonly UserModel _user = new();
    private readonly GeneralPetModel _pets = new();
    private readonly SellContext _context;
    private readonly List<RequestObject> _sent;
    private readonly List<PopupEventData> _popups;
    private readonly PetModel _pet = new(new PetsConfigVO { i = 4 }, 1, false);
    /// <summary>
    /// Empty until a test calls Initialize and then SetAvailableSubStorages; the current tab can be
    /// fetched after that.
    /// </summary>
    private readonly Lumvale.Game.Storage.StorageModel _storage = new();

    public SellTests()
    {
        // Removes a context that is still registered statically, so that this test starts from its
        // own.
        Context.FirstContext?.OnRemove();
        // The wallet starts at 500 coins, the base of the sums below.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 500 });
        _pets.SavePetDataToPool(_pet, false);
        _pets.SetPetAsActive(4);
        _context = new SellContext(_user, _storage);
        _context.Start();
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
    }

    public void Dispose()
    {
        // Clears the asset manager's static state for the next test.
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        _context.OnRemove();
    }

    private static AssetData Shirt() =>
        new(new ClothesVO(new ClothesVOSerializable { i = 3001, p2 = 30 }, null));

    /// <summary>
    /// Answers the request at the given position instead of the latest, because one sale can send
    /// several and the tests give them different outcomes. The request must already have been sent.
    /// </summary>
    private void Reply(int index, bool success)
    {
        var request = _sent[index];
        var reply = new ResponseObject(
            success ? ResponseType.SUCCESS : ResponseType.ERROR,
            request.action,
            (ushort)(index + 1),
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes(success ? "{}" : """{"m":"no","c":404}"""));
        request.GetCallback()!.Invoke(reply);
    }

    [Fact]
    public void Coins_come_at_once_and_each_batch_settles_its_own_share()
    {
        var shirt = Shirt();
        // Sixty instances of one shirt are alike, so they sell together, and they are too many for
        // a single request.
        _pet.SetAssets([
            .. Enumerable
                .Range(1, 60)
                .Select(id =>
                    (BaseAssetInstance)
                        shirt.CreateInstance(
                            (Lumvale.Game.Assets.Saved.ClothesInstanceSerialized?)null,
                            (uint)id
                        )
                ),
        ]);
        var cancelled = 0;
        var sold = 0;
        var sale = new SellData(_pet.assets![0], SellItemOriginOwners.PET)
        {
            SellCancelAction = () => cancelled++,
            SellSuccessAction = _ => sold++,
        };
        _context.Dispatcher.Dispatch(ApplicationEvents.SELL_ITEM, sale);

        var popup = Assert.Single(_popups);
        // The popup data carries the most that can be sold, which is how many like items the pet
        // has, the picked one included.
        var (_, _, most) = ((AssetManager, BaseAssetInstance, uint))popup.data!;
        Assert.Equal(60u, most);
        popup.SuccessCallback!(60u);

        // 30 coins sell for 9 each.
        Assert.Equal(500u + 60 * 9, _user.GetCoins());
        // A request holds at most 51 instances here, so 60 are split into 51 and 9.
        Assert.Equal([51, 9], _sent.Select(r => ((SellItemRequestData)r.data!).instances!.Count));
        Reply(0, success: true);
        Reply(1, success: false);

        // The refused batch gives back 9 × 9 = 81 coins: 1,040 falls to 959, and the 51 sold
        // shirts stay paid.
        Assert.Equal(500u + 51 * 9, _user.GetCoins());
        // One refused batch makes the whole sale report a cancel, once, and no success, even
        // though most of the shirts were sold.
        Assert.Equal((1, 0), (cancelled, sold));
        Assert.Single(_popups, p => p.contentType == PopupContentTypes.OOPS_POPUP);
    }

    [Fact]
    public void A_sale_whose_popup_is_dropped_unseen_ends_as_a_cancel_and_sells_nothing()
    {
        _pet.SetAssets([
            Shirt().CreateInstance((Lumvale.Game.Assets.Saved.ClothesInstanceSerialized?)null, 1),
        ]);
        var cancelled = 0;
        var sale = new SellData(_pet.assets![0], SellItemOriginOwners.PET)
        {
            SellCancelAction = () => cancelled++,
        };
        _context.Dispatcher.Dispatch(ApplicationEvents.SELL_ITEM, sale);
        var popup = Assert.Single(_popups);
        // Reaches the command through its own callback, to check below that it is let go. This
        // needs CancelCallback to be a method of the command and not a closure.
        var command = Assert.IsAssignableFrom<Command>(popup.CancelCallback!.Target);

        // A popup removed without having been seen calls neither button, so without this path the
        // command would wait for an answer for ever and its caller would never hear of the end.
        popup.Dropped();

        Assert.Equal(1, cancelled);
        Assert.True(command.IsReleased);
        Assert.Equal(500u, _user.GetCoins());
        Assert.Empty(_sent);
        Assert.Single(_pet.assets!);
    }

    [Fact]
    public void Stored_items_of_a_refused_batch_come_back_to_the_tab_and_the_sold_ones_stay_gone()
    {
        var lamp = new AssetData(
            new FurnitureVO(
                new FurnitureVOSerializable { i = 2001, p2 = 30 },
                new FurnitureVOSerializable()
            )
        );
        _storage.Initialize([new StorageConfigVO { i = 3, n = "Main" }], 0, 1);
        _storage.SetAvailableSubStorages([
            new Lumvale.Game.Player.Placements.UserRepositoryVO { p = 3, o = 3 },
        ]);
        // The tab is fetched after the storage has been set up and is then filled directly with 60
        // lamps.
        var tab = _storage.GetCurrentSubStorageModel()!;
        tab.SetAssets([
            .. Enumerable
                .Range(1, 60)
                .Select(id =>
                    (BaseAssetInstance)
                        lamp.CreateInstance(
                            (Lumvale.Game.Assets.Saved.FurnitureInstanceSerialized?)null,
                            (uint)id
                        )
                ),
        ]);
        _context.Dispatcher.Dispatch(
            ApplicationEvents.SELL_ITEM,
            new SellData(tab.assets![0], SellItemOriginOwners.STORAGE)
        );
        Assert.Single(_popups).SuccessCallback!(60u);
        // The lamps leave the tab at the confirmation, while both requests are still open.
        Assert.Equal(0, tab.GetCountAssets());

        Reply(0, success: true);
        Reply(1, success: false);

        // Falls back to an empty list when the request holds no instances, so the count check
        // below fails instead of a null error.
        var unsold = _sent[1].data is SellItemRequestData { instances: { } ids } ? ids : [];
        Assert.Equal(9, unsold.Count);
        Assert.Equal(9, tab.GetCountAssets());
        // Checks the ids as well as the number: the lamps that come back must be those of the
        // refused batch, not nine others.
        Assert.All(unsold, id => Assert.NotNull(tab.GetAssetByInstanceID(id)));
        Assert.Equal(500u + 51 * 9, _user.GetCoins());
    }

    [Fact]
    public void Sold_furniture_leaves_the_timed_items_picked_one_too_and_a_refused_sale_puts_it_back()
    {
        // The timer model keeps its own list of running items, so a sale has to reach it as well
        // as the tab.
        var timers = new Lumvale.Game.Assets.Actions.AssetsWithTimerModel
        {
            OnEndStateTimer = _ => false,
        };
        // A lamp whose first state runs a timer in storage.
        var lamp = new AssetData(
            new FurnitureVO(
                Newtonsoft.Json.JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    """{"i":2001,"p2":30,"at":{"id":1,"st":[{"i":1,"in":1,"rt":2,"st":1,"dt":600,"cpl":16,"ns":2},{"i":2}]}}"""
                )!,
                new FurnitureVOSerializable()
            )
        );
        _storage.Initialize([new StorageConfigVO { i = 3, n = "Main" }], 0, 1);
        _storage.SetAvailableSubStorages([
            new Lumvale.Game.Player.Placements.UserRepositoryVO { p = 3, o = 3 },
        ]);
        var tab = _storage.GetCurrentSubStorageModel()!;
        var lamps = Enumerable
            .Range(1, 3)
            .Select(id =>
            {
                var item = lamp.CreateInstance(
                    (Lumvale.Game.Assets.Saved.FurnitureInstanceSerialized?)null,
                    (uint)id
                );
                // Sets up the lamp's first state, whose timer is what TryToAddToAssets looks for
                // further down.
                item.CheckToNeedInitStates();
                return item;
            })
            .ToList();
        tab.SetAssets([.. lamps]);
        foreach (var item in lamps)
            timers.TryToAddToAssets(item);
        Assert.Equal(3, timers.assets.Count);

        // Picks the tab's first item afresh on each call, since a sale changes the list, and
        // confirms the newest popup, since earlier ones stay recorded.
        void Sell(uint count)
        {
            _context.Dispatcher.Dispatch(
                ApplicationEvents.SELL_ITEM,
                new SellData(tab.assets![0], SellItemOriginOwners.STORAGE)
            );
            _popups[^1].SuccessCallback!(count);
        }
        Sell(2);
        // Selling two takes the picked lamp and one like it, so both must leave the timers and
        // just number 3 remains.
        Assert.Equal([3u], timers.assets.Select(entry => entry.asset.instanceID));
        Reply(0, success: false);
        // The refusal puts both lamps back into the timers, not only into the tab.
        Assert.Equal(3, timers.assets.Count);

        Sell(3);
        // Position 1, because the refused request is still in the list at 0.
        Reply(1, success: true);
        Assert.Empty(timers.assets);
        Assert.Equal(0, tab.GetCountAssets());
    }

    [Fact]
    public void A_running_till_that_is_sold_lets_its_kind_start_again_and_a_refused_sale_keeps_it_on()
    {
        var till = new AssetData(
            new FurnitureVO(
                new FurnitureVOSerializable { i = 7601, p2 = 250 },
                new FurnitureVOSerializable()
            )
        );
        _storage.Initialize([new StorageConfigVO { i = 3, n = "Main" }], 0, 1);
        _storage.SetAvailableSubStorages([
            new Lumvale.Game.Player.Placements.UserRepositoryVO { p = 3, o = 3 },
        ]);
        var tab = _storage.GetCurrentSubStorageModel()!;
        tab.SetAssets([
            till.CreateInstance((Lumvale.Game.Assets.Saved.FurnitureInstanceSerialized?)null, 7),
        ]);
        // The settings name the running till by asset and instance id. If the entry outlived the
        // till, no other of its kind could be started.
        _user.settingsInfo.activateCashbackBTAsset = new() { assetID = 7601, instanceID = 7 };
        // Another kind's register stays on whatever happens to this one.
        _user.settingsInfo.activateCashbackAsset = new() { assetID = 7600, instanceID = 8 };

        // Sells one item and answers that sale's request, which is the newest in the list.
        void Sell(bool success)
        {
            _context.Dispatcher.Dispatch(
                ApplicationEvents.SELL_ITEM,
                new SellData(tab.assets![0], SellItemOriginOwners.STORAGE)
            );
            _popups[^1].SuccessCallback!(1u);
            Reply(_sent.Count - 1, success);
        }
        // The refusal has to be tested first: it brings the only till back to the tab, where the
        // second sale picks it up.
        Sell(success: false);
        Assert.Equal(7u, _user.settingsInfo.activateCashbackBTAsset?.instanceID);

        Sell(success: true);
        // The entry is cleared when the server accepts; the register of the other kind, instance
        // 8, is untouched.
        Assert.Null(_user.settingsInfo.activateCashbackBTAsset);
        Assert.Equal(8u, _user.settingsInfo.activateCashbackAsset?.instanceID);
    }

    [Fact]
    public void Like_furniture_is_counted_with_the_picked_item()
    {
        var data = new AssetData(
            new FurnitureVO(
                new FurnitureVOSerializable { i = 2001, p2 = 100 },
                new FurnitureVOSerializable()
            )
        );
        var room = new RepositoryModel(new RepositoryVO { i = 102 }, PlacementType.ROOM, 1, false)
        {
            allowedAssetType = AssetType.FURNITURE,
        };
        var chairs = Enumerable
            .Range(1, 3)
            .Select(id =>
                (BaseAssetInstance)
                    data.CreateInstance(
                        (Lumvale.Game.Assets.Saved.FurnitureInstanceSerialized?)null,
                        (uint)id
                    )
            )
            .ToList();
        room.SetAssets([.. chairs]);

        // The picked chair counts as one of its own like: two others and itself make 3.
        Assert.Equal(3, SellAssetCommand.CountLikeItems(chairs[0], room));
        Assert.True(SellAssetCommand.IsLike(chairs[0], chairs[1]));
    }

    // A chair differs from the picked one in one way only: another item, state, dye, giver or a pal wearing it.
    [Theory]
    [InlineData("same", true)]
    [InlineData("item", false)]
    [InlineData("state", false)]
    [InlineData("dye", false)]
    [InlineData("giver", false)]
    [InlineData("worn", false)]
    public void Furniture_sells_with_its_like_only_when_item_state_dye_and_giver_agree(
        string difference,
        bool like
    )
    {
        // Builds a new record on each call with equal values, so two chairs are alike by what they
        // hold and not because they share a state object.
        static Lumvale.Game.Assets.Saved.FurnitureInstanceSerialized Form(uint cms) =>
            new()
            {
                idCMS = cms,
                colorData = "7",
                isGiftWrap = true,
                receivedAsGiftFrom = "Ilsa",
                stateData = new() { currentStateID = 2 },
            };
        AssetData Chair(uint cms) =>
            new(
                new FurnitureVO(
                    new FurnitureVOSerializable { i = cms, p2 = 100 },
                    new FurnitureVOSerializable()
                )
            );
        var chair = Chair(2001);
        var picked = chair.CreateInstance(Form(2001), 1);
        var form = Form(difference == "item" ? 2002u : 2001u);
        // The cases "same", "item" and "worn" pass through unchanged: the item case sets its id
        // when the form is made, and the worn case is set on the finished instance.
        switch (difference)
        {
            case "state":
                form.stateData = new() { currentStateID = 3 };
                break;
            case "dye":
                form.colorData = "8";
                break;
            case "giver":
                form.receivedAsGiftFrom = "Odo";
                break;
        }
        // For another item both the catalogue data and the saved id change, so that the two agree
        // with each other.
        var other = (difference == "item" ? Chair(2002) : chair).CreateInstance(form, 2);
        if (difference == "worn")
            other.dresasblePalsClothesDataSerialized = new() { linkedPalInstanceID = 90 };
        var room = new RepositoryModel(new RepositoryVO { i = 102 }, PlacementType.ROOM, 1, false)
        {
            allowedAssetType = AssetType.FURNITURE,
        };
        room.SetAssets([picked, other]);

        Assert.Equal(like, SellAssetCommand.IsLike(picked, other));
        // Without a match the count is 1 and not 0, because the picked chair can still be sold by
        // itself.
        Assert.Equal(like ? 2 : 1, SellAssetCommand.CountLikeItems(picked, room));
    }

    /// <summary>
    /// Binds the test's own wallet and storage, so a sale changes the objects being asserted on.
    /// Requests and popups have no command here and are just recorded.
    /// </summary>
    private sealed class SellContext(UserModel model, Lumvale.Game.Storage.StorageModel storage)
        : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(model);
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
            InjectionBinder.Bind<Lumvale.Game.Storage.StorageModel>().ToValue(storage);
            CommandBinder.Bind(ApplicationEvents.SELL_ITEM).To<SellAssetCommand>();
        }
    }
}

/*
 * Covers crops from the user's model through the sell command and the award manager to the two
 * crop popups. Command tests start a context, dispatch the sell event, call the popup's callback
 * in place of the player and answer the recorded request by hand. Popup tests put the content on a
 * PopupStage, click its buttons and read its labels. They share a user with 100 coins and a daily
 * cap of 50, where userLimit counts what has been sold so far, so 45 leaves 5. Asset and config
 * managers hold static state, which Dispose resets.
 */
using System.Text;
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Crops;
using Lumvale.Game.Player.Crops.Views;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

public sealed class CropTests : IDisposable
{
    /// <summary>
    /// Configured ids; the tests use 99 for a crop the configuration doesn't know.
    /// </summary>
    private const uint Berries = 1;
    private const uint Pears = 2;
    /// <summary>
    /// Price of one crop, paid through award 501: five crops bring 35 coins.
    /// </summary>
    private const uint UnitCoins = 7;

    private readonly UserModel _user = new();
    /// <summary>
    /// Filled by the listeners that StartSale adds, so both lists stay empty in tests that don't
    /// call it.
    /// </summary>
    private readonly List<RequestObject> _sent = [];
    private readonly List<PopupEventData> _popups = [];

    public CropTests()
    {
        // Removes a context that an earlier test left running, for instance when a failed
        // assertion kept it from reaching its own OnRemove.
        Context.FirstContext?.OnRemove();
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100 });
        // Both crops point to award 501 and so share one price. The 50 is the daily cap; no asset
        // manager is given, so tests that need a picture or name call ShippedCrop.
        _user.crops.SetConfig(
            new CropsConfig([
                new CropVO
                {
                    id = Berries,
                    assetID = 8241,
                    awardID = 501,
                },
                new CropVO
                {
                    id = Pears,
                    assetID = 8242,
                    awardID = 501,
                },
            ]),
            50,
            null
        );
    }

    public void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        ApplicationConfigsModel.ResetForTests();
    }

    /// <summary>
    /// The award config is saved before the context starts, so the price is there when the sell
    /// command looks it up. Listeners are added before the caller dispatches anything, and the
    /// caller has to remove the returned context.
    /// </summary>
    private Context StartSale()
    {
        var configs = new ApplicationConfigsModel();
        // The .invalid domain is reserved and never resolves, so a download started by accident
        // can't reach a server.
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.AWARDS,
            new AwardsConfig([new AwardVO { id = 501, coins = UnitCoins }])
        );
        var context = new SaleContext(_user, configs);
        context.Start();
        context.Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            e => _sent.Add((RequestObject)e.Data!)
        );
        context.Dispatcher.AddListener(
            ApplicationEvents.SHOW_POPUP,
            e => _popups.Add((PopupEventData)e.Data!)
        );
        return context;
    }

    /// <summary>
    /// Runs the request's callback at once, so the model already holds the final numbers when this
    /// returns.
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sale_takes_the_crops_at_once_and_pays_only_when_the_server_agrees(bool agreed)
    {
        var context = StartSale();
        var berries = _user.crops.GetCropDataById(Berries)!;
        // Twelve held and 45 of 50 sold today, so the popup may offer five.
        berries.SetUserData(12);
        _user.crops.SetCropsUserLimit(45);

        context.Dispatcher.Dispatch(ApplicationEvents.SELL_CROP_ITEMS, berries);
        var popup = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.SELL_CROP_ITEM_POPUP_CONTENT, popup.contentType);
        // Unboxing a tuple needs the exact element types, so this cast also pins down the shape of
        // data the popup content receives.
        var (award, crop, left) = ((AwardVO?, CropData, uint))popup.data!;
        Assert.Equal((UnitCoins, 5u), (award!.coins, left));
        Assert.Same(berries, crop);
        popup.SuccessCallback!(5u);
        // A second press of the popup's button sells nothing more.
        popup.SuccessCallback!(5u);

        var request = Assert.Single(_sent);
        var body = (SellCropItemRequestData)request.data!;
        Assert.Equal((Berries, 5u), (body.cropID, body.quantity));
        // Before any reply the crops are gone (12 - 5 = 7) and the day's count is up (45 + 5 =
        // 50), but the coins still stand at 100.
        Assert.Equal((7u, 50u, 100u), (berries.userCount, _user.crops.userLimit, _user.GetCoins()));
        Assert.True(_user.crops.IsLimitReached());

        Reply(request, agreed);
        // Agreement adds 5 * 7 coins for 135 in total; a refusal restores both the 12 crops and
        // the count of 45.
        Assert.Equal(
            agreed ? (7u, 50u, 100u + 5 * UnitCoins) : (12u, 45u, 100u),
            (berries.userCount, _user.crops.userLimit, _user.GetCoins())
        );
        // A refusal adds an error popup to the sale popup, while a success shows nothing more.
        Assert.Equal(agreed ? 1 : 2, _popups.Count);
        if (!agreed)
            Assert.Equal(PopupContentTypes.OOPS_POPUP, _popups[^1].contentType);
        context.OnRemove();
    }

    [Fact]
    public void A_sale_whose_popup_is_dropped_unseen_ends_with_nothing_sold()
    {
        var context = StartSale();
        var berries = _user.crops.GetCropDataById(Berries)!;
        berries.SetUserData(12);

        context.Dispatcher.Dispatch(ApplicationEvents.SELL_CROP_ITEMS, berries);
        var popup = Assert.Single(_popups);
        // The cancel callback is a method of the command, so its target is the very instance the
        // binder created, which is otherwise out of reach.
        var command = Assert.IsAssignableFrom<Command>(popup.CancelCallback!.Target);
        // The command waits for the popup's answer, so a popup discarded without one must still
        // release it.
        popup.Dropped();

        Assert.True(command.IsReleased);
        Assert.Empty(_sent);
        Assert.Equal((12u, 100u), (berries.userCount, _user.GetCoins()));
        context.OnRemove();
    }

    [Fact]
    public void At_the_days_cap_the_sale_is_refused_before_anything_is_sent()
    {
        var context = StartSale();
        var berries = _user.crops.GetCropDataById(Berries)!;
        berries.SetUserData(3);
        // Equal to the cap, so nothing may be sold even though three crops are held.
        _user.crops.SetCropsUserLimit(50);

        context.Dispatcher.Dispatch(ApplicationEvents.SELL_CROP_ITEMS, berries);

        var popup = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.OOPS_POPUP, popup.contentType);
        Assert.Equal(
            StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.CROPS_LIMIT_REACHED),
                50u
            ),
            popup.data
        );
        Assert.Empty(_sent);
        Assert.Equal(3u, berries.userCount);
        context.OnRemove();
    }

    [Fact]
    public void Crops_of_an_award_count_when_it_is_confirmed_and_never_when_it_is_rejected()
    {
        // Owners 1 and 2 get the same content, which lets one award be confirmed and the other
        // rejected by owner. The second entry names an unknown crop, to show that confirming
        // passes over it.
        var manager = new AwardManager();
        manager.SetupUserModel(_user);
        var vo = new AwardVO
        {
            crops =
            [
                new AwardIngredientVO { id = (int)Berries, count = 4 },
                new AwardIngredientVO { id = 99, count = 3 },
            ],
        };
        Award Make(int owner) => new(vo, RequestActionType.CHANGE_STATE_FURNITURE, owner);

        // Crops alone make a simple award.
        Assert.False(manager.TakeAward(Make(1), isShowBubble: false));
        manager.TakeAward(Make(2), isShowBubble: false);
        // Taking an award credits nothing yet; its crops wait for the confirmation.
        Assert.Equal(0u, _user.crops.GetCropDataById(Berries)!.userCount);
        manager.RejectAward(2);
        manager.ConfirmAward(1);

        // Four and not eight: only owner 1's award was confirmed. The unknown id 99 did not gain
        // an entry either.
        Assert.Equal(4u, _user.crops.GetCropDataById(Berries)!.userCount);
        Assert.Null(_user.crops.GetCropDataById(99));
    }

    [Fact]
    public void The_server_list_before_the_configuration_and_overselling_are_caught()
    {
        // Without SetConfig there are no crops to attach counts to, so the server's list is
        // ignored and cropsData stays null.
        var bare = new CropsModel();
        bare.SetUserData([new CropCountStruct { id = Berries, count = 2 }]);
        Assert.Null(bare.cropsData);

        // The unknown id and the null entry are skipped without stopping the rest of the list.
        _user.crops.SetUserData([
            new CropCountStruct { id = Berries, count = 2 },
            new CropCountStruct { id = 99, count = 5 },
            null,
        ]);
        // Selling three of two held stops at 0, where plain unsigned subtraction would wrap to a
        // huge number. The day's count still rises by the full three.
        _user.crops.OnSellItems(Berries, 3);
        Assert.Equal(
            (0u, 3u),
            (_user.crops.GetCropDataById(Berries)!.userCount, _user.crops.userLimit)
        );
    }

    // The shipped crop item, so a crop is seen with its own picture and name.
    private AssetManager ShippedCrop()
    {
        var assets = new AssetManager();
        // The catalogue entry has to exist before its data can be created by id and given a
        // prefab.
        assets.UseCatalogueForTests(
            new AssetVO(AssetType.CROP, new AssetVOSerializable { i = 8241, n = "Sunberries" })
        );
        assets.GetOrCreateDataById(8241)!.OnPrefabLoaded(Tests.AssetViews.PackItems.Template(8241));
        // Sets the configuration again, now with the asset manager and just this one crop. Callers
        // set the held counts afterwards.
        _user.crops.SetConfig(
            new CropsConfig([new CropVO { id = Berries, assetID = 8241 }]),
            50,
            assets
        );
        return assets;
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_sale_popup_offers_what_is_held_within_the_cap_and_sells_once(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        ShippedCrop();
        _user.crops.SetUserData([new CropCountStruct { id = Berries, count = 12 }]);
        var sold = new List<object?>();
        // The popup is given the same tuple the sell command builds: price award, crop and what is
        // left of the day's cap.
        stage.Show(
            new PopupEventData(PopupContentTypes.SELL_CROP_ITEM_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = (
                    (AwardVO?)new AwardVO { id = 501, coins = UnitCoins },
                    _user.crops.GetCropDataById(Berries)!,
                    5u
                ),
                SuccessCallback = sold.Add,
            }
        );
        stage.Settle();
        var content = (SellCropItemPopupContent)stage.Popup.content!;
        // Twelve held, five left today: the counter stops at five.
        for (var i = 0; i < 6; i++)
            content._sellCounter!.IncreaseCounter();
        // The sixth press changes nothing: 5 * 7 = 35. One step down gives 4 * 7 = 28.
        Assert.Equal("35", content._sellCoinsValue!.Text);
        content._sellCounter!.DecreaseCounter();
        stage.Settle();
        stage.Screen.Screenshot("popup-SellCropItemPopupContent");

        // The smaller of the 12 held and the 5 left today.
        Assert.Equal(5u, content.sellLimit);
        Assert.Equal("28", content._sellCoinsValue!.Text);
        Assert.Equal("Sunberries", content._nameText!.Text);
        foreach (var label in content.Node.GetComponentsInChildren<Label>())
            Assert.False(label.Text.StartsWith('<'), $"{label.Node.Name}: {label.Text}");
        stage.Click("SellButton");
        // A second press straight after the click must not reach the callback again, so a single
        // sale of four is recorded.
        content.OnSellButtonClicked();
        Assert.Equal([(object?)4u], sold);
        Assert.Empty(stage.Errors);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_popup_lists_held_kinds_and_a_kind_sold_out_leaves_it(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var sold = stage.Context.Dispatcher.Heard<CropData>(ApplicationEvents.SELL_CROP_ITEMS);
        var assets = ShippedCrop();
        _user.crops.SetUserData([new CropCountStruct { id = Berries, count = 9 }]);

        // This popup takes the user model and the asset manager as its data and builds one row for
        // each held kind.
        stage.Show(PopupContentTypes.CROPS_POPUP_CONTENT, PopupQueueType.Dialog, (_user, assets));
        stage.Settle();
        stage.Screen.Screenshot("popup-CropsPopupContent-" + device);

        var content = (CropsPopupContent)stage.Dialog.content!;
        var row = Assert.Single(content.rows);
        Assert.Equal("x9", row._counterTextMeshPro!.Text);
        Assert.Equal("Sunberries", row._nameText!.Text);
        Assert.True(row._viewContainer!.Node.ActiveSelf);
        Assert.False(content._emptyNote!.ActiveSelf);
        stage.Click("SellButton", PopupQueueType.Dialog);
        // The sell event carries the model's own crop object, which is what the sell command
        // expects.
        Assert.Same(_user.crops.GetCropDataById(Berries), Assert.Single(sold));

        // The last crop sold leaves a list that says why it is empty, not a bare box.
        _user.crops.OnSellItems(Berries, 9);
        // The sale was made on the model while the popup stayed open, so the row goes because the
        // popup follows the model's changes.
        Assert.Empty(content.rows);
        Assert.True(content._emptyNote.ActiveInHierarchy);
        Assert.Contains(
            "No crops yet",
            content._emptyNote.GetComponent<Label>()!.Text,
            StringComparison.Ordinal
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-CropsPopupContent-empty-" + device);
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// Binds the test's own user model and configs, so the command reads the price saved in
    /// StartSale and its changes are visible to the assertions.
    /// </summary>
    private sealed class SaleContext(UserModel user, ApplicationConfigsModel configs)
        : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            CommandBinder.Bind(ApplicationEvents.SELL_CROP_ITEMS).To<OnSellCropItemCommand>();
        }
    }
}

/*
 * Drives the economy's popups through a PopupStage: a test builds the models and the payload a
 * popup needs, shows it, lets the stage settle, usually saves a screenshot, then checks labels,
 * layers, draw order, callbacks or pixels. Item turns a record into an instance and loads its
 * template first when it has none; Sofa and PotionOffer supply common goods. Several models live
 * in static fields, so their state is put back through Dispose, a using or a finally block. The
 * order is the same throughout: catalogues and templates first, then instances, then Show and
 * Settle, and after that the popup's content is read.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Player.Levels;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Player.Purchases.Views;
using Lumvale.Game.Player.Selling;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

/// <summary>The economy's popups, opened with plausible data on each device and kept as pictures.</summary>
public sealed class PlayerPopupScreens : IDisposable
{
    // Making a manager sets the single instance; later tests must not find this one.
    public void Dispose() => AssetManager.ResetForTests();

    /// <summary>
    /// Closes most of the tests that take pictures. Text that opens with '&lt;' counts as a
    /// localization key that was not resolved, so "&lt;SHOP" fails and "Shop" passes. It needs a
    /// popup or dialog that still has content, so it has to run before the test closes what it
    /// opened.
    /// </summary>
    private static void AssertReadable(PopupStage stage)
    {
        // Popup content is taken first and dialog content is the fallback, so the helper serves
        // both hosts. With neither open the null check fails, where a search for labels in nothing
        // would have had nothing to judge.
        var shown = stage.Popup.content ?? stage.Dialog.content;
        Assert.NotNull(shown);
        foreach (var label in shown.Node.GetComponentsInChildren<Label>())
            Assert.False(
                label.Text.StartsWith('<'),
                $"{label.Node.Name} shows a raw key: {label.Text}"
            );
        // A popup can look right and still have reported a failure while it opened, so the stage's
        // collected errors count as part of being readable.
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// Two awards are merged into one view: coins 100 + 50 = 150, and cash 5 from the first award
    /// alone. The popup is then photographed, shared and closed, and the whole sequence may answer
    /// its caller one time.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_level_popup_shows_the_summed_currencies_and_grants_once(string device)
    {
        var user = new UserModel();
        user.UpdateName("Ann", "", "");
        using var stage = new PopupStage(DeviceProfile.Find(device));
        // A list rather than a counter, because the test checks both how often the callback ran
        // and which object it was given.
        var granted = new List<object?>();
        var awards = new List<AwardVO>
        {
            new() { coins = 100, cash = 5 },
            new() { coins = 50, expirience = 25 },
        };
        stage.Show(
            new PopupEventData(PopupContentTypes.LEVEL_REACHED_CONTENT, PopupQueueType.Popup)
            {
                data = new LevelReachedContent.InitData(6, awards, null, "Stylist"),
                SuccessCallback = granted.Add,
            }
        );
        // The lookups by node name that follow need the content in place, so opening has to finish
        // first.
        stage.Settle();
        stage.Screen.Screenshot("popup-LevelReachedContent");

        var view = stage
            .Popup.Node.FindDescendant("AwardSimpleView")!
            .GetComponent<AwardSimpleViewUI>()!;
        Assert.Equal("150", view._coinsText!.Text);
        Assert.Equal("5", view._cashText!.Text);
        // The second award carries 25 experience, yet the experience row stays hidden here. The
        // ticket row is hidden because neither award holds tickets.
        Assert.False(view._experience!.ActiveSelf);
        Assert.False(view._blueTickets!.ActiveSelf);
        AssertReadable(stage);

        // The picture: the popup alone on the screenshot layer and without its shade, one at a time.
        var asked = new List<object?>();
        // The shade and the layer are read before the click, so the later checks compare with what
        // the popup really had and not with an assumed default.
        var shade = stage.Popup._blackShadingImage!.Node;
        var layerBefore = view.Node.Layer;
        // The listener stores the request without completing it, which holds the popup in its
        // picture state between the click and the call to done.
        using (new ScreenshotListener(asked.Add))
        {
            stage.Click("ScreenShotButton");
            Assert.False(shade.ActiveSelf);
            Assert.Equal((int)Game.AssetViews.CoreLayers.UI_SCREENSHOT, view.Node.Layer);
            // Pressed again while the first picture is still pending. Assert.Single on the
            // recorded requests then proves that the second press sent nothing.
            stage.Click("ScreenShotButton");
            // The request's data is a tuple of the canvas to draw and an action to call when the
            // picture is finished. Calling that action is what brings the shade and the old layer
            // back.
            var (_, done) = Assert.IsType<(Canvas, Action)>(Assert.Single(asked));
            done();
        }
        Assert.True(shade.ActiveSelf);
        Assert.Equal(layerBefore, view.Node.Layer);

        // Sharing and closing are two ways out of the same popup, and together they must grant
        // once. The content may already be gone after the share click, hence the null-conditional
        // call.
        stage.Click("ShareButton");
        stage.Popup.content?.OnBaseCloseButtonClickHandler();
        Assert.Single(granted);
        // The callback's argument is the award view itself, so the receiver can work from what the
        // player was looking at.
        Assert.Same(view, granted[0]);
    }

    /// <summary>
    /// Closing a level popup is no refusal, since the level has been reached: a cancel runs the
    /// success callback as well as the cancel callback, each one time, which gives (1, 1).
    /// </summary>
    [Fact]
    public void A_level_popup_closed_from_outside_still_grants_its_awards_once()
    {
        using var stage = new PopupStage();
        var granted = 0;
        var cancelled = 0;
        stage.Show(
            new PopupEventData(PopupContentTypes.LEVEL_REACHED_CONTENT, PopupQueueType.Popup)
            {
                data = new LevelReachedContent.InitData(2, [new() { coins = 10 }], null, null),
                SuccessCallback = _ => granted++,
                CancelCallback = () => cancelled++,
            }
        );
        stage.Settle();
        var content = stage.Popup.content!;

        // The second call stands for a close that arrives twice. It must add to neither counter,
        // so the guard has to cover both callbacks and not just the grant.
        content.CancelCallback();
        content.CancelCallback();
        stage.Settle();

        Assert.Equal((1, 1), (granted, cancelled));
        Assert.False(stage.Popup.IsShowedNow);
    }

    /// <summary>
    /// Follows an award whose popup is never seen. Reaching level 2 queues a popup worth 40 coins
    /// behind one that is already open; the configurations popup then empties that queue, and the
    /// coins must still arrive: 100 + 40 = 140.
    /// </summary>
    [Fact]
    public void A_level_popup_dropped_from_its_queue_by_a_configurations_update_still_grants_its_awards()
    {
        using var stage = new PopupStage();
        // Saved configurations are reachable through static state, which is why the work sits in a
        // try block and the finally resets it even when an assertion throws.
        var configs = new Game.Config.ApplicationConfigsModel();
        try
        {
            // The host name ends in the reserved .invalid domain, which does not resolve, so a
            // stray download cannot reach a real server.
            configs.InitParentUrl("https://configs.invalid/");
            configs.InitConfigs(new Game.Config.ApplicationConfigsStruct());
            // Level 2 starts at 100 experience, and its aid of 5 points to the award with id 5
            // that is saved next. Changing one of the two ids alone would leave the level without
            // its 40 coins.
            configs.SaveConfig(
                Game.Config.ConfigType.LEVELS_CONFIG,
                new LevelsConfig([
                    new LevelVO { id = 1, e = 0 },
                    new LevelVO
                    {
                        id = 2,
                        e = 100,
                        aid = 5,
                    },
                ])
            );
            configs.SaveConfig(
                Game.Config.ConfigType.AWARDS,
                new AwardsConfig([new AwardVO { id = 5, coins = 40 }])
            );
            var context = stage.Context;
            // The model sends its events on the stage's own dispatcher; on another one,
            // LEVEL_CHANGED would not reach the command bound further down.
            var user = new UserModel { dispatcher = context.Dispatcher };
            // The levels have to be known before experience is applied, because the new level
            // number is worked out from their thresholds.
            user.SetLevelsConfig(
                configs.GetConfigByType<LevelsConfig>(Game.Config.ConfigType.LEVELS_CONFIG)!
            );
            // Gives a known starting balance of 100 coins, so the award's 40 can be told apart at
            // the end.
            user.UpdateCashCoinsAndExp(new Game.Net.UserDataShortResponse { coins = 100 });
            var awards = new AwardManager();
            awards.SetupUserModel(user);
            // These bindings supply the models the level command and the popups can ask for, so
            // they are made before the event that starts the command is raised.
            context.InjectionBinder.Bind<AwardManager>().ToValue(awards);
            context.InjectionBinder.Bind<UserModel>().ToValue(user);
            context.InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
            context
                .InjectionBinder.Bind<Game.Pets.Model.GeneralPetModel>()
                .ToValue(new Game.Pets.Model.GeneralPetModel());
            // Bound before the experience is applied, since the command runs in answer to the
            // event which that step raises.
            context.CommandBinder.Bind(UserEvents.LEVEL_CHANGED).To<LevelChangedCommand>();
            // Recording starts before the level changes, so the closing check sees the requests
            // sent during the level change and during the drop from the queue.
            var sent = context.Dispatcher.Heard<Game.Net.RequestObject>(
                Game.Net.ServiceEvents.SERVICE_REQUEST
            );
            // Another popup is up, so the level popup waits in the queue.
            stage.Show(
                new PopupEventData(PopupContentTypes.LEVEL_REACHED_CONTENT, PopupQueueType.Popup)
                {
                    data = new LevelReachedContent.InitData(1, [], null, null),
                }
            );
            // The first popup has to be open before the level changes; otherwise the level popup
            // would open at once and not wait. Its own award list is empty, so it adds nothing to
            // the coin total.
            stage.Settle();
            // The level is reached by a purchase's experience, so the event carries what the user model
            // sends, and the award is the client's to add (a record that reached it would hold it).
            user.EmulateAddExp(100);
            // The gain takes two steps, first emulated and then applied. The 100 experience equals
            // level 2's threshold exactly, so the next check also shows that reaching the number
            // is enough.
            user.ApplyEmulatedExp(100);
            stage.Settle();
            Assert.Equal(2, user.gameInfo.levelNumber);
            // Proves that the level popup is still waiting. Without this check the test could pass
            // because the popup had opened and granted its award in the usual way.
            Assert.Equal(1, stage.Model.Waiting(PopupQueueType.Popup));

            // Showing this popup is what drops the waiting one from the queue.
            stage.Show(
                new PopupEventData(
                    PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
                    PopupQueueType.Popup
                )
            );
            stage.Screen.Wait(3);

            // 100 coins at the start plus 40 from the dropped popup. A second grant would give 180
            // and a lost one would leave 100.
            Assert.Equal(140u, user.gameInfo.GetCoins());
            // Comparing the whole list also rules out other requests: the user's data is asked for
            // once and nothing else is sent.
            Assert.Equal(
                [Game.Net.RequestActionType.GET_USER_DATA],
                sent.Select(request => request.action)
            );
        }
        finally
        {
            Game.Config.ApplicationConfigsModel.ResetForTests();
        }
    }

    // A garment sorts as one group, furniture by its own renderers: both go to the picture's layer.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_buy_popups_picture_keeps_the_item_above_the_popup(bool garment)
    {
        // The item starts inside the popup's canvas, which moves to another layer and another
        // camera for the picture. An item left on its old sorting layer would not be drawn where
        // the popup now is.
        using var stage = new PopupStage();
        // A local function and not a variable, so the purchase and its fake asset are made from
        // two separate records and share no state.
        AssetData Offered() =>
            garment
                ? new AssetData(
                    new ClothesVO(new ClothesVOSerializable { i = 3001, n = "Striped shirt" }, null)
                )
                : Sofa();
        var purchase = new PurchaseAssetVO(Item(Offered()), PurchaseReason.PURCHASE_FROM_SHOP, 1);
        // The purchase carries two instances of the same goods. The tests that open this popup set
        // fakeAsset themselves before they show it.
        purchase.fakeAsset = Item(Offered());
        stage.Show(
            PopupContentTypes.BUY_THIS_ITEM_CONTENT,
            data: new BuyThisItemPopupData(purchase, null)
        );
        stage.Settle();
        var content = (BuyThisItemContent)stage.Popup.content!;
        var preview =
            stage.Popup.Node.GetComponentInChildren<Game.AssetViews.Preview.AssetPreview>()!;
        // Reads the layer names afresh at each call, so the same helper serves before and after
        // the change. A garment is judged by its enabled sorting groups, because a group sorts its
        // renderers as one; furniture is judged renderer by renderer.
        List<string> Sorted() =>
            garment
                ?
                [
                    .. preview
                        .Node.GetComponentsInChildren<Engine.Rendering.SortingGroup>()
                        .Where(g => g.Enabled)
                        .Select(g => g.SortingLayerName),
                ]
                :
                [
                    .. preview
                        .Node.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>()
                        .Select(r => r.SortingLayerName),
                ];
        // Assert.All passes on an empty list, so this check makes sure there is something to
        // compare later.
        Assert.NotEmpty(Sorted());
        // Hears the request and drops it, never calling the completion action. The popup therefore
        // stays in its picture state for the rest of the test.
        using var listener = new ScreenshotListener(_ => { });
        stage.Click("ScreenShotButton");

        // The picture's camera draws the popup's canvas as the snapshot does: on the screenshot layer,
        // through a camera of its own, from the next frame on.
        var canvas = content.popupCanvas!;
        var camera = new Node("PictureCamera").AddComponent<Engine.Rendering.Camera>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingLayerName = nameof(Game.AssetViews.CoreSortingLayers.UI_SCREENSHOT);
        // The preview follows the canvas's new camera and layer as frames run, so the names are
        // read after the frames and not straight after the assignment.
        stage.Screen.Frames(2);

        Assert.All(
            Sorted(),
            layer => Assert.Equal(nameof(Game.AssetViews.CoreSortingLayers.UI_SCREENSHOT), layer)
        );
        // The canvas was changed by hand, so it is changed back by hand before the stage is torn
        // down; the request was not completed and nothing else would do it.
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.WorldCamera = null;
        canvas.SortingLayerName = nameof(Game.AssetViews.CoreSortingLayers.UI);
    }

    /// <summary>
    /// Closing a purchase ends it without buying. The two closes and the late press on buy leave
    /// the counters at (0, 1): nothing bought, and the end announced once.
    /// </summary>
    [Fact]
    public void A_buy_popup_closed_from_outside_ends_the_purchase_once_and_buys_nothing()
    {
        using var stage = new PopupStage();
        var purchase = new PurchaseAssetVO(Item(Sofa()), PurchaseReason.PURCHASE_FROM_SHOP, 1);
        purchase.fakeAsset = Item(Sofa());
        var (bought, ended) = (0, 0);
        stage.Show(
            PopupContentTypes.BUY_THIS_ITEM_CONTENT,
            data: new BuyThisItemPopupData(purchase, null)
            {
                onBuyAction = () => bought++,
                onCloseAction = () => ended++,
            }
        );
        stage.Settle();
        var content = (BuyThisItemContent)stage.Popup.content!;

        content.CancelCallback();
        content.CancelCallback();
        // A buy that arrives after the close, as when a press and an outside close fall together.
        // The popup has given its answer by then, so this must not reach onBuyAction.
        content.OnBuyClick();
        stage.Settle();

        Assert.Equal((0, 1), (bought, ended));
        Assert.False(stage.Popup.IsShowedNow);
    }

    /// <summary>An instance of the record with the pack's template of its id, as shown in a popup.</summary>
    private static BaseAssetInstance Item(AssetData data)
    {
        // Several instances may share one record, as when a test calls this twice with the same
        // sofa. The template is loaded on the first call and kept for the following ones.
        if (!data.hasPrefab)
            data.OnPrefabLoaded(Tests.AssetViews.PackItems.Template(data.vo.id));
        // The typed null picks the overload: clothes and furniture are restored from different
        // saved forms, and a bare null would not say which is meant. No saved form means a new
        // instance.
        return data.isClothes
            ? data.CreateInstance((Game.Assets.Saved.ClothesInstanceSerialized?)null, 7)
            : data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 7);
    }

    // A potion is offered by its shipped icon, made as the box's command makes it.
    private static BaseAssetInstance PotionOffer()
    {
        // The record is a LINKED_OBJECT and not furniture, so it has no pattern. Its id 7935 is
        // the icon's asset id, while the potion itself is named by resource id 7934 elsewhere in
        // these tests.
        var icon = new AssetData(
            new AssetVO(
                AssetType.LINKED_OBJECT,
                new AssetVOSerializable { i = 7935, n = "Sparkle potion" }
            )
        );
        // The template goes in before the instance is made, the same order that Item keeps.
        icon.OnPrefabLoaded(Tests.AssetViews.PackItems.Template(7935));
        return icon.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 0);
    }

    /// <summary>
    /// Builds a new record at each call, so instances made from separate calls do not share a
    /// created-instances list. Cash goes to p1 and coins to p2; by default the sofa costs 450 coins
    /// and no cash, which makes it a coin item for the buy popup.
    /// </summary>
    private static AssetData Sofa(uint cash = 0, uint coins = 450) =>
        new(
            new FurnitureVO(
                new FurnitureVOSerializable
                {
                    i = 2001,
                    n = "Cloud sofa",
                    p1 = cash,
                    p2 = coins,
                },
                Tests.AssetViews.PackCatalogue.PatternOf(2001)
            )
        );

    /// <summary>
    /// The rows cover two reasons for a failed purchase, each with and without a cash price. The
    /// expected width goes with the price icon: 460 where WAS_ON_SALE shows it and 580 where
    /// IN_GAME hides it, leaving the sentence more room.
    /// </summary>
    [Theory]
    [InlineData("pc", AssetShopStatus.WAS_ON_SALE, 5u, 460f)]
    [InlineData("phone", AssetShopStatus.WAS_ON_SALE, 0u, 460f)]
    [InlineData("pc", AssetShopStatus.IN_GAME, 5u, 580f)]
    [InlineData("tablet", AssetShopStatus.IN_GAME, 0u, 580f)]
    public void The_failed_purchase_popup_says_why_and_copies_the_name(
        string device,
        AssetShopStatus status,
        uint cash,
        float width
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var sofa = (FurnitureVO)Sofa(cash: cash, coins: 450).vo;
        // The payload is one tuple of status and record, so its element types have to match what
        // the content unpacks.
        stage.Show(PopupContentTypes.OOPS_BUY_ASSET_CONTENT, data: (status, (FurnitureVO?)sofa));
        stage.Settle();
        stage.Screen.Screenshot($"popup-OopsBuyAssetContent-{status}");
        AssertReadable(stage);

        var content = (OopsBuyAssetContent)stage.Popup.content!;
        var root = stage.Popup.Node;
        // Looks the label up at each call, so it reads the current text. A node name that does not
        // exist throws here, which fails the test.
        string Text(string name) => root.FindDescendant(name)!.GetComponent<Label>()!.Text;
        // True for the WAS_ON_SALE rows; it selects the expected sentences and whether the price
        // icon should be visible.
        var nla = status == AssetShopStatus.WAS_ON_SALE;
        Assert.Equal(
            nla
                ? "Cloud sofa isn't in the shop any more."
                : "Cloud sofa can't be bought in the shop.",
            Text(BasePopupContent.DescriptionLabelName)
        );
        Assert.Equal(
            nla ? "It was only on sale for a while." : "You can find it while you play.",
            Text(OopsBuyAssetContent.DESCRIPTION_2)
        );
        var icon = root.FindDescendant(OopsBuyAssetContent.CURRENCY_ICON)!.GetComponent<Image>()!;
        // A cash price is the one shown; the coin price only when there is none.
        if (nla)
            Assert.Same(Theme.Required.Sprite(cash > 0 ? "cash" : "coins"), icon.Sprite);
        // The icon is hidden through its alpha and not by switching its node off, so the same
        // lookup works for both statuses.
        Assert.Equal(nla ? 1f : 0f, icon.Color.A);
        Assert.Equal(
            width,
            root.FindDescendant(BasePopupContent.DescriptionLabelName)!.Rect().SizeDelta.X
        );

        // Copies the bare name, without the sentence that surrounds it in the description.
        content.CopyName();
        Assert.Equal("Cloud sofa", stage.Screen.Host.Clipboard.GetText());
        // Enter has to dismiss this popup as a button would. isAlreadyHide is read from the
        // content kept above, since the popup may have let go of it by then.
        stage.PressEnter();
        stage.Settle();
        Assert.True(content.isAlreadyHide);
    }

    /// <summary>
    /// Walks one purchase from opening to answer: three sofas at 450 coins make 1350, bad and
    /// oversized quantities are corrected, and two attempts to buy give one purchase of 100.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_buy_popup_shows_one_currency_and_the_total_and_answers_once(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var purchase = new PurchaseAssetVO(Item(Sofa()), PurchaseReason.PURCHASE_FROM_SHOP, 1);
        purchase.fakeAsset = Item(Sofa());
        var bought = 0;
        stage.Show(
            PopupContentTypes.BUY_THIS_ITEM_CONTENT,
            data: new BuyThisItemPopupData(purchase, null) { onBuyAction = () => bought++ }
        );
        stage.Settle();
        var content = (BuyThisItemContent)stage.Popup.content!;
        // The counter's number and the content's quantity are set by separate calls, so the
        // picture and the total agree without relying on the counter to pass its change on.
        stage.Popup.Node.FindDescendant("Counter")!.GetComponent<Counter>()!.UpdateCurrentCount(3);
        content.OnChangeQty("3");
        stage.Screen.Screenshot("popup-BuyThisItemContent");

        var root = stage.Popup.Node;
        // The sofa has a coin price and no cash price, so the coin icon is the one shown and its
        // amount holds the total.
        Assert.True(root.FindDescendant("CoinsIcon")!.ActiveSelf);
        Assert.False(root.FindDescendant("CashIcon")!.ActiveSelf);
        Assert.Equal(
            "1350",
            root.FindDescendant("CoinsIcon")!.FindDescendant("Amount")!.GetComponent<Label>()!.Text
        );
        AssertReadable(stage);

        stage.Click("CopyNameButton");
        Assert.Equal("Cloud sofa", stage.Screen.Host.Clipboard.GetText());
        // Checked before settling, while the note about the copied name is known to be up; the
        // next screenshot is taken after it has settled.
        Assert.True(content.IsNotifyShown);
        stage.Settle();
        stage.Screen.Screenshot("popup-BuyThisItemContent-copied");

        // The picture is taken with the popup alone on the screenshot layer, and all goes back after it.
        object? asked = null;
        // The buy button serves as a sample of the popup's nodes: its layer is noted now, must
        // change for the picture, and must return to this value.
        var layerBefore = root.FindDescendant("BuyButton")!.Layer;
        // Keeps the latest request, where the level popup's test gathers them all, because here
        // one press is made and its contents are what matters.
        using var listener = new ScreenshotListener(data => asked = data);
        stage.Click("ScreenShotButton");
        var (canvas, done) = Assert.IsType<(Canvas, Action)>(asked);
        Assert.Same(content.popupCanvas, canvas);
        Assert.Equal(
            (int)Game.AssetViews.CoreLayers.UI_SCREENSHOT,
            root.FindDescendant("BuyButton")!.Layer
        );
        // Until this call the popup stays on the screenshot layer; the completion action is what
        // returns it.
        done();
        Assert.Equal(layerBefore, root.FindDescendant("BuyButton")!.Layer);

        // Text that is not a number falls back to 1, and 9999 is cut to 100, so a quantity typed
        // by the player stays within what one purchase may hold.
        content.OnChangeQty("abc");
        Assert.Equal(1u, content.Quantity);
        content.OnChangeQty("9999");
        Assert.Equal(100u, content.Quantity);
        stage.Click("BuyButton");
        // The click has already answered. This direct call stands for a second press before the
        // popup has gone, and it must not buy again.
        content.OnBuyClick();
        Assert.Equal(1, bought);
        // The quantity is written into the purchase object itself, so the buyer reads it there;
        // onBuyAction takes no argument.
        Assert.Equal(100u, purchase.quantity);
    }

    /// <summary>
    /// A third of 100 coins is 33.3, shown as 33, so the fraction is dropped. The item's cash price
    /// of 3 does not enter that total, but the cash note is visible.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_sell_popup_totals_a_third_of_the_coin_price(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var sold = new List<object?>();
        var assets = new AssetManager();
        // The popup receives this manager and the item separately. The manager knows id 2001 from
        // the catalogue, and the template is loaded now because the preview makes its copy from
        // the manager's record.
        assets.UseCatalogueForTests(Tests.AssetViews.PackCatalogue.Record(2001));
        var record = assets.GetOrCreateDataById(2001)!;
        record.OnPrefabLoaded(Tests.AssetViews.PackItems.Template(2001));
        // Keeps the record's own list, not a snapshot, so the later checks see copies come and go.
        // The item being sold comes from a different Sofa record and is not counted here.
        var copies = record.createdInstances;
        stage.Show(
            new PopupEventData(PopupContentTypes.SELL_THIS_ITEM_CONTENT, PopupQueueType.Popup)
            {
                data = (assets, Item(Sofa(cash: 3, coins: 100)), 250u),
                SuccessCallback = sold.Add,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-SellThisItemContent");

        var content = (SellThisItemContent)stage.Popup.content!;
        // The popup is told of 250 owned pieces, yet one sale is limited to 100.
        Assert.Equal(100u, content.SellLimit);
        Assert.Equal(
            "33",
            stage
                .Popup.Node.FindDescendant("Total")!
                .FindDescendant("Amount")!
                .GetComponent<Label>()!
                .Text
        );
        Assert.True(stage.Popup.Node.FindDescendant("CashNote")!.ActiveSelf);
        AssertReadable(stage);
        stage.Click("CopyNameButton");
        Assert.Equal("Cloud sofa", stage.Screen.Host.Clipboard.GetText());
        // One press and one direct call, and still a single answer. The answer is the quantity as
        // an unsigned number, here 1 because the counter was left untouched.
        stage.Click("SellButton");
        content.OnSellButtonClicked();
        Assert.Equal([(object?)1u], sold);
        // The still copy in the preview goes with the popup.
        Assert.Single(copies);
        // The copy is still there right after the sale, because the popup has yet to close.
        // Settling finishes the close, and the copy must go with it.
        stage.Settle();
        Assert.Empty(copies);
    }

    /// <summary>
    /// Three situations share one test, and each has its own stage, so a popup left open in one
    /// cannot hold back the next in the queue.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_limit_and_no_money_popups_name_the_place_and_the_currency(string device)
    {
        var user = new UserModel();
        // 45 tickets against a price of 30 for each of 2 is 60, so the buyer in the last block
        // falls short.
        user.UpdateCashCoinsAndExp(new Game.Net.UserDataShortResponse { coins = 10, tickets = 45 });
        using (var stage = new PopupStage(DeviceProfile.Find(device)))
        {
            var limit = new LimitReachedPopupData(
                Game.App.LocalizationKeys.STORAGE_OVERFLOW_HEADER,
                Game.App.LocalizationKeys.STORAGE_OVERFLOW_DESCRIPTION
            );
            // The text has a place for the storage's name, and the asset type decides it:
            // furniture gives "Storage".
            limit.SetupAssetLimit(AssetType.FURNITURE);
            stage.Show(PopupContentTypes.LIMIT_REACHED_CONTENT, data: limit);
            stage.Settle();
            stage.Screen.Screenshot("popup-LimitReachedContent");
            Assert.Contains("Storage", stage.Popup.content!.description!.Text);
            AssertReadable(stage);
        }
        using (var stage = new PopupStage(DeviceProfile.Find(device)))
        {
            // The ready-made event carries its own content type and data, so it is shown without
            // building a payload here.
            stage.Show(LimitReachedPopupData.RoomOverflowPopup());
            stage.Settle();
            stage.Screen.Screenshot("popup-LimitReachedContent-room");
            Assert.Contains("Room", stage.Popup.content!.description!.Text);
            AssertReadable(stage);
        }
        using (var stage = new PopupStage(DeviceProfile.Find(device)))
        {
            // Without its pet copy the popup gives way at once, and the buyer hears the purchase end.
            var cancelled = 0;
            stage.Show(
                new PopupEventData(PopupContentTypes.NO_MONEY_POPUP_CONTENT, PopupQueueType.Popup)
                {
                    data = new NoMoneyContentData { blueTickets = 30, qty = 2 },
                    CancelCallback = () => cancelled++,
                }
            );
            stage.Settle();
            // Giving way is judged through the model and not through the popup's content. The
            // cancel callback must have run as well, or a buyer would wait for an answer that does
            // not come.
            Assert.False(stage.Model.IsPopupShowed(PopupContentTypes.NO_MONEY_POPUP_CONTENT));
            Assert.Equal(1, cancelled);

            // The least the popup needs in order to stay open: a pet model with an empty asset
            // list and no clothes to dress it in.
            var pet = new Game.Pets.Model.PetModel(
                new Game.Player.Placements.RepositoryVO { i = 3 },
                7,
                false
            );
            pet.SetAssets([]);
            stage.Show(
                PopupContentTypes.NO_MONEY_POPUP_CONTENT,
                data: new NoMoneyContentData
                {
                    petModel = pet,
                    blueTickets = 30,
                    qty = 2,
                }
            );
            stage.Settle();
            stage.Screen.Screenshot("popup-NoMoneyPopupContent");
            var content = (NoMoneyPopupContent)stage.Popup.content!;
            // Tickets are the one price set in the payload, and that puts the popup in its ticket
            // mode.
            Assert.True(content.IsBlueTicketsMode);
            AssertReadable(stage);
        }
    }

    /// <summary>
    /// The price is 20 coins for each of 2, so 40. The balance goes 10, then 39, then 100; at 100
    /// the popup leaves and reports success, the buyer pays 40, and 60 remain.
    /// </summary>
    [Fact]
    public void The_no_money_popup_steps_aside_once_the_balance_covers_the_total_and_only_for_a_buyer_that_asked()
    {
        // The popup is not given this model, yet it follows its balance, so the model has to be
        // made before the popup is shown.
        var user = new UserModel();
        user.UpdateCashCoinsAndExp(new Game.Net.UserDataShortResponse { coins = 10, cash = 50 });
        // Adds coins the way a client-side award does. The popup reacts to the change the model
        // announces, which is what the test needs.
        void Award(uint coins) => user.AddTempAward(new AwardVO { coins = coins });
        var pet = new Game.Pets.Model.PetModel(
            new Game.Player.Placements.RepositoryVO { i = 3 },
            7,
            false
        );
        pet.SetAssets([]);
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        var (succeeded, cancelled) = (0, 0);
        // Coins decide, though the cash would cover it: the first priced currency is the one watched.
        stage.Show(
            new PopupEventData(PopupContentTypes.NO_MONEY_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = new NoMoneyContentData
                {
                    petModel = pet,
                    coins = 20,
                    qty = 2,
                },
                SuccessCallback = _ =>
                {
                    succeeded++;
                    // The buyer pays at once, which announces the balance again.
                    user.EmulateBuyForCoins(40);
                },
                CancelCallback = () => cancelled++,
            }
        );
        stage.Settle();

        // 10 + 29 = 39, one coin short of 40, so the popup must stay. This pins the lower side of
        // the boundary.
        Award(29);
        stage.Settle();
        Assert.True(stage.Model.IsPopupShowed(PopupContentTypes.NO_MONEY_POPUP_CONTENT));

        // 39 + 61 = 100 covers the total. The callback's payment announces the balance again while
        // the first announcement is being handled, and 60 is still enough for 40, so a popup that
        // went on listening would report success twice.
        Award(61);
        stage.Settle();
        Assert.Equal((1, 0), (succeeded, cancelled));
        Assert.Equal(60u, user.GetCoins());
        Assert.False(stage.Model.IsPopupShowed(PopupContentTypes.NO_MONEY_POPUP_CONTENT));
        // Raises the balance to 460 after the popup has gone. A listener left behind would answer
        // again and bring the count to 2.
        Award(400);
        Assert.Equal(1, succeeded);

        // A buyer with only a cancel path keeps the popup until the player closes it.
        stage.Show(
            new PopupEventData(PopupContentTypes.NO_MONEY_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = new NoMoneyContentData { petModel = pet, coins = 500 },
                CancelCallback = () => cancelled++,
            }
        );
        stage.Settle();
        // 460 + 100 = 560 would cover the 500 asked. The popup stays because this buyer gave no
        // success callback, so nobody would be told that the purchase can go on.
        Award(100);
        stage.Settle();
        Assert.True(stage.Model.IsPopupShowed(PopupContentTypes.NO_MONEY_POPUP_CONTENT));
        Assert.Equal(0, cancelled);
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// Two sofas and one shirt become two cells with counts 2 and 1. The sentence below them has to
    /// name more than one place, since clothes and furniture are kept apart.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_award_popup_counts_like_items_and_names_where_they_went(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var sofa = Sofa();
        var shirt = new AssetData(
            new ClothesVO(new ClothesVOSerializable { i = 3001, n = "Striped shirt" }, null)
        );
        var award = new Award(
            new AwardVO
            {
                coins = 50,
                expirience = 10,
                assets = [2001, 2001, 3001],
            },
            Game.Net.RequestActionType.AUTO_VISIT_ACTION,
            1
        );
        // The instances repeat the award's ids in the same order, and both sofas come from one
        // record. Of the two numbers at the end, the 3 makes the water row visible and the 0 hides
        // the super water row.
        var data = new AwardInfoPopupContent.InitData(
            award,
            null,
            [Item(sofa), Item(sofa), Item(shirt)],
            3,
            0
        );
        var closed = 0;
        stage.Show(
            new PopupEventData(PopupContentTypes.AWARD_INFO_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = data,
                SuccessCallback = _ => closed++,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-AwardInfoPopupContent");

        var content = (AwardInfoPopupContent)stage.Popup.content!;
        Assert.Equal([2, 1], content.AssetsWithCount.Select(r => r.count));
        var sentence = stage
            .Popup.Node.FindDescendant("YouRewardedText")!
            .GetComponent<Label>()!
            .Text;
        // The closet's name followed by " and " shows that the sentence joins the places and does
        // not stop at the first.
        Assert.Contains(
            Game.App.LocalizationUtil.GetStringByKey(Game.App.LocalizationKeys.CLOSET_NAME)
                + " and ",
            sentence
        );
        Assert.True(stage.Popup.Node.FindDescendant("Water")!.ActiveSelf);
        Assert.False(stage.Popup.Node.FindDescendant("SuperWater")!.ActiveSelf);
        AssertReadable(stage);
        // This popup's success callback reports that the player is done reading, so the OK button
        // must call it once.
        stage.Click("OkButton");
        Assert.Equal(1, closed);
    }

    /// <summary>The player's pet and the maker of its photos, which portrait items ask for.</summary>
    private sealed class PetPhotos : IDisposable
    {
        /// <summary>
        /// Kept because Dispose has to destroy the node this object sits on.
        /// </summary>
        private readonly Game.Pets.Portraits.PetsAssetsConnectionUtility _utility;
        /// <summary>
        /// Field initialisers run before the constructor's body, so this holds the model that was
        /// current before the constructor makes its own. It may be null.
        /// </summary>
        private readonly Game.Pets.Model.GeneralPetModel? _previousPets = Game.Pets
            .Model
            .GeneralPetModel
            .instance;

        /// <summary>
        /// Builds what a portrait needs from the bottom up: the pet's template, a dressed pet, the
        /// model that holds it, a catalogue of the items, and last the photo maker. Make this
        /// before the awarded items, which are created from the catalogue it fills.
        /// </summary>
        public PetPhotos(PopupStage stage, AssetManager assets, uint[] awarded)
        {
            Tests.Pets.PetStage.RegisterPetTemplate(stage.Screen.Loop.Templates);
            var (_, colour, parts, clothes) = Tests.Pets.PetLookScreens.Species[1];
            var pet = Tests.Pets.PetStage.Model(new(), 10, colour, parts, clothes);
            // The photos are of the main pet, so without this mark the model would hold a pet but
            // no subject for them.
            pet.isMainPet = true;
            var pets = new Game.Pets.Model.GeneralPetModel();
            pets.SavePetDataToPool(pet, false);
            var worn = pet.assets!.Select(i => i.data).ToArray();
            // The awarded items and the clothes the pet wears go into one catalogue, because the
            // photo maker looks up both through the same manager.
            assets.UseCatalogueForTests([
                .. awarded.Select(Tests.AssetViews.PackCatalogue.Record),
                .. worn.Select(d => d.vo),
            ]);
            // The manager makes its own records for the worn clothes, apart from the ones the pet
            // already holds. The loaded prefabs are handed over so that dressing the pet for a
            // photo needs no loading.
            foreach (var data in worn)
                assets.GetOrCreateDataById(data.vo.id)!.OnPrefabLoaded(data.prefab!);
            // The maker has no constructor arguments, so both of its models are set right after it
            // is created and before a portrait can ask for a photo.
            _utility = Game.Pets.Portraits.PetsAssetsConnectionUtility.Create();
            _utility.SetupGeneralPetModel(pets);
            _utility.SetupAssetManager(assets);
        }

        /// <summary>
        /// The maker goes first, then the static cache of its photos, then the earlier pet model
        /// returns. A photo left in the cache could show up in a later test in place of one taken
        /// there.
        /// </summary>
        public void Dispose()
        {
            Node.DestroyImmediate(_utility.Node);
            Game.Pets.Portraits.PetsAssetsConnectionUtility.CleanCache();
            Game.Pets.Model.GeneralPetModel.RestoreForTests(_previousPets);
        }
    }

    // Items drawn from several pictures: the jelly spring toy's top, the mini-me items' small pet, the
    // cameo's photo of the player's pet.
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Award_cells_show_every_part_of_their_items_inside_the_list(string device)
    {
        // The order counts, because the checks at the end pick cells by position: 0 and 4 are the
        // mini-me items, 1 is the cameo and 2 is the jelly spring toy.
        uint[] ids = [7327, 7326, 2802, 7316, 7329, 2808];
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var assets = new AssetManager();
        // Declared after the stage, so it is disposed before the stage, while the node it destroys
        // still has a living scene around it.
        using var photos = new PetPhotos(stage, assets, ids);
        var items = ids.Select(id => Item(assets.GetOrCreateDataById(id)!)).ToList();
        var award = new Award(
            new AwardVO { assets = [.. ids] },
            Game.Net.RequestActionType.AUTO_VISIT_ACTION,
            1
        );
        stage.Show(
            new PopupEventData(PopupContentTypes.AWARD_INFO_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = new AwardInfoPopupContent.InitData(award, null, items, 0, 0),
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-AwardInfoPopupContent-parts");
        // What opens over the popup (a hint, say) is a canvas of a higher order on the popup's layer.
        var above = new Node("Above").AddComponent<Canvas>()!;
        above.RenderMode = RenderMode.ScreenSpaceOverlay;
        // With the order hints use, this empty canvas marks the upper limit: the popup's items and
        // labels must be drawn before it.
        above.SortingOrder = HintTemplates.SortingOrder;
        stage.Settle();

        var content = (AwardInfoPopupContent)stage.Popup.content!;
        // The pipeline tells at which place in the frame something is drawn, and a higher index
        // means later and so on top. The checks compare these indexes and not sorting orders,
        // which are hard to compare across groups and canvases.
        var pipeline = Engine.Rendering.RenderPipeline.Of(content.Node)!;
        var popupCanvas = Canvas.FindCanvas(content.Node)!.RootCanvas;
        // World corners run from the bottom left at 0 to the top right at 2, so band[0].Y is the
        // list's lower edge and band[2].Y its upper one.
        var band = content
            ._scrollRect!.Node.GetComponentInChildren<RectMask2D>()!
            .Node.Rect()
            .GetWorldCorners();
        var cells = content.AssetsGroup!.itemsUI;
        // The cells must follow the order of the ids, or the checks by position below would look
        // at the wrong items.
        Assert.Equal(ids, cells.Select(c => c.currentAssetInstance!.data.vo.id));
        foreach (var cell in cells)
        {
            // The name and the count draw above the item, under what opens above the popup (a small
            // pet sorts level with them, above its item).
            var item = cell._assetContainer!.GetComponent<Engine.Rendering.SortingGroup>()!;
            // A label must draw after the last part of its item and before the canvas above. If
            // the item's parts draw at 4 to 9 and the canvas above at 15, the label may lie from
            // 10 to 14. With the item's group switched off, the popup's canvas is the lower limit.
            foreach (var label in new[] { cell._nameText!, cell._counterText! })
                Assert.InRange(
                    pipeline.DrawIndexOf(label.Node.GetComponent<Canvas>()!),
                    item.Enabled
                        ? item.Node.GetComponentsInChildren<Engine.Rendering.Renderer>()
                            .Max(pipeline.DrawIndexOf) + 1
                        : pipeline.DrawIndexOf(popupCanvas) + 1,
                    pipeline.DrawIndexOf(above) - 1
                );
            var view = cell.currentAssetInstance!.viewContainer?.view;
            Assert.NotNull(view);
            var drawn = view
                .Node.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>()
                .Where(r => r.Sprite is not null && r.IsVisible)
                .ToList();
            // A container that is switched off draws nothing, so there is no position to test;
            // that its view exists has been checked by then.
            if (!cell._assetContainer!.Node.ActiveInHierarchy)
                continue;
            Assert.NotEmpty(drawn);
            Assert.All(
                drawn,
                r =>
                {
                    Assert.Equal(Engine.Rendering.DrawSpace.ScreenOverlay, r.DrawSpace);
                    // The centre is tested and not the whole bounds, so a part may reach over the
                    // list's edge, where the mask cuts it.
                    Assert.InRange(r.Bounds.Center.Y, band[0].Y, band[2].Y);
                    Assert.InRange(
                        pipeline.DrawIndexOf(r),
                        pipeline.DrawIndexOf(popupCanvas) + 1,
                        pipeline.DrawIndexOf(above) - 1
                    );
                }
            );
        }
        // A small pet standing on its item stays in the item's box too, out of the cell above.
        foreach (var cell in cells)
        {
            // The search runs over the container's whole scene object and not just the view, so
            // things attached beside the view, such as a pet, are measured too. Two units of slack
            // at each end allow for small overhang.
            var box = cell._assetContainer!.GetWorldCorners();
            foreach (
                var r in cell.currentAssetInstance!.viewContainer!.GetSceneObject()!
                    .GetComponentsInChildren<Engine.Rendering.Renderer>()
                    .Where(r => r.IsVisible)
            )
            {
                Assert.InRange(r.Bounds.Min.Y, box[0].Y - 2, box[2].Y + 2);
                Assert.InRange(r.Bounds.Max.Y, box[0].Y - 2, box[2].Y + 2);
            }
        }
        var cameo = (Game.AssetViews.Containers.FurnitureViewContainer)
            cells[1].currentAssetInstance!.viewContainer!;
        // The photo is a sprite of its own inside the cameo, so it needs a picture, visibility, a
        // place in the item's order and the mask setting that lets the list cut it.
        var photo = cameo.portrait!.imageContainer!;
        Assert.Equal("PetPortrait_Sprite", photo.Sprite?.Name);
        Assert.True(photo.IsVisible);
        Assert.Equal(AwardItemUI.ORDER + 1, photo.SortingOrder);
        Assert.Equal(Engine.Rendering.MaskInteraction.VisibleOutsideMask, photo.MaskInteraction);
        // The toy's second picture hangs on a node called Top. The general check would pass with
        // the base alone, so this one asks for it by name.
        var toy = cells[2].currentAssetInstance!.viewContainer!.view!;
        Assert.Contains(
            toy.Node.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(),
            r => r.Node.Name == "Top" && r.Sprite is not null && r.IsVisible
        );
        // The small pets are skeletons and not sprites, so the sprite checks above pass over them.
        // Here they must draw in the overlay, after the popup and before the canvas above it.
        foreach (var miniMe in new[] { cells[0], cells[4] })
            Assert.Contains(
                miniMe
                    .currentAssetInstance!.viewContainer!.GetSceneObject()!
                    .GetComponentsInChildren<Engine.Skeletons.SkeletonRenderer>(),
                r =>
                    r.IsVisible
                    && r.DrawSpace == Engine.Rendering.DrawSpace.ScreenOverlay
                    && pipeline.DrawIndexOf(r) > pipeline.DrawIndexOf(popupCanvas)
                    && pipeline.DrawIndexOf(r) < pipeline.DrawIndexOf(above)
            );
        AssertReadable(stage);
    }

    // A cameo whose photo goes before it was ever taken: the cell stops waiting for it and sorts the rest.
    [Fact]
    public void A_cameo_whose_photo_goes_before_it_is_taken_stops_waiting_for_it()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        var assets = new AssetManager();
        // The catalogue holds the cameo alone and no PetPhotos is made, which is what leaves the
        // photo without a sprite.
        assets.UseCatalogueForTests([Tests.AssetViews.PackCatalogue.Record(7326)]);
        var award = new Award(
            new AwardVO { assets = [7326] },
            Game.Net.RequestActionType.AUTO_VISIT_ACTION,
            1
        );
        stage.Show(
            new PopupEventData(PopupContentTypes.AWARD_INFO_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = new AwardInfoPopupContent.InitData(
                    award,
                    null,
                    [Item(assets.GetOrCreateDataById(7326)!)],
                    0,
                    0
                ),
            }
        );
        stage.Settle();
        var cell = ((AwardInfoPopupContent)stage.Popup.content!).AssetsGroup!.itemsUI.Single();
        var cameo = (Game.AssetViews.Containers.FurnitureViewContainer)
            cell.currentAssetInstance!.viewContainer!;
        var photo = cameo.portrait!.imageContainer!;
        // No maker of pet photos here: the photo is still to come.
        Assert.Null(photo.Sprite);

        // Destroyed at once and not at the end of the frame, so the cell finds the photo gone the
        // next time it looks. Settling then gives it the frames to notice.
        Node.DestroyImmediate(photo.Node);
        stage.Settle();

        Assert.True(cell.IsAlive());
        // Inactive renderers are included, so no part is missed. The item's own order shows that
        // the cell went on to sort what is left and did not keep waiting.
        Assert.All(
            cameo.view!.Node.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(true),
            r => Assert.Equal(AwardItemUI.ORDER + 1, r.SortingOrder)
        );
    }

    // No camera clip reaches a live view over the screen: the list's masks cut a cell that is half out
    // of it at the list's edge, so nothing of it shows above or below the list, and its inside half does.
    [Fact]
    public void Award_cells_scrolled_past_the_list_ends_are_cut_at_its_edges()
    {
        // The first row, cut at the top, holds the items whose small pet or photo sorts by itself.
        uint[] ids =
        [
            7327,
            7326,
            7329,
            .. Tests
                .AssetViews.PackItems.IdsOf("FURNITURE")
                .Where(id => !Tests.AssetViews.PackCatalogue.Data(id).IsBackAsset)
                .Where(id => id is not (7327 or 7326 or 7329))
                .Take(9),
        ];
        // Twelve items, three named and nine picked from the pack, make a list longer than the
        // phone's popup can show, so there is something to scroll.
        using var stage = new PopupStage(DeviceProfile.Phone);
        var assets = new AssetManager();
        using var photos = new PetPhotos(stage, assets, ids);
        var items = ids.Select(id => Item(assets.GetOrCreateDataById(id)!)).ToList();
        var award = new Award(
            new AwardVO { assets = [.. ids] },
            Game.Net.RequestActionType.AUTO_VISIT_ACTION,
            1
        );
        stage.Show(
            new PopupEventData(PopupContentTypes.AWARD_INFO_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = new AwardInfoPopupContent.InitData(award, null, items, 0, 0),
            }
        );
        stage.Settle();
        var content = (AwardInfoPopupContent)stage.Popup.content!;
        // Halfway down, so that rows continue past the upper and the lower end of the list.
        content._scrollRect!.VerticalNormalizedPosition = 0.5f;
        stage.Settle();
        var band = content
            ._scrollRect.Node.GetComponentInChildren<RectMask2D>()!
            .Node.Rect()
            .GetWorldCorners();
        var boxes = content.AssetsGroup!.itemsUI.Select(c => c._assetContainer!).ToList();
        // Picks the boxes that cross an edge by more than 4 units on both sides. With the upper
        // edge at 500, a box from 460 to 520 counts, while one from 498 to 560 does not, since too
        // little of it lies inside to judge.
        var cut = boxes
            .Where(box =>
            {
                var corners = box.GetWorldCorners();
                return corners[2].Y > band[2].Y + 4 && corners[0].Y < band[2].Y - 4
                    || corners[0].Y < band[0].Y - 4 && corners[2].Y > band[0].Y + 4;
            })
            .ToList();
        Assert.NotEmpty(cut);
        // Cells that are partly out must still be active. If the list switched them off, the pixel
        // checks would pass without the masks having cut anything.
        Assert.All(boxes, box => Assert.True(box.Node.ActiveInHierarchy));

        // The same scene is taken twice, with the items and without them. A pixel that differs
        // between the two was therefore drawn by an item and not by the popup's frame or
        // background.
        using var drawn = SkiaSharp.SKBitmap.Decode(
            stage.Screen.Screenshot("popup-AwardInfoPopupContent-scrolled")
        );
        foreach (var box in boxes)
            box.Node.SetActive(false);
        using var bare = SkiaSharp.SKBitmap.Decode(
            stage.Screen.Screenshot("popup-AwardInfoPopupContent-scrolled-bare")
        );

        // Rows just above and below the list look as they do with no item drawn at all.
        const int edge = 2,
            reach = 60;
        var height = drawn.Height;
        var left = (int)MathF.Ceiling(band[0].X);
        var right = (int)band[2].X;
        // Takes 60 rows beyond each edge and skips the 2 next to it. With the list from 100 to 500
        // that is 502 to 561 above and 38 to 97 below; rows that fall off the picture are left
        // out.
        var outside = Enumerable
            .Range((int)band[2].Y + edge, reach)
            .Concat(Enumerable.Range((int)band[0].Y - edge - reach, reach))
            .Where(y => y > 0 && y < height)
            .ToList();
        // World height grows upwards and bitmap rows grow downwards, so height y is read from row
        // height - y. For y = 0 that would be one row past the end, which is why the filter asks
        // for y above 0.
        var changed = outside.Sum(y =>
            Enumerable
                .Range(left, right - left)
                .Count(x => drawn.GetPixel(x, height - y) != bare.GetPixel(x, height - y))
        );
        Assert.Equal(0, changed);
        // The half of a cut cell that lies inside the list is drawn.
        var inside = cut.Sum(box =>
        {
            var corners = box.GetWorldCorners();
            // The box is clipped to the list before counting. If nothing is left, to - from is
            // negative, and Math.Max turns it into an empty range where Enumerable.Range would
            // throw.
            var from = (int)MathF.Max(corners[0].Y, band[0].Y + edge);
            var to = (int)MathF.Min(corners[2].Y, band[2].Y - edge);
            return Enumerable
                .Range(from, Math.Max(0, to - from))
                .Sum(y =>
                    Enumerable
                        .Range((int)corners[0].X, (int)(corners[2].X - corners[0].X))
                        .Count(x => drawn.GetPixel(x, height - y) != bare.GetPixel(x, height - y))
                );
        });
        Assert.True(inside > 0, "no part of a cell cut at the list's edge is drawn");
    }

    /// <summary>
    /// The popup is shown without data: it finds the key's id in the configuration and makes its
    /// own copy. That copy must exist while the popup is open and be released after the player
    /// accepts.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_key_award_shows_the_house_key_and_lets_go_of_it_once_accepted(string device)
    {
        // The result is discarded because the constructor's effect is what counts: it fills the
        // static item that the key's id is read from a few lines below.
        _ = new Game.Config.General.MiscConfig(new Game.Config.General.MiscConfigItem());
        try
        {
            // Inside the try, so the stage and its popup are disposed before the finally block
            // clears the configuration they may still read.
            using var stage = new PopupStage(DeviceProfile.Find(device));
            var assets = new AssetManager();
            var keyId = Game.Config.General.MiscConfig.item!.lumvaleKeyAssetID;
            assets.UseCatalogueForTests(Tests.AssetViews.PackCatalogue.Record(keyId));
            var key = assets.GetOrCreateDataById(keyId)!;
            key.OnPrefabLoaded(Tests.AssetViews.PackItems.Template(keyId));
            var accepted = 0;
            stage.Show(
                new PopupEventData(
                    PopupContentTypes.PET_GETS_KEY_AWARD_CONTENT,
                    PopupQueueType.Popup
                )
                {
                    SuccessCallback = _ => accepted++,
                }
            );
            stage.Settle();
            stage.Screen.Screenshot("popup-PetGetsKeyAwardContent");
            // The one instance on the manager's record is the popup's copy, since the test makes
            // none itself.
            Assert.Single(key.createdInstances);
            AssertReadable(stage);

            stage.Click("AcceptButton");
            stage.Settle();
            Assert.Equal(1, accepted);
            Assert.Null(stage.Popup.content);
            // The key shown was a copy made for the popup; kept, it would pin its picture for good.
            Assert.Empty(key.createdInstances);
        }
        finally
        {
            Game.Config.General.MiscConfig.ResetForTests();
        }
    }

    /// <summary>
    /// The box offers a sofa and a potion, and the player has taken the sofa. The popup has to
    /// follow the selection: one cell, and the sentence that names the storage, although the award
    /// still carries the potion.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void An_item_chosen_from_a_box_that_also_offers_potions_is_shown_with_where_it_went(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var award = new Award(
            new AwardVO
            {
                isChooseBox = true,
                assets = [2001],
                resources = [new AwardResourceVO { type = (ResourceType)7934, count = 1 }],
            },
            Game.Net.RequestActionType.AUTO_VISIT_ACTION,
            1
        );
        // Index 0 points into the award's assets. Potions are selected by a separate index into
        // its resources, so the two lists do not share a numbering.
        award.SetSelectedAssetIndex(0);
        stage.Show(
            new PopupEventData(PopupContentTypes.AWARD_INFO_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = new AwardInfoPopupContent.InitData(award, null, [Item(Sofa())], 0, 0),
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-AwardInfoPopupContent-chosen-item");

        var content = (AwardInfoPopupContent)stage.Popup.content!;
        Assert.Equal([2001u], content.AssetsWithCount.Select(r => r.assetID));
        Assert.Single(content.AssetsGroup!.itemsUI);
        var sentence = stage.Popup.Node.FindDescendant("YouRewardedText")!.GetComponent<Label>()!;
        Assert.True(sentence.Node.ActiveSelf);
        Assert.Contains(
            Game.App.LocalizationUtil.GetStringByKey(Game.App.LocalizationKeys.STORAGE_NAME),
            sentence.Text
        );
    }

    /// <summary>
    /// A potion is awarded as a resource and shown as an asset. The popup gets from one to the
    /// other through the potions configuration, which maps resource 7934 to icon 7935, and here it
    /// has no instances in its data to draw from.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_potion_chosen_from_a_box_is_shown_with_its_count_and_where_potions_are_kept(
        string device
    )
    {
        const uint Glow = 70;
        const uint Sparkle = 7934;
        const uint Icon = 7935;
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var configs = new Game.Config.ApplicationConfigsModel();
        try
        {
            configs.InitParentUrl("https://configs.invalid/");
            configs.InitConfigs(new Game.Config.ApplicationConfigsStruct());
            // Glow has no entry here. It is an offer the player did not take, so the popup must
            // not need its icon.
            configs.SaveConfig(
                Game.Config.ConfigType.POTIONS_CONFIG,
                new Game.Config.Customization.PotionsConfig([
                    new Game.Config.Customization.PotionData
                    {
                        potionResourceID = Sparkle,
                        potionIconAssetID = Icon,
                    },
                ])
            );
            // The popup does not receive this manager; it finds it as the single instance, which
            // making one sets. The icon's template is loaded in advance so that the cell has its
            // picture at once.
            var pictures = new AssetManager();
            pictures.UseCatalogueForTests(
                new AssetVO(
                    AssetType.LINKED_OBJECT,
                    new AssetVOSerializable { i = Icon, n = "Sparkle potion" }
                )
            );
            pictures
                .GetOrCreateDataById(Icon)!
                .OnPrefabLoaded(Tests.AssetViews.PackItems.Template(Icon));
            var award = new Award(
                new AwardVO
                {
                    isChooseBox = true,
                    resources =
                    [
                        new AwardResourceVO { type = (ResourceType)Glow, count = 1 },
                        new AwardResourceVO { type = (ResourceType)Sparkle, count = 2 },
                    ],
                },
                Game.Net.RequestActionType.CHANGE_STATE_FURNITURE,
                1
            );
            // Index 1 in the resources is the sparkle potion with a count of 2; Glow stands at 0.
            award.SetSelectedResourceIndex(1);
            stage.Show(
                new PopupEventData(PopupContentTypes.AWARD_INFO_POPUP_CONTENT, PopupQueueType.Popup)
                {
                    data = new AwardInfoPopupContent.InitData(award, null, [], 0, 0),
                }
            );
            stage.Settle();
            stage.Screen.Screenshot("popup-AwardInfoPopupContent-chosen-potion");

            // Only the chosen potion, with its count; the note says where potions are kept.
            var content = (AwardInfoPopupContent)stage.Popup.content!;
            var shown = Assert.Single(content.AssetsWithCount);
            // The cell's id is the icon's asset id and not the potion's resource id, and its count
            // comes from the chosen resource.
            Assert.Equal((Icon, 2u), (shown.assetID, (uint)shown.count));
            Assert.True(stage.Popup.Node.FindDescendant("PotionsNote1")!.ActiveInHierarchy);
            AssertReadable(stage);
        }
        finally
        {
            Game.Config.ApplicationConfigsModel.ResetForTests();
        }
    }

    /// <summary>
    /// Ingredients come as food ids with counts and need the food catalogue for a name and a
    /// picture. Of the two awarded, 11 leads to the carrot and 99 leads nowhere, so one line is
    /// left.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Awarded_ingredients_the_food_catalogue_knows_are_listed_above_the_items(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        // The shipped carrot, so its cell shows the picture the player sees.
        const uint Carrot = 7752;
        var carrot = new AssetData(
            new AssetVO(
                AssetType.LINKED_OBJECT,
                new AssetVOSerializable { i = Carrot, n = "Sweet carrot" }
            )
        );
        carrot.OnPrefabLoaded(Tests.AssetViews.PackItems.Template(Carrot));
        var food = new Game.Care.FoodModel();
        // The last argument is how the model finds an ingredient's record by asset id. It answers
        // null for everything but the carrot, and the carrot's template is loaded before it is
        // handed over.
        food.Build(
            new Game.Care.IngredientsConfig([new() { id = 11, assetID = Carrot }]),
            new Game.Care.IngredientPacksConfig([]),
            new Game.Care.MealsConfig([]),
            id => id == Carrot ? carrot : null
        );
        var award = new Award(
            new AwardVO
            {
                assets = [2001],
                ingredients =
                [
                    new AwardIngredientVO { id = 11, count = 2 },
                    new AwardIngredientVO { id = 99, count = 1 },
                ],
            },
            Game.Net.RequestActionType.AUTO_VISIT_ACTION,
            1
        );

        // Calls the command's own helper directly, so the lines the popup receives are made the
        // way the command makes them, without running the command.
        var lines = ShowAwardInfoPopupCommand.Ingredients(award, food);

        // The ingredient the catalogue does not know is left out.
        Assert.Equal([(11, 2)], lines.Select(l => (l.id, l.qty)));
        stage.Show(
            PopupContentTypes.AWARD_INFO_POPUP_CONTENT,
            data: new AwardInfoPopupContent.InitData(award, lines, [Item(Sofa())], 0, 0)
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-AwardInfoPopupContent-ingredients");
        var root = stage.Popup.Node;
        var content = (AwardInfoPopupContent)stage.Popup.content!;
        var group = content.IngredientsGroup!;
        var cell = Assert.Single(group.itemsUI);
        Assert.Equal("x2", cell._counterText!.Text);
        Assert.Equal("Sweet carrot", cell._nameText!.Text);
        // Siblings are laid out in order, so a lower index puts the ingredients above the items.
        Assert.True(group.Node.GetSiblingIndex() < content.AssetsGroup!.Node.GetSiblingIndex());
        Assert.Contains(
            Game.App.LocalizationUtil.GetStringByKey(Game.App.LocalizationKeys.FOOD_MENU_NAME),
            root.FindDescendant("YouRewardedText")!.GetComponent<Label>()!.Text
        );
        AssertReadable(stage);
    }

    /// <summary>
    /// Goes through the choice step by step: the first offer, then the second, which releases the
    /// first; the second again, which leaves none; then Enter, which must do nothing; and finally
    /// the second's card and the collect button, which answer with index 1.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_choose_box_allows_one_offer_and_answers_with_its_place(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var shirt = new AssetData(
            new ClothesVO(new ClothesVOSerializable { i = 3001, n = "Striped shirt" }, null)
        );
        var chosen = new List<object?>();
        var sofa = Item(Sofa());
        stage.Show(
            new PopupEventData(PopupContentTypes.CHOOSE_BOX_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = (
                    new AwardVO
                    {
                        isChooseBox = true,
                        message = "Pick one present!",
                        assets = [sofa.data.vo.id, 3001],
                    },
                    new List<BaseAssetInstance> { sofa, Item(shirt) }
                ),
                SuccessCallback = chosen.Add,
            }
        );
        stage.Settle();
        var content = (ChooseBoxPopupContent)stage.Popup.content!;
        Assert.False(content.CanCollect);
        // Two offers fit in the smallest size, step 0. The test with four offers expects step 1.
        Assert.Equal(0, content.currentScalingStepIndex);
        // A press on an offer's name chooses it as a press on its card does.
        PressOn(stage, content.itemsUI[0]._nameText!.Node);
        PressOn(stage, content.itemsUI[1]._nameText!.Node);
        stage.Screen.Screenshot("popup-ChooseBoxPopupContent");
        // One garment and one piece of furniture call for the text that covers both. With no
        // potion among the offers, the potions note stays hidden.
        Assert.Equal(
            Game.App.LocalizationUtil.GetStringByKey(
                Game.App.LocalizationKeys.CHOOSE_BOX_POPUP_BOTTOM_CLOTHES_AND_FURNITURE
            ),
            content.Node.FindDescendant("BottomText")!.GetComponent<Label>()!.Text
        );
        Assert.False(content.Node.FindDescendant(ChooseBoxTemplates.PotionsNoteName)!.ActiveSelf);
        Assert.Equal(1, content.SelectedIndex);
        Assert.Equal([false, true], content.itemsUI.Select(c => c._toggle!.IsOn));
        PressOn(stage, content.itemsUI[1]._nameText!.Node);
        Assert.False(content.CanCollect);
        Assert.Equal(-1, content.SelectedIndex);
        // Enter stands for the collect button, so it has to respect CanCollect: with the index at
        // -1 there is no offer to answer with.
        content.OnEnterPressed();
        Assert.Empty(chosen);
        AssertReadable(stage);

        PressOn(stage, content.itemsUI[1].Node);
        stage.Click("CollectButton");
        // The answer is the offer's position in the list and not its asset id, so the caller must
        // keep the order it passed in.
        Assert.Equal([(object?)1], chosen);
    }

    /// <summary>
    /// The popup grows by steps: four offers need a second row, so it moves to step 1. The offers
    /// are separate sofas with the same id, and all four must still get a cell of their own and not
    /// be counted together.
    /// </summary>
    [Fact]
    public void A_choose_box_of_four_offers_grows_to_two_rows_that_scroll()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        var offers = Enumerable.Range(0, 4).Select(_ => Item(Sofa())).ToList<BaseAssetInstance>();
        stage.Show(
            new PopupEventData(PopupContentTypes.CHOOSE_BOX_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = (
                    new AwardVO
                    {
                        isChooseBox = true,
                        message = "Pick one present!",
                        assets = [.. offers.Select(o => o.data.vo.id)],
                    },
                    offers
                ),
            }
        );
        stage.Settle();
        var content = (ChooseBoxPopupContent)stage.Popup.content!;
        Assert.Equal(1, content.currentScalingStepIndex);
        Assert.Equal(4, content.itemsUI.Count);
        stage.Screen.Screenshot("popup-ChooseBoxPopupContent-four");
        AssertReadable(stage);
    }

    /// <summary>
    /// Presses through the mouse and not by calling a handler, so a node covered by something else,
    /// or one that takes no input, shows up as a failure.
    /// </summary>
    private static void PressOn(PopupStage stage, Node node)
    {
        // Opposite corners averaged give the centre: (0, 0) and (100, 40) give (50, 20). The
        // canvas then turns that into the screen position the mouse needs.
        var corners = node.GetComponent<RectTransform>()!.GetWorldCorners();
        var at = Canvas.FindCanvas(node)!.WorldToScreen((corners[0] + corners[2]) / 2);
        stage.Screen.Host.Input.MouseMoved(at);
        // A frame runs after each step, so the move, the press and the release are seen as
        // separate states. Sent within one frame, the press and its release could cancel out.
        stage.Screen.Frames(1);
        stage.Screen.Host.Input.MouseButton(0, true);
        stage.Screen.Frames(1);
        stage.Screen.Host.Input.MouseButton(0, false);
        stage.Screen.Frames(2);
    }

    /// <summary>
    /// With no garment or furniture on offer the usual line about where items go has nothing to
    /// say, so the potions note takes its place.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_box_of_potions_only_says_where_potions_are_kept_instead_of_where_items_go(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        // The award lists its potions as resources and the instances beside it are their icons,
        // one for each and in the same order, because a resource has no instance of its own.
        stage.Show(
            new PopupEventData(PopupContentTypes.CHOOSE_BOX_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = (
                    new AwardVO
                    {
                        isChooseBox = true,
                        message = "Pick a potion!",
                        resources =
                        [
                            new AwardResourceVO { type = (Game.Player.ResourceType)70, count = 1 },
                            new AwardResourceVO
                            {
                                type = (Game.Player.ResourceType)7934,
                                count = 1,
                            },
                        ],
                    },
                    new List<BaseAssetInstance> { PotionOffer(), PotionOffer() }
                ),
            }
        );
        stage.Settle();
        var root = stage.Popup.content!.Node;
        stage.Screen.Screenshot("popup-ChooseBoxPopupContent-potions");
        // The longer note leaves one row of offers whole, with nothing to scroll.
        Assert.False(root.FindDescendant("Scrollbar")!.ActiveInHierarchy);
        // The two notes exclude each other: the bottom text is off whenever this test finds the
        // potions note on, the reverse of what the box with a shirt and a sofa shows.
        Assert.False(root.FindDescendant("BottomText")!.ActiveSelf);
        var note = root.FindDescendant(ChooseBoxTemplates.PotionsNoteName)!;
        Assert.True(note.ActiveSelf);
        Assert.Equal(
            Game.App.LocalizationUtil.GetStringByKey(
                Game.App.LocalizationKeys.POTIONS_LOCATION_DESC_PART_1
            ),
            note.FindDescendant("PotionsText1")!.GetComponent<Label>()!.Text
        );
        AssertReadable(stage);
    }

    /// <summary>Hears the popup screenshot request on the application dispatcher while it lives.</summary>
    private sealed class ScreenshotListener : IDisposable
    {
        /// <summary>
        /// Read before the constructor puts its own dispatcher in place. It may be null, and then
        /// null is what Dispose puts back.
        /// </summary>
        private readonly IEventDispatcher? _previous = ApplicationModel.applicationDispatcher;

        public ScreenshotListener(Action<object?> heard)
        {
            // A new dispatcher with this one listener, so while it is in place application events
            // reach nothing else, and the popup's request waits for the test to answer it.
            var dispatcher = new EventDispatcher();
            dispatcher.AddListener(ApplicationEvents.MAKE_POPUP_SCREENSHOT, e => heard(e.Data));
            ApplicationModel.applicationDispatcher = dispatcher;
        }

        /// <summary>
        /// Has to run before another test uses the application dispatcher, so create listeners with
        /// using. Nested ones must end in reverse order, as each restores what it found.
        /// </summary>
        public void Dispose() => ApplicationModel.applicationDispatcher = _previous;
    }
}

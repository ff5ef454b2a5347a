/*
 * Makes popup openers throw from their callbacks and checks that the popup still closes and the
 * error is still reported. The main theory takes a content type and a button name from Answers,
 * looks up optional opening data in Data and an optional step in Prepare under the same content
 * type, then clicks the button. Builder methods below supply the players, meals and sofas that
 * some popups need before they offer that button. A separate fact covers the no-money popup, which
 * is answered by a change of balance and not by a click.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

/// <summary>An opener that fails on the player's answer must not leave the popup up with no way out.</summary>
public sealed class FailingOpenerTests
{
    /// <summary>
    /// Each row is a content type and the name of the button node that answers it. A content with
    /// two answering buttons has two rows, and both share its entries in Data and Prepare. A popup
    /// that needs data or a choice before its button works needs an entry there too, or its row
    /// fails at the check that it is showing or at the click.
    /// </summary>
    public static TheoryData<string, string> Answers() =>
        new()
        {
            // Care
            { PopupContentTypes.CONFIRM_ACTIVATE_LULLABY_FEATURE_CONTENT, "ApplyButton" },
            { PopupContentTypes.POTIONS_MANAGEMENT_CONTENT, "SaveButton" },
            { PopupContentTypes.POTIONS_MANAGEMENT_CONTENT, "CancelButton" },
            { PopupContentTypes.HELP_REQUESTS_CONTENT, "HelpRequestButton" },
            { PopupContentTypes.HELP_REQUESTS_CONTENT, "HelpRequestAddNeighbours" },
            { PopupContentTypes.STAR_MEAL_CONTENT, "StarMealCloseButton" },
            { PopupContentTypes.FOOD_CONTENT, "FoodCloseButton" },
            { PopupContentTypes.GET_MISSING_INGREDIENTS_CONTENT, "BuyPackButton" },
            // Talk
            { PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT, "OkButton" },
            {
                PopupContentTypes.AI_CONVERSATION_CONGRATULATION_CONTENT,
                Lumvale.Game.Talk.AIConversationCongratulationContent.ShowButtonName
            },
            // Neighbours
            { PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT, "GiftButton" },
            { PopupContentTypes.SELECT_GIFT_WRAP_CONTENT, "SendGiftWrapButton" },
            { PopupContentTypes.SELECT_DATE_CONTENT, "SendDateButton" },
            { PopupContentTypes.SEND_MESSAGE_CONTENT, "SendButton" },
            { PopupContentTypes.AUTO_VISIT_CONTENT, "FreeButton" },
            { PopupContentTypes.INVITE_NEIGHBOR_TO_HOME_CONTENT, "InviteButton" },
            { PopupContentTypes.SUPER_INVITE_CONFIRM_CONTENT, "ApplyButton" },
            { PopupContentTypes.SUPER_NEIGHBORS_CONTENT, "CollectButton" },
            { PopupContentTypes.INVITE_FRIENDS_OPEN_WELCOME_GIFT_CONTENT, "WithTimerButton" },
            { PopupContentTypes.INVITE_FRIENDS_START_TIMER_CONTENT, "StartTimerButton" },
            // Stylist
            { PopupContentTypes.CLOTHES_COLORING_CONTENT, "ApplyDyeButton" },
            {
                PopupContentTypes.CHOOSE_BOTTLE_COLOR_CONTENT,
                Lumvale.Game.Stylist.ChooseBottleColorTemplates.SAVE_BUTTON
            },
            { PopupContentTypes.STYLIST_PET_SCALE_CONTENT, "ApplyButton" },
            { PopupContentTypes.PREVIEW_STYLIST_HISTORY_SLOT_CONTENT, "LoadButton" },
            { PopupContentTypes.PREVIEW_STYLIST_HISTORY_SLOT_CONTENT, "DeleteButton" },
            // Storage
            { PopupContentTypes.ASSET_MOVING_CONTENT, "AssetMovingMoveButton" },
            { PopupContentTypes.MOVE_ASSETS_TO_ROOM_CONTENT, "MoveToRoomButton" },
            // Player
            { PopupContentTypes.LEVEL_REACHED_CONTENT, "ShareButton" },
            { PopupContentTypes.BUY_THIS_ITEM_CONTENT, "BuyButton" },
            { PopupContentTypes.CHOOSE_BOX_POPUP_CONTENT, "CollectButton" },
            { PopupContentTypes.SELL_CROP_ITEM_POPUP_CONTENT, "SellButton" },
            { PopupContentTypes.SELL_THIS_ITEM_CONTENT, "SellButton" },
            { PopupContentTypes.CONSUME_MANY_ASSETS_CONTENT, "ConsumeButton" },
            { PopupContentTypes.CONSUME_MANY_ASSETS_CONTENT, "CancelButton" },
            // Pets
            { PopupContentTypes.FREEZE_PET_CONTENT, "ApplyButton" },
            // Games
            { PopupContentTypes.MINI_BINGO_START_CONTENT, "PlayButton" },
            { PopupContentTypes.BUY_BINGO_AUTO_DAUB_CONTENT, "BuyButton" },
            { PopupContentTypes.CHARADES_CONFIRM_CLOSE_CONTENT, "ApplyButton" },
            { PopupContentTypes.CHARADES_CONTENT, "ExternalCloseButton" },
            // Fashion
            { PopupContentTypes.FASHIONISTA_PET_FINAL_RATING_CONTENT, "FashionMainButton" },
            { PopupContentTypes.FASHIONISTA_PET_LEVEL_UP_CONTENT, "FashionMainButton" },
            {
                PopupContentTypes.FASHIONISTA_PET_NOT_ENOUGH_VOTE_POINTS_CONTENT,
                "FashionMainButton"
            },
            { PopupContentTypes.FASHIONISTA_SIMILAR_OUTFIT_CONTENT, "FashionMainButton" },
            { PopupContentTypes.FASHIONISTA_DEFAULT_CLOTHES_CONTENT, "FashionMainButton" },
            // Snapshots
            { PopupContentTypes.CHOOSE_SNAPSHOT_TYPE_CONTENT, "RoomTypeButton" },
            { PopupContentTypes.MODIFY_SNAPSHOT_CONTENT, "BackButton" },
            { PopupContentTypes.MODIFY_SNAPSHOT_CONTENT, "ShareButton" },
        };

    /// <summary>
    /// The single failure used throughout. The tests search the stage's errors for this message, so
    /// a change of wording here must be made in their assertions as well.
    /// </summary>
    private static void Broke() => throw new InvalidOperationException("opener broke");

    // The few popups that answer only once their data lets them, or that carry the opener's step in it.
    private static readonly Dictionary<string, Func<object?>> Data = new()
    {
        // Without its tool's dialog it has nothing to show and closes at once.
        [PopupContentTypes.STAR_MEAL_CONTENT] = () =>
            new Lumvale.Game.Care.VazaradoDialogData(7922, 0, 0, 4, 5) { isActive = true },
        [PopupContentTypes.AI_CONVERSATION_CONGRATULATION_CONTENT] = () =>
            (true, 3u, (Action?)Broke),
        [PopupContentTypes.FASHIONISTA_SIMILAR_OUTFIT_CONTENT] = () =>
            new Lumvale.Game.Fashion.FashionistaSimilarOutfitContent.InitData
            {
                GoToCloset = Broke,
            },
        [PopupContentTypes.FASHIONISTA_DEFAULT_CLOTHES_CONTENT] = () =>
            new Lumvale.Game.Fashion.FashionistaDefaultClothesContent.InitData
            {
                GoToCloset = Broke,
            },
        [PopupContentTypes.MODIFY_SNAPSHOT_CONTENT] = () =>
            (new Lumvale.Game.Services.SnapshotModel(), (Action)Broke, (Action)Broke),
        [PopupContentTypes.SEND_MESSAGE_CONTENT] = () =>
            new Lumvale.Game.Neighbors.NeighborModel { userID = 5 },
        [PopupContentTypes.FASHIONISTA_PET_NOT_ENOUGH_VOTE_POINTS_CONTENT] = () =>
            ("Vote first.", (Action?)Broke),
        [PopupContentTypes.LEVEL_REACHED_CONTENT] = () =>
            new Lumvale.Game.Player.Levels.LevelReachedContent.InitData(
                6,
                [new Lumvale.Game.Player.Awards.AwardVO { coins = 100 }],
                null,
                "Stylist"
            ),
        [PopupContentTypes.BUY_THIS_ITEM_CONTENT] = () =>
            new Lumvale.Game.Player.Purchases.BuyThisItemPopupData(Purchase(), null)
            {
                onBuyAction = Broke,
            },
        [PopupContentTypes.GET_MISSING_INGREDIENTS_CONTENT] = () =>
            (MealWithOnePack(), new Node("Meal").AddComponent<Lumvale.Game.Care.MealUIItem>()),
        [PopupContentTypes.CHOOSE_BOX_POPUP_CONTENT] = () =>
            (
                new Lumvale.Game.Player.Awards.AwardVO { isChooseBox = true, assets = [2001] },
                new List<Lumvale.Game.Assets.Instances.BaseAssetInstance> { Sofa() }
            ),
        [PopupContentTypes.CHOOSE_BOTTLE_COLOR_CONTENT] = () =>
            (
                (Lumvale.Game.Assets.Instances.FurnitureInstance?)null,
                new List<Lumvale.Game.Config.Customization.DyeData>
                {
                    new() { assetID = 4, dyeName = "Moss" },
                },
                (Lumvale.Game.Pets.Model.PetModel?)null
            ),
        [PopupContentTypes.MINI_BINGO_START_CONTENT] = () =>
            new Lumvale.Game.MiniGames.Bingo.MiniBingoStartContentData(null, BingoPlayer()),
        [PopupContentTypes.BUY_BINGO_AUTO_DAUB_CONTENT] = () =>
        {
            // Called for the configs it saves, not for its result: the player is dropped and the
            // popup opens with null data. The factory runs while the event is being built, so the
            // configs are in place before the popup shows.
            BingoPlayer();
            return null;
        },
        [PopupContentTypes.PREVIEW_STYLIST_HISTORY_SLOT_CONTENT] = () =>
            (
                (Lumvale.Game.Pets.Model.PetModel?)null,
                new Lumvale.Game.Stylist.StylistHistoryItem { name = "Picnic" },
                (Action<Lumvale.Game.Stylist.StylistHistoryItem>)(_ => Broke())
            ),
    };

    // Today's bingo with a replay certificate in hand, and auto-daub uses on sale for more coins than
    // the player holds: the start popup offers its play button, the sale answers with the price.
    private static Lumvale.Game.Player.UserModel BingoPlayer()
    {
        // The model is given its parent address and an empty config set before any config is saved
        // into it. The host lies under the reserved invalid top-level domain, which does not
        // resolve, so no real server can answer.
        var configs = new Lumvale.Game.Config.ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new Lumvale.Game.Config.ApplicationConfigsStruct());
        // The autoDaubTradeInId of 9 is the link to the trade-in saved next. The two numbers must
        // stay equal, or the bingo settings point at an offer that does not exist.
        configs.SaveConfig(
            Lumvale.Game.Config.ConfigType.MINI_BINGO,
            new Lumvale.Game.Config.General.MiniBingoConfig(
                new Lumvale.Game.Config.General.MiniBingoConfigRoot
                {
                    gameSettings = new()
                    {
                        assetID = 7,
                        iconAssetID = 8,
                        limitPerDay = 3,
                        autoDaubTradeInId = 9,
                    },
                    awards = new(),
                }
            )
        );
        // One offer only: 50 coins for 3 uses. The player built below is given no coins, so the
        // price is out of reach.
        configs.SaveConfig(
            Lumvale.Game.Config.ConfigType.TRADE_IN_CONFIG,
            new Lumvale.Game.Config.Economy.TradeInConfig([
                new()
                {
                    tradeInID = 9,
                    sourceType = Lumvale.Game.Config.Economy.TradeInType.COIN,
                    sourceValue = 50,
                    destinationValue = 3,
                },
            ])
        );
        var user = new Lumvale.Game.Player.UserModel();
        // The resource limits are set before the counts, and both resources counted below have an
        // entry here. A resource added to one list should be added to the other.
        user.resources.SetConfig(
            new Lumvale.Game.Player.Resources.ResourcesConfig([
                new()
                {
                    id = (uint)Lumvale.Game.Player.ResourceType.CERTIFICATE_FOR_REPLAY_BINGO,
                    limit = 3,
                },
                new() { id = (uint)Lumvale.Game.Player.ResourceType.BINGO_AUTO_DAUB, limit = 3 },
            ]),
            null,
            Lumvale.Game.App.UserAccountStatus.Main
        );
        // One certificate is within its limit of 3. Auto-daub starts at 0, so the 3 uses from the
        // trade-in would just reach the limit (0 + 3 = 3) and not pass it.
        user.resources.SetUserResources([
            new()
            {
                id = (int)Lumvale.Game.Player.ResourceType.CERTIFICATE_FOR_REPLAY_BINGO,
                count = 1,
            },
            new() { id = (int)Lumvale.Game.Player.ResourceType.BINGO_AUTO_DAUB, count = 0 },
        ]);
        return user;
    }

    private static Lumvale.Game.Care.FoodModel MealWithOnePack()
    {
        // The meal holds nothing but one pack, which gives the missing-ingredients popup something
        // to sell, so that its BuyPackButton can be pressed.
        var food = new Lumvale.Game.Care.FoodModel();
        food.AddIngredientPack(
            new Lumvale.Game.Care.IngredientPackDataItem(
                new Lumvale.Game.Care.IngredientPackVO
                {
                    id = 1,
                    name = "Veg box",
                    qty = 3,
                    coinsPrice = 60,
                }
            )
        );
        return food;
    }

    // A sofa from the pack, priced in coins.
    private static Lumvale.Game.Assets.Instances.BaseAssetInstance Sofa()
    {
        // The id 2001 appears in the record, in the pattern lookup and in the template lookup
        // below. All three must name the same item, or the sofa would be put together from parts
        // of different ones. The choose-box award lists this id too.
        var sofa = new Lumvale.Game.Assets.AssetData(
            new Lumvale.Game.Assets.FurnitureVO(
                new Lumvale.Game.Assets.FurnitureVOSerializable
                {
                    i = 2001,
                    n = "Cloud sofa",
                    p2 = 450,
                },
                Lumvale.Game.Tests.AssetViews.PackCatalogue.PatternOf(2001)
            )
        );
        // The template is handed over before an instance is made, so the instance comes from asset
        // data that already has its prefab.
        sofa.OnPrefabLoaded(Lumvale.Game.Tests.AssetViews.PackItems.Template(2001));
        // The cast gives the null a static type, which the compiler needs to pick the furniture
        // form of the call. No saved state is passed, so the sofa starts as a new one.
        return sofa.CreateInstance((Lumvale.Game.Assets.Saved.FurnitureInstanceSerialized?)null, 7);
    }

    // As the shop hands a sofa to the buy popup.
    private static Lumvale.Game.Player.Purchases.PurchaseAssetVO Purchase() =>
        new(Sofa(), Lumvale.Game.Player.Purchases.PurchaseReason.PURCHASE_FROM_SHOP, 1)
        {
            fakeAsset = Sofa(),
        };

    /// <summary>
    /// Steps the player would take between opening the popup and answering it. The theory runs them
    /// after the popup has settled and before it clicks the row's button. Each entry casts the
    /// content to its concrete class, so a key paired with the wrong class fails with an invalid
    /// cast. Contents without an entry are clicked straight away.
    /// </summary>
    private static readonly Dictionary<string, Action<PopupStage, BasePopupContent>> Prepare = new()
    {
        [PopupContentTypes.SEND_MESSAGE_CONTENT] = (_, c) =>
            ((Lumvale.Game.Neighbors.Popups.SendMessageContent)c)._inputMessage!.Text =
                "See you at the pond!",
        // Only a chosen offer can be collected.
        [PopupContentTypes.CHOOSE_BOX_POPUP_CONTENT] = (_, c) =>
            ((Lumvale.Game.Player.Awards.Views.ChooseBoxPopupContent)c)
                .itemsUI[0]
                .OnSelectThisItemHandler(),
        // The dye is ticked and confirmed: only the save page answers.
        [PopupContentTypes.CHOOSE_BOTTLE_COLOR_CONTENT] = (stage, c) =>
        {
            ((Lumvale.Game.Stylist.ChooseBottleColorContent)c)
                .items[0]
                .CheckSelection(Lumvale.Engine.UI.SelectionState.Selected);
            // Comes after the selection because it confirms the ticked dye. The save button is
            // left for the theory's own click, since that is the answer under test.
            stage.Click(Lumvale.Game.Stylist.ChooseBottleColorTemplates.CONFIRM_BUTTON);
        },
    };

    /// <summary>
    /// Both callbacks throw, so the row passes whichever of the two the button leads to. Where the
    /// popup calls a step carried in its data instead, as with GoToCloset, Data puts the same
    /// failure there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_the_opener_fails_on_still_closes_the_popup(string content, string button)
    {
        // Assets and configs are held in static state, so they are cleared before the stage is
        // built. Otherwise a row could start with the configs an earlier bingo row saved.
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        Lumvale.Game.Config.ApplicationConfigsModel.ResetForTests();
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        // Data holds factories, not values: each row builds its own objects here, after the resets
        // and with the stage already up. A content without an entry opens with null.
        stage.Show(
            new PopupEventData(content, PopupQueueType.Popup)
            {
                data = Data.TryGetValue(content, out var data) ? data() : null,
                SuccessCallback = _ => Broke(),
                CancelCallback = Broke,
            }
        );
        stage.Settle();
        // Guards the checks at the end. A popup that closed by itself for want of data would
        // satisfy "not showing" without any answer having been given.
        Assert.True(stage.Popup.IsShowedNow);
        // Taken while the popup is up, because the frame's content cannot be relied on once it has
        // closed. The reference is needed to see that the node itself is gone.
        var shown = stage.Popup.content!;
        if (Prepare.TryGetValue(content, out var prepare))
            prepare(stage, shown);

        // The opener's exception is expected to end up in the stage's errors and not to come out
        // of this call; if it did, the test would stop here.
        stage.Click(button);
        stage.Settle();

        // Closing takes two checks, since a frame can count as closed while its content node lives
        // on. The last check proves that the opener was reached: a button that merely closed the
        // popup would pass the first two.
        Assert.False(stage.Popup.IsShowedNow);
        Assert.False(shown.Node.IsAlive(), "the popup's content is left behind");
        Assert.Contains(stage.Errors, e => e.Contains("opener broke"));
    }

    // The no-money popup answers from inside the balance's change that covered the purchase: a buyer
    // failing there must not break off that change for the others who hear it.
    [Fact]
    public void A_buyer_failing_once_the_balance_covers_the_purchase_leaves_the_balance_change_whole()
    {
        // The player starts with 10 coins against a price of 20, so the purchase is not covered
        // when the popup opens.
        var user = new Lumvale.Game.Player.UserModel();
        user.UpdateCashCoinsAndExp(new Lumvale.Game.Net.UserDataShortResponse { coins = 10 });
        var pet = new Lumvale.Game.Pets.Model.PetModel(
            new Lumvale.Game.Player.Placements.RepositoryVO { i = 3 },
            7,
            false
        );
        pet.SetAssets([]);
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        stage.Show(
            new PopupEventData(PopupContentTypes.NO_MONEY_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = new Lumvale.Game.Player.Purchases.NoMoneyContentData
                {
                    petModel = pet,
                    coins = 20,
                    qty = 1,
                },
                SuccessCallback = _ => Broke(),
                CancelCallback = Broke,
            }
        );
        stage.Settle();
        // Subscribed after the popup has opened. Delegates call their handlers in the order they
        // were added, so an exception escaping from a handler the popup added earlier would keep
        // this one from being called.
        var heard = new List<uint>();
        user.OnCoinsChangeAction += heard.Add;

        // 10 + 30 = 40 coins, which covers the 20 needed. The popup answers during this call, and
        // the opener throws in the middle of the balance change.
        user.AddTempAward(new Lumvale.Game.Player.Awards.AwardVO { coins = 30 });
        stage.Settle();

        // Exactly one entry is expected: an empty list would mean the change was cut short, a
        // second entry that it was announced twice.
        Assert.Equal([40u], heard);
        Assert.False(stage.Model.IsPopupShowed(PopupContentTypes.NO_MONEY_POPUP_CONTENT));
        Assert.Contains(stage.Errors, e => e.Contains("opener broke"));
    }
}

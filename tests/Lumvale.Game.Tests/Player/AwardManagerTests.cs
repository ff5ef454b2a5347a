/*
 * Follows awards through AwardManager, which books them in two stages. TakeAward adds the
 * currencies to what the user model reports, and ConfirmAward or RejectAward, called with the
 * owner's id, then settles the award or takes it back. Tests that look at drops, messages or
 * popups first call Heard, which subscribes a list and gives the manager its dispatcher; the
 * others run it without one. The constructor starts each user with 100 coins, so totals show
 * directly what an award changed.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Resources;

namespace Lumvale.Game.Tests.Player;

public sealed class AwardManagerTests
{
    /// <summary>
    /// Make puts this id into each award, and confirming, rejecting and IsContainAward find the
    /// award by it.
    /// </summary>
    private const int Owner = 41;
    private readonly UserModel _user = new();
    private readonly AwardManager _manager = new();
    private readonly Lumvale.Ioc.EventDispatcher _dispatcher = new();

    public AwardManagerTests()
    {
        // One resource is configured, with a limit of 10; the counts awarded in the tests stay
        // below that, so the limit doesn't cut them.
        _user.resources.SetConfig(
            new ResourcesConfig([new ResourceVO { id = 1, limit = 10 }]),
            null,
            UserAccountStatus.Main
        );
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100 });
        _manager.SetupUserModel(_user);
    }

    /// <summary>Hands the manager a dispatcher and collects what it sends under one event.</summary>
    private List<T> Heard<T>(Enum key)
    {
        // A test may call this several times: each call adds a list to the same dispatcher and
        // hands that dispatcher to the manager again. Call it before TakeAward, or the first
        // events are missed.
        var heard = _dispatcher.Heard<T>(key);
        _manager.SetupDispatcher(_dispatcher);
        return heard;
    }

    /// <summary>
    /// Gives a new Award at each call, so one AwardVO can be taken twice as two separate awards.
    /// </summary>
    private static Award Make(AwardVO vo) =>
        new(vo, RequestActionType.CHANGE_STATE_FURNITURE, Owner);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rejecting_takes_back_the_currencies_of_simple_and_compound_awards(bool withItem)
    {
        // With assets null the award holds currencies only and TakeAward returns false; with item
        // 7 it is compound and TakeAward returns true. Rejecting must work the same for both.
        var vo = new AwardVO
        {
            coins = 10,
            expirience = 5,
            assets = withItem ? [7u] : null,
        };
        Assert.Equal(withItem, _manager.TakeAward(Make(vo)));
        // The currencies are visible before anything is confirmed: 100 + 10 coins and 0 + 5
        // experience.
        Assert.Equal((110u, 5L), (_user.GetCoins(), _user.GetExpirience()));

        _manager.RejectAward(Owner);

        Assert.Equal((100u, 0L), (_user.GetCoins(), _user.GetExpirience()));
        Assert.False(_manager.IsContainAward(Owner));
    }

    [Fact]
    public void Confirming_moves_the_award_into_the_account_with_its_items_and_features()
    {
        var given = new List<uint>();
        _manager.OnUpdateAwardedAssetList += given.AddRange;
        _manager.TakeAward(
            Make(
                new AwardVO
                {
                    coins = 10,
                    assets = [7u, 8u],
                    features = [new AwardFeatureVO { id = (int)FeatureType.LULLABY_1 }],
                    resources = [new AwardResourceVO { type = ResourceType.WATER, count = 3 }],
                }
            )
        );
        // The award has items, so its water is held back until it is confirmed. An award of
        // nothing but a resource counts at once instead, as a later test shows.
        Assert.Equal(0, _user.resources.GetResourceData(ResourceType.WATER)!.GetUserCount());

        _manager.ConfirmAward(Owner);

        // GetCoins already gave 110 when the award was taken; what confirming changes is _coins,
        // the settled balance, which now holds the 10 as well.
        Assert.Equal((110u, 110u), (_user.GetCoins(), _user.gameInfo._coins));
        Assert.Equal(3, _user.resources.GetResourceData(ResourceType.WATER)!.GetUserCount());
        Assert.Equal([7u, 8u], given);
        Assert.Equal([7u, 8u], _manager.needToShowInDefaultPopupAwardedAssetIDs);
        Assert.True(_user.gameInfo.IsFeatureAvailable(FeatureType.LULLABY_1));
        // The award is no longer waiting, so confirming it again must do nothing; a second booking
        // would give 120.
        _manager.ConfirmAward(Owner);
        Assert.Equal(110u, _user.GetCoins());
    }

    [Fact]
    public void Drops_start_where_the_emitter_stood_even_after_it_is_gone()
    {
        using var stage = new Tests.AssetViews.ViewStage();
        var drops = Heard<Lumvale.Game.Hud.DropActionEventData>(
            Lumvale.Game.Hud.BubbleMessageEvent.DROP
        );
        var emitter = new Lumvale.Engine.Scenes.Node("Tree");
        emitter.Transform.Position = new System.Numerics.Vector3(2, 3, 0);
        var award = Make(
            new AwardVO { coins = 10, apperanceType = AwardAppearanceType.ASSETS_ON_FLOOR }
        );
        // Setting the emitter also stores its position in the award. Neither destroying the node
        // nor setting the emitter to null afterwards may wipe that position, since the drop starts
        // from it.
        award.SetEmitterGO(emitter);
        Lumvale.Engine.Scenes.Node.DestroyImmediate(emitter);
        award.SetEmitterGO(null);

        _manager.TakeAward(award);

        var drop = Assert.Single(drops);
        Assert.True(drop.wasSetPosition);
        Assert.Equal(new System.Numerics.Vector3(2, 3, 0), drop.transformPosition);
        // This award never had an emitter, so the position it ends up with can only come from the
        // copy.
        var copy = Make(new AwardVO());
        copy.CopyEmitterDataFromConfirmedAward(award);
        Assert.Equal(award.emitterPosWhenSetted, copy.emitterPosWhenSetted);
    }

    [Fact]
    public void A_redeemed_award_drops_its_first_piece_whole_and_its_messages_rise_at_the_emitter()
    {
        var drops = Heard<Lumvale.Game.Hud.DropActionEventData>(
            Lumvale.Game.Hud.BubbleMessageEvent.DROP
        );
        var messages = Heard<Lumvale.Game.Hud.BubbleMessageEventData>(
            Lumvale.Game.Hud.BubbleMessageEvent.SHOW
        );
        var purse = new AwardVO
        {
            id = 12,
            coins = 30,
            cash = 2,
            expirience = 5,
        };
        var award = Make(purse);
        // The position is set directly, with no emitter node, which shows that the stored position
        // is enough to place a message.
        award.emitterPosWhenSetted = new System.Numerics.Vector3(4, 1, 0);

        // Registers award id 12 for one use. The first piece dropped, the coins of the first
        // award, uses it up, so the cash after it and both pieces of the second award carry false.
        _manager.AddAwardIDForSkipChunking(12);
        _manager.TakeAward(award);
        _manager.TakeAward(Make(purse));

        Assert.Equal(
            [
                (Lumvale.Game.Hud.BubbleMessageType.COINS, true),
                (Lumvale.Game.Hud.BubbleMessageType.CASH, false),
                (Lumvale.Game.Hud.BubbleMessageType.COINS, false),
                (Lumvale.Game.Hud.BubbleMessageType.CASH, false),
            ],
            drops.Select(d => (d.iconType, d.isNeedSkipDropChunking))
        );
        // Experience makes no drop but a rising message, one for each award. Only the first award
        // has a stored position, so only its message is placed.
        Assert.Equal(["+5", "+5"], messages.Select(m => m.message));
        Assert.Equal(
            (true, new System.Numerics.Vector3(4, 1, 0)),
            (messages[0].wasSetPosition, messages[0].transformPosition)
        );
        Assert.False(messages[1].wasSetPosition);
    }

    [Fact]
    public void A_choose_box_of_water_or_super_water_gives_and_shows_only_the_one_chosen()
    {
        var messages = Heard<Lumvale.Game.Hud.BubbleMessageEventData>(
            Lumvale.Game.Hud.BubbleMessageEvent.SHOW
        );
        var award = Make(
            new AwardVO
            {
                isChooseBox = true,
                resources =
                [
                    new AwardResourceVO { type = ResourceType.WATER, count = 3 },
                    new AwardResourceVO { type = ResourceType.SUPER_WATER, count = 1 },
                ],
            }
        );
        // The choice has to be made before the award is taken. Index 1 counts from 0 in the
        // resources list and so picks the super water.
        award.SetSelectedAssetIndex(1);

        // The award has no items, but a choose box still makes TakeAward return true.
        Assert.True(_manager.TakeAward(award));
        _manager.ConfirmAward(Owner);

        // One message is expected over taking and confirming together, so the resource that was
        // not chosen must stay silent at both stages.
        var shown = Assert.Single(messages);
        Assert.Equal(
            (Lumvale.Game.Hud.BubbleMessageType.SUPER_WATER, "+1"),
            (shown.iconType, shown.message)
        );
        Assert.Equal(0, _user.resources.GetResourceData(ResourceType.WATER)!.GetUserCount());
    }

    /// <summary>
    /// A drop needs both a bubble wanted by the caller and an award that is not shown whole in the
    /// popup. The ingredients are counted in all three cases, whether or not something drops.
    /// </summary>
    [Theory]
    [InlineData(AwardAppearanceType.DEFAULT, true, 1)]
    [InlineData(AwardAppearanceType.DEFAULT, false, 0)]
    [InlineData(AwardAppearanceType.ALL_ELEMENTS_IN_POPUP, true, 0)]
    public void Ingredients_count_at_once_and_drop_only_those_the_food_catalogue_knows(
        AwardAppearanceType appearance,
        bool showBubble,
        int dropped
    )
    {
        using var stage = new Tests.AssetViews.ViewStage();
        var drops = Heard<Lumvale.Game.Hud.DropActionEventData>(
            Lumvale.Game.Hud.BubbleMessageEvent.DROP
        );
        var food = new Lumvale.Game.Care.FoodModel();
        // Only ingredient 3 is in the catalogue. The 99 in the award is unknown to it and makes no
        // drop, so at most one drop is expected from two entries.
        food.AddIngredient(
            new Lumvale.Game.Care.IngredientDataItem(
                new Lumvale.Game.Care.IngredientConfigItem { id = 3 }
            )
        );
        _manager.SetupFoodModel(food);
        var award = Make(
            new AwardVO
            {
                apperanceType = appearance,
                ingredients =
                [
                    new AwardIngredientVO { id = 3, count = 4 },
                    new AwardIngredientVO { id = 99, count = 2 },
                ],
            }
        );
        award.SetEmitterGO(new Lumvale.Engine.Scenes.Node("Table"));

        Assert.True(_manager.TakeAward(award, showBubble));

        // Read before any confirmation: ingredients go to the user when the award is taken.
        Assert.Equal(4, _user.userFood.GetIngredientData(3)?.count);
        Assert.Equal(dropped, drops.Count);
        foreach (var drop in drops)
        {
            Assert.Equal(
                (Lumvale.Game.Hud.BubbleMessageType.INGREDIENTS, 4, true),
                (drop.iconType, drop.countResources, drop.wasSetPosition)
            );
            Assert.Same(food.GetIngredientByID(3), drop.ingredientDataItem);
            Assert.Same(award, drop.dependsAward);
        }
    }

    [Fact]
    public void A_simple_resource_award_counts_at_once_and_is_taken_back_on_rejection()
    {
        var water = _user.resources.GetResourceData(ResourceType.WATER)!;
        _manager.TakeAward(
            Make(
                new AwardVO
                {
                    resources = [new AwardResourceVO { type = ResourceType.WATER, count = 2 }],
                }
            )
        );
        // With nothing else in the award, the water counts as soon as it is taken, so rejecting
        // has to subtract it again: 0, then 2, then 0.
        Assert.Equal(2, water.GetUserCount());
        _manager.RejectAward(Owner);
        Assert.Equal(0, water.GetUserCount());
    }

    /// <summary>
    /// Both the resource and the appearance decide: a bingo pass gets a message by default and none
    /// when the award is silent, and water gets none even by default.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.CERTIFICATE_FOR_REPLAY_BINGO, AwardAppearanceType.DEFAULT, true)]
    [InlineData(ResourceType.MINI_BINGO_WIN_BOOSTER_CREDIT, AwardAppearanceType.DEFAULT, true)]
    [InlineData(ResourceType.CERTIFICATE_FOR_REPLAY_BINGO, AwardAppearanceType.SILENT, false)]
    [InlineData(ResourceType.WATER, AwardAppearanceType.DEFAULT, false)]
    public void Bingo_passes_are_told_in_a_message_unless_the_award_is_silent(
        ResourceType resource,
        AwardAppearanceType appearance,
        bool told
    )
    {
        var popups = Heard<Lumvale.Game.UI.PopupEventData>(ApplicationEvents.SHOW_POPUP);

        _manager.TakeAward(
            Make(
                new AwardVO
                {
                    apperanceType = appearance,
                    resources = [new AwardResourceVO { type = resource, count = 3 }],
                }
            )
        );

        Assert.Equal(told, popups.Count == 1);
        if (told)
            Assert.Equal(
                Lumvale.Game.UI.PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                popups[0].contentType
            );
    }

    /// <summary>
    /// One currency piece flies to the counter. With 4 cash it is the cash, and the 10 coins don't
    /// fly; with no cash it is the coins. The coins are booked in both cases, which is why the
    /// settled balance is 110 each time.
    /// </summary>
    [Theory]
    [InlineData(0u, Lumvale.Game.Hud.BubbleMessageType.COINS, 10)]
    [InlineData(4u, Lumvale.Game.Hud.BubbleMessageType.CASH, 4)]
    public void A_flying_award_with_its_emitter_flies_its_cash_or_else_its_coins_to_the_counter(
        uint cash,
        Lumvale.Game.Hud.BubbleMessageType kind,
        int amount
    )
    {
        using var stage = new Tests.AssetViews.ViewStage();
        var drops = Heard<Lumvale.Game.Hud.DropActionEventData>(
            Lumvale.Game.Hud.BubbleMessageEvent.DROP
        );
        var award = Make(
            new AwardVO
            {
                coins = 10,
                cash = cash,
                assets = [7u],
                makeupKits = [5u],
                apperanceType = AwardAppearanceType.FLY_TO_PLACEMENT,
            }
        );
        award.SetEmitterGO(new Lumvale.Engine.Scenes.Node("Pet"));
        _manager.TakeAward(award, false);
        // Whatever dropped while taking is thrown away, so the list holds only what the
        // confirmation sends.
        drops.Clear();

        _manager.ConfirmAward(Owner);

        // Item 7 makes a piece of its own on confirmation, so pieces of the asset kind are left
        // out of the count.
        var drop = Assert.Single(
            drops,
            d => d.iconType != Lumvale.Game.Hud.BubbleMessageType.ASSET
        );
        Assert.Equal(
            (kind, amount, true),
            (drop.iconType, drop.countResources, drop.isNeedFlyToPlacement)
        );
        // The account holds the award at once, its kits too; the counter shows it when the piece arrives.
        Assert.Equal((110u, 0u), (_user.gameInfo._coins, _user.gameInfo._awardCoins));
        Assert.Equal([5u], _user.gameInfo.availabledMakeupKits!);
    }

    /// <summary>
    /// Flying items show with overrideAssetPosition at 0. On the floor it decides: 2 shows the
    /// pieces and 1 shows none.
    /// </summary>
    [Theory]
    [InlineData(AwardAppearanceType.FLY_TO_PLACEMENT, 0, true)]
    [InlineData(AwardAppearanceType.ASSETS_ON_FLOOR, 2, true)]
    [InlineData(AwardAppearanceType.ASSETS_ON_FLOOR, 1, false)]
    [InlineData(AwardAppearanceType.DEFAULT, 0, false)]
    public void Awarded_items_show_as_pieces_that_fly_one_after_another_or_come_down_on_the_floor(
        AwardAppearanceType appearance,
        int overridePosition,
        bool shown
    )
    {
        var drops = Heard<Lumvale.Game.Hud.DropActionEventData>(
            Lumvale.Game.Hud.BubbleMessageEvent.DROP
        );
        // No emitter is set on this award, so the item pieces must appear without one.
        _manager.TakeAward(
            Make(
                new AwardVO
                {
                    assets = [7u, 8u, 9u],
                    apperanceType = appearance,
                    overrideAssetPosition = overridePosition,
                }
            ),
            false
        );
        drops.Clear();

        _manager.ConfirmAward(Owner);

        var items = drops
            .Where(d => d.iconType == Lumvale.Game.Hud.BubbleMessageType.ASSET)
            .ToList();
        if (!shown)
        {
            Assert.Empty(items);
            return;
        }
        Assert.Equal([7, 8, 9], items.Select(d => d.dropAssetID));
        Assert.All(items, d => Assert.Equal(1, d.countResources));
        var flying = appearance == AwardAppearanceType.FLY_TO_PLACEMENT;
        Assert.All(items, d => Assert.Equal(flying, d.isNeedFlyToPlacement));
        // Flying pieces get the delays 0, 1 and 2 in the order of the items, so they leave one by
        // one. Those on the floor carry -1 each and are not staggered.
        Assert.Equal(flying ? [0f, 1f, 2f] : [-1f, -1f, -1f], items.Select(d => d.forcedDelayTime));
    }

    [Theory]
    [InlineData(AwardAppearanceType.ALL_ELEMENTS_IN_POPUP, true)]
    [InlineData(AwardAppearanceType.DEFAULT, false)]
    [InlineData(AwardAppearanceType.SILENT, false)]
    public void An_award_shown_whole_in_the_popup_opens_it_on_confirmation_and_not_before(
        AwardAppearanceType appearance,
        bool opened
    )
    {
        var shown = Heard<(Action?, Action?, Award)>(AwardEvents.SHOW_AWARD_POPUP);
        // The feature makes this more than a plain coin award, and nothing is asked of the popup
        // until the confirmation.
        var award = Make(
            new AwardVO
            {
                coins = 10,
                features = [new AwardFeatureVO { id = (int)FeatureType.LULLABY_1 }],
                apperanceType = appearance,
            }
        );
        _manager.TakeAward(award);
        Assert.Empty(shown);

        _manager.ConfirmAward(Owner);
        // The second confirmation finds no award waiting, so the popup must not open twice.
        _manager.ConfirmAward(Owner);

        Assert.Equal(opened ? [award] : [], shown.Select(s => s.Item3));
    }

    [Fact]
    public void A_configured_award_with_damaged_list_entries_gives_the_whole_ones()
    {
        // A null in a list is what the reader makes of a damaged entry.
        var config = new AwardsConfig(
            Newtonsoft.Json.JsonConvert.DeserializeObject<List<AwardVO>>(
                """[{"id":5,"p2":3,"r":[null,{"i":1,"c":2}],"crp":[null],"ing":[null],"f":[null]}]"""
            )
        );
        // The null is dropped when the config is read: r keeps its one whole entry, and crp, which
        // held only a null, becomes an empty list rather than null.
        var vo = config.GetAwardByID(5)!;
        Assert.Single(vo.resources!);
        Assert.Empty(vo.crops!);

        // The ingredient and feature lists held nothing but a null as well, so taking and
        // confirming must both get past them without throwing.
        _manager.TakeAward(Make(vo));
        _manager.ConfirmAward(Owner);

        Assert.Equal(2, _user.resources.GetResourceData(1)!.GetUserCount());
        // The 3 given as p2 arrives as coins: 100 + 3 = 103. The whole entry in r likewise gives
        // its 2 of resource 1.
        Assert.Equal(103u, _user.GetCoins());
    }
}

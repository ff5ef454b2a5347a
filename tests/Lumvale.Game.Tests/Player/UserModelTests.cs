/*
 * Checks the user model's balances, experience, levels and identity, along with the level and
 * award tables it relies on. What the model shows is the server's record adjusted by amounts still
 * pending: emulated purchases and awards, and currency in flight. Tests build a model through
 * Model, change it, and compare the getters with the record fields and the events raised. Amounts
 * are unsigned, so several cases guard against a subtraction wrapping to a huge number.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Loading;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Levels;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

public sealed class UserModelTests
{
    private readonly EventDispatcher _dispatcher = new();
    private readonly List<(UserGameInfo info, uint oldLevel)> _levelUps = [];
    private readonly List<uint> _coins = [];
    private readonly List<uint> _tickets = [];

    /// <summary>
    /// Three levels starting at 0, 100 and 300 experience, listed out of order so that lookups
    /// cannot lean on the order given.
    /// </summary>
    private static LevelsConfig Levels() =>
        new([
            new LevelVO
            {
                id = 3,
                e = 300,
                n = "Three",
            },
            new LevelVO
            {
                id = 1,
                e = 0,
                n = "One",
            },
            new LevelVO
            {
                id = 2,
                e = 100,
                n = "Two",
            },
        ]);

    /// <summary>
    /// The order matters. Levels are set before the first record, so its experience can be placed.
    /// The level listener is also attached before it, to catch a wrongly raised level change, while
    /// the coin and ticket listeners come after it, so their lists hold only later changes.
    /// </summary>
    private UserModel Model(uint coins = 100, uint tickets = 0, long xp = 0)
    {
        var model = new UserModel { dispatcher = _dispatcher };
        model.SetLevelsConfig(Levels());
        _dispatcher.AddListener(
            UserEvents.LEVEL_CHANGED,
            evt => _levelUps.Add(((UserGameInfo, uint))evt.Data!)
        );
        model.UpdateCashCoinsAndExp(
            new UserDataShortResponse
            {
                coins = coins,
                tickets = tickets,
                xp = xp,
            }
        );
        model.OnCoinsChangeAction += _coins.Add;
        model.OnBlueTicketsChangeAction += _tickets.Add;
        return model;
    }

    /// <summary>
    /// Follows one purchase through: 100 minus an emulated 30 shows 70 at once, so a price of 70 is
    /// affordable and 71 is not.
    /// </summary>
    [Fact]
    public void A_purchase_is_shown_at_once_and_settled_by_the_reply()
    {
        var model = Model(coins: 100);
        model.EmulateBuyForCoins(30);
        Assert.Equal(70u, model.GetCoins());
        Assert.False(model.CanBuyForCoins(71));
        Assert.True(model.CanBuyForCoins(70));

        // Confirming moves the 30 from the pending amount into the record, 100 to 70, and the
        // shown balance does not change.
        model.ApplyEmulatedSpentCoins(30);
        Assert.Equal(70u, model.GetCoins());
        Assert.Equal(70u, model.gameInfo._coins);
        Assert.Equal(0u, model.gameInfo._coinsSpent);

        model.EmulateBuyForCoins(20);
        model.CancelEmulatedCoins(20);
        Assert.Equal(70u, model.GetCoins());
        // Buying, buying again and cancelling each announce a balance; the confirmation is missing
        // from the list because nothing visible changed.
        Assert.Equal([70u, 50u, 70u], _coins);
    }

    [Fact]
    public void A_record_answered_before_a_pending_purchase_does_not_make_its_confirmation_wrap()
    {
        var model = Model(coins: 100);
        model.EmulateBuyForCoins(30);
        model.EmulateBuyForCash(0);

        // The server wrote this record before it knew of the purchase, so it still says 100. The
        // pending 30 must stay deducted; if the record cleared it, confirming would take 30 from
        // an unsigned 0 and give 4294967266.
        model.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100 });
        Assert.Equal(70u, model.GetCoins());

        model.ApplyEmulatedSpentCoins(30);
        Assert.Equal(70u, model.GetCoins());
        Assert.Equal(70u, model.gameInfo._coins);
    }

    [Fact]
    public void Rejecting_an_award_takes_back_everything_it_showed()
    {
        var model = Model(coins: 10, xp: 0);
        var award = new AwardVO
        {
            coins = 5,
            cash = 3,
            blueTickets = 2,
            expirience = 7,
        };
        // Shown on top of the record: 10 + 5 coins, and cash, tickets and experience up from zero.
        // Removing the same award must undo all four.
        model.AddTempAward(award);
        Assert.Equal((15u, 3u, 2u, 7L), Amounts(model));

        model.RemoveTempAward(award);
        Assert.Equal((10u, 0u, 0u, 0L), Amounts(model));
    }

    /// <summary>
    /// An unchanged 5 is still announced, and so is a drop to 0; only 0 followed by 0 is silent.
    /// </summary>
    [Theory]
    [InlineData(0u, 5u, true)]
    [InlineData(5u, 5u, true)]
    [InlineData(5u, 0u, true)]
    [InlineData(0u, 0u, false)]
    public void Tickets_are_announced_when_the_record_has_some_or_they_changed(
        uint before,
        uint after,
        bool announced
    )
    {
        // The first ticket amount is applied before the listener is attached, so only the second
        // record can be counted.
        var model = Model(tickets: before);
        model.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100, tickets = after });
        Assert.Equal(announced, _tickets.Count == 1);
        if (announced)
            Assert.Equal(after, _tickets[0]);
    }

    [Fact]
    public void More_in_flight_than_the_balance_shows_none_rather_than_wrapping()
    {
        var model = Model(coins: 2);
        // The helper has no cash parameter, so a second record supplies the 3 cash.
        model.UpdateCashCoinsAndExp(new UserDataShortResponse { cash = 3, coins = 2 });
        // Amounts in flight are held back from the balance. Here 3 - 5 and 2 - 4 would both wrap
        // as unsigned numbers, and the purchase checks would then pass with nothing to spend.
        model.ChangeFlyingCash(5, true);
        model.ChangeFlyingCoins(4, true);

        Assert.Equal((0u, 0u), (model.GetCash(), model.GetCoins()));
        Assert.False(model.CanBuyForCash(1));
        Assert.False(model.CanBuyForCoins(1));

        // The held-back amounts are kept in full, so once they land the true balances return.
        model.ChangeFlyingCash(5, false);
        model.ChangeFlyingCoins(4, false);
        Assert.Equal((3u, 2u), (model.GetCash(), model.GetCoins()));
    }

    [Fact]
    public void Landing_more_than_is_in_flight_clears_the_amount_in_flight()
    {
        var model = Model(coins: 100);
        model.ChangeFlyingCoins(3, true);
        Assert.Equal(97u, model.GetCoins());
        // Landing 5 when only 3 are in flight must stop at 0; a wrapped amount would hide the
        // whole balance.
        model.ChangeFlyingCoins(5, false);
        Assert.Equal(0u, model.gameInfo.flyingCoins);
        Assert.Equal(100u, model.GetCoins());

        // The same floor applies when nothing was in flight to begin with.
        model.ChangeFlyingBlueTickets(2, false);
        model.ChangeFlyingCash(1, false);
        Assert.Equal(0u, model.gameInfo.flyingBlueTickets);
        Assert.Equal(0u, model.gameInfo.flyingCash);
    }

    [Fact]
    public void Resetting_care_timers_dates_every_tool_sixty_hours_back_from_now()
    {
        var model = Model();
        // Tool 1 has a recorded use at 5, which the reset must overwrite; tool 2 is known only
        // from the config.
        model.gameInfo.SetVazaradoData(
            [new Lumvale.Game.Care.VazaradoUserDataItem { vazaradoID = 1, lastUsedTime = 5 }],
            [new Lumvale.Game.Care.VazaradosConfigItem { id = 1 }, new() { id = 2 }]
        );
        // Sixty hours are 60 * 3600 = 216000 seconds, so the expected time is 1000000 - 216000 =
        // 784000.
        model.gameInfo.DebugResetVazaradosTimers(1_000_000);
        Assert.All(
            model.gameInfo.vazaradosItems!,
            tool => Assert.Equal(1_000_000 - 216_000, tool.lastUsedTime)
        );
    }

    [Fact]
    public void Experience_over_two_thresholds_raises_one_level_change_and_the_first_none()
    {
        var model = Model(xp: 50);
        Assert.Equal(1, model.gameInfo.levelNumber);
        Assert.Empty(_levelUps);

        // Going from 50 to 350 passes both 100 and 300. A single event carries the level from
        // before the jump, 1, not the 2 that was skipped.
        model.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100, xp = 350 });

        var levelUp = Assert.Single(_levelUps);
        Assert.Equal(1u, levelUp.oldLevel);
        Assert.Equal(3, model.gameInfo.levelNumber);
        Assert.Equal("Three", model.gameInfo.levelName);
        // Level 3 is the last one, so there is no next threshold and both limits are its own 300.
        Assert.Equal(
            (300L, 300L),
            (model.gameInfo.minExperienceLimit, model.gameInfo.maxExperienceLimit)
        );

        // A record with less experience does not take a level away.
        model.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100, xp = 0 });
        Assert.Equal(3, model.gameInfo.levelNumber);
    }

    /// <summary>
    /// Emulated experience is announced when it is added, and the level waits for confirmation.
    /// From 90, adding 20 reaches 110, which is past the 100 of level 2, yet the level stays 1
    /// until the amount is applied.
    /// </summary>
    [Fact]
    public void Applying_emulated_experience_levels_up_without_announcing()
    {
        var model = Model(xp: 90);
        var announced = 0;
        model.OnExpChangeAction += _ => announced++;
        model.EmulateAddExp(20);
        Assert.Equal(1, announced);
        Assert.Equal(1, model.gameInfo.levelNumber);

        model.ApplyEmulatedExp(20);
        Assert.Equal(1, announced);
        Assert.Equal(2, model.gameInfo.levelNumber);
        // Silent only as far as experience goes: the level change itself is still raised, once.
        Assert.Single(_levelUps);
    }

    [Fact]
    public void A_full_record_fills_identity_flags_and_patches_an_empty_name()
    {
        var model = Model();
        // Placed before the record arrives, to show that a record without a gift link clears it.
        model.gameInfo.UpdateGiftLinkData(new GiftLinkData(4, "gift"));
        model.UpdateUserInfo(
            new UserDataResponse
            {
                id = 7,
                first_name = "",
                last_name = "Hill",
                nickname = "nick",
                coins = 5,
                flags = (1u << 6) | (1u << 9) | 1u,
                role = (int)UserRoleType.DEFAULT,
                main_room_id = 11,
                birthday = new NullTimeStruct { Time = 99 },
            }
        );

        // An empty first name is replaced by one built from the converted id 7; the nickname is
        // not used for it, and nameWasPatched records the replacement.
        Assert.Equal("Player " + PetIDConvertUtil.Convert(7), model.name);
        Assert.True(model.nameWasPatched);
        Assert.Equal("Hill", model.lastName);
        Assert.Equal(5u, model.GetCoins());
        Assert.True(model.gameInfo.UseLV2Date);
        Assert.True(model.gameInfo.isTutorialComplete);
        Assert.True(model.gameInfo.IsPollVoted);
        Assert.False(model.gameInfo.isLinkedWithNewFBInstantID);
        Assert.Equal(11u, model.gameInfo.landingRoomID);
        Assert.Equal(99u, model.gameInfo.birthday);
        Assert.Null(model.gameInfo.giftLinkData);
    }

    [Fact]
    public void Wish_list_of_collection_items_holds_five()
    {
        var model = Model();
        var changes = 0;
        model.OnChangeCollectionsWishlist += _ => changes++;
        Assert.True(model.IsCanAddToCollectionWishlist(1));
        for (uint id = 1; id <= 5; id++)
            model.AddToCollectionWishlist(id);
        // Already on the list, so it neither adds an entry nor raises a change.
        model.AddToCollectionWishlist(5);
        Assert.False(model.IsCanAddToCollectionWishlist(6));
        Assert.False(model.IsCanAddToCollectionWishlist(5));

        // Item 9 was never added, so removing it raises nothing.
        model.RemoveFromCollectionWishlist(9);
        model.RemoveFromCollectionWishlist(2);
        // Five additions and one real removal; the repeated addition and the removal of a missing
        // item do not count.
        Assert.Equal(6, changes);
        Assert.True(model.IsCanAddToCollectionWishlist(6));
    }

    /// <summary>
    /// The limit is strict. A day is 86400 seconds, so a birthday exactly that far from creation
    /// does not count, and one second more does.
    /// </summary>
    [Theory]
    [InlineData(86_400u, false)]
    [InlineData(86_401u, true)]
    public void Birthday_counts_when_more_than_a_day_from_creation(uint apart, bool has)
    {
        var info = new UserGameInfo { dateCreated = 200_000, birthday = 200_000 - apart };
        Assert.Equal(has, info.HasLV1_BirthdayDate);
        Assert.Equal(has, info.CanSelectArrivalDate);
    }

    /// <summary>
    /// One status is tested against a mask of several. Alt is found in 4 but not in 2, and the
    /// value 7, given as a bare number, is found in mask 1 just as New is.
    /// </summary>
    [Theory]
    [InlineData(UserAccountStatus.Alt, 4, true)]
    [InlineData(UserAccountStatus.Alt, 2, false)]
    [InlineData(UserAccountStatus.New, 1, true)]
    [InlineData((UserAccountStatus)7, 1, true)]
    public void Account_status_is_looked_up_in_a_mask(
        UserAccountStatus status,
        int mask,
        bool has
    ) => Assert.Equal(has, UserGameInfo.HasUserAccountInFlagMask(status, mask));

    [Fact]
    public void Level_table_is_read_by_the_loader_and_looked_up_by_experience()
    {
        var parser = ConfigParsers.Get(ConfigType.LEVELS_CONFIG);
        Assert.NotNull(parser);
        Assert.True(parser.MainThread);
        // Rows arrive as 2, 1, and the built table must hold them as 1, 2.
        var parsed = parser.Read(
            """{"r":1,"d":[{"id":2,"e":100,"n":"Two","aid":5},{"id":1,"e":0,"n":"One"}]}"""
        );
        var levels = Assert.IsType<LevelsConfig>(parsed!.Build(null!));

        Assert.Equal([1, 2], levels.levelsData.Select(l => (int)l.id));
        Assert.Equal(5u, levels.GetLevelData(2)!.aid);
        // Missing ids do not give null. Level 3 falls back to 2, the one just before it, while 9
        // has no such neighbour and gets the first level.
        Assert.Equal(2, levels.GetLevelData(3)!.id);
        Assert.Equal(1, levels.GetLevelData(9)!.id);
        // A threshold belongs to its own level: 99 is still level 1 and 100 is level 2. Experience
        // below the lowest threshold also gives level 1.
        Assert.Equal(1, levels.GetLevelNumberForCurrentExpirience(99));
        Assert.Equal(2, levels.GetLevelNumberForCurrentExpirience(100));
        Assert.Equal(1, levels.GetLevelNumberForCurrentExpirience(-5));
    }

    [Fact]
    public void Award_records_are_read_with_their_short_keys_and_looked_up_by_id()
    {
        var parsed = ConfigParsers
            .Get(ConfigType.AWARDS)!
            .Read(
                """{"r":1,"d":[{"id":4,"p1":1,"p2":2,"p3":3,"xp":9,"icb":true,"r":[{"i":1,"c":5}],"f":[{"i":2}]}]}"""
            );
        var awards = Assert.IsType<AwardsConfig>(parsed!.Build(null!));

        var award = awards.GetAwardByID(4)!;
        // Pins the order of the short keys: p1 is cash and p2 is coins, easy to swap by mistake.
        Assert.Equal(
            (1u, 2u, 3u, 9u),
            (award.cash, award.coins, award.blueTickets, award.expirience)
        );
        Assert.True(award.isChooseBox);
        Assert.Equal(ResourceType.WATER, Assert.Single(award.resources!).type);
        Assert.Equal(2, Assert.Single(award.features!).id);
        // An unknown award gives null, unlike the level table, which falls back to another row.
        Assert.Null(awards.GetAwardByID(5));
    }

    /// <summary>
    /// Reads through the getters, so pending amounts are included, not only what the server has
    /// confirmed.
    /// </summary>
    private static (uint coins, uint cash, uint tickets, long xp) Amounts(UserModel model) =>
        (model.GetCoins(), model.GetCash(), model.GetBlueTickets(), model.GetExpirience());
}

/*
 * Covers how awards for new levels are gathered, credited and prepared for their flight on screen.
 * The first test checks which configured awards a jump in level collects, and the second that
 * crediting them agrees with what the server record already holds. The last two check that making
 * an award fly works on a copy, since the configured record is shared and must stay as loaded.
 */
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Levels;

namespace Lumvale.Game.Tests.Player;

public sealed class LevelChangeTests
{
    [Fact]
    public void A_jump_collects_the_awards_of_every_level_passed_in_order_and_skips_the_missing()
    {
        // Each level tests one rule: 3 is the starting level, 5 has no award, 7 names an award
        // absent from the config, and 8 lies beyond the jump.
        var levels = new LevelsConfig([
            new LevelVO { id = 3, aid = 9 },
            new LevelVO { id = 4, aid = 1 },
            new LevelVO { id = 5, aid = 0 },
            new LevelVO { id = 6, aid = 2 },
            new LevelVO { id = 7, aid = 42 },
            new LevelVO { id = 8, aid = 1 },
        ]);
        var one = new AwardVO { id = 1, coins = 10 };
        var two = new AwardVO { id = 2, cash = 3 };
        var awards = new AwardsConfig([one, two, new AwardVO { id = 9 }]);

        // The start is excluded and the end included. Going from 3 to 7 visits 4 (award 1), 5
        // (none), 6 (award 2) and 7 (42, not found), which leaves awards 1 and 2 in that order.
        Assert.Equal([one, two], LevelChangedCommand.CollectAwards(levels, awards, 3, 7));
        // No level is passed, so nothing is collected although level 8 has a valid award.
        Assert.Empty(LevelChangedCommand.CollectAwards(levels, awards, 8, 8));
    }

    // The server pays a level's award with the action that reached the level: a record that reached it
    // holds the award already, one that did not is followed by a refetch that does.
    [Theory]
    [InlineData(8u, 150L)]
    [InlineData(3u, 50L)]
    public void A_level_award_is_counted_once_whether_or_not_the_last_record_reached_the_level(
        uint recordCash,
        long recordXp
    )
    {
        var user = new Lumvale.Game.Player.UserModel();
        user.UpdateCashCoinsAndExp(
            new Lumvale.Game.Net.UserDataShortResponse { cash = recordCash, xp = recordXp }
        );
        var manager = new AwardManager();
        manager.SetupUserModel(user);
        var award = new AwardVO { id = 1, cash = 5 };

        // The award is paired with 100 experience. A record at 150 is past it, so its 8 cash
        // stays; a record at 50 is short of it, so 3 + 5 gives 8.
        LevelChangedCommand.TakeLevelAwards(manager, user, [(award, 100L)], null, 7);

        Assert.Equal(8u, user.GetCash());
        // Crediting must not use up or zero the configured amount, even when the cash was already
        // in the record.
        Assert.Equal(5u, award.cash);
        // Plays the refetch that follows. It carries the award in its total, so the balance must
        // remain 8 and not rise to 13.
        user.UpdateCashCoinsAndExp(
            new Lumvale.Game.Net.UserDataShortResponse { cash = 8, xp = 155 }
        );
        Assert.Equal(8u, user.GetCash());
    }

    [Fact]
    public void A_level_award_flies_from_the_popup_without_changing_the_configured_record()
    {
        var record = new AwardVO
        {
            id = 1,
            coins = 10,
            apperanceType = AwardAppearanceType.DEFAULT,
        };

        // The second argument decides: true yields a changed copy that flies, false hands back the
        // configured record itself.
        var flying = LevelChangedCommand.LevelAward(record, true, null, null, 7);
        var plain = LevelChangedCommand.LevelAward(record, false, null, null, 7);

        Assert.Equal(AwardAppearanceType.FLY_TO_PLACEMENT, flying.vo.apperanceType);
        Assert.Equal(10u, flying.vo.coins);
        Assert.Equal(LevelChangedCommand.AwardScale, flying.scale);
        Assert.Equal(AwardAppearanceType.DEFAULT, record.apperanceType);
        // Checks identity and not just equal values, because without a flight there is no need for
        // a copy.
        Assert.Same(record, plain.vo);
    }

    [Fact]
    public void A_fashion_level_award_flies_from_the_popup_without_changing_the_configured_record()
    {
        var record = new AwardVO
        {
            id = 2,
            cash = 3,
            coins = 10,
            apperanceType = AwardAppearanceType.DEFAULT,
        };
        // Here the emitter node takes the place of the flag: with a node the award is copied and
        // flies from it, with null the record is returned untouched.
        var coins = new Lumvale.Engine.Scenes.Node("Coins");

        var flying = Game.Fashion.FashionistaPetLevelChangedCommand.LevelAward(
            record,
            null,
            coins,
            7
        );
        var plain = Game.Fashion.FashionistaPetLevelChangedCommand.LevelAward(
            record,
            null,
            null,
            7
        );

        Assert.Equal(AwardAppearanceType.FLY_TO_PLACEMENT, flying.vo.apperanceType);
        Assert.Same(coins, flying.emitterGameObject);
        Assert.Equal(AwardAppearanceType.DEFAULT, record.apperanceType);
        Assert.Same(record, plain.vo);
    }
}

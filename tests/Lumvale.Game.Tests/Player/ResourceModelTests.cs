/*
 * Checks how a resource count changes through timed restores, use, gifts and awards, without a
 * server or real time. A test builds a ResourceModel from catalogue records with Model, loads the
 * player's counts with SetUserResources, and then works on the data object it gets from
 * GetResourceData. Time comes in two ways: Tick takes it as an argument, while UseResource reads
 * the injected FixedClock, so a test that mixes them has to move both. Times are in seconds.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Resources;

namespace Lumvale.Game.Tests.Player;

public sealed class ResourceModelTests
{
    /// <summary>
    /// Now and the day start are set separately: moving Now past a day's end does not begin a new
    /// day. The next day follows from the current one by adding 86,400 seconds.
    /// </summary>
    private sealed class FixedClock : IResourceClock
    {
        public long Now { get; set; } = 5_000;
        public long CurrentGameDayStart { get; set; } = 86_400;
        public long NextGameDayStart => CurrentGameDayStart + 86_400;
    }

    private readonly FixedClock _clock = new();

    /// <summary>
    /// Configures the model for a Main account, which uses limit; limitAlt is covered by a test
    /// that sets up its own Alt model.
    /// </summary>
    private ResourceModel Model(params ResourceVO[] records)
    {
        var model = new ResourceModel(_clock);
        model.SetConfig(new ResourcesConfig([.. records]), null, UserAccountStatus.Main);
        return model;
    }

    /// <summary>
    /// Gains 2 every 600 seconds up to 10, or up to 3 on an Alt account.
    /// </summary>
    private static ResourceVO Water() =>
        new()
        {
            id = (uint)ResourceType.WATER,
            limit = 10,
            limitAlt = 3,
            restoreTime = 600,
            restoreValue = 2,
            restoreType = RestoreType.TIMER,
        };

    /// <summary>
    /// The player's record as the server sends it; the time is that of the last restore, from which
    /// the next one is reckoned.
    /// </summary>
    private static UserResourceSerializable Server(uint id, int count, int at = 0) =>
        new()
        {
            id = (int)id,
            count = count,
            last_update_time = at,
        };

    /// <summary>
    /// One second early nothing happens. At 600 seconds 9 + 2 is cut to 10, and with the limit
    /// reached the resource stops waiting for ticks.
    /// </summary>
    [Fact]
    public void A_timed_restore_waits_its_time_and_stops_at_the_limit()
    {
        const int t = 1_000;
        var model = Model(Water());
        model.SetUserResources([Server(1, 9, t)]);
        var water = model.GetResourceData(ResourceType.WATER)!;

        Assert.False(water.Tick(t + 599));
        Assert.True(water.Tick(t + 600));
        Assert.Equal(10, water.GetUserCount());
        Assert.Equal(t + 600, water.lastUpdateTimestamp);
        Assert.False(water.waitTickForRestore);
    }

    [Fact]
    public void After_a_pause_every_restore_that_fell_due_counts_from_its_own_time()
    {
        const int t = 1_000;
        var model = Model(Water());
        model.SetUserResources([Server(1, 3, t)]);
        var water = model.GetResourceData(ResourceType.WATER)!;

        // Back after 1,300 s: two restores are due (at t + 600 and t + 1,200), the third at t + 1,800.
        Assert.True(water.Tick(t + 1_300));
        // Two restores of 2 on top of 3 give 7. The timestamp moves to when the second fell due,
        // not to the time of the tick, so the 100 seconds already passed count towards the third.
        Assert.Equal(7, water.GetUserCount());
        Assert.Equal(t + 1_200, water.lastUpdateTimestamp);
        Assert.Equal(t + 1_800, water.endRestoreTimestamp);
        Assert.False(water.Tick(t + 1_799));
        // Many more restores have fallen due by now, but the count stops at 10.
        Assert.True(water.Tick(t + 10_000));
        Assert.Equal(10, water.GetUserCount());
        Assert.False(water.waitTickForRestore);
    }

    [Fact]
    public void A_sent_gift_is_taken_off_once_even_after_the_server_count_arrives()
    {
        var potion = new ResourceVO { id = 70, category = ResourceCategory.POTION };
        var model = Model(potion);
        model.SetUserResources([Server(70, 5)]);
        var data = model.GetResourceData(70)!;
        Assert.True(data.isGiftable);

        data.SendedByGift(2);
        Assert.Equal(3, data.GetUserCount());
        // The server's 3 already has the gift taken off. Subtracting the 2 again would show 1.
        model.SetUserResources([Server(70, 3)]);
        Assert.Equal(3, data.GetUserCount());
    }

    [Fact]
    public void A_restore_with_a_gift_on_its_way_fills_to_the_limit_as_the_server_does()
    {
        const int t = 1_000;
        var record = Water();
        record.restoreValue = 3;
        var model = Model(record);
        model.SetUserResources([Server(1, 9, t)]);
        var water = model.GetResourceData(ResourceType.WATER)!;
        water.SendedByGift(1);
        Assert.Equal(8, water.GetUserCount());

        // The gift comes off before the cap: 9 - 1 + 3 = 11, cut to 10. Capping first and
        // subtracting afterwards would show 9.
        Assert.True(water.Tick(t + 600));
        Assert.Equal(10, water.GetUserCount());
        // The server took the gift off first: 8 + 3, capped to 10.
        model.SetUserResources([Server(1, 10, t + 600)]);
        Assert.Equal(10, water.GetUserCount());
    }

    [Fact]
    public void Using_below_the_limit_starts_the_restore_clock_and_a_rejected_award_is_taken_back()
    {
        var model = Model(Water());
        model.SetUserResources([Server(1, 10, 100)]);
        var water = model.GetResourceData(ResourceType.WATER)!;
        Assert.False(water.waitTickForRestore);

        // Leaving the limit starts the timer from the clock's 5,000, not from the server's old
        // time of 100, which would make a restore due at once.
        water.UseResource(1);
        Assert.Equal(_clock.Now, water.lastUpdateTimestamp);
        Assert.Equal(_clock.Now + 600, water.endRestoreTimestamp);

        // The second entry names a type that is not in the config; it must be passed over both
        // when taking and when rejecting.
        var award = new AwardVO
        {
            resources =
            [
                new AwardResourceVO { type = ResourceType.WATER, count = 4 },
                new() { type = (ResourceType)99, count = 1 },
            ],
        };
        model.TakeAward(award);
        // Awards are not held to the restore limit: 9 + 4 = 13, above 10. The rejection takes off
        // exactly the 4.
        Assert.Equal(13, water.GetUserCount());
        model.RejectAward(award);
        Assert.Equal(9, water.GetUserCount());
        Assert.True(model.HasResource(ResourceType.WATER, 9));
        Assert.False(model.HasResource(ResourceType.WATER, 10));
    }

    [Fact]
    public void A_choose_box_gives_only_the_chosen_resource_and_limits_follow_the_account()
    {
        var model = Model(Water());
        var chosen = new AwardResourceVO { type = ResourceType.WATER, count = 2 };
        // The box lists the entry twice, so handing out the whole list would give 4 rather than 2.
        model.TakeAward(new AwardVO { isChooseBox = true, resources = [chosen, chosen] }, chosen);
        Assert.Equal(2, model.GetResourceData(ResourceType.WATER)!.GetUserCount());

        var alt = new ResourceModel(_clock);
        alt.SetConfig(new ResourcesConfig([Water()]), null, UserAccountStatus.Alt);
        Assert.Equal(3, alt.GetResourceData(ResourceType.WATER)!.autoRestoreLimit);
    }

    [Fact]
    public void An_emptied_daily_resource_waits_for_the_next_day_after_its_last_restore()
    {
        var record = new ResourceVO
        {
            id = 5,
            limit = 1,
            restoreTime = 60,
            restoreType = RestoreType.FCD_PLUS_TIMER,
            maxAutorestores = 2,
        };
        var model = Model(record);
        model.SetUserResources([
            new UserResourceSerializable
            {
                id = 5,
                count = 0,
                last_update_time = 10,
                autorestores_count = 1,
            },
        ]);
        var data = model.GetResourceData(5)!;
        // One of two restores is used, so the timer still applies: 10 + 60 = 70.
        Assert.Equal(70, data.endRestoreTimestamp);

        model.SetUserResources([
            new UserResourceSerializable
            {
                id = 5,
                count = 0,
                last_update_time = 10,
                autorestores_count = 2,
            },
        ]);
        Assert.True(data.IsWaitForFCD());
        // With both restores used, the wait runs to the start of the next day, 172,800, and not to
        // 70.
        Assert.Equal(_clock.CurrentGameDayStart + 86_400, data.endRestoreTimestamp);
    }

    [Fact]
    public void The_days_last_refill_of_an_emptied_resource_makes_the_next_wait_for_tomorrow()
    {
        var record = new ResourceVO
        {
            id = 8163,
            limit = 3,
            restoreTime = 1_800,
            restoreValue = 3,
            restoreType = RestoreType.FCD_PLUS_TIMER,
            maxAutorestores = 3,
        };
        // Day one runs from 0 to 86,400, so the times below fall inside it.
        _clock.CurrentGameDayStart = 0;
        var model = Model(record);
        model.SetUserResources([
            new UserResourceSerializable
            {
                id = 8163,
                count = 0,
                last_update_time = 1_000,
                autorestores_count = 2,
            },
        ]);
        var data = model.GetResourceData(8163)!;

        // The day's third refill: once it is used up, the server gives no more until tomorrow.
        Assert.True(data.Tick(2_800));
        Assert.Equal(3, data.GetUserCount());
        _clock.Now = 3_000;
        data.UseResource(3);
        Assert.Equal(86_400, data.endRestoreTimestamp);
        // 4,600 is 2,800 + 1,800, when the timer alone would have refilled it.
        Assert.False(data.Tick(4_600));

        // Tomorrow's first refill counts for the new day, so the next one follows the timer again.
        Assert.True(data.Tick(86_400));
        Assert.Equal(1, data.currentAutorestores);
        _clock.Now = 90_000;
        data.UseResource(3);
        Assert.Equal(90_000 + 1_800, data.endRestoreTimestamp);
    }

    [Fact]
    public void A_staff_restore_below_the_limit_schedules_the_next_restore()
    {
        var model = Model(Water());
        model.SetUserResources([Server(1, 10, 1_000)]);
        var water = model.GetResourceData(ResourceType.WATER)!;
        Assert.False(water.waitTickForRestore);

        water.DebugRestoreResourceToValue(4);

        Assert.Equal(4, water.GetUserCount());
        Assert.True(water.waitTickForRestore);
        // The wait runs from the server's time of 1,000, so the restore is due at 1,600, and 4 + 2
        // = 6.
        Assert.True(water.Tick(1_600));
        Assert.Equal(6, water.GetUserCount());
    }

    [Fact]
    public void A_damaged_list_or_award_entry_is_skipped_and_the_rest_still_counts()
    {
        var model = Model(Water());
        // A null in a list is what the reader makes of a damaged entry.
        var list = Newtonsoft.Json.JsonConvert.DeserializeObject<ResourcesResponseStruct>(
            """{"resources":[null,{"id":1,"count":5}]}"""
        )!;
        model.SetUserResources(list.resources);
        var water = model.GetResourceData(ResourceType.WATER)!;
        Assert.Equal(5, water.GetUserCount());

        var award = Newtonsoft.Json.JsonConvert.DeserializeObject<AwardVO>(
            """{"r":[null,{"i":1,"c":2}]}"""
        )!;
        model.TakeAward(award);
        Assert.Equal(7, water.GetUserCount());
        // Rejecting walks the same list, so it must pass over the null too.
        model.RejectAward(award);
        Assert.Equal(5, water.GetUserCount());
    }
}

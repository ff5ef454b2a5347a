/*
 * Checks the neighbour activity and group configs from JSON texts, and the welcome committee
 * settings both built by hand and loaded from a file. The loading test points the static
 * LocalPack.Folder at a temporary pack and restores it in its finally block, with a Reset of the
 * settings on either side.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Player;

namespace Lumvale.Game.Tests.Config;

public sealed class SocialConfigTests
{
    /// <summary>
    /// 25 points pass 10 and 20 and pay 20, 5 points reach no threshold and pay 0, and exactly 30
    /// is enough for 30.
    /// </summary>
    [Theory]
    [InlineData(25u, 20u)]
    [InlineData(5u, 0u)]
    [InlineData(30u, 30u)]
    public void An_activity_pays_the_award_of_the_highest_threshold_reached(uint points, uint award)
    {
        // The thresholds are out of order on purpose of the check: at 25 points, a search that
        // stopped at the first one too high would pay 10, and at 30 points one that kept the last
        // match would pay 20.
        var config = ConfigText.Parse<NeighborActivitiesConfig>(
            ConfigType.NEIGHBORS_ACTIVITY,
            """
            {"neighbor_selectable_activities":[{"type":4,"awards":[
              {"points":10,"award_id":10},{"points":30,"award_id":30},{"points":20,"award_id":20}]}],
             "trash":[{"id":3,"aid":9,"i":"1"}]}
            """
        );
        var bubbles = config.configData!.GetSelectableActivityByType(
            SelectableNeighborsActivityType.BUBBLE_GAME
        )!;

        Assert.Equal(award, bubbles.GetAwardIDForUserPoints(points));
        Assert.Equal(10u, bubbles.GetShotsCount());
        // The flag is written as the string "1" and still reads as true.
        Assert.True(config.GetTrashByID(3)!.isIgnoreSmallAward);
        Assert.Null(config.GetTrashByID(4));
    }

    [Fact]
    public void Groups_come_forced_first_then_newest_and_only_when_active_and_reached()
    {
        var config = ConfigText.Parse<FacebookGroupsConfig>(
            ConfigType.FACEBOOK_GROUPS_CONFIG,
            """
            [{"name":"a","category":1,"last_activate":100},
             {"name":"b","category":1,"last_activate":200},
             {"name":"c","category":1,"last_activate":50,"forced_order":2},
             {"name":"d","category":1,"last_activate":60,"forced_order":1},
             {"name":"off","category":1},
             {"name":"later","category":1,"last_activate":300,"start_level":5},
             {"name":"other","category":2,"last_activate":300}]
            """
        );

        // Forced orders 1 and 2 put d before c, then b (200) is newer than a (100). The group
        // "off" has no activation, "later" needs level 5 and "other" is of category 2.
        Assert.Equal(
            ["d", "c", "b", "a"],
            config.GetGroupsListByType(1, 4)!.Select(group => group.groupName)
        );
        // At level 5 "later" joins with 300, the newest of the unforced groups, so it comes right
        // after d and c.
        Assert.Equal("later", config.GetGroupsListByType(1, 5)![2].groupName);
    }

    [Fact]
    public void The_committee_settings_answer_per_environment()
    {
        var settings = new WelcomeCommiteeSettingsSO
        {
            liveWCUsers = [new() { deviceID = "dev-1", userID = 7 }],
        };
        // Just the live list is filled; the stage list is absent, and the lookup answers -1 for
        // it.
        Assert.Equal(7, settings.GetUserIDByDeviceID("dev-1", EnvironmentType.LIVE));
        Assert.Equal(-1, settings.GetUserIDByDeviceID("dev-1", EnvironmentType.STAGE));
        Assert.Null(settings.GetSettingForEnv((EnvironmentType)3));
    }

    [Fact]
    public void The_shipped_committee_settings_skip_empty_entries()
    {
        // Remembered before the change, so the finally block can put it back.
        var folder = LocalPack.Folder;
        var pack = Directory.CreateTempSubdirectory("lumvale-pack-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(pack, "local"));
            File.WriteAllText(
                Path.Combine(pack, WelcomeCommiteeSettingsSO.RESOURCE_PATH),
                """{"live":[null,{"deviceID":"dev-1","userID":7}]}"""
            );
            LocalPack.Folder = pack;
            // Reset comes after the folder change and before Load, so that settings loaded earlier
            // from another pack are not answered here.
            WelcomeCommiteeSettingsSO.Reset();

            var settings = WelcomeCommiteeSettingsSO.Load();
            Assert.Equal(7, settings!.GetUserIDByDeviceID("dev-1", EnvironmentType.LIVE));
            // The search for an unknown device passes the empty entry and runs to the end of the
            // list.
            Assert.Equal(-1, settings.GetUserIDByDeviceID("dev-2", EnvironmentType.LIVE));
        }
        finally
        {
            // The folder goes back before the Reset, so that a later Load looks in the usual pack
            // and not in the deleted one.
            LocalPack.Folder = folder;
            WelcomeCommiteeSettingsSO.Reset();
            Directory.Delete(pack, true);
        }
    }
}

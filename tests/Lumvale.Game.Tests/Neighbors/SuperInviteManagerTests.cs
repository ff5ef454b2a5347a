/*
 * Checks the super-invite manager by itself, on a clock the tests move by hand: which invite
 * counts for a room, how long it lasts and when records are saved. Invites enter by purchase, by
 * an item's use or from server records, and are read back per room. A purchase gives 4 neighbours
 * for 3600 seconds and item 50 gives 3 for 600, so the number returned tells which one answered.
 * The clock, the configuration and the guest limit are static, so Dispose resets them.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors.SuperInvite;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Neighbors;

public sealed class SuperInviteManagerTests : IDisposable
{
    private const int Room = 12;
    private long _now = 1_000_000;
    /// <summary>
    /// Holds the data sent with each save, so a test can check both how often and what was saved.
    /// </summary>
    private readonly List<object?> _saves;
    private readonly SuperInviteManager _manager;

    public SuperInviteManagerTests()
    {
        SuperInviteManager.Now = () => _now;
        var dispatcher = new EventDispatcher();
        _saves = dispatcher.Heard<object?>(AssetEvent.SAVE_SOCIAL_ASSET_DATA);
        _manager = new SuperInviteManager { dispatcher = dispatcher };
        _ = new MiscConfig(
            new MiscConfigItem { superInviteDuration = 3600, superInviteNeighborsCount = 4 }
        );
        _manager.InitSocialAssetsConfig(
            new SuperInviteConfig([
                new()
                {
                    assetID = 50,
                    neighborsCount = 3,
                    durationSec = 600,
                },
            ])
        );
    }

    public void Dispose()
    {
        SuperInviteManager.Now = () => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
        MiscConfig.ResetForTests();
        ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME = 1;
    }

    /// <summary>
    /// Hours switch the text to short units, as 90061 (1 day, 1 hour, 1 minute, 1 second) shows.
    /// Without hours, minutes are spelled out. Seconds are cut off, but anything under a minute
    /// still reads as one minute. The leading space belongs to the text.
    /// </summary>
    [Theory]
    [InlineData(86400, " 1 day")]
    [InlineData(90061, " 1 day 1hr 1m")]
    [InlineData(2 * 86400 + 1800, " 2 days 30 minutes")]
    [InlineData(7200, " 2hr")]
    [InlineData(3599, " 59 minutes")]
    [InlineData(59, " 1 minute")]
    [InlineData(0, " 1 minute")]
    public void Time_texts_read_in_days_hours_and_minutes(int seconds, string text) =>
        Assert.Equal(text, SuperInviteManager.GetFormattedTime(seconds));

    [Fact]
    public void A_bought_invite_wins_over_an_item_one_and_both_end_on_time()
    {
        _manager.SetSocialAssetsUserData([]);
        _manager.UseAssetInRoom(50, Room);
        _manager.ApplySuperInviteToRoom(Room);

        Assert.Equal(4u, _manager.IsAlreadyAppliedToThisRoom(Room));
        Assert.Equal(" 1hr", _manager.GetTimeLeftForPlacemet(Room));
        Assert.Equal(0u, _manager.IsAlreadyAppliedToThisRoom(Room + 1));
        Assert.Null(_manager.GetTimeLeftForPlacemet(Room + 1));

        // The bought one ran out, the item one still runs for a while.
        _now += 3600;
        // At 3600 seconds the bought invite has just ended, and the item's 600 seconds are long
        // over, so nothing counts.
        Assert.Equal(0u, _manager.IsAlreadyAppliedToThisRoom(Room));
        // Back to 300 seconds after the start. The bought invite counts again, so reading it after
        // its end did not remove it.
        _now -= 3600 - 300;
        Assert.Equal(4u, _manager.IsAlreadyAppliedToThisRoom(Room));
    }

    [Fact]
    public void An_expired_item_invite_is_dropped_and_saved_once_and_the_limit_falls_back()
    {
        ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME = 1;
        var records = new List<SocialAssetUserDataSerializable>();
        _manager.SetSocialAssetsUserData(records);
        _manager.UseAssetInRoom(50, Room);
        Assert.Equal(3u, _manager.GuestLimit(Room));
        // Counted after the use, so a save made by the use itself is not mistaken for the one on
        // expiry.
        var savesAfterUse = _saves.Count;

        // Exactly the item's duration, which already counts as over. The first read drops the
        // record and saves; the second finds nothing left to save.
        _now += 600;
        Assert.Equal(0u, _manager.IsAlreadyAppliedToThisRoom(Room));
        Assert.Equal(0u, _manager.IsAlreadyAppliedToThisRoom(Room));

        Assert.Empty(records);
        Assert.Equal(savesAfterUse + 1, _saves.Count);
        // The manager works on the caller's own list, so the record vanishes from it and that same
        // list is what gets saved.
        Assert.Same(records, _saves[^1]);
        Assert.Equal(1u, _manager.GuestLimit(Room));
    }

    [Fact]
    public void Server_records_count_only_while_strictly_inside_the_duration()
    {
        // The ages are 3600 and 3599 seconds against a duration of 3600: the first is over, the
        // second has one second left.
        _manager.SetUserDataFromApi([
            new() { placementID = Room, updatedAt = _now - 3600 },
            new() { placementID = Room + 1, updatedAt = _now - 3599 },
        ]);

        Assert.Equal(0u, _manager.IsAlreadyAppliedToThisRoom(Room));
        Assert.Equal(4u, _manager.IsAlreadyAppliedToThisRoom(Room + 1));
    }

    [Fact]
    public void An_item_left_out_of_the_configuration_counts_as_nothing_but_has_an_empty_time()
    {
        _manager.SetSocialAssetsUserData([
            new()
            {
                assetID = 99,
                placementID = Room,
                startTimestamp = _now,
            },
        ]);

        Assert.Equal(0u, _manager.IsAlreadyAppliedToThisRoom(Room));
        Assert.Null(_manager.GetTimeLeftForPlacemet(Room));
        // The unknown item is ignored, not treated as expired, so no save is raised.
        Assert.Empty(_saves);
    }
}

/*
 * Feeds server replies straight into the handlers of two limit commands and reads the results from
 * a real user model and award manager. One handler takes over the whole record and announces it,
 * the other copies only the welcome committee fields and stays silent. Nothing is sent, and a
 * counter on the update event tells the two apart.
 */
using System.Text;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Limits;

namespace Lumvale.Game.Tests.Player;

public sealed class UserLimitsTests
{
    /// <summary>
    /// The counts compared together below all differ, so two swapped keys would show: "up" 5 must
    /// arrive as browserLimit and "cdl" 6 as candyEatingLimit.
    /// </summary>
    private const string Full = """
        {"limits":{"h":1,"f":2,"ul":{"8":1},"sl":{"40":3},"cl":4,"up":5,"cdl":6,"iwp":7,
         "wc_gifts_get_at":900,"wc_gifts_received":2,"wc_invited_user_ids":[11,12],"cbi":8,"cbr":9,
         "charades_plays_count":10,"free_resource_restored_at":1234,"pet_fashionista_used_skips":11,
         "pet_fashionista_vote_awarded":true,"snat":1,"tnat":2,"hoqtu":12,"cbti":13,"cbtr":14,
         "cbttr":15,"auto_visit_used":true}}
        """;

    private readonly UserModel _user = new();
    private readonly AwardManager _awards = new();
    private int _updates;

    /// <summary>
    /// The listener is attached before a test acts, and xUnit builds a new object for each test, so
    /// the counter starts from zero.
    /// </summary>
    public UserLimitsTests() => _user.userLimits.OnLimitUpdated += () => _updates++;

    private static ResponseObject Reply(string json)
    {
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            RequestActionType.GET_USER_LIMIT,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes(json));
        return reply;
    }

    [Fact]
    public void A_full_reply_fills_every_count_and_keeps_the_candies_eaten_here()
    {
        // This count is kept on the client and has no key in the reply; it must still be 3
        // afterwards.
        _user.userLimits.candyEmulatedEatingLimit = 3;
        GetUserLimitsCommand.OnLimitsHasBeenTaken(Reply(Full), _user, _awards);

        var limits = _user.userLimits;
        Assert.Equal(
            (5u, 6u, 7u, 8u, 9u, 10u, 1234L, 11u, 12u, 13u, 14u, 15u),
            (
                limits.browserLimit,
                limits.candyEatingLimit,
                limits.miniBingoLimit,
                limits.cashbackIncome,
                limits.cashbackRemaining,
                limits.charadesDailyLimit,
                limits.aiFreeResourceTime,
                limits.fashionistaSkipLimit,
                limits.hiddenObjectQuestTicketsUsed,
                limits.cashbackBTIncome,
                limits.cashbackBTRemaining,
                limits.cashbackBTTotalReturned
            )
        );
        Assert.True(limits.isFashionistaMaxVotingAwarded && limits.isAutovisitCompletedToday);
        // Comes from "tnat", which is 2 in the reply.
        Assert.Equal(
            SelectableNeighborsActivityType.BALLOONS,
            limits.tomorrowNeighborsActivityType
        );
        Assert.Equal([11u, 12u], limits.wcInvitedUserIDs!);
        Assert.Equal((2u, 900L), (limits.wcGiftsReceived, limits.wcGiftGetAt));
        Assert.Equal(3, limits.candyEmulatedEatingLimit);
        // The "sl" map goes to the award manager rather than the user model: its entry 40 holds 3.
        Assert.Equal(3u, _awards.awardLimitsUserData![40]);
        // One event for the whole reply, not one for each field.
        Assert.Equal(1, _updates);
    }

    [Fact]
    public void The_welcome_committee_refresh_changes_only_its_three_fields_quietly()
    {
        _user.userLimits.candyEatingLimit = 1;
        // Given the full record, which carries 6 for candies, so the 1 set above survives only if
        // the handler leaves other fields alone.
        UpdateWCUserLimitsCommand.OnLimitsHasBeenTaken(Reply(Full), _user);

        Assert.Equal([11u, 12u], _user.userLimits.wcInvitedUserIDs!);
        Assert.Equal(1u, _user.userLimits.candyEatingLimit);
        Assert.Equal(0, _updates);
    }

    [Fact]
    public void A_reply_without_a_record_changes_nothing()
    {
        _user.userLimits.miniBingoLimit = 2;
        // With no "limits" object the handler must stop early: the old count stays and the award
        // map is not even created.
        GetUserLimitsCommand.OnLimitsHasBeenTaken(Reply("{}"), _user, _awards);
        Assert.Equal(2u, _user.userLimits.miniBingoLimit);
        Assert.Null(_awards.awardLimitsUserData);
    }
}

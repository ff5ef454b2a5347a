/*
 * Follows one conversation through accepted and refused messages, comparing the reply, the
 * resource rows and the session's turn count after them. The owner opens the session and a second
 * player tries to use it. Balances are then written straight into the database to reach the paid
 * and the exhausted case without sending many messages. Later checks build on earlier ones: the
 * turn count runs on through the whole test, so an added message shifts the numbers after it.
 */
using Lumvale.Backend.Talk;
using Lumvale.Backend.Tests.Support;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Talk;

/// <summary>A message costs one unit, free first; none left or another player's conversation costs nothing.</summary>
public sealed class TalkMessageTests
{
    [Fact]
    public async Task A_message_charges_free_then_paid_units_and_a_refused_one_changes_nothing()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var owner = await Connect(backend);
        await using var other = await Connect(backend);
        ushort counter = 2;
        await owner.RequestAsync(counter++, Lumvale.Backend.Player.PlayerActionCodes.GetUserData);
        await other.RequestAsync(counter++, Lumvale.Backend.Player.PlayerActionCodes.GetUserData);
        var start = await owner.RequestAsync(counter++, TalkActionCodes.Start, "{}");
        var session = start.Json.GetProperty("session_id").GetString();
        // Both players send this same body, so a refusal of the other one depends on who sends it
        // and not on what it says.
        var message = $$"""{"session_id":"{{session}}","player_reply":"Hi!","setup_flags":1}""";
        long Units(WireClient client, uint resource) =>
            Scalar(
                backend,
                "SELECT count FROM player_resources WHERE account_id = $a AND resource_id = $r",
                ("$a", Id(client)),
                ("$r", (long)resource)
            );
        // Writes the owner's balance whether or not a row exists yet: a plain update would change
        // nothing for a resource the player has never held.
        void SetUnits(uint resource, long count) =>
            Execute(
                backend,
                "INSERT OR REPLACE INTO player_resources (account_id, resource_id, count, last_update_time) "
                    + "VALUES ($a, $r, $c, 0)",
                ("$a", Id(owner)),
                ("$r", (long)resource),
                ("$c", count)
            );
        // Counts the answered messages of the session, which tells a refusal that charged nothing
        // from one that still let the pet answer.
        long Turns() =>
            Scalar(
                backend,
                "SELECT turns FROM talk_sessions WHERE session_id = $s",
                ("$s", session!)
            );

        var free = Units(owner, TalkRules.FreeResource);
        var sent = await owner.RequestAsync(counter++, TalkActionCodes.Message, message);
        Assert.Equal(1, sent.Type);
        var charged = sent.Json.GetProperty("charged_resource");
        Assert.Equal(TalkRules.FreeResource, charged.GetProperty("id").GetUInt32());
        // The reply gives the balance left after the charge, not the price: with 20 free units
        // before, it says 19, and the row must agree.
        Assert.Equal(free - 1, charged.GetProperty("count").GetInt64());
        Assert.Equal(free - 1, Units(owner, TalkRules.FreeResource));
        Assert.Equal(1, Turns());

        // Another player's conversation is not theirs: refused, and no one's units or turns move.
        var otherFree = Units(other, TalkRules.FreeResource);
        // Silence is tried as well because it acts on the same session; its own counter is checked
        // below, as it need not show in the turns.
        foreach (var code in new[] { TalkActionCodes.Message, TalkActionCodes.Silence })
            Assert.Equal(0, (await other.RequestAsync(counter++, code, message)).Type);
        Assert.Equal(otherFree, Units(other, TalkRules.FreeResource));
        Assert.Equal(free - 1, Units(owner, TalkRules.FreeResource));
        Assert.Equal(1, Turns());
        Assert.Equal(
            0,
            Scalar(
                backend,
                "SELECT silences FROM talk_sessions WHERE session_id = $s",
                ("$s", session!)
            )
        );

        // Free units are spent first, so they must be zero before a message can reach the paid
        // ones. Of the two paid units one is left.
        SetUnits(TalkRules.FreeResource, 0);
        SetUnits(TalkRules.PaidResource, 2);
        sent = await owner.RequestAsync(counter++, TalkActionCodes.Message, message);
        Assert.Equal(1, sent.Type);
        charged = sent.Json.GetProperty("charged_resource");
        Assert.Equal(TalkRules.PaidResource, charged.GetProperty("id").GetUInt32());
        Assert.Equal(1, charged.GetProperty("count").GetInt64());
        Assert.Equal(1, Units(owner, TalkRules.PaidResource));

        // With no unit left the message is refused and the pet does not answer it.
        SetUnits(TalkRules.PaidResource, 0);
        var refused = await owner.RequestAsync(counter++, TalkActionCodes.Message, message);
        Assert.Equal(0, refused.Type);
        // Two turns are the free message and the paid one; the foreign and the unpaid attempts
        // added none.
        Assert.Equal(2, Turns());
        Assert.Equal(0, Units(owner, TalkRules.FreeResource));
        Assert.Equal(0, Units(owner, TalkRules.PaidResource));

        // An empty message costs nothing either.
        SetUnits(TalkRules.FreeResource, 3);
        // Three units are at hand, so blanks alone, and not a lack of units, get this message
        // refused.
        var empty = $$"""{"session_id":"{{session}}","player_reply":"  "}""";
        Assert.Equal(0, (await owner.RequestAsync(counter++, TalkActionCodes.Message, empty)).Type);
        Assert.Equal(3, Units(owner, TalkRules.FreeResource));
    }
}

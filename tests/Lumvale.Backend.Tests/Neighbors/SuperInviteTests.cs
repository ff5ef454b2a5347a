/*
 * Checks buying a super invite for a room: its price, how long it blocks another purchase, and
 * that a refusal leaves no trace. Price and duration come from the misc config, where sip is the
 * price of 40 and sid the 3600 seconds, so a test changes the rules by passing its own misc to
 * StartAsync. Each test reads the coins first, which also creates the player record, and only then
 * looks up the room.
 */
using Lumvale.Backend.Neighbors;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Neighbors;

public sealed class SuperInviteTests
{
    private static string Buy(int room) => $$"""{"placementID":{{room}}}""";

    [Fact]
    public async Task A_super_invite_costs_its_price_once_per_duration_and_is_listed_with_its_time()
    {
        await using var backend = await StartAsync();
        await using var client = await Connect(backend);
        var before = await Coins(client, 1);
        var room = FirstRoom(backend, Id(client));

        var bought = await client.RequestAsync(2, SocialActionCodes.BuySuperInvite, Buy(room));
        var again = await client.RequestAsync(3, SocialActionCodes.BuySuperInvite, Buy(room));
        var listed = await client.RequestAsync(4, SocialActionCodes.GetSuperInvites);

        // The second purchase comes within the duration and is refused, so the balance falls by
        // 40, not 80.
        Assert.Equal((1, 0), (bought.Type, again.Type));
        Assert.Equal(before - 40, await Coins(client, 5));
        var invite = Assert.Single(listed.Json.GetProperty("invites").EnumerateArray());
        Assert.Equal(room, invite.GetProperty("placement_id").GetInt32());
        Assert.Equal(
            bought.Json.GetProperty("updated_at").GetInt64(),
            invite.GetProperty("updated_at").GetInt64()
        );

        // Once it has run out the room may have another.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 3600 });
        // The clock has moved by exactly the configured 3600 seconds, so an invite counts as run
        // out once its full duration has passed. The second charge brings the total to 80.
        var renewed = await client.RequestAsync(6, SocialActionCodes.BuySuperInvite, Buy(room));
        Assert.Equal(1, renewed.Type);
        Assert.Equal(before - 80, await Coins(client, 7));
    }

    /// <summary>
    /// Each case spoils one thing and keeps the rest payable: the first only the price, the second
    /// only the currency, the third only the room, with the usual price of 40.
    /// </summary>
    [Theory]
    [InlineData("""{"sipt":1,"sip":999999,"sid":3600,"sinc":4}""", true)] // too dear
    [InlineData("""{"sipt":7,"sip":1,"sid":3600,"sinc":4}""", true)] // no such currency
    [InlineData("""{"sipt":1,"sip":40,"sid":3600,"sinc":4}""", false)] // someone else's room
    public async Task A_refused_purchase_takes_nothing_and_records_nothing(
        string misc,
        bool ownRoom
    )
    {
        await using var backend = await StartAsync(misc: misc);
        await using var client = await Connect(backend);
        await using var other = await Connect(backend);
        var before = await Coins(client, 1);
        await Coins(other, 1);
        // With ownRoom false the request names the fixed placement id 12345 instead of one looked
        // up for the client.
        var room = ownRoom ? FirstRoom(backend, Id(client)) : 12345;

        var reply = await client.RequestAsync(2, SocialActionCodes.BuySuperInvite, Buy(room));

        Assert.Equal(0, reply.Type);
        Assert.Equal(before, await Coins(client, 3));
        var listed = await client.RequestAsync(4, SocialActionCodes.GetSuperInvites);
        Assert.Equal(0, listed.Json.GetProperty("invites").GetArrayLength());
    }
}

/*
 * Checks who is suggested as a neighbour and with what status, through the pool that players join
 * and leave and through the welcome committee. Statuses turns a list reply into a map from player
 * id to status, which the tests compare before and after a request is sent. Requests between
 * players also cause pushes on the same connection, so once one has been sent, reads on the
 * receiving side go through Answer, which skips them. Counters are written by hand and rise on
 * each client.
 */
using System.Text.Json;
using Lumvale.Backend.Neighbors;
using Lumvale.Backend.News;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Neighbors;

public sealed class AddMePoolTests
{
    private static string Joined(bool joined) =>
        $$"""{"is_joined":{{(joined ? "true" : "false")}},"is_demo":false}""";

    /// <summary>
    /// The target's id and the news kind, in the list form that the send-news action takes.
    /// </summary>
    private static string PoolRequest(int to) =>
        JsonSerializer.Serialize(
            new { n = new[] { new { id = to, t = NewsKinds.NeighborRequestPool } } }
        );

    /// <summary>
    /// ToDictionary throws on a repeated key, so this also fails a test if one player is listed
    /// twice.
    /// </summary>
    private static Dictionary<uint, int> Statuses(WireClient.Reply reply) =>
        reply
            .Json.GetProperty("neighbors")
            .EnumerateArray()
            .ToDictionary(n => n.GetProperty("i").GetUInt32(), n => n.GetProperty("s").GetInt32());

    private static async Task<bool> IsJoined(WireClient client, ushort counter) =>
        (await Answer(client, counter, PlayerActionCodes.GetAmpStatus))
            .Json.GetProperty("is_joined")
            .GetBoolean();

    /// <summary>
    /// Sends one request and returns the first message that is not a push (type 3); pushes that
    /// arrive before it are dropped. It does not compare counters, so no other request may be
    /// waiting for its reply on this client.
    /// </summary>
    private static async Task<WireClient.Reply> Answer(
        WireClient client,
        ushort counter,
        ushort action,
        string? json = null
    )
    {
        await client.SendAsync(client.Frame(counter, action, json));
        while (true)
        {
            var reply = await client.ReceiveAsync();
            if (reply.Type != 3)
                return reply;
        }
    }

    [Fact]
    public async Task A_player_who_joins_is_suggested_to_others_until_leaving()
    {
        await using var backend = await StartAsync();
        await using var ann = await Connect(backend);
        await using var bob = await Connect(backend);
        var annId = (uint)Id(ann);
        await ann.RequestAsync(10, PlayerActionCodes.GetUserData);

        Assert.False(await IsJoined(ann, 11));
        var join = await ann.RequestAsync(12, NeighborActionCodes.SetAmpUserStatus, Joined(true));
        Assert.Equal(1, join.Type);
        Assert.True(await IsJoined(ann, 13));

        // Bob has not joined and is offered players all the same, but not himself.
        var offered = await bob.RequestAsync(1, NeighborActionCodes.GetRandomAmpPlayers);
        var statuses = Statuses(offered);
        Assert.Equal(AddMePool.StatusNone, statuses[annId]);
        Assert.DoesNotContain((uint)Id(bob), statuses.Keys);
        // Villagers of the pool are offered too, each with pets to show.
        Assert.True(statuses.Count > 1);
        Assert.All(
            offered.Json.GetProperty("neighbors").EnumerateArray(),
            n => Assert.True(n.GetProperty("p").GetArrayLength() > 0)
        );

        // Bob asks Ann: she stays offered, now as asked.
        Assert.Equal(
            1,
            (await bob.RequestAsync(2, SendNewsAction.ActionCode, PoolRequest((int)annId))).Type
        );
        // The lookup by Ann's id throws if she is gone from the list, so this checks both that she
        // is still offered and that her status changed.
        Assert.Equal(
            AddMePool.StatusRequestSent,
            Statuses(await bob.RequestAsync(3, NeighborActionCodes.GetRandomAmpPlayers))[annId]
        );

        // Bob's request may have put a push ahead of this reply, hence Answer.
        Assert.Equal(
            1,
            (await Answer(ann, 14, NeighborActionCodes.SetAmpUserStatus, Joined(false))).Type
        );
        Assert.False(await IsJoined(ann, 15));
        // Leaving takes Ann off the list even though Bob has already asked her.
        Assert.DoesNotContain(
            annId,
            Statuses(await bob.RequestAsync(5, NeighborActionCodes.GetRandomAmpPlayers)).Keys
        );
    }

    [Fact]
    public async Task A_status_change_without_the_wanted_state_is_refused()
    {
        await using var backend = await StartAsync();
        await using var ann = await Connect(backend);

        // Leaving out is_joined is an error and not a quiet way of saying false.
        var reply = await ann.RequestAsync(
            1,
            NeighborActionCodes.SetAmpUserStatus,
            """{"is_demo":false}"""
        );

        Assert.Equal(0, reply.Type);
        Assert.False(await IsJoined(ann, 2));
    }

    [Fact]
    public async Task The_committee_is_listed_whole_and_an_invited_member_becomes_a_neighbour()
    {
        await using var backend = await StartAsync();
        await using var ann = await Connect(backend);

        var first = await ann.RequestAsync(1, NeighborActionCodes.GetWelcomeCommitteeUsers, "{}");
        var members = Statuses(first);
        Assert.NotEmpty(members);
        Assert.All(members.Values, s => Assert.Equal(AddMePool.StatusNone, s));
        Assert.All(
            first.Json.GetProperty("neighbors").EnumerateArray(),
            n => Assert.Equal(Villagers.RoleWelcomeCommittee, n.GetProperty("rl").GetInt32())
        );

        // Any member will do, as all of them were just shown to have no request or tie yet.
        var member = members.Keys.First();
        Assert.Equal(
            1,
            (await ann.RequestAsync(2, SendNewsAction.ActionCode, PoolRequest((int)member))).Type
        );

        // The member says yes at once and tells by a push.
        var after = Statuses(
            await Answer(ann, 3, NeighborActionCodes.GetWelcomeCommitteeUsers, "{}")
        );
        Assert.Equal(AddMePool.StatusAccepted, after[member]);
        // A neighbour is no longer a suggestion.
        Assert.DoesNotContain(
            member,
            Statuses(await Answer(ann, 4, NeighborActionCodes.GetRandomAmpPlayers)).Keys
        );
    }
}

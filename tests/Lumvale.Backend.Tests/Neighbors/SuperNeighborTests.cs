/*
 * Checks the super neighbours offer: who is listed, when it can be activated, and how it ends by
 * declining or by collecting its award. An account gets an offer only past the tutorial, so the
 * acting client comes from ConnectPastTutorial while the candidates just connect. The offer is
 * read through the social actions but accepted by sending ordinary news requests to enough of the
 * listed players. Once declined or paid, it stays closed for the rest of the test.
 */
using Lumvale.Backend.Neighbors;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Neighbors;

public sealed class SuperNeighborTests
{
    private static List<uint> Offered(Support.WireClient.Reply reply) =>
        reply.Json.GetProperty("user_ids").EnumerateArray().Select(id => id.GetUInt32()).ToList();

    [Fact]
    public async Task The_offer_lists_other_players_the_same_each_time_and_closes_when_declined()
    {
        await using var backend = await StartAsync();
        await using var alone = await ConnectPastTutorial(backend);
        // The check runs before the other clients connect, so there is nobody to offer; moving it
        // below them would change the answer.
        var nobody = await alone.RequestAsync(1, SocialActionCodes.CheckSuperNeighbors);
        Assert.False(nobody.Json.GetProperty("can_activate").GetBoolean());

        await using var b = await Connect(backend);
        await using var c = await Connect(backend);
        await using var d = await Connect(backend);
        await using var client = await ConnectPastTutorial(backend);
        // A player still in the new player's checklist is not offered anything yet.
        var inTutorial = await d.RequestAsync(1, SocialActionCodes.CheckSuperNeighbors);
        // Other accounts are connected by now, so the refusal comes from the unfinished tutorial
        // and not from a lack of candidates.
        Assert.False(inTutorial.Json.GetProperty("can_activate").GetBoolean());
        var check = await client.RequestAsync(1, SocialActionCodes.CheckSuperNeighbors);
        var first = Offered(await client.RequestAsync(2, SocialActionCodes.GetSuperNeighborsList));
        var second = Offered(await client.RequestAsync(3, SocialActionCodes.GetSuperNeighborsList));

        Assert.True(check.Json.GetProperty("can_activate").GetBoolean());
        // Four other accounts exist (alone, b, c and d), so a count of 3 shows the limit
        // max_neighbors_to_see at work.
        Assert.Equal(3, first.Count);
        Assert.DoesNotContain((uint)Id(client), first);
        // List equality compares order too, so the choice among the four has to be stable, not
        // merely drawn from the same players.
        Assert.Equal(first, second);

        var declined = await client.RequestAsync(4, SocialActionCodes.CancelSuperNeighbors);
        var closed = await client.RequestAsync(5, SocialActionCodes.CheckSuperNeighbors);
        var declinedAgain = await client.RequestAsync(6, SocialActionCodes.CancelSuperNeighbors);
        Assert.Equal((1, 0), (declined.Type, declinedAgain.Type));
        Assert.False(closed.Json.GetProperty("can_activate").GetBoolean());
        Assert.Empty(
            Offered(await client.RequestAsync(7, SocialActionCodes.GetSuperNeighborsList))
        );
    }

    [Fact]
    public async Task Neighbours_and_players_asked_already_are_not_offered()
    {
        await using var backend = await StartAsync();
        await using var friend = await Connect(backend);
        await using var asked = await Connect(backend);
        await using var other = await Connect(backend);
        await using var client = await ConnectPastTutorial(backend);
        // Being neighbours takes two rows, one in each direction, as the single statement writes
        // them here.
        Execute(
            backend,
            "INSERT INTO neighbors (account_id, neighbor_id, updated) VALUES ($a, $b, 0), ($b, $a, 0)",
            ("$a", Id(client)),
            ("$b", Id(friend))
        );
        // The pending request goes through the real send action, so the row the offer looks for is
        // the one the backend itself writes.
        var sent = await client.RequestAsync(
            1,
            Lumvale.Backend.News.SendNewsAction.ActionCode,
            $$"""{"n":[{"id":{{Id(asked)}},"t":1}]}"""
        );
        Assert.Equal(1, sent.Type);

        var offered = Offered(
            await client.RequestAsync(2, SocialActionCodes.GetSuperNeighborsList)
        );

        // Without this check an empty offer would satisfy the two exclusions below.
        Assert.Contains((uint)Id(other), offered);
        Assert.DoesNotContain((uint)Id(friend), offered);
        Assert.DoesNotContain((uint)Id(asked), offered);
    }

    /// <summary>
    /// Builds one news message with an entry of type 11 per id, repeats included. Requests(5, 6)
    /// gives an n array with two entries, for 5 and 6.
    /// </summary>
    private static string Requests(params uint[] ids) =>
        "{\"n\":["
        + string.Join(
            ",",
            ids.Select(id => $$"""{"id":{{id}},"t":11,"m":"wants to be your super neighbour!"}""")
        )
        + "]}";

    [Fact]
    public async Task Requests_to_enough_offered_players_pay_the_award_once()
    {
        await using var backend = await StartAsync();
        await using var b = await Connect(backend);
        await using var c = await Connect(backend);
        await using var d = await Connect(backend);
        await using var client = await ConnectPastTutorial(backend);
        var before = await Coins(client, 1);
        var offered = Offered(
            await client.RequestAsync(2, SocialActionCodes.GetSuperNeighborsList)
        );
        // An id 1000 above the client's own lies outside the offered list.
        var stranger = (uint)Id(client) + 1000;

        var tooFew = await client.RequestAsync(
            3,
            Lumvale.Backend.News.SendNewsAction.ActionCode,
            Requests(offered[0])
        );
        // Two entries for the same player count as one, which is below the minimum of 2.
        var twice = await client.RequestAsync(
            4,
            Lumvale.Backend.News.SendNewsAction.ActionCode,
            Requests(offered[0], offered[0])
        );
        var other = await client.RequestAsync(
            5,
            Lumvale.Backend.News.SendNewsAction.ActionCode,
            Requests(offered[0], stranger)
        );
        // offered[0] was named in all three refused messages and still counts here, so a refused
        // message must neither record its requests nor use up the offer.
        var collected = await client.RequestAsync(
            6,
            Lumvale.Backend.News.SendNewsAction.ActionCode,
            Requests(offered[0], offered[2])
        );
        // Two distinct offered players would be enough, but the offer has already paid, so this is
        // refused and the balance rises by 30 only once.
        var again = await client.RequestAsync(
            7,
            Lumvale.Backend.News.SendNewsAction.ActionCode,
            Requests(offered[1], offered[2])
        );

        Assert.Equal(
            (0, 0, 0, 1, 0),
            (tooFew.Type, twice.Type, other.Type, collected.Type, again.Type)
        );
        Assert.Equal(before + 30, await Coins(client, 8));
        var check = await client.RequestAsync(9, SocialActionCodes.CheckSuperNeighbors);
        Assert.False(check.Json.GetProperty("can_activate").GetBoolean());
    }
}

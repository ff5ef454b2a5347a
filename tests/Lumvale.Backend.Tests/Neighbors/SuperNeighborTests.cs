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
        await using var alone = await Connect(backend);
        var nobody = await alone.RequestAsync(1, SocialActionCodes.CheckSuperNeighbors);
        Assert.False(nobody.Json.GetProperty("can_activate").GetBoolean());

        await using var b = await Connect(backend);
        await using var c = await Connect(backend);
        await using var d = await Connect(backend);
        await using var client = await Connect(backend);
        var check = await client.RequestAsync(1, SocialActionCodes.CheckSuperNeighbors);
        var first = Offered(await client.RequestAsync(2, SocialActionCodes.GetSuperNeighborsList));
        var second = Offered(await client.RequestAsync(3, SocialActionCodes.GetSuperNeighborsList));

        Assert.True(check.Json.GetProperty("can_activate").GetBoolean());
        Assert.Equal(3, first.Count);
        Assert.DoesNotContain((uint)Id(client), first);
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
}

/*
 * Checks that a welcome committee villager can be made to send the player one neighbour request,
 * and that other senders are refused. The test first asks for the neighbour list so that villagers
 * exist, tries the senders that must fail, then asks the same committee member twice. Replies tell
 * whether an action was accepted, while the news table tells whether a request was really stored.
 */
using Lumvale.Backend.Neighbors;
using Lumvale.Backend.News;
using Lumvale.Backend.Tests.Support;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Neighbors;

public sealed class WelcomeCommitteeRequestTests
{
    private static string Ask(long id) => $$"""{"neighbor_id":{{id}}}""";

    /// <summary>
    /// Counts stored rows instead of trusting the reply, so a refusal that still wrote a request
    /// would be noticed.
    /// </summary>
    private static long Requests(TestBackend backend, int receiver, long sender) =>
        Scalar(
            backend,
            "SELECT COUNT(*) FROM news WHERE account_id = $r AND sender_id = $s AND type = $t",
            ("$r", receiver),
            ("$s", sender),
            ("$t", NewsKinds.NeighborRequest)
        );

    [Fact]
    public async Task A_committee_member_asks_the_player_once_and_a_stranger_cannot_be_made_to()
    {
        await using var backend = await StartAsync();
        await using var client = await Connect(backend);
        await using var other = await Connect(backend);
        var me = Id(client);
        // The villagers are made with the first neighbour list, below.
        long Villager(int role) =>
            Scalar(
                backend,
                "SELECT v.account_id FROM villagers v JOIN players p ON p.account_id = v.account_id "
                    + "WHERE p.role = $r ORDER BY v.account_id LIMIT 1",
                ("$r", role)
            );
        // Only the committee sends these: another player, or the player itself, is refused.
        ushort counter = 2;
        await client.RequestAsync(
            counter++,
            NeighborActionCodes.GetNeighborsLightweight,
            """{"count":2,"start":1}"""
        );
        // The array is built after the neighbour list was fetched, so Villager finds its row here.
        // The last entry is a villager without the committee role: being a villager is not enough.
        foreach (var stranger in new long[] { Id(other), me, 999999, Villager(Villagers.RoleNpc) })
        {
            var refused = await client.RequestAsync(
                counter++,
                WelcomeCommitteeRequestAction.WcRequestToCurrentUser,
                Ask(stranger)
            );
            Assert.Equal(0, refused.Type);
            Assert.Equal(0, Requests(backend, me, stranger));
        }
        var committee = Villager(Villagers.RoleWelcomeCommittee);

        var first = await client.RequestAsync(
            counter++,
            WelcomeCommitteeRequestAction.WcRequestToCurrentUser,
            Ask(committee)
        );
        // The player is told that news arrived.
        Assert.Equal(3, (await client.ReceiveAsync()).Type);
        var again = await client.RequestAsync(
            counter++,
            WelcomeCommitteeRequestAction.WcRequestToCurrentUser,
            Ask(committee)
        );
        // The repeat is answered as a success, yet the count below stays at 1, so asking twice is
        // harmless.
        Assert.Equal((1, 1), (first.Type, again.Type));
        Assert.Equal(1, Requests(backend, me, committee));
    }
}

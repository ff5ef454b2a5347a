/*
 * Checks that the configuration index gives the welcome committee's list a versioned address, and
 * that the list holds the villagers of that role once they exist. The test reads the address and
 * the list while no villager is made, lets the first neighbour list make them, then reads both
 * again. The first address is the baseline for the change, so it must be taken before a client
 * asks for neighbours.
 */
using Lumvale.Backend.Neighbors;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Neighbors;

public sealed class WelcomeCommitteeConfigTests
{
    /// <summary>
    /// Reads the address from the index; a missing key makes GetProperty throw, so the test fails
    /// here.
    /// </summary>
    private static async Task<string> Address(Support.TestBackend backend) =>
        (await backend.GetJsonAsync("/config-dev/config"))
            .GetProperty("d")
            .GetProperty(WelcomeCommitteeConfig.Key)
            .GetString()!;

    [Fact]
    public async Task The_committee_configuration_lists_the_villagers_of_that_role_once_they_are_made()
    {
        await using var backend = await StartAsync();
        var empty = await Address(backend);
        var before = await backend.GetJsonAsync("/config-dev/config/" + WelcomeCommitteeConfig.Key);
        Assert.Equal(0, before.GetProperty("d").GetArrayLength());

        // The villagers come with the first neighbour list.
        await using var client = await Connect(backend);
        await client.RequestAsync(
            2,
            NeighborActionCodes.GetNeighborsLightweight,
            """{"count":2,"start":1}"""
        );

        var listed = await Address(backend);
        Assert.NotEqual(empty, listed);
        Assert.StartsWith(WelcomeCommitteeConfig.Key + "?", listed);
        var served = await backend.GetJsonAsync("/config-dev/config/" + WelcomeCommitteeConfig.Key);
        var members = served.GetProperty("d").EnumerateArray().ToList();
        var expected = Villagers.All.Where(v => v.Role == Villagers.RoleWelcomeCommittee).ToList();
        // The order counts too: the served tokens must follow Villagers.All, filtered by role.
        Assert.Equal(
            expected.Select(v => v.Seed),
            members.Select(m => m.GetProperty("token").GetString())
        );
        foreach (var member in members)
            Assert.Equal(
                Villagers.RoleWelcomeCommittee,
                Scalar(
                    backend,
                    "SELECT role FROM players WHERE account_id = $a",
                    ("$a", member.GetProperty("id").GetInt64())
                )
            );
        // The same content keeps its version.
        Assert.Equal(listed, await Address(backend));
    }
}

/*
 * Checks the redeem codes that a player gets for configured groups. StartAsync writes the group
 * list into the pack before the backend starts, and Codes reads a player's codes as pairs in reply
 * order. The main test reads them twice on one connection, compares them with another guest's,
 * then restarts the backend and returns with the same token to find them unchanged.
 */
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Player;

public sealed class SpecialCodeTests
{
    /// <summary>
    /// Two entries qualify, and the other two each miss one condition: Old News has the right
    /// category but -1 for last_activate, and Swap Meet has 30 there but category 2.
    /// </summary>
    private const string Groups = """
        [{"name":"Team News","fb_id":"news","category":5,"last_activate":20},
         {"name":"Old News","fb_id":"old","category":5,"last_activate":-1},
         {"name":"Swap Meet","fb_id":"swap","category":2,"last_activate":30},
         {"name":"Team Extra","fb_id":"extra","category":5,"last_activate":10}]
        """;

    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(fillPack: pack =>
        {
            Directory.CreateDirectory(Path.Combine(pack, "configs"));
            File.WriteAllText(Path.Combine(pack, "configs", "groupsConfig.json"), Groups);
        });

    /// <summary>
    /// Insists on an accepted reply before reading it, so an empty list means that there are no
    /// codes, not that the request failed.
    /// </summary>
    private static async Task<List<(string Code, string Group)>> Codes(WireClient client)
    {
        var reply = await client.RequestAsync(1, PlayerActionCodes.GetSpecialCodes);
        Assert.Equal(1, reply.Type);
        return reply
            .Json.GetProperty("redeem_codes")
            .EnumerateArray()
            .Select(code =>
                (code.GetProperty("c").GetString()!, code.GetProperty("gn").GetString()!)
            )
            .ToList();
    }

    [Fact]
    public async Task Each_active_news_group_gives_a_player_one_code_of_their_own_that_stays()
    {
        // Kept in a variable because the same token has to identify this player again after the
        // restart.
        var token = "g-" + Guid.NewGuid();
        await using var backend = await StartAsync();
        List<(string Code, string Group)> first;
        await using (
            var client = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token))
        )
        {
            first = await Codes(client);
            Assert.Equal(["Team News", "Team Extra"], first.Select(c => c.Group));
            Assert.All(first, c => Assert.Matches("^LV-[A-HJ-NP-Z2-9]{8}$", c.Code));
            Assert.NotEqual(first[0].Code, first[1].Code);
            Assert.Equal(first, await Codes(client));
        }
        await using (var other = await WireClient.ConnectGuestAsync(backend))
            Assert.Empty(
                (await Codes(other)).Select(c => c.Code).Intersect(first.Select(c => c.Code))
            );

        await using var again = await backend.RestartAsync();
        await using var back = await WireClient.ConnectAsync(again, WireClient.GuestRecord(token));
        // Pairs are compared by value and in order, so code, group name and sequence must all have
        // outlived the restart.
        Assert.Equal(first, await Codes(back));
    }

    [Fact]
    public async Task Without_a_groups_configuration_there_are_no_codes()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        Assert.Empty(await Codes(client));
    }
}

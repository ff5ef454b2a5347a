/*
 * Checks that the asset search groups a player's items by placement and leaves out ids the player
 * does not own. The test moves one item from the main room to the main storage, then searches for
 * its asset id, so the result must show that move.
 */
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Storage;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Storage;

public sealed class FindAssetsTests
{
    /// <summary>
    /// The returned function shares one counter across its calls, so requests are numbered in the
    /// order they are sent. The caller still has to dispose of the client.
    /// </summary>
    private static async Task<(
        WireClient client,
        Func<ushort, string?, Task<WireClient.Reply>> send
    )> Guest(TestBackend backend)
    {
        var client = await WireClient.ConnectGuestAsync(backend);
        ushort counter = 1;
        return (client, (action, json) => client.RequestAsync(counter++, action, json));
    }

    [Fact]
    public async Task The_search_counts_the_players_items_of_each_asked_id_per_placement()
    {
        await using var backend = await TestBackend.StartAsync(_ => { });
        var (client, send) = await Guest(backend);
        await using var _ = client;
        await send(PlayerActionCodes.GetUserData, null);
        var user = (await send(PlayerActionCodes.GetUserData, null)).Json;
        var room = user.GetProperty("main_room_id").GetInt32();
        var storage = user.GetProperty("main_storage_id").GetInt32();
        var items = (
            await send(ItemActionCodes.GetAssetsByPlacement, $$"""{"placement_id":{{room}}}""")
        ).Json.GetProperty("assets");
        // Takes the last item in the room. Its "a" is the asset id used for searching, its "i" the
        // single instance that is moved.
        var first = items[items.GetArrayLength() - 1];
        var cms = first.GetProperty("a").GetUInt32();
        await send(
            ItemActionCodes.SaveAssetsData,
            $$"""{"assets":[{"i":{{first.GetProperty("i").GetUInt32()}},"pl":{{storage}}}]}"""
        );

        var reply = await send(
            StorageActionCodes.FindAssetsByIds,
            $$"""{"asset_ids":[{{cms}},999999]}"""
        );

        Assert.Equal(1, reply.Type);
        // Two ids were asked for but one entry comes back: 999999 is left out instead of being
        // reported with a zero count.
        var entry = Assert.Single(reply.Json.GetProperty("assets").EnumerateArray());
        Assert.Equal(cms, entry.GetProperty("id").GetUInt32());
        // Counts are keyed by placement id, and JSON property names are text, hence ToString.
        Assert.Equal(1u, entry.GetProperty("data").GetProperty(storage.ToString()).GetUInt32());
        Assert.False(reply.Json.GetProperty("limit_reached").GetBoolean());
        // The payload has no asset_ids field, so the request must be refused.
        var bad = await send(
            StorageActionCodes.FindAssetsByIds,
            """{"ids":"1; DROP TABLE item_instances"}"""
        );
        Assert.Equal(0, bad.Type);
    }
}

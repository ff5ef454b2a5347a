/*
 * Buys closets as a guest and checks what the server then reports about them. Pack writes four
 * closets and a limit of three; Buy builds the purchase request, and Repositories reads the
 * placements back after the change. The tests compare replies with balances and placements fetched
 * afterwards, so a purchase must both answer and be stored. The last test also saves order and
 * name, and moves an asset into a closet to see its count change.
 */
using System.Text.Json;
using Lumvale.Backend.Closet;
using Lumvale.Backend.Home;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Closet;

public sealed class ClosetPlacementTests
{
    /// <summary>
    /// Closet 33 has no price and comes with the account; p1 is a price in cash and p2 one in
    /// coins. The limit of three includes the free closet, so 33, 34 and 35 fill it.
    /// </summary>
    private static void Pack(string pack)
    {
        var configs = Path.Combine(pack, "configs");
        Directory.CreateDirectory(configs);
        File.WriteAllText(
            Path.Combine(configs, "closets.json"),
            """[{"i":33,"n":"Main"},{"i":34,"p2":300,"n":"Chest"},{"i":35,"p1":15,"p2":10,"n":"Party"},{"i":36,"p2":1}]"""
        );
        File.WriteAllText(Path.Combine(configs, "placementLimits.json"), """{"closet":3}""");
    }

    [Fact]
    public async Task A_new_player_owns_the_first_configured_closet_and_buys_more_up_to_the_limit()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var client = await Guest(backend);
        var user = (await client.RequestAsync(1, PlayerActionCodes.GetUserData)).Json;
        Assert.Equal(33, user.GetProperty("main_closet_id").GetInt32());
        var coins = user.GetProperty("coins").GetUInt32();
        var cash = user.GetProperty("cash").GetUInt32();

        var chest = await client.RequestAsync(2, HomeActionCodes.BuyPlacement, Buy(34));
        var party = await client.RequestAsync(3, HomeActionCodes.BuyPlacement, Buy(35));
        // Closet 36 costs a single coin, but three closets are already owned, so the limit refuses
        // it.
        var overLimit = await client.RequestAsync(4, HomeActionCodes.BuyPlacement, Buy(36));
        // Closet 34 is owned by now; the balances below show that its 300 coins were taken once.
        var again = await client.RequestAsync(5, HomeActionCodes.BuyPlacement, Buy(34));

        Assert.Equal(1, chest.Type);
        Assert.Equal(34, chest.Json.GetProperty("placement").GetProperty("p").GetInt32());
        Assert.Equal("", chest.Json.GetProperty("placement").GetProperty("n").GetString());
        Assert.Equal(1, party.Type);
        Assert.Equal(0, overLimit.Type);
        Assert.Equal(0, again.Type);
        var after = (await client.RequestAsync(6, PlayerActionCodes.GetUserData)).Json;
        // The party closet is paid in cash only, though it has a coin price too.
        Assert.Equal(coins - 300, after.GetProperty("coins").GetUInt32());
        Assert.Equal(cash - 15, after.GetProperty("cash").GetUInt32());
        // The range keeps the configured closets and drops other placements such as rooms. It
        // includes 36, so a closet sold over the limit would appear here.
        var closets = (await Repositories(client, 7))
            .Where(p => p.GetProperty("p").GetInt32() is >= 33 and <= 36)
            .Select(p => p.GetProperty("p").GetInt32());
        Assert.Equal([33, 34, 35], closets);
    }

    [Fact]
    public async Task A_closet_not_offered_or_not_affordable_is_not_bought()
    {
        await using var backend = await TestBackend.StartAsync(pack =>
        {
            // Pack must run first: it creates the folder and the limit file, and the write after
            // it replaces the closets alone.
            Pack(pack);
            File.WriteAllText(
                Path.Combine(pack, "configs", "closets.json"),
                """[{"i":33},{"i":34,"p1":999999}]"""
            );
        });
        await using var client = await Guest(backend);
        await client.RequestAsync(1, PlayerActionCodes.GetUserData);

        // Closet 34 now costs 999999 in cash, more than the new account holds.
        var dear = await client.RequestAsync(2, HomeActionCodes.BuyPlacement, Buy(34));
        var unknown = await client.RequestAsync(3, HomeActionCodes.BuyPlacement, Buy(50));
        // Placement 102 is a room and not in closets.json, so this action does not sell it.
        var room = await client.RequestAsync(4, HomeActionCodes.BuyPlacement, Buy(102));

        Assert.All([dear, unknown, room], reply => Assert.Equal(0, reply.Type));
        Assert.DoesNotContain(
            await Repositories(client, 5),
            p => p.GetProperty("p").GetInt32() == 34
        );
    }

    [Fact]
    public async Task Closet_order_name_and_clothes_count_come_back_with_the_placements()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var client = await Guest(backend);
        await client.RequestAsync(1, PlayerActionCodes.GetUserData);
        await client.RequestAsync(2, HomeActionCodes.BuyPlacement, Buy(34));
        var rooms = await client.RequestAsync(3, PlayerActionCodes.GetUserRooms);
        // Takes the first asset lying in room 102, to have an instance the player really owns for
        // the move below.
        var furniture = (
            await client.RequestAsync(
                4,
                ItemActionCodes.GetAssetsByPlacement,
                """{"placement_id":102,"ignore_transform":false,"since_instance_id":0}"""
            )
        ).Json.GetProperty("assets")[0];
        Assert.Equal(1, rooms.Type);

        // Closet 34 gets order and name, closet 33 an order without a name.
        await client.RequestAsync(
            5,
            HomeActionCodes.SaveUserPlacement,
            """{"placements":[{"p":34,"o":0,"n":"Hats"},{"p":33,"o":1}]}"""
        );
        // Moves the one asset into closet 34, which raises that closet's count from 0 to 1.
        await client.RequestAsync(
            6,
            ItemActionCodes.SaveAssetsData,
            $$"""{"assets":[{"i":{{furniture.GetProperty("i")}},"pl":34,"t":[2]}]}"""
        );

        // ToDictionary throws on a repeated key, so a placement listed twice fails here.
        var closets = (await Repositories(client, 7)).ToDictionary(p =>
            p.GetProperty("p").GetInt32()
        );
        Assert.Equal(0, closets[34].GetProperty("o").GetInt32());
        Assert.Equal("Hats", closets[34].GetProperty("n").GetString());
        Assert.Equal(1, closets[34].GetProperty("c").GetInt32());
        Assert.Equal(1, closets[33].GetProperty("o").GetInt32());
        // The move came from the room, so the main closet still holds the whole starting set.
        Assert.Equal(
            Lumvale.Backend.Player.PlayerStore.StartingCloset.Length,
            closets[33].GetProperty("c").GetInt32()
        );
    }

    /// <summary>
    /// The request carries no price: what is charged comes from closets.json.
    /// </summary>
    private static string Buy(int placement) =>
        JsonSerializer.Serialize(new { placement_id = placement, use_resource = 0 });

    private static Task<WireClient> Guest(TestBackend backend) =>
        WireClient.ConnectGuestAsync(backend);

    /// <summary>
    /// Checks that the reply was accepted before reading it, so callers can go straight to the
    /// placements.
    /// </summary>
    private static async Task<List<JsonElement>> Repositories(WireClient client, ushort counter)
    {
        var reply = await client.RequestAsync(counter, ClosetActionCodes.GetUserRepositories);
        Assert.Equal(1, reply.Type);
        return reply.Json.GetProperty("placements").EnumerateArray().ToList();
    }
}

using System.Text.Json;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Lumvale.Backend.Tests.Home;

/// <summary>A save moves a floor, a wall or a scenery out of storage only where the game would drop it.</summary>
public sealed class BackPlacementRulesTests
{
    private const int House = 102;
    private const int Garden = 201;
    private const uint PlankFloor = 2009;
    private const uint Wallpaper = 2010;
    private const uint Lawn = 2309;
    private const uint Sky = 2310;
    private const uint Lamp = 2001;

    // The wallpaper and the lamp name no flags of their own and take their subtype pattern's.
    private static void Pack(string pack)
    {
        var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
        File.WriteAllText(
            Path.Combine(configs, "rooms.json"),
            """[{"i":102,"t":7,"p1":0,"p2":0},{"i":201,"t":6,"p1":0,"p2":0}]"""
        );
        File.WriteAllText(
            Path.Combine(configs, "assetsFurnitureAttributePattern.json"),
            """[{"s":1,"pt":1},{"s":2,"pt":1},{"s":3,"pt":1},{"s":19,"pt":1}]"""
        );
        var furniture = Directory.CreateDirectory(Path.Combine(configs, "assetsFurniture"));
        File.WriteAllText(
            Path.Combine(furniture.FullName, "a.json"),
            $$"""
            [{"i":{{PlankFloor}},"s":1,"pt":1},{"i":{{Wallpaper}},"s":2},{"i":{{Lawn}},"s":1,"pt":2},
             {"i":{{Sky}},"s":19,"pt":255},{"i":{{Lamp}},"s":3}]
            """
        );
    }

    [Fact]
    public async Task A_back_piece_goes_only_into_the_kind_of_room_its_flags_name_and_other_items_anywhere()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var client = await WireClient.ConnectGuestAsync(backend);
        ushort counter = 0;
        var user = (await client.RequestAsync(++counter, PlayerActionCodes.GetUserData)).Json;
        var storage = user.GetProperty("main_storage_id").GetInt32();
        var database = backend.Host.Services.GetRequiredService<Database>();
        uint next = 900_000;

        (uint Cms, int Target, bool Saved)[] cases =
        [
            (PlankFloor, Garden, false),
            (PlankFloor, House, true),
            (Wallpaper, Garden, false),
            (Lawn, House, false),
            (Lawn, Garden, true),
            (Sky, Garden, true),
            (Lamp, Garden, true),
        ];
        foreach (var (cms, target, saved) in cases)
        {
            var id = next++;
            database.Transact(
                (c, t) =>
                    Sql.Execute(
                        c,
                        t,
                        "INSERT INTO item_instances (account_id, instance_id, cms_id, placement_id, created_at) "
                            + "SELECT MAX(account_id), $i, $c, $p, 0 FROM players",
                        ("$i", id),
                        ("$c", cms),
                        ("$p", storage)
                    )
            );
            var reply = await client.RequestAsync(
                ++counter,
                ItemActionCodes.SaveAssetsData,
                JsonSerializer.Serialize(new { assets = new[] { new { i = id, pl = target } } })
            );
            var placement = database.Transact(
                (c, t) =>
                    Convert.ToInt32(
                        Sql.Scalar(
                            c,
                            t,
                            "SELECT placement_id FROM item_instances WHERE instance_id = $i",
                            ("$i", id)
                        )
                    )
            );
            Assert.True(
                (reply.Type == 1) == saved && placement == (saved ? target : storage),
                $"item {cms} into {target}: reply {reply.Type}, now in {placement}"
            );
        }
    }
}

/*
 * Checks auto-collect, which gathers the awards of ripe items standing in a player's room one page
 * at a time. StartAsync writes a pack with a tree and a box and adds SeedAction to the server. The
 * seed request has to come first, because it creates the items and returns the ids that the later
 * offsets and asserts are built from. Page sends one collect request, and the offset in its reply
 * is where the next page goes on. The test follows one account through a full page, an empty page
 * and a repeated run.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Player;

public sealed class AutoCollectTests
{
    /// <summary>
    /// The server finds SeedAction by this code, so the test can call it like any other game
    /// request.
    /// </summary>
    private const ushort SeedCode = 60031;

    // A ripe tree gives award 1 on a click and grows again for ten minutes; a box opens on a click for
    // the same award and is used up.
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(
            fillPack: pack =>
            {
                var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
                File.WriteAllText(
                    Path.Combine(configs, "actionTypes.json"),
                    """
                    [{"id":1,"st":[{"i":1,"in":1,"rt":1,"aid":1,"ns":2},{"i":2,"rt":2,"st":1,"dt":600,"ns":1}]},
                     {"id":2,"st":[{"i":1,"in":1,"rt":1,"cons":1,"aid":1,"ns":2},{"i":2}]}]
                    """
                );
                File.WriteAllText(
                    Path.Combine(configs, "awards.json"),
                    """[{"id":1,"p2":50,"xp":10,"r":[{"i":7,"c":2}],"ing":[{"i":11,"c":2}],"mid":[42],"f":[{"i":3}]}]"""
                );
                Directory.CreateDirectory(Path.Combine(configs, "assetsFurniture"));
                File.WriteAllText(
                    Path.Combine(configs, "assetsFurniture", "0.json"),
                    """[{"i":400,"n":"Tree","at":{"id":1}},{"i":401,"n":"Box","at":{"id":2}}]"""
                );
            },
            addServices: s => s.AddSingleton<IGameAction, SeedAction>()
        );

    /// <summary>
    /// Runs inside the server, where it can put items straight into the player's room and storage
    /// through ItemStore, and hands their instance ids back to the test.
    /// </summary>
    private sealed class SeedAction : IGameAction
    {
        public ushort Code => SeedCode;

        public ActionResult Handle(ActionContext context)
        {
            var player = PlayerStore.Ensure(context);
            // The items share one state text stamped with the server's own time, so the trees are
            // equally far along when collecting starts.
            var entered = $$"""{"t":{{context.Now}}}""";
            // The initialisers run in the order written, so a gets a lower id than b, and the box
            // comes after both. The offsets in the test rest on this order; moving a line here
            // changes what a page holds.
            return ActionResult.Ok(
                new
                {
                    room = player.MainRoomId,
                    a = ItemStore.Add(context, 400, player.MainRoomId, 1, entered),
                    b = ItemStore.Add(context, 400, player.MainRoomId, 1, entered),
                    stored = ItemStore.Add(context, 400, player.MainStorageId, 1, entered),
                    box = ItemStore.Add(context, 401, player.MainRoomId, 1, entered),
                }
            );
        }
    }

    [Fact]
    public async Task Ripe_room_items_are_collected_page_by_page_and_start_again()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        var seed = (await client.RequestAsync(1, SeedCode)).Json;
        uint Id(string name) => seed.GetProperty(name).GetUInt32();
        // An offset is exclusive: a page starts with the first id above it. One less than a
        // therefore begins at a, and passing b later begins after b.
        var before = Id("a") - 1;

        var first = await Page(client, 3, before, 2);
        // The two trees fill the limit of 2 while the box, with a higher id, is still to be looked
        // at.
        Assert.True(first.GetProperty("has_more").GetBoolean());
        Assert.Equal(Id("b"), first.GetProperty("offset").GetUInt32());
        var placement = Assert.Single(first.GetProperty("assets").EnumerateArray());
        Assert.Equal(
            seed.GetProperty("room").GetInt32(),
            placement.GetProperty("placement_id").GetInt32()
        );
        Assert.Equal($"[{Id("a")},{Id("b")}]", placement.GetProperty("instance_ids").GetRawText());
        var award = first.GetProperty("awardStruct");
        // Two trees at 50 coins, 10 experience and 2 of resource 7 add up to 100, 20 and 4.
        Assert.Equal(
            (100, 20, """{"7":4}"""),
            (
                award.GetProperty("co").GetInt32(),
                award.GetProperty("x").GetInt32(),
                award.GetProperty("r").GetRawText()
            )
        );

        // Counted things are summed, 2 x 2 = 4 of item 11, but m and f list their entry once per
        // tree, so 42 and 3 appear twice here.
        Assert.Equal(
            ("""{"11":4}""", "[42,42]", """[{"id":3},{"id":3}]"""),
            (
                award.GetProperty("i").GetRawText(),
                award.GetProperty("m").GetRawText(),
                award.GetProperty("f").GetRawText()
            )
        );
        // What the awards unlocked stays unlocked, each once.
        var kits = (await client.RequestAsync(20, PlayerActionCodes.GetMakeupKits)).Json;
        Assert.Single(kits.GetProperty("makeup_kits").EnumerateArray(), k => k.GetInt32() == 42);
        var features = (await client.RequestAsync(21, PlayerActionCodes.GetUserFeatures)).Json;
        Assert.Equal("""{"features":[{"id":3}]}""", features.GetRawText());

        // The box waits for a click and the stored tree is not in a room: neither is collected.
        var last = await Page(client, 4, Id("b"), 2);
        Assert.False(last.GetProperty("has_more").GetBoolean());
        Assert.Empty(last.GetProperty("assets").EnumerateArray());

        // The trees started growing again, so a second run right away finds nothing ripe.
        var again = await Page(client, 5, before, 200);
        Assert.Empty(again.GetProperty("assets").EnumerateArray());
        // With nothing collected the reply leaves awardStruct out instead of sending one with
        // zeros.
        Assert.False(again.TryGetProperty("awardStruct", out _));
        // The offset follows the items looked at, not those collected: it reaches the box although
        // the box was left alone.
        Assert.Equal(Id("box"), again.GetProperty("offset").GetUInt32());
        var resources = (
            await client.RequestAsync(6, PlayerActionCodes.GetUserResources)
        ).Json.GetRawText();
        // The first page gave 4 of resource 7, and the two empty pages after it must not have
        // added to that.
        Assert.Contains("\"count\":4", resources);
    }

    /// <summary>
    /// Checks for reply type 1 before returning the JSON, so a refused request fails here and not
    /// later on a missing property.
    /// </summary>
    private static async Task<JsonElement> Page(
        WireClient client,
        ushort counter,
        uint offset,
        uint limit
    )
    {
        var reply = await client.RequestAsync(
            counter,
            PlayerActionCodes.AutoCollectLight,
            $$"""{"offset":{{offset}},"limit":{{limit}}}"""
        );
        Assert.Equal(1, reply.Type);
        return reply.Json;
    }
}

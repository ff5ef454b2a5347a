/*
 * Checks that a dressed pal and its clothes stay consistent through saving, selling, gifting and
 * refused saves, by sending requests to a started backend. The link is held twice: the pal's d.dpd
 * lists what it wears, and each worn piece's d.dpc names the pal. Tests first request the seed
 * action to learn the instance ids, then DressedAsync saves both halves of the link where a
 * dressed pal is needed. Results are judged by reading the pals' placement or the pal's full
 * record back. Seeding uses counter 1 and dressing counter 2, so later requests on that client
 * start at 3.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Pals;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Pals;

public sealed class PalTests
{
    private const ushort SeedCode = 60040;
    /// <summary>
    /// Must equal the placement id declared in dressable.json below and the placement_id 60 written
    /// out in the request bodies.
    /// </summary>
    private const int PalPlacement = 60;

    // Stands in for buying: a pal in the room, two hats and a bow tie in the pals' placement, a vase.
    private sealed class SeedAction : IGameAction
    {
        public ushort Code => SeedCode;

        public ActionResult Handle(ActionContext context)
        {
            // Runs ahead of the adds, three of which go into the clothes placement.
            PalClothesPlacement.Ensure(context);
            var room = ItemStore.CreatePlacement(context, 1);
            // The tests look these property names up in the reply, so renaming one here breaks
            // their GetProperty calls.
            return ActionResult.Ok(
                new
                {
                    room,
                    pal = ItemStore.Add(context, 7400, room),
                    hat = ItemStore.Add(context, 7401, PalPlacement),
                    sunHat = ItemStore.Add(context, 7402, PalPlacement),
                    tie = ItemStore.Add(context, 7403, PalPlacement),
                    vase = ItemStore.Add(context, 2001, room),
                }
            );
        }
    }

    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(
            fillPack: pack =>
            {
                Directory.CreateDirectory(Path.Combine(pack, "configs"));
                // The two hats share sub_type 8 while the tie has 13. That is why a hat with a tie
                // can be saved but both hats together are refused.
                File.WriteAllText(
                    Path.Combine(pack, "configs", "dressableCharacters.json"),
                    """
                    [{"assets_ids":[7400],"clothes":[
                      {"assets_clothes_ids":[7401,7402],"sub_type":8},
                      {"assets_clothes_ids":[7403],"sub_type":13}]}]
                    """
                );
                File.WriteAllText(
                    Path.Combine(pack, "configs", "dressable.json"),
                    """[{"i":60,"p1":0,"p2":0,"n":"Pals"}]"""
                );
            },
            addServices: s => s.AddSingleton<IGameAction, SeedAction>()
        );

    private static Task<WireClient> Guest(TestBackend backend) =>
        WireClient.ConnectGuestAsync(backend);

    /// <summary>
    /// Builds the value of the pal's dpd. Ids are JsonElement numbers, so they print as bare
    /// digits: a hat with id 12 becomes {"instanceID":12,"cmsID":7401}.
    /// </summary>
    private static string Worn(params (JsonElement Id, uint Cms)[] items) =>
        "{\"a\":["
        + string.Join(",", items.Select(i => $$"""{"instanceID":{{i.Id}},"cmsID":{{i.Cms}}}"""))
        + "]}";

    // The hat and the bow tie on the pal, as the game saves a dressing.
    private static async Task<JsonElement> DressedAsync(WireClient client)
    {
        // Takes counter 1, and the save below takes 2, so call this before any other request on
        // the client and go on from 3.
        var seed = (await client.RequestAsync(1, SeedCode)).Json;
        var (pal, hat, tie) = (
            seed.GetProperty("pal"),
            seed.GetProperty("hat"),
            seed.GetProperty("tie")
        );
        // One save carries three records: the hat and the tie, each linked to the pal, then the
        // pal listing both. The two halves of the link arrive together.
        var save =
            "{\"assets\":["
            + Linked(hat, pal)
            + ","
            + Linked(tie, pal)
            + ",{\"i\":"
            + pal
            + ",\"d\":{\"dpd\":"
            + Worn((hat, 7401), (tie, 7403))
            + "}}]}";
        // Type 1 is an accepted save. Asserting it here makes a failed dressing show up at once
        // instead of as a puzzling result in the calling test.
        Assert.Equal(1, (await client.RequestAsync(2, ItemActionCodes.SaveAssetsData, save)).Type);
        return seed;
    }

    /// <summary>
    /// The clothes' half of the link. With hat 12 and pal 11 it gives
    /// {"i":12,"d":{"dpc":{"i":11,"c":7400}}}, where c is the pal's catalogue id.
    /// </summary>
    private static string Linked(JsonElement clothes, JsonElement pal) =>
        "{\"i\":" + clothes + ",\"d\":{\"dpc\":{\"i\":" + pal + ",\"c\":7400}}}";

    [Fact]
    public async Task A_pal_dressed_in_its_own_clothes_is_saved_and_read_back_with_both_records()
    {
        await using var backend = await StartAsync();
        await using var client = await Guest(backend);
        var seed = await DressedAsync(client);
        var (pal, hat) = (seed.GetProperty("pal"), seed.GetProperty("hat"));

        var clothes = await client.RequestAsync(
            3,
            ItemActionCodes.GetAssetsByPlacement,
            """{"placement_id":60,"ignore_transform":true,"since_instance_id":0}"""
        );
        // Single also fails if the hat is missing from the placement or listed twice.
        var worn = clothes
            .Json.GetProperty("assets")
            .EnumerateArray()
            .Single(a => a.GetProperty("i").GetUInt32() == hat.GetUInt32());
        Assert.Equal(
            pal.GetUInt32(),
            worn.GetProperty("d").GetProperty("dpc").GetProperty("i").GetUInt32()
        );
        // Looks the pal up by catalogue id instead of by placement, which shows that this path
        // returns its placement and its dpd as well.
        var found = await client.RequestAsync(
            4,
            PalsActionCodes.FindAssetsByIdsFullData,
            """{"asset_ids":[7400]}"""
        );
        var record = Assert.Single(found.Json.GetProperty("assets").EnumerateArray());
        Assert.Equal(seed.GetProperty("room").GetInt32(), record.GetProperty("pl").GetInt32());
        // Two entries: the hat and the bow tie.
        Assert.Equal(
            2,
            record.GetProperty("d").GetProperty("dpd").GetProperty("a").GetArrayLength()
        );
    }

    // Each request needs a counter of its own: a repeated one is answered as before.
    private static async Task<List<uint>> WornByAsync(
        WireClient client,
        ushort counter,
        uint pal
    ) =>
        (
            await client.RequestAsync(
                counter,
                ItemActionCodes.GetAssetsByPlacement,
                """{"placement_id":60,"ignore_transform":true,"since_instance_id":0}"""
            )
        )
            .Json.GetProperty("assets")
            .EnumerateArray()
            .Where(a =>
                a.TryGetProperty("d", out var d)
                && d.TryGetProperty("dpc", out var link)
                && link.GetProperty("i").GetUInt32() == pal
            )
            .Select(a => a.GetProperty("i").GetUInt32())
            .ToList();

    [Fact]
    public async Task A_dressed_pal_sold_leaves_its_clothes_free_with_the_sale_itself()
    {
        await using var backend = await StartAsync();
        await using var client = await Guest(backend);
        var pal = (await DressedAsync(client)).GetProperty("pal").GetUInt32();
        // Proves that both pieces are linked beforehand; otherwise the empty list after the sale
        // would show nothing.
        Assert.Equal(2, (await WornByAsync(client, 3, pal)).Count);

        var sold = await client.RequestAsync(
            4,
            Lumvale.Backend.Player.Economy.EconomyActionCodes.SellAsset,
            $$"""{"instance_ids":[{{pal}}]}"""
        );

        Assert.Equal(1, sold.Type);
        // No save is sent between the sale and this read, so the sale alone must have cleared the
        // links.
        Assert.Empty(await WornByAsync(client, 5, pal));
    }

    // The reply to a request; the news pushed to an online receiver meanwhile is passed over.
    private static async Task<WireClient.Reply> AnswerAsync(
        WireClient client,
        ushort counter,
        ushort action,
        string body
    )
    {
        // Sends the frame itself and reads replies in a loop, because a pushed message may come in
        // before the answer.
        await client.SendAsync(client.Frame(counter, action, body));
        while (true)
        {
            var reply = await client.ReceiveAsync();
            // Type 3 marks a push. The first other frame is taken as the answer without comparing
            // counters, so only one request may be outstanding on the client.
            if (reply.Type != 3)
                return reply;
        }
    }

    [Fact]
    public async Task A_dressed_pal_given_arrives_undressed_and_its_clothes_stay_free_with_the_giver()
    {
        await using var backend = await StartAsync();
        await using var ann = await Guest(backend);
        await using var bob = await Guest(backend);
        var pal = (await DressedAsync(ann)).GetProperty("pal").GetUInt32();
        var bobId = bob.Record.GetProperty("u").GetInt32();

        // Three dollar signs make triple braces the interpolation marks, so the JSON's own doubled
        // closing braces stay literal.
        var sent = await ann.RequestAsync(
            3,
            Lumvale.Backend.News.SendNewsAction.ActionCode,
            $$$"""{"n":[{"id":{{{bobId}}},"t":3,"a":{"i":[{{{pal}}}]}}]}"""
        );
        Assert.True(sent.Type == 1, sent.Text);
        // The clothes are already free once the gift is sent, before the receiver has accepted
        // anything.
        Assert.Empty(await WornByAsync(ann, 4, pal));

        // Bob has sent nothing yet, so his counter can start at 4; counters belong to each client
        // separately.
        var news = await AnswerAsync(
            bob,
            4,
            Lumvale.Backend.News.GetNewsAction.ActionCode,
            """{"since_date":0,"limit":50,"types":[3],"direction":0}"""
        );
        var annId = ann.Record.GetProperty("u").GetInt32();
        // Picks the message whose int is Ann's id, since Bob's list may hold other news.
        var gift = news
            .Json.GetProperty("news")
            .EnumerateArray()
            .Single(n => n.GetProperty("int").GetInt32() == annId);
        // Accepting names the attachment by its own id within the message, not by the pal's
        // instance id.
        var attachment = gift.GetProperty("a")
            .EnumerateArray()
            .Single(a => a.GetProperty("t").GetInt32() == Lumvale.Backend.News.NewsKinds.GiftAsset)
            .GetProperty("i")
            .GetInt32();
        var accepted = await AnswerAsync(
            bob,
            5,
            Lumvale.Backend.News.UpdateNewsStatusAction.ActionCode,
            $$"""{"id":"{{gift.GetProperty("i").GetString()}}","s":0,"a":[{"a":{{attachment}},"s":1}]}"""
        );
        // The reply names the instance Bob now holds, and it is compared with the record found
        // below.
        var given = Assert.Single(accepted.Json.GetProperty("gift_instance_ids").EnumerateArray());

        var found = await AnswerAsync(
            bob,
            6,
            PalsActionCodes.FindAssetsByIdsFullData,
            """{"asset_ids":[7400]}"""
        );
        // Bob never ran the seed action, so the single 7400 he has must be the gift.
        var record = Assert.Single(found.Json.GetProperty("assets").EnumerateArray());
        Assert.Equal(given.GetUInt32(), record.GetProperty("i").GetUInt32());
        // Passes when d is absent, is no object or has no dpd; a pal that was never dressed may
        // come back in any of these shapes.
        Assert.False(
            record.TryGetProperty("d", out var d)
                && d.ValueKind == JsonValueKind.Object
                && d.TryGetProperty("dpd", out _),
            "the giver's clothes listed on the given pal"
        );
    }

    /// <summary>
    /// PAL, HAT, SUN and VASE are replaced with the seeded instance ids in the test. The first
    /// string only labels the case in the test output. The wrong catalogue id names the first hat,
    /// 7401, as 7402. The last case lists the pal itself as worn, an item that stands in the room
    /// and not in placement 60.
    /// </summary>
    public static TheoryData<string, string> Refused =>
        new()
        {
            {
                "two hats",
                """{"i":PAL,"d":{"dpd":{"a":[{"instanceID":HAT,"cmsID":7401},{"instanceID":SUN,"cmsID":7402}]}}}"""
            },
            { "a vase worn", """{"i":PAL,"d":{"dpd":{"a":[{"instanceID":VASE,"cmsID":2001}]}}}""" },
            {
                "a wrong catalogue id",
                """{"i":PAL,"d":{"dpd":{"a":[{"instanceID":HAT,"cmsID":7402}]}}}"""
            },
            {
                "a vase as pal",
                """{"i":VASE,"d":{"dpd":{"a":[{"instanceID":HAT,"cmsID":7401}]}}}"""
            },
            { "a hat linked to a vase", """{"i":HAT,"d":{"dpc":{"i":VASE,"c":2001}}}""" },
            { "a vase among pal clothes", """{"i":VASE,"pl":60}""" },
            {
                "a pal wearing clothes left in the room",
                """{"i":PAL,"d":{"dpd":{"a":[{"instanceID":PAL,"cmsID":7400}]}}}"""
            },
        };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_save_breaking_the_pal_rules_is_refused_whole(string what, string record)
    {
        // Uses the label parameter, which the test body otherwise has no need of.
        _ = what;
        await using var backend = await StartAsync();
        await using var client = await Guest(backend);
        var seed = (await client.RequestAsync(1, SeedCode)).Json;
        // The inserted ids are digits, so one replacement cannot create a placeholder for the
        // next.
        var body = record
            .Replace("PAL", seed.GetProperty("pal").ToString())
            .Replace("HAT", seed.GetProperty("hat").ToString())
            .Replace("SUN", seed.GetProperty("sunHat").ToString())
            .Replace("VASE", seed.GetProperty("vase").ToString());
        var tie = seed.GetProperty("tie");
        // The good record first: a refusal keeps it from being saved too.
        var save = $$"""{"assets":[{"i":{{tie}},"t":[1,1,0]},{{body}}]}""";

        Assert.Equal(0, (await client.RequestAsync(2, ItemActionCodes.SaveAssetsData, save)).Type);

        // Here ignore_transform is false, unlike in the other reads, so that a stored t would show
        // up in the reply.
        var clothes = await client.RequestAsync(
            3,
            ItemActionCodes.GetAssetsByPlacement,
            """{"placement_id":60,"ignore_transform":false,"since_instance_id":0}"""
        );
        var kept = clothes
            .Json.GetProperty("assets")
            .EnumerateArray()
            .Single(a => a.GetProperty("i").GetUInt32() == tie.GetUInt32());
        // The tie was seeded without a transform, so an array here would mean that the good half
        // of the refused save was kept.
        Assert.False(kept.TryGetProperty("t", out var t) && t.ValueKind == JsonValueKind.Array);
    }
}

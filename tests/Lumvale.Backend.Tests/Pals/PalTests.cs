using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Pals;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Pals;

public sealed class PalTests
{
    private const ushort SeedCode = 60040;
    private const int PalPlacement = 60;

    // Stands in for buying: a pal in the room, two hats and a bow tie in the pals' placement, a vase.
    private sealed class SeedAction : IGameAction
    {
        public ushort Code => SeedCode;

        public ActionResult Handle(ActionContext context)
        {
            PalClothesPlacement.Ensure(context);
            var room = ItemStore.CreatePlacement(context, 1);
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

    private static string Worn(params (JsonElement Id, uint Cms)[] items) =>
        "{\"a\":["
        + string.Join(",", items.Select(i => $$"""{"instanceID":{{i.Id}},"cmsID":{{i.Cms}}}"""))
        + "]}";

    [Fact]
    public async Task A_pal_dressed_in_its_own_clothes_is_saved_and_read_back_with_both_records()
    {
        await using var backend = await StartAsync();
        await using var client = await Guest(backend);
        var seed = (await client.RequestAsync(1, SeedCode)).Json;
        var (pal, hat, tie) = (
            seed.GetProperty("pal"),
            seed.GetProperty("hat"),
            seed.GetProperty("tie")
        );

        var save =
            "{\"assets\":[{\"i\":"
            + hat
            + ",\"d\":{\"dpc\":{\"i\":"
            + pal
            + ",\"c\":7400}}},"
            + "{\"i\":"
            + pal
            + ",\"d\":{\"dpd\":"
            + Worn((hat, 7401), (tie, 7403))
            + "}}]}";
        Assert.Equal(1, (await client.RequestAsync(2, ItemActionCodes.SaveAssetsData, save)).Type);

        var clothes = await client.RequestAsync(
            3,
            ItemActionCodes.GetAssetsByPlacement,
            """{"placement_id":60,"ignore_transform":true,"since_instance_id":0}"""
        );
        var worn = clothes
            .Json.GetProperty("assets")
            .EnumerateArray()
            .Single(a => a.GetProperty("i").GetUInt32() == hat.GetUInt32());
        Assert.Equal(
            pal.GetUInt32(),
            worn.GetProperty("d").GetProperty("dpc").GetProperty("i").GetUInt32()
        );
        var found = await client.RequestAsync(
            4,
            PalsActionCodes.FindAssetsByIdsFullData,
            """{"asset_ids":[7400]}"""
        );
        var record = Assert.Single(found.Json.GetProperty("assets").EnumerateArray());
        Assert.Equal(seed.GetProperty("room").GetInt32(), record.GetProperty("pl").GetInt32());
        Assert.Equal(
            2,
            record.GetProperty("d").GetProperty("dpd").GetProperty("a").GetArrayLength()
        );
    }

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
        _ = what;
        await using var backend = await StartAsync();
        await using var client = await Guest(backend);
        var seed = (await client.RequestAsync(1, SeedCode)).Json;
        var body = record
            .Replace("PAL", seed.GetProperty("pal").ToString())
            .Replace("HAT", seed.GetProperty("hat").ToString())
            .Replace("SUN", seed.GetProperty("sunHat").ToString())
            .Replace("VASE", seed.GetProperty("vase").ToString());
        var tie = seed.GetProperty("tie");
        // The good record first: a refusal keeps it from being saved too.
        var save = $$"""{"assets":[{"i":{{tie}},"t":[1,1,0]},{{body}}]}""";

        Assert.Equal(0, (await client.RequestAsync(2, ItemActionCodes.SaveAssetsData, save)).Type);

        var clothes = await client.RequestAsync(
            3,
            ItemActionCodes.GetAssetsByPlacement,
            """{"placement_id":60,"ignore_transform":false,"since_instance_id":0}"""
        );
        var kept = clothes
            .Json.GetProperty("assets")
            .EnumerateArray()
            .Single(a => a.GetProperty("i").GetUInt32() == tie.GetUInt32());
        Assert.False(kept.TryGetProperty("t", out var t) && t.ValueKind == JsonValueKind.Array);
    }
}

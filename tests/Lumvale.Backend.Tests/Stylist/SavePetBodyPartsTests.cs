/*
 * Exercises saving the body parts a pet wears: what replaces the old parts, what is refused and
 * what becomes of paid ones. The catalogue built in StartAsync mixes free and paid parts and puts
 * one paid part in a default look. GuestWithPet connects a player and finds its pet, a save
 * request names the parts, and Items lists the pet's placement to show the outcome. Some tests
 * prepare the database directly, for nearly used-up item ids or for two accounts being neighbours.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Stylist;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Stylist;

public sealed class SavePetBodyPartsTests
{
    /// <summary>
    /// RoundEyes and CatEars carry no price. StarEyes and AlmondEyes cost 60 and 80 in p2, but
    /// AlmondEyes is also in a dpa appearance, which lets it be worn unbought.
    /// </summary>
    private const uint RoundEyes = 4021;
    private const uint CatEars = 4005;
    private const uint StarEyes = 4030;
    private const uint AlmondEyes = 4022;

    // A pack whose catalogue holds free parts and two paid eyes, one of them in a random look.
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(fillPack: pack =>
            TestPack.WriteConfigs(
                pack,
                (
                    "assetsBodyPart/bodyParts0",
                    $$"""[{"i":{{RoundEyes}},"s":37},{"i":{{CatEars}},"s":39},{"i":{{StarEyes}},"s":37,"p2":60},{"i":{{AlmondEyes}},"s":37,"p2":80}]"""
                ),
                (
                    "dpa",
                    $$"""
                    {"appearances":[
                      {"id":1,"gender":1,"order":1,"body_parts":[{"bp_subtype":39,"aid":{{CatEars}}}]},
                      {"id":2,"gender":1,"order":2,"body_parts":[{"bp_subtype":37,"aid":{{AlmondEyes}}}]}
                    ],"colors":[],"clothes":[]}
                    """
                )
            )
        );

    /// <summary>
    /// Uses request number 1, so tests go on from 2 or higher. The caller owns the client and must
    /// dispose it.
    /// </summary>
    private static async Task<(WireClient Client, int Pet)> GuestWithPet(TestBackend backend)
    {
        var client = await WireClient.ConnectGuestAsync(backend);
        var pets = (await client.RequestAsync(1, PlayerActionCodes.GetPetData)).Json;
        return (client, pets.GetProperty("pets")[0].GetProperty("p").GetInt32());
    }

    /// <summary>
    /// The pet's id doubles as a placement id, so what it wears is listed like the contents of a
    /// room.
    /// </summary>
    private static async Task<List<JsonElement>> Items(
        WireClient client,
        ushort counter,
        int pet
    ) =>
        [
            .. (
                await client.RequestAsync(
                    counter,
                    ItemActionCodes.GetAssetsByPlacement,
                    $$"""{"placement_id":{{pet}},"ignore_transform":false,"since_instance_id":0}"""
                )
            )
                .Json.GetProperty("assets")
                .EnumerateArray(),
        ];

    [Fact]
    public async Task Saved_parts_replace_the_old_ones_and_come_back_with_their_variation()
    {
        await using var backend = await StartAsync();
        var (client, pet) = await GuestWithPet(backend);
        // A tuple deconstruction cannot be declared with await using, so this line takes over
        // disposing the client at the end of the test.
        await using var _ = client;
        // Three dollar signs let the JSON hold }} as plain text. The key setttings has to be
        // spelled as in the last assertion, which reads it back.
        var save = $$$"""
            {"pets":[{"pet_id":{{{pet}}},"assets":[
              {"asset_id":{{{RoundEyes}}},"data":{"setttings":"2."}},{"asset_id":{{{CatEars}}}}]}]}
            """;

        var first = await client.RequestAsync(2, StylistActionCodes.SavePetBodyParts, save);
        Assert.True(first.Type == 1, first.Text);
        // Saving the same parts again must not add to them: two saves of two parts leave two
        // items, not four.
        Assert.Equal(
            1,
            (await client.RequestAsync(3, StylistActionCodes.SavePetBodyParts, save)).Type
        );

        var items = await Items(client, 4, pet);
        Assert.Equal(
            [CatEars, RoundEyes],
            items.Select(i => i.GetProperty("a").GetUInt32()).Order()
        );
        var eyes = items.Single(i => i.GetProperty("a").GetUInt32() == RoundEyes);
        Assert.Equal("2.", eyes.GetProperty("d").GetProperty("setttings").GetString());
    }

    /// <summary>
    /// In three of the cases a valid part or pet comes before the bad entry, so the refusal must
    /// come before the valid entry is stored or undo it.
    /// </summary>
    [Theory]
    [InlineData("""{"pets":[{"pet_id":999,"assets":[{"asset_id":4021}]}]}""")]
    [InlineData("""{"pets":[{"pet_id":PET,"assets":[{"asset_id":4021},{"asset_id":123456}]}]}""")]
    [InlineData("""{"pets":[{"pet_id":PET,"assets":[]}]}""")]
    [InlineData("""{"pets":[]}""")]
    [InlineData("""{"pets":[{"pet_id":PET,"assets":[{"asset_id":4021},null]}]}""")]
    [InlineData("""{"pets":[{"pet_id":PET,"assets":[{"asset_id":4021}]},null]}""")]
    public async Task Another_players_pet_or_an_item_that_is_no_body_part_changes_nothing(
        string body
    )
    {
        await using var backend = await StartAsync();
        var (client, pet) = await GuestWithPet(backend);
        await using var _ = client;
        var before = (await Items(client, 2, pet)).Count;

        // Attribute arguments must be constants, but the pet's id is known only at run time, so
        // the cases carry PET and it is filled in here.
        var reply = await client.RequestAsync(
            3,
            StylistActionCodes.SavePetBodyParts,
            body.Replace("PET", pet.ToString())
        );

        Assert.Equal(0, reply.Type);
        // Refused for what it says, not failed inside.
        Assert.Equal(ErrorCodes.BadPayload, reply.Json.GetProperty("c").GetInt32());
        Assert.Equal(before, (await Items(client, 4, pet)).Count);
    }

    /// <summary>
    /// The counter is set to InstanceIdLimit - 2, so InstanceIdLimit - 1 can still be issued to one
    /// part and the other finds none left. The save has to fail as a whole: the part already made
    /// must go and the old ones stay.
    /// </summary>
    [Fact]
    public async Task A_save_that_runs_out_of_item_ids_is_refused_and_keeps_the_old_parts()
    {
        await using var backend = await StartAsync();
        var (client, pet) = await GuestWithPet(backend);
        await using var _ = client;
        var before = (await Items(client, 2, pet)).Select(i => i.GetProperty("i").GetUInt32());
        // Room for one new item only: the second part cannot be made.
        Neighbors.SocialTestWorld.Execute(
            backend,
            "INSERT INTO item_id_counters (account_id, last_id) VALUES ($a, $n) "
                + "ON CONFLICT(account_id) DO UPDATE SET last_id = excluded.last_id",
            ("$a", client.Record.GetProperty("u").GetInt32()),
            ("$n", ItemStore.InstanceIdLimit - 2)
        );

        var reply = await client.RequestAsync(
            3,
            StylistActionCodes.SavePetBodyParts,
            $$"""{"pets":[{"pet_id":{{pet}},"assets":[{"asset_id":{{RoundEyes}}},{"asset_id":{{CatEars}}}]}]}"""
        );

        Assert.True(reply.Type == 0, reply.Text);
        // Compares instance ids, not kinds, so old parts that were deleted and made again would
        // fail too.
        Assert.Equal(
            before,
            (await Items(client, 4, pet)).Select(i => i.GetProperty("i").GetUInt32())
        );
    }

    [Fact]
    public async Task A_paid_part_is_refused_until_bought_and_then_stays_wearable_but_a_default_looks_part_is_free()
    {
        await using var backend = await StartAsync();
        var (client, pet) = await GuestWithPet(backend);
        await using var _ = client;
        // The same body is sent before and after the purchase, so the purchase alone decides
        // between refusal and success.
        var save = $$"""{"pets":[{"pet_id":{{pet}},"assets":[{"asset_id":{{StarEyes}}}]}]}""";

        var refused = await client.RequestAsync(2, StylistActionCodes.SavePetBodyParts, save);
        Assert.True(refused.Type == 0, refused.Text);
        Assert.DoesNotContain(
            StarEyes,
            (await Items(client, 3, pet)).Select(i => i.GetProperty("a").GetUInt32())
        );

        var bought = await client.RequestAsync(
            4,
            Lumvale.Backend.Player.Economy.EconomyActionCodes.BuyAsset,
            $$"""{"asset_id":{{StarEyes}},"quantity":1,"reason":6,"shop_id":0,"cash_back_instance_id":0}"""
        );
        Assert.True(bought.Type == 1, bought.Text);
        Assert.Equal(
            1,
            (await client.RequestAsync(5, StylistActionCodes.SavePetBodyParts, save)).Type
        );
        Assert.Contains(
            StarEyes,
            (await Items(client, 7, pet)).Select(i => i.GetProperty("a").GetUInt32())
        );

        // The game dresses a new pet and its random looks in the default looks' parts unbought.
        var random = $$"""{"pets":[{"pet_id":{{pet}},"assets":[{"asset_id":{{AlmondEyes}}}]}]}""";
        // The purchase above was for StarEyes, so it is the default look that makes AlmondEyes
        // wearable despite its price of 80.
        var dressed = await client.RequestAsync(9, StylistActionCodes.SavePetBodyParts, random);
        Assert.True(dressed.Type == 1, dressed.Text);
    }

    // Each save makes the pet's parts anew, free or bought once: sold or given, they would be coins and
    // gifts without end.
    [Fact]
    public async Task A_body_part_is_neither_sold_nor_given_away_however_often_it_is_worn()
    {
        await using var backend = await StartAsync();
        var (client, pet) = await GuestWithPet(backend);
        await using var _ = client;
        await using var friend = await WireClient.ConnectGuestAsync(backend);
        var friendId = friend.Record.GetProperty("u").GetInt32();
        // Both directions are stored, so the accounts are neighbours from either side and a
        // refused gift cannot be put down to their being strangers.
        Neighbors.SocialTestWorld.Execute(
            backend,
            "INSERT INTO neighbors (account_id, neighbor_id, updated) VALUES ($a, $b, 0), ($b, $a, 0)",
            ("$a", client.Record.GetProperty("u").GetInt32()),
            ("$b", friendId)
        );
        // Starts above the number 1 that GuestWithPet used; Coins captures and raises the same
        // variable.
        ushort counter = 10;
        async Task<long> Coins() =>
            (await client.RequestAsync(counter++, PlayerActionCodes.GetUserData))
                .Json.GetProperty("coins")
                .GetInt64();
        var bought = await client.RequestAsync(
            counter++,
            Lumvale.Backend.Player.Economy.EconomyActionCodes.BuyAsset,
            $$"""{"asset_id":{{StarEyes}},"quantity":1,"reason":6,"shop_id":0,"cash_back_instance_id":0}"""
        );
        Assert.True(bought.Type == 1, bought.Text);
        // Taken after the purchase, so the price of 60 is already gone and a sale that went
        // through would show as a difference.
        var start = await Coins();

        // A default look's part, worn unbought, and a bought one.
        foreach (var part in new[] { AlmondEyes, StarEyes })
        {
            var wear = $$"""{"pets":[{"pet_id":{{pet}},"assets":[{"asset_id":{{part}}}]}]}""";
            Assert.Equal(
                1,
                (
                    await client.RequestAsync(counter++, StylistActionCodes.SavePetBodyParts, wear)
                ).Type
            );
            // Looked up after each save because a save makes new instances; the id from an earlier
            // round would no longer name a worn part.
            var worn = (await Items(client, counter++, pet))
                .Single(i => i.GetProperty("a").GetUInt32() == part)
                .GetProperty("i")
                .GetUInt32();
            var given = await client.RequestAsync(
                counter++,
                Lumvale.Backend.News.SendNewsAction.ActionCode,
                $$$"""{"n":[{"id":{{{friendId}}},"t":3,"a":{"i":[{{{worn}}}]}}]}"""
            );
            var sold = await client.RequestAsync(
                counter++,
                Lumvale.Backend.Player.Economy.EconomyActionCodes.SellAsset,
                $$"""{"instance_ids":[{{worn}}]}"""
            );
            Assert.True((sold.Type, given.Type) == (0, 0), $"{part}: {sold.Text} / {given.Text}");
            // Refused has to mean untouched: the very same instance is still worn.
            Assert.Contains(
                worn,
                (await Items(client, counter++, pet)).Select(i => i.GetProperty("i").GetUInt32())
            );
        }
        Assert.Equal(start, await Coins());
        // Counted after both rounds, so a gift that got through in either one would show here.
        Assert.Equal(
            0L,
            Neighbors.SocialTestWorld.Scalar(
                backend,
                "SELECT COUNT(*) FROM news WHERE account_id = $f AND type = 3",
                ("$f", friendId)
            )
        );
    }
}

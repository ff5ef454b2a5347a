/*
 * Exercises the pet requests against a started backend: saving a record, carrying potions,
 * choosing the main pet's placement and granting a playmate. Tests fetch the main pet first with
 * counter 1, then send further requests with rising counters. A pet's p is its id in saves and
 * also the placement its body parts are read from. Reply type 1 means accepted and 0 refused, and
 * the stored state is mostly read back through GetPetData to confirm it. Potion ownership is
 * written straight into the database between requests.
 */
using System.Text.Json;
using Lumvale.Backend.Pets;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Pets;

public sealed class PetActionTests
{
    private static class SocialTestWorldAccess
    {
        /// <summary>
        /// Inserts a new row and does not add to an existing count, so use it for a resource the
        /// account has no row for yet.
        /// </summary>
        public static void GiveResource(
            TestBackend backend,
            WireClient client,
            int id,
            int count
        ) =>
            Neighbors.SocialTestWorld.Execute(
                backend,
                "INSERT INTO player_resources (account_id, resource_id, count, last_update_time) VALUES ($a, $r, $c, 0)",
                ("$a", Neighbors.SocialTestWorld.Id(client)),
                ("$r", id),
                ("$c", count)
            );
    }

    private static Task<WireClient> Guest(TestBackend backend) =>
        WireClient.ConnectGuestAsync(backend);

    /// <summary>
    /// Takes the first pet in the list. Once a playmate exists, the tests search by p instead of
    /// relying on this order.
    /// </summary>
    private static async Task<JsonElement> MainPet(WireClient client, ushort counter) =>
        (await client.RequestAsync(counter, PlayerActionCodes.GetPetData)).Json.GetProperty("pets")[
            0
        ];

    [Fact]
    public async Task A_saved_pet_comes_back_as_sent_with_the_servers_creation_time()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await Guest(backend);
        var pet = await MainPet(client, 1);
        var id = pet.GetProperty("p").GetInt32();
        // Read before the save, which sends at as 0, so the later comparison shows whether the
        // client's value was ignored.
        var created = pet.GetProperty("at").GetInt64();
        // PET is filled in by Replace because the raw string is not interpolated, which lets the
        // JSON braces stand as they are.
        var save = """
            {"g":2,"n":"Mo","s":95,"at":0,"c":"#ff8000ff","p":PET,"r":0,
             "a":{"sleepData":{"isSleepNow":true,"blanketID":2},"potionsData":[],"aiCookiesData":[]}}
            """.Replace("PET", id.ToString());
        Assert.Equal(1, (await client.RequestAsync(2, PetActionCodes.SavePetData, save)).Type);
        var back = await MainPet(client, 3);
        Assert.Equal("Mo", back.GetProperty("n").GetString());
        Assert.Equal(created, back.GetProperty("at").GetInt64());
        // The nested a object has to survive the save too, not just the top-level fields.
        Assert.True(
            back.GetProperty("a").GetProperty("sleepData").GetProperty("isSleepNow").GetBoolean()
        );
    }

    /// <summary>
    /// The first record is the accepted one, and each other row changes one value of it: a pet the
    /// player does not have, g 7, s 250, a colour that is not in hex form, or r 31000.
    /// </summary>
    [Theory]
    [InlineData("""{"g":2,"n":"Mo","s":95,"c":"#ff8000ff","p":PET,"r":0}""", 1)]
    [InlineData("""{"g":2,"n":"Mo","s":95,"c":"#ff8000ff","p":999,"r":0}""", 0)]
    [InlineData("""{"g":7,"n":"Mo","s":95,"c":"#ff8000ff","p":PET,"r":0}""", 0)]
    [InlineData("""{"g":2,"n":"Mo","s":250,"c":"#ff8000ff","p":PET,"r":0}""", 0)]
    [InlineData("""{"g":2,"n":"Mo","s":95,"c":"red; drop","p":PET,"r":0}""", 0)]
    [InlineData("""{"g":2,"n":"Mo","s":95,"c":"#ff8000ff","p":PET,"r":31000}""", 0)]
    public async Task Only_the_players_own_pet_with_sound_values_is_stored(string record, byte type)
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await Guest(backend);
        var id = (await MainPet(client, 1)).GetProperty("p").GetInt32();
        var reply = await client.RequestAsync(
            2,
            PetActionCodes.SavePetData,
            record.Replace("PET", id.ToString())
        );
        Assert.Equal(type, reply.Type);
        // Read back even after a refusal, to show that the reply was 0 and that the record was
        // left alone as well.
        var stored = await MainPet(client, 3);
        Assert.Equal(type == 1 ? "Mo" : "", stored.GetProperty("n").GetString());
    }

    [Fact]
    public async Task Pets_carry_only_potions_the_player_owns_and_no_more_of_one_than_owned()
    {
        await using var backend = await TestBackend.StartAsync(fillPack: pack =>
        {
            var configs = Path.Combine(pack, "configs");
            Directory.CreateDirectory(configs);
            // Defines both resources the test tries to carry. They differ in c as well as in id,
            // and 7934 is the one accepted once owned.
            File.WriteAllText(
                Path.Combine(configs, "resources.json"),
                """[{"id":5,"c":0},{"id":7934,"c":1}]"""
            );
        });
        await using var client = await Guest(backend);
        var main = (await MainPet(client, 1)).GetProperty("p").GetInt32();
        // A second pet is needed to show that potions are counted across the player's pets and not
        // for each pet alone.
        var playmate = (
            await client.RequestAsync(
                2,
                PetActionCodes.AddNewsPets,
                """{"pet_ids":[134],"gender":2}"""
            )
        )
            .Json.GetProperty("pets")[0]
            .GetProperty("p")
            .GetInt32();
        // The potions argument is the text of a JSON array, put in as it is, so callers choose
        // repeats and empty slots freely.
        string Save(int pet, string potions) =>
            """{"g":2,"n":"Mo","s":95,"c":"#ff8000ff","p":PET,"r":0,"a":{"potionsData":LIST}}"""
                .Replace("PET", pet.ToString())
                .Replace("LIST", potions);

        // Not owned yet, and a resource that is no potion at all.
        Assert.Equal(
            0,
            (await client.RequestAsync(3, PetActionCodes.SavePetData, Save(main, "[7934]"))).Type
        );
        Assert.Equal(
            0,
            (await client.RequestAsync(4, PetActionCodes.SavePetData, Save(main, "[5]"))).Type
        );
        // Gives exactly one, so the first accepted save uses up the whole stock and each later
        // attempt to carry a second is refused.
        SocialTestWorldAccess.GiveResource(backend, client, 7934, 1);
        // An emptied slot counts for nothing.
        Assert.Equal(
            1,
            (await client.RequestAsync(5, PetActionCodes.SavePetData, Save(main, "[7934,0]"))).Type
        );
        // The one potion is on the main pet: the playmate cannot carry it too.
        Assert.Equal(
            0,
            (
                await client.RequestAsync(6, PetActionCodes.SavePetData, Save(playmate, "[7934]"))
            ).Type
        );
        // This save would replace the main pet's own list, so the count is two wanted against one
        // owned.
        Assert.Equal(
            0,
            (
                await client.RequestAsync(7, PetActionCodes.SavePetData, Save(main, "[7934,7934]"))
            ).Type
        );
        // Two pets exist by now, so the main one is found by its id.
        var back = (await client.RequestAsync(8, PlayerActionCodes.GetPetData))
            .Json.GetProperty("pets")
            .EnumerateArray()
            .Single(p => p.GetProperty("p").GetInt32() == main);
        // The list from the accepted save is still there: the refused one changed nothing, and the
        // empty slot came back as 0 in its place.
        Assert.Equal(
            [7934, 0],
            back.GetProperty("a")
                .GetProperty("potionsData")
                .EnumerateArray()
                .Select(e => e.GetInt32())
        );
    }

    // The game makes a further pet only at a configured placement above its highest pet: a new
    // player's main pet takes the lowest, so the playmate's stays reachable.
    [Theory]
    [InlineData("""[{"i":134,"p1":0,"p2":0,"n":""},{"i":133,"p1":0,"p2":0,"n":""}]""", 133)]
    // Without a pets configuration the pet is numbered with the other placements that have no id.
    [InlineData(null, 0)]
    public async Task A_new_players_main_pet_takes_the_lowest_configured_pet_placement(
        string? pets,
        int main
    )
    {
        await using var backend = await TestBackend.StartAsync(fillPack: pack =>
        {
            // A null argument leaves the pack without pets.json, which is the case with no
            // configuration.
            if (pets is null)
                return;
            var configs = Path.Combine(pack, "configs");
            Directory.CreateDirectory(configs);
            File.WriteAllText(Path.Combine(configs, "pets.json"), pets);
        });
        await using var client = await Guest(backend);
        var pet = (await MainPet(client, 1)).GetProperty("p").GetInt32();
        // Zero is a marker, not an expected id: it selects the looser check that the id lies in
        // the free range. With 134 listed before 133 the exact check expects 133, so taking the
        // first entry listed would fail.
        if (main == 0)
            Assert.True(pet >= Lumvale.Backend.Items.ItemStore.FirstFreePlacementId, "pet " + pet);
        else
            Assert.Equal(main, pet);
        // The user record must name the same pet as the pet list does.
        var user = (await client.RequestAsync(2, PlayerActionCodes.GetUserData)).Json;
        Assert.Equal(pet, user.GetProperty("main_pet_id").GetInt32());
    }

    [Fact]
    public async Task A_playmate_is_given_once_at_a_free_placement()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await Guest(backend);
        // The result is not used; the request only puts the main pet's fetch ahead of the
        // playmate's.
        await MainPet(client, 1);
        var added = await client.RequestAsync(
            2,
            PetActionCodes.AddNewsPets,
            """{"pet_ids":[134],"gender":2}"""
        );
        Assert.Equal(1, added.Type);
        var playmate = Assert.Single(added.Json.GetProperty("pets").EnumerateArray());
        // The requested id is free, so the playmate is placed at exactly 134.
        Assert.Equal(134, playmate.GetProperty("p").GetInt32());
        Assert.Equal(2, playmate.GetProperty("g").GetInt32());

        // Asks for another id and another gender, so the refusal shows that the limit is on the
        // player and not on a repeated request. The counter is new too, so this is no replayed
        // answer.
        var again = await client.RequestAsync(
            3,
            PetActionCodes.AddNewsPets,
            """{"pet_ids":[135],"gender":1}"""
        );
        Assert.Equal(0, again.Type);
        var pets = (await client.RequestAsync(4, PlayerActionCodes.GetPetData)).Json.GetProperty(
            "pets"
        );
        // The main pet and the first playmate; the refused request added no third.
        Assert.Equal(2, pets.GetArrayLength());

        // The playmate is now one of the player's pets and can be saved.
        var save = """{"g":2,"n":"Pip","s":90,"c":"#f6a9c0ff","p":134,"r":0}""";
        Assert.Equal(1, (await client.RequestAsync(5, PetActionCodes.SavePetData, save)).Type);
    }

    // Two looks for one gender; one without a gender, which the game reads as male; 3001 is clothes, not
    // a body part.
    private const string Looks = """
        {"appearances":[
          {"id":1,"gender":2,"order":2,"body_parts":[{"bp_subtype":33,"aid":181}]},
          {"id":3,"order":1,"body_parts":[{"bp_subtype":36,"aid":4008}]},
          {"id":2,"gender":2,"order":1,"body_parts":[
            {"bp_subtype":33,"aid":181},{"bp_subtype":39,"aid":4002},{"bp_subtype":36,"aid":4008},
            {"bp_subtype":35,"aid":3001},{"bp_subtype":35,"aid":4002}]}
        ],"colors":[],"clothes":[]}
        """;

    /// <summary>
    /// Gender 2 matches the looks with id 1 and id 2, and id 2 wins by its lower order although it
    /// is listed last. Of its five parts the clothes item 3001 is dropped and 4002 is worn once
    /// although listed twice, which leaves 181, 4002 and 4008. Gender 1 falls to the look without a
    /// gender, which holds 4008 alone.
    /// </summary>
    [Theory]
    [InlineData(2, new uint[] { 181, 4002, 4008 })]
    [InlineData(1, new uint[] { 4008 })]
    public async Task A_new_playmate_wears_the_first_default_look_of_its_gender(
        int gender,
        uint[] parts
    )
    {
        // The catalogue files tell body parts from clothes: the three body parts are declared in
        // one and 3001 only in the other.
        await using var backend = await TestBackend.StartAsync(fillPack: pack =>
            TestPack.WriteConfigs(
                pack,
                ("dpa", Looks),
                (
                    "assetsBodyPart/bodyParts0",
                    """[{"i":181,"s":33},{"i":4002,"s":39},{"i":4008,"s":36}]"""
                ),
                ("assetsClothes/clothes0", """[{"i":3001,"s":12}]""")
            )
        );
        await using var client = await Guest(backend);
        await MainPet(client, 1);
        var added = await client.RequestAsync(
            2,
            PetActionCodes.AddNewsPets,
            $$"""{"pet_ids":[134],"gender":{{gender}}}"""
        );
        Assert.Equal(1, added.Type);
        // The playmate's id serves as the placement to read, so its parts are found as items
        // placed at 134.
        var items = await client.RequestAsync(
            3,
            Lumvale.Backend.Items.ItemActionCodes.GetAssetsByPlacement,
            """{"placement_id":134,"ignore_transform":false,"since_instance_id":0}"""
        );
        // Compares the sequence, so the parts must come back in this order as well as with these
        // ids.
        Assert.Equal(
            parts,
            items
                .Json.GetProperty("assets")
                .EnumerateArray()
                .Select(i => i.GetProperty("a").GetUInt32())
        );
        // The record itself stays as the game reads it.
        var pet = (await client.RequestAsync(4, PlayerActionCodes.GetPetData))
            .Json.GetProperty("pets")
            .EnumerateArray()
            .Single(p => p.GetProperty("p").GetInt32() == 134);
        // Wearing a look must not disturb the gender that was asked for.
        Assert.Equal(gender, pet.GetProperty("g").GetInt32());
    }
}

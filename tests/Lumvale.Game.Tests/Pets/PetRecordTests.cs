/*
 * Checks the JSON form of pet records and how PetModel and PetSleepData take it in and give it
 * back. Serialization goes through ApplicationConstants.jsonSerializerSettings, so the tests cover
 * those settings together with the record types. Expected text is compared exactly or by fragment,
 * which makes key names, key order and left-out members part of what is checked. The sleep test
 * works on PetSleepData alone, without JSON.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Pets;

public sealed class PetRecordTests
{
    [Fact]
    public void The_stored_record_uses_the_short_keys_in_order_and_leaves_out_missing_data()
    {
        var record = new PetDataSerializable
        {
            gender = GenderType.FEMALE,
            name = "Mo",
            scale = 95,
            color = "#ff8000ff",
            placement_id = 134,
            living_room_id = 7,
        };
        var json = JsonConvert.SerializeObject(record, ApplicationConstants.jsonSerializerSettings);
        // Null data leaves out its key entirely, while a zero such as "at" is still written. The
        // gender is written as its number, 2.
        Assert.Equal("""{"g":2,"n":"Mo","s":95,"at":0,"c":"#ff8000ff","p":134,"r":7}""", json);

        record.data = new PetExtendedDataSerializable
        {
            sleepData = new PetSleepData { isSleepNow = true, blanketID = 2 },
            potionsData = [5001],
            aiCookiesData = [new PetAICookieData(6001, 1_900_000_000)],
        };
        json = JsonConvert.SerializeObject(record, ApplicationConstants.jsonSerializerSettings);
        Assert.Contains("\"aiCookiesData\":[{\"acai\":6001,\"st\":1900000000}]", json);
        // interactID was not set above: its starting value is -1, not 0, and it is written out.
        Assert.Contains("\"interactID\":-1", json);
        // The callback and the view belong to the running game and must stay out of the saved
        // text.
        Assert.DoesNotContain("OnBlanketChanged", json);
        Assert.DoesNotContain("sleepView", json);

        var back = JsonConvert.DeserializeObject<PetDataSerializable>(
            json,
            ApplicationConstants.jsonSerializerSettings
        )!;
        Assert.Equal(134, back.placement_id);
        Assert.True(back.data!.sleepData!.isSleepNow);
        Assert.Equal(2u, back.data.sleepData.blanketID);
        Assert.Equal(6001u, back.data.aiCookiesData![0].aiCookieAssetID);
    }

    // What the server sends back after a save must be what the game sent: a drift would change the pet
    // a little with every save.
    [Fact]
    public void A_stored_record_read_and_written_again_comes_out_the_same()
    {
        var settings = ApplicationConstants.jsonSerializerSettings;
        // Each whole percent from 30 to 100 is tried because it passes through a fraction: 57
        // becomes 0.57 in the model and must be written as 57 again.
        for (var percent = 30; percent <= 100; percent++)
        {
            // Three dollar signs make single and double braces plain JSON text, and only the
            // triple braces insert the percent. Line breaks are removed because the comparison is
            // character by character. The zero in potionsData must survive too.
            var stored = $$$"""
                {"g":2,"n":"Mo","s":{{{percent}}},"at":0,"c":"#cd9260ff","p":134,"a":{"sleepData":
                {"assetInstanceID":9,"placementID":3,"blanketID":2,"blanketAssetID":7002,"startTime":10,
                "breakTime":20,"sleepTime":30,"interactID":1,"isSleepNow":true,"vazaradoID":8,
                "lullabyData":{"lullabySoundID":4,"lullabyAssetID":5}},"potionsData":[5001,0],
                "aiCookiesData":[{"acai":6001,"st":1900000000}]},"r":7}
                """.Replace("\n", "").Replace("\r", "");
            var record = JsonConvert.DeserializeObject<PetDataSerializable>(stored, settings)!;
            // The placement id comes from the model's config, so it has to be built with the
            // record's own id for "p" to match.
            var pet = new PetModel(new PetsConfigVO { i = record.placement_id }, 1, false);
            pet.UpdateFromSerializable(record);
            Assert.Equal(stored, JsonConvert.SerializeObject(pet.GetSerializable(), settings));
        }
    }

    // Old saves and damaged replies: unknown keys are skipped and null entries are no pet and no cookie.
    [Fact]
    public void A_damaged_reply_loads_its_sound_pets_and_saves_no_empty_entry_back()
    {
        const string reply = """
            {"pets":[null,{"p":134,"g":2,"zz":1,"a":{"more":{},"potionsData":[5001],
            "aiCookiesData":[null,{"acai":6001,"st":100}]}}]}
            """;
        var settings = ApplicationConstants.jsonSerializerSettings;
        // The null pet is already gone after deserializing, before a model is involved.
        var record = Assert.Single(
            JsonConvert.DeserializeObject<PetsDataRequestStruct>(reply, settings)!.pets!
        );
        var pet = new PetModel(new PetsConfigVO { i = record.placement_id }, 1, false);
        pet.UpdateFromSerializable(record);
        Assert.Equal([6001u], pet.activeAICookies.Select(c => c.aiCookieAssetID));
        Assert.Contains(
            "\"aiCookiesData\":[{\"acai\":6001,\"st\":100}]",
            JsonConvert.SerializeObject(pet.GetSerializable(), settings)
        );

        // The key "p" has three meanings by depth: the list of pets, the pet in an entry, and that
        // pet's placement id.
        var neighbour =
            JsonConvert.DeserializeObject<Lumvale.Game.Neighbors.NeighborDataSerializable>(
                """{"p":[null,{"p":{"p":3}}]}""",
                settings
            )!;
        Assert.Equal(3, Assert.Single(neighbour.petsData!).pet!.placement_id);
    }

    [Fact]
    public void Waking_keeps_the_blanket_and_lullaby_and_a_blanket_change_is_told_once()
    {
        var sleep = new PetSleepData
        {
            assetInstanceID = 9,
            placementID = 3,
            blanketID = 2,
            blanketAssetID = 7002,
            startTime = 10,
            breakTime = 20,
            sleepTime = 30,
            interactID = 1,
            isSleepNow = true,
            vazaradoID = 8,
        };
        sleep.lullabyData.lullabySoundID = 4;
        // Every field set above differs from its cleared value, so a field that the reset misses
        // shows up. For interactID the cleared value is -1, since 0 would not mean the same.
        sleep.ResetSleep();
        Assert.False(sleep.isSleepNow);
        Assert.Equal(-1, sleep.interactID);
        Assert.Equal(
            (0u, 0u, 0L, 0L, 0L, 0u),
            (
                sleep.assetInstanceID,
                sleep.placementID,
                sleep.startTime,
                sleep.breakTime,
                sleep.sleepTime,
                sleep.vazaradoID
            )
        );
        Assert.Equal(
            (2u, 7002u, 4u),
            (sleep.blanketID, sleep.blanketAssetID, sleep.lullabyData.lullabySoundID)
        );

        var told = 0;
        // Subscribed after the reset, so only the two updates are counted: blanket 2 is already on
        // and tells nothing, blanket 3 tells once.
        sleep.OnBlanketChanged = () => told++;
        sleep.UpdateBlanket(2);
        sleep.UpdateBlanket(3);
        Assert.Equal(1, told);
        Assert.Equal(3u, sleep.blanketID);
    }
}

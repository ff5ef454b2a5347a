/*
 * Checks what a guest reads right after joining, with each test on a backend of its own. The first
 * test sends the whole startup sequence over one connection, keeps the replies by action code and
 * compares them with each other, since ids such as the main pet's appear in more than one. The
 * others save settings and read them back beside a second player's, and move the test clock to see
 * the day counter rise.
 */
using System.Text.Json;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Player;

public sealed class StartupReadTests
{
    /// <summary>
    /// Sent one after another in this order by the first test; an action added here is thereby also
    /// required to be answered with type 1 for a new account.
    /// </summary>
    private static readonly ushort[] StartupOrder =
    [
        PlayerActionCodes.GetUserData,
        PlayerActionCodes.GetUserLimit,
        PlayerActionCodes.GetPortals,
        PlayerActionCodes.GetUserSettings,
        PlayerActionCodes.GetPetData,
        PlayerActionCodes.GetMakeupKits,
        PlayerActionCodes.GetUserResources,
        Lumvale.Backend.Care.CareActionCodes.GetVazarados,
        PlayerActionCodes.GetActiveMeal,
        PlayerActionCodes.GetCrops,
        PlayerActionCodes.GetAmpStatus,
        PlayerActionCodes.GetUserFeatures,
        PlayerActionCodes.GetSpecialCodes,
        PlayerActionCodes.GetUserRooms,
    ];

    [Fact]
    public async Task A_new_account_answers_every_startup_read_with_a_pet_still_to_make()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await Guest(backend);
        // Replies are kept until all have come, because the checks below match the user record
        // against the pet and room lists.
        var replies = new Dictionary<ushort, JsonElement>();
        ushort counter = 1;
        foreach (var action in StartupOrder)
        {
            var reply = await client.RequestAsync(counter++, action);
            // The action code goes into the message, since the loop would otherwise not tell which
            // read failed.
            Assert.True(reply.Type == 1, action + ": " + reply.Text);
            replies[action] = reply.Json;
        }

        var user = replies[PlayerActionCodes.GetUserData];
        Assert.Equal(PlayerStore.StartingCoins, user.GetProperty("coins").GetUInt32());
        Assert.Equal(PlayerStore.StartingCash, user.GetProperty("cash").GetUInt32());
        Assert.Equal(PlayerStore.StartingTickets, user.GetProperty("tickets").GetUInt32());
        var mainPet = user.GetProperty("main_pet_id").GetInt32();
        var mainRoom = user.GetProperty("main_room_id").GetInt32();
        Assert.NotEqual(0, mainPet);
        // The storage has to be a place apart from the main room, though the room list checked
        // below holds just the main room.
        Assert.NotEqual(mainRoom, user.GetProperty("main_storage_id").GetInt32());

        var pet = Assert.Single(
            replies[PlayerActionCodes.GetPetData].GetProperty("pets").EnumerateArray()
        );
        Assert.Equal(mainPet, pet.GetProperty("p").GetInt32());
        // The account has its pet record from the start, and `g` at 0 is how a pet still to be
        // made shows.
        Assert.Equal(0, pet.GetProperty("g").GetInt32());

        var settings = replies[PlayerActionCodes.GetUserSettings].GetProperty("settings");
        // A new account has no tutorial entry at all, which differs from having an empty one.
        Assert.False(settings.TryGetProperty("tutn", out _));

        var room = Assert.Single(
            replies[PlayerActionCodes.GetUserRooms].GetProperty("rooms").EnumerateArray()
        );
        Assert.Equal(mainRoom, room.GetProperty("p").GetInt32());
        // With no meal active the reply still has a meal object, whose id is 0, so a reader can't
        // go by the object's presence.
        Assert.Equal(
            0,
            replies[PlayerActionCodes.GetActiveMeal]
                .GetProperty("meal")
                .GetProperty("id")
                .GetInt32()
        );
        Assert.True(
            replies[PlayerActionCodes.GetUserLimit]
                .GetProperty("limits")
                .TryGetProperty("cl", out _)
        );

        // A second read finds the same account, not a fresh one.
        var again = (await client.RequestAsync(counter, PlayerActionCodes.GetUserData)).Json;
        Assert.Equal(mainPet, again.GetProperty("main_pet_id").GetInt32());
    }

    [Fact]
    public async Task Saved_settings_come_back_verbatim_and_stay_the_players_own()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var owner = await Guest(backend);
        await using var other = await Guest(backend);
        // Holds a key that means nothing special, `zz`, and no spare blanks, because the read
        // below is compared as raw text: reordering, dropping or reformatting would fail it.
        const string saved = """{"tutn":[{"g":1,"s":[1,2]}],"zz":"kept"}""";

        var save = await owner.RequestAsync(
            1,
            PlayerActionCodes.SaveUserSetting,
            $$"""{"settings":{{saved}}}"""
        );
        Assert.Equal(1, save.Type);
        // An array in place of the settings object must be refused, and the later read shows that
        // it did not replace what was saved before.
        var bad = await owner.RequestAsync(
            2,
            PlayerActionCodes.SaveUserSetting,
            """{"settings":[1]}"""
        );
        Assert.NotEqual(1, bad.Type);

        var back = (await owner.RequestAsync(3, PlayerActionCodes.GetUserSettings)).Json;
        Assert.Equal(saved, back.GetProperty("settings").GetRawText());
        var theirs = (await other.RequestAsync(1, PlayerActionCodes.GetUserSettings)).Json;
        // A player who has saved nothing gets an empty object, not null or a missing property,
        // even after someone else has saved.
        Assert.Equal("{}", theirs.GetProperty("settings").GetRawText());
    }

    [Fact]
    public async Task The_game_day_counter_starts_at_zero_on_the_first_day_and_counts_days_played()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await Guest(backend);
        var first = (await client.RequestAsync(1, PlayerActionCodes.GetUserData)).Json;
        Assert.Equal(0u, first.GetProperty("fcd").GetUInt32());

        // Moves the clock on by 172,800 seconds, two full days, so the game day is two later
        // whatever the hour at the start.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 2 * 86400 });
        var later = (await client.RequestAsync(2, PlayerActionCodes.GetUserData)).Json;
        // The counter goes from 0 straight to 2, although this client sent no request on the day
        // between.
        Assert.Equal(2u, later.GetProperty("fcd").GetUInt32());
    }

    private static Task<WireClient> Guest(TestBackend backend) =>
        WireClient.ConnectGuestAsync(backend);
}

using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Player;

public sealed class ProfileTests
{
    [Fact]
    public async Task Names_arrival_choice_and_tutorial_end_show_in_the_next_user_record()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        ushort counter = 1;
        async Task<byte> Send(ushort action, string? json = null) =>
            (await client.RequestAsync(counter++, action, json)).Type;

        Assert.Equal(
            1,
            await Send(
                PlayerActionCodes.SaveUserName,
                """{"user":{"firstName":"Ann","middleName":"Lee","lastName":"Moss Hill"}}"""
            )
        );
        Assert.Equal(1, await Send(PlayerActionCodes.SaveNickname, """{"nickname":"annie"}"""));
        Assert.Equal(
            1,
            await Send(PlayerActionCodes.UpdateArrivalDate, """{"use_lv2_bday":true}""")
        );
        Assert.Equal(1, await Send(PlayerActionCodes.SaveTutorialComplete));
        Assert.NotEqual(1, await Send(PlayerActionCodes.SaveUserName, """{"user":{}}"""));
        Assert.NotEqual(1, await Send(PlayerActionCodes.SaveNickname, """{"nickname":""}"""));

        var user = (await client.RequestAsync(counter++, PlayerActionCodes.GetUserData)).Json;
        Assert.Equal("Ann", user.GetProperty("first_name").GetString());
        Assert.Equal("Lee", user.GetProperty("middle_name").GetString());
        Assert.Equal("Moss Hill", user.GetProperty("last_name").GetString());
        Assert.Equal("annie", user.GetProperty("nickname").GetString());
        var flags = user.GetProperty("flags").GetUInt32();
        const uint expected =
            PlayerFlags.UseCreationDateAsArrival
            | PlayerFlags.ArrivalDateSelected
            | PlayerFlags.TutorialComplete;
        Assert.Equal(expected, flags & expected);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public async Task The_tutorial_end_makes_a_new_account_the_main_one_and_leaves_alt_and_multi_ones(
        int before,
        int after
    )
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        var user = (await client.RequestAsync(1, PlayerActionCodes.GetUserData)).Json;
        Assert.Equal(0, user.GetProperty("at").GetInt32());
        using (var db = backend.OpenDatabase())
        {
            using var set = db.CreateCommand();
            set.CommandText = "UPDATE players SET account_status = $s WHERE account_id = $a";
            set.Parameters.AddWithValue("$s", before);
            set.Parameters.AddWithValue("$a", user.GetProperty("id").GetInt64());
            set.ExecuteNonQuery();
        }

        Assert.Equal(
            1,
            (await client.RequestAsync(2, PlayerActionCodes.SaveTutorialComplete)).Type
        );

        var next = (await client.RequestAsync(3, PlayerActionCodes.GetUserData)).Json;
        Assert.Equal(after, next.GetProperty("at").GetInt32());
    }
}

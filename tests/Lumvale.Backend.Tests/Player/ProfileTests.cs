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
}

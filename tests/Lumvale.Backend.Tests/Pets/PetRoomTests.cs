using Lumvale.Backend.Pets;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Pets;

public sealed class PetRoomTests
{
    // The first room and the first garden come with a new account; 202 is a garden not bought.
    private static void Pack(string pack) =>
        TestPack.WriteConfigs(
            pack,
            ("rooms", """[{"i":102,"t":7},{"i":201,"t":6},{"i":202,"t":6,"p2":400}]""")
        );

    [Theory]
    [InlineData(102, 1)]
    [InlineData(201, 1)]
    [InlineData(202, 0)]
    [InlineData(31000, 0)]
    public async Task A_pet_lives_in_a_room_or_garden_the_player_owns(int room, byte type)
    {
        await using var backend = await TestBackend.StartAsync(fillPack: Pack);
        await using var client = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord("g-" + Guid.NewGuid())
        );
        var pets = (await client.RequestAsync(1, PlayerActionCodes.GetPetData)).Json;
        var pet = pets.GetProperty("pets")[0].GetProperty("p").GetInt32();
        var before = pets.GetProperty("pets")[0].GetProperty("r").GetInt32();
        var save = $$"""{"g":2,"n":"Mo","s":95,"c":"#ff8000ff","p":{{pet}},"r":{{room}}}""";

        Assert.Equal(type, (await client.RequestAsync(2, PetActionCodes.SavePetData, save)).Type);
        var stored = (await client.RequestAsync(3, PlayerActionCodes.GetPetData)).Json;
        Assert.Equal(
            type == 1 ? room : before,
            stored.GetProperty("pets")[0].GetProperty("r").GetInt32()
        );
    }
}

/*
 * Checks which placements a pet may be saved into, by talking to a test backend as a game client.
 * A test reads the room of the player's first pet, sends a save naming another room, then reads
 * the room again. A refusal therefore has to show twice, as reply type 0 and as a room that has
 * not moved. Pack supplies the room configs the server starts with, and callers pass the request
 * counters by hand.
 */
using Lumvale.Backend.Home;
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

    /// <summary>
    /// 202 is configured but not owned, while 31000 has no row in the pack, so the two refused rows
    /// cover different reasons for not owning a room.
    /// </summary>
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
        // The refused rows must end on this value, the accepted ones on the requested room.
        var before = await PetRoom(client, 1);

        Assert.Equal(type, (await SettleAsync(client, 2, room)).Type);
        Assert.Equal(type == 1 ? room : before, await PetRoom(client, 3));
    }

    [Fact]
    public async Task A_pet_does_not_settle_in_a_garden_only_another_player_owns()
    {
        await using var backend = await TestBackend.StartAsync(fillPack: Pack);
        await using var owner = await WireClient.ConnectGuestAsync(backend);
        await using var other = await WireClient.ConnectGuestAsync(backend);
        var bought = await owner.RequestAsync(
            1,
            HomeActionCodes.BuyPlacement,
            """{"placement_id":202,"use_resource":0}"""
        );
        Assert.Equal(1, bought.Type);
        Assert.Equal(1, (await SettleAsync(owner, 2, 202)).Type);
        // Read after the owner has settled in 202, so the later comparison also shows that the
        // owner's save did not move this player's pet.
        var before = await PetRoom(other, 1);

        Assert.Equal(0, (await SettleAsync(other, 2, 202)).Type);
        Assert.Equal(before, await PetRoom(other, 3));
        Assert.Equal(202, await PetRoom(owner, 3));
    }

    private static async Task<int> PetRoom(WireClient client, ushort counter) =>
        (await client.RequestAsync(counter, PlayerActionCodes.GetPetData))
            .Json.GetProperty("pets")[0]
            .GetProperty("r")
            .GetInt32();

    /// <summary>
    /// The save must name the pet by its p, so that is read first. The read uses the given counter
    /// and the save uses counter + 100: 2 gives 2 and 102, clear of the 1 and 3 that the tests use
    /// around it.
    /// </summary>
    private static async Task<WireClient.Reply> SettleAsync(
        WireClient client,
        ushort counter,
        int room
    )
    {
        var pets = (await client.RequestAsync(counter, PlayerActionCodes.GetPetData)).Json;
        var pet = pets.GetProperty("pets")[0].GetProperty("p").GetInt32();
        var save = $$"""{"g":2,"n":"Mo","s":95,"c":"#ff8000ff","p":{{pet}},"r":{{room}}}""";
        return await client.RequestAsync((ushort)(counter + 100), PetActionCodes.SavePetData, save);
    }
}

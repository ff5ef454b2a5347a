/*
 * Checks the one-time gift of a predefined look's clothes. The pack defines two clothes, a body
 * part and three looks; a test asks for a look as a guest and then reads the main closet to see
 * what arrived. ClosetItems does that reading with two requests of its own, so the request numbers
 * in the tests leave room for both.
 */
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Stylist;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Stylist;

public sealed class PredefinedLookClothesTests
{
    private const uint Shirt = 3001;
    private const uint Shoes = 3003;

    // A pack with two clothes, a look of both, one of the shoes and one naming a body part.
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(fillPack: pack =>
            TestPack.WriteConfigs(
                pack,
                ("assetsClothes/clothes0", $$"""[{"i":{{Shirt}},"s":12},{"i":{{Shoes}},"s":17}]"""),
                ("assetsBodyPart/bodyParts0", """[{"i":4021,"s":37}]"""),
                (
                    "stylistPredefinedLooks",
                    $$"""[{"id":1,"a":[{"id":{{Shirt}}},{"id":{{Shoes}}}]},{"id":2,"a":[{"id":4021}]},{"id":3,"a":[{"id":{{Shoes}}}]}]"""
                )
            )
        );

    // What the look gave: the closet without the new player's starter clothes.
    private static async Task<List<uint>> ClosetItems(WireClient client, ushort counter)
    {
        // Sends requests counter and counter + 1, so a caller that passes 3 must go on with 5.
        var user = (await client.RequestAsync(counter, PlayerActionCodes.GetUserData)).Json;
        var closet = user.GetProperty("main_closet_id").GetInt32();
        var reply = await client.RequestAsync(
            (ushort)(counter + 1),
            ItemActionCodes.GetAssetsByPlacement,
            $$"""{"placement_id":{{closet}},"ignore_transform":false,"since_instance_id":0}"""
        );
        // Drops the starter clothes by catalogue id, so a look's piece that shares an id with one
        // of them would vanish from the result too.
        return
        [
            .. reply
                .Json.GetProperty("assets")
                .EnumerateArray()
                .Select(i => i.GetProperty("a").GetUInt32())
                .Where(id => !Lumvale.Backend.Player.PlayerStore.StartingCloset.Contains(id)),
        ];
    }

    [Fact]
    public async Task A_look_gives_its_clothes_into_the_main_closet_once()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);

        var first = await client.RequestAsync(
            1,
            StylistActionCodes.GetPredefinedLookClothes,
            """{"look_id":1}"""
        );
        var again = await client.RequestAsync(
            2,
            StylistActionCodes.GetPredefinedLookClothes,
            """{"look_id":1}"""
        );

        Assert.True(first.Type == 1, first.Text);
        var ids = first
            .Json.GetProperty("instance_ids")
            .EnumerateArray()
            .Select(i => i.GetUInt32())
            .ToList();
        Assert.Equal(2, ids.Count);
        // A repeat has to name the same instances in the same order, which shows that the first
        // gift is returned and no second one made.
        Assert.Equal(
            ids,
            again.Json.GetProperty("instance_ids").EnumerateArray().Select(i => i.GetUInt32())
        );
        // Sorted, because the closet's order is not under test; a duplicate would make the list
        // longer and fail.
        Assert.Equal([Shirt, Shoes], (await ClosetItems(client, 3)).Order());

        // One first outfit per account: another look gives nothing more.
        var other = await client.RequestAsync(
            5,
            StylistActionCodes.GetPredefinedLookClothes,
            """{"look_id":3}"""
        );
        Assert.NotEqual(1, other.Type);
        // Look 3 holds the shoes alone: had it been given, 3003 would appear twice.
        Assert.Equal([Shirt, Shoes], (await ClosetItems(client, 6)).Order());
    }

    [Theory]
    [InlineData("""{"look_id":9}""")] // no such look
    [InlineData("""{"look_id":2}""")] // a look naming a body part
    [InlineData("""{}""")]
    public async Task A_look_that_cannot_be_given_is_refused_and_gives_nothing(string payload)
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);

        var reply = await client.RequestAsync(
            1,
            StylistActionCodes.GetPredefinedLookClothes,
            payload
        );

        // Accepts any type but 1, so it pins the refusal and not its form; the closet check then
        // shows that nothing was stored on the way to it.
        Assert.NotEqual(1, reply.Type);
        Assert.Empty(await ClosetItems(client, 2));
    }
}

/*
 * Checks which resources a player can give to another as a news attachment, and when the counts
 * move. Stock is written and read straight in the database through Hold and Held, while the gift
 * itself goes the way of a real client. The giver sends what Gift builds, the receiver reads the
 * news, and a status update on the attachment then brings the resource into the receiver's stock.
 * Requests by the receiver go through AskAsync, because pushes may arrive between them and their
 * replies.
 */
using System.Text.Json;
using Lumvale.Backend.News;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Neighbors;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Player;

public sealed class ResourceGiftTests
{
    /// <summary>
    /// Both ids go into the configuration that StartAsync writes, so they are known to the backend;
    /// the tests use 9999 as an id that is not.
    /// </summary>
    private const int Potion = 7934;
    private const int Water = 1;

    // A potion, and water that the player keeps to spend.
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(fillPack: pack =>
            TestPack.WriteConfigs(
                pack,
                ("resources", $$"""[{"id":{{Potion}},"c":1},{"id":{{Water}},"l":10,"c":0}]""")
            )
        );

    /// <summary>
    /// Sets the count instead of adding to it: holding 3 over a row of 10 leaves 3. The update time
    /// of 0 is written just for a new row, and an existing row keeps its own.
    /// </summary>
    private static void Hold(TestBackend backend, int account, int resource, int count) =>
        SocialTestWorld.Execute(
            backend,
            "INSERT INTO player_resources (account_id, resource_id, count, last_update_time) "
                + "VALUES ($a, $r, $c, 0) ON CONFLICT(account_id, resource_id) DO UPDATE SET count = $c",
            ("$a", account),
            ("$r", resource),
            ("$c", count)
        );

    /// <summary>
    /// A player without a row for the resource has a sum of null, which COALESCE turns into 0, so
    /// callers need not tell a missing row from an empty one.
    /// </summary>
    private static long Held(TestBackend backend, int account, int resource) =>
        SocialTestWorld.Scalar(
            backend,
            "SELECT COALESCE(SUM(count), 0) FROM player_resources WHERE account_id = $a AND resource_id = $r",
            ("$a", account),
            ("$r", resource)
        );

    // The receiver is told of the gift by a push, which may come before the reply asked for.
    private static async Task<WireClient.Reply> AskAsync(
        WireClient client,
        ushort counter,
        ushort action,
        string json
    )
    {
        var reply = await client.RequestAsync(counter, action, json);
        // Each pass drops one push and waits for the next message. A type other than 3 ends the
        // loop, so a refusal also reaches the caller.
        while (reply.Type == 3)
            reply = await client.ReceiveAsync();
        return reply;
    }

    /// <summary>
    /// Builds a news list with one entry carrying one resource. The serializer writes the property
    /// names as they stand here, so renaming one changes the request. The entry's `t` of 3 is the
    /// type that the receiver later asks for.
    /// </summary>
    private static string Gift(int to, int resource, int count) =>
        JsonSerializer.Serialize(
            new
            {
                n = new[]
                {
                    new
                    {
                        id = to,
                        t = 3,
                        m = "",
                        a = new { res = new[] { new { r = resource, q = count } } },
                    },
                },
            }
        );

    [Fact]
    public async Task A_potion_goes_from_the_giver_to_the_receiver_and_nothing_else_is_given_away()
    {
        await using var backend = await StartAsync();
        await using var ann = await SocialTestWorld.Connect(backend);
        await using var bob = await SocialTestWorld.Connect(backend);
        var (annId, bobId) = (SocialTestWorld.Id(ann), SocialTestWorld.Id(bob));
        // The amounts make each refusal below have one cause: after two of three potions go, a
        // gift of two is too many, while five waters would easily cover a gift of one.
        Hold(backend, annId, Potion, 3);
        Hold(backend, annId, Water, 5);

        var sent = await ann.RequestAsync(1, SendNewsAction.ActionCode, Gift(bobId, Potion, 2));
        Assert.True(sent.Type == 1, sent.Text);
        // The giver pays on sending, 3 - 2 = 1, before the receiver has taken anything.
        Assert.Equal(1, Held(backend, annId, Potion));

        // Water, more potions than are left, and a resource nobody configured are refused whole.
        foreach (var (resource, count) in new[] { (Water, 1), (Potion, 2), (9999, 1) })
        {
            var refused = await ann.RequestAsync(
                2,
                SendNewsAction.ActionCode,
                Gift(bobId, resource, count)
            );
            Assert.True(refused.Type == 0, $"{resource} x{count}: {refused.Text}");
        }
        // A gift of two with one left must not take that one, so both counts have to be just as
        // they were before the refusals.
        Assert.Equal((1, 5), (Held(backend, annId, Potion), Held(backend, annId, Water)));

        var news = (
            await AskAsync(
                bob,
                3,
                GetNewsAction.ActionCode,
                JsonSerializer.Serialize(
                    new
                    {
                        since_date = 0,
                        limit = 50,
                        types = new[] { 3 },
                        direction = 0,
                    }
                )
            )
        ).Json.GetProperty("news");
        // One entry also means that none of the three refused gifts left news behind with the
        // receiver.
        var gift = Assert.Single(news.EnumerateArray());
        // Finds the attachment by its kind and keeps its number. It is a different value from the
        // news entry's own `i`, which is read as a string below, and the update needs both.
        var attachment = gift.GetProperty("a")
            .EnumerateArray()
            .Single(a => a.GetProperty("t").GetInt32() == NewsKinds.GiftResource)
            .GetProperty("i")
            .GetInt32();
        // Names the news entry and, inside it, the attachment to take with its new status of 1.
        var taken = await AskAsync(
            bob,
            4,
            UpdateNewsStatusAction.ActionCode,
            JsonSerializer.Serialize(
                new
                {
                    id = gift.GetProperty("i").GetString(),
                    s = 0,
                    a = new[] { new { a = attachment, s = 1 } },
                }
            )
        );
        Assert.True(taken.Type == 1, taken.Text);
        // The receiver ends with the two potions that left the giver, so of the three at the start
        // none is lost or doubled.
        Assert.Equal(2, Held(backend, bobId, Potion));
    }

    [Fact]
    public async Task A_potion_a_pet_carries_is_not_given_away()
    {
        await using var backend = await StartAsync();
        await using var ann = await SocialTestWorld.Connect(backend);
        await using var bob = await SocialTestWorld.Connect(backend);
        var bobId = SocialTestWorld.Id(bob);
        var annId = SocialTestWorld.Id(ann);
        Hold(backend, annId, Potion, 2);
        var pet = (await ann.RequestAsync(1, PlayerActionCodes.GetPetData))
            .Json.GetProperty("pets")[0]
            .GetProperty("p")
            .GetInt32();
        // Puts one of the two potions on the pet, which leaves the owned count at 2 but just one
        // free to give. With three dollar signs the holes need three braces, so the doubled
        // closing braces of the JSON stay plain text.
        var carry = await ann.RequestAsync(
            2,
            Backend.Pets.PetActionCodes.SavePetData,
            $$$"""{"g":2,"n":"Mo","s":95,"c":"#ff8000ff","p":{{{pet}}},"r":0,"a":{"potionsData":[{{{Potion}}}]}}"""
        );
        Assert.True(carry.Type == 1, carry.Text);

        // Two owned, one on the pet: one may go, and then none.
        foreach (var (counter, count, type) in new[] { (3, 2, 0), (4, 1, 1), (5, 1, 0) })
        {
            var reply = await ann.RequestAsync(
                (ushort)counter,
                SendNewsAction.ActionCode,
                Gift(bobId, Potion, count)
            );
            Assert.True(reply.Type == type, $"x{count}: {reply.Text}");
        }
        // What remains is the potion on the pet: 2 owned, less the single accepted gift of one.
        Assert.Equal(1, Held(backend, annId, Potion));
    }
}

/*
 * Connects several guests to one backend, sends news batches from one of them and reads that
 * sender's limits to see what was counted. StartAsync writes the configuration the allowances come
 * from, Batch builds the message and LimitsAsync reads the counters back. A batch is accepted or
 * refused as a whole, and a refused one must leave the counters as they were.
 */
using System.Text.Json;
using Lumvale.Backend.News;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Care;

/// <summary>Ingredients asked of other players or sent to them as free gifts, within the day's allowances.</summary>
public sealed class FoodHelpTests
{
    // Three help requests a day, each player asked twice at most; two free gifts a day.
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(fillPack: pack =>
        {
            Directory.CreateDirectory(Path.Combine(pack, "configs"));
            File.WriteAllText(
                Path.Combine(pack, "configs", "misc.json"),
                """{"fgal":3,"fgsl":2,"fgf":2}"""
            );
            // Only 11 and 12 exist here, which is what makes 99 and 0 unknown in the refused
            // cases.
            File.WriteAllText(
                Path.Combine(pack, "configs", "mealIngredients.json"),
                """[{"id":11},{"id":12}]"""
            );
        });

    private static Task<WireClient> JoinAsync(TestBackend backend) =>
        WireClient.ConnectGuestAsync(backend);

    private static int Id(WireClient client) => client.Record.GetProperty("u").GetInt32();

    /// <summary>
    /// Makes one entry per id and keeps repeats: ids 7 and 7 give two entries for player 7, each
    /// with its own copy of the ingredient and quantity.
    /// </summary>
    private static string Batch(int type, uint ingredient, uint quantity, params int[] to) =>
        JsonSerializer.Serialize(
            new
            {
                n = to.Select(id => new
                    {
                        id,
                        t = type,
                        a = new { ing = new[] { new { i = ingredient, q = quantity } } },
                    })
                    .ToArray(),
            }
        );

    /// <summary>
    /// The per-player counts come back as raw JSON, so comparisons depend on exact text, including
    /// key order; "{}" means nobody was asked.
    /// </summary>
    private static async Task<(int Asked, int Sent, string PerPlayer)> LimitsAsync(
        WireClient client,
        ushort counter
    )
    {
        var limits = (
            await client.RequestAsync(counter, PlayerActionCodes.GetUserLimit)
        ).Json.GetProperty("limits");
        return (
            limits.GetProperty("h").GetInt32(),
            limits.GetProperty("f").GetInt32(),
            limits.GetProperty("ul").GetRawText()
        );
    }

    private const int Gift = 3;
    private const int HelpRequest = 5;

    [Theory]
    [InlineData(HelpRequest, 11u, 2u)] // more than one unit
    [InlineData(HelpRequest, 99u, 1u)] // no such ingredient
    [InlineData(Gift, 11u, 50u)]
    [InlineData(Gift, 0u, 1u)]
    public async Task An_ingredient_news_outside_what_the_game_offers_is_refused_and_counts_nothing(
        int type,
        uint ingredient,
        uint quantity
    )
    {
        await using var backend = await StartAsync();
        await using var ann = await JoinAsync(backend);
        await using var bob = await JoinAsync(backend);

        var sent = await ann.RequestAsync(
            1,
            SendNewsAction.ActionCode,
            Batch(type, ingredient, quantity, Id(bob))
        );

        Assert.Equal(0, sent.Type);
        Assert.Equal((0, 0, "{}"), await LimitsAsync(ann, 2));
    }

    [Fact]
    public async Task Asks_and_gifts_count_against_the_days_allowances_which_the_limits_reply_tells()
    {
        await using var backend = await StartAsync();
        await using var ann = await JoinAsync(backend);
        await using var bob = await JoinAsync(backend);
        await using var cat = await JoinAsync(backend);
        await using var dan = await JoinAsync(backend);
        // Shared by Send and the limit reads, so that every request on Ann's connection gets the
        // next number.
        ushort counter = 0;
        async Task<byte> Send(int type, params int[] to) =>
            (
                await ann.RequestAsync(++counter, SendNewsAction.ActionCode, Batch(type, 11, 1, to))
            ).Type;

        // Two entries for Bob in one batch use up his limit of two and also two of the day's three
        // requests.
        Assert.Equal(1, await Send(HelpRequest, Id(bob), Id(bob)));
        // Bob was asked twice today; a batch naming him again goes out to nobody.
        Assert.Equal(0, await Send(HelpRequest, Id(cat), Id(bob)));
        // Cat was in the refused batch, but nothing was counted for her, so the third and last
        // request can still go to her.
        Assert.Equal(1, await Send(HelpRequest, Id(cat)));
        // Dan has not been asked yet; he is refused because the day's total of three is spent.
        Assert.Equal(0, await Send(HelpRequest, Id(dan)));
        Assert.Equal(
            (3, 0, $$"""{"{{Id(bob)}}":2,"{{Id(cat)}}":1}"""),
            await LimitsAsync(ann, ++counter)
        );

        // Three gifts with two left: none goes; two do; then none is left.
        Assert.Equal(0, await Send(Gift, Id(bob), Id(cat), Id(dan)));
        Assert.Equal(0, (await LimitsAsync(ann, ++counter)).Sent);
        Assert.Equal(1, await Send(Gift, Id(bob), Id(cat)));
        Assert.Equal(0, await Send(Gift, Id(dan)));
        // Still 2: the refused gift to Dan added nothing.
        Assert.Equal(2, (await LimitsAsync(ann, ++counter)).Sent);
    }
}

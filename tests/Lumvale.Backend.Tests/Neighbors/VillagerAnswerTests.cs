/*
 * Checks that villagers, the accounts listed in the villagers table, answer requests by
 * themselves. A test first asks for the neighbour list, because that creates the villagers, then
 * sends them news and reads the outcome from the news, news_attachments and neighbors tables.
 * Answers are also pushed to the asker's connection, so requests go through Ask, which passes over
 * the pushes to reach the reply. The database therefore has to show what the villagers did, since
 * the pushed frames are dropped.
 */
using System.Text.Json;
using Lumvale.Backend.Neighbors;
using Lumvale.Backend.News;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Neighbors;

public sealed class VillagerAnswerTests
{
    /// <summary>
    /// Counts news from the sender in the receiver's box. With status left null the filter is not
    /// added, so news in any state counts; otherwise only rows with that status do.
    /// </summary>
    private static long News(
        Support.TestBackend backend,
        int receiver,
        long sender,
        int type,
        int? status = null
    ) =>
        Scalar(
            backend,
            "SELECT COUNT(*) FROM news WHERE account_id = $r AND sender_id = $s AND type = $t"
                + (status is null ? "" : " AND status = " + status),
            ("$r", receiver),
            ("$s", sender),
            ("$t", type)
        );

    // The answers push news and neighbours to the asker; the reply is the first frame that is no push.
    private static async Task<Support.WireClient.Reply> Ask(
        Support.WireClient client,
        ushort counter,
        ushort action,
        string? json = null
    )
    {
        await client.SendAsync(client.Frame(counter, action, json));
        // Type 3 marks a push. However many arrive first, each is discarded and the wait goes on;
        // a null result is passed over in the same way.
        while (true)
            if (await client.ReceiveAsync() is { Type: not 3 } reply)
                return reply;
    }

    [Fact]
    public async Task Villagers_say_yes_to_super_neighbour_requests_and_send_the_ingredient_asked_for()
    {
        await using var backend = await StartAsync();
        await using var client = await ConnectPastTutorial(backend);
        var me = Id(client);
        // The villagers are made with the first neighbour list.
        await Ask(
            client,
            1,
            NeighborActionCodes.GetNeighborsLightweight,
            """{"count":2,"start":1}"""
        );
        var offered = (await Ask(client, 2, SocialActionCodes.GetSuperNeighborsList))
            .Json.GetProperty("user_ids")
            .EnumerateArray()
            .Select(id => id.GetInt32())
            .ToList();
        // All three places are needed: two villagers get the super neighbour request and the third
        // is kept for the ingredient request.
        Assert.Equal(3, offered.Count);
        Assert.All(
            offered,
            id =>
                Assert.Equal(
                    1,
                    Scalar(
                        backend,
                        "SELECT COUNT(*) FROM villagers WHERE account_id = $a",
                        ("$a", id)
                    )
                )
        );
        // Two is the configured minimum for the offer, so a smaller pick would have the whole
        // message refused.
        var picked = offered.Take(2).ToList();

        // The anonymous property names become the JSON keys unchanged, so id, t, m and n have to
        // stay as the wire format spells them.
        var sent = await Ask(
            client,
            3,
            SendNewsAction.ActionCode,
            JsonSerializer.Serialize(
                new
                {
                    n = picked.Select(id => new
                    {
                        id,
                        t = NewsKinds.SuperNeighborRequest,
                        m = "hi",
                    }),
                }
            )
        );

        Assert.Equal(1, sent.Type);
        foreach (var villager in picked)
        {
            // The request lies in the villager's box with the player as sender, and its result in
            // the player's box with the villager as sender, so receiver and sender swap between
            // the two checks.
            Assert.Equal(
                1,
                News(backend, villager, me, NewsKinds.SuperNeighborRequest, NewsKinds.Accepted)
            );
            Assert.Equal(1, News(backend, me, villager, NewsKinds.SuperNeighborRequestResult));
            // One row for each direction makes 2; a count of 1 would mean the friendship was
            // stored for one side only.
            Assert.Equal(
                2,
                Scalar(
                    backend,
                    "SELECT COUNT(*) FROM neighbors WHERE (account_id = $a AND neighbor_id = $b) OR (account_id = $b AND neighbor_id = $a)",
                    ("$a", me),
                    ("$b", villager)
                )
            );
        }

        var helper = offered[2];
        var asked = await Ask(
            client,
            4,
            SendNewsAction.ActionCode,
            JsonSerializer.Serialize(
                new
                {
                    n = new[]
                    {
                        new
                        {
                            id = helper,
                            t = NewsKinds.HelpRequest,
                            a = new { ing = new[] { new { i = 11, q = 1 } } },
                        },
                    },
                }
            )
        );

        Assert.Equal(1, asked.Type);
        Assert.Equal(1, News(backend, helper, me, NewsKinds.HelpRequest, NewsKinds.Accepted));
        // The ingredient comes back as a free gift, still to be taken.
        Assert.Equal(
            1,
            Scalar(
                backend,
                "SELECT COUNT(*) FROM news n JOIN news_attachments a ON a.news_id = n.id "
                    + "WHERE n.account_id = $r AND n.sender_id = $s AND n.type = 3 AND a.type = 7 "
                    + "AND a.status = 0 AND a.data = $d",
                ("$r", me),
                ("$s", helper),
                ("$d", """{"i":11,"q":1}""")
            )
        );
    }

    [Fact]
    public async Task A_villager_accepts_a_plain_or_pool_request_and_the_asker_gets_its_result()
    {
        await using var backend = await StartAsync();
        await using var client = await ConnectPastTutorial(backend);
        var me = Id(client);
        await Ask(
            client,
            1,
            NeighborActionCodes.GetNeighborsLightweight,
            """{"count":2,"start":1}"""
        );
        // Each request kind gets its own villager, the first by OFFSET 0 and the second by OFFSET
        // 1. Villagers who are already neighbours of the player are left out, so both requests are
        // to new ones.
        var asked = new[] { NewsKinds.NeighborRequest, NewsKinds.NeighborRequestPool }
            .Select(
                (type, i) =>
                    (
                        Type: type,
                        Villager: (int)Scalar(
                            backend,
                            "SELECT v.account_id FROM villagers v WHERE NOT EXISTS "
                                + "(SELECT 1 FROM neighbors n WHERE n.account_id = $me AND n.neighbor_id = v.account_id) "
                                + "ORDER BY v.account_id LIMIT 1 OFFSET $o",
                            ("$me", me),
                            ("$o", i)
                        )
                    )
            )
            .ToList();

        // Both kinds travel in one message. The villagers were fixed by ToList beforehand; a lazy
        // query would run again after the answers, when the new neighbours no longer match, and
        // the checks would look at other accounts.
        var sent = await Ask(
            client,
            2,
            SendNewsAction.ActionCode,
            JsonSerializer.Serialize(
                new { n = asked.Select(a => new { id = a.Villager, t = a.Type }) }
            )
        );

        Assert.Equal(1, sent.Type);
        foreach (var (type, villager) in asked)
        {
            // No longer new, the request leaves the asker's sent requests; the result tells of the yes.
            Assert.Equal(1, News(backend, villager, me, type, NewsKinds.Accepted));
            // ResultOf turns the request kind into the kind of its answer, so the plain and the
            // pool request are each checked against their own result.
            Assert.Equal(1, News(backend, me, villager, NewsKinds.ResultOf(type)));
        }
    }
}

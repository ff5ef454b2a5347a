/*
 * Runs the gift link, avatar, attribution, cache report and instant account requests against a
 * test backend and checks both the replies and what is left in the database. StartAsync prepares
 * the award pack and the gift link catalogue, then connects a guest; the tests send their requests
 * through that client and compare coin balances, error codes or stored rows. Request counters
 * matter throughout: a new number is a new request, while a repeated number with the same body on
 * the same or a resumed connection gets the stored reply.
 */
using System.Text.Json;
using Lumvale.Backend.Avatars;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Links;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Links;

public sealed class LaunchRequestTests
{
    /// <summary>
    /// Fills the pack with two awards. 530 pays 150 coins through p2, the amount the balance checks
    /// rely on; 531 stands for an award that cannot be paid without a choice.
    /// </summary>
    private static void Awards(string pack)
    {
        var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
        File.WriteAllText(
            Path.Combine(configs, "awards.json"),
            """[{"id":530,"p1":5,"p2":150},{"id":531,"p1":1,"icb":true,"a":[1,2]}]"""
        );
    }

    /// <summary>
    /// The catalogue is written after the backend has started, so its codes are found only if the
    /// backend reads the file later than startup. GONE points to award 999, which the pack lacks.
    /// The caller owns both returned objects and declares the backend first, so that the client is
    /// disposed before it.
    /// </summary>
    private static async Task<(TestBackend Backend, WireClient Client)> StartAsync()
    {
        var backend = await TestBackend.StartAsync(Awards);
        File.WriteAllText(
            Path.Combine(backend.DataDir, GiftLinkCatalogue.FileName),
            """
            [{"code":"SPRING-24","award_id":530,"message":"A spring gift"},
             {"code":"CHOICE","award_id":531,"message":"needs a choice"},
             {"code":"GONE","award_id":999,"message":"no such award"}]
            """
        );
        var client = await WireClient.ConnectGuestAsync(backend);
        return (backend, client);
    }

    /// <summary>
    /// Gives 0 for any reply that is not a refusal, so a comparison with an error code also proves
    /// that the request was refused. The c property is read only from refusals.
    /// </summary>
    private static int Error(WireClient.Reply reply) =>
        reply.Type == 0 ? reply.Json.GetProperty("c").GetInt32() : 0;

    [Fact]
    public async Task A_gift_link_pays_its_award_once_per_player_and_refuses_bad_codes()
    {
        var (backend, client) = await StartAsync();
        await using var _ = backend;
        await using var __ = client;
        // Both local functions capture this one variable, so balance reads and gift requests never
        // reuse a number and no call is mistaken for a replay.
        ushort counter = 1;
        async Task<long> Coins() =>
            (await client.RequestAsync(counter++, PlayerActionCodes.GetUserData))
                .Json.GetProperty("coins")
                .GetInt64();
        Task<WireClient.Reply> Apply(string code) =>
            client.RequestAsync(
                counter++,
                LinksActionCodes.ApplyGiftLink,
                JsonSerializer.Serialize(new { code })
            );

        var start = await Coins();
        var first = await Apply("SPRING-24");
        Assert.Equal(1, first.Type);
        Assert.Equal(530u, first.Json.GetProperty("award_id").GetUInt32());
        Assert.Equal("A spring gift", first.Json.GetProperty("message").GetString());
        // The second use is sent under a new counter, so it runs again and is refused by the
        // record of use rather than answered from a stored reply.
        Assert.Equal(ApplyGiftLinkAction.UsedGiftCode, Error(await Apply("SPRING-24")));
        // Two attempts, one payment: the balance rises by 150, not 300.
        Assert.Equal(start + 150, await Coins());

        // Codes are matched exactly; odd ones are refused before any lookup.
        foreach (
            var (code, error) in new[]
            {
                ("spring-24", ErrorCodes.NotFound),
                ("GONE", ErrorCodes.NotFound),
                ("CHOICE", ErrorCodes.NotFound),
                ("../gift-links", ErrorCodes.BadPayload),
                ("x' OR '1'='1", ErrorCodes.BadPayload),
                ("", ErrorCodes.BadPayload),
                (new string('A', 65), ErrorCodes.BadPayload),
            }
        )
            Assert.Equal(error, Error(await Apply(code)));
        // A refused award leaves the code unused and pays nothing.
        Assert.Equal(
            0L,
            backend
                .Host.Services.GetRequiredService<Database>()
                .Transact(
                    (c, t) =>
                        Sql.Scalar(
                            c,
                            t,
                            "SELECT COUNT(*) FROM gift_link_uses WHERE code = 'CHOICE'"
                        )
                )
        );
        // After all the refused codes, the balance still holds just the single payment from
        // SPRING-24.
        Assert.Equal(start + 150, await Coins());
    }

    [Fact]
    public async Task A_gift_link_forged_replayed_or_sent_on_a_fresh_line_pays_its_award_once()
    {
        var (backend, other) = await StartAsync();
        await using var _ = backend;
        await using var __ = other;
        const string Body = """{"code":"SPRING-24"}""";
        // Three connections below use this token, which keeps them on the same player and lets
        // their balances be compared.
        var token = "g-" + Guid.NewGuid();
        // Held without await using because the test closes it halfway, before reconnecting.
        var first = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token));
        async Task<long> Coins(WireClient client, ushort counter) =>
            (await client.RequestAsync(counter, PlayerActionCodes.GetUserData))
                .Json.GetProperty("coins")
                .GetInt64();
        var start = await Coins(first, 1);

        // Signed with a key that is not the connection's: dropped unanswered, nothing paid.
        await first.SendAsync(
            first.Frame(2, LinksActionCodes.ApplyGiftLink, Body, key: "forged key")
        );
        // The forged frame took counter 2, so the next request uses 3. An unchanged balance here
        // shows that the frame paid nothing.
        Assert.Equal(start, await Coins(first, 3));

        // Success here also shows that the forged frame did not use up the code. Counter 4 is
        // repeated in the requests below on purpose.
        var paid = await first.RequestAsync(4, LinksActionCodes.ApplyGiftLink, Body);
        Assert.Equal(1, paid.Type);
        // The same request again, on its connection and after a reconnect: the stored reply.
        Assert.Equal(
            paid.Text,
            (await first.RequestAsync(4, LinksActionCodes.ApplyGiftLink, Body)).Text
        );
        await first.DisposeAsync();
        // Passing the first connection's key is what makes this a resumed line, so counter 4 is
        // still known as already answered. The full text is compared because a second run would
        // give the used code error instead.
        await using var resumed = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token, first.Key)
        );
        Assert.Equal(
            paid.Text,
            (await resumed.RequestAsync(4, LinksActionCodes.ApplyGiftLink, Body)).Text
        );
        // A line of its own runs the request for real, and the used code is refused.
        await using var fresh = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token)
        );
        // No earlier key was given, so counter 4 is new on this line and the action runs. The
        // refusal comes from the player's record of use, which outlives the connection.
        Assert.Equal(
            ApplyGiftLinkAction.UsedGiftCode,
            Error(await fresh.RequestAsync(4, LinksActionCodes.ApplyGiftLink, Body))
        );
        // One forged frame, two replays and one fresh attempt add nothing to the single payment of
        // 150.
        Assert.Equal(start + 150, await Coins(fresh, 5));
    }

    [Fact]
    public async Task Another_player_may_use_the_same_gift_link()
    {
        var (backend, first) = await StartAsync();
        await using var _ = backend;
        await using var __ = first;
        // A second guest on the same backend shares its catalogue and database. Both send counter
        // 1, as counters belong to a connection, and both succeed because use is recorded per
        // player and not per code.
        await using var second = await WireClient.ConnectGuestAsync(backend);
        const string Body = """{"code":"SPRING-24"}""";
        Assert.Equal(1, (await first.RequestAsync(1, LinksActionCodes.ApplyGiftLink, Body)).Type);
        Assert.Equal(1, (await second.RequestAsync(1, LinksActionCodes.ApplyGiftLink, Body)).Type);
    }

    [Fact]
    public async Task A_stored_head_icon_is_the_players_picture_and_others_have_none()
    {
        var (backend, client) = await StartAsync();
        await using var _ = backend;
        await using var __ = client;
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 7, 7];
        // The avatar row is keyed by account id, so the guest's own id is needed before the
        // picture can be stored.
        var id = (await client.RequestAsync(1, PlayerActionCodes.GetUserData))
            .Json.GetProperty("id")
            .GetInt64();
        // The row is inserted directly, so the test depends only on how a picture is looked up and
        // served, not on how it gets uploaded.
        backend
            .Host.Services.GetRequiredService<Database>()
            .Transact(
                (c, t) =>
                    Sql.Execute(
                        c,
                        t,
                        "INSERT INTO avatars (account_id, project, file_hash, png, updated) "
                            + "VALUES ($id, 'lv2', 'h', $png, 0)",
                        ("$id", id),
                        ("$png", png)
                    )
            );

        var mine = await client.RequestAsync(
            2,
            GetUserAvatarAction.ActionCode,
            $$"""{"fb_id":"","player_id":{{id}},"size":"120","use_public_url":false}"""
        );
        var url = mine.Json.GetProperty("url").GetString()!;
        Assert.StartsWith("https://", url);
        // Fetching the returned address and comparing all bytes proves that it leads to the stored
        // picture, not merely that it looks like a link.
        Assert.Equal(png, await backend.Http.GetByteArrayAsync(url));

        // No picture was stored for id + 1. That is a normal answer with an empty url, unlike
        // player id 0 below, which is refused as a bad payload.
        var other = await client.RequestAsync(
            3,
            GetUserAvatarAction.ActionCode,
            $$"""{"fb_id":"","player_id":{{id + 1}},"size":"120","use_public_url":false}"""
        );
        Assert.Equal((1, ""), (other.Type, other.Json.GetProperty("url").GetString()));
        Assert.Equal(
            ErrorCodes.BadPayload,
            Error(
                await client.RequestAsync(
                    4,
                    GetUserAvatarAction.ActionCode,
                    """{"fb_id":"","player_id":0}"""
                )
            )
        );
    }

    [Fact]
    public async Task Attribution_tokens_and_cache_reports_are_kept_and_the_instant_link_is_refused()
    {
        var (backend, client) = await StartAsync();
        await using var _ = backend;
        await using var __ = client;
        // The token is sent as base64 but checked at the end as raw bytes, so the backend has to
        // decode it before storing.
        var token = Convert.ToBase64String("token-bytes"u8.ToArray());
        Assert.Equal(
            1,
            (
                await client.RequestAsync(
                    1,
                    LinksActionCodes.AsaAttribution,
                    $$"""{"base64_token":"{{token}}","client_version":"1.16"}"""
                )
            ).Type
        );
        // The space and the exclamation mark are outside the base64 alphabet, so decoding fails
        // and the request is refused.
        Assert.Equal(
            ErrorCodes.BadPayload,
            Error(
                await client.RequestAsync(
                    2,
                    LinksActionCodes.AsaAttribution,
                    """{"base64_token":"not base64!","client_version":"1.16"}"""
                )
            )
        );
        // The two reports carry different counters, 3 and 4, so the second is a new request and
        // not a replay; the stored count must reach 2.
        Assert.Equal(1, (await client.RequestAsync(3, LinksActionCodes.ResetCache)).Type);
        Assert.Equal(1, (await client.RequestAsync(4, LinksActionCodes.ResetCache)).Type);
        Assert.Equal(
            ErrorCodes.UnsupportedLogin,
            Error(
                await client.RequestAsync(
                    5,
                    LinksActionCodes.LinkInstantAccount,
                    """{"uid":"123"}"""
                )
            )
        );

        // The queries have no filter by player. They work because this test has its own backend
        // with a single guest.
        var (stored, version, reports) = backend
            .Host.Services.GetRequiredService<Database>()
            .Transact(
                (c, t) =>
                    (
                        (byte[])Sql.Scalar(c, t, "SELECT token FROM attribution_tokens")!,
                        (string)Sql.Scalar(c, t, "SELECT client_version FROM attribution_tokens")!,
                        (long)Sql.Scalar(c, t, "SELECT count FROM cache_reports")!
                    )
            );
        Assert.Equal("token-bytes"u8.ToArray(), stored);
        Assert.Equal(("1.16", 2L), (version, reports));
    }
}

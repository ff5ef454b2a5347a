/*
 * Runs the game's web socket against a test backend, from login through requests, resends, faults
 * and pushes to refusal. Each test starts its own backend, connects clients and checks the frames
 * that come back, whose type is 0 for an error, 1 for an answer, 2 for the session record and 3
 * for a push. Many tests rest on ProbeAction, whose count of runs in the database tells whether a
 * request was executed, answered from store or rolled back. A reconnect continues an earlier line
 * of requests by sending the same guest token with the previous connection's key.
 */
using System.Net.WebSockets;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Tests.Support;
using Lumvale.Testing;

namespace Lumvale.Backend.Tests.GameServer;

public sealed class GameSocketTests
{
    private const ushort AppInit = 1;
    private const ushort GetUnixTimestamp = 76;
    /// <summary>
    /// ProbeCode and UnstorableCode belong to the two actions that StartAsync registers; 59999,
    /// sent below as an unknown action, is neither of them.
    /// </summary>
    private const ushort ProbeCode = 60000;

    /// <summary>Counts its runs in a table, and fails after writing when asked to.</summary>
    private sealed class ProbeAction : IGameAction, IDatabaseSchema
    {
        public ushort Code => ProbeCode;
        public string CreateSql =>
            "CREATE TABLE IF NOT EXISTS probe (account_id INTEGER PRIMARY KEY, runs INTEGER);";

        public ActionResult Handle(ActionContext context)
        {
            // The write comes before the payload is read, so a bad payload or a refusal leaves
            // something to roll back. If it were moved after Read, the tests of failed requests
            // would pass even without a rollback.
            context.Execute(
                "INSERT INTO probe (account_id, runs) VALUES ($a, 1) ON CONFLICT(account_id) DO UPDATE SET runs = runs + 1",
                ("$a", context.AccountId)
            );
            // The statement above stores 1 on an account's first run and adds 1 on later ones, so
            // the value read here already includes this run.
            var runs = Convert.ToInt32(
                context.Scalar(
                    "SELECT runs FROM probe WHERE account_id = $a",
                    ("$a", context.AccountId)
                )
            );
            var request = context.Read<ProbeRequest>();
            return request.Fail
                ? ActionResult.Fail(ErrorCodes.LimitReached, "probe refused")
                : ActionResult.Ok(new { runs });
        }
    }

    /// <summary>
    /// An empty object leaves Fail false, so "{}" takes the successful path and {"Fail":true} the
    /// refused one.
    /// </summary>
    private sealed record ProbeRequest(bool Fail);

    private const ushort UnstorableCode = 60001;

    /// <summary>Counts a run as the probe does, then leaves a row whose check fails only at the commit.</summary>
    private sealed class UnstorableAction : IGameAction, IDatabaseSchema
    {
        public ushort Code => UnstorableCode;
        /// <summary>
        /// Because the reference is deferred, SQLite lets the insert through and checks it when the
        /// transaction commits, after Handle has already returned Ok. A plain reference would fail
        /// inside Handle and so test a different path.
        /// </summary>
        public string CreateSql =>
            """
                CREATE TABLE IF NOT EXISTS unstorable (
                    id INTEGER PRIMARY KEY,
                    parent INTEGER REFERENCES probe (account_id) DEFERRABLE INITIALLY DEFERRED);
                """;

        public ActionResult Handle(ActionContext context)
        {
            context.Execute(
                "INSERT INTO probe (account_id, runs) VALUES ($a, 1) ON CONFLICT(account_id) DO UPDATE SET runs = runs + 1",
                ("$a", context.AccountId)
            );
            // Probe rows are keyed by account ids, which are above zero, so no row matches -1 and
            // the commit must fail.
            context.Execute("INSERT INTO unstorable (parent) VALUES (-1)");
            return ActionResult.Ok();
        }
    }

    /// <summary>
    /// Starts a backend that knows both test actions. Each is one object registered under two
    /// interfaces: IGameAction to handle its code, and IDatabaseSchema to supply its table, without
    /// which the first insert would fail.
    /// </summary>
    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(addServices: services =>
        {
            var probe = new ProbeAction();
            services.AddSingleton<IGameAction>(probe);
            services.AddSingleton<IDatabaseSchema>(probe);
            var unstorable = new UnstorableAction();
            services.AddSingleton<IGameAction>(unstorable);
            services.AddSingleton<IDatabaseSchema>(unstorable);
        });

    /// <summary>
    /// Gives a new token on each call, and so a new account. Tests that log in again as the same
    /// player must keep the returned token.
    /// </summary>
    private static string Guest() => "guest+/" + Guid.NewGuid().ToString("N");

    // A guest on the wire whose next requests get these faults: of one action, or of every action in turn.
    private static async Task<WireClient> GuestWithFaultsAsync(
        TestBackend backend,
        string[] faults,
        ushort? action = null
    )
    {
        // The account id is read from the session record, so faults can be armed only after
        // connecting, and the login itself is not hit by them.
        var client = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(Guest()));
        await ArmFaultsAsync(backend, client.Record.GetProperty("u").GetInt32(), faults, action);
        return client;
    }

    /// <summary>
    /// Posts the faults for one account; an empty list is how a test disarms them. With no action
    /// the field is left out of the JSON instead of being sent as null. The cast to object is
    /// needed because the two anonymous types have no common type of their own.
    /// </summary>
    private static Task ArmFaultsAsync(
        TestBackend backend,
        int account,
        string[] faults,
        ushort? action = null
    ) =>
        backend.PostJsonAsync(
            "/test/fault",
            action is { } one
                ? (object)
                    new
                    {
                        accountId = account,
                        faults,
                        action = one,
                    }
                : new { accountId = account, faults }
        );

    [Fact]
    public async Task A_guest_gets_a_signed_session_with_the_configuration_version()
    {
        await using var backend = await StartAsync();
        var token = Guest();
        await using var client = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token)
        );
        Assert.Equal(2, client.FirstType);
        var version = (await backend.GetJsonAsync("/config-stage/configsVersion"))
            .GetProperty("d")
            .GetProperty("version");
        Assert.Equal(version.GetString(), client.Record.GetProperty("c").GetString());
        Assert.True(client.Record.GetProperty("u").GetInt32() > 0);
        Assert.True(client.Record.GetProperty("t").GetInt64() > 1_700_000_000);

        var init = await client.RequestAsync(1, AppInit);
        Assert.Equal((1, 1, AppInit), (init.Type, init.Counter, init.Action));
        Assert.Equal(backend.Address + "/cdn", init.Json.GetProperty("cdn").GetString());
        var time = await client.RequestAsync(2, GetUnixTimestamp);
        // The session's time is taken first, so the difference should not be below 0; five seconds
        // leave room for a slow run.
        Assert.InRange(
            time.Json.GetProperty("timestamp").GetInt64()
                - client.Record.GetProperty("t").GetInt64(),
            0,
            5
        );

        // The same guest token is the same account next time.
        await using var again = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token)
        );
        Assert.Equal(
            client.Record.GetProperty("u").GetInt32(),
            again.Record.GetProperty("u").GetInt32()
        );
    }

    [Fact]
    public async Task Bad_requests_get_errors_that_change_nothing_and_unsigned_ones_are_dropped()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(Guest())
        );

        // No action handles 59999. The refusal is an ordinary reply frame, and the connection goes
        // on to serve the requests below.
        var unknown = await client.RequestAsync(1, 59999, "{}");
        Assert.Equal(0, unknown.Type);
        Assert.Equal(ErrorCodes.UnknownAction, unknown.Json.GetProperty("c").GetInt32());
        var notJson = await client.RequestAsync(2, ProbeCode, "{oops");
        Assert.Equal(ErrorCodes.BadPayload, notJson.Json.GetProperty("c").GetInt32());
        var noPayload = await client.RequestAsync(3, ProbeCode);
        Assert.Equal(ErrorCodes.BadPayload, noPayload.Json.GetProperty("c").GetInt32());
        var refused = await client.RequestAsync(4, ProbeCode, """{"Fail":true}""");
        Assert.Equal(ErrorCodes.LimitReached, refused.Json.GetProperty("c").GetInt32());

        // Signed with another key, then too short: no reply; the next good request is answered.
        await client.SendAsync(client.Frame(5, ProbeCode, "{}", key: "stale key"));
        // Twenty bytes are fewer than the 37 of a request header, so the codec gives null for this
        // frame.
        await client.SendAsync(client.Frame(6, ProbeCode, "{}")[..20]);
        var good = await client.RequestAsync(7, ProbeCode, "{}");
        Assert.Equal(7, good.Counter);
        // A count of 1 shows that requests 2, 3 and 4 left nothing behind, although Handle writes
        // before it reads the payload, and that 5 did not run.
        Assert.Equal(1, good.Json.GetProperty("runs").GetInt32());
    }

    [Fact]
    public async Task A_request_whose_work_cannot_be_stored_gets_an_error_and_changes_nothing()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(Guest())
        );

        // Handle itself returns Ok, so this error arises at the commit. The reply still carries
        // counter 1 and the action code, so the client can tell which request failed.
        var failed = await client.RequestAsync(1, UnstorableCode, "{}");
        Assert.Equal((0, 1, UnstorableCode), (failed.Type, failed.Counter, failed.Action));
        Assert.Equal(ErrorCodes.Internal, failed.Json.GetProperty("c").GetInt32());
        // Sent again it runs again, and fails again: no reply was kept for it.
        Assert.Equal(0, (await client.RequestAsync(1, UnstorableCode, "{}")).Type);
        // Its count of a run was rolled back with it.
        var next = await client.RequestAsync(2, ProbeCode, "{}");
        // Both failed attempts wrote to this same probe row; had they been kept, the count would
        // be 3.
        Assert.Equal(1, next.Json.GetProperty("runs").GetInt32());
    }

    [Fact]
    public async Task A_request_sent_again_after_a_reconnect_is_answered_from_its_stored_reply()
    {
        await using var backend = await StartAsync();
        var token = Guest();
        var first = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token));
        var once = await first.RequestAsync(41, ProbeCode, "{}");
        var time = await first.RequestAsync(42, GetUnixTimestamp);
        await first.DisposeAsync();
        // With the clock moved by 5000 seconds a newly computed timestamp would differ, so equal
        // text below proves that the stored reply was sent.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 5000 });

        // Passing the first connection's key joins this one to the same line of requests, in which
        // counters 41 and 42 are already answered.
        await using var resumed = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token, first.Key)
        );
        Assert.NotEqual(first.Key, resumed.Key);
        var again = await resumed.RequestAsync(41, ProbeCode, "{}");
        Assert.Equal(once.Text, again.Text);
        Assert.Equal(time.Text, (await resumed.RequestAsync(42, GetUnixTimestamp)).Text);
        var next = await resumed.RequestAsync(43, ProbeCode, "{}");
        // The repeat of 41 added no run, so 43 makes the second.
        Assert.Equal(2, next.Json.GetProperty("runs").GetInt32());

        // A client that does not carry the last key starts a line of its own.
        await using var fresh = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token)
        );
        // Counter 41 is new in this line although the account is the same, so the action runs and
        // the count goes from 2 to 3.
        var newLine = await fresh.RequestAsync(41, ProbeCode, "{}");
        Assert.Equal(3, newLine.Json.GetProperty("runs").GetInt32());
    }

    [Fact]
    public async Task A_reply_lost_with_the_connection_is_given_again_and_the_work_is_done_once()
    {
        await using var backend = await StartAsync();
        var token = Guest();
        var first = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token));
        var account = first.Record.GetProperty("u").GetInt32();
        // The cut comes once the next request has been worked on but before its reply arrives,
        // which is the case where a client cannot know whether the work was done.
        await backend.PostJsonAsync(
            "/test/drop",
            new { accountId = account, afterNextRequest = true }
        );
        // Only sent, not awaited for an answer, since the connection closes without one.
        await first.SendAsync(first.Frame(1, ProbeCode, "{}"));
        Assert.True(await first.IsClosedByServerAsync());

        await using var back = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token, first.Key)
        );
        // The stored reply still says 1; running the action a second time would have given 2.
        Assert.Equal(
            1,
            (await back.RequestAsync(1, ProbeCode, "{}")).Json.GetProperty("runs").GetInt32()
        );
        Assert.Equal(
            2,
            (await back.RequestAsync(2, ProbeCode, "{}")).Json.GetProperty("runs").GetInt32()
        );
        await first.DisposeAsync();
    }

    /// <summary>
    /// The three faults strike at different points. Error refuses the request before the action
    /// runs, Drop closes the connection instead of replying, and Malformed lets the action run and
    /// then spoils the text of the reply.
    /// </summary>
    [Theory]
    [InlineData("Error")]
    [InlineData("Drop")]
    [InlineData("Malformed")]
    public async Task An_armed_fault_hits_the_next_request_of_its_action_and_a_resend_gets_the_truth(
        string fault
    )
    {
        await using var backend = await StartAsync();
        var token = Guest();
        var first = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token));
        var account = first.Record.GetProperty("u").GetInt32();
        await ArmFaultsAsync(backend, account, [fault], ProbeCode);
        // Another action passes untouched.
        Assert.Equal(1, (await first.RequestAsync(1, GetUnixTimestamp)).Type);

        await first.SendAsync(first.Frame(2, ProbeCode, "{}"));
        if (fault == "Drop")
            Assert.True(await first.IsClosedByServerAsync());
        else
        {
            var reply = await first.ReceiveAsync();
            Assert.Contains("injected fault", reply.Text);
            Assert.Equal(fault == "Error" ? 0 : 1, reply.Type);
            // A malformed reply keeps type 1, so the damage shows only when the text is parsed.
            // Json throws on access, which is why it is read inside the lambda.
            if (fault == "Malformed")
                Assert.ThrowsAny<System.Text.Json.JsonException>(() => reply.Json);
        }
        var faulted = await backend.GetJsonAsync($"/test/fault/{account}");
        // The count is 1, so the timestamp request sent before the probe did not use up the fault.
        Assert.Equal(1, faulted.GetProperty("faulted").GetInt32());

        // After Error and Malformed the first connection is still open at this point. The new
        // login carries its key, so the line and its counters pass to the new connection.
        await using var back = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token, first.Key)
        );
        // Sent again, the request gets the real answer: run now after an error, stored after the others;
        // either way the work is done once.
        var again = await back.RequestAsync(2, ProbeCode, "{}");
        Assert.Equal(1, again.Json.GetProperty("runs").GetInt32());
        var next = await back.RequestAsync(3, ProbeCode, "{}");
        Assert.Equal(2, next.Json.GetProperty("runs").GetInt32());
        await first.DisposeAsync();
    }

    /// <summary>
    /// An Error can hit only a request that would otherwise run, while Malformed also spoils a
    /// reply that comes from the store. An Error that is next in the list therefore waits while
    /// stored replies pass by.
    /// </summary>
    [Fact]
    public async Task A_request_sent_again_on_its_connection_is_answered_from_its_stored_reply_which_only_a_cut_can_hit()
    {
        await using var backend = await StartAsync();
        await using var client = await GuestWithFaultsAsync(
            backend,
            ["Malformed", "Malformed", "Error"],
            ProbeCode
        );

        var replies = new List<(int Type, string Text)>();
        foreach (var counter in new ushort[] { 1, 1, 1, 2 })
        {
            var reply = await client.RequestAsync(counter, ProbeCode, "{}");
            replies.Add((reply.Type, reply.Text));
        }
        // Cut, cut again on the repeat, then the stored answer: the work was done once.
        Assert.All(replies[..2], r => Assert.Contains("injected fault", r.Text));
        Assert.Equal(1, replies[2].Type);
        Assert.Contains("\"runs\":1", replies[2].Text);
        // The error is left for the next new request, which it refuses.
        Assert.Equal(0, replies[3].Type);
        Assert.Contains("injected fault", replies[3].Text);
    }

    [Fact]
    public async Task Faults_armed_for_every_action_hit_each_one_in_turn_until_disarmed()
    {
        await using var backend = await StartAsync();
        await using var client = await GuestWithFaultsAsync(backend, ["Error", "Malformed"]);

        var replies = new List<string>();
        ushort counter = 0;
        // Each action works through the list on its own. The probe draws Error, Malformed and then
        // nothing at requests 1, 3 and 4, so its count is 2 at the last of them; the timestamp
        // action draws Error at request 2.
        foreach (var action in new[] { ProbeCode, GetUnixTimestamp, ProbeCode, ProbeCode })
            replies.Add((await client.RequestAsync(++counter, action, "{}")).Text);
        Assert.Equal(
            [true, true, true, false],
            replies.Select(r => r.Contains("injected fault")).ToArray()
        );
        // The malformed one ran; the one refused by an error did not.
        Assert.Contains("\"runs\":2", replies[3]);
        // This is the second timestamp request, so it draws Malformed, although the probe has
        // already used up its own two faults.
        Assert.Contains(
            "injected fault",
            (await client.RequestAsync(++counter, GetUnixTimestamp)).Text
        );

        await ArmFaultsAsync(backend, client.Record.GetProperty("u").GetInt32(), []);
        Assert.DoesNotContain(
            "injected fault",
            (await client.RequestAsync(++counter, ProbeCode, "{}")).Text
        );
    }

    [Fact]
    public async Task Damaged_request_frames_get_an_error_or_nothing_and_the_connection_serves_on()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(Guest())
        );
        // The good frame uses counter 1 and the final request counter 2. A damaged frame that was
        // run after all would therefore show in the count, and could not be hidden by a stored
        // reply.
        var valid = client.Frame(1, ProbeCode, "{}");
        var random = new Random(Mutations.Seed);
        var count = Mutations.Count(300);
        var tally = new DamageTally();
        for (var i = 0; i < count; i++)
        {
            // Apply notes the damage it did in the tally. Missing must be empty at the end, so the
            // test fails if the run did not cover what the tally expects.
            var frame = Mutations.Apply(random, valid, tally);
            // A change undone by the next one leaves the good frame, which is rightly run.
            if (frame.AsSpan().SequenceEqual(valid))
                continue;
            await client.SendAsync(frame);
        }
        Console.WriteLine($"request frames: {count} damaged ({tally})");
        Assert.Empty(tally.Missing);
        // Each damaged frame failed its signature or its reading: none ran, and a good one is answered.
        var good = await client.RequestAsync(2, ProbeCode, "{}");
        Assert.Equal(2, good.Counter);
        Assert.Equal(1, good.Json.GetProperty("runs").GetInt32());
    }

    /// <summary>
    /// The second connection gets a key and is closed before it sends a request. The client then
    /// returns with the first key once more, so a key must go on leading to its line even after a
    /// newer connection has continued that line.
    /// </summary>
    [Fact]
    public async Task A_reconnect_whose_record_never_arrived_still_keeps_the_line()
    {
        await using var backend = await StartAsync();
        var token = Guest();
        var first = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token));
        var once = await first.RequestAsync(3, ProbeCode, "{}");
        await first.DisposeAsync();
        // This connection's record is "lost": the game never learns its key.
        await using (
            await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token, first.Key))
        ) { }

        await using var back = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token, first.Key)
        );
        Assert.Equal(once.Text, (await back.RequestAsync(3, ProbeCode, "{}")).Text);
    }

    /// <summary>
    /// Keys and replies must come from storage that outlives the running backend. If they were held
    /// only in memory, counter 9 would run again after the restart and answer with a count of 2
    /// instead of the stored 1.
    /// </summary>
    [Fact]
    public async Task A_reconnect_is_recognised_after_the_backend_restarted()
    {
        var backend = await StartAsync();
        var token = Guest();
        var first = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token));
        var once = await first.RequestAsync(9, ProbeCode, "{}");
        await first.DisposeAsync();

        await using var restarted = await backend.RestartAsync();
        await using var resumed = await WireClient.ConnectAsync(
            restarted,
            WireClient.GuestRecord(token, first.Key)
        );
        Assert.Equal(once.Text, (await resumed.RequestAsync(9, ProbeCode, "{}")).Text);
    }

    [Fact]
    public async Task A_changed_pack_is_pushed_to_the_players_with_its_new_version()
    {
        // The file is put into the pack before the backend starts, so the session record below
        // carries the version that belongs to "{}".
        await using var backend = await TestBackend.StartAsync(pack =>
        {
            Directory.CreateDirectory(Path.Combine(pack, "configs"));
            File.WriteAllText(Path.Combine(pack, "configs", "misc.json"), "{}");
        });
        await using var client = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(Guest())
        );
        // The client is already connected and sends nothing; this write alone must bring about the
        // push that ReceiveAsync waits for.
        File.WriteAllText(
            Path.Combine(backend.PackDir, "configs", "misc.json"),
            """{"changed":1}"""
        );

        var push = await client.ReceiveAsync();
        Assert.Equal((3, 2), (push.Type, push.Json.GetProperty("id").GetInt32()));
        var version = (await backend.GetJsonAsync("/config-stage/configsVersion"))
            .GetProperty("d")
            .GetProperty("version");
        Assert.Equal(version.GetString(), push.Json.GetProperty("config_version").GetString());
        // The session record was received before the write, so its version must differ from the
        // one now served.
        Assert.NotEqual(client.Record.GetProperty("c").GetString(), version.GetString());
    }

    [Fact]
    public async Task A_second_login_sends_the_first_away()
    {
        await using var backend = await StartAsync();
        var token = Guest();
        await using var first = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token)
        );
        // The same token without a previous key is a separate login, not a resumed line. The push
        // with id 5 must arrive before the close, so that the first client can tell why it was cut
        // off.
        await using var second = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token)
        );
        var push = await first.ReceiveAsync();
        Assert.Equal(3, push.Type);
        Assert.Equal(5, push.Json.GetProperty("id").GetInt32());
        Assert.True(await first.IsClosedByServerAsync());
        Assert.Equal(
            1,
            (await second.RequestAsync(1, ProbeCode, "{}")).Json.GetProperty("runs").GetInt32()
        );
    }

    [Fact]
    public async Task Unsigned_addresses_and_logins_during_maintenance_are_refused()
    {
        await using var backend = await StartAsync();
        using var socket = new ClientWebSocket();
        // The callback accepts the backend's own certificate, so the exception expected below
        // comes from the refused address and not from a failed TLS check.
        socket.Options.RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
            TestBackend.TrustsOnly(backend.Host.Certificate, certificate, errors);
        var forged = WireClient.Address(
            backend,
            WireClient.GuestRecord(Guest()),
            signSalt: "not the salt..."
        );
        // A bad signature is refused during the handshake, so ConnectAsync itself throws. The
        // maintenance refusal further down lets the socket open and gives its reason in a type 0
        // frame before closing.
        await Assert.ThrowsAsync<WebSocketException>(() =>
            socket.ConnectAsync(new Uri(forged), CancellationToken.None)
        );

        // This player must be connected before maintenance starts: those already playing are told
        // by a push with id 3, while a later login gets an error.
        await using var playing = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(Guest())
        );
        await backend.PostJsonAsync("/test/maintenance", new { on = true, message = "soon" });
        var push = await playing.ReceiveAsync();
        Assert.Equal(3, push.Json.GetProperty("id").GetInt32());
        Assert.True(push.Json.GetProperty("s").GetBoolean());

        await using var late = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(Guest())
        );
        Assert.Equal(0, late.FirstType);
        Assert.Equal(ErrorCodes.Maintenance, late.Record.GetProperty("c").GetInt32());
        Assert.True(await late.IsClosedByServerAsync());
    }

    [Fact]
    public async Task A_login_that_cannot_be_stored_is_refused_with_a_reason_and_keeps_the_player()
    {
        await using var backend = await StartAsync();
        var token = Guest();
        await using (
            var first = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token))
        )
            Assert.Equal(1, (await first.RequestAsync(1, ProbeCode, "{}")).Type);
        // The error a full disk gives, at the write every login makes.
        using (var database = backend.OpenDatabase())
            Sql(
                database,
                "CREATE TRIGGER disk_full BEFORE INSERT ON socket_keys BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END"
            );

        // The trigger aborts each insert into socket_keys with its own text, so the login fails at
        // that write while reads still work. The database's message must reach the client in the
        // refusal.
        await using (
            var refused = await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token))
        )
        {
            Assert.Equal(0, refused.FirstType);
            Assert.Equal(ErrorCodes.Internal, refused.Record.GetProperty("c").GetInt32());
            Assert.Contains("disk is full", refused.Record.GetProperty("m").GetString());
            Assert.True(await refused.IsClosedByServerAsync());
        }

        using (var database = backend.OpenDatabase())
            Sql(database, "DROP TRIGGER disk_full");
        await using var back = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token)
        );
        Assert.Equal(2, back.FirstType);
        var next = await back.RequestAsync(2, ProbeCode, "{}");
        // The probe ran once before the refused login, so a count of 2 shows that the same account
        // and its data were kept. The trigger has to be dropped first, or this login would be
        // refused too.
        Assert.Equal(2, next.Json.GetProperty("runs").GetInt32());
    }

    /// <summary>
    /// Runs one statement outside an explicit transaction, so SQLite commits it at once and the
    /// backend meets the trigger, or its absence, at the next login.
    /// </summary>
    private static void Sql(Microsoft.Data.Sqlite.SqliteConnection database, string sql)
    {
        using var command = database.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public async Task Logins_this_backend_does_not_offer_are_refused_with_a_reason()
    {
        await using var backend = await StartAsync();
        // The record is written by hand because its fields are what is tested. The connection
        // still opens and brings a first frame, so the refusal rests on the record's content and
        // not on the signature of the address.
        var social =
            """{"format":1,"platform":"fb","token":"123","access_token":"x","timezone":0}""";
        await using var client = await WireClient.ConnectAsync(backend, social);
        Assert.Equal(0, client.FirstType);
        Assert.Equal(ErrorCodes.UnsupportedLogin, client.Record.GetProperty("c").GetInt32());

        // The platform is no longer "fb", and the error differs too: a record that asks for
        // god_mode gets NotAllowed instead of UnsupportedLogin.
        var impersonating =
            """{"format":1,"platform":"droid","token":"t1","god_mode":5,"ro":true,"timezone":0}""";
        await using var staff = await WireClient.ConnectAsync(backend, impersonating);
        Assert.Equal(ErrorCodes.NotAllowed, staff.Record.GetProperty("c").GetInt32());
    }
}

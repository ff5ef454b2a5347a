/*
 * Checks which logged errors become crash reports and what the reports hold, by letting a real
 * LumvaleSentrySDK component post to a loopback server. Start sets the address, creates the
 * component and initialises it; a test then logs errors, advances the engine clock with Loop.Tick
 * and collects the posted bodies through Reports. The stack trace parser is tested directly,
 * without a reporter, and the last test sends a report to a local backend instead. The reporter
 * keeps static state, so it is reset before and after each test.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.App;
using Lumvale.Game.Tests.Net;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.App.LoopbackServer;

namespace Lumvale.Game.Tests.Services;

public sealed class CrashReporterTests : EngineFixture
{
    private readonly LoopbackServer _server = new(_ => Status(200, "{\"id\":\"1\"}"));
    /// <summary>
    /// Null until Start runs, which the parser tests do not call. After a second start it holds the
    /// newer reporter.
    /// </summary>
    private LumvaleSentrySDK _reporter = null!;

    /// <summary>
    /// A first context left by an earlier test is reached statically as well, so it is taken down
    /// here and cannot receive this test's events.
    /// </summary>
    public CrashReporterTests()
    {
        LumvaleSentrySDK.ResetForTests();
        Context.FirstContext?.OnRemove();
    }

    /// <summary>
    /// The address has to be in place before Initialize, which parses it. The component is kept in
    /// the field so that Dispose can destroy it.
    /// </summary>
    private LumvaleSentrySDK Start(string dsn)
    {
        SentryConstants.DSN = dsn;
        _reporter = new Node("LumvaleSentrySDK").AddComponent<LumvaleSentrySDK>();
        _reporter.Initialize(null);
        return _reporter;
    }

    private void StartLocal() =>
        Start($"http://0123456789abcdef0123456789abcdef@localhost:{_server.Port}/1");

    /// <summary>What the server got once the expected reports came and a little longer, for any extra.</summary>
    private List<JsonElement> Reports(int expected)
    {
        // Waits by running frames instead of blocking, so that the reporter's work in the engine
        // goes on meanwhile.
        RunUntil(() => _server.Bodies.Count >= expected, maxFrames: 5_000);
        // A report too many might arrive late, so some real time and a few frames pass before the
        // list is read; the exact counts in the tests can then catch it.
        Thread.Sleep(200);
        RunUntil(() => false, maxFrames: 4);
        // The server adds bodies while the test runs, so the list is copied under the lock, and
        // the copy no longer changes.
        lock (_server.Bodies)
            return [.. _server.Bodies.Select(b => JsonDocument.Parse(b).RootElement)];
    }

    [Fact]
    public void Each_kind_is_reported_once_with_the_modules_and_the_user()
    {
        StartLocal();
        LumvaleSentrySDK.AddVisitedModulesLog("HOME_CONTEXT");
        LumvaleSentrySDK.AddVisitedModulesLog("SHOP_CONTEXT");
        LumvaleSentrySDK.InitializeUserID(77);
        LumvaleSentrySDK.AddBreadcrumb("CloseConnection");

        // On the engine clock: at 0 s the first error is reported; at 0.3 s another kind comes too
        // soon and is dropped; at 0.7 s the first kind comes again and is dropped; at 1.3 s a new
        // kind is reported. That makes two reports.
        Log.Error("NullReferenceException: Object reference not set");
        Loop.Tick(0.3);
        Log.Error("Other: dropped, too soon after the first");
        Loop.Tick(0.4);
        Log.Error("NullReferenceException: another text, same kind");
        Log.Warning("Warnings: never reported");
        Loop.Tick(0.6);
        Log.Error("No colon in this one");

        // Reports are posted side by side, so they may arrive in either order.
        var reports = Reports(2).ToDictionary(r => r.GetProperty("message").GetString()!);
        // A report's message is the text before the colon, or the whole text when there is none.
        // Sorting and reversing just fixes the sequence: No sorts before Null, so reversed, Null
        // comes first.
        Assert.Equal(
            ["NullReferenceException", "No colon in this one"],
            reports.Keys.Order().Reverse()
        );
        var first = reports["NullReferenceException"];
        var value = first.GetProperty("exception").GetProperty("values")[0];
        Assert.Equal("Object reference not set", value.GetProperty("value").GetString());
        // The visited modules form one breadcrumb at the end, each name followed by a bar,
        // although they were added before CloseConnection.
        Assert.Equal(
            ["CloseConnection", "[HOME_CONTEXT|SHOP_CONTEXT|]"],
            first
                .GetProperty("breadcrumbs")
                .EnumerateArray()
                .Select(b => b.GetProperty("message").GetString())
        );
        Assert.Equal("77", first.GetProperty("user").GetProperty("userID").GetString());
        Assert.Equal("77", first.GetProperty("tags").GetProperty("userID").GetString());
        Assert.Equal("dev", first.GetProperty("tags").GetProperty("environment").GetString());
        Assert.Equal(32, first.GetProperty("event_id").GetString()!.Length);
        // The sequence is compared as well as the names, so moving a field in the report fails
        // here.
        Assert.Equal(
            [
                "event_id",
                "message",
                "timestamp",
                "logger",
                "level",
                "platform",
                "release",
                "contexts",
                "sdk",
                "breadcrumbs",
                "user",
                "tags",
                "extra",
                "exception",
            ],
            first.EnumerateObject().Select(p => p.Name)
        );
        Assert.Equal(
            "No colon in this one",
            reports["No colon in this one"]
                .GetProperty("exception")
                .GetProperty("values")[0]
                .GetProperty("value")
                .GetString()
        );
    }

    [Fact]
    public void A_new_start_reports_without_the_last_players_identifiers()
    {
        StartLocal();
        // These calls are static, so what they store could outlive the reporter; the second start
        // has to clear it.
        LumvaleSentrySDK.InitializeUserID(77);
        LumvaleSentrySDK.InitializeFacebook("fb-77");
        LumvaleSentrySDK.InitializeStandalone("first@example.test");
        LumvaleSentrySDK.InitializeLumvaleUser(77, UserAccountStatus.Main);
        // A re-initialisation takes the reporter down with the kept objects; the next start makes a new one.
        Node.DestroyImmediate(_reporter.Node);
        StartLocal();
        // Longer than the pause needed between two reports, so the error below is not dropped for
        // coming too soon.
        Loop.Tick(0.6);

        Log.Error("Guest: the next player's error");

        var user = Assert.Single(Reports(1)).GetProperty("user");
        // Without a user the fields are still present, as -1 and empty strings.
        Assert.Equal("-1", user.GetProperty("userID").GetString());
        Assert.Equal("", user.GetProperty("email").GetString());
        Assert.Equal("", user.GetProperty("facebookID").GetString());
        Assert.Equal("", user.GetProperty("standaloneTokenID").GetString());
        Assert.Equal("", user.GetProperty("accountStatus").GetString());
    }

    [Fact]
    public void An_error_logged_on_another_thread_is_not_reported()
    {
        StartLocal();

        var worker = new Thread(() =>
            Log.Error("WorkerFailure: a configuration parsed on a worker")
        );
        worker.Start();
        // Join makes sure the worker's error was logged first, and the tick rules out that the
        // second is dropped for coming too soon. The one report left therefore shows that the
        // thread made the difference.
        worker.Join();
        Loop.Tick(0.6);
        Log.Error("MainFailure: on the main thread");

        var report = Assert.Single(Reports(1));
        Assert.Equal("MainFailure", report.GetProperty("message").GetString());
    }

    [Fact]
    public void Out_of_memory_is_reported_with_its_label_and_silences_the_rest_of_the_run()
    {
        var root = new RootContext();
        root.Start();
        var memoryErrors = 0;
        // The memory event is listened for on the dispatcher of a started root context, and it has
        // to come once although three errors are logged.
        root.Dispatcher.AddListener(ApplicationEvents.MEMORY_ERROR, () => memoryErrors++);
        StartLocal();
        try
        {
            Log.Error("Could not allocate memory: System out of memory! MemoryLabel: Texture x");
            // A full second is longer than the pause between reports, so the silence that follows
            // comes from the memory error and not from the pacing.
            Loop.Tick(1);
            Log.Error("Later: ignored");
            Loop.Tick(1);
            Log.Error("Loading FSB failed: also silent");

            var report = Assert.Single(Reports(1));
            // The value is built from the word after MemoryLabel, here Texture, with Allocation
            // added; the x behind it is left out.
            Assert.Equal(
                "Texture Allocation",
                report
                    .GetProperty("exception")
                    .GetProperty("values")[0]
                    .GetProperty("value")
                    .GetString()
            );
            Assert.Equal(1, memoryErrors);
            Assert.Equal(SessionEndType.ERROR, ApplicationInfo.sessionEndType);
        }
        finally
        {
            // The memory error set this static value to ERROR, so it is put back even when an
            // assertion fails.
            ApplicationInfo.sessionEndType = SessionEndType.CLOSE_PAGE_OR_APP;
            root.OnRemove();
        }
    }

    [Fact]
    public void The_ring_keeps_the_last_fifty_breadcrumbs_oldest_first()
    {
        StartLocal();
        for (var i = 0; i < 3; i++)
            LumvaleSentrySDK.AddBreadcrumb("b" + i);
        // Read while the ring is partly filled: places not yet used must not show up as
        // breadcrumbs.
        Assert.Equal(["b0", "b1", "b2"], _reporter.Breadcrumbs().Select(b => b.message));

        for (var i = 3; i < 60; i++)
            LumvaleSentrySDK.AddBreadcrumb("b" + i);
        var kept = _reporter.Breadcrumbs().Select(b => b.message).ToList();
        // 60 breadcrumbs were added and 50 fit, so the first 60 - 50 = 10, b0 to b9, are gone and
        // b10 is the oldest.
        Assert.Equal(50, kept.Count);
        Assert.Equal("b10", kept[0]);
        Assert.Equal("b59", kept[^1]);
    }

    [Fact]
    public void A_bad_address_leaves_the_reporter_off()
    {
        var errors = new List<string>();
        LogHandler capture = (kind, message, _) =>
        {
            if (kind is LogKind.Error)
                errors.Add(message);
        };
        // Subscribed before Start, because the address is refused while the reporter initialises.
        // The handler hears the Boom error too, so the message is looked for with Contains rather
        // than as the sole entry.
        Log.MessageLogged += capture;
        try
        {
            var reporter = Start($"http://localhost:{_server.Port}/1");
            Log.Error("Boom: not reported");

            Assert.False(reporter.IsInitialized);
            Assert.Contains("Error parsing DSN: Invalid DSN: No public key provided.", errors);
            // With 0 expected the first wait ends at once, but the extra time in Reports still
            // gives a wrongly sent report the chance to arrive.
            Assert.Empty(Reports(0));
        }
        finally
        {
            Log.MessageLogged -= capture;
        }
    }

    /// <summary>
    /// Columns are the line, then the expected function, file, line number and whether the frame
    /// belongs to the game. A file given as &lt;abc123&gt; or missing yields an empty name and -1.
    /// Engine and System functions and files under Library do not count as the game's, while a line
    /// with an unknown ending is kept whole.
    /// </summary>
    public static TheoryData<string, string, string, int, bool> StackLines =>
        new()
        {
            {
                "Game.Pet.Feed(int x) (at Assets/Pet.cs:42)",
                "Game.Pet.Feed(int x)",
                "Assets/Pet.cs",
                42,
                true
            },
            { "Game.Pet.Feed() (at <abc123>)", "Game.Pet.Feed()", "", -1, true },
            {
                "Lumvale.Engine.Node.Update() (at <abc123>)",
                "Lumvale.Engine.Node.Update()",
                "",
                -1,
                false
            },
            { "Game.Pet.Feed() (at Library/x.cs:7)", "Game.Pet.Feed()", "Library/x.cs", 7, false },
            { "Game.Pet.Feed() [weird]", "Game.Pet.Feed() [weird]", "", -1, true },
            // A stack cut off right after its marker still gives its frame.
            { "Game.Pet.Feed() (at ", "Game.Pet.Feed()", "", -1, true },
            {
                "   at Lumvale.Game.Pet.Feed(Int32 x) in /src/Pet.cs:line 9",
                "Lumvale.Game.Pet.Feed(Int32 x)",
                "/src/Pet.cs",
                9,
                true
            },
            { "   at System.Threading.Run()", "System.Threading.Run()", "", -1, false },
        };

    [Theory]
    [MemberData(nameof(StackLines))]
    public void Stack_lines_become_frames(
        string line,
        string function,
        string file,
        int number,
        bool inApp
    )
    {
        // The blank line and the one without a parenthesis must yield no frame, so a single frame
        // comes back for each row.
        var frame = Assert.Single(SentryStackTraceParser.Parse(line + "\n\nno parenthesis"));

        Assert.Equal(function, frame.function);
        Assert.Equal(file, frame.filename);
        Assert.Equal(number, frame.lineno);
        Assert.Equal(inApp, frame.inApp);
    }

    [Fact]
    public void Frames_run_from_the_outermost_call_and_unreadable_numbers_are_skipped()
    {
        // The text lists the innermost call first and the frames come back reversed. A line whose
        // number is unreadable or missing after the colon gives no frame, unlike one cut off right
        // after its marker, which gives a frame with -1.
        var frames = SentryStackTraceParser.Parse(
            "Inner() (at Assets/a.cs:1)\nBroken() (at Assets/b.cs:xx)\nCut() (at Assets/d.cs:\n"
                + "Outer() (at Assets/c.cs:3)"
        );

        Assert.Equal(["Outer()", "Inner()"], frames.Select(f => f.function));
    }

    [Fact]
    public async Task A_report_reaches_the_local_backend_with_its_key()
    {
        await using var backend = LocalBackend.Start();
        using var secrets = JsonDocument.Parse(
            File.ReadAllText(Path.Combine(backend.DataDir, "shared-secrets.json"))
        );
        // The backend's own key goes into the address, so the report arrives with the key that
        // this backend holds in its data folder.
        var key = secrets.RootElement.GetProperty("crashKey").GetString();
        var address = new Uri(backend.Address);
        Start($"https://{key}@{address.Host}:{address.Port}/1");

        Log.Error("LoadFailed: the room did not load");
        RunUntil(() => false, maxFrames: 12);

        // The backend is reached over https, and this client accepts whatever certificate it
        // presents.
        using var http = new HttpClient(
            new HttpClientHandler
            {
                ServerCertificateCustomValidationCallback = (_, _, _, _) => true,
            }
        );
        // A default element has the kind Undefined, so the loop is entered without calling
        // GetArrayLength, which throws on anything but an array. Each pass runs a few frames, so
        // the reporter can go on posting, and then asks for the list again.
        JsonElement rows = default;
        for (
            var i = 0;
            i < 50 && rows.ValueKind != JsonValueKind.Array || rows.GetArrayLength() == 0;
            i++
        )
        {
            RunUntil(() => false, maxFrames: 4);
            rows = await http.GetFromJsonAsync<JsonElement>(backend.Address + "/test/crashes");
        }
        var row = Assert.Single(rows.EnumerateArray());
        Assert.Equal("1", row.GetProperty("project").GetString());
        // The backend returns the report as a string inside its own JSON, so it has to be parsed a
        // second time.
        using var body = JsonDocument.Parse(row.GetProperty("body").GetString()!);
        Assert.Equal("LoadFailed", body.RootElement.GetProperty("message").GetString());
    }

    /// <summary>
    /// The field may still be null or its node already destroyed, hence the check. The reporter
    /// goes before the server it posts to.
    /// </summary>
    public override void Dispose()
    {
        if (_reporter.IsAlive())
            Node.DestroyImmediate(_reporter.Node);
        LumvaleSentrySDK.ResetForTests();
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// A context without bindings of its own; the memory test needs just its dispatcher.
    /// </summary>
    private sealed class RootContext() : Context(null, true)
    {
        protected override void MapBindings() { }
    }
}

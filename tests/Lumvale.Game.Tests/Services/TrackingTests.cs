/*
 * Exercises the two tracking commands through a small Context: a dispatched event starts the
 * command, and RunUntil drives frames until its web request has finished. Posts to the tracking
 * server go either to a local backend, whose salt the test borrows, or to a LoopbackServer that
 * answers by script. Events for the API stop one step earlier, at the SERVICE_REQUEST recorded in
 * _requests. The address template and the salt are static, so tests overwrite them and Dispose()
 * restores the values saved when the object was made.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.App;
using Lumvale.Game.Tests.Net;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.App.LoopbackServer;

namespace Lumvale.Game.Tests.Services;

public sealed class TrackingTests : EngineFixture
{
    private readonly TrackingContext _context;
    private readonly List<string> _errors = [];
    private readonly List<RequestObject> _requests;
    private readonly string _template = ApplicationConstants.TRACKING_URL_TEMPLATE;
    private readonly string _salt = TrackingServerConstants.REST_API_TRACKING_SALT;

    public TrackingTests()
    {
        Context.FirstContext?.OnRemove();
        _context = new TrackingContext();
        _context.Start();
        _requests = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        Log.MessageLogged += Capture;
        ApplicationInfo.sessionID = "s-42";
    }

    private void Capture(LogKind kind, string message, string? stack)
    {
        if (kind is LogKind.Error)
            _errors.Add(message);
    }

    [Fact]
    public async Task A_signed_post_reaches_the_backend_and_calls_back_once()
    {
        await using var backend = LocalBackend.Start();
        {
            // The salt is read from the backend's own data folder, so both sides sign with the
            // same one.
            using var secrets = JsonDocument.Parse(
                File.ReadAllText(Path.Combine(backend.DataDir, "shared-secrets.json"))
            );
            TrackingServerConstants.REST_API_TRACKING_SALT = secrets
                .RootElement.GetProperty("trackingSalt")
                .GetString()!;
            ApplicationConstants.TRACKING_URL_TEMPLATE = backend.Address + "/tracking{1}/";
            var calls = 0;
            // Holds a non-ASCII letter and the characters +, /, = and &, which URL or form
            // encoding would alter if the text were not carried through properly; the stored row
            // must equal it exactly.
            const string json = "{\"step\":\"ü+/=&x\",\"n\":1}";

            Track(
                new TrackingServerEventData
                {
                    endpoint = TrackingServerEndpoints.LT_URL_PART,
                    parameters = json,
                    additionalGetParameters = "&user_id=7",
                    successCallback = () => calls++,
                }
            );

            Assert.True(RunUntil(() => calls > 0));
            // Eight more frames give a second callback time to show up before the count is
            // checked.
            RunUntil(() => false, maxFrames: 8);
            Assert.Equal(1, calls);
            Assert.Empty(_errors);
            using var http = new HttpClient(
                new HttpClientHandler
                {
                    ServerCertificateCustomValidationCallback = (_, _, _, _) => true,
                }
            );
            // Reads back what the backend stored, so the check covers decoding on the far side and
            // not just the sending.
            var rows = await http.GetFromJsonAsync<JsonElement>(backend.Address + "/test/tracking");
            var row = Assert.Single(rows.EnumerateArray());
            Assert.Equal("tracking-new", row.GetProperty("endpoint").GetString());
            Assert.Equal("s-42", row.GetProperty("session_id").GetString());
            Assert.Equal(json, row.GetProperty("parameters").GetString());
        }
    }

    [Fact]
    public void The_address_signs_only_the_parameters_and_ends_with_the_extra_pairs()
    {
        TrackingServerConstants.REST_API_TRACKING_SALT = "fourteen-chars";
        ApplicationConstants.TRACKING_URL_TEMPLATE = "https://h/tracking{1}/";
        var data = new TrackingServerEventData { endpoint = "install", parameters = "{\"a\":1}" };

        var plain = TrackEventToTrackingServerCommand.Address(data);
        // The extra pairs bring their own leading ampersand and are simply appended. They stay
        // outside the signature: the sign in both addresses is the same.
        data.additionalGetParameters = "&x=1";
        var extra = TrackEventToTrackingServerCommand.Address(data);

        // The sign is the hash of the parameters followed directly by the salt, taken over the raw
        // JSON and not over a base64 form.
        var sign = SHA256Util.GetHashFromString("{\"a\":1}fourteen-chars");
        Assert.Equal(
            $"https://h/tracking-dev/install?sign={sign}&enc=base64&fmt=1&sessionID=s-42",
            plain
        );
        Assert.Equal(plain + "&x=1", extra);
    }

    /// <summary>
    /// In http4 the fifth attempt gets the 200. In mixed, odd attempts hang and even ones break, so
    /// the third broken body is attempt 6; by then time-outs have also come three times without
    /// ending it, since each kind is counted apart.
    /// </summary>
    public static TheoryData<string, int, bool> Retries =>
        new()
        {
            // failures before answering 200 (or for ever), attempts, called back
            { "http4", 5, true },
            { "http", 5, false },
            { "mixed", 6, false },
        };

    [Theory]
    [MemberData(nameof(Retries))]
    public void Each_kind_of_failure_is_retried_up_to_its_own_limit(
        string failures,
        int attempts,
        bool calledBack
    )
    {
        // A hanging answer costs a full time-out, so one second keeps the mixed case short. The
        // value is static and goes back in the finally block.
        TrackEventToTrackingServerCommand.AttemptTimeoutSeconds = 1;
        try
        {
            // "mixed": a time-out and a broken body alternate; the third broken body ends it.
            using var server = new LoopbackServer(n =>
                failures switch
                {
                    "http4" => n < 5 ? Status(500) : Status(200),
                    "http" => Status(503),
                    _ => n % 2 == 1
                        ? new Answer(Kind.Hang, 0, "")
                        : new Answer(Kind.Truncate, 200, "x"),
                }
            );
            ApplicationConstants.TRACKING_URL_TEMPLATE = server.Url + "t{1}/";
            var calls = 0;

            Track(
                new TrackingServerEventData
                {
                    endpoint = "e",
                    parameters = "{}",
                    successCallback = () => calls++,
                }
            );

            // Either ending counts: the callback after success or the error after the last
            // attempt. The extra frames after it would reveal an attempt too many.
            Assert.True(RunUntil(() => calls > 0 || _errors.Count > 0));
            RunUntil(() => false, maxFrames: 40);
            Assert.Equal(attempts, server.Count);
            Assert.Equal(calledBack ? 1 : 0, calls);
            // Assert.Single shows that the failures retried on the way log no error; only giving
            // up does.
            if (!calledBack)
                Assert.StartsWith(
                    "UWR_E TrackEventToTrackingServerCommand(",
                    Assert.Single(_errors)
                );
        }
        finally
        {
            TrackEventToTrackingServerCommand.AttemptTimeoutSeconds =
                ApplicationConstants.OTHER_REQUEST_TIMEOUT;
        }
    }

    [Fact]
    public void Invalid_events_send_nothing()
    {
        // The server would answer 200, so a request sent by mistake would show up in its count or
        // in calls.
        using var server = new LoopbackServer(_ => Status(200));
        ApplicationConstants.TRACKING_URL_TEMPLATE = server.Url + "t{1}/";
        var calls = 0;

        Track(
            new TrackingServerEventData
            {
                endpoint = "",
                parameters = "{}",
                successCallback = () => calls++,
            }
        );
        Track(new TrackingServerEventData { endpoint = "e", successCallback = () => calls++ });
        Track(null);
        RunUntil(() => false, maxFrames: 12);

        Assert.Equal(0, server.Count);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_statistics_record_becomes_one_session_request_and_none_without_data()
    {
        _context.Dispatcher.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_API,
            new APITrackingEventRequestData<Dictionary<string, int>>(
                APITrackingEventType.TUTORIAL_TRACK,
                new() { ["s"] = 3 }
            )
        );
        // An event without data ends in the error checked below and adds no request.
        _context.Dispatcher.Dispatch(ApplicationEvents.TRACK_EVENT_TO_API, null);

        var request = Assert.Single(_requests);
        Assert.Equal(RequestActionType.TRACK_EVENT_TO_API, request.action);
        Assert.Equal(
            "{\"id\":6,\"d\":{\"s\":3}}",
            Newtonsoft.Json.JsonConvert.SerializeObject(
                request.data,
                ApplicationConstants.jsonSerializerSettings
            )
        );
        // The whole list is compared, so the valid event above must not have logged an error.
        Assert.Equal(["TrackEventToAPICommand.Execute() evt.data is null"], _errors);
    }

    private void Track(TrackingServerEventData? data) =>
        _context.Dispatcher.Dispatch(ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER, data);

    public override void Dispose()
    {
        // The log event outlives this object, so the handler is taken off first.
        Log.MessageLogged -= Capture;
        _context.OnRemove();
        // Later tests read the tracking address: it must not point at this test's server.
        ApplicationConstants.TRACKING_URL_TEMPLATE = _template;
        TrackingServerConstants.REST_API_TRACKING_SALT = _salt;
        base.Dispose();
    }

    private sealed class TrackingContext() : Context(null, true)
    {
        protected override void MapBindings()
        {
            CommandBinder
                .Bind(ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER)
                .To<TrackEventToTrackingServerCommand>();
            CommandBinder.Bind(ApplicationEvents.TRACK_EVENT_TO_API).To<TrackEventToAPICommand>();
        }
    }
}

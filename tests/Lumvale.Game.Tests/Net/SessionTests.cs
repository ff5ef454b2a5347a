/*
 * Drives an ApplicationService over a fake socket and checks what leaves, in what order, and which
 * events listeners hear. The constructor wires the service to the socket and starts connecting;
 * Open then marks the socket connected, runs a frame and feeds in the connection record that gives
 * the session its key. From there a test makes requests, plays the server by passing replies to
 * Response, and moves time on with Frame or RunUntil, because queued sends, reconnects and
 * timeouts advance with frames. Events named in Listen are looked up through Heard and Saw.
 * Several switches used here are static, so tests that change them must not rely on values left by
 * another test.
 */
using System.Buffers.Binary;
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Net;

/// <summary>Numbering, ordering, queuing, routing and reconnects of the session over a scripted transport.</summary>
public sealed class SessionTests : NetFixture
{
    /// <summary>
    /// Shared by the service, through the URL creator, and by the frames and signatures the tests
    /// compute themselves; with two different values no signed push would be accepted and no
    /// expected frame would match.
    /// </summary>
    private const string Salt = "saltsaltsalt123";
    /// <summary>
    /// One socket serves the whole test: the transport factory hands out this same object, so Sent
    /// and Connects keep adding up across reconnects unless a test clears or snapshots them.
    /// </summary>
    private readonly FakeSocket _socket = new();
    private readonly ApplicationService _service;

    public SessionTests()
    {
        ApplicationInfo.apiUrl = "wss://127.0.0.1:9/game";
        ApplicationInfo.needCheckMaintenance = false;
        ApplicationServiceURLCreator.Salt = Salt;
        // The session asks the newest popup model; start with an empty one.
        _ = new Lumvale.Game.UI.ApplicationPopupModel();
        _service = NewService(transport: () => _socket);
        Listen(
            ResponseActionType.USER_DATA,
            ResponseActionType.SEARCH_NEIGHBOR_DATA,
            ResponseActionType.PUSH,
            ResponseActionType.TIMESTAMP
        );
        Listen(ServiceEvents.CONNECT, ServiceEvents.DISCONNECT);
        Listen(ApplicationEvents.FATAL_ERROR);
        // Begins a connection but brings no key. A test that doesn't go on to call Open works with
        // a session that can only queue its requests.
        _service.CreateSocketConnection(null, ConnectType.DEVICE);
    }

    /// <summary>
    /// Completes a connection attempt. The frame must run between setting Connected and passing the
    /// record, so that the service has noticed the socket before the key arrives. The "s" member
    /// becomes SessionKey; "c" is the configuration version, kept at v1 so that opening again after
    /// a loss counts as the same configuration.
    /// </summary>
    private void Open(string key = "key1")
    {
        _socket.Connected = true;
        Frame();
        _service.Response(
            Reply(
                ResponseType.CONNECTION,
                RequestActionType.CONNECTION_INIT,
                0,
                $"{{\"s\":\"{key}\",\"t\":5,\"c\":\"v1\"}}"
            )
        );
    }

    /// <summary>
    /// The counter sits in bytes 1 and 2 of a sent frame, low byte first, after one leading byte;
    /// the bytes FF FF there read as 65535. The action follows from byte 3.
    /// </summary>
    private static ushort CounterOf(byte[] frame) =>
        BinaryPrimitives.ReadUInt16LittleEndian(frame.AsSpan(1));

    [Fact]
    public void Frames_finished_out_of_order_leave_in_counter_order_and_across_the_wrap()
    {
        Open();
        // Frame 3 is held back because 1 and 2 are missing. Frame 1 leaves at once, which gives
        // the single send checked below, and the arrival of 2 releases both 2 and the waiting 3.
        _service.OnCreateAsyncBytes([3], 3);
        _service.OnCreateAsyncBytes([1], 1);
        Assert.Single(_socket.Sent);
        _service.OnCreateAsyncBytes([2], 2);
        Assert.Equal([1, 2, 3], _socket.Sent.Select(f => (int)f[0]));

        _socket.Sent.Clear();
        // Puts the numbering one step before the end of the ushort range, so the next request gets
        // 65535. The one after it gets 1 and not 0, since 0 is what an unnumbered request carries.
        // The frame leaves although 3 was the last one sent, so the send order has to move along
        // with LastCounter.
        _service.LastCounter = 65534;
        _service.Request(new RequestObject(RequestActionType.GET_USER_DATA));
        // Request returns before its frame is on the socket, so the test steps until the frame
        // shows up.
        Assert.True(RunUntil(() => _socket.Sent.Count == 1));
        _service.Response(Reply(ResponseType.SUCCESS, RequestActionType.GET_USER_DATA, 65535));
        // The last counter before the wrap, answered, leaves nothing in flight to hold an exit.
        Assert.False(_service.HasRequestsInFlight);
        _service.Request(new RequestObject(RequestActionType.GET_USER_DATA));
        _service.Request(new RequestObject(RequestActionType.GET_USER_DATA));
        Assert.True(RunUntil(() => _socket.Sent.Count == 3));
        Assert.Equal([65535, 1, 2], _socket.Sent.Select(f => (int)CounterOf(f)));
    }

    /// <summary>
    /// The counter is given when a request leaves the queue, not when it is made. That is why the
    /// ten requests still show 0 while waiting and end up as 1 to 10 in the order they were made.
    /// </summary>
    [Fact]
    public void Requests_made_without_a_key_wait_unnumbered_then_leave_one_per_frame()
    {
        var requests = Enumerable
            .Range(0, 10)
            .Select(_ => new RequestObject(RequestActionType.GET_UNIX_TIMESTAMP))
            .ToList();
        requests.ForEach(r => _service.Request(r));
        Assert.Equal(10, _service.WaitingRequestCount);
        Assert.All(requests, r => Assert.Equal(0, r.counter));

        // The frame inside Open runs before the record brings the key, so ten requests are still
        // waiting when the loop starts; its first frame takes one and leaves 9.
        Open();
        for (var left = 9; left >= 0; left--)
        {
            Frame();
            Assert.Equal(left, _service.WaitingRequestCount);
        }
        Assert.Equal(Enumerable.Range(1, 10), requests.Select(r => (int)r.counter));
    }

    [Fact]
    public void A_read_only_impersonation_drops_changes_unnumbered_and_lets_reads_through()
    {
        Open();
        MagicUtil.SetGodMode();
        // The change is neither numbered nor left in the queue. Because dropping it uses up no
        // counter, the read that follows gets 1; a skipped number would make the ordered sending
        // wait for a frame that never comes.
        var save = new RequestObject(RequestActionType.SAVE_USER_SETTING);
        var news = new RequestObject(RequestActionType.GET_NEWS);
        _service.Request(save);
        _service.Request(news);
        Assert.Equal(0, save.counter);
        Assert.Equal(1, news.counter);
        Assert.Equal(0, _service.WaitingRequestCount);
    }

    [Fact]
    public void A_push_counts_only_when_signed_with_the_key_of_the_connection_it_came_on()
    {
        Open();
        // Builds a raw server record: type byte, format byte, four header bytes, 32 bytes of
        // SHA-256, then the payload. The hash runs over header, payload, key and salt in that
        // order and leaves out the first two bytes. For {"id":5} this makes 2 + 4 + 32 + 8 = 46
        // bytes.
        static byte[] Signed(ResponseType type, string json, string key)
        {
            var payload = Encoding.UTF8.GetBytes(json);
            var header = new byte[4];
            var signature = System.Security.Cryptography.SHA256.HashData([
                .. header,
                .. payload,
                .. Encoding.UTF8.GetBytes(key),
                .. Encoding.UTF8.GetBytes(Salt),
            ]);
            return
            [
                (byte)type,
                (byte)FormatType.DEFAULT_JSON_SHA256,
                .. header,
                .. signature,
                .. payload,
            ];
        }
        const string oldSession = "{\"id\":5}";

        _service.OnReceiveDataFromServer(Signed(ResponseType.PUSH, oldSession, "forged"));
        _service.OnReceiveDataFromServer(Signed(ResponseType.PUSH, oldSession, "key1"));
        // A new connection's record and a push signed with its key, read before the record is handled.
        _service.OnReceiveDataFromServer(
            Signed(ResponseType.CONNECTION, "{\"s\":\"key2\",\"c\":\"v1\"}", "any")
        );
        _service.OnReceiveDataFromServer(Signed(ResponseType.PUSH, oldSession, "key2"));
        // Received records are handled in a frame. Until then the new key is not yet in
        // SessionKey, so the last push can pass only if its signature is checked against the key
        // of the connection record read just before it.
        Frame();

        // Three pushes came in: the one signed with a foreign key is dropped, those signed with
        // key1 and key2 are heard.
        Assert.Equal(2, Heard.Count(h => h.Key.Equals(ResponseActionType.PUSH)));
        Assert.Equal("key2", _service.SessionKey);
    }

    [Fact]
    public void Replies_are_routed_matched_and_pushes_leave_pending_requests_alone()
    {
        Open();
        var answered = new List<string>();
        var user = new RequestObject(RequestActionType.GET_USER_DATA, new { id = 1 });
        // Notes whether the USER_DATA event had already been heard when the callback ran, so the
        // text "user True" proves the order: event first, callback second.
        user.SetupCallback(r => answered.Add("user " + Saw(ResponseActionType.USER_DATA)));
        _service.Request(user);

        // The push deliberately carries the counter of the pending request. If the counter alone
        // decided the match, this would finish the request and its real reply would find nothing.
        _service.Response(
            Reply(ResponseType.PUSH, RequestActionType.CONNECTION_INIT, user.counter, "{\"id\":5}")
        );
        Assert.Single(_service.PendingRequests);
        Assert.True(Saw(ResponseActionType.PUSH));

        var success = Reply(ResponseType.SUCCESS, RequestActionType.GET_USER_DATA, user.counter);
        _service.Response(success);
        Assert.Equal(["user True"], answered);
        // Matching a reply to its request also fills this member on the reply object itself, which
        // is why the test keeps the reply in a variable.
        Assert.NotNull(success.dataFromRequest);
        Assert.Empty(_service.PendingRequests);

        // No request with counter 99 is pending. The reply is still routed by its action, so
        // listeners hear it even without a caller.
        _service.Response(Reply(ResponseType.SUCCESS, RequestActionType.SEARCH_NEIGHBORS, 99));
        Assert.True(Saw(ResponseActionType.SEARCH_NEIGHBOR_DATA));
    }

    /// <summary>
    /// GET_USER_DATA falls under the default error handling: its callback stays silent, no data
    /// event goes out and the request remains pending. Whether a fatal error is raised as well
    /// depends on isApplicationInitSequenceComplete, which the second half of the test switches on.
    /// </summary>
    [Fact]
    public void A_default_handled_error_keeps_the_request_and_is_reported_only_during_start_up()
    {
        Open();
        var calls = 0;
        var user = new RequestObject(RequestActionType.GET_USER_DATA);
        user.SetupCallback(_ => calls++);
        _service.Request(user);
        // Forgets events from opening the connection, so that the Single call below sees those of
        // the error alone.
        Heard.Clear();

        _service.Response(
            Reply(
                ResponseType.ERROR,
                RequestActionType.GET_USER_DATA,
                user.counter,
                "{\"m\":\"boom\",\"c\":500}"
            )
        );
        Assert.Equal(0, calls);
        Assert.False(Saw(ResponseActionType.USER_DATA));
        Assert.Single(_service.PendingRequests);
        var fatal = Assert.IsType<ApplicationErrorStruct>(
            Heard.Single(h => h.Key.Equals(ApplicationEvents.FATAL_ERROR)).Data
        );
        Assert.Equal(ApplicationErrorType.RESPONSE_ERROR, fatal.type);

        Heard.Clear();
        // From here on the same error to the same pending request has to pass without a fatal
        // report.
        ApplicationModel.isApplicationInitSequenceComplete = true;
        _service.Response(
            Reply(ResponseType.ERROR, RequestActionType.GET_USER_DATA, user.counter, "{\"c\":500}")
        );
        Assert.False(Saw(ApplicationEvents.FATAL_ERROR));

        // A caller that takes error replies hears of it after start-up, and the request is done.
        var resources = new RequestObject(RequestActionType.GET_USER_RESOURCES)
        {
            takesErrorReply = true,
        };
        ResponseType? heard = null;
        resources.SetupCallback(r => heard = r.responseType);
        _service.Request(resources);
        _service.Response(
            Reply(
                ResponseType.ERROR,
                RequestActionType.GET_USER_RESOURCES,
                resources.counter,
                "{\"c\":500}"
            )
        );
        Assert.Equal(ResponseType.ERROR, heard);
        Assert.DoesNotContain(resources, _service.PendingRequests);
        Assert.False(Saw(ResponseActionType.USER_RESOURCES));
        // The one left is the GET_USER_DATA request from the start; its two errors did not remove
        // it, while the request that takes error replies is gone.
        Assert.Single(_service.PendingRequests);

        // An error to an action without default handling reaches its callback.
        var buy = new RequestObject(RequestActionType.BUY_ASSET);
        // Adds 10 for an error and 0 for anything else, while the GET_USER_DATA callback adds 1. A
        // total of exactly 10 therefore means one error call here and still no call there.
        buy.SetupCallback(r => calls += r.responseType == ResponseType.ERROR ? 10 : 0);
        _service.Request(buy);
        _service.Response(
            Reply(ResponseType.ERROR, RequestActionType.BUY_ASSET, buy.counter, "{\"c\":402}")
        );
        Assert.Equal(10, calls);
    }

    /// <summary>
    /// A row gives the reply body, whether start-up is over, and whether a fatal error is expected.
    /// Only an unreadable body during start-up is fatal; a readable one, or an unreadable one after
    /// start-up, goes on to the USER_DATA event.
    /// </summary>
    [Theory]
    [InlineData("{\"m\":\"cut", false, true)]
    [InlineData("not json", false, true)]
    [InlineData("{\"id\":1}", false, false)]
    [InlineData("{\"m\":\"cut", true, false)]
    public void An_unreadable_start_up_reply_fails_the_start_instead_of_leaving_it_waiting(
        string body,
        bool started,
        bool fatal
    )
    {
        Open();
        ApplicationModel.isApplicationInitSequenceComplete = started;
        var user = new RequestObject(RequestActionType.GET_USER_DATA);
        _service.Request(user);
        Assert.True(RunUntil(() => _socket.Sent.Count == 1));
        // True for bodies that are not whole JSON. The row with {"id":1} parses, so it skips the
        // extra round and its single reply is final.
        var unreadable = body.StartsWith("{\"m", StringComparison.Ordinal) || body == "not json";
        if (unreadable)
        {
            // The first cut-off reply is asked for again; only the second one counts.
            _service.Response(
                Reply(ResponseType.SUCCESS, RequestActionType.GET_USER_DATA, user.counter, body)
            );
            // The resend has reached the socket by the time Response returns, with no frame in
            // between, and it carries the same counter as the first send.
            Assert.Equal(2, _socket.Sent.Count);
            Assert.Equal(user.counter, CounterOf(_socket.Sent[1]));
        }
        Heard.Clear();

        _service.Response(
            Reply(ResponseType.SUCCESS, RequestActionType.GET_USER_DATA, user.counter, body)
        );

        Assert.Equal(fatal, Saw(ApplicationEvents.FATAL_ERROR));
        Assert.Equal(!fatal, Saw(ResponseActionType.USER_DATA));
        // Kept for a reconnect, but marked as answered, so nothing waits for it.
        Assert.Equal(fatal ? 1 : 0, _service.PendingRequests.Count);
        // The list is empty in the rows without a fatal error, and All holds for an empty list, so
        // this line tests something only in the fatal rows.
        Assert.True(_service.PendingRequests.All(r => r.answeredWithError));
        // One send plus one repeat for an unreadable body, a single send otherwise. A third frame
        // would mean that the second bad reply had been asked for again too.
        Assert.Equal(unreadable ? 2 : 1, _socket.Sent.Count);
    }

    /// <summary>
    /// A purchase the server did but whose reply was cut off: the caller hears only the stored reply,
    /// asked for once under the same counter. Error replies and a second cut-off one reach it as they come.
    /// </summary>
    [Theory]
    [InlineData(
        new[] { "S{\"placement\":{\"pid\":", "S{\"placement\":{}}" },
        1,
        "S{\"placement\":{}}"
    )]
    [InlineData(new[] { "S{\"placement\":{\"pid\":", "S{\"m\":\"cut" }, 1, "S{\"m\":\"cut")]
    [InlineData(new[] { "E{\"m\":\"cut" }, 0, "E{\"m\":\"cut")]
    [InlineData(new[] { "S{}" }, 0, "S{}")]
    public void A_cut_off_success_reply_is_asked_for_again_once_under_its_counter(
        string[] replies,
        int resends,
        string heard
    )
    {
        Open();
        // Start-up is marked as over, so a bad reply goes to the caller instead of ending in the
        // fatal error that a start-up request can raise.
        ApplicationModel.isApplicationInitSequenceComplete = true;
        var answers = new List<string>();
        var buy = new RequestObject(
            RequestActionType.BUY_PLACEMENT,
            new { pid = 4, OSVersion = "14" }
        );
        // Writes each answer the way the rows do, S or E for the reply type followed by the raw
        // body, so the two can be compared as plain text.
        buy.SetupCallback(r =>
            answers.Add((r.responseType == ResponseType.SUCCESS ? "S" : "E") + r.GetDataAsString())
        );
        _service.Request(buy);
        Assert.True(RunUntil(() => _socket.Sent.Count == 1));
        var first = _socket.Sent[0];

        // The replies of a row share one counter. In the first row the cut-off success causes a
        // resend and no callback, and the whole body that follows is the only thing the caller
        // hears. The E row is just as unreadable but goes straight to the caller, because only a
        // success is asked for again.
        foreach (var reply in replies)
            _service.Response(
                Reply(
                    reply[0] == 'S' ? ResponseType.SUCCESS : ResponseType.ERROR,
                    RequestActionType.BUY_PLACEMENT,
                    buy.counter,
                    reply[1..]
                )
            );

        Assert.Equal([heard], answers);
        Assert.Equal(1 + resends, _socket.Sent.Count);
        // The very same frame again, so the server knows it and answers from what it stored.
        Assert.All(_socket.Sent, frame => Assert.Equal(first, frame));
        Assert.Empty(_service.PendingRequests);
        Assert.False(_service.HasRequestsInFlight);
    }

    /// <summary>
    /// Covers a reply that is handled after the connection is already lost. It can't be asked for
    /// again at that moment, so the request has to stay in flight, with no callback, until a new
    /// key allows the resend.
    /// </summary>
    [Fact]
    public void A_reply_cut_off_while_the_connection_is_gone_is_asked_for_again_after_the_reconnect()
    {
        Open("key1");
        ApplicationModel.isApplicationInitSequenceComplete = true;
        var answers = 0;
        var buy = new RequestObject(RequestActionType.BUY_PLACEMENT, new { pid = 4 });
        buy.SetupCallback(_ => answers++);
        _service.Request(buy);
        Assert.True(RunUntil(() => _socket.Sent.Count == 1));
        // The flag alone changes nothing for the service; it notices the loss in the frame that
        // follows.
        _socket.Connected = false;
        Frame();

        _service.Response(
            Reply(ResponseType.SUCCESS, RequestActionType.BUY_PLACEMENT, buy.counter, "{\"pla")
        );
        Assert.Single(_socket.Sent);
        Assert.True(_service.HasRequestsInFlight);
        // Long enough for the reconnect attempt, which has not yet been made 0.3 s after a loss.
        Frame(0.6);
        Open("key2");

        // The first send and one resend under the old counter. Opening with the new key is enough
        // to trigger it, with no frame needed afterwards.
        Assert.Equal(2, _socket.Sent.Count);
        Assert.Equal(buy.counter, CounterOf(_socket.Sent[1]));
        _service.Response(
            Reply(ResponseType.SUCCESS, RequestActionType.BUY_PLACEMENT, buy.counter, "{}")
        );
        Assert.Equal(1, answers);
    }

    [Fact]
    public void After_a_reconnect_pending_requests_leave_again_with_their_counters_and_the_new_key()
    {
        Open("key1");
        // A member whose declared name starts with a capital letter: a camel-case resend would name
        // it otherwise, and the server would read it as missing.
        var request = new RequestObject(
            RequestActionType.BUY_ASSET,
            new { asset_id = 7, OSVersion = "14" }
        );
        _service.Request(request);
        Assert.True(RunUntil(() => _socket.Sent.Count == 1));
        // The expected body byte for byte. Frames are compared whole, so a renamed or reordered
        // member fails the test even when the values are right.
        var json = "{\"asset_id\":7,\"OSVersion\":\"14\"}"u8.ToArray();
        Assert.Equal(
            ServiceFramesAccess.Build(
                request.counter,
                RequestActionType.BUY_ASSET,
                json,
                "key1"u8.ToArray(),
                Encoding.UTF8.GetBytes(Salt)
            ),
            _socket.Sent[0]
        );
        _socket.Sent.Clear();

        _socket.Connected = false;
        Frame();
        Assert.True(Saw(ServiceEvents.DISCONNECT));
        // Read after the loss has been noticed, so the counts below show the reconnect pause
        // alone: no attempt after 0.3 s, exactly one after 0.6 s.
        var connects = _socket.Connects;
        Frame(0.3);
        Assert.Equal(connects, _socket.Connects);
        Frame(0.3);
        Assert.Equal(connects + 1, _socket.Connects);

        Open("key2");
        var resent = Assert.Single(_socket.Sent);
        // Counter, action and body are those of the first send and only the key differs. Equality
        // shows that the frame is built anew with key2; the old bytes sent again would not match.
        var expected = ServiceFramesAccess.Build(
            request.counter,
            RequestActionType.BUY_ASSET,
            json,
            "key2"u8.ToArray(),
            Encoding.UTF8.GetBytes(Salt)
        );
        Assert.Equal(expected, resent);
    }

    /// <summary>
    /// A final close sets a static flag that holds back both the automatic reconnects and
    /// ManualReconnect. Reconnect is the call that clears it and connects at once.
    /// </summary>
    [Fact]
    public void Closing_for_good_stops_reconnects_until_an_explicit_reconnect()
    {
        Open();
        _service.CloseConnection(true);
        Frame();
        var connects = _socket.Connects;
        // The condition never holds, so RunUntil uses up its whole time and a reconnect that was
        // still scheduled would get its chance to run.
        RunUntil(() => false, seconds: 0.2, step: 0.5);
        _service.ManualReconnect(false, false);
        Assert.Equal(connects, _socket.Connects);
        Assert.True(ApplicationService.absolutelyClosetConnection);

        _service.Reconnect();
        Assert.Equal(connects + 1, _socket.Connects);
        Assert.False(ApplicationService.absolutelyClosetConnection);
    }

    [Fact]
    public void A_large_reply_is_read_on_a_worker_and_handed_back_on_the_main_thread()
    {
        var reply = Reply(
            ResponseType.SUCCESS,
            RequestActionType.GET_USER_REPOSITORIES,
            1,
            "{\"placements\":[{\"p\":3,\"o\":1,\"n\":\"Den\"}]}"
        );
        int? thread = null;
        UserRepositoriesResponseStruct? parsed = null;
        reply.AsyncGetDataAs<UserRepositoriesResponseStruct>(
            (p, _) =>
            {
                // Set before the thread id, because the wait below ends as soon as the id is there
                // and the test then reads the parsed record.
                parsed = p;
                thread = Environment.CurrentManagedThreadId;
            }
        );
        Assert.True(RunUntil(() => thread is not null));
        // The test thread is the one that steps the frames, so the same id means that the callback
        // ran inside a frame and not on the worker.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal("Den", parsed!.placements![0].name);
    }

    [Theory]
    [InlineData("{\"coins\":40,\"cash\":20}", 40u)]
    // A member of the wrong type is skipped and the rest is read.
    [InlineData("{\"coins\":40,\"cash\":\"many\"}", 40u)]
    // Cut off on the way: nothing is read, rather than a record whose coins are 0.
    [InlineData("{\"coins\":40,\"ca", null)]
    [InlineData("{\"m\":\"injected", null)]
    public void A_reply_cut_off_on_the_way_reads_as_none_at_once_and_on_a_worker(
        string body,
        uint? coins
    )
    {
        var reply = Reply(ResponseType.SUCCESS, RequestActionType.GET_USER_DATA, 1, body);
        // The ?. keeps two results apart: null means that no record was read, while a record
        // without coins would give 0.
        Assert.Equal(coins, reply.GetDataAs<UserDataShortResponse>()?.coins);

        // A null record is a valid outcome here, so waiting for parsed to be set could last until
        // the time runs out; the flag marks the callback itself.
        var heard = false;
        UserDataShortResponse? parsed = null;
        reply.AsyncGetDataAs<UserDataShortResponse>(
            (p, _) =>
            {
                parsed = p;
                heard = true;
            }
        );
        Assert.True(RunUntil(() => heard));
        Assert.Equal(coins, parsed?.coins);
    }

    [Fact]
    public void A_reply_without_its_payload_or_in_an_unknown_format_reads_as_nothing()
    {
        // SetData is never called on this one. Reading it as text then gives an empty string,
        // while reading it as a record gives null.
        var unset = new ResponseObject(
            ResponseType.SUCCESS,
            RequestActionType.GET_USER_DATA,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        Assert.Equal("", unset.GetDataAsString());
        Assert.Null(unset.GetDataAs<UserDataShortResponse>());
        // Without a payload the callback comes at once; in an unknown format it never comes.
        var unsetHeard = 0;
        // A call with no record and this same response adds 1, any other call adds 100. The value
        // 1 thus proves exactly one correct call, made without stepping a single frame.
        unset.AsyncGetDataAs<UserDataShortResponse>(
            (p, r) => unsetHeard += p is null && r == unset ? 1 : 100
        );
        Assert.Equal(1, unsetHeard);

        var unknown = new ResponseObject(
            ResponseType.SUCCESS,
            RequestActionType.GET_USER_DATA,
            1,
            (FormatType)9
        );
        // The payload is whole and would be readable in a known format, so only the format can be
        // the reason why nothing is read.
        unknown.SetData("{\"coins\":40}"u8.ToArray());
        Assert.Null(unknown.GetDataAs<UserDataShortResponse>());
        var unknownHeard = false;
        unknown.AsyncGetDataAs<UserDataShortResponse>((_, _) => unknownHeard = true);
        // That a callback does not come can only be shown by giving it time; this call is expected
        // to run to its end.
        RunUntil(() => unknownHeard, seconds: 0.3);
        Assert.False(unknownHeard);
    }

    /// <summary>
    /// The connect type decides what code 463 does. The constructor connected with DEVICE, so the
    /// first refusal just raises the fatal error and leaves the socket open; the second one comes
    /// after the type has been changed to FB.
    /// </summary>
    [Fact]
    public void A_refused_login_with_code_463_logs_a_social_player_in_again_and_a_guest_only_reports_it()
    {
        Open();
        _service.Response(
            Reply(
                ResponseType.ERROR,
                RequestActionType.CONNECTION_INIT,
                0,
                "{\"m\":\"again\",\"c\":463}"
            )
        );
        Assert.True(Saw(ApplicationEvents.FATAL_ERROR));
        Assert.True(_socket.Connected);

        // The SDK reports a logged-in player with a token good for another hour, so the login
        // counted below is caused by the server's refusal and not by a missing token.
        var sdk = new ScriptedSocialSdk
        {
            IsLoggedIn = true,
            CurrentAccessToken = new("42", "t", DateTime.UtcNow.AddHours(1)),
        };
        _service.facebookManager = new FacebookManager(sdk);
        ApplicationService.currentConnectType = ConnectType.FB;
        var connects = _socket.Connects;
        _service.Response(
            Reply(ResponseType.ERROR, RequestActionType.CONNECTION_INIT, 0, "{\"c\":463}")
        );
        // The socket is closed, one login is made and one new connection is started, all within
        // the Response call.
        Assert.False(_socket.Connected);
        Assert.Equal(1, sdk.Logins);
        Assert.Equal(connects + 1, _socket.Connects);
    }

    [Fact]
    public void A_request_raised_long_after_the_connection_went_offers_a_reconnect()
    {
        Listen(ServiceEvents.REQUEST_CONNECTION_ERROR);
        var command = new ServiceRequestCommandProbe(_service);
        // Marks the socket as active right now, so the first request is too early for an offer
        // even though no connection has been opened.
        ApplicationService.lastSocketActivityTimestamp = NetTime.Realtime;
        command.Send(new RequestObject(RequestActionType.GET_USER_DATA));
        Assert.False(Saw(ServiceEvents.REQUEST_CONNECTION_ERROR));
        // 35 frames of 0.3 s make 10.5 s, just past the ten seconds after which an offer is due.
        for (var i = 0; i < 35; i++)
            Frame(0.3);
        command.Send(new RequestObject(RequestActionType.GET_USER_DATA));
        Assert.True(Saw(ServiceEvents.REQUEST_CONNECTION_ERROR));
        // The offer does not consume anything: both requests are still queued and can leave once a
        // connection has its key.
        Assert.Equal(2, _service.WaitingRequestCount);
    }

    [Fact]
    public void A_lone_request_raised_just_after_a_close_offers_a_reconnect_once_ten_seconds_have_passed()
    {
        Listen(ServiceEvents.REQUEST_CONNECTION_ERROR);
        Open();
        _socket.Connected = false;
        Frame();
        // The only request of this test is made while the loss is fresh. The offer must therefore
        // come from a later check, as no second request is there to trigger it.
        new ServiceRequestCommandProbe(_service).Send(
            new RequestObject(RequestActionType.GET_USER_DATA)
        );
        // 25 frames of 0.3 s are 7.5 s, still too early; the 15 frames of the next loop bring the
        // total to 12 s, past the limit of ten.
        for (var i = 0; i < 25; i++)
            Frame(0.3);
        Assert.False(Saw(ServiceEvents.REQUEST_CONNECTION_ERROR));

        for (var i = 0; i < 15; i++)
            Frame(0.3);
        Assert.True(Saw(ServiceEvents.REQUEST_CONNECTION_ERROR));
    }

    [Theory]
    [InlineData(Lumvale.Game.UI.PopupQueueType.Popup)]
    [InlineData(Lumvale.Game.UI.PopupQueueType.Dialog)]
    public void No_reconnect_offer_covers_a_waiting_restart_popup(
        Lumvale.Game.UI.PopupQueueType queue
    )
    {
        Listen(ServiceEvents.REQUEST_CONNECTION_ERROR);
        // Made after the model from the constructor, which makes this the newest one and so the
        // one the session asks about waiting popups.
        var popups = new Lumvale.Game.UI.ApplicationPopupModel();
        var restart = new Lumvale.Game.UI.PopupEventData(
            Lumvale.Game.UI.PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
            queue
        );
        if (queue == Lumvale.Game.UI.PopupQueueType.Popup)
            popups.AddPopupDataToQueue(restart);
        else
            popups.AddDialogDataToQueue(restart);
        ApplicationService.lastSocketActivityTimestamp = NetTime.Realtime;
        // The same 10.5 s that bring an offer when no popup waits, so the silence at the end can
        // only come from the restart popup.
        for (var i = 0; i < 35; i++)
            Frame(0.3);
        // The newest popup model is the one asked.
        new ServiceRequestCommandProbe(_service).Send(
            new RequestObject(RequestActionType.GET_USER_DATA)
        );
        Assert.False(Saw(ServiceEvents.REQUEST_CONNECTION_ERROR));
    }

    [Fact]
    public void Connect_errors_are_retried_every_five_seconds_twenty_times_then_reported()
    {
        Listen(ServiceEvents.COULD_NOT_CONNECT, ServiceEvents.REQUEST_CONNECTION_ERROR);
        var connects = _socket.Connects;
        // The first error starts the series of retries but is not itself counted as one.
        _socket.OnConnectionError!("refused");
        for (var retry = 1; retry <= ApplicationService.MAX_RECONNECT_AFTER_ERROR_COUNT; retry++)
        {
            // 18 frames of 0.3 s are 5.4 s: past one five-second pause but short of two, so
            // exactly one more attempt is expected per round.
            for (var i = 0; i < 18; i++)
                Frame(0.3);
            Assert.Equal(connects + retry, _socket.Connects);
            _socket.OnConnectionError!("refused again");
        }
        // The last round ended in an error as well. Another 5.4 s must bring no further attempt,
        // only the report that carries the text of the latest error.
        for (var i = 0; i < 18; i++)
            Frame(0.3);
        var fatal = Assert.IsType<ApplicationErrorStruct>(
            Heard.Single(h => h.Key.Equals(ApplicationEvents.FATAL_ERROR)).Data
        );
        Assert.Equal(ApplicationErrorType.COULD_NOT_CREATE_CONNECTION, fatal.type);
        Assert.Contains("|refused again|", fatal.message);
        Assert.True(Saw(ServiceEvents.COULD_NOT_CONNECT));
        // The loop follows the constant, but this line spells out 20, so changing
        // MAX_RECONNECT_AFTER_ERROR_COUNT makes the test fail until this number is changed with
        // it.
        Assert.Equal(connects + 20, _socket.Connects);
    }

    [Fact]
    public void Idleness_drops_only_an_unfocused_session_and_focus_back_remakes_it_after_a_pause()
    {
        Listen(ServiceEvents.CONNECT_AFTER_PAUSE);
        Listen(ApplicationEvents.SYNCHRONIZE_TIMER);
        Open();
        // Static, so the value found is kept and put back in the finally block even when a check
        // fails.
        var loaded = ApplicationInfo.loadedFirstContext;
        ApplicationInfo.loadedFirstContext = true;
        try
        {
            // Long frames count 0.2 s each, so 540 s of idleness take 2,700 of them.
            for (var i = 0; i < 2800; i++)
                Frame(1);
            Assert.True(_socket.Connected);

            // Focus on a session that was never dropped only synchronizes the timer. The
            // after-pause event is kept for a connection that had to be remade.
            _service.SetFocusState(true);
            Assert.True(Saw(ApplicationEvents.SYNCHRONIZE_TIMER));
            Assert.False(Saw(ServiceEvents.CONNECT_AFTER_PAUSE));

            _service.SetFocusState(false);
            // The idle time starts afresh, without the earlier 560 s. 2,690 frames of 0.2 s are
            // 538 s, two short of the limit; the next 20 frames bring it to 542 s and the session
            // is dropped.
            for (var i = 0; i < 2690; i++)
                Frame(1);
            Assert.True(_socket.Connected);
            for (var i = 0; i < 20; i++)
                Frame(1);
            Assert.False(_socket.Connected);
            var connects = _socket.Connects;
            // Unlike a lost connection, one dropped for idleness is not remade by itself: these
            // frames must pass without an attempt until focus returns.
            for (var i = 0; i < 50; i++)
                Frame(1);
            Assert.Equal(connects, _socket.Connects);

            _service.SetFocusState(true);
            Assert.Equal(connects + 1, _socket.Connects);
            // Focus has only started the connecting; the after-pause event is expected once the
            // new connection has its key.
            Open("key2");
            Assert.True(Saw(ServiceEvents.CONNECT_AFTER_PAUSE));
        }
        finally
        {
            ApplicationInfo.loadedFirstContext = loaded;
        }
    }

    [Fact]
    public void A_connect_error_saying_the_connection_is_open_counts_as_an_open()
    {
        // Connected is left untouched, so it is the wording of the error that brings the CONNECT
        // event.
        _socket.OnConnectionError!("socket says: opened connection");
        Assert.True(Saw(ServiceEvents.CONNECT));
    }

    [Fact]
    public void A_later_connection_record_with_another_configuration_version_leaves_no_key()
    {
        Open();
        Listen(ResponseActionType.PUSH_CONFIGS);
        _socket.Connected = false;
        Frame();
        _socket.Connected = true;
        Frame();
        // Written out instead of calling Open, which reports v1 each time. A version other than
        // that of the first record makes the service hand the new one, v2, to PUSH_CONFIGS
        // listeners.
        _service.Response(
            Reply(
                ResponseType.CONNECTION,
                RequestActionType.CONNECTION_INIT,
                0,
                "{\"s\":\"k\",\"c\":\"v2\"}"
            )
        );
        Assert.Equal("v2", Heard.Single(h => h.Key.Equals(ResponseActionType.PUSH_CONFIGS)).Data);
        // The socket itself is connected at this point; it is the missing key that keeps the
        // session from being available.
        Assert.False(_service.IsAvailableSocketNow());
    }

    [Fact]
    public void Testers_cycle_the_reply_slow_down_with_left_shift_and_one()
    {
        (bool, float) Press()
        {
            // Shift goes down first and both keys are held for a frame. The second frame, after
            // the release, lets the next call count as a new press rather than a key still held.
            Host.Input.KeyDown(Lumvale.Engine.Input.Key.LeftShift);
            Host.Input.KeyDown(Lumvale.Engine.Input.Key.Digit1);
            Frame();
            Host.Input.KeyUp(Lumvale.Engine.Input.Key.Digit1);
            Host.Input.KeyUp(Lumvale.Engine.Input.Key.LeftShift);
            Frame();
            return (_service.DEBUG_TIMEOUT, _service.DEBUG_TIMEOUT_SEC);
        }

        Assert.Equal((false, 0.2f), Press());
        MagicUtil.IS_MAGIC = true;
        try
        {
            // Once allowed, the presses go round in three steps: on with 0.2 s, on with 3 s, then
            // off again with 0.2 s. The press made before, without IS_MAGIC, moved nothing.
            Assert.Equal((true, 0.2f), Press());
            Assert.Equal((true, 3f), Press());
            Assert.Equal((false, 0.2f), Press());
        }
        finally
        {
            MagicUtil.IS_MAGIC = false;
        }
    }

    // The server did an award's request, then the game paused itself before the reply came. Back, the
    // fresh record the reconnect asks for is numbered after the pending award, so it leaves after the
    // award's resend and its reply, holding the award, comes after the award's: counted once.
    [Fact]
    public void An_award_cut_off_by_a_pause_is_counted_once_against_the_record_asked_on_return()
    {
        Open();
        ApplicationModel.isApplicationInitSequenceComplete = true;
        var model = new ApplicationModel();
        model.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        Lumvale.Ioc.Context.FirstContext?.OnRemove();
        var context = new Lumvale.Ioc.Context(null, true).Start();
        // The service's events now go to this context, so its AFTER_PAUSE binding and the
        // USER_DATA listener below react to them as in the game.
        _service.dispatcher = context.Dispatcher;
        try
        {
            context.InjectionBinder.Bind<ApplicationService>().ToValue(_service);
            context.CommandBinder.Bind(ServiceEvents.SERVICE_REQUEST).To<ServiceRequestCommand>();
            context
                .CommandBinder.Bind(ServiceEvents.CONNECT_AFTER_PAUSE)
                .To<AfterPauseConnectionCommand>();
            var user = new Lumvale.Game.Player.UserModel();
            // The starting balance is 3. With the award of 5 the right end result is 8; counting
            // the award twice would show 13.
            user.UpdateCashCoinsAndExp(new UserDataShortResponse { cash = 3 });
            context.Dispatcher.AddListener(
                ResponseActionType.USER_DATA,
                e =>
                    user.UpdateCashCoinsAndExp(
                        ((ResponseObject)e.Data!).GetDataAs<UserDataShortResponse>()!
                    )
            );
            var awards = new Lumvale.Game.Player.Awards.AwardManager();
            awards.SetupUserModel(user);
            awards.TakeAward(
                new Lumvale.Game.Player.Awards.Award(
                    new Lumvale.Game.Player.Awards.AwardVO { cash = 5 },
                    RequestActionType.CHANGE_STATE_FURNITURE,
                    1
                ),
                isShowBubble: false
            );
            var change = new RequestObject(RequestActionType.CHANGE_STATE_FURNITURE, new { a = 1 });
            // The award is confirmed by the reply to its request. The 1 has to be the number the
            // award was created with above.
            change.SetupCallback(_ => awards.ConfirmAward(1));
            context.Dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, change);
            Assert.True(RunUntil(() => _socket.Sent.Count == 1));
            // The server has paid it (3 + 5); its reply is lost with the connection.
            _service.PauseSocketConnection();
            Frame();
            _socket.Sent.Clear();
            _service.SetFocusState(true);
            Open("key2");
            // Gives both frames time to leave: the resend of the pending change and the new
            // request for the user record.
            RunUntil(() => false, seconds: 0.3);

            // A server that answers in order, a counter it has answered once from what it stored.
            var shown = new List<uint>();
            var answered = new HashSet<ushort>();
            // Iterates over a copy, because handling a reply may send more and a list must not
            // change while it is being walked.
            foreach (var frame in _socket.Sent.ToArray())
            {
                var counter = CounterOf(frame);
                var action = (RequestActionType)
                    BinaryPrimitives.ReadUInt16LittleEndian(frame.AsSpan(3));
                answered.Add(counter);
                // The record already says 8, since the server paid the award before the pause; the
                // change itself is answered with an empty object.
                _service.Response(
                    Reply(
                        ResponseType.SUCCESS,
                        action,
                        counter,
                        action == RequestActionType.GET_USER_DATA ? "{\"cash\":8}" : "{}"
                    )
                );
                shown.Add(user.GetCash());
            }

            // Two counters and no others: the change keeps its own, and the record asked for on
            // return has the next one. The cast is needed because adding to a ushort gives an int.
            Assert.Equal(
                [change.counter, (ushort)(change.counter + 1)],
                answered.Order().ToArray()
            );
            Assert.Equal(8u, shown[^1]);
            // The balance after each single reply counts too: a passing jump to 13 or a drop below
            // 3 would be seen by the player even if the last value is right.
            Assert.All(shown, cash => Assert.InRange(cash, 3u, 8u));
        }
        finally
        {
            context.OnRemove();
            model.SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        }
    }
}

/// <summary>Runs the request command as its binding does.</summary>
internal sealed class ServiceRequestCommandProbe(ApplicationService service)
{
    /// <summary>
    /// Each call builds a fresh context, binds the command and takes the context down again, so the
    /// command has to do its work within Dispatch. The service keeps its own dispatcher, which is
    /// where the tests hear the resulting events.
    /// </summary>
    public void Send(RequestObject request)
    {
        Lumvale.Ioc.Context.FirstContext?.OnRemove();
        var context = new Lumvale.Ioc.Context(null, true).Start();
        context.InjectionBinder.Bind<ApplicationService>().ToValue(service);
        context.CommandBinder.Bind(ServiceEvents.SERVICE_REQUEST).To<ServiceRequestCommand>();
        context.Dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        context.OnRemove();
    }
}

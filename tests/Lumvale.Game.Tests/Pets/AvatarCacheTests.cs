/*
 * Tests the cache that keeps rendered pet heads on an avatar server: the name trailer behind the
 * picture's bytes, and the commands that load and upload. The tests of the commands dispatch
 * events on a small context and then run engine frames until a callback, a database row or a
 * logged error shows the outcome. Some talk to a local backend with its database, others to a
 * loopback server with a fixed answer, whose request count is the proof. The URL template and the
 * server-down flag are static, so a test must set the template before its first event, and Dispose
 * puts both back.
 */
using System.Net.WebSockets;
using Lumvale.Backend.GameServer;
using Lumvale.Backend.Hosting;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.HeadIcons;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.App;
using Lumvale.Game.Tests.Net;
using Lumvale.Ioc;
using Microsoft.Extensions.DependencyInjection;
using static Lumvale.Game.Tests.App.LoopbackServer;

namespace Lumvale.Game.Tests.Pets;

public sealed class AvatarCacheTests : EngineFixture
{
    private readonly AvatarContext _context;
    private readonly List<string> _errors = [];
    /// <summary>
    /// Field initializers run before the constructor and the test body, so this holds the template
    /// as it was before the test changed it.
    /// </summary>
    private readonly string _templateBefore = AvatarSeverConstants.AVATAR_SERVER_URL_TEMPLATE;
    private SessionKeys? _session;

    public AvatarCacheTests()
    {
        // A context may be left from an earlier test; it is removed before this one is made.
        Context.FirstContext?.OnRemove();
        _context = new AvatarContext();
        _context.Start();
        // The flag is static: left true by an earlier test, it would keep the commands from
        // sending anything here.
        LoadPetHeadFromCacheCommand.IsCacheServerDown = false;
        Log.MessageLogged += Capture;
    }

    private void Capture(LogKind kind, string message, string? stack)
    {
        if (kind is LogKind.Error)
            _errors.Add(message);
    }

    /// <summary>
    /// A whole trailer is the name in UTF-8, its byte count in four bytes with the lowest first,
    /// and then PETN. Each broken row fails at one point: four 0xFF bytes read as -1, a count of 5
    /// has only the four bytes of PNGx before it, and a lone PETN leaves no room for a count.
    /// </summary>
    public static TheoryData<string, byte[], string?> Trailers =>
        new()
        {
            { "a plain name", [.. "PNG"u8, .. "Bo"u8, 2, 0, 0, 0, .. "PETN"u8], "Bo" },
            // The length counts bytes, not letters.
            { "letters of two bytes", [.. "PNG"u8, .. "Жук"u8, 6, 0, 0, 0, .. "PETN"u8], "Жук" },
            { "no trailer", [.. "PNG data"u8], null },
            { "length 0", [0, 0, 0, 0, .. "PETN"u8], null },
            { "negative length", [.. "PNGx"u8, 0xFF, 0xFF, 0xFF, 0xFF, .. "PETN"u8], null },
            { "longer than the file", [.. "PNGx"u8, 5, 0, 0, 0, .. "PETN"u8], null },
            { "too short", [.. "PETN"u8], null },
        };

    [Theory]
    [MemberData(nameof(Trailers))]
    public void The_name_trailer_is_read_back_only_when_it_is_whole(
        string _,
        byte[] bytes,
        string? name
    ) => Assert.Equal(name, PetAvatarSteganography.DecodeNameFromPNG(bytes));

    [Fact]
    public void A_name_is_appended_after_the_picture_and_an_empty_one_adds_nothing()
    {
        byte[] png = [1, 2, 3];
        Assert.Equal(
            [1, 2, 3, 0x42, 0x6F, 2, 0, 0, 0, 0x50, 0x45, 0x54, 0x4E],
            PetAvatarSteganography.EncodeNameIntoPNG(png, "Bo")
        );
        // An empty name hands back the very same array, not a copy, so the caller must not take
        // the result for a new buffer.
        Assert.Same(png, PetAvatarSteganography.EncodeNameIntoPNG(png, ""));
        Assert.Null(PetAvatarSteganography.DecodeNameFromPNG(png));
    }

    [Fact]
    public async Task An_uploaded_head_comes_back_with_its_name_and_an_update_replaces_it()
    {
        await using var backend = StartBackend();
        var me = SignIn(backend);
        using var texture = Picture(Color.Red);

        Upload(me, texture, "Жужа", isUpdate: false);
        // An error also ends the wait, so a failed upload shows up as its message in the next
        // assertion and not as a bare timeout.
        Assert.True(RunUntil(() => Stored(backend, me) is not null || _errors.Count > 0));
        Assert.Empty(_errors);
        var (headTexture, headName) = Fetch(me);
        Assert.Equal("Жужа", headName);
        Assert.Equal(texture.Width, headTexture!.Width);
        Assert.True(headTexture.GetPixel(4, 4).R > 0.9f);

        // A first render of a run only uploads when the server holds nothing yet.
        var stored = Stored(backend, me);
        Upload(me, Picture(Color.Blue), "Other", isUpdate: false);
        // Nothing is expected to happen, so there is no condition to wait for; the frames give an
        // unwanted upload the time to land.
        RunFrames(40);
        Assert.Equal(stored, Stored(backend, me));

        Upload(me, Picture(Color.Blue), "Bo", isUpdate: true);
        // The row is known by its file hash: another picture with another name makes other bytes,
        // so a changed hash means that the update was stored.
        Assert.True(RunUntil(() => Stored(backend, me) != stored || _errors.Count > 0));
        var (_, newName) = Fetch(me);
        Assert.Equal("Bo", newName);
        Assert.False(LoadPetHeadFromCacheCommand.IsCacheServerDown);
        Assert.Empty(_errors);
    }

    [Fact]
    public async Task A_player_with_no_stored_head_gets_nothing_and_the_server_stays_in_use()
    {
        await using var backend = StartBackend();
        var other = SignIn(backend);

        Assert.Equal((null, null), Fetch(other));
        // A missing head is an ordinary answer: the callback gets two nulls, no error is logged,
        // and asking again changes nothing.
        Assert.Equal((null, null), Fetch(other));
        Assert.False(LoadPetHeadFromCacheCommand.IsCacheServerDown);
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Only the status 500 trips the breaker. The three answers with status 200 hold no picture
    /// either, so the callback gets nulls, but the server still counts as working.
    /// </summary>
    public static TheoryData<string, int, string, bool> FailedFetches =>
        new()
        {
            // name, HTTP status, body, breaker tripped
            { "server error", 500, "", true },
            { "json error", 200, """{"status":"error","message":"x"}""", false },
            { "json success", 200, """{"status":"success"}""", false },
            { "not a picture", 200, "garbage", false },
        };

    [Theory]
    [MemberData(nameof(FailedFetches))]
    public void A_failed_fetch_answers_nothing_and_only_a_server_failure_stops_the_traffic(
        string _,
        int status,
        string body,
        bool tripped
    )
    {
        using var server = new LoopbackServer(_ => Status(status, body));
        AvatarSeverConstants.AVATAR_SERVER_URL_TEMPLATE = server.Url + "orvo{1}";
        // An upload needs a session key; without it the last count below would be 2 instead of 3
        // where the breaker stays untripped.
        _session = new SessionKeys("key");

        Assert.Equal((null, null), Fetch(7));
        Assert.Equal(tripped, LoadPetHeadFromCacheCommand.IsCacheServerDown);
        Assert.Equal(1, server.Count);

        // Once tripped, neither fetches nor uploads go out.
        Fetch(7);
        Upload(7, Picture(Color.Red), "Bo", isUpdate: true);
        RunFrames(40);
        // Untripped, the count is two fetches and one upload, 3 in all, as an update uploads
        // without asking first. Tripped, it stays at the one request that failed.
        Assert.Equal(tripped ? 1 : 3, server.Count);
    }

    [Fact]
    public void A_check_answered_not_found_stops_the_traffic_before_any_upload()
    {
        using var server = new LoopbackServer(_ => Status(404));
        AvatarSeverConstants.AVATAR_SERVER_URL_TEMPLATE = server.Url + "orvo{1}";

        // With isUpdate false the command first asks the server whether a head is stored. A 404 to
        // that question counts as a server out of use, not as a player without a head.
        Upload(7, Picture(Color.Red), "Bo", isUpdate: false);
        Assert.True(RunUntil(() => LoadPetHeadFromCacheCommand.IsCacheServerDown));
        // The flag is already set here; the extra frames would let a late upload raise the count
        // above 1.
        RunFrames(40);
        Assert.Equal(1, server.Count);
        Assert.Single(_errors);
    }

    [Fact]
    public void Without_a_session_key_nothing_is_uploaded_and_the_server_stays_in_use()
    {
        using var server = new LoopbackServer(_ => Status(200, """{"status":"success"}"""));
        AvatarSeverConstants.AVATAR_SERVER_URL_TEMPLATE = server.Url + "orvo{1}";

        // An update skips the check for a stored head, so the missing key is all that holds the
        // request back.
        Upload(7, Picture(Color.Red), "Bo", isUpdate: true);
        RunFrames(40);

        Assert.Equal(0, server.Count);
        Assert.False(LoadPetHeadFromCacheCommand.IsCacheServerDown);
        Assert.Empty(_errors);
    }

    private LocalBackend StartBackend()
    {
        var backend = LocalBackend.Start();
        AvatarSeverConstants.AVATAR_SERVER_URL_TEMPLATE = backend.Address + "/orvo{1}";
        return backend;
    }

    /// <summary>
    /// A new player whose game holds the key the backend handed its live connection, as after a login.
    /// </summary>
    private uint SignIn(LocalBackend backend)
    {
        // The scalar comes back boxed, and unboxing needs the exact type: it must be cast to long
        // first and narrowed to int or uint afterwards.
        var id = (long)
            backend
                .Host.Services.GetRequiredService<Database>()
                .Transact(
                    (c, t) =>
                        Sql.Scalar(
                            c,
                            t,
                            "INSERT INTO accounts (created, last_login) VALUES (0, 0) RETURNING id"
                        )
                )!;
        // The backend's session and the game's SessionKeys must get the same key, as that is what
        // ties an upload to the new account. The socket runs over Stream.Null, so nothing is ever
        // received or really sent through it.
        const string key = "key-of-this-connection";
        backend
            .Host.Services.GetRequiredService<SessionDirectory>()
            .Open(
                new GameSession(
                    WebSocket.CreateFromStream(Stream.Null, new WebSocketCreationOptions()),
                    key,
                    [],
                    (int)id,
                    0,
                    "localhost"
                )
            );
        _session = new SessionKeys(key);
        return (uint)id;
    }

    /// <summary>
    /// Gives the hash of the player's stored head, or null while there is no row, which lets the
    /// tests use it as a condition to wait on.
    /// </summary>
    private static string? Stored(LocalBackend backend, uint userID) =>
        backend
            .Host.Services.GetRequiredService<Database>()
            .Transact(
                (c, t) =>
                    Sql.Scalar(
                        c,
                        t,
                        "SELECT file_hash FROM avatars WHERE account_id = $id",
                        ("$id", (long)userID)
                    ) as string
            );

    private static Texture Picture(Color colour)
    {
        var texture = new Texture(8, 8);
        for (var x = 0; x < 8; x++)
        for (var y = 0; y < 8; y++)
            texture.SetPixel(x, y, colour);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Only dispatches the event. The upload goes on over later frames, so a caller has to run
    /// frames before it looks at the result.
    /// </summary>
    private void Upload(uint userID, Texture texture, string name, bool isUpdate) =>
        _context.Dispatcher.Dispatch(
            UserEvents.CACHE_PET_HEAD,
            new CachePetHeadCommand.EventData
            {
                userID = userID,
                texture = texture,
                petName = name,
                isUpdate = isUpdate,
            }
        );

    /// <summary>
    /// Waits until the callback has answered, then runs eight more frames so that a second answer
    /// would be caught: the callback must come exactly once per event.
    /// </summary>
    private (Texture?, string?) Fetch(uint userID)
    {
        var answers = new List<(Texture?, string?)>();
        _context.Dispatcher.Dispatch(
            UserEvents.LOAD_PET_HEAD,
            new LoadPetHeadFromCacheCommand.EventData
            {
                userID = userID,
                callback = (texture, name) => answers.Add((texture, name)),
            }
        );
        Assert.True(RunUntil(() => answers.Count > 0));
        RunFrames(8);
        return Assert.Single(answers);
    }

    /// <summary>
    /// The condition is never true, so RunUntil uses up the whole number of frames; its false
    /// result means nothing here.
    /// </summary>
    private void RunFrames(int frames) => RunUntil(() => false, frames);

    public override void Dispose()
    {
        // Undoes the constructor's subscription, so that later errors no longer reach this
        // instance's list.
        Log.MessageLogged -= Capture;
        _context.OnRemove();
        LoadPetHeadFromCacheCommand.IsCacheServerDown = false;
        AvatarSeverConstants.AVATAR_SERVER_URL_TEMPLATE = _templateBefore;
        _session?.Dispose();
        base.Dispose();
    }

    private sealed class AvatarContext() : Context(null, true)
    {
        /// <summary>
        /// Upload and Fetch rest on these two bindings: without the first, no command would run and
        /// Fetch would wait in vain for its callback.
        /// </summary>
        protected override void MapBindings()
        {
            CommandBinder.Bind(UserEvents.LOAD_PET_HEAD).To<LoadPetHeadFromCacheCommand>();
            CommandBinder.Bind(UserEvents.CACHE_PET_HEAD).To<CachePetHeadCommand>();
        }
    }
}

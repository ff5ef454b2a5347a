using System.Net.Http.Json;
using System.Security.Cryptography.X509Certificates;
using Lumvale.Backend.Hosting;

namespace Lumvale.Journeys.Driver;

/// <summary>
/// The real backend, in the journey's process and on the journey's clock, with its test controls open.
/// Requests trust exactly the certificate it made, as the game does.
/// </summary>
public sealed class JourneyBackend : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    private readonly BackendHost _host;
    private readonly JourneyTime _time;
    private readonly HttpClient _http;

    private JourneyBackend(BackendHost host, JourneyTime time, string dataFolder)
    {
        _host = host;
        _time = time;
        DataFolder = dataFolder;
        Address = new Uri(host.BaseAddress);
        var handler = new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, presented, _, _) =>
                presented is not null
                && presented.RawDataMemory.Span.SequenceEqual(host.Certificate.RawDataMemory.Span),
        };
        _http = new HttpClient(handler) { BaseAddress = Address, Timeout = StartLimit };
    }

    public Uri Address { get; }
    public string DataFolder { get; }

    /// <summary>The public part of the backend's certificate, which the game trusts.</summary>
    public X509Certificate2 Certificate => _host.Certificate;

    internal static JourneyBackend Start(string dataFolder, string? packFolder, DateTimeOffset now)
    {
        var time = new JourneyTime(now);
        var options = new BackendOptions
        {
            DataDir = dataFolder,
            PackDir = packFolder,
            Port = 0,
            TestControls = true,
        };
        // Off the test's own context: the runner's context would wait on itself.
        var host = Task.Run(() => BackendHost.StartAsync(options, time))
            .WaitAsync(StartLimit)
            .GetAwaiter()
            .GetResult();
        return new JourneyBackend(host, time, dataFolder);
    }

    internal void FollowClock(DateTimeOffset now) => _time.Set(now);

    /// <summary>The server's time, as its test controls report it.</summary>
    public long ServerUnixSeconds() =>
        Call(() => _http.GetFromJsonAsync<ClockReply>("test/clock"))!.UnixSeconds;

    /// <summary>Moves the server's clock ahead of the journey's (and so of the device's) by the given span.</summary>
    public void ShiftClock(TimeSpan offset) =>
        Call(async () =>
        {
            using var reply = await _http.PostAsJsonAsync(
                "test/clock",
                new { offsetSeconds = offset.TotalSeconds }
            );
            reply.EnsureSuccessStatusCode();
            return 0;
        });

    /// <summary>Gives the account's new pets a look, as the stylist's first save would.</summary>
    public void MarkPetMade(long accountId) =>
        Call(async () =>
        {
            using var reply = await _http.PostAsJsonAsync("test/pet-made", new { accountId });
            reply.EnsureSuccessStatusCode();
            return 0;
        });

    /// <summary>How many of a catalogue item the account owns on the server, in the given placement or any.</summary>
    public int CountItems(long accountId, uint catalogueId, long? placementId = null)
    {
        using var connection = OpenDatabase();
        using var command = connection.CreateCommand();
        command.CommandText =
            "SELECT COUNT(*) FROM item_instances WHERE account_id = $a AND cms_id = $c"
            + (placementId is null ? "" : " AND placement_id = $p");
        command.Parameters.AddWithValue("$a", accountId);
        command.Parameters.AddWithValue("$c", catalogueId);
        if (placementId is { } placement)
            command.Parameters.AddWithValue("$p", placement);
        return Convert.ToInt32(
            command.ExecuteScalar(),
            System.Globalization.CultureInfo.InvariantCulture
        );
    }

    /// <summary>The account's coins as the server holds them.</summary>
    public long Coins(long accountId)
    {
        using var connection = OpenDatabase();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT coins FROM players WHERE account_id = $a";
        command.Parameters.AddWithValue("$a", accountId);
        return Convert.ToInt64(
            command.ExecuteScalar(),
            System.Globalization.CultureInfo.InvariantCulture
        );
    }

    /// <summary>Whether a neighbour request from one account waits, not turned down, in the other's mailbox.</summary>
    public bool HasNeighborRequest(long fromAccountId, long toAccountId)
    {
        using var connection = OpenDatabase();
        using var command = connection.CreateCommand();
        command.CommandText =
            "SELECT COUNT(*) FROM news WHERE account_id = $t AND sender_id = $f AND type IN (1, 7) AND status != 3";
        command.Parameters.AddWithValue("$t", toAccountId);
        command.Parameters.AddWithValue("$f", fromAccountId);
        return Convert.ToInt64(
                command.ExecuteScalar(),
                System.Globalization.CultureInfo.InvariantCulture
            ) > 0;
    }

    /// <summary>Takes items away from the account on the server, as a lost save would; the number taken.</summary>
    public int RemoveItems(long accountId, uint catalogueId, long placementId)
    {
        using var connection = OpenDatabase(writable: true);
        using var command = connection.CreateCommand();
        command.CommandText =
            "DELETE FROM item_instances WHERE account_id = $a AND cms_id = $c AND placement_id = $p";
        command.Parameters.AddWithValue("$a", accountId);
        command.Parameters.AddWithValue("$c", catalogueId);
        command.Parameters.AddWithValue("$p", placementId);
        return command.ExecuteNonQuery();
    }

    private Microsoft.Data.Sqlite.SqliteConnection OpenDatabase(bool writable = false)
    {
        var connection = new Microsoft.Data.Sqlite.SqliteConnection(
            new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(DataFolder, Lumvale.Backend.Hosting.Database.FileName),
                Mode = writable
                    ? Microsoft.Data.Sqlite.SqliteOpenMode.ReadWrite
                    : Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString()
        );
        connection.Open();
        return connection;
    }

    /// <summary>Puts new clothes into the account's main closet, as purchases would.</summary>
    public void GiveClosetClothes(long accountId, params uint[] ids) =>
        Call(async () =>
        {
            using var reply = await _http.PostAsJsonAsync(
                "test/closet-clothes",
                new { accountId, ids }
            );
            reply.EnsureSuccessStatusCode();
            return 0;
        });

    /// <summary>Puts pal clothes into the account's pals' placement, as purchases would.</summary>
    public void GivePalClothes(long accountId, params uint[] ids) =>
        Call(async () =>
        {
            using var reply = await _http.PostAsJsonAsync(
                "test/pal-clothes",
                new { accountId, ids }
            );
            reply.EnsureSuccessStatusCode();
            return 0;
        });

    /// <summary>The player has finished the new player's checklist: no tutorial runs for them.</summary>
    public void MarkTutorialDone(long accountId) =>
        Call(async () =>
        {
            using var reply = await _http.PostAsJsonAsync("test/tutorial-done", new { accountId });
            reply.EnsureSuccessStatusCode();
            return 0;
        });

    /// <summary>Puts furniture (catalogue id, x, y) into the account's first room.</summary>
    public void AddRoomItems(long accountId, params (uint CmsId, float X, float Y)[] items) =>
        Call(async () =>
        {
            using var reply = await _http.PostAsJsonAsync(
                "test/room-items",
                new
                {
                    accountId,
                    items = items.Select(i => new
                    {
                        cmsId = i.CmsId,
                        x = i.X,
                        y = i.Y,
                    }),
                }
            );
            reply.EnsureSuccessStatusCode();
            return 0;
        });

    /// <summary>The account's next request is done, and its reply lost with the connection.</summary>
    public void DropAfterNextRequest(long accountId) =>
        Call(async () =>
        {
            using var reply = await _http.PostAsJsonAsync(
                "test/drop",
                new { accountId, afterNextRequest = true }
            );
            reply.EnsureSuccessStatusCode();
            return 0;
        });

    /// <summary>Makes the account one of the usual kind (1, a main account) or another.</summary>
    public void SetAccountStatus(long accountId, int status) =>
        Post("test/account-status", new { accountId, status });

    /// <summary>Sets how much of a resource the account holds.</summary>
    public void SetResource(long accountId, uint resourceId, long count) =>
        Post(
            "test/resource",
            new
            {
                accountId,
                resourceId,
                count,
            }
        );

    private void Post(string path, object body) =>
        Call(async () =>
        {
            using var reply = await _http.PostAsJsonAsync(path, body);
            reply.EnsureSuccessStatusCode();
            return 0;
        });

    /// <summary>Gives the account a role on the server: 3 makes it staff, 1 an ordinary player.</summary>
    public void SetRole(long accountId, int role) =>
        Call(async () =>
        {
            using var reply = await _http.PostAsJsonAsync("test/role", new { accountId, role });
            reply.EnsureSuccessStatusCode();
            return 0;
        });

    /// <summary>Sends a push to the account's live session.</summary>
    public void Push(long accountId, object payload) =>
        Call(async () =>
        {
            using var reply = await _http.PostAsJsonAsync("test/push", new { accountId, payload });
            reply.EnsureSuccessStatusCode();
            return 0;
        });

    /// <summary>Puts a news item from the game's team into the account's mailbox.</summary>
    public void AddTeamNews(
        long accountId,
        int type,
        string message,
        params (int Type, string Data)[] attachments
    ) =>
        Call(async () =>
        {
            using var reply = await _http.PostAsJsonAsync(
                "test/news",
                new
                {
                    accountId,
                    type,
                    message,
                    attachments = attachments.Select(a => new
                    {
                        type = a.Type,
                        data = System.Text.Json.JsonDocument.Parse(a.Data).RootElement,
                    }),
                }
            );
            reply.EnsureSuccessStatusCode();
            return 0;
        });

    /// <summary>The tracking events that reached the backend, oldest first: endpoint and parameters.</summary>
    public List<(string Endpoint, string Parameters)> TrackingEvents() =>
        Call(() => _http.GetFromJsonAsync<List<SinkRow>>("test/tracking"))!
            .Select(r => (r.Endpoint ?? "", r.Parameters ?? ""))
            .ToList();

    /// <summary>The crash reports that reached the backend, oldest first, as their JSON bodies.</summary>
    public List<string> CrashReports() =>
        Call(() => _http.GetFromJsonAsync<List<SinkRow>>("test/crashes"))!
            .Select(r => r.Body ?? "")
            .ToList();

    private sealed record SinkRow(string? Endpoint, string? Parameters, string? Body);

    private static T Call<T>(Func<Task<T>> request) => Task.Run(request).GetAwaiter().GetResult();

    public void Dispose()
    {
        _http.Dispose();
        Task.Run(async () => await _host.DisposeAsync()).GetAwaiter().GetResult();
    }

    private sealed record ClockReply(long UnixSeconds);

    /// <summary>Puts the servers under maintenance (pushed to live sessions) or takes them out of it.</summary>
    public void SetMaintenance(bool on, string? message = null) =>
        Post("test/maintenance", new { on, message });

    /// <summary>While on, the game server cannot be reached: new connections fail before they open.</summary>
    public void SetUnreachable(bool on) => Post("test/unreachable", new { on });

    /// <summary>The oldest build the servers let in; none lets every build in.</summary>
    public void SetMinimumVersion(string? version) => Post("test/minimum-version", new { version });

    /// <summary>The file hash of the head icon the avatar cache holds for the account, or none.</summary>
    public string? AvatarHash(long accountId)
    {
        using var connection = OpenDatabase();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT file_hash FROM avatars WHERE account_id = $a";
        command.Parameters.AddWithValue("$a", accountId);
        return command.ExecuteScalar() as string;
    }
}

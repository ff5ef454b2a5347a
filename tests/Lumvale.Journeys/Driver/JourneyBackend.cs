using System.Globalization;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json.Nodes;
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
    private readonly HttpClient _http;

    private JourneyBackend(BackendHost host, string dataFolder)
    {
        _host = host;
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

    /// <summary>How long the server took to start, on its own worker.</summary>
    public TimeSpan StartDuration { get; private init; }

    internal static Task<JourneyBackend> StartAsync(
        string dataFolder,
        string? packFolder,
        JourneyTime time
    )
    {
        var options = new BackendOptions
        {
            DataDir = dataFolder,
            PackDir = packFolder,
            Port = 0,
            TestControls = true,
        };
        // Off the test's own context: the runner's context would wait on itself.
        return Task.Run(async () =>
            {
                var watch = System.Diagnostics.Stopwatch.StartNew();
                var host = await BackendHost.StartAsync(options, time);
                return new JourneyBackend(host, dataFolder) { StartDuration = watch.Elapsed };
            })
            .WaitAsync(StartLimit);
    }

    /// <summary>The server's time, as its test controls report it.</summary>
    public long ServerUnixSeconds() => Get("test/clock")["unixSeconds"]!.GetValue<long>();

    /// <summary>Moves the server's clock ahead of the journey's (and so of the device's) by the given span.</summary>
    public void ShiftClock(TimeSpan offset) =>
        Post("test/clock", new JsonObject { ["offsetSeconds"] = offset.TotalSeconds });

    /// <summary>Gives the account's new pets a look, as the stylist's first save would.</summary>
    public void MarkPetMade(long accountId) =>
        Post("test/pet-made", new JsonObject { ["accountId"] = accountId });

    /// <summary>How many of a catalogue item the account owns on the server, in the given placement or any.</summary>
    public int CountItems(long accountId, uint catalogueId, long? placementId = null) =>
        (int)(
            placementId is { } placement
                ? Number(
                    "SELECT COUNT(*) FROM item_instances WHERE account_id = $a AND cms_id = $c AND placement_id = $p",
                    ("$a", accountId),
                    ("$c", catalogueId),
                    ("$p", placement)
                )
                : Number(
                    "SELECT COUNT(*) FROM item_instances WHERE account_id = $a AND cms_id = $c",
                    ("$a", accountId),
                    ("$c", catalogueId)
                )
        );

    /// <summary>The catalogue ids of the items the server keeps in one of the account's placements, sorted.</summary>
    public List<uint> PlacementItems(long accountId, long placementId) =>
        CatalogueIds(
            "SELECT cms_id FROM item_instances WHERE account_id = $a AND placement_id = $p ORDER BY cms_id",
            ("$a", accountId),
            ("$p", placementId)
        );

    /// <summary>The colour text of a pet's stored record, or null when the server keeps no such pet.</summary>
    public string? PetColour(long accountId, long placementId) =>
        Scalar(
            "SELECT json_extract(record, '$.c') FROM player_pets WHERE account_id = $a AND placement_id = $p",
            ("$a", accountId),
            ("$p", placementId)
        ) as string;

    /// <summary>The room a stored pet lives in (0: none); -1 when the account has no such pet.</summary>
    public long PetRoom(long accountId, long placementId) =>
        Scalar(
            "SELECT json_extract(record, '$.r') FROM player_pets WHERE account_id = $a AND placement_id = $p",
            ("$a", accountId),
            ("$p", placementId)
        )
            is { } room
            ? Convert.ToInt64(room, System.Globalization.CultureInfo.InvariantCulture)
            : -1;

    /// <summary>Whether the server holds the placement (a room, a closet) as the account's own.</summary>
    public bool OwnsPlacement(long accountId, long placementId) =>
        Number(
            "SELECT COUNT(*) FROM item_placements WHERE account_id = $a AND id = $p",
            ("$a", accountId),
            ("$p", placementId)
        ) == 1;

    /// <summary>The order the server keeps for one of the account's placements; 0 when it keeps none.</summary>
    public long PlacementOrder(long accountId, long placementId) =>
        Number(
            "SELECT user_order FROM placement_settings WHERE account_id = $a AND placement_id = $p",
            ("$a", accountId),
            ("$p", placementId)
        );

    /// <summary>The account's coins as the server holds them.</summary>
    public long Coins(long accountId) =>
        Number("SELECT coins FROM players WHERE account_id = $a", ("$a", accountId));

    /// <summary>The account's blue tickets as the server holds them.</summary>
    public long BlueTickets(long accountId) =>
        Number("SELECT tickets FROM players WHERE account_id = $a", ("$a", accountId));

    /// <summary>The account's experience as the server holds it.</summary>
    public long Experience(long accountId) =>
        Number("SELECT xp FROM players WHERE account_id = $a", ("$a", accountId));

    /// <summary>How much of a resource the server last stored for the account.</summary>
    public long Resource(long accountId, uint resourceId) =>
        Number(
            "SELECT count FROM player_resources WHERE account_id = $a AND resource_id = $r",
            ("$a", accountId),
            ("$r", resourceId)
        );

    /// <summary>The account's cash as the server holds it.</summary>
    public long Cash(long accountId)
    {
        using var connection = OpenDatabase();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT cash FROM players WHERE account_id = $a";
        command.Parameters.AddWithValue("$a", accountId);
        return Convert.ToInt64(
            command.ExecuteScalar(),
            System.Globalization.CultureInfo.InvariantCulture
        );
    }

    /// <summary>Whether a neighbour request from one account waits, not turned down, in the other's mailbox.</summary>
    public bool HasNeighborRequest(long fromAccountId, long toAccountId) =>
        Number(
            "SELECT COUNT(*) FROM news WHERE account_id = $t AND sender_id = $f AND type IN (1, 7) AND status != 3",
            ("$t", toAccountId),
            ("$f", fromAccountId)
        ) > 0;

    /// <summary>Takes items away from the account on the server, as a lost save would; the number taken.</summary>
    public int RemoveItems(long accountId, uint catalogueId, long placementId) =>
        Execute(
            "DELETE FROM item_instances WHERE account_id = $a AND cms_id = $c AND placement_id = $p",
            ("$a", accountId),
            ("$c", catalogueId),
            ("$p", placementId)
        );

    /// <summary>Takes a bought body part out of the account's stylist placement on the server; the number taken.</summary>
    public int RemoveBoughtBodyPart(long accountId, uint catalogueId) =>
        Execute(
            "DELETE FROM item_instances WHERE account_id = $a AND cms_id = $c AND placement_id IN "
                + "(SELECT id FROM item_placements WHERE account_id = $a AND kind = 256)",
            ("$a", accountId),
            ("$c", catalogueId)
        );

    /// <summary>
    /// Files a body part in the account's stylist placement on the server, as one bought elsewhere while
    /// the game did not know of it.
    /// </summary>
    public void GiveBodyPart(long accountId, uint catalogueId) =>
        Execute(
            "INSERT INTO item_id_counters (account_id, last_id) VALUES ($a, "
                + "(SELECT COALESCE(MAX(instance_id), 0) + 1 FROM item_instances WHERE account_id = $a)) "
                + "ON CONFLICT(account_id) DO UPDATE SET last_id = last_id + 1; "
                + "INSERT INTO item_instances (account_id, instance_id, cms_id, placement_id, created_at) "
                + "SELECT $a, (SELECT last_id FROM item_id_counters WHERE account_id = $a), $c, "
                + "(SELECT id FROM item_placements WHERE account_id = $a AND kind = 256 ORDER BY id LIMIT 1), "
                + "$t",
            ("$a", accountId),
            ("$c", catalogueId),
            ("$t", ServerUnixSeconds())
        );

    /// <summary>Makes the account a neighbour of that many more villagers, as accepted requests would.</summary>
    public void BefriendVillagers(long accountId, int count) =>
        Execute(
            "CREATE TEMP TABLE picked AS SELECT v.account_id AS id FROM villagers v WHERE NOT EXISTS "
                + "(SELECT 1 FROM neighbors n WHERE n.account_id = $a AND n.neighbor_id = v.account_id) "
                + "ORDER BY v.account_id LIMIT $c; "
                + "INSERT INTO neighbors (account_id, neighbor_id, updated) SELECT $a, id, $t FROM picked; "
                + "INSERT INTO neighbors (account_id, neighbor_id, updated) SELECT id, $a, $t FROM picked; "
                + "DROP TABLE picked;",
            ("$a", accountId),
            ("$c", count),
            ("$t", ServerUnixSeconds())
        );

    /// <summary>Makes the two accounts neighbours of each other, as an accepted request would.</summary>
    public void MakeNeighbors(long a, long b) =>
        Execute(
            "INSERT OR IGNORE INTO neighbors (account_id, neighbor_id, updated) VALUES ($a, $b, $t), ($b, $a, $t)",
            ("$a", a),
            ("$b", b),
            ("$t", ServerUnixSeconds())
        );

    /// <summary>Locks or unlocks one of the account's rooms, as its rooms popup saves it.</summary>
    public void SetRoomLock(long accountId, long placementId, bool locked) =>
        Execute(
            "INSERT INTO placement_settings (account_id, placement_id, data) VALUES ($a, $p, $d) "
                + "ON CONFLICT(account_id, placement_id) DO UPDATE SET data = excluded.data",
            ("$a", accountId),
            ("$p", placementId),
            (
                "$d",
                locked ? """{"l":true,"hp":false,"lv":0}""" : """{"l":false,"hp":false,"lv":0}"""
            )
        );

    /// <summary>Whether the item is on the account's wish list and marked as given.</summary>
    public bool IsWishGiven(long accountId, uint catalogueId) =>
        Number(
            "SELECT gifted FROM wish_list_items WHERE account_id = $a AND cms_id = $c",
            ("$a", accountId),
            ("$c", catalogueId)
        ) == 1;

    /// <summary>Gives the account the nickname a player chooses, by which others find them.</summary>
    public void SetNickname(long accountId, string nickname) =>
        Execute(
            "UPDATE players SET nickname = $n WHERE account_id = $a",
            ("$n", nickname),
            ("$a", accountId)
        );

    /// <summary>The status of the newest news of this kind from one account to another, or null.</summary>
    public int? NewsStatus(long fromAccountId, long toAccountId, int type) =>
        Scalar(
            "SELECT status FROM news WHERE account_id = $t AND sender_id = $f AND type = $k ORDER BY id DESC LIMIT 1",
            ("$t", toAccountId),
            ("$f", fromAccountId),
            ("$k", type)
        )
            is { } status
            ? Convert.ToInt32(status, System.Globalization.CultureInfo.InvariantCulture)
            : null;

    /// <summary>
    /// Until disposed every request fails as it does on a full disk: each one keeps its reply, and that
    /// write is refused with SQLite's own words for it. The work of the request is rolled back with it.
    /// </summary>
    public IDisposable FillDisk()
    {
        Execute(
            "CREATE TRIGGER disk_full BEFORE INSERT ON socket_replies BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END"
        );
        return new Freed(() => Execute("DROP TRIGGER IF EXISTS disk_full"));
    }

    private sealed class Freed(Action free) : IDisposable
    {
        public void Dispose() => free();
    }

    /// <summary>Sets the account's coins on the server, as earnings would.</summary>
    public void SetCoins(long accountId, long coins) =>
        Execute(
            "UPDATE players SET coins = $c WHERE account_id = $a",
            ("$c", coins),
            ("$a", accountId)
        );

    /// <summary>Sets the account's experience on the server, as earlier plays would have.</summary>
    public void SetExperience(long accountId, long experience) =>
        Execute(
            "UPDATE players SET xp = $x WHERE account_id = $a",
            ("$x", experience),
            ("$a", accountId)
        );

    /// <summary>
    /// Sets how much of a daily allowance the account has used today, as earlier plays would have. Kept
    /// for a day far ahead, which counts as today whatever the player's zone, unless another day is given.
    /// </summary>
    public void SetDailyCount(long accountId, string name, int used, long day = FarDay) =>
        Execute(
            "INSERT INTO daily_counts (account_id, name, day, used) VALUES ($a, $n, $d, $u) "
                + "ON CONFLICT(account_id, name) DO UPDATE SET day = $d, used = $u",
            ("$a", accountId),
            ("$n", name),
            ("$d", day),
            ("$u", used)
        );

    /// <summary>A game day long gone: a count kept for it is no longer today's.</summary>
    public const long PastDay = 0;

    public const long FarDay = 1_000_000;

    /// <summary>Takes every ingredient from the account on the server, as cooking them all would.</summary>
    public void RemoveIngredients(long accountId) =>
        Execute("DELETE FROM food_ingredients WHERE account_id = $a", ("$a", accountId));

    /// <summary>Records a use of a care tool at the given server time, as a finished use would.</summary>
    public void UseCareTool(long accountId, uint toolId, long usedAt) =>
        Execute(
            "INSERT INTO care_tools (account_id, tool_id, use_count, date_used) VALUES ($a, $t, 1, $d) "
                + "ON CONFLICT(account_id, tool_id) DO UPDATE SET date_used = excluded.date_used",
            ("$a", accountId),
            ("$t", toolId),
            ("$d", usedAt)
        );

    /// <summary>Takes one ingredient from the account on the server, leaving the others.</summary>
    public void RemoveIngredient(long accountId, int ingredientId) =>
        Execute(
            "DELETE FROM food_ingredients WHERE account_id = $a AND ingredient_id = $i",
            ("$a", accountId),
            ("$i", ingredientId)
        );

    /// <summary>Takes a resource's record from the account, as for an account that never held any.</summary>
    public void RemoveResource(long accountId, uint resourceId) =>
        Execute(
            "DELETE FROM player_resources WHERE account_id = $a AND resource_id = $r",
            ("$a", accountId),
            ("$r", resourceId)
        );

    // Changes the server's database as the statement says; the number of rows it changed.
    private int Execute(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = OpenDatabase(writable: true);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command.ExecuteNonQuery();
    }

    // One value read from the server's database, or null when no row matches.
    private object? Scalar(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = OpenDatabase();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command.ExecuteScalar();
    }

    // A number read from the server's database; no matching row reads as 0.
    private long Number(string sql, params (string Name, object Value)[] parameters) =>
        Convert.ToInt64(
            Scalar(sql, parameters) ?? 0L,
            System.Globalization.CultureInfo.InvariantCulture
        );

    // The first column of every row a query returns, in the query's order.
    private List<long> Numbers(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = OpenDatabase();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        using var reader = command.ExecuteReader();
        var numbers = new List<long>();
        while (reader.Read())
            numbers.Add(reader.GetInt64(0));
        return numbers;
    }

    private List<uint> CatalogueIds(string sql, params (string Name, object Value)[] parameters) =>
        Numbers(sql, parameters).ConvertAll(number => (uint)number);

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
        Post(
            "test/closet-clothes",
            new JsonObject { ["accountId"] = accountId, ["ids"] = Ids(ids) }
        );

    /// <summary>Hands the account collection items, as awards would.</summary>
    public void GiveCollectionItems(long accountId, uint id, int count) =>
        Post(
            "test/collection-items",
            new
            {
                accountId,
                id,
                count,
            }
        );

    /// <summary>How many of a collection item the server holds for the account.</summary>
    public long CollectionItems(long accountId, uint id) =>
        Number(
            "SELECT count FROM player_collection_items WHERE account_id = $a AND item_id = $i",
            ("$a", accountId),
            ("$i", id)
        );

    /// <summary>Puts pal clothes into the account's pals' placement, as purchases would.</summary>
    public void GivePalClothes(long accountId, params uint[] ids) =>
        Post("test/pal-clothes", new JsonObject { ["accountId"] = accountId, ["ids"] = Ids(ids) });

    private static JsonArray Ids(uint[] ids) => new(ids.Select(id => (JsonNode)id).ToArray());

    /// <summary>The pet got its key after the stylist: the scene does not ask to be shown again.</summary>
    public void MarkKeySceneSeen(long accountId) =>
        MergeSettings(accountId, new JsonObject { ["nspsa"] = false });

    /// <summary>Puts these keys into the account's saved settings record.</summary>
    public void MergeSettings(long accountId, JsonObject values) =>
        Post("test/settings", new JsonObject { ["accountId"] = accountId, ["values"] = values });

    /// <summary>The player has finished the new player's checklist: no tutorial runs for them.</summary>
    public void MarkTutorialDone(long accountId) =>
        Post("test/tutorial-done", new JsonObject { ["accountId"] = accountId });

    /// <summary>Puts furniture (catalogue id, x, y) into the account's first room.</summary>
    public void AddRoomItems(long accountId, params (uint CmsId, float X, float Y)[] items) =>
        Post(
            "test/room-items",
            new JsonObject
            {
                ["accountId"] = accountId,
                ["items"] = new JsonArray(
                    items
                        .Select(i =>
                            (JsonNode)
                                new JsonObject
                                {
                                    ["cmsId"] = i.CmsId,
                                    ["x"] = i.X,
                                    ["y"] = i.Y,
                                }
                        )
                        .ToArray()
                ),
            }
        );

    /// <summary>Puts one piece of furniture into the first room with its state's payload (a wrap's content).</summary>
    public void AddRoomItem(long accountId, uint cmsId, float x, float y, JsonObject payload) =>
        Post(
            "test/room-items",
            new JsonObject
            {
                ["accountId"] = accountId,
                ["items"] = new JsonArray(
                    new JsonObject
                    {
                        ["cmsId"] = cmsId,
                        ["x"] = x,
                        ["y"] = y,
                        ["payload"] = payload,
                    }
                ),
            }
        );

    /// <summary>Puts furniture of these catalogue ids into the account's first storage tab.</summary>
    public void AddStorageItems(long accountId, params uint[] ids) =>
        Post(
            "test/room-items",
            new JsonObject
            {
                ["accountId"] = accountId,
                ["storage"] = true,
                ["items"] = new JsonArray(
                    ids.Select(id =>
                            (JsonNode)
                                new JsonObject
                                {
                                    ["cmsId"] = id,
                                    ["x"] = 0,
                                    ["y"] = 0,
                                }
                        )
                        .ToArray()
                ),
            }
        );

    /// <summary>The account's next request is done, and its reply lost with the connection.</summary>
    public void DropAfterNextRequest(long accountId) =>
        Post(
            "test/drop",
            new JsonObject { ["accountId"] = accountId, ["afterNextRequest"] = true }
        );

    /// <summary>
    /// As <see cref="DropAfterNextRequest"/>, but false while the account has no live session (it is
    /// between two connections), so a journey can wait for one.
    /// </summary>
    public bool TryDropAfterNextRequest(long accountId) =>
        Call(async () =>
        {
            using var content = new StringContent(
                new JsonObject
                {
                    ["accountId"] = accountId,
                    ["afterNextRequest"] = true,
                }.ToJsonString(),
                Encoding.UTF8,
                "application/json"
            );
            using var reply = await _http.PostAsync("test/drop", content);
            if (reply.StatusCode == System.Net.HttpStatusCode.NotFound)
                return false;
            reply.EnsureSuccessStatusCode();
            return true;
        });

    /// <summary>Makes the account one of the usual kind (1, a main account) or another.</summary>
    public void SetAccountStatus(long accountId, int status) =>
        Post(
            "test/account-status",
            new JsonObject { ["accountId"] = accountId, ["status"] = status }
        );

    /// <summary>The income counted so far for a register kind (1 cash, 2 blue tickets).</summary>
    public void SetCashbackIncome(long accountId, int kind, uint income) =>
        Post(
            "test/cashback-income",
            new JsonObject
            {
                ["accountId"] = accountId,
                ["kind"] = kind,
                ["income"] = income,
            }
        );

    /// <summary>Sets how much of a resource the account holds.</summary>
    public void SetResource(long accountId, uint resourceId, long count) =>
        Post(
            "test/resource",
            new JsonObject
            {
                ["accountId"] = accountId,
                ["resourceId"] = resourceId,
                ["count"] = count,
            }
        );

    // Journeys write bodies as JSON nodes or anonymous objects; either is turned into JSON here by hand,
    // because the framework's serializer would cache the journey's own types, and with them its whole copy
    // of the code, for as long as the process runs.
    private void Post(string path, object body) =>
        Call(async () =>
        {
            using var content = new StringContent(
                ToNode(body)?.ToJsonString() ?? "null",
                Encoding.UTF8,
                "application/json"
            );
            using var reply = await _http.PostAsync(path, content);
            reply.EnsureSuccessStatusCode();
            return 0;
        });

    private static JsonNode? ToNode(object? value) =>
        value switch
        {
            null => null,
            JsonNode node => node,
            string text => JsonValue.Create(text),
            bool flag => JsonValue.Create(flag),
            Enum named => JsonValue.Create(Convert.ToInt64(named, CultureInfo.InvariantCulture)),
            int or long or uint or ulong or short or ushort or byte or sbyte => JsonValue.Create(
                Convert.ToDecimal(value, CultureInfo.InvariantCulture)
            ),
            float or double or decimal => JsonValue.Create(
                Convert.ToDouble(value, CultureInfo.InvariantCulture)
            ),
            System.Collections.IEnumerable items => new JsonArray(
                items.Cast<object?>().Select(ToNode).ToArray()
            ),
            _ => new JsonObject(
                value
                    .GetType()
                    .GetProperties()
                    .Select(p => KeyValuePair.Create(p.Name, ToNode(p.GetValue(value))))
            ),
        };

    private JsonNode Get(string path) =>
        Call(async () => JsonNode.Parse(await _http.GetStringAsync(path))!);

    /// <summary>Gives the account a role on the server: 3 makes it staff, 1 an ordinary player.</summary>
    public void SetRole(long accountId, int role) =>
        Post("test/role", new JsonObject { ["accountId"] = accountId, ["role"] = role });

    /// <summary>Sends a push to the account's live session.</summary>
    public void Push(long accountId, object payload) =>
        Post(
            "test/push",
            new JsonObject { ["accountId"] = accountId, ["payload"] = ToNode(payload) }
        );

    /// <summary>Puts a news item from the game's team into the account's mailbox.</summary>
    public void AddTeamNews(
        long accountId,
        int type,
        string message,
        params (int Type, string Data)[] attachments
    ) =>
        Post(
            "test/news",
            new JsonObject
            {
                ["accountId"] = accountId,
                ["type"] = type,
                ["message"] = message,
                ["attachments"] = Attachments(attachments),
            }
        );

    /// <summary>Puts a news item from another player into a mailbox, as if they had sent it.</summary>
    public void AddNewsFrom(
        long accountId,
        long senderId,
        int type,
        string message = "",
        params (int Type, string Data)[] attachments
    ) =>
        Post(
            "test/news",
            new JsonObject
            {
                ["accountId"] = accountId,
                ["type"] = type,
                ["message"] = message,
                ["senderId"] = senderId,
                ["attachments"] = Attachments(attachments),
            }
        );

    private static JsonArray Attachments((int Type, string Data)[] attachments) =>
        new(
            attachments
                .Select(a =>
                    (JsonNode)
                        new JsonObject { ["type"] = a.Type, ["data"] = JsonNode.Parse(a.Data) }
                )
                .ToArray()
        );

    /// <summary>The account of a player by nickname, or 0.</summary>
    public long AccountByNickname(string nickname) =>
        Number("SELECT account_id FROM players WHERE nickname = $n LIMIT 1", ("$n", nickname));

    /// <summary>Moves the day the account came to the village, and so its pet's birthday.</summary>
    public void SetArrival(long accountId, DateTimeOffset arrival) =>
        Execute(
            "UPDATE players SET created = $c WHERE account_id = $a",
            ("$c", arrival.ToUnixTimeSeconds()),
            ("$a", accountId)
        );

    /// <summary>The friend opened the welcome gift with the inviter's pet ID, as a referral needs.</summary>
    public void OpenWelcomeGiftWith(long friendId, long inviterId) =>
        Execute(
            "INSERT INTO welcome_gifts (account_id, inviter_id, accepted) VALUES ($f, $i, $t)",
            ("$f", friendId),
            ("$i", inviterId),
            ("$t", ServerUnixSeconds())
        );

    /// <summary>The messages one account has sent another, each with the text it answered (or "").</summary>
    public List<(string Message, string Answered)> MessagesFrom(long senderId, long receiverId)
    {
        using var connection = OpenDatabase();
        using var command = connection.CreateCommand();
        command.CommandText =
            "SELECT n.message, COALESCE((SELECT json_extract(a.data, '$.m') FROM news_attachments a "
            + "WHERE a.news_id = n.id AND a.type = 8), '') FROM news n "
            + "WHERE n.sender_id = $s AND n.account_id = $r AND n.type = 2 ORDER BY n.id";
        command.Parameters.AddWithValue("$s", senderId);
        command.Parameters.AddWithValue("$r", receiverId);
        using var reader = command.ExecuteReader();
        var messages = new List<(string, string)>();
        while (reader.Read())
            messages.Add((reader.GetString(0), reader.GetString(1)));
        return messages;
    }

    /// <summary>The catalogue ids of the unwrapped items in the gift news one account has sent another.</summary>
    public List<uint> GiftedItems(long senderId, long receiverId) =>
        CatalogueIds(
            "SELECT json_extract(a.data, '$.a') FROM news n JOIN news_attachments a ON a.news_id = n.id "
                + "WHERE n.sender_id = $s AND n.account_id = $r AND n.type = 3 "
                + "AND json_extract(a.data, '$.a') IS NOT NULL ORDER BY n.id, a.id",
            ("$s", senderId),
            ("$r", receiverId)
        );

    /// <summary>Who has a super-neighbour request from the account in their mailbox, by id.</summary>
    public List<long> SuperNeighborRequestsFrom(long senderId) =>
        Numbers(
            "SELECT account_id FROM news WHERE sender_id = $s AND type = 11 ORDER BY account_id",
            ("$s", senderId)
        );

    /// <summary>How many times the player has reported a conversation with the pet.</summary>
    public long TalkReports(long accountId) =>
        Number("SELECT reports FROM talk_memory WHERE account_id = $a", ("$a", accountId));

    /// <summary>Whether the account has joined the add-me pool on the server.</summary>
    public bool IsInAddMePool(long accountId) =>
        Number("SELECT COUNT(*) FROM add_me_pool WHERE account_id = $a", ("$a", accountId)) > 0;

    /// <summary>The age group the server keeps for the account, or null before any answer.</summary>
    public long? AgeSurveyAnswer(long accountId) =>
        Scalar("SELECT age FROM survey_answers WHERE account_id = $a", ("$a", accountId))
            is long age
            ? age
            : null;

    /// <summary>Whether the server has the two players as neighbours of each other.</summary>
    public bool AreNeighbors(long a, long b) =>
        Number(
            "SELECT COUNT(*) FROM neighbors WHERE (account_id = $a AND neighbor_id = $b) OR (account_id = $b AND neighbor_id = $a)",
            ("$a", a),
            ("$b", b)
        ) == 2;

    /// <summary>Whether the player has marked the neighbour as a favourite on the server.</summary>
    public bool IsFavourite(long accountId, long neighborId) =>
        Number(
            "SELECT COUNT(*) FROM neighbors WHERE account_id = $a AND neighbor_id = $n AND favourite = 1",
            ("$a", accountId),
            ("$n", neighborId)
        ) > 0;

    /// <summary>The tracking events that reached the backend, oldest first: endpoint and parameters.</summary>
    public List<(string Endpoint, string Parameters)> TrackingEvents() =>
        Get("test/tracking")
            .AsArray()
            .Select(r => (Text(r, "endpoint"), Text(r, "parameters")))
            .ToList();

    /// <summary>The configuration files fetched since the last call, in the order they were asked for.</summary>
    public List<string> TakeConfigFetches() =>
        Call(async () =>
        {
            using var reply = await _http.PostAsync("test/config-fetches", null);
            reply.EnsureSuccessStatusCode();
            return JsonNode
                .Parse(await reply.Content.ReadAsStringAsync())!
                .AsArray()
                .Select(n => n!.GetValue<string>())
                .ToList();
        });

    /// <summary>The crash reports that reached the backend, oldest first, as their JSON bodies.</summary>
    public List<string> CrashReports() =>
        Get("test/crashes").AsArray().Select(r => Text(r, "body")).ToList();

    private static string Text(JsonNode? row, string key) => row?[key]?.GetValue<string>() ?? "";

    private static T Call<T>(Func<Task<T>> request) => Task.Run(request).GetAwaiter().GetResult();

    public void Dispose()
    {
        _http.Dispose();
        Task.Run(async () => await _host.DisposeAsync()).GetAwaiter().GetResult();
    }

    /// <summary>Puts the servers under maintenance (pushed to live sessions) or takes them out of it.</summary>
    public void SetMaintenance(bool on, string? message = null) =>
        Post("test/maintenance", new JsonObject { ["on"] = on, ["message"] = message });

    /// <summary>While on, the game server cannot be reached: new connections fail before they open.</summary>
    public void SetUnreachable(bool on) => Post("test/unreachable", new JsonObject { ["on"] = on });

    /// <summary>The oldest build the servers let in; none lets every build in.</summary>
    public void SetMinimumVersion(string? version) =>
        Post("test/minimum-version", new JsonObject { ["version"] = version });

    /// <summary>The account's first neighbour by id, or 0 when it has none.</summary>
    public long FirstNeighbor(long accountId) =>
        Number(
            "SELECT neighbor_id FROM neighbors WHERE account_id = $a ORDER BY neighbor_id LIMIT 1",
            ("$a", accountId)
        );

    /// <summary>
    /// Stores a head icon for the account on the avatar cache, as that player's own game would have:
    /// an upload needs the player's live connection, which a villager never has.
    /// </summary>
    public void StoreAvatar(long accountId, byte[] png) =>
        Execute(
            "INSERT OR REPLACE INTO avatars (account_id, project, file_hash, png, updated) "
                + "VALUES ($a, 'lv2', $h, $p, $t)",
            ("$a", accountId),
            ("$h", Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(png))),
            ("$p", png),
            ("$t", ServerUnixSeconds())
        );

    /// <summary>The file hash of the head icon the avatar cache holds for the account, or none.</summary>
    public string? AvatarHash(long accountId) =>
        Scalar("SELECT file_hash FROM avatars WHERE account_id = $a", ("$a", accountId)) as string;

    /// <summary>How many crops of a kind the server holds for the account.</summary>
    public long Crops(long accountId, uint cropId) =>
        Number(
            "SELECT count FROM player_crops WHERE account_id = $a AND crop_id = $i",
            ("$a", accountId),
            ("$i", cropId)
        );

    /// <summary>The collection items the account wishes for, in the order they were wished.</summary>
    public List<uint> CollectionWishes(long accountId) =>
        CatalogueIds(
            "SELECT item_id FROM collection_wish_items WHERE account_id = $a ORDER BY added_at, rowid",
            ("$a", accountId)
        );

    /// <summary>The instance ids of the items the server keeps in one of the account's placements, sorted.</summary>
    public List<uint> PlacementInstances(long accountId, long placementId) =>
        CatalogueIds(
            "SELECT instance_id FROM item_instances WHERE account_id = $a AND placement_id = $p ORDER BY instance_id",
            ("$a", accountId),
            ("$p", placementId)
        );

    /// <summary>
    /// The account's items in the given placements by instance id: catalogue id, placement and stored transform.
    /// </summary>
    public List<(uint Id, uint CmsId, long Placement, string? Transform)> PlacedItems(
        long accountId,
        params long[] placements
    )
    {
        using var connection = OpenDatabase();
        using var command = connection.CreateCommand();
        command.CommandText =
            "SELECT instance_id, cms_id, placement_id, transform FROM item_instances WHERE account_id = $a "
            + "ORDER BY instance_id";
        command.Parameters.AddWithValue("$a", accountId);
        using var reader = command.ExecuteReader();
        var items = new List<(uint, uint, long, string?)>();
        while (reader.Read())
        {
            var placement = reader.GetInt64(2);
            if (Array.IndexOf(placements, placement) >= 0)
                items.Add(
                    (
                        (uint)reader.GetInt64(0),
                        (uint)reader.GetInt64(1),
                        placement,
                        reader.IsDBNull(3) ? null : reader.GetString(3)
                    )
                );
        }
        return items;
    }

    /// <summary>Makes the given neighbour activity today's, as a choice made the day before would.</summary>
    public void ChooseTodaysActivity(long accountId, int activity) =>
        Execute(
            "INSERT INTO limit_choices (account_id, selected_activity, tomorrow_activity) VALUES ($a, $s, 0) "
                + "ON CONFLICT(account_id) DO UPDATE SET selected_activity = $s, tomorrow_activity = 0",
            ("$a", accountId),
            ("$s", activity)
        );

    /// <summary>
    /// Faulty replies for the account's next requests ("Error", "Drop", "Malformed"): of one action in
    /// order, or, without one, of each action in turn on its first requests; none disarms.
    /// </summary>
    public void ArmFaults(long accountId, string[] faults, ushort? action = null)
    {
        var body = new JsonObject
        {
            ["accountId"] = accountId,
            ["faults"] = new JsonArray([.. faults.Select(f => (JsonNode)f)]),
        };
        if (action is { } only)
            body["action"] = only;
        Post("test/fault", body);
    }

    /// <summary>How many of the account's requests got a fault since it was armed.</summary>
    public int Faulted(long accountId) =>
        Get($"test/fault/{accountId}")["faulted"]!.GetValue<int>();
}

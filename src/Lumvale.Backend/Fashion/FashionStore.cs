/*
 * Defines the fashion tables and reads and writes entry rows, while the voting and report actions
 * update the counters with SQL of their own. Insert creates a row with its counters at zero, and
 * Query and Find turn rows into Entry snapshots. Settle brings a snapshot up to date with the
 * villagers' votes and returns the stored result. Rating points are not stored: they are computed
 * from shows and votes, and Wire puts them into the JSON form of the entry.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.Fashion;

/// <summary>
/// Entries of players and of villagers, the pairs handed to each voter, the votes cast, the entries seen
/// and reported. A rating is worked out from the votes an entry got over the times it was shown.
/// </summary>
public sealed class FashionStore : IDatabaseSchema
{
    /// <summary>
    /// Used as the points of an entry not shown yet and sent along in Wire. It is no minimum for
    /// rated entries: 0 votes in 20 shows give 5.
    /// </summary>
    public const uint LowThreshold = 10;

    /// <summary>
    /// IF NOT EXISTS makes the script repeatable but leaves an existing table as it is, so a column
    /// added here does not reach a database that already has the table. The primary keys carry
    /// rules: the actions' INSERT OR IGNORE relies on them to count a show once per player and to
    /// pay the max-votes award once a day.
    /// </summary>
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS fashion_entries (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                account_id INTEGER REFERENCES accounts(id) ON DELETE CASCADE,
                villager INTEGER NOT NULL DEFAULT 0,
                user_id INTEGER NOT NULL,
                challenge_id INTEGER NOT NULL,
                data TEXT NOT NULL,
                resource_id INTEGER NOT NULL,
                created_at INTEGER NOT NULL,
                awarded_at INTEGER NOT NULL DEFAULT 0,
                shows INTEGER NOT NULL DEFAULT 0,
                votes INTEGER NOT NULL DEFAULT 0,
                reports INTEGER NOT NULL DEFAULT 0,
                settled_rounds INTEGER NOT NULL DEFAULT 0
            );
            CREATE INDEX IF NOT EXISTS fashion_entries_challenge ON fashion_entries (challenge_id);
            CREATE TABLE IF NOT EXISTS fashion_pairs (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                left_id INTEGER NOT NULL,
                right_id INTEGER NOT NULL,
                voted INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (account_id, left_id, right_id)
            );
            CREATE TABLE IF NOT EXISTS fashion_votes (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                at INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS fashion_seen (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                record_id INTEGER NOT NULL,
                reported INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (account_id, record_id)
            );
            CREATE TABLE IF NOT EXISTS fashion_awards (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                day INTEGER NOT NULL,
                PRIMARY KEY (account_id, day)
            );
            """;

    /// <summary>
    /// A snapshot of one row; updates made afterwards do not show in it, so read the entry again
    /// after changing its counters.
    /// </summary>
    public sealed record Entry(
        long Id,
        long? AccountId,
        bool Villager,
        uint UserId,
        uint ChallengeId,
        string Data,
        uint ResourceId,
        long CreatedAt,
        long AwardedAt,
        uint Shows,
        uint Votes,
        uint Reports,
        long SettledRounds
    )
    {
        /// <summary>
        /// The added vote and two shows pull small samples towards the middle: 1 vote in 1 show
        /// gives 2/3, or 67, not 100. Zero is kept for an entry never shown, and the lower bound of
        /// 1 keeps a rated entry apart from it, which Points relies on.
        /// </summary>
        public uint RatePoints =>
            Shows == 0
                ? 0
                : (uint)Math.Clamp(Math.Round(100.0 * (Votes + 1) / (Shows + 2)), 1, 100);

        /// <summary>
        /// The plain share, so 3 votes in 4 shows give 75 where RatePoints gives 67. A vote does
        /// not require a counted show, so votes can exceed shows and the cap is needed.
        /// </summary>
        public uint UnbiasedPoints =>
            Shows == 0 ? 0 : (uint)Math.Clamp(Math.Round(100.0 * Votes / Shows), 0, 100);

        /// <summary>The points the entry earns, as the game counts them: its rating, or the floor before one.</summary>
        public uint Points => RatePoints == 0 ? LowThreshold : RatePoints;

        public JsonObject Wire()
        {
            // Data is stored as JSON text and parsed here so that it nests as JSON instead of a
            // quoted string; text that is not JSON throws.
            var wire = new JsonObject
            {
                ["challenge_id"] = ChallengeId,
                ["record_id"] = Id,
                ["user_id"] = UserId,
                ["shows_count"] = Shows,
                ["votes_count"] = Votes,
                ["rate_points"] = RatePoints,
                ["unbiased_rate_points"] = UnbiasedPoints,
                ["low_threshold"] = LowThreshold,
                ["data"] = JsonNode.Parse(Data),
                ["resource_id"] = ResourceId,
                ["awarded_at"] = AwardedAt,
                ["created_at"] = CreatedAt,
                ["complaints_count"] = Reports,
            };
            return wire;
        }
    }

    /// <summary>
    /// Row reads these by position, so a column added or moved here must change there too.
    /// </summary>
    private const string Columns =
        "id, account_id, villager, user_id, challenge_id, data, resource_id, created_at, awarded_at, "
        + "shows, votes, reports, settled_rounds";

    private static Entry Row(SqliteDataReader r) =>
        new(
            r.GetInt64(0),
            r.IsDBNull(1) ? null : r.GetInt64(1),
            r.GetInt64(2) != 0,
            (uint)r.GetInt64(3),
            (uint)r.GetInt64(4),
            r.GetString(5),
            (uint)r.GetInt64(6),
            r.GetInt64(7),
            r.GetInt64(8),
            (uint)r.GetInt64(9),
            (uint)r.GetInt64(10),
            (uint)r.GetInt64(11),
            r.GetInt64(12)
        );

    /// <summary>
    /// The where text becomes part of the SQL as it stands, so pass fixed text with $ parameters
    /// and put the values in args.
    /// </summary>
    public static List<Entry> Query(
        ActionContext context,
        string where,
        params (string, object?)[] args
    )
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            $"SELECT {Columns} FROM fashion_entries WHERE {where} ORDER BY id",
            args
        );
        using var reader = command.ExecuteReader();
        var entries = new List<Entry>();
        while (reader.Read())
            entries.Add(Row(reader));
        return entries;
    }

    public static Entry? Find(ActionContext context, long id) =>
        Query(context, "id = $id", ("$id", id)).FirstOrDefault();

    public static long Insert(
        ActionContext context,
        long? accountId,
        bool villager,
        uint userId,
        uint challengeId,
        string data,
        uint resourceId,
        long createdAt
    )
    {
        context.Execute(
            "INSERT INTO fashion_entries (account_id, villager, user_id, challenge_id, data, resource_id, "
                + "created_at) VALUES ($a, $v, $u, $c, $d, $r, $t)",
            ("$a", accountId),
            ("$v", villager ? 1 : 0),
            ("$u", userId),
            ("$c", challengeId),
            ("$d", data),
            ("$r", resourceId),
            ("$t", createdAt)
        );
        // This gives the connection's latest insert, so no other insert may come between the two
        // statements.
        return Convert.ToInt64(context.Scalar("SELECT last_insert_rowid()"));
    }

    /// <summary>
    /// The villagers who vote in every challenge look at each entry every ten minutes of its voting time
    /// and like it more the more it wears; their votes are settled when the entry is next read.
    /// </summary>
    public const long VillagerRoundSeconds = 600;

    /// <summary>
    /// Pass a freshly read entry: the loop starts from its SettledRounds, and an outdated snapshot
    /// would count rounds twice. Villager entries and those whose challenge is no longer served
    /// come back unchanged.
    /// </summary>
    public static Entry Settle(
        ActionContext context,
        Entry entry,
        FashionCalendar.Challenge? challenge
    )
    {
        if (entry.Villager || challenge is null)
            return entry;
        // Voting stops at the entry's own limit or the challenge's end, whichever is earlier.
        // Created at 1000 with 3600 voting seconds and an end of 4000, an entry read at 5000 has
        // 3000 / 600 = 5 full rounds.
        var end = Math.Min(entry.CreatedAt + challenge.VotingSeconds, challenge.End);
        var rounds = (Math.Min(context.Now, end) - entry.CreatedAt) / VillagerRoundSeconds;
        if (rounds <= entry.SettledRounds)
            return entry;
        // Up to one garment gives 0.2, three give 0.6 and five or more 0.9, so no look is certain
        // to win or lose a vote.
        var liking = Math.Clamp(ClothesCount(context, entry.Data) / 5.0, 0.2, 0.9);
        uint shows = 0,
            votes = 0;
        // Only rounds not settled yet are drawn: with 2 settled out of 5, rounds 2, 3 and 4 add
        // six shows.
        for (var round = entry.SettledRounds; round < rounds; round++)
        {
            shows += 2;
            for (var voter = 0; voter < 2; voter++)
                if (Chance(entry.Id, round, voter) < liking)
                    votes++;
        }
        // Shows and votes are added to what the row holds, keeping counts from players, while
        // settled_rounds is set outright so these rounds are not drawn again.
        context.Execute(
            "UPDATE fashion_entries SET shows = shows + $s, votes = votes + $v, settled_rounds = $r "
                + "WHERE id = $id",
            ("$s", shows),
            ("$v", votes),
            ("$r", rounds),
            ("$id", entry.Id)
        );
        return Find(context, entry.Id)!;
    }

    // A fixed draw per entry and round, so a settled rating never changes when it is read again.
    private static double Chance(long id, long round, int voter)
    {
        // Overflow wraps and only mixes the bits; the result depends on nothing but the three
        // arguments.
        var hash =
            (ulong)(id * 2654435761L + round * 40503L + voter * 977L) * 11400714819323198485UL;
        // Keeps the top 53 bits, which a double holds exactly, and scales them to a value from 0
        // up to but not including 1.
        return (hash >> 11) / (double)(1UL << 53);
    }

    /// <summary>The garments of a look; its body parts, which every pet has, do not count.</summary>
    public static int ClothesCount(ActionContext context, string data)
    {
        try
        {
            using var document = JsonDocument.Parse(data);
            if (
                !document.RootElement.TryGetProperty("assets", out var assets)
                || assets.ValueKind != JsonValueKind.Array
            )
                return 0;
            return assets
                .EnumerateArray()
                .Count(item =>
                    item.ValueKind == JsonValueKind.Object
                    && item.TryGetProperty("a", out var cms)
                    && cms.TryGetUInt32(out var id)
                    && Player.Economy.Catalogue.Find(context, id)?.Kind
                        == Player.Economy.ItemKind.Clothes
                );
        }
        catch (JsonException)
        {
            // Text that is not JSON counts as no garments, which Settle turns into the lowest
            // liking.
            return 0;
        }
    }
}

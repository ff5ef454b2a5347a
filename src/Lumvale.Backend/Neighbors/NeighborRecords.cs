/*
 * Builds the view of other players that the neighbour replies carry. For walks the distinct ids
 * and calls One for each, which joins the player, the account and the viewer's own neighbors row,
 * then adds the trash state and, when asked, the pets. The viewer is context.AccountId throughout,
 * so two viewers can get different records of the same player. The nested types fix the JSON keys
 * the game reads, so renaming a key changes the protocol while renaming a property does not.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items;

namespace Lumvale.Backend.Neighbors;

/// <summary>Other players as the game reads them: the short-key neighbour record, seen by one viewer.</summary>
public static class NeighborRecords
{
    // A player seen within this many days counts as active.
    private const long ActiveSeconds = 3 * 86400;

    /// <summary>The records of the given players that exist, in the order asked; the viewer's own id is left out.</summary>
    public static List<Record> For(ActionContext context, IEnumerable<int> ids, bool withPets)
    {
        var records = new List<Record>();
        // Distinct keeps the first occurrence, so 7, 3, 7 gives 7 and then 3. Every other id costs
        // at least one query, so callers should bound the list first.
        foreach (var id in ids.Distinct())
            if (id != context.AccountId && One(context, id, withPets) is { } record)
                records.Add(record);
        return records;
    }

    private static Record? One(ActionContext context, int id, bool withPets)
    {
        // The columns are read by position below, so inserting one in the middle shifts the
        // indexes after it. The left join keeps players who are not neighbours, with nulls in
        // columns 10 to 12; a player without an accounts row is not found at all.
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT p.first_name, p.last_name, p.nickname, p.role, p.xp, p.coins, p.created, "
                + "p.guest_room_id, p.main_pet_id, a.last_login, n.updated, n.favourite, n.last_visit, "
                + "(SELECT settings FROM player_settings s WHERE s.account_id = p.account_id) "
                + "FROM players p JOIN accounts a ON a.id = p.account_id "
                + "LEFT JOIN neighbors n ON n.account_id = $viewer AND n.neighbor_id = p.account_id "
                + "WHERE p.account_id = $id",
            ("$viewer", context.AccountId),
            ("$id", id)
        );
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        // The updated column is NOT NULL in its table, so a null here means that the viewer has no
        // relation row. Columns 11 and 12 are then null too and may only be read behind this flag.
        var isNeighbor = !reader.IsDBNull(10);
        var lastLogin = reader.GetInt64(9);
        // Active includes the boundary: a last login exactly 259200 seconds ago still counts. The
        // relation fields fall back to 0 or false for a player who is not a neighbour.
        var record = new Record
        {
            UserId = (uint)id,
            FirstName = reader.GetString(0),
            LastName = reader.GetString(1),
            Nickname = reader.GetString(2),
            Role = reader.GetInt32(3),
            Xp = reader.GetInt64(4),
            Coins = (uint)reader.GetInt64(5),
            CreatedAt = reader.GetInt64(6),
            GuestRoomId = (uint)reader.GetInt32(7),
            MainPetId = (uint)reader.GetInt32(8),
            Active = context.Now - lastLogin <= ActiveSeconds,
            UpdatedAt = isNeighbor ? reader.GetInt64(10) : 0,
            Favourite = isNeighbor && reader.GetInt64(11) != 0,
            LastVisit = isNeighbor ? reader.GetInt64(12) : 0,
            // The game reads a missing status as a neighbour; anyone else is one the viewer asked or not.
            Status =
                isNeighbor ? null
                : AddMePool.HasPendingRequest(context, id) ? AddMePool.StatusRequestSent
                : AddMePool.StatusNone,
            Settings = reader.IsDBNull(13) ? null : LayoutOf(reader.GetString(13)),
        };
        // The row is fully read by now, so the reader is closed before the trash and pet queries
        // instead of at the end of the method.
        reader.Close();
        // This looks at the viewer's own trash row for today. When there is none yet the answer is
        // false, and asking does not create one.
        if (isNeighbor)
            record.FullTrashClean = NeighborTrash.IsFullyCleanedToday(context, id);
        // Without pets the list stays null and its key is left out; a player who has no pets gets
        // an empty list instead.
        if (withPets)
            record.Pets = PetsOf(context, id);
        return record;
    }

    // Only the house layout of the neighbour's settings is shown to visitors.
    private static Layout? LayoutOf(string settings)
    {
        // Settings that do not parse, or whose root is not an object, give null, so one bad row
        // costs only its layout and not the whole reply.
        try
        {
            using var document = JsonDocument.Parse(settings);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return null;
            // Clone detaches the value from the document, which is disposed on return; without it,
            // serialising the record later would throw. A missing key or a value that is not an
            // object becomes null.
            JsonElement? Take(string key) =>
                root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Object
                    ? value.Clone()
                    : null;
            return new Layout(Take("urthl"), Take("ugthl"), Take("unpro"));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Each pet's record with the clothes and body parts it wears.</summary>
    public static List<PetEntry> PetsOf(ActionContext context, int accountId)
    {
        // The rows are collected first, so the reader is closed before ItemStore is called for
        // each pet. Cloning keeps each record usable apart from its document.
        var pets = new List<(int Placement, JsonElement Record)>();
        using (
            var command = Sql.Command(
                context.Connection,
                context.Transaction,
                "SELECT placement_id, record FROM player_pets WHERE account_id = $a ORDER BY placement_id",
                ("$a", accountId)
            )
        )
        using (var reader = command.ExecuteReader())
            while (reader.Read())
                pets.Add(
                    (
                        reader.GetInt32(0),
                        JsonDocument.Parse(reader.GetString(1)).RootElement.Clone()
                    )
                );
        // Pets stay in placement order, and each one's placement id selects the items listed with
        // it.
        return
        [
            .. pets.Select(pet => new PetEntry(
                pet.Record,
                ItemStore.ByPlacement(context, accountId, pet.Placement, 0, false)
            )),
        ];
    }

    /// <summary>
    /// A part that was missing is null here and, unlike the nullable members of Record, has no rule
    /// that leaves it out.
    /// </summary>
    public sealed record Layout(
        [property: JsonPropertyName("urthl")] JsonElement? RoomsToHouses,
        [property: JsonPropertyName("ugthl")] JsonElement? GardensToHouses,
        [property: JsonPropertyName("unpro")] JsonElement? NotPurchasedRooms
    );

    public sealed record PetEntry(
        [property: JsonPropertyName("p")] JsonElement Pet,
        [property: JsonPropertyName("a")] List<ItemRecord> Assets
    );

    /// <summary>
    /// Pets and FullTrashClean need setters because One fills them after the initialiser, once the
    /// reader is closed.
    /// </summary>
    public sealed class Record
    {
        /// <summary>
        /// One does not set this, so it keeps its empty default.
        /// </summary>
        [JsonPropertyName("f")]
        public string FacebookId { get; init; } = "";

        [JsonPropertyName("i")]
        public uint UserId { get; init; }

        [JsonPropertyName("rl")]
        public int Role { get; init; }

        [JsonPropertyName("fv")]
        public bool Favourite { get; init; }

        [JsonPropertyName("fn")]
        public string FirstName { get; init; } = "";

        [JsonPropertyName("ln")]
        public string LastName { get; init; } = "";

        [JsonPropertyName("nn")]
        public string Nickname { get; init; } = "";

        [JsonPropertyName("xp")]
        public long Xp { get; init; }

        [JsonPropertyName("c")]
        public uint Coins { get; init; }

        [JsonPropertyName("at")]
        public long CreatedAt { get; init; }

        /// <summary>
        /// Taken from the relation, not the player: Connect sets it to the current time when the
        /// two become neighbours.
        /// </summary>
        [JsonPropertyName("ut")]
        public long UpdatedAt { get; init; }

        [JsonPropertyName("gr")]
        public uint GuestRoomId { get; init; }

        /// <summary>
        /// Null has to be left out rather than written, as the missing key is what marks a
        /// neighbour.
        /// </summary>
        [JsonPropertyName("s")]
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public int? Status { get; set; }

        [JsonPropertyName("pi")]
        public uint MainPetId { get; init; }

        [JsonPropertyName("p")]
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public List<PetEntry>? Pets { get; set; }

        [JsonPropertyName("t")]
        public bool FullTrashClean { get; set; }

        [JsonPropertyName("active")]
        public bool Active { get; init; }

        [JsonPropertyName("se")]
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public Layout? Settings { get; init; }

        /// <summary>
        /// Also 0 for a neighbour whose relation row still has the column's default.
        /// </summary>
        [JsonPropertyName("lv")]
        public long LastVisit { get; init; }
    }
}

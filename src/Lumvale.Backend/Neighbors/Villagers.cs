using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Neighbors;

/// <summary>
/// The villagers the backend keeps so that one person alone meets the whole neighbourhood: the game's own
/// characters (every player's neighbours from the start), the welcome committee and the players of the
/// add-me pool. They are accounts like any other, without a login, each with its own home and pet.
/// </summary>
public sealed partial class Villagers : IDatabaseSchema
{
    public const int RoleDefault = 1;
    public const int RoleNpc = 2;
    public const int RoleWelcomeCommittee = 5;

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS villagers (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                seed TEXT NOT NULL UNIQUE,
                in_pool INTEGER NOT NULL DEFAULT 0
            );
            CREATE TABLE IF NOT EXISTS villagers_met (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                villager_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                PRIMARY KEY (account_id, villager_id)
            );
            """;

    /// <summary>One villager: who it is, its room and its pet.</summary>
    public sealed record Villager(
        string Seed,
        string FirstName,
        string Nickname,
        int Role,
        long Xp,
        bool InPool,
        uint Floor,
        uint Wall,
        (uint CmsId, float X, float Y)[] Furniture,
        string PetName,
        int PetGender,
        string PetColour,
        uint[] PetLook
    );

    /// <summary>A room of a villager's besides the first one, which visitors reach by the rooms button.</summary>
    public sealed record BackRoom(
        int PlacementId,
        uint Floor,
        uint Wall,
        (uint CmsId, float X, float Y)[] Furniture
    );

    /// <summary>Makes the villagers that are missing; cheap once all are there.</summary>
    public static void EnsureSeeded(ActionContext context)
    {
        var count = Convert.ToInt32(context.Scalar("SELECT COUNT(*) FROM villagers"));
        if (count >= All.Length)
            return;
        foreach (var villager in All)
            if (
                context.Scalar("SELECT 1 FROM villagers WHERE seed = $s", ("$s", villager.Seed))
                is null
            )
                Create(context, villager);
    }

    /// <summary>The game's own characters, who are every player's neighbours from the start.</summary>
    public static void EnsureNpcNeighbors(
        ActionContext context,
        GameServer.SessionDirectory sessions
    )
    {
        // Each character is given once: one the player removed stays removed, while a character added to
        // the village later still reaches every player, and one kept out by the neighbour limit comes later.
        foreach (var id in IdsByRole(context, RoleNpc))
        {
            if (
                context.Scalar(
                    "SELECT 1 FROM villagers_met WHERE account_id = $a AND villager_id = $v",
                    ("$a", context.AccountId),
                    ("$v", id)
                )
                is not null
            )
                continue;
            NeighborStore.Connect(context, sessions, context.AccountId, id, null);
            if (NeighborStore.AreNeighbors(context, context.AccountId, id))
                context.Execute(
                    "INSERT INTO villagers_met (account_id, villager_id) VALUES ($a, $v)",
                    ("$a", context.AccountId),
                    ("$v", id)
                );
        }
    }

    /// <summary>
    /// When a villager came, two years back, on a day of the year of its own: their pets' birthdays fall
    /// all through the year, none in a new village's first month.
    /// </summary>
    public static long ArrivedAt(long now, string seed)
    {
        var hash = 0;
        foreach (var c in seed)
            hash = unchecked(hash * 31 + c);
        var daysAhead = FirstBirthdayDay + (int)((uint)hash % BirthdaySpreadDays);
        return DateTimeOffset
            .FromUnixTimeSeconds(now)
            .AddDays(daysAhead)
            .AddYears(-2)
            .ToUnixTimeSeconds();
    }

    private const int FirstBirthdayDay = 30;
    private const int BirthdaySpreadDays = 330;

    public static List<int> IdsByRole(ActionContext context, int role)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT v.account_id FROM villagers v JOIN players p ON p.account_id = v.account_id "
                + "WHERE p.role = $r ORDER BY v.account_id",
            ("$r", role)
        );
        using var reader = command.ExecuteReader();
        var ids = new List<int>();
        while (reader.Read())
            ids.Add(reader.GetInt32(0));
        return ids;
    }

    public static bool IsVillager(ActionContext context, int accountId) =>
        context.Scalar("SELECT 1 FROM villagers WHERE account_id = $a", ("$a", accountId))
            is not null;

    /// <summary>Whether the player is offered in the add-me pool, as a villager or by joining.</summary>
    public static bool IsInPool(ActionContext context, int accountId) =>
        context.Scalar(
            "SELECT 1 FROM villagers WHERE account_id = $a AND in_pool = 1",
            ("$a", accountId)
        )
            is not null
        || AddMePool.IsJoined(context, accountId);

    /// <summary>
    /// A villager answers a neighbour request at once, as a player who always says yes; the asking player
    /// hears of it by the same push a person's answer sends.
    /// </summary>
    public static bool AnswerRequest(
        ActionContext context,
        GameServer.SessionDirectory sessions,
        int villagerId
    ) =>
        IsVillager(context, villagerId)
        && NeighborStore.Connect(
            context,
            sessions,
            context.AccountId,
            villagerId,
            context.AccountId
        );

    private static void Create(ActionContext context, Villager villager)
    {
        var id = Convert.ToInt32(
            context.Scalar(
                "INSERT INTO accounts (created, last_login, timezone) VALUES ($t, $t, 0) RETURNING id",
                ("$t", context.Now)
            )
        );
        var own = As(context, id);
        var player = PlayerStore.Ensure(own);
        own.Execute(
            "UPDATE players SET first_name = $f, nickname = $n, role = $r, xp = $x, flags = flags | $done "
                + "WHERE account_id = $a",
            ("$f", villager.FirstName),
            ("$n", villager.Nickname),
            ("$r", villager.Role),
            ("$x", villager.Xp),
            ("$done", (long)PlayerFlags.TutorialComplete),
            ("$a", id)
        );
        own.Execute(
            "UPDATE players SET created = $c WHERE account_id = $a",
            ("$c", ArrivedAt(context.Now, villager.Seed)),
            ("$a", id)
        );
        Furnish(own, player.MainRoomId, villager);
        if (BackRooms.TryGetValue(villager.Seed, out var back))
        {
            var room = ItemStore.CreatePlacement(own, PlacementKinds.Room, back.PlacementId);
            Furnish(
                own,
                room,
                villager with
                {
                    Floor = back.Floor,
                    Wall = back.Wall,
                    Furniture = back.Furniture,
                }
            );
        }
        Dress(own, player.MainPetId, player.MainRoomId, villager);
        foreach (var wish in Wishes.GetValueOrDefault(villager.Seed, []))
            own.Execute(
                "INSERT INTO wish_list_items (account_id, cms_id, added_at) VALUES ($a, $c, $t)",
                ("$a", id),
                ("$c", wish),
                ("$t", own.Now)
            );
        own.Execute(
            "INSERT INTO villagers (account_id, seed, in_pool) VALUES ($a, $s, $p)",
            ("$a", id),
            ("$s", villager.Seed),
            ("$p", villager.InPool ? 1 : 0)
        );
    }

    private static void Furnish(ActionContext own, int room, Villager villager)
    {
        own.Execute(
            "DELETE FROM item_instances WHERE account_id = $a AND placement_id = $p",
            ("$a", own.AccountId),
            ("$p", room)
        );
        foreach (
            var back in new[] { villager.Floor, villager.Wall, Home.HomeRooms.DefaultSceneryId }
        )
            ItemStore.Add(own, back, room);
        foreach (var (cmsId, x, y) in villager.Furniture)
        {
            if (ItemStore.Add(own, cmsId, room) is not { } item)
                break;
            ItemStore.Merge(own, item, null, JsonSerializer.Serialize(new[] { x, y, y }), null, 0);
        }
    }

    private static void Dress(ActionContext own, int pet, int room, Villager villager)
    {
        var record = JsonSerializer.Serialize(
            new
            {
                g = villager.PetGender,
                n = villager.PetName,
                s = 100,
                at = own.Now,
                c = villager.PetColour,
                p = pet,
                a = new { },
                r = room,
            }
        );
        own.Execute(
            "UPDATE player_pets SET record = $r WHERE account_id = $a AND placement_id = $p",
            ("$r", record),
            ("$a", own.AccountId),
            ("$p", pet)
        );
        foreach (var part in villager.PetLook)
            ItemStore.Add(own, part, pet);
    }

    /// <summary>The same request's context, acting for another account.</summary>
    public static ActionContext As(ActionContext context, int accountId) =>
        new()
        {
            AccountId = accountId,
            TimezoneOffset = 0,
            Payload = null,
            Connection = context.Connection,
            Transaction = context.Transaction,
            Clock = context.Clock,
            ContentPack = context.ContentPack,
            Session = context.Session,
        };
}

using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.Player;

/// <summary>
/// The player's account data: names, the three currencies, experience, flags and the main placements.
/// A player's row and placements are made on the first read, so a new account starts complete.
/// </summary>
public sealed class PlayerStore : IDatabaseSchema
{
    // What a new account starts with.
    public const uint StartingCash = 20;
    public const uint StartingCoins = 500;
    public const uint StartingTickets = 5;

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS players (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                first_name TEXT NOT NULL DEFAULT '',
                last_name TEXT NOT NULL DEFAULT '',
                middle_name TEXT NOT NULL DEFAULT '',
                nickname TEXT NOT NULL DEFAULT '',
                gender INTEGER NOT NULL DEFAULT 0,
                cash INTEGER NOT NULL,
                coins INTEGER NOT NULL,
                tickets INTEGER NOT NULL,
                xp INTEGER NOT NULL DEFAULT 0,
                flags INTEGER NOT NULL DEFAULT 0,
                role INTEGER NOT NULL DEFAULT 1,
                account_status INTEGER NOT NULL DEFAULT 0,
                birthday INTEGER,
                main_room_id INTEGER NOT NULL,
                guest_room_id INTEGER NOT NULL,
                main_storage_id INTEGER NOT NULL,
                main_closet_id INTEGER NOT NULL,
                main_pet_id INTEGER NOT NULL,
                created INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS player_settings (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                settings TEXT NOT NULL
            );
            CREATE TABLE IF NOT EXISTS player_pets (
                placement_id INTEGER NOT NULL,
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                record TEXT NOT NULL,
                PRIMARY KEY (account_id, placement_id)
            );
            CREATE TABLE IF NOT EXISTS player_resources (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                resource_id INTEGER NOT NULL,
                count INTEGER NOT NULL,
                last_update_time INTEGER NOT NULL,
                autorestores_count INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (account_id, resource_id)
            );
            """ + ResourceRestore.CreateSql;

    /// <summary>The flower vase and the star lamp, which the new player's storage lesson places.</summary>
    public static readonly uint[] StarterStorage = [881, 875];

    /// <summary>
    /// The rose shirt, the sun hat and the coral shoes: the closet lesson dresses the pet from the first
    /// shirt, or on phones from the first shoes.
    /// </summary>
    public static readonly uint[] StarterCloset = [3005, 3004, 8472];

    /// <summary>
    /// The stylist's wig button steps through these: the bob and the ponytail for a girl, the curly wig
    /// and the bunches for a boy. Both pairs go into the closet, since the pet has no gender yet.
    /// </summary>
    public static readonly uint[] StarterWigs = [8478, 8486, 7966, 8487];

    /// <summary>Everything a new closet holds, in closet order.</summary>
    public static readonly uint[] StartingCloset = [.. StarterCloset, .. StarterWigs];

    /// <summary>The meal that the new player's meal lesson serves; a new account holds one of its recipe.</summary>
    public const uint LessonMealId = 18;

    /// <summary>The player's row, made with the main room, storage, closet and pet on first use.</summary>
    public static PlayerRow Ensure(ActionContext context)
    {
        var row = Read(context);
        if (row is not null)
            return row;
        var room = Home.HomeRooms.CreateMainRoom(context);
        Home.HomeRooms.CreateFirstGarden(context);
        var storage = ItemStore.CreatePlacement(
            context,
            PlacementKinds.Storage,
            Closet.PlacementOffers.First(context, PlacementKinds.Storage)
        );
        // The new player's storage lesson places these two into the room.
        foreach (var cmsId in StarterStorage)
            ItemStore.Add(context, cmsId, storage);
        var closet = ItemStore.CreatePlacement(
            context,
            PlacementKinds.Closet,
            Closet.PlacementOffers.First(context, PlacementKinds.Closet)
        );
        // The closet lesson dresses the pet from the first pack; the stylist's look is worn, not stored.
        foreach (var cmsId in StartingCloset)
            ItemStore.Add(context, cmsId, closet);
        var pet = ItemStore.CreatePlacement(
            context,
            PlacementKinds.Pet,
            Pets.PetPlacements.ForMainPet(context)
        );
        Stylist.StylistPlacement.Ensure(context);
        context.Execute(
            "INSERT INTO players (account_id, cash, coins, tickets, main_room_id, guest_room_id, "
                + "main_storage_id, main_closet_id, main_pet_id, created) "
                + "VALUES ($a, $cash, $coins, $t, $r, $r, $s, $c, $p, $now)",
            ("$a", context.AccountId),
            ("$cash", StartingCash),
            ("$coins", StartingCoins),
            ("$t", StartingTickets),
            ("$r", room),
            ("$s", storage),
            ("$c", closet),
            ("$p", pet),
            ("$now", context.Now)
        );
        MiniGames.StartingResources.Grant(context);
        // The meal lesson ends with serving a meal, which a new player could not cook otherwise.
        foreach (
            var id in Care.Food.FoodCatalogue.FindMeal(context, LessonMealId)?.Ingredients ?? []
        )
            Care.Food.FoodStore.SetIngredient(context, id, 1);
        Talk.TalkRules.GrantStarting(context);
        Neighbors.Gestures.GestureResources.GrantStarting(context);
        // Gender 0: the pet is not made yet, which starts the first session at the stylist.
        context.Execute(
            "INSERT INTO player_pets (placement_id, account_id, record) VALUES ($p, $a, $r)",
            ("$p", pet),
            ("$a", context.AccountId),
            (
                "$r",
                $$"""{"g":0,"n":"","s":100,"at":{{context.Now}},"c":"","p":{{pet}},"a":{},"r":{{room}}}"""
            )
        );
        return Read(context)!;
    }

    private static PlayerRow? Read(ActionContext context)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT first_name, last_name, middle_name, nickname, gender, cash, coins, tickets, xp, flags, "
                + "role, account_status, birthday, main_room_id, guest_room_id, main_storage_id, "
                + "main_closet_id, main_pet_id, created FROM players WHERE account_id = $a",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        return reader.Read() ? Row(reader) : null;
    }

    private static PlayerRow Row(SqliteDataReader reader) =>
        new(
            reader.GetString(0),
            reader.GetString(1),
            reader.GetString(2),
            reader.GetString(3),
            reader.GetInt32(4),
            (uint)reader.GetInt64(5),
            (uint)reader.GetInt64(6),
            (uint)reader.GetInt64(7),
            reader.GetInt64(8),
            (uint)reader.GetInt64(9),
            reader.GetInt32(10),
            reader.GetInt32(11),
            reader.IsDBNull(12) ? null : (uint)reader.GetInt64(12),
            reader.GetInt32(13),
            reader.GetInt32(14),
            reader.GetInt32(15),
            reader.GetInt32(16),
            reader.GetInt32(17),
            reader.GetInt64(18)
        );
}

public sealed record PlayerRow(
    string FirstName,
    string LastName,
    string MiddleName,
    string Nickname,
    int Gender,
    uint Cash,
    uint Coins,
    uint Tickets,
    long Xp,
    uint Flags,
    int Role,
    int AccountStatus,
    uint? Birthday,
    int MainRoomId,
    int GuestRoomId,
    int MainStorageId,
    int MainClosetId,
    int MainPetId,
    long Created
);

using Lumvale.Backend.Hosting;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.TestControls;

/// <summary>
/// The look the stylist's first save leaves on a new pet: a gender, a colour, and the body parts and
/// clothes in the pet's placement. Without them the pet would stand as the bare rig.
/// </summary>
public static class MadePetLook
{
    public const int Gender = 1;
    public const string Colour = "#f9bf4b";

    /// <summary>The names a player would type, given in placement order; an existing name stays.</summary>
    public static readonly string[] Names = ["Biscuit", "Pepper", "Mochi"];

    /// <summary>A cat: round head, cat ears, tail and nose, almond eyes, smile, whiskers, tabby stripes, blush, brows.</summary>
    public static readonly uint[] BodyParts =
    [
        181,
        4002,
        4008,
        4022,
        4012,
        4017,
        4029,
        4024,
        4030,
        4028,
    ];

    /// <summary>The sky shirt and the garden shoes.</summary>
    public static readonly uint[] Clothes = [3001, 3003];

    /// <summary>Dresses every pet of the account that is not made yet; the number of pets dressed.</summary>
    public static int Apply(
        SqliteConnection connection,
        SqliteTransaction transaction,
        long accountId,
        long now
    )
    {
        var placements = new List<long>();
        using (
            var select = Sql.Command(
                connection,
                transaction,
                "SELECT placement_id FROM player_pets "
                    + "WHERE account_id = $a AND json_extract(record, '$.g') = 0",
                ("$a", accountId)
            )
        )
        using (var reader = select.ExecuteReader())
            while (reader.Read())
                placements.Add(reader.GetInt64(0));
        for (var i = 0; i < placements.Count; i++)
        {
            var placement = placements[i];
            Execute(
                connection,
                transaction,
                "UPDATE player_pets SET record = json_set(record, '$.g', $g, '$.c', $c, '$.n', "
                    + "CASE WHEN coalesce(json_extract(record, '$.n'), '') = '' THEN $n "
                    + "ELSE json_extract(record, '$.n') END) "
                    + "WHERE account_id = $a AND placement_id = $p",
                ("$g", Gender),
                ("$c", Colour),
                ("$n", Names[i % Names.Length]),
                ("$a", accountId),
                ("$p", placement)
            );
            foreach (var item in BodyParts.Concat(Clothes))
                AddItem(connection, transaction, accountId, placement, item, now);
        }
        return placements.Count;
    }

    // The same numbering as every other new item of the account.
    private static void AddItem(
        SqliteConnection connection,
        SqliteTransaction transaction,
        long accountId,
        long placement,
        uint cmsId,
        long now
    )
    {
        Execute(
            connection,
            transaction,
            "INSERT INTO item_id_counters (account_id, last_id) VALUES ($a, 1) "
                + "ON CONFLICT(account_id) DO UPDATE SET last_id = last_id + 1",
            ("$a", accountId)
        );
        Execute(
            connection,
            transaction,
            "INSERT INTO item_instances (account_id, instance_id, cms_id, placement_id, created_at) "
                + "SELECT $a, last_id, $c, $p, $t "
                + "FROM item_id_counters WHERE account_id = $a",
            ("$a", accountId),
            ("$c", cmsId),
            ("$p", placement),
            ("$t", now)
        );
    }

    private static void Execute(
        SqliteConnection connection,
        SqliteTransaction transaction,
        string sql,
        params (string Name, object? Value)[] parameters
    )
    {
        using var command = Sql.Command(connection, transaction, sql, parameters);
        command.ExecuteNonQuery();
    }
}

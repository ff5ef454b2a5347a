using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Player.Crops;

/// <summary>How many of each crop kind a player holds.</summary>
public sealed class CropStore : IDatabaseSchema
{
    private const string ConfigKey = "crops";

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS player_crops (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                crop_id INTEGER NOT NULL,
                count INTEGER NOT NULL,
                PRIMARY KEY (account_id, crop_id)
            );
            """;

    /// <summary>The crop kind of the configuration, with the award that prices one sold crop.</summary>
    public sealed record Crop(uint Id, uint AwardId);

    public static Crop? Find(ActionContext context, uint cropId)
    {
        if (context.Config(ConfigKey) is not { ValueKind: JsonValueKind.Array } list)
            return null;
        foreach (var record in list.EnumerateArray())
            if (UInt(record, "id") == cropId && cropId != 0)
                return new Crop(cropId, UInt(record, "awid"));
        return null;
    }

    public static Dictionary<uint, long> Counts(ActionContext context)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT crop_id, count FROM player_crops WHERE account_id = $a AND count > 0 ORDER BY crop_id",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        var counts = new Dictionary<uint, long>();
        while (reader.Read())
            counts[(uint)reader.GetInt64(0)] = reader.GetInt64(1);
        return counts;
    }

    /// <summary>Crops of a kind the configuration does not know are not kept: the game could never show them.</summary>
    public static void Add(ActionContext context, uint cropId, long count)
    {
        if (count <= 0 || Find(context, cropId) is null)
            return;
        context.Execute(
            "INSERT INTO player_crops (account_id, crop_id, count) VALUES ($a, $i, $c) "
                + "ON CONFLICT(account_id, crop_id) DO UPDATE SET count = count + excluded.count",
            ("$a", context.AccountId),
            ("$i", cropId),
            ("$c", count)
        );
    }

    /// <summary>Takes the count away when it is held; false, and nothing taken, otherwise.</summary>
    public static bool TryTake(ActionContext context, uint cropId, long count) =>
        count > 0
        && context.Execute(
            "UPDATE player_crops SET count = count - $c "
                + "WHERE account_id = $a AND crop_id = $i AND count >= $c",
            ("$a", context.AccountId),
            ("$i", cropId),
            ("$c", count)
        ) == 1;
}

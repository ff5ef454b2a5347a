using System.Text.Json.Nodes;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.Hosting;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.Neighbors;

/// <summary>
/// The welcome committee's configuration: the villagers who have that role, by game id, each with the
/// token that the game's built-in picture is named after. Villagers are made on a player's first look at
/// the neighbours, so a new install lists nobody until then.
/// </summary>
public sealed class WelcomeCommitteeConfig : IGeneratedConfig
{
    public const string Key = "clientWelcomeCommittee";

    public string ListKey => Key;

    public JsonNode Build(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = Sql.Command(
            connection,
            transaction,
            "SELECT v.account_id, v.seed FROM villagers v JOIN players p ON p.account_id = v.account_id "
                + "WHERE p.role = $r ORDER BY v.account_id",
            ("$r", Villagers.RoleWelcomeCommittee)
        );
        using var reader = command.ExecuteReader();
        var members = new JsonArray();
        while (reader.Read())
            members.Add(
                new JsonObject { ["id"] = reader.GetInt64(0), ["token"] = reader.GetString(1) }
            );
        return members;
    }
}

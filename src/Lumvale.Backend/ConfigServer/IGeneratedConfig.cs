using System.Text.Json.Nodes;
using Lumvale.Backend.Hosting;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.ConfigServer;

/// <summary>
/// A configuration that the server writes from its own tables instead of reading it from the pack: it is
/// listed under its key and served under the same name, with a version that follows its content.
/// </summary>
public interface IGeneratedConfig
{
    string ListKey { get; }

    JsonNode Build(SqliteConnection connection, SqliteTransaction transaction);
}

/// <summary>Adds the generated configurations to the list and serves their files.</summary>
public static class GeneratedConfigs
{
    public static string Payload(IGeneratedConfig config, Database database) =>
        database
            .Transact((connection, transaction) => config.Build(connection, transaction))
            .ToJsonString();

    public static string List(
        string listPayload,
        IEnumerable<IGeneratedConfig> generated,
        Database database
    )
    {
        var configs = generated.ToList();
        if (configs.Count == 0 || JsonNode.Parse(listPayload) is not JsonObject list)
            return listPayload;
        foreach (var config in configs)
            list[config.ListKey] = $"{config.ListKey}?{VersionOf(Payload(config, database))}";
        return list.ToJsonString();
    }

    public static IGeneratedConfig? ForFile(string name, IEnumerable<IGeneratedConfig> generated) =>
        generated.FirstOrDefault(g => g.ListKey == name);

    /// <summary>A version from the content, positive and never 0, the same on every run.</summary>
    public static int VersionOf(string payload)
    {
        var hash = 17;
        foreach (var c in payload)
            hash = unchecked(hash * 31 + c);
        return (hash & int.MaxValue) | 1;
    }
}

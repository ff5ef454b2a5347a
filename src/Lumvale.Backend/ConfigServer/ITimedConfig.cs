using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lumvale.Backend.ConfigServer;

/// <summary>
/// A configuration whose served content follows the server's clock: the pack holds its pattern, and the
/// server lays it over the current stretch of time. Each stretch has a version of its own, so a game never
/// keeps an old stretch from its cache.
/// </summary>
public interface ITimedConfig
{
    string ListKey { get; }

    /// <summary>Which stretch of time a moment falls in; the served content changes only between stretches.</summary>
    long Stretch(long now);

    JsonNode Serve(JsonElement pattern, long now);
}

/// <summary>Rewrites the list and the files of the timed configurations.</summary>
public static class TimedConfigs
{
    public static string List(string listPayload, IEnumerable<ITimedConfig> timed, long now)
    {
        var configs = timed.ToList();
        if (configs.Count == 0)
            return listPayload;
        var list = JsonNode.Parse(listPayload) as JsonObject;
        if (list is null)
            return listPayload;
        foreach (var config in configs)
        {
            if (list[config.ListKey]?.GetValue<string>() is not { } address)
                continue;
            var at = address.IndexOf('?');
            var name = at < 0 ? address : address[..at];
            var version =
                at < 0 ? 1
                : int.TryParse(address[(at + 1)..], out var v) ? v
                : 1;
            list[config.ListKey] = $"{name}?{VersionOf(version, config.Stretch(now))}";
        }
        return list.ToJsonString();
    }

    /// <summary>The file's own version mixed with the stretch, positive and never 0.</summary>
    public static int VersionOf(int fileVersion, long stretch) =>
        (int)((uint)(fileVersion * 31 + (int)stretch * 7919) & int.MaxValue) | 1;

    public static ITimedConfig? ForFile(string name, IEnumerable<ITimedConfig> timed) =>
        timed.FirstOrDefault(t => t.ListKey == name);
}

using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Lumvale.Backend.ConfigServer;

/// <summary>The configuration list and the version of the whole set, for a pack without manifest.</summary>
public static class ConfigList
{
    /// <summary>The list payload: one relative address per key, an array per catalogue list.</summary>
    public static string PayloadOf(IReadOnlyList<ConfigEntry> configs)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (
                var entry in configs.Where(e => !e.IsList && e.Key != ContentPack.GroupsConfigKey)
            )
                writer.WriteString(entry.Key, entry.RelativeAddress);
            var lists = configs.Where(e => e.IsList).GroupBy(e => e.Key).ToDictionary(g => g.Key);
            foreach (var key in ContentPack.CatalogueListKeys.Concat(lists.Keys).Distinct())
            {
                writer.WriteStartArray(key);
                if (lists.TryGetValue(key, out var files))
                {
                    foreach (var file in files)
                        writer.WriteStringValue(file.RelativeAddress);
                }
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Changes whenever any listed file changes. The game server hands the same text out in its
    /// connection record, so a client notices that its configurations are out of date.
    /// </summary>
    public static string VersionOf(IReadOnlyList<ConfigEntry> configs)
    {
        var text = new StringBuilder();
        foreach (var entry in configs.OrderBy(e => e.Name, StringComparer.Ordinal))
            text.Append(entry.Key).Append('=').Append(entry.RelativeAddress).Append('\n');
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return BitConverter.ToUInt32(digest, 0).ToString(CultureInfo.InvariantCulture);
    }
}

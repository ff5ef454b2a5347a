using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.Tests.Support;

/// <summary>A player's database rows as text, to compare what a request changed.</summary>
public static class PlayerRows
{
    /// <summary>
    /// Adds each row the reader gives, keyed by its table and first columns, so that one changed row reads
    /// as one change.
    /// </summary>
    public static void Add(Dictionary<string, string> rows, string table, SqliteDataReader reader)
    {
        var n = 0;
        while (reader.Read())
        {
            var values = Enumerable
                .Range(0, reader.FieldCount)
                .Select(i =>
                    $"{reader.GetName(i)}={Convert.ToString(reader.GetValue(i), CultureInfo.InvariantCulture)}"
                )
                .ToList();
            rows[$"{table}[{string.Join(",", values.Take(3))}]#{n++}"] = string.Join(", ", values);
        }
    }

    /// <summary>Each row that is not the same after, as "row: before -> after".</summary>
    public static List<string> Changes(
        Dictionary<string, string> before,
        Dictionary<string, string> after
    ) =>
        [
            .. before
                .Keys.Union(after.Keys)
                .Where(k => before.GetValueOrDefault(k) != after.GetValueOrDefault(k))
                .Select(k =>
                    $"{k}: {before.GetValueOrDefault(k) ?? "none"} -> {after.GetValueOrDefault(k) ?? "none"}"
                ),
        ];
}

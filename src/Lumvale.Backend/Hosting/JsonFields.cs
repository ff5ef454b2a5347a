using System.Text.Json;

namespace Lumvale.Backend.Hosting;

/// <summary>
/// Reads a field of a configuration record the way the game reads it: a field that is absent, not a
/// number or out of range is missing, and a record that is no object has no fields. A broken record
/// must read as missing, never throw in the middle of a request.
/// </summary>
public static class JsonFields
{
    public static uint UInt(JsonElement record, string key) =>
        Number(record, key) is { } value && value.TryGetUInt32(out var number) ? number : 0;

    public static int Int(JsonElement record, string key, int missing = 0) =>
        OptionalInt(record, key) ?? missing;

    public static int? OptionalInt(JsonElement record, string key) =>
        Number(record, key) is { } value && value.TryGetInt32(out var number) ? number : null;

    public static long Long(JsonElement record, string key, long missing = 0) =>
        Number(record, key) is { } value && value.TryGetInt64(out var number) ? number : missing;

    public static IEnumerable<JsonElement> Elements(JsonElement record, string key) =>
        Field(record, key) is { ValueKind: JsonValueKind.Array } value
            ? value.EnumerateArray()
            : [];

    private static JsonElement? Number(JsonElement record, string key) =>
        Field(record, key) is { ValueKind: JsonValueKind.Number } value ? value : null;

    private static JsonElement? Field(JsonElement record, string key) =>
        record.ValueKind == JsonValueKind.Object && record.TryGetProperty(key, out var value)
            ? value
            : null;
}

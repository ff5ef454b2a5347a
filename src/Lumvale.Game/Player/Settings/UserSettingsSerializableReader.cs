using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Player.Settings;

/// <summary>
/// Reads a saved form member by member. The server keeps whatever an earlier build wrote; a member of
/// another shape (an array where a number is now) leaves the whole reader lost, and the player would
/// lose every setting with it. Each member is read on its own, so only that member falls back to its
/// default. Writing is the default one.
/// </summary>
public sealed class UserSettingsSerializableReader : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) =>
        objectType == typeof(UserSettingsSerializable);

    public override object? ReadJson(
        JsonReader reader,
        Type objectType,
        object? existingValue,
        JsonSerializer serializer
    )
    {
        if (JToken.ReadFrom(reader) is not JObject saved)
            return null;
        var result = new UserSettingsSerializable();
        foreach (var member in saved.Properties())
        {
            try
            {
                using var one = new JObject(member).CreateReader();
                serializer.Populate(one, result);
            }
            catch (JsonException)
            {
                // The member keeps its default; the next save writes it in today's shape.
            }
        }
        DropNullRecords(result);
        return result;
    }

    // The lists of records whose entries may be null in a damaged form; strings and numbers are left alone.
    private static readonly System.Reflection.FieldInfo[] RecordLists =
    [
        .. typeof(UserSettingsSerializable)
            .GetFields(
                System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance
            )
            .Where(field =>
                field.FieldType.IsGenericType
                && field.FieldType.GetGenericTypeDefinition() == typeof(List<>)
                && field.FieldType.GetGenericArguments()[0] is { IsClass: true } record
                && record != typeof(string)
            ),
    ];

    // A null record names nothing, and every scan of its list (the tutorial progress, the gifts, the
    // gestures) would fail on it long after the form was read.
    private static void DropNullRecords(UserSettingsSerializable result)
    {
        foreach (var field in RecordLists)
        {
            if (field.GetValue(result) is not System.Collections.IList list)
                continue;
            for (var index = list.Count - 1; index >= 0; index--)
            {
                if (list[index] is null)
                    list.RemoveAt(index);
            }
        }
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();
}

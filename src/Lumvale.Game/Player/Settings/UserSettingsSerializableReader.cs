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

    // A null record names nothing, and every scan of its list or map (the tutorial progress, the gifts,
    // the gestures, the saved looks, the popup records) would fail on it long after the form was read.
    // Records nest, so their own lists and maps are cleaned as well; strings and numbers are left alone.
    private static void DropNullRecords(object record)
    {
        foreach (var field in FieldsOf(record.GetType()))
            Clean(field.GetValue(record));
    }

    private static void Clean(object? value)
    {
        switch (value)
        {
            case System.Collections.IList list when IsRecord(ElementOf(list.GetType(), 0)):
                for (var index = list.Count - 1; index >= 0; index--)
                {
                    if (list[index] is { } entry)
                        Clean(entry);
                    else
                        list.RemoveAt(index);
                }
                break;
            case System.Collections.IDictionary map when IsRecord(ElementOf(map.GetType(), 1)):
                foreach (var key in map.Keys.Cast<object>().ToList())
                {
                    if (map[key] is { } entry)
                        Clean(entry);
                    else
                        map.Remove(key);
                }
                break;
            case { } nested when IsRecord(nested.GetType()):
                DropNullRecords(nested);
                break;
        }
    }

    // A record is one of the game's own classes, or a list or map of them (a pet's saved looks).
    private static bool IsRecord(Type? type) =>
        type is { IsClass: true }
        && type != typeof(string)
        && (
            type.Assembly == typeof(UserSettingsSerializable).Assembly
            || typeof(System.Collections.IList).IsAssignableFrom(type)
            || typeof(System.Collections.IDictionary).IsAssignableFrom(type)
        );

    private static Type? ElementOf(Type container, int argument) =>
        container.IsGenericType && container.GetGenericArguments() is var arguments
            ? arguments.ElementAtOrDefault(argument)
            : null;

    private static System.Reflection.FieldInfo[] FieldsOf(Type type) =>
        type.GetFields(
            System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance
        );

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();
}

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
        return result;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();
}

using Newtonsoft.Json;

namespace Lumvale.Game.App;

/// <summary>Reads a yes/no that the server or a configuration may write as 0 or 1.</summary>
public sealed class BoolConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType == typeof(bool);

    public override object ReadJson(
        JsonReader reader,
        Type objectType,
        object? existingValue,
        JsonSerializer serializer
    )
    {
        if (reader.TokenType == JsonToken.Boolean)
            return (bool)reader.Value!;
        // An object or array in a flag's place is passed over whole, or its members would be read into
        // the record around it.
        if (reader.TokenType is JsonToken.StartObject or JsonToken.StartArray)
        {
            reader.Skip();
            return false;
        }
        return System.Convert.ToString(
                reader.Value,
                System.Globalization.CultureInfo.InvariantCulture
            ) == "1";
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        writer.WriteValue(value is true);
}

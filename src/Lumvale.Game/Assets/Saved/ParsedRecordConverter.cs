using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Assets.Saved;

/// <summary>
/// Reads the parts of an item record that the game writes (its extra data and its position array) from
/// their parsed JSON instead of straight from the text. A member of the wrong kind (an array where a
/// number belongs) is then skipped alone, as the shared settings mean; the text reader cannot recover
/// from one, and loses the record and every other record of the reply with it.
/// </summary>
public sealed class ParsedRecordConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => objectType == typeof(AssetExtenderStruct);

    public override object? ReadJson(
        JsonReader reader,
        Type objectType,
        object? existingValue,
        JsonSerializer serializer
    )
    {
        if (JToken.Load(reader) is not JObject parsed)
            return null;
        var record = existingValue ?? Activator.CreateInstance(objectType)!;
        using var members = parsed.CreateReader();
        serializer.Populate(members, record);
        return record;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();
}

/// <summary>A position array of numbers only; any other value is skipped as a whole.</summary>
public sealed class ParsedNumbersConverter : JsonConverter
{
    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => objectType == typeof(float[]);

    public override object? ReadJson(
        JsonReader reader,
        Type objectType,
        object? existingValue,
        JsonSerializer serializer
    )
    {
        if (JToken.Load(reader) is not JArray numbers)
            return null;
        var values = new float[numbers.Count];
        for (var i = 0; i < values.Length; i++)
        {
            if (numbers[i].Type is not (JTokenType.Integer or JTokenType.Float))
                return null;
            values[i] = numbers[i].Value<float>();
        }
        return values;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();
}

using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.App;

/// <summary>Reads the first element of a JSON array into a single field; an empty array leaves it empty.</summary>
public sealed class ListToSingleObjectConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => true;

    public override bool CanWrite => false;

    public override object? ReadJson(
        JsonReader reader,
        Type objectType,
        object? existingValue,
        JsonSerializer serializer
    )
    {
        var token = JToken.Load(reader);
        if (token is JArray array)
            return array.Count == 0 ? null : array[0].ToObject(objectType, serializer);
        return token.ToObject(objectType, serializer);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();
}

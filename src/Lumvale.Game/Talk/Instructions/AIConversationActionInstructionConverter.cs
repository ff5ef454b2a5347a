/*
 * Converts one step of a server script between JSON and AIConversationActionInstruction. Reading
 * looks at "type" first, because the type decides which record "data" is parsed into. A missing
 * type or missing data is logged and gives null, so callers must expect null entries, while a
 * missing id throws. Writing is not the mirror of reading: the output has no "step_id", which
 * ReadJson requires.
 */
using Lumvale.Game.App;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Talk;

/// <summary>Reads a step with the data record its type names; writes only "type" and "data".</summary>
public sealed class AIConversationActionInstructionConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) =>
        objectType == typeof(AIConversationActionInstruction);

    public override object? ReadJson(
        JsonReader reader,
        Type objectType,
        object? existingValue,
        JsonSerializer serializer
    )
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        var step = JObject.Load(reader);
        // An absent key gives a C# null and an explicit JSON null gives a token of type Null, so
        // the check below covers both.
        var typeToken = step["type"];
        if (typeToken is null || typeToken.Type == JTokenType.Null)
        {
            LumvaleLog.Error("Invalid instruction format type is null");
            return null;
        }
        var type = typeToken.ToObject<AIConversationActionInstructionType>(serializer);
        var dataToken = step["data"];
        // END alone may come without data. VALIDATOR and GOTO must carry the key too, although the
        // switch then gives them null. An explicit null under "data" is a token, so it passes here
        // and becomes a null record.
        if (type != AIConversationActionInstructionType.END && dataToken is null)
        {
            LumvaleLog.Error("Invalid instruction format dataToken is null");
            return null;
        }
        object? data = type switch
        {
            AIConversationActionInstructionType.CONVERSATION =>
                dataToken!.ToObject<AIConvesationActionMessageData>(serializer),
            AIConversationActionInstructionType.PLAY_ANIMATION =>
                dataToken!.ToObject<AIConvesationActionAnimationData>(serializer),
            AIConversationActionInstructionType.AWARD =>
                dataToken!.ToObject<AIConvesationActionAwardData>(serializer),
            AIConversationActionInstructionType.CLIENT_ACTION =>
                dataToken!.ToObject<AIConvesationActionClientActionData>(serializer),
            _ => null,
        };
        // A step without its id makes the whole reply unreadable.
        var id =
            step["step_id"]?.ToObject<uint>(serializer)
            ?? throw new JsonSerializationException("Instruction without step_id");
        return new AIConversationActionInstruction(id, type, data);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not AIConversationActionInstruction step)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteStartObject();
        writer.WritePropertyName("type");
        // The type goes out as its number, for example 3 for PLAY_ANIMATION.
        writer.WriteValue((int)step.type);
        writer.WritePropertyName("data");
        serializer.Serialize(writer, step.data);
        writer.WriteEndObject();
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lumvale.Backend.Items;

/// <summary>The server's record of one owned item, in the keys the game reads.</summary>
public sealed record ItemRecord(
    [property: JsonPropertyName("i")] uint InstanceId,
    [property: JsonPropertyName("ut")] long UpdateTime,
    [property: JsonPropertyName("a")] uint CmsId,
    [property: JsonPropertyName("d")] JsonElement? Data,
    [property: JsonPropertyName("t")] JsonElement? Transform,
    [property: JsonPropertyName("s")] int StateId,
    [property: JsonPropertyName("pa")] JsonElement? Payload,
    [property: JsonPropertyName("h")] JsonElement? History,
    [property: JsonPropertyName("ca")] uint CreatedAt
);

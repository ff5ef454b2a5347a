using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>The payload of every error reply.</summary>
public class ErrorResponseStruct
{
    [JsonProperty("m")]
    public string? message;

    [JsonProperty("c")]
    public int code;

    [JsonProperty("d")]
    public string? hashError;
}

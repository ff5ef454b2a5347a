/*
 * Binds short JSON keys to fields; message and data stay null when the answer omits them.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>The configuration server's init answer.</summary>
public class InitAPIResponceData
{
    [JsonProperty("r")]
    public ResponseType response;

    [JsonProperty("m")]
    public string? message;

    [JsonProperty("d")]
    public APIConnectionURLResponseData? data;
}

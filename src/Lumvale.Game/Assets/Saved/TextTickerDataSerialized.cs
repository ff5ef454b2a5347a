/*
 * Stores a ticker's text, colour and font name under one-letter JSON keys; each may be null.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

public sealed class TextTickerDataSerialized
{
    [JsonProperty("t")]
    public string? text { get; set; }

    [JsonProperty("c")]
    public string? color { get; set; }

    [JsonProperty("f")]
    public string? fontName { get; set; }
}

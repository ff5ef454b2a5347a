/*
 * Holds one parsed stack line for the report; lineno stays -1 when the line gave no number.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

public sealed class LumvaleSentryStackFrame
{
    [JsonProperty("filename")]
    public string filename = string.Empty;

    [JsonProperty("function")]
    public string function = string.Empty;

    [JsonProperty("module")]
    public string module = string.Empty;

    [JsonProperty("lineno")]
    public int lineno = -1;

    [JsonProperty("in_app")]
    public bool inApp;
}

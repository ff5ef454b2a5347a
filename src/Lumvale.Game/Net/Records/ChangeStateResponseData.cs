/*
 * Reports a state mismatch through a field that starts at -1.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class ChangeStateResponseData
{
    /// <summary>
    /// Keeps -1 when the reply lacks the key; must equal DEFAULT_VALUE.
    /// </summary>
    [JsonProperty("missmatch")]
    public int stateIfError = -1;

    public const int DEFAULT_VALUE = -1;
}

/*
 * Wraps item states of the caller's chosen type under states.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>Item states.</summary>
public class StatesRequest<T>
{
    [JsonProperty("states")]
    public T? states;
}

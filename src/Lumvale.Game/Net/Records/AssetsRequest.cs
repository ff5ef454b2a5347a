/*
 * Wraps a payload of the caller's chosen type under the assets key.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>Saving item instances.</summary>
public class AssetsRequest<T>
{
    [JsonProperty("assets")]
    public T? assets;
}

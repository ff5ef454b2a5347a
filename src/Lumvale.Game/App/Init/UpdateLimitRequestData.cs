/*
 * Shapes the body of the limits request: an outer object whose "limits" key holds the four values.
 * The JsonProperty names form the wire format, so the C# fields can be renamed without changing
 * the payload.
 */
using Lumvale.Game.Player;
using Newtonsoft.Json;

namespace Lumvale.Game.App;

/// <summary>The player's changeable daily limits, as the server takes them.</summary>
public sealed class UpdateLimitRequestData
{
    [JsonProperty("limits")]
    public UpdateLimitRequestDataItem limits = new();
}

public sealed class UpdateLimitRequestDataItem
{
    [JsonProperty("up")]
    public uint updatePopupLimit;

    [JsonProperty("cdl")]
    public uint candyEatingLimit;

    [JsonProperty("snat")]
    public SelectableNeighborsActivityType selectedNeighborsActivityType;

    [JsonProperty("tnat")]
    public SelectableNeighborsActivityType tomorrowdNeighborsActivityType;
}

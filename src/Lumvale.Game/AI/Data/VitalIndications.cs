using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.AI;

/// <summary>The three needs. Each arrives as an array whose first element is the object.</summary>
public sealed class VitalIndications
{
    [JsonProperty("stamina")]
    [JsonConverter(typeof(ListToSingleObjectConverter))]
    public Indicator? stamina { get; set; }

    [JsonProperty("fun")]
    [JsonConverter(typeof(ListToSingleObjectConverter))]
    public Indicator? fun { get; set; }

    [JsonProperty("satiety")]
    [JsonConverter(typeof(ListToSingleObjectConverter))]
    public Indicator? satiety { get; set; }

    public void ResetVitalIntications()
    {
        stamina?.Restore();
        fun?.Restore();
        satiety?.Restore();
    }
}

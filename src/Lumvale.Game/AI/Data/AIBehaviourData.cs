using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Newtonsoft.Json;

namespace Lumvale.Game.AI;

/// <summary>The needs and state preferences of one AI object kind, or of one catalogue item.</summary>
public sealed class AIBehaviourData
{
    [JsonProperty("type")]
    public AIObjectTypes aiObjectType { get; set; }

    [JsonProperty("id")]
    public uint aiObjectID { get; set; }

    [JsonProperty("conditions")]
    public List<AICondition>? conditions { get; set; }

    [JsonProperty("vital_indications")]
    [JsonConverter(typeof(ListToSingleObjectConverter))]
    public VitalIndications? vitalIndications { get; set; }
}

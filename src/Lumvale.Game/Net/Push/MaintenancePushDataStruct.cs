/*
 * Carries a maintenance notice, whose default values mean not started, with no time left and no
 * message.
 */
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>Maintenance: begun, or coming in the time given.</summary>
public class MaintenancePushDataStruct : BasePushDataStruct
{
    [JsonProperty("s")]
    [JsonConverter(typeof(BoolConverter))]
    public bool isMaintenanceStarted;

    [JsonProperty("t")]
    public uint remainTimeToMaintenance;

    [JsonProperty("m")]
    public string? maintenanceMessage;
}

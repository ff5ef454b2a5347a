using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>The init data: where the game server is, and whether the game may start.</summary>
public class APIConnectionURLResponseData
{
    [JsonProperty("api_url")]
    public string? apiURL;

    [JsonProperty("too_old")]
    public bool isNeedUpdateMobileBuildFromStore;

    [JsonProperty("changelogs")]
    public string? mobileUpdateChagelogs;

    [JsonProperty("is_on_maintenance")]
    public bool isOnMaintenance;

    [JsonProperty("message")]
    public string? maintenanceMessage;

    [JsonProperty("application_settings")]
    public GameSetupConfig? config;
}

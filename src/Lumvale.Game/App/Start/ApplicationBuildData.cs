using System.ComponentModel;
using Newtonsoft.Json;

namespace Lumvale.Game.App;

/// <summary>The build-data record packaged with the game.</summary>
public sealed class ApplicationBuildData
{
    public string? version;
    public string? buildTimestamp;
    public EnvironmentType environment;

    [DefaultValue(true)]
    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Populate)]
    public bool needCheckMaintenance = true;

    public GameStoreType gameStore;
    public string? authServerUrl;
    public string? activeCluster;

    /// <summary>The pass phrase the stored login tokens are enciphered with.</summary>
    public string? storedTokenPassPhrase;
}

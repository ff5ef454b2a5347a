namespace Lumvale.Game.App;

/// <summary>The content host's list of the clusters in use.</summary>
public sealed class ActiveClusterInfo
{
    public string? devActiveCluster;
    public string? liveActiveCluster;
}

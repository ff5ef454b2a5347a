namespace Lumvale.Game.Services;

/// <summary>One tracking-server event: its endpoint, the record as JSON, extra query pairs and a success hook.</summary>
public sealed class TrackingServerEventData
{
    public string endpoint = string.Empty;

    /// <summary>The record written with the shared JSON settings; signed and sent as it is.</summary>
    public string parameters = string.Empty;

    /// <summary>Pairs written by the sender as "&amp;name=value", appended unescaped and unsigned.</summary>
    public string additionalGetParameters = string.Empty;

    public Action? successCallback;

    public bool IsValid => !string.IsNullOrEmpty(endpoint) && !string.IsNullOrEmpty(parameters);
}

namespace Lumvale.Game.Services;

public static class TrackingServerConstants
{
    /// <summary>The 14-character salt shared with the tracking server; a setting of the install.</summary>
    public static string REST_API_TRACKING_SALT { get; set; } = string.Empty;
}

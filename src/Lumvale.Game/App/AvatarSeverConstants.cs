namespace Lumvale.Game.App;

/// <summary>The avatar server's address and action paths.</summary>
public static class AvatarSeverConstants
{
    /// <summary>{0}: cluster, {1}: environment part. A setting of the build.</summary>
    public static string AVATAR_SERVER_URL_TEMPLATE { get; set; } =
        "https://{0}.lumvale.test/orvo{1}";

    public const string PROJECT_ID = "lv2";

    /// <summary>Mixed into the avatar server's signatures; set per install from the backend's secrets.</summary>
    public static string SALT { get; set; } = string.Empty;

    public const string CACHE = "/cache";
    public const string GET = "/get";
    public const string CACHED = "/cached";
    public const string UPLOAD = "/upload";

    public static string GetAvatarSeverURL(string action) =>
        ApplicationConstants.Fill(
            AVATAR_SERVER_URL_TEMPLATE,
            ApplicationConstants.ACTIVE_CLUSTER,
            ApplicationInfo.GetUrlEnvironmentPart(false)
        ) + action;
}

using System.Globalization;
using Lumvale.Game.Net;

namespace Lumvale.Game.App;

/// <summary>The avatar server's address and action paths.</summary>
public static class AvatarSeverConstants
{
    /// <summary>{0}: cluster, {1}: environment part. A setting of the build.</summary>
    public static string AVATAR_SERVER_URL_TEMPLATE { get; set; } =
        "https://{0}.lumvale.test/orvo{1}";

    public const string PROJECT_ID = "lv2";

    /// <summary>
    /// The avatar server's signature of what a player stores: user id, project, the signed text and the
    /// key of the game session's connection, which only this player's game holds, so another client
    /// cannot store under this player's id. None before the first connection record.
    /// </summary>
    public static string? Sign(uint userID, string signed) =>
        ApplicationService.instance?.SessionKey is { Length: > 0 } key
            ? SHA256Util.GetHashFromString(
                userID.ToString(CultureInfo.InvariantCulture) + PROJECT_ID + signed + key
            )
            : null;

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

/*
 * Sends a GET request asking the avatar server to store the picture whose URL arrives as the
 * command's data. Execute filters out what must not be sent, Address builds the signed URL, and
 * HTTPRequestUtil hands the outcome to PreCacheResponseHandler or PreCacheErrorHandler. Both
 * handlers only log, so a failed request changes nothing in the player's model.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Profile;

/// <summary>Asks the avatar cache to keep a copy of the player's own profile picture, addressed by user id.</summary>
public sealed class PreCacheUserAvatarCommand : Command
{
    private const uint ErrorLimit = 3;

    // Guest accounts use built-in pictures, which are not cached.
    private const string GuestAvatarMarker = "anonym_user_avatars";

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.PRE_CACHE_AVATARS))
            return;
        // Data that is null, not a string or empty ends the command without a log line, as does a
        // guest picture.
        if (Data is not string { Length: > 0 } picture || picture.Contains(GuestAvatarMarker))
            return;
        LumvaleLog.Info("PreCacheUserAvatarCommand.Execute() Cache Avatar URL: " + picture);
        // Read once, so the id in the signed request and the one in the reply's log line agree
        // even if the model changes in between.
        var userID = userModel.userID;
        if (Address(userID, picture) is not { } address)
        {
            LumvaleLog.Warning("PreCacheUserAvatarCommand: no session key yet, nothing cached");
            return;
        }
        HTTPRequestUtil.SendGetRequest(
            address,
            reply => PreCacheResponseHandler(reply, userID),
            PreCacheErrorHandler,
            ErrorLimit
        );
    }

    private const string Success = "success";

    /// <summary>
    /// Works through the reply from the outside in: empty text, text that cannot be parsed, then a
    /// status other than success. Each case logs its own error and stops.
    /// </summary>
    public static void PreCacheResponseHandler(string? reply, uint userID)
    {
        if (string.IsNullOrEmpty(reply))
        {
            LumvaleLog.Error(
                "PreCacheUserAvatarCommand.PreCacheResponseHandler() response string IsNullOrEmpty"
            );
            return;
        }
        ResponseObject? parsed;
        try
        {
            parsed = Newtonsoft.Json.JsonConvert.DeserializeObject<ResponseObject>(reply);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            // Malformed JSON takes the same path as the literal text null, which deserializes to
            // null without throwing.
            parsed = null;
        }
        if (parsed is null)
        {
            LumvaleLog.Error(
                "PreCacheUserAvatarCommand.PreCacheResponseHandler() responseObject not deserialized"
            );
            return;
        }
        // The comparison is exact and case-sensitive. A reply without a status leaves it null and
        // so counts as an error.
        if (parsed.status != Success)
        {
            LumvaleLog.Error(
                "PreCacheUserAvatarCommand.PreCacheResponseHandler() Error: " + parsed.message
            );
            return;
        }
        LumvaleLog.Info("PreCacheUserAvatarCommand.PreCacheResponseHandler() Pre Cache Success");
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "PreCacheUserAvatarCommand.PreCacheResponseHandler() Cached Picture URL : "
                    + AvatarSeverConstants.GetAvatarSeverURL(AvatarSeverConstants.GET)
                    + "?projectID="
                    + AvatarSeverConstants.PROJECT_ID
                    + "&userID="
                    + userID
            );
    }

    public static void PreCacheErrorHandler(string message) =>
        LumvaleLog.Error(
            "PreCacheUserAvatarCommand.PreCacheErrorHandler() Error Message: " + message
        );

    /// <summary>The avatar cache's answer.</summary>
    public sealed class ResponseObject
    {
        public string? status { get; set; }

        public string message { get; set; } = "";
    }

    /// <summary>The signed request, or none while there is no session key to sign it with.</summary>
    public static string? Address(uint userID, string picture)
    {
        if (AvatarSeverConstants.Sign(userID, picture) is not { } sign)
            return null;
        // The signature is made over the raw picture URL, while the query carries it escaped.
        // Without escaping, its own separators would split the query: a?b=1&c=2 travels as
        // a%3Fb%3D1%26c%3D2.
        return AvatarSeverConstants.GetAvatarSeverURL(AvatarSeverConstants.CACHE)
            + "?projectID="
            + AvatarSeverConstants.PROJECT_ID
            + "&userID="
            + userID
            + "&imageURL="
            + Uri.EscapeDataString(picture)
            + "&sign="
            + sign
            + "&ensure=true";
    }
}

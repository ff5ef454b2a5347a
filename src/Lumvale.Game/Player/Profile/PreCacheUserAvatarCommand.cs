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
        if (Data is not string { Length: > 0 } picture || picture.Contains(GuestAvatarMarker))
            return;
        LumvaleLog.Info("PreCacheUserAvatarCommand.Execute() Cache Avatar URL: " + picture);
        HTTPRequestUtil.SendGetRequest(
            Address(userModel.userID, picture),
            _ => { },
            error => LumvaleLog.Error("PreCacheUserAvatarCommand " + error),
            ErrorLimit
        );
    }

    public static string Address(uint userID, string picture)
    {
        var sign = SHA256Util.GetHashFromString(
            userID + AvatarSeverConstants.PROJECT_ID + picture + AvatarSeverConstants.SALT
        );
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

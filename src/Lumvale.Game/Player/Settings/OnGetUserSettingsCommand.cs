/*
 * Takes the server's settings reply into the user model, then passes the cache choice on to the
 * application and checks the asset cache against the graphics quality. A reply of another type, or
 * one without settings, ends in the log.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Settings;

public sealed class OnGetUserSettingsCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        var settings = (Data as ResponseObject)?.GetDataAs<UserSettingsRequestStruct>()?.settings;
        // Without a saved form the record stays uninitialised, so no save can overwrite the server's copy.
        if (settings is null)
        {
            LumvaleLog.Error("OnGetUserSettingsCommand: the reply carries no settings");
            return;
        }
        userModel.UpdateUserSettingsInfo(settings);
        ApplicationInfo.useChache = settings.useAssetsCacheType;
        LumvaleMobileAssetsCaching.instance.CheckCacheConflict(
            UserSettingsInfo.graphicsQualityLevel
        );
    }
}

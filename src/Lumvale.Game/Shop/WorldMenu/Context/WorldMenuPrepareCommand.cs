/*
 * Starts the loading of the menu's pictures without waiting for any of it to finish. Departments
 * come first, then the limited-time labels through the asset manager, then the one active banner
 * of each position. The results land in the items themselves, where CreateTexture finds them
 * later.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Ioc;
using static Lumvale.Game.Shop.WorldMenu.WorldMenuItemBase;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// Downloads the world menu's pictures before it is first opened: department buttons and search pictures,
/// the banners shown now, and the limited-time label items.
/// </summary>
public sealed class WorldMenuPrepareCommand : Command
{
    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        var config = configsModel.GetConfigByType<WorldMenuConfig>(ConfigType.WORLD_MENU_CONFIG);
        if (config is null)
            return;
        var isPhone = WorldMenuDevice.IsPhone();
        foreach (var department in config.AllDepartments())
        {
            // The two pictures of a department are stored under different kinds, so neither load
            // displaces the other. An empty picture name is logged as an error and skipped by
            // LoadRawTextureData.
            department.LoadRawTextureData(
                isPhone ? department.mobileDepartmentImgUrl : department.webDepartmentImgUrl,
                DEPARTMENT_FOLDER,
                DestinationTextureType.MAIN,
                null
            );
            department.LoadRawTextureData(
                department.searchDepartmentImgUrl,
                DEPARTMENT_FOLDER,
                DestinationTextureType.SEARCH_VARIATION,
                null
            );
        }
        if (config.limitedSettings is { } labels)
            foreach (
                var id in new[]
                {
                    labels.GetTargetLimitedTimeLabelID(isPhone),
                    labels.GetTargetLimitedDaysLabelID(isPhone),
                }
            )
                if (id != 0 && assetManager.GetOrCreateDataById(id) is { } data)
                {
                    // Set before the load starts, so the data already carries the flag when its
                    // bundle arrives.
                    data.isNotUnloadedByMemoryLimit = true;
                    assetManager.LoadAssetBundleOnly(data);
                }
        // Without a timer the time is 0, and the banners are tested for activity at that moment.
        var now = LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
        var left = WorldMenuConfig.GetBannerForActivate(config.GetLeftBanners(), now);
        var middle = WorldMenuConfig.GetBannerForActivate(config.GetMiddleBanners(), now);
        var right = WorldMenuConfig.GetBannerForActivate(config.GetRightBanners(), now);
        WorldMenuConfig.MarkBlueTicketHolder(left, middle, right);
        WorldMenuConfig.ActualizeWebBannerSizes(left, middle, right, null, isPhone);
        // Empty image addresses are filtered out here, so unlike the departments a banner without
        // a picture logs no error.
        foreach (var banner in new[] { left, middle, right })
            if (banner?.GetURLForLoading(isPhone) is { Length: > 0 } image)
                banner.LoadRawTextureData(image, BANNER_FOLDER, DestinationTextureType.MAIN, null);
    }
}

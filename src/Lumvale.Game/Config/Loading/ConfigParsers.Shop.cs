/*
 * Adds the shop kinds to the parser table that the static constructor fills. Each entry ties a
 * kind to the payload type its text is read into and to a builder that turns that payload,
 * possibly null, into the config. Registering a kind twice keeps only the later entry.
 */
using Lumvale.Game.App;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.WorldMenu;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    private static void RegisterShopKinds()
    {
        // Uses the overload whose builder also receives the registry, because the shop list needs
        // the parent URL, which is asked for at build time, not at registration.
        Register<List<ShopData>>(
            ConfigType.SHOPS_CONFIG,
            false,
            (payload, registry) => new ShopsConfig(payload, registry.GetParentUrl())
        );
        Register<Shop.Cashback.CashbackRegisterConfig.CashbackRegisterConfigItem>(
            ConfigType.CASHBACK_CONFIG,
            false,
            payload => new Shop.Cashback.CashbackRegisterConfig(payload)
        );
        Register<List<Shop.PreviewArrow.ArrowOnThePreviewConfig.ConfigItem>>(
            ConfigType.ARROW_ON_THE_PREVIEW_CONFIG,
            false,
            payload => new Shop.PreviewArrow.ArrowOnThePreviewConfig(payload)
        );
        Register<Shop.PreviewArrow.ArrowOnThePreviewMiscConfig.ConfigItem>(
            ConfigType.ARROW_ON_THE_PREVIEW_MISC_CONFIG,
            false,
            payload => new Shop.PreviewArrow.ArrowOnThePreviewMiscConfig(payload)
        );
        // Departments sort by the device's own order; the builder, which asks the device, runs on the main
        // thread whatever thread reads the text.
        Register<WorldMenuResponceStruct>(
            ConfigType.WORLD_MENU_CONFIG,
            false,
            payload => new WorldMenuConfig(
                payload,
                LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
                    == LVHandheldType.Phone
            )
        );
    }
}

using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// Opens the world menu and goes to a shop from any context: both events are bridged to the whole family.
/// </summary>
public sealed class WorldMenuContext(object? contextView) : CoreContext(contextView, true)
{
    private static readonly Enum[] CrossContextKeys =
    [
        WorldMenuEvents.OPEN_WORLD_MENU,
        WorldMenuEvents.CLOSE_WORLD_MENU,
        WorldMenuEvents.GO_TO_SHOP,
    ];

    protected override void MapBindings()
    {
        CommandBinder.Bind(WorldMenuEvents.PRELOAD_SHOP_DEPARTMENTS).To<WorldMenuPrepareCommand>();
        CommandBinder.Bind(ContextEvent.START).To<WorldMenuContextStartCommand>();
        CommandBinder.Bind(WorldMenuEvents.OPEN_WORLD_MENU).To<WorldMenuOpenPopupCommand>();
        CommandBinder.Bind(WorldMenuEvents.GO_TO_SHOP).To<WorldMenuGoToShopCommand>();
        foreach (var key in CrossContextKeys)
            CrossContextBridge.Bind(EventKey.Of(key));
    }

    protected override void OnRemoving()
    {
        foreach (var key in CrossContextKeys)
            CrossContextBridge.Unbind(EventKey.Of(key));
        base.OnRemoving();
    }
}

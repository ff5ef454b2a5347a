/*
 * Checks that WorldMenuGoToShopCommand switches to another shop, only retargets or scrolls within
 * the shop already shown, and refuses a shop it does not know. The constructor starts a small
 * context that binds GO_TO_SHOP to the command and records three kinds of event in _sent. Go
 * dispatches the event, and the tests read the outcome from _sent and from _shops, which the
 * command changes. The command keeps static state between runs, so it is reset for each test.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Shop;

public sealed class WorldMenuGoToShopTests : IDisposable
{
    private readonly ShopsContext _context;
    private readonly List<(Enum Event, object? Data)> _sent;
    private readonly ApplicationConfigsModel _configs = new();
    private readonly ShopsConfig _shops;

    public WorldMenuGoToShopTests()
    {
        // A context left over from an earlier test is removed first, so that this one does not
        // start beside it.
        Context.FirstContext?.OnRemove();
        _configs.InitParentUrl("https://cfg/config");
        _configs.InitConfigs(new ApplicationConfigsStruct());
        _context = new ShopsContext(_configs);
        _context.Start();
        _sent = _context.Dispatcher.HeardEach(
            ApplicationEvents.SWITCH_CONTEXT,
            ShopEvents.SET_TARGET_ASSET,
            ShopEvents.MOVE_TO_POSITION
        );
        // Shop 1 bears the name RECENT_SHOP, which makes it the new-releases shop of the second
        // test; shop 2 is an ordinary one.
        _shops = new ShopsConfig(
            [
                new ShopData
                {
                    id = 2,
                    name = "Cosy Living",
                    type = ShopTypes.LIVE,
                    url = "a?",
                },
                new ShopData
                {
                    id = 1,
                    name = ShopModel.RECENT_SHOP,
                    type = ShopTypes.LIVE,
                    url = "b?",
                },
            ],
            ""
        );
        _configs.SaveConfig(ConfigType.SHOPS_CONFIG, _shops);
        WorldMenuGoToShopCommand.ResetForTests();
    }

    public void Dispose() => _context.OnRemove();

    private void Go(uint shop, int item, int pos, int invoker = 0) =>
        _context.Dispatcher.Dispatch(
            WorldMenuEvents.GO_TO_SHOP,
            new WorldMenuEventData(shop, item, pos) { shopViewInvokerItemPosition = invoker }
        );

    private sealed class ShopsContext(ApplicationConfigsModel configs) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            InjectionBinder.Bind<GeneralShopModel>().ToValue(new GeneralShopModel());
            CommandBinder.Bind(WorldMenuEvents.GO_TO_SHOP).To<WorldMenuGoToShopCommand>();
        }
    }

    [Fact]
    public void The_shop_already_shown_only_retargets_or_scrolls_and_an_unknown_shop_is_refused()
    {
        // No shop is current yet, so this one is a real switch and stores shop, target and
        // position.
        Go(2, 2003, 0);
        Assert.Equal((2, 2003, 0), (_shops.currentShopID, _shops.targetAssetID, _shops.xPos));
        // Shop 2 is now shown: position 0 sets the new target asset, while 500 scrolls, even
        // though an asset is given too. Shop 9 is not in the list, so it sends nothing and leaves
        // the current shop as it was.
        Go(2, 2004, 0);
        Go(2, 2004, 500);
        Go(9, -1, 0);

        Assert.Equal(
            [
                (ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.SHOP_CONTEXT),
                (ShopEvents.SET_TARGET_ASSET, 2004),
                (ShopEvents.MOVE_TO_POSITION, 500),
            ],
            _sent.Select(s => (s.Event, s.Data)).ToArray<(Enum, object?)>()
        );
        Assert.Equal(2, _shops.currentShopID);
    }

    [Fact]
    public void Leaving_the_new_releases_through_a_decoration_brings_the_player_back_to_it()
    {
        Go(1, -1, 0);
        // Leaving shop 1 keeps the invoker's position, and the return with position 0 uses it.
        Go(2, -1, 0, invoker: 4200);
        Go(1, -1, 0);
        Assert.Equal(4200, _shops.xPos);

        Go(2, -1, 0, invoker: 4200);
        // A position given outright, here 300, wins over the kept 4200.
        Go(1, -1, 300);
        Assert.Equal(300, _shops.xPos);
    }
}

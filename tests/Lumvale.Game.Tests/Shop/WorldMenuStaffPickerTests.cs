/*
 * Drives the staff shop picker of the world menu popup through a real popup stage. Open signs in a
 * staff user, saves configs holding three shops, records each GO_TO_SHOP event and shows the
 * popup; the tests then read the menu's options and set the dropdown or press keys. The user
 * model, the configs and a debug flag outlive a test, so the listener and configs must be in place
 * before the popup is shown, and Dispose puts the user and flag back.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Shop;

public sealed class WorldMenuStaffPickerTests : IDisposable
{
    private readonly PopupStage _stage = new(DeviceProfile.Find("pc"));
    private readonly List<uint> _goneTo = [];

    public void Dispose()
    {
        _stage.Dispose();
        // Ctrl+M turns this static flag on in the second test, and left on it would carry into
        // later tests.
        DebugUIView.IS_NEED_SHOW_MAGIC_SHOPS = false;
        // A later test must not meet a staff account.
        _ = new UserModel();
    }

    private static ShopData Shop(int id, string name, ShopTypes type) =>
        new()
        {
            id = id,
            name = name,
            type = type,
            availableForTester = true,
        };

    /// <summary>
    /// The test room is listed first on purpose: the tests expect the two LIVE shops ahead of it,
    /// which shows that the picker reorders by type.
    /// </summary>
    private WorldMenuContent Open(int currentShop)
    {
        var user = new UserModel();
        user.gameInfo.role = UserRoleType.MAGIC;
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://cfg/config");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.WORLD_MENU_CONFIG,
            new WorldMenuConfig(new WorldMenuResponceStruct(), false)
        );
        var shops = new ShopsConfig(
            [
                Shop(40, "Attic Test Room", ShopTypes.ADP),
                Shop(2, "Cosy Living", ShopTypes.LIVE),
                Shop(3, "Sweet Dreams", ShopTypes.LIVE),
            ],
            ""
        );
        shops.SetCurrentShopID(currentShop);
        configs.SaveConfig(ConfigType.SHOPS_CONFIG, shops);
        _stage.Context.Dispatcher.AddListener(
            WorldMenuEvents.GO_TO_SHOP,
            (IocEvent e) => _goneTo.Add(((WorldMenuEventData)e.Data!).shopID)
        );
        _stage.Show(WorldMenuOpenPopupCommand.CONTENT, PopupQueueType.Dialog, (false, -1));
        _stage.Settle();
        return (WorldMenuContent)_stage.Dialog.content!;
    }

    private Dropdown Picker() =>
        _stage
            .Dialog.Node.FindDescendant(WorldMenuContent.MAGIC_DROPDOWN)!
            .GetComponent<Dropdown>()!;

    [Fact]
    public void Without_a_current_shop_the_first_choice_is_the_caption_and_choosing_it_does_nothing()
    {
        var menu = Open(0);
        Assert.Equal(
            [WorldMenuContent.MAGIC_SHOPS, "Cosy Living", "Sweet Dreams", "Attic Test Room"],
            menu.magicOptions.Select(o => o.option.Text)
        );
        Assert.False(menu.isMagicPickerShown);

        // Index 0 is the caption, so no event may follow; index 3 is the test room, so the
        // recorded list holds just id 40.
        Picker().Value = 0;
        Picker().Value = 3;
        Assert.Equal([40u], _goneTo);
    }

    [Fact]
    public void In_a_shop_the_picker_points_at_it_a_filter_narrows_it_and_control_m_shows_it()
    {
        var menu = Open(3);
        Assert.Equal(
            ["Cosy Living", "Sweet Dreams", "Attic Test Room"],
            menu.magicOptions.Select(o => o.option.Text)
        );
        // Shop 3 is the second entry, index 1, because no caption is put in front when the current
        // shop is listed.
        Assert.Equal(1, Picker().Value);

        // The match ignores case and takes part of a name. It drops the current shop, Sweet
        // Dreams, so the caption returns to the top.
        menu.FillMagicShops("LIVING");
        Assert.Equal(
            [WorldMenuContent.MAGIC_SHOPS, "Cosy Living"],
            menu.magicOptions.Select(o => o.option.Text)
        );

        var input = _stage.Screen.Host.Input;
        input.KeyDown(Key.LeftControl);
        input.KeyDown(Key.M);
        // Frames must run while both keys are still down, or the menu would never see the
        // combination held.
        _stage.Screen.Frames(2);
        input.KeyUp(Key.M);
        input.KeyUp(Key.LeftControl);
        _stage.Screen.Frames(2);
        Assert.True(menu.isMagicPickerShown);
        Assert.True(DebugUIView.IS_NEED_SHOW_MAGIC_SHOPS);
        _stage.Screen.Screenshot("popup-WorldMenuContent-staff");
    }
}

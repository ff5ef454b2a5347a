/*
 * Checks the search of the world menu: which items match, how the filters and messages behave,
 * what a result can do, and how a search survives the way to a shop and back. Open builds the
 * popup over a small catalogue with one department that sells shop 2 and records the shops and
 * purchases asked for; Type then enters a text and presses the search button. The search text and
 * filters are kept in static members so that a new popup can restore them, and Dispose must reset
 * these for later tests.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Shop;

public sealed class WorldMenuSearchTests : IDisposable
{
    /// <summary>
    /// Filled in step with _targets, one entry in both for each GO_TO_SHOP event, so equal indexes
    /// belong to the same event.
    /// </summary>
    private readonly List<uint> _goneTo = [];
    private readonly List<int> _targets = [];
    private readonly List<PurchaseAssetVO> _bought = [];
    /// <summary>
    /// Null until Open has run; Type and Toggle rely on it and must come after.
    /// </summary>
    private PopupStage? _stage;

    /// <summary>
    /// Closes the stage first, then clears what outlives a popup: the catalogue, the currency
    /// filters, the item type and the search text.
    /// </summary>
    public void Dispose()
    {
        _stage?.Dispose();
        AssetManager.ResetForTests();
        WorldMenuSearchPanel.SetupDefaultValuesToToggleFlags();
        WorldMenuSearchPanel.SetSearchType(false, false);
        WorldMenuContent.ResetForTests();
    }

    /// <summary>
    /// Coins go into p2 and cash into p1. An item for cash passes coins: 0, so that it stays in the
    /// results when the coins filter is off. The default shop 2 is the one the department in Open
    /// sells.
    /// </summary>
    private static FurnitureVO Item(
        uint id,
        string name,
        int shop = 2,
        uint coins = 100,
        uint cash = 0
    ) =>
        new(
            new FurnitureVOSerializable
            {
                i = id,
                n = name,
                sh = [shop],
                ss = (uint)AssetShopStatus.ON_SALE,
                p2 = coins,
                p1 = cash,
                b = 0,
            },
            new FurnitureVOSerializable()
        );

    private WorldMenuContent Open(string device, params AssetVO[] catalogue)
    {
        _stage = new PopupStage(DeviceProfile.Find(device));
        // The catalogue has to be in place before the popup opens and searches it.
        new AssetManager().UseCatalogueForTests(catalogue);
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://cfg/config");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.WORLD_MENU_CONFIG,
            new WorldMenuConfig(
                new WorldMenuResponceStruct
                {
                    departments =
                    [
                        new()
                        {
                            // The one department, with the one shop 2, sets the limit of the
                            // search: an item sold elsewhere is not found.
                            name = "Home",
                            webOrder = "1",
                            shops = [new() { shopID = 2, title = "Cosy Living" }],
                        },
                    ],
                },
                false
            )
        );
        configs.SaveConfig(ConfigType.SHOPS_CONFIG, new ShopsConfig(null, ""));
        _stage.Context.Dispatcher.AddListener(
            WorldMenuEvents.GO_TO_SHOP,
            (IocEvent e) =>
            {
                var data = (WorldMenuEventData)e.Data!;
                _goneTo.Add(data.shopID);
                _targets.Add(data.assetCmsID);
            }
        );
        _stage.Context.Dispatcher.AddListener(
            PurchaseEvents.BUY_ASSET,
            (IocEvent e) => _bought.Add((PurchaseAssetVO)e.Data!)
        );
        _stage.Show(WorldMenuOpenPopupCommand.CONTENT, PopupQueueType.Dialog, (false, -1));
        _stage.Settle();
        return (WorldMenuContent)_stage.Dialog.content!;
    }

    /// <summary>
    /// Sets the text on the field directly and starts the search with a click, then gives the
    /// results four frames to be built. On a phone the search bar must be brought up first.
    /// </summary>
    private void Type(string text)
    {
        var input = _stage!.Dialog.Node.FindDescendant(WorldMenuContent.SEARCH_INPUT)!;
        input.GetComponent<InputField>()!.Text = text;
        _stage.Click(WorldMenuContent.SEARCH_BUTTON, PopupQueueType.Dialog);
        _stage.Screen.Frames(4);
    }

    [Fact]
    public void Every_word_is_found_in_any_order_and_only_where_a_department_sells_it()
    {
        var menu = Open(
            "pc",
            Item(1, "Red wooden chair"),
            Item(2, "Chair, red velvet"),
            Item(3, "Red chair of an unlisted shop", shop: 9),
            Item(4, "Blue chair")
        );

        // The stray spaces and the capitals must make no difference.
        Type("  red CHAIR ");

        Assert.True(menu.isSearchShown);
        // Item 3 has both words but is sold in shop 9, which no department lists, and item 4 lacks
        // "red". Of the two left, the higher id comes first.
        Assert.Equal([2u, 1u], menu.foundAssets.Select(vo => vo.id));
        Assert.Equal("2 items", menu.searchPanel!.countText);
        // Both rows are wholly in view: each shows its picture, and their names line up.
        var rows = menu.searchPanel.items;
        Assert.All(rows, row => Assert.True(row.isAssetIconShown, row.Node.Name));
        // Compares the same corner of both name fields, since names that start at different places
        // would show that a row is laid out differently.
        Assert.Equal(
            rows[0].assetName!.Node.Rect().GetWorldCorners()[0].X,
            rows[1].assetName!.Node.Rect().GetWorldCorners()[0].X,
            1
        );
        _stage!.Screen.Screenshot("popup-WorldMenuContent-search");
    }

    /// <summary>
    /// "r" does occur in the item's name but is too short to be searched for; "lamp" is long enough
    /// but matches nothing. Both leave the list empty and differ only in the message.
    /// </summary>
    [Theory]
    [InlineData("r", LocalizationKeys.POPUP_WORLD_MENU_SEARCH_LIMIT)]
    [InlineData("lamp", LocalizationKeys.POPUP_WORLD_MENU_SEARCH_DESCRIPTION)]
    public void A_short_text_or_one_without_match_says_so(string text, LocalizationKeys message)
    {
        var menu = Open("pc", Item(1, "Red chair"));
        Type(text);
        Assert.Empty(menu.searchPanel!.items);
        Assert.Equal(LocalizationUtil.GetStringByKey(message), menu.searchPanel.countText);
    }

    [Fact]
    public void The_same_text_twice_searches_once_until_a_currency_toggle_changes()
    {
        var menu = Open(
            "pc",
            Item(1, "Red chair", coins: 100),
            Item(2, "Red chair deluxe", coins: 0, cash: 5)
        );
        Type("red chair");
        // Copies the list of rows, so the comparison below is with the rows of the first search
        // and would fail if the second had built new ones.
        var first = menu.searchPanel!.items.ToList();
        Type("red chair");
        Assert.Equal(first, menu.searchPanel.items);

        _stage!
            .Dialog.Node.FindDescendant(WorldMenuContent.COINS_TOGGLE)!
            .GetComponent<Toggle>()!
            .IsOn = false;
        // The text is unchanged, so it is the toggle that makes this search run. Item 1 costs
        // coins alone and drops out; item 2 costs cash and stays.
        Type("red chair");
        Assert.Equal([2u], menu.foundAssets.Select(vo => vo.id));
    }

    [Fact]
    public void Only_results_near_the_view_are_filled_and_a_result_buys_or_leads_to_its_shop()
    {
        var items = Enumerable
            .Range(1, 30)
            .Select(i => (AssetVO)Item((uint)i, "Chair " + i))
            .ToArray();
        var menu = Open("pc", items);
        Type("chair");
        var views = menu.searchPanel!.items;
        Assert.Equal(30, views.Count);
        Assert.True(views[0].isInited && views[0].isContentShown);
        // There is a row for all 30 results, but the last one is far below the view and has not
        // been filled yet.
        Assert.False(views[29].isInited);

        // Buying sends the purchase with the world menu as its reason and leaves the search open,
        // unlike going to the shop.
        views[0]._buyButton!.OnClick.Invoke();
        Assert.Equal(PurchaseReason.PURCHASE_FROM_SHOP_WORLD_MENU, Assert.Single(_bought).reason);
        Assert.True(menu.isSearchShown);

        views[0]._shopButtons[1].OnClick.Invoke();
        Assert.Equal([2u], _goneTo);
        // The first row holds item 30, because the highest id comes first, and that id travels
        // along as the target within the shop.
        Assert.Equal([30], _targets);
    }

    [Fact]
    public void Back_from_a_result_the_menu_opens_on_the_same_search_with_its_filters()
    {
        Open(
            "pc",
            Item(1, "Red chair", coins: 100),
            Item(2, "Red chair deluxe", coins: 0, cash: 5),
            Item(3, "Red chair lamp", coins: 0, cash: 7)
        );
        // Both filters are set before the search. Item 1 costs coins alone and falls out, which
        // leaves items 3 and 2 in that order.
        Toggle(WorldMenuContent.COINS_TOGGLE).IsOn = false;
        Toggle(WorldMenuAssetTypeTogglesPanel.FURNITURE_TOGGLE).IsOn = true;
        Type("red chair");
        var menu = (WorldMenuContent)_stage!.Dialog.content!;
        // The row at index 1 is therefore item 2, the id that is handed back when the menu is
        // opened again.
        menu.searchPanel!.items[1]._shopButtons[1].OnClick.Invoke();
        _stage.Settle();
        Assert.Equal([2], _targets);

        // The shop shows the result chosen; from there the menu comes back on that search.
        _stage.Show(WorldMenuOpenPopupCommand.CONTENT, PopupQueueType.Dialog, (true, 2));
        // The pair (true, 2) marks a return from a shop, with the asset chosen there.
        _stage.Settle();
        var again = (WorldMenuContent)_stage.Dialog.content!;

        // The content is a new object, so the text, results and toggles checked below cannot come
        // from the old controls; they were restored from what was kept.
        Assert.NotSame(menu, again);
        Assert.True(again.isSearchShown);
        Assert.Equal([3u, 2u], again.foundAssets.Select(vo => vo.id));
        Assert.Equal(
            "red chair",
            _stage
                .Dialog.Node.FindDescendant(WorldMenuContent.SEARCH_INPUT)!
                .GetComponent<InputField>()!
                .Text
        );
        Assert.False(Toggle(WorldMenuContent.COINS_TOGGLE).IsOn);
        // Cash was never touched and stays on. Choosing furniture has switched off the toggle for
        // all types, and that must come back as well.
        Assert.True(Toggle(WorldMenuContent.CASH_TOGGLE).IsOn);
        Assert.True(Toggle(WorldMenuAssetTypeTogglesPanel.FURNITURE_TOGGLE).IsOn);
        Assert.False(Toggle(WorldMenuAssetTypeTogglesPanel.ALL_TOGGLE).IsOn);
    }

    [Fact]
    public void A_restart_forgets_the_search_kept_for_the_way_back_from_a_shop()
    {
        Open(
            "pc",
            Item(1, "Red chair", coins: 100),
            Item(2, "Red chair deluxe", coins: 0, cash: 5)
        );
        Toggle(WorldMenuContent.COINS_TOGGLE).IsOn = false;
        Toggle(WorldMenuAssetTypeTogglesPanel.FURNITURE_TOGGLE).IsOn = true;
        Type("red chair");
        var menu = (WorldMenuContent)_stage!.Dialog.content!;
        menu.searchPanel!.items[0]._shopButtons[1].OnClick.Invoke();
        _stage.Settle();
        // Makes sure there is a kept search to forget; without it the check after the teardown
        // would prove nothing.
        Assert.Equal("red chair", WorldMenuContent._searchText);

        // Logged out from the shop: the next player's way back from a shop must not show this search.
        var node = new Lumvale.Engine.Scenes.Node(Lumvale.Game.Net.ApplicationService.ObjectName);
        // The static unload hook is replaced by one that does nothing while the teardown runs. The
        // finally block puts it back even if the teardown throws, so other tests do not inherit
        // the empty one.
        var unload = AssetManager.UnloadUnusedResources;
        AssetManager.UnloadUnusedResources = () => { };
        try
        {
            Lumvale.Game.Tests.App.Start.ReInitTeardownTests.Teardown(node).Execute();
        }
        finally
        {
            AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            Lumvale.Engine.Scenes.Node.Destroy(node);
        }

        // Text and filters are back at their starting values: no text, coins on and no limit to
        // furniture.
        Assert.Equal(string.Empty, WorldMenuContent._searchText);
        Assert.True(WorldMenuSearchPanel.coinsSelected);
        Assert.False(WorldMenuSearchPanel.searchOnlyFurniture);
    }

    /// <summary>
    /// Finds a toggle in the dialog now open, so after a reopening it gives the new control and not
    /// the earlier one.
    /// </summary>
    private Toggle Toggle(string name) =>
        _stage!.Dialog.Node.FindDescendant(name)!.GetComponent<Toggle>()!;

    [Fact]
    public void On_a_phone_the_search_bar_shows_only_in_the_search_mode()
    {
        Open("phone", Item(1, "Red chair"));
        var bar = _stage!.Dialog.Node.FindDescendant(WorldMenuContent.SEARCH_BAR)!;
        Assert.False(bar.ActiveSelf);

        // The switch trades places with the bar: pressing it shows the bar and hides the switch
        // itself.
        _stage.Click(WorldMenuContent.PHONE_SEARCH_SWITCH, PopupQueueType.Dialog);
        Assert.True(bar.ActiveSelf);
        Assert.False(
            _stage.Dialog.Node.FindDescendant(WorldMenuContent.PHONE_SEARCH_SWITCH)!.ActiveSelf
        );
        Type("red chair");
        _stage.Settle();
        _stage.Screen.Screenshot("popup-WorldMenuContent-search");

        // On a phone, cleaning does more than empty the field: it leaves the search mode, hides
        // the bar and clears the text kept for a return.
        _stage.Click(WorldMenuContent.CLEAN_BUTTON, PopupQueueType.Dialog);
        Assert.False(bar.ActiveSelf);
        Assert.Equal(string.Empty, WorldMenuContent._searchText);
    }
}

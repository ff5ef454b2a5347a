using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Shop.WorldMenu;

public sealed partial class WorldMenuContent
{
    public const string SEARCH_INPUT = "SearchInput";
    public const string SEARCH_BUTTON = "SearchButton";
    public const string CASH_TOGGLE = "CashToggle";
    public const string COINS_TOGGLE = "CoinsToggle";
    public const string BLUE_TICKETS_TOGGLE = "BlueTicketsToggle";
    public const string BODY = "Body";
    public const string BANNERS = "Banners";
    public const string BANNER_PREFIX = "Banner_";
    public const float BannerHeight = 110;
    public const float ShortBannerWidth = 380;
    public const float LongBannerWidth = 760;
    public const string MIDDLE_PANEL = "MiddlePanel";
    public const string DEPARTMENTS = "DepartmentItems";
    public const string SEARCH_PANEL = "SearchPanel";
    public const string RESULTS = "Results";
    public const string COUNT_TEXT = "CountText";
    public const string CLEAN_BUTTON = "CleanButton";
    public const string SHOW_NEXT_BUTTON = "ShowNextButton";
    public const string DEPARTMENT_BUTTON_PREFIX = "Department_";
    public const string SHOP_BUTTON_PREFIX = "ShopButton_";
    public const string RESULT_PREFIX = "Result_";
    public const string RESULT_BUY_BUTTON = "BuyButton";
    public const string RESULT_SHOP_BUTTON = "GoToShopButton";

    public const float DepartmentWidth = 224;
    public const float DepartmentHeight = 140;
    private const float PanelWidth = 1240;
    private const float PanelHeight = 520;
    private const float ResultWidth = 1160;
    private const float CurrencyIconSize = 36;
    private const int DepartmentsPerRow = 4;

    [Template(BasePopup.CONTENTS_ROOT_PATH + WorldMenuOpenPopupCommand.CONTENT)]
    private static Node Build()
    {
        var middle = Kit.Column(
            MIDDLE_PANEL,
            20,
            Kit.Row(BANNERS, 24),
            Kit.Column(DEPARTMENTS, 20)
        );
        var search = Kit.Column(
            SEARCH_PANEL,
            12,
            Kit.Row(
                "SearchHeader",
                24,
                Kit.Text(COUNT_TEXT, "", TextSize.Body),
                Kit.Button(SHOW_NEXT_BUTTON, ButtonStyle.Secondary, LocalizationKeys.BTN_SHOW_NEXT),
                Kit.IconButton(CLEAN_BUTTON, "close", 56)
            ),
            Kit.ScrollList(RESULTS, PanelWidth, PanelHeight - 90)
        );
        // Departments and results take turns in one place, so the popup keeps its size.
        var body = Kit.Box(BODY, middle, search);
        Kit.Size(body, preferredWidth: PanelWidth, preferredHeight: PanelHeight);
        middle.Rect().Stretch();
        search.Rect().Stretch();
        search.SetActive(false);
        var tree = Kit.PopupContent(
            "WorldMenuContent",
            LocalizationKeys.WORLD_MENU_MOB_SHOPS_LABEL,
            Kit.Row(
                "SearchBar",
                20,
                Kit.Field(SEARCH_INPUT, 0, 460),
                Kit.Button(SEARCH_BUTTON, ButtonStyle.Primary, LocalizationKeys.BTN_SEARCH),
                CurrencyToggle(CASH_TOGGLE, "cash"),
                CurrencyToggle(COINS_TOGGLE, "coins"),
                CurrencyToggle(BLUE_TICKETS_TOGGLE, "blue_tickets"),
                WorldMenuAssetTypeTogglesPanel.Build()
            ),
            body
        );
        tree.AddComponent<WorldMenuContent>();
        return tree;
    }

    /// <summary>A currency filter of the search: the currency's icon beside its check box.</summary>
    private static Node CurrencyToggle(string name, string icon) =>
        Kit.Row(name + "Row", 4, Kit.Checkbox(name), Kit.Icon("Currency", icon, CurrencyIconSize));

    /// <summary>One department: its picture over its name.</summary>
    public static Node DepartmentButton(string name, string title)
    {
        // The shop icon stands in until the department's picture has been downloaded.
        var picture = Kit.Icon("Picture", "shop", DepartmentHeight);
        var image = picture.GetComponent<Image>()!;
        Kit.Size(picture, preferredWidth: DepartmentWidth, preferredHeight: DepartmentHeight);
        var button = Kit.Column(
            DEPARTMENT_BUTTON_PREFIX + name,
            4,
            picture,
            Kit.Text("Title", title, TextSize.Button)
        );
        var hit = button.AddComponent<Image>();
        hit.Color = Engine.Mathematics.Color.Clear;
        var component = button.AddComponent<Engine.UI.Button>();
        component.TargetGraphic = image;
        return button;
    }

    /// <summary>One banner: its picture, which leads to its shop.</summary>
    public static Node BannerButton(WorldMenuBannerPositionType position, bool isLong)
    {
        var banner = Kit.Icon(BANNER_PREFIX + position, "shop", BannerHeight);
        var image = banner.GetComponent<Image>()!;
        image.RaycastTarget = true;
        var width = isLong ? LongBannerWidth : ShortBannerWidth;
        Kit.Size(banner, preferredWidth: width, preferredHeight: BannerHeight);
        var button = banner.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = image;
        return banner;
    }

    /// <summary>A row of department buttons; the popup fills up to two rows of four.</summary>
    public static Node DepartmentRow(int index) => Kit.Row("Row" + index, 24);

    public static int RowOf(int index) => index / DepartmentsPerRow;

    /// <summary>The column of a department's shops, opened beside its button.</summary>
    public static Node ShopGroup(IEnumerable<ShopDepartmentItem> shops, uint currentShopID)
    {
        var buttons = shops
            .Select(shop =>
            {
                var button = Kit.Button(
                    SHOP_BUTTON_PREFIX + shop.shopID,
                    shop.shopID == currentShopID ? ButtonStyle.Confirm : ButtonStyle.Secondary
                );
                button.Find("Text")!.GetComponent<Label>()!.Text = shop.title;
                return button;
            })
            .ToArray();
        var group = Kit.Panel("ShopGroup", false, Kit.Column("Shops", 12, buttons));
        return Kit.Fit(group);
    }

    /// <summary>One search result: placeholder picture, name, price, the shop's title and the two actions.</summary>
    public static Node ResultRow(
        uint id,
        string name,
        string price,
        Currency currency,
        string shopTitle
    )
    {
        var preview = Kit.Box("Preview");
        var image = preview.AddComponent<Image>();
        image.PreserveAspect = true;
        image.Color = Engine.Mathematics.Color.Clear;
        Kit.Size(preview, preferredWidth: 72, preferredHeight: 72);
        var priceRow = Kit.Price(currency);
        var amount = priceRow.Find("Amount")!.GetComponent<Label>()!;
        amount.Text = price;
        amount.Wrap = false;
        var title = Kit.Text("AssetName", name, TextSize.Button);
        Kit.Size(title, preferredWidth: 380);
        title.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        var shop = Kit.Text("ShopName", shopTitle, TextSize.Small, TextColour.Muted);
        Kit.Size(shop, preferredWidth: 200);
        var row = Kit.Row(
            RESULT_PREFIX + id,
            20,
            preview,
            title,
            priceRow,
            shop,
            Kit.Button(
                RESULT_SHOP_BUTTON,
                ButtonStyle.Secondary,
                LocalizationKeys.WM_SEARCH_ITEM_GO_BUTTON_DESC
            ),
            Kit.Button(RESULT_BUY_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_BUY)
        );
        Kit.Size(row, preferredWidth: ResultWidth);
        return row;
    }
}

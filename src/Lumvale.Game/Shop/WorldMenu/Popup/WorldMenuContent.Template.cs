/*
 * Builds the popup's whole node tree in code and hands the finished tree back with a
 * WorldMenuContent on it. Phone and tablet layouts are built side by side in one body, together
 * with the search panel. Pieces that are cloned later, such as department buttons, badges and
 * groups, are kept in an inactive Templates node. The component is added last, when the nodes its
 * fields refer to exist. Node names come from constants, so code that searches the tree can use
 * the same ones.
 */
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
    public const string SEARCH_BAR = "SearchBar";
    public const string CASH_TOGGLE = "CashToggle";
    public const string COINS_TOGGLE = "CoinsToggle";
    public const string BLUE_TICKETS_TOGGLE = "BlueTicketsToggle";
    public const string BODY = "Body";
    public const string BANNERS = "Banners";
    public const float BannerHeight = 110;
    public const float ShortBannerWidth = 380;
    public const float LongBannerWidth = 760;
    public const string MIDDLE_PANEL = "MiddlePanel";
    public const string PHONE_MIDDLE_PANEL = "PhoneMiddlePanel";
    public const string DEPARTMENTS = "DepartmentItems";
    public const string PHONE_DEPARTMENTS = "PhoneDepartmentItems";
    public const string PHONE_BANNERS = "PhoneBanners";
    public const string PHONE_SHOPS_TEXT = "PhoneShopsText";
    public const string PHONE_NEW_RELEASES_TEXT = "PhoneNewReleasesText";
    public const string PHONE_SEARCH_SWITCH = "PhoneSearchSwitchButton";
    public const string PHONE_CLOSE_BUTTON = "PhoneCloseButton";
    public const string DEPARTMENTS_SWITCH = "DepartmentsStateSwitchButton";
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

    /// <summary>
    /// The body's fixed size, also passed to the search panel so that its results fill the same
    /// area as the departments.
    /// </summary>
    private const float PanelWidth = 1240;
    private const float PanelHeight = 520;
    private const float CurrencyIconSize = 36;
    private const int DepartmentsPerRow = 4;
    private const int PhoneDepartmentsPerRow = 3;
    private const float PhoneDepartmentScale = 1.15f;
    /// <summary>
    /// Height of the title strip added to each department cell before scaling. OnTheButton uses it
    /// with PhoneDepartmentScale to keep the badge off the name, so changing either moves the
    /// badge's lower limit too.
    /// </summary>
    private const float TitleHeight = 36;
    private const float MagicCornerInset = 24;

    [Template(BasePopup.CONTENTS_ROOT_PATH + WorldMenuOpenPopupCommand.CONTENT)]
    private static Node Build()
    {
        // The tablet and desktop view: a row of banners above the grid, where the phone view below
        // puts the banners in a column beside its grid.
        var middle = Kit.Column(
            MIDDLE_PANEL,
            20,
            Kit.Row(BANNERS, 24),
            DepartmentGrid(DEPARTMENTS, DepartmentsPerRow, 1)
        );
        var phoneShops = Kit.Column(
            "PhoneShops",
            12,
            Kit.Text(PHONE_SHOPS_TEXT, "", TextSize.Heading),
            DepartmentGrid(PHONE_DEPARTMENTS, PhoneDepartmentsPerRow, PhoneDepartmentScale)
        );
        var phoneReleases = Kit.Column(
            "PhoneReleases",
            12,
            Kit.Text(PHONE_NEW_RELEASES_TEXT, "", TextSize.Heading),
            Kit.Column(PHONE_BANNERS, 16)
        );
        var phoneMiddle = Kit.Row(PHONE_MIDDLE_PANEL, 24, phoneShops, phoneReleases);
        phoneMiddle.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        var search = WorldMenuSearchPanel.Build(PanelWidth, PanelHeight);
        // Departments and results take turns in one place, so the popup keeps its size.
        var body = Kit.Box(BODY, middle, phoneMiddle, search);
        // The size is fixed on the box and the three views are stretched over it, so showing one
        // in place of another does not move the rest of the popup. Only the search panel is
        // switched off here.
        Kit.Size(body, preferredWidth: PanelWidth, preferredHeight: PanelHeight);
        middle.Rect().Stretch();
        phoneMiddle.Rect().Stretch();
        search.Rect().Stretch();
        search.SetActive(false);
        var searchBar = Kit.Row(
            SEARCH_BAR,
            20,
            Kit.Field(SEARCH_INPUT, 0, 460),
            Kit.Button(SEARCH_BUTTON, ButtonStyle.Primary, LocalizationKeys.BTN_SEARCH),
            CurrencyToggle(CASH_TOGGLE, "cash"),
            CurrencyToggle(COINS_TOGGLE, "coins"),
            CurrencyToggle(BLUE_TICKETS_TOGGLE, "blue_tickets"),
            WorldMenuAssetTypeTogglesPanel.Build()
        );
        var topBar = Kit.Row(
            "TopBar",
            20,
            Kit.Button(PHONE_SEARCH_SWITCH, ButtonStyle.Primary, LocalizationKeys.BTN_SEARCH),
            searchBar,
            Kit.Button(DEPARTMENTS_SWITCH, ButtonStyle.Secondary)
        );
        var tree = Kit.PopupPanel(
            "WorldMenuContent",
            LocalizationKeys.WORLD_MENU_MOB_SHOPS_LABEL,
            topBar,
            body
        );
        // A purchase from the search results leaves the menu open over the storage button: its
        // confirmation shows here, at the foot of the popup.
        var notice = Kit.Badge(BasePopupContent.NotifyImageName, "", pill: true);
        // Renamed to the constant that BasePopupContent defines for the notice's text, as the
        // image is on the line above; a badge's own name for it is just Text.
        notice.Find("Text")!.Name = BasePopupContent.NotifyTextName;
        notice.SetParent(tree, false);
        notice.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Centred 56 above the popup's bottom edge and 44 high, so it covers 34 to 78 above that
        // edge. It ignores the layout and takes no space from the rows.
        notice.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(360, 44), new(0, 56));
        // The phone's own close cross sits on the corner, where the frame's would be.
        var phoneClose = Kit.IconButton(PHONE_CLOSE_BUTTON, "close", 72);
        phoneClose.SetParent(tree, false);
        (
            phoneClose.GetComponent<LayoutElement>() ?? phoneClose.AddComponent<LayoutElement>()
        ).IgnoreLayout = true;
        // The pivot is the button's centre, placed 8 in from the top right corner. Being 72 wide,
        // it reaches 36 - 8 = 28 past both edges.
        phoneClose.Rect().Set(new(1, 1), new(1, 1), new(0.5f), new(72, 72), new(-8, -8));
        // Staff only: the shop picker sits in the top corner, beside the title, so the rows the players
        // see keep the popup's width.
        var magic = Kit.Fit(MagicShopsPanel());
        magic.SetParent(tree, false);
        (magic.GetComponent<LayoutElement>() ?? magic.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        // Anchors and pivot are all the top left corner, so the offset is the gap from that
        // corner: 24 to the right and 24 down.
        magic
            .Rect()
            .Set(
                new(0, 1),
                new(0, 1),
                new(0, 1),
                Vector2.Zero,
                new(MagicCornerInset, -MagicCornerInset)
            );
        var banner = WorldMenuUIBannerItem.Build();
        // Each layout's banner container gets its own panel component, but both refer to the one
        // banner template.
        foreach (var banners in new[] { middle.Find(BANNERS)!, phoneReleases.Find(PHONE_BANNERS)! })
        {
            var panel = banners.AddComponent<WorldMenuBannersPanel>();
            panel._bannerReference = banner;
        }
        var departmentButton = WorldMenuUIDepartmentItem.Build();
        var phoneDepartmentButton = WorldMenuUIDepartmentItem.Build(PhoneDepartmentScale);
        var badge = WorldMenuUIDepartmentItem.NewBadge();
        // One group for buttons in the left half of the screen, one for the right half and one for
        // the phone; OpenDepartmentGroup picks among them.
        var left = WorldMenuUIDepartmentsGroup.Build(pivotOnLeft: true, phone: false);
        var right = WorldMenuUIDepartmentsGroup.Build(pivotOnLeft: false, phone: false);
        var phoneGroup = WorldMenuUIDepartmentsGroup.Build(pivotOnLeft: true, phone: true);
        var templates = Kit.Box(
            "Templates",
            departmentButton,
            phoneDepartmentButton,
            badge,
            banner
        );
        foreach (var group in new[] { left, right, phoneGroup })
            group.SetParent(templates, false);
        templates.SetParent(tree, false);
        templates.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Switching off the parent hides all the templates at once. Clones are placed under other
        // parents, so they are not hidden with it.
        templates.SetActive(false);
        var content = tree.AddComponent<WorldMenuContent>();
        // These fields are what the department code clones from. If one is left null, the method
        // that needs it returns early and the buttons, badge or group do not appear.
        content._webDepartmentButtonPrefab = departmentButton;
        content._phoneDepartmentButtonPrefab = phoneDepartmentButton;
        content._newDepartmentImagePrefab = badge;
        content._tabletForLeftButtons = left;
        content._tabletForRightButtons = right;
        content._cellphonePrefab = phoneGroup;
        content._backgroundImage = tree.GetComponent<Image>();
        // Both states start with the panel's own picture, so switching departments leaves the
        // background looking the same unless one of these is given another sprite.
        content._normalShopsMainBackground = content._backgroundImage?.Sprite;
        content._earlyShopsMainBackground = content._backgroundImage?.Sprite;
        return tree;
    }

    /// <summary>The grid of department buttons; the tablet's holds two rows of four.</summary>
    private static Node DepartmentGrid(string name, int columns, float scale)
    {
        var node = Kit.Box(name);
        var grid = node.AddComponent<GridLayoutGroup>();
        // The title strip is added before scaling, so picture and name grow together: on the phone
        // the strip is 36 * 1.15 = 41.4 high. The spacing below is not scaled.
        grid.CellSize =
            new Vector2(
                WorldMenuUIDepartmentItem.Width,
                WorldMenuUIDepartmentItem.Height + TitleHeight
            ) * scale;
        grid.Spacing = new Vector2(24, 16);
        // The column count is fixed, so further buttons add rows and never widen the grid.
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return node;
    }

    /// <summary>A currency filter of the search: the currency's icon beside its check box.</summary>
    private static Node CurrencyToggle(string name, string icon) =>
        Kit.Row(name + "Row", 4, Kit.Checkbox(name), Kit.Icon("Currency", icon, CurrencyIconSize));
}

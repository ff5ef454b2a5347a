/*
 * Builds in code the node trees of the search popup, a result row, the row's content and a
 * placement line. A Template attribute ties a builder to a path. The popup embeds Results, whose
 * view instantiates rows by the path stored in it, and the row and its content carry the path of
 * the next level down. Having laid out its nodes, a builder adds the behaviour and, except for the
 * popup's own, hands it the labels, buttons and rectangles it works with.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>The trees of the search popup and its result rows.</summary>
internal static class SearchAssetsTemplates
{
    /// <summary>
    /// A Template attribute and the template field of the behaviour that instantiates it have to
    /// use the same constant; when the path yields no node, the results view skips the row.
    /// </summary>
    public const string ITEM_ROW = "Prefabs/UI/Storage/SearchAssetsResultItemUI";
    public const string ITEM_CONTENT = "Prefabs/UI/Storage/SearchAssetsResultItemUIContent";
    public const string PLACEMENT_ROW = "Prefabs/UI/Storage/SearchAssetsPlacementUI";
    public const string SCROLL_UP = "SearchScrollUpButton";
    public const string SCROLL_DOWN = "SearchScrollDownButton";
    public const string FIND_BUTTON = "SearchFindButton";
    public const string LIMIT_TEXT = "SearchLimitText";

    private const float QueryWidth = 420;
    private const float ListWidth = 640;

    // Tall enough for a row's picture at the bottom of the window in which rows show their pictures.
    private const float ListHeight = 630;
    /// <summary>
    /// Read from SearchAssetsResultItemUIContent, so the picture's side and the line height here
    /// cannot drift from the values that class uses.
    /// </summary>
    private const float PreviewSide = SearchAssetsResultItemUIContent.ELEMENT_SIZE;
    private const float LineHeight = SearchAssetsResultItemUIContent.LINE_HEIGHT;

    /// <summary>
    /// This builder hands its component no references. The controls carry names from the constants
    /// of SearchAssetsInMyAccountContent instead, so a control is renamed through its constant and
    /// not by a literal here.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.SEARCH_ASSETS_CONTENT)]
    private static Node Popup()
    {
        var search = Kit.Button(
            SearchAssetsInMyAccountContent.SEARCH_BUTTON,
            ButtonStyle.Confirm,
            LocalizationKeys.BTN_SEARCH
        );
        var places = Kit.Row(
            "Places",
            24,
            Kit.Checkbox(
                SearchAssetsInMyAccountContent.STORAGE_TOGGLE,
                LocalizationKeys.P_SEARCH_MY_ACCOUNT_STORAGE
            ),
            Kit.Checkbox(
                SearchAssetsInMyAccountContent.CLOSET_TOGGLE,
                LocalizationKeys.P_SEARCH_MY_ACCOUNT_CLOSET
            )
        );
        // The checkbox gets the toggle constant itself as its name; the row and the icon add a
        // suffix, so the three nodes do not share one name.
        Node Currency(string name, string icon) =>
            Kit.Row(name + "Filter", 6, Kit.Checkbox(name), Kit.Icon(name + "Icon", icon, 40));
        var filters = Kit.Column(
            "Filters",
            16,
            Kit.Row(
                "Currencies",
                24,
                Currency(SearchAssetsInMyAccountContent.COINS_TOGGLE, "coins"),
                Currency(SearchAssetsInMyAccountContent.CASH_TOGGLE, "cash"),
                Currency(SearchAssetsInMyAccountContent.BLUE_TICKETS_TOGGLE, "blue_tickets")
            ),
            Kit.Checkbox(
                SearchAssetsInMyAccountContent.NLA_TOGGLE,
                LocalizationKeys.P_SEARCH_MY_ACCOUNT_NLA
            )
        );
        var none = Kit.Paragraph(SearchAssetsInMyAccountContent.NO_RESULTS, QueryWidth);
        none.GetComponent<Label>()!.Color = Theme.Required.TextColour(TextColour.Muted);
        // The query and its filters beside the list, which needs the popup's height.
        var query = Kit.Column(
            "Search",
            24,
            Kit.Row(
                "Query",
                12,
                Kit.Field(SearchAssetsInMyAccountContent.SEARCH_INPUT, 0, 300),
                Kit.IconButton(SearchAssetsInMyAccountContent.CLEAR_BUTTON, "close", 52)
            ),
            search,
            filters,
            places,
            none
        );
        // Holds the column at the 420 that the no-results paragraph also uses, so showing or
        // hiding that text does not change the column's width.
        Kit.Size(query, preferredWidth: QueryWidth);
        var body = Kit.Row("Body", 32, query, Results());
        // The two columns can differ in height; aligning them to the top keeps the query level
        // with the first rows of the list.
        body.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        var tree = Kit.PopupContent("SearchAssetsInMyAccountContent", 0, body);
        tree.AddComponent<SearchAssetsInMyAccountContent>();
        return tree;
    }

    // The list with its note on a cut answer and the buttons that step through it.
    private static Node Results()
    {
        var limit = Kit.Paragraph(LIMIT_TEXT, ListWidth);
        limit.GetComponent<Label>()!.Color = Theme.Required.TextColour(TextColour.Muted);
        var list = Kit.ScrollList("ResultsList", ListWidth, ListHeight);
        // One call gives the arrows' holder and both buttons: the holder goes into the row beside
        // the list, the buttons to the view.
        var (steps, up, down) = Kit.ListArrows(list, 48, 12, SCROLL_UP, SCROLL_DOWN);
        var node = Kit.Column(
            SearchAssetsInMyAccountContent.RESULTS,
            8,
            limit,
            Kit.Row("ListAndSteps", 8, list, steps)
        );
        // The view checks these references for null before using them, so a forgotten assignment
        // shows up as a dead button or an empty list and not as an exception.
        var view = node.AddComponent<SearchAssetsUserAssetsView>();
        view._limitText = limit.GetComponent<Label>();
        view._scrollRect = list.GetComponent<ScrollRect>();
        // The true argument includes inactive children, so a scrollbar that is hidden at this
        // moment is still found.
        view._scrollbar = list.GetComponentInChildren<Scrollbar>(true);
        // New rows are attached to this node, and its anchored position tells the view's OnScroll
        // how far the list has moved.
        view._rowsParent = list.FindDescendant("Content")!.Rect();
        view._rowTemplate = ITEM_ROW;
        view._scrollUpButton = up.GetComponent<Button>();
        view._scrollDownButton = down.GetComponent<Button>();
        return node;
    }

    /// <summary>
    /// Builds a bare shell of fixed height. What the row displays comes from a separate template
    /// whose path it carries, so creating the shell does not create the picture, name and buttons.
    /// The view expects SearchAssetsResultItemUI on the root node.
    /// </summary>
    [Template(ITEM_ROW)]
    private static Node ItemRow()
    {
        var row = Kit.Box("SearchAssetsResultItemUI");
        Kit.Size(row, preferredHeight: SearchAssetsResultItemUI.ELEMET_SIZE);
        var item = row.AddComponent<SearchAssetsResultItemUI>();
        item._layoutElement = row.GetComponent<LayoutElement>();
        item._contentTemplate = ITEM_CONTENT;
        return row;
    }

    [Template(ITEM_CONTENT)]
    private static Node ItemContent()
    {
        var content = Kit.Box("SearchAssetsResultItemUIContent");
        var lines = Kit.Box("Placements");
        lines.SetParent(content, false);
        // Stretched over the whole content, while the item card is pinned to the top edge; the
        // placement lines go into this box.
        lines.Rect().Stretch();

        var card = Kit.ItemPreview(PreviewSize.Small, "ItemPreview");
        Kit.Size(card, preferredWidth: PreviewSide, preferredHeight: PreviewSide);
        var preview = card.AddComponent<AssetViews.Preview.AssetPreview>();
        preview.assetContainer = card.FindDescendant("Preview")!.Rect();
        // The five icons share one spot and start hidden, so they do not cover each other until
        // one is activated. IgnoreLayout keeps them out of the card's own arrangement, and the
        // fallback adds a LayoutElement where Kit.Icon made none.
        Node PriceIcon(string name, string icon)
        {
            // The icon's centre ends up 14 left of and 14 above the corner. Half of 45 is 22.5, so
            // it overhangs the picture by 8.5 to the right and below.
            var node = Kit.Icon(name, icon, 45);
            node.SetParent(card, false);
            (
                node.GetComponent<LayoutElement>() ?? node.AddComponent<LayoutElement>()
            ).IgnoreLayout = true;
            // Under the picture's lower right corner.
            node.Rect().Set(new(1, 0), new(1, 0), new(0.5f, 0.5f), new(45, 45), new(-14, 14));
            node.SetActive(false);
            return node;
        }
        // Cash and blue tickets have a plain and an NLA icon, coins just the NLA one, so a plain
        // coins price has no icon among these.
        var cash = PriceIcon("CashIcon", "cash");
        var cashNla = PriceIcon("CashNlaIcon", "cash_nla");
        var coinsNla = PriceIcon("CoinsNlaIcon", "coins_nla");
        var tickets = PriceIcon("BlueTicketsIcon", "blue_tickets");
        var ticketsNla = PriceIcon("BlueTicketsNlaIcon", "blue_tickets_nla");

        var name = Kit.Text("ItemName", "", TextSize.Button);
        name.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        // The name takes the width that picture and button leave over, which holds the button at
        // the right edge whatever the name's length.
        Kit.Size(name, flexibleWidth: 1);
        var location = Kit.Button(
            SearchAssetsInMyAccountContent.LOCATION_BUTTON,
            ButtonStyle.Primary
        );
        var itemPart = Kit.Card("Item", Kit.Row("ItemRow", 16, card, name, location));
        var layout = itemPart.GetComponent<VerticalLayoutGroup>()!;
        layout.Padding = new RectOffset(4, 12, 4, 4);
        // The card stretches the row to its full width, but inside the row forced expansion is
        // off; with it on, picture and button would get a share of the spare width too.
        layout.ChildForceExpandWidth = true;
        itemPart
            .FindDescendant("ItemRow")!
            .GetComponent<HorizontalLayoutGroup>()!
            .ChildForceExpandWidth = false;
        itemPart.SetParent(content, false);
        // Anchored across the top with no change of width, and with the same ELEMET_SIZE that
        // ItemRow gives the shell, so the card fills a shell of that height exactly.
        itemPart
            .Rect()
            .Set(
                new(0, 1),
                new(1, 1),
                new(0.5f, 1),
                new(0, SearchAssetsResultItemUI.ELEMET_SIZE),
                System.Numerics.Vector2.Zero
            );

        // Placement lines are handed over as a path and a parent, so a fresh content node holds
        // none of them; the price icons are passed while still inactive.
        var view = content.AddComponent<SearchAssetsResultItemUIContent>();
        view._assetPreview = preview;
        view._nameText = name.GetComponent<Label>();
        view._locationButton = location.GetComponent<Button>();
        view._locationButtonText = location.FindDescendant("Text")!.GetComponent<Label>();
        view._itemsRect = itemPart.Rect();
        view._placementTemplate = PLACEMENT_ROW;
        view._placementsParent = lines;
        view._cashIconTemplate = cash;
        view._cashNlaIconTemplate = cashNla;
        view._coinsNlaIconTemplate = coinsNla;
        view._blueTicketIconTemplate = tickets;
        view._blueTicketNlaIconTemplate = ticketsNla;
        return content;
    }

    [Template(PLACEMENT_ROW)]
    private static Node PlacementRow()
    {
        // The box reserves the icon's slot in the line. The image ignores layout and is centred in
        // the box, so an image of another size would not shift the name beside it.
        var icon = Kit.Box("IconBox");
        Kit.Size(
            icon,
            preferredWidth: SearchAssetsPlacementUI.MAX_ICON_SIZE.X,
            preferredHeight: SearchAssetsPlacementUI.MAX_ICON_SIZE.Y
        );
        var image = Kit.Icon("Icon", "storage", SearchAssetsPlacementUI.MAX_ICON_SIZE.X);
        image.SetParent(icon, false);
        (image.GetComponent<LayoutElement>() ?? image.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        image
            .Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                SearchAssetsPlacementUI.MAX_ICON_SIZE,
                System.Numerics.Vector2.Zero
            );
        var name = Kit.Text("PlacementName", "", TextSize.Body);
        name.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        Kit.Size(name, flexibleWidth: 1);
        var count = Kit.Text("Count", "", TextSize.Body, TextColour.Muted);
        // A fixed width lets the buttons start at the same place for a count of 7 and one of 120.
        Kit.Size(count, preferredWidth: 60);
        var find = Kit.IconButton(FIND_BUTTON, "search", 52);
        var go = Kit.IconButton(SearchAssetsInMyAccountContent.GO_BUTTON, "arrow_right", 56);
        var line = Kit.Row("SearchAssetsPlacementUI", 12, icon, name, count, find, go);
        Kit.Sliced(line, Theme.Required.Control("panel.inset"));
        var lineLayout = line.GetComponent<HorizontalLayoutGroup>()!;
        lineLayout.Padding = new RectOffset(16, 16, 4, 4);
        // With forced expansion off, the name's flexible width absorbs the spare room and the
        // other parts keep their preferred widths.
        lineLayout.ChildForceExpandWidth = false;
        line.Rect()
            .Set(
                new(0, 1),
                new(1, 1),
                new(0.5f, 1),
                new(-24, LineHeight - 6),
                System.Numerics.Vector2.Zero
            );
        var view = line.AddComponent<SearchAssetsPlacementUI>();
        view._icon = image.GetComponent<Image>();
        view._placementName = name.GetComponent<Label>();
        view._countText = count.GetComponent<Label>();
        view._goButton = go.GetComponent<Button>();
        view._findButton = find.GetComponent<Button>();
        // The icon is created with the storage sprite, and these six are what the view can replace
        // it with. FOLLOWERS, pet and pal rows, which the results model also keeps, have no sprite
        // of their own here.
        var theme = Theme.Required;
        view._storageSprite = theme.Sprite("storage");
        view._closetSprite = theme.Sprite("closet");
        view._roomSprite = theme.Sprite("home");
        view._gardenSprite = theme.Sprite("garden");
        view._searchSprite = theme.Sprite("search");
        view._portalSprite = theme.Sprite("portal");
        return line;
    }
}

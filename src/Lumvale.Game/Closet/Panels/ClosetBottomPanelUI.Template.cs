using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

public sealed partial class ClosetBottomPanelUI
{
    public const string Path = "Prefabs/UI/Closet/ClosetBottomPanel";
    public const string CARD_PATH = "Prefabs/UI/Closet/ClosetCard";
    public const string MOBILE_CARD_PATH = "Prefabs/UI/Closet/ClosetMobileCard";
    public const string CARDS = "ClosetCards";
    public const string CARDS_PANEL = "CardsPanel";
    public const string VIEWPORT = "CardsViewport";
    public const string NAVIGATION_BUTTONS = "NavigationButtons";
    public const string SEARCH_BUTTON = "ClosetSearchButton";
    public const string CLEAR_SEARCH_BUTTON = "ClearSearchButton";

    public const float CardWidth = 190;

    // Low enough that the plate's top stays under the pet's feet, which stand on the floor line just
    // above it: the shoes must show, and be dragged off, wherever the pet walks.
    public const float CardHeight = 96;

    private const int CardsOnScreen = 3;
    private const float ViewportWidth =
        CardsOnScreen * CardWidth
        + (CardsOnScreen - 1) * ClosetScrollerComponent.OFFSET_BETWEEN_CARDS;

    // Room above the cards for a lifted or highlighted card.
    private const float ViewportHeight = CardHeight + 16;
    private const float NavButton = 40;
    private const float PlusSide = 30;

    // A long name keeps clear of the card's rounded border.
    private const float NameInset = 34;

    // The card's drawing stands on a lip this high under its face: the count's row starts above it, or
    // its text sat on the face's lower edge. The row ends where the name's area starts.
    private const float CardLip = 16;
    private const float CountRowHeight = 26;
    private const float NavGroupWidth = 3 * NavButton + 2 * 4;
    private const float Padding = 8;
    private const float PanelWidth = ViewportWidth + 2 * (NavGroupWidth + 2 * Padding);
    private const float PanelHeight = ViewportHeight + 2 * Padding;
    private const float SearchFieldWidth = 250;

    // Above the heads-up bar of buttons along the screen's bottom.
    private const float BottomMargin = 118;
    private const float SearchSide = 56;

    // A zoom takes the plate with its cards off the bottom edge, wholly: a sliver left would read as a
    // panel with nothing in it.
    private const float StripOffScreenY = -(BottomMargin + PanelHeight + Padding);

    // Where a zoom may lower the search button and still show it whole.
    private const float SearchLowestY = -(BottomMargin - SearchSide / 2 - Padding);

    [Template(Path)]
    private static Node Build()
    {
        var root = Kit.Box("ClosetBottomPanel");
        root.Rect().Stretch();
        var bottom = root.AddComponent<ClosetBottomPanelUI>();

        var area = Kit.Box("MobileNotchedScaleContainer");
        area.SetParent(root, false);
        area.Rect()
            .Set(new(0, 0), new(1, 0), new(0.5f, 0), new(0, PanelHeight), new(0, BottomMargin));

        var panel = Kit.Box(CARDS_PANEL);
        Kit.Sliced(panel, Theme.Current?.Control("panel.normal"));
        panel.SetParent(area, false);
        panel
            .Rect()
            .Set(
                new(0.5f, 0),
                new(0.5f, 0),
                new(0.5f, 0),
                new(PanelWidth, PanelHeight),
                Vector2.Zero
            );

        var viewport = Kit.Box(VIEWPORT);
        viewport.SetParent(panel, false);
        viewport.AddComponent<RectMask2D>();
        viewport
            .Rect()
            .Set(
                new(0.5f, 0),
                new(0.5f, 0),
                new(0.5f, 0),
                new(ViewportWidth, ViewportHeight),
                new(0, Padding)
            );

        var strip = Kit.Box(CARDS);
        strip.SetParent(viewport, false);
        strip.Rect().Stretch();
        var scroller = strip.AddComponent<ClosetScrollerComponent>();
        var mover = strip.AddComponent<ClosetScrollerMovingHelper>();
        mover._movingObjectParent = viewport;
        scroller.defaultCard = CARD_PATH;
        scroller.mobileCard = MOBILE_CARD_PATH;

        var navigation = Kit.Box(NAVIGATION_BUTTONS);
        navigation.SetParent(panel, false);
        navigation.Rect().Stretch();
        var left = Kit.Row(
            "LeftButtons",
            4,
            NavIcon("ScrollToStartButton", "arrow_start", out scroller.scrollToStartBtn),
            NavIcon("ScrollPrevButton", "arrow_fast_left", out scroller.scrollPrevBtn),
            NavIcon("ScrollPrevOneButton", "arrow_left", out scroller.scrollPrevOneBtn)
        );
        var right = Kit.Row(
            "RightButtons",
            4,
            NavIcon("ScrollNextOneButton", "arrow_right", out scroller.scrollNextOneBtn),
            NavIcon("ScrollNextButton", "arrow_fast_right", out scroller.scrollNextBtn),
            NavIcon("ScrollToEndButton", "arrow_end", out scroller.scrollToEndBtn)
        );
        left.SetParent(navigation, false);
        left.Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(0, 0.5f),
                new(NavGroupWidth, NavButton),
                new(Padding, 0)
            );
        right.SetParent(navigation, false);
        right
            .Rect()
            .Set(
                new(1, 0.5f),
                new(1, 0.5f),
                new(1, 0.5f),
                new(NavGroupWidth, NavButton),
                new(-Padding, 0)
            );

        // The search sits left of the strip: its button, and the field that the button opens.
        var searchX = -PanelWidth / 2 - 40;
        var search = Kit.IconButton(SEARCH_BUTTON, "search", SearchSide);
        search.SetParent(area, false);
        search
            .Rect()
            .Set(
                new(0.5f, 0),
                new(0.5f, 0),
                new(0.5f, 0.5f),
                new(SearchSide, SearchSide),
                new(searchX, SEARCH_SHOWN_Y)
            );
        var field = Kit.Field("Search", LocalizationKeys.CLOSET_SEARCH_HINT, SearchFieldWidth);
        field.SetParent(area, false);
        field
            .Rect()
            .Set(
                new(0.5f, 0),
                new(0.5f, 0),
                new(1, 0.5f),
                new(SearchFieldWidth, SearchSide),
                new(searchX - 36, SEARCH_SHOWN_Y)
            );
        var clear = Kit.IconButton(CLEAR_SEARCH_BUTTON, "close", 28);
        clear.SetParent(field, false);
        clear.Rect().Set(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(28, 28), new(-10, 0));
        clear.SetActive(false);
        // The text stops short of the clear button, and the hint shrinks to the room that is left.
        if (field.FindDescendant("TextArea")?.Rect() is { } textArea)
            textArea.OffsetMax = textArea.OffsetMax with { X = -(10 + 28 + 6) };
        if (field.FindDescendant("Placeholder")?.GetComponent<Label>() is { } hint)
        {
            hint.BestFit = true;
            hint.MaxSize = hint.FontSize;
            hint.MinSize = 12;
        }
        bottom._previewPanel = ClosetAssetPreviewPanel.Build(root);
        return root;
    }

    private static Node NavIcon(string name, string icon, out Button? button)
    {
        var node = Kit.IconButton(name, icon, NavButton);
        button = node.GetComponent<Button>();
        return node;
    }

    [Template(CARD_PATH)]
    private static Node Card() => CardOf<ClosetCardView>("ClosetCard", TextSize.Button);

    [Template(MOBILE_CARD_PATH)]
    private static Node MobileCard()
    {
        var card = CardOf<ClosetMobileCardView>("ClosetMobileCard", TextSize.Button);
        // Beside the price, so that the buy text above has the card's whole width.
        var plus = Kit.Icon(ClosetMobileCardView.PLUS_ICON, "plus", PlusSide);
        plus.SetParent(card, false);
        plus.Rect().Set(new(1, 0), new(1, 0), new(1, 0), new(PlusSide, PlusSide), new(-5, 12));
        return card;
    }

    private static Node CardOf<T>(string name, TextSize nameSize)
        where T : ClosetCardView, new()
    {
        var card = Kit.Box(name);
        Kit.Sliced(card, Theme.Current?.Control("card.normal"));
        // Cards sit on the strip's bottom edge; the strip places them by their left side.
        card.Rect()
            .Set(new(0, 0), new(0, 0), new(0, 0.5f), new(CardWidth, CardHeight), Vector2.Zero);

        // On the count's row, in the corner the short count leaves free: at the top a long name ran into it.
        var number = Kit.Text(ClosetCardView.CLOSET_ID, "", TextSize.Small, TextColour.Muted);
        number.SetParent(card, false);
        number
            .Rect()
            .Set(new(0, 0), new(0, 0), new(0, 0), new(40, CountRowHeight), new(18, CardLip));
        number.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;

        var nameArea = Kit.Box(ClosetCardView.NAME_AREA);
        nameArea.SetParent(card, false);
        nameArea
            .Rect()
            .Set(new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new(-NameInset, 40), new(0, 14));
        nameArea.AddComponent<Image>().Color = new(1, 1, 1, 0);
        nameArea.AddComponent<ClosetCardNameArea>();
        var label = Kit.Text(ClosetCardView.CLOSET_NAME, "", nameSize);
        label.SetParent(nameArea, false);
        label.Rect().Stretch();
        var nameLabel = label.GetComponent<Label>()!;
        nameLabel.Alignment = TextAnchor.MiddleCenter;
        nameLabel.Wrap = false;
        nameLabel.BestFit = true;
        nameLabel.MaxSize = nameLabel.FontSize;
        nameLabel.MinSize = 12;
        // A name too long even at the smallest size ends in "…" instead of running over the cards beside it.
        nameLabel.Ellipsis = true;
        nameLabel.RaycastTarget = false;

        var count = Kit.Text(ClosetCardView.ITEMS_COUNT, "", TextSize.Small, TextColour.Muted);
        count.SetParent(card, false);
        count
            .Rect()
            .Set(new(0, 0), new(1, 0), new(0.5f, 0), new(-24, CountRowHeight), new(0, CardLip));
        count.GetComponent<Label>()!.Alignment = TextAnchor.MiddleCenter;

        // A small price row: the kit's size would leave the card no room for its name.
        var price = Kit.Price(Currency.Coins, ClosetCardView.PRICE);
        price.SetParent(card, false);
        price.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(10, 14, 2, 2);
        Kit.Size(price.FindChild("CurrencyIcon")!, preferredWidth: 28, preferredHeight: 28);
        Kit.Fit(price);
        price.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), Vector2.Zero, new(0, 10));
        price.SetActive(false);

        // The pencil takes the other end of the count's row, clear of the name it renames; its top meets
        // the name's area, so the pointer goes from the name onto it without the pencil hiding.
        var rename = Kit.IconButton(ClosetCardView.RENAME_BUTTON, "edit", 30);
        rename.SetParent(card, false);
        rename.Rect().Set(new(1, 0), new(1, 0), new(1, 0), new(30, 30), new(-12, 12));

        var button = card.AddComponent<Button>();
        button.TargetGraphic = card.GetComponent<Image>();
        button.Transition = Transition.SpriteSwap;
        card.AddComponent<T>();
        return card;
    }
}

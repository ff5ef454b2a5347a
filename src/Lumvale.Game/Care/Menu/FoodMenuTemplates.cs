/*
 * Builds in code the node trees of the meal menu and the missing-ingredients popup, and hands
 * their nodes to the components that drive them. Menu and MissingIngredients are the entry points,
 * marked with the template path of their popup content; the other methods build pieces for them.
 * Cards are built as inactive templates inside the tree, for the components to copy at run time.
 * Texts that depend on data are left empty here. Sizes go through Kit, and anchors place the nodes
 * that stand outside the normal layout.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.UI;

namespace Lumvale.Game.Care;

/// <summary>The trees of the meal menu and of the missing-ingredients popup.</summary>
internal static class FoodMenuTemplates
{
    private const float MealCardWidth = 260;
    private const float MealCardHeight = 400;
    private const float MealPicture = 120;
    private const float MealNameHeight = 36;
    private const float IngredientIcon = 44;
    private const float AwardPicture = 44;
    private const float IngredientCardWidth = 420;
    private const float ArrowSize = 64;
    private const float CrossSize = 64;
    /// <summary>
    /// Offset of the cross's centre from the frame's top right corner: 14 inwards leaves 18 of its
    /// half-width of 32 outside the edge.
    /// </summary>
    private static readonly Vector2 CrossInset = new(-14, -14);

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FOOD_CONTENT)]
    private static Node Menu()
    {
        var meals = Kit.Button(
            "MealsTab",
            ButtonStyle.Secondary,
            LocalizationKeys.FOOD_MEALS_HEADER
        );
        var ingredients = Kit.Button(
            "IngredientsTab",
            ButtonStyle.Secondary,
            LocalizationKeys.FOOD_INGREDIENTS_HEADER
        );
        var close = Kit.IconButton("FoodCloseButton", "close", CrossSize);

        var mealsGrid = Kit.Row("MealsGrid", 16);
        // Room for the four cards of FoodGridPanel.MAX_MEALS_ON_PAGE: 4 * 260 plus three gaps of
        // 16 makes 1088. The row starts empty and the panel fills it.
        Kit.Size(
            mealsGrid,
            preferredWidth: 4 * MealCardWidth + 48,
            preferredHeight: MealCardHeight
        );
        var left = Kit.Column("IngredientsLeft", 8);
        var right = Kit.Column("IngredientsRight", 8);
        var ingredientsArea = Kit.Row("IngredientsArea", 24, left, right);
        // Takes the same size as the meals row so that switching pages leaves the popup's size
        // alone; two cards of 420 and the gap of 24 need 864 of the 1088.
        Kit.Size(
            ingredientsArea,
            preferredWidth: 4 * MealCardWidth + 48,
            preferredHeight: MealCardHeight
        );
        var pages = Kit.Box("Pages", mealsGrid, ingredientsArea);
        Kit.Size(pages, preferredWidth: 4 * MealCardWidth + 48, preferredHeight: MealCardHeight);
        foreach (var page in new[] { mealsGrid, ingredientsArea })
        {
            // Both pages are stretched over the whole box, one on top of the other, which works
            // because only one is active at a time.
            page.Rect().AnchorMin = Vector2.Zero;
            page.Rect().AnchorMax = Vector2.One;
            page.Rect().SizeDelta = Vector2.Zero;
        }
        var (prev, prevArrow) = Arrow("PrevPage", "arrow_left", -6f);
        var (next, nextArrow) = Arrow("NextPage", "arrow_right", 6f);

        var tree = Kit.PopupContent(
            "FoodContent",
            0,
            Kit.Row("MenuTop", 24, Kit.Row("Tabs", 12, meals, ingredients)),
            Kit.Row("MenuBody", 12, prev, pages, next)
        );
        // The menu draws on the frame's own background, so its cross takes the frame's corner.
        close.SetParent(tree, false);
        // Without this the popup's layout would place the cross among its rows and override the
        // anchors set next.
        close.AddComponent<LayoutElement>().IgnoreLayout = true;
        close
            .Rect()
            .Set(Vector2.One, Vector2.One, new(0.5f, 0.5f), new(CrossSize, CrossSize), CrossInset);
        var mealTemplate = MealCard();
        mealTemplate.SetParent(tree, false);
        // Inactive, so that the template itself is not seen or laid out as a row of the popup;
        // FoodGridPanel copies it for its cards.
        mealTemplate.SetActive(false);
        var ingredientTemplate = IngredientCard("IngredientCard");
        ingredientTemplate.SetParent(tree, false);
        ingredientTemplate.SetActive(false);

        var grid = tree.AddComponent<FoodGridPanel>();
        grid._mealItemPrefab = mealTemplate;
        grid._ingredientPrefab = ingredientTemplate;
        grid._mealsGrid = mealsGrid;
        grid._ingredientGO = ingredientsArea;
        grid._ingredientsLeftGrid = left;
        grid._ingredientsRightGrid = right;
        grid._prevButton = prevArrow;
        grid._nextButton = nextArrow;
        // Has to agree with FoodGridPanel's starting state of INGREDIENTS: its first
        // SetState(MEALS) then swaps the two.
        mealsGrid.SetActive(false);
        ingredientsArea.SetActive(true);

        var content = tree.AddComponent<FoodContent>();
        content._foodGridPanel = grid;
        // The header label comes with the tree that Kit.PopupContent makes and is found by its
        // shared name; if there is none, _header stays null.
        content._header = tree.FindDescendant(BasePopupContent.HeaderLabelName)
            ?.GetComponent<Label>();
        content._mealsTab = meals.GetComponent<Button>();
        content._ingredientsTab = ingredients.GetComponent<Button>();
        content._closeButton = close.GetComponent<Button>();
        return tree;
    }

    /// <summary>
    /// Puts an icon button in a wider holder and returns the holder for the layout along with the
    /// tween for the panel. The holder keeps its place in the row while the arrow inside it shifts.
    /// </summary>
    private static (Node Holder, FoodTweenButton Arrow) Arrow(string name, string icon, float lean)
    {
        var holder = Kit.Box(name);
        // The extra 12 is twice the lean of 6 that Menu passes, which leaves the arrow room to
        // shift within the holder.
        Kit.Size(holder, preferredWidth: ArrowSize + 12, preferredHeight: ArrowSize);
        var arrow = Kit.IconButton(name + "Icon", icon, ArrowSize);
        arrow.SetParent(holder, false);
        var image = arrow.GetComponent<Image>()!;
        var tween = holder.AddComponent<FoodTweenButton>();
        tween._image = image;
        tween._defaultSprite = image.Sprite;
        tween._startPos = 0;
        tween._endPos = lean;
        tween.button = arrow.GetComponent<Button>();
        // FoodGridPanel.Awake listens to the Button on the tween's own node, which is the holder,
        // so the holder needs one besides the arrow's. It has no image of its own and borrows the
        // arrow's as its target.
        holder.AddComponent<Button>();
        holder.GetComponent<Button>()!.TargetGraphic = image;
        return (holder, tween);
    }

    /// <summary>
    /// Builds the meal card with its parts all present; MealUIItem, added at the end, receives
    /// them. The serve and get buttons and the timer are in the card together, so which of them
    /// shows is not decided here.
    /// </summary>
    private static Node MealCard()
    {
        var picture = Kit.Box("MealPicture");
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Kit.Size(picture, preferredWidth: MealPicture, preferredHeight: MealPicture);
        var count = Kit.Text("MealCount", "", TextSize.Small);
        var name = Kit.Text("MealName", "", TextSize.Button);
        // A full card squeezes its rows; the meal's name keeps its line whole.
        Kit.Size(name, minHeight: MealNameHeight);
        var time = Kit.Row(
            "MealTime",
            6,
            Kit.Icon("ClockIcon", "clock", 28),
            Kit.Text("LastTime", "", TextSize.Small)
        );
        var timerText = Kit.Text("TimerText", "", TextSize.Small);
        var timer = Kit.Row("TimerButton", 6, Kit.Icon("TimerIcon", "clock", 28), timerText);
        timer.AddComponent<Button>();
        var pts = Kit.Row(
            "Points",
            6,
            Kit.Icon("PointsIcon", "star", 28),
            Kit.Text("PointsCount", "", TextSize.Small),
            Kit.Label(LocalizationKeys.FOOD_MEAL_POINTS_LABEL, TextSize.Small)
        );
        var award = AwardRow(out var simple, out var preview, out var collection);
        var ingredients = Kit.Row("MealIngredients", 6);
        // The row starts empty and gets its icons later, so its height is reserved now: 44 for an
        // icon and 8 to spare.
        Kit.Size(ingredients, preferredHeight: IngredientIcon + 8);
        var serve = Kit.Button(
            "ServeButton",
            ButtonStyle.Confirm,
            LocalizationKeys.FOOD_SERVE_BUTTON
        );
        var get = Kit.Button(
            "GetIngredientsButton",
            ButtonStyle.Primary,
            LocalizationKeys.FOOD_GET_INGREDIENTS_BUTTON
        );
        // The card is narrow: its buttons' texts take the body size so that they keep a margin.
        foreach (var button in new[] { serve, get })
            button.FindDescendant("Text")!.GetComponent<Label>()!.FontSize =
                Theme.Required.TextSize(TextSize.Body);
        var card = Kit.Card(
            "MealCard",
            Kit.Box("PictureHolder", picture, count),
            name,
            time,
            pts,
            award,
            ingredients,
            serve,
            get,
            timer
        );
        Kit.Size(card, preferredWidth: MealCardWidth, preferredHeight: MealCardHeight);
        Kit.Size(
            card.FindDescendant("PictureHolder")!,
            preferredWidth: MealPicture,
            preferredHeight: MealPicture
        );
        // Beside the dish's lower right corner, not on the dish.
        count.Rect().AnchorMin = count.Rect().AnchorMax = new Vector2(1f, 0f);
        // With the pivot at its lower left corner and 4 of offset, the label covers 124 to 180
        // across, just right of the 120 wide holder.
        count.Rect().Pivot = new Vector2(0f, 0f);
        count.Rect().AnchoredPosition = new Vector2(4, 0);
        count.Rect().SizeDelta = new Vector2(56, 30);
        count.GetComponent<Label>()!.Alignment = TextAnchor.LowerLeft;
        picture.Rect().AnchorMin = picture.Rect().AnchorMax = new Vector2(0.5f, 0.5f);
        picture.Rect().SizeDelta = new Vector2(MealPicture, MealPicture);

        var icon = Kit.Box("IngredientIcon");
        var iconImage = icon.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        Kit.Size(icon, preferredWidth: IngredientIcon, preferredHeight: IngredientIcon);
        icon.Rect().SizeDelta = new Vector2(IngredientIcon, IngredientIcon);
        var iconCount = Kit.Text("IngredientIconCount", "", TextSize.Small);
        iconCount.SetParent(icon, false);
        iconCount.Rect().AnchorMin = iconCount.Rect().AnchorMax = new Vector2(1f, 0f);
        // Lets the number overlap the icon's lower right corner: of its 40 width 24 lies over the
        // icon and 16 beyond, and of its 22 height 6.6 hangs below.
        iconCount.Rect().Pivot = new Vector2(0.6f, 0.3f);
        iconCount.Rect().SizeDelta = new Vector2(40, 22);
        // The icon template lives inside the card, so a copied card brings its own along;
        // inactive, it takes no place among the rows.
        icon.SetParent(card, false);
        icon.SetActive(false);

        // Each node handed over lies within the card, so a copy of the card is complete in itself.
        // A new node that MealUIItem needs has to be wired here too.
        var item = card.AddComponent<MealUIItem>();
        item._assetIcon = image;
        item._assetName = name.GetComponent<Label>();
        item._mealCount = count.GetComponent<Label>();
        item._lastTime = time.FindDescendant("LastTime")!.GetComponent<Label>();
        item._timerButton = timer.GetComponent<Button>();
        item._timerButtonDescription = timerText.GetComponent<Label>();
        item._pts = pts;
        item._ptsCount = pts.FindDescendant("PointsCount")!.GetComponent<Label>();
        item._awardSimpleView = simple;
        item._assetPreview = preview;
        item._awardCollectionSimpleView = collection;
        item._ingredientsGrid = ingredients;
        item._ingrediewntPrefab = icon;
        item._serveButton = serve.GetComponent<Button>();
        item._getIngredientsButton = get.GetComponent<Button>();
        item._outline = card.GetComponent<Image>();
        return card;
    }

    // What the meal leaves: amounts, a picture of the item it gives, or the collection items it may give.
    private static Node AwardRow(
        out AwardSimpleViewUI simple,
        out AssetPreview preview,
        out Node collection
    )
    {
        var coins = AwardAmount("AwardCoins", "coins");
        var cash = AwardAmount("AwardCash", "cash");
        var tickets = AwardAmount("AwardBlueTickets", "blue_tickets");
        var xp = AwardAmount("AwardXp", "experience");
        // The experience star looks like the points star: it says what it is.
        Kit.Label(LocalizationKeys.FOOD_MEAL_XP_LABEL, TextSize.Small).SetParent(xp, false);
        var amounts = Kit.Row("AwardSimpleView", 10, coins, cash, tickets, xp);
        simple = amounts.AddComponent<AwardSimpleViewUI>();
        simple._coins = coins;
        simple._cash = cash;
        simple._blueTickets = tickets;
        simple._experience = xp;
        // The amount labels share the name Amount, so each is searched for under its own currency
        // node; a search from the whole row could not tell them apart.
        simple._coinsText = coins.FindDescendant("Amount")!.GetComponent<Label>();
        simple._cashText = cash.FindDescendant("Amount")!.GetComponent<Label>();
        simple._blueTicketsText = tickets.FindDescendant("Amount")!.GetComponent<Label>();
        simple._experienceText = xp.FindDescendant("Amount")!.GetComponent<Label>();
        var picture = Kit.Box("AwardPreview");
        Kit.Size(picture, preferredWidth: AwardPicture, preferredHeight: AwardPicture);
        picture.Rect().SizeDelta = new Vector2(AwardPicture, AwardPicture);
        preview = picture.AddComponent<AssetPreview>();
        preview.assetContainer = picture.Rect();
        preview.DisableCollider();
        collection = Kit.Row("AwardCollection", 4);
        var row = Kit.Row("Award", 6, amounts, picture, collection);
        Kit.Size(row, preferredHeight: AwardPicture);
        return row;
    }

    private static Node AwardAmount(string name, string icon) =>
        Kit.Row(name, 4, Kit.Icon(name + "Icon", icon, 28), Kit.Text("Amount", "", TextSize.Small));

    /// <summary>
    /// Shared by the menu and the missing-ingredients popup, each of which builds its own inactive
    /// template with it.
    /// </summary>
    private static Node IngredientCard(string name)
    {
        var picture = Kit.Box("IngredientPicture");
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // The minimum equals the preferred size, so a tight row takes its space from elsewhere and
        // leaves the picture whole.
        Kit.Size(
            picture,
            preferredWidth: IngredientUIItem.SIZE.X,
            preferredHeight: IngredientUIItem.SIZE.Y,
            minWidth: IngredientUIItem.SIZE.X,
            minHeight: IngredientUIItem.SIZE.Y
        );
        picture.Rect().SizeDelta = IngredientUIItem.SIZE;
        var label = Kit.Text("IngredientName", "", TextSize.Body);
        label.GetComponent<Label>()!.Wrap = false;
        // Fixed widths line up the counts of cards in a column. Of the card's 420, name and count
        // take 170 and the three gaps 30, which leaves 220 for picture and button.
        Kit.Size(label, preferredWidth: 120, minWidth: 120);
        var count = Kit.Text("IngredientCount", "", TextSize.Button);
        count.GetComponent<Label>()!.Wrap = false;
        Kit.Size(count, preferredWidth: 50, minWidth: 50);
        var ask = Kit.Button(
            "AskButton",
            ButtonStyle.Secondary,
            LocalizationKeys.ASK_FREE_GIFT_BUTTON_DESCRIPTION
        );
        var card = Kit.Row(name, 10, picture, label, count, ask);
        Kit.Size(
            card,
            preferredWidth: IngredientCardWidth,
            preferredHeight: IngredientUIItem.SIZE.Y
        );
        var item = card.AddComponent<IngredientUIItem>();
        item._assetIcon = image;
        item._assetName = label.GetComponent<Label>();
        item._count = count.GetComponent<Label>();
        item._askButton = ask.GetComponent<Button>();
        return card;
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.GET_MISSING_INGREDIENTS_CONTENT)]
    private static Node MissingIngredients()
    {
        var list = Kit.Column("MissingIngredients", 8);
        var small = Pack("SmallPack");
        var medium = Pack("MediumPack");
        var large = Pack("LargePack");
        // The description takes the name that BasePopupContent declares, so renaming it here would
        // hide it from a lookup by that name. The three packs need 3 * 230 + 2 * 16 = 722 across.
        var tree = Kit.PopupContent(
            "GetMissingIngredientsContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, 560),
            list,
            Kit.Row("Packs", 16, small, medium, large)
        );
        var template = IngredientCard("MissingIngredientCard");
        template.SetParent(tree, false);
        template.SetActive(false);
        var content = tree.AddComponent<GetMissingIngredientsContent>();
        content._ingredientsContent = list;
        content._ingredientUiPrefab = template;
        content._smallPack = small.GetComponent<IngredientPackUIItem>();
        content._mediumPack = medium.GetComponent<IngredientPackUIItem>();
        content._largePack = large.GetComponent<IngredientPackUIItem>();
        return tree;
    }

    /// <summary>
    /// Builds one offer card; the three calls differ only in name, and the texts are empty until
    /// IngredientPackUIItem fills them.
    /// </summary>
    private static Node Pack(string name)
    {
        var title = Kit.Text("PackName", "", TextSize.Button);
        var qty = Kit.Text("PackQty", "", TextSize.Body);
        var coins = Kit.Icon("CoinsIcon", "coins", 36);
        var cash = Kit.Icon("CashIcon", "cash", 36);
        var price = Kit.Text("PackPrice", "", TextSize.Button);
        var buy = Kit.Button("BuyPackButton", ButtonStyle.Confirm, LocalizationKeys.BTN_BUY);
        var card = Kit.Card(name, title, qty, Kit.Row("PackPriceRow", 6, coins, cash, price), buy);
        Kit.Size(card, preferredWidth: 230, preferredHeight: 230);
        var item = card.AddComponent<IngredientPackUIItem>();
        item._bundleNameText = title.GetComponent<Label>();
        item._qtyText = qty.GetComponent<Label>();
        item._priceText = price.GetComponent<Label>();
        // Both currency icons are built and active; the item gets the two nodes themselves, so it
        // can switch either one.
        item._coinsImage = coins;
        item._cashImage = cash;
        item._bundleBuyButton = buy.GetComponent<Button>();
        return card;
    }
}

using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using static Lumvale.Game.Shop.WorldMenu.WorldMenuContent;

namespace Lumvale.Game.Shop.WorldMenu;

public sealed partial class WorldMenuSearchItem
{
    public const string CONTENT = "Content";
    public const string PREVIEW = "Preview";
    public const string DEPARTMENT_BUTTON = "DepartmentButton";
    /// <summary>
    /// Shared by both layouts: a phone row is taller but not wider, so anything scaled up for
    /// phones takes room from the rest of the row.
    /// </summary>
    public const float Width = 1160;
    public const float Height = 96;
    public const float PhoneHeight = 120;
    private const float PreviewSize = 80;
    private const float DepartmentWidth = 112;

    /// <summary>One result on a card: picture, name, price, the department's picture and the shop, then the two actions.</summary>
    public static Node Build(bool phone)
    {
        // Phones give 120 / 96 = 1.25, which makes the preview 100 instead of 80 and the
        // department slot 140 by 100 instead of 112 by 80. Text widths are not scaled.
        var scale = phone ? PhoneHeight / Height : 1;
        var preview = Kit.Box(PREVIEW);
        var image = preview.AddComponent<Image>();
        image.PreserveAspect = true;
        // Fully transparent at first, so the empty image does not show in its slot before its
        // colour is changed.
        image.Color = Engine.Mathematics.Color.Clear;
        // The picture hides while the row is only partly in view; its slot keeps the row's columns.
        var slot = Kit.Box(PREVIEW + "Slot", preview);
        // The size goes on the slot, and the preview stretches to fill it, so the slot alone
        // decides the column's width.
        Kit.Size(slot, preferredWidth: PreviewSize * scale, preferredHeight: PreviewSize * scale);
        preview.Rect().Stretch();
        var title = Kit.Text("AssetName", "", TextSize.Button);
        Kit.Size(title, preferredWidth: 330);
        title.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        // Every row gets all three currency icons beside one shared amount. The item is handed
        // each icon separately below, so they can be switched one by one.
        var coins = Kit.Icon("CoinsIcon", "coins", 40);
        var cash = Kit.Icon("CashIcon", "cash", 40);
        var tickets = Kit.Icon("BlueTicketsIcon", "blue_tickets", 40);
        var amount = Kit.Text("Amount", "", TextSize.Button);
        amount.GetComponent<Label>()!.Wrap = false;
        var price = Kit.Row("Price", 6, coins, cash, tickets, amount);
        Kit.Size(price, preferredWidth: 110);
        var department = Kit.Icon(DEPARTMENT_BUTTON, "shop", PreviewSize * scale);
        Kit.Size(
            department,
            preferredWidth: DepartmentWidth * scale,
            preferredHeight: PreviewSize * scale
        );
        var departmentImage = department.GetComponent<Image>()!;
        // The picture has to catch the pointer itself, or clicks on it would not reach the button
        // added to the same node.
        departmentImage.RaycastTarget = true;
        var departmentButton = department.AddComponent<Engine.UI.Button>();
        departmentButton.TargetGraphic = departmentImage;
        var shop = Kit.Text("ShopName", "", TextSize.Small, TextColour.Muted);
        Kit.Size(shop, preferredWidth: 150);
        var goButton = Kit.Button(RESULT_SHOP_BUTTON, ButtonStyle.Confirm);
        var buyButton = Kit.Button(
            RESULT_BUY_BUTTON,
            ButtonStyle.Primary,
            LocalizationKeys.BTN_BUY
        );
        // The order given is the order from left to right. The fixed columns take 80 + 330 + 110 +
        // 112 + 150 = 782 of the 1160, or 830 on phones; padding, gaps and the two buttons must
        // fit in what remains.
        var content = Kit.Row(
            CONTENT,
            16,
            slot,
            title,
            price,
            department,
            shop,
            goButton,
            buyButton
        );
        var row = content.GetComponent<HorizontalLayoutGroup>()!;
        // The 4 above and below leave 88 of the 96 for an 80 high preview, and 112 of the 120 for
        // the phone's 100.
        row.Padding = new RectOffset(16, 16, 4, 4);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        var root = Kit.Panel(RESULT_PREFIX, true);
        // The content row brings its own padding; more on the panel would cut into the height
        // worked out for the pictures.
        root.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(0);
        content.SetParent(root, false);
        Kit.Size(root, preferredWidth: Width, preferredHeight: phone ? PhoneHeight : Height);
        // The fields are filled after the component is added, so code that runs during
        // AddComponent cannot count on them.
        var item = root.AddComponent<WorldMenuSearchItem>();
        item._contentContainer = content;
        item.assetTransform = preview;
        // Takes the picture, not the button on it; that button goes into _shopButtons below,
        // together with the green one.
        item.goToShopButton = departmentImage;
        item.goToShopGreenButton = goButton;
        item.goToShopGreenButtonText = goButton.FindDescendant("Text")?.GetComponent<Label>();
        item.coinsImage = coins;
        item.cashImage = cash;
        item.blueTicketsImage = tickets;
        item.shopName = shop.GetComponent<Label>();
        item.assetName = title.GetComponent<Label>();
        item.priceText = amount.GetComponent<Label>();
        item._shopButtons = [departmentButton, goButton.GetComponent<Engine.UI.Button>()!];
        item._buyButton = buyButton.GetComponent<Engine.UI.Button>();
        return root;
    }
}

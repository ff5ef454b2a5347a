/*
 * Builds the lobby's node tree, placed for the wide layout, with the information popup hidden.
 * Build creates the sections and Adopt attaches them in drawing order. The rest of the class finds
 * these nodes by name, fades those that carry a CanvasGroup and moves the logo and the buttons
 * when the layout changes. Node names, groups and the position constants are therefore shared
 * between building and updating, and a change to one needs the other checked.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Net;

public sealed partial class StandaloneLobbyView
{
    /// <summary>
    /// Registers the template and is also what Open asks for, so both use this one constant.
    /// </summary>
    public const string Path = "Prefabs/UI/Standalone/StandaloneLobbySelectLoginTypeUI";

    /// <summary>
    /// The button names are also the keys by which Bind finds the buttons; a name used in only one
    /// place leaves a button without a handler.
    /// </summary>
    public const string EMAIL_BUTTON = "LobbyEmailButton";
    public const string SOCIAL_BUTTON = "LobbySocialButton";
    public const string GUEST_BUTTON = "LobbyGuestButton";
    public const string INFO_OK_BUTTON = "LobbyInfoOkButton";

    private const float ButtonWidth = 420;
    /// <summary>
    /// Sets both the panel's visible width and the buttons' distance from the right edge, so the
    /// two stay aligned when it changes.
    /// </summary>
    private const float RightPanelWidth = 600;

    // The panel's rounded edges lie off screen on every side but the left.
    private const float PanelOverhang = 30;
    private const float BannerWidth = 250;
    private const float BannerSpacing = 24;
    private const float BannersY = -300;
    /// <summary>
    /// Chosen against BannersY: a card 250 high centred at -300 reaches up to -175, and a pet 151
    /// high centred at -130 reaches down to about -205, so roughly 30 units of each pet are
    /// covered.
    /// </summary>
    private const float PetsY = -130;

    // The middle pet steps aside for the cat of the background picture.
    private const float MiddlePetShift = -80;
    private static readonly Vector2 PetSize = new(110, 151);

    // Where the logo and the buttons sit in each layout, from the middle of the canvas.
    private static readonly Vector2 _logoPosDEFAULT = new(-300, 250);
    /// <summary>
    /// Used together with SmallScale, so the logo is drawn 1.3 times larger here than at its
    /// default place.
    /// </summary>
    private static readonly Vector2 _logoPosMIN = new(0, 270);

    // On wide screens the buttons sit in the middle of the right panel, which follows the right edge.
    private static readonly Vector2 _buttonsPosDEFAULT = new(-RightPanelWidth / 2, 0);

    // Low enough to clear the logo, high enough that the backdrop's foot stays on a 16:9 screen.
    private static readonly Vector2 _buttonsPosMIN = new(0, -140);

    [Template(Path)]
    private static Node Build()
    {
        var root = Kit.Box("StandaloneLobbySelectLoginTypeUI");
        root.Rect().Stretch();
        root.AddComponent<StandaloneLobbyView>();
        // Later children are drawn over earlier ones: the pets come before the banners that cover
        // them, the backdrop before the buttons, and the information popup last, over the whole
        // lobby.
        Adopt(
            root,
            Background(),
            RightWhitePanel(),
            Texts(),
            Pets(),
            Banners(),
            Logo(),
            ButtonsBackdrop(),
            Buttons(),
            InfoPanel()
        );
        return root;
    }

    private static void Adopt(Node parent, params Node[] children)
    {
        foreach (var child in children)
            child.SetParent(parent, false);
    }

    private static Node Background() =>
        Kit.Backdrop("Background", Theme.Required.Sprite("background"));

    // The light panel behind the buttons on wide screens, on the right edge.
    private static Node RightWhitePanel()
    {
        var node = Kit.Box("RightWhitePanel");
        // Anchored along the full right edge. The width of 630 is pushed 30 to the right, which
        // leaves 600 visible, and the 60 added to the canvas height puts 30 beyond the top and 30
        // beyond the bottom.
        node.Rect()
            .Set(
                new(1, 0),
                new(1, 1),
                new(1, 0.5f),
                new(RightPanelWidth + PanelOverhang, 2 * PanelOverhang),
                new(PanelOverhang, 0)
            );
        Kit.Sliced(node, Theme.Required.Control("panel.normal"));
        // Lets the view fade the panel and stop it from catching clicks in the small layout.
        node.AddComponent<CanvasGroup>();
        return node;
    }

    private static Node Logo()
    {
        var node = Kit.Box("Logo");
        var image = node.AddComponent<Image>();
        image.Sprite = Theme.Required.Sprite("logo");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // The fixed size only stands in when the theme gives no logo sprite.
        var size = image.Sprite is { } s ? LogoSize(s.Rect.Width, s.Rect.Height) : new(480, 200);
        Centred(node, _logoPosDEFAULT, size);
        return node;
    }

    private static Vector2 LogoSize(float width, float height)
    {
        const float wanted = 520;
        // The width is fixed and the height keeps the picture's proportions: 1040 by 400 becomes
        // 520 by 200. The lower bound of 1 avoids dividing by a width of zero.
        return new Vector2(wanted, wanted * height / Math.Max(1, width));
    }

    private static Node Texts()
    {
        var welcome = Kit.Text(
            "LobbyText1",
            LocalizationUtil.GetStringByKey(LocalizationKeys.LOBBY_WELCOME),
            TextSize.Title
        );
        var invite = Kit.Paragraph(
            "LobbyText2",
            720,
            LocalizationUtil.GetStringByKey(LocalizationKeys.LOBBY_INVITE)
        );
        var column = Kit.Panel("LobbyTexts", false, welcome, invite);
        Kit.Fit(column);
        // Centred on the same -300 as the logo, pets and banners, which keeps the left column in
        // line beside the right panel.
        Centred(column, new(-300, 20), Vector2.Zero);
        column.AddComponent<CanvasGroup>();
        return column;
    }

    private static Node Banners()
    {
        var row = Kit.Row(
            "LobbyBanners",
            BannerSpacing,
            Banner("Banner1", "home", LocalizationKeys.LOBBY_BANNER_HOME),
            Banner("Banner2", "stylist", LocalizationKeys.LOBBY_BANNER_STYLE),
            Banner("Banner3", "neighbours", LocalizationKeys.LOBBY_BANNER_NEIGHBOURS)
        );
        Kit.Fit(row);
        Centred(row, new(-300, BannersY), Vector2.Zero);
        return row;
    }

    // Three pets peek over the feature cards, drawn behind them so the cards hide their chins.
    private static Node Pets()
    {
        var row = Kit.Box("LobbyPets");
        // A box without size serves only as the origin of the row; the pets are placed from its
        // middle.
        Centred(row, new(-300, PetsY), Vector2.Zero);
        for (var i = 1; i <= 3; i++)
        {
            var pet = Kit.Box("Pet" + i);
            var image = pet.AddComponent<Image>();
            image.Sprite = Theme.Required.Sprite("pet_" + i);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            // One group for each pet, because the view looks them up and fades them one by one.
            pet.AddComponent<CanvasGroup>();
            // A card and its gap take 274 units, so the pets stand above the cards at -274, 0 and
            // 274, and the shift then moves the middle one to -80.
            var x = (i - 2) * (BannerWidth + BannerSpacing) + (i == 2 ? MiddlePetShift : 0);
            Centred(pet, new(x, 0), PetSize);
            pet.SetParent(row, false);
        }
        return row;
    }

    /// <summary>
    /// The name is the key by which the view finds the card's group. The text is 60 narrower than
    /// the card, which leaves 190 units for it.
    /// </summary>
    private static Node Banner(string name, string icon, LocalizationKeys text)
    {
        var card = Kit.Card(
            name,
            Kit.Icon("Picture", icon, 84),
            Kit.Paragraph("Text", BannerWidth - 60, LocalizationUtil.GetStringByKey(text)),
            // Keeps the text off the card's footer.
            Kit.Space(height: 24)
        );
        Kit.Size(card, preferredWidth: BannerWidth, minHeight: 250);
        card.AddComponent<CanvasGroup>();
        return card;
    }

    // Behind the buttons on narrow screens, where the right panel is gone.
    private static Node ButtonsBackdrop()
    {
        var node = Kit.Box("ButtonsBackdrop");
        // A first size of 540 by 420; FitBackdrop replaces it once it has the measured size of the
        // button group.
        Centred(node, _buttonsPosMIN, new(ButtonWidth + 120, 420));
        Kit.Sliced(node, Theme.Required.Control("panel.normal"));
        node.AddComponent<CanvasGroup>();
        return node;
    }

    private static Node Buttons()
    {
        var title = Kit.Text(
            "ChooseText",
            LocalizationUtil.GetStringByKey(LocalizationKeys.LOBBY_CHOOSE),
            TextSize.Heading
        );
        // The guest button starts with the "create" label and Follow changes it when a guest token
        // exists. Bind hides the social button when the host offers none.
        var column = Kit.Column(
            "ButtonsContainer",
            20,
            title,
            Wide(
                Kit.Button(GUEST_BUTTON, ButtonStyle.Primary, LocalizationKeys.LOBBY_GUEST_CREATE)
            ),
            Wide(Kit.Button(EMAIL_BUTTON, ButtonStyle.Secondary, LocalizationKeys.LOBBY_EMAIL)),
            Wide(Kit.Button(SOCIAL_BUTTON, ButtonStyle.Neutral, LocalizationKeys.LOBBY_SOCIAL)),
            Kit.Size(
                Kit.Text(
                    "GuestNote",
                    LocalizationUtil.GetStringByKey(LocalizationKeys.LOBBY_GUEST_NOTE),
                    TextSize.Small,
                    TextColour.Muted
                ),
                preferredWidth: ButtonWidth
            )
        );
        Kit.Fit(column);
        // Only a starting place: the default position is an offset from the right edge, and
        // ApplyLayout adds half the canvas width to it before using it.
        Centred(column, _buttonsPosDEFAULT, Vector2.Zero);
        return column;
    }

    private static Node Wide(Node button) => Kit.Size(button, preferredWidth: ButtonWidth);

    // Shown instead of a guest start that the host cannot remember.
    private static Node InfoPanel()
    {
        var shade = Kit.Shade("InfoPopup");
        // The header and text set here are those of the incognito case; ShowInfoTexts replaces
        // them by the kind of information to show.
        var panel = Kit.PopupPanel(
            "InfoPanel",
            LocalizationKeys.LOBBY_INFO_HEADER,
            Kit.Paragraph(
                "InfoText",
                560,
                LocalizationUtil.GetStringByKey(LocalizationKeys.LOBBY_INFO_TEXT)
            ),
            Kit.Buttons(Kit.Button(INFO_OK_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_OK))
        );
        Centred(panel, Vector2.Zero, Vector2.Zero);
        panel.SetParent(shade, false);
        // Hidden until the lobby's state asks for it; Follow switches it on and off.
        shade.SetActive(false);
        return shade;
    }

    /// <summary>
    /// Anchors and pivot are all in the middle, so the position is the distance from the parent's
    /// centre to the node's centre. Position comes before size here, but Set takes them the other
    /// way round.
    /// </summary>
    private static void Centred(Node node, Vector2 position, Vector2 size) =>
        node.Rect().Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), size, position);
}

/*
 * Builds the node trees of the loader, maintenance, old session, store update, reload and
 * notification overlays. A method marked with a template path makes a root canvas, hangs the
 * content under it, adds the view component to the root and, where the view needs them, hands it
 * references to the nodes just built. Loader and Notification call OverlayCanvas directly with
 * their own order, while the other four go through InformationCanvas, which adds the shade and
 * panel. The sorting orders decide which overlay covers which, so they must be changed together.
 * Nothing is kept between calls, and every call makes a fresh tree.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The trees of the overlays that sit above every popup.</summary>
public static class OverlayTemplates
{
    public const string LoaderPath = "UI/Loader/LoaderUIView";

    /// <summary>Information canvases cover the loader too: a restart must stay reachable.</summary>
    public const int InformationOrder = LoaderUIView.LOADER_PET_ORDER + 10;

    /// <summary>
    /// The connection notice stands over a tutorial step's mask and arrow and over the popups lifted above
    /// them: under the mask its reconnect button took no press, and the arrow pointed through it.
    /// </summary>
    public const int NoticeOrder = Tutorial.TutorialTemplates.CanvasOrder + 20;

    /// <summary>Above the loading screen and the re-init cover.</summary>
    public const int MaintenanceOrder = ShowPreloaderCommand.PRELOADER_SORTING_ORDER + 2;

    /// <summary>
    /// Shared by the paragraphs of these panels, so that their texts have one common width.
    /// </summary>
    private const float PanelTextWidth = 620;

    /// <summary>
    /// The tree comes back with its root active and its view switched off, so the component on the
    /// root is there before anything is shown.
    /// </summary>
    [Template(LoaderPath)]
    private static Node Loader()
    {
        var root = OverlayCanvas("LoaderUIView", LoaderUIView.LOADER_ORDER);
        var view = Kit.Box("View");
        view.SetParent(root, false);
        view.Rect().Stretch();
        var background = Kit.Box("Background");
        background.SetParent(view, false);
        background.Rect().Stretch();
        // No colour is set here; the loader is given a solid and a see-through one further down.
        var bg = background.AddComponent<Image>();
        // The column holds the logo and the loading label; the walking pet joins it below, once
        // its own component has been added.
        var pet = Kit.Column(
            "WalkingPet",
            18,
            Kit.Size(Kit.Icon("Logo", "logo", 150), preferredWidth: 440, preferredHeight: 150),
            Kit.Label(LocalizationKeys.LOADING, TextSize.Heading)
        );
        pet.SetParent(view, false);
        Kit.Fit(pet);
        // The group sits on the whole column, so what the loader does to it reaches the logo and
        // label as well as the pet.
        var group = pet.AddComponent<CanvasGroup>();
        var walker = Kit.Size(
            Kit.Box("Pet"),
            preferredWidth: Pets.UI.LoaderWalkingPet.WIDTH,
            preferredHeight: Pets.UI.LoaderWalkingPet.HEIGHT
        );
        walker.AddComponent<Pets.UI.LoaderWalkingPet>();
        walker.SetParent(pet, false);
        // Parenting put the pet last in the column; index 0 moves it above the logo.
        walker.SetSiblingIndex(0);
        var info = Kit.Text("InfoText", "", TextSize.Small, TextColour.Muted);
        info.SetParent(view, false);
        // Anchored to the bottom centre: a strip 900 wide and 60 high, raised 60 from the edge.
        info.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(900, 60), new(0, 60));
        var loader = root.AddComponent<LoaderUIView>();
        loader._rootCanvas = root.GetComponent<Canvas>();
        loader._view = view;
        loader._bgImage = bg;
        loader._walkingPetView = group;
        loader._defaultBgColor = Palette.Get("cream");
        loader._alphaBgColor = Palette.Get("plum", 0.45f);
        loader._infoText = info.GetComponent<Label>();
        // Only the view is switched off, not the root, which carries the canvas and the loader
        // component.
        view.SetActive(false);
        return root;
    }

    [Template(MaintenanceInfoCanvasView.Path)]
    private static Node Maintenance()
    {
        // Made before the panel so that the reference is still at hand when the view's text field
        // is filled.
        var message = Kit.Paragraph("MessageText", PanelTextWidth);
        // The canvas comes back with InformationOrder, which is replaced below; the replacement
        // has to stay after this call.
        var root = InformationCanvas(
            "MaintenanceInfoCanvasView",
            Kit.PopupPanel(
                "Panel",
                LocalizationKeys.MAINTENANCE_HEADER,
                Kit.Icon("Icon", "settings", 120),
                message
            )
        );
        root.AddComponent<MaintenanceInfoCanvasView>()._messageText = message.GetComponent<Label>();
        // The connection step asks again while the loading screen is up: under it, the wait was unseen.
        root.GetComponent<Canvas>()!.SortingOrder = MaintenanceOrder;
        return root;
    }

    /// <summary>
    /// Reconnecting is offered only once something turns the button on: it is built into the row
    /// but leaves here inactive.
    /// </summary>
    [Template(OldSessionInfoCanvasView.Path)]
    private static Node OldSession()
    {
        var reconnect = Kit.Button(
            "ReconnectButton",
            ButtonStyle.Confirm,
            LocalizationKeys.BTN_RECONNECT
        );
        // The description is looked up while the tree is built, so it has the language of that
        // moment.
        var root = InformationCanvas(
            "OldSessionInfoCanvas",
            Kit.PopupPanel(
                "Panel",
                LocalizationKeys.OLD_SESSION_HEADER,
                Kit.Paragraph(
                    "MessageText",
                    PanelTextWidth,
                    LocalizationUtil.GetStringByKey(LocalizationKeys.OLD_SESSION_DESC)
                ),
                Kit.Buttons(
                    Kit.Button("ClosePageButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CLOSE),
                    reconnect
                )
            )
        );
        var view = root.AddComponent<OldSessionInfoCanvasView>();
        // The view gets the button's node, not its Button component, so it can switch the whole
        // button on.
        view._button = reconnect;
        reconnect.SetActive(false);
        return root;
    }

    [Template(CheckMobileMandatoryUpdateCommand.UPDATE_CANVAS_RESOURCE)]
    private static Node GameUpdateFromStore()
    {
        // Starts without text and sits between the description and the button; the content
        // component receives its label to write into.
        var notice = Kit.Paragraph("StoreNotice", PanelTextWidth);
        var root = InformationCanvas(
            "GameUpdateFromStoreCanvas",
            Kit.PopupPanel(
                "Panel",
                LocalizationKeys.UPDATE_BUILD_HEADER,
                Kit.Icon("Icon", "home", 120),
                Kit.Paragraph(
                    "MessageText",
                    PanelTextWidth,
                    LocalizationUtil.GetStringByKey(LocalizationKeys.UPDATE_BUILD_DESC)
                ),
                notice,
                Kit.Buttons(
                    Kit.Button(
                        GameUpdateFromStoreContent.UPDATE_BUTTON,
                        ButtonStyle.Confirm,
                        LocalizationKeys.BTN_UPDATE_BUILD
                    )
                )
            )
        );
        // The update button is not handed over; its node name comes from a constant of this same
        // component, so the name must stay that constant.
        root.AddComponent<GameUpdateFromStoreContent>().Notice = notice.GetComponent<Label>();
        return root;
    }

    [Template(ReloadAppInfoCanvasView.Path)]
    private static Node ReloadApp()
    {
        var root = InformationCanvas(
            "ReloadAppInfoCanvas",
            Kit.PopupPanel(
                "Panel",
                LocalizationKeys.RELOAD_APP_HEADER,
                Kit.Paragraph(
                    "MessageText",
                    PanelTextWidth,
                    LocalizationUtil.GetStringByKey(LocalizationKeys.RELOAD_APP_DESC)
                ),
                Kit.Buttons(
                    Kit.Button("RestartButton", ButtonStyle.Confirm, LocalizationKeys.BTN_RESTART)
                )
            )
        );
        // No references are filled in here, unlike in the other overlays.
        root.AddComponent<ReloadAppInfoCanvasView>();
        return root;
    }

    /// <summary>
    /// One canvas holds five pages: disconnect, error and three for linking. They all lie under
    /// BackView and none is hidden here, so choosing the visible one is left to the code that uses
    /// the view.
    /// </summary>
    [Template(NotificationView.Path)]
    private static Node Notification()
    {
        // Uses NoticeOrder rather than InformationOrder, since this notice is placed relative to
        // the tutorial canvas.
        var root = OverlayCanvas("NotificationView", NoticeOrder);
        var dim = Kit.Box("BackBackView");
        dim.SetParent(root, false);
        dim.Rect().Stretch();
        var dimImage = dim.AddComponent<Image>();
        // Fully transparent at first; the view gets this image as well as its node, so it can
        // change the colour later.
        dimImage.Color = new Color(0, 0, 0, 0);
        var back = Kit.Box("BackView");
        // Parented after the dim layer, so the pages draw over it.
        back.SetParent(root, false);
        back.Rect().Stretch();

        // The header text is empty because it depends on the notice; a plain label stands in the
        // ribbon, which the view fills through its reference.
        var header = Kit.Text("Header", "", TextSize.Heading, TextColour.OnHeader);
        var description = Kit.Paragraph("Description", PanelTextWidth);
        var reconnect = Kit.Button(
            "ReconnectButton",
            ButtonStyle.Confirm,
            LocalizationKeys.BTN_RECONNECT
        );
        // There is no fixed title, so 0 is passed for the header key and the label made from it is
        // swapped by ReplaceHeader.
        var disconnect = Kit.PopupPanel(
            "DisconnectPage",
            0,
            Kit.Icon("Icon", "neighbours", 110),
            description,
            reconnect
        );
        ReplaceHeader(disconnect, header);
        disconnect.SetParent(back, false);

        var errorText = Kit.Paragraph("ErrorDescription", PanelTextWidth);
        var errorOk = Kit.Button("ErrorOkButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK);
        var error = Kit.PopupPanel(
            "ErrorPage",
            LocalizationKeys.POPUP_OOPS_HEADER,
            errorText,
            Kit.Buttons(errorOk)
        );
        error.SetParent(back, false);

        // Buttons come back in the order they are listed here, so index 0 is Yes and index 1 is
        // No; reordering the list means changing the indexes too.
        var linkFirst = LinkPage(
            "LinkFirstPage",
            back,
            ("YesButton", ButtonStyle.Confirm, LocalizationKeys.BTN_YES),
            ("NoButton", ButtonStyle.Secondary, LocalizationKeys.BTN_NO)
        );
        var first = linkFirst.page.AddComponent<LinkFirstContent>();
        first._text = linkFirst.text;
        first._yesButton = linkFirst.buttons[0];
        first._noButton = linkFirst.buttons[1];
        var linkSecond = LinkPage(
            "LinkSecondPage",
            back,
            ("LoadButton", ButtonStyle.Confirm, LocalizationKeys.BTN_CONTINUE)
        );
        var second = linkSecond.page.AddComponent<LinkSecondContent>();
        second._text = linkSecond.text;
        second._loadButton = linkSecond.buttons[0];
        var linkThird = LinkPage(
            "LinkThirdPage",
            back,
            ("BackButton", ButtonStyle.Secondary, LocalizationKeys.BTN_BACK_DESC)
        );
        var third = linkThird.page.AddComponent<LinkThirdContent>();
        third._description = linkThird.text;
        third._backButton = linkThird.buttons[0];

        // Added last, when every page and label it refers to exists.
        var view = root.AddComponent<NotificationView>();
        view._linkFirstPopup = first;
        view._linkSecondPopup = second;
        view._linkThirdPopup = third;
        view._backView = back;
        view._backBackView = dim;
        view._blackBlackBack = dimImage;
        // The disconnect page serves as the general notification popup, with the header and
        // description above as its changeable texts.
        view._notificationPopup = disconnect;
        view._header = header.GetComponent<Label>();
        view._description = description.GetComponent<Label>();
        view._reconnectButton = reconnect.GetComponent<Engine.UI.Button>();
        view._errorContent = error;
        view._errorDescription = errorText.GetComponent<Label>();
        view._errorOkButton = errorOk.GetComponent<Engine.UI.Button>();
        return root;
    }

    /// <summary>
    /// Makes one linking page without a title and returns its node, its empty text and its buttons
    /// in the given order, for the caller to wire into a content component.
    /// </summary>
    private static (Node page, Label text, Engine.UI.Button[] buttons) LinkPage(
        string name,
        Node parent,
        params (string name, ButtonStyle style, LocalizationKeys key)[] buttons
    )
    {
        var text = Kit.Paragraph("Text", PanelTextWidth);
        // The array is needed because the buttons are read twice, for the panel and for the
        // result. A lazy query would run again and return new buttons that are not in the page.
        var made = buttons.Select(b => Kit.Button(b.name, b.style, b.key)).ToArray();
        var page = Kit.PopupPanel(
            name,
            0,
            Kit.Icon("Icon", "hearts", 110),
            text,
            Kit.Buttons(made)
        );
        // Removes the whole ribbon, where ReplaceHeader keeps it and changes only its label. It
        // relies on PopupPanel naming that node Header.
        Node.DestroyImmediate(page.FindDescendant("Header")!);
        page.SetParent(parent, false);
        return (
            page,
            text.GetComponent<Label>()!,
            made.Select(b => b.GetComponent<Engine.UI.Button>()!).ToArray()
        );
    }

    /// <summary>
    /// Puts a caller's label into the panel's ribbon in place of the one made from a key. The panel
    /// must contain Header with HeaderText inside, and the label node must carry a Label.
    /// </summary>
    private static void ReplaceHeader(Node panel, Node label)
    {
        var ribbon = panel.FindDescendant("Header")!;
        // Destroyed at once, so the old and new labels do not share the ribbon even for one frame.
        Node.DestroyImmediate(ribbon.FindDescendant("HeaderText")!);
        // Keeps the title on one line.
        label.GetComponent<Label>()!.Wrap = false;
        label.SetParent(ribbon, false);
    }

    /// <summary>A full-screen canvas with a dim shade that takes every click, and a panel in the middle.</summary>
    private static Node InformationCanvas(string name, Node panel)
    {
        // Callers that need another height change the canvas's SortingOrder afterwards, as
        // Maintenance does.
        var root = OverlayCanvas(name, InformationOrder);
        var shade = Kit.Box("Shade");
        // The shade goes in before the panel: later siblings draw on top and get clicks first, so
        // the other way round it would cover the panel's buttons.
        shade.SetParent(root, false);
        shade.Rect().Stretch();
        shade.AddComponent<Image>().Color = Palette.Get("plum", 0.55f);
        panel.SetParent(root, false);
        return root;
    }

    /// <summary>
    /// Makes the full-screen root the overlays share: canvas, scaling and click handling. A higher
    /// order draws above a lower one.
    /// </summary>
    private static Node OverlayCanvas(string name, int order)
    {
        var root = Kit.Box(name);
        root.Rect().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = order;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1600, 900);
        // With 1 the scale follows the height alone. A 1920 by 1080 screen gives 1080 / 900 = 1.2
        // and a layout 1600 wide; at 2520 by 1080 the scale is still 1.2 and the layout is 2100
        // wide.
        scaler.MatchWidthOrHeight = 1;
        // Without a raycaster the buttons on this canvas would get no presses.
        root.AddComponent<GraphicRaycaster>();
        return root;
    }
}

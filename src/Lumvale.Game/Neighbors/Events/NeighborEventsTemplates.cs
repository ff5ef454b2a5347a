/*
 * Builds the node trees for the event popup, the icon and the panel in code. The popup's parts
 * carry the name constants of NeighborEventsContent, which finds them by those names, while the
 * icon and panel components are handed their parts directly. FitContentTo is called later, when
 * the popup's picture has arrived and its real size is known.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Events;

/// <summary>The trees of the events popup, the top bar's events panel and one event icon.</summary>
public static class NeighborEventsTemplates
{
    /// <summary>
    /// Both the template's key and the panel's default _iconPrefab, so the two cannot drift apart.
    /// </summary>
    public const string IconPath = "UI/Hud/NeighborEventsIcon";
    public const string PanelName = "NeighborEventsPanel";
    private const float IconSize = 72;
    private const float BadgeSize = 30;
    /// <summary>
    /// The picture's size until its sprite arrives; FitContentTo then replaces it.
    /// </summary>
    private const float PictureWidth = 640;
    private const float PictureHeight = 400;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.NEIGHBOR_EVENTS_CONTENT)]
    private static Node Popup()
    {
        var picture = Kit.Box(NeighborEventsContent.BACK);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        Kit.Size(picture, preferredWidth: PictureWidth, preferredHeight: PictureHeight);
        // The layout reads the preferred size, while the rectangle itself starts from SizeDelta,
        // so both are given the same numbers.
        picture.Rect().SizeDelta = new Vector2(PictureWidth, PictureHeight);

        var hide = Kit.Checkbox(NeighborEventsContent.HIDE_TOGGLE);
        var button = Kit.Button(NeighborEventsContent.BUTTON, ButtonStyle.Confirm);
        // Holds both controls under one name, so the content can switch the whole bar off when
        // neither is offered.
        var bar = Kit.Row(NeighborEventsContent.CONTROLS, 40, hide, button);
        Kit.Sliced(bar, Theme.Required.Control("panel.inset"));
        bar.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(28, 28, 12, 12);
        Kit.Fit(bar);
        // As a child of the picture the bar lies over it and follows its lower edge when the
        // picture changes size.
        bar.SetParent(picture, false);
        bar.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), Vector2.Zero, new(0, 8));

        // The picture has no words of its own; this says what the event asks of the player.
        var caption = Kit.Text(NeighborEventsContent.CAPTION);
        // 640 less 96 gives 544 for the text. With the banner's padding of 24 on both sides that
        // makes 592, which leaves 24 of the picture free at either end.
        Kit.Size(caption, preferredWidth: PictureWidth - 96);
        // The caption must stay a direct child of the banner, because ShowCaption switches the
        // label's parent on and off.
        var banner = Kit.Row("CaptionBanner", 0, caption);
        Kit.Sliced(banner, Theme.Required.Control("panel.inset"));
        banner.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(24, 24, 10, 10);
        Kit.Fit(banner);
        banner.SetParent(picture, false);
        banner.Rect().Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(0, -14));

        var tree = Kit.Column("NeighborEventsContent", 0, picture);
        Kit.Fit(tree);
        // The component sits on the root, since its searches look among the descendants of its own
        // node.
        tree.AddComponent<NeighborEventsContent>();
        return tree;
    }

    /// <summary>Gives the picture, and so the content, the size the picture is drawn at.</summary>
    public static void FitContentTo(Node content, Vector2 size)
    {
        var picture = content.FindDescendant(NeighborEventsContent.BACK);
        if (picture is null)
            return;
        // The column takes its size from the preferred size of the picture, so that is what
        // changes. Marking the layout then has it worked out again.
        Kit.Size(picture, preferredWidth: size.X, preferredHeight: size.Y);
        LayoutRebuilder.MarkLayoutForRebuild(content.Rect());
    }

    [Template(IconPath)]
    private static Node Icon()
    {
        var root = Kit.Box("NeighborEventsIcon");
        root.Rect().SizeDelta = new Vector2(IconSize, IconSize);
        var picture = Kit.Box("Icon");
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        // The button lies on this same node, and the image has to receive the pointer for presses
        // to reach it.
        image.RaycastTarget = true;
        picture.SetParent(root, false);
        picture
            .Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(IconSize, IconSize),
                Vector2.Zero
            );
        var button = picture.AddComponent<Button>();
        button.TargetGraphic = image;

        // Starts with empty text; the view hides the badge until the first countdown tick fills
        // it.
        var timer = Kit.Badge("Countdown", "", pill: true);
        timer.SetParent(root, false);
        // Tall enough for the badge's padding round its text.
        timer.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(124, 36), new(0, -6));
        var tick = Kit.Icon("Tick", "confirm", BadgeSize);
        tick.SetParent(root, false);
        // Places the mark at the right edge. The height given here is temporary, as the view's
        // Initialize sets Y according to whether the countdown shows.
        tick.Rect()
            .Set(
                new(1, 0.5f),
                new(1, 0.5f),
                new(0.5f, 0.5f),
                new(BadgeSize, BadgeSize),
                new(-4, 0)
            );
        var waiting = Kit.Icon("Waiting", "clock", BadgeSize);
        waiting.SetParent(root, false);
        waiting
            .Rect()
            .Set(new(0, 1), new(0, 1), new(0.5f, 0.5f), new(BadgeSize, BadgeSize), new(6, -6));
        var ready = Kit.Icon("Ready", "star", BadgeSize);
        ready.SetParent(root, false);
        ready
            .Rect()
            .Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(BadgeSize, BadgeSize), new(-6, -6));
        // Off from the start, yet the node must exist, because the view refuses to set up without
        // it.
        ready.SetActive(false);

        var view = root.AddComponent<NeighborEventsIconView>();
        // These references replace a search by name. Apart from the button, a missing one makes
        // the view log an error and stay hidden.
        view._icon = image;
        view._button = button;
        view._cooldownTimer = timer.Find("Text")!.GetComponent<Label>();
        view._checkboxIcon = tick;
        view._cooldownIcon = waiting;
        view._collectReadyIcon = ready;
        return root;
    }

    /// <summary>The panel the top bar carries: a main button, and a row of slots that the icons fold into.</summary>
    public static Node Panel()
    {
        var main = Kit.IconButton("MainIcon", "star", IconSize);
        var slot = Kit.Box("Slot0");
        slot.Rect().SizeDelta = new Vector2(IconSize, IconSize);
        Kit.Size(slot, preferredWidth: IconSize, preferredHeight: IconSize);
        var row = Kit.Row("IconsContainer", DEFAULT_SPACING_IN_TEMPLATE, slot);
        var root = Kit.Box(PanelName, main, row);
        root.Rect().SizeDelta = new Vector2(IconSize, IconSize);
        main.Rect()
            .Set(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(IconSize, IconSize), Vector2.Zero);
        // The row starts at the same left edge as the main button, so a lone icon stands in that
        // button's place. With slots of 72 and a spacing of 25, six take 557 of the 600 and seven
        // would need 654.
        row.Rect().Set(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(600, IconSize), Vector2.Zero);
        row.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleLeft;
        var panel = root.AddComponent<NeighborEventsPanel>();
        panel.mainIcon = main;
        panel.iconsContainer = row.GetComponent<HorizontalLayoutGroup>();
        panel.containers = [slot.Rect()];
        // The panel's own node, so _eventsPanel and the module's visibility switch act on the same
        // object. That is why CheckVisibility asks availableToShowPanel before switching it.
        panel._eventsPanel = root;
        // The panel begins in its single-icon form; OnIconStateChanged reads this node's active
        // state to tell which form is in use.
        main.SetActive(false);
        return root;
    }

    /// <summary>
    /// Follows the panel's constant, so the built row matches the spacing that Initialize may set
    /// later.
    /// </summary>
    private const float DEFAULT_SPACING_IN_TEMPLATE = NeighborEventsPanel.DEFAULT_SPACING;
}

/*
 * Builds the node trees that the groups popup and the add-your-group popup are made of, one method
 * for each template path. The popup makes a header or a container from its path, and a container's
 * Setup then makes the visible row inside it from ItemPath or MysteryBoxPath. The popup components
 * find their buttons, labels and scroll list by node name, so a node renamed here must be renamed
 * there too, while rows and headers get their parts assigned in these methods.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Services;

/// <summary>The trees of the social groups popup, its rows and the add-your-group popup.</summary>
internal static class SocialGroupsTemplates
{
    /// <summary>
    /// The paths are const because an attribute takes only compile-time constants; the same
    /// constants serve the calls that instantiate the templates.
    /// </summary>
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    public const string ItemPath = Root + "FacebookGroups/FacebookGroupPopupItem";
    public const string HeaderPath = Root + "FacebookGroups/FacebookGroupHeaderElement";
    public const string MysteryBoxPath = Root + "FacebookGroups/FacebookGroupsMysteryBoxItem";
    public const string ItemContainerPath = Root + "FacebookGroups/FacebookGroupPopupItemContainer";
    public const string MysteryBoxContainerPath =
        Root + "FacebookGroups/FacebookGroupsMysteryBoxItemContainer";
    /// <summary>
    /// Popup name, root node name and end of the template path at once: SHOW_POPUP carries it
    /// without Root, the template is registered with Root in front.
    /// </summary>
    public const string AddGroupContent = "AddFacebookGroupToListContent";
    private const float ListWidth = 980;
    private const float ListHeight = 430;
    private const float TextWidth = 640;

    [Template(Root + PopupContentTypes.FACEBOOK_GROUPS_POPUP_CONTENT)]
    private static Node Groups()
    {
        var filters = Kit.Row("Filters", 10);
        // Names and order of the buttons come from Kinds, so a kind added there gets its button
        // here; SetupContentData writes the captions.
        foreach (var (type, _, _) in FacebookGroupsPopupContent.Kinds)
            Kit.Size(Kit.Button(type + "Filter", ButtonStyle.Neutral), minWidth: 150)
                .SetParent(filters, false);
        var list = Kit.ScrollList("GroupsScroll", ListWidth, ListHeight);
        var (side, _, _) = Kit.ListArrows(list, 48, 12);
        var tree = Kit.PopupContent(
            "FacebookGroupsPopupContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, ListWidth),
            filters,
            Kit.Row("ListRow", 12, list, side),
            Kit.Buttons(
                Kit.Button(
                    "AddGroupButton",
                    ButtonStyle.Secondary,
                    LocalizationKeys.ADD_FB_GROUP_TO_LIST_HEADER
                )
            )
        );
        tree.AddComponent<FacebookGroupsPopupContent>();
        return tree;
    }

    [Template(ItemPath)]
    private static Node Item()
    {
        var texts = Kit.Column(
            "Texts",
            6,
            Kit.Size(Kit.Text("GroupName", "", TextSize.Button), preferredWidth: TextWidth),
            Kit.Paragraph("GroupDescription", TextWidth),
            Kit.Size(
                Kit.Text("GroupConditions", "", TextSize.Small, TextColour.Muted),
                preferredWidth: TextWidth
            )
        );
        // The sprite given here is only the first one: the row's Setup puts in the group's own or
        // hides the node.
        var icon = Kit.Icon("Icon", "neighbours", 72);
        var go = Kit.Size(Kit.Button("GoButton", ButtonStyle.Confirm), minWidth: 160);
        var card = Kit.Card("FacebookGroupPopupItem", Kit.Row("Row", 16, icon, texts, go));
        var item = card.AddComponent<FacebookGroupPopupItem>();
        // The row does not search for its parts; it works with what is assigned here and skips a
        // part that is null.
        item._background = card.GetComponent<Image>();
        item._groupName = texts.FindDescendant("GroupName")?.GetComponent<Label>();
        item._groupDescription = texts.FindDescendant("GroupDescription")?.GetComponent<Label>();
        item._groupConditions = texts.FindDescendant("GroupConditions")?.GetComponent<Label>();
        item._iconContainer = icon.GetComponent<Image>();
        item._goButton = go.GetComponent<Button>();
        item._goButtonText = go.FindDescendant("Text")?.GetComponent<Label>();
        return card;
    }

    [Template(ItemContainerPath)]
    private static Node ItemContainer()
    {
        // Holds no row yet: the container component makes one under this node when the popup calls
        // its Setup.
        var node = Kit.Column("FacebookGroupPopupItemContainer", 0);
        FillWidth(node);
        node.AddComponent<FacebookGroupPopupItemContainer>();
        return node;
    }

    [Template(MysteryBoxContainerPath)]
    private static Node MysteryBoxContainer()
    {
        var node = Kit.Column("FacebookGroupsMysteryBoxItemContainer", 0);
        FillWidth(node);
        node.AddComponent<FacebookGroupsMysteryBoxItemContainer>();
        return node;
    }

    [Template(HeaderPath)]
    private static Node Header()
    {
        var title = Kit.Text("GroupName", "", TextSize.Heading);
        // A filter click works out its scroll target from the header's laid-out height, so the 56
        // can change without touching that sum.
        var header = Kit.Size(Kit.Row("FacebookGroupHeaderElement", 0, title), preferredHeight: 56);
        header.AddComponent<FacebookGroupHeaderElement>()._groupName = title.GetComponent<Label>();
        return header;
    }

    [Template(MysteryBoxPath)]
    private static Node MysteryBox()
    {
        var field = Kit.Field("Description", 0, TextWidth);
        var name = Kit.Text("GroupName", "", TextSize.Button);
        var card = Kit.Card(
            "FacebookGroupsMysteryBoxItem",
            Kit.Row("Row", 16, Kit.Icon("Icon", "gift", 64), Kit.Column("Texts", 6, name, field))
        );
        var item = card.AddComponent<FacebookGroupsMysteryBoxItem>();
        item._groupName = name.GetComponent<Label>();
        // The row's Setup writes the code into this field and makes it read-only.
        item._descriptionInputField = field.GetComponent<InputField>();
        return card;
    }

    [Template(Root + AddGroupContent)]
    private static Node AddGroup()
    {
        // AddFacebookGroupToListContent finds this label by the name Notice, hides it at setup and
        // hands it to the URL manager on a click.
        var notice = Kit.Paragraph("Notice", TextWidth);
        notice.GetComponent<Label>()!.Color = Theme.Required.TextColour(TextColour.Warning);
        var tree = Kit.PopupContent(
            AddGroupContent,
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            notice,
            Kit.Buttons(
                Kit.Button(
                    "TeamPageButton",
                    ButtonStyle.Confirm,
                    LocalizationKeys.ADD_FB_GROUP_TO_LIST_GOTO_MIRA_BTN_DESC
                )
            )
        );
        tree.AddComponent<AddFacebookGroupToListContent>();
        return tree;
    }

    // The row fills the list's width, as it would standing in the list itself.
    private static void FillWidth(Node container) =>
        container.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
}

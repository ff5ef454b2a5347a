/*
 * Builds the node tree of the help request popup and wires it to its view component. Popup is
 * registered under the popup's content path by the Template attribute. It makes the rows from top
 * to bottom, joins them in a panel, adds HelpRequestsContent and assigns the controls that view
 * reads. The texts that depend on asking or sending are left empty here, and SetupContentData
 * fills them in.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Neighbors.Invite;
using Lumvale.Game.UI;

namespace Lumvale.Game.Care;

/// <summary>
/// The help request popup: the ingredient with what is asked and how many are left, the search and group
/// row, the grid of neighbours' cards and the request button.
/// </summary>
internal static class HelpRequestsTemplates
{
    /// <summary>
    /// Goes to both the grid and the view, which passes it on to the scroller, so the two cannot
    /// disagree.
    /// </summary>
    private const int CardsPerRow = 5;
    private const float Spacing = 14;
    private const float ListHeight = 256;
    private const float IngredientSize = 72;
    private const float ArrowSize = 48;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.HELP_REQUESTS_CONTENT)]
    private static Node Popup()
    {
        var ingredient = Kit.Box("IngredientImage");
        var picture = ingredient.AddComponent<Image>();
        picture.PreserveAspect = true;
        Kit.Size(ingredient, preferredWidth: IngredientSize, preferredHeight: IngredientSize);
        // Shown once the ingredient's picture is in.
        picture.Enabled = false;
        var action = Kit.Paragraph("ActionText", 520);
        var leftText = Kit.Text("LeftText", "", TextSize.Body, TextColour.Muted);
        // The badge's number sits in a child node named Text, which is why the label is looked up
        // there further down.
        var leftCount = Kit.Badge("LeftCount", "", pill: true);
        var left = Kit.Row("Left", 10, leftText, leftCount);
        var top = Kit.Row("Top", 20, ingredient, Kit.Column("Texts", 6, action, left));

        var field = Kit.Field(
            HelpRequestsContent.SEARCH_FIELD,
            LocalizationKeys.POPUP_NEIGHBORS_SEARCH_NEIGHBORS_PAGE,
            360
        );
        var clear = Kit.IconButton(HelpRequestsContent.CLEAR_BUTTON, "close", 44);
        // Hidden while the field is empty; OnValueSearchChange shows it once there is text.
        clear.SetActive(false);
        var search = Kit.IconButton(HelpRequestsContent.SEARCH_BUTTON, "search", 52);
        var group = Kit.Button(HelpRequestsContent.GROUP_BUTTON, ButtonStyle.Secondary);
        var query = Kit.Row("Query", 12, field, clear, search, group);

        var list = NeighborCardTemplates.InvitationGrid(
            "HelpRequestNeighbors",
            CardsPerRow,
            Spacing,
            ListHeight
        );
        // InvitationGrid supplies the scroller, and the ScrollRect read below, on the list's own
        // node.
        var scroller = list.GetComponent<NeighborInvitationScroller>()!;
        var (arrows, up, down) = Kit.ListArrows(list, ArrowSize, 16);
        var body = Kit.Row("ListRow", 10, list, arrows);

        // Few neighbours: an offer to add some, under the list.
        var poolText = Kit.Paragraph("AddMePoolDescription", 460);
        var pool = Kit.Button(HelpRequestsContent.ADD_ME_POOL_BUTTON, ButtonStyle.Primary);
        // The button must remain a direct child of this row: ShowAddMePool hides the row by way of
        // the button's parent.
        var poolRow = Kit.Row("AddMePool", 20, poolText, pool);

        var request = Kit.Button(HelpRequestsContent.REQUEST_BUTTON, ButtonStyle.Confirm);

        var tree = Kit.PopupPanel(
            "HelpRequestsContent",
            LocalizationKeys.EMPTY,
            top,
            query,
            body,
            poolRow,
            request
        );
        // The fields are assigned after the component is added, and AddListeners has to run later
        // still, because it skips buttons that are null.
        var view = tree.AddComponent<HelpRequestsContent>();
        view.cardsPerRow = CardsPerRow;
        view._ingredientImage = picture;
        view._actionText = action.GetComponent<Label>();
        view._leftText = leftText.GetComponent<Label>();
        view._leftCount = leftCount.FindChild("Text")?.GetComponent<Label>();
        view._searchField = field.GetComponent<InputField>();
        view._searchFieldCloseButton = clear.GetComponent<Button>();
        view._searchButton = search.GetComponent<Button>();
        view._neighboursGroupButton = group.GetComponent<Button>();
        // The label is kept apart from its button, since OnChangeNeighborGroup rewrites it with
        // each switch.
        view._changeGroupDescription = TextOf(group);
        view._scroller = scroller;
        view._scrollRect = list.GetComponent<ScrollRect>();
        view._scrollUpButton = up.GetComponent<Button>();
        view._scrollDownButton = down.GetComponent<Button>();
        view._addMoPoolDescription = poolText.GetComponent<Label>();
        view._addMePoolButton = pool.GetComponent<Button>();
        view._addMoPoolButtonDescription = TextOf(pool);
        view._requestButton = request.GetComponent<Button>();
        view._requestButtonDescription = TextOf(request);
        return tree;
    }

    /// <summary>
    /// Gives null if the button has no Text child or that child has no label; the view's SetText
    /// then skips it.
    /// </summary>
    private static Label? TextOf(Node button) => button.FindChild("Text")?.GetComponent<Label>();
}

/*
 * Builds the invite popup's node tree in code and hands the finished parts to the components that
 * run it. Popup makes the tabs, the search page and the bottom row, then calls PoolPage with the
 * invite button, because the view and the pool panel share that one button. Once the whole tree
 * stands, it adds InviteNeighborsContent to the root and fills its fields from the nodes made
 * earlier; PoolPage does the same for AddMePoolPanel. No click is handled here.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Invite;

/// <summary>
/// The invite-neighbours popup: its tabs, the search page with its field, the grid of found players and the
/// player's own pet id, and the invite button under them.
/// </summary>
internal static class InviteNeighborsTemplates
{
    public const string SEARCH_FIELD = "NeighborSearchField";
    public const string SEARCH_BUTTON = "NeighborSearchButton";
    public const string CLEAR_BUTTON = "ClearNeighborSearch";
    public const string INVITE_BUTTON = "InviteNeighborsButton";
    public const string COPY_BUTTON = "CopyPetIDButton";
    public const string CLOSE_BUTTON = "CloseInviteNeighbors";
    public const string RESULTS = "FoundPlayers";
    /// <summary>
    /// The plain name belongs to the tab's Neutral look; Popup adds "Chosen" for the Primary one,
    /// so AddMePoolTab and AddMePoolTabChosen are two separate buttons of the same tab.
    /// </summary>
    public const string POOL_TAB = "AddMePoolTab";
    public const string SEARCH_TAB = "SearchNeighborsTab";
    public const string JOIN_POOL_BUTTON = "JoinAddMePoolButton";
    public const string LEAVE_POOL_BUTTON = "LeaveAddMePoolButton";
    public const string SEE_MORE_BUTTON = "SeeMorePoolPlayersButton";
    public const string TABS = "Tabs";
    public const string POOL_CARDS = "PoolCards";

    private const int CardsPerRow = 5;
    private const float Spacing = 14;
    private const float ListHeight = 300;

    /// <summary>
    /// Nothing in this class calls the method: the attribute's path, the contents root followed by
    /// the content type, is what names it to the template system.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.INVITE_NEIGHBORS_CONTENT)]
    private static Node Popup()
    {
        // Each tab is two buttons, one per look, and all four stand in the same row; the view
        // receives both of each pair.
        var blueAmp = Tab(POOL_TAB + "Chosen", ButtonStyle.Primary);
        var greyAmp = Tab(POOL_TAB, ButtonStyle.Neutral);
        var blueSearch = Tab(SEARCH_TAB + "Chosen", ButtonStyle.Primary);
        var greySearch = Tab(SEARCH_TAB, ButtonStyle.Neutral);
        var tabs = Kit.Row(TABS, 16, blueAmp, greyAmp, blueSearch, greySearch);

        var description = Kit.Paragraph("SearchDescription", 760);
        var field = Kit.Field(
            SEARCH_FIELD,
            LocalizationKeys.POPUP_NEIGHBORS_SEARCH_NEIGHBORS_PAGE,
            440
        );
        var clear = Kit.IconButton(CLEAR_BUTTON, "close", 48);
        clear.SetActive(false);
        var search = Kit.Button(SEARCH_BUTTON, ButtonStyle.Confirm);
        var query = Kit.Row("Query", 14, field, clear, search);
        var error = Kit.Text("SearchMessage", "", TextSize.Body, TextColour.Muted);

        var list = NeighborCardTemplates.InvitationGrid(RESULTS, CardsPerRow, Spacing, ListHeight);
        var scroller = list.GetComponent<NeighborInvitationScroller>()!;
        // The search's message lies over the list, which is empty whenever it shows.
        error.SetParent(list, false);
        // Keeps the message out of the list's own layout, which would otherwise place it among the
        // list's children and override the position set next.
        error.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Pinned to the top middle and 60 narrower than the list's preferred width: a list 900
        // wide gives a message 840 wide and 60 high.
        error
            .Rect()
            .Set(
                new(0.5f, 1),
                new(0.5f, 1),
                new(0.5f, 1),
                new(list.GetComponent<LayoutElement>()!.PreferredWidth - 60, 60),
                new(-14, -24)
            );
        var more = Kit.Button("ShowMoreButton", ButtonStyle.Secondary);
        // The button needs a holder of its own because the scroller shows and hides the button's
        // parent, not the button. Placed straight in SearchPage, it would take the whole page with
        // it when hidden.
        var moreRow = Kit.Row("ShowMore", 0, more);
        moreRow.SetActive(false);
        scroller._showMoreButton = more.GetComponent<Button>();
        scroller._showMoreButtonText = more.FindChild("Text")!.GetComponent<Label>();

        var petId = Kit.Text("YourPetID", "", TextSize.Button);
        var copy = Kit.Button(COPY_BUTTON, ButtonStyle.Secondary);
        var invite = Kit.Button(INVITE_BUTTON, ButtonStyle.Confirm);
        // Stands outside both pages, so the pet id and its two buttons stay when the pages are
        // swapped.
        var bottom = Kit.Row("Bottom", 24, petId, copy, invite);

        var searchPage = Kit.Column("SearchPage", 14, description, query, list, moreRow);
        var poolPage = PoolPage(invite.GetComponent<Button>()!);
        poolPage.SetActive(false);

        var tree = Kit.PopupPanel(
            "InviteNeighborsContent",
            LocalizationKeys.ADD_NEIGHBORS_BTN_DESC,
            tabs,
            searchPage,
            poolPage,
            bottom
        );
        // The content's own header key is the stylist's brows label: this layout keeps its title to itself.
        tree.FindDescendant(BasePopupContent.HeaderLabelName)!.Name = "InviteHeaderText";
        var notice = Notice();
        notice.SetParent(tree, false);
        notice.AddComponent<LayoutElement>().IgnoreLayout = true;
        notice.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(260, 40), new(0, 12));
        var close = Kit.IconButton(CLOSE_BUTTON, "close", 64);
        // Hung on the top right corner with its centre 18 in from both edges; being 64 wide, it
        // reaches 14 past them (32 - 18).
        close.SetParent(tree, false);
        close.AddComponent<LayoutElement>().IgnoreLayout = true;
        close.Rect().Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(64, 64), new(-18, -18));
        // Closing the popup at the invite lesson's question shows the guide's answer beside the cross;
        // without a marker that step would stay invisible and hold the popup open.
        Tutorial.TutorialComponent.Attach(
            close,
            Tutorial.TutorialGroups.AMP_INVITE,
            Tutorial.TutorialSteps.AMP_INVITE_REJECT
        );

        // Comes last, when the nodes its fields point to exist. The fields hold references, so
        // renaming a node later leaves them whole.
        var view = tree.AddComponent<InviteNeighborsContent>();
        view._blueButtonAMP = blueAmp.GetComponent<Button>();
        view._greyButtonAMP = greyAmp.GetComponent<Button>();
        view._blueButtonSearch = blueSearch.GetComponent<Button>();
        view._greyButtonSearch = greySearch.GetComponent<Button>();
        view._addMePoolPageTf = TextOf(blueAmp);
        view._addMePoolPage2Tf = TextOf(greyAmp);
        view._searchNeighborsPageTf = TextOf(blueSearch);
        view._searchNeighborsPage2Tf = TextOf(greySearch);
        view._searchNeighborsDescTf = description.GetComponent<Label>();
        view._searchField = field.GetComponent<InputField>();
        // The same component as _searchField, so text set through one is read through the other.
        view._searchInput = view._searchField;
        view._closeSearchButton = clear.GetComponent<Button>();
        view._searchButton = search.GetComponent<Button>();
        view._searchButtonDescTf = TextOf(search);
        view._errortext = error.GetComponent<Label>();
        view._searchedNeighborsScroller = scroller;
        view._yourPetIDTf = petId.GetComponent<Label>();
        view._copyButton = copy.GetComponent<Button>();
        view._copyButtonDescTf = TextOf(copy);
        view._inviteButton = invite.GetComponent<Button>();
        view._inviteButtonDescTf = TextOf(invite);
        view._closeButton = close.GetComponent<Button>();
        view._panelSearch = searchPage;
        view._panelAMP = poolPage;
        view._addMePoolPanel = poolPage.GetComponent<AddMePool.AddMePoolPanel>();
        return tree;
    }

    // The suggested players in one row of cards, the next ones on demand, and joining or leaving the list.
    private static Node PoolPage(Button invite)
    {
        var top = Kit.Text("PoolTopDescription", "", TextSize.Button);
        var middle = Kit.Paragraph("PoolMiddleDescription", 900);
        var cards = Kit.Row(POOL_CARDS, Spacing);
        // Keeps a card's height even while the row is empty, so the page does not jump when cards
        // arrive.
        Kit.Size(cards, minHeight: AddMePool.AddMePoolTemplates.CardHeight);
        var loading = Kit.Text("PoolLoading", "", TextSize.Body, TextColour.Muted);
        loading.GetComponent<Label>()!.Text = LocalizationUtil.GetStringByKey(
            LocalizationKeys.LOADING
        );
        loading.SetActive(false);
        var join = Kit.Button(JOIN_POOL_BUTTON, ButtonStyle.Secondary);
        var leave = Kit.Button(LEAVE_POOL_BUTTON, ButtonStyle.Neutral);
        var more = Kit.Button(SEE_MORE_BUTTON, ButtonStyle.Primary);
        var actions = Kit.Row("PoolActions", 24, join, leave, more);
        var page = Kit.Column("AddMePoolPage", 14, top, middle, cards, loading, actions);

        var panel = page.AddComponent<AddMePool.AddMePoolPanel>();
        panel._descriptionTop = top.GetComponent<Label>();
        panel._descriptionMiddle = middle.GetComponent<Label>();
        panel._cardsParent = cards;
        panel._cardPrefab = AddMePool.AddMePoolTemplates.Build;
        panel._cardPrefabWithAvatar = AddMePool.AddMePoolTemplates.BuildWithAvatar;
        panel._loadingText = loading.GetComponent<Label>();
        panel._joinButton = join.GetComponent<Button>();
        panel._joinDescription = TextOf(join);
        panel._leaveButton = leave.GetComponent<Button>();
        panel._leaveDescription = TextOf(leave);
        panel._seeMoreBtn = more.GetComponent<Button>();
        panel._seeMoreButtonDescription = TextOf(more);
        // The one control here that is not part of the page: it stands in the popup's bottom row,
        // and the view holds it too, as _inviteButton.
        panel._inviteNeighborButton = invite;
        return page;
    }

    // The copied-to-clipboard notice at the popup's bottom.
    private static Node Notice()
    {
        var badge = Kit.Badge(BasePopupContent.NotifyImageName, "", pill: true);
        // The child has to be found by the name Kit gave it before it is renamed. Both names come
        // from BasePopupContent, so the badge and its text can be found by that class's constants.
        badge.Find("Text")!.Name = BasePopupContent.NotifyTextName;
        return badge;
    }

    private static Node Tab(string name, ButtonStyle style)
    {
        var tab = Kit.Button(name, style);
        Kit.Size(tab, minWidth: 240);
        return tab;
    }

    /// <summary>
    /// The ! only silences the compiler: a button without a Text child throws here, while the popup
    /// is being built.
    /// </summary>
    private static Label TextOf(Node button) => button.FindChild("Text")!.GetComponent<Label>()!;
}

/*
 * Runs the contents of two popups, the list of social network groups and the advice on getting a
 * group listed, and loads the group icons for the first. InitializeContentElements finds the
 * scroll list, SetupContentData fills it with mystery boxes, headers and groups from the popup's
 * data, and AddListeners connects the buttons and the scrolling. The highlighted filter and the
 * scroll position steer each other: a filter click moves the content, a scroll picks a filter, and
 * a shared flag keeps one from answering the other. Nodes are found by name, so the names here and
 * in SocialGroupsTemplates must agree.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Net;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>
/// The social network's player groups by kind, under headers, with filters that jump to a kind and follow
/// the scroll, the player's mystery-box codes first, and a way to get a group listed.
/// </summary>
public sealed class FacebookGroupsPopupContent : BasePopupContent
{
    /// <summary>
    /// Slack below the window's top edge: a header counts as reached from 75 under the edge
    /// upwards, so the filter changes shortly before its header touches the top.
    /// </summary>
    public const float TOP_Y_LIMIT = 75;
    public const string IconsResource = "ScriptableObjects/FacebookGroupIconsConfigSO";

    /// <summary>The address of a group's page, its id following; a setting of the build.</summary>
    public static string GroupPagePrefix { get; set; } = "https://social.lumvale.test/groups/";

    /// <summary>The game team's page on the social network; a setting of the build.</summary>
    public static string TeamPage { get; set; } = "https://social.lumvale.test/lumvale";

    /// <summary>
    /// The number goes to the config as the kind to look up, and the member name begins the filter
    /// button's node name, as in HELPINGFilter, so neither can change alone.
    /// </summary>
    public enum GroupTypes
    {
        GENERAL = 1,
        TRADING = 2,
        HELPING = 3,
        NON_ENGLISH = 4,
        INFO = 5,
    }

    /// <summary>
    /// The order here is the order of the filter buttons and of the sections in the list. An EMPTY
    /// header means that the section's title takes the filter's text.
    /// </summary>
    public static readonly (
        GroupTypes type,
        LocalizationKeys filter,
        LocalizationKeys header
    )[] Kinds =
    [
        (
            GroupTypes.INFO,
            LocalizationKeys.FB_GROUPS_POPUP_FILTER_NEWS_AND_INFO_DESC,
            LocalizationKeys.FB_GROUPS_POPUP_NEWS_AND_INFO_HEADER
        ),
        (
            GroupTypes.HELPING,
            LocalizationKeys.FB_GROUPS_POPUP_FILTER_HELPING_DESC,
            LocalizationKeys.EMPTY
        ),
        (
            GroupTypes.GENERAL,
            LocalizationKeys.FB_GROUPS_POPUP_FILTER_GENERAL_DESC,
            LocalizationKeys.EMPTY
        ),
        (
            GroupTypes.TRADING,
            LocalizationKeys.FB_GROUPS_POPUP_FILTER_TRADING_DESC,
            LocalizationKeys.EMPTY
        ),
        (
            GroupTypes.NON_ENGLISH,
            LocalizationKeys.FB_GROUPS_POPUP_FILTER_NONENGLISH_DESC,
            LocalizationKeys.EMPTY
        ),
    ];

    private readonly List<Node> _groupItemsList = [];
    private readonly List<Node> _mysteryBoxItems = [];
    private readonly List<(Node header, GroupTypes type)> _headersList = [];
    private RectTransform? _content;
    private ScrollRect? _scroll;
    private Scrollbar? _scrollbar;
    private Label? _currentSelectedFilter;
    private float _scrollOffset = 0.5f;

    // Every row's background tint; white leaves the card as the theme draws it.
    private readonly Engine.Mathematics.Color _normalBgColor = Engine.Mathematics.Color.White;
    /// <summary>
    /// Set by each filter selection and spent by the next scroll event, which then chooses no
    /// filter.
    /// </summary>
    private bool _ignoreHeaderByScrollUpdate;
    private FacebookGroupIconsConfigSO? _iconsConfigSO;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.FB_GROUPS_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.FB_GROUPS_POPUP_DESCRIPTION;

    public IReadOnlyList<Node> GroupItems => _groupItemsList;
    public IReadOnlyList<Node> MysteryBoxes => _mysteryBoxItems;
    public float ScrollOffset => _scrollOffset;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _scroll = Node.FindDescendant("GroupsScroll")?.GetComponent<ScrollRect>();
        _content = _scroll?.Content;
        _scrollbar = _scroll?.VerticalScrollbar;
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The pattern matches only this exact tuple type: a level boxed as int instead of uint
        // fails it, and the list stays empty with no log from here.
        if (
            popupData?.data
            is not ValueTuple<FacebookGroupsConfig?, uint, List<SpecialCodeData>?>
            (var config, var level, var codes)
        )
            return;
        _iconsConfigSO = FacebookGroupIcons.Load();
        foreach (var code in codes ?? [])
            AddMysteryBox(code);
        foreach (var (type, filter, header) in Kinds)
        {
            var label = FilterLabel(type);
            if (label is not null)
                label.Text = LocalizationUtil.GetStringByKey(filter);
            // Tested inside the loop, after the caption is written, so the filter buttons keep
            // their texts without a config; the error is then logged once for each kind.
            if (config is null)
            {
                LumvaleLog.Error(
                    "FacebookGroupsPopupContent.ShowGroupsByType(" + type + "). Config is null"
                );
                continue;
            }
            // A kind with no groups at this level gets no header, so a click on its filter
            // recolours it but moves nothing.
            if (config.GetGroupsListByType((int)type, level) is not { Count: > 0 } groups)
                continue;
            AddHeader(
                type,
                LocalizationUtil.GetStringByKey(header != LocalizationKeys.EMPTY ? header : filter)
            );
            foreach (var group in groups)
                AddGroup(group);
            // Counts the rows of the kinds added so far, so the last kind with groups settles the
            // arrow step: 20 rows give 0.05. With no groups it stays 0.5.
            _scrollOffset = 1f / _groupItemsList.Count;
        }
        // The new rows have to be laid out now, as FollowScroll compares header positions straight
        // after.
        if (_content is not null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(_content);
        FollowScroll();
        // The first filter was chosen by the list's own place, not by a click: the next scroll follows.
        if (!showOrHideAnimationNow)
            OnScrollChanged(default);
        TutorialController.DelayedCheckAndStartTutorial(
            TutorialGroups.GROUP_LIST,
            TutorialSteps.GROUP_LIST_OK,
            1f
        );
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            SoftKPIEventTypes.GROUP_LIST_OPEN
        );
    }

    private Label? FilterLabel(GroupTypes type) =>
        Node.FindDescendant(type + "Filter")?.FindDescendant("Text")?.GetComponent<Label>();

    /// <summary>
    /// Null when the scroll list was not found or no engine loop runs; the callers then leave that
    /// row out of the list and of their bookkeeping.
    /// </summary>
    private Node? Make(string template)
    {
        if (_content is null)
            return null;
        return EngineLoop.Current?.Templates.Instantiate(template, _content.Node);
    }

    private void AddMysteryBox(SpecialCodeData code)
    {
        if (Make(SocialGroupsTemplates.MysteryBoxContainerPath) is not { } box)
            return;
        box.GetComponent<FacebookGroupsMysteryBoxItemContainer>()
            ?.Setup(
                code.groupName ?? "",
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.FB_GROUP_MYSTERY_BOX_DESC),
                    code.codeValue ?? ""
                )
            );
        _mysteryBoxItems.Add(box);
    }

    private void AddHeader(GroupTypes type, string text)
    {
        if (Make(SocialGroupsTemplates.HeaderPath) is not { } header)
            return;
        header.GetComponent<FacebookGroupHeaderElement>()?.Setup(type, text);
        _headersList.Add((header, type));
    }

    private void AddGroup(FacebookGroupVO group)
    {
        if (Make(SocialGroupsTemplates.ItemContainerPath) is not { } container)
            return;
        // An iconID of -1 stands for no icon, and the row hides its icon when the sprite is null.
        var icon = group.iconID != -1 ? _iconsConfigSO?.GetSpriteByIconID(group.iconID) : null;
        container
            .GetComponent<FacebookGroupPopupItemContainer>()
            ?.Setup(group, _normalBgColor, icon, OnGroupClick);
        _groupItemsList.Add(container);
    }

    public void OnGroupClick(FacebookGroupVO group)
    {
        if (!string.IsNullOrEmpty(group.groupID))
        {
            ApplicationModel.applicationDispatcher?.Dispatch(
                ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
                SoftKPIEventTypes.GROUP_LIST_VISIT_GROUP
            );
            // Escaping keeps an id inside one path segment: "a/b" is sent as "a%2Fb".
            LumvaleURLManager.OpenURL(GroupPagePrefix + Uri.EscapeDataString(group.groupID));
        }
        CommonSounds.Click();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        // Each pass of the loop has its own type variable, so each handler keeps the kind of its
        // own button.
        foreach (var (type, _, _) in Kinds)
            Node.FindDescendant(type + "Filter")
                ?.GetComponent<Button>()
                ?.OnClick.AddListener(() => OnFilterClick(type));
        Node.FindDescendant("ScrollUpButton")
            ?.GetComponent<Button>()
            ?.OnClick.AddListener(() => ScrollBy(_scrollOffset));
        Node.FindDescendant("ScrollDownButton")
            ?.GetComponent<Button>()
            ?.OnClick.AddListener(() => ScrollBy(-_scrollOffset));
        Node.FindDescendant("AddGroupButton")
            ?.GetComponent<Button>()
            ?.OnClick.AddListener(OnAddGroupClick);
        _scroll?.OnValueChanged.AddListener(OnScrollChanged);
    }

    /// <summary>
    /// The lambdas from AddListeners are not kept anywhere, so they can't be removed one by one;
    /// clearing takes all listeners of these buttons and of the scroll, whoever added them.
    /// </summary>
    public override void RemoveListeners()
    {
        foreach (var (type, _, _) in Kinds)
            Node.FindDescendant(type + "Filter")
                ?.GetComponent<Button>()
                ?.OnClick.RemoveAllListeners();
        Node.FindDescendant("ScrollUpButton")?.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        Node.FindDescendant("ScrollDownButton")
            ?.GetComponent<Button>()
            ?.OnClick.RemoveAllListeners();
        Node.FindDescendant("AddGroupButton")?.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        _scroll?.OnValueChanged.RemoveAllListeners();
        base.RemoveListeners();
    }

    // A wheel turn moves the list by its own step; the glide left from a drag would carry it on.
    protected override void Update()
    {
        base.Update();
        if (Engine.Input.Input.MouseScrollDelta != System.Numerics.Vector2.Zero)
            _scroll?.StopMovement();
    }

    /// <summary>
    /// The bar's value runs from 0 to 1 and grows upwards, so the up arrow passes a positive step;
    /// the clamp makes 0.98 plus 0.05 end at 1.
    /// </summary>
    public void ScrollBy(float delta)
    {
        if (_scrollbar is not null)
            _scrollbar.Value = Math.Clamp(_scrollbar.Value + delta, 0, 1);
        CommonSounds.Click();
    }

    private void OnAddGroupClick()
    {
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(SocialGroupsTemplates.AddGroupContent, PopupQueueType.Popup)
        );
        CommonSounds.Click();
    }

    public void OnFilterClick(GroupTypes type)
    {
        SelectFilter(type);
        var header = _headersList.Find(h => h.type == type).header;
        if (header is null || _content is null || _scroll?.Viewport is not { } viewport)
            return;
        var rect = header.Rect();
        // The header's distance down the list less its own height: at -600 with a height of 56 the
        // content goes to 544. The clamp stops at the end of the list, 1070 for a content of 1500
        // in a window of 430, and at 0 when all of it fits.
        var y = Math.Abs(rect.AnchoredPosition.Y) - rect.Rect.Height;
        var most = Math.Max(0, _content.Rect.Height - viewport.Rect.Height);
        _content.AnchoredPosition = _content.AnchoredPosition with { Y = Math.Clamp(y, 0, most) };
    }

    private void SelectFilter(GroupTypes type)
    {
        _ignoreHeaderByScrollUpdate = true;
        // The old label goes back to the plain colour before the new one is coloured; the other
        // way round, selecting the same filter twice would leave it unmarked.
        if (_currentSelectedFilter is not null)
            _currentSelectedFilter.Color = Theme.Required.TextColour(TextColour.OnButton);
        _currentSelectedFilter = FilterLabel(type);
        if (_currentSelectedFilter is not null)
            _currentSelectedFilter.Color = Theme.Required.TextColour(TextColour.Link);
    }

    private void OnScrollChanged(System.Numerics.Vector2 _)
    {
        if (showOrHideAnimationNow)
            return;
        if (_ignoreHeaderByScrollUpdate)
        {
            _ignoreHeaderByScrollUpdate = false;
            return;
        }
        FollowScroll();
    }

    /// <summary>The filter of the lowest header that has reached the top of the list.</summary>
    private void FollowScroll()
    {
        if (_content is null)
            return;
        // The content stands in its window, whose origin is the window's centre: heights are measured
        // from the window's top edge.
        var top = _scroll?.Viewport is { } viewport ? viewport.Rect.YMax : 0;
        // Y falls going down the list. With the top edge at 215 and the content at 759, a header
        // at -600 gives -56 and has been reached, while one at -700 gives -156 and has not. The
        // lowest Y among the reached headers belongs to the section furthest down, so it comes
        // first after sorting.
        var reached = _headersList
            .Where(h =>
                h.header.Transform.LocalPosition.Y + _content.LocalPosition.Y - top >= -TOP_Y_LIMIT
            )
            .OrderBy(h => h.header.Transform.LocalPosition.Y)
            .ToList();
        if (reached.Count > 0)
            SelectFilter(reached[0].type);
    }

    public override void OnBaseCloseButtonClickHandler()
    {
        base.OnBaseCloseButtonClickHandler();
        // Closing completes the tutorial group in either case: through its closing step when it is
        // the active one, without a start when it is not.
        if (TutorialController.GetCurrentActiveGroup() == TutorialGroups.GROUP_LIST)
            TutorialController.CompleteTutorial(
                TutorialGroups.GROUP_LIST,
                TutorialSteps.GROUP_LIST_CLOSE
            );
        else
            TutorialController.CompleteTutorialWithoutStart(TutorialGroups.GROUP_LIST);
    }

    public override void DestroyContentElements()
    {
        foreach (var node in _groupItemsList.Concat(_mysteryBoxItems))
            Node.Destroy(node);
        _groupItemsList.Clear();
        _mysteryBoxItems.Clear();
        _headersList.Clear();
        base.DestroyContentElements();
    }
}

/// <summary>How to get a group listed, with a way to the team's page.</summary>
public sealed class AddFacebookGroupToListContent : BasePopupContent
{
    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.ADD_FB_GROUP_TO_LIST_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.ADD_FB_GROUP_TO_LIST_DESCRIPTION;

    public override void AddListeners()
    {
        base.AddListeners();
        Node.FindDescendant("TeamPageButton")
            ?.GetComponent<Button>()
            ?.OnClick.AddListener(OnTeamPageClick);
    }

    public override void RemoveListeners()
    {
        Node.FindDescendant("TeamPageButton")?.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        base.RemoveListeners();
    }

    /// <summary>
    /// The notice starts hidden; only OnTeamPageClick passes it on to be filled.
    /// </summary>
    public override void SetupContentData()
    {
        base.SetupContentData();
        Notice?.Node.SetActive(false);
    }

    // This popup stands in the popup frame, where a message would wait behind it: its own notice
    // shows the page where no browser opens.
    public void OnTeamPageClick()
    {
        LumvaleURLManager.OpenOrShowAddress(FacebookGroupsPopupContent.TeamPage, Notice);
        CommonSounds.Click();
    }

    private Label? Notice => Node.FindDescendant("Notice")?.GetComponent<Label>();
}

/// <summary>The group icons, as sprites of the icon sheet named "group_icon_N".</summary>
public static class FacebookGroupIcons
{
    public const int MaxIcons = 16;

    /// <summary>
    /// Stops at the first missing sprite, so array index and sprite number stay equal: with
    /// group_icon_0 to group_icon_4 and group_icon_6 in the sheet, the array has five entries and
    /// the last sprite is not read. Without a current theme the array is empty.
    /// </summary>
    public static FacebookGroupIconsConfigSO Load()
    {
        var sprites = new List<Engine.Rendering.Sprite>();
        if (Theme.Current is { } theme)
            for (var i = 0; i < MaxIcons && theme.Sprite("group_icon_" + i) is { } sprite; i++)
                sprites.Add(sprite);
        return new FacebookGroupIconsConfigSO { iconsArray = [.. sprites] };
    }
}

/*
 * Holds the fixed choices of panel elements for the shop, each a list of pairs of a panel event
 * and the names that go with it. UpdateShopUIVisibilityCommand.ChooseTable picks one list, and the
 * command dispatches it whole with UPDATE_ALL_UI_VISIBILITY. The private arrays are building
 * blocks that Table pairs with their events. Static fields are initialised from top to bottom, so
 * a block must stand above the tables that use it.
 */
using Lumvale.Game.Hud;

namespace Lumvale.Game.Shop;

/// <summary>Which heads-up-display elements the shop shows: one table per device and tutorial state.</summary>
public static class ShopUIList
{
    private static readonly TopPanelUINames[] TopBar =
    [
        TopPanelUINames.COINS_PANEL,
        TopPanelUINames.CASH_PANEL,
        TopPanelUINames.BLUE_TICKETS_PANEL,
        TopPanelUINames.PET_INFO_PANEL,
        TopPanelUINames.SETTING_PANEL,
        TopPanelUINames.NEWS,
    ];

    /// <summary>
    /// Table reads this field itself instead of taking it as an argument, so the tutorial and
    /// new-releases tables carry the same settings buttons as the rest.
    /// </summary>
    private static readonly SettingsPanelUINames[] Settings =
    [
        SettingsPanelUINames.GAME_SETTINGS,
        SettingsPanelUINames.HIDE_PET,
        SettingsPanelUINames.PAUSE_PET,
    ];

    private static readonly MiddlePanelUINames[] Scroll =
    [
        MiddlePanelUINames.SCROLL_LEFT,
        MiddlePanelUINames.SCROLL_RIGHT,
        MiddlePanelUINames.SCROLL_START,
        MiddlePanelUINames.SCROLL_END,
    ];

    /// <summary>
    /// Copies the four entries of Scroll and adds two, six in all. With Scroll declared further
    /// down, the spread would meet null and the type would fail to initialise.
    /// </summary>
    private static readonly MiddlePanelUINames[] FastScroll =
    [
        .. Scroll,
        MiddlePanelUINames.SCROLL_FAST_LEFT,
        MiddlePanelUINames.SCROLL_FAST_RIGHT,
    ];

    private static readonly BottomPanelUINames[] Bottom =
    [
        BottomPanelUINames.BACK,
        BottomPanelUINames.SWITCHER,
        BottomPanelUINames.SWITCHER_ZOOM,
    ];

    /// <summary>
    /// Shared by ui and recentShopUI, so an edit here changes both; cellphoneUI lists its own
    /// buttons.
    /// </summary>
    private static readonly ButtonPanelUINames[] Bar =
    [
        ButtonPanelUINames.WORLD_MENU,
        ButtonPanelUINames.STORAGE,
        ButtonPanelUINames.GO_HOME,
        ButtonPanelUINames.CLOSET,
        ButtonPanelUINames.STYLIST,
        ButtonPanelUINames.SNAPSHOT_PARENT,
        ButtonPanelUINames.SNAPSHOT_,
        ButtonPanelUINames.ASSET_WISHLIST,
        ButtonPanelUINames.MORE_OPTIONS,
        ButtonPanelUINames.CELLPHONE_NEIGHBORS,
        ButtonPanelUINames.INFO_BUTTON,
    ];

    private static readonly ButtonPanelUINames[] FoldOut =
    [
        ButtonPanelUINames.SEARCH_ASSETS,
        ButtonPanelUINames.DRESSABLE_PALS,
    ];

    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> ui = Table(
        TopBar,
        FastScroll,
        Bottom,
        Bar,
        FoldOut
    );

    /// <summary>
    /// Differs from ui only in the bar: four buttons instead of eleven.
    /// </summary>
    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> cellphoneUI = Table(
        TopBar,
        FastScroll,
        Bottom,
        [
            ButtonPanelUINames.WORLD_MENU,
            ButtonPanelUINames.STORAGE,
            ButtonPanelUINames.GO_HOME,
            ButtonPanelUINames.CLOSET,
        ],
        FoldOut
    );

    /// <summary>A guided trip shows only the way home.</summary>
    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> uiTutorial = Table(
        TopBar,
        Scroll,
        [],
        [ButtonPanelUINames.GO_HOME],
        []
    );

    /// <summary>
    /// The same as uiTutorial but without GO_HOME, for the steps of the world-menu lesson where its
    /// last step is not the recent-shop click.
    /// </summary>
    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> uiTutorial2 = Table(
        TopBar,
        Scroll,
        [],
        [],
        []
    );

    /// <summary>The new-releases shop keeps the whole screen for its room: no top bar.</summary>
    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> recentShopUI = Table(
        [],
        FastScroll,
        Bottom,
        Bar,
        [ButtonPanelUINames.SEARCH_ASSETS]
    );

    /// <summary>
    /// Gives the same seven pairs in the same order for any arguments. An empty array still sends
    /// its event with no names, so uiTutorial2 names an empty button bar instead of leaving that
    /// event out.
    /// </summary>
    private static KeyValuePair<Enum, object?>[] Table(
        TopPanelUINames[] top,
        MiddlePanelUINames[] scroll,
        BottomPanelUINames[] bottom,
        ButtonPanelUINames[] bar,
        ButtonPanelUINames[] foldOut
    ) =>
        [
            new(TopPanelEvents.CHANGE_VIEW, top),
            new(TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW, Settings),
            new(MiddlePanelEvents.CHANGE_BUTTON_VIEW, scroll),
            new(MiddlePanelEvents.CHANGE_PANEL_VIEW, Array.Empty<MiddlePanelUINames>()),
            new(BottomPanelEvents.CHANGE_PANEL_VIEW, bottom),
            new(BottomPanelEvents.CHANGE_BUTTON_VIEW, bar),
            new(BottomPanelEvents.CHANGE_MORE_OPTIONS_VIEW, foldOut),
        ];
}

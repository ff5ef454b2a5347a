/*
 * Holds three fixed tables of heads-up elements: one for the player's own rooms, one for the
 * garden and one for a neighbour's home. Each is built by Table when the class is initialised, and
 * pairs a panel event with the array of names that goes out as its data. The own-room and garden
 * tables draw on the same three arrays, so an edit to one of those arrays reaches both, while the
 * neighbour table spells out its own names. UpdateRoomUIVisibilityCommand picks one table and
 * dispatches it whole.
 */
using Lumvale.Game.Hud;
using static Lumvale.Game.Hud.ButtonPanelUINames;
using static Lumvale.Game.Hud.TopPanelUINames;

namespace Lumvale.Game.Home;

/// <summary>
/// What the heads-up display shows in a room of the player's home, in a garden and in a neighbour's home:
/// each panel event with the names of the elements that panel shows, replayed in this order.
/// </summary>
public static class RoomUIList
{
    /// <summary>
    /// Static initialisers run from top to bottom, so this array and the two after it must stay
    /// above the tables that read them. Moved below, they would still be null, and the Where in
    /// gardenUI would throw while the class initialises.
    /// </summary>
    private static readonly TopPanelUINames[] RoomTop =
    [
        COINS_PANEL,
        CASH_PANEL,
        BLUE_TICKETS_PANEL,
        WATER_PANEL,
        SUPER_WATER_PANEL,
        PET_INFO_PANEL,
        SETTING_PANEL,
        NEWS,
        FACEBOOK_GROUPS,
        OPEN_SELECT_NA_TYPE_POPUP,
        VAZARADOS,
        BINGO_2,
        TALK_TO_PET_ICONS_PANEL,
        GAMES_ICONS_PANEL,
        EVENTS_AND_ANNONCEMENTS,
        FB_LINK,
        TUTORIAL_ICON,
    ];

    private static readonly ButtonPanelUINames[] RoomBar =
    [
        WORLD_MENU,
        STORAGE,
        CLOSET,
        STYLIST,
        COLLECTIONS,
        SNAPSHOT_PARENT,
        SNAPSHOT_,
        ASSET_WISHLIST,
        MORE_OPTIONS,
        // The way to the free ingredient gifts, which no other screen offers.
        FREE_GIFT,
        CELLPHONE_NEIGHBORS,
        PORTAL_BUTTON,
    ];

    private static readonly ButtonPanelUINames[] RoomFoldOut =
    [
        CROPS,
        SEARCH_ASSETS,
        INFO_BUTTON,
        AUTO_COLLECT,
        SHOPPING_CART,
        POTIONS,
        FREEZE_PET,
        DRESSABLE_PALS,
    ];

    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> ui = Table(
        RoomTop,
        [
            SettingsPanelUINames.GAME_SETTINGS,
            SettingsPanelUINames.HIDE_PET,
            SettingsPanelUINames.PAUSE_PET,
            SettingsPanelUINames.ENABLE_DRAG,
        ],
        RoomBar,
        RoomFoldOut
    );

    /// <summary>
    /// Filters the shared top list instead of repeating it: 17 names less the blue tickets leaves
    /// 16, in the same order.
    /// </summary>
    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> gardenUI = Table(
        [.. RoomTop.Where(name => name != BLUE_TICKETS_PANEL)],
        [
            SettingsPanelUINames.GAME_SETTINGS,
            SettingsPanelUINames.HIDE_PET,
            SettingsPanelUINames.PAUSE_PET,
            SettingsPanelUINames.ENABLE_DRAG,
        ],
        RoomBar,
        RoomFoldOut
    );

    /// <summary>
    /// Shares no array with the other two tables, so a name added to RoomTop, RoomBar or
    /// RoomFoldOut does not show up here unless it is also added by hand.
    /// </summary>
    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> neighborUI = Table(
        [
            COINS_PANEL,
            CASH_PANEL,
            PET_INFO_PANEL,
            SETTING_PANEL,
            NEWS,
            FACEBOOK_GROUPS,
            OPEN_SELECT_NA_TYPE_POPUP,
            SOCIAL_GESTURES,
        ],
        [SettingsPanelUINames.GAME_SETTINGS, SettingsPanelUINames.HIDE_PET],
        [
            WORLD_MENU,
            GO_HOME,
            STORAGE_GIFT,
            COLLECTIONS,
            SNAPSHOT_PARENT,
            SNAPSHOT_,
            COLLECTIONS_WISHLIST,
            ASSET_WISHLIST,
            SEND_MESSAGE,
            MORE_OPTIONS,
            CELLPHONE_NEIGHBORS,
            PORTAL_BUTTON,
        ],
        [INFO_BUTTON, AUTO_VISIT, SHOPPING_CART, FREEZE_PET]
    );

    /// <summary>
    /// Four of the seven pairs come from the arguments; the middle panel's two and the bottom
    /// panel's view are the same for each place. The middle panel gets an empty array, not null, so
    /// its event still carries a list, one with no names.
    /// </summary>
    private static KeyValuePair<Enum, object?>[] Table(
        TopPanelUINames[] top,
        SettingsPanelUINames[] settings,
        ButtonPanelUINames[] bar,
        ButtonPanelUINames[] foldOut
    ) =>
        [
            new(TopPanelEvents.CHANGE_VIEW, top),
            new(TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW, settings),
            new(MiddlePanelEvents.CHANGE_PANEL_VIEW, Array.Empty<MiddlePanelUINames>()),
            new(
                MiddlePanelEvents.CHANGE_BUTTON_VIEW,
                new[] { MiddlePanelUINames.SCROLL_LEFT, MiddlePanelUINames.SCROLL_RIGHT }
            ),
            new(
                BottomPanelEvents.CHANGE_PANEL_VIEW,
                new[]
                {
                    BottomPanelUINames.BACK,
                    BottomPanelUINames.SWITCHER,
                    BottomPanelUINames.SWITCHER_ZOOM,
                }
            ),
            new(BottomPanelEvents.CHANGE_BUTTON_VIEW, bar),
            new(BottomPanelEvents.CHANGE_MORE_OPTIONS_VIEW, foldOut),
        ];
}

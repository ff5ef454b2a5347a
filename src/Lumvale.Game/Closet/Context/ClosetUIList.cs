/*
 * Holds two ready-made visibility tables, each pairing a heads-up-display event with the element
 * names to send with it. UpdateClosetUIVisibilityCommand picks one table and passes it whole as
 * the payload of UPDATE_ALL_UI_VISIBILITY. Both tables share the four arrays declared first and
 * differ only in their bottom button entry.
 */
using Lumvale.Game.Hud;

namespace Lumvale.Game.Closet;

/// <summary>The heads-up-display elements that stay visible in the closet, normally and in its tutorial.</summary>
public static class ClosetUIList
{
    /// <summary>
    /// This array and the three after it must stay above ui and tutorial: static initializers run
    /// in textual order, so a table declared earlier would capture null. Both tables refer to the
    /// same array objects, so a change to one array shows in the normal view and in the tutorial.
    /// </summary>
    private static readonly TopPanelUINames[] TopBar =
    [
        TopPanelUINames.COINS_PANEL,
        TopPanelUINames.CASH_PANEL,
        TopPanelUINames.PET_INFO_PANEL,
        TopPanelUINames.SETTING_PANEL,
        TopPanelUINames.NEWS,
    ];

    private static readonly SettingsPanelUINames[] Settings =
    [
        SettingsPanelUINames.GAME_SETTINGS,
        SettingsPanelUINames.HIDE_PET,
        SettingsPanelUINames.PAUSE_PET,
        SettingsPanelUINames.CLOSET_STATE,
        SettingsPanelUINames.WIG_STATE,
    ];

    private static readonly MiddlePanelUINames[] Scroll =
    [
        MiddlePanelUINames.SCROLL_LEFT,
        MiddlePanelUINames.SCROLL_RIGHT,
        MiddlePanelUINames.SCROLL_START,
        MiddlePanelUINames.SCROLL_END,
    ];

    private static readonly BottomPanelUINames[] Bottom =
    [
        BottomPanelUINames.BACK,
        BottomPanelUINames.SWITCHER,
        BottomPanelUINames.SWITCHER_ZOOM,
    ];

    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> ui =
    [
        new(TopPanelEvents.CHANGE_VIEW, TopBar),
        new(TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW, Settings),
        new(MiddlePanelEvents.CHANGE_BUTTON_VIEW, Scroll),
        new(BottomPanelEvents.CHANGE_PANEL_VIEW, Bottom),
        new(
            BottomPanelEvents.CHANGE_BUTTON_VIEW,
            new[]
            {
                ButtonPanelUINames.GO_HOME,
                ButtonPanelUINames.EXIT_CLOSET,
                ButtonPanelUINames.WORLD_MENU,
                ButtonPanelUINames.STYLIST,
                ButtonPanelUINames.SNAPSHOT_PARENT,
                ButtonPanelUINames.SNAPSHOT_,
                ButtonPanelUINames.MORE_OPTIONS,
                ButtonPanelUINames.INFO_BUTTON,
            }
        ),
        new(BottomPanelEvents.CHANGE_MORE_OPTIONS_VIEW, new[] { ButtonPanelUINames.SEARCH_ASSETS }),
    ];

    /// <summary>
    /// The bottom buttons shrink from eight names to EXIT_CLOSET alone. An entry added to ui does
    /// not appear here by itself and has to be added to both tables if the tutorial needs it.
    /// </summary>
    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> tutorial =
    [
        new(TopPanelEvents.CHANGE_VIEW, TopBar),
        new(TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW, Settings),
        new(MiddlePanelEvents.CHANGE_BUTTON_VIEW, Scroll),
        new(BottomPanelEvents.CHANGE_PANEL_VIEW, Bottom),
        new(BottomPanelEvents.CHANGE_BUTTON_VIEW, new[] { ButtonPanelUINames.EXIT_CLOSET }),
        new(BottomPanelEvents.CHANGE_MORE_OPTIONS_VIEW, new[] { ButtonPanelUINames.SEARCH_ASSETS }),
    ];
}

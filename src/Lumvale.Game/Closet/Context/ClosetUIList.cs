using Lumvale.Game.Hud;
using static Lumvale.Game.Hud.ButtonPanelUINames;
using static Lumvale.Game.Hud.TopPanelUINames;

namespace Lumvale.Game.Closet;

/// <summary>The heads-up-display elements that stay visible in the closet, normally and in its tutorial.</summary>
public static class ClosetUIList
{
    private static readonly TopPanelUINames[] TopBar =
    [
        COINS_PANEL,
        CASH_PANEL,
        PET_INFO_PANEL,
        SETTING_PANEL,
        NEWS,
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
        MiddlePanelUINames.SCROLL_END,
        MiddlePanelUINames.SCROLL_START,
    ];

    private static readonly BottomPanelUINames[] Strip =
    [
        BottomPanelUINames.BACK,
        BottomPanelUINames.SWITCHER,
        BottomPanelUINames.SWITCHER_ZOOM,
    ];

    private static readonly ButtonPanelUINames[] Bar =
    [
        GO_HOME,
        EXIT_CLOSET,
        WORLD_MENU,
        STYLIST,
        SNAPSHOT_PARENT,
        SNAPSHOT_,
        MORE_OPTIONS,
        INFO_BUTTON,
    ];

    private static readonly ButtonPanelUINames[] MoreOptions = [SEARCH_ASSETS];

    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> ui =
    [
        new(TopPanelEvents.CHANGE_VIEW, TopBar),
        new(TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW, Settings),
        new(MiddlePanelEvents.CHANGE_BUTTON_VIEW, Scroll),
        new(BottomPanelEvents.CHANGE_PANEL_VIEW, Strip),
        new(BottomPanelEvents.CHANGE_BUTTON_VIEW, Bar),
        new(BottomPanelEvents.CHANGE_MORE_OPTIONS_VIEW, MoreOptions),
    ];

    /// <summary>While the closet tutorial is awaited the bar keeps only the way out.</summary>
    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> tutorial =
    [
        new(TopPanelEvents.CHANGE_VIEW, TopBar),
        new(TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW, Settings),
        new(MiddlePanelEvents.CHANGE_BUTTON_VIEW, Scroll),
        new(BottomPanelEvents.CHANGE_PANEL_VIEW, Strip),
        new(BottomPanelEvents.CHANGE_BUTTON_VIEW, new[] { EXIT_CLOSET }),
        new(BottomPanelEvents.CHANGE_MORE_OPTIONS_VIEW, MoreOptions),
    ];
}

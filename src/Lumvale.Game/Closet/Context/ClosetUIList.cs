using Lumvale.Game.Hud;

namespace Lumvale.Game.Closet;

/// <summary>The heads-up-display elements that stay visible in the closet, normally and in its tutorial.</summary>
public static class ClosetUIList
{
    // TODO(Hud): TopPanelEvents.CHANGE_SETTINGS_BUTTON_VIEW (GAME_SETTINGS, HIDE_PET, PAUSE_PET,
    // CLOSET_STATE, WIG_STATE), MiddlePanelEvents.CHANGE_BUTTON_VIEW (the four scroll buttons),
    // BottomPanelEvents.CHANGE_PANEL_VIEW (BACK, SWITCHER, SWITCHER_ZOOM), CHANGE_BUTTON_VIEW (GO_HOME,
    // EXIT_CLOSET, WORLD_MENU, STYLIST, SNAPSHOT_PARENT, SNAPSHOT_, MORE_OPTIONS, INFO_BUTTON; only
    // EXIT_CLOSET in the tutorial) and CHANGE_MORE_OPTIONS_VIEW (SEARCH_ASSETS), once their names exist.
    private static readonly TopPanelUINames[] TopBar =
    [
        TopPanelUINames.COINS_PANEL,
        TopPanelUINames.CASH_PANEL,
        TopPanelUINames.PET_INFO_PANEL,
        TopPanelUINames.SETTING_PANEL,
        TopPanelUINames.NEWS,
    ];

    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> ui =
    [
        new(TopPanelEvents.CHANGE_VIEW, TopBar),
    ];

    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> tutorial =
    [
        new(TopPanelEvents.CHANGE_VIEW, TopBar),
    ];
}

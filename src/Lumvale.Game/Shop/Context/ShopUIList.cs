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

    // TODO(Hud): the settings, middle, bottom and button panel rows (CHANGE_SETTINGS_BUTTON_VIEW, the
    // middle panel's CHANGE_BUTTON_VIEW and CHANGE_PANEL_VIEW, the bottom panel's CHANGE_PANEL_VIEW,
    // CHANGE_BUTTON_VIEW and CHANGE_MORE_OPTIONS_VIEW) once those panels name their elements.
    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> ui =
    [
        new(TopPanelEvents.CHANGE_VIEW, TopBar),
    ];

    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> cellphoneUI = ui;

    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> uiTutorial = ui;

    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> uiTutorial2 = ui;

    /// <summary>The new-releases shop keeps the whole screen for its room: no top bar.</summary>
    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> recentShopUI =
    [
        new(TopPanelEvents.CHANGE_VIEW, Array.Empty<TopPanelUINames>()),
    ];
}

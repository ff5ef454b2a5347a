using Lumvale.Game.Hud;

namespace Lumvale.Game.Stylist;

/// <summary>The heads-up-display elements that stay visible in the stylist: none of any panel.</summary>
public static class StylistUIList
{
    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> ui =
    [
        new(TopPanelEvents.CHANGE_VIEW, Array.Empty<TopPanelUINames>()),
        new(MiddlePanelEvents.CHANGE_BUTTON_VIEW, Array.Empty<MiddlePanelUINames>()),
        new(BottomPanelEvents.CHANGE_PANEL_VIEW, Array.Empty<BottomPanelUINames>()),
        new(BottomPanelEvents.CHANGE_BUTTON_VIEW, Array.Empty<ButtonPanelUINames>()),
    ];
}

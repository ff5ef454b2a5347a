using Lumvale.Game.Hud;

namespace Lumvale.Game.Stylist;

/// <summary>The heads-up-display elements that stay visible in the stylist: none of any panel.</summary>
public static class StylistUIList
{
    public static readonly IReadOnlyList<KeyValuePair<Enum, object?>> ui =
    [
        new(TopPanelEvents.CHANGE_VIEW, Array.Empty<TopPanelUINames>()),
        // TODO(Hud): MiddlePanelEvents.CHANGE_BUTTON_VIEW, BottomPanelEvents.CHANGE_PANEL_VIEW and
        // CHANGE_BUTTON_VIEW, each with an empty array of its names.
    ];
}

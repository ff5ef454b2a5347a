using Lumvale.Game.UI;

namespace Lumvale.Game.App;

public sealed partial class ApplicationContext
{
    // The neighbour events, the add-me pool and the invite-a-friend bonuses.
    private void NeighborsPanelBindings()
    {
        CommandBinder
            .Bind(CrossContextUIEvents.SHOW_ANNOUNCEMENT_OR_EVENT_POPUP)
            .To<Lumvale.Game.Neighbors.Events.ShowNeighborEventsPopupCommand>();
    }
}

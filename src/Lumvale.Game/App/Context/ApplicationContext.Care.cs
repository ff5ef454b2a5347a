using Lumvale.Game.UI;

namespace Lumvale.Game.App;

// The pets' care that the root context serves for every scene: the potions popup.
public sealed partial class ApplicationContext
{
    private void CareBindings() =>
        CommandBinder
            .Bind(CrossContextUIEvents.SHOW_POTION_MANAGEMENT_POPUP)
            .To<Care.ShowPotionsManagementCommand>();
}

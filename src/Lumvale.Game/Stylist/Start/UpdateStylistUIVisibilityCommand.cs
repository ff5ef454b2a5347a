using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>Hides every heads-up-display element while the stylist is open.</summary>
public sealed class UpdateStylistUIVisibilityCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute() =>
        dispatcher.Dispatch(CrossContextUIEvents.UPDATE_ALL_UI_VISIBILITY, StylistUIList.ui);
}

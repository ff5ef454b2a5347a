/*
 * Takes a closet index, makes that closet the active one and then asks for a switch to the closet
 * context. The selection comes before the switch, so the scene that loads finds the new closet
 * already chosen.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>Selects another closet and loads the closet scene again to show it.</summary>
public sealed class GotoOtherClosetCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralClosetModel generalClosetModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("GotoOtherClosetCommand.Execute()");
        if (Data is not int index)
            return;
        // Sorting comes first, so the index is applied to the models in their sorted order.
        generalClosetModel.SortModelsByOrder();
        generalClosetModel.SelectNewModelAsActive(index);
        // Logged before the switch, while the current context is still the one being left.
        Services.LumvaleSentrySDK.AddBreadcrumb(
            "Move Closet, old " + ApplicationModel.CurrentGeneralContext + " id " + index
        );
        Services.LumvaleSentrySDK.AddVisitedModulesLog("Closet " + index);
        dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.CLOSET_CONTEXT);
    }
}

/*
 * Stores the requested cart mode in the home model and then announces it, ignoring a request whose
 * data is not a bool.
 */
using Lumvale.Game.Home;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

/// <summary>Switches the shopping cart mode of a neighbour's home on or off.</summary>
public sealed class ShoppingCartCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not bool on)
            return;
        // Set before the dispatch so that listeners reading the model find the new mode.
        neighborHomeModel.ShoppingCartMode = on;
        dispatcher.Dispatch(ShoppingCartEvents.SHOPPING_CART_ACTIVATED, on);
        LumvaleSentrySDK.AddBreadcrumb(
            "ShoppingCartCommand isActivated: " + (on ? "True" : "False")
        );
    }
}

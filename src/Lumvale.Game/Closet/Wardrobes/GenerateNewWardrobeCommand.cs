/*
 * Adds a single shelf to the closet for one pack: Execute unpacks the kind and the pack from Data,
 * borrows the parent lookup and shelf creation of GenerateWardrobesCommand, then numbers, fills
 * and announces the shelf.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>Opens one more shelf of a kind for a pack whose order lies past the shelves there are.</summary>
public sealed class GenerateNewWardrobeCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public Lumvale.Ioc.Context context { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("GenerateNewWardrobeCommand.Execute()");
        if (
            Data is not ValueTuple<WardrobeTypes, ClosetAssetPack>(var type, var pack)
            || GenerateWardrobesCommand.WardrobesParent(context) is not { } parent
            || GenerateWardrobesCommand.Create(parent, type, 0) is not { } wardrobe
        )
            return;
        // Created as number 0, since the capacity is read from the built shelf; with capacity 12,
        // order 30 gives 30 / 12 = 2. This must precede the filling, which subtracts the shelf's
        // order offset to find the place.
        wardrobe.UpdateWardrobeNumber(pack.order / Math.Max(1, wardrobe.GetMaxClothesCount()));
        wardrobe.SetupClothesData(pack);
        LumvaleLog.Info("GenerateNewWardrobes().Type " + type + " take one pack");
        dispatcher.Dispatch(ClosetEvents.SAVE_GENERATED_WARDROBES, wardrobe);
    }
}

/*
 * Makes a mannequin for the asset pack in the command's Data, dresses it from that pack and
 * dispatches SAVE_GENERATED_WARDROBES with the result. Both commands rely on
 * GenerateMannequinsCommand for the parent and the creation, and return without dispatching when
 * Data is not a pack, no parent is found or creation gives null.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>A mannequin for a collection pack that has none yet.</summary>
public sealed class GenerateNewMannequinCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public Lumvale.Ioc.Context context { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("GenerateNewMannequinCommand.Execute()");
        if (
            Data is not ClosetAssetPack pack
            || GenerateMannequinsCommand.MannequinsParent(context) is not { } parent
            || GenerateMannequinsCommand.Create(parent, pack.generalizingID, false)
                is not { } mannequin
        )
            return;
        mannequin.SetupClothesData(pack);
        LumvaleLog.Info("GenerateNewMannequin().Generalizing ID = " + pack.generalizingID);
        // The payload here is the bare mannequin, while the group command sends a dictionary under
        // the same event, so a listener has to tell the two apart by type.
        dispatcher.Dispatch(ClosetEvents.SAVE_GENERATED_WARDROBES, mannequin);
    }
}

/// <summary>A mannequin for a group pack that has none yet.</summary>
public sealed class GenerateNewGroupMannequinCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public Lumvale.Ioc.Context context { get; set; } = null!;

    public override void Execute()
    {
        if (
            Data is not ClosetAssetPack pack
            || GenerateMannequinsCommand.MannequinsParent(context) is not { } parent
            || GenerateMannequinsCommand.Create(parent, pack.groupID, true) is not { } mannequin
        )
            return;
        mannequin.SetupClothesData(pack);
        // Keyed by groupID, the same id the mannequin was created with.
        dispatcher.Dispatch(
            ClosetEvents.SAVE_GENERATED_WARDROBES,
            new Dictionary<int, SpineMannequin> { [pack.groupID] = mannequin }
        );
    }
}

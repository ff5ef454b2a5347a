/*
 * Turns the changed clothes into order records and leaves batching, sending and error logging to
 * ClosetSaves.Send. A payload of another type and an empty one are both logged and send nothing.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>Saves the shelf orders of changed clothes, 50 records a request; errors are only logged.</summary>
public sealed class SaveChangedAssetsOrdersCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not IEnumerable<ClothesInstance> items || !items.Any())
        {
            LumvaleLog.Error("SaveChangedAssetsOrdersCommand rawData is null");
            return;
        }
        // Select is lazy, so each record is built from its garment as Send walks the sequence.
        ClosetSaves.Send(
            dispatcher,
            items.Select(ClosetSaves.OrderRecord),
            ClosetSaves.MAX_ORDER_RECORDS_PER_SAVE,
            "SaveChangedAssetsOrdersCommand ERROR: "
        );
    }
}

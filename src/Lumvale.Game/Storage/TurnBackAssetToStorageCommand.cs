using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// An item a pet was fed from storage but never finished goes back into the tab it was taken from, out
/// of sight in the room as it was before the meal. Any other item is left where it is.
/// </summary>
public sealed class TurnBackAssetToStorageCommand : Command
{
    [Inject]
    public StorageModel? storageModel { get; set; }

    public override void Execute()
    {
        if (Data is not FurnitureInstance item)
        {
            LumvaleLog.Error("TurnBackAssetToStorageCommand error not a furniture " + Data);
            return;
        }
        if (storageModel?.PutBackUneaten(item) is null)
            return;
        if (item.viewContainer?.GetSceneObject() is { } view && view.IsAlive())
            view.SetActive(false);
    }
}

/*
 * Starts loading the pictures of every configured activity, and the start icon and game asset of
 * the chosen one only, without waiting for any of them.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Starts loading the choice popup's pictures and the chosen activity's items; ends at once.</summary>
public sealed class PreloadSelectableActivitiesItemsCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        var selected = userModel.userLimits.selectedNeighborsActivityType;
        foreach (var record in NeighborActivityRules.Config?.configData?.selectableActivities ?? [])
        {
            Preload(record.popupImageAssetID);
            Preload(record.infoPopupImageAssetID);
            // The pictures above are needed for each card of the popup, whichever activity is
            // chosen. The NONE test keeps a record of type NONE from counting as the chosen one.
            if (selected == SelectableNeighborsActivityType.NONE || record.type != selected)
                continue;
            Preload(record.startIconID);
            Preload(record.activityAssetID);
        }
    }

    private void Preload(uint id)
    {
        // An id of 0 means no asset is configured, and an id without data is skipped too.
        if (id == 0 || assetManager.GetOrCreateDataById(id) is not { } data)
            return;
        // Marked before the load starts, so the data already carries the flag when its bundle
        // arrives.
        data.isNotUnloadedByMemoryLimit = true;
        data.LoadAssetBundleOnly();
    }
}

/*
 * Fills an instance from its saved form while it is being constructed, if there is one. Writing
 * back is left to subclasses, since GetSerialized here only logs an error and returns null.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Saved;

namespace Lumvale.Game.Assets.Instances;

/// <summary>An instance read from and written to its kind's saved form.</summary>
public abstract class AssetInstance<T> : BaseAssetInstance
    where T : AssetInstanceSerialized
{
    protected AssetInstance(AssetData data, T? serialized, uint instanceID)
        : base(data, instanceID)
    {
        isNeighborAsset = false;
        // This virtual call runs before the subclass constructor's body, so an override must not
        // rely on anything set there.
        if (serialized is not null)
            ReadFromSerialized(serialized);
    }

    public override AssetInstanceSerialized? GetSerialized()
    {
        LumvaleLog.Error("AssetInstance.GetSerialized not overrided! Stop this and try again");
        return null;
    }

    protected virtual void ReadFromSerialized(T serialized) { }
}

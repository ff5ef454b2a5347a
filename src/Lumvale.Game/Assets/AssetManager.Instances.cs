using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;

namespace Lumvale.Game.Assets;

public sealed partial class AssetManager
{
    // TODO(Assets): the furniture and shop kinds, with the furniture's extra data, once their instances
    // exist.
    public ClothesInstance? GetInstanceFromSerializedData(ClothesInstanceSerialized serialized) =>
        DataFor(serialized)?.CreateInstance(serialized, serialized.instanceId);

    public BodyPartInstance? GetInstanceFromSerializedData(BodyPartInstanceSerialized serialized) =>
        DataFor(serialized)?.CreateInstance(serialized, serialized.instanceId);

    public FurnitureInstance? GetInstanceFromSerializedData(
        FurnitureInstanceSerialized serialized
    ) => DataFor(serialized)?.CreateInstance(serialized, serialized.instanceId);

    public List<FurnitureInstance> GetInstancesFromSerializedData(
        IEnumerable<FurnitureInstanceSerialized>? forms
    ) => (forms ?? []).Select(GetInstanceFromSerializedData).OfType<FurnitureInstance>().ToList();

    /// <summary>The instances of the forms in order; unknown ids are left out.</summary>
    public List<ClothesInstance> GetInstancesFromSerializedData(
        IEnumerable<ClothesInstanceSerialized>? forms
    ) => (forms ?? []).Select(GetInstanceFromSerializedData).OfType<ClothesInstance>().ToList();

    public List<BodyPartInstance> GetInstancesFromSerializedData(
        IEnumerable<BodyPartInstanceSerialized>? forms
    ) => (forms ?? []).Select(GetInstanceFromSerializedData).OfType<BodyPartInstance>().ToList();

    private AssetData? DataFor(AssetInstanceSerialized serialized)
    {
        var data = GetOrCreateDataById(serialized.idCMS);
        if (data is null)
            LumvaleLog.Error(
                "AssetManager: GetInstanceFromSerializedData data " + serialized.idCMS + " is null"
            );
        return data;
    }
}

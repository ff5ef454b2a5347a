/*
 * Creates the instances of an item and keeps them in creation order. The CreateInstance overloads
 * go through Track, which lists the new instance; the template hand-out and the memory checks walk
 * that list, so an instance takes part in them until OnDestroyInstance removes it.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;

namespace Lumvale.Game.Assets;

public sealed partial class AssetData
{
    private readonly List<BaseAssetInstance> _createdInstances = [];

    /// <summary>Every live instance of this item, in creation order.</summary>
    public IReadOnlyList<BaseAssetInstance> createdInstances => _createdInstances;

    public FurnitureInstance CreateInstance(
        FurnitureInstanceSerialized? serialized,
        uint instanceID
    ) => Track(new FurnitureInstance(this, serialized, instanceID));

    public ShopAssetInstance CreateInstance(
        ShopAssetInstanceSerialized? serialized,
        uint instanceID
    ) => Track(new ShopAssetInstance(this, serialized, instanceID));

    public ClothesInstance CreateInstance(ClothesInstanceSerialized? serialized, uint instanceID) =>
        Track(new ClothesInstance(this, serialized, instanceID));

    public BodyPartInstance CreateInstance(
        BodyPartInstanceSerialized? serialized,
        uint instanceID
    ) => Track(new BodyPartInstance(this, serialized, instanceID));

    public LinkedObjectInstance CreateInstance() => Track(new LinkedObjectInstance(this));

    /// <summary>
    /// An instance that is not listed is ignored, so a second call does nothing. A running hand-out
    /// follows the shift: with next at 3, removing index 1 moves the entry at 3 to 2 and next
    /// becomes 2, while removing index 3 leaves next alone.
    /// </summary>
    public void OnDestroyInstance(BaseAssetInstance instance)
    {
        var index = _createdInstances.IndexOf(instance);
        if (index < 0)
            return;
        _createdInstances.RemoveAt(index);
        if (_handOut is { } handOut && index < handOut.next)
            handOut.next--;
    }

    private T Track<T>(T instance)
        where T : BaseAssetInstance
    {
        _createdInstances.Add(instance);
        return instance;
    }
}

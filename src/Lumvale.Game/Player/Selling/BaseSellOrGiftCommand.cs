using Lumvale.Game.Assets.Instances;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Selling;

/// <summary>The base of selling and gifting: a pal that leaves frees the clothes it wore.</summary>
public abstract class BaseSellOrGiftCommand : Command
{
    protected readonly List<FurnitureInstance> _dressablePals = [];

    public override void Execute() { }

    protected void UndressPal(List<BaseAssetInstance> instances)
    {
        if (instances.Count == 0)
            return;
        // TODO(Closet): when the first item is a dressable pal (DressablePalsConfig.IsDressablePal), keep the
        // pals with pal data, and free the clothes linked to them (MarkAsUnassigned), loading the pals'
        // clothes placement first (AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES) when it is not loaded.
    }
}

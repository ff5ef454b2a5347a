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
        if (
            instances.Count == 0
            || !Closet.Pals.DressablePalsConfig.IsDressablePal(instances[0].data.vo.id)
        )
            return;
        _dressablePals.AddRange(
            instances
                .OfType<FurnitureInstance>()
                .Where(pal => pal.dresasblePalDataSerialized?.clothes is { Count: > 0 })
        );
        if (
            _dressablePals.Count == 0
            || Closet.Pals.DressablePalsModel.instance?.repositoryModel is not { } placement
        )
            return;
        var app = App.ApplicationModel.applicationDispatcher;
        if (placement.IsLoadedAssets)
            MarkAsUnassigned(placement, app);
        else
            app?.Dispatch(
                Home.AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES,
                (Action)(() => MarkAsUnassigned(placement, app))
            );
    }

    /// <summary>The clothes the gone pals wore are free again, and saved so.</summary>
    private void MarkAsUnassigned(
        Closet.Pals.DressablePalClothesRepositoryModel placement,
        IEventDispatcher? app
    )
    {
        var freed = new List<FurnitureInstance>();
        foreach (var pal in _dressablePals)
        foreach (var worn in pal.dresasblePalDataSerialized?.clothes ?? [])
            if (placement.GetInstanceByID(worn.instanceID) is FurnitureInstance item)
            {
                item.dresasblePalsClothesDataSerialized =
                    new Assets.Saved.DressablePalsClothesDataSerialized();
                freed.Add(item);
                placement.GetPackByCMS(item.data.vo.id)?.RaiseDressedOnSomePal();
            }
        _dressablePals.Clear();
        if (freed.Count > 0)
            app?.Dispatch(Home.AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA, freed);
    }
}

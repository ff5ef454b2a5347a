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

    /// <summary>
    /// Every piece linked to a gone pal is free again, and saved so. The pieces' own links decide, not
    /// the pal's worn list: a piece since taken by another pal stays with it.
    /// </summary>
    private void MarkAsUnassigned(
        Closet.Pals.DressablePalClothesRepositoryModel placement,
        IEventDispatcher? app
    )
    {
        var gone = _dressablePals.Select(pal => pal.instanceID).ToHashSet();
        _dressablePals.Clear();
        var freed = new List<FurnitureInstance>();
        foreach (var item in (placement.assets ?? []).OfType<FurnitureInstance>())
        {
            if (
                item.dresasblePalsClothesDataSerialized is not { linkedPalInstanceID: var link }
                || link == 0
                || !gone.Contains(link)
            )
                continue;
            item.dresasblePalsClothesDataSerialized =
                new Assets.Saved.DressablePalsClothesDataSerialized();
            freed.Add(item);
            placement.GetPackByCMS(item.data.vo.id)?.RaiseDressedOnSomePal();
        }
        if (freed.Count > 0)
            app?.Dispatch(Home.AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA, freed);
    }
}

using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// Splits the shelf wigs and beards into one pack each, or merges them back by catalogue id, as the
/// player's wig sorting asks; the shelf orders of wigs, beards and hats are renumbered from 0.
/// </summary>
public sealed class SeparateClothesInWardrobesCommand : Command
{
    private static readonly ClothesSubtype[] Kinds =
    [
        ClothesSubtype.WIG,
        ClothesSubtype.BEARD,
        ClothesSubtype.HAT,
    ];

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralClosetModel generalClosetModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        if (generalClosetModel.currentSelectedModel is not { } closet)
            return;
        var changed = Reorganize(closet, userModel.settingsInfo.wigSortingState);
        if (changed.Count > 0)
            dispatcher.Dispatch(ClosetEvents.SAVE_CHANGED_ASSETS_ORDERS, changed);
    }

    /// <summary>Refiles the wig, beard and hat packs when their state is wrong; returns the refiled items.</summary>
    public static List<ClothesInstance> Reorganize(ClosetModel closet, bool separated)
    {
        var packs = closet.GetAssetPacksByType(Kinds)?.OrderBy(p => p.order).ToList();
        if (packs is null || !NeedsChange(packs, separated))
            return [];
        var items = packs.SelectMany(p => p.assets).ToList();
        foreach (var item in items)
            closet.RemoveAssetFromPack(item, true);
        var counter = 0;
        foreach (var group in items.GroupBy(i => i.data.vo.id))
        {
            var list = group.ToList();
            for (var i = 0; i < list.Count; i++)
            {
                list[i].orderInWardrobe = counter;
                if (separated && IsHair(list[i]) && i < list.Count - 1)
                    counter++;
                closet.AddOrCreateAssetToPack(list[i]);
            }
            counter++;
        }
        return items;
    }

    private static bool IsHair(ClothesInstance item) =>
        item.data.clothesVO?.subtype is ClothesSubtype.WIG or ClothesSubtype.BEARD;

    private static bool NeedsChange(List<ClosetAssetPack> packs, bool separated)
    {
        if (separated)
            return packs.Exists(p => p.assets.Count >= 2 && IsHair(p.assets[0]));
        return packs
            .Where(p => p.assets.Count > 0 && IsHair(p.assets[0]))
            .GroupBy(p => p.cmsId)
            .Any(g => g.Count() > 1);
    }
}

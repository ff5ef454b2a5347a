/*
 * Changes what a pal wears, first in the saved records and then on screen. Execute takes a
 * DressData, lets Apply edit the pal's worn list and the links on the clothes, tells the packs of
 * the changed items, refreshes the pal's view and dispatches one save for everything touched.
 * Apply is static and gets all it needs as arguments, so it can run without the dispatcher. A pal
 * without a live view is still changed and saved; only the drawing is left out.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Home;
using Lumvale.Game.Pets;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet.Pals;

/// <summary>
/// Puts a pal clothes item on a pal or takes it off: the pal's worn list and the item's link change
/// together, the pal's view is dressed again, and the items and the pal are saved.
/// </summary>
public sealed class DressDressablePalClothesToPalCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public DressablePalsModel dressablePalsModel { get; set; } = null!;

    public sealed class DressData
    {
        public bool dress;
        public DressablePalsConfig.VO? dressablePalVO;
        public FurnitureInstance? clothesInstance;
        public FurnitureInstance? dressablePalInRoom;
    }

    public override void Execute()
    {
        // Both the clothes item and the pal are required; dressablePalVO may be null, and Apply
        // then treats all kinds as -1.
        if (
            Data is not DressData { clothesInstance: { } clothes, dressablePalInRoom: { } pal } data
        )
            return;
        var changed = Apply(
            data.dress,
            data.dressablePalVO,
            clothes,
            pal,
            dressablePalsModel.repositoryModel
        );
        var component = PalComponent(pal);
        foreach (var item in changed)
            if (
                dressablePalsModel.repositoryModel?.GetPackByCMS(item.data.vo.id) is
                { hasDressedListeners: true } pack
            )
                pack.RaiseDressedOnSomePal();
        // The pal joins the list only after the loop, which looks up clothes packs. It is saved
        // even when no clothes item changed.
        changed.Add(pal);
        component?.DressClothesFromAssetData(pal.dresasblePalDataSerialized);
        dispatcher.Dispatch(AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA, changed);
    }

    /// <summary>Changes both records; answers the clothes items whose link changed, in order.</summary>
    public static List<FurnitureInstance> Apply(
        bool dress,
        DressablePalsConfig.VO? vo,
        FurnitureInstance clothes,
        FurnitureInstance pal,
        DressablePalClothesRepositoryModel? placement
    )
    {
        var cmsID = clothes.data.vo.id;
        var component = PalComponent(pal);
        // A pal that has never worn anything may have no record, and a record may have no list;
        // both are created here so the code below can use them directly.
        var record = pal.dresasblePalDataSerialized ??= new DressablePalsDataSerialized
        {
            clothes = [],
        };
        record.clothes ??= [];
        var changed = new List<FurnitureInstance>();
        if (dress)
        {
            if (record.clothes.Count > 0)
            {
                // Worn items of the same kind make room for the new one, so a new hat replaces the
                // old hat and leaves the shoes. If vo is null, every kind reads as -1, all match,
                // and everything worn comes off.
                var kind = vo?.GetSubtypeForClothes(cmsID) ?? -1;
                // Loops over a copy because entries are removed from record.clothes on the way.
                foreach (var worn in record.clothes.ToList())
                {
                    if ((vo?.GetSubtypeForClothes(worn.cmsID) ?? -1) != kind)
                        continue;
                    TakeOff(worn, placement, changed);
                    record.clothes.Remove(worn);
                }
            }
            record.clothes.Add(
                new DressablePalsDataSerialized.Asset
                {
                    cmsID = cmsID,
                    instanceID = clothes.instanceID,
                }
            );
            // Written after the old items are taken off: if this same item was already worn,
            // TakeOff has just cleared its link, and the new one must come last.
            clothes.dresasblePalsClothesDataSerialized = new DressablePalsClothesDataSerialized
            {
                linkedPalInstanceID = pal.instanceID,
                linkedPalCMSID = pal.data.vo.id,
            };
            changed.Add(clothes);
            return changed;
        }
        // Matches by cmsID, not by instance, so each worn entry of that kind of garment comes off,
        // even if another instance was passed in.
        foreach (var worn in record.clothes.ToList())
        {
            if (worn.cmsID != cmsID)
                continue;
            TakeOff(worn, placement, changed);
            record.clothes.Remove(worn);
            // The slot is cleared only for a known kind, since a negative value names no subtype.
            if (component is not null && vo?.GetSubtypeForClothes(cmsID) is >= 0 and var kind)
                component.UndressSlot((ClothesSubtype)kind);
        }
        return changed;
    }

    /// <summary>
    /// Resets the link on the item itself and leaves the pal's list to the caller. If the placement
    /// does not hold the item, no link changes and nothing is added for saving, yet the caller
    /// still drops the worn entry.
    /// </summary>
    private static void TakeOff(
        DressablePalsDataSerialized.Asset worn,
        DressablePalClothesRepositoryModel? placement,
        List<FurnitureInstance> changed
    )
    {
        if (placement?.GetInstanceByID(worn.instanceID) is not FurnitureInstance item)
            return;
        item.dresasblePalsClothesDataSerialized = new DressablePalsClothesDataSerialized();
        changed.Add(item);
    }

    /// <summary>
    /// Null when the pal has no furniture view, no customisation component or one no longer alive,
    /// so callers must allow for it.
    /// </summary>
    private static DressablePalCustomisationComponent? PalComponent(FurnitureInstance pal) =>
        pal.viewContainer
            is AssetViews.Containers.FurnitureViewContainer
            {
                dressablePalCustomisationComponent: { } c
            }
        && c.IsAlive()
            ? c
            : null;
}

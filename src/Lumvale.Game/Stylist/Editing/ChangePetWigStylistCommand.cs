using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>
/// Puts the next wig of the main closet on a preview: the starting wigs of its gender by catalogue id,
/// then no wig, then the wig the pet wore when the stylist opened.
/// </summary>
public sealed class ChangePetWigStylistCommand : Command
{
    public sealed class ChangePetWigCommandData
    {
        public PetModel? copyPetModelInStylist;
        public List<PetModel> allPetPreview = [];
        public Action? onChangeWigCancel;
        public Action<int>? onChangeWigCompleted;
        public int petWigIndex;
        public ClothesInstance? prevRealWig;
    }

    public override void Execute()
    {
        LumvaleLog.Info("ChangePetWigStylistCommand");
        if (Data is not ChangePetWigCommandData request)
            return;
        // TODO(Closet): the main closet's items (GeneralClosetModel, mainClosetPlacementID); then
        // Change(request, items) and, for a wig whose content is not loaded, wait for PrefabLoadedAction.
        request.onChangeWigCancel?.Invoke();
    }

    /// <summary>
    /// The wigs to step through: the closet's starting wigs of the gender not worn by another preview, one
    /// per catalogue id in id order, then no wig (null), then the wig the pet wore at the start.
    /// </summary>
    public static List<ClothesInstance?> WigCycle(
        IEnumerable<ClothesInstance> closetItems,
        PetModel preview,
        IEnumerable<PetModel> allPreviews,
        ClothesInstance? prevRealWig
    )
    {
        var wigs = closetItems
            .Where(c =>
                c.data.clothesVO?.subtype == ClothesSubtype.WIG
                && InitialUserConfig.HasAssetIDInInitList(c.data.vo.id, preview.gender)
            )
            .ToList();
        foreach (var other in allPreviews.Where(p => p.placementID != preview.placementID))
        foreach (var item in other.assets ?? [])
            if (wigs.FindIndex(w => w.instanceID == item.instanceID) is var at and >= 0)
                wigs.RemoveAt(at);
        var cycle = wigs.DistinctBy(w => w.data.vo.id)
            .OrderBy(w => w.data.vo.id)
            .Cast<ClothesInstance?>()
            .ToList();
        cycle.Add(null);
        if (prevRealWig is not null)
            cycle.Add(prevRealWig);
        return cycle;
    }

    /// <summary>The next position of the cycle, stepping over every wig of the catalogue id worn now.</summary>
    public static int NextIndex(List<ClothesInstance?> cycle, int index, ClothesInstance? current)
    {
        ClothesInstance? entry;
        do
        {
            if (index >= cycle.Count - 1)
                index = -1;
            index++;
            entry = cycle[index];
        } while (
            current is not null && entry is not null && entry.data.vo.id == current.data.vo.id
        );
        return index;
    }
}

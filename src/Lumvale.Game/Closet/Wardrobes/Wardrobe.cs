using Lumvale.Engine.Rendering;
using Lumvale.Game.App;

namespace Lumvale.Game.Closet;

/// <summary>One shelf of a wardrobe kind; its places carry the orders after those of the shelves before it.</summary>
public sealed class Wardrobe : BaseWardrobe
{
    public const string LABEL_NAME = "Label";

    private WardrobeTypes _type = WardrobeTypes.NONE;
    private int _wardrobeOrderOffset;

    public WardrobeTypes currentType => _type;

    public int wardrobeNumber { get; private set; }

    protected override object HolderKind => _type;

    public void Initialize(WardrobeTypes type, int number)
    {
        _type = type;
        InitializeViewContainers();
        UpdateWardrobeNumber(number);
        if (Node.FindChild(LABEL_NAME)?.GetComponent<TextRenderer>() is { } label)
            label.Text = LocalizationUtil.GetStringByKey(ShelfName(type));
    }

    public static LocalizationKeys ShelfName(WardrobeTypes type) =>
        type switch
        {
            WardrobeTypes.SHOES => LocalizationKeys.CLOSET_SHELF_SHOES,
            WardrobeTypes.WIGS_AND_HATS => LocalizationKeys.CLOSET_SHELF_WIGS_AND_HATS,
            WardrobeTypes.ACCESSORIES => LocalizationKeys.CLOSET_SHELF_ACCESSORIES,
            WardrobeTypes.WINGS => LocalizationKeys.CLOSET_SHELF_WINGS,
            _ => LocalizationKeys.CLOSET_SHELF_COMMON,
        };

    /// <summary>Renumbers the shelf; each place and the pack in it take the new orders.</summary>
    public void UpdateWardrobeNumber(int number)
    {
        wardrobeNumber = number;
        _wardrobeOrderOffset = number * clothesContainers.Count;
        for (var i = 0; i < clothesContainers.Count; i++)
            clothesContainers[i].SetOrder(_wardrobeOrderOffset + i);
    }

    public override void SetupClothesData(ClosetAssetPack pack)
    {
        pack.ResetTopAssetIndex();
        var index = pack.order - _wardrobeOrderOffset;
        if (index < 0 || index >= clothesContainers.Count)
        {
            LumvaleLog.Error(
                "SetupClothesData index Error! packCmsID:"
                    + pack.cmsId
                    + " wardrobeType:"
                    + _type
                    + " currentOrder:"
                    + pack.order
                    + " clothesContainers.Count:"
                    + clothesContainers.Count
            );
            index = 0;
        }
        clothesContainers[index].AddAssetPackToContainer(pack, false);
        if (index == TutorialPlaceIndex && NeedToActivateTutorial())
            MarkTutorialPack(clothesContainers[index]);
    }

    private static bool Phone => Tutorial.TutorialController.IsPhone();

    private static int TutorialPlaceIndex =>
        Phone
            ? Tutorial.TutorialController.CLOSET_ASSET_INDEX_CELLPHONE
            : Tutorial.TutorialController.CLOSET_ASSET_INDEX;

    // The closet lesson dresses the pet from the first place of the first ordinary shelf; phones show
    // the shoes first.
    private bool NeedToActivateTutorial() =>
        Tutorial.TutorialController.instance is not null
        && Tutorial.TutorialController.WAIT_FOR_TUTORIAL == Tutorial.TutorialGroups.CLOSET
        && !Tutorial.TutorialController.IsTutorialComplete(Tutorial.TutorialGroups.CLOSET)
        && _type == (Phone ? WardrobeTypes.SHOES : WardrobeTypes.COMMON)
        && wardrobeNumber
            == (
                Phone
                    ? Tutorial.TutorialController.CLOSET_WARDROBE_INDEX_CELLPHONE
                    : Tutorial.TutorialController.CLOSET_WARDROBE_INDEX
            );

    private static void MarkTutorialPack(ClosetAssetPackView place)
    {
        if (Phone)
        {
            // On phones the step starts after the narrator's show-me; the place only needs its marker.
            Tutorial.TutorialComponent.Attach(
                place.Node,
                Tutorial.TutorialGroups.CLOSET,
                Tutorial.TutorialSteps.CLOSET_ASSET_CELLPHONE_1
            );
            return;
        }
        Tutorial.TutorialComponent.Attach(
            place.Node,
            Tutorial.TutorialGroups.CLOSET,
            Tutorial.TutorialSteps.CLOSET_ASSET
        );
        Tutorial.TutorialController.DelayedCheckAndStartTutorial(
            Tutorial.TutorialGroups.CLOSET,
            Tutorial.TutorialSteps.CLOSET_ASSET,
            Tutorial.TutorialController.SHOW_CLOSET_ASSET_DELAY
        );
    }

    public ClosetAssetPackView? GetPackViewByOrder(int order) =>
        clothesContainers.Find(p => p.containerOrder == order);

    /// <summary>Takes the packs out of the places whose order lies in the range; end -1 for no end.</summary>
    public List<ClosetAssetPack>? GetPacksByOrdersRange(int start, int end)
    {
        var taken = new List<ClosetAssetPack>();
        foreach (var place in clothesContainers)
            if (
                place.containerOrder >= start
                && (end == -1 || place.containerOrder <= end)
                && place.RemoveAssetPackFromContainer() is { } pack
            )
                taken.Add(pack);
        return taken.Count == 0 ? null : taken;
    }
}

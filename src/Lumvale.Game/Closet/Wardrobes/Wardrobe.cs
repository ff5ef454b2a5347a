using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Closet;

/// <summary>One shelf of a wardrobe kind; its places carry the orders after those of the shelves before it.</summary>
public sealed class Wardrobe : BaseWardrobe
{
    public const string LABEL_NAME = "Label";

    // Set on the template; a shelf may have no label.
    public TextRenderer? wardrobeTypeText;
    private WardrobeTypes _type = WardrobeTypes.NONE;
    private int _wardrobeOrderOffset;
    private bool _needToActivateTutorial = true;

    public WardrobeTypes currentType => _type;

    public int wardrobeNumber => _index;

    public override void Initialize(WardrobeTypes type, int number)
    {
        _type = type;
        // The places are known only once the base has collected them.
        _index = number;
        clothesContainers.Clear();
        clothesContainers.AddRange(Node.GetComponentsInChildren<ClosetAssetPackView>(true));
        _wardrobeOrderOffset = number * GetMaxClothesCount();
        Initialize(number);
        SetupName();
    }

    /// <summary>The plate names the shelf's kind: title case leaves the capitals of the kind's name as they are.</summary>
    public void SetupName()
    {
        if (wardrobeTypeText is not null)
            wardrobeTypeText.Text = TypeLabel(_type);
    }

    /// <summary>The kind's member name in title case, "_" read as a space.</summary>
    public static string TypeLabel(WardrobeTypes type) =>
        System
            .Globalization.CultureInfo.GetCultureInfo("en-us")
            .TextInfo.ToTitleCase(type.ToString())
            .Replace("_", " ");

    /// <summary>Renumbers the shelf; each place and the pack in it take the new orders.</summary>
    public override void UpdateWardrobeNumber(int number)
    {
        _wardrobeOrderOffset = number * GetMaxClothesCount();
        base.UpdateWardrobeNumber(number);
    }

    public override void SetContainerOrder(ClosetAssetPackView place, int index) =>
        place.SetOrder(index + _wardrobeOrderOffset);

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
                    + index
                    + " clothesContainers.Count:"
                    + clothesContainers.Count
            );
            index = 0;
        }
        if (clothesContainers.Count == 0)
            return;
        var place = clothesContainers[index];
        place.AddAssetPackToContainer(pack, false);
        if (
            _needToActivateTutorial
            && _index == 0
            && index == 0
            && _type == (Phone ? WardrobeTypes.SHOES : WardrobeTypes.COMMON)
        )
        {
            _needToActivateTutorial = false;
            InitializeTutorial(place);
        }
    }

    private static bool Phone => Tutorial.TutorialController.IsPhone();

    protected override void AssetPackPointerEnterHandler(ClosetAssetPackView place)
    {
        if (!isFilterModeEnabled)
            RaiseEnter(_type, place);
    }

    // The closet lesson dresses the pet from the first place of the first ordinary shelf; phones show
    // the shoes first. The marker sits on the item's picture, or on the place's canvas once it loads.
    public void InitializeTutorial(ClosetAssetPackView place)
    {
        if (!Tutorial.TutorialController.needInitComponents)
            return;
        if (
            place.currentTopInstance is { data.hasPrefab: true } top
            && top.viewContainer is { } container
        )
        {
            MarkTutorial(container.GetSceneObject());
            return;
        }
        place.AssetLoadedAction -= TutorialAssetLoaded;
        place.AssetLoadedAction += TutorialAssetLoaded;
    }

    public void TutorialAssetLoaded(ClosetAssetPackView place)
    {
        place.AssetLoadedAction -= TutorialAssetLoaded;
        MarkTutorial(place.canvasRectTransform?.Node ?? place.Node);
    }

    private static void MarkTutorial(Node node)
    {
        if (Phone)
        {
            // On phones the step starts after the narrator's show-me; the place only needs its marker.
            Tutorial.TutorialComponent.Attach(
                node,
                Tutorial.TutorialGroups.CLOSET,
                Tutorial.TutorialSteps.CLOSET_ASSET_CELLPHONE_1
            );
            return;
        }
        Tutorial.TutorialComponent.Attach(
            node,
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
        clothesContainers.Find(p => p.containterOrder == order);

    /// <summary>Takes the packs out of the places whose order lies in the range; end -1 for no end.</summary>
    public List<ClosetAssetPack>? GetPacksByOrdersRange(int start, int end)
    {
        var taken = new List<ClosetAssetPack>();
        foreach (var place in clothesContainers)
            if (
                place.containterOrder >= start
                && (end == -1 || place.containterOrder <= end)
                && place.RemoveAssetPackFromContainer() is { } pack
            )
                taken.Add(pack);
        return taken.Count == 0 ? null : taken;
    }
}

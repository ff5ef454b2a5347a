/*
 * Gives the pal tests a small static configuration and helpers to build what they act on. The
 * constructor clears the static configuration and model and registers Entries anew, and Dispose
 * clears them again, so that nothing carries over between tests. Item makes furniture instances,
 * Placement puts them in a repository, and ShowCustomization opens the popup content on a pal.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Tests.Closet.Pals;

/// <summary>One pal kind (7400) with a hat slot (7401, 7402) and a neck slot (7403).</summary>
public abstract class PalsFixture : IDisposable
{
    public const uint Pal = 7400;
    public const uint TopHat = 7401;
    public const uint SunHat = 7402;
    public const uint BowTie = 7403;

    /// <summary>
    /// Holds one AssetData per kind, so that two items of the same kind share it: a second Item
    /// call for 7401 finds the entry made by the first.
    /// </summary>
    private readonly Dictionary<uint, AssetData> _data = [];

    protected PalsFixture()
    {
        DressablePalsConfig.ResetForTests();
        DressablePalsModel.ResetForTests();
        // Constructing the configuration is enough to register it; tests reach it through static
        // calls such as GetVOforPal.
        _ = new DressablePalsConfig(Entries());
    }

    /// <summary>
    /// A class with its own clean-up overrides this and must call the base, or the configuration
    /// and model outlive the test.
    /// </summary>
    public virtual void Dispose()
    {
        DressablePalsConfig.ResetForTests();
        DressablePalsModel.ResetForTests();
    }

    /// <summary>The pal's customisation popup content, shown and set up as the popup frame does.</summary>
    protected static CustomizationDressablePalContent ShowCustomization(
        Lumvale.Game.Tests.UI.UiScreen screen,
        FurnitureInstance pal,
        DressablePalsModel model
    )
    {
        var content = screen
            .Show(
                Lumvale.Game.UI.BasePopup.CONTENTS_ROOT_PATH
                    + Lumvale.Game.UI.PopupContentTypes.CUSTOMIZATION_DRESSABLE_PAL_CONTENT
            )
            .GetComponent<CustomizationDressablePalContent>()!;
        // The content is set up from popupData, so the pal, its configuration entry and the model
        // are put there before SetupContentData runs.
        content.popupData = new Lumvale.Game.UI.PopupEventData(
            Lumvale.Game.UI.PopupContentTypes.CUSTOMIZATION_DRESSABLE_PAL_CONTENT,
            Lumvale.Game.UI.PopupQueueType.Dialog
        )
        {
            data = new CustomizationDressablePalContent.InitData
            {
                furnitureInstance = pal,
                vo = DressablePalsConfig.GetVOforPal(Pal),
                dressableCharactersModel = model,
            },
        };
        content.SetupContentData();
        return content;
    }

    /// <summary>
    /// Builds a new list on each call, so a change to one caller's entries does not reach
    /// another's. Neither slot has a nameForUI here.
    /// </summary>
    protected static List<DressablePalsConfig.VO> Entries() =>
        [
            new()
            {
                palsIDs = [Pal],
                clothes =
                [
                    new()
                    {
                        assetsIDs = [TopHat, SunHat],
                        subType = 8,
                        orderInUI = 1,
                    },
                    new()
                    {
                        assetsIDs = [BowTie],
                        subType = 13,
                        orderInUI = 2,
                    },
                ],
            },
        ];

    /// <summary>
    /// The same instance id goes into the serialised record and the call. The times are written on
    /// the finished instance and are 0 unless given.
    /// </summary>
    protected FurnitureInstance Item(uint cms, uint id, long updated = 0, long created = 0)
    {
        if (!_data.TryGetValue(cms, out var data))
            _data[cms] = data = new AssetData(
                new FurnitureVO(
                    new FurnitureVOSerializable { i = cms },
                    new FurnitureVOSerializable()
                )
            );
        var item = data.CreateInstance(
            new FurnitureInstanceSerialized { idCMS = cms, instanceId = id },
            id
        );
        item.updateTime = updated;
        item.createdAtTime = created;
        return item;
    }

    /// <summary>
    /// Makes a repository of its own, separate from the one a DressablePalsModel holds even though
    /// both may use id 60.
    /// </summary>
    protected static DressablePalClothesRepositoryModel Placement(params FurnitureInstance[] items)
    {
        var placement = new DressablePalClothesRepositoryModel(
            new RepositoryVO { i = 60, n = "Pals" },
            1,
            false
        );
        placement.SetAssets([.. items]);
        return placement;
    }
}

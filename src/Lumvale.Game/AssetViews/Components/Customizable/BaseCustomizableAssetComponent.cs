using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// The base of items whose parts the player chooses, group by group; the kinds swap sprites or skeleton
/// attachments. The choice lives on the instance and is applied wherever the item is shown.
/// </summary>
public abstract class BaseCustomizableAssetComponent : Behaviour
{
    public CustomizableAssetTypes type { get; protected set; }

    public BaseAssetInstance? instance { get; protected set; }

    /// <summary>The number of groups of the template.</summary>
    public int settingsLength { get; protected set; }

    protected CustomizableAssetDataSerialized? customizableAssetDataSerialized;

    protected bool isClothes =>
        type is CustomizableAssetTypes.CLOTHES_STATIC or CustomizableAssetTypes.CLOTHES_ANIMATED;

    protected uint assetID => instance?.data.vo.id ?? 0;

    public virtual void Initialize(BaseAssetInstance asset)
    {
        instance = asset;
        InitializeData();
    }

    public virtual void SetType(bool isFurniture) =>
        type = isFurniture
            ? CustomizableAssetTypes.FURTNITURE_STATIC
            : CustomizableAssetTypes.CLOTHES_STATIC;

    protected virtual void InitializeData()
    {
        if (instance is null)
            return;
        SetType(instance.data.isFurniture);
        if (instance.data.isClothes)
            InitializeClothes();
        customizableAssetDataSerialized = CustomizableAssetDataSerialized.From(
            instance.customizableData
        );
        if (customizableAssetDataSerialized is not null)
            UpdateFromData();
        else
            ResetToDefault();
    }

    protected virtual void InitializeClothes() { }

    public virtual void UpdateFromData() { }

    public virtual void ResetToDefault() { }

    public virtual void NextFrame() { }

    public virtual void PrevFrame() { }

    /// <summary>The finished choice becomes the item's; a placed item sends it to the server.</summary>
    public virtual void SaveData(CustomizableAssetDataSerialized data)
    {
        customizableAssetDataSerialized = data;
        if (instance is not null)
            instance.customizableData = data.ToToken();
        UpdateFromData();
        if (instance is FurnitureInstance furniture)
            ApplicationModel.applicationDispatcher?.Dispatch(
                Home.AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
                new List<FurnitureInstance> { furniture }
            );
    }

    /// <summary>A record of the template's shape with the first variant everywhere.</summary>
    public virtual CustomizableAssetDataSerialized? GetEmptySerializableSnapshot() => null;

    /// <summary>Shows one choice at once, without saving it.</summary>
    public virtual void UpdateAsset(int groupIndex, CustomizableAssetPartsDataSerialized part) { }

    /// <summary>Puts the view back as the template was made, after a temporary initialisation.</summary>
    public virtual void ResetComponent() { }

    protected static CustomizableAssetDataSerialized Snapshot(IReadOnlyList<int> partsPerGroup) =>
        new()
        {
            groupsData =
            [
                .. partsPerGroup.Select(
                    (parts, g) =>
                        new CustomizableAssetGroupsDataSerialized
                        {
                            groupID = g,
                            parts =
                            [
                                .. Enumerable
                                    .Range(0, parts)
                                    .Select(p => new CustomizableAssetPartsDataSerialized
                                    {
                                        partID = p,
                                        viewIndex = 0,
                                    }),
                            ],
                        }
                ),
            ],
        };
}

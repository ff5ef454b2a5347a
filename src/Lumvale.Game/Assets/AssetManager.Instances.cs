/*
 * Turns saved forms and catalogue ids into live instances. The GetInstanceFromSerializedData
 * overloads find the item's AssetData through DataFor and let its CreateInstance build and list
 * the instance; the list versions repeat this for a sequence of forms. Furniture built from a form
 * also gets its dual-behaviour and trigger flags and its dye from configurations kept in three
 * lazily filled fields. The fake and trash methods build instances for an id, or after an existing
 * instance.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Config.Customization;

namespace Lumvale.Game.Assets;

public sealed partial class AssetManager
{
    private DyesConfig? _dyesConfig;
    private TriggerAnimationAssetsConfig? _triggerAnimationAssetsConfig;
    private DualBehaviourConfig? _dualBehaviourConfig;

    public ShopAssetInstance? GetInstanceFromSerializedData(
        ShopAssetInstanceSerialized serialized
    ) => DataFor(serialized)?.CreateInstance(serialized, serialized.instanceId);

    /// <summary>
    /// A null sequence gives an empty list. The first OfType drops null forms, the second drops the
    /// null results of unknown ids, so the list can be shorter than the input and positions need
    /// not match.
    /// </summary>
    public List<ShopAssetInstance> GetInstancesFromSerializedData(
        IEnumerable<ShopAssetInstanceSerialized?>? forms
    ) =>
        (forms ?? [])
            .OfType<ShopAssetInstanceSerialized>()
            .Select(GetInstanceFromSerializedData)
            .OfType<ShopAssetInstance>()
            .ToList();

    /// <summary>
    /// Furniture is the one kind that needs a second step here: the configuration data is added
    /// after creation, when the instance is already in the item's createdInstances.
    /// </summary>
    public FurnitureInstance? GetInstanceFromSerializedData(FurnitureInstanceSerialized serialized)
    {
        var instance = DataFor(serialized)?.CreateInstance(serialized, serialized.instanceId);
        if (instance is not null)
            AddAdditionDataToInstance(instance);
        return instance;
    }

    public ClothesInstance? GetInstanceFromSerializedData(ClothesInstanceSerialized serialized) =>
        DataFor(serialized)?.CreateInstance(serialized, serialized.instanceId);

    public BodyPartInstance? GetInstanceFromSerializedData(BodyPartInstanceSerialized serialized) =>
        DataFor(serialized)?.CreateInstance(serialized, serialized.instanceId);

    /// <summary>
    /// The instances of the forms in order; unknown ids and the null entries of a damaged reply are left out.
    /// </summary>
    public List<FurnitureInstance> GetInstancesFromSerializedData(
        IEnumerable<FurnitureInstanceSerialized?>? forms
    ) =>
        (forms ?? [])
            .OfType<FurnitureInstanceSerialized>()
            .Select(GetInstanceFromSerializedData)
            .OfType<FurnitureInstance>()
            .ToList();

    public List<ClothesInstance> GetInstancesFromSerializedData(
        IEnumerable<ClothesInstanceSerialized?>? forms
    ) =>
        (forms ?? [])
            .OfType<ClothesInstanceSerialized>()
            .Select(GetInstanceFromSerializedData)
            .OfType<ClothesInstance>()
            .ToList();

    public List<BodyPartInstance> GetInstancesFromSerializedData(
        IEnumerable<BodyPartInstanceSerialized?>? forms
    ) =>
        (forms ?? [])
            .OfType<BodyPartInstanceSerialized>()
            .Select(GetInstanceFromSerializedData)
            .OfType<BodyPartInstance>()
            .ToList();

    public BaseAssetInstance? GetFakeInstance(uint id) =>
        GetOrCreateDataById(id) is { } data ? GetFakeInstance(id, data.vo.type) : null;

    /// <summary>A detached copy for previews, without a saved form.</summary>
    public BaseAssetInstance? GetFakeInstance(uint id, AssetType type)
    {
        // A fake is still listed in createdInstances of its item, so it receives the template like
        // the others and stays listed until OnDestroyInstance is called for it.
        var data = GetOrCreateDataById(id);
        if (data is null)
            return null;
        switch (type)
        {
            case AssetType.FURNITURE:
                // The cast picks the overload, since a bare null would fit several. No saved form
                // and instance id 0 mark the result as not coming from a save.
                return data.CreateInstance((FurnitureInstanceSerialized?)null, 0);
            case AssetType.CLOTHES:
                return data.CreateInstance((ClothesInstanceSerialized?)null, 0);
            case AssetType.BODY_PART:
                return data.CreateInstance((BodyPartInstanceSerialized?)null, 0);
            case AssetType.COLLECTION_ITEM
            or AssetType.INGREDIENT
            or AssetType.MEAL
            or AssetType.SOUND:
                LumvaleLog.Error("not supported " + type);
                // Leaves the switch, not the method: these types are logged and still get the
                // linked object instance below, as do types without a case, such as LINKED_OBJECT.
                break;
        }
        return data.CreateInstance();
    }

    /// <summary>
    /// Keeps the caller's instance id but has no saved form, and skips AddAdditionDataToInstance,
    /// so the dual-behaviour and trigger flags are not set here.
    /// </summary>
    public FurnitureInstance? GetTrashInstance(uint id, uint instanceID) =>
        GetOrCreateDataById(id)?.CreateInstance((FurnitureInstanceSerialized?)null, instanceID);

    /// <summary>A detached copy of a placed instance, showing what it shows now.</summary>
    public BaseAssetInstance? GetFakeCopy(BaseAssetInstance placed)
    {
        switch (placed)
        {
            // Furniture whose GetSerialized gives another type of form fails this guard and ends
            // at the linked object instance after the switch.
            case FurnitureInstance furniture
                when furniture.GetSerialized() is FurnitureInstanceSerialized form:
                var copy = GetInstanceFromSerializedData(form);
                if (copy is null)
                    return null;
                // The state is set again from the placed instance, so the copy shows the current
                // one whatever the form led to; the change is kept out of the history.
                if (furniture.stateData is not null)
                    copy.SetCurrentState(furniture.currentStateID, addToHistory: false);
                return copy;
            case ClothesInstance clothes:
                // Only the catalogue id and the colours are carried over; the placed garment's
                // instance id is not.
                var garment = GetInstanceFromSerializedData(
                    new ClothesInstanceSerialized
                    {
                        idCMS = clothes.data.vo.id,
                        colorData = clothes.colorData,
                    }
                );
                if (garment is not null)
                    return garment;
                break;
            case BodyPartInstance part:
                return part.data.CreateInstance((BodyPartInstanceSerialized?)null, 0);
        }
        return placed.data.CreateInstance();
    }

    /// <summary>What the dual-behaviour, trigger-animation and dye configurations add to furniture.</summary>
    public void AddAdditionDataToInstance(BaseAssetInstance instance)
    {
        if (instance is not FurnitureInstance furniture)
            return;
        // A configuration is kept once found. While applicationConfigs is missing or returns null
        // the field stays null, so a later call looks again.
        _dyesConfig ??= applicationConfigs?.GetConfigByType<DyesConfig>(ConfigType.DYES_CONFIG);
        _triggerAnimationAssetsConfig ??=
            applicationConfigs?.GetConfigByType<TriggerAnimationAssetsConfig>(
                ConfigType.TRIGGER_ANIMATION_ASSETS_CONFIG
            );
        var id = furniture.data.vo.id;
        _dualBehaviourConfig ??= applicationConfigs?.GetConfigByType<DualBehaviourConfig>(
            ConfigType.DUAL_BEHAVIOUR_CONFIG
        );
        // Both flags are set before the colour checks, so furniture without a colour or with an
        // unknown dye still gets them. A missing configuration sets them to false.
        furniture.isDualBehaviour = _dualBehaviourConfig?.GetItemByID(id) is not null;
        furniture.isTriggerAnimation = _triggerAnimationAssetsConfig?.GetItemByID(id) is not null;
        if (furniture.colorVO is not { } color)
            return;
        if (_dyesConfig?.GetDyeDataByID((int)color.dyeID) is not { } dye)
            return;
        // Changes the instance's own colorVO in place: the saved form supplies the dye id, and the
        // configuration supplies the name and colours that belong to it.
        color.dyeName = dye.dyeName ?? string.Empty;
        color.SetColors(dye.colorData.GetSimpleString());
    }

    /// <summary>
    /// Shared by the overloads above, which pass its null on through the ?. call, so an unknown
    /// idCMS is logged once here and gives no instance.
    /// </summary>
    private AssetData? DataFor(AssetInstanceSerialized serialized)
    {
        var data = GetOrCreateDataById(serialized.idCMS);
        if (data is null)
            LumvaleLog.Error(
                "AssetManager: GetInstanceFromSerializedData data " + serialized.idCMS + " is null"
            );
        return data;
    }
}

using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Player;

namespace Lumvale.Game.Assets.Instances;

/// <summary>One owned or shown copy of a catalogue item, in one placement.</summary>
public abstract class BaseAssetInstance
{
    protected BaseAssetInstance(AssetData data, uint instanceID)
    {
        this.data = data;
        this.instanceID = instanceID;
    }

    public AssetData data { get; }

    /// <summary>The server's id; 0 for display copies made without a saved form.</summary>
    public uint instanceID { get; protected set; }

    public bool isDuplicate { get; protected set; }

    public bool isDestroyed { get; protected set; }

    public bool isNeighborAsset { get; protected set; }

    public int placementID { get; protected set; }

    public long updateTime { get; set; }

    public long createdAtTime { get; set; }

    public PlacementType placementType { get; protected set; }

    public PlacementTypeFlag placementFlag { get; protected set; }

    public Newtonsoft.Json.Linq.JToken? customizableData { get; set; }

    public event Action? OnPlacementChangeAction;

    /// <summary>Notified each time the item's view template is handed to the instance.</summary>
    public event Action<BaseAssetInstance>? OnPrefabLoaded;

    // TODO(AssetViews): the view container (IAssetViewContainer), CreateView, GetOrCreateView, DestroyView,
    // ForgotView and OnViewDestroy once the views exist; hasView and isViewInCameraViewPort then answer
    // from it.
    public bool hasView => false;

    public bool isViewInCameraViewPort => false;

    /// <summary>True when the template went to a waiting view of this instance.</summary>
    public virtual bool SetupLoadedPrefab(object? template)
    {
        if (isDestroyed)
            return false;
        // TODO(AssetViews): hand the template to the view container (also none) and report true when a
        // template reached it.
        OnPrefabLoaded?.Invoke(this);
        return false;
    }

    // TODO(AssetViews): pass the news to the view container.
    public virtual void OnUnloadAssetBundle() { }

    public virtual AssetInstanceSerialized? GetSerialized() => null;

    public virtual bool CheckToNeedInitStates() => false;

    public virtual void SetPlacementParams(int placement, PlacementType type)
    {
        placementID = placement;
        placementType = type;
        placementFlag = PlacementUtil.GetFlagForType(type);
        OnPlacementChange();
        OnPlacementChangeAction?.Invoke();
    }

    public void SetDuplicate(bool duplicate) => isDuplicate = duplicate;

    public void SetNeighbor(bool neighbor) => isNeighborAsset = neighbor;

    /// <summary>Once only: the item record forgets the instance.</summary>
    public virtual void Destroy(bool immediate)
    {
        _ = immediate;
        if (isDestroyed)
            return;
        data.OnDestroyInstance(this);
        isDestroyed = true;
    }

    protected virtual void OnPlacementChange() { }

    public override string ToString()
    {
        if (isDestroyed)
            return "DESTROYED asset instance: " + instanceID;
        var vo = data.vo;
        var head = " cmsID: " + vo.id + ", name: " + vo.name;
        return vo switch
        {
            FurnitureVO furniture => "inst: "
                + instanceID
                + head
                + " subtype: "
                + AssetManager.FurnutureSubtypeNameForDebug(furniture.subtype),
            BodyPartVO part => "bodyPart inst: " + instanceID + head + " subtype: " + part.subtype,
            ClothesVO clothes => "inst: " + instanceID + head + " subtype: " + clothes.subtype,
            _ => "asset inst: " + instanceID + head + " type: " + vo.type,
        };
    }
}

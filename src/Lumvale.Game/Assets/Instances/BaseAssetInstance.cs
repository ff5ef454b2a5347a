using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Containers;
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

    /// <summary>The linked-object actions of the view template, cached by the pet AI once it plays them.</summary>
    public Lumvale.Game.AssetViews.LinkedObjectDataContainer? linkedDataContainer { get; set; }

    public event Action? OnPlacementChangeAction;

    /// <summary>The instance's holder on screen; none until a view has been asked for.</summary>
    public IAssetViewContainer? viewContainer { get; private set; }

    public bool hasView => viewContainer is not null && viewContainer.GetSceneObject().IsAlive();

    public bool isViewInCameraViewPort => hasView && viewContainer!.inCameraViewPort;

    public event Action<BaseAssetInstance>? OnViewCreated;

    public event Action<BaseAssetInstance>? OnPrefabLoaded;

    /// <summary>Run once the view is made and all of its components are wired.</summary>
    public event Action<BaseAssetInstance>? OnFullInitializationComplete;

    public void NotifyFullInitializationComplete() => OnFullInitializationComplete?.Invoke(this);

    /// <summary>Furniture parents its container only once the container exists, the other kinds after.</summary>
    protected virtual bool AddsContainerBeforeParenting => false;

    /// <summary>Adds the holder of this kind to a new scene object.</summary>
    protected virtual IAssetViewContainer? AddViewContainer(Node node)
    {
        LumvaleLog.Error("no view container for " + this);
        return null;
    }

    public IAssetViewContainer? CreateView(Node? parent)
    {
        if (isDestroyed)
        {
            LumvaleLog.Error("Asset Instance already destroy!");
            return null;
        }
        if (viewContainer is not null)
        {
            LumvaleLog.Error("viewContainer already created, you really need more?");
            return viewContainer;
        }
        var node = new Node("inst:" + instanceID + data);
        IAssetViewContainer? container = null;
        if (AddsContainerBeforeParenting)
            container = AddViewContainer(node);
        node.SetParent(parent, false);
        if (!AddsContainerBeforeParenting)
            container = AddViewContainer(node);
        if (container is null)
        {
            Node.Destroy(node);
            return null;
        }
        container.SetAssetInstance(this);
        viewContainer = container;
        return container;
    }

    public IAssetViewContainer? GetOrCreateView(Node? parent)
    {
        if (viewContainer is null)
            return CreateView(parent);
        // Without a parent the view stays where it hangs.
        if (parent is not null)
            viewContainer.GetSceneObject().SetParent(parent, false);
        return viewContainer;
    }

    /// <summary>Hands a loaded template to the waiting holder; true when both a holder and a template existed.</summary>
    public bool SetupLoadedPrefab(Node? template)
    {
        if (isDestroyed)
            return false;
        var container = viewContainer;
        var handed = false;
        if (container is not null && template is not null)
        {
            container.OnViewCreated -= HandleViewCreated;
            container.OnViewCreated += HandleViewCreated;
            container.OnPrefabLoaded(template);
            handed = true;
        }
        else
            container?.OnPrefabLoaded(template);
        OnPrefabLoaded?.Invoke(this);
        return handed;
    }

    private void HandleViewCreated(IAssetViewContainer container)
    {
        container.OnViewCreated -= HandleViewCreated;
        OnViewCreated?.Invoke(this);
    }

    public void OnViewDestroy(IAssetViewContainer container)
    {
        if (ReferenceEquals(viewContainer, container))
            viewContainer = null;
    }

    public void OnUnloadAssetBundle() => viewContainer?.OnUnloadAssetBundle();

    /// <summary>Lets go of the view without destroying it: it ends by itself, after an effect.</summary>
    public void ForgotView() => viewContainer = null;

    public void DestroyView(bool immediate)
    {
        var node = viewContainer?.GetSceneObject();
        viewContainer = null;
        if (!node.IsAlive())
            return;
        if (immediate)
            Node.DestroyImmediate(node);
        else
            Node.Destroy(node);
    }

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

    /// <summary>Once only: the view goes with it and the item record forgets the instance.</summary>
    public virtual void Destroy(bool immediate)
    {
        if (isDestroyed)
            return;
        DestroyView(immediate);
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

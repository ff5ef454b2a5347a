using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Touches;

namespace Lumvale.Game.Shop;

/// <summary>
/// A mannequin standing in a shop, wearing the garments its layout lists: a tap on a garment buys it, a
/// drag that starts on one scrolls the room.
/// </summary>
public sealed class ShopMannequin : Behaviour
{
    public const string SHOP_MANNEQUIN_TOUCH_CONTAINERS = "Prefabs/ShopMannequinTouchContainers";

    private List<ShopAssetInstance>? _assetsOnMannequin;
    private SkeletonRenderer? _skeletonRenderer;
    private ShopMannequinClothesManager? _clothesManager;
    private ShopMannequinTouchManager? _touchManager;
    private ShopAssetInstance? _mannequinInstance;
    private ShopView? _shopView;

    // One wait per worn item, not per item record: two copies of a garment are both put on, while the
    // same copy asked for twice goes on once. Made at set-up, so copies of the template never share it.
    private Dictionary<ShopAssetInstance, Action<AssetData>> _waiting = [];

    public IReadOnlyList<ShopAssetInstance> GetAssets() => _assetsOnMannequin ?? [];

    public IReadOnlyList<ShopMannequinClothesTouchHandler> GetMannequinHandlers() =>
        _touchManager?.GetClothTouchHandlers() ?? [];

    public ShopMannequinClothesManager? clothesManager => _clothesManager;

    public void Initialize(ShopAssetInstance mannequin, ShopView shopView)
    {
        _mannequinInstance = mannequin;
        _shopView = shopView;
        _assetsOnMannequin = [];
        _waiting = [];
        _skeletonRenderer ??= Node.GetComponent<SkeletonRenderer>();
        if (_skeletonRenderer?.Skeleton is null)
        {
            LumvaleLog.Error("ShopMannequin without a figure on " + mannequin);
            return;
        }
        _clothesManager = new ShopMannequinClothesManager(_skeletonRenderer, Node);
        foreach (var subtype in Enum.GetValues<ClothesSubtype>().Order())
            if (subtype != ClothesSubtype.ACCESSORY)
                _clothesManager.CleanMannequinClothesSlot(subtype);
        var touches = EngineLoop.Current?.Templates.Instantiate(
            SHOP_MANNEQUIN_TOUCH_CONTAINERS,
            Node
        );
        _touchManager = touches?.GetComponent<ShopMannequinTouchManager>();
        if (_touchManager is not null)
        {
            touches!.Layer = Node.Layer;
            _touchManager.Initialize(mannequin);
            _touchManager.ClothesHasBeenTouchedAction += OnClothesTouched;
            _touchManager.ClothesBeginDrag += OnClothesBeginDrag;
        }
        foreach (var form in mannequin.children ?? [])
            TryAddAsset(AssetManager.instance?.GetInstanceFromSerializedData(form));
    }

    /// <summary>Puts one more garment on, once its template is there.</summary>
    public void TryAddAsset(ShopAssetInstance? item)
    {
        if (item is null)
        {
            LumvaleLog.Error("Mannequin Asset is NULL !!!");
            return;
        }
        if (item.data.hasPrefab)
        {
            AddAsset(item);
            return;
        }
        if (_waiting.ContainsKey(item))
            return;
        void Arrived(AssetData data)
        {
            data.PrefabLoadedAction -= Arrived;
            _waiting.Remove(item);
            if (Node.IsAlive() && _assetsOnMannequin is not null)
                AddAsset(item);
        }
        _waiting[item] = Arrived;
        item.data.PrefabLoadedAction += Arrived;
        item.data.LoadPrefab(true);
    }

    private void AddAsset(ShopAssetInstance item)
    {
        _mannequinInstance?.AddChild(item);
        _assetsOnMannequin?.Add(item);
        _clothesManager?.AttachClothesOnMannequin(item);
        _touchManager?.ApplyTouchZone(item);
    }

    private void OnClothesTouched(ClothesSubtype subtype)
    {
        if (_assetsOnMannequin?.Find(a => a.data.clothesVO?.subtype == subtype) is { } item)
            _shopView?.OnMannequinAssetClick(item);
    }

    private void OnClothesBeginDrag(ShopAssetInstance item)
    {
        if (ApplicationModel.isBlockChangeModule || PetTouchesManager.IsPointOverAnyPet(true))
            return;
        _shopView?.StartDragRoom();
    }

    /// <summary>Sets the order of every garment's price tag.</summary>
    public void ChangePriceTagsZ(int order)
    {
        foreach (var zone in GetMannequinHandlers())
            zone.canvas?.SetOrder(order);
    }

    public void DestroyView()
    {
        if (_touchManager is not null)
        {
            _touchManager.ClothesHasBeenTouchedAction -= OnClothesTouched;
            _touchManager.ClothesBeginDrag -= OnClothesBeginDrag;
            _touchManager.DestroyManager();
            _touchManager = null;
        }
        _clothesManager?.DestroyManager();
        _clothesManager = null;
        foreach (var (item, handler) in _waiting)
            item.data.PrefabLoadedAction -= handler;
        _waiting.Clear();
        // The mannequin's instance outlives the visit in the shop's model, and the next visit dresses it
        // again from its saved children: the garments destroyed here must not stay on it.
        foreach (var item in _assetsOnMannequin ?? [])
        {
            _mannequinInstance?.RemoveChild(item);
            item.Destroy(true);
        }
        _mannequinInstance = null;
        _shopView = null;
        _assetsOnMannequin = null;
    }

    protected override void OnDestroy() => DestroyView();
}

using System.Collections;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Shop;

/// <summary>
/// Keeps one touch zone per garment kind over a shop mannequin, placed where the kind sits on a full
/// figure or a bust and shaped like the garment.
/// </summary>
public sealed class ShopMannequinTouchManager : Behaviour
{
    // The figure's stand has its own bone; a bust has none.
    private const string FullFigureBone = "shadow";
    private const string BraceletBone = "hand_hold_L";

    public event Action<ClothesSubtype>? ClothesHasBeenTouchedAction;
    public event Action<ShopAssetInstance>? ClothesBeginDrag;
    public event Action<List<ShopMannequinClothesTouchHandler>>? ClothesBeginDragMany;
    public event Action<ClothesSubtype>? ClothesEndDrag;

    public ShopMannequinClothesTouchHandler? touchHandlerPrefab;

    private readonly List<ShopMannequinClothesTouchHandler> _clothesTouchHandlers = [];
    private ShopAssetInstance? _mannequinInstance;
    private bool _isBustMannequin;
    private readonly Dictionary<AssetData, Action<AssetData>> _waiting = [];

    // Lives for the whole run: a mannequin item keeps the figure kind it was first seen with.
    private static readonly Dictionary<uint, bool> _mannequinTypeCache = [];

    public static readonly IReadOnlyDictionary<ClothesSubtype, Vector3> handlersPositionMap =
        new Dictionary<ClothesSubtype, Vector3>
        {
            [ClothesSubtype.HAT] = new(0, 2.8f, -0.0015f),
            [ClothesSubtype.WIG] = new(0, 2.8f, -0.001f),
            [ClothesSubtype.BEARD] = new(0.035f, 1.37f, -0.0009f),
            [ClothesSubtype.GLASSES] = new(0, 1.9f, -0.0015f),
            [ClothesSubtype.MASK] = new(0, 1.9f, -0.0015f),
            [ClothesSubtype.SHIRT] = new(0, 1.25f, -0.0007f),
            [ClothesSubtype.JACKET] = new(0, 1.17f, -0.0008f),
            [ClothesSubtype.PANTS] = new(0, 0.66f, -0.0006f),
            [ClothesSubtype.SHOES] = new(0, 0.2f, -0.0009f),
            [ClothesSubtype.NECKLACE] = new(0, 0.73f, -0.001f),
            [ClothesSubtype.BRACELET_L] = new(-0.41f, 0.82f, -0.001f),
            [ClothesSubtype.BRACELET_R] = new(0.41f, 0.82f, -0.001f),
            [ClothesSubtype.CLOAK] = new(0.011f, 1.431f, -0.001f),
            [ClothesSubtype.WINGS] = new(0, 1.1f, -0.0005f),
        };

    public static readonly IReadOnlyDictionary<ClothesSubtype, Vector3> bustHandlersPositionMap =
        new Dictionary<ClothesSubtype, Vector3>
        {
            [ClothesSubtype.HAT] = new(0, 2.15f, -0.0015f),
            [ClothesSubtype.WIG] = new(0, 2.15f, -0.001f),
            [ClothesSubtype.BEARD] = new(0, 0.72f, -0.0009f),
            [ClothesSubtype.GLASSES] = new(0, 1.27f, -0.0015f),
            [ClothesSubtype.MASK] = new(0, 1.27f, -0.0015f),
            [ClothesSubtype.SHIRT] = new(0, 0.83f, -0.0007f),
            [ClothesSubtype.JACKET] = new(0, 0.78f, -0.0008f),
            [ClothesSubtype.NECKLACE] = new(0, 0, -0.001f),
            [ClothesSubtype.BRACELET_L] = new(-0.27f, 0.55f, -0.001f),
            [ClothesSubtype.BRACELET_R] = new(0.27f, 0.55f, -0.001f),
            [ClothesSubtype.CLOAK] = new(0.011f, 0.95f, -0.001f),
            [ClothesSubtype.WINGS] = new(0, 0.73f, -0.0005f),
        };

    public bool isBustMannequin => _isBustMannequin;

    public IReadOnlyList<ShopMannequinClothesTouchHandler> GetClothTouchHandlers() =>
        _clothesTouchHandlers;

    public void Initialize(ShopAssetInstance mannequin)
    {
        _mannequinInstance = mannequin;
        _isBustMannequin = CheckMannequinType(mannequin, Node.Parent);
    }

    /// <summary>Whether the figure is a bust: its skeleton has no stand bone. Remembered per item id.</summary>
    public static bool CheckMannequinType(ShopAssetInstance mannequin, Node? view)
    {
        var id = mannequin.data.vo.id;
        if (_mannequinTypeCache.TryGetValue(id, out var cached))
            return cached;
        if (view?.GetComponentInChildren<SkeletonRenderer>(true)?.Skeleton is not { } skeleton)
            return false;
        var bust = skeleton.FindBone(FullFigureBone) is null;
        _mannequinTypeCache[id] = bust;
        return bust;
    }

    public static Vector3 PositionOf(ClothesSubtype subtype, bool bust) =>
        (bust ? bustHandlersPositionMap : handlersPositionMap).GetValueOrDefault(subtype);

    /// <summary>Makes or reshapes the zone of the garment's kind, once its template is there.</summary>
    public void ApplyTouchZone(ShopAssetInstance item)
    {
        if (!item.data.hasPrefab)
        {
            if (_waiting.ContainsKey(item.data))
                return;
            void Arrived(AssetData data)
            {
                data.PrefabLoadedAction -= Arrived;
                _waiting.Remove(data);
                if (Node.IsAlive())
                    ApplyTouchZone(item);
            }
            _waiting[item.data] = Arrived;
            item.data.PrefabLoadedAction += Arrived;
            return;
        }
        if (item.data.clothesVO?.subtype is not { } subtype)
            return;
        var zone =
            _clothesTouchHandlers.Find(z => z.subtype == subtype) ?? CreateTouchObject(subtype);
        if (zone is null)
            return;
        zone.Node.SetActive(true);
        if (zone.Node.GetComponent<Collider2D>() is { } old)
            Node.DestroyImmediate(old);
        ShapeZone(zone.Node, item);
        CoroutineUtil.StartCor(DelayedSetup(zone, item));
    }

    private ShopMannequinClothesTouchHandler? CreateTouchObject(ClothesSubtype subtype)
    {
        if (touchHandlerPrefab is null)
            return null;
        var node = Node.Instantiate(touchHandlerPrefab.Node, Node);
        node.Name = subtype.ToString();
        node.Layer = Node.Layer;
        node.Transform.LocalPosition = PositionOf(subtype, _isBustMannequin);
        // The zone has no drawing: it is hit in the figure's sorting, in front of the wall behind it.
        (node.GetComponent<ColliderSorting>() ?? node.AddComponent<ColliderSorting>()).Source =
            Node.Parent?.GetComponent<SkeletonRenderer>();
        var zone = node.GetComponent<ShopMannequinClothesTouchHandler>()!;
        zone.subtype = subtype;
        _clothesTouchHandlers.Add(zone);
        zone.ClothesClickUpAction += OnClothesClickUp;
        zone.ClothesBeginDragAction += OnClothesBeginDrag;
        zone.ClothesEndDragAction += OnClothesEndDrag;
        return zone;
    }

    /// <summary>A wig is outlined from its drawing; anything else copies its template's own collider.</summary>
    public static void ShapeZone(Node zone, BaseAssetInstance item)
    {
        if (item.data.prefab is not { } template)
            return;
        if (item.data.clothesVO?.subtype == ClothesSubtype.WIG)
        {
            if (WigOutline(template, item.data.isAnimated) is { Length: > 2 } points)
                zone.AddComponent<PolygonCollider2D>().Points = points;
            return;
        }
        switch (template.GetComponent<Collider2D>())
        {
            case PolygonCollider2D polygon:
                var copy = zone.AddComponent<PolygonCollider2D>();
                copy.Points = polygon.Points;
                copy.Offset = polygon.Offset;
                break;
            case BoxCollider2D box:
                var made = zone.AddComponent<BoxCollider2D>();
                made.Size = box.Size;
                made.Offset = box.Offset;
                break;
        }
    }

    private static Vector2[]? WigOutline(Node template, bool animated)
    {
        if (template.ChildCount == 0)
            return null;
        if (animated)
            return template.GetComponent<PolygonCollider2D>()?.Points
                ?? template.GetComponentInChildren<PolygonCollider2D>(true)?.Points;
        var name = PetClothesSlotsNames.WIG_1.ToString().ToLowerInvariant();
        if (template.FindChild(name)?.GetComponent<SpriteRenderer>()?.Sprite is not { } sprite)
            return null;
        return TraceOutline(sprite, template.FindChild(name)!.Transform.LocalPosition);
    }

    private static Vector2[] TraceOutline(Sprite sprite, Vector3 at)
    {
        var source = new SpriteAlphaSource(sprite);
        var outline = AlphaOutline.Trace(
            source,
            AlphaOutline.DefaultAlphaThreshold,
            AlphaOutline.DefaultTolerance
        );
        if (outline.Count == 0)
            return [];
        var longest = outline.MaxBy(p => p.Length)!;
        return longest
            .Select(p => (p - sprite.Pivot) / sprite.PixelsPerUnit + new Vector2(at.X, at.Y))
            .ToArray();
    }

    private IEnumerator DelayedSetup(ShopMannequinClothesTouchHandler zone, ShopAssetInstance item)
    {
        yield return null;
        if (!zone.IsAlive() || _mannequinInstance is not { } mannequin)
            yield break;
        zone.SetupData(item, mannequin);
    }

    private void OnClothesClickUp(ClothesSubtype subtype) =>
        ClothesHasBeenTouchedAction?.Invoke(subtype);

    private void OnClothesBeginDrag(ClothesSubtype subtype)
    {
        var selected = _clothesTouchHandlers.FindAll(z => z.isSelected);
        if (selected.Count > 0)
        {
            ClothesBeginDragMany?.Invoke(selected);
            return;
        }
        if (_clothesTouchHandlers.Find(z => z.subtype == subtype)?.GetAssetInstance() is { } item)
            ClothesBeginDrag?.Invoke(item);
    }

    private void OnClothesEndDrag(ClothesSubtype subtype) => ClothesEndDrag?.Invoke(subtype);

    public void DestroyManager()
    {
        foreach (var zone in _clothesTouchHandlers)
        {
            zone.ClothesClickUpAction -= OnClothesClickUp;
            zone.ClothesBeginDragAction -= OnClothesBeginDrag;
            zone.ClothesEndDragAction -= OnClothesEndDrag;
        }
        _clothesTouchHandlers.Clear();
        foreach (var (data, handler) in _waiting)
            data.PrefabLoadedAction -= handler;
        _waiting.Clear();
        Node.DestroyImmediate(Node);
    }
}

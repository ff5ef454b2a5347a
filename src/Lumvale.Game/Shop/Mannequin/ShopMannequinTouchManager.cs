/*
 * Turns touches on a dressed mannequin into events about its garments. ShopMannequin calls
 * Initialize first, which settles whether the figure is a bust, and then ApplyTouchZone for each
 * garment it puts on. That call finds or clones the zone for the garment's kind, gives it a new
 * collider and, one frame later, lets the zone's handler size its canvas and price tag. Taps and
 * drags come back through the zone's events and are passed on by this manager's own.
 * DestroyManager ends it all and removes the node.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;

namespace Lumvale.Game.Shop;

/// <summary>
/// Keeps one touch zone per garment kind over a shop mannequin, placed where the kind sits on a full
/// figure or a bust and shaped like the garment.
/// </summary>
public sealed class ShopMannequinTouchManager : Behaviour
{
    // The figure's stand has its own bone; a bust has none.
    private const string FullFigureBone = "shadow";

    public event Action<ClothesSubtype>? ClothesHasBeenTouchedAction;
    public event Action<ShopAssetInstance>? ClothesBeginDrag;
    /// <summary>
    /// One drag raises either this or ClothesBeginDrag, not both; selected zones decide which.
    /// </summary>
    public event Action<List<ShopMannequinClothesTouchHandler>>? ClothesBeginDragMany;
    public event Action<ClothesSubtype>? ClothesEndDrag;

    public ShopMannequinClothesTouchHandler? touchHandlerPrefab;

    /// <summary>
    /// Holds at most one zone per kind, because ApplyTouchZone looks here before it creates one.
    /// Zones stay until DestroyManager.
    /// </summary>
    private readonly List<ShopMannequinClothesTouchHandler> _clothesTouchHandlers = [];
    private ShopAssetInstance? _mannequinInstance;
    private bool _isBustMannequin;

    // Made at set-up, so that copies of the template never share it.
    private TemplateWaits _waiting = new();

    // Lives for the whole run: a mannequin item keeps the figure kind it was first seen with.
    private static readonly Dictionary<uint, bool> _mannequinTypeCache = [];

    /// <summary>
    /// Local positions under the container. Kinds that share a spot differ in depth only: HAT and
    /// WIG both sit at (0, 2.8), with z at -0.0015 and -0.001.
    /// </summary>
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

    /// <summary>
    /// Lower than on the full figure, as a bust has no legs: HAT drops from 2.8 to 2.15. PANTS and
    /// SHOES have no entry here.
    /// </summary>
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

    /// <summary>
    /// Hands out the live list, not a copy, so zones made later show up in it.
    /// </summary>
    public IReadOnlyList<ShopMannequinClothesTouchHandler> GetClothTouchHandlers() =>
        _clothesTouchHandlers;

    /// <summary>
    /// Must run before the first ApplyTouchZone: zones are placed by the bust flag, and
    /// DelayedSetup does nothing without a mannequin. The container must already hang under the
    /// figure, whose skeleton is looked up through Node.Parent.
    /// </summary>
    public void Initialize(ShopAssetInstance mannequin)
    {
        _mannequinInstance = mannequin;
        _waiting = new();
        _isBustMannequin = CheckMannequinType(mannequin, Node.Parent);
    }

    /// <summary>Whether the figure is a bust: its skeleton has no stand bone. Remembered per item id.</summary>
    public static bool CheckMannequinType(ShopAssetInstance mannequin, Node? view)
    {
        var id = mannequin.data.vo.id;
        if (_mannequinTypeCache.TryGetValue(id, out var cached))
            return cached;
        // No skeleton yet counts as a full figure, but this is not remembered, so a later call can
        // still find the true kind.
        if (view?.GetComponentInChildren<SkeletonRenderer>(true)?.Skeleton is not { } skeleton)
            return false;
        var bust = skeleton.FindBone(FullFigureBone) is null;
        _mannequinTypeCache[id] = bust;
        return bust;
    }

    /// <summary>
    /// A kind missing from the chosen map gets the zero vector: PANTS on a bust lands on the
    /// container's origin.
    /// </summary>
    public static Vector3 PositionOf(ClothesSubtype subtype, bool bust) =>
        (bust ? bustHandlersPositionMap : handlersPositionMap).GetValueOrDefault(subtype);

    /// <summary>Makes or reshapes the zone of the garment's kind, once its template is there.</summary>
    public void ApplyTouchZone(ShopAssetInstance item)
    {
        // If the template is not there yet, this call ends here and the callback later runs the
        // whole method again, unless the node has been destroyed meanwhile.
        if (
            !_waiting.Ready(
                item.data,
                () =>
                {
                    if (Node.IsAlive())
                        ApplyTouchZone(item);
                }
            )
        )
            return;
        if (item.data.clothesVO?.subtype is not { } subtype)
            return;
        // A second garment of the same kind takes over the existing zone: after two shirts there
        // is one SHIRT zone, with the second shirt's shape and data.
        var zone =
            _clothesTouchHandlers.Find(z => z.subtype == subtype) ?? CreateTouchObject(subtype);
        if (zone is null)
            return;
        zone.Node.SetActive(true);
        // Removed at once and before the new shape is made, because the handler later measures the
        // collider it finds on this node and must not meet the old one.
        if (zone.Node.GetComponent<Collider2D>() is { } old)
            Node.DestroyImmediate(old);
        Closet.MannequinTouchZones.Shape(zone.Node, item);
        CoroutineUtil.StartCor(DelayedSetup(zone, item));
    }

    /// <summary>
    /// Clones the zone template for one kind; without a template it returns null and the garment
    /// gets no zone.
    /// </summary>
    private ShopMannequinClothesTouchHandler? CreateTouchObject(ClothesSubtype subtype)
    {
        if (touchHandlerPrefab is null)
            return null;
        var node = Node.Instantiate(touchHandlerPrefab.Node, Node);
        node.Name = subtype.ToString();
        node.Layer = Node.Layer;
        // Only a starting place: the handler may move the zone during set-up, for embedded
        // garments and for some animated ones.
        node.Transform.LocalPosition = PositionOf(subtype, _isBustMannequin);
        // The zone has no drawing: it is hit in the figure's sorting, in front of the wall behind it.
        (node.GetComponent<ColliderSorting>() ?? node.AddComponent<ColliderSorting>()).Source =
            Node.Parent?.GetComponent<SkeletonRenderer>();
        var zone = node.GetComponent<ShopMannequinClothesTouchHandler>()!;
        // Set before the zone is used, since the lookup in the list and the zone's events both go
        // by this value.
        zone.subtype = subtype;
        _clothesTouchHandlers.Add(zone);
        // The handler does not raise this event during a drag, so scrolling the room from a
        // garment does not count as a tap on it.
        zone.ClothesClickUpAction += OnClothesClickUp;
        zone.ClothesBeginDragAction += OnClothesBeginDrag;
        zone.ClothesEndDragAction += OnClothesEndDrag;
        return zone;
    }

    private IEnumerator DelayedSetup(ShopMannequinClothesTouchHandler zone, ShopAssetInstance item)
    {
        // The wait is run by CoroutineUtil and not by the zone, so the zone may be gone when it
        // ends; the check below covers that.
        yield return null;
        if (!zone.IsAlive() || _mannequinInstance is not { } mannequin)
            yield break;
        zone.SetupData(item, mannequin);
    }

    private void OnClothesClickUp(ClothesSubtype subtype) =>
        ClothesHasBeenTouchedAction?.Invoke(subtype);

    private void OnClothesBeginDrag(ClothesSubtype subtype)
    {
        // Any selected zones win, even when the dragged zone is not one of them.
        var selected = _clothesTouchHandlers.FindAll(z => z.isSelected);
        if (selected.Count > 0)
        {
            ClothesBeginDragMany?.Invoke(selected);
            return;
        }
        // A zone has no item until its delayed set-up has run, so a drag before that raises
        // nothing.
        if (_clothesTouchHandlers.Find(z => z.subtype == subtype)?.GetAssetInstance() is { } item)
            ClothesBeginDrag?.Invoke(item);
    }

    private void OnClothesEndDrag(ClothesSubtype subtype) => ClothesEndDrag?.Invoke(subtype);

    /// <summary>
    /// Detaches from the zones, drops the waiting callbacks and only then destroys its own node,
    /// which takes the zones with it. The manager cannot be used afterwards; the remembered figure
    /// kinds stay, being static.
    /// </summary>
    public void DestroyManager()
    {
        foreach (var zone in _clothesTouchHandlers)
        {
            zone.ClothesClickUpAction -= OnClothesClickUp;
            zone.ClothesBeginDragAction -= OnClothesBeginDrag;
            zone.ClothesEndDragAction -= OnClothesEndDrag;
        }
        _clothesTouchHandlers.Clear();
        _waiting.Clear();
        Node.DestroyImmediate(Node);
    }
}

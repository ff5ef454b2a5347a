/*
 * Dresses a pal by loading the template of each worn item and attaching its sprites to the
 * skeleton's slots. Initialize must run first, since it finds the pal's config and creates the
 * slot attacher; it then dresses the pal from its saved data, and DressClothesFromAssetData can be
 * called again for a new outfit. Templates that are already loaded are attached at once, the
 * others when PrefabLoadedAction fires. Two counters decide when the outfit is complete, and
 * OnAllClothesLoaded is then raised for that dressing.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Closet.Pals;

/// <summary>
/// Puts a pal's worn clothes onto its skeleton wherever the pal is drawn: a room, a storage icon, a
/// preview. A worn hat also gets a touch shape of its own.
/// </summary>
public class DressablePalCustomisationComponent : Behaviour
{
    public const string SUFFIX = "_dressable";
    private static readonly Vector3 HatOffsetTurned = new(1.55f, 0, 0);
    private static readonly Vector3 HatOffset = new(0, 1.8f, 0);

    public event Action<FurnitureViewContainer>? OnAllClothesLoaded;

    public bool isAllClothesLoaded { get; private set; }

    /// <summary>
    /// The dressing is complete when this equals _clothesCount, which shrinks for items that cannot
    /// be found.
    /// </summary>
    private int _loadedClothesCount;
    private int _clothesCount;
    private FurnitureViewContainer? _dressablePal;
    private DressablePalsConfig.VO? _config;
    private ClothesSlotAttacher? _slotAttacher;
    private SkeletonAnimator? _skeletonAnimator;
    private Node? _hatCollider;
    private bool _destroyed;

    // Pieces of the latest dressing whose pictures are still on the way.
    private readonly List<AssetData> _waiting = [];

    public Node? hatCollider => _hatCollider;

    public void Initialize(FurnitureViewContainer furnitureViewContainer)
    {
        _dressablePal = furnitureViewContainer;
        if (furnitureViewContainer.assetData is { } data)
            _config = DressablePalsConfig.GetVOforPal(data.vo.id);
        _skeletonAnimator = GetComponent<SkeletonAnimator>();
        // Without a skeleton nothing is dressed, and isAllClothesLoaded stays false.
        if (_skeletonAnimator?.Skeleton is not { } skeleton)
        {
            LumvaleLog.Error("SkeletonAnimator not found in DressablePalCustomisationComponent");
            return;
        }
        _slotAttacher = new ClothesSlotAttacher(skeleton, SUFFIX);
        DressClothesFromAssetData(
            (
                furnitureViewContainer.heldInstance as Assets.Instances.FurnitureInstance
            )?.dresasblePalDataSerialized
        );
    }

    public void DressClothesFromAssetData(DressablePalsDataSerialized? saveData)
    {
        // Clears each slot group the config lists, not just those in the new save, so a piece that
        // is no longer worn comes off.
        foreach (var group in _config?.clothes ?? [])
            UndressSlot((ClothesSubtype)group.subType);
        RemoveHatCollider();
        // A piece of an earlier dressing that arrives late must not go on over this one.
        StopWaiting();
        // Each dressing counts its own pieces: a second one must tell again when all have come.
        _loadedClothesCount = 0;
        _clothesCount = 0;
        isAllClothesLoaded = false;
        // An empty outfit is complete at once: both counters are 0, so listeners are told before
        // this method returns.
        if (saveData?.clothes is not { Count: > 0 } worn)
        {
            if (_loadedClothesCount == _clothesCount)
                MarkAllLoaded();
            return;
        }
        // Set to the full number before the loop, because loaded templates are counted during it;
        // counting up as it went would announce completion after the first piece.
        _clothesCount = worn.Count;
        // Loops over a snapshot, so a listener that changes the worn list meanwhile does not break
        // the enumeration.
        foreach (var entry in worn.ToList())
        {
            // An item the catalogue no longer knows never loads: waited for, it would keep previews
            // holding the pal out of sight.
            if (AssetManager.instance?.GetOrCreateDataById(entry.cmsID) is not { } data)
            {
                _clothesCount--;
                continue;
            }
            data.isNotUnloadedByMemoryLimit = true;
            if (data.hasPrefab)
                OnTemplateLoaded(data, subscribed: false);
            else
            {
                // Subscribed and listed before the load starts, so a load that finishes inside the
                // call is handled like a late one.
                data.PrefabLoadedAction += OnTemplateLoadedHandler;
                _waiting.Add(data);
                data.LoadPrefab(false);
            }
        }
        // Needed when the last entries are unknown: of three items with the third missing, two
        // load while the count is still 3, and it drops to 2 only afterwards. The flag keeps
        // listeners from being told twice.
        if (!isAllClothesLoaded && _loadedClothesCount == _clothesCount)
            MarkAllLoaded();
    }

    public void UndressSlot(ClothesSubtype subtype)
    {
        _slotAttacher?.CleanTemporaryClothesSlotData(subtype);
        _slotAttacher?.CleanClothSlot(
            subtype,
            SUFFIX,
            PetSlotDependencies.staticClothDependencyMap_String_For_DressablePal
        );
        if (subtype == ClothesSubtype.HAT)
            RemoveHatCollider();
    }

    private void OnTemplateLoadedHandler(AssetData data) =>
        OnTemplateLoaded(data, subscribed: true);

    private void OnTemplateLoaded(AssetData data, bool subscribed)
    {
        if (subscribed)
        {
            data.PrefabLoadedAction -= OnTemplateLoadedHandler;
            _waiting.Remove(data);
        }
        if (_destroyed || !Node.IsAlive())
            return;
        AttachStaticClothes(data);
        // Counted even when AttachStaticClothes gave up, so a piece without a template or a
        // subtype does not hold the outfit open.
        _loadedClothesCount++;
        if (_loadedClothesCount == _clothesCount)
            MarkAllLoaded();
        // Must follow the attaching, whose UndressSlot call removes the hat's shape. For the last
        // piece it also comes after OnAllClothesLoaded, so a listener cannot rely on hatCollider
        // yet.
        CheckHatCollider(data);
    }

    private void StopWaiting()
    {
        foreach (var data in _waiting)
            data.PrefabLoadedAction -= OnTemplateLoadedHandler;
        _waiting.Clear();
    }

    private void MarkAllLoaded()
    {
        // Set before the event, so a listener that reads the property already sees true.
        isAllClothesLoaded = true;
        if (_dressablePal is not null)
            OnAllClothesLoaded?.Invoke(_dressablePal);
    }

    protected virtual void AttachStaticClothes(AssetData data)
    {
        if (_slotAttacher is null || data.prefab is not { } template)
            return;
        var kind = _config?.GetSubtypeForClothes(data.vo.id) ?? -1;
        if (kind == -1)
        {
            LumvaleLog.Error(
                "DressablePalCustomisationComponent AttachStaticClothes error Subtype not found for clothes cms id: "
                    + data.vo.id
                    + " pal instanceID: "
                    + (_dressablePal?.heldInstance?.instanceID ?? 0)
            );
            return;
        }
        var subtype = (ClothesSubtype)kind;
        // Empties the slot first, so when two worn items share a subtype the one that loads last
        // is shown.
        UndressSlot(subtype);
        foreach (var (name, sprite) in TemplateSprites(template))
            _slotAttacher.AttachClothesSlot(subtype, name, sprite, data.vo.id);
    }

    /// <summary>One sprite per direct child with a renderer, named as the slot it fills.</summary>
    public static List<(string name, Sprite sprite)> TemplateSprites(Node template)
    {
        var sprites = new List<(string, Sprite)>();
        foreach (var child in template.Children)
            if (child.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
                sprites.Add((child.Name, sprite));
        // A template without children is itself the garment. One that has children but no sprites
        // among them gives an empty list.
        if (template.ChildCount == 0 && template.GetComponent<SpriteRenderer>()?.Sprite is { } own)
            sprites.Add((template.Name, own));
        return sprites;
    }

    private void CheckHatCollider(AssetData data)
    {
        if (data.prefab is not { } template || _config is null)
            return;
        if (_config.GetSubtypeForClothes(data.vo.id) != (int)ClothesSubtype.HAT)
            return;
        // The shape hangs under the node that carries the pal's own polygon, so it moves with it.
        // If the pal or the hat has no polygon, no shape is made.
        var palCollider =
            GetComponent<PolygonCollider2D>() ?? GetComponentInChildren<PolygonCollider2D>(true);
        var hatShape = template.GetComponentInChildren<PolygonCollider2D>(true);
        if (palCollider is null || hatShape is null || hatShape.PathCount == 0)
            return;
        RemoveHatCollider();
        var parent = palCollider.Node;
        _hatCollider = new Node(ClothesSubtype.HAT + "_collider", parent);
        var shape = _hatCollider.AddComponent<PolygonCollider2D>();
        // Only the first path of the hat's polygon is copied.
        shape.SetPath(0, hatShape.GetPath(0));
        // A parent turned by exactly 90 gets its offset along local x instead of y.
        _hatCollider.Transform.LocalPosition =
            parent.Transform.LocalRotation == 90f ? HatOffsetTurned : HatOffset;
        _hatCollider.Transform.LocalScale = Vector3.One;
    }

    private void RemoveHatCollider()
    {
        if (_hatCollider.IsAlive())
            Node.Destroy(_hatCollider);
        _hatCollider = null;
    }

    protected override void OnDestroy() => DestroyManager();

    public void DestroyManager()
    {
        // Turns away templates that arrive after this point. The method is public and also runs
        // from OnDestroy; a second call finds the list empty and the references null, so it
        // changes nothing.
        _destroyed = true;
        StopWaiting();
        RemoveHatCollider();
        _slotAttacher?.Destroy();
        _slotAttacher = null;
        _skeletonAnimator = null;
    }
}

/// <summary>Marks the item views of pal clothes.</summary>
public sealed class DressablePalsClothesMarker : Component;

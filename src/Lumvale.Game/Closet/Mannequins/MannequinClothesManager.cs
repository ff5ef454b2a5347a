/*
 * Puts clothes on one mannequin figure and takes them off again. AttachClothesOnMannequin goes
 * through JacketOverShirt, which calls back into StartAttachClothesProcess; that waits for the
 * item's template if needed, and Attach then fills skeleton slots or builds an animated view. The
 * worn shirt and jacket are remembered so that taking one off can dress the other again. After
 * DestroyManager the slot attacher is null, which is how late template arrivals know to do
 * nothing.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Closet;

/// <summary>
/// Dresses a mannequin's figure as a pet is dressed: static clothes in the skeleton's slots, animated
/// clothes as views on the figure's bones. The jacket always goes on after the shirt it is worn over.
/// </summary>
public class MannequinClothesManager
{
    /// <summary>
    /// Null once the manager is destroyed; the attach steps test it before touching the skeleton.
    /// </summary>
    private ClothesSlotAttacher? _slotAttacher;
    private BaseAssetInstance? _dressedJacket;
    private BaseAssetInstance? _dressetShirt;
    private readonly Node _mannequinAssetViewGO;
    private readonly SkeletonRenderer _skeletonRenderer;
    private BoneReplacer? _boneReplacer;
    /// <summary>
    /// Holds at most one animated garment per kind; these views are destroyed through
    /// RemoveAnimated or DestroyManager.
    /// </summary>
    private readonly Dictionary<ClothesSubtype, (BaseAssetInstance Item, Node View)> _animated = [];
    private readonly HashSet<AssetData> _waiting = [];

    public MannequinClothesManager(SkeletonRenderer skeletonRenderer, Node figure)
    {
        _skeletonRenderer = skeletonRenderer;
        _mannequinAssetViewGO = figure;
        _slotAttacher = new ClothesSlotAttacher(skeletonRenderer.Skeleton!);
        _boneReplacer = new BoneReplacer(skeletonRenderer.Skeleton!, figure);
        _boneReplacer.SetupReplacerMode(BoneReplacer.Mode.MANNEQUINN);
        // Built only if the figure has no container yet, so a second manager on the same figure
        // reuses it. It gets one child per kind because AttachAnimatedClothes addresses them by
        // slot name.
        if (figure.Find(Pets.Model.PetConstants.ANIMATED_CLOTHES_CONTAINER_NAME) is null)
        {
            var root = new Node(Pets.Model.PetConstants.ANIMATED_CLOTHES_CONTAINER_NAME, figure);
            foreach (var subtype in Enum.GetValues<ClothesSubtype>())
                _ = new Node(PetStringUtil.SlotName(subtype), root);
        }
    }

    public ClothesSlotAttacher? slotAttacher => _slotAttacher;

    public BaseAssetInstance? dressedJacket => _dressedJacket;

    public BaseAssetInstance? dressedShirt => _dressetShirt;

    /// <summary>
    /// Both fields go in by reference, so the helper can update what counts as worn while it
    /// decides what to attach.
    /// </summary>
    public void AttachClothesOnMannequin(BaseAssetInstance item) =>
        JacketOverShirt.Dress(
            item,
            ref _dressetShirt,
            ref _dressedJacket,
            StartAttachClothesProcess
        );

    public void StartAttachClothesProcess(ClothesSubtype subtype, BaseAssetInstance item)
    {
        // Clears the slot directly and not through CleanMannequinClothesSlot, which would forget
        // the worn shirt or jacket and dress the other one again. Accessories are exempt here as
        // they are there.
        if (subtype != ClothesSubtype.ACCESSORY)
            _slotAttacher?.CleanClothSlot(subtype);
        if (item.data.hasPrefab && item.data.prefab is { } template)
        {
            Attach(subtype, item, template);
            return;
        }
        // One wait per item record, however often it is asked for before the template arrives.
        if (!_waiting.Add(item.data))
            return;
        // Unsubscribes itself first, so it runs once per wait. The kind and item used are those of
        // the call that began the wait; if the manager was destroyed meanwhile, nothing is
        // attached.
        void Arrived(AssetData data)
        {
            data.PrefabLoadedAction -= Arrived;
            _waiting.Remove(data);
            if (_slotAttacher is not null && data.prefab is { } loaded)
                Attach(subtype, item, loaded);
        }
        // Subscribed before the load starts, so that a template arriving during the call is not
        // missed.
        item.data.PrefabLoadedAction += Arrived;
        item.data.LoadPrefab(false);
    }

    private void Attach(ClothesSubtype subtype, BaseAssetInstance item, Node template)
    {
        // Whether a wig draws a beard of its own is known only once its template is there.
        if (subtype == ClothesSubtype.WIG && IsContainBeardSlot(item))
            CleanMannequinClothesSlot(ClothesSubtype.BEARD);
        // Animated garments leave here, so the slot sprites below are set only for static ones.
        if (item.data.isAnimated)
        {
            AttachAnimatedClothes(subtype, item, template);
            return;
        }
        if (_slotAttacher is null)
            return;
        _slotAttacher.CleanTemporaryClothesSlotData(subtype);
        // One item may fill several slots; each pair is attached under the same kind and item id.
        foreach (var (slot, sprite) in SlotDependencyResolver.ResolveDependency(item))
            _slotAttacher.AttachClothesSlot(subtype, slot, sprite, item.data.vo.id);
    }

    public void AttachAnimatedClothes(ClothesSubtype subtype, BaseAssetInstance item, Node template)
    {
        // The old view goes first, since the dictionary entry written below would otherwise
        // replace the only reference to it.
        RemoveAnimated(subtype);
        // The container path and the slot name together lead to the kind's own child node made in
        // the constructor.
        var path = _boneReplacer?.GetPathToAnimatedContainer() + PetStringUtil.SlotName(subtype);
        if (
            _boneReplacer?.Replace(template, path, item.data.vo.id, "", subtype, false)
            is not { } view
        )
            return;
        _animated[subtype] = (item, view);
        PlaceAnimatedView(view);
    }

    /// <summary>An animated garment draws in the figure's order, so it stays with the figure.</summary>
    protected virtual void PlaceAnimatedView(Node view)
    {
        // Without a renderer on the figure's own node there is no order to copy, and the view
        // keeps its own.
        if (_mannequinAssetViewGO.GetComponent<Renderer>() is not { } figure)
            return;
        foreach (var renderer in view.GetComponentsInChildren<Renderer>(true))
        {
            renderer.SortingLayerId = figure.SortingLayerId;
            renderer.SortingOrder = figure.SortingOrder;
        }
    }

    public void CleanMannequinClothesSlot(ClothesSubtype subtype)
    {
        // Forgotten before anything is dressed again, so the garment taken off is no longer
        // counted as worn.
        if (subtype == ClothesSubtype.JACKET)
            _dressedJacket = null;
        else if (subtype == ClothesSubtype.SHIRT)
            _dressetShirt = null;
        // An animated garment was drawn by its own view, so destroying that is enough: the slots
        // stay untouched and the other garment is not dressed again.
        if (RemoveAnimated(subtype) || subtype == ClothesSubtype.ACCESSORY)
            return;
        _slotAttacher?.CleanClothSlot(subtype);
        // Taking off a static jacket dresses the remembered shirt again, and the reverse.
        // StartAttachClothesProcess is called directly, so the pairing logic in JacketOverShirt is
        // not run.
        if (subtype == ClothesSubtype.JACKET && _dressetShirt is not null)
            StartAttachClothesProcess(ClothesSubtype.SHIRT, _dressetShirt);
        else if (subtype == ClothesSubtype.SHIRT && _dressedJacket is not null)
            StartAttachClothesProcess(ClothesSubtype.JACKET, _dressedJacket);
    }

    /// <summary>Destroys the view of an animated garment; whether there was one of the kind.</summary>
    public bool RemoveAnimated(ClothesSubtype subtype)
    {
        if (!_animated.Remove(subtype, out var worn))
            return false;
        Node.Destroy(worn.View);
        return true;
    }

    /// <summary>A beard, or a wig whose template draws a beard of its own.</summary>
    public static bool IsContainBeardSlot(BaseAssetInstance item) =>
        ClothesInstance.ContainsBeardSlot(item.data);

    /// <summary>
    /// Nulling the attacher turns pending template arrivals into plain unsubscriptions. A second
    /// call finds the fields null and the dictionary empty.
    /// </summary>
    public virtual void DestroyManager()
    {
        _dressedJacket = null;
        _dressetShirt = null;
        foreach (var (_, view) in _animated.Values)
            Node.Destroy(view);
        _animated.Clear();
        _boneReplacer?.DestroyReplacer();
        _boneReplacer = null;
        _slotAttacher?.Destroy();
        _slotAttacher = null;
    }

    public override string ToString() =>
        "[MannequinClothesManager " + _skeletonRenderer.Node.Name + "]";
}

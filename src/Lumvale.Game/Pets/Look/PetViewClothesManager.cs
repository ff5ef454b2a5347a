using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Pets.Followers;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// Dresses a room pet: static clothes in the skeleton's slots, animated clothes as views on the pet's bones,
/// accessories in containers that follow the head. The jacket always goes on after the shirt, so that its
/// sleeves win the slots they share.
/// </summary>
public sealed class PetViewClothesManager
{
    private const float ACCESSORY_ORDER_DEPTH = 0.0001f;

    // The face's bone: it moves with the head and with the eyes' turn towards the pointer.
    private const string AccessoryBone = "head_turn";
    private const string AccessoryPlaceBone = "accessory";

    private ClothesSlotAttacher? _slotAttacher;
    private readonly SkeletonRenderer _skeletonRenderer;
    private readonly Node _petObject;
    private BoneReplacer? _boneReplacer;
    private HidingBodyPartManager? _hidingBodyPartManager;
    private ClothesInstance? _dressedJacket;
    private ClothesInstance? _dressetShirt;
    private readonly Dictionary<ClothesInstance, Node> _views = [];

    // Garments put on whose drawing is still on its way; one taken off meanwhile is not put on when it arrives.
    private readonly HashSet<ClothesInstance> _awaited = [];

    private readonly string _suffix;

    public PetViewClothesManager(
        SkeletonRenderer skeletonRenderer,
        Node petObject,
        string suffix = ""
    )
    {
        _skeletonRenderer = skeletonRenderer;
        _petObject = petObject;
        _suffix = suffix;
        _slotAttacher = new ClothesSlotAttacher(skeletonRenderer.Skeleton!, suffix);
        _boneReplacer = new BoneReplacer(skeletonRenderer.Skeleton!, petObject);
        // A suffixed skeleton (a mini-me's) names its containers with the suffix, beside the item's own.
        accessoryContainerAboveAll =
            petObject.Find(PetConstants.PET_ACCESSORY_ABOVE_ALL_NAME + suffix)
            ?? Container(
                PetConstants.PET_ACCESSORY_ABOVE_ALL_NAME + suffix,
                PetConstants.PET_ACCESSORY_ABOVE_ALL_CONTAINER_Z
            );
        accessoryContainerBehindCollorAboveWings = Container(
            PetConstants.PET_ACCESSORY_BEFORE_COLLAR_NAME + suffix,
            PetConstants.PET_ACCESSORY_BEFORE_COLLAR_CONTAINER_Z
        );
        if (petObject.Find(PetConstants.ANIMATED_CLOTHES_CONTAINER_NAME) is null)
        {
            var root = new Node(PetConstants.ANIMATED_CLOTHES_CONTAINER_NAME, petObject);
            foreach (var subtype in Enum.GetValues<ClothesSubtype>())
                _ = new Node(PetStringUtil.SlotName(subtype), root);
        }
        _hidingBodyPartManager = new HidingBodyPartManager();
        _hidingBodyPartManager.Initialize(skeletonRenderer, null, suffix);
    }

    public Node accessoryContainerAboveAll { get; }

    /// <summary>Dresses a pet on an interface screen: animated clothes sort by order, not depth.</summary>
    public bool isForUI { get; set; }

    /// <summary>What it draws apart takes no room light: set for pets that stand in no room.</summary>
    public bool ignoresRoomLight { get; set; }

    public Node accessoryContainerBehindCollorAboveWings { get; }

    public ClothesSlotAttacher? slotAttacher => _slotAttacher;

    public void SetupBoneReplacerMode(BoneReplacer.Mode mode)
    {
        _boneReplacer?.SetupReplacerMode(mode);
        // A small pet's animated garments hang apart from those of a pet its item may also show.
        if (
            mode == BoneReplacer.Mode.MINI_MI
            && _petObject.Find(BoneReplacer.ANIMATED_CLOTHES_CONTAINERS_MINI) is null
        )
        {
            var root = new Node(BoneReplacer.ANIMATED_CLOTHES_CONTAINERS_MINI, _petObject);
            foreach (var subtype in Enum.GetValues<ClothesSubtype>())
                _ = new Node(PetStringUtil.SlotName(subtype), root);
        }
    }

    public void AttachClothesOnPet(ClothesInstance instance) =>
        JacketOverShirt.Dress(
            instance,
            ref _dressetShirt,
            ref _dressedJacket,
            StartAttachClothesProcess
        );

    public void CleanPetClothesSlot(ClothesSubtype subtype)
    {
        if (subtype == ClothesSubtype.JACKET)
            _dressedJacket = null;
        else if (subtype == ClothesSubtype.SHIRT)
            _dressetShirt = null;
        if (subtype != ClothesSubtype.ACCESSORY)
            _awaited.RemoveWhere(i => i.data.clothesVO?.subtype == subtype);
        if (RemoveAnimated(subtype) || subtype == ClothesSubtype.ACCESSORY)
            return;
        _slotAttacher?.CleanClothSlot(subtype, _suffix);
        if (subtype == ClothesSubtype.JACKET && _dressetShirt is not null)
            StartAttachClothesProcess(ClothesSubtype.SHIRT, _dressetShirt);
        else if (subtype == ClothesSubtype.SHIRT && _dressedJacket is not null)
            StartAttachClothesProcess(ClothesSubtype.JACKET, _dressedJacket);
    }

    /// <summary>
    /// Takes one worn garment off. An accessory is drawn as a copy of its own, which nothing else would
    /// take away when it alone comes off (the closet carries the item's own view); the other kinds are
    /// cleaned by kind.
    /// </summary>
    public void TakeOff(ClothesInstance instance)
    {
        if (instance.data.clothesVO?.subtype is not { } subtype)
            return;
        if (subtype != ClothesSubtype.ACCESSORY)
        {
            CleanPetClothesSlot(subtype);
            return;
        }
        _awaited.Remove(instance);
        if (_views.Remove(instance, out var view))
            Node.Destroy(view);
    }

    public void RemoveAllAccessories()
    {
        _awaited.RemoveWhere(i => i.data.clothesVO?.subtype == ClothesSubtype.ACCESSORY);
        foreach (var (instance, view) in _views.ToList())
            if (instance.data.clothesVO?.subtype == ClothesSubtype.ACCESSORY)
            {
                Node.Destroy(view);
                _views.Remove(instance);
            }
    }

    public void UpdateAccessories(CoreSortingLayers layer, int order)
    {
        foreach (
            var renderer in accessoryContainerAboveAll.GetComponentsInChildren<Engine.Rendering.Renderer>(
                true
            )
        )
        {
            renderer.SortingLayerName = layer.ToString();
            renderer.SortingOrder = order;
        }
    }

    public void DisablePetClothesVisivility(ClothesSubtype subtype) =>
        _slotAttacher?.SetClothSlotAlpha(subtype, 0f);

    public void EnablePetClothesVisivility(ClothesSubtype subtype) =>
        _slotAttacher?.SetClothSlotAlpha(subtype, 1f);

    public void ChangeClothesSubtypeViewState(ClothesSubtype subtype, bool isNeedHide) =>
        _slotAttacher?.ChangeClothesSutypeViewState(subtype, isNeedHide);

    public void ChangeClothesSlotsViewState(PetClothesSlotsNames[] slots, bool isNeedHide) =>
        _slotAttacher?.ChangeClothesSlotsViewState(slots, isNeedHide);

    public void ReturnAllTemporaryAttachments() => _slotAttacher?.ReturnAllTemporaryAttachments();

    /// <summary>Raised once a garment has been handled, put on or not.</summary>
    public event Action<ClothesInstance>? OnAddClothesToSlot;

    public void ChangeBodyPartVisibility(bool isHide, HidingBodypartsType type)
    {
        if (
            ApplicationModel.CurrentGeneralContext == GeneralGameContexts.STYLIST_CONTEXT
            && type
                is HidingBodypartsType.HEAD
                    or HidingBodypartsType.EYES
                    or HidingBodypartsType.TAIL
        )
            return;
        _hidingBodyPartManager?.ChangeBodyPartVisibility(isHide, type);
    }

    /// <summary>The view of a garment drawn on its own (accessory or animated), while it is worn.</summary>
    public Node? ViewOf(ClothesInstance instance) => _views.GetValueOrDefault(instance);

    public void Destroy()
    {
        ReturnAllTemporaryAttachments();
        _hidingBodyPartManager?.Destroy();
        _hidingBodyPartManager = null;
        _slotAttacher?.Destroy();
        _slotAttacher = null;
        _boneReplacer?.DestroyReplacer();
        _boneReplacer = null;
        _awaited.Clear();
        foreach (var view in _views.Values)
            Node.Destroy(view);
        _views.Clear();
    }

    // The containers ride on the head, so a clip pinned above an ear stays there while the pet bobs,
    // tilts its head or turns round; they keep their own depth in front of or behind the pet.
    private Node Container(string name, float z)
    {
        var node = new Node(name, _petObject);
        node.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var follower = node.AddComponent<LumvaleAccessoryBoneFollower>();
        follower.isNeedFindPetView = false;
        follower.FollowZPosition = false;
        follower.SkeletonRenderer = _skeletonRenderer;
        follower.BoneName = AccessoryBone;
        follower.UpdateBonesNames(_suffix);
        follower.UpdateBone();
        follower.Follow();
        return node;
    }

    private void StartAttachClothesProcess(ClothesSubtype subtype, ClothesInstance instance)
    {
        if (subtype != ClothesSubtype.ACCESSORY)
        {
            _slotAttacher?.CleanClothSlot(subtype, _suffix);
            if (subtype == ClothesSubtype.WIG && instance.IsContainBeardSlot)
                _slotAttacher?.CleanClothSlot(ClothesSubtype.BEARD, _suffix);
        }
        var now = true;
        _awaited.Add(instance);
        PetItemTemplates.WhenLoaded(
            instance,
            template =>
            {
                if (!_awaited.Remove(instance))
                {
                    OnAddClothesToSlot?.Invoke(instance);
                    return;
                }
                AttachByKind(subtype, instance, template);
                if (!now)
                    CoverLateShirt(subtype, instance);
            }
        );
        now = false;
    }

    // A shirt whose drawing came after the jacket went on has covered the jacket's sleeves in the slots
    // both fill: the jacket's go back on top.
    private void CoverLateShirt(ClothesSubtype subtype, ClothesInstance instance)
    {
        if (
            subtype == ClothesSubtype.SHIRT
            && ReferenceEquals(_dressetShirt, instance)
            && _dressedJacket is { data.isAnimated: false } jacket
            && PetItemTemplates.Loaded(jacket) is { } template
            && template.IsAlive()
        )
            AttachStaticClothes(ClothesSubtype.JACKET, jacket, template);
    }

    private void AttachByKind(ClothesSubtype subtype, ClothesInstance instance, Node template)
    {
        if (subtype == ClothesSubtype.ACCESSORY)
            AttachAccessory(instance, template);
        else if (instance.data.isAnimated)
            AttachAnimated(subtype, instance, template);
        else
            AttachStaticClothes(subtype, instance, template);
        OnAddClothesToSlot?.Invoke(instance);
    }

    private void AttachStaticClothes(
        ClothesSubtype subtype,
        ClothesInstance instance,
        Node template
    )
    {
        if (_slotAttacher is null)
            return;
        _slotAttacher.CleanTemporaryClothesSlotData(subtype);
        foreach (var (slot, sprite) in SlotDependencyResolver.ResolveDependency(template))
            _slotAttacher.AttachClothesSlot(
                subtype,
                slot + _suffix,
                DyedClothesSprites.For(template, sprite, instance.colorData),
                instance.data.vo.id
            );
    }

    private void AttachAnimated(ClothesSubtype subtype, ClothesInstance instance, Node template)
    {
        RemoveAnimated(subtype);
        var path = _boneReplacer?.GetPathToAnimatedContainer() + PetStringUtil.SlotName(subtype);
        if (
            _boneReplacer?.Replace(
                template,
                path,
                instance.data.vo.id,
                _suffix,
                subtype,
                isForUI
            ) is
            { } view
        )
        {
            _views[instance] = view;
            // Made after the pet's own light reaction took its renderers, so it needs one of its own.
            if (!ignoresRoomLight && view.GetComponent<Home.RoomLightReactionComponent>() is null)
                view.AddComponent<Home.RoomLightReactionComponent>().InitializeAsset();
        }
    }

    private void AttachAccessory(ClothesInstance instance, Node template)
    {
        var behind = instance.data.clothesVO?.accessoriesType == AccessoriesType.BEHIND_COLLAR;
        var container = behind
            ? accessoryContainerBehindCollorAboveWings
            : accessoryContainerAboveAll;
        if (!_views.TryGetValue(instance, out var view) || !view.IsAlive())
        {
            _views[instance] = view = Node.Instantiate(template, container);
            view.SetActive(true);
        }
        else
            view.SetParent(container, false);
        var at = PinnedAt(instance, container) - container.Transform.LocalPosition;
        view.Transform.LocalPosition = behind
            ? at
            : new Vector3(at.X, at.Y, -instance.accessoryOrder * ACCESSORY_ORDER_DEPTH);
        view.Transform.LocalScale = Vector3.One;
        var separator = _petObject.GetComponent<SkeletonRenderSeparator>();
        var parts = separator?.PartsRenderers;
        var part = parts is { Count: > 2 } ? parts[behind ? 2 : parts.Count - 2] : null;
        // Drawn with the pet wherever it is drawn: a room's pet layer, or a screen's or portrait's own.
        SetLayer(view, _petObject.Layer);
        foreach (var renderer in view.GetComponentsInChildren<Engine.Rendering.Renderer>(true))
        {
            if (part is not null)
                renderer.SortingLayerId = part.SortingLayerId;
            else
                renderer.SortingLayerName = CoreSortingLayers.Pet.ToString();
            renderer.SortingOrder = part?.SortingOrder ?? 0;
        }
        if (!ignoresRoomLight && view.GetComponent<Home.RoomLightReactionComponent>() is null)
            view.AddComponent<Home.RoomLightReactionComponent>().InitializeAsset();
        AccessoryPlaced?.Invoke(instance, view, behind);
    }

    /// <summary>After an accessory's view is placed and sorted with the pet: an interface pet sorts it anew.</summary>
    public event Action<ClothesInstance, Node, bool>? AccessoryPlaced;

    private static void SetLayer(Node node, int layer)
    {
        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
            SetLayer(node.GetChild(i), layer);
    }

    private Vector3 PinnedAt(ClothesInstance instance, Node container) =>
        PlaceOnPet(instance, _skeletonRenderer.SkeletonData, container, _suffix);

    /// <summary>
    /// Where an accessory sits in the pet's own space. One put on with the closet's button has no place yet:
    /// it goes on the crown of the head, where the rig's accessory bone stands in the setup pose.
    /// </summary>
    public static Vector3 PlaceOnPet(
        ClothesInstance instance,
        SkeletonData? skeleton,
        Node container,
        string suffix
    )
    {
        var at = instance.clothesOnPosition;
        if (at.X != 0f || at.Y != 0f)
            return at;
        var y = skeleton?.FindBone(AccessoryPlaceBone + suffix) is { } bone
            ? SetupWorld(bone).At.Y
            : Embedded.AssetPetCustomizationComponent.ACCESSORY_Y_POSITION;
        return new Vector3(container.Transform.LocalPosition.X, y, at.Z);
    }

    private static (Vector2 At, float Rotation) SetupWorld(Engine.Skeletons.BoneData bone)
    {
        var local = new Vector2(bone.X, bone.Y);
        if (bone.Parent is null)
            return (local, bone.Rotation);
        var (at, rotation) = SetupWorld(bone.Parent);
        var r = rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return (
            at + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos),
            rotation + bone.Rotation
        );
    }

    private bool RemoveAnimated(ClothesSubtype subtype)
    {
        var worn = _views.Keys.FirstOrDefault(i =>
            i.data.clothesVO?.subtype == subtype
            && i.data.isAnimated
            && subtype != ClothesSubtype.ACCESSORY
        );
        if (worn is null)
            return false;
        Node.Destroy(_views[worn]);
        _views.Remove(worn);
        return true;
    }
}

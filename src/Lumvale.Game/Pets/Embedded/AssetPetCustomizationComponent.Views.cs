using System.Collections;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Pets.Embedded;

public partial class AssetPetCustomizationComponent
{
    private const float ContainerBelowPet = 0.001f;
    private const float AccessoryOrderDepth = 0.0001f;

    /// <summary>
    /// A view drawn on its own and hung on the embedded pet, with the pet's item it shows and, when the view
    /// holds a detached copy of that item, the copy.
    /// </summary>
    public sealed class ExternalAsset(
        BaseAssetInstance source,
        Node view,
        BaseAssetInstance? copy = null
    )
    {
        public BaseAssetInstance source { get; } = source;

        public Node view { get; } = view;

        /// <summary>Made for this view alone; it goes with it, while the pet keeps wearing the source.</summary>
        public BaseAssetInstance? copy { get; } = copy;

        public void Destroy()
        {
            PetViewLookManager.DestroyPartView(view);
            if (copy is not null && !ReferenceEquals(copy, source))
                copy.Destroy(false);
        }

        public ClothesSubtype? clothesSubtype =>
            (source as ClothesInstance)?.data.clothesVO?.subtype;

        public bool isTail =>
            (source as BodyPartInstance)?.data.bodyPartVO?.subtype == BodyPartsSubtypes.TAIL;
    }

    /// <summary>Accessories above everything; set by the template or made at creation.</summary>
    public Node? _accessoriesParent;

    /// <summary>Accessories behind the collar; set by the template or made at creation.</summary>
    public Node? _accessoriesBeforeCollarParent;

    private List<ExternalAsset> _externalAssetsPool = [];
    private Node? _animatedBodyPartsRoot;
    private AssetViews.Components.Embedded.EmbeddedBoneReplacer? _boneReplacer;
    private RoutineHandle? _setTargetOrderRoutine;

    public IReadOnlyList<ExternalAsset> externalAssets => _externalAssetsPool;

    private void CreateViewContainers()
    {
        var pet = embeddedSkeletonRenderer!.Node;
        if (embeddedSkeletonRenderer.Skeleton is { } skeleton)
            _boneReplacer = new AssetViews.Components.Embedded.EmbeddedBoneReplacer(skeleton, pet);
        _accessoriesParent ??= InitializeAcessoryObject(
            pet,
            PetConstants.PET_ACCESSORY_ABOVE_ALL_NAME,
            PetConstants.PET_ACCESSORY_ABOVE_ALL_CONTAINER_Z - ContainerBelowPet,
            _suffix
        );
        _accessoriesBeforeCollarParent ??= InitializeAcessoryObject(
            pet,
            PetConstants.PET_ACCESSORY_BEFORE_COLLAR_NAME,
            PetConstants.PET_ACCESSORY_BEFORE_COLLAR_CONTAINER_Z - ContainerBelowPet,
            _suffix
        );
        if (pet.Find(PetConstants.ANIMATED_CLOTHES_CONTAINER_NAME) is null)
        {
            var root = new Node(PetConstants.ANIMATED_CLOTHES_CONTAINER_NAME, pet);
            foreach (var subtype in Enum.GetValues<ClothesSubtype>())
                _ = new Node(PetStringUtil.SlotName(subtype), root);
        }
    }

    /// <summary>A container for accessories on the embedded pet that rides on its head as the clip moves it.</summary>
    public static Node InitializeAcessoryObject(
        Node parentObject,
        string name,
        float posZ,
        string suffix = ""
    )
    {
        var node = new Node(name, parentObject);
        node.Transform.LocalPosition = new Vector3(0f, ACCESSORY_Y_POSITION, posZ);
        if (parentObject.GetComponent<SkeletonRenderer>() is not { } skeleton)
            return node;
        var follower = node.AddComponent<AssetViews.Components.Embedded.EmbeddedBoneFollower>();
        follower.FollowZPosition = false;
        follower.FollowBoneRotation = true;
        follower.FollowSkeletonFlip = true;
        follower.BoneName = "head_turn" + suffix;
        follower.headBoneName = "head" + suffix;
        follower.petRootBoneName = "Pet_root" + suffix;
        follower.isNeedSaveYPosition = false;
        follower.defaultZ = posZ;
        follower.SkeletonRenderer = skeleton;
        follower.ForceUpdate();
        // The depth comes from the part that draws the front hair, so accessories sit over the head
        // wherever the clip moves it in the draw order; a pet drawn in one piece keeps posZ.
        var order = node.AddComponent<AssetViews.Components.Embedded.EmbeddedDrawOrderFollower>();
        order.clothFollowSlotName = PetClothesSlotsNames.WIG_1;
        order.clothesType = ClothesSubtype.ACCESSORY;
        order.UpdateSlotName("");
        order.UpdateRenderersAndSeparators(node);
        return node;
    }

    /// <summary>
    /// Hangs one accessory (put on while the copy plays) or all of the pet's accessories on the copy.
    /// </summary>
    public virtual void AttachAccessories(ClothesInstance? assetInstance)
    {
        if (
            _lastCustomizationPetRef is not { } pet
            || !_accessoriesParent.IsAlive()
            || !_accessoriesBeforeCollarParent.IsAlive()
        )
            return;
        if (assetInstance is not null)
        {
            AttachAccessory(
                assetInstance,
                _accessoriesParent!,
                AccessoryPosition(pet, assetInstance, null)
            );
            return;
        }
        foreach (var item in pet.GetAllClothesBySubtype(ClothesSubtype.ACCESSORY))
        {
            var behind = item.data.clothesVO?.accessoriesType == AccessoriesType.BEHIND_COLLAR;
            var container = behind ? _accessoriesBeforeCollarParent! : _accessoriesParent!;
            AttachAccessory(item, container, AccessoryPosition(pet, item, container));
        }
    }

    private Vector3 AccessoryPosition(PetModel pet, ClothesInstance item, Node? container)
    {
        if (pet.currentView?.clothesManager?.ViewOf(item) is { } worn)
            return worn.Transform.LocalPosition;
        if (container is null)
            return item.clothesOnPosition;
        var at = item.clothesOnPosition - container.Transform.LocalPosition;
        var position = new Vector3(at.X, at.Y, item.clothesOnPosition.Z);
        // The item's pet stands off its origin by the interaction offset; so does what it wears.
        if (this is EmbeddedComponent embedded)
        {
            position.Z -= item.accessoryOrder * AccessoryOrderDepth;
            position.X += embedded.interactionOffset;
            position.Y += embedded.interactionOffsetY;
        }
        return position;
    }

    private void AttachAccessory(ClothesInstance item, Node container, Vector3 position)
    {
        if (PetItemTemplates.Loaded(item) is not { } template || !template.IsAlive())
        {
            LumvaleLog.Error(
                "AssetPetCustomizationComponent.AttachAccessories() Accessory asset has no prefab loaded. AccessoryID: "
                    + item.data.vo.id
            );
            return;
        }
        RemoveExternalAsset(item);
        var view = Node.Instantiate(template, container);
        view.SetActive(true);
        view.Transform.LocalScale = Vector3.One;
        view.Transform.LocalPosition = position;
        SetLayerBelow(view, PetConstants.PET_OBJECT_LAYER, includeSelf: true);
        SortLikeEmbedded(view, 0);
        // Put on while the copy sleeps under a blanket: it stays out of sight like the rest of its clothes.
        if (animatedNow && isNeedToHideExternalClothes)
            view.Transform.LocalScale = Vector3.Zero;
        AddToPool(item, view);
    }

    /// <summary>Sorts the accessories with the item; right after a dressing one below, settled later.</summary>
    public void UpdateAdditionalContainers(bool setAfterTimeout)
    {
        if (!embeddedSkeletonRenderer.IsAlive())
            return;
        var order = embeddedSkeletonRenderer!.SortingOrder;
        if (setAfterTimeout)
        {
            if (_setTargetOrderRoutine is not null)
                CoroutineUtil.StopCor(_setTargetOrderRoutine);
            _setTargetOrderRoutine = CoroutineUtil.StartCor(SetTargetOrderAfterTimeout());
            order--;
        }
        SortAccessories(order);
    }

    private void StopTargetOrderRoutine()
    {
        CoroutineUtil.StopCor(_setTargetOrderRoutine);
        _setTargetOrderRoutine = null;
    }

    private void SortAccessories(int order)
    {
        SortEyes(order);
        foreach (var entry in _externalAssetsPool)
            if (entry.clothesSubtype == ClothesSubtype.ACCESSORY && entry.view.IsAlive())
                SortLikeEmbedded(entry.view, order - embeddedSkeletonRenderer!.SortingOrder);
    }

    // The item may be frozen for a while; its order settles only once it moves again.
    protected virtual IEnumerator SetTargetOrderAfterTimeout()
    {
        // The wait runs on the shared runner: an item taken down while frozen would keep it for good.
        while (_freeze && !_destroyed && this.IsAlive())
            yield return null;
        for (var i = 0; i < COUNT_FRAMES_TO_CHANGE_PET; i++)
            yield return null;
        _setTargetOrderRoutine = null;
        if (!_destroyed && embeddedSkeletonRenderer.IsAlive())
            SortAccessories(embeddedSkeletonRenderer!.SortingOrder);
    }

    /// <summary>Hangs the pet's animated clothes (or one garment put on) on the copy's bones.</summary>
    public void AttachAnimatedClothes(
        IReadOnlyCollection<ClothesSubtype>? excludeAnimateClothesSlots
    )
    {
        if (_lastCustomizationPetRef is not { } pet)
            return;
        foreach (var item in pet.GetClothes())
        {
            var subtype = item.data.clothesVO?.subtype;
            if (
                subtype is null or ClothesSubtype.ACCESSORY
                || !item.data.isAnimated
                || (excludeAnimateClothesSlots?.Contains(subtype.Value) ?? false)
            )
                continue;
            AttachAnimatedClothes(item);
        }
    }

    public void AttachAnimatedClothes(ClothesInstance item) =>
        PetItemTemplates.WhenLoaded(item, template => AddAnimatedClothes(item, template));

    private void AddAnimatedClothes(ClothesInstance item, Node template)
    {
        if (
            _destroyed
            || !WornByShownPet(item)
            || _boneReplacer is null
            || !embeddedSkeletonRenderer.IsAlive()
            || item.data.clothesVO?.subtype is not { } subtype
        )
            return;
        var path =
            PetConstants.ANIMATED_CLOTHES_CONTAINER_NAME + "/" + PetStringUtil.SlotName(subtype);
        if (embeddedSkeletonRenderer!.Node.Find(path) is not { } holder)
        {
            LumvaleLog.Error(
                "BoneReplacer.Replace() Clothes Parent Not Found By Path : "
                    + path
                    + " _currentReplacerMode: "
                    + BoneReplacer.Mode.EMBEDDED_PET
                    + " assetCMSID: "
                    + item.data.vo.id
            );
            return;
        }
        // The copy gets a view of its own; the pet's garment keeps the one it wears.
        // A manager that cannot make the garment hands back a plain instance of its record: let it go, or
        // it stays counted among the item's instances for good.
        var fake = AssetManager.instance?.GetFakeCopy(item);
        if (fake is not ClothesInstance && fake is not null)
            fake.Destroy(false);
        var copy =
            fake as ClothesInstance
            ?? item.data.CreateInstance(
                new Assets.Saved.ClothesInstanceSerialized
                {
                    idCMS = item.data.vo.id,
                    colorData = item.colorData,
                },
                0
            );
        if (copy.CreateView(holder) is not AssetViews.Containers.ClothesViewContainer container)
        {
            copy.Destroy(false);
            return;
        }
        container.ShowLoadedTemplate(template);
        if (container.view is null)
        {
            copy.Destroy(false);
            return;
        }
        container.Transform.LocalPosition = Vector3.Zero;
        var view = container.Node;
        _boneReplacer.Replace(copy, _suffix, IfDoublePetAnimationAndPetOverNeighbor);
        RemoveExternalAsset(item);
        SetLayerBelow(view, PetConstants.PET_OBJECT_LAYER, includeSelf: true);
        SortLikeEmbedded(view, 0);
        if (animatedNow && isNeedToHideExternalClothes)
            view.Transform.LocalScale = Vector3.Zero;
        AddToPool(item, view, copy);
    }

    // A template may arrive after the item took another pet, or after the garment came off again.
    private bool WornByShownPet(BaseAssetInstance item) =>
        _lastCustomizationPetRef?.assets?.Contains(item) == true;

    /// <summary>Two pets share the item's skeleton and this one is drawn over the other.</summary>
    protected virtual bool IfDoublePetAnimationAndPetOverNeighbor => false;

    private void AddToPool(BaseAssetInstance source, Node view, BaseAssetInstance? copy = null)
    {
        _externalAssetsPool.Add(new ExternalAsset(source, view, copy));
        if (view.GetComponent<Home.RoomLightReactionComponent>() is null)
            view.AddComponent<Home.RoomLightReactionComponent>().InitializeAsset();
    }

    private void SortLikeEmbedded(Node view, int orderOffset)
    {
        if (!embeddedSkeletonRenderer.IsAlive())
            return;
        foreach (var renderer in view.GetComponentsInChildren<Renderer>(true))
        {
            renderer.SortingLayerId = embeddedSkeletonRenderer!.SortingLayerId;
            renderer.SortingOrder = embeddedSkeletonRenderer.SortingOrder + orderOffset;
        }
    }

    /// <summary>Destroys every view hung on the copy.</summary>
    public void DestroyExternalClothes()
    {
        foreach (var entry in _externalAssetsPool)
            entry.Destroy();
        _externalAssetsPool.Clear();
    }

    /// <summary>
    /// Takes off the view of a garment the pet took off. The pet hands over its own instance, so the entry is
    /// found by the instance id, which the pet's item and the copy's entry share.
    /// </summary>
    public void RemoveExternalAsset(BaseAssetInstance instance)
    {
        for (var i = _externalAssetsPool.Count - 1; i >= 0; i--)
        {
            var entry = _externalAssetsPool[i];
            if (
                !ReferenceEquals(entry.source, instance)
                && (
                    entry.source.instanceID != instance.instanceID
                    || entry.source.data != instance.data
                )
            )
                continue;
            entry.Destroy();
            _externalAssetsPool.RemoveAt(i);
        }
    }

    /// <summary>Hides or shows one clothes kind on the copy: its own views first, else its slots.</summary>
    public void ChangeClothesSubtypeViewState(ClothesSubtype subtype, bool isNeedHide)
    {
        var slots = PetSlotDependencies.ClothesSlots(subtype);
        if (_isPetHidingBeforeStart && slots.Count > 0)
            _tookOffClothesSlotsBeforeStartFromEvents.AddRange(slots);
        var changed = false;
        foreach (var entry in _externalAssetsPool)
        {
            if (entry.clothesSubtype != subtype || !entry.view.IsAlive())
                continue;
            if (subtype != ClothesSubtype.ACCESSORY && !entry.source.data.isAnimated)
                continue;
            entry.view.SetActive(!isNeedHide);
            changed = true;
        }
        if (changed || subtype == ClothesSubtype.ACCESSORY)
            return;
        if (slots.Count == 0)
        {
            LumvaleLog.Error(
                "not contains " + subtype + " in PetSlotDependencies.staticClothDependencyMap"
            );
            return;
        }
        foreach (var slot in slots)
        {
            var shows = _petSkeletonRenderer?.Skeleton?.FindSlot(slot)?.Attachment is not null;
            if (isNeedHide)
                UpdateSlotAlpha(slot, 0f);
            else if (shows)
                UpdateSlotAlpha(slot, 1f);
        }
    }

    /// <summary>The remembered pet's head picture, as its own skeleton draws it; none without a pet.</summary>
    public Sprite? GetHeadView()
    {
        if (_lastCustomizationPetRef is not { } pet)
            return null;
        var skeleton =
            pet.currentView?.skeletonRenderer?.Skeleton ?? _petSkeletonRenderer?.Skeleton;
        return skeleton?.FindSlot(HeadSlotName)?.Attachment?.Region.Sprite;
    }

    private const string HeadSlotName = "head";

    /// <summary>
    /// The part renderer that draws the head, from the separators around the head slot; -1 when none holds.
    /// </summary>
    public static int GetHeadIndex(SkeletonRenderer embeddedSkeletonRenderer)
    {
        if (embeddedSkeletonRenderer.Skeleton is not { } skeleton)
            return -1;
        int IndexOf(string name)
        {
            var order = skeleton.DrawOrder;
            for (var i = 0; i < order.Count; i++)
                if (order[i].Name == name)
                    return i;
            return -1;
        }
        var head = IndexOf("head");
        var blackBack = IndexOf(PetConstants.BLACK_BACK_SEPARATOR_NAME);
        int[] bounds =
        [
            blackBack,
            IndexOf(PetConstants.BACK_SEPARATOR_NAME),
            IndexOf(PetConstants.MIDDLE_SEPARATOR_NAME),
            IndexOf(PetConstants.BETWEEN_BODY_AND_HEAD_SEPARATOR_NAME),
            IndexOf(PetConstants.HEAD_SEPARATOR_NAME),
            IndexOf(PetConstants.FRONT_SEPARATOR_NAME),
        ];
        var shift = blackBack == -1 ? 1 : 0;
        if (shift == 1 && bounds[1] != -1 && head < bounds[1] && head != -1)
            return 0;
        for (var i = 0; i + 1 < bounds.Length; i++)
            if (bounds[i] != -1 && bounds[i + 1] != -1 && head > bounds[i] && head < bounds[i + 1])
                return i + 1 - shift;
        return -1;
    }
}

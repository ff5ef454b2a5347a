using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Followers;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Pets.Embedded;

// The pet's own eyes and animated tail, hung on the copy and sorted with it.
public partial class AssetPetCustomizationComponent
{
    /// <summary>The copy's eyes: a view of the pet's eyes on the copy's face, in a group sorted with it.</summary>
    public void AttachEyes()
    {
        if (_lastCustomizationPetRef is not { } pet || !embeddedSkeletonRenderer.IsAlive())
            return;
        _eyesSortingGroup ??= CreateEyesSortingGroup(embeddedSkeletonRenderer!, _suffix);
        var eyes = pet.GetBodyParts()
            .FirstOrDefault(b => b.data.bodyPartVO?.subtype == BodyPartsSubtypes.EYES);
        if (eyes is null)
        {
            _eyesSortingGroup.SetActive(false);
            return;
        }
        PetItemTemplates.WhenLoaded(
            eyes,
            template =>
            {
                if (!WornByShownPet(eyes))
                    return;
                // The template is shared: this pet's chosen drawings go on it just before it is copied.
                PetBodyPartVariationsUtil.ApplySettings(template, eyes.settings);
                OnEyesPrefabLoader(eyes, template);
            }
        );
    }

    /// <summary>
    /// On a second dressing the copy's eyes are made again, so that they follow the copy's face as it is now.
    /// </summary>
    protected virtual void UpdateEyesFollower()
    {
        var index = _externalAssetsPool.FindIndex(e =>
            (e.source as BodyPartInstance)?.data.bodyPartVO?.subtype == BodyPartsSubtypes.EYES
        );
        if (index < 0)
            return;
        var entry = _externalAssetsPool[index];
        _externalAssetsPool.RemoveAt(index);
        if (entry.view.IsAlive())
            Node.Destroy(entry.view);
        AttachEyes();
    }

    protected virtual void OnEyesPrefabLoader(BodyPartInstance eyes, Node template)
    {
        if (PlaceEyesView(eyes, template) is not { } view)
            return;
        var component = view.AddComponent<PetEyesComponent>();
        component.Initialize(embeddedSkeletonRenderer!, PetViewTemplate.EyesController, _suffix);
        component.ChangeWatchType(false);
        component.ChangeBlinkingState(true);
        // Eyes loaded while the item stands frozen must not blink or follow the pointer on it.
        if (_freeze)
            component.Freeze(true);
        // The clips' eye events go to these eyes alone: the ones they replace stay until the frame ends,
        // and a clip starting in the frame of a second dressing would shut those.
        if (component.animator is { } animator)
            EventHandler()?.SetupEyesAnimator(animator);
    }

    /// <summary>The eyes' view in the copy's eyes group, sorted with the copy and kept in the pool.</summary>
    protected Node? PlaceEyesView(BodyPartInstance eyes, Node template)
    {
        if (_destroyed || !_eyesSortingGroup.IsAlive() || !embeddedSkeletonRenderer.IsAlive())
            return null;
        RemoveExternalAsset(eyes);
        var view = Node.Instantiate(template, _eyesSortingGroup);
        view.SetActive(true);
        view.Transform.LocalPosition = Vector3.Zero;
        view.Transform.LocalScale = Vector3.One;
        SetLayerBelow(_eyesSortingGroup!, PetConstants.PET_OBJECT_LAYER, includeSelf: true);
        SortEyes(embeddedSkeletonRenderer!.SortingOrder);
        _eyesSortingGroup!.SetActive(true);
        AddToPool(eyes, view);
        return view;
    }

    // Over the copy's whole drawing, which is one renderer, on the face's bone.
    private static Node CreateEyesSortingGroup(SkeletonRenderer skeleton, string suffix)
    {
        var group = new Node("EyesSortingGroup", skeleton.Node);
        group.Transform.LocalPosition = new Vector3(0f, 0f, PetConstants.PET_EYES_COONTAINER_Z);
        group.AddComponent<SortingGroup>();
        var follower = group.AddComponent<LumvaleAccessoryBoneFollower>();
        follower.isNeedFindPetView = false;
        follower.FollowZPosition = false;
        follower.SkeletonRenderer = skeleton;
        follower.BoneName = "head_turn";
        follower.UpdateBonesNames(suffix);
        follower.UpdateBone();
        follower.Follow();
        return group;
    }

    private void SortEyes(int order)
    {
        if (_eyesSortingGroup?.GetComponent<SortingGroup>() is not { } group)
            return;
        group.SortingLayerId = embeddedSkeletonRenderer!.SortingLayerId;
        group.SortingOrder = order;
    }

    /// <summary>Hangs the pet's animated tail on the copy; other animated parts are not supported.</summary>
    public void AttachAnimatedBodyParts()
    {
        if (_lastCustomizationPetRef is not { } pet)
            return;
        foreach (var part in pet.GetBodyParts())
        {
            if (!part.data.isAnimated)
                continue;
            if (part.data.bodyPartVO?.subtype == BodyPartsSubtypes.TAIL)
                PetItemTemplates.WhenLoaded(part, template => AddTailToPet(part, template));
            else
                LumvaleLog.Error(
                    "AssetPetCustomizationComponent.AttachAnimatedBodyParts() not supported next subtype "
                        + part.data.bodyPartVO?.subtype
                );
        }
    }

    private void AddTailToPet(BodyPartInstance part, Node template)
    {
        if (_destroyed || !embeddedSkeletonRenderer.IsAlive() || !WornByShownPet(part))
            return;
        var holder = CreateAnimatedBodyPartsContainers();
        if (template.GetComponentInChildren<SkeletonRenderer>(true) is null)
        {
            LumvaleLog.Error(
                "AssetPetCustomizationComponent.ChangePetTail() Not Animated Tails Unsupported"
            );
            return;
        }
        if (holder.Find(PetViewLookManager.TAIL_CONTAINER) is not { } tails)
        {
            LumvaleLog.Error("PetViewLookManager.AddTailToPet() tailsParentContainer not found");
            return;
        }
        if (PetViewLookManager.CreateTailView(part, template, tails) is not { } container)
            return;
        var view = container.Node;
        if (container.heldInstance is BodyPartInstance copy)
            _boneReplacer?.Replace(copy, _suffix);
        RemoveExternalAsset(part);
        SetLayerBelow(view, PetConstants.PET_OBJECT_LAYER, includeSelf: true);
        var p = view.Transform.LocalPosition;
        var tailZ = PetViewLookManager.animatedBopyPartsOffsets[BodyPartsSubtypes.TAIL];
        if (TailPart() is { } behind)
        {
            // Just in front of the part behind the body, where the pet's own tail slot lies.
            view.Transform.LocalPosition = new Vector3(
                p.X,
                p.Y,
                behind.Transform.LocalPosition.Z + tailZ
            );
            foreach (var renderer in view.GetComponentsInChildren<Renderer>(true))
            {
                renderer.SortingLayerId = behind.SortingLayerId;
                renderer.SortingOrder = behind.SortingOrder;
            }
        }
        else
        {
            // One skeleton draws the whole copy: at its order, the tail stands just behind it rather than
            // over the body.
            view.Transform.LocalPosition = new Vector3(p.X, p.Y, -tailZ);
            SortLikeEmbedded(view, 0);
        }
        PetViewLookManager.ColorTail(view, _slotColorizer?.currentColor ?? Color.White);
        container.SetupPetSkeleton(embeddedSkeletonRenderer!, _suffix);
        AddToPool(part, view);
        AdaptTailToSleepingPetState();
    }

    // The second pet of a shared skeleton is drawn by the later set of parts.
    private SkeletonPartRenderer? TailPart()
    {
        var parts = embeddedSkeletonRenderer
            ?.Node.GetComponent<SkeletonRenderSeparator>()
            ?.PartsRenderers;
        var index =
            PetConstants.TARGET_TAIL_SEPARATOR_OBJECT
            + (_suffix.Length == 0 ? 0 : PetConstants.ADDITIONAL_SKELETON_PARTS_OFFSET);
        return parts is not null && index < parts.Count ? parts[index] : null;
    }

    private Node CreateAnimatedBodyPartsContainers()
    {
        var pet = embeddedSkeletonRenderer!.Node;
        var name = PetConstants.ANIMATED_BODY_PARTS_CONTAINER_NAME + _suffix;
        if (_animatedBodyPartsRoot.IsAlive() && _animatedBodyPartsRoot!.Name == name)
            return _animatedBodyPartsRoot;
        _animatedBodyPartsRoot = pet.Find(name);
        if (_animatedBodyPartsRoot is null)
        {
            _animatedBodyPartsRoot = new Node(name, pet);
            _ = new Node(PetViewLookManager.TAIL_CONTAINER, _animatedBodyPartsRoot);
        }
        return _animatedBodyPartsRoot;
    }

    /// <summary>A pet asleep under a blanket shows no tail; uncovered, it does.</summary>
    public void AdaptTailToSleepingPetState()
    {
        if (_lastCustomizationPetRef is not { petSleepData.isSleepNow: true } pet)
            return;
        ChangeTailState(pet.petSleepData.blanketAssetID == 0);
    }

    public void ChangeTailState(bool isShowTail)
    {
        foreach (var entry in _externalAssetsPool)
            if (entry.isTail && entry.view.IsAlive())
                entry.view.SetActive(isShowTail);
    }
}

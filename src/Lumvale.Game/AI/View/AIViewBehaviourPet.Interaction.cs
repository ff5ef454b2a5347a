/*
 * Plays the pet's side of a joint clip and puts the pet back afterwards. StartInteractionClip
 * sends linked objects one way and furniture or clothes the other; both hand the switcher an
 * action clip, an animation built for the pet's skeleton if there is one, and the completion
 * method that undoes their setup. The container, the linked instance, the clothes copy and the
 * current clip are shared state that tells the completion methods what to undo. A broken schedule
 * runs both completions, so each must cope with state the other has already cleared.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Effects;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Followers;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AI;

public sealed partial class AIViewBehaviourPet
{
    // The tool plays just in front of the pet it is used on.
    private const int LinkedViewOrder = 20;
    private const float LinkedViewDepth = -0.05f;
    /// <summary>
    /// Added for the active pet and subtracted for the others, which puts them 4 apart on a shared
    /// seat.
    /// </summary>
    private const int SharedSeatOffset = 2;

    /// <summary>
    /// Set only when this class had the object create a view, so a non-null value means there is a
    /// view to destroy at the end.
    /// </summary>
    private BaseAssetInstance? _linkedInstance;
    /// <summary>
    /// Taken from Y, which mirroring leaves positive. It is 0 until an item has first rescaled the
    /// pet, and 0 means there is nothing to restore.
    /// </summary>
    private float _oldPetScale;
    private Node? _clothLinkedVO;
    /// <summary>
    /// Kept while the one-frame wait is pending, so that it can be cancelled if the interaction
    /// ends first.
    /// </summary>
    private RoutineHandle? _disableClothesCoroutine;

    protected override void StartInteractionClip(AIBehaviourInstance instance, SpineClipInfo clip)
    {
        // Recorded before either path starts, because the completion methods find the item and its
        // clothes kind through it.
        _spineClip = clip;
        if (clip.interactionObjectInstance is not LinkedObjectInstance linked)
        {
            StartItemInteraction(clip);
            return;
        }
        StartLinkedObjectInteraction(clip, linked);
    }

    /// <summary>The pet plays with furniture or a worn item: in the item's order and scale, or with its copy.</summary>
    private void StartItemInteraction(SpineClipInfo clip)
    {
        var item = clip.interactionObjectInstance;
        spineBuiltAnimationObjectContainer = item?.viewContainer;
        var action = ActionOf(clip.GetDataByTarget(LinkedObjectDataTarget.PET), clip.clipID);
        var animation = CachedOrBuilt(clip, LinkedObjectDataTarget.PET, action);
        if (item?.data.isFurniture == true)
        {
            // Must come before the animation starts only in the sense of setup: order, depth and
            // scale are taken from the item here and given back in InteractAnimationComplete.
            MoveIntoItemDrawing(spineBuiltAnimationObjectContainer);
            // An embedded item whose view follows an interact slot needs this pet's renderer to
            // follow; completion takes it away again.
            if (
                item.data.isEmbeddedAsset
                && InteractSlotFollower(spineBuiltAnimationObjectContainer) is { } follower
            )
                follower.InjectPetSkeletonRenderer(Node);
        }
        if (item?.data.isClothes == true && item.linkedDataContainer is { } linkedClothes)
        {
            // The copy hangs under the pet's node and so moves, scales and mirrors with it.
            _clothLinkedVO = Node.Instantiate(linkedClothes.Node, Node);
            _clothLinkedVO.SetActive(true);
            _clothLinkedVO.Layer = (int)CoreLayers.PET;
            if (_clothLinkedVO.GetComponentInChildren<Animator>() is { } animator)
            {
                animator.SetInteger(AnimationSwitcher.STATE_PARAM_NAME, 0);
                // The copy's animator gets the same clip number as the pet, so both play matching
                // clips.
                animator.SetFloat(AnimationSwitcher.ANIMATION_PARAM_NAME, clip.clipID);
            }
            if (item.data.clothesVO is { } clothes)
                DisablePetClothes(clothes.subtype);
        }
        animationSwitcherComponent?.ChangeAnimation(
            action?.petActionClip,
            animation,
            InteractAnimationComplete,
            false,
            false
        );
    }

    /// <summary>Sitting or sleeping on a seat shared by several pets puts the active pet in front.</summary>
    protected override void UpdateAdditionalDataForSimpleAnimation()
    {
        // Only clips tied to an item adjust the order; a plain clip leaves it as it is.
        if (cachedClip is not ClipInfoWithAsset clip)
            return;
        if (clip.interactionObjectInstance is null)
        {
            LumvaleLog.Error("Assset is null WTF " + clip.state);
            return;
        }
        // The offset stays 0 unless the pet sits or sleeps on furniture with more than one
        // interaction zone, at least one of them in use. The zero is passed on as well, not
        // skipped.
        var offset = 0;
        if (
            behaviourDataInstance is AIBehaviourInstancePet pet
            && pet.currentActiveSchedule is PetSittingSchedule or PetSleepingSchedule
            && pet.currentActiveSchedule.instance?.viewContainer
                is FurnitureViewContainer { interaction.Length: > 1 } seat
            && Array.Exists(seat.interaction, zone => zone.interactWithPetNow)
        )
            offset = pet.isActivePet ? SharedSeatOffset : -SharedSeatOffset;
        petView?.ApplyInteractZOrder(offset);
    }

    /// <summary>
    /// An index out of range gives null here, whereas StartLinkedObjectInteraction clamps it: with
    /// three actions, clipID 3 finds nothing here but plays the third action there.
    /// </summary>
    private static SpineActionData? ActionOf(LinkedObjectData? data, float clipID)
    {
        var index = (int)clipID;
        return data is not null && index >= 0 && index < data.actionList.Count
            ? data.actionList[index]
            : null;
    }

    /// <summary>Built once per clip and target; later plays of the clip take it from the clip.</summary>
    private SkeletalAnimation? CachedOrBuilt(
        SpineClipInfo clip,
        LinkedObjectDataTarget target,
        SpineActionData? action
    )
    {
        if (clip.GetCreatedAnimationByTarget(target) is { } cached)
            return cached;
        // A failed build isn't stored, so the next play of the clip tries again.
        if (action is null || CreateSpineAnimationFromData(action) is not { } built)
            return null;
        clip.AddCreatedAnimationForTarget(target, built);
        return built;
    }

    /// <summary>The pet is drawn in the item's order and depth, scaled and mirrored to it.</summary>
    private void MoveIntoItemDrawing(IAssetViewContainer? container)
    {
        // A container of another type, or null, leaves the pet's order, depth and scale untouched.
        var pet = petView;
        switch (container)
        {
            case FurnitureViewContainer furniture:
                pet?.UpdatePetSortingLayerAndOrder(
                    CoreSortingLayers.FloorObjects,
                    furniture.drawnWith.GetRealOrder()
                );
                // Both depths are local, so the parent's is added for furniture that stands on
                // another container; without a parent the sum is just its own.
                pet?.UpdatePetZOrder(
                    furniture.Transform.LocalPosition.Z
                        + (furniture.parent?.Transform.LocalPosition.Z ?? 0f)
                );
                CheckPetTransform(furniture.GetScale().Y, furniture.IsFlipped());
                break;
            case ShopAssetViewContainer shop:
                pet?.UpdatePetSortingLayerAndOrder(
                    CoreSortingLayers.FloorObjects,
                    shop.GetRealOrder()
                );
                pet?.UpdatePetZOrder(shop.Transform.LocalPosition.Z);
                CheckPetTransform(shop.GetScale().Y, shop.IsFlipped());
                break;
        }
    }

    /// <summary>A small item shrinks the pet with it; a mirrored one mirrors the pet.</summary>
    private void CheckPetTransform(float assetScale, bool isFlopped)
    {
        var current = Transform.LocalScale;
        _oldPetScale = current.Y;
        var standard = PetConstants.DEFAULT_PET_SCALE;
        // An item scaled 0.8 gives 0.8 of the standard size, while one at 1.5 never enlarges the
        // pet: it keeps its current Y if its X is the standard one, and otherwise takes the
        // standard Y. Mirroring changes the sign of X alone.
        var s =
            assetScale < 1f ? standard.Y * assetScale
            : current.X == standard.X ? current.Y
            : standard.Y;
        Transform.LocalScale = new Vector3(isFlopped ? -s : s, s, s);
    }

    /// <summary>The pet's own clothes of the kind step aside one frame later, when the copy shows.</summary>
    private void DisablePetClothes(ClothesSubtype subtype)
    {
        // Stopping the earlier wait leaves at most one pending.
        if (_disableClothesCoroutine is not null)
            CoroutineUtil.StopCor(_disableClothesCoroutine);
        _disableClothesCoroutine = CoroutineUtil.StartCor(DisableClothesNextFrame(subtype));
    }

    private IEnumerator DisableClothesNextFrame(ClothesSubtype subtype)
    {
        yield return null;
        petView?.DisableCloth(subtype);
        // Cleared once finished, so that nobody stops a routine that has already run.
        _disableClothesCoroutine = null;
    }

    /// <summary>
    /// Yields a follower only for furniture with a loaded view whose own node carries one set to
    /// follow the interact slot; shop containers give null.
    /// </summary>
    private static DrawOrderFollower? InteractSlotFollower(IAssetViewContainer? container) =>
        container is FurnitureViewContainer { view: { } view }
        && view.Node.GetComponent<DrawOrderFollower>()
            is { IsNeedFollowInteractSlot: true } follower
            ? follower
            : null;

    /// <summary>The item interaction is over: scale, layer, depth and clothes are the pet's own again.</summary>
    private void InteractAnimationComplete()
    {
        // The base class has a private method of the same name for the item's side; this one
        // serves the pet's callbacks.
        var pet = petView;
        if (pet is null)
            return;
        // Writing the positive old scale to all three axes also undoes the mirroring.
        if (_oldPetScale != 0f)
            Transform.LocalScale = new Vector3(_oldPetScale, _oldPetScale, _oldPetScale);
        pet.UpdatePetSortingLayerAndOrder(CoreSortingLayers.Pet, 0);
        pet.UpdatePetZOrder(-1f);
        DropClothesCopy();
        // The follower is reached through the container, so this has to run before the container
        // is cleared.
        if (
            spineBuiltAnimationObjectContainer is FurnitureViewContainer
            && InteractSlotFollower(spineBuiltAnimationObjectContainer) is { } follower
        )
            follower.RemovePetSkeletonRenderer();
        spineBuiltAnimationObjectContainer = null;
    }

    private void StartLinkedObjectInteraction(SpineClipInfo clip, LinkedObjectInstance linked)
    {
        if (linked.linkedData is null)
        {
            // With nothing to play, completion runs at once and clears the interaction state
            // instead of waiting for a callback.
            LinkedObjectAnimationComplete();
            return;
        }
        if (clip.linkedObjectDataList.Count == 0)
        {
            LinkedObjectAnimationComplete();
            return;
        }
        // In a couple the neighbour takes its own data and animation; every other case, including
        // a neighbour using a single object, plays the PET side.
        var target =
            clip.spineClipType == LinkedObjectType.COUPLE
            && behaviourDataInstance is AIBehaviourInstancePet { isNeighbor: true }
                ? LinkedObjectDataTarget.NEIGHBOR
                : LinkedObjectDataTarget.PET;
        if (clip.GetDataByTarget(target) is not { actionList.Count: > 0 } data)
            return;
        // The check above guarantees at least one action; with an empty list the upper bound would
        // be -1 and Math.Clamp would throw.
        var action = data.actionList[Math.Clamp((int)clip.clipID, 0, data.actionList.Count - 1)];
        var animation = clip.GetCreatedAnimationByTarget(target);
        if (animation is null && CreateSpineAnimationFromData(action) is { } built)
        {
            animation = built;
            clip.AddCreatedAnimationForTarget(target, built);
        }
        IAssetViewContainer? created = null;
        // The data of the chosen target decides whether this pet makes a view, so in a couple the
        // two sides can differ.
        if (data.hasView && linked.CreateView(Node) is { } view)
        {
            _linkedInstance = linked;
            spineBuiltAnimationObjectContainer = view;
            if (clip.spineClipType == LinkedObjectType.COUPLE)
                ParticleManager.PlayPoofForLinkedObject(view as LinkedObjectViewContainer);
            view.ShowCreatedView(true);
            view.view?.SetLayer(CoreLayers.PET);
            PutInFront(view.GetSceneObject());
            // Stays null unless this call made a view, so the animator setup below never touches
            // one left from before.
            created = view;
        }
        animationSwitcherComponent?.ChangeAnimation(
            action.petActionClip,
            animation,
            LinkedObjectAnimationComplete,
            false,
            clip.isLoop
        );
        // A two-sided object plays the side of the pet that holds it: its own clip for pet or neighbour.
        if (created?.view?.Node.GetComponentInChildren<Animator>(true) is { } animator)
        {
            // The target's number serves as the animator's state; each parameter is set only if
            // the animator has it.
            if (animator.HasParameter(AnimationSwitcher.STATE_PARAM_NAME))
                animator.SetInteger(AnimationSwitcher.STATE_PARAM_NAME, (int)target);
            if (animator.HasParameter(AnimationSwitcher.ANIMATION_PARAM_NAME))
                animator.SetFloat(AnimationSwitcher.ANIMATION_PARAM_NAME, clip.clipID);
        }
    }

    /// <summary>The action's animation read for this pet's skeleton; none when it cannot be read.</summary>
    private SkeletalAnimation? CreateSpineAnimationFromData(SpineActionData action)
    {
        var skeleton = _skeletonRenderer?.SkeletonData;
        // Without animation text or a loaded skeleton the result is null, and the switcher gets
        // the action clip alone.
        if (action.petActionClipData is not { } json || skeleton is null)
            return null;
        // Only the exception types listed below become null; any other leaves the method and
        // interrupts the start of the clip.
        try
        {
            return SkeletonJson.ReadAnimation(json, skeleton, action.petActionClip?.Name ?? "");
        }
        // The text comes with the item's bundle: whatever is wrong in it, the action clip still plays.
        catch (Exception error)
            when (error
                    is FormatException
                        or InvalidOperationException
                        or InvalidCastException
                        or ArgumentException
                        or OverflowException
            )
        {
            LumvaleLog.Error(
                "AIViewBehaviourPet Couldn't create animation clip for :"
                    + action.petActionClipDataName
                    + " error: "
                    + error.Message
            );
            return null;
        }
    }

    private static void PutInFront(Node view)
    {
        // Only the depth is replaced; the view keeps its own x and y.
        view.Transform.LocalPosition = view.Transform.LocalPosition with { Z = LinkedViewDepth };
        foreach (var renderer in view.GetComponentsInChildren<Renderer>(true))
        {
            // The layer is found by the enum member's name, so renaming that member changes the
            // layer asked for.
            renderer.SortingLayerName = nameof(CoreSortingLayers.Pet);
            renderer.SortingOrder = LinkedViewOrder;
        }
    }

    /// <summary>The linked object's clip has played: a view made for it goes, a room item keeps its own.</summary>
    public void LinkedObjectAnimationComplete()
    {
        // A view made for this clip is destroyed whole, so the follower needs releasing only when
        // none was made and the item is embedded.
        if (_linkedInstance is not null)
            _linkedInstance.DestroyView(true);
        else if (
            _spineClip?.interactionObjectInstance?.data.isEmbeddedAsset == true
            && InteractSlotFollower(spineBuiltAnimationObjectContainer) is { } follower
        )
            follower.RemovePetSkeletonRenderer();
        DropClothesCopy();
        spineBuiltAnimationObjectContainer = null;
        _linkedInstance = null;
    }

    /// <summary>The copy of a worn item's animation goes and the pet's own clothes of its kind come back.</summary>
    private void DropClothesCopy()
    {
        if (_clothLinkedVO is null)
            return;
        // The wait must be stopped before the clothes are enabled, or it would hide them again a
        // frame later.
        if (_disableClothesCoroutine is not null)
            CoroutineUtil.StopCor(_disableClothesCoroutine);
        _disableClothesCoroutine = null;
        // The kind of clothes is read from the current clip, so _spineClip must not be cleared or
        // replaced before this runs.
        if (_spineClip?.interactionObjectInstance?.data.clothesVO is { } clothes)
            petView?.EnableCloth(clothes.subtype);
        if (_clothLinkedVO.IsAlive())
            Node.Destroy(_clothLinkedVO);
        _clothLinkedVO = null;
    }

    /// <summary>A broken schedule takes the interaction's view side with it.</summary>
    public override void MakeCustomBreakinLogic()
    {
        // A container still held means an interaction is running; its animation is broken off
        // before its view goes.
        if (spineBuiltAnimationObjectContainer is not null)
        {
            animationSwitcherComponent?.BreakAnimations();
            LinkedObjectAnimationComplete();
        }
        // Runs even without a container, because scale, layer and depth are restored here. After
        // the call above, the clothes copy and container are already null and those steps do
        // nothing.
        InteractAnimationComplete();
        // Cleared last, since both completions read it.
        _spineClip = null;
        // What the broken animation took off (clothes, closed eyes) comes back at once.
        petView?.PetStateBreak();
    }
}

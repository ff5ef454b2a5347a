/*
 * Joins a worn piece to the skeleton of a pet shown inside furniture by putting the pet's bones
 * into the piece's own skeleton. Both Replace overloads store the pet's suffix first, because
 * ReplaceBones builds the bone names from it, then run ReplaceBones on each skeleton renderer
 * found under the piece. For garments, AddDrawOrderFollowers then hides the separately drawn parts
 * and gives them followers, and a coroutine shows them a few frames later. DestroyReplacer drops
 * the references to the pet but does not undo a binding.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Followers;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.AssetViews.Components.Embedded;

/// <summary>
/// Lends the bones of a furniture's embedded pet to an animated garment or tail hung on it, so the piece
/// moves with the pet's clip; the garment's separately drawn parts get draw-order followers.
/// </summary>
public sealed class EmbeddedBoneReplacer
{
    private const int FramesBeforeShowingParts = 3;
    /// <summary>
    /// Compared with a squared length, so gaps shorter than about 0.00001 units count as none.
    /// </summary>
    private const float NoOffsetSquared = 1e-10f;

    private Skeleton? _skeleton;
    private Node? _parentObjectReference;
    /// <summary>
    /// Kept from the latest Replace call; a direct call to ReplaceBones uses whatever is here,
    /// which is empty before the first Replace.
    /// </summary>
    private string _suffix = "";

    // Its pieces hang on a pet inside furniture, so its messages name that mode.
    private const string ModeLog =
        " _currentReplacerMode: " + nameof(Pets.Look.BoneReplacer.Mode.EMBEDDED_PET);

    /// <summary>
    /// The skeleton must be the one drawn under parentObject, since ReplaceBones maps its bone
    /// positions through that node's transform.
    /// </summary>
    public EmbeddedBoneReplacer(Skeleton skeleton, Node parentObject)
    {
        _skeleton = skeleton;
        _parentObjectReference = parentObject;
    }

    /// <summary>Binds an animated garment's view (its container) to the embedded pet.</summary>
    public void Replace(ClothesInstance clothesInstance, string suffix, bool isDoublePet)
    {
        if (!_parentObjectReference.IsAlive())
            return;
        _suffix = suffix;
        var kind = clothesInstance.data.clothesVO?.subtype ?? default;
        if (clothesInstance.viewContainer?.GetSceneObject() is not { } container)
            return;
        if (clothesInstance.viewContainer.view is { } view)
        {
            if (view.Node.GetComponent<Collider2D>() is { } touch)
                touch.Enabled = false;
            // The scale is reset before ReplaceBones runs, because the gap measured there goes
            // through the piece's transform and would be wrong if the scale changed afterwards.
            view.Transform.LocalScale = Vector3.One;
            view.Node.Layer = PetConstants.PET_OBJECT_LAYER;
        }
        foreach (var renderer in container.GetComponentsInChildren<SkeletonRenderer>(true))
            ReplaceBones(renderer);
        var followers = AddDrawOrderFollowers(
            container,
            clothesInstance.data.vo.id,
            kind,
            isDoublePet
        );
        if (clothesInstance.viewContainer.view?.Node is { } viewNode)
            viewNode.GetComponent<DrawOrderFollower>()?.InjectPetSkeletonRenderer(viewNode);
        // Followers inside the garment look bones up by name, so on a shared skeleton they need
        // the same suffix as the replaced bones.
        if (suffix.Length > 0)
            foreach (var follower in container.GetComponentsInChildren<LumvaleBoneFollower>(true))
                follower.InjectSuffix(suffix);
        if (followers.Count > 0)
            CoroutineUtil.StartCor(ShowPartsAfterPlacing(followers));
    }

    /// <summary>Binds an animated body part (the tail) hung in the pet's body-part holder.</summary>
    public void Replace(BodyPartInstance bodyPartInstance, string suffix)
    {
        if (!_parentObjectReference.IsAlive())
            return;
        _suffix = suffix;
        var kind = bodyPartInstance.data.bodyPartVO?.subtype ?? default;
        var path =
            PetConstants.ANIMATED_BODY_PARTS_CONTAINER_NAME
            + suffix
            + "/"
            + PetStringUtil.SlotName(kind);
        // The lookup is only a check that the holder exists; the node it finds is not used, and
        // the piece is not moved under it.
        if (_parentObjectReference!.Find(path) is null)
        {
            LumvaleLog.Error(
                "BoneReplacer.Replace() Body Part Parent Not Found By Path : "
                    + path
                    + ModeLog
                    + " assetCMSID: "
                    + bodyPartInstance.data.vo.id
            );
            return;
        }
        if (bodyPartInstance.viewContainer is not BodyPartViewContainer container)
        {
            LumvaleLog.Error(
                "not found clothesViewContainer " + ModeLog + " " + bodyPartInstance.data.vo.id
            );
            return;
        }
        foreach (var renderer in container.Node.GetComponentsInChildren<SkeletonRenderer>(true))
            ReplaceBones(renderer);
    }

    /// <summary>
    /// Every bone of the piece that the pet has (by name and suffix) becomes the pet's; a bone the pet
    /// lacks hangs from the pet's bone of its parent's name. The piece moves by the gap between the pet's
    /// drawing and its own, so both draw the shared bones in one place.
    /// </summary>
    public void ReplaceBones(SkeletonRenderer renderer)
    {
        if (_skeleton is null || renderer.Skeleton is not { } piece)
            return;
        var offset = Vector3.Zero;
        for (var i = 0; i < piece.Bones.Count; i++)
        {
            var bone = piece.Bones[i];
            if (_skeleton.FindBone(bone.Name + _suffix) is not { } petBone)
            {
                // The parent's name comes from the bone's data, so it does not depend on
                // replacements made earlier in the loop. With suffix "_2", a bone "tip" missing
                // from the pet whose data parent is "tail" is hung from the pet's "tail_2".
                if (
                    bone.Data.Parent is { } parent
                    && _skeleton.FindBone(parent.Name + _suffix) is { } petParent
                )
                    bone.Parent = petParent;
                continue;
            }
            piece.ReplaceBone(i, petBone);
            // The first shared bone with a noticeable gap decides the offset. A gap of (0.2, 0)
            // has squared length 0.04, so later bones are still replaced but no longer measured.
            if (offset.LengthSquared() < NoOffsetSquared && _parentObjectReference.IsAlive())
            {
                // One skeleton-space point is sent through both transforms; the difference is how
                // far the piece is drawn from the pet.
                var local = new Vector2(petBone.WorldX, petBone.WorldY);
                var throughPet = _parentObjectReference!.Transform.TransformPoint(local);
                var throughPiece = renderer.Transform.TransformPoint(local);
                offset = new Vector3(throughPet - throughPiece, 0f);
            }
        }
        // Applied once after the loop, so every measurement uses the unmoved transform. Z is left
        // alone, and with no shared bone the offset stays zero.
        renderer.Transform.Position += offset;
    }

    /// <summary>
    /// Returns the followers it made, with their parts still at zero scale; the caller must start
    /// the coroutine that shows them. The list is empty when the garment has no setup component,
    /// and a faulty entry is logged and skipped without stopping the rest.
    /// </summary>
    private List<EmbeddedDrawOrderFollower> AddDrawOrderFollowers(
        Node container,
        uint itemID,
        ClothesSubtype kind,
        bool isDoublePet
    )
    {
        var made = new List<EmbeddedDrawOrderFollower>();
        if (
            container.GetComponentInChildren<DrawOrderFollowerSetupComponent>(true) is not { } setup
        )
            return made;
        for (var i = 0; i < setup.settings.Count; i++)
        {
            if (setup.settings[i] is not { } part)
            {
                LumvaleLog.Error(
                    "in asset "
                        + itemID
                        + " in EmbeddedDrawOrderFollower settings with index ["
                        + i
                        + "] is null. Please update asset"
                );
                continue;
            }
            if (part.renderer is not { } target || !target.IsAlive())
            {
                LumvaleLog.Error(
                    "in asset "
                        + itemID
                        + " in EmbeddedDrawOrderFollower in settings with index ["
                        + i
                        + "] Renderer is null. Please update asset"
                );
                continue;
            }
            var follower = target.Node.AddComponent<EmbeddedDrawOrderFollower>();
            follower.isDoublePetAnimation = isDoublePet;
            follower.clothesType = kind;
            follower.clothFollowSlotName = part.slotName;
            follower.additionalOffset = part.offset;
            // Must follow the clothFollowSlotName assignment, from which the slot name is built.
            follower.UpdateSlotName(_suffix);
            // The search starts at the pet's node; starting at the part could bind to the
            // garment's own skeleton renderer.
            follower.UpdateRenderersAndSeparators(_parentObjectReference);
            target.Node.Transform.LocalScale = Vector3.Zero;
            made.Add(follower);
        }
        return made;
    }

    // The parts show only once their followers have given them their depth.
    private static IEnumerator ShowPartsAfterPlacing(List<EmbeddedDrawOrderFollower> followers)
    {
        for (var i = 0; i < FramesBeforeShowingParts; i++)
            yield return null;
        // A part may be destroyed during the wait, so each is checked before its scale is
        // restored.
        foreach (var follower in followers)
            if (follower.IsAlive())
                follower.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Later ReplaceBones calls return at the null skeleton. A coroutine already waiting still
    /// shows its parts, as it holds its own list.
    /// </summary>
    public void DestroyReplacer()
    {
        _skeleton = null;
        _parentObjectReference = null;
    }
}

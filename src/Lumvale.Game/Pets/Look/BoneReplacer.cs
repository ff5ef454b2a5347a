using System.Collections;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Followers;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// Makes a separately drawn view (animated clothes, the tail) move with the pet: it hangs in a named
/// container under the pet and its skeleton takes the pet's bones of the same names.
/// </summary>
public sealed class BoneReplacer
{
    public const string ANIMATED_CLOTHES_CONTAINERS_MINI = "AnimatedClothesContainersMini";
    public const string CLOTHES_ASSET_CHILD = "ClothesAsset";

    // A piece of a copy's garment shows only once its draw-order follower has placed it.
    public const int FRAMES_BEFORE_SHOWING_PARTS = 3;
    private const float NoOffsetSquared = 1e-10f;

    public enum Mode
    {
        PET = 0,
        MANNEQUINN = 1,
        MINI_MI = 2,
        HEAD_ANIM_CLOTH = 3,
        EMBEDDED_PET = 4,
    }

    private Skeleton? _skeleton;
    private Node? _parentObjectReference;

    public BoneReplacer(Skeleton skeleton, Node parent)
    {
        _skeleton = skeleton;
        _parentObjectReference = parent;
    }

    public Mode currentReplacerMode { get; private set; } = Mode.PET;

    public void SetupReplacerMode(Mode mode) => currentReplacerMode = mode;

    public string GetPathToAnimatedContainer() =>
        currentReplacerMode == Mode.MINI_MI
            ? ANIMATED_CLOTHES_CONTAINERS_MINI + "/"
            : Model.PetConstants.ANIMATED_CLOTHES_CONTAINER_NAME + "/";

    /// <summary>
    /// Puts a copy of the view template into the container and lends it the pet's bones. A garment's
    /// renderers that its template names get draw-order followers, so that they draw between the pet's parts.
    /// </summary>
    public Node? Replace(
        Node template,
        string containerPath,
        uint itemID,
        string suffix = "",
        ClothesSubtype? clothesKind = null,
        bool isForUI = false
    )
    {
        if (!_parentObjectReference.IsAlive() || _skeleton is null)
            return null;
        var container = _parentObjectReference!.Find(containerPath);
        if (container is null)
        {
            LumvaleLog.Error(
                "BoneReplacer.Replace() Clothes Parent Not Found By Path : "
                    + containerPath
                    + " _currentReplacerMode: "
                    + currentReplacerMode
                    + " assetCMSID: "
                    + itemID
            );
            return null;
        }
        var view = Node.Instantiate(template, container);
        view.SetActive(true);
        view.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        view.Transform.LocalScale = System.Numerics.Vector3.One;
        // A garment's own touch box belongs to the closet; on a pet it would catch the pet's clicks.
        if (view.GetComponent<Collider2D>() is { } touch)
            touch.Enabled = false;
        // Drawn by whichever camera draws the pet: a room's, a screen's or a portrait's.
        SetLayer(view, _parentObjectReference.Layer);
        foreach (var renderer in view.GetComponentsInChildren<SkeletonRenderer>(true))
            ReplaceBones(renderer, suffix);
        if (clothesKind is { } kind)
        {
            var hidden = AddDrawOrderFollowers(view, kind, itemID, isForUI, suffix);
            if (IsCopyMode)
            {
                if (view.Find(CLOTHES_ASSET_CHILD) is { } drawing)
                    drawing.Transform.LocalPosition = Vector3.Zero;
                if (hidden.Count > 0)
                    CoroutineUtil.StartCor(ShowPartsAfterPlacing(hidden));
            }
        }
        return view;
    }

    // The small pet and the pet inside furniture share a skeleton with an item.
    private bool IsCopyMode => currentReplacerMode is Mode.MINI_MI or Mode.EMBEDDED_PET;

    private static IEnumerator ShowPartsAfterPlacing(List<Node> parts)
    {
        for (var i = 0; i < FRAMES_BEFORE_SHOWING_PARTS; i++)
            yield return null;
        foreach (var part in parts)
            if (part.IsAlive())
                part.Transform.LocalScale = Vector3.One;
    }

    private List<Node> AddDrawOrderFollowers(
        Node view,
        ClothesSubtype kind,
        uint itemID,
        bool isForUI,
        string suffix
    )
    {
        var hidden = new List<Node>();
        if (view.GetComponentInChildren<DrawOrderFollowerSetupComponent>(true) is not { } setup)
            return hidden;
        for (var i = 0; i < setup.settings.Count; i++)
        {
            if (setup.settings[i] is not { } entry)
            {
                LumvaleLog.Error(
                    $"in asset {itemID} in DrawOrderFollowerSetupComponent settings with index [{i}] is null. Please update asset"
                );
                continue;
            }
            if (entry.renderer is not { } renderer || !renderer.IsAlive())
            {
                LumvaleLog.Error(
                    $"in asset {itemID} in DrawOrderFollowerSetupComponent in settings with index [{i}] Renderer is null. Please update asset"
                );
                continue;
            }
            var follower =
                renderer.Node.GetComponent<DrawOrderFollower>()
                ?? renderer.Node.AddComponent<DrawOrderFollower>();
            if (currentReplacerMode == Mode.PET)
            {
                follower.SetupExternalData(
                    kind,
                    entry.slotName,
                    (int)entry.offset,
                    isForUI,
                    suffix
                );
                continue;
            }
            follower.SetupExternalData(kind, entry.slotName, (int)entry.offset, false, suffix);
            if (_parentObjectReference.IsAlive())
                follower.InjectPetSkeletonRenderer(_parentObjectReference!);
            if (IsCopyMode)
            {
                renderer.Node.Transform.LocalScale = Vector3.Zero;
                hidden.Add(renderer.Node);
            }
        }
        return hidden;
    }

    /// <summary>
    /// Every bone of the view's skeleton that the pet has under the same name becomes the pet's; one the
    /// pet lacks hangs from the pet's bone of its parent's name. The view moves by the gap between the
    /// pet's drawing and its own, so both draw the shared bones in one place.
    /// </summary>
    public void ReplaceBones(SkeletonRenderer renderer, string suffix = "")
    {
        if (_skeleton is null || renderer.Skeleton is not { } target)
            return;
        var boneSuffix = currentReplacerMode == Mode.MINI_MI ? PetStringUtil.MINI_SUFFIX : suffix;
        var offset = Vector2.Zero;
        for (var i = 0; i < target.Bones.Count; i++)
        {
            var bone = target.Bones[i];
            if (_skeleton.FindBone(bone.Name + boneSuffix) is not { } petBone)
            {
                if (
                    bone.Parent is { } parent
                    && !ReferenceEquals(parent.Skeleton, _skeleton)
                    && _skeleton.FindBone(parent.Name + boneSuffix) is { } petParent
                )
                    bone.Parent = petParent;
                continue;
            }
            if (offset.LengthSquared() < NoOffsetSquared && _parentObjectReference.IsAlive())
            {
                var at = new Vector2(petBone.WorldX, petBone.WorldY);
                offset =
                    _parentObjectReference!.Transform.TransformPoint(at)
                    - renderer.Transform.TransformPoint(at);
            }
            target.ReplaceBone(i, petBone);
        }
        renderer.Transform.Position += new Vector3(offset, 0f);
    }

    private static void SetLayer(Node node, int layer)
    {
        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
            SetLayer(node.GetChild(i), layer);
    }

    /// <summary>Takes the animated view of a kind off; false when there was none, so static slots are cleaned instead.</summary>
    public bool Remove(ClothesSubtype subtype)
    {
        if (!_parentObjectReference.IsAlive())
            return false;
        var container = _parentObjectReference!.Find(
            GetPathToAnimatedContainer() + PetStringUtil.SlotName(subtype)
        );
        if (container is null || container.ChildCount == 0)
            return false;
        foreach (var view in container.Children.ToList())
            Node.Destroy(view);
        return true;
    }

    public void DestroyReplacer()
    {
        _skeleton = null;
        _parentObjectReference = null;
    }
}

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
        // Drawn by whichever camera draws the pet: a room's, a screen's or a portrait's.
        SetLayer(view, _parentObjectReference.Layer);
        foreach (var renderer in view.GetComponentsInChildren<SkeletonRenderer>(true))
            ReplaceBones(renderer, suffix);
        if (clothesKind is { } kind)
            AddDrawOrderFollowers(view, kind, itemID, isForUI, suffix);
        return view;
    }

    private void AddDrawOrderFollowers(
        Node view,
        ClothesSubtype kind,
        uint itemID,
        bool isForUI,
        string suffix
    )
    {
        if (view.GetComponentInChildren<DrawOrderFollowerSetupComponent>(true) is not { } setup)
            return;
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
        }
    }

    /// <summary>Every bone of the view's skeleton that the pet has under the same name becomes the pet's.</summary>
    public void ReplaceBones(SkeletonRenderer renderer, string suffix = "")
    {
        if (_skeleton is null || renderer.Skeleton is not { } target)
            return;
        var boneSuffix = currentReplacerMode == Mode.MINI_MI ? PetStringUtil.MINI_SUFFIX : suffix;
        for (var i = 0; i < target.Bones.Count; i++)
            if (_skeleton.FindBone(target.Bones[i].Name + boneSuffix) is { } petBone)
                target.ReplaceBone(i, petBone);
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

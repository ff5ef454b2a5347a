using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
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

    /// <summary>Puts a copy of the view template into the container and lends it the pet's bones.</summary>
    public Node? Replace(Node template, string containerPath, uint itemID, string suffix = "")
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
        foreach (var renderer in view.GetComponentsInChildren<SkeletonRenderer>(true))
            ReplaceBones(renderer, suffix);
        return view;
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

    public void DestroyReplacer()
    {
        _skeleton = null;
        _parentObjectReference = null;
    }
}

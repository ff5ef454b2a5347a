using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Pets.Followers;

/// <summary>
/// A bone follower for the pet's parts: it finds the room pet it belongs to, and a bone asked for with a
/// suffix that the skeleton lacks falls back to the plain bone on the next frame.
/// </summary>
public class LumvaleBoneFollower : BoneFollower
{
    /// <summary>Looks for the room pet above it when it has no skeleton yet.</summary>
    public bool isNeedFindPetView = true;

    private string _defaultBoneName = "";
    private string _suffix = "";

    public string suffix => _suffix;

    public string defaultBoneName => _defaultBoneName;

    protected override void OnAfterAnimation() => Step();

    /// <summary>One frame of following; subclasses add to it.</summary>
    protected void Step()
    {
        if (!Valid)
        {
            if (isNeedFindPetView)
                FindPetView();
            if (!Valid)
            {
                Follow();
                return;
            }
        }
        if (Bone is not null)
        {
            Follow();
            return;
        }
        if (BoneName.Length == 0)
            return;
        if (SetBone(BoneName))
            Follow();
        else if (_suffix.Length > 0 && BoneName.EndsWith(_suffix, StringComparison.Ordinal))
            BoneName = BoneName[..^_suffix.Length];
    }

    public void SetDefaultBone()
    {
        if (_defaultBoneName.Length == 0)
            return;
        BoneName = _defaultBoneName;
        SetBone(_defaultBoneName);
    }

    /// <summary>Follows the suffixed bone of a copy that carries the pet's bones under other names.</summary>
    public void InjectSuffix(string suffix)
    {
        if (_defaultBoneName.Length == 0)
            _defaultBoneName = BoneName;
        _suffix = suffix;
        BoneName = _defaultBoneName + suffix;
        SetBone(BoneName);
    }

    /// <summary>Back to the plain bone of the given skeleton, as the pet's own parts follow it.</summary>
    public void ResetTo(SkeletonRenderer renderer)
    {
        if (_defaultBoneName.Length > 0)
            BoneName = _defaultBoneName;
        _suffix = "";
        SkeletonRenderer = renderer;
        SetBone(BoneName);
    }

    private void FindPetView()
    {
        for (var node = Node; node is not null; node = node.Parent)
        {
            if (node.GetComponent<PetView>() is not { } view)
                continue;
            if (view.skeletonRenderer is { } renderer)
                SkeletonRenderer = renderer;
            if (Node.GetComponent<Renderer>() is { } own)
                own.SortingLayerName = CoreSortingLayers.Pet.ToString();
            return;
        }
    }
}

using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Views;
using Skeletons = Lumvale.Engine.Skeletons;

namespace Lumvale.Game.AssetViews.Containers;

/// <summary>Shows one body part of a pet; skeleton parts report their size and pivot in pet pixels.</summary>
public sealed class BodyPartViewContainer : AssetViewContainerBase<BodyPartInstance>
{
    private const float MeshPixelScale = 100f;

    private float _pixelPetUnitScale = 1f;

    public float pixelPetUnitScale => _pixelPetUnitScale;

    public Vector2 GetSize() => (view?.GetSize() ?? Vector2.Zero) * _pixelPetUnitScale;

    public Vector2 GetPivot() => (view?.GetPivot() ?? Vector2.Zero) * _pixelPetUnitScale;

    public void SetupPetColor(Color colour)
    {
        _ = colour;
        // TODO(AssetViews): hand the colour to the tail component of the view once it exists.
    }

    public void SetupPetSkeleton(Skeletons.SkeletonRenderer skeleton, string suffix)
    {
        _ = (skeleton, suffix);
        // TODO(AssetViews): let the tail component follow the pet's skeleton once it exists.
    }

    protected override void MakeViewFromPrefab(Node template)
    {
        if (IsDestroyed)
            return;
        var copy = Node.Instantiate(template, Node);
        var renderer = copy.GetComponent<Renderer>() ?? copy.GetComponentInChildren<Renderer>();
        switch (renderer)
        {
            case SpriteRenderer:
                _view = copy.AddComponent<AssetSpriteView>();
                break;
            case MeshRenderer or Skeletons.SkeletonRenderer:
                _view = copy.AddComponent<AssetMeshView>();
                _pixelPetUnitScale = MeshPixelScale;
                break;
            default:
                LumvaleLog.Error("no sprite or mesh renderer in the template of " + heldInstance);
                return;
        }
        _view.Initialize(this);
    }
}

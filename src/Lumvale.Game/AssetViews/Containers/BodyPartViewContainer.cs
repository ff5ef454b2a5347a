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
    private Components.PetTailComponent? _tailComponent;

    public float pixelPetUnitScale => _pixelPetUnitScale;

    public Vector2 GetSize() => (view?.GetSize() ?? Vector2.Zero) * _pixelPetUnitScale;

    public Vector2 GetPivot() => (view?.GetPivot() ?? Vector2.Zero) * _pixelPetUnitScale;

    /// <summary>
    /// The held instance is a detached copy made for this view alone (a worn tail's): it goes with the view.
    /// </summary>
    public bool ownsHeldInstance { get; set; }

    /// <summary>The tail of the view, when it is one.</summary>
    public Components.PetTailComponent? tailComponent =>
        _tailComponent.IsAlive() ? _tailComponent : null;

    public void SetupPetColor(Color colour)
    {
        if (view is not null)
            tailComponent?.SetupColor(colour);
    }

    public void SetupPetSkeleton(Skeletons.SkeletonRenderer skeleton, string suffix)
    {
        if (view is not null)
            tailComponent?.SetupPetSkeleton(skeleton, suffix);
    }

    /// <summary>
    /// A pet's part whose template the pet's look already holds is shown at once, wherever the pet stands:
    /// it moves with its pet, not with the camera's view of a room.
    /// </summary>
    public void ShowLoadedTemplate(Node template)
    {
        _inCameraViewPort = true;
        OnPrefabLoaded(template);
    }

    protected override void OnDestroy()
    {
        var owned = ownsHeldInstance ? heldInstance : null;
        base.OnDestroy();
        owned?.Destroy(true);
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
                // A part made under a hidden pet (one inside furniture) is found too: its colour must wait for it.
                _tailComponent = copy.GetComponentInChildren<Components.PetTailComponent>(true);
                break;
            default:
                LumvaleLog.Error("no sprite or mesh renderer in the template of " + heldInstance);
                // Each new showing asks again: a copy kept here would be one more each time.
                Node.Destroy(copy);
                return;
        }
        _view.Initialize(this);
    }
}

using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Pets.Eating;

/// <summary>
/// Lets a pet eat a piece of furniture: the item moves to the pet's mouth and is bitten away step by step,
/// then its state logic acts on it having been eaten.
/// </summary>
public sealed class PetEatingObjectManager : Behaviour
{
    public const string OBJECT_NAME = "EatingObject";
    public const int TOP_OFFSET = 9;
    public const int OBJECT_OFFSET = 8;
    public const int BOTTOM_OFFSET = 7;
    private const int BITES = 3;

    private static readonly HashSet<uint> _eatingInstancesIDs = [];
    private bool _isInitialized;
    private Vector3 _previousEatingInstancePosition;
    private Vector3 _previousEatingInstanceScale;
    private Node? _previousParent;
    private PetModel? _targetPetData;
    private Renderer? _petFrontRenderer;

    /// <summary>Items a pet is eating now; room saving leaves them out.</summary>
    public static IReadOnlyCollection<uint> eatingInstancesIDs => _eatingInstancesIDs;

    public static bool IsEatenNow(uint instanceID) => _eatingInstancesIDs.Contains(instanceID);

    public FurnitureInstance? currentEatingInstance { get; private set; }

    public Node? eatingObjectParent { get; private set; }

    public void Initialize()
    {
        eatingObjectParent = Node;
        var separator = Node.GetComponentInParent<SkeletonRenderSeparator>();
        _petFrontRenderer = separator is { PartsRenderers.Count: > 0 }
            ? separator.PartsRenderers[^2]
            : null;
        if (_petFrontRenderer is null)
        {
            LumvaleLog.Warning("PetEatingObjectManager.Initialize() petFrontRenderer is null");
            return;
        }
        _isInitialized = true;
    }

    public void SetupEatingObject(FurnitureInstance? item, PetModel pet)
    {
        if (!_isInitialized)
        {
            LumvaleLog.Error(
                "PetEatingObjectManager.SetupEatingObject() Error! Manager not initialized"
            );
            return;
        }
        if (item is null)
            return;
        // The edit frame lets go of an item the pet starts to eat.
        if (Home.AssetEditControlUIView.ExternalGetCurrentAsset()?.instance == item)
        {
            Home.AssetEditControlUIView.ExternalSetAsset(null);
            Home.HomeSettingsModel.SetAdvancedModeActive(false);
            Home.AssetEditControlUIView.ExternalForceSetVisible(false);
        }
        _eatingInstancesIDs.Add(item.instanceID);
        if (currentEatingInstance is not null)
        {
            LumvaleLog.Error("SetupEatingObject warning, you rewrite _currentEatingInstance");
            PutBack();
        }
        _targetPetData = pet;
        currentEatingInstance = item;
        if (item.viewContainer is not FurnitureViewContainer container)
            return;
        container.isEatItNow = true;
        var view = container.GetSceneObject();
        _previousParent = view.Parent;
        _previousEatingInstancePosition = view.Transform.LocalPosition;
        _previousEatingInstanceScale = view.Transform.LocalScale;
        view.SetParent(Node, false);
        view.Transform.LocalPosition = Vector3.Zero;
        container.SetTempLayerAndOrder(
            CoreSortingLayers.Pet,
            _petFrontRenderer!.SortingOrder + OBJECT_OFFSET
        );
        view.SetActive(true);
        Node.SetActive(true);
    }

    /// <summary>Each bite takes a part of the item away, the last leaves a crumb.</summary>
    public void ChangeBiteMask(int maskIndex)
    {
        if (
            !_isInitialized
            || currentEatingInstance?.viewContainer is not FurnitureViewContainer container
        )
            return;
        // TODO(AssetViews): the bite mask (a sprite mask cut by the eating animation's bite sprites);
        // the item shrinks bite by bite meanwhile.
        var left = Math.Clamp(1f - (maskIndex + 1f) / (BITES + 0.5f), 0.1f, 1f);
        container.GetSceneObject().Transform.LocalScale = _previousEatingInstanceScale * left;
    }

    public void EatingComplete()
    {
        if (!_isInitialized)
        {
            LumvaleLog.Error(
                "PetEatingObjectManager.EatingComplete() Error! Manager not initialized"
            );
            return;
        }
        if (currentEatingInstance is not { } item)
            return;
        ActionAssetsUtil.instance?.MakeActionAfterEatingComplete(item, _targetPetData);
        if (
            item.viewContainer is FurnitureViewContainer container
            && container.GetSceneObject().IsAlive()
        )
            container.GetSceneObject().SetActive(false);
        Forget(item);
    }

    /// <summary>An eating broken off gives the item back, whole, where it stood, and to the room saves.</summary>
    public void PutBack()
    {
        if (currentEatingInstance is not { } item)
            return;
        if (
            item.viewContainer is FurnitureViewContainer container
            && container.GetSceneObject().IsAlive()
        )
        {
            var view = container.GetSceneObject();
            view.SetParent(_previousParent, false);
            view.Transform.LocalPosition = _previousEatingInstancePosition;
            view.Transform.LocalScale = _previousEatingInstanceScale;
            container.isEatItNow = false;
        }
        Forget(item);
    }

    protected override void OnDestroy() => PutBack();

    private void Forget(FurnitureInstance item)
    {
        _eatingInstancesIDs.Remove(item.instanceID);
        currentEatingInstance = null;
        _targetPetData = null;
    }
}

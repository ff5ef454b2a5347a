/*
 * Builds a garment from a loaded clothes template and keeps its renderers at hand for later
 * sorting. MakeViewFromPrefab does the main work in a fixed order: copy and scale, choose the view
 * by the kind of renderer, gather renderers, dye, place by subtype, set up customization, switch
 * on. The sorting and scale methods act on what that step leaves behind, so calls made before it
 * change nothing and are not remembered.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Coloring;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Skeletons = Lumvale.Engine.Skeletons;

namespace Lumvale.Game.AssetViews.Containers;

/// <summary>
/// Shows one piece of clothes at the pet's scale, dyed, with accessories and shoes at their resting places.
/// Clothes count as on screen wherever they are.
/// </summary>
public sealed class ClothesViewContainer : AssetViewContainerBase<ClothesInstance>
{
    public const float STATIC_SHOES_Y_OFFSET = 0.16f;

    /// <summary>
    /// Empty until a view is made, then replaced as a whole. An entry can outlast its renderer,
    /// which is why each one is checked before use.
    /// </summary>
    private Renderer[] _renderers = [];

    public override bool inCameraViewPort => true;

    public IReadOnlyList<Renderer> renderers => _renderers;

    public void SetPosition(Vector3 position, bool isLocal)
    {
        if (isLocal)
            Transform.LocalPosition = position;
        else
            Transform.Position = position;
    }

    public void SetParent(Node? parent) => Node.SetParent(parent, true);

    public void ChangeSortingLayerAndOrder(CoreSortingLayers layer, int order) =>
        ChangeSortingLayerAndOrder(CoreSortingLayersSetup.NameOf(layer), order);

    public void ChangeSortingLayerAndOrder(string layerName, int order)
    {
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsAlive())
                continue;
            renderer.SortingLayerName = layerName;
            renderer.SortingOrder = order;
        }
    }

    public void SetLayer(CoreLayers layer)
    {
        Node.Layer = (int)layer;
        view?.SetLayer(layer);
    }

    /// <summary>
    /// Replaces the scale set at creation instead of multiplying it: 0.5 gives (0.5, 0.5, 0.5)
    /// whatever the pet scale was.
    /// </summary>
    public void SetScale(float scale)
    {
        if (view is { } shown)
            shown.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>The view's developer overlay, once the view is made.</summary>
    public void ShowDebugInfo(bool show) => view?.ShowDebugInfo(show);

    /// <summary>A garment whose template its wearer already holds is shown at once, wherever it is worn.</summary>
    public void ShowLoadedTemplate(Node template)
    {
        // The inCameraViewPort override does not write this field, so it is set here, before the
        // load call that follows.
        _inCameraViewPort = true;
        OnPrefabLoaded(template);
    }

    protected override void MakeViewFromPrefab(Node template)
    {
        if (IsDestroyed)
            return;
        var copy = Node.Instantiate(template, Node);
        copy.Transform.LocalScale = PetConstants.DEFAULT_PET_SCALE;
        // A view made under a panel that is still hidden has no active renderer yet.
        var renderer = copy.GetComponent<Renderer>() ?? copy.GetComponentInChildren<Renderer>(true);
        // Finding no renderer at all also lands in the default case, where the copy is destroyed
        // and neither _view nor _renderers is touched.
        switch (renderer)
        {
            case SpriteRenderer:
                _view = copy.AddComponent<AssetSpriteView>();
                break;
            case MeshRenderer or Skeletons.SkeletonRenderer:
                _view = copy.AddComponent<AssetMeshView>();
                break;
            default:
                LumvaleLog.Error("no sprite or mesh renderer in the template of " + heldInstance);
                // Each new showing asks again: a copy kept here would be one more each time.
                Node.Destroy(copy);
                return;
        }
        _view.Initialize(this);
        // Hidden renderers are taken too, so sorting also reaches parts that are switched on
        // later.
        _renderers = [.. copy.GetComponentsInChildren<Renderer>(true)];
        if (instance.colorData is not null)
            ColorizeView();
        switch (assetData?.clothesVO?.subtype)
        {
            case ClothesSubtype.ACCESSORY:
                MakeAccessoryZeroPosition();
                break;
            case ClothesSubtype.SHOES:
                MakeShoesDefaultPosition();
                break;
        }
        if (copy.GetComponent<BaseCustomizableAssetComponent>() is { } customizable)
        {
            customizableAssetComponent = customizable;
            customizable.Initialize(instance);
        }
        // Switched on last, so a copy that starts inactive appears already dyed and customized.
        if (!copy.ActiveSelf)
            copy.SetActive(true);
    }

    /// <summary>Each dyed part gets its own copy of the dye material, filled from the instance's colours.</summary>
    private void ColorizeView()
    {
        var colors = instance.colorData;
        if (
            colors is null
            || _view?.Node.GetComponent<ClothesColorVariations>() is not { } variations
        )
            return;
        foreach (var part in variations.colorizedParts)
        {
            if (part.baseViewContainer is not { } target || !target.IsAlive())
            {
                LumvaleLog.Error("not found baseViewContainer ColorizeView");
                continue;
            }
            // Copying leaves the shared reference material unwritten; filling that one with a
            // garment's colours would reach others that use it.
            var material = new Material(AssetColoringUtil.referenceClothesColorMarerial);
            AssetColoringUtil.InitializeShaderData(part, colors, material);
            target.SharedMaterial = material;
        }
    }

    /// <summary>
    /// Moves each active transform to the origin of its own parent, so offsets built into the
    /// template are dropped. Depth survives only beside a FurnitureViewChild: (0.4, 1.2, -0.3)
    /// becomes (0, 0, -0.3) with that component and (0, 0, 0) without it.
    /// </summary>
    private void MakeAccessoryZeroPosition()
    {
        foreach (var transform in ActiveTransforms())
        {
            var keepsDepth = transform.Node.GetComponent<FurnitureViewChild>() is not null;
            var z = keepsDepth ? transform.LocalPosition.Z : 0f;
            transform.LocalPosition = new Vector3(0, 0, z);
        }
    }

    private void MakeShoesDefaultPosition()
    {
        foreach (var transform in ActiveTransforms())
        {
            var local = transform.LocalPosition;
            transform.LocalPosition = new Vector3(local.X, 0, local.Z);
        }
        // Done after the loop, so that the loop cannot set this height back to 0. A view at (0.1,
        // 0.5, 0) ends at (0.1, 0.16, 0) when static and (0.1, 0, 0) when animated; a missing
        // asset record counts as static.
        var own = _view!.Transform.LocalPosition;
        var y = assetData?.isAnimated == true ? 0f : STATIC_SHOES_Y_OFFSET;
        _view.Transform.LocalPosition = new Vector3(own.X, y, own.Z);
    }

    /// <summary>
    /// Needs _view to be set already. Children that are switched off are not returned and keep
    /// their template positions.
    /// </summary>
    private IEnumerable<Transform> ActiveTransforms() =>
        _view!.Node.GetComponentsInChildren<Transform>();
}

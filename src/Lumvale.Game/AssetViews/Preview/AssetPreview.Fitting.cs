using System.Collections;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Settings;

namespace Lumvale.Game.AssetViews.Preview;

public sealed partial class AssetPreview
{
    private const float LowQualityClothesCap = 140f;
    private const float ClothesCap = 180f;
    private const float BackEnlargement = 3f;
    private const float ZeroSquared = 1e-10f;

    // The rectangle's size at the last fit: a layout that settles later resizes it, and the view follows.
    private Vector2? _fittedSize;

    private void RefitAfterLayout()
    {
        if (
            _fittedSize is not { } fitted
            || fitted == ContainerSize
            || ContainerSize.X <= 0
            || ContainerSize.Y <= 0
            || GetAssetView() is null
        )
            return;
        // A skeleton placed for the old box is placed anew, not kept where a small change would keep it.
        _previousSpineAssetSize = Vector2.Zero;
        FitInContainer(false);
    }

    public void FitInContainer(bool needAnimation)
    {
        RemovePreloader();
        var instance = _currentAssetInstance;
        if (instance is null)
            return;
        _fittedSize = ContainerSize;
        if (instance.data.isFurniture)
        {
            if (_useSpecialFitForBack && instance.data.IsBackAsset)
                FitInContainerBack();
            else if (
                ViewContainer?.customizableAssetComponent
                is Components.SpriteCustomizableAssetComponent
            )
                FurnitureSpriteCustomizableFit(needAnimation);
            // A panel set for rigs may still be shown a drawn item, which the furniture fit places.
            else if (_isNeedUseFitSpine && GetAssetView() is AssetMeshView or null)
                CoroutineUtil.StartCor(FitFurnitureSpineToContainer(needAnimation));
            else
                FurnitureFitInContainer(needAnimation);
        }
        else if (instance.data.isClothes && Node.ActiveInHierarchy)
            ClothesFitInContainer(needAnimation);
        AddNotSpecificChanges();
        if (_maskInteraction != MaskInteraction.None)
        {
            GetAssetView()?.SetMaskSettings(_maskInteraction);
            if (ViewContainer is FurnitureViewContainer { miniMeComponent: { } miniMe })
            {
                miniMe.UpdateMaskSettings();
                miniMe.UpdateEyesForMask(_maskInteraction);
                miniMe.UpdateAssetsMask(_maskInteraction);
            }
        }
        if (_needDisableCollider)
            GetAssetView()?.UpdateColliders(false);
        KeepOnOverlay();
    }

    private void ApplyFitScale(float s, bool needAnimation, float from)
    {
        var transform = ViewContainer!.transform;
        if (!needAnimation)
        {
            transform.LocalScale = new Vector3(s);
            return;
        }
        transform.LocalScale = new Vector3(from);
        transform.TweenScale(s, ANIMATION_TIME).SetEase(Ease.Linear);
    }

    /// <summary>Clothes are measured at the pet's scale and capped by the device's quality.</summary>
    public float ClothesScale(Vector2 size)
    {
        if (!Measured(size))
            return UnitsPerWorldUnit;
        var k = PetConstants.DEFAULT_PET_SCALE.X;
        var (width, height) = (ContainerSize.X, ContainerSize.Y);
        var s =
            MathF.Min(
                width / (size.X * UnitsPerWorldUnit * k),
                height / (size.Y * UnitsPerWorldUnit * k)
            ) * UnitsPerWorldUnit;
        var cap =
            !_scaleUpAllow ? UnitsPerWorldUnit
            : UserSettingsInfo.graphicsQualityLevel == GraphicsQualityLevels.LOW
                ? LowQualityClothesCap
            : ClothesCap;
        return MathF.Min(s, cap);
    }

    private void ClothesFitInContainer(bool needAnimation)
    {
        if (GetAssetView() is not { } view)
            return;
        // A garment drawn without authored bounds reports its sprites in pixels; the fit counts in world units.
        var size =
            view is AssetSpriteView sprite && sprite.IsSimpleAssetWithoutSpecialData()
                ? view.GetSize() / UnitsPerWorldUnit
                : view.GetSize();
        ApplyFitScale(ClothesScale(size), needAnimation, 0f);
        PlaceAtColliderCentre();
        _wasClothesFit = true;
        OnFitAssetComplete?.Invoke(_currentAssetInstance!);
    }

    private void PlaceAtColliderCentre()
    {
        if (GetAssetView() is not { touchCollider: { } collider } view)
            return;
        var c = collider.Bounds.Center;
        var p = view.Transform.Position;
        var offset = new Vector2(p.X - c.X, p.Y - c.Y);
        // A canvas laid over the screen counts its world in pixels, not in world units.
        var container = ViewContainer!.transform;
        var local = container.Parent is { } parent
            ? parent.InverseTransformVector(offset)
            : offset * UnitsPerWorldUnit;
        container.LocalPosition = new Vector3(local, 0);
    }

    // A view that draws nothing (a template whose picture is missing) measures 0: dividing by it
    // would give an infinite scale and a position that is not a number, so it keeps its own size.
    private static bool Measured(Vector2 size) =>
        size.X > 0 && size.Y > 0 && float.IsFinite(size.X) && float.IsFinite(size.Y);

    /// <summary>The scale that fits a furniture view of this world size in the rectangle.</summary>
    public float FurnitureScale(Vector2 size)
    {
        if (!Measured(size))
            return UnitsPerWorldUnit;
        var s =
            MathF.Min(
                ContainerSize.X / (size.X * UnitsPerWorldUnit),
                ContainerSize.Y / (size.Y * UnitsPerWorldUnit)
            ) * UnitsPerWorldUnit;
        return s > UnitsPerWorldUnit && !_scaleUpAllow ? UnitsPerWorldUnit : s;
    }

    /// <summary>
    /// Whether the view's pivot is its centre, as an animated item's is; a skeleton with no authored
    /// bounds gives its pivot from the pose's corner, like a still picture.
    /// </summary>
    public static bool PivotsOnCentre(AssetViewBase view, bool animated) =>
        animated && view is not AssetMeshView { PivotFromCorner: true };

    /// <summary>Where a fitted furniture view goes so that its picture is centred.</summary>
    public static Vector2 FurniturePlace(
        float s,
        Vector2 size,
        Vector2 pivot,
        bool animated,
        bool flipped
    )
    {
        var place = animated
            ? pivot * s
            : new Vector2(s * pivot.X - s * size.X * 0.5f, s * pivot.Y - s * size.Y * 0.5f);
        return flipped ? place with { X = -place.X } : place;
    }

    private void FurnitureFitInContainer(bool needAnimation)
    {
        if (GetAssetView() is not { } view || ViewContainer is not FurnitureViewContainer furniture)
            return;
        var s = FurnitureScale(view.GetSize());
        ApplyFitScale(s, needAnimation, s * _startScaleInAnimation);
        if (Closet.Pals.DressablePalsConfig.IsDressablePalClothes(furniture.assetData!.vo.id))
        {
            PlaceAtColliderCentre();
            _wasClothesFit = true;
            StopAndTell(furniture);
            return;
        }
        var place = FurniturePlace(
            s,
            view.GetSize(),
            view.GetPivot(),
            PivotsOnCentre(view, furniture.assetData!.isAnimated),
            furniture.assetData.furnitureVO!.cmsFlip
        );
        // A still picture is centred by what it draws, as its storage icon is: the root's pivot does
        // not say where a picture on a child stands.
        if (
            !furniture.assetData.isAnimated
            && view is AssetSpriteView drawn
            && drawn.DrawnCentre(furniture.transform) is { } centre
        )
            place = -s * centre;
        furniture.transform.LocalPosition = new Vector3(place, 0);
        WaitForPalClothes(furniture);
        StopAndTell(furniture);
    }

    /// <summary>Chosen parts change the picture's extent, so it is measured over every sprite shown.</summary>
    private void FurnitureSpriteCustomizableFit(bool needAnimation)
    {
        if (
            GetAssetView() is not AssetSpriteView view
            || ViewContainer is not FurnitureViewContainer furniture
        )
            return;
        var s = FurnitureScale(view.CalculateSize() / UnitsPerWorldUnit);
        ApplyFitScale(s, needAnimation, s * _startScaleInAnimation);
        var place = FurniturePlace(
            s,
            view.CalculateSize() / UnitsPerWorldUnit,
            view.GetPivot(),
            furniture.assetData!.isAnimated,
            furniture.assetData.furnitureVO!.cmsFlip
        );
        furniture.transform.LocalPosition = new Vector3(place, 0);
        StopAndTell(furniture);
    }

    private void StopAndTell(FurnitureViewContainer furniture)
    {
        if (_isNeedStopAnimations)
            furniture.StopPlayAnimation();
        OnFitAssetComplete?.Invoke(_currentAssetInstance!);
    }

    // A masked pal waits out of the window until its clothes are on, then fits again, since a hat
    // changes its size.
    private void WaitForPalClothes(FurnitureViewContainer furniture)
    {
        if (
            _maskInteraction == MaskInteraction.None
            || furniture.dressablePalCustomisationComponent is not { } pal
        )
            return;
        if (furniture.view is { } view)
            view.Transform.LocalPosition = PalWaitingPlace;
        if (pal.isAllClothesLoaded)
        {
            CoroutineUtil.StartCor(UpdatePalsRenderersAfterTimeout());
            return;
        }
        pal.OnAllClothesLoaded -= OnDressablePalAllClothesLoadedHandler;
        pal.OnAllClothesLoaded += OnDressablePalAllClothesLoadedHandler;
    }

    private static readonly Vector3 PalWaitingPlace = new(0, -100, 0);
    private const int PalRendererWaitFrames = 3;

    /// <summary>The pal's clothes are drawn a few frames after they load; then they obey the window's mask too.</summary>
    private IEnumerator UpdatePalsRenderersAfterTimeout()
    {
        for (var i = 0; i < PalRendererWaitFrames; i++)
            yield return null;
        if (
            IsDestroyed
            || _maskInteraction == MaskInteraction.None
            || GetAssetView() is not { } view
        )
            yield break;
        view.Transform.LocalPosition = Vector3.Zero;
        var stencil =
            _maskInteraction == MaskInteraction.VisibleOutsideMask
                ? MaterialProperties.StencilOutsideMask
                : MaterialProperties.StencilInsideMask;
        foreach (var mesh in view.Node.GetComponentsInChildren<Renderer>())
            if (mesh is MeshRenderer or Engine.Skeletons.SkeletonRenderer)
                mesh.Material.SetFloat(MaterialProperties.StencilComparison, stencil);
    }

    private void OnDressablePalAllClothesLoadedSpineHandler(FurnitureViewContainer container)
    {
        if (!container.IsAlive() || container.view is null || IsDestroyed)
            return;
        if (container.dressablePalCustomisationComponent is { } pal)
            pal.OnAllClothesLoaded -= OnDressablePalAllClothesLoadedSpineHandler;
        CoroutineUtil.StartCor(FitFurnitureSpineToContainer(true));
    }

    private void OnDressablePalAllClothesLoadedHandler(FurnitureViewContainer container)
    {
        if (!container.IsAlive() || container.view is null || IsDestroyed)
            return;
        if (container.dressablePalCustomisationComponent is { } pal)
            pal.OnAllClothesLoaded -= OnDressablePalAllClothesLoadedHandler;
        FurnitureFitInContainer(false);
    }

    /// <summary>Walls and floors fill the rectangle as a tiled background, three times enlarged.</summary>
    private void FitInContainerBack()
    {
        if (GetAssetView() is not { } view || ViewContainer is not FurnitureViewContainer furniture)
            return;
        var (width, height) = (ContainerSize.X, ContainerSize.Y);
        var size = view.GetSize() * UnitsPerWorldUnit;
        var f = size.X > width || size.Y > height ? MathF.Min(width / size.X, height / size.Y) : 1f;
        var d = f * UnitsPerWorldUnit * BackEnlargement;
        var vo = furniture.assetData!.furnitureVO!;
        var isFloor = vo.sortingLayer == CoreSortingLayers.Floor;
        var y = isFloor ? height * 0.5f : d * view.GetPivot().Y - height * 0.5f;
        var x = -width * 0.5f;
        if (vo.cmsFlip)
            x = -x;
        furniture.transform.LocalPosition = new Vector3(x, y, 0);
        var tile = new Vector2(width / d, height / d);
        view.SetTileSize(tile);
        FixColliderSize(
            view,
            tile,
            new Vector2(tile.X * 0.5f, (isFloor ? -tile.Y : tile.Y) * 0.5f)
        );
        furniture.transform.LocalScale = new Vector3(d);
        furniture.scaleCoef = d / UnitsPerWorldUnit;
        OnFitAssetComplete?.Invoke(_currentAssetInstance!);
    }

    /// <summary>The view's touch becomes a box of the tiled size.</summary>
    private static void FixColliderSize(AssetViewBase view, Vector2 size, Vector2 offset) =>
        Home.RoomViewUtil.FixColliderSize(view, size.X, size.Y, offset.X, offset.Y);

    /// <summary>Skeletons are measured by their pose, a frame after they are made.</summary>
    public IEnumerator FitFurnitureSpineToContainer(bool needAnimation)
    {
        var shown = _currentAssetInstance;
        yield return null;
        // Emptied or given another item within the frame: nothing of this fit is left to place.
        if (
            IsDestroyed
            || _currentAssetInstance is null
            || (shown is not null && !ReferenceEquals(shown, _currentAssetInstance))
        )
            yield break;
        if (
            GetAssetView() is not AssetMeshView view
            || ViewContainer is not FurnitureViewContainer furniture
        )
        {
            LumvaleLog.Error(
                "AssetPreview.FitSpineToContainer() Trying to Fit non mesh-based asset"
            );
            yield break;
        }
        var bounds = view.GetSpineBounds(true);
        var size = new Vector2(bounds.extents.X, bounds.extents.Y) * 2 * UnitsPerWorldUnit;
        var centre = new Vector2(bounds.center.X, bounds.center.Y);
        var changed = (size - _previousSpineAssetSize).LengthSquared() >= ZeroSquared;
        var change = 0f;
        if (changed)
        {
            if (_previousSpineAssetSize.LengthSquared() >= ZeroSquared)
                change = MathF.Max(
                    MathF.Abs(_previousSpineAssetSize.X - size.X) / _previousSpineAssetSize.X * 100,
                    MathF.Abs(_previousSpineAssetSize.Y - size.Y) / _previousSpineAssetSize.Y * 100
                );
            _previousSpineAssetSize = size;
        }
        var s = GetScaleForSpineAsset(size);
        ApplyFitScale(s, needAnimation, s * _startScaleInAnimation);
        if (changed && (change == 0 || change >= MAX_SPINE_SIZE_VOLATILITY_PERCENT))
        {
            var flip = furniture.assetData!.furnitureVO!.cmsFlip;
            var mirrored = furniture.instance.scale.X > 0 ? flip : !flip;
            var x = -centre.X * s;
            furniture.transform.LocalPosition = new Vector3(mirrored ? -x : x, -centre.Y * s, 0);
        }
        if (_isNeedStopAnimations)
            furniture.StopPlayAnimation();
        if (furniture.dressablePalCustomisationComponent is { } pal)
        {
            if (pal.isAllClothesLoaded)
                CoroutineUtil.StartCor(UpdatePalsRenderersAfterTimeout());
            else
            {
                pal.OnAllClothesLoaded -= OnDressablePalAllClothesLoadedSpineHandler;
                pal.OnAllClothesLoaded += OnDressablePalAllClothesLoadedSpineHandler;
            }
        }
        OnFitAssetComplete?.Invoke(_currentAssetInstance!);
    }

    public float GetScaleForSpineAsset(Vector2 assetSize)
    {
        if (!Measured(assetSize))
            return UnitsPerWorldUnit;
        var (width, height) = (ContainerSize.X, ContainerSize.Y);
        if (_showAlwaysInDefaultSize && ViewContainer is FurnitureViewContainer furniture)
        {
            var a = 1f / MathF.Abs(furniture.instance.scale.X);
            if (!(assetSize.X / a < width && assetSize.Y / a < height))
                a = MathF.Min(width / (assetSize.X / a), height / (assetSize.Y / a));
            if (_isNeedCompansateCanvasScale)
                // A canvas drawn smaller than the world would otherwise push a fitted item past its box.
                a = MathF.Min(
                    a * GetCanvasCompensationScale(),
                    MathF.Min(width / assetSize.X, height / assetSize.Y)
                );
            return a * UnitsPerWorldUnit;
        }
        var f = MathF.Min(width / assetSize.X, height / assetSize.Y) * UnitsPerWorldUnit;
        if (_scaleUpAllow)
            return f;
        var cap = _isNeedCompansateCanvasScale
            ? UnitsPerWorldUnit * GetCanvasCompensationScale()
            : UnitsPerWorldUnit;
        return MathF.Min(f, cap);
    }

    /// <summary>What undoes the canvas's own scale, so that the item keeps the size it has in the world.</summary>
    public float GetCanvasCompensationScale()
    {
        if (Canvas.FindCanvas(Node) is not { } canvas)
            return 1f;
        var scale = canvas.Transform.LossyScale.X;
        // Over the screen a canvas counts in pixels, which the world draws 100 to the unit.
        if (canvas.RootCanvas is { RenderMode: RenderMode.ScreenSpaceOverlay })
            scale /= UnitsPerWorldUnit;
        return scale == 0 ? 1f : 0.01f / scale;
    }

    /// <summary>Adjustments that only previews need: pants draw their parts by depth.</summary>
    private void AddNotSpecificChanges()
    {
        if (GetAssetView() is not { } view || _currentAssetInstance is not { } instance)
            return;
        if (instance.data.clothesVO?.subtype == ClothesSubtype.PANTS)
            foreach (var renderer in view.Node.GetComponentsInChildren<SpriteRenderer>())
                renderer.SortingOrder = (int)
                    MathF.Ceiling(-100 * renderer.Transform.LocalPosition.Z);
        if (ViewContainer is FurnitureViewContainer furniture)
            AdaptFurnitureToPanel(furniture, view);
    }

    private void AdaptFurnitureToPanel(FurnitureViewContainer furniture, AssetViewBase view)
    {
        if (furniture.assetData?.isSmartEmbededAsset == true)
            furniture.embededSmartBrain?.ChangeThinkingState(true);
        var group = Node.GetComponentInChildren<SortingGroup>(true);
        foreach (var ui in furniture.assetUIComponent)
        {
            if (group is null)
            {
                ui.AdaptToParentCanvas();
                continue;
            }
            furniture.InjectSortingOrderFromSortingGroup(group.SortingOrder);
            ui.SetupCanvasOverrideSortingMode(true);
            ui.SetupSortingOrderAndLayer(group.SortingLayerName, group.SortingOrder + 1);
        }
        // The ticker's text is one of the view's own renderers and sorts with them.
        foreach (var layering in furniture.canvasLayeringComponents ?? [])
        {
            if (!layering.IsAlive())
                continue;
            if (group is null)
            {
                layering.AdaptToParentCanvas();
                continue;
            }
            layering.SetupCanvasOverrideSortingMode(true);
            layering.SetupSortingOrderAndLayer(group.SortingLayerName, group.SortingOrder + 1);
        }
        // A dyed item steps below the panel's order, its colour layers under its main picture.
        if (furniture.instance.colorVO is not null && view.rendererView is { } main)
            foreach (var renderer in view.Node.GetComponentsInChildren<SpriteRenderer>(true))
                renderer.SortingOrder = main.SortingOrder - 1;
        if (
            furniture.assetData?.furnitureVO?.petPortraitType
            is not (null or PetPortraitType.DISABLE)
        )
        {
            var ui = CoreSortingLayersSetup.NameOf(CoreSortingLayers.UI);
            foreach (var renderer in view.Node.GetComponentsInChildren<SpriteRenderer>(true))
                renderer.SortingLayerName = ui;
            foreach (
                var part in view.Node.GetComponentsInChildren<Engine.Skeletons.SkeletonPartRenderer>(
                    true
                )
            )
                part.SortingLayerName = ui;
            if (assetContainer?.Node.GetComponent<SortingGroup>() is { } own)
                own.Enabled = false;
        }
    }
}

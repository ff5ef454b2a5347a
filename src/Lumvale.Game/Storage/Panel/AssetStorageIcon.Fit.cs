using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>Fitting the item's view into the cell: its scale, its place, and the frame round a back.</summary>
public partial class AssetStorageIcon
{
    private const float PhoneFit = 0.85f;
    private const float DesktopFit = 0.98f;
    private const string FrameControl = "card.normal";

    // The card's border, in canvas units, that stays uncovered round a wallpaper or floor.
    private const float FrameInset = 5f;

    private const float PopInStart = 0.85f;
    private const float PopInSeconds = 0.1f;

    /// <summary>Fits the item's view into the cell, keeping its shape; large items shrink, small stay.</summary>
    public void FitInContainer(FurnitureViewContainer view)
    {
        if (IsDestroyed || view.view is not { } shown)
            return;
        if (view.assetData?.IsBackAsset == true)
        {
            FitInContainerBack(view, shown);
            return;
        }
        view.Transform.LocalScale = Vector3.One;
        if (
            view.customizableAssetComponent
                is AssetViews.Components.SpriteCustomizableAssetComponent
            && shown is AssetViews.Views.AssetSpriteView sprite
        )
        {
            // The parts are measured by their pictures, which the collider follows while it is on.
            var collider = shown.touchCollider;
            if (collider is not null)
                collider.Enabled = true;
            FitInContainerCustomizableSpriteAsset(view, sprite);
            if (collider is not null)
                collider.Enabled = false;
            return;
        }
        view.looperComponent?.Pause();
        if (
            view.assetData is { isAnimated: true } data
            && Closet.Pals.DressablePalsConfig.IsDressablePal(data.vo.id)
        )
        {
            StartRoutine(FitFurnitureSpineToContainer(view));
            return;
        }
        var size = shown.GetSize() * UnitsPerWorldUnit;
        var pivot = shown.GetPivot();
        var scale = FitScale(size) * (StorageAdaptiveUIElement.isPhoneMode ? PhoneFit : DesktopFit);
        var animated = view.assetData?.isAnimated == true;
        var raw = shown.GetSize();
        var x = animated ? scale * pivot.X : scale * pivot.X - scale * raw.X * 0.5f;
        var y = animated ? scale * pivot.Y : scale * pivot.Y - scale * raw.Y * 0.5f;
        if (view.assetData?.furnitureVO?.cmsFlip == true)
            x = -x;
        // A still picture is centred by what it draws: an authored pivot may not say where a picture
        // on a child stands, and the copy's root would sit in the middle instead of the picture.
        if (!animated && shown is AssetViews.Views.AssetSpriteView drawn)
            if (drawn.DrawnCentre(view.Transform) is { } centre)
                (x, y) = (-scale * centre.X, -scale * centre.Y);
        view.Transform.LocalPosition = Rotated(view, x, y);
        ApplyScale(view, scale);
        UpdateZPositionBySiblingIndex();
    }

    /// <summary>
    /// A pal is measured by its skeleton's bounds a frame after it is shown, and again once all its
    /// clothes have arrived, as they change its outline.
    /// </summary>
    public IEnumerator FitFurnitureSpineToContainer(FurnitureViewContainer view)
    {
        yield return null;
        if (IsDestroyed || !view.IsAlive() || view.view is null)
            yield break;
        if (view.view is not AssetViews.Views.AssetMeshView mesh)
        {
            LumvaleLog.Error(
                "AssetStorageIcon.FitSpineToContainer() Trying to Fit non mesh-based asset"
            );
            yield break;
        }
        var bounds = mesh.GetSpineBounds(true);
        var size = new Vector2(bounds.extents.X, bounds.extents.Y) * 2 * UnitsPerWorldUnit;
        var scale = FitScale(size);
        ApplyScale(view, scale);
        view.Transform.LocalPosition = Rotated(
            view,
            -bounds.center.X * scale,
            -bounds.center.Y * scale
        );
        UpdateZPositionBySiblingIndex();
        if (view.dressablePalCustomisationComponent is { isAllClothesLoaded: false } pal)
            pal.OnAllClothesLoaded += OnPalClothesLoaded;
    }

    private void OnPalClothesLoaded(FurnitureViewContainer view)
    {
        if (view.dressablePalCustomisationComponent is { } pal)
            pal.OnAllClothesLoaded -= OnPalClothesLoaded;
        if (IsDestroyed || !view.IsAlive() || view.view is null || view != _currentView)
            return;
        StartRoutine(FitFurnitureSpineToContainer(view));
    }

    // Items larger than the cell shrink to it; smaller ones keep their size.
    private float FitScale(Vector2 size)
    {
        var w = _itemContainerSize.X;
        var h = _itemContainerSize.Y;
        return size.X <= w && size.Y <= h
            ? UnitsPerWorldUnit
            : UnitsPerWorldUnit * MathF.Min(w / MathF.Max(size.X, 1), h / MathF.Max(size.Y, 1));
    }

    // A placement turned in the room stays turned in its icon, around the cell's centre.
    private static Vector3 Rotated(FurnitureViewContainer view, float x, float y)
    {
        var theta = view.GetAssetRotation() * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(theta);
        return new Vector3(x * cos - y * sin, y * cos + x * sin, 0);
    }

    /// <summary>A picture made of chosen parts is measured by its parts' pictures, never flipped.</summary>
    public void FitInContainerCustomizableSpriteAsset(
        FurnitureViewContainer view,
        AssetViews.Views.AssetSpriteView shown
    )
    {
        var size = shown.CalculateSize();
        var pivot = shown.GetPivot();
        var scale = FitScale(size) * (StorageAdaptiveUIElement.isPhoneMode ? PhoneFit : DesktopFit);
        var animated = view.assetData?.isAnimated == true;
        var x = animated
            ? scale * pivot.X
            : scale * pivot.X - scale * (size.X / UnitsPerWorldUnit) * 0.5f;
        var y = animated
            ? scale * pivot.Y
            : scale * pivot.Y - scale * (size.Y / UnitsPerWorldUnit) * 0.5f;
        view.Transform.LocalPosition = Rotated(view, x, y);
        ApplyScale(view, scale);
    }

    // A floor, wall or scenery shows a tile of itself filling the cell, at three times the usual scale.
    private void FitInContainerBack(
        FurnitureViewContainer view,
        AssetViews.Views.AssetViewBase shown
    )
    {
        const float BackScale = 3 * UnitsPerWorldUnit;
        view.Transform.LocalScale = Vector3.One;
        var size = shown.GetSize() * UnitsPerWorldUnit;
        var w = _itemContainerSize.X;
        var h = _itemContainerSize.Y;
        var b =
            size.X <= w && size.Y <= h
                ? BackScale
                : BackScale * MathF.Min(w / MathF.Max(size.X, 1), h / MathF.Max(size.Y, 1));
        var onFloor =
            view.assetData?.furnitureVO?.sortingLayer == AssetViews.CoreSortingLayers.Floor;
        var y = onFloor ? h / 2 : b * shown.GetPivot().Y - h / 2;
        view.Transform.LocalPosition = new Vector3(-w / 2, y, 0);
        shown.SetTileSize(new Vector2(w / b, h / b));
        AddFrame(w, h);
        shown.SetMaskSettings(Engine.Rendering.MaskInteraction.VisibleInsideMask);
        _needShowAnim = false;
        _currentScaleTarget = b;
        view.Transform.LocalScale = new Vector3(b, b, 1);
    }

    // A wallpaper or floor fills its cell edge to edge; the cell's own rounded card frames it, and the
    // swatch shows only inside the card's border.
    private void AddFrame(float w, float h)
    {
        DestroyFrame();
        if (
            Theme.Current?.Control(FrameControl) is not { } card
            || card.Size.X <= 0
            || card.Size.Y <= 0
        )
            return;
        _frame = new Node("Frame");
        _frame.SetParent(Node, false);
        var scale = new Vector2(w - 2 * FrameInset, h - 2 * FrameInset) / card.Size;
        var centre = card.LocalBounds.Center;
        _frame.Transform.LocalPosition = new Vector3(-centre.X * scale.X, -centre.Y * scale.Y, 0);
        _frameScale = scale;
        var grow = _isSelected ? SelectedScale : 1f;
        _frame.Transform.LocalScale = new Vector3(scale.X * grow, scale.Y * grow, 1);
        _frame.AddComponent<Engine.Rendering.SpriteMask>().Sprite = card;
    }

    private void DestroyFrame()
    {
        if (_frame.IsAlive())
            Node.Destroy(_frame);
        _frame = null;
    }

    private void ApplyScale(FurnitureViewContainer view, float scale)
    {
        _currentScaleTarget = scale;
        _showTween?.Kill();
        var target = _isSelected ? scale * SelectedScale : scale;
        // The pop-in is a nicety of the high graphics quality only.
        if (
            _needShowAnim
            && Player.Settings.UserSettingsInfo.graphicsQualityLevel
                == Config.Caching.GraphicsQualityLevels.HIGH
        )
        {
            view.Transform.LocalScale = new Vector3(target * PopInStart, target * PopInStart, 1);
            _showTween = view
                .Transform.TweenScale(new Vector3(target, target, 1), PopInSeconds)
                .SetEase(Ease.OutBack);
        }
        else
            view.Transform.LocalScale = new Vector3(target, target, 1);
    }
}

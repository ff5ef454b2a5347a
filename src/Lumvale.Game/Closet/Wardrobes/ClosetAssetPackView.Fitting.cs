using System.Collections;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets;
using Lumvale.Game.Services;

namespace Lumvale.Game.Closet;

// Fitting the drawn item into its place: the canvas sized to the drawing, scaled to the place and
// kept clear of its neighbours in the row.
public sealed partial class ClosetAssetPackView
{
    private static Bounds2? DrawnBounds(ClothesViewContainer container)
    {
        Bounds2? all = null;
        foreach (var renderer in container.renderers)
            if (renderer.IsAlive() && renderer.TryGetWorldBounds(out var bounds))
                all = all is { } sum ? sum.Encapsulate(bounds) : bounds;
        return all;
    }

    /// <summary>Fits the picture canvas around the item once its view has a size; waits a frame until then.</summary>
    private IEnumerator ResizeCanvasByViewSize()
    {
        while (true)
        {
            if (IsDestroyed)
                yield break;
            var container = _currentTopInstance?.viewContainer as ClothesViewContainer;
            var view = container?.view;
            if (
                container is not null
                && view is not null
                && DrawnBounds(container) is { } drawn
                && drawn.Extents.X > 0
                && drawn.Extents.Y > 0
            )
            {
                FitCanvas(container, view.Node, drawn);
                _waitUpdateCoroutine = null;
                yield break;
            }
            yield return null;
        }
    }

    private void FitCanvas(ClothesViewContainer container, Node view, Bounds2 drawn)
    {
        var item = _currentTopInstance!;
        var subtype = item.data.clothesVO?.subtype;
        var bracelet = subtype is ClothesSubtype.BRACELET_L or ClothesSubtype.BRACELET_R;
        if (bracelet && !isMannequinPack)
        {
            var centre = container.Transform.InverseTransformPoint(drawn.Center);
            container.Transform.LocalPosition = new Vector3(-centre.X, -centre.Y, 0);
            drawn = DrawnBounds(container) ?? drawn;
        }
        if (canvasRectTransform is not { } canvas)
            return;
        var size = drawn.Extents * 2;
        canvas.SizeDelta = size * 100;
        var at = view.Transform.Position;
        canvas.Pivot = new Vector2(
            (at.X - (drawn.Center.X - drawn.Extents.X)) / size.X,
            (at.Y - (drawn.Center.Y - drawn.Extents.Y)) / size.Y
        );
        var z = canvas.LocalPosition.Z;
        if (bracelet)
        {
            var local = container.Transform.LocalPosition;
            canvas.LocalPosition = new Vector3(local.X, local.Y, z);
            if (item.data.isAnimated && view.GetComponent<Collider2D>() is { } collider)
                view.Transform.LocalPosition = new Vector3(
                    collider.Offset.X,
                    collider.Offset.Y * 0.5f,
                    0
                );
        }
        else
        {
            var y =
                subtype == ClothesSubtype.SHOES && !item.data.isAnimated ? NotAnimatedShoesY : 0;
            canvas.LocalPosition = new Vector3(0, y, z);
        }
        if (!isMannequinPack || subtype == ClothesSubtype.ACCESSORY)
            TryToResizePack(container, canvas);
        container.ChangeSortingLayerAndOrder(CoreSortingLayers.FloorObjects, 0);
        if (DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE)
            container.ShowDebugInfo(true);
        PackResized?.Invoke(this);
    }

    /// <summary>
    /// The factor that brings a picture of size (w, h) within the limit, never above 1.
    /// </summary>
    public static float FitFactor(Vector2 size, Vector2 limit) =>
        size.Y > limit.Y || size.X > limit.X ? MathF.Min(limit.X / size.X, limit.Y / size.Y) : 1f;

    /// <summary>Large hats, wigs and accessories are scaled down to their kind's limit and set on the shelf.</summary>
    private void TryToResizePack(ClothesViewContainer container, RectTransform canvas)
    {
        Vector2 limit;
        switch (_currentTopInstance?.data.clothesVO?.subtype)
        {
            case ClothesSubtype.HAT:
            case ClothesSubtype.WIG:
            case ClothesSubtype.BEARD:
                limit = ClosetConstants.WIG_WARDROBE_MAX_PACK_SIZE;
                break;
            case ClothesSubtype.GLASSES:
            case ClothesSubtype.NECKLACE:
            case ClothesSubtype.ACCESSORY:
            case ClothesSubtype.MASK:
                limit = isMannequinPack
                    ? ClosetConstants.ACCESSORY_MANNEQUINN_MAX_PACK_SIZE
                    : ClosetConstants.ACCESSORY_WARDROBE_MAX_PACK_SIZE;
                break;
            case ClothesSubtype.BRACELET_L:
            case ClothesSubtype.BRACELET_R:
                if (container.view is { } view)
                    view.Transform.LocalPosition = ClosetConstants.BRACELET_DEFAULT_POSITION;
                return;
            default:
                FitIntoPlace(container, canvas);
                return;
        }
        var size = canvas.SizeDelta;
        var f = FitFactor(size, limit);
        container.Transform.LocalScale *= f;
        canvas.SizeDelta = size * f;
        if (isMannequinPack)
            return;
        var pivot = canvas.Pivot;
        var before = container.Transform.LocalPosition;
        container.Transform.LocalPosition = new Vector3(
            pivot.X - 0.5f,
            (size.Y * f * 0.5f + LiftAboveShelf) / (0.5f / pivot.Y) / 100f,
            0
        );
        // The canvas goes up with the drawing: left on the shelf, its count and marks stood in the row
        // below, beside another garment.
        var lift = container.Transform.LocalPosition - before;
        canvas.LocalPosition += new Vector3(lift.X, lift.Y, 0);
    }

    // A garment drawn taller than its place (a costume that covers the whole pet, large wings) would reach
    // over the shelf above or the cabinet's name plate: it is scaled to the place's height and its drawing
    // centred on the place, as a garment of that height stands. One drawn beside its own origin (wings
    // that rise from the pet's back) would float over the place and its touch box, so it is centred too.
    // One only wider than the room to the next place of its row (a shirt with its sleeves) would reach
    // into its neighbour's: it is scaled to that room about its own middle, and keeps standing where it
    // stood. A place alone in its row (the wings') has the cabinet's width.
    private void FitIntoPlace(ClothesViewContainer container, RectTransform canvas)
    {
        var size = canvas.SizeDelta;
        var tall = FitFactor(
            size,
            new Vector2(float.MaxValue, ClosetConstants.GARMENT_WARDROBE_MAX_PACK_HEIGHT)
        );
        var wide = RowSpacing() is { } spacing
            ? FitFactor(size, new Vector2(spacing * 100 - GapToNeighbour, float.MaxValue))
            : 1f;
        var f = MathF.Min(tall, wide);
        if (container.Transform.Parent is not { } parent)
            return;
        var centred = tall < 1f || LeavesPlace(container);
        if (f >= 1f && !centred)
            return;
        var before = DrawnBounds(container)?.Center;
        container.Transform.LocalScale *= f;
        var shift = Vector2.Zero;
        if (DrawnBounds(container) is { } drawn)
        {
            var centre = parent.InverseTransformPoint(drawn.Center);
            var target = parent.InverseTransformPoint(
                centred || before is not { } kept
                    ? new Vector2(Node.Transform.Position.X, Node.Transform.Position.Y)
                    : kept
            );
            shift = new Vector2(target.X - centre.X, target.Y - centre.Y);
            var local = container.Transform.LocalPosition;
            container.Transform.LocalPosition = new Vector3(
                local.X + shift.X,
                local.Y + shift.Y,
                local.Z
            );
        }
        canvas.SizeDelta = size * f;
        if (!centred)
        {
            // The marks' canvas keeps to the drawing, which moved with the scaling.
            canvas.LocalPosition += new Vector3(shift.X, shift.Y, 0);
            return;
        }
        canvas.Pivot = new Vector2(0.5f, 0.5f);
        canvas.LocalPosition = new Vector3(0, 0, canvas.LocalPosition.Z);
    }

    // What a drawing leaves free to the next place of its row, in canvas units.
    private const float GapToNeighbour = 5;

    // How far the nearest other place of this place's row stands; none for a place alone in its row.
    private float? RowSpacing()
    {
        if (Node.Parent is not { } row)
            return null;
        var at = Node.Transform.Position;
        float? nearest = null;
        foreach (var other in row.Children)
        {
            if (other == Node || other.GetComponent<ClosetAssetPackView>() is null)
                continue;
            var there = other.Transform.Position;
            if (MathF.Abs(there.Y - at.Y) > 0.01f)
                continue;
            var distance = MathF.Abs(there.X - at.X);
            if (nearest is null || distance < nearest)
                nearest = distance;
        }
        return nearest;
    }

    // Rounding and an outline's width are not leaving the place.
    private const float PlaceLeeway = 0.02f;

    // Within the place's height, measured from the place's own point.
    private bool LeavesPlace(ClothesViewContainer container)
    {
        if (DrawnBounds(container) is not { } drawn)
            return false;
        var half = ClosetConstants.GARMENT_WARDROBE_MAX_PACK_HEIGHT / 200f + PlaceLeeway;
        var y = Node.Transform.Position.Y;
        return drawn.Center.Y + drawn.Extents.Y > y + half
            || drawn.Center.Y - drawn.Extents.Y < y - half;
    }
}

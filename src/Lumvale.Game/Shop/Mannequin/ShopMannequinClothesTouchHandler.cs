using System.Collections;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Shop;

/// <summary>
/// The touch zone over one garment a shop mannequin wears, with the garment's price tag: a tap buys it,
/// a drag scrolls the room.
/// </summary>
public sealed class ShopMannequinClothesTouchHandler
    : Behaviour,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    private bool _isDrag;
    private ShopAssetInstance? _assetInstance;
    private ShopAssetInstance? _mannequinInstance;

    public event Action<ClothesSubtype>? ClothesClickDownAction;
    public event Action<ClothesSubtype>? ClothesClickCompleteAction;
    public event Action<ClothesSubtype>? ClothesClickUpAction;
    public event Action<ClothesSubtype>? ClothesBeginDragAction;
    public event Action<ClothesSubtype>? ClothesEndDragAction;

    public ShopMannequinAssetCanvas? canvas;
    public ClothesSubtype subtype;

    /// <summary>Several zones picked at once; nothing in the game picks them yet.</summary>
    public bool isSelected;

    public ShopAssetInstance? GetAssetInstance() => _assetInstance;

    public void SetupData(ShopAssetInstance item, ShopAssetInstance mannequin)
    {
        _assetInstance = item;
        _mannequinInstance = mannequin;
        Transform.LocalScale = PetConstants.DEFAULT_PET_SCALE;
        CorrectCanvasSize();
    }

    // The canvas covers the zone's collider; the zone's own scale is undone so the tag keeps its size.
    private void CorrectCanvasSize()
    {
        if (
            canvas is null
            || _assetInstance is not { } item
            || Node.GetComponent<Collider2D>() is not { } collider
        )
        {
            LumvaleLog.Error("ShopMannequinClothesTouchHandler no collider for " + _assetInstance);
            return;
        }
        var bounds = collider.Bounds;
        var scale = PetConstants.DEFAULT_PET_SCALE.X;
        // In world units before the zone's scale; the canvas turns them into interface units.
        var size = bounds.Extents * 2f / scale;
        var centre = Transform.InverseTransformPoint(bounds.Center);
        canvas.Initialize(item);
        canvas.SetSize(size, new Vector2(0.5f));
        canvas.Transform.LocalPosition = new Vector3(
            centre.X,
            centre.Y,
            canvas.Transform.LocalPosition.Z
        );
        PlaceZone(item, centre, bounds.Extents.Y);
        if (
            _mannequinInstance?.viewContainer
            is Lumvale.Game.AssetViews.Containers.ShopAssetViewContainer view
        )
        {
            canvas.SetLayers(view.GetSortingLayer());
            canvas.SetOrder(view.GetRealOrder());
        }
        canvas.InitializeComponents();
        canvas.PriceTagSwitchVisible(!item.isDontSell);
        UpdatePriceTagIfNeed(item.data.vo.id);
        canvas.Node.SetActive(true);
    }

    // An embedded garment plays on the figure's own spot; an animated wig's picture hangs from the
    // head bone, so its zone moves by half the canvas's height at the figure's scale.
    private void PlaceZone(ShopAssetInstance item, Vector2 canvasCentre, float extentY)
    {
        var at = Transform.LocalPosition;
        if (item.data.isEmbeddedAsset)
            Transform.LocalPosition = new Vector3(0, 0, at.Z);
        else if (subtype == ClothesSubtype.WIG && item.data.isAnimated)
            Transform.LocalPosition = at with { Y = WigZoneY(at.Y, canvasCentre.Y, extentY) };
        else if (subtype == ClothesSubtype.BRACELET_L && item.data.isAnimated)
            // Not the zone's own routine: one stopped with the zone would leave the measuring copy behind.
            CoroutineUtil.StartCor(CorrectByBone(item, BraceletBone));
    }

    public const string BraceletBone = "hand_hold_L";
    private static readonly Vector3 MeasuringPlace = new(0, -100, 0);

    /// <summary>
    /// An animated bracelet is drawn at its bone, not at its collider: a copy measured out of sight gives
    /// the collider's offset from the bone, which is laid on the figure's own bone.
    /// </summary>
    private IEnumerator CorrectByBone(ShopAssetInstance item, string bone)
    {
        if (item.data.prefab is not { } template)
            yield break;
        var copy = Node.Instantiate(template);
        copy.Transform.Position = MeasuringPlace;
        yield return null;
        if (IsDestroyed || !copy.IsAlive())
        {
            if (copy.IsAlive())
                Node.Destroy(copy);
            yield break;
        }
        try
        {
            var animator = copy.GetComponentInChildren<Engine.Skeletons.SkeletonAnimator>(true);
            var own = animator?.Skeleton?.FindBone(bone);
            var a = own is null
                ? Vector2.Zero
                : ToVector2(
                    animator!.Transform.TransformPoint(new Vector3(own.WorldX, own.WorldY, 0))
                );
            var polygon = copy.GetComponentInChildren<PolygonCollider2D>(true);
            var b = polygon is null ? Vector2.Zero : polygon.Bounds.Center;
            var figure = (_mannequinInstance?.viewContainer?.view?.Node)
                ?.GetComponentInChildren<Engine.Skeletons.SkeletonRenderer>(true)
                ?.Skeleton?.FindBone(bone);
            var m = figure is null ? Vector2.Zero : new Vector2(figure.WorldX, figure.WorldY);
            var place = (b - a) * PetConstants.DEFAULT_PET_SCALE.X + m;
            Transform.LocalPosition = new Vector3(place, Transform.LocalPosition.Z);
        }
        catch (Exception failure)
        {
            LumvaleLog.Error(
                "ShopMannequinClothesTouchHandler DelayedOffsetUpdate error "
                    + copy.Name
                    + " "
                    + failure
            );
        }
        finally
        {
            Node.Destroy(copy);
        }
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>The local height of an animated wig's zone, from the canvas centre's height in the zone.</summary>
    public static float WigZoneY(float y, float canvasCentreY, float extentY)
    {
        var h = PetConstants.DEFAULT_PET_SCALE.X * canvasCentreY * 0.5f;
        return h > 0 ? y + h - extentY : y + h + extentY;
    }

    /// <summary>Sets the tag's price again from the record, when the zone shows that item.</summary>
    public void UpdatePriceTagIfNeed(uint itemID)
    {
        if (
            _assetInstance is not { } item
            || item.data.vo.id != itemID
            || !item.IsNeedCreatePriceTag()
        )
            return;
        canvas?.priceTag?.Initialize(item);
    }

    public void OnPointerDown(PointerEventData eventData) =>
        ClothesClickDownAction?.Invoke(subtype);

    public void OnPointerClick(PointerEventData eventData) =>
        ClothesClickCompleteAction?.Invoke(subtype);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_isDrag)
            ClothesClickUpAction?.Invoke(subtype);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _isDrag = true;
        ClothesBeginDragAction?.Invoke(subtype);
    }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData)
    {
        _isDrag = false;
        ClothesEndDragAction?.Invoke(subtype);
    }
}

/*
 * Keeps the item's placement in the instance and in private layer, order and depth fields, and
 * pushes it to the container's node, view and preloader. Depth drives two things: the draw order
 * and the node's local z. The setters can run before a view exists, since the target fields and
 * the instance hold the values until ApplyAllAttributes hands them to a newly made or newly shown
 * view. Position is left out of that pass because it sits on the container's own transform, which
 * outlives the view.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.AssetViews.Containers;

// Where the item stands and how it is drawn: layer, order, position, scale, flip and rotation.
public sealed partial class ShopAssetViewContainer
{
    public void SetLayer(CoreLayers layer)
    {
        _targetlayer = layer;
        Node.Layer = (int)layer;
        UpdateLayerChildren();
    }

    public void SetSortinglayer(CoreSortingLayers layer)
    {
        _targetSortinglayer = layer;
        UpdatesortingLayerChildren();
    }

    public CoreLayers GetLayer() => _targetlayer;

    public CoreSortingLayers GetSortingLayer() => _targetSortinglayer;

    /// <summary>
    /// With setPosition false only the order changes; the node keeps its old local z until the next
    /// SetPosition.
    /// </summary>
    public void SetTargetZ(float z, bool setPosition)
    {
        _targetZPos = z;
        SetOrder();
        if (setPosition)
            SetPosition(instance.position.X, instance.position.Y, true);
    }

    /// <summary>Shop items are ordered by their depth: a hundredth of a unit is one step of order.</summary>
    private void SetOrder()
    {
        // A depth of 1.23 gives order 123; the result has to fit a short, so depth must stay
        // within about 327 either side of zero.
        _realOrder = (short)Math.Round(_targetZPos / DepthPerOrder, MidpointRounding.ToEven);
        ApplyOrder();
    }

    private void ApplyOrder()
    {
        view?.SetOrder(_realOrder, true);
        preloader?.SetOrder(_realOrder);
        Node.GetComponentInChildren<Shop.ShopAssetCanvas>()?.SetOrder(_realOrder);
    }

    public void SetPosition(float x, float y, bool roundPos)
    {
        // Greater depth means smaller local z: depth 1.5 puts the node at 898.5, while the
        // instance below stores the plain 1.5.
        var z = instance.isBackAsset ? 0f : ShopDepth - _targetZPos;
        if (roundPos)
        {
            x = (float)Math.Round((double)x, 2, MidpointRounding.ToEven);
            y = (float)Math.Round((double)y, 2, MidpointRounding.ToEven);
        }
        Transform.LocalPosition = new Vector3(x, y, z);
        instance.SetPosition(new Vector3(x, y, _targetZPos));
    }

    public Vector3 GetPosition(bool localPos) =>
        localPos ? Transform.LocalPosition : Transform.Position;

    public float GetZ() => _targetZPos;

    public int GetRealOrder() => _realOrder;

    public override Vector2 GetScale() => shopInstance?.scale ?? Vector2.One;

    public void SetScale(float s)
    {
        // NaN must be caught before the clamp, because Math.Min and Math.Max pass it through.
        if (float.IsNaN(s))
        {
            LumvaleLog.Error("scale is nan!");
            s = 1;
        }
        s = Math.Max(Math.Min(s, MAX_SCALE), MIN_SCALE);
        // The clamped size takes the current flip's sign, so 3 on a flipped item is stored as
        // (-2.5, 2.5).
        instance.SetScale(new Vector2(IsFlipped() ? -s : s, s));
        ApplyScale();
    }

    public bool IsFlipped() => instance.scale.X < 0;

    public void Flip()
    {
        var scale = instance.scale;
        instance.SetScale(scale with { X = -scale.X });
        ApplyScale();
    }

    /// <summary>
    /// Multiplies catalogue scale by instance scale: 2 with (-0.5, 0.5) and no cmsFlip draws at (1,
    /// 1). For furniture the instance's own flip sign is dropped here.
    /// </summary>
    private void ApplyScale()
    {
        if (view is not { } shown)
            return;
        var vo = assetData?.furnitureVO;
        var a = vo?.scale ?? 1f;
        if (a < MIN_SCALE)
            LumvaleLog.Error("check scale in cms for asset id: " + assetData?.vo.id);
        var (sx, sy) = (instance.scale.X, instance.scale.Y);
        // The catalogue decides which way shop furniture faces.
        if (vo is not null)
            sx = vo.cmsFlip ? -MathF.Abs(sx) : MathF.Abs(sx);
        if (sx == 0 || sy == 0)
        {
            LumvaleLog.Error(
                "скейл задан нулевым, чекни SO объект instanceID:" + instance.instanceID
            );
            // A zero on either axis resets the stored scale too, so later passes start from one.
            instance.SetScale(Vector2.One);
            shown.Transform.LocalScale = new Vector3(a, a, 1);
            return;
        }
        shown.Transform.LocalScale = new Vector3(a * sx, a * sy, 1);
    }

    public float GetRotationDegrees() => instance.rotation;

    /// <summary>
    /// Rotation relative to the catalogue's: 90 on the instance with 30 in the catalogue gives 60.
    /// </summary>
    public float GetAssetRotation()
    {
        var rotation = instance.rotation;
        if (float.IsNaN(rotation))
        {
            LumvaleLog.Error("rotation is nan!");
            rotation = 0;
        }
        return rotation - (assetData?.vo.rotation ?? 0f);
    }

    public void SetRotation(float degrees)
    {
        instance.SetRotation(degrees);
        ApplyRotation();
    }

    private void ApplyRotation()
    {
        var r = GetAssetRotation();
        Transform.LocalRotation = r;
        // The preloader turns back by the same angle, so it stays upright inside the rotated
        // container.
        if (preloader is { } shownPreloader)
            shownPreloader.Transform.LocalRotation = -r;
    }

    public void ApplyAllAttributes()
    {
        UpdateLayerChildren();
        UpdatesortingLayerChildren();
        ApplyScale();
        ApplyRotation();
        ApplyOrder();
    }

    private void UpdateLayerChildren()
    {
        preloader?.SetLayer(_targetlayer);
        view?.SetLayer(_targetlayer);
    }

    private void UpdatesortingLayerChildren()
    {
        preloader?.SetSortinglayer(_targetSortinglayer);
        view?.SetSortingLayer(_targetSortinglayer);
    }
}

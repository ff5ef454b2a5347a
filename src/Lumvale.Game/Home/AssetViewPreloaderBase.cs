/*
 * Fits a placeholder to its parent by resetting its local position and scale, and puts its node on
 * a given layer; the sorting, order and failed-load hooks do nothing until a subclass overrides
 * them.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews;

namespace Lumvale.Game.Home;

/// <summary>The placeholder that stands in an item's place while its content loads.</summary>
public class AssetViewPreloaderBase : Behaviour
{
    public void UpdatePosAndScale()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }

    public void SetLayer(CoreLayers layer) => Node.Layer = (int)layer;

    public virtual void SetSortinglayer(CoreSortingLayers layer) => _ = layer;

    public virtual void MarkAsNotLoaded(uint assetID) => _ = assetID;

    public virtual void SetOrder(int order) => _ = order;
}

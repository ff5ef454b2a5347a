using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Masks;

namespace Lumvale.Game.AssetViews.Containers;

public sealed partial class FurnitureViewContainer
{
    private ITransparentComponent? _maskComponent;

    /// <summary>The transparency module of a transparent item or wall, once the room set one up.</summary>
    public ITransparentComponent? maskComponent =>
        _maskComponent is Behaviour { IsDestroyed: false } ? _maskComponent : null;

    /// <summary>A transparent item's view becomes a mask of its shape, kept at the item's scale.</summary>
    public void SetupTransparentMask(string maskName)
    {
        if (furnitureVO is not { isTransparent: true } || view is not { } shown)
            return;
        if (TransparencyTemplates.Get(maskName) is not { } template)
        {
            LumvaleLog.Error("no transparency module " + maskName + " for " + assetData?.vo.id);
            return;
        }
        if (maskComponent is Behaviour old)
            Node.Destroy(old.Node);
        var module = Node.Instantiate(template, Node);
        module.Transform.LocalPosition = Vector3.Zero;
        // Cameras draw a mask only on the layers they show: it takes the item's.
        module.Layer = Node.Layer;
        _maskComponent = module.GetComponent<ITransparentComponent>();
        _maskComponent?.Initialize(shown.Node);
        ApplyScale(false);
    }

    private void ApplyMaskScale(Vector2 scale) =>
        maskComponent?.ApplyScale(new Vector3(scale.X, scale.Y, 1));
}

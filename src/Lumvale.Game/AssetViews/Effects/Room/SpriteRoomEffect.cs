using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>A picture tiled once per copy, side by side across the room.</summary>
public sealed class SpriteRoomEffect : BaseRoomEffect
{
    // Widths are read at 100 pixels to the unit, so a half-size bundle lays out as a full-size one.
    public override float GetWidth() =>
        Node.GetComponent<SpriteRenderer>()?.Sprite is { } sprite ? sprite.Size.X * 100f : 0f;

    public override void Activate(
        float index,
        EffectSwitchersConfig.EffectSwitchersConfigItem configItem,
        int order,
        float posX
    )
    {
        var width = GetWidth();
        if (Node.GetComponent<SpriteRenderer>() is { Sprite: { } sprite } renderer)
        {
            renderer.DrawMode = SpriteDrawMode.Tiled;
            renderer.Size = sprite.Size;
            renderer.SortingOrder = order + DEFAULT_ORDER;
            renderer.SortingLayerName = nameof(CoreSortingLayers.UI);
            Transform.LocalScale = Vector3.One;
        }
        Place(width, index, configItem, posX);
        UpdateParticles(order);
    }
}

using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A still of an item's particles for shop cards and panels; the room shows the particles themselves.</summary>
public sealed class FurnitureParticleAnimatedPrevirew : Behaviour
{
    public SpriteRenderer? particlesPreview;
}

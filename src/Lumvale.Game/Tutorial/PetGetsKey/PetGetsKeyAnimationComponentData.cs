using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Tutorial.PetGetsKey;

/// <summary>What the house-key scene plays on: the view of its furniture.</summary>
public sealed class PetGetsKeyAnimationComponentData(FurnitureViewContainer viewContainer)
{
    public FurnitureViewContainer viewContainer { get; } = viewContainer;
}

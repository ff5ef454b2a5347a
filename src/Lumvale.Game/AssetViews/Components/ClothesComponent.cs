using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Marks a garment's view template.</summary>
public sealed class ClothesComponent : Component;

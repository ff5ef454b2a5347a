using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Marks a body part's view template.</summary>
public sealed class BodyPartComponent : Component;

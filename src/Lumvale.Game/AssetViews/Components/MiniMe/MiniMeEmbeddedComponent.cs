using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components.MiniMe;

/// <summary>Marks a mini-me template whose item also plays an animation with the real pet; it holds no behaviour.</summary>
public sealed class MiniMeEmbeddedComponent : Behaviour;

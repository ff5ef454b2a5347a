using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>The base of furniture whose parts the player chooses; the kinds are sprite and skeleton variants.</summary>
public abstract class BaseCustomizableAssetComponent : Behaviour { }

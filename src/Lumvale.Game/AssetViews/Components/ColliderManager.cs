using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Helps while a template is drawn; a shown copy has no use for it and drops it at its first run.</summary>
public sealed class ColliderManager : Behaviour
{
    protected override void Start() => Node.Destroy(this);
}

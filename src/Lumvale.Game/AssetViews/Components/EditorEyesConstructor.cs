using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Builds eyes while a template is drawn; a shown copy drops it as soon as it is made.</summary>
public sealed class EditorEyesConstructor : Behaviour
{
    protected override void Awake() => Node.Destroy(this);
}

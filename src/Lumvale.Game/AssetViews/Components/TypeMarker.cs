using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Marks what kind of item a view template was made for; testers see a mismatch as an error.</summary>
public sealed class TypeMarker : Component
{
    public LumvaleAssetTypes currentType;
}

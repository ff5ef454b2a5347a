using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components.Timelines;

/// <summary>The atlas a clip draws with; the item view attaches it when it starts.</summary>
public sealed class LumvaleGafLinker : Behaviour
{
    public Texture? gafResource;
}

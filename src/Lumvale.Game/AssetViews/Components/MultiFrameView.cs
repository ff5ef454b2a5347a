using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>The root of a template with several looks: one frame object per look, frame 1 first.</summary>
public class MultiFrameView : Component
{
    public List<Node> _frames = [];

    public IReadOnlyList<Node> GetFrames() => _frames;
}

using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A calendar of doors, one per day: the doors of the days already opened are gone.</summary>
public sealed class AdventCalendarView : Component
{
    public Node? _bg;
    public List<Node?> _frames = [];

    public IReadOnlyList<Node?> GetFrames() => _frames;

    public Node? GetBg() => _bg;

    /// <summary>Doors before the target day are hidden, the target's and the later ones shown.</summary>
    public void SetTargetFrame(int targetFrame)
    {
        for (var i = 0; i < _frames.Count; i++)
        {
            if (_frames[i] is not { } door || !door.IsAlive())
            {
                LumvaleLog.Error("empty frame: " + i);
                continue;
            }
            door.SetActive(i + 1 >= targetFrame);
        }
    }
}

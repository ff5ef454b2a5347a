using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>
/// Shows a list's scroll bar, and any buttons that step through the list, only while its content is
/// taller than the window onto it.
/// </summary>
public sealed class ScrollbarWhenNeeded : Behaviour
{
    // Layout rounding can leave content a hair taller than a window that holds it.
    private const float Slack = 1f;

    public ScrollRect? _scrollRect { get; set; }
    public Node? _bar { get; set; }

    /// <summary>Shown and hidden with the bar, such as arrows that scroll the list.</summary>
    public List<Node> _followers { get; set; } = [];

    public bool IsBarShown => _bar?.ActiveSelf == true;

    protected override void LateUpdate()
    {
        if (_scrollRect?.Content is not { } content || _bar is null)
            return;
        var needed = content.Rect.Height > _scrollRect.ViewRect.Rect.Height + Slack;
        if (_bar.ActiveSelf != needed)
            _bar.SetActive(needed);
        foreach (var follower in _followers)
            if (follower.IsAlive() && follower.ActiveSelf != needed)
                follower.SetActive(needed);
    }
}

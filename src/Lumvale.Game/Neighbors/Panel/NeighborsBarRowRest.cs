using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Neighbors.Panel;

/// <summary>
/// Lets the bar down into the bottom row wherever the row is free under it, as in the shops and a visited
/// home, whose buttons are few: above the row it stood over the front of the floor, over the goods and the
/// pets there. It comes back up as soon as the buttons or the quest counter need that part of the row.
/// </summary>
public sealed class NeighborsBarRowRest : Behaviour
{
    private const float Speed = 700;
    private const float Gap = 16;

    public NeighborsPanelUI? bar;

    /// <summary>How far the bar goes down into a free row, in canvas units.</summary>
    public float depth;

    private float _lowered;

    // Found once and kept: a search of every loaded scene each frame walks the whole room.
    private Hud.BottomPanelUI? _bottom;
    private double _searchAgainAt;

    public bool isLowered => _lowered > 0;

    protected override void LateUpdate()
    {
        if (!bar.IsAlive() || Node.Transform is not RectTransform holder)
            return;
        var target = !bar!.isPhoneBar && RowIsFreeUnder(bar, BottomPanel()) ? depth : 0;
        if (target == _lowered)
            return;
        var step = Speed * Time.UnscaledDeltaTime;
        var next =
            target > _lowered
                ? MathF.Min(target, _lowered + step)
                : MathF.Max(target, _lowered - step);
        holder.AnchoredPosition -= new Vector2(0, next - _lowered);
        _lowered = next;
    }

    // Where no bottom panel is loaded the search runs again twice a second, not every frame.
    private Hud.BottomPanelUI? BottomPanel()
    {
        if (_bottom.IsAlive() || Time.UnscaledTime < _searchAgainAt)
            return _bottom.IsAlive() ? _bottom : null;
        _bottom = Node.FindObjectOfType<Hud.BottomPanelUI>();
        _searchAgainAt = Time.UnscaledTime + 0.5f;
        return _bottom;
    }

    private static bool RowIsFreeUnder(NeighborsPanelUI bar, Hud.BottomPanelUI? bottom)
    {
        if (bar.Node.Transform is not RectTransform rect || rect.Rect.Width <= 0)
            return false;
        var screen = RectTransformUtility.ScreenRect(rect);
        var gap = Gap * screen.Width / rect.Rect.Width;
        if (
            Hud.ButtonsPanelUI.RestingRightOnScreen(bottom?._buttonsPanel) is { } right
            && right + gap > screen.XMin
        )
            return false;
        // The switchers stay in reach: with the buttons folded away, a bar let down over the fold
        // switcher left no way to unfold them, and in a visit no way home.
        var counter = bottom?._hiddenObjectQuestCounter;
        return !Takes(counter.IsAlive() ? counter!.Node : null, screen, gap)
            && !Takes(bottom?.Element(Hud.BottomPanelUINames.SWITCHER), screen, gap)
            && !Takes(bottom?.Element(Hud.BottomPanelUINames.SWITCHER_ZOOM), screen, gap);
    }

    private static bool Takes(Node? node, Lumvale.Engine.Mathematics.Rect bar, float gap)
    {
        if (
            !node.IsAlive()
            || !node!.ActiveInHierarchy
            || node.Transform is not RectTransform shown
        )
            return false;
        var taken = RectTransformUtility.ScreenRect(shown);
        return taken.XMax + gap > bar.XMin && taken.XMin - gap < bar.XMax;
    }
}

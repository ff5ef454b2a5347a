using System.Numerics;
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

    /// <summary>
    /// Words that stand in the list's window, such as "nothing here yet". The arrows' column keeps its
    /// width while they are hidden, so the list stands off the middle of its row; meanwhile these move
    /// under the row's middle, and they come back when the arrows do.
    /// </summary>
    public List<Node> _notes { get; set; } = [];

    private float _noteShift;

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
        if (_notes.Count > 0)
            PlaceNotes(needed ? 0 : ShiftUnderRowMiddle());
    }

    // How far right of its own place the first note must stand to be under the middle of the row that
    // holds the list and its arrows, in the notes' units.
    private float ShiftUnderRowMiddle()
    {
        if (
            Node.Parent?.Transform is not RectTransform row
            || _notes[0] is not { } note
            || !note.IsAlive()
            || note.Transform is not RectTransform placed
            || note.Parent is not { } holder
        )
            return 0;
        var rowMiddle = holder.Transform.InverseTransformPoint(Middle(row));
        var noteMiddle = holder.Transform.InverseTransformPoint(Middle(placed));
        return rowMiddle.X - (noteMiddle.X - _noteShift);
    }

    private static Vector2 Middle(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    private void PlaceNotes(float shift)
    {
        var by = shift - _noteShift;
        if (MathF.Abs(by) < 0.01f)
            return;
        _noteShift = shift;
        foreach (var note in _notes)
        {
            if (!note.IsAlive() || note.Transform is not RectTransform rect)
                continue;
            // A note that spans the window gives up room on its left rather than reaching past its right.
            if (rect.AnchorMin.X != rect.AnchorMax.X)
                rect.OffsetMin += new Vector2(2 * by, 0);
            else
                rect.AnchoredPosition += new Vector2(by, 0);
        }
    }
}

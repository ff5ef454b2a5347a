using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>
/// Rebuilds layout: widths first (sizes asked children first, then set parents first), then heights.
/// Marked layouts are rebuilt once in the frame's layout phase; <see cref="ForceRebuildLayoutImmediate"/>
/// does it at once.
/// </summary>
public static class LayoutRebuilder
{
    private sealed class Queue
    {
        public readonly List<RectTransform> Roots = [];
        public readonly List<RectTransform> Working = [];
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<
        EngineLoop,
        Queue
    > Queues = new();
    private static readonly List<Component> Scratch = [];
    private static bool _rebuilding;

    /// <summary>True while a rebuild runs; sizes set by it do not mark layouts again.</summary>
    public static bool IsRebuilding => _rebuilding;

    /// <summary>Asks for the layout that this rectangle belongs to to be rebuilt in this frame's layout phase.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (_rebuilding || rect.IsDestroyed)
            return;
        var loop = EngineLoop.Current;
        if (loop is null)
            return;
        var root = FindLayoutRoot(rect);
        if (root is null)
            return;
        var queue = QueueOf(loop);
        if (!queue.Roots.Contains(root))
            queue.Roots.Add(root);
    }

    /// <summary>Rebuilds the layout of this rectangle and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        var wasRebuilding = _rebuilding;
        _rebuilding = true;
        try
        {
            CalculateSizes(rect, horizontal: true);
            SetLayout(rect, horizontal: true);
            CalculateSizes(rect, horizontal: false);
            SetLayout(rect, horizontal: false);
        }
        finally
        {
            _rebuilding = wasRebuilding;
        }
    }

    /// <summary>Rebuilds what was marked. The engine loop's layout phase calls it.</summary>
    public static void RebuildMarked(EngineLoop loop)
    {
        if (!Queues.TryGetValue(loop, out var queue) || queue.Roots.Count == 0)
            return;
        queue.Working.AddRange(queue.Roots);
        queue.Roots.Clear();
        // Deeper roots first would be overwritten by their ancestors; shallow first is the cheaper order.
        queue.Working.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
        foreach (var root in queue.Working)
        {
            if (root.IsDestroyed || !root.Node.ActiveInHierarchy)
                continue;
            ForceRebuildLayoutImmediate(root);
        }
        queue.Working.Clear();
    }

    private static Queue QueueOf(EngineLoop loop)
    {
        if (Queues.TryGetValue(loop, out var queue))
            return queue;
        queue = new Queue();
        Queues.Add(loop, queue);
        loop.AddPhaseHandler(FramePhase.Layout, () => RebuildMarked(loop));
        return queue;
    }

    // The topmost ancestor in an unbroken chain of layout groups, or the rectangle itself when it controls
    // something; null when nothing lays it out.
    private static RectTransform? FindLayoutRoot(RectTransform rect)
    {
        var root = rect;
        var parent = rect.Parent as RectTransform;
        while (parent is not null && HasEnabled<ILayoutGroup>(parent))
        {
            root = parent;
            parent = parent.Parent as RectTransform;
        }
        if (ReferenceEquals(root, rect) && !HasEnabled<ILayoutController>(rect))
            return null;
        return root;
    }

    private static void CalculateSizes(RectTransform rect, bool horizontal)
    {
        if (!rect.Node.ActiveInHierarchy && !rect.Node.IsInert)
            return;
        // Below a node that is not a group nothing depends on this layout: deeper groups are roots of their own.
        if (HasEnabled<ILayoutGroup>(rect))
        {
            for (var i = 0; i < rect.Node.ChildCount; i++)
            {
                if (rect.Node.GetChild(i).Transform is RectTransform child)
                    CalculateSizes(child, horizontal);
            }
        }
        var components = rect.Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (
                components[i] is not ILayoutElement element
                || components[i] is Behaviour { IsActiveAndEnabled: false }
            )
                continue;
            if (horizontal)
                element.CalculateLayoutInputHorizontal();
            else
                element.CalculateLayoutInputVertical();
        }
    }

    private static void SetLayout(RectTransform rect, bool horizontal)
    {
        if (!rect.Node.ActiveInHierarchy && !rect.Node.IsInert)
            return;
        var start = Scratch.Count;
        Scratch.AddRange(rect.Node.Components);
        var end = Scratch.Count;
        try
        {
            // A fitter sizes its own node before the node's group sizes the children.
            for (var pass = 0; pass < 2; pass++)
            {
                for (var i = start; i < end; i++)
                {
                    if (
                        Scratch[i] is not ILayoutController controller
                        || Scratch[i] is Behaviour { IsActiveAndEnabled: false }
                    )
                        continue;
                    if (controller is ILayoutSelfController != (pass == 0))
                        continue;
                    if (horizontal)
                        controller.SetLayoutHorizontal();
                    else
                        controller.SetLayoutVertical();
                }
            }
        }
        finally
        {
            Scratch.RemoveRange(start, end - start);
        }
        for (var i = 0; i < rect.Node.ChildCount; i++)
        {
            if (rect.Node.GetChild(i).Transform is RectTransform child)
                SetLayout(child, horizontal);
        }
    }

    private static bool HasEnabled<T>(RectTransform rect)
        where T : class
    {
        var components = rect.Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i] is not Behaviour { IsActiveAndEnabled: false })
                return true;
        }
        return false;
    }

    private static int Depth(RectTransform rect)
    {
        var depth = 0;
        for (var node = rect.Node.Parent; node is not null; node = node.Parent)
            depth++;
        return depth;
    }
}

using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Input;

/// <summary>
/// Turns the frame's pointer and key input into events on whatever the raycasters hit, top first.
/// Down goes to the nearest down handler up the tree; up comes before click; a click needs the press and the
/// release on the same click handler and no drag in between; enter and exit go to every node whose hover
/// changes; scroll goes to the nearest scroll handler.
/// </summary>
public sealed partial class EventSystem
{
    public const float DefaultDragThreshold = 10f;
    public const double MultiClickSeconds = 0.3;

    private static readonly Comparison<RaycastResult> TopFirst = CompareTopFirst;

    private readonly EngineLoop _loop;
    private readonly List<IRaycaster> _raycasters = [];
    private readonly List<RaycastResult> _mouseHits = [];
    private RaycastResult[] _sortScratch = new RaycastResult[16];
    private BaseEventData? _baseData;
    private Node? _currentSelected;
    private bool _selecting;

    internal EventSystem(EngineLoop loop) => _loop = loop;

    public static EventSystem? Current => EngineLoop.Current?.Events;

    /// <summary>When off, no pointer or key events are sent (polled input still works).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels a pressed pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    public IReadOnlyList<IRaycaster> Raycasters => _raycasters;

    public Node? CurrentSelected => _currentSelected.IsAlive() ? _currentSelected : null;

    public void AddRaycaster(IRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster))
            _raycasters.Add(raycaster);
    }

    public void RemoveRaycaster(IRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>Every hit under a screen position, top first (the order drawing puts them on screen).</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        for (var i = 0; i < _raycasters.Count; i++)
        {
            var raycaster = _raycasters[i];
            if (raycaster.IsRaycasting)
                raycaster.Raycast(screenPosition, results);
        }
        for (var i = results.Count - 1; i >= 0; i--)
        {
            if (!results[i].Node.IsAlive())
                results.RemoveAt(i);
        }
        if (results.Count > _sortScratch.Length)
            _sortScratch = new RaycastResult[Math.Max(results.Count, _sortScratch.Length * 2)];
        StableSort.Sort(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results),
            TopFirst,
            _sortScratch
        );
        // The scratch outlives the hits: left filled, it would keep their nodes after they go.
        Array.Clear(_sortScratch, 0, results.Count);
    }

    public List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPosition, results);
        return results;
    }

    /// <summary>Selects a node (null clears): the old one gets a deselect, the new one a select.</summary>
    public void SetSelected(Node? node, BaseEventData? eventData = null)
    {
        if (_selecting)
        {
            Log.Warning($"Selecting '{node?.Name}' while a selection change runs was ignored.");
            return;
        }
        if (node == CurrentSelected)
            return;
        var data = eventData ?? BaseData();
        _selecting = true;
        try
        {
            ExecuteEvents.Execute(CurrentSelected, data, ExecuteEvents.DeselectHandler);
            _currentSelected = node;
            ExecuteEvents.Execute(node, data, ExecuteEvents.SelectHandler);
        }
        finally
        {
            _selecting = false;
        }
    }

    internal void Process()
    {
        if (!Enabled)
            return;
        ForgetDestroyed();
        var input = _loop.InputState;
        SendSelectedKeys(input);
        if (input.TouchCount > 0 || input.MouseAsTouch)
            ProcessTouches(input);
        if (!input.MouseAsTouch)
            ProcessMouse(input);
    }

    private void SendSelectedKeys(InputState input)
    {
        var selected = CurrentSelected;
        if (selected is null)
            return;
        var data = BaseData();
        ExecuteEvents.Execute(selected, data, ExecuteEvents.UpdateSelectedHandler);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
            ExecuteEvents.Execute(CurrentSelected, BaseData(), ExecuteEvents.SubmitHandler);
        if (input.GetKeyDown(Key.Escape))
            ExecuteEvents.Execute(CurrentSelected, BaseData(), ExecuteEvents.CancelHandler);
    }

    private BaseEventData BaseData()
    {
        _baseData ??= new BaseEventData(this);
        _baseData.Reset();
        return _baseData;
    }

    private static int CompareTopFirst(RaycastResult a, RaycastResult b)
    {
        if (a.Module != b.Module)
        {
            var priority = b.Module.SortPriority.CompareTo(a.Module.SortPriority);
            if (priority != 0)
                return priority;
        }
        var layer = b.SortingLayerValue.CompareTo(a.SortingLayerValue);
        if (layer != 0)
            return layer;
        var order = b.SortingOrder.CompareTo(a.SortingOrder);
        if (order != 0)
            return order;
        var depth = a.Depth.CompareTo(b.Depth);
        if (depth != 0)
            return depth;
        return a.Module == b.Module ? b.DrawIndex.CompareTo(a.DrawIndex) : 0;
    }
}

using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>A scroll bar with arrow buttons; a drag that starts on an arrow does not move the bar.</summary>
public sealed class LumvaleScrollbar : Behaviour
{
    private Node? _down;
    private Node? _up;

    // Set after the component is added as well as copied with a template: each arrow takes its drags
    // as soon as it is known.
    public Node? _downButton
    {
        get => _down;
        set => _down = Sink(value);
    }

    public Node? _upButton
    {
        get => _up;
        set => _up = Sink(value);
    }

    protected override void Awake()
    {
        Sink(_down);
        Sink(_up);
    }

    private static Node? Sink(Node? arrow)
    {
        if (arrow is not null && arrow.GetComponent<DragSink>() is null)
            arrow.AddComponent<DragSink>();
        return arrow;
    }

    /// <summary>Takes a drag so that it goes no further up the tree.</summary>
    private sealed class DragSink : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEventData eventData) { }

        public void OnDrag(PointerEventData eventData) { }

        public void OnEndDrag(PointerEventData eventData) { }
    }
}

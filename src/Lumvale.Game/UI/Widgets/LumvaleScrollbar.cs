using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>A scroll bar with arrow buttons; a drag that starts on an arrow does not move the bar.</summary>
public sealed class LumvaleScrollbar : Behaviour
{
    public Node? _downButton { get; set; }
    public Node? _upButton { get; set; }

    protected override void Awake()
    {
        foreach (var arrow in new[] { _downButton, _upButton })
            if (arrow is not null && arrow.GetComponent<DragSink>() is null)
                arrow.AddComponent<DragSink>();
    }

    /// <summary>Takes a drag so that it goes no further up the tree.</summary>
    private sealed class DragSink : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEventData eventData) { }

        public void OnDrag(PointerEventData eventData) { }

        public void OnEndDrag(PointerEventData eventData) { }
    }
}

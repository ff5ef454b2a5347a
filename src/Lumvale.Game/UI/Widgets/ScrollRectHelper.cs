using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>Lets children that take pointer events themselves (cards, fields) pass their drags to the scroll view.</summary>
public sealed class ScrollRectHelper : Behaviour, IPointerClickHandler
{
    public ScrollRect? scrollRect { get; private set; }
    public bool isDragNow { get; private set; }

    public event Action<PointerEventData>? OnClick;

    protected override void Start() => scrollRect = GetComponent<ScrollRect>();

    private ScrollRect? View => scrollRect ??= GetComponent<ScrollRect>();

    public void OnStartDrag(PointerEventData eventData)
    {
        isDragNow = true;
        View?.OnInitializePotentialDrag(eventData);
        View?.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        isDragNow = true;
        View?.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        View?.OnEndDrag(eventData);
        isDragNow = false;
    }

    public void OnScroll(PointerEventData eventData) => View?.OnScroll(eventData);

    // A card removed in the middle of its drag never passes the drag's end on; with no pointer held
    // there is no drag, and the cards' taps must count again.
    protected override void LateUpdate()
    {
        if (!isDragNow || Input.GetMouseButton(0) || Input.TouchCount > 0)
            return;
        isDragNow = false;
        // The view's own drag ends too, or it holds a list pulled past its edge where the finger left it.
        View?.OnEndDrag(new PointerEventData(EventSystem.Current) { Button = PointerButton.Left });
    }

    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke(eventData);
}

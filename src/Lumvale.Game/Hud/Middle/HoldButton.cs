/*
 * Turns pointer events into Pressed and Released, with _down remembering an open press so that a
 * pointer up without one reports nothing.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Hud;

/// <summary>A button that reports its press and its release, for controls that act while held.</summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent Pressed { get; private set; } = new();
    public UiEvent Released { get; private set; } = new();

    private bool _down;

    public void OnPointerDown(PointerEventData eventData)
    {
        _down = true;
        Pressed.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_down)
            return;
        _down = false;
        Released.Invoke();
    }

    protected override void OnDisable()
    {
        // A button disabled while held still reports its release, so whatever the press started,
        // such as a camera move, gets its end.
        if (!_down)
            return;
        _down = false;
        Released.Invoke();
    }
}

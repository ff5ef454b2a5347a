namespace Lumvale.Ioc;

/// <summary>A view with a dispatcher of its own; its mediator forwards what the context should hear.</summary>
public class EventView : View
{
    public EventDispatcher dispatcher { get; } = new();
}

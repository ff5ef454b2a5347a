namespace Lumvale.Ioc;

/// <summary>A mediator that holds its context's dispatcher.</summary>
public abstract class EventMediator : Mediator
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;
}

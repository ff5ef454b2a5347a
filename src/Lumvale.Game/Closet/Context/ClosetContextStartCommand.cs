/*
 * Hands over from the context's START to the loading sequence by raising the event that sequence
 * is bound to.
 */
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>Starts the closet's loading sequence.</summary>
public sealed class ClosetContextStartCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute() => dispatcher.Dispatch(ClosetEvents.LOAD_CLOSET_ASSET_DATA);
}

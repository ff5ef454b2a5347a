using Lumvale.Ioc;

namespace Lumvale.Game.UI;

/// <summary>
/// How a top-level scene tells every panel what to show: replays a table of visibility events, in the
/// table's order, on the root dispatcher. An event without a panel in this scene reaches nobody.
/// </summary>
public sealed class UpdateAllUIVisibilityCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not IEnumerable<KeyValuePair<Enum, object?>> table)
            return;
        foreach (var (key, value) in table)
            dispatcher.Dispatch(EventKey.Of(key), value);
    }
}

namespace Lumvale.Backend.GameServer.Actions;

/// <summary>
/// The actions the game server knows, by code. A feature registers its actions with
/// <see cref="ActionServices.AddGameAction{T}"/> from its own folder.
/// </summary>
public sealed class ActionRegistry
{
    private readonly Dictionary<ushort, IGameAction> _actions = [];

    public ActionRegistry(IEnumerable<IGameAction> actions)
    {
        foreach (var action in actions)
        {
            if (!_actions.TryAdd(action.Code, action))
                throw new InvalidOperationException(
                    $"two actions registered for code {action.Code}"
                );
        }
    }

    public IGameAction? Find(ushort code) => _actions.GetValueOrDefault(code);
}

public static class ActionServices
{
    public static IServiceCollection AddGameAction<T>(this IServiceCollection services)
        where T : class, IGameAction => services.AddSingleton<IGameAction, T>();
}

namespace Lumvale.Backend.GameServer.Actions;

/// <summary>
/// One request action of the game server. It runs inside the request's transaction; an error result
/// rolls back whatever it changed. Each action checks that what a request names belongs to the
/// player, and takes prices and limits from the configurations the game gets.
/// </summary>
public interface IGameAction
{
    ushort Code { get; }

    ActionResult Handle(ActionContext context);
}

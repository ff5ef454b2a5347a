using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Accounts;

/// <summary>
/// A guest tells the server it leaves this account for another login. The account and its device
/// token stay, so choosing the guest again on this device continues the same game.
/// </summary>
public sealed class LogoutFromAccountAction(ILogger<LogoutFromAccountAction> logger) : IGameAction
{
    public ushort Code => ActionCodes.LogoutFromAccount;

    public ActionResult Handle(ActionContext context)
    {
        logger.LogInformation(
            "Player {Account} logged out of the guest account",
            context.AccountId
        );
        return ActionResult.Ok();
    }
}

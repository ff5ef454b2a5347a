using Lumvale.Backend.GameServer;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Accounts;

/// <summary>
/// Deletes the player's account with everything that refers to it (its logins, e-mail account and
/// connection line go with it, so nothing can reconnect into it), answers, and then ends the session.
/// </summary>
public sealed class DeleteUserAction(SessionDirectory sessions) : IGameAction
{
    public ushort Code => ActionCodes.DeleteUser;

    public ActionResult Handle(ActionContext context)
    {
        ReplyStore.ForgetAccount(context.Connection, context.Transaction, context.AccountId);
        var deleted = context.Execute(
            "DELETE FROM accounts WHERE id = $id",
            ("$id", context.AccountId)
        );
        if (deleted == 0)
            return ActionResult.Fail(ErrorCodes.NotFound, "no such account");
        var session = context.Session;
        context.AfterReplySent(async () =>
        {
            sessions.Close(session);
            await session.CloseAsync("account deleted");
        });
        return ActionResult.Ok();
    }
}

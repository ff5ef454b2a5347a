using Lumvale.Backend.GameServer;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Accounts;

/// <summary>
/// Deletes the player's account with everything that refers to it, answers, and then ends the
/// session; nothing can reconnect into it afterwards.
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
            sessions.Forget(session.AccountId);
            await session.CloseAsync("account deleted");
        });
        return ActionResult.Ok();
    }
}

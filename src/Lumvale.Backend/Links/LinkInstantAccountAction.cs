using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Links;

/// <summary>
/// Linking an instant-games account needs that network's servers to vouch for the player id; this
/// backend has none, so the link is refused and the game logs the refusal.
/// </summary>
public sealed class LinkInstantAccountAction : IGameAction
{
    public ushort Code => LinksActionCodes.LinkInstantAccount;

    public ActionResult Handle(ActionContext context) =>
        ActionResult.Fail(
            ErrorCodes.UnsupportedLogin,
            "instant-games accounts are not offered here"
        );
}

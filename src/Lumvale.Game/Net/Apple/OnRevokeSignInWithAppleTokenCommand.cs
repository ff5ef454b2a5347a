using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>Apple revoked the player's token; nothing more is done about it.</summary>
public sealed class OnRevokeSignInWithAppleTokenCommand : Command
{
    public override void Execute() => LumvaleLog.Error("OnRevokeSignInWithAppleTokenCommand");
}

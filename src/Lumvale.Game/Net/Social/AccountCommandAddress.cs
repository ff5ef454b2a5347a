using System.Globalization;
using Lumvale.Game.App;

namespace Lumvale.Game.Net;

/// <summary>
/// The game server's HTTPS command endpoint for the account check and link, signed with the SHA-256 of
/// the action, the JSON body and the request salt.
/// </summary>
public static class AccountCommandAddress
{
    public static string For(string action, string json)
    {
        var hash = ApplicationConstants.DEFAULT_SIGN_HASH_FUNCTION;
        return (ApplicationInfo.apiUrl ?? string.Empty).Replace(
                "wss",
                "https",
                StringComparison.Ordinal
            )
            + HTTPRequestUtil.CMD_PARAM
            + action
            + HTTPRequestUtil.SIG_PARAM
            + ApplicationServiceURLCreator.Sign(action + json, hash)
            + "&format="
            + hash.ToString(CultureInfo.InvariantCulture);
    }
}

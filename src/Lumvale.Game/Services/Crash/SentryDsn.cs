/*
 * Turns a crash-report address into the endpoint and keys used by LumvaleSentrySDK. Parse is the
 * way to get an instance, and it throws ArgumentException rather than return a partial one.
 */
namespace Lumvale.Game.Services;

/// <summary>A parsed crash-report address: the store endpoint and the keys of its authentication header.</summary>
public sealed class SentryDsn
{
    private SentryDsn(string callUri, string publicKey, string secretKey)
    {
        CallUri = callUri;
        PublicKey = publicKey;
        SecretKey = secretKey;
    }

    public string CallUri { get; }

    public string PublicKey { get; }

    public string SecretKey { get; }

    /// <exception cref="ArgumentException">The address is not absolute or carries no public key.</exception>
    public static SentryDsn Parse(string dsn)
    {
        if (!Uri.TryCreate(dsn, UriKind.Absolute, out var uri))
            throw new ArgumentException("Invalid DSN: not an absolute address.");
        // At most two parts, so further colons stay in the secret: "a:b:c" gives "a" and "b:c".
        // Empty user info gives one empty part, which the next check rejects.
        var keys = uri.UserInfo.Split(':', 2);
        if (string.IsNullOrEmpty(keys[0]))
            throw new ArgumentException("Invalid DSN: No public key provided.");
        var project = uri.AbsolutePath.Trim('/');
        if (project.Length == 0)
            throw new ArgumentException("Invalid DSN: No project id provided.");
        // The authority part still includes the user info, which is cut out so that the keys do
        // not appear in the endpoint.
        var origin = uri.GetLeftPart(UriPartial.Authority).Replace(uri.UserInfo + "@", "");
        return new SentryDsn(
            $"{origin}/api/{project}/store/",
            Uri.UnescapeDataString(keys[0]),
            keys.Length > 1 ? Uri.UnescapeDataString(keys[1]) : string.Empty
        );
    }
}

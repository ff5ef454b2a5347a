using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Lumvale.Game.App;

/// <summary>
/// The certificate check of every web request: the platform's normal validation, and besides it the
/// local backend's own certificate, which the host pins by its exact bytes. Nothing else is trusted, and
/// validation is never switched off.
/// </summary>
public static class CertificateTrust
{
    private static readonly object Gate = new();
    private static byte[][] _pinned = [];

    /// <summary>Trusts this one certificate (the local backend's, made per install) wherever it is presented.</summary>
    public static void Pin(X509Certificate2 certificate)
    {
        ArgumentNullException.ThrowIfNull(certificate);
        lock (Gate)
            _pinned = [.. _pinned, certificate.RawData];
    }

    public static void ClearPins()
    {
        lock (Gate)
            _pinned = [];
    }

    public static bool Validate(
        object sender,
        X509Certificate? certificate,
        X509Chain? chain,
        SslPolicyErrors errors
    )
    {
        if (errors == SslPolicyErrors.None)
            return true;
        if (certificate is null)
            return false;
        var presented = certificate.GetRawCertData();
        var pinned = _pinned;
        foreach (var raw in pinned)
            if (raw.AsSpan().SequenceEqual(presented))
                return true;
        return false;
    }
}

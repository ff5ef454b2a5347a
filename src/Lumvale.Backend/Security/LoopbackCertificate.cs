using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Security;

/// <summary>
/// The install's own TLS certificate for 127.0.0.1 and localhost. The game trusts exactly the public
/// part in <see cref="PublicFileName"/>, so nothing else on the machine can stand in for this backend.
/// </summary>
public static class LoopbackCertificate
{
    public const string PrivateFileName = "backend-cert.pfx";
    public const string PublicFileName = "backend-cert.pem";
    private const string SubjectName = "CN=Lumvale local backend";
    private static readonly TimeSpan Lifetime = TimeSpan.FromDays(3650);
    private static readonly TimeSpan RenewBefore = TimeSpan.FromDays(30);

    public static X509Certificate2 LoadOrCreate(string dataDir)
    {
        var privatePath = Path.Combine(dataDir, PrivateFileName);
        var publicPath = Path.Combine(dataDir, PublicFileName);
        var existing = TryLoad(privatePath);
        if (existing is not null && existing.NotAfter - DateTime.Now > RenewBefore)
        {
            // A kill between the two writes leaves no public part, or the one of the certificate
            // before a renewal; the game would then trust nothing this backend serves.
            var pem = existing.ExportCertificatePem();
            if (!Holds(publicPath, pem))
                WritePublic(publicPath, pem);
            return existing;
        }
        existing?.Dispose();
        using var created = Create();
        PrivateFiles.Write(privatePath, created.Export(X509ContentType.Pkcs12));
        WritePublic(publicPath, created.ExportCertificatePem());
        return X509CertificateLoader.LoadPkcs12FromFile(privatePath, password: null);
    }

    private static bool Holds(string path, string pem)
    {
        try
        {
            return File.Exists(path) && File.ReadAllText(path) == pem;
        }
        catch (IOException)
        {
            return false;
        }
    }

    // Through a side file, so a reader never meets half a certificate.
    private static void WritePublic(string path, string pem)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, pem);
        File.Move(temp, path, overwrite: true);
    }

    private static X509Certificate2? TryLoad(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return X509CertificateLoader.LoadPkcs12FromFile(path, password: null);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    private static X509Certificate2 Create()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest(SubjectName, key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddIpAddress(IPAddress.IPv6Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(
            new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, critical: true)
        );
        request.CertificateExtensions.Add(
            new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], critical: false)
        );
        var now = DateTimeOffset.UtcNow.AddMinutes(-5);
        return request.CreateSelfSigned(now, now + Lifetime);
    }
}

using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Lumvale.Game.Net;
using Lumvale.Game.Services;

namespace Lumvale.Game.App;

/// <summary>
/// Points the game at a local backend: trusts exactly the certificate it made, signs with the salts it
/// shares, and fills the address templates with its base address.
/// </summary>
public static class LocalServerLink
{
    public const string CertificateFile = "backend-cert.pem";
    public const string SecretsFile = "shared-secrets.json";

    /// <summary>
    /// Trusts the certificate the backend made. Safe on a worker: the first handshake needs only this,
    /// and may start as soon as the backend has its address.
    /// </summary>
    /// <param name="serverDataFolder">Where the backend keeps its certificate and shared secrets.</param>
    public static void Trust(string serverDataFolder) =>
        CertificateTrust.Pin(
            X509Certificate2.CreateFromPem(ReadServerFile(serverDataFolder, CertificateFile))
        );

    /// <summary>Signs with the shared salts and fills the address templates; on the main thread.</summary>
    /// <param name="baseAddress">The backend's announced https address.</param>
    /// <param name="serverDataFolder">Where the backend keeps its certificate and shared secrets.</param>
    public static void Apply(Uri baseAddress, string serverDataFolder)
    {
        using (var secrets = JsonDocument.Parse(ReadServerFile(serverDataFolder, SecretsFile)))
        {
            var root = secrets.RootElement;
            ApplicationServiceURLCreator.Salt = Text(root, "requestSalt");
            MD5Util.OfferLinkSalt = Text(root, "offerSalt");
            TrackingServerConstants.REST_API_TRACKING_SALT = Text(root, "trackingSalt");
            CrashKey = Text(root, "crashKey");
        }
        var server = baseAddress.GetLeftPart(UriPartial.Authority);
        ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = server + "/config{1}";
        ApplicationConstants.AUTH_SERVER_URL = server + "/auth{0}";
        ApplicationConstants.TRACKING_URL_TEMPLATE = server + "/tracking{1}/";
        Lumvale.Game.Services.IPManager.LookupServices = [server + "/ip"];
        ApplicationConstants.ACTIVE_CLUSTERS_CONFIG_URL = server + "/cdn/live/cluster/path.json";
        ApplicationConstants.CONTACT_US_URL = server + "/contact";
        // One local host stands in for every cluster's avatar server.
        AvatarSeverConstants.AVATAR_SERVER_URL_TEMPLATE = server + "/orvo{1}";
        SentryConstants.DSN = $"{baseAddress.Scheme}://{CrashKey}@{baseAddress.Authority}/1";
        // Until the session names the content host, the loading-screen pictures come from here.
        ApplicationInfo.CDN_URL = server + "/cdn";
    }

    private static string CrashKey { get; set; } = string.Empty;

    // A folder that never held this server's data (a game joining a backend started elsewhere) is told as
    // such, not as a bare path error.
    private static string ReadServerFile(string serverDataFolder, string name)
    {
        var path = Path.Combine(serverDataFolder, name);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ServerFilesMissingException(serverDataFolder, name, e);
        }
    }

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? value.GetString() ?? string.Empty : string.Empty;
}

/// <summary>The server's certificate or shared secrets are not in the folder the game was given.</summary>
public sealed class ServerFilesMissingException(
    string serverDataFolder,
    string file,
    Exception cause
) : IOException($"the server's {file} is not in {serverDataFolder}", cause)
{
    public string ServerDataFolder { get; } = serverDataFolder;
}

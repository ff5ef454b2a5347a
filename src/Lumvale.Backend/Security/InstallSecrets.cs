using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Security;

/// <summary>
/// Secrets made once per install. The salts are shared with the game, which reads them from
/// <see cref="SharedFileName"/>; the token key never leaves the backend.
/// </summary>
public sealed class InstallSecrets
{
    public const string SharedFileName = "shared-secrets.json";
    public const string ServerFileName = "server-secrets.json";
    public const int RequestSaltLength = 15;
    public const int OfferSaltLength = 10;
    public const int TrackingSaltLength = 14;
    public const int CrashKeyLength = 32;
    private const string SaltAlphabet =
        "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    public required SharedSecrets Shared { get; init; }

    /// <summary>Key of the access tokens handed out by the e-mail sign-in.</summary>
    public required byte[] TokenKey { get; init; }

    public string RequestSalt => Shared.RequestSalt;

    public static InstallSecrets LoadOrCreate(string dataDir)
    {
        var sharedPath = Path.Combine(dataDir, SharedFileName);
        var serverPath = Path.Combine(dataDir, ServerFileName);
        var read = Read<SharedSecrets>(sharedPath) ?? new SharedSecrets();
        // Only what is missing is made, so a salt the game already signs with stays as it was.
        var shared = read with
        {
            RequestSalt = Keep(read.RequestSalt, RequestSaltLength, SaltAlphabet),
            OfferSalt = Keep(read.OfferSalt, OfferSaltLength, SaltAlphabet),
            TrackingSalt = Keep(read.TrackingSalt, TrackingSaltLength, SaltAlphabet),
            CrashKey = Keep(read.CrashKey, CrashKeyLength, HexAlphabet),
        };
        if (shared != read)
            PrivateFiles.Write(sharedPath, JsonSerializer.SerializeToUtf8Bytes(shared));
        var server = Read<ServerSecrets>(serverPath);
        if (server is null || string.IsNullOrEmpty(server.TokenKey))
        {
            server = new ServerSecrets
            {
                TokenKey = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
            };
            PrivateFiles.Write(serverPath, JsonSerializer.SerializeToUtf8Bytes(server));
        }
        return new InstallSecrets
        {
            Shared = shared,
            TokenKey = Convert.FromBase64String(server.TokenKey),
        };
    }

    private static T? Read<T>(string path)
        where T : class
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllBytes(path));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private const string HexAlphabet = "0123456789abcdef";

    private static string Keep(string value, int length, string alphabet) =>
        value.Length == length ? value : RandomNumberGenerator.GetString(alphabet, length);

    public sealed record SharedSecrets
    {
        [JsonPropertyName("requestSalt")]
        public string RequestSalt { get; init; } = "";

        [JsonPropertyName("offerSalt")]
        public string OfferSalt { get; init; } = "";

        /// <summary>Signs the posts to the tracking server.</summary>
        [JsonPropertyName("trackingSalt")]
        public string TrackingSalt { get; init; } = "";

        /// <summary>The public key of the crash-report address.</summary>
        [JsonPropertyName("crashKey")]
        public string CrashKey { get; init; } = "";
    }

    private sealed record ServerSecrets
    {
        [JsonPropertyName("tokenKey")]
        public string TokenKey { get; init; } = "";
    }
}

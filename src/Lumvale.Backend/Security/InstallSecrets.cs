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
    public const int AvatarSaltLength = 14;
    public const int OfferSaltLength = 10;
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
        var shared = Read<SharedSecrets>(sharedPath);
        if (shared is null || !shared.IsComplete)
        {
            shared = new SharedSecrets
            {
                RequestSalt = NewSalt(RequestSaltLength),
                AvatarSalt = NewSalt(AvatarSaltLength),
                OfferSalt = NewSalt(OfferSaltLength),
            };
            PrivateFiles.Write(sharedPath, JsonSerializer.SerializeToUtf8Bytes(shared));
        }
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

    private static string NewSalt(int length) =>
        RandomNumberGenerator.GetString(SaltAlphabet, length);

    public sealed record SharedSecrets
    {
        [JsonPropertyName("requestSalt")]
        public string RequestSalt { get; init; } = "";

        [JsonPropertyName("avatarSalt")]
        public string AvatarSalt { get; init; } = "";

        [JsonPropertyName("offerSalt")]
        public string OfferSalt { get; init; } = "";

        [JsonIgnore]
        public bool IsComplete =>
            RequestSalt.Length == RequestSaltLength
            && AvatarSalt.Length == AvatarSaltLength
            && OfferSalt.Length == OfferSaltLength;
    }

    private sealed record ServerSecrets
    {
        [JsonPropertyName("tokenKey")]
        public string TokenKey { get; init; } = "";
    }
}

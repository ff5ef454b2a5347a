/*
 * Checks the address that ApplicationServiceURLCreator builds, without opening a connection. The
 * constructor sets fixed values for the static inputs, the tests build addresses for different
 * logins, and Record decodes and verifies each one independently before its JSON fields are
 * compared. Because those inputs are shared by the whole process, the fields save them first and
 * Dispose puts them back.
 */
using System.Security.Cryptography;
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Net;

/// <summary>The signed socket address: the connection record in Base64 and its SHA-256 with the salt.</summary>
public sealed class ConnectionAddressTests : IDisposable
{
    private const string Base = "wss://127.0.0.1:9/game";
    /// <summary>
    /// Field initializers run before the constructor body, so these hold the values from before the
    /// test changed them.
    /// </summary>
    private readonly string? _apiUrl = ApplicationInfo.apiUrl;
    private readonly string? _deviceID = ApplicationInfo.deviceID;
    private readonly string _salt = ApplicationServiceURLCreator.Salt;
    private readonly SocialNetworkType _network = ApplicationInfo.currentSocialNetwork;
    private readonly GodModeType _godMode = MagicUtil.GOD_MODE_TYPE;
    private readonly System.Net.IPAddress? _ip = ApplicationInfo.IP;
    private readonly ApplicationServiceURLCreator _creator = new();

    public ConnectionAddressTests()
    {
        ApplicationInfo.apiUrl = Base;
        // Chosen so that its Base64 carries "+", "/" and the padding.
        ApplicationInfo.deviceID = "dev>?~";
        // Must equal the salt written out in Record, or no signature would match.
        ApplicationServiceURLCreator.Salt = "saltsaltsalt123";
        ApplicationInfo.IP = null;
    }

    public void Dispose()
    {
        ApplicationInfo.apiUrl = _apiUrl;
        ApplicationInfo.deviceID = _deviceID;
        ApplicationServiceURLCreator.Salt = _salt;
        ApplicationInfo.SetSocialNetwork(_network);
        MagicUtil.SetGodModeType(_godMode);
        ApplicationInfo.IP = _ip;
    }

    /// <summary>Takes the address apart without the code under test: the JSON, and checks the signature.</summary>
    private static JObject Record(string address)
    {
        Assert.StartsWith(Base + "?data=", address);
        var query = address[(Base.Length + "?data=".Length)..];
        // Base64 has no "&", so the separator cannot occur inside the data and a well-formed
        // address gives two parts.
        var parts = query.Split("&sign=");
        Assert.Equal(2, parts.Length);
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(parts[0]));
        // The signature covers the JSON text followed by the salt, not its Base64 form, and is
        // written as lowercase hex.
        var expected = Convert
            .ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(json + "saltsaltsalt123")))
            .ToLowerInvariant();
        Assert.Equal(expected, parts[1]);
        return JObject.Parse(json);
    }

    [Fact]
    public void A_guest_address_is_signed_and_carries_the_key_only_after_a_connection_record()
    {
        var first = _creator.CreateConnectionURL(ConnectType.DEVICE, null)!;
        Assert.Contains("+", first);
        Assert.Contains("/", first);
        // The padding stands directly before the separator, which shows that the Base64 is put
        // into the query without percent-encoding.
        Assert.Contains("=&sign=", first);
        var record = Record(first);
        // The comparison includes the order of the fields, and proves that a first address has no
        // "sc" field.
        Assert.Equal(
            [
                "format",
                "platform",
                "device_model",
                "connect_platform",
                "game_store",
                "token",
                "fp",
                "timezone",
                "ro",
                "handheld_type",
            ],
            record.Properties().Select(p => p.Name)
        );
        Assert.Equal(1, record["format"]!.Value<int>());
        Assert.Equal("droid", record["platform"]!.Value<string>());
        Assert.Equal("dev>?~", record["token"]!.Value<string>());
        Assert.Equal("dev>?~", record["fp"]!.Value<string>());
        Assert.True(record["ro"]!.Value<bool>());
        Assert.Equal(SocialNetworkType.ANONYME, ApplicationInfo.currentSocialNetwork);

        // From here on the creator holds a key. ReCreateConnectionURL takes no arguments and
        // repeats the last login, now with the key under "sc"; the JSON differs, so the signature
        // must differ too.
        _creator.SetupSecretKey("key-of-the-last-record");
        var again = _creator.ReCreateConnectionURL()!;
        Assert.Equal(again, _creator.lastConnectionString);
        Assert.Equal("key-of-the-last-record", Record(again)["sc"]!.Value<string>());
        Assert.NotEqual(first.Split("&sign=")[1], again.Split("&sign=")[1]);
    }

    [Theory]
    [InlineData(ConnectType.APPLE, "apl", SocialNetworkType.APPLE_SIGN_IN)]
    [InlineData(ConnectType.WEB_ANONIM, "std", SocialNetworkType.ANONYME_STANDALONE)]
    // Without the e-mail account service there is no login to send.
    [InlineData(ConnectType.EMAIL, "mail", SocialNetworkType.EMAIL)]
    [InlineData(ConnectType.UNKNOWN, null, SocialNetworkType.FACEBOOK)]
    public void Each_login_kind_writes_its_platform_and_only_its_own_tokens(
        ConnectType kind,
        string? platform,
        SocialNetworkType network
    )
    {
        // Starting from FACEBOOK makes a change visible: the first three kinds set their own
        // network, while UNKNOWN leaves this one in place.
        ApplicationInfo.SetSocialNetwork(SocialNetworkType.FACEBOOK);
        var record = Record(_creator.CreateConnectionURL(kind, null)!);
        // For UNKNOWN the expected platform is null, and the conditional access lets a record
        // without that field pass.
        Assert.Equal(platform, record["platform"]?.Value<string>());
        Assert.Equal(kind == ConnectType.WEB_ANONIM, record.ContainsKey("token"));
        Assert.False(record.ContainsKey("access_token"));
        Assert.Equal(network, ApplicationInfo.currentSocialNetwork);
    }

    [Fact]
    public void An_impersonation_names_its_target_and_a_target_that_is_no_id_builds_no_address()
    {
        // Nothing has been built by this creator yet, so there is no login to repeat and the
        // result is null.
        Assert.Null(_creator.ReCreateConnectionURL());

        MagicUtil.SetGodModeType(GodModeType.CHANGE_DATA_ALLOWED);
        // The target is given as text but written as a number: "4711" becomes 4711. With changes
        // allowed, "ro" is false, where the guest address above has true.
        var record = Record(_creator.CreateConnectionURL(ConnectType.DEVICE, "4711")!);
        Assert.Equal(4711u, record["god_mode"]!.Value<uint>());
        Assert.False(record["ro"]!.Value<bool>());

        // Both targets fail as unsigned numbers, "47x1" for its letter and "-1" for its sign, and
        // give null instead of an address.
        Assert.Null(_creator.CreateConnectionURL(ConnectType.DEVICE, "47x1"));
        Assert.Null(_creator.CreateConnectionURL(ConnectType.DEVICE, "-1"));
    }
}

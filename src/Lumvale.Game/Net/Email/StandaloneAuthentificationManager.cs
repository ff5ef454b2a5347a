/*
 * Keeps the login state of the run in one EmailLoginData object and mirrors its lasting parts in
 * the preferences store. Callers change the object from GetCurrentLoginData and then persist it
 * through SaveLoginData or OnExpiredToken. The guest token and the settled account-link question
 * are separate store entries, compared by NeedCheckLinkAccount. Login records and tokens pass
 * through StringCipher under the static pass phrase, so the phrase has to be set before anything
 * stored can be deciphered or written for later use.
 */
using System.Security.Cryptography;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>
/// The e-mail and guest logins of the desktop: the login data of the run, the stored login record, the
/// chosen login kind, the anonymous guest token and whether its account-link question was settled.
/// Tokens are stored enciphered and never logged.
/// </summary>
public sealed class StandaloneAuthentificationManager
{
    public const string STANDALONE_LOGIN_DATA_SERIALIZABLE = "STANDALONE_LOGIN_DATA_SERIALIZABLE";
    public const string STANDALONE_SELECT_LOGIN = "STANDALONE_SELECT_LOGIN";
    public const string STANDALONE_ALREADY_LINK_ACCOUNT = "STANDALONE_ALREADY_LINK_ACCOUNT";
    public const string ANONIM_TOKEN = "_debug_info";
    public const string SELECT_ANONIM = "anonim";
    public const string SELECT_FB = "fb";
    /// <summary>
    /// 16 random bytes become a guest token of 32 hexadecimal characters.
    /// </summary>
    private const int TokenBytes = 16;

    private readonly Preferences _store;
    private EmailLoginData? _loginData;
    /// <summary>
    /// The pass phrase in force when _loginData was read; a different current phrase makes the next
    /// access read again.
    /// </summary>
    private string? _loginDataKey;

    public StandaloneAuthentificationManager()
        : this(Preferences.Current) { }

    public StandaloneAuthentificationManager(Preferences store) => _store = store;

    /// <summary>The pass phrase of the stored tokens, from the build-data record.</summary>
    public static string key { get; set; } = "";

    /// <summary>
    /// Both parts are required: a stored record left by OnExpiredToken has an address but no token
    /// and does not count as a login.
    /// </summary>
    public bool IsLoggedIn =>
        !string.IsNullOrEmpty(GetCurrentLoginData().acessToken)
        && !string.IsNullOrEmpty(GetCurrentLoginData().email);

    public void Initialize() => GetCurrentLoginData();

    /// <summary>
    /// Returns the shared object itself, not a copy, so changes by one caller are seen by the
    /// others. A changed pass phrase replaces the object, and whatever was not saved is lost with
    /// the old one; fetch it again rather than holding it across that change.
    /// </summary>
    public EmailLoginData GetCurrentLoginData()
    {
        // The manager is made before the start has read the pass phrase: what it read then could not
        // be deciphered, so it is read again once the phrase is known.
        if (_loginData is not null && _loginDataKey == key)
            return _loginData;
        // Noted even when nothing readable is found, so that a missing or unreadable record is not
        // read again on each call.
        _loginDataKey = key;
        _loginData = new EmailLoginData();
        if (ReadStoredRecord() is { } record)
        {
            _loginData.email = record.email;
            _loginData.acessToken = record.acessToken;
        }
        return _loginData;
    }

    /// <summary>
    /// Only the address and access token are stored; the password digest and the confirmation state
    /// last no longer than the object.
    /// </summary>
    public void SaveLoginData()
    {
        var data = GetCurrentLoginData();
        WriteRecord(
            new EmailLoginSerializableData { email = data.email, acessToken = data.acessToken }
        );
    }

    public void OnExpiredToken()
    {
        var data = GetCurrentLoginData();
        data.OnExpiredToken();
        // The record is written without a token, so a later start still knows the address but has
        // to ask for a new sign-in.
        WriteRecord(new EmailLoginSerializableData { email = data.email });
    }

    /// <summary>
    /// Clears the store only; the login data in memory stays as it is.
    /// </summary>
    public void RemoveSavedLoginData()
    {
        if (_store.HasKey(STANDALONE_LOGIN_DATA_SERIALIZABLE))
            _store.DeleteKey(STANDALONE_LOGIN_DATA_SERIALIZABLE);
        _store.Save();
    }

    /// <summary>Forgets the guest token of this environment, so that the next guest login is a new player.</summary>
    public void RemoveAnonimToken()
    {
        if (_store.HasKey(AnonimTokenKey))
            _store.DeleteKey(AnonimTokenKey);
        _store.Save();
    }

    public string? GetUserToken() => GetCurrentLoginData().email;

    public string? GetAccessToken() => GetCurrentLoginData().acessToken;

    public void ConnectionWasCreatedForUser() =>
        GetCurrentLoginData().ConnectionWasCreatedForUser();

    /// <summary>
    /// Uses the field directly, so that closing down does not read the store when no login data was
    /// ever asked for.
    /// </summary>
    public void DestroyManager() => _loginData?.ConnectionWasRemoved();

    /// <summary>
    /// Null means that no choice is stored.
    /// </summary>
    public string? GetSelectedLoginType() =>
        _store.HasKey(STANDALONE_SELECT_LOGIN) ? _store.GetString(STANDALONE_SELECT_LOGIN) : null;

    public void SetSelectedLoginType(string? type)
    {
        _store.SetString(STANDALONE_SELECT_LOGIN, type ?? string.Empty);
        _store.Save();
    }

    /// <summary>
    /// The prefix gives each environment its own guest token: an environment printed as Test uses
    /// the entry test_debug_info. The login record and the link entry have no such prefix.
    /// </summary>
    public static string AnonimTokenKey =>
        ApplicationInfo.currentEnvironment.ToString().ToLowerInvariant() + ANONIM_TOKEN;

    /// <summary>The guest token of this environment, made (from a secure generator) when asked and missing.</summary>
    public string? GetAnonimToken(bool createIfEmpty)
    {
        var token = ReadEnciphered(AnonimTokenKey, out var present);
        if (present)
            LumvaleLog.Info(
                ColorLog.Colorize("StandaloneLoginAnonymeCommand.Execute()", LogColor.GREEN)
                    + " load old token"
            );
        // An entry that cannot be deciphered is present but yields null, so it is replaced here as
        // well. Ask for creation only once the pass phrase is set.
        if (createIfEmpty && string.IsNullOrEmpty(token))
        {
            token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenBytes));
            _store.SetString(AnonimTokenKey, StringCipher.Encrypt(token, key));
            LumvaleLog.Info(
                ColorLog.Colorize("StandaloneLoginAnonymeCommand.Execute()", LogColor.GREEN)
                    + " generate new token"
            );
            _store.Save();
        }
        return string.IsNullOrEmpty(token) ? null : token;
    }

    /// <summary>
    /// The question is open while a guest token exists and differs from the token it was last
    /// settled for. A new guest token therefore opens it again without any flag to reset.
    /// </summary>
    public bool NeedCheckLinkAccount()
    {
        var token = GetAnonimToken(false);
        if (token is null)
            return false;
        var settled = isAlreadyLinkAccount();
        return settled is null || settled != token;
    }

    public void OnLinkOrChooseAccountComplete()
    {
        // The token itself is stored as the mark of settlement. Without a guest an empty string is
        // stored, which matches no later token.
        var token = GetAnonimToken(false) ?? string.Empty;
        _store.SetString(STANDALONE_ALREADY_LINK_ACCOUNT, StringCipher.Encrypt(token, key));
        _store.Save();
    }

    public string? isAlreadyLinkAccount()
    {
        var settled = ReadEnciphered(STANDALONE_ALREADY_LINK_ACCOUNT, out var present);
        return present ? settled : null;
    }

    /// <summary>
    /// Sets present as soon as a non-empty entry exists, before deciphering. A null result with
    /// present true therefore means an entry that could not be deciphered.
    /// </summary>
    private string? ReadEnciphered(string storeKey, out bool present)
    {
        present = false;
        if (!_store.HasKey(storeKey))
            return null;
        var stored = _store.GetString(storeKey);
        if (string.IsNullOrEmpty(stored))
            return null;
        present = true;
        try
        {
            return StringCipher.Decrypt(stored, key);
        }
        catch (CryptographicException)
        {
            LumvaleLog.Error("player prefs decrypt error");
            return null;
        }
    }

    private EmailLoginSerializableData? ReadStoredRecord()
    {
        if (!_store.HasKey(STANDALONE_LOGIN_DATA_SERIALIZABLE))
            return null;
        var stored = _store.GetString(STANDALONE_LOGIN_DATA_SERIALIZABLE);
        if (string.IsNullOrEmpty(stored))
            return null;
        string json;
        try
        {
            json = StringCipher.Decrypt(stored, key);
        }
        catch (CryptographicException)
        {
            // Records written before they were enciphered are plain JSON.
            json = stored;
        }
        // Cipher text that failed to decipher also arrives here unchanged. Being Base64 it is no
        // JSON object, so parsing fails and the login counts as missing.
        try
        {
            return JsonConvert.DeserializeObject<EmailLoginSerializableData>(
                json,
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException)
        {
            LumvaleLog.Error("StandaloneAuthentificationManager unreadable stored login");
            return null;
        }
    }

    private void WriteRecord(EmailLoginSerializableData record)
    {
        var json = JsonConvert.SerializeObject(record, ApplicationConstants.jsonSerializerSettings);
        // Each encryption draws a new salt and IV, so the same record gives different text every
        // time; stored texts cannot be compared for equality.
        _store.SetString(STANDALONE_LOGIN_DATA_SERIALIZABLE, StringCipher.Encrypt(json, key));
        _store.Save();
    }

    /// <summary>The stored login: address and access token.</summary>
    public class EmailLoginSerializableData
    {
        /// <summary>
        /// These JSON names are the stored format: renaming one, even to correct its spelling,
        /// would leave that value empty when existing records are read.
        /// </summary>
        [JsonProperty("email")]
        public string? email;

        [JsonProperty("acessToken")]
        public string? acessToken;
    }
}

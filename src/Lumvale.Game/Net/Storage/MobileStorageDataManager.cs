/*
 * Keeps a small record of device-wide facts in memory and mirrors it to one JSON file. Initialize
 * must run first: it loads or rebuilds the record and publishes the device id to ApplicationInfo.
 * GetData and Set then map each key to a field of the record, and SaveData writes the file only
 * when asked, so several changes can share one write. The limited-login token passes through
 * Protect on its way in and Unprotect on its way out, using a key file beside the data file. Most
 * file errors are logged and absorbed, so callers go on with what is in memory.
 */
using System.Security.Cryptography;
using System.Text;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>
/// The few facts that outlive any account on this device: the last login kind and its logout, the first
/// start, the device id (the guest's credential), a few ids and flags, and actions due after a start.
/// One JSON file, read once and rewritten whole.
/// </summary>
public sealed class MobileStorageDataManager
{
    /// <summary>
    /// Begins with a slash because it is appended to a folder without one. DeviceKey relies on
    /// every path ending in exactly this text.
    /// </summary>
    public const string FILE_PATH = "/LV2Settings.txt";
    /// <summary>
    /// The temporary file lies in the same folder as the real one, so putting it in place is a
    /// rename and not a copy between disks.
    /// </summary>
    private const string TemporarySuffix = ".new";
    /// <summary>
    /// A shorter stored id counts as missing, and Initialize replaces it.
    /// </summary>
    private const int MIN_DEVICE_ID_LENGTH = 4;

    // The limited-login token is a credential: the file holds it enciphered with a key of this device.
    private const string KeyFile = "/LV2Settings.key";
    /// <summary>
    /// Marks an enciphered value, and is how Unprotect tells it from a plain one. Changing it would
    /// make stored tokens be returned still enciphered.
    /// </summary>
    private const string ProtectedPrefix = "p1:";
    /// <summary>
    /// Sizes of the first two parts of a sealed token: nonce, tag, then cipher text. A 5-byte token
    /// gives 12 + 16 + 5 = 33 bytes, or 44 Base64 characters, 47 with the prefix. Changing either
    /// size makes tokens already stored unreadable.
    /// </summary>
    private const int NonceBytes = 12;
    private const int TagBytes = 16;

    // Credentials: their values never reach the log.
    private static readonly HashSet<MobileStorageDataKeys> SecretKeys =
    [
        MobileStorageDataKeys.DEVICE_ID,
        MobileStorageDataKeys.FIREBASE_REMOTE_PUSH_TOKEN,
        MobileStorageDataKeys.LIMITED_AUTHENTIFICATION_FB_TOKEN,
    ];

    private readonly string _path;
    /// <summary>
    /// Replaced as a whole by Initialize and ResetData. Until Initialize has run it is a blank
    /// record, and saving that would overwrite the real file.
    /// </summary>
    private SavedMobileData _mobileData = new();

    public MobileStorageDataManager()
        : this(DefaultFolder()) { }

    /// <summary>
    /// Either kind of trailing slash is cut first, so /data and /data/ both give
    /// /data/LV2Settings.txt.
    /// </summary>
    public MobileStorageDataManager(string persistentDataFolder) =>
        _path = persistentDataFolder.TrimEnd('/', '\\') + FILE_PATH;

    /// <summary>The platform's unique device identifier; a host with none gets a random one, kept in the file.</summary>
    public static Func<string> DeviceIdentifier { get; set; } =
        () => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public string path => _path;

    public void Initialize()
    {
        LumvaleLog.Info("MobileStorageDataManager initialize " + _path);
        // Declared outside the try so that the catch can still search the text when reading worked
        // but parsing did not. It stays null if the file could not be read.
        string? text = null;
        try
        {
            if (File.Exists(_path))
            {
                LumvaleLog.Info("MobileStorageDataManager initialize File.Exists(_path) " + _path);
                text = File.ReadAllText(_path, Encoding.UTF8);
                // An empty file, or one holding just null, deserializes to null without an error.
                // The throw sends it the same way as damaged JSON.
                _mobileData =
                    JsonConvert.DeserializeObject<SavedMobileData>(text)
                    ?? throw new JsonSerializationException("the file holds no record");
            }
            else
            {
                LumvaleLog.Info("MobileStorageDataManager initialize new data " + _path);
                _mobileData = new SavedMobileData { firstInstall = true };
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            LumvaleLog.Error("MobileStorageDataManager.Initialize " + e.Message);
            // The device id is the guest's login: a fresh one would start the guest over on a new
            // account, so the one a damaged file still holds is kept.
            _mobileData = new SavedMobileData { deviceID = StoredDeviceId(text) };
        }
        // The pattern also rejects null, so a new file, a lost id and a too short one all fall
        // through to DeviceIdentifier.
        if (_mobileData.deviceID is { Length: >= MIN_DEVICE_ID_LENGTH } stored)
        {
            ApplicationInfo.deviceID = stored;
            return;
        }
        var identifier = DeviceIdentifier();
        ApplicationInfo.deviceID = identifier;
        // Kept in memory only; the new id reaches the file with the next Save.
        _mobileData.deviceID = identifier;
    }

    /// <summary>The "dd" member of a file that does not read whole, when it comes before the damage.</summary>
    private static string? StoredDeviceId(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        // Reads token by token, so members ahead of the damage are still found where a whole parse
        // would fail. From {"dd":"abcd","x": with the rest cut off, it returns abcd.
        using var reader = new JsonTextReader(new StringReader(text));
        try
        {
            while (reader.Read())
            {
                // Depth 1 means a member of the outermost object; a dd inside a nested object has
                // depth 2 and is passed over. A value that is not a string gives null.
                if (
                    reader.TokenType == JsonToken.PropertyName
                    && reader.Depth == 1
                    && (string?)reader.Value == DeviceIdMember
                )
                    return reader.Read() && reader.TokenType == JsonToken.String
                        ? (string?)reader.Value
                        : null;
            }
        }
        catch (JsonException) { }
        // The text ended or broke before the member appeared, so Initialize has to take a new id.
        return null;
    }

    /// <summary>
    /// Has to equal the JSON name under which the record stores deviceID, or the rescue finds
    /// nothing.
    /// </summary>
    private const string DeviceIdMember = "dd";

    /// <summary>
    /// Must stay in step with Set: a key needs a case in both to be readable and writable. Flags
    /// come back boxed, and GetBool and GetText unwrap the result.
    /// </summary>
    public object? GetData(MobileStorageDataKeys key)
    {
        var d = _mobileData;
        switch (key)
        {
            case MobileStorageDataKeys.DEVICE_ID:
                return d.deviceID;
            case MobileStorageDataKeys.WAS_LOGGED_TO_FB:
                return d.wasLoggedToFacebook;
            case MobileStorageDataKeys.WAS_LOGOUT_FROM_FB:
                return d.wasLogoutFacebook;
            case MobileStorageDataKeys.WAS_GUEST_PET:
                return d.wasGuestPet;
            case MobileStorageDataKeys.WAS_LOGGED_TO_APPLE:
                return d.wasLoggedApple;
            case MobileStorageDataKeys.WAS_LOGOUT_FROM_APPLE:
                return d.wasLogoutApple;
            case MobileStorageDataKeys.FIRST_INSTALL:
                return d.firstInstall;
            case MobileStorageDataKeys.FB_ID:
                return d.fbUserID;
            case MobileStorageDataKeys.SIGN_IN_WITH_APPLE_USER_ID:
                return d.appleUserID;
            case MobileStorageDataKeys.IOS_ASA_TOKEN_TRACKED:
                return d.iosASATokenTracked;
            case MobileStorageDataKeys.IOS_ATTRIBUTION_TRACKED_TO_SKAN:
                return d.iosAttributionTrackedToSKAN;
            case MobileStorageDataKeys.FIREBASE_REMOTE_PUSH_TOKEN:
                return d.firebaseRemotePushToken;
            case MobileStorageDataKeys.WAS_LOGGED_TO_EMAIL:
                return d.wasLoggedToEmail;
            case MobileStorageDataKeys.WAS_LOGOUT_FROM_EMAIL:
                return d.wasLogoutFromEmail;
            case MobileStorageDataKeys.ACTIONS_AFTER_START:
                return d.actionsAfterStart;
            case MobileStorageDataKeys.RAW_INSTALL_TRACKED:
                return d.isRawInstallTrackedToStatistics;
            case MobileStorageDataKeys.LIMITED_AUTHENTIFICATION_FB_TOKEN:
                // Deciphered on every read, which also reads the key file. The result is an empty
                // string if that fails.
                return Unprotect(d.limitedAuthentificationFBToken);
            case MobileStorageDataKeys.FB_ID_FROM_LIMITED_LOGIN:
                return d.limitedUserIDFB;
            case MobileStorageDataKeys.DEBUG_ENABLE_LIMITED_LOGIN:
                return d.debugEnableLimitedLogin;
            case MobileStorageDataKeys.AI_CONVERSATION_ORIENTATION_HINT_SHOWN:
                return d.aiConversationOrientationHintShown;
            case MobileStorageDataKeys.FIREBASE_PSEUDO_USER_ID:
                return d.firebasePseudoUserID;
            case MobileStorageDataKeys.ANDROID_INSTALL_REFERRER:
                return d.androidInstallReferrer;
            default:
                // An unknown key is logged and gives null, which GetBool turns into false.
                LumvaleLog.Error("GetData not supported " + key);
                return null;
        }
    }

    /// <summary>
    /// Null or a value that is not a bool reads as false, so a wrong key type gives no exception.
    /// </summary>
    public bool GetBool(MobileStorageDataKeys key) => GetData(key) is true;

    public string? GetText(MobileStorageDataKeys key) => GetData(key) as string;

    /// <summary>
    /// With isSaveNow false only memory changes. To change several values, pass true with the last
    /// one, as the login and logout commands do, and the file is written once.
    /// </summary>
    public void SaveData(MobileStorageDataKeys key, object? value, bool isSaveNow)
    {
        LumvaleLog.Info(
            "MobileStorageDataManager SaveData "
                + key
                + " "
                + (SecretKeys.Contains(key) ? "(not logged)" : Describe(value))
        );
        // An unsupported key changes nothing in the record, but a requested save still follows.
        Set(key, value);
        if (isSaveNow)
            Save();
    }

    /// <summary>
    /// Writes the whole record, including earlier changes made without saving. If it fails the
    /// record stays in memory, so a later Save tries again with the same data.
    /// </summary>
    public void Save()
    {
        try
        {
            var text = JsonConvert.SerializeObject(
                _mobileData,
                ApplicationConstants.jsonSerializerSettings
            );
            LumvaleLog.Info("MobileStorageDataManager.Save() to device " + _path);
            // Written beside and then put in place: a full disk fails the copy, never the file that holds
            // the guest login.
            File.WriteAllText(_path + TemporarySuffix, text, new UTF8Encoding(false));
            // Until this move the old file is untouched, so a failed write leaves the previous
            // record readable.
            File.Move(_path + TemporarySuffix, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LumvaleLog.Error("MobileStorageDataManager.Save " + e.Message);
            DiskFullErrorHandlerCommand.ReportIfDiskFull(e);
            try
            {
                // Frees the space of a half-written copy. If even that fails it does no harm, as
                // the next Save overwrites the same temporary file.
                File.Delete(_path + TemporarySuffix);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            { }
        }
    }

    public void SaveToDevice() => Save();

    /// <summary>
    /// Starts a new record that keeps the social ids, the limited-login token and its debug flag,
    /// and counts as a first install. ApplicationInfo.deviceID is not changed here; the next
    /// Initialize finds no usable id and asks DeviceIdentifier for one.
    /// </summary>
    public void ResetData()
    {
        var kept = _mobileData;
        // The token is carried over in its stored, enciphered form, which stays readable because
        // the key file is not touched.
        _mobileData = new SavedMobileData
        {
            fbUserID = kept.fbUserID,
            limitedAuthentificationFBToken = kept.limitedAuthentificationFBToken,
            limitedUserIDFB = kept.limitedUserIDFB,
            debugEnableLimitedLogin = kept.debugEnableLimitedLogin,
            deviceID = string.Empty,
            firstInstall = true,
        };
        Save();
    }

    /// <summary>
    /// Removes the data file only. The record in memory and the key file remain, so a later Save
    /// creates the file again. A failing delete throws to the caller.
    /// </summary>
    public void DeleteDataFile()
    {
        if (File.Exists(_path))
        {
            File.Delete(_path);
            LumvaleLog.Info("MobileStorageDataManager.DeleteDataFile() by path : " + _path);
            return;
        }
        LumvaleLog.Info(
            "MobileStorageDataManager.DeleteDataFile() File Doesn't exist by path : " + _path
        );
    }

    /// <summary>
    /// Appends without looking for duplicates, so one action can be waiting several times.
    /// </summary>
    public void SaveActionData(ActionAfterStartUserData entry, bool saveNow)
    {
        var list = _mobileData.actionsAfterStart ?? [];
        list.Add(entry);
        SaveData(MobileStorageDataKeys.ACTIONS_AFTER_START, list, saveNow);
    }

    public void ClearSaveActionData(ActionAfterStartUserData.Action action, bool saveNow)
    {
        if (_mobileData.actionsAfterStart is not { } list)
            return;
        // Removes the oldest entry of this kind only: with two OPEN_NEWS_GIFTS entries, one is
        // left. When none matches, the unchanged list still goes through SaveData.
        var index = list.FindIndex(e => e.action == action);
        if (index >= 0)
            list.RemoveAt(index);
        SaveData(MobileStorageDataKeys.ACTIONS_AFTER_START, list, saveNow);
    }

    /// <summary>
    /// Returns the oldest entry of the kind, or null. Its time is not checked here, so the caller
    /// has to decide whether it is due.
    /// </summary>
    public ActionAfterStartUserData? GetActionAfterStartByType(
        ActionAfterStartUserData.Action action
    ) => _mobileData.actionsAfterStart?.Find(e => e.action == action);

    private void Set(MobileStorageDataKeys key, object? value)
    {
        var d = _mobileData;
        // The value is read both as text and as a flag, and each case takes the one it needs. A
        // value of the wrong type therefore clears the field: a number saved under FB_ID stores
        // null.
        var text = value as string;
        var flag = value is true;
        switch (key)
        {
            case MobileStorageDataKeys.DEVICE_ID:
                d.deviceID = text;
                break;
            case MobileStorageDataKeys.WAS_LOGGED_TO_FB:
                d.wasLoggedToFacebook = flag;
                break;
            case MobileStorageDataKeys.WAS_LOGOUT_FROM_FB:
                d.wasLogoutFacebook = flag;
                break;
            case MobileStorageDataKeys.WAS_GUEST_PET:
                d.wasGuestPet = flag;
                break;
            case MobileStorageDataKeys.WAS_LOGGED_TO_APPLE:
                d.wasLoggedApple = flag;
                break;
            case MobileStorageDataKeys.WAS_LOGOUT_FROM_APPLE:
                d.wasLogoutApple = flag;
                break;
            case MobileStorageDataKeys.FIRST_INSTALL:
                d.firstInstall = flag;
                break;
            case MobileStorageDataKeys.FB_ID:
                d.fbUserID = text;
                break;
            case MobileStorageDataKeys.SIGN_IN_WITH_APPLE_USER_ID:
                d.appleUserID = text;
                break;
            case MobileStorageDataKeys.IOS_ASA_TOKEN_TRACKED:
                d.iosASATokenTracked = flag;
                break;
            case MobileStorageDataKeys.IOS_ATTRIBUTION_TRACKED_TO_SKAN:
                d.iosAttributionTrackedToSKAN = flag;
                break;
            case MobileStorageDataKeys.FIREBASE_REMOTE_PUSH_TOKEN:
                d.firebaseRemotePushToken = text;
                break;
            case MobileStorageDataKeys.WAS_LOGGED_TO_EMAIL:
                d.wasLoggedToEmail = flag;
                break;
            case MobileStorageDataKeys.WAS_LOGOUT_FROM_EMAIL:
                d.wasLogoutFromEmail = flag;
                break;
            case MobileStorageDataKeys.ACTIONS_AFTER_START:
                // Anything other than a list of this exact type stores null, which drops the
                // waiting actions.
                d.actionsAfterStart = value as List<ActionAfterStartUserData>;
                break;
            case MobileStorageDataKeys.RAW_INSTALL_TRACKED:
                d.isRawInstallTrackedToStatistics = flag;
                break;
            case MobileStorageDataKeys.LIMITED_AUTHENTIFICATION_FB_TOKEN:
                // Stores null if no key can be read or made, so saving a token does not guarantee
                // that it can be read back.
                d.limitedAuthentificationFBToken = Protect(text);
                break;
            case MobileStorageDataKeys.FB_ID_FROM_LIMITED_LOGIN:
                d.limitedUserIDFB = text;
                break;
            case MobileStorageDataKeys.DEBUG_ENABLE_LIMITED_LOGIN:
                d.debugEnableLimitedLogin = flag;
                break;
            case MobileStorageDataKeys.AI_CONVERSATION_ORIENTATION_HINT_SHOWN:
                d.aiConversationOrientationHintShown = flag;
                break;
            case MobileStorageDataKeys.FIREBASE_PSEUDO_USER_ID:
                d.firebasePseudoUserID = text;
                break;
            case MobileStorageDataKeys.ANDROID_INSTALL_REFERRER:
                d.androidInstallReferrer = text;
                break;
            default:
                LumvaleLog.Error("SaveData not supported " + key);
                break;
        }
    }

    private string? Protect(string? token)
    {
        // Null and empty pass through unchanged, so clearing the token neither needs nor creates a
        // key.
        if (string.IsNullOrEmpty(token))
            return token;
        var plain = Encoding.UTF8.GetBytes(token);
        var sealedBytes = new byte[NonceBytes + TagBytes + plain.Length];
        // A view into sealedBytes, so filling it also puts the nonce in its place in the result.
        // It must be new for each call, because AES-GCM loses its protection when a nonce is used
        // twice with one key.
        var nonce = sealedBytes.AsSpan(0, NonceBytes);
        RandomNumberGenerator.Fill(nonce);
        byte[] key;
        try
        {
            key = DeviceKey(create: true)!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never in the clear: without a key the token is not kept, and the next social login asks again.
            LumvaleLog.Error("MobileStorageDataManager limited login token not kept " + e.Message);
            return null;
        }
        using var aes = new AesGcm(key, TagBytes);
        // Encrypt takes the cipher text before the tag, while the stored layout has the tag first;
        // Decrypt below must cut the same slices.
        aes.Encrypt(
            nonce,
            plain,
            sealedBytes.AsSpan(NonceBytes + TagBytes),
            sealedBytes.AsSpan(NonceBytes, TagBytes)
        );
        return ProtectedPrefix + Convert.ToBase64String(sealedBytes);
    }

    private string? Unprotect(string? stored)
    {
        // Files written before the token was protected hold it as it came.
        if (stored is null || !stored.StartsWith(ProtectedPrefix, StringComparison.Ordinal))
            return stored;
        try
        {
            var sealedBytes = Convert.FromBase64String(stored[ProtectedPrefix.Length..]);
            var key =
                DeviceKey(create: false)
                ?? throw new CryptographicException("the device key is missing");
            // Data shorter than nonce and tag gives a negative length: 20 bytes make 20 - 12 - 16
            // = -8. The allocation then throws OverflowException, which is why the catch lists it.
            var plain = new byte[sealedBytes.Length - NonceBytes - TagBytes];
            using var aes = new AesGcm(key, TagBytes);
            // Also checks the tag, so a changed byte or another device's key throws and never
            // yields a wrong token.
            aes.Decrypt(
                sealedBytes.AsSpan(0, NonceBytes),
                sealedBytes.AsSpan(NonceBytes + TagBytes),
                sealedBytes.AsSpan(NonceBytes, TagBytes),
                plain
            );
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e)
            when (e is CryptographicException or FormatException or OverflowException or IOException
                || e is UnauthorizedAccessException
            )
        {
            // A token that cannot be read back is as good as none: the next social login asks again.
            LumvaleLog.Error(
                "MobileStorageDataManager limited login token unreadable " + e.Message
            );
            // Only the caller sees the empty string; the stored value stays in the record until
            // another token is saved.
            return string.Empty;
        }
    }

    /// <summary>A random key in a file only this user may read, made with the first token.</summary>
    private byte[]? DeviceKey(bool create)
    {
        // Cuts the file name that the constructor appended, leaving the folder:
        // /data/LV2Settings.txt leads to /data/LV2Settings.key.
        var keyPath = _path[..^FILE_PATH.Length] + KeyFile;
        if (File.Exists(keyPath))
        {
            var key = File.ReadAllBytes(keyPath);
            // 32 bytes make an AES-256 key. A file of any other length is refused when reading,
            // and replaced when a token is being saved.
            if (key.Length == 32)
                return key;
            if (!create)
                return null;
        }
        // Reading never makes a key, since a new one could not open a token sealed with the old
        // one.
        if (!create)
            return null;
        var made = RandomNumberGenerator.GetBytes(32);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        // The create mode is supported only outside Windows, and it takes effect when the file is
        // created, so the key is never on disk with wider rights first.
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = new FileStream(keyPath, options))
            file.Write(made);
        return made;
    }

    /// <summary>
    /// A list is logged by its length, because its own ToString would give just the type name.
    /// </summary>
    private static string Describe(object? value) =>
        value switch
        {
            null => "null",
            List<ActionAfterStartUserData> list => "actions " + list.Count,
            _ => value.ToString() ?? string.Empty,
        };

    /// <summary>
    /// Without a running engine loop or host, the program's own folder takes the place of the data
    /// folder.
    /// </summary>
    private static string DefaultFolder() =>
        EngineLoop.Current?.Host?.Files.DataFolder ?? AppContext.BaseDirectory;
}

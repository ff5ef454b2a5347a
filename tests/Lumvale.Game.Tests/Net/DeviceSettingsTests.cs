/*
 * Exercises MobileStorageDataManager on a temporary folder of its own: what it writes, what it
 * reads back, and what it falls back to when the file is absent or damaged. Open creates and
 * initializes a new manager each time, so calling it after a save proves what reached the disk and
 * not what an earlier manager holds in memory. The platform's device ID is replaced by a fixed
 * one, and log lines are collected throughout. Both hooks are static, so Dispose has to undo them.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;

namespace Lumvale.Game.Tests.Net;

/// <summary>The device settings file.</summary>
public sealed class DeviceSettingsTests : NetFixture
{
    private readonly string _folder = Directory
        .CreateTempSubdirectory("lumvale-settings-")
        .FullName;
    private readonly List<string> _lines = [];
    /// <summary>
    /// Saved before the constructor body replaces it, so that Dispose can put it back.
    /// </summary>
    private readonly Func<string> _identifier = MobileStorageDataManager.DeviceIdentifier;

    public DeviceSettingsTests()
    {
        // Has to be in place before the first Open, which takes the ID from here when the file
        // offers no usable one.
        MobileStorageDataManager.DeviceIdentifier = () => "platform-device-id";
        Log.MessageLogged += Capture;
    }

    private string FilePath => Path.Combine(_folder, "LV2Settings.txt");

    private void Capture(LogKind kind, string message, string? stack) => _lines.Add(message);

    private MobileStorageDataManager Open()
    {
        var store = new MobileStorageDataManager(_folder);
        store.Initialize();
        return store;
    }

    [Fact]
    public void A_save_on_a_full_disk_keeps_the_last_saved_file_whole()
    {
        // Linux answers every write to this device with "no space left", which gives a full disk
        // without filling one.
        const string fullDevice = "/dev/full";
        Assert.True(File.Exists(fullDevice), "this check needs Linux's always-full device");
        var store = Open();
        store.SaveData(MobileStorageDataKeys.FB_ID, "first", true);
        var saved = File.ReadAllText(FilePath);
        // The copy written beside the file lands on a full disk.
        File.CreateSymbolicLink(FilePath + ".new", fullDevice);

        // The failure must not surface as an exception here; it shows up as a log line instead.
        store.SaveData(MobileStorageDataKeys.FB_ID, "second", true);

        Assert.Equal(saved, File.ReadAllText(FilePath));
        Assert.Contains(
            _lines,
            l => l.StartsWith("MobileStorageDataManager.Save ", StringComparison.Ordinal)
        );
        // A new manager reads the old value, so the failed save left nothing of "second" on the
        // disk.
        Assert.Equal("first", Open().GetText(MobileStorageDataKeys.FB_ID));
        // A copy left behind under ".new" would be a second entry in this list.
        Assert.Equal([FilePath], Directory.GetFiles(_folder));
    }

    [Fact]
    public void Without_a_file_it_is_a_first_install_with_the_platform_id_and_nothing_is_written()
    {
        var store = Open();
        Assert.True(store.GetBool(MobileStorageDataKeys.FIRST_INSTALL));
        Assert.Equal("platform-device-id", store.GetText(MobileStorageDataKeys.DEVICE_ID));
        // Initializing also publishes the ID to ApplicationInfo, where the connection code reads
        // it.
        Assert.Equal("platform-device-id", ApplicationInfo.deviceID);
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// The two rows sit on either side of the limit: three characters are replaced, four are kept.
    /// </summary>
    [Theory]
    [InlineData("abc", "platform-device-id")]
    [InlineData("abcd", "abcd")]
    public void A_stored_id_shorter_than_four_characters_is_replaced(string stored, string expected)
    {
        File.WriteAllText(FilePath, "{\"dd\":\"" + stored + "\"}");
        Assert.Equal(expected, Open().GetText(MobileStorageDataKeys.DEVICE_ID));
    }

    [Fact]
    public void A_batch_is_written_once_in_the_file_format_and_reads_back_with_the_cyrillic_key()
    {
        var store = Open();
        // The last argument decides whether the file is written. With false the value stays in
        // memory, and the later save with true writes all three changes together.
        store.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB, true, false);
        store.SaveData(MobileStorageDataKeys.WAS_GUEST_PET, true, false);
        Assert.False(File.Exists(FilePath));
        store.SaveData(MobileStorageDataKeys.FIRST_INSTALL, false, true);

        var text = File.ReadAllText(FilePath);
        // The last letter of the "wlt" key is the Cyrillic U+0430, which looks like a Latin "a".
        // Existing files depend on it, so neither the key nor the order of the fields may be
        // tidied up.
        Assert.StartsWith(
            "{\"fbuid\":\"\",\"apuid\":\"\",\"wldf\":false,\"wlt\u0430\":true,\"dd\":\"platform-device-id\",\"wgp\":true",
            text
        );
        Assert.DoesNotContain("acafs", text);
        Assert.True(Open().GetBool(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB));

        // The same key with a Latin "a" is a different key; it is ignored and the flag reads as
        // false.
        File.WriteAllText(FilePath, "{\"wlta\":true}");
        Assert.False(Open().GetBool(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB));
    }

    [Fact]
    public void The_device_id_and_tokens_never_reach_the_log()
    {
        var store = Open();
        store.SaveData(MobileStorageDataKeys.DEVICE_ID, "secret-device-id", false);
        store.SaveData(MobileStorageDataKeys.FIREBASE_REMOTE_PUSH_TOKEN, "secret-push", true);
        // Opening again covers the loading path too, as the saved ID and token are now read from
        // the file.
        Open();
        Assert.DoesNotContain(
            _lines,
            l => l.Contains("secret-") || l.Contains("platform-device-id")
        );
    }

    [Fact]
    public void The_limited_login_token_is_enciphered_in_the_file_and_read_back_plain()
    {
        var store = Open();
        store.SaveData(
            MobileStorageDataKeys.LIMITED_AUTHENTIFICATION_FB_TOKEN,
            "h.secret-token.s",
            true
        );
        Assert.DoesNotContain("secret-token", File.ReadAllText(FilePath));
        Assert.Equal(
            "h.secret-token.s",
            Open().GetText(MobileStorageDataKeys.LIMITED_AUTHENTIFICATION_FB_TOKEN)
        );
        // The key lies in a file of its own beside the settings. On Unix only its owner may read
        // and write it; Windows has no such mode to ask for.
        var key = Path.Combine(_folder, "LV2Settings.key");
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));

        // Without its key the token reads as none; a file from before the protection reads as it stands.
        File.Delete(key);
        Assert.Equal("", Open().GetText(MobileStorageDataKeys.LIMITED_AUTHENTIFICATION_FB_TOKEN));
        // This token is plain text without any encipherment, and it is still returned unchanged
        // with no key file present.
        File.WriteAllText(FilePath, "{\"lafbt\":\"h.old.s\"}");
        Assert.Equal(
            "h.old.s",
            Open().GetText(MobileStorageDataKeys.LIMITED_AUTHENTIFICATION_FB_TOKEN)
        );
    }

    [Fact]
    public void A_damaged_file_gives_a_fresh_record_that_is_no_first_install()
    {
        File.WriteAllText(FilePath, "{not json");
        var store = Open();
        // A damaged file still proves an earlier install, unlike a missing one, so this flag is
        // false here and true when there is no file.
        Assert.False(store.GetBool(MobileStorageDataKeys.FIRST_INSTALL));
        Assert.Equal("platform-device-id", store.GetText(MobileStorageDataKeys.DEVICE_ID));
    }

    [Theory]
    // Cut off after the id, and a member of the wrong kind after it.
    [InlineData("{\"fbuid\":\"\",\"wldf\":false,\"dd\":\"guest-device-42\",\"wgp\":tr")]
    [InlineData("{\"dd\":\"guest-device-42\",\"wgp\":true,\"acafs\":\"oops\"}")]
    public void A_damaged_file_keeps_the_guest_s_device_id_it_still_holds(string text)
    {
        // The first text breaks off in the middle of "true" and is not valid JSON. The second is
        // valid, but has text where "acafs" needs another kind of value. In both, "dd" is still
        // readable and must win over the platform's ID.
        File.WriteAllText(FilePath, text);
        var store = Open();
        Assert.False(store.GetBool(MobileStorageDataKeys.FIRST_INSTALL));
        Assert.Equal("guest-device-42", store.GetText(MobileStorageDataKeys.DEVICE_ID));
        Assert.Equal("guest-device-42", ApplicationInfo.deviceID);
    }

    [Fact]
    public void Reset_keeps_the_social_ids_and_actions_are_listed_and_cleared_one_at_a_time()
    {
        var store = Open();
        store.SaveData(MobileStorageDataKeys.FB_ID, "fb-1", false);
        store.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, true, false);
        Assert.Null(store.GetData(MobileStorageDataKeys.ACTIONS_AFTER_START));
        Assert.Null(
            store.GetActionAfterStartByType(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS)
        );
        // Two actions of the same type are kept side by side, with the times 10 and 20. One clear
        // removes just the first, so the reopened store finds the one with 20.
        store.SaveActionData(new(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS, 10, null), false);
        store.SaveActionData(new(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS, 20, 5), false);
        store.ClearSaveActionData(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS, true);
        Assert.Equal(
            20,
            Open().GetActionAfterStartByType(ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS)!.time
        );

        // Resetting writes the file by itself, as it is read right afterwards with no save
        // between. "fbuid" survives, the login flag returns to false, "fi" is true again and the
        // remaining action is gone.
        store.ResetData();
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"fbuid\":\"fb-1\"", text);
        Assert.Contains("\"wldf\":false", text);
        Assert.Contains("\"fi\":true", text);
        Assert.DoesNotContain("acafs", text);
    }

    public override void Dispose()
    {
        // The log event is static and would otherwise keep this instance alive and collecting
        // lines from later tests.
        Log.MessageLogged -= Capture;
        MobileStorageDataManager.DeviceIdentifier = _identifier;
        base.Dispose();
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(_folder);
    }
}

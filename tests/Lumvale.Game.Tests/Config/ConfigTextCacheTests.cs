/*
 * Tests LumvaleMobileConfigCaching, which keeps config texts by name and version as files in a
 * ConfigsCache folder, with a List.json index beside them. Each test runs in its own temporary
 * directory, handed to the cache through the engine's headless host. The cache instance is static,
 * so both the constructor and Dispose reset it. Texts are written at once but the index only after
 * a delay, and WaitForSave lets a test look at the index when that write is done.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;

namespace Lumvale.Game.Tests.Config;

public sealed class ConfigTextCacheTests : IDisposable
{
    /// <summary>
    /// The data folder lies one level below this root, so a test can search for files that ended up
    /// outside the cache folder, and one recursive delete removes everything.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("lumvale-cache-").FullName;
    private readonly string _data;
    private readonly EngineLoop _loop;

    public ConfigTextCacheTests()
    {
        _data = Path.Combine(_root, "data");
        Directory.CreateDirectory(_data);
        // The host tells the cache where its data folder is, so the loop must exist before
        // Initialize runs.
        _loop = new EngineLoop(new HeadlessHost(_data));
        LumvaleMobileConfigCaching.ResetForTests();
        LumvaleMobileConfigCaching.instance.Initialize();
    }

    public void Dispose()
    {
        _loop.Dispose();
        LumvaleMobileConfigCaching.ResetForTests();
        // One test switches caching off through this static setting, which would otherwise carry
        // over to later tests.
        ApplicationInfo.useChache = UseAssetsCacheType.NOT_OVERRIDE;
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// A property and not a stored field, so that code running after ResetForTests asks for the
    /// instance again.
    /// </summary>
    private static LumvaleMobileConfigCaching Cache => LumvaleMobileConfigCaching.instance;

    /// <summary>
    /// The name lies between the last slash and the question mark; with either the mark or the name
    /// missing it is null. The version ends at an ampersand, so "?12&amp;x=1" gives 12. An
    /// unreadable or absent version is -1, whereas the registry's own reader gives 0.
    /// </summary>
    [Theory]
    [InlineData("https://c.test/config/rooms?12", "rooms", 12)]
    [InlineData("https://c.test/config/rooms?12&x=1", "rooms", 12)]
    [InlineData("https://c.test/config/rooms?v1", "rooms", -1)]
    [InlineData("https://c.test/config/rooms", null, -1)]
    [InlineData("?3", null, 3)]
    [InlineData("https://c.test/config/?3", null, 3)]
    public void Names_and_versions_come_from_the_address(string url, string? name, int version)
    {
        Assert.Equal(name, LumvaleMobileBaseCaching.GetConfigName(url));
        Assert.Equal(version, LumvaleMobileBaseCaching.GetConfigVersion(url));
    }

    [Fact]
    public void A_text_is_kept_by_version_and_another_version_is_a_miss_that_forgets_it()
    {
        Cache.SaveConfigToCache("rooms", 3, "{\"r\":1}");

        Assert.Equal("{\"r\":1}", Cache.GetConfigFromCache("rooms", 3));
        // Asking for version 4 while 3 is stored deletes both the entry and its file, which is why
        // the next request for 3 misses too.
        Assert.Equal("", Cache.GetConfigFromCache("rooms", 4));
        Assert.Equal("", Cache.GetConfigFromCache("rooms", 3));
        Assert.False(File.Exists(Path.Combine(_data, "ConfigsCache", "rooms.json")));
        Assert.Equal("", Cache.GetConfigFromCache("rooms", -1));
    }

    [Fact]
    public void A_text_that_cannot_be_written_whole_keeps_the_last_one_and_is_not_listed()
    {
        // Linux lets this device be opened for writing but fails the writes with "no space left",
        // which imitates a full disk.
        const string fullDevice = "/dev/full";
        Assert.True(File.Exists(fullDevice), "this check needs Linux's always-full device");
        Cache.SaveConfigToCache("rooms", 3, "{\"r\":1}");
        var path = Path.Combine(_data, "ConfigsCache", "rooms.json");
        // The copy written beside the text lands on a full disk.
        File.CreateSymbolicLink(path + ".tmp", fullDevice);

        // The new text goes to rooms.json.tmp first and takes the place of rooms.json only when it
        // is complete. The write fails here, so the old file and its entry for version 3 stay, and
        // the side file is removed.
        Cache.SaveConfigToCache("rooms", 4, "{\"r\":2}");

        Assert.Equal("{\"r\":1}", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
        // Version 3 has to be requested before 4, because a miss on 4 would forget the stored
        // text.
        Assert.Equal("{\"r\":1}", Cache.GetConfigFromCache("rooms", 3));
        Assert.Equal("", Cache.GetConfigFromCache("rooms", 4));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("List")]
    [InlineData("list")]
    [InlineData("a\\b")]
    [InlineData("x.tmp")]
    [InlineData("")]
    public void A_name_that_could_leave_the_folder_or_hit_the_index_is_refused(string name)
    {
        Cache.SaveConfigToCache(name, 1, "hostile");

        Assert.Equal("", Cache.GetConfigFromCache(name, 1));
        // The search covers the whole temporary root, since "../escape" would land beside the
        // cache folder and not in it.
        var written = Directory.GetFiles(_root, "*", SearchOption.AllDirectories);
        Assert.DoesNotContain(written, file => File.ReadAllText(file) == "hostile");
    }

    // A cache folder that cannot be made (a file stands in its place) switches the cache off for the run.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_caching_switched_off_or_no_folder_for_it_nothing_is_read_or_written(
        bool folderIsAFile
    )
    {
        // The constructor has already initialised the cache, so it is reset before the conditions
        // change and then started again under them.
        LumvaleMobileConfigCaching.ResetForTests();
        var folder = Path.Combine(_data, "ConfigsCache");
        if (folderIsAFile)
        {
            Directory.Delete(folder, true);
            File.WriteAllText(folder, "not a folder");
        }
        else
            ApplicationInfo.useChache = UseAssetsCacheType.OVERRIDE_DISABLE;
        Cache.Initialize();

        Cache.SaveConfigToCache("rooms", 3, "{}");

        Assert.True(Cache.IsDisabled);
        Assert.Equal("", Cache.GetConfigFromCache("rooms", 3));
        Assert.False(File.Exists(Path.Combine(folder, "rooms.json")));
    }

    [Fact]
    public void A_burst_of_changes_writes_the_index_once_and_a_damaged_index_starts_empty()
    {
        var index = Path.Combine(_data, "ConfigsCache", "List.json");
        // The start itself schedules an index write. It must finish first, so that the file is
        // known to hold the empty list before the burst.
        WaitForSave();
        Assert.Equal("{\"l\":[]}", File.ReadAllText(index));

        for (var i = 0; i < 10; i++)
            Cache.SaveConfigToCache("c" + i, i, "{}");
        // All ten saves fall within the write delay, so the file still shows the empty list here;
        // the single later write contains the last entry, c9.
        Assert.Equal("{\"l\":[]}", File.ReadAllText(index));
        WaitForSave();
        Assert.Contains("\"n\":\"c9\"", File.ReadAllText(index));

        File.WriteAllText(index, "[broken");
        LumvaleMobileConfigCaching.ResetForTests();
        Cache.Initialize();
        Assert.Equal("", Cache.GetConfigFromCache("c9", 9));
    }

    [Fact]
    public void A_restart_within_the_write_delay_keeps_the_texts_cached_just_before()
    {
        WaitForSave();
        Cache.SaveConfigToCache("rooms", 3, "{\"r\":1}");
        // The unfinished save shows that the index on disk does not know rooms yet. A second start
        // that relied on the file alone would lose the entry.
        Assert.False(Cache.PendingSave.IsCompleted);

        // A re-initialisation runs the start step again on the same instance.
        Cache.Initialize();
        Assert.Equal("{\"r\":1}", Cache.GetConfigFromCache("rooms", 3));
        WaitForSave();
        Assert.Contains(
            "\"n\":\"rooms\"",
            File.ReadAllText(Path.Combine(_data, "ConfigsCache", "List.json"))
        );
    }

    [Fact]
    public void A_start_removes_the_index_side_files_a_killed_write_left_but_not_a_recent_one()
    {
        WaitForSave();
        var folder = Path.Combine(_data, "ConfigsCache");
        var left = Path.Combine(folder, "List.json." + Guid.NewGuid().ToString("N") + ".tmp");
        var recent = Path.Combine(folder, "List.json." + Guid.NewGuid().ToString("N") + ".tmp");
        var text = Path.Combine(folder, "rooms.json.tmp");
        foreach (var file in new[] { left, recent, text })
            File.WriteAllText(file, "{\"l\":[");
        // An hour is old enough for the clean-up. The text's side file gets the same age, so only
        // its name can spare it.
        File.SetLastWriteTimeUtc(left, DateTime.UtcNow.AddHours(-1));
        File.SetLastWriteTimeUtc(text, DateTime.UtcNow.AddHours(-1));

        LumvaleMobileConfigCaching.ResetForTests();
        Cache.Initialize();

        Assert.False(File.Exists(left));
        // A write of an earlier start may still be on its way with the recent one; the text's side file is
        // not the index's.
        Assert.True(File.Exists(recent));
        Assert.True(File.Exists(text));
    }

    /// <summary>
    /// Waits at most about ten seconds (1000 times 10 ms) and then returns without failing, leaving
    /// the next assertion to report a missing write. The task is fetched once, so a save scheduled
    /// later is not waited for.
    /// </summary>
    private static void WaitForSave()
    {
        var save = Cache.PendingSave;
        for (var i = 0; i < 1000 && !save.IsCompleted; i++)
            Thread.Sleep(10);
    }
}

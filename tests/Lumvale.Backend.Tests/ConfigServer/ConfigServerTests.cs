/*
 * Checks the HTTP side of the backend that hands out configurations, the init answer, loading
 * pictures and bundles. A client first gets the list, whose values are addresses such as rooms?18,
 * and appends one to /config/ to fetch that file. Packs come in two layouts: plain files under
 * configs, as SmallPack writes them, or a manifest.json naming files that already carry their
 * envelope. Most tests go through a running TestBackend and steer it with /test/ requests, while
 * one reads ContentPack directly, as the server's actions do.
 */
using System.Net;
using System.Text.Json;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.Security;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.ConfigServer;

public sealed class ConfigServerTests
{
    /// <summary>
    /// The switches test replaces the text 1.15.9 in this address to pose as a newer game. If the
    /// version here changes, change it there too, because Replace does nothing when it finds no
    /// match.
    /// </summary>
    private const string Init = "/config-stage/init?version=1.15.9&platform=android_pc&t=1";

    /// <summary>
    /// Writes the plain layout, where the file name is the key and the content has no envelope. The
    /// assetsFurniture folder holds one catalogue in two parts, which the list must show as an
    /// array of two addresses.
    /// </summary>
    private static void SmallPack(string pack)
    {
        var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
        File.WriteAllText(Path.Combine(configs, "rooms.json"), """{"rooms":[1]}""");
        File.WriteAllText(Path.Combine(configs, "levels.json"), """[{"l":1}]""");
        // A raw line feed inside a string, as the localisation texts carry them.
        File.WriteAllText(Path.Combine(configs, "localizationEn.json"), "{\"K\":\"two\nlines\"}");
        File.WriteAllText(Path.Combine(configs, "groupsConfig.json"), """[{"groupName":"g"}]""");
        var furniture = Directory
            .CreateDirectory(Path.Combine(configs, "assetsFurniture"))
            .FullName;
        File.WriteAllText(Path.Combine(furniture, "a.json"), "[1]");
        File.WriteAllText(Path.Combine(furniture, "b.json"), "[2]");
    }

    [Fact]
    public async Task The_list_names_every_file_with_its_version_and_every_catalogue_list()
    {
        await using var backend = await TestBackend.StartAsync(SmallPack);
        var list = await backend.GetJsonAsync(
            "/config-stage/config?version=1&platform=android_pc&t=1"
        );
        Assert.Equal(1, list.GetProperty("r").GetInt32());
        var d = list.GetProperty("d");
        // SmallPack fills assetsFurniture alone, so any other catalogue key must still appear as
        // an array; GetProperty throws if one is missing.
        foreach (var key in ContentPack.CatalogueListKeys)
            Assert.Equal(JsonValueKind.Array, d.GetProperty(key).ValueKind);
        Assert.Equal(2, d.GetProperty("assetsFurniture").GetArrayLength());
        Assert.Matches("^rooms\\?[0-9]+$", d.GetProperty("rooms").GetString());
        // groupsConfig.json lies in the same folder but has an address of its own, and is left out
        // of the list.
        Assert.False(d.TryGetProperty("groupsConfig", out _));

        // The environment name in the path does not change the versions handed out.
        foreach (var env in new[] { "dev", "live" })
        {
            var other = await backend.GetJsonAsync($"/config-{env}/config");
            Assert.Equal(
                d.GetProperty("rooms").GetString(),
                other.GetProperty("d").GetProperty("rooms").GetString()
            );
        }
    }

    [Fact]
    public async Task Only_a_changed_file_changes_its_version_and_the_set_version_follows()
    {
        await using var backend = await TestBackend.StartAsync(SmallPack);
        var before = (await backend.GetJsonAsync("/config-stage/config")).GetProperty("d");
        var setBefore = await SetVersion(backend);

        // The new content is as long as the old, so the file's size alone would not give the
        // change away. It is written while the backend runs, which must notice it without a
        // restart.
        File.WriteAllText(Path.Combine(backend.PackDir, "configs", "levels.json"), """[{"l":2}]""");

        var after = (await backend.GetJsonAsync("/config-stage/config")).GetProperty("d");
        Assert.Equal(
            before.GetProperty("rooms").GetString(),
            after.GetProperty("rooms").GetString()
        );
        Assert.NotEqual(
            before.GetProperty("levels").GetString(),
            after.GetProperty("levels").GetString()
        );
        // The set version covers the files together, so one changed file is enough to move it.
        Assert.NotEqual(setBefore, await SetVersion(backend));
    }

    [Fact]
    public async Task A_file_is_served_byte_for_byte_inside_its_envelope()
    {
        await using var backend = await TestBackend.StartAsync(SmallPack);
        var address = (await backend.GetJsonAsync("/config-stage/config"))
            .GetProperty("d")
            .GetProperty("localizationEn")
            .GetString();
        // Fetched as text because a JSON parser rejects the raw line feed inside the string. The
        // same reason forbids the server to parse and rewrite the file: it has to wrap the content
        // as it stands.
        var text = await backend.Http.GetStringAsync(
            $"{backend.Address}/config-stage/config/{address}"
        );
        Assert.Equal("{\"r\":1,\"d\":{\"K\":\"two\nlines\"}}", text);

        var groups = await backend.GetJsonAsync("/config-stage/groupsConfig");
        Assert.Equal("g", groups.GetProperty("d")[0].GetProperty("groupName").GetString());

        // The record holds the fetched keys in order, without the list request. It is read before
        // the unknown key is asked for, so two entries are expected.
        var fetched = await backend.Http.PostAsync(backend.Address + "/test/config-fetches", null);
        Assert.Equal(
            """["localizationEn","groupsConfig"]""",
            await fetched.Content.ReadAsStringAsync()
        );

        using var missing = await backend.Http.GetAsync(
            backend.Address + "/config-stage/config/nothing?1"
        );
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
    }

    [Fact]
    public async Task The_packers_manifest_gives_the_list_the_set_version_and_the_files()
    {
        await using var backend = await TestBackend.StartAsync(pack =>
        {
            Directory.CreateDirectory(Path.Combine(pack, "config"));
            // Lies beside the pack, where the manifest's path for misc leads. It has to exist, or
            // the 404 below would only prove that a file was missing.
            File.WriteAllText(Path.Combine(pack, "..", "secret.json"), """{"r":1,"d":"secret"}""");
            // Already has its envelope, with an m property the plain layout does not add, so the
            // server must pass it on without wrapping it again.
            File.WriteAllText(
                Path.Combine(pack, "config", "rooms.json"),
                "{\"r\":1,\"m\":\"\",\"d\":{\"t\":\"a\nb\"}}"
            );
            // The list and the configs section both state the versions, so 18 and 3 must be
            // changed in both places.
            File.WriteAllText(
                Path.Combine(pack, "manifest.json"),
                """
                {"format":1,"configsVersion":"1f3a9c20",
                 "list":{"rooms":"rooms?18","misc":"misc?3","assetsFurniture":[],"assetUi":[]},
                 "configs":{"rooms":{"path":"config/rooms.json","version":18},
                            "misc":{"path":"../secret.json","version":3}}}
                """
            );
        });
        var list = await backend.GetJsonAsync("/config-stage/config");
        Assert.Equal("rooms?18", list.GetProperty("d").GetProperty("rooms").GetString());
        var version = await backend.GetJsonAsync("/config-stage/configsVersion");
        Assert.Equal("1f3a9c20", version.GetProperty("d").GetProperty("version").GetString());

        var rooms = await backend.Http.GetStringAsync(
            backend.Address + "/config-stage/config/rooms?18"
        );
        Assert.Equal("{\"r\":1,\"m\":\"\",\"d\":{\"t\":\"a\nb\"}}", rooms);
        using var outside = await backend.Http.GetAsync(
            backend.Address + "/config-stage/config/misc?3"
        );
        // The listed misc address is not served, because its path leaves the pack folder.
        Assert.Equal(HttpStatusCode.NotFound, outside.StatusCode);
        var groups = await backend.GetJsonAsync("/config-stage/groupsConfig");
        // This manifest has no groupsConfig, and the answer is then an empty array and not an
        // error.
        Assert.Equal(0, groups.GetProperty("d").GetArrayLength());

        // A manifest caught while the packer writes it leaves the last good one in force.
        File.WriteAllText(
            Path.Combine(backend.PackDir, "manifest.json"),
            """{"format":1,"configsVers"""
        );
        var during = await backend.GetJsonAsync("/config-stage/configsVersion");
        Assert.Equal("1f3a9c20", during.GetProperty("d").GetProperty("version").GetString());
    }

    [Fact]
    public void Actions_read_the_same_configurations_the_game_gets()
    {
        var conventional = new ContentPack(NewPack(SmallPack)).Read().Reader;
        // Payload gives the content without an envelope; a plain file has none to remove.
        Assert.Equal(1, conventional.Payload("rooms")!.Value.GetProperty("rooms")[0].GetInt32());
        // A catalogue in parts gives one payload for each file, here a.json and then b.json.
        Assert.Equal([1, 2], conventional.Payloads("assetsFurniture").Select(p => p[0].GetInt32()));
        Assert.Null(conventional.Payload("nothing"));

        var packed = new ContentPack(
            NewPack(pack =>
            {
                Directory.CreateDirectory(Path.Combine(pack, "config"));
                File.WriteAllText(
                    Path.Combine(pack, "config", "levels.json"),
                    """{"r":1,"m":"","d":[{"xp":10}]}"""
                );
                File.WriteAllText(
                    Path.Combine(pack, "manifest.json"),
                    """{"configsVersion":"7","list":{"levels":"levels?5"},"configs":{"levels":{"path":"config/levels.json","version":5}}}"""
                );
            })
        ).Read().Reader;
        // The packed file wraps its array in r, m and d; the reader must return what is in d, so
        // an action sees the same shape in both layouts.
        Assert.Equal(10, packed.Payload("levels")!.Value[0].GetProperty("xp").GetInt32());
    }

    /// <summary>
    /// Makes a fresh temporary folder and fills it, for tests that need a pack without a backend.
    /// </summary>
    private static string NewPack(Action<string> fill)
    {
        var pack = Directory.CreateTempSubdirectory("lumvale-pack-").FullName;
        fill(pack);
        return pack;
    }

    [Fact]
    public async Task The_init_answer_follows_the_maintenance_and_update_switches()
    {
        await using var backend = await TestBackend.StartAsync(SmallPack);
        var d = (await backend.GetJsonAsync(Init)).GetProperty("d");
        // The socket address repeats the host and port the backend was reached on, so it fits
        // whichever port the test got.
        Assert.Equal(
            $"wss://{new Uri(backend.Address).Authority}/game",
            d.GetProperty("api_url").GetString()
        );
        Assert.False(d.GetProperty("too_old").GetBoolean());
        Assert.False(d.GetProperty("is_on_maintenance").GetBoolean());

        await backend.PostJsonAsync("/test/maintenance", new { on = true, message = "Back soon" });
        // The minimum has two parts and the game sends three: 1.15.9 falls below 1.16, while
        // 1.16.0 must not count as older.
        await backend.PostJsonAsync("/test/minimum-version", new { version = "1.16" });
        d = (await backend.GetJsonAsync(Init)).GetProperty("d");
        Assert.True(d.GetProperty("is_on_maintenance").GetBoolean());
        Assert.Equal("Back soon", d.GetProperty("message").GetString());
        Assert.True(d.GetProperty("too_old").GetBoolean());
        var newer = (await backend.GetJsonAsync(Init.Replace("1.15.9", "1.16.0"))).GetProperty("d");
        Assert.False(newer.GetProperty("too_old").GetBoolean());

        await backend.PostJsonAsync("/test/maintenance", new { on = false });
        // Asks again after the switch is turned off, since d is a copy of the earlier answer.
        d = (await backend.GetJsonAsync(Init)).GetProperty("d");
        Assert.False(d.GetProperty("is_on_maintenance").GetBoolean());
    }

    [Fact]
    public async Task Loading_pictures_and_bundles_come_from_the_pack()
    {
        await using var backend = await TestBackend.StartAsync(pack =>
        {
            Directory.CreateDirectory(Path.Combine(pack, "preloader"));
            File.WriteAllBytes(Path.Combine(pack, "preloader", "banner.png"), [1, 2, 3]);
            // The folders below Assets reappear one for one in the bundle's address further down.
            var bundle = Path.Combine(
                pack,
                "Assets",
                "furniture",
                "Android",
                "HD",
                "f3",
                "47",
                "9e"
            );
            Directory.CreateDirectory(bundle);
            File.WriteAllBytes(Path.Combine(bundle, "1234_5"), [9, 9]);
        });
        var urls = (await backend.GetJsonAsync("/config-stage/preloader"))
            .GetProperty("d")
            .GetProperty("urls");
        Assert.Equal("banner", urls[0].GetProperty("key").GetString());
        Assert.Equal("banner.png", urls[0].GetProperty("url").GetString());

        // The pack keeps the picture flat in preloader, but its address has a subfolder computed
        // from the file name. Md5SubFolder ends in a separator, so the name follows it directly.
        var picture =
            $"/cdn/stage/settings/second_preloader_images/{Hex.Md5SubFolder("banner.png")}banner.png";
        Assert.Equal([1, 2, 3], await backend.Http.GetByteArrayAsync(backend.Address + picture));
        var bundle = "/cdn/stage/Assets/furniture/Android/HD/f3/47/9e/1234_5";
        Assert.Equal([9, 9], await backend.Http.GetByteArrayAsync(backend.Address + bundle));

        // The first path has the wrong subfolder for an existing picture, the second climbs out of
        // Assets with encoded slashes, the third names a file outside Assets, and the last is a
        // real bundle under an unknown environment. Each must answer 404.
        foreach (
            var path in new[]
            {
                "/cdn/stage/settings/second_preloader_images/00/00/00/banner.png",
                "/cdn/stage/Assets/..%2F..%2Fdata%2Fserver-secrets.json",
                "/cdn/stage/manifest.json",
                "/cdn/elsewhere/Assets/furniture/Android/HD/f3/47/9e/1234_5",
            }
        )
        {
            using var response = await backend.Http.GetAsync(backend.Address + path);
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        }

        var clusters = await backend.GetJsonAsync("/cdn/live/cluster/path.json?t=600");
        Assert.False(string.IsNullOrEmpty(clusters.GetProperty("liveActiveCluster").GetString()));
    }

    /// <summary>
    /// Reads the version of the whole set, which the test compares before and after one file
    /// changes.
    /// </summary>
    private static async Task<string> SetVersion(TestBackend backend) =>
        (await backend.GetJsonAsync("/config-stage/configsVersion"))
            .GetProperty("d")
            .GetProperty("version")
            .GetString()!;
}

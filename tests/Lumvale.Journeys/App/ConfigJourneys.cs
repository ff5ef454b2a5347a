/*
 * Checks how the game's start fetches, caches and recovers its configurations, using a pack of the
 * journey's own whose files it can rewrite between starts. The backend records the names it was
 * asked for, and taking that record also empties it, so each check sees the fetches since the last
 * take. One journey bumps a single configuration and then damages its cached copy; the other
 * points the manifest at a file that does not exist and reads the error off the loading screen.
 */
using System.Text.Json.Nodes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Hud;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.App;

public sealed class ConfigJourneys
{
    /// <summary>
    /// The same name serves as the key in the manifest's list, as the entry in the backend's fetch
    /// record and, with .json added, as the file name in the cache.
    /// </summary>
    private const string FeatureSwitches = "featureTesting";
    private const string Groups = "groupsConfig";
    private const string TalkSwitch = "AI_CONVERSATIONS";

    [Fact]
    public void A_bumped_configuration_alone_is_fetched_again_switches_its_feature_off_and_a_damaged_cache_heals() =>
        Play.Engine(
            "config-bump",
            static game =>
            {
                var pack = game.UseOwnPack();
                game.StartGame(Accounts.NewGuest);

                // The next start takes every configuration from the cache but the groups, never cached,
                // and those the server makes from its own data, which bear a new version each time.
                game.RestartAsReturningPlayer(g => g.Backend.TakeConfigFetches());
                game.WaitForHome();
                var fetchedAlways = game.Backend.TakeConfigFetches();
                // Finding the groups shows that the record does fill on this start, which gives
                // the absence of the feature switches its meaning: they came from the cache.
                Assert.Contains(Groups, fetchedAlways);
                Assert.DoesNotContain(FeatureSwitches, fetchedAlways);
                Assert.True(
                    game.Exists(TalkToPetIconsPanel.ObjectName),
                    "the talk-to-pet panel shows while its switch is on"
                );

                SwitchOff(pack, TalkSwitch);
                RestartHome(game);
                // Comparing the whole list proves that the bump caused this one fetch and no other
                // beyond those that happen on each start.
                Assert.Equal([FeatureSwitches], NewlyFetched(game, fetchedAlways));
                Assert.False(
                    game.Exists(TalkToPetIconsPanel.ObjectName),
                    "the switched-off panel is hidden"
                );
                game.Screenshot("config-switch-off");

                // A cached file cut short, as a full disk or a crash leaves it, is fetched afresh.
                var cached = Path.Combine(
                    game.DataFolder,
                    "ConfigsCache",
                    FeatureSwitches + ".json"
                );
                Assert.True(File.Exists(cached), "the new switches were cached");
                var whole = File.ReadAllText(cached);
                // Half the text, rounded down, is kept: 401 characters become 200. The closing
                // brackets are lost, so the file still exists but no longer parses.
                File.WriteAllText(cached, whole[..(whole.Length / 2)]);
                // The error has to be announced before the restart that logs it.
                game.ExpectError(
                    "OnParsedAsyncComplete Config error! " + nameof(ConfigType.FEATURE_TESTING)
                );
                RestartHome(game);
                Assert.Equal([FeatureSwitches], NewlyFetched(game, fetchedAlways));
                // Equality with the text saved before the cut shows that the fresh download was
                // written back to the cache, not merely used in memory.
                Assert.Equal(whole, File.ReadAllText(cached));
                Assert.False(game.Exists(TalkToPetIconsPanel.ObjectName));

                // Healed, the cache serves it again.
                RestartHome(game);
                Assert.Empty(NewlyFetched(game, fetchedAlways));
            }
        );

    // The list names a file the configuration server does not have: each try is refused, and after the
    // last one the start stops on the loading screen with a sentence the player can act on.
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_configuration_the_server_cannot_send_stops_the_start_with_the_game_data_error(
        string device
    ) =>
        Play.Engine(
            "config-missing-" + device,
            static game =>
            {
                var pack = game.UseOwnPack();
                game.StartGame(Accounts.NewGuest);

                var manifestFile = Path.Combine(pack, "manifest.json");
                var manifest = JsonNode.Parse(File.ReadAllText(manifestFile))!;
                // An entry is a file name, a question mark and a version. The backend records the
                // name without the version, which is why the count at the end looks for the name
                // ending in Gone.
                manifest["list"]![FeatureSwitches] = FeatureSwitches + "Gone?7";
                // The version is text, so adding a character makes it differ from the one the
                // first start saw: 12 would become 121.
                manifest["configsVersion"] = manifest["configsVersion"]!.GetValue<string>() + "1";
                File.WriteAllText(manifestFile, manifest.ToJsonString());

                game.ErrorsExpected = true;
                // RestartHome would not do here, as it waits for a start that completes, and this
                // one must not.
                game.Restart();
                // While the preloader does not exist yet, the pattern fails to match and the wait
                // goes on.
                game.WaitForServer(
                    () => Preloader() is { HasError: true },
                    "the error on the loading screen"
                );
                game.Wait(1);
                game.Screenshot("config-missing-error-" + game.Host.Device.Name);
                Assert.False(ApplicationModel.isApplicationInitSequenceComplete);
                Assert.Equal(
                    PreloaderUIView.PlayerText(ApplicationErrorType.LOAD_CONFIG),
                    Preloader()!.ErrorText
                );
                Assert.StartsWith(
                    "Can't load config. Type: " + nameof(ConfigType.FEATURE_TESTING),
                    Preloader()!.ErrorDetail,
                    StringComparison.Ordinal
                );
                // The raw record is counted, repeats included, because the number of tries is what
                // is checked; NewlyFetched would fold the five into one.
                Assert.Equal(
                    5,
                    game.Backend.TakeConfigFetches().Count(name => name == FeatureSwitches + "Gone")
                );
            },
            device: device
        );

    /// <summary>
    /// Gives null when the canvas is in no scene or holds no preloader view, so callers can poll it
    /// from the very beginning of a start.
    /// </summary>
    private static PreloaderUIView? Preloader() =>
        Lumvale
            .Engine.Scenes.Node.FindInScenes(ShowPreloaderCommand.PRELOADER_CANVAS_NAME)
            ?.GetComponentInChildren<PreloaderUIView>();

    /// <summary>
    /// Except works on sets: a name fetched twice appears once in the result. Taking the record
    /// also empties it, so a second call without a restart between would not show the same fetches
    /// again.
    /// </summary>
    private static List<string> NewlyFetched(Journey game, List<string> fetchedAlways) =>
        game.Backend.TakeConfigFetches().Except(fetchedAlways).ToList();

    private static void RestartHome(Journey game)
    {
        game.Restart();
        game.WaitForServer(
            () => ApplicationModel.isApplicationInitSequenceComplete,
            "the start after the restart",
            60
        );
        game.WaitForHome();
    }

    private static void SwitchOff(string pack, string feature) =>
        JourneyPack.SetFeatureAudience(pack, feature, FeatureTestingAvailabilityType.DISABLED);
}

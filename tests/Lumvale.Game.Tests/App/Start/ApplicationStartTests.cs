/*
 * Runs the two static readers of the start command, one against a build-data file in a temporary
 * folder and one against a scripted advertising platform. Both leave their results in static
 * fields and in the log, so the tests assert on those two places. A test writes its record with
 * WriteBuildData before it calls the reader, which finds the file through the override folder. The
 * static values are saved when the test object is made and written back in Dispose.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Tests.App.Start;

/// <summary>The first start step's reading of the build-data record and of the advertising id.</summary>
public sealed class ApplicationStartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumvale-start-").FullName;
    private readonly List<(LogKind Kind, string Message)> _log = [];
    /// <summary>
    /// This and the fields below take their values before the constructor body runs, so they hold
    /// what stood before the test; a further static value changed by a test needs the same saving
    /// and a line in Dispose.
    /// </summary>
    private readonly string _version = ApplicationInfo.version;
    private readonly EnvironmentType _environment = ApplicationInfo.currentEnvironment;
    private readonly bool _needCheckMaintenance = ApplicationInfo.needCheckMaintenance;
    private readonly GameStoreType _store = ApplicationInfo.gameStore;
    private readonly string? _advertisementID = ApplicationInfo.advertisementID;
    private readonly string _tokenPhrase = Lumvale.Game.Net.StandaloneAuthentificationManager.key;

    public ApplicationStartTests()
    {
        ApplicationResources.OverrideFolder = _folder;
        // Cleared so that an id found later can only come from the call under test.
        ApplicationInfo.advertisementID = null;
        Log.MessageLogged += OnLog;
    }

    private void OnLog(LogKind kind, string message, string? stack) => _log.Add((kind, message));

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        ApplicationResources.OverrideFolder = null;
        ApplicationInfo.version = _version;
        ApplicationInfo.SetCurrentEnvironment(_environment);
        ApplicationInfo.needCheckMaintenance = _needCheckMaintenance;
        ApplicationInfo.SetGameStore(_store);
        ApplicationInfo.advertisementID = _advertisementID;
        Lumvale.Game.Net.StandaloneAuthentificationManager.key = _tokenPhrase;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The resource path has forward slashes and no extension, so the separators are adapted to the
    /// platform and ".json" is added. A second call in the same test replaces the first record.
    /// </summary>
    private void WriteBuildData(string json)
    {
        var file = Path.Combine(
            _folder,
            ApplicationConstants.BUILD_INFO_RESOURCES_PATH.Replace('/', Path.DirectorySeparatorChar)
                + ".json"
        );
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    [Fact]
    public void The_build_data_record_sets_the_facts_and_an_empty_one_falls_back_to_the_phone_store()
    {
        // Starts at false so that the true expected below proves the reader set it, the record
        // having no such entry.
        ApplicationInfo.needCheckMaintenance = false;
        WriteBuildData("""{"version":"1.16.2","environment":2,"gameStore":6}""");
        ApplicationStartCommand.InitializeApplicationInfo();
        Assert.Equal("1.16.2", ApplicationInfo.version);
        Assert.Equal(EnvironmentType.LIVE, ApplicationInfo.currentEnvironment);
        // Absent, the maintenance flag of the init answer counts.
        Assert.True(ApplicationInfo.needCheckMaintenance);
        // The record's numbers are read as enum values: environment 2 gives LIVE and gameStore 6
        // gives GOOGLE_PLAY_ON_PC.
        Assert.Equal(GameStoreType.GOOGLE_PLAY_ON_PC, ApplicationInfo.gameStore);
        Assert.Contains(_log, l => l.Message == "needCheckMaintenance True");

        // Valid JSON that holds no record. The store set by the first reading must not survive it:
        // it goes from GOOGLE_PLAY_ON_PC to GOOGLE_PLAY, and an error is logged.
        WriteBuildData("null");
        ApplicationStartCommand.InitializeApplicationInfo();
        Assert.Equal(GameStoreType.GOOGLE_PLAY, ApplicationInfo.gameStore);
        Assert.Contains(
            _log,
            l =>
                l.Kind == LogKind.Error
                && l.Message == "InitializeApplicationInfo buildData is Empty"
        );
    }

    [Fact]
    public void The_stored_token_phrase_comes_from_the_record_and_an_override_without_it_keeps_the_packaged_one()
    {
        WriteBuildData("""{"gameStore":6,"storedTokenPassPhrase":"override-phrase"}""");
        ApplicationStartCommand.InitializeApplicationInfo();
        Assert.Equal("override-phrase", Lumvale.Game.Net.StandaloneAuthentificationManager.key);

        // The key still holds the phrase of the first record here, so the second reading has to
        // replace it actively and not just leave it alone.
        WriteBuildData("""{"gameStore":6}""");
        ApplicationStartCommand.InitializeApplicationInfo();
        var packaged = Lumvale.Game.Net.StandaloneAuthentificationManager.key;
        // Checked by length, so a packaged phrase of another length fails here.
        Assert.Equal(50, packaged.Length);
        Assert.NotEqual("override-phrase", packaged);
    }

    /// <summary>
    /// Each row gives the platform's behaviour, the id expected afterwards, the kind of log entry
    /// and the end of its message.
    /// </summary>
    public static TheoryData<string, string?, LogKind, string> AdvertisingAnswers =>
        new()
        {
            { "no activity", null, LogKind.Warning, "currentActivity is null" },
            { "no answer", null, LogKind.Warning, "adInfo is null" },
            { "limited", null, LogKind.Info, "isLimitAdTrackingEnabled = true. Receiving skipped" },
            { "given", "ad-7f3e", LogKind.Info, "advertisingId received = ad-7f3e" },
            { "broken", null, LogKind.Error, "exception : service gone" },
        };

    [Theory]
    [MemberData(nameof(AdvertisingAnswers))]
    public void The_advertising_id_is_kept_only_when_the_service_gives_one_freely(
        string answer,
        string? kept,
        LogKind kind,
        string logged
    )
    {
        var platform = new ScriptedPlatform(answer);
        ApplicationStartCommand.InitializeAdvID(platform);

        Assert.Equal(kept, ApplicationInfo.advertisementID);
        Assert.Contains(
            _log,
            l => l.Kind == kind && l.Message.EndsWith(logged, StringComparison.Ordinal)
        );
        // A platform answer is released whatever it said.
        Assert.Equal(platform.Answered, platform.Released);
    }

    /// <summary>
    /// Plays the case named by its answer word. Answered goes up when an info object is handed out
    /// and Released when one is disposed, so "limited" and "given" must end at 1 and 1, while the
    /// other three rows stay at 0 and 0.
    /// </summary>
    private sealed class ScriptedPlatform(string answer) : IAdvertisingIdPlatform
    {
        public int Answered { get; private set; }
        public int Released { get; private set; }

        public object? CurrentActivity => answer == "no activity" ? null : new object();

        public IAdvertisingIdInfo? GetAdvertisingIdInfo(object activity)
        {
            if (answer == "broken")
                throw new InvalidOperationException("service gone");
            if (answer == "no answer")
                return null;
            Answered++;
            return new Info(this, answer == "limited");
        }

        private sealed class Info(ScriptedPlatform owner, bool limited) : IAdvertisingIdInfo
        {
            public bool IsLimitAdTrackingEnabled => limited;
            /// <summary>
            /// Returned even for the "limited" row, so the null expected there shows that the
            /// reader heeds the flag and not a missing id.
            /// </summary>
            public string? Id => "ad-7f3e";

            public void Dispose() => owner.Released++;
        }
    }
}

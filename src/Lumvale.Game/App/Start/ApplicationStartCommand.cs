/*
 * Prepares the process for the rest of the start: caches, session id, culture, build data, crash
 * reporting, tweens, audio, the certificate font and the first tracking events. Execute runs these
 * steps in a fixed order, because later ones read what earlier ones wrote into ApplicationInfo.
 * ApplicationModel.isApplicationCreated guards against a second full run, and the parts made once
 * per run check for their own existing instance. InitializeApplicationInfo reads the build-data
 * record through ApplicationResources, and Apply spreads its values over the static settings.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.App;

/// <summary>The first step of the start: session id, build data, culture and the start of tracking.</summary>
public sealed class ApplicationStartCommand : Command
{
    private const int SessionRandomLength = 5;
    private const string Culture = "en-US";

    /// <summary>Off where the servers share this process (the journeys), whose threads the cap would starve.</summary>
    public static bool CapWorkerPoolAtStart { get; set; } = true;

    /// <summary>The device's advertising-id service; the host sets the phone's, a test a scripted one.</summary>
    public static IAdvertisingIdPlatform AdvertisingIdPlatform { get; set; } =
        new NoAdvertisingIdPlatform();

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    [Inject]
    public LumvaleTimer timer { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Assets.AssetManager assetManager { get; set; } = null!;

    [Inject]
    public Lumvale.Game.UI.ApplicationPopupModel popupModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.UI.AutomaticallyOpeningPopupManager automaticPopups { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Player.UserModel userModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Services.LoadTrackingModel loadTrackingModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.PrintMemory(nameof(ApplicationStartCommand));
        LoadingSteps.Passed(this);
        // The longer side goes first whichever way the device is held: 1080 by 1920 and 1920 by
        // 1080 both give 1920, 1080.
        AspectRatioUtil.Initialize(
            Math.Max(Screen.Width, Screen.Height),
            Math.Min(Screen.Width, Screen.Height)
        );
        LumvaleMobileAssetsCaching.instance.Initialize();
        LumvaleMobileConfigCaching.instance.Initialize();
        // Set ahead of the guards below, so each execution gets a new id, even one that then ends
        // in Fail.
        ApplicationInfo.sessionID = GenerateMD5SessionID();
        if (CapWorkerPoolAtStart)
            CapWorkerPool();
        var culture = CultureInfo.GetCultureInfo(Culture);
        // The defaults cover threads that have no culture of their own, the Current pair covers
        // this thread. Together they keep number and date texts independent of the device's
        // language, for example "1.5" and not "1,5".
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        // The flag is raised near the end of a completed run, so a second execution stops here
        // before it hands out dispatchers or builds services again.
        if (ApplicationModel.isApplicationCreated)
        {
            LumvaleLog.Error(
                "ApplicationStartCommand.Execute() ApplicationModel.isApplicationCreated = true"
            );
            Fail();
            return;
        }
        if (LoadingSteps.RefusedAfterStart(this))
        {
            Fail();
            return;
        }
        // The models get their dispatcher before the first tracking events go out below.
        timer.SetDispatcher(dispatcher);
        assetManager.SetDispatcher(dispatcher);
        Lumvale.Game.Assets.Actions.AssetsOverridePositionModel.SetDispatcher(dispatcher);
        applicationModel.SetDispatcher(dispatcher);
        // Must precede the steps below: the client parameters read the version from it, and the
        // advertising-id check reads the store.
        InitializeApplicationInfo();
        InitializeExternalLibraries();
        StartAudio();
        StartFontManager();
        // Comes after InitializeExternalLibraries, so that the repeated error can reach the crash
        // reporter started there.
        CheckEarlyErrorsAfterInitSentry();
        InitializeForLoadTrackingParams();
        if (ApplicationInfo.gameStore != GameStoreType.AMAZON)
            InitializeAdvID(AdvertisingIdPlatform);
        dispatcher.Dispatch(
            ApplicationEvents.LOAD_TRACKING,
            NewLoadTrackingType.ENGINE_INITIALIZED
        );
        dispatcher.Dispatch(
            ApplicationEvents.LOAD_TRACKING,
            NewLoadTrackingType.ON_GET_FINGERPRINT
        );
        // Set after the steps above have passed, so a run that ended earlier leaves it false and
        // the guard lets the next one through.
        ApplicationModel.isApplicationCreated = true;
        // EmulateCompleteLoadingConfigsCommand waits for this to become true; a value left from an
        // earlier start would let it through before the configurations are loaded.
        ApplicationInfo.configLoadingComplete = false;
        automaticPopups.Initialize(popupModel, dispatcher);
        LumvaleScreenOrientationManager.Initialize(
            LumvaleScreenOrientationManager.Orientation.Landscape
        );
    }

    private void InitializeExternalLibraries()
    {
        StartCrashReporter();
        StartTweens();
    }

    private void InitializeForLoadTrackingParams()
    {
        // The address comes back through OnGetIPHandler, so the code below does not rely on
        // ApplicationInfo.IP being known.
        new IPManager().Init(OnGetIPHandler);
        var client = new Lumvale.Game.Services.ClientInfoStatParameter
        {
            platform = ApplicationInfo.GetPlatformName(false),
            clientVersion = ApplicationInfo.version,
            OSVersion = Lumvale.Game.Services.DeviceFacts.OsVersion,
        };
        // Both models are given the same object, filled from the build data that
        // InitializeApplicationInfo has already read.
        loadTrackingModel.SetClientInfoStatParam(client);
        userModel.SetUserInfoStatParameter(client);
    }

    /// <summary>
    /// Reads the advertising id into the runtime facts, unless the player limits ad tracking. A failing
    /// service is logged and never stops the start.
    /// </summary>
    internal static void InitializeAdvID(IAdvertisingIdPlatform platform)
    {
        const string Prefix = "MobileInitializeCommand.InitializeAdvID() ";
        LumvaleLog.Info(Prefix + "advertisingId requested");
        try
        {
            if (platform.CurrentActivity is not { } activity)
            {
                LumvaleLog.Warning(Prefix + "currentActivity is null");
                return;
            }
            // Disposed on every way out of the block, including the early returns and an
            // exception.
            using var info = platform.GetAdvertisingIdInfo(activity);
            if (info is null)
            {
                LumvaleLog.Warning(Prefix + "adInfo is null");
                return;
            }
            // With the limit on, the id is neither read nor logged, and advertisementID keeps the
            // value it had.
            if (info.IsLimitAdTrackingEnabled)
            {
                LumvaleLog.Info(Prefix + "isLimitAdTrackingEnabled = true. Receiving skipped");
                return;
            }
            ApplicationInfo.advertisementID = info.Id;
            LumvaleLog.Info(Prefix + "advertisingId received = " + info.Id);
        }
        catch (Exception e)
        {
            LumvaleLog.Error(Prefix + "exception : " + e.Message);
        }
    }

    /// <summary>One reporter per run: a re-initialisation keeps the one already listening.</summary>
    private void StartCrashReporter()
    {
        // The instance check keeps a repeated call from adding a second reporter; where statistics
        // are not allowed none is made.
        if (!ApplicationInfo.IsCanUseStatistics || LumvaleSentrySDK.Instance is not null)
            return;
        var node = new Node("LumvaleSentrySDK") { Tag = ApplicationConstants.DONT_DESTROY_TAG };
        // Keeps the reporter's node alive when scenes change; without a running engine loop this
        // step is skipped and the component is still added.
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(node);
        node.AddComponent<LumvaleSentrySDK>().Initialize(applicationModel);
    }

    // The runner steps every tween of the game from the loop's animation phase, with its defaults.
    private static void StartTweens()
    {
        if (EngineLoop.Current is { } loop)
            Lumvale.Engine.Tweens.Tweens.Hook(loop);
    }

    /// <summary>The persistent audio object, made once per run before the first sound is wanted.</summary>
    private static void StartAudio()
    {
        // Without a local pack folder there is nothing to load sounds from, so no audio object is
        // made and the instance stays null; a later call may still make it.
        if (LumvaleAudioManager.Instance is not null || LocalPack.Folder is not { } folder)
            return;
        var mixer = new Lumvale.Engine.Audio.AudioMixer("Game");
        var effects = mixer.AddGroup("Sounds");
        var musicGroup = mixer.AddGroup("Music");
        // Each group's volume and compressor values are exposed under fixed names, by which code
        // that holds only the mixer can address them.
        mixer.ExposeVolume(LumvaleAudioManager.EXPOSED_NAME_SOUND, effects);
        mixer.ExposeVolume(LumvaleAudioManager.EXPOSED_NAME_MUSIC, musicGroup);
        mixer.ExposeCompressorThreshold(AndroidSoundFix.SOUND_TRESHOLD_PARAM, effects);
        mixer.ExposeCompressorGainUp(AndroidSoundFix.SOUND_GAIN_UP_PARAM, effects);
        mixer.ExposeCompressorThreshold(AndroidSoundFix.MUSIC_TRESHOLD_PARAM, musicGroup);
        mixer.ExposeCompressorGainUp(AndroidSoundFix.MUSIC_GAIN_UP_PARAM, musicGroup);
        // Limiters that catch every peak at once: the raised levels must not reach the hard clip.
        foreach (var group in new[] { effects, musicGroup })
        {
            // An infinite ratio holds the level at the threshold: with a threshold of -6 dB a peak
            // of -1 dB leaves the compressor at -6 dB, before any gain is added. At 4:1 it would
            // leave at -4.75 dB.
            group.Compressor!.Ratio = float.PositiveInfinity;
            group.Compressor.AttackSeconds = 0;
        }
        var node = new Node("LumvaleAudio");
        var (ui, pet, musicClip) = SoundLibrary.Load(folder);
        var effectsSource = node.AddComponent<Lumvale.Engine.Audio.AudioSource>();
        effectsSource.OutputGroup = effects;
        var sounds = node.AddComponent<CommonSounds>();
        sounds.Setup(effectsSource, ui, pet);
        var musicSource = node.AddComponent<Lumvale.Engine.Audio.AudioSource>();
        musicSource.OutputGroup = musicGroup;
        // Until the music item's view comes from the catalogue, the local recipe is the track.
        musicSource.Clip = musicClip;
        var music = node.AddComponent<MusicManager>();
        music.Setup(musicSource);
        // Asset sounds have a source of their own but share the effects group, so the one sound
        // volume and limiter act on both.
        var assetsSource = node.AddComponent<Lumvale.Engine.Audio.AudioSource>();
        assetsSource.OutputGroup = effects;
        var assets = node.AddComponent<AssetSoundManager>();
        assets.Setup(assetsSource);
        // Comes after the three Setup calls, so the manager receives parts that already have their
        // sources and clips.
        node.AddComponent<LumvaleAudioManager>().Initialize(mixer, sounds, music, assets);
        node.AddComponent<AndroidSoundFix>().gameAudioMixer = mixer;
        node.AddComponent<AudioSourceCameraFollower>();
    }

    /// <summary>The run's holder of the font that adoption certificates write with.</summary>
    private static void StartFontManager()
    {
        if (Lumvale.Game.Config.Items.FontManager.instance is not null)
            return;
        var node = new Node("FontManager");
        // The heading font of the current theme is taken once, here; with no current theme it
        // stays null.
        node.AddComponent<Lumvale.Game.Config.Items.FontManager>().KabelMediumITC = Lumvale
            .Game
            .UI
            .Theme
            .Current
            ?.Heading;
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(node);
    }

    /// <summary>
    /// A null address is stored as well, but the ON_GET_IP tracking step is sent just for a real
    /// one.
    /// </summary>
    private void OnGetIPHandler(System.Net.IPAddress? address)
    {
        ApplicationInfo.IP = address;
        if (address is not null)
            dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.ON_GET_IP);
    }

    /// <summary>
    /// Hashes the UTC time to the second, a random text and the current millisecond, joined without
    /// separators. The random part keeps two starts within the same millisecond apart. The
    /// millisecond is not padded, so 7 adds "7" and not "007".
    /// </summary>
    public static string GenerateMD5SessionID()
    {
        var first = DateTime.UtcNow.ToString("yyyy-MM-ddTHH-mm-ss", CultureInfo.InvariantCulture);
        var random = StringUtil.RandomString(SessionRandomLength);
        var millis = DateTime.UtcNow.Millisecond.ToString(CultureInfo.InvariantCulture);
        return MD5Util.GetHashFromString(first + random + millis);
    }

    /// <summary>Reads the build-data record into the runtime facts; a missing record keeps the defaults.</summary>
    public static void InitializeApplicationInfo()
    {
        // LoadText prefers a file in the data folder to the packaged record, so the values may
        // come from an override.
        var text = ApplicationResources.LoadText(ApplicationConstants.BUILD_INFO_RESOURCES_PATH);
        if (text is null)
        {
            LumvaleLog.Error(
                "InitializeApplicationInfo not found "
                    + ApplicationConstants.BUILD_INFO_RESOURCES_PATH
            );
            return;
        }
        ApplicationBuildData? data = null;
        try
        {
            data = JsonConvert.DeserializeObject<ApplicationBuildData>(
                text,
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException e)
        {
            // Data stays null, so the block below runs too and unreadable text logs two errors;
            // text that parses to null logs the second one alone.
            LumvaleLog.Error("InitializeApplicationInfo buildData unreadable: " + e.Message);
        }
        if (data is null)
        {
            LumvaleLog.Error("InitializeApplicationInfo buildData is Empty");
            // A record that is there but unusable falls back to this store, whereas a missing one
            // returned above and left the store untouched.
            ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY);
            return;
        }
        Apply(data);
        LumvaleLog.Info("needCheckMaintenance " + (data.needCheckMaintenance ? "True" : "False"));
    }

    // Addresses the host has set (the local backend's) are kept when the record leaves them out.
    private static void Apply(ApplicationBuildData data)
    {
        // A missing version or timestamp becomes an empty string, which replaces the earlier
        // value, unlike the addresses below.
        ApplicationInfo.version = data.version ?? string.Empty;
        ApplicationInfo.buildTimestamp = data.buildTimestamp ?? string.Empty;
        ApplicationInfo.SetCurrentEnvironment(data.environment);
        ApplicationInfo.needCheckMaintenance = data.needCheckMaintenance;
        ApplicationInfo.SetGameStore(data.gameStore);
        if (!string.IsNullOrEmpty(data.authServerUrl))
            ApplicationConstants.AUTH_SERVER_URL = data.authServerUrl;
        if (!string.IsNullOrEmpty(data.activeCluster))
            ApplicationConstants.ACTIVE_CLUSTER = data.activeCluster;
        // An override record that leaves the phrase out must still read the tokens already stored.
        var phrase = string.IsNullOrEmpty(data.storedTokenPassPhrase)
            ? PackagedTokenPassPhrase()
            : data.storedTokenPassPhrase;
        // When neither record gives a phrase, the key already held by the authentication manager
        // stays.
        if (!string.IsNullOrEmpty(phrase))
            Net.StandaloneAuthentificationManager.key = phrase;
    }

    /// <summary>
    /// Goes past the data folder on purpose, since the override there is the record that lacked the
    /// phrase. A missing or unreadable packaged record gives null, which Apply takes as no phrase.
    /// </summary>
    private static string? PackagedTokenPassPhrase()
    {
        var text = ApplicationResources.LoadPackagedText(
            ApplicationConstants.BUILD_INFO_RESOURCES_PATH
        );
        if (text is null)
            return null;
        try
        {
            return JsonConvert
                .DeserializeObject<ApplicationBuildData>(
                    text,
                    ApplicationConstants.jsonSerializerSettings
                )
                ?.storedTokenPassPhrase;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Lowers the pool's maximum to its current minimum, for worker and completion threads alike.
    /// With a minimum of 8 workers, a ninth work item waits until one of the eight is free instead
    /// of getting a new thread.
    /// </summary>
    private static void CapWorkerPool()
    {
        ThreadPool.GetMinThreads(out var workers, out var completion);
        ThreadPool.SetMaxThreads(workers, completion);
        LumvaleLog.Info("workerThreads " + workers + " completionPortThreads " + completion);
    }

    // The store detection runs before the crash reporter exists; its error is told again now.
    private static void CheckEarlyErrorsAfterInitSentry()
    {
        if (string.IsNullOrEmpty(ApplicationInfo.hasGooglePlayOnPCInitializeError))
            return;
        LumvaleLog.Error(
            "hasGooglePlayOnPCInitializeError = " + ApplicationInfo.hasGooglePlayOnPCInitializeError
        );
        // Cleared once told, so that a later start does not report the same error again.
        ApplicationInfo.hasGooglePlayOnPCInitializeError = null;
    }
}

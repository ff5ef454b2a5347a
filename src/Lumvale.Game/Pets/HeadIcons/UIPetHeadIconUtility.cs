using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Scroller;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Pets.HeadIcons;

/// <summary>
/// Hands out pictures of pets' heads to interface widgets. Widgets asking for the same head share one
/// render and one entry; textures of other players' heads are trimmed first, their PNG bytes later, and
/// the player's own entries never. One render runs at a time, one step a frame.
/// </summary>
public sealed partial class UIPetHeadIconUtility : Behaviour
{
    public const float CLOSET_UPLOAD_DELAY = 5f;
    public const int MAX_CASHED_HEADS_PNG_DATA_IN_RAM = 200;
    public static int MAX_CASHED_HEADS_COUNT_IN_VRAM = 20;
    public static bool NEED_LOGS;

    /// <summary>The folder of the icons an earlier version kept on disk; it is only ever deleted.</summary>
    public static string DIRECTORY_PATH_TO_SAVE { get; private set; } = "";

    public const string LEGACY_CACHE_CLEARED_KEY = "LegacyPetCacheCleared_v1";

    public static UIPetHeadIconUtility? instance { get; private set; }

    /// <summary>One cached head, shared with every widget that shows it.</summary>
    public sealed class CashedResult
    {
        public CashedResult(uint userID, int placementID, bool isMainPet)
        {
            this.userID = userID;
            this.placementID = placementID;
            this.isMainPet = isMainPet;
            lastAccessTime = Now;
        }

        public uint userID;
        public int placementID;
        public bool isMainPet;
        public Texture? texture;
        public byte[]? pngData;
        public string? petName;
        public string? hash;
        public int usageCount;
        public float lastAccessTime;

        /// <summary>
        /// Whether the entry holds a picture that can still be drawn; one disposed elsewhere is forgotten,
        /// so the entry is rebuilt from its PNG bytes or drawn again instead of answering a dead texture.
        /// </summary>
        public bool HasTexture
        {
            get
            {
                if (texture is { IsDisposed: true })
                    texture = null;
                return texture is not null;
            }
        }

        public void UnloadTexture()
        {
            texture?.Dispose();
            texture = null;
        }

        public void Destroy()
        {
            UnloadTexture();
            pngData = null;
        }
    }

    /// <summary>One render request: the player's own pet, or another player's active pet record.</summary>
    public sealed class PetHeadIconInputData
    {
        public PetHeadIconInputData(uint userID, Action<CashedResult?>? callback)
        {
            this.userID = userID;
            this.callback = callback;
        }

        public PetHeadIconInputData(
            uint userID,
            NeighborPetData pet,
            Action<CashedResult?>? callback
        )
            : this(userID, callback) => neighborPetData = pet;

        public PetHeadIconInputData(PetModel pet, Action<CashedResult?>? callback)
            : this(pet.userID, callback) => myPetModel = pet;

        public uint userID;
        public PetModel? myPetModel;
        public NeighborPetData? neighborPetData;
        public Action<CashedResult?>? callback;

        /// <summary>An own pet's key among the waiting widgets, as it was when they asked.</summary>
        public string? requestKey;

        /// <summary>The look hash of what the renderer was given, taken as the render starts.</summary>
        public string? drawnHash;

        public bool IsDataReady => myPetModel is not null || neighborPetData is not null;

        public bool isMainPet => myPetModel?.isMainPet ?? false;

        public int placementID => myPetModel?.placementID ?? 0;

        public string? GetPetName() => myPetModel?.name ?? neighborPetData?.data?.name;

        public void Destroy()
        {
            myPetModel = null;
            neighborPetData = null;
            callback = null;
        }
    }

    private readonly List<CashedResult> _loadedHeads = [];
    private readonly Dictionary<uint, List<Action<CashedResult?>>> _pendingRequests = [];
    private readonly Dictionary<string, List<Action<CashedResult?>>> _pendingMyPetRequests = [];
    private readonly List<PetHeadIconInputData> _queue = [];
    private PetHeadIconInputData? _currentCustomizedInputData;
    private readonly List<uint> _cacheServerQueue = [];

    // Players whose pet records a queued request waits for, so a cancelled request stops listening.
    private readonly Dictionary<uint, NeighborModel> _awaitingPetRecords = [];
    private bool _isCacheRequestInProgress;
    private Texture? _pendingMyPetTexture;
    private string? _pendingMyPetName;
    private bool _pendingMyPetIsUpdate;
    private RoutineHandle? _uploadDelay;
    private UIPetHeadCustomizer? _headCustomizer;

    private static float Now => (float)Engine.Scenes.Time.RealtimeSinceStartup;

    public int GetTotalInVRAM() => _loadedHeads.Count(h => h.HasTexture);

    public int GetTotalInRAM() => _loadedHeads.Count(h => h.pngData is not null);

    public static bool NeedLog() => NEED_LOGS;

    /// <summary>Makes the one utility on its own kept object; a second call returns the first.</summary>
    public static UIPetHeadIconUtility Create()
    {
        if (instance is not null && instance.Node.IsAlive())
            return instance;
        var node = new Node("UIPetHeadIconUtil");
        Node.DontDestroyOnLoad(node);
        var utility = node.AddComponent<UIPetHeadIconUtility>();
        utility.Initialize();
        return utility;
    }

    public void Initialize()
    {
        NEED_LOGS = ApplicationInfo.currentEnvironment == EnvironmentType.DEV;
        var dataFolder = Node.Loop?.Host?.Files.DataFolder ?? AppContext.BaseDirectory;
        DIRECTORY_PATH_TO_SAVE = dataFolder + "/PetIcons";
        Node.DontDestroyOnLoad(Node);
        Node.Tag = "DontDestroyOnLoad";
        instance = this;
        InitializeCustomizationComponent();
        _ = CleanUpLegacyCacheAsync();
    }

    private void InitializeCustomizationComponent()
    {
        if (_headCustomizer.IsAlive())
            return;
        var rig = Node.Loop?.Templates.Instantiate(
            HeadSnapshotReferenceTemplate.TEMPLATE_PATH,
            Node
        );
        if (rig?.GetComponent<UIPetHeadCustomizer>() is not { } customizer)
        {
            if (rig is not null)
                Node.DestroyImmediate(rig);
            return;
        }
        rig.SetActive(true);
        _headCustomizer = customizer;
        _headCustomizer.Initialize(true);
        _headCustomizer.PetHeadCustomizationCompleteAciton += OnHeadSnapshotCreationCallback;
        // Drawn only while renders run.
        rig.SetActive(false);
    }

    private void DestroyCustomizationComponent()
    {
        if (_headCustomizer is null)
            return;
        _headCustomizer.Destroy();
        if (_headCustomizer.Node.IsAlive())
            Node.Destroy(_headCustomizer.Node);
        _headCustomizer = null;
        AssetManager.UnloadUnusedResources();
    }

    /// <summary>Icons are never kept on disk: the folder an earlier version wrote is deleted, once.</summary>
    private Task CleanUpLegacyCacheAsync()
    {
        if (Node.Loop?.Preferences is not { } preferences)
            return Task.CompletedTask;
        if (preferences.GetInt(LEGACY_CACHE_CLEARED_KEY) == 1)
            return Task.CompletedTask;
        preferences.SetInt(LEGACY_CACHE_CLEARED_KEY, 1);
        try
        {
            preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or locked data folder must not stop the start; the mark is kept with the next save.
            LumvaleLog.Warning("UIPetHeadIconUtility could not save its cache mark: " + e.Message);
        }
        var folder = DIRECTORY_PATH_TO_SAVE;
        return Task.Run(() =>
        {
            try
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, true);
            }
            catch (Exception e)
            {
                LumvaleLog.Error(
                    "[UIPetHeadIconUtility] Failed to delete legacy cache: " + e.Message
                );
            }
        });
    }

    protected override void Update()
    {
        // The neighbour bar scrolls smoothly only without icon work in the same frame.
        if (
            NeighborsScrollerMobileComponent.dragCardsNow
            || NeighborsScrollerMobileComponent.moveByInertia
            || NeighborsScrollerComponent.scrollAnimationNow
        )
            return;
        ProcessCacheServerQueue();
        if (_queue.Count > 0)
            GenerateSnapshot();
    }

    public static void OnUpdateQuality(GraphicsQualityLevels level)
    {
        MAX_CASHED_HEADS_COUNT_IN_VRAM = level switch
        {
            GraphicsQualityLevels.HIGH => 50,
            GraphicsQualityLevels.MEDIUM => 40,
            GraphicsQualityLevels.LOW => 30,
            _ => MAX_CASHED_HEADS_COUNT_IN_VRAM,
        };
    }

    /// <summary>Before a re-initialisation: the renderer and every picture go.</summary>
    public void DestroyUtility()
    {
        DestroyCustomizationComponent();
        foreach (var entry in _loadedHeads)
            entry.Destroy();
        _loadedHeads.Clear();
        _queue.Clear();
        foreach (var userID in _awaitingPetRecords.Keys.ToList())
            StopAwaitingPetRecords(userID);
        _pendingRequests.Clear();
        _pendingMyPetRequests.Clear();
        _currentCustomizedInputData = null;
        _cacheServerQueue.Clear();
        _isCacheRequestInProgress = false;
        CoroutineUtil.StopCor(_uploadDelay);
        _uploadDelay = null;
        _pendingMyPetTexture = null;
        _pendingMyPetName = null;
    }

    protected override void OnDestroy()
    {
        DestroyUtility();
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static void Log(string line)
    {
        if (NEED_LOGS)
            LumvaleLog.Info(line);
    }
}

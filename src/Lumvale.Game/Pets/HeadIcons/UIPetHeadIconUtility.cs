using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Scroller;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.HeadIcons;

/// <summary>
/// Hands out pictures of pets' heads to interface widgets. Widgets asking for the same head share one
/// render and one entry; textures of other players' heads are trimmed first, their PNG bytes later, and
/// the player's own entries never. One render runs at a time, one step a frame.
/// </summary>
public sealed class UIPetHeadIconUtility : Behaviour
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

    public int GetTotalInVRAM() => _loadedHeads.Count(h => h.texture is not null);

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
        preferences.Save();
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

    /// <summary>
    /// The look hash of an own pet's icon: the ids of what shows on the head, sorted, and the colour.
    /// The ids are joined with commas, so that two different looks never write the same text.
    /// </summary>
    public static string GetHash(
        IEnumerable<BaseAssetInstance>? items,
        Engine.Mathematics.Color colour
    )
    {
        var ids = new List<uint>();
        foreach (var item in items ?? [])
        {
            if (item.data is null)
                continue;
            if (item is BodyPartInstance part)
            {
                if (part.data.bodyPartVO?.subtype != BodyPartsSubtypes.TAIL)
                    ids.Add(part.data.vo.id);
            }
            else if (
                item is ClothesInstance clothes
                && clothes.data.clothesVO is { } vo
                && (
                    UIPetHeadCustomizer.HeadClothes.Contains(vo.subtype)
                    || vo.subtype == ClothesSubtype.ACCESSORY
                )
            )
                ids.Add(clothes.data.vo.id);
        }
        ids.Sort();
        var text =
            string.Join(",", ids.Select(id => id.ToString(CultureInfo.InvariantCulture)))
            + "#"
            + ColourText(colour);
        return Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));
    }

    private static string ColourText(Engine.Mathematics.Color c)
    {
        static int Byte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{Byte(c.R):x2}{Byte(c.G):x2}{Byte(c.B):x2}{Byte(c.A):x2}"
        );
    }

    /// <summary>An icon of one of the player's own pets; a pet without items gets no answer.</summary>
    public void GetPetHeadIconForMyPet(PetModel pet, Action<CashedResult?> callback)
    {
        if (pet.assets is null)
            return;
        var hash = GetHash(pet.assets, pet.color);
        var entry = Find(pet.userID, pet.placementID);
        if (entry is { texture: not null } && entry.hash == hash)
        {
            entry.usageCount++;
            entry.lastAccessTime = Now;
            Log("UIPetHeadIconUtility: MyPet Hash MATCH");
            callback(entry);
            return;
        }
        var key = RequestKey(hash, pet.placementID);
        if (_pendingMyPetRequests.TryGetValue(key, out var waiting))
        {
            waiting.Add(callback);
            Log("UIPetHeadIconUtility: MyPet add to pending requests");
            return;
        }
        _pendingMyPetRequests[key] = [callback];
        Log("UIPetHeadIconUtility: MyPet Hash MISMATCH/NEW, Generation started");
        _queue.Add(
            new PetHeadIconInputData(
                pet,
                result =>
                {
                    if (!_pendingMyPetRequests.Remove(key, out var list))
                        return;
                    foreach (var answer in list)
                        answer(result);
                }
            )
        );
    }

    private static string RequestKey(string hash, int placementID) =>
        hash + "_" + placementID.ToString(CultureInfo.InvariantCulture);

    /// <summary>An icon of another player's active pet, drawn here from the player's pet record.</summary>
    public void GetPetHeadIcon(uint userID, Action<CashedResult?> callback)
    {
        if (
            Find(userID, 0) is { } entry
            && (entry.texture is not null || entry.pngData is not null)
        )
        {
            entry.lastAccessTime = Now;
            if (entry.texture is null && entry.pngData is { } png)
            {
                entry.texture = Smooth(Texture.Decode(png));
                Log("UIPetHeadIconUtility: RAM Cache RESTORED - UserID: " + userID);
            }
            Log("UIPetHeadIconUtility: VRAM Cache HIT - UserID: " + userID);
            entry.usageCount++;
            callback(entry);
            ManageTextureCache();
            return;
        }
        if (_pendingRequests.TryGetValue(userID, out var waiting))
        {
            waiting.Add(callback);
            Log("UIPetHeadIconUtility: Pending Request JOINED - UserID: " + userID);
            return;
        }
        _pendingRequests[userID] = [callback];
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CACHE_PET_HEAD))
        {
            FallbackGetPetHeadIcon(userID);
            return;
        }
        if (!_cacheServerQueue.Contains(userID))
        {
            _cacheServerQueue.Add(userID);
            Log("UIPetHeadIconUtility: Added to Cache Server Queue - UserID: " + userID);
        }
    }

    /// <summary>One server lookup at a time, one started a frame; nobody waiting means no lookup.</summary>
    private void ProcessCacheServerQueue()
    {
        if (_isCacheRequestInProgress || _cacheServerQueue.Count == 0)
            return;
        var userID = _cacheServerQueue[0];
        _cacheServerQueue.RemoveAt(0);
        if (!_pendingRequests.TryGetValue(userID, out var waiting) || waiting.Count == 0)
            return;
        if (ApplicationModel.applicationDispatcher is not { } dispatcher)
        {
            FallbackGetPetHeadIcon(userID);
            return;
        }
        _isCacheRequestInProgress = true;
        Log("UIPetHeadIconUtility: Cache Server REQUEST Dispatched - UserID: " + userID);
        dispatcher.Dispatch(
            UserEvents.LOAD_PET_HEAD,
            new LoadPetHeadFromCacheCommand.EventData
            {
                userID = userID,
                callback = (texture, name) => OnCacheServerAnswer(userID, texture, name),
            }
        );
    }

    private void OnCacheServerAnswer(uint userID, Texture? texture, string? petName)
    {
        if (!ReferenceEquals(instance, this))
        {
            texture?.Dispose();
            return;
        }
        _isCacheRequestInProgress = false;
        if (texture is null)
        {
            Log("UIPetHeadIconUtility: Cache Server MISS 404 - UserID: " + userID);
            FallbackGetPetHeadIcon(userID);
            return;
        }
        Log("UIPetHeadIconUtility: Cache Server HIT - UserID: " + userID);
        var users = _pendingRequests.TryGetValue(userID, out var waiting) ? waiting.Count : 0;
        var entry = Find(userID, 0);
        if (entry is null)
        {
            ManageDataCache();
            entry = new CashedResult(userID, 0, false);
            _loadedHeads.Add(entry);
        }
        entry.lastAccessTime = Now;
        entry.texture = Smooth(texture);
        entry.pngData = texture.EncodeToPng();
        entry.petName = petName;
        entry.usageCount += users;
        ManageTextureCache();
        AnswerWaiting(userID, entry);
    }

    private void FallbackGetPetHeadIcon(uint userID)
    {
        if (GeneralNeighborsModel.GetUserDataByID(userID) is not { } player)
        {
            // A player nobody knows yet is loaded first; if that fails the waiting widgets keep their
            // stand-in until they let go.
            ApplicationModel.applicationDispatcher?.Dispatch(
                NeighborsEvents.LOAD_NON_NEIGHBOR,
                new LoadNonNeighborUserDataCommand.EvData(
                    userID,
                    () =>
                    {
                        if (
                            GeneralNeighborsModel.GetUserDataByID(userID) is not null
                            && _pendingRequests.ContainsKey(userID)
                        )
                            FallbackGetPetHeadIcon(userID);
                    }
                )
            );
            return;
        }
        if (player.GetActivePetData() is not { } pet)
        {
            _queue.Add(new PetHeadIconInputData(userID, null));
            StopAwaitingPetRecords(userID);
            _awaitingPetRecords[userID] = player;
            player.OnUpdatePetDataAction += OnUpdatePetDataHandler;
            player.GetPetsDataFromAPI();
            return;
        }
        if (pet.assetsOnPet is null)
        {
            LumvaleLog.Error("GetPetHeadIcon assetsOnPet is null");
            AnswerWaiting(userID, null);
            return;
        }
        _queue.Add(new PetHeadIconInputData(userID, pet, null));
    }

    private void StopAwaitingPetRecords(uint userID)
    {
        if (_awaitingPetRecords.Remove(userID, out var player))
            player.OnUpdatePetDataAction -= OnUpdatePetDataHandler;
    }

    private void OnUpdatePetDataHandler(NeighborModel player)
    {
        player.OnUpdatePetDataAction -= OnUpdatePetDataHandler;
        if (
            _awaitingPetRecords.TryGetValue(player.userID, out var awaited)
            && ReferenceEquals(awaited, player)
        )
            _awaitingPetRecords.Remove(player.userID);
        if (_queue.Count == 0)
        {
            LumvaleLog.Error("OnUpdatePetDataHandler not found input data for " + player);
            return;
        }
        var pet = player.GetActivePetData();
        foreach (
            var request in _queue.Where(r => r.userID == player.userID && r.myPetModel is null)
        )
            request.neighborPetData = pet;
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

    private void GenerateSnapshot()
    {
        if (_currentCustomizedInputData is not null)
            return;
        var next = _queue.FirstOrDefault(r => r.IsDataReady);
        if (next is null)
            return;
        _queue.Remove(next);
        InitializeCustomizationComponent();
        if (_headCustomizer is null)
        {
            // Without the head rig nothing can be drawn; the widget keeps its stand-in.
            next.callback?.Invoke(null);
            AnswerWaiting(next.userID, null);
            return;
        }
        // Requests that can no longer be drawn are answered with nothing, so that no widget waits on them.
        foreach (var dead in _queue.Where(IsUnrenderable).ToList())
        {
            _queue.Remove(dead);
            dead.callback?.Invoke(null);
            AnswerWaiting(dead.userID, null);
        }
        if (IsUnrenderable(next))
        {
            next.callback?.Invoke(null);
            AnswerWaiting(next.userID, null);
            return;
        }
        _currentCustomizedInputData = next;
        Log("UIPetHeadIconUtility: Fallback GENERATION STARTED - UserID: " + next.userID);
        if (!_headCustomizer.Node.ActiveSelf)
            _headCustomizer.Node.SetActive(true);
        if (next.myPetModel is { } own)
            _headCustomizer.CustomizeHeadByData(own);
        else
            _headCustomizer.CustomizeHeadByData(next.neighborPetData!);
    }

    private static bool IsUnrenderable(PetHeadIconInputData request) =>
        request.myPetModel is { } own
            ? own.assets is not { Count: > 0 }
            : request.neighborPetData is { } pet && (pet.data is null || pet.assetsOnPet is null);

    private void OnHeadSnapshotCreationCallback(Texture? texture)
    {
        if (_currentCustomizedInputData is not { } request)
        {
            texture?.Dispose();
            return;
        }
        _currentCustomizedInputData = null;
        CashedResult? entry = null;
        if (texture is not null)
        {
            var users = request.myPetModel is { } own
                ? (
                    _pendingMyPetRequests.TryGetValue(
                        RequestKey(GetHash(own.assets, own.color), own.placementID),
                        out var list
                    )
                        ? list.Count
                        : 0
                )
                : (_pendingRequests.TryGetValue(request.userID, out var others) ? others.Count : 0)
                    + (request.callback is null ? 0 : 1);
            entry = SaveOrUpdateCache(request, texture, users);
            Log(
                "UIPetHeadIconUtility: Snapshot CREATED & SAVED - UserID: "
                    + request.userID
                    + " totalInVRAM: "
                    + GetTotalInVRAM()
                    + " totalInRAM: "
                    + GetTotalInRAM()
            );
        }
        request.callback?.Invoke(entry);
        if (request.myPetModel is null)
            AnswerWaiting(request.userID, entry);
        request.Destroy();
        if (_queue.Count == 0 && _headCustomizer is not null)
        {
            _headCustomizer.Node.SetActive(false);
            AssetManager.UnloadUnusedResources();
        }
    }

    // Heads are drawn far below their picture's size (on cards, in the top bar): blended from mipmaps
    // they keep smooth outlines instead of jagged ones.
    private static Texture? Smooth(Texture? texture)
    {
        if (texture is not null)
            texture.FilterMode = FilterMode.Trilinear;
        return texture;
    }

    private CashedResult SaveOrUpdateCache(PetHeadIconInputData request, Texture texture, int users)
    {
        Smooth(texture);
        var placementID = request.placementID;
        var mine = request.userID == (uint)ApplicationInfo.userID;
        if (Find(request.userID, placementID) is { } entry)
        {
            // The earlier picture may still be on a widget's sprite, so it is left to the collector.
            entry.texture = texture;
            entry.pngData = texture.EncodeToPng();
            entry.usageCount += users;
            entry.lastAccessTime = Now;
            if (request.myPetModel is { } own)
            {
                entry.hash = GetHash(own.assets, own.color);
                if (mine && own.isMainPet)
                    DispatchCacheCommand(texture, true, request.GetPetName());
            }
        }
        else
        {
            ManageDataCache();
            entry = new CashedResult(request.userID, placementID, request.isMainPet)
            {
                usageCount = users,
                texture = texture,
                pngData = texture.EncodeToPng(),
                petName = request.GetPetName(),
            };
            _loadedHeads.Add(entry);
            if (mine && request.myPetModel is { } own)
            {
                entry.hash = GetHash(own.assets, own.color);
                if (own.isMainPet)
                    DispatchCacheCommand(texture, false, request.GetPetName());
            }
        }
        entry.petName = request.GetPetName() ?? entry.petName;
        ManageTextureCache();
        return entry;
    }

    /// <summary>The widget stops showing, or waiting for, the icon.</summary>
    public void TakeOffPetHeadIcon(uint userID, Action<CashedResult?> callback, int placementID)
    {
        if (userID == (uint)ApplicationInfo.userID)
        {
            foreach (var (key, list) in _pendingMyPetRequests)
            {
                if (!list.Remove(callback))
                    continue;
                if (list.Count == 0)
                {
                    _pendingMyPetRequests.Remove(key);
                    var queued = _queue.FirstOrDefault(r =>
                        r.userID == userID && r.placementID == placementID
                    );
                    if (queued is not null)
                        _queue.Remove(queued);
                }
                return;
            }
            return;
        }
        if (_pendingRequests.TryGetValue(userID, out var waiting) && waiting.Remove(callback))
        {
            if (waiting.Count == 0)
            {
                _pendingRequests.Remove(userID);
                _queue.RemoveAll(r => r.userID == userID && r.placementID == placementID);
                // Records that come later have no request left to take them.
                if (!_queue.Exists(r => r.userID == userID && !r.IsDataReady))
                    StopAwaitingPetRecords(userID);
                Log(
                    "UIPetHeadIconUtility: Pending Request CANCELLED BEFORE DELIVERY - UserID: "
                        + userID
                );
            }
        }
        else if (
            _queue.FirstOrDefault(r => r.userID == userID && Equals(r.callback, callback)) is
            { } queued
        )
        {
            queued.Destroy();
            _queue.Remove(queued);
        }
        else if (
            _currentCustomizedInputData is { } current
            && current.userID == userID
            && Equals(current.callback, callback)
        )
            current.callback = null;
        else if (Find(userID, placementID) is { } entry)
        {
            entry.usageCount--;
            if (entry.usageCount <= 0)
            {
                entry.usageCount = 0;
                entry.lastAccessTime = Now;
            }
            Log(
                "UIPetHeadIconUtility: TakeOff/Usage DECREMENTED - UserID: "
                    + userID
                    + " usageCount: "
                    + entry.usageCount
            );
        }
        ManageTextureCache();
    }

    /// <summary>
    /// Keeps the main pet's newest picture for the avatar cache server. The stylist sends it on saving and
    /// the closet after a pause, so that a series of changes sends only the last picture.
    /// </summary>
    private void DispatchCacheCommand(Texture texture, bool isUpdate, string? petName)
    {
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CACHE_PET_HEAD))
            return;
        _pendingMyPetTexture = texture;
        _pendingMyPetName = petName;
        _pendingMyPetIsUpdate = isUpdate;
        switch (ApplicationModel.CurrentGeneralContext)
        {
            case GeneralGameContexts.STYLIST_CONTEXT:
                return;
            case GeneralGameContexts.CLOSET_CONTEXT:
                CoroutineUtil.StopCor(_uploadDelay);
                _uploadDelay = CoroutineUtil.StartCor(UploadAfterDelay());
                return;
            default:
                ExecuteUpload();
                return;
        }
    }

    private System.Collections.IEnumerator UploadAfterDelay()
    {
        var until = Engine.Scenes.Time.RealtimeSinceStartup + CLOSET_UPLOAD_DELAY;
        while (Engine.Scenes.Time.RealtimeSinceStartup < until)
            yield return null;
        _uploadDelay = null;
        ExecuteUpload();
    }

    private void ExecuteUpload()
    {
        if (_pendingMyPetTexture is not { } texture)
            return;
        CoroutineUtil.StopCor(_uploadDelay);
        _uploadDelay = null;
        LumvaleLog.Info(
            string.Format(
                CultureInfo.InvariantCulture,
                "UIPetHeadIconUtility: Sending MyPet Avatar to Cache Server. isUpdate: {0}",
                _pendingMyPetIsUpdate
            )
        );
        ApplicationModel.applicationDispatcher?.Dispatch(
            UserEvents.CACHE_PET_HEAD,
            new CachePetHeadCommand.EventData
            {
                userID = (uint)ApplicationInfo.userID,
                texture = texture,
                isUpdate = _pendingMyPetIsUpdate,
                petName = _pendingMyPetName,
            }
        );
        _pendingMyPetTexture = null;
        _pendingMyPetName = null;
    }

    /// <summary>The stylist's save: a waiting picture of the main pet goes to the server now.</summary>
    public void ForceUploadMyPetAvatar()
    {
        if (_pendingMyPetTexture is null)
            return;
        LumvaleLog.Info("UIPetHeadIconUtility: ForceUploadMyPetAvatar called (Stylist Save).");
        ExecuteUpload();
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

    /// <summary>Puts a head into the cache as a server answer would.</summary>
    internal void Remember(CashedResult entry) => _loadedHeads.Add(entry);

    public CashedResult? Find(uint userID, int placementID) =>
        _loadedHeads.FirstOrDefault(h => h.userID == userID && h.placementID == placementID);

    private void AnswerWaiting(uint userID, CashedResult? entry)
    {
        if (!_pendingRequests.Remove(userID, out var list))
            return;
        foreach (var answer in list)
            answer(entry);
    }

    private bool IsMine(CashedResult entry) => entry.userID == (uint)ApplicationInfo.userID;

    private void ManageTextureCache()
    {
        while (
            _loadedHeads.Count(h => !IsMine(h) && h.texture is not null)
            > MAX_CASHED_HEADS_COUNT_IN_VRAM
        )
        {
            var oldest = _loadedHeads
                .Where(h => !IsMine(h) && h.texture is not null && h.usageCount <= 0)
                .OrderBy(h => h.lastAccessTime)
                .FirstOrDefault();
            if (oldest is null)
            {
                Log("UIPetHeadIconUtility: can not release VRAM! totalInVRAM: " + GetTotalInVRAM());
                return;
            }
            Log(
                "UIPetHeadIconUtility: VRAM limit exceeded, UNLOADING oldest - UserID: "
                    + oldest.userID
            );
            oldest.UnloadTexture();
        }
    }

    private void ManageDataCache()
    {
        while (_loadedHeads.Count >= MAX_CASHED_HEADS_PNG_DATA_IN_RAM)
        {
            var oldest = _loadedHeads
                .Where(h => !IsMine(h) && h.usageCount <= 0)
                .OrderBy(h => h.lastAccessTime)
                .FirstOrDefault();
            if (oldest is null)
            {
                Log("UIPetHeadIconUtility: can not release RAM! totalInRAM: " + GetTotalInRAM());
                return;
            }
            Log(
                "UIPetHeadIconUtility: RAM limit exceeded, UNLOADING oldest - UserID: "
                    + oldest.userID
            );
            _loadedHeads.Remove(oldest);
            oldest.Destroy();
        }
    }

    private static void Log(string line)
    {
        if (NEED_LOGS)
            LumvaleLog.Info(line);
    }
}

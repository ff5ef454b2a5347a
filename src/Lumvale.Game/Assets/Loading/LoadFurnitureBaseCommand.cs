using System.Collections;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Loading;

/// <summary>
/// The base of every command that turns the server's list of placed items into instances of a
/// placement: no instance is made twice while another load of it runs, new interactive furniture gets
/// its first state from the server, and loaded items join the timers and the furniture actions.
/// </summary>
public abstract partial class LoadFurnitureBaseCommand : Command
{
    /// <summary>A save request carries at most this many records.</summary>
    public const int MAX_RECORDS_PER_SAVE = 51;

    /// <summary>At most this many server records become saved forms in one frame.</summary>
    public const int FORMS_PER_FRAME = 501;

    private static readonly List<uint> _assetsInProcessNow = [];
    private Action? _onInitCompleteAction;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public AssetsWithTimerModel assetsWithTimerModel { get; set; } = null!;

    // The shared instance, not an injected one: loads run in contexts that bind no pals.
    private static Closet.Pals.DressablePalsModel? palsModel =>
        Closet.Pals.DressablePalsModel.instance;

    protected List<BaseAssetInstance> _dressablePalsClothes = [];

    protected List<BaseAssetInstance> _addedAssets = [];

    public static IReadOnlyList<uint> assetsInProcessNow => _assetsInProcessNow;

    public static void SortProcessedAssets() => _assetsInProcessNow.Sort();

    /// <summary>Any position counts, the first one too.</summary>
    public static bool IsAlreadyProcessed(uint instanceID) =>
        _assetsInProcessNow.BinarySearch(instanceID) >= 0;

    public static void AddToProcessedAssets(IEnumerable<uint> ids) =>
        _assetsInProcessNow.AddRange(ids);

    public static void CompleteProcessedAssets(IEnumerable<uint> ids)
    {
        var done = ids.ToHashSet();
        var left = _assetsInProcessNow.Distinct().Where(id => !done.Contains(id)).ToList();
        _assetsInProcessNow.Clear();
        _assetsInProcessNow.AddRange(left);
    }

    public static void CompleteProcessedAssets(IEnumerable<BaseAssetInstance> instances) =>
        CompleteProcessedAssets(instances.Select(instance => instance.instanceID));

    /// <summary>
    /// A load of the old start still waiting for its reply never finishes; the next start's loads must not
    /// skip its records as being loaded elsewhere.
    /// </summary>
    public static void ForgetRecordsInProcess() => _assetsInProcessNow.Clear();

    internal static void ResetForTests() => ForgetRecordsInProcess();

    /// <summary>The saved forms of the records that no other load is turning into instances now.</summary>
    public static List<T>? GetAssets<T>(ResponseObject? reply)
        where T : AssetInstanceSerialized, new()
    {
        if (reply is null)
        {
            LumvaleLog.Error("UpdatePlacementsCommand.DataHasBeenTaked ERROR responseData is null");
            return null;
        }
        var records = reply
            .GetDataAs<AssetsRequest<List<AssetInstanceFullResponseStruct>>>()
            ?.assets;
        if (records is not { Count: > 0 })
            return null;
        return Convert<T>(records);
    }

    /// <summary>Forms of the records not in process; their ids are noted as in process.</summary>
    public static List<T> Convert<T>(IEnumerable<AssetInstanceFullResponseStruct> records)
        where T : AssetInstanceSerialized, new()
    {
        var forms = new List<T>();
        var steps = ConvertInSteps(records, forms, int.MaxValue);
        while (steps.MoveNext()) { }
        return forms;
    }

    /// <summary>
    /// <see cref="Convert{T}"/> as a routine that waits for the next frame after every
    /// <paramref name="perFrame"/> forms; the ids are noted as in process once the last record is done.
    /// </summary>
    public static IEnumerator ConvertInSteps<T>(
        IEnumerable<AssetInstanceFullResponseStruct> records,
        List<T> forms,
        int perFrame
    )
        where T : AssetInstanceSerialized, new()
    {
        SortProcessedAssets();
        var noted = new List<uint>();
        // A set keeps a room of thousands of items from being scanned once per item.
        var seen = new HashSet<uint>();
        var madeThisFrame = 0;
        foreach (var record in records)
        {
            if (
                record is null
                || IsAlreadyProcessed(record.instance_id)
                || !seen.Add(record.instance_id)
            )
                continue;
            noted.Add(record.instance_id);
            var form = new T();
            form.FillFromBackendStruct(record);
            forms.Add(form);
            if (++madeThisFrame < perFrame)
                continue;
            madeThisFrame = 0;
            yield return null;
            // Other loads may have noted their ids meanwhile; the search needs the list in order.
            SortProcessedAssets();
        }
        AddToProcessedAssets(noted);
    }

    /// <summary>
    /// Lets new interactive furniture choose its first state and tells the server in one request; the
    /// completion runs when it answers, whatever it answers, or at once when nothing was new.
    /// </summary>
    public void CheckToNeedInitStates(IEnumerable<BaseAssetInstance> instances, Action completion)
    {
        var ids = InitStates(instances);
        if (ids.Count == 0 || IsReadOnlyView())
        {
            completion();
            return;
        }
        _onInitCompleteAction = completion;
        SendInitStates(dispatcher, ids, OnInitStateCompleteHandler);
    }

    public void OnInitStateCompleteHandler(ResponseObject reply)
    {
        _ = reply;
        var completion = _onInitCompleteAction;
        _onInitCompleteAction = null;
        completion?.Invoke();
    }

    /// <summary>Loaded furniture joins the timed items and may act on its arrival.</summary>
    public void OnAssetsAddedToPlacement(IEnumerable<BaseAssetInstance> instances) =>
        RegisterLoaded(instances, assetsWithTimerModel);

    /// <summary>
    /// Pal clothes never stand in another placement: those found there are moved to the pals' own
    /// placement, saved there and filed into its packs. Answers the forms that stay.
    /// </summary>
    public List<FurnitureInstanceSerialized> FilterDressablePalsClothes(
        List<FurnitureInstanceSerialized> forms,
        int placementID
    )
    {
        var palsPlacement = Closet.Pals.DressablePalsModel.defaultPlacementId;
        if (
            !Config.FeatureTestingConfig.IsCanShow(Config.FeatureTestingTypes.DRESSABLE_CHARACTERS)
            || palsPlacement == 0
            || palsPlacement == placementID
            || forms.Count == 0
            || palsModel?.repositoryModel is not { } placement
        )
            return forms;
        var moved = forms
            .Where(form => Closet.Pals.DressablePalsConfig.IsDressablePalClothes(form.idCMS))
            .ToList();
        if (moved.Count == 0)
            return forms;
        var now = Storage.AssetSaveBatch.Now();
        var records = moved
            .Select(form =>
            {
                var record = form.GetFullRequestStruct(palsPlacement);
                record.updateTime = now;
                return record;
            })
            .ToList();
        SendToServer(dispatcher, records);
        var instances = assetManager
            .GetInstancesFromSerializedData(moved)
            .Cast<BaseAssetInstance>()
            .ToList();
        foreach (var instance in instances)
            instance.updateTime = now;
        _dressablePalsClothes = instances;
        placement.AddAssets(instances, true, true);
        CheckToNeedInitStates(
            instances,
            () =>
            {
                OnAssetsAddedToPlacement(instances);
                CompleteProcessedAssets(instances);
                SaveChangedAssets(placement.GetChangedAsset());
            }
        );
        return forms.Except(moved).ToList();
    }

    public void SaveChangedAssets(IEnumerable<FurnitureInstance> changed) =>
        SaveChanged(dispatcher, changed);

    /// <summary>The ids of the instances that chose their first state just now.</summary>
    public static List<uint> InitStates(IEnumerable<BaseAssetInstance> instances) =>
        instances
            .Where(instance => instance.data.hasStates && instance.CheckToNeedInitStates())
            .Select(instance => instance.instanceID)
            .ToList();

    public static void SendInitStates(
        IEventDispatcher dispatcher,
        IReadOnlyCollection<uint> ids,
        Action<ResponseObject>? onReply
    )
    {
        var request = new RequestObject(
            RequestActionType.INIT_STATE_FURNITURE,
            new StatesRequest<List<AssetInstanceBaseStruct>>
            {
                states = ids.Select(id => new AssetInstanceBaseStruct { instance_id = id })
                    .ToList(),
            }
        );
        request.SetupCallback(onReply);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public static void RegisterLoaded(
        IEnumerable<BaseAssetInstance> instances,
        AssetsWithTimerModel? timers
    )
    {
        foreach (var instance in instances.ToList())
        {
            var furniture = instance as FurnitureInstance;
            timers?.TryToAddToAssets(furniture);
            ActionAssetsUtil.instance?.OnReceivedInPlacement(furniture);
        }
    }

    /// <summary>Saves the extra data of the items, 51 records per request.</summary>
    public static void SaveChanged(
        IEventDispatcher dispatcher,
        IEnumerable<FurnitureInstance> changed
    )
    {
        var batch = new List<AssetRequestStructFull>();
        foreach (var item in changed)
        {
            var record = item.GetSerialized().GetFullRequestStruct(item.placementID);
            record.updateTime = item.updateTime;
            batch.Add(record);
            if (batch.Count < MAX_RECORDS_PER_SAVE)
                continue;
            SendToServer(dispatcher, batch);
            batch = [];
        }
        SendToServer(dispatcher, batch);
    }

    public static void SendToServer(
        IEventDispatcher dispatcher,
        List<AssetRequestStructFull> records
    )
    {
        if (records.Count == 0)
            return;
        var request = new RequestObject(
            RequestActionType.SAVE_ASSETS_DATA,
            new AssetsRequest<List<AssetRequestStructFull>> { assets = records }
        );
        request.SetupCallback(reply =>
        {
            if (reply.responseType == ResponseType.ERROR)
                LumvaleLog.Error("LoadFurnitureBaseCommand ERROR: " + reply.GetErrorMessage());
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    // Staff looking at an account read-only, and a forced test room, must not change what is saved.
    private static bool IsReadOnlyView() =>
        (MagicUtil.IS_GOD_MODE_NOW && MagicUtil.GOD_MODE_TYPE == GodModeType.READ_ONLY)
        || Home.UserHomeModel.HOT_ROOM > 0;
}

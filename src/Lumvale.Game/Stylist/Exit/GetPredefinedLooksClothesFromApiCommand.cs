using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Stylist;

/// <summary>
/// Has the server give the clothes of the look chosen in the first session, and waits until they are in
/// the main closet, so that the next step can dress the pet in them.
/// </summary>
public sealed class GetPredefinedLooksClothesFromApiCommand : Command
{
    // The closet may never report the items (a lost reply); the exit must not wait for ever.
    public const float ArrivalLimitSeconds = 5;

    public sealed class RequestData
    {
        [JsonProperty("look_id")]
        public uint id;
    }

    public sealed class ResponseData
    {
        [JsonProperty("instance_ids")]
        public List<uint>? ids;
    }

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralStylistModel generalStylistModel { get; set; } = null!;

    [Inject]
    public GeneralClosetModel generalClosetModel { get; set; } = null!;

    private readonly List<uint> _awaited = [];
    private ClosetModel? _closet;
    private RoutineHandle? _limit;

    public override void Execute()
    {
        if (
            !FeatureTestingConfig.IsCanShow(FeatureTestingTypes.STYLIST_PREDEFINED_LOOKS)
            || generalStylistModel.selectedVO is not { } look
        )
            return;
        // A look is given once: a later visit, saved or cancelled, must not ask again.
        generalStylistModel.SetSelectedLook(null);
        LumvaleLog.Info("GetPredefinedLooksClothesFromApiCommand.Execute() " + look.id);
        Retain();
        var request = new RequestObject(
            RequestActionType.GET_PREDEFINED_LOOK_CLOTHES,
            new RequestData { id = look.id }
        );
        request.SetupCallback(reply => OnReply(reply, look));
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnReply(ResponseObject reply, PredefinedLooksConfig.PredefinedLookVO look)
    {
        if (reply.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error(
                "GetPredefinedLooksClothesFromApiCommand ERROR " + reply.GetErrorMessage()
            );
            Release();
            return;
        }
        _awaited.AddRange(reply.GetDataAs<ResponseData>()?.ids ?? []);
        _closet = generalClosetModel.GetClosetModelByPlacementID(
            generalClosetModel.mainClosetPlacementID
        );
        // A closet not loaded yet brings every item with its first load.
        if (_closet is not { IsLoadedAssets: true } || _awaited.Count == 0 || HoldsAll(_closet))
        {
            Finish();
            return;
        }
        _closet.OnTotalAssetsCountChangeEvent += OnCountChanged;
        _limit = CoroutineUtil.StartCor(GiveUpLater());
        dispatcher.Dispatch(
            ApplicationEvents.UPDATE_PLACEMENTS,
            (look.assets ?? []).Select(a => a.assetID).ToList()
        );
    }

    private void OnCountChanged(int count)
    {
        if (_closet is not { } closet)
            return;
        if (LoadClosetClothesCommand.currentTimeProcessedAssetsPlacementID == closet.placementID)
            return;
        if (HoldsAll(closet))
            CoroutineUtil.CallInNextUpdate(Finish);
    }

    private bool HoldsAll(ClosetModel closet) =>
        _awaited.All(id => closet.GetInstanceByID(id) is not null);

    private System.Collections.IEnumerator GiveUpLater()
    {
        yield return new WaitSeconds(ArrivalLimitSeconds);
        _limit = null;
        LumvaleLog.Warning(
            "GetPredefinedLooksClothesFromApiCommand: the look's clothes did not arrive"
        );
        Finish();
    }

    private void Finish()
    {
        if (_closet is not null)
            _closet.OnTotalAssetsCountChangeEvent -= OnCountChanged;
        _closet = null;
        if (_limit is not null)
            CoroutineUtil.StopCor(_limit);
        _limit = null;
        if (IsRetained)
            Release();
    }
}

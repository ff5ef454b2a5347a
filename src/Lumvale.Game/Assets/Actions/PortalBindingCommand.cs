using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Actions;

/// <summary>Binds a portal item to a new room that the server makes, and takes the player there.</summary>
public sealed class PortalBindingCommand : Command
{
    private const string NoEmptyPortals = "No available empty portals found";

    // A second tap while the server is still binding would ask again; the server refuses a portal
    // that already leads somewhere, and that refusal would come back as an error.
    private static readonly HashSet<FurnitureInstance> Binding = [];

    private FurnitureInstance? _portalInstance;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not FurnitureInstance portal || !Binding.Add(portal))
            return;
        _portalInstance = portal;
        Retain();
        var request = new RequestObject(
            RequestActionType.ASSIGN_PORTAL,
            new PortalBindingRequestData { instanceID = (int)portal.instanceID }
        );
        request.SetupCallback(OnReply);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnReply(ResponseObject reply)
    {
        Binding.Remove(_portalInstance!);
        if (reply.responseType == ResponseType.SUCCESS)
            OnBound(reply.GetDataAs<PortalBindingResponseData>()?.portalPlacement);
        else
        {
            var message = reply.GetErrorStruct()?.message ?? reply.GetErrorMessage();
            if (message.Contains(NoEmptyPortals, StringComparison.Ordinal))
                Oops(LocalizationKeys.ERROR_NO_AVAILABLE_EMPTY_PORTALS);
            LumvaleLog.Error("PortalBindingCommand error: " + message);
        }
        Release();
    }

    private void OnBound(UserRoomRepositoryVO? placement)
    {
        if (placement is null || placement.placementId <= 0)
        {
            LumvaleLog.Error(
                placement is null
                    ? "PortalBindingCommand Error! Room array is null "
                    : "PortalBindingCommand Error! placementID ==  " + placement.placementId
            );
            Oops(LocalizationKeys.SOMETHING_WENT_WRONG);
            return;
        }
        var portal = _portalInstance!;
        // A portal room left without its portal (sold or given away) is led to again, and is open already.
        var room = homeModel.GetRoomModel(placement.placementId) is { isAvailable: true } open
            ? open
            : homeModel.AddNewAvailableRoom(placement);
        (
            portal.viewContainer as AssetViews.Containers.FurnitureViewContainer
        )?.portalComponent?.UpdatePortalPlacementID(placement.placementId);
        portal.portalPlacementID = placement.placementId;
        (userModel.gameInfo.portals ??= [])[portal.instanceID] = (uint)placement.placementId;
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        // A player who went visiting meanwhile stays there: the room is the player's own, and a room
        // change during a visit looks for it among the neighbour's rooms.
        if (Lumvale.Game.Neighbors.NeighborVisit.IsVisiting)
            return;
        dispatcher.Dispatch(Lumvale.Game.Storage.StorageEvent.CLOSE_STORAGE);
        if (room is not null)
            dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, room);
    }

    private void Oops(LocalizationKeys text) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = LocalizationUtil.GetStringByKey(text),
            }
        );
}

public sealed class PortalBindingRequestData
{
    public int instanceID;
}

public sealed class PortalBindingResponseData
{
    [JsonProperty("portalPlacement")]
    public UserRoomRepositoryVO? portalPlacement;
}

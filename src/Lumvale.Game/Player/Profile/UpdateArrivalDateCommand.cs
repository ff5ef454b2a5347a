/*
 * Lets the player pick the arrival date in a popup, applies the choice to the model at once and
 * then sends it to the server. Execute opens the popup, OnSelectDatePopup applies and sends, and
 * Response either refreshes the views or puts the earlier values back. The command is retained
 * throughout, so each way out has to reach Release.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Profile;

/// <summary>
/// Asks which date counts as the pet's arrival and tells the server; a refused choice is undone, so the
/// player may choose again.
/// </summary>
public sealed class UpdateArrivalDateCommand : Command
{
    /// <summary>
    /// Runs as soon as the request has been dispatched, without waiting for the server's verdict.
    /// </summary>
    private Action? _callback;
    private (bool UseCreationDate, bool Selected) _before;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        // The action comes wrapped in a one-element tuple; with other data there is simply no
        // callback.
        if (Data is ValueTuple<Action> holder)
            _callback = holder.Item1;
        Retain();
        var info = userModel.gameInfo;
        // With both dates equal there is nothing to choose between, so no popup is shown. The
        // command was already retained and must be released here.
        if (info.dateCreated == info.birthday)
        {
            LumvaleLog.Error("UpdateArrivalDateCommand error: a same date");
            Release();
            return;
        }
        // Only a boxed true selects the creation date; a null or other result counts as false.
        // Success does not release, since the server's reply is still to come.
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SELECT_ARRIVAL_DATE_CONTENT, PopupQueueType.Popup)
            {
                data = userModel,
                SuccessCallback = choice => OnSelectDatePopup(choice is true),
                CancelCallback = Release,
                // Never shown (its queue was emptied): as a cancel, or the command would wait for good.
                OnDroppedCallback = Release,
            }
        );
    }

    private void OnSelectDatePopup(bool useCreationDate)
    {
        LumvaleLog.Info("OnSelectDatePopup " + (useCreationDate ? "True" : "False"));
        var info = userModel.gameInfo;
        // Taken before UpdateUserBirthday, so that Response can restore the state from before this
        // choice.
        _before = (info.UseLV2Date, info.userAlreadySelectArrivalDate);
        info.UpdateUserBirthday(useCreationDate);
        var request = new RequestObject(
            RequestActionType.UPDATE_ARRIVAL_DATE,
            new SelectDateRequestStruct { use_lv2_bday = useCreationDate }
        );
        request.SetupCallback(Response);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        _callback?.Invoke();
    }

    private void Response(ResponseObject reply)
    {
        if (reply.responseType == ResponseType.SUCCESS)
        {
            // The neighbors panel may not be in a scene; the null checks then skip its refresh,
            // and the certificates are still updated.
            Lumvale
                .Engine.Scenes.Node.FindInScenes(
                    Lumvale.Game.Neighbors.Panel.NeighborsPanelUI.ObjectName,
                    true
                )
                ?.GetComponent<Lumvale.Game.Neighbors.Panel.NeighborsPanelUI>()
                ?.UpdateMyUserLevelHandler();
            Lumvale.Game.AssetViews.Components.AdoptionCertificateComponent.UpdateAllInScenes();
        }
        else
        {
            LumvaleLog.Error(
                "UpdateArrivalDateCommand.Response() ERROR " + reply.GetErrorMessage()
            );
            // Any reply type other than SUCCESS ends up here and undoes the local choice.
            userModel.gameInfo.RestoreArrivalDateChoice(_before.UseCreationDate, _before.Selected);
        }
        Release();
    }

    public sealed class SelectDateRequestStruct
    {
        [JsonProperty("use_lv2_bday")]
        public bool use_lv2_bday;
    }
}

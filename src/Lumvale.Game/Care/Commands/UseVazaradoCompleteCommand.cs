/*
 * Finishes the use of a care tool in two stages. Execute does the local part first: TakeAward
 * counts the use, sets the last-use time, hands out the award and lifts the locks, then
 * MakeRequest tells the server. Retain holds the command until OnResponse, which confirms or
 * rejects the award and then calls Release. The instance's hash code is the key that ties the
 * award to its later confirmation or rejection, so the same instance must see the use through.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// Ends a care tool's use: counts it, starts its cooldown, gives the award at once and lets the server's
/// reply confirm or withdraw it. A refused use leaves the tool usable again at the next tick.
/// </summary>
public sealed class UseVazaradoCompleteCommand : Command
{
    // A last use of 1 ends the cooldown at the next clock tick.
    private const long UsableAgain = 1;

    private VazaradoUIItem? _vazaradoItem;
    private PetModel? _targetPet;
    private readonly List<Award> _awardList = [];
    /// <summary>
    /// Zero, or minus the time by which a sleep ran past its full length; sent to the server as
    /// time_addition.
    /// </summary>
    private long _offset;
    /// <summary>
    /// The last-use time worked out here, kept apart so that a refusal is logged with that value
    /// even if the tool's own has changed since.
    /// </summary>
    private long _clientVazaradoTimestamp;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ValueTuple<VazaradoUIItem, uint> data || data.Item1 is null)
            return;
        _vazaradoItem = data.Item1;
        // The pet may not be found; the use still goes on, with no pet to unlock and no emitter
        // for the award.
        _targetPet = generalPetModel.myPetsData?.Find(p => (uint)p.placementID == data.Item2);
        var tool = _vazaradoItem.vazaradoUserData;
        if (tool is null)
            return;
        // Comes before the request, because the reply needs this command and its fields; both ways
        // out of OnResponse release it.
        Retain();
        TakeAward(tool);
        MakeRequest(tool);
        Services.LumvaleSentrySDK.AddBreadcrumb("UseVazaradoCompleteCommand: " + tool);
    }

    /// <summary>
    /// Zero while there is no timer.
    /// </summary>
    private static long Now => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;

    private void TakeAward(VazaradoUserDataItem tool)
    {
        tool.useCount++;
        var now = Now;
        _offset = 0;
        if (tool.isSleepTool && _targetPet?.petSleepData is { startTime: >= 1 } sleep)
        {
            // A sleep may be completed long after it ended, and the cooldown should count from its
            // end. Started at 1000 with a full duration of 300 and completed at 1500, the overrun
            // is 200, so the last use is 1300 and the offset -200. Completed at 1200, the overrun
            // is held at 0 and the last use is 1200.
            var overrun = Math.Max(0, now - sleep.startTime - tool.fullDuration);
            tool.lastUsedTime = now - overrun;
            _offset = -overrun;
        }
        else
            tool.lastUsedTime = now;
        _clientVazaradoTimestamp = tool.lastUsedTime;
        var record = configsModel
            .GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID(tool.awardID);
        // A missing award is logged, but the use still counts and the request is still sent.
        if (record is null)
            LumvaleLog.Error("UseVazaradoCompleteCommand not found award, id: " + tool.awardID);
        else
        {
            var award = new Award(record, RequestActionType.USE_VAZARADOS_ACTION, GetHashCode());
            // The award's pieces come out of the pet that was cared for.
            award.SetEmitterGO(_targetPet?.currentPetViewObject);
            awardManager.TakeAward(award);
            _awardList.Add(award);
        }
        Lumvale.Game.Tutorial.TutorialController.instance?.CheckStartPetCareAwardPopup();
        // The pet and scene switching are freed now, without waiting for the server;
        // UseVazaradoCommand locked both when the use began.
        if (_targetPet is not null)
            _targetPet.blockedByVazarado = false;
        dispatcher.Dispatch(VazaradosEvent.STOP_VAZARADO_BAR, _vazaradoItem);
        dispatcher.Dispatch(ApplicationEvents.BLOCK_SWITCH_CONTEXT, false);
        if (!tool.isSleepTool)
        {
            dispatcher.Dispatch(
                Pets.Context.PetCrossContextEvents.BLOCK_PET_INTERACTIVE_BUTTON,
                false
            );
            // A sleeping pet keeps the hide button locked until it wakes.
            if (generalPetModel.myPetsData?.Any(p => p.petSleepData.isSleepNow) == true)
                dispatcher.Dispatch(Pets.Context.PetCrossContextEvents.BLOCK_PET_HIDE_BUTTON, true);
        }
    }

    private void MakeRequest(VazaradoUserDataItem tool)
    {
        var request = new RequestObject(
            RequestActionType.USE_VAZARADOS_ACTION,
            new UseVazaradoRequestdata { vazarado_id = tool.vazaradoID, time_addition = _offset }
        );
        // Set before the dispatch, so that a reply finds its handler however soon it comes.
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        // Each award is linked to its request, after which the list can be emptied: the reply
        // settles awards by hash code, not through this list.
        foreach (var award in _awardList)
            award.SetRequest(request);
        _awardList.Clear();
    }

    private void OnResponse(ResponseObject response)
    {
        var tool = _vazaradoItem?.vazaradoUserData;
        if (response.responseType != ResponseType.SUCCESS || tool is null)
        {
            OnError(response, tool);
            Release();
            return;
        }
        awardManager.ConfirmAward(GetHashCode());
        var reply = response.GetDataAs<UseVazaradoResponsedata>();
        // The server's time of use replaces the local one, so the cooldown follows the server.
        if (reply?.vazarado is { } state)
            tool.lastUsedTime = state.date_used;
        // A timestamp of 0 counts as absent and leaves the clock alone.
        if (reply is { timestamp: not 0 })
            LumvaleTimer.instance?.SetServerUnixTimestamp(reply.timestamp);
        // The sleep is completed just when the pet's sleep data names this tool, so another care
        // tool does not end a sleep begun with a different one.
        if (_targetPet?.petSleepData is { } sleep && sleep.vazaradoID == tool.vazaradoID)
            Pets.Sleep.PetSleepManager.instance?.UseSleepVazaradoCompleteHandler(_targetPet);
        Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
            Lumvale.Game.Services.DayZeroEventTypes.PET_CARE_DONE,
            1
        );
        Lumvale.Game.Services.LumvaleFirebase.instance.LogEvent(
            Lumvale.Game.Services.FirebaseEvents.PET_CARE
        );
        Lumvale.Game.Services.LumvaleFBTracker.instance.LogEvent(
            Lumvale.Game.Services.FacebookIngameEvents.PET_CARE
        );
        Release();
    }

    private void OnError(ResponseObject response, VazaradoUserDataItem? tool)
    {
        // Done before the null check, so the award is withdrawn even when there is no tool to
        // report on.
        awardManager.RejectAward(GetHashCode());
        if (tool is null)
            return;
        if (_targetPet?.petSleepData is { } sleep && sleep.vazaradoID == tool.vazaradoID)
            Pets.Sleep.PetSleepManager.instance?.UseSleepVazaradoRefusedHandler(_targetPet);
        // After the developer tools moved every last use back, the server refusing is expected.
        if (!Services.DebugUIView.WAS_RESET_VAZARADO_TIMERS)
            ReportRefusal(response, tool);
        // The player sees the error whether or not the refusal was logged.
        ShowErrorPopup();
    }

    /// <summary>
    /// Logs the local times beside the server's message, so that a clock mismatch can be seen, then
    /// clears the cooldown. Without a pet the sleep part stays blank.
    /// </summary>
    private void ReportRefusal(ResponseObject response, VazaradoUserDataItem tool)
    {
        var sleep = _targetPet?.petSleepData;
        LumvaleLog.Error(
            "UseVazaradoCompleteCommand error!    _vazaradoItem.vazaradoID: "
                + tool.vazaradoID
                + " _vazaradoItem.lastUsedTime: "
                + _clientVazaradoTimestamp
                + " petSleepData ["
                + (
                    sleep is null
                        ? ""
                        : " startTime: "
                            + sleep.startTime
                            + " breakTime: "
                            + sleep.breakTime
                            + " sleepTime: "
                            + sleep.sleepTime
                )
                + "] LumvaleTimer.CurrentUnixTime: "
                + Now
                + " API Message: "
                + response.GetErrorMessage()
        );
        tool.lastUsedTime = UsableAgain;
    }

    private void ShowErrorPopup() =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = LocalizationUtil.GetStringByKey("ERROR_USE_VAZARADO"),
            }
        );
}

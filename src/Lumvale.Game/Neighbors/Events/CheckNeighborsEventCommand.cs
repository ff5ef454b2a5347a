using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors.Events;

/// <summary>
/// At a neighbour visit, the animation event the player chose is played by the main pet once its view is
/// up in the neighbour's home; that completes the event for today and claims its award. The visit goes on
/// at once: the rest happens in the neighbour's home.
/// </summary>
public sealed class CheckNeighborsEventCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public NeighborEventsModel eventsModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel petModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel neighborsModel { get; set; } = null!;

    private NeighborEventsData? _event;
    private PetModel? _pet;
    private uint _animationID;
    private SummaryAwardResponseStruct? _previewedAward;

    public override void Execute()
    {
        if (ForgetIfOver(eventsModel.currentEventData))
            return;
        if (
            eventsModel.currentEventData is not { vo.animations: { Length: > 0 } animations } chosen
            || petModel.GetMainPetData() is not { } pet
        )
            return;
        var animationID = animations[GameRandom.Range(0, animations.Length)];
        if (animationID == 0)
            return;
        _event = chosen;
        _pet = pet;
        _animationID = animationID;
        Retain();
        // One visit waits for the pet at a time: a sleeping pet stays home, and an earlier visit's wait
        // would otherwise play the animation a second time once the pet comes.
        eventsModel.withdrawWaitingPlay?.Invoke();
        eventsModel.withdrawWaitingPlay = Withdraw;
        pet.ViewLoadedLikeBehaviourAction += OnPetViewLoaded;
    }

    // An event chosen while it could be claimed may not be by the visit: it ended (its popup stayed open
    // past its end, or the player came later), or its award was already taken today. The server refuses
    // the claim, so it is played no more. Without an award it stays, to be played at every visit.
    private bool ForgetIfOver(NeighborEventsData? chosen)
    {
        if (
            chosen is null
            || (chosen.activeNow && !(chosen.isCompletedToday && chosen.vo.awardId != 0))
        )
            return false;
        LumvaleLog.Info("CheckNeighborsEventCommand the chosen event cannot be claimed" + chosen);
        if (eventsModel.currentEventData == chosen)
            eventsModel.currentEventData = null;
        return true;
    }

    private void Withdraw()
    {
        _pet!.ViewLoadedLikeBehaviourAction -= OnPetViewLoaded;
        if (eventsModel.withdrawWaitingPlay == Withdraw)
            eventsModel.withdrawWaitingPlay = null;
        Release();
    }

    private void OnPetViewLoaded()
    {
        _pet!.ViewLoadedLikeBehaviourAction -= OnPetViewLoaded;
        if (eventsModel.withdrawWaitingPlay == Withdraw)
            eventsModel.withdrawWaitingPlay = null;
        // The pet came up at home (it slept through the visit): the event waits for the next visit.
        if (!neighborsModel.visitNeighborNow || ForgetIfOver(_event))
        {
            Release();
            return;
        }
        // The animation item's content is ready before the pet is asked to play it.
        if (
            AssetManager.instance?.GetFakeInstance(_animationID, AssetType.LINKED_OBJECT)?.data
                is not { } data
            || data.hasPrefab
        )
        {
            Play();
            return;
        }
        data.PrefabLoadedAction += OnAnimationLoaded;
        data.LoadPrefab(false);
    }

    private void OnAnimationLoaded(AssetData data)
    {
        data.PrefabLoadedAction -= OnAnimationLoaded;
        Play();
    }

    private void Play()
    {
        if (AIBrain.Shared is not { } brain)
        {
            LumvaleLog.Error("CheckNeighborsEventCommand no pet AI to play " + _animationID);
            Release();
            return;
        }
        brain.PlayNeighborEventAnimation(
            _animationID,
            (uint)(ushort)_pet!.placementID,
            OnAnimationDone
        );
    }

    private void OnAnimationDone()
    {
        var chosen = _event!;
        chosen.SetStatus(true);
        if (chosen.vo.awardId == 0)
        {
            Release();
            return;
        }
        var request = new RequestObject(
            RequestActionType.ACTIVATE_NEIGHBOR_EVENT_ACTION,
            new ActivateEventRequest { event_id = chosen.vo.id }
        );
        request.SetupCallback(OnActivated);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnActivated(ResponseObject response)
    {
        if (response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("CheckNeighborsEventCommand ERROR: " + response.GetErrorMessage());
            ShowFailure();
            // A refusal (done today, run out, over) stands: kept chosen, every later visit would play
            // the animation and show the same error again.
            eventsModel.currentEventData = null;
            Release();
            return;
        }
        var reply = response.GetDataAs<ActivateEventResponse>();
        if (reply is null)
        {
            // The server may have paid the award: it is not shown, so what it changed is read back.
            LumvaleLog.Error(
                "CheckNeighborsEventCommand reply unreadable " + response.GetErrorMessage()
            );
            ShowFailure();
            dispatcher.Dispatch(UserEvents.UPDATE_USER_DATA);
            dispatcher.Dispatch(
                ServiceEvents.SERVICE_REQUEST,
                new RequestObject(RequestActionType.GET_USER_RESOURCES)
            );
            eventsModel.currentEventData = null;
            Release();
            return;
        }
        if (reply.@event is { } progress && progress.id == _event!.vo.id)
            _event.SetUserData(progress);
        if (reply.award is { } award)
            HandleAward(award);
        eventsModel.currentEventData = null;
        Release();
    }

    private void ShowFailure() =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = new OopsContentData
                {
                    descriptionText = LocalizationUtil.GetStringByKey(
                        LocalizationKeys.SOMETHING_WENT_WRONG
                    ),
                },
            }
        );

    private void HandleAward(SummaryAwardResponseStruct award)
    {
        var randomAwards = ApplicationConfigsModel.instance?.GetConfigByType<RandomAwardConfig>(
            ConfigType.RANDOM_AWARDS
        );
        foreach (var slotID in award.randomAwardSlots ?? [])
        {
            if (randomAwards?.GetSlotByID(slotID) is not { previewAnimationAssetID: not 0 } slot)
                continue;
            _previewedAward = award;
            dispatcher.Dispatch(
                PetCrossContextEvents.START_ANIMATION_PREVIEW_AWARD,
                (slot.previewAnimationAssetID, (Action<bool>)(_ => ApplyPreviewedAward()))
            );
            return;
        }
        Apply(award);
    }

    // The preview reports once; the award is applied once whatever it says.
    private void ApplyPreviewedAward()
    {
        if (_previewedAward is not { } award)
            return;
        _previewedAward = null;
        Apply(award);
    }

    private void Apply(SummaryAwardResponseStruct award)
    {
        // The update also hands the award's items to their placements.
        var util = new ParseSummaryAwardUtil(dispatcher, userModel);
        util.UpdateUser(award, false);
        util.ShowAward(award);
    }

    public sealed class ActivateEventRequest
    {
        [JsonProperty("event_id")]
        public int event_id { get; set; }
    }

    public sealed class ActivateEventResponse
    {
        [JsonProperty("award")]
        public SummaryAwardResponseStruct? award { get; set; }

        [JsonProperty("event")]
        public UserEventsData? @event { get; set; }
    }
}

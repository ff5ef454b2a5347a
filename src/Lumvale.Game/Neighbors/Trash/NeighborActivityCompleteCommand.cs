/*
 * Runs in two halves around one server request. Execute finds the piece, marks it as being
 * processed, retains the command and sends the request; ResponceHasBeenTaked later either puts the
 * piece back or records the clean and pays for it. The neighbour, the piece and the emitter are
 * kept in fields between the two. AwardsFor decides which awards are due from its arguments alone,
 * and TakeAward hands each one to the award manager under this command's hash code, by which the
 * whole group is then confirmed.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Hud;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// Reports one cleaned piece of trash and pays its awards: the piece's own (or the override once enough
/// homes are clean), the good-neighbour bonus for the last piece of a home, and the bonuses for the
/// number of homes cleaned today. The server pays the same by the same rules.
/// </summary>
public sealed class NeighborActivityCompleteCommand : Command
{
    public const string VISITS_CONTENT = "NeighborVisitsContent";

    /// <summary>
    /// Held from Execute to the answer, because the player may have moved to another home by then.
    /// </summary>
    private NeighborModel? _neighbor;
    private NeighborActivityData? _trash;
    private readonly List<Award> _awards = [];
    private bool _fullyCleaned;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public NeighborsActivityModel neighborsActivityModel { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public Events.NeighborEventsModel neighborEventsModel { get; set; } = null!;

    public override void Execute()
    {
        if (!generalNeighborsModel.visitNeighborNow)
        {
            LumvaleLog.Error(
                "NeighborActivityCompleteCommand error: try collect trash if visitNeighborNow is false"
            );
            return;
        }
        _neighbor = generalNeighborsModel.currentVisitedNeighbor!;
        if (_neighbor.userID == 0)
        {
            LumvaleLog.Error(
                "NeighborActivityCompleteCommand error: _currentVisitedNeighbor user id == 0"
            );
            return;
        }
        // The command accepts the tapped view or the bare activity data; other data gives null and
        // ends the command quietly.
        var data = Data switch
        {
            ITrashOnFloor view => view.currentActivityData,
            NeighborActivityData bare => bare,
            _ => null,
        };
        if (data is not { id: not 0 })
            return;
        // From here on the model's own entry is used, and the data passed in supplies only the id.
        // A null means the model has nothing to complete under that id in this home, and nothing
        // has been changed yet.
        _trash = neighborsActivityModel.GetNeighborActivityPossibleToCompleteAtNeighbor(
            _neighbor.userID,
            data.id
        );
        if (_trash is null)
            return;
        // The awards fly from where the piece lay; the view itself goes as it is cleaned.
        if (Data is ITrashOnFloor { gameObject: { } shown } && shown.IsAlive())
        {
            // A bare node that only marks the position, as the view may be gone when the answer
            // arrives. Both outcomes of the request destroy it.
            _emitter = new Node(TempEmitterName);
            _emitter.Transform.Position = shown.Transform.Position;
        }
        // Marked before the request goes out, so that laying the floor again meanwhile leaves this
        // piece out.
        _trash.StartProcessing();
        // The command must outlive Execute to receive the answer; each outcome in the callback
        // ends with the matching Release.
        Retain();
        var request = new RequestObject(
            RequestActionType.NEIGHBOR_ACTIVITY_COMPLETE,
            new UseNeighborActivityRequestData(_neighbor.userID, [_trash.id])
        );
        request.SetupCallback(ResponceHasBeenTaked);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void ResponceHasBeenTaked(ResponseObject response)
    {
        var neighbor = _neighbor!;
        var trash = _trash!;
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error(
                "NEIGHBOR_ACTIVITY_COMPLETE ResponseType.ERROR " + response.GetErrorMessage()
            );
            awardManager.RejectAward(GetHashCode());
            // The piece goes back on the floor so that it can be cleaned again.
            trash.processingNow = false;
            // Spawn works on the home visited now, so it is called only if that is still the home
            // of this piece. The processing mark has to be off by then, or Spawn would skip the
            // piece.
            if (generalNeighborsModel.currentVisitedNeighbor == neighbor)
                InitializeTrashOnFloorCommand.Spawn(
                    dispatcher,
                    userModel,
                    generalNeighborsModel,
                    neighborsActivityModel,
                    neighborEventsModel
                );
            DestroyEmitter();
            Release();
            return;
        }
        // The order matters: the clean is recorded first, then the home is checked for being fully
        // clean, then its flag is set, and only then are the clean homes counted, so that this
        // home can be part of the number.
        neighborsActivityModel.NeighborActivityCompletedAtNeighbor(neighbor.userID, trash);
        _fullyCleaned = neighborsActivityModel.IsFullTrashClearedAtNeighbor(neighbor.userID);
        if (_fullyCleaned)
        {
            neighbor.SetupActivityStatus(NeighborActivityStatusFlag.FULL_TRASH_CLEAN);
            // A fully clean home also completes the day's activity, but only if trash is the
            // activity the player selected.
            if (
                userModel.userLimits.selectedNeighborsActivityType
                == SelectableNeighborsActivityType.TRASH
            )
                neighbor.SetupActivityStatus(NeighborActivityStatusFlag.ACTIVITY_COMPLETED);
        }
        var n = (uint)
            generalNeighborsModel.GetAmountOfNeighborsWithActivityStatus(
                NeighborActivityStatusFlag.FULL_TRASH_CLEAN,
                false
            );
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "NeighborActivityCompleteCommand.ResponceHasBeenTaked() isFullTrashCleared: "
                    + _fullyCleaned
                    + " countOfNeighborsWithFullClearedTrash: "
                    + n
            );
        // Without a config this is null, and the piece then pays only its own award.
        var bonuses = NeighborActivityRules.Config?.configData?.bonusesData;
        foreach (var awardID in AwardsFor(trash, _fullyCleaned, neighbor.isAMPUser, n, bonuses))
            TakeAward(awardID, response.counter);
        if (_fullyCleaned)
        {
            dispatcher.Dispatch(
                BubbleMessageEvent.SHOW,
                new BubbleMessageEventData(
                    BubbleMessageType.GOOD_NEIGHBOR,
                    LocalizationUtil.GetStringByKey(LocalizationKeys.GOOD_NEIGHBOR_BONUS_DESC),
                    null
                )
            );
            // Equality makes the popup appear as the threshold is reached, not after it: with a
            // count of 5, the fifth clean home shows it and the sixth does not. Math.Max keeps a
            // negative count from wrapping round in the cast.
            if (
                !neighbor.isAMPUser
                && bonuses?.overrideBonus is { } over
                && n == (uint)Math.Max(0, over.neighborsCount)
            )
                dispatcher.Dispatch(
                    ApplicationEvents.SHOW_POPUP,
                    new PopupEventData(VISITS_CONTENT, PopupQueueType.Dialog)
                    {
                        data = (uint)over.neighborsCount,
                    }
                );
        }
        _awards.Clear();
        awardManager.CheckToGetCollectionItemOrRandomAwards(response);
        // Confirmation comes after all awards have been taken, and uses the same hash code they
        // were created with.
        awardManager.ConfirmAward(GetHashCode());
        dispatcher.Dispatch(
            NeighborsEvents.TRY_TO_UPDATE_NEIGHBOR_ACTTIVITY_FULL_COMPLETE_STATUS,
            true
        );
        DestroyEmitter();
        Release();
    }

    private const string TempEmitterName = "TempTrashAwardEmiter";
    private Node? _emitter;

    private void DestroyEmitter()
    {
        // Covers both a command that never made an emitter and a node already destroyed.
        if (_emitter.IsAlive())
            Node.Destroy(_emitter);
        _emitter = null;
    }

    /// <summary>The awards one cleaned piece pays, in the order they are granted; the server pays the same.</summary>
    public static List<uint> AwardsFor(
        NeighborActivityData trash,
        bool fullyCleaned,
        bool fromPool,
        uint cleanedHomes,
        NeighborActivitiesBonusesConfigData? bonuses
    )
    {
        // Take an override from 5 homes and a small bonus at 3. The last piece of the third home
        // pays its own award, the good-neighbour award and the small one; the last piece of the
        // fifth pays the override award and the good-neighbour one.
        var awards = new List<uint>();
        var item = trash.awardID;
        // The override replaces the piece's own award and holds from the threshold upwards, for
        // any piece and not just a home's last. Pieces marked isIgnoreSmallAward and homes from
        // the pool keep their own award.
        if (
            bonuses?.overrideBonus is { } over
            && cleanedHomes >= over.neighborsCount
            && !trash.isIgnoreSmallAward
            && !fromPool
        )
            item = over.awardID;
        awards.Add(item);
        if (!fullyCleaned)
            return awards;
        if (bonuses?.goodNeighborBonus is { } good)
            awards.Add(good.awardID);
        // Pool homes earn the good-neighbour award but no bonus for the number of homes.
        if (fromPool)
            return awards;
        // Compared by equality, so a bonus belongs to one exact count. If both bonuses had the
        // same count, only the small one would be paid.
        if (bonuses?.smallBonus is { } small && cleanedHomes == small.neighborsCount)
            awards.Add(small.awardID);
        else if (bonuses?.bigBonus is { } big && cleanedHomes == big.neighborsCount)
            awards.Add(big.awardID);
        return awards;
    }

    private void TakeAward(uint awardID, ushort counter)
    {
        var record = ApplicationConfigsModel
            .instance?.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID(awardID);
        // An award unknown to the config is logged and skipped; the others are still paid.
        if (record is null)
        {
            LumvaleLog.Error(
                "NeighborActivityCompleteCommand.TakeAward : "
                    + awardID
                    + " . Award not founded in config"
            );
            return;
        }
        var award = new Award(record, RequestActionType.NEIGHBOR_ACTIVITY_COMPLETE, GetHashCode());
        award.SetRequestCounter(counter);
        // Without a living emitter the award starts from the active pet's view, which may itself
        // be null.
        award.SetEmitterGO(
            _emitter.IsAlive()
                ? _emitter
                : Pets.Model.GeneralPetModel.instance?.currentActivePetData?.currentPetViewObject
        );
        _awards.Add(award);
        awardManager.TakeAward(award);
    }
}

using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// Claims a finished bingo game's awards from the server: the bags and bears collected on the card, the
/// win bag when won and the extra awards picked up. The awards popup shows them; when it closes the start
/// button is free again and the start popup comes back.
/// </summary>
public sealed class TakeMiniBingoAwardsCommand : Command
{
    public const uint AUTO_DAUB_COST = 1;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configs { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    private MiniBingoGameResultType _result;
    private uint _bags;
    private uint _bears;
    private List<uint> _additional = [];
    private bool _boosterUsed;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("TakeMiniBingoAwardsCommand.Execute()", LogColor.GREEN));
        if (Data is not ValueTuple<MiniBingoGameResultType, uint, uint, List<uint>, bool> data)
            return;
        (_result, _bags, _bears, _additional, var autoDaub) = data;
        var config = configs.GetConfigByType<MiniBingoConfig>(ConfigType.MINI_BINGO);
        if (config?.gameSettings is not { } settings)
            return;
        Retain();
        PausePet(true);
        // The card is played out whatever the reply: forgotten before it is claimed, a stop between the
        // claim and its reply cannot bring the same card back to be claimed again.
        userModel.settingsInfo.SaveMiniBingoSession("");
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        if (autoDaub)
            SpendAutoDaub();
        var request = new GetMiniBingoAwardRequestData(
            settings.assetID,
            (byte)_result,
            _bags,
            (uint)ResourceType.CERTIFICATE_FOR_REPLAY_BINGO,
            _bears
        );
        _boosterUsed =
            _result == MiniBingoGameResultType.WIN
            && userModel.resources.HasResource(ResourceType.MINI_BINGO_WIN_BOOSTER_CREDIT, 1);
        if (_boosterUsed)
            request.SetupBoosterResourceID((uint)ResourceType.MINI_BINGO_WIN_BOOSTER_CREDIT);
        request.SetupCollectedAdditionalAwards(_additional);
        var objectRequest = new RequestObject(RequestActionType.TAKE_MINI_BINGO_AWARD, request);
        objectRequest.SetupCallback(OnAwardTakingHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, objectRequest);
    }

    private void SpendAutoDaub()
    {
        var request = new RequestObject(
            RequestActionType.SPENT_MINI_BINGO_AUTODAUB_RESOURCE,
            new SpentMiniBingoAutoDaubResourceRequestData
            {
                resourceID = (uint)ResourceType.BINGO_AUTO_DAUB,
                cost = AUTO_DAUB_COST,
            }
        );
        request.SetupCallback(response =>
        {
            if (response.responseType == ResponseType.SUCCESS)
                userModel
                    .resources.GetResourceData(ResourceType.BINGO_AUTO_DAUB)
                    ?.UseResource((int)AUTO_DAUB_COST);
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnAwardTakingHandler(ResponseObject response)
    {
        var popupOpened = false;
        if (response.responseType != ResponseType.SUCCESS)
            LumvaleLog.Error(
                "TakeMiniBingoAwardsCommand.OnAwardTakingHandler() Error : "
                    + response.GetErrorMessage()
            );
        else
            popupOpened = OnSuccess();
        var settings = userModel.settingsInfo;
        userModel.userLimits.miniBingoLimit++;
        settings.IncreaseMiniBingoPlaysCounter();
        settings.SaveMiniBingoSession("");
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        dispatcher.Dispatch(
            CrossContextUIEvents.SWITCH_PANEL_VISIBILITY,
            MiniBingoInterface.panelsShownAfterGame
        );
        if (!popupOpened)
            Finish();
    }

    private bool OnSuccess()
    {
        var config = configs.GetConfigByType<MiniBingoConfig>(ConfigType.MINI_BINGO)!;
        var list = BuildAwardList(
            config,
            configs.GetConfigByType<AwardsConfig>(ConfigType.AWARDS),
            _result,
            _bags,
            _bears,
            _additional,
            _boosterUsed,
            IsEvenDay()
        );
        userModel
            .resources.GetResourceData(ResourceType.CERTIFICATE_FOR_REPLAY_BINGO)
            ?.UseResource(1);
        if (_boosterUsed)
            userModel
                .resources.GetResourceData(ResourceType.MINI_BINGO_WIN_BOOSTER_CREDIT)
                ?.UseResource(1);
        if (_result == MiniBingoGameResultType.WIN)
        {
            userModel.settingsInfo.IncreaseMiniBingoWinCounter();
            userModel.settingsInfo.SaveMiniBingoWinMarkerStatus(true);
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info("Bingo: SaveMiniBingoWinMarker");
        }
        Services.DayZeroTrackManager.instance?.TrackEvent(
            Services.DayZeroEventTypes.MINI_BINGO_COMPLETED,
            1
        );
        if (_result == MiniBingoGameResultType.LOSE && _bears == 0 && _additional.Count == 0)
            return false;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.MINI_BINGO_AWARDS_CONTENT, PopupQueueType.Dialog)
            {
                data = new MiniBingoAwardContentData(
                    list,
                    config.gameSettings,
                    _result,
                    awardManager,
                    awardManager.RecordsTaken
                ),
                SuccessCallback = _ => Finish(),
                CancelCallback = Finish,
                // Never shown: the awards are the server's already, and the pet and the start button
                // must not wait for a popup that will not come.
                OnDroppedCallback = Finish,
            }
        );
        return true;
    }

    /// <summary>
    /// The awards of a game in the popup's order: the default bag (also at none), the bear's, the win bag and
    /// each extra award, the same award counted together.
    /// </summary>
    public static List<MiniBingoAwardUnits> BuildAwardList(
        MiniBingoConfig config,
        AwardsConfig? awards,
        MiniBingoGameResultType result,
        uint bags,
        uint bears,
        IReadOnlyList<uint> additional,
        bool boosterUsed,
        bool evenDay
    )
    {
        var list = new List<MiniBingoAwardUnits>();
        void Add(int id, uint units)
        {
            if (id < 0 || awards?.GetAwardByID((uint)id) is not { } vo)
                return;
            var existing = list.Find(e => e.award.id == vo.id);
            if (existing is not null)
                existing.units += units;
            else
                list.Add(new MiniBingoAwardUnits(vo, units));
        }
        var items = config.awards!;
        Add(items.defaultAwardID, bags);
        if (bears > 0)
            Add(
                evenDay && items.bearAwardID_2 != -1 ? items.bearAwardID_2 : items.bearAwardID,
                bears
            );
        if (result == MiniBingoGameResultType.WIN)
            Add(
                items.winAwardID,
                boosterUsed ? 1 + (config.gameSettings?.boosterBonusWinBagsCount ?? 0) : 1
            );
        foreach (var id in additional)
            Add((int)id, 1);
        return list;
    }

    private static bool IsEvenDay() =>
        MiniBingoGameSchedule.IsEvenDay(LumvaleTimer.instance, out _);

    private void Finish()
    {
        dispatcher.Dispatch(CrossContextUIEvents.CHANGE_MINI_BINGO_BUTTON_STATE);
        dispatcher.Dispatch(CrossContextUIEvents.SHOW_MINI_BINGO_START_POPUP);
        PausePet(false);
        Release();
    }

    private void PausePet(bool pause)
    {
        if (generalPetModel.currentActivePetData is not { } pet)
            return;
        dispatcher.Dispatch(
            pause ? PetCrossContextEvents.PAUSE_PET : PetCrossContextEvents.UNPAUSE_PET,
            ((uint)pet.placementID, userModel.userID, PetStopAIReason.MINI_BINGO_AWARD)
        );
    }
}

/// <summary>The payload of spending the auto-daub resource of a game played with it.</summary>
public sealed class SpentMiniBingoAutoDaubResourceRequestData
{
    [JsonProperty("resource_id")]
    public uint resourceID;

    [JsonProperty("cost")]
    public uint cost;
}

/// <summary>One award of the awards popup with the number of times it was won.</summary>
public sealed class MiniBingoAwardUnits(AwardVO award, uint units)
{
    public AwardVO award { get; } = award;

    public uint units { get; set; } = units;
}

/// <summary>
/// What the awards popup shows, and the server records taken when the claim's reply paid it: a record taken
/// before the collect already holds the amounts.
/// </summary>
public sealed record MiniBingoAwardContentData(
    List<MiniBingoAwardUnits> awardObjects,
    MiniBingoGameSettingsConfigItem? miniBingoSettings,
    MiniBingoGameResultType gameResult,
    AwardManager awardManager,
    int recordsAtReply = 0
);

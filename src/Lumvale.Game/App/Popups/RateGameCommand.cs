/*
 * Execute retains the command, leaves early if an answer is already stored and the request is not
 * from the news, and otherwise dispatches the popup with the award and two callbacks. Through
 * those the popup asks for the award, which goes to the server and returns in OnAwardResponse, and
 * reports the chosen answer for tracking. Closing by success, cancel or drop releases the command,
 * so it stays alive to receive both callbacks.
 */
using System.Globalization;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Asks the player to rate the game. A player who has answered is asked again only from the news; the
/// command lives until the popup closes.
/// </summary>
public sealed class RateGameCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    /// <summary>
    /// Kept from TakeAward until the server's response arrives; another TakeAward call replaces it.
    /// </summary>
    private Action<bool>? _awardCallback;
    private bool _isAwardTaked;
    private bool _isFromNews;

    public bool isAwardTaked => _isAwardTaked;

    public override void Execute()
    {
        // Only a boxed true means the news; null or any other value counts as an ordinary request.
        _isFromNews = Data is true;
        LumvaleLog.Info(ColorLog.Colorize("RateGameCommand.Execute()", LogColor.GREEN));
        Retain();
        // An empty stored value means no answer yet. SaveResultToSoftKPI reports answers under
        // this same key.
        if (
            !_isFromNews
            && userModel.settingsInfo.GetSoftKPIValue(SoftKPIEventTypes.MOBILE_RATE_GAME).Length
                != 0
        )
        {
            Release();
            return;
        }
        // Without a misc config the id is 0. The award can be null here, and the popup is still
        // shown with it.
        var award = configsModel
            .GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID(MiscConfig.item?.ratePopupAwardID ?? 0);
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.RATE_GAME_CONTENT, PopupQueueType.Popup)
            {
                data = new RateGameContent.InitData(award, TakeAward, SaveResultToSoftKPI),
                SuccessCallback = _ => Release(),
                CancelCallback = Release,
                // Never shown (its queue was emptied): as a cancel, or the command would wait for good.
                OnDroppedCallback = Release,
            }
        );
    }

    private void TakeAward(Action<bool> callback)
    {
        // Stored before the request is dispatched, so that it is in place whenever the response
        // comes.
        _awardCallback = callback;
        var request = new RequestObject(RequestActionType.TAKE_RATE_AWARD_ACTION);
        request.SetupCallback(OnAwardResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnAwardResponse(ResponseObject response)
    {
        _isAwardTaked = response.responseType == ResponseType.SUCCESS;
        if (!_isAwardTaked)
            LumvaleLog.Error("RateGameCommand award refused " + response.GetErrorMessage());
        // The popup hears of a refusal too, as false, and not only of success.
        _awardCallback?.Invoke(_isAwardTaked);
    }

    private void SaveResultToSoftKPI(RateGameContent.RateAnswers answer)
    {
        LumvaleLog.Info("RateGameCommand.SaveResultToSoftKPI() " + answer);
        // An undefined answer is not tracked, so by itself it does not count as having answered.
        if (answer == RateGameContent.RateAnswers.UNDEFINED)
            return;
        // The soft KPI takes the answer's number as culture-independent text, while the day-zero
        // tracker below takes the same number as an int.
        var value = ((int)answer).ToString(CultureInfo.InvariantCulture);
        dispatcher.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            (SoftKPIEventTypes.MOBILE_RATE_GAME, value)
        );
        DayZeroTrackManager.instance?.TrackEvent(DayZeroEventTypes.RATE_US, (int)answer);
    }
}

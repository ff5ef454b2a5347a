using Lumvale.Game.App;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// Asks neighbours for an ingredient, or sends them one as a free gift, as one batch of news; the news
/// feed sends it, so nothing waits here.
/// </summary>
public sealed class SendHelpRequestCommand : Command
{
    private List<uint> _userIDs = [];
    private uint _ingredientID;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public FoodModel foodModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ValueTuple<HelpRequestTypes, List<uint>, uint>(var type, var ids, var id))
            return;
        (_userIDs, _ingredientID) = (ids ?? [], id);
        var food = userModel.userFood;
        var batch = new AllSendedNewsEventData();
        var newsType = type == HelpRequestTypes.SEND ? NewsTypes.GIFT : NewsTypes.HELP_REQUEST;
        foreach (var user in _userIDs)
        {
            batch.AddNews(newsType).ToUser(user).WithIngredients(_ingredientID, 1);
            if (type == HelpRequestTypes.ASK)
                food.UpdateLimitForUser(user, 1);
        }
        // The counts below go up at once; a refused batch sent nothing, so the server's counts are read again.
        var reload = dispatcher;
        batch.SetupCallback(sent =>
        {
            if (sent is false)
                reload.Dispatch(UserEvents.GET_USER_LIMITS);
        });
        dispatcher.Dispatch(NewsEvents.SEND_NEWS, batch);
        var count = (uint)_userIDs.Count;
        if (type == HelpRequestTypes.SEND)
        {
            food.currentSendCounter += count;
            return;
        }
        food.currentAskCounter += count;
        // Only the ask that reaches the limit tells the player; asks past it were refused earlier.
        if (count > 0 && food.currentAskCounter == foodModel.askLimit)
            ShowLimitReached();
    }

    private void ShowLimitReached()
    {
        var header = LocalizationUtil.GetStringByKey(
            LocalizationKeys.HELP_REQUEST_LIMIT_POPUP_HEADER
        );
        var text = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.HELP_REQUEST_LIMIT_DESCRTIPTION),
            foodModel.askLimit
        );
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(text, header, "", "", null, false),
            }
        );
    }
}

/*
 * Runs the dialogue that opens a welcome gift as a chain of popups and callbacks. Execute retains
 * the command and shows the choice; ShowStep opens the code or timer popup, whose answer leads to
 * OnCodeEntered or OnTimerStarted, and the code path then waits for the server in OnReply. _item
 * and _callback carry the gift and its owner's callback between these steps. Release ends the
 * command once the player declines, the timer is chosen, or a code is accepted or refused.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.InviteFriend;

/// <summary>
/// Opening the welcome gift: the player chooses between a friend's code, which the server must accept
/// and which opens the gift at once, and the gift's own timer. Cancelling a second step goes back to the
/// choice; the item's state moves only through the callback it came with.
/// </summary>
public sealed class SelectCodeOrTimerCommand : Command
{
    public enum SelectedType
    {
        CODE = 0,
        TIMER = 1,
    }

    public const string OpenWelcomeGiftContent =
        PopupContentTypes.INVITE_FRIENDS_OPEN_WELCOME_GIFT_CONTENT;
    public const string OpenCodeContent = PopupContentTypes.INVITE_FRIENDS_OPEN_CODE_CONTENT;
    public const string StartTimerContent = PopupContentTypes.INVITE_FRIENDS_START_TIMER_CONTENT;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    private FurnitureInstance? _item;
    private Action<object?>? _callback;

    public override void Execute()
    {
        // Data has to be a pair of the gift and its callback; anything else is logged and dropped
        // before Retain, so there is nothing to release.
        if (Data is not (FurnitureInstance item, Action<object?> callback))
        {
            LumvaleLog.Error("SelectCodeOrTimerCommand: no welcome gift to open");
            return;
        }
        _item = item;
        _callback = callback;
        // The answers arrive after Execute has returned, so the command has to be held until then;
        // a new way out of the dialogue needs its own Release.
        Retain();
        ShowChoice();
    }

    private void ShowChoice() =>
        Show(
            OpenWelcomeGiftContent,
            answer =>
            {
                if (answer is SelectedType type)
                    ShowStep(type);
            },
            () =>
            {
                LumvaleLog.Info("SelectCodeOrTimerCommand: the welcome gift stays closed");
                Release();
            }
        );

    private void ShowStep(SelectedType type) =>
        Show(
            type == SelectedType.CODE ? OpenCodeContent : StartTimerContent,
            answer =>
            {
                // The timer popup answers with null, so its success is judged by the step alone.
                // The code popup has to answer with an int, which becomes the uint that the
                // request carries.
                if (type == SelectedType.TIMER)
                    OnTimerStarted();
                else if (answer is int id)
                    OnCodeEntered((uint)id);
            },
            ShowChoice
        );

    private void Show(string content, Action<object?> success, Action cancel) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(content, PopupQueueType.Dialog)
            {
                SuccessCallback = success,
                CancelCallback = cancel,
            }
        );

    private void OnTimerStarted()
    {
        // The timer makes no request from here; the gift's owner tells the two ways apart by the
        // second item of the pair.
        _callback?.Invoke((_item, SelectedType.TIMER));
        InviteFriendsTracking.Award(dispatcher, InviteFriendsAwardOpenType.TIMER, 0);
        Release();
    }

    private void OnCodeEntered(uint inviter)
    {
        // The player's own ID is refused without a server call. The callback is not invoked, and
        // the command ends instead of going back to the choice.
        if (inviter == ApplicationInfo.userID)
        {
            Oops(LocalizationKeys.INVITE_FRIENDS_ERROR_AWARD_FOR_THEMSELF);
            Release();
            return;
        }
        var request = new RequestObject(
            RequestActionType.ACCEPT_WELCOME_GIFT,
            new FriendUserRequest { friend_user_id = inviter }
        );
        // The closure keeps the inviter for the award statistics, and it is set before the
        // dispatch so that the reply finds its handler.
        request.SetupCallback(response => OnReply(response, inviter));
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnReply(ResponseObject response, uint inviter)
    {
        if (response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Info("DataHasBeenTaked : " + response.GetErrorMessage());
            // Code 462, for example, tells the player that the friend does not exist; an unlisted
            // code or a reply without an error structure falls to the general text.
            Oops(
                response.GetErrorStruct()?.code switch
                {
                    500 => LocalizationKeys.INVITE_FRIENDS_ERROR_ALREADY_GET_WELCOME_GIFT,
                    462 => LocalizationKeys.INVITE_FRIENDS_ERROR_USER_NOT_EXIST,
                    _ => LocalizationKeys.SOMETHING_WENT_WRONG,
                }
            );
            Release();
            return;
        }
        _callback?.Invoke((_item, SelectedType.CODE));
        InviteFriendsTracking.Award(dispatcher, InviteFriendsAwardOpenType.USE_REFERER_ID, inviter);
        Release();
    }

    private void Oops(LocalizationKeys text) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = new OopsContentData
                {
                    descriptionText = LocalizationUtil.GetStringByKey(text),
                },
            }
        );
}

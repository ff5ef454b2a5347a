/*
 * Gives the fashion commands one way to reach the server and the screen. Send turns an action and
 * a payload into a request and dispatches it as an event; the reply comes to the callback, which
 * sorts it with IsSuccess and ErrorCode and may log it or open a popup. Requests and popups both
 * leave through the injected dispatcher, so injection must come before Execute.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>What the fashion commands share: sending a request and telling the player of a failure.</summary>
public abstract class FashionCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public FashionistaPetModel fashionistaModel { get; set; } = null!;

    protected static long Now => ChallengeUserRecord.Now();

    protected RequestObject Send(
        RequestActionType action,
        object? payload,
        Action<ResponseObject>? callback
    )
    {
        var request = new RequestObject(action, payload);
        // Attached before the dispatch, so that a reply given during the dispatch still finds its
        // callback.
        request.SetupCallback(callback);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        return request;
    }

    protected static bool IsSuccess(ResponseObject response) =>
        response.responseType == ResponseType.SUCCESS;

    /// <summary>
    /// Yields 0 both for a reply that is no error and for an error without a struct, so callers
    /// read 0 as no known code.
    /// </summary>
    protected static int ErrorCode(ResponseObject response) =>
        response.responseType == ResponseType.ERROR ? response.GetErrorStruct()?.code ?? 0 : 0;

    protected void LogFailure(ResponseObject response) =>
        LumvaleLog.Error(GetType().Name + " " + response.GetErrorMessage());

    protected void ShowOops() =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = LocalizationUtil.GetStringByKey(LocalizationKeys.SOMETHING_WENT_WRONG),
            }
        );

    protected void ShowNotification(string text, Action? cancel = null, bool single = false) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_PET_NOTIFICATION_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = text,
                CancelCallback = cancel,
                isSingleInstancePerContentType = single,
            }
        );
}

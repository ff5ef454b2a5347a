/*
 * Links the start-up's event bus to the loading screen: steps, the continue-button request and
 * fatal errors that arrive on dispatcher become calls on the view, and the view's own login event
 * goes back out through ExternalDispatch. UpdateEventListeners attaches or detaches the whole set
 * by its flag, while the view hooks hand building and teardown to the view.
 */
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Feeds the loading screen the start-up steps and a fatal error (cleared when the lobby offers the logins
/// again), and passes its login click on.
/// </summary>
public sealed class PreloaderUIMediator : CoreMediator
{
    [Inject]
    public PreloaderUIView view { get; set; } = null!;

    protected override void UpdateEventListeners(bool needAttach)
    {
        if (needAttach)
        {
            dispatcher.AddListener(ApplicationEvents.FATAL_ERROR, OnFatalError);
            dispatcher.AddListener(Net.MobileEvents.GO_TO_LOBBY, view.ClearFatalError);
            dispatcher.AddListener(ApplicationEvents.LOAD_TRACKING, OnProgressLoading);
            dispatcher.AddListener(
                PreloaderEvent.SHOW_FACEBOOK_LOGIN_BUTTON,
                OnShowFBContinueButton
            );
            view.dispatcher.AddListener(ApplicationInitEvent.LOGIN_TO_FACEBOOK, ExternalDispatch);
            return;
        }
        // Must mirror the list above, event by event and handler by handler; a listener without
        // its twin here would stay registered after detaching.
        dispatcher.RemoveListener(ApplicationEvents.FATAL_ERROR, OnFatalError);
        dispatcher.RemoveListener(Net.MobileEvents.GO_TO_LOBBY, view.ClearFatalError);
        dispatcher.RemoveListener(ApplicationEvents.LOAD_TRACKING, OnProgressLoading);
        dispatcher.RemoveListener(
            PreloaderEvent.SHOW_FACEBOOK_LOGIN_BUTTON,
            OnShowFBContinueButton
        );
        view.dispatcher.RemoveListener(ApplicationInitEvent.LOGIN_TO_FACEBOOK, ExternalDispatch);
    }

    protected override void InitRawView() => view.InitView();

    protected override void PreDestroyView() => view.PreDestroyView();

    protected override void DestroyView() => view.DestroyView();

    private void OnProgressLoading(IocEvent evt)
    {
        // A payload that is not a step is dropped, so the bar and text keep their state.
        if (evt.Data is NewLoadTrackingType step)
            view.OnProgress(step);
    }

    private void OnShowFBContinueButton() => view.ShowFacebookContinueButton();

    private void OnFatalError(IocEvent evt)
    {
        // Without an error struct the screen still stops the bar and opens the error block, with
        // no type and an empty detail line.
        if (evt.Data is ApplicationErrorStruct error)
            view.onFatalError(error.type, error.message);
        else
            view.onFatalError(string.Empty);
    }
}

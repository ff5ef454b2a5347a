/*
 * Ties the e-mail login form to the root context by event listeners in both directions. Requests
 * raised on the form's own dispatcher are sent on to the context under the same key, and answers
 * from the context call the form's methods, some directly and some through small handlers that
 * check the payload's type first. Create is the usual way in: it prepares the form, attaches the
 * listeners and then opens the drawn screen, which reads the form's state for itself.
 */
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>Carries the form's requests to the root context and the commands' answers back to the form.</summary>
public sealed class EmailLoginFormUIMediator
{
    private readonly EmailLoginFormUI _view;
    private readonly IEventDispatcher _context;

    public EmailLoginFormUIMediator(EmailLoginFormUI view, IEventDispatcher context)
    {
        _view = view;
        _context = context;
    }

    /// <summary>
    /// Create calls this before it attaches listeners or opens the screen, so both work with a form
    /// that has had its InitView run.
    /// </summary>
    public void InitRawView() => _view.InitView();

    /// <summary>Makes the form's screen, hidden until shown, with its mediator listening.</summary>
    public static EmailLoginFormUIMediator Create(EmailLoginFormUI form, IEventDispatcher context)
    {
        var mediator = new EmailLoginFormUIMediator(form, context);
        mediator.InitRawView();
        mediator.UpdateEventListeners(true);
        EmailLoginFormView.Open(form);
        return mediator;
    }

    /// <summary>
    /// Attaching and detaching run through the same list, so a listener added here is covered by
    /// both. Pass false with the same mediator to undo an earlier true: the handlers are bound to
    /// this instance and its form.
    /// </summary>
    public void UpdateEventListeners(bool attach)
    {
        foreach (
            var request in new[]
            {
                StandaloneEmailLoginFormEvent.SIGN_IN,
                StandaloneEmailLoginFormEvent.SIGN_UP,
                StandaloneEmailLoginFormEvent.SIGN_UP_SEND_CONFIRMATION_CODE,
                StandaloneEmailLoginFormEvent.RESTORE_PASS,
                StandaloneEmailLoginFormEvent.BACK_TO_LOBBY,
            }
        )
            _view.dispatcher.UpdateListener(attach, request, ExternalDispatch);
        _context.UpdateListener(
            attach,
            StandaloneEmailLoginFormEvent.SHOW_EMAIL_LOGIN_FORM,
            _view.Show
        );
        _context.UpdateListener(
            attach,
            StandaloneEmailLoginFormEvent.SHOW_SIGN_IN_EXPIRED_TOKEN,
            OnExpired
        );
        _context.UpdateListener(attach, StandaloneEmailLoginFormEvent.SIGN_IN_SUCCESS, _view.Hide);
        _context.UpdateListener(attach, StandaloneEmailLoginFormEvent.SIGN_IN_ERROR, OnSignInError);
        _context.UpdateListener(
            attach,
            StandaloneEmailLoginFormEvent.SIGN_UP_ERROR_ALREADY_EXIST,
            _view.OnSignUpErrorAlreadyExist
        );
        _context.UpdateListener(attach, StandaloneEmailLoginFormEvent.SIGN_UP_ERROR, OnSignUpError);
        _context.UpdateListener(
            attach,
            StandaloneEmailLoginFormEvent.SIGN_UP_WAIT_CONFIRMATION_CODE,
            OnWaitCode
        );
        _context.UpdateListener(
            attach,
            StandaloneEmailLoginFormEvent.SIGN_UP_ERROR_CONFIRMATION_CODE,
            _view.OnConfirmationCodeError
        );
        _context.UpdateListener(attach, StandaloneEmailLoginFormEvent.SIGN_UP_COMPLETE, OnComplete);
    }

    /// <summary>
    /// Key and data pass through unchanged, so a listener on the context receives the payload the
    /// form raised.
    /// </summary>
    private void ExternalDispatch(IocEvent e) => _context.Dispatch(e.Key, e.Data);

    /// <summary>
    /// A payload of another type, or none, is ignored and the form stays as it is.
    /// </summary>
    private void OnExpired(IocEvent e)
    {
        if (e.Data is EmailLoginData data)
            _view.ShowExpiredToken(data);
    }

    /// <summary>
    /// The payload is a boxed pair of a string and the login data; the pattern matches only that
    /// exact tuple type.
    /// </summary>
    private void OnSignInError(IocEvent e)
    {
        if (e.Data is ValueTuple<string, EmailLoginData> error)
            _view.OnSingInErrorIncorrectPass(error);
    }

    /// <summary>
    /// Unlike the other error handler this one reports in every case: a payload that is not a
    /// string becomes the text "error".
    /// </summary>
    private void OnSignUpError(IocEvent e) => _view.OnSignUpError(e.Data as string ?? "error");

    private void OnWaitCode(IocEvent e)
    {
        if (e.Data is EmailLoginData data)
            _view.WaitConfirmationCode(data);
    }

    /// <summary>
    /// Only a boxed true counts as success; null, false or another type reaches the form as false.
    /// </summary>
    private void OnComplete(IocEvent e) => _view.OnSingUpComplete(e.Data is true);
}

/*
 * Posts a sign-up to the authentication server and reports the outcome as dispatcher events.
 * Execute puts the address and password digest into the manager's login data and hands a copy of
 * both to the base class's Post. The base class waits, sends and retries, then ends in either
 * OnSuccess or OnGiveUp.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>Asks for a new account's confirmation code, or for the code again.</summary>
public sealed class SignUpStandaloneCommand : StandaloneExchangeCommand<SignUpStandaloneCommand>
{
    public const string ALREADY_EXISTS_MESSAGE = "user with email or password already exists";

    /// <summary>
    /// Seconds since the last reply to this command: a request made 4 seconds after it waits 6
    /// more.
    /// </summary>
    protected override float DDOS_PROTECT_TIMEOUT => 10;

    protected override string Name => nameof(SignUpStandaloneCommand);

    protected override string StartText => "Start SignUp POST: ";

    protected override string CompleteText => "Complete SignUp";

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("SignUpStandaloneCommand.Execute()", LogColor.GREEN));
        _loginData = authentificationManager.GetCurrentLoginData();
        // Any other data, or none, means a resend: the address and digest already in the login
        // data are posted again.
        if (Data is ValueTuple<string, string>(var email, var password))
        {
            _loginData.email = email;
            _loginData.hash = SHA256Util.GetHashFromString(password);
        }
        else
            LumvaleLog.Info("SignUpStandaloneCommand resend email");
        Post(
            "/signup",
            new SignUpRequestData { email = _loginData.email, passwordhash = _loginData.hash }
        );
    }

    protected override void OnSuccess(string body)
    {
        LumvaleLog.Info("SignUpStandaloneCommand Succes " + body);
        // Runs before the dispatch, so that listeners receive login data already changed by this
        // call.
        _loginData.OnStartWaitConfirmationCode(false);
        dispatcher.Dispatch(
            StandaloneEmailLoginFormEvent.SIGN_UP_WAIT_CONFIRMATION_CODE,
            _loginData
        );
    }

    protected override void OnGiveUp(WebRequest request)
    {
        var error = ReadRecord<SignUpErrorResponseData>(request.Text);
        // An empty or unreadable body gives a null record, which fails this test and is reported
        // as a general error below.
        if (error?.message == ALREADY_EXISTS_MESSAGE)
        {
            dispatcher.Dispatch(StandaloneEmailLoginFormEvent.SIGN_UP_ERROR_ALREADY_EXIST);
            return;
        }
        // Only an existing account reads as one; any other failure tells the player what went wrong.
        LumvaleLog.Error(UnreadableErrorLine(request));
        dispatcher.Dispatch(
            StandaloneEmailLoginFormEvent.SIGN_UP_ERROR,
            string.IsNullOrEmpty(error?.message) ? "error" : error.message
        );
    }
}

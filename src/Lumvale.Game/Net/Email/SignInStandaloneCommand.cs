using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// Signs in and keeps the access token; in play it reconnects the session (or starts over when another
/// account signed in), else it starts the e-mail login again.
/// </summary>
public sealed class SignInStandaloneCommand : StandaloneExchangeCommand<SignInStandaloneCommand>
{
    /// <summary>What the form shows when the server gave no message of its own.</summary>
    public const string SIGN_IN_FAILED_MESSAGE = "error";

    [Inject]
    public ApplicationService applicationService { get; set; } = null!;

    protected override float DDOS_PROTECT_TIMEOUT => 5;

    protected override string Name => nameof(SignInStandaloneCommand);

    protected override string StartText => "Start SignIn POST: ";

    protected override string CompleteText => "Complete SignIn";

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("SignInStandaloneCommand.Execute()", LogColor.GREEN));
        if (Data is not ValueTuple<string, string>(var email, var password))
            return;
        _loginData = authentificationManager.GetCurrentLoginData();
        _loginData.email = email;
        _loginData.hash = SHA256Util.GetHashFromString(password);
        Post("/signin", new SignInRequestData { email = email, passwordhash = _loginData.hash });
    }

    protected override void OnSuccess(string body)
    {
        var token = ReadRecord<SignInResponseData>(body)?.token;
        if (string.IsNullOrEmpty(token))
        {
            // Without a token the login chain would only open the form again, which this success then
            // hides: the player would be left with nothing. The form reports it as a failed sign-in.
            LumvaleLog.Error("SignInStandaloneCommand success without a token");
            dispatcher.Dispatch(
                StandaloneEmailLoginFormEvent.SIGN_IN_ERROR,
                (SIGN_IN_FAILED_MESSAGE, _loginData)
            );
            return;
        }
        _loginData.acessToken = token;
        authentificationManager.SaveLoginData();
        // The token is never logged.
        LumvaleLog.Info("SignInStandaloneCommand Success");
        if (ApplicationModel.isApplicationInitSequenceComplete && IsAnotherPlayer(_loginData))
        {
            // The game on screen is the other account's: reconnecting would carry it into this one.
            ApplicationInfo.sessionEndType = SessionEndType.NEW_MOBILE_SESSION;
            dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
            dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
        }
        else if (ApplicationModel.isApplicationInitSequenceComplete)
        {
            applicationService.OnReloginAndGetNewTokenComplete();
            applicationService.ManualReconnect(true, true);
        }
        else
            dispatcher.Dispatch(
                ApplicationInitEvent.STANDALONE_LOGIN_WITH_EMAIL,
                ConnectType.EMAIL
            );
        dispatcher.Dispatch(StandaloneEmailLoginFormEvent.SIGN_IN_SUCCESS);
    }

    // The server keeps addresses in lower case: only another address is another player.
    private static bool IsAnotherPlayer(EmailLoginData data) =>
        !string.IsNullOrEmpty(data.alreadyWasCreatedConnectionForUser)
        && !string.Equals(
            data.alreadyWasCreatedConnectionForUser,
            data.email,
            StringComparison.OrdinalIgnoreCase
        );

    protected override void OnGiveUp(WebRequest request)
    {
        _loginData.countWrongSignInAttempts++;
        var message = ReadRecord<SignInErrorResponseData>(request.Text)?.message;
        if (string.IsNullOrEmpty(message))
        {
            LumvaleLog.Error(UnreadableErrorLine(request));
            message = SIGN_IN_FAILED_MESSAGE;
        }
        dispatcher.Dispatch(StandaloneEmailLoginFormEvent.SIGN_IN_ERROR, (message, _loginData));
    }
}

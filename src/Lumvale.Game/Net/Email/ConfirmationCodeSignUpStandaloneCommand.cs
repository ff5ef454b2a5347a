using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>Sends the e-mailed code that completes a sign-up or a password recovery.</summary>
public sealed class ConfirmationCodeSignUpStandaloneCommand
    : StandaloneExchangeCommand<ConfirmationCodeSignUpStandaloneCommand>
{
    public const string CODE_INCORRECT_MESSAGE =
        "confirmation code incorrect or expired, try again";
    public const string NOT_EXISTS_MESSAGE = "user with email or password already not exists";

    private bool _isRecoverPassNow;

    protected override float DDOS_PROTECT_TIMEOUT => 10;

    protected override string Name => nameof(ConfirmationCodeSignUpStandaloneCommand);

    protected override string StartText => "Start SignUp Confirm: ";

    protected override string CompleteText => "Complete confirmation SignUp";

    public override void Execute()
    {
        // The code itself is not logged.
        LumvaleLog.Info(
            ColorLog.Colorize(
                "ConfirmationCodeSignUpStandaloneCommand.Execute() confirmationCode ",
                LogColor.GREEN
            )
        );
        if (Data is not string code)
            return;
        _loginData = authentificationManager.GetCurrentLoginData();
        if (!_loginData.waitConfirmationCode)
        {
            LumvaleLog.Error(
                "ConfirmationCodeSignUpStandaloneCommand we don't wait confirmation code"
            );
            return;
        }
        _isRecoverPassNow = _loginData.isRestorePassNow;
        if (_isRecoverPassNow)
            Post(
                "/recover",
                new RecoverPassConfirmationCodeRequestData
                {
                    email = _loginData.email,
                    passwordhash = _loginData.hash,
                    confirmationCode = code,
                }
            );
        else
            Post(
                "/signup",
                new SignUpConfirmationCodeRequestData
                {
                    email = _loginData.email,
                    passwordhash = _loginData.hash,
                    confirmationCode = code,
                }
            );
    }

    protected override void OnSuccess(string body)
    {
        LumvaleLog.Info("ConfirmationCodeSignUpStandaloneCommand Succes " + body);
        _loginData.OnReceiveConfirmationCode();
        if (_isRecoverPassNow)
            _loginData.CompleteRecoverPass();
        dispatcher.Dispatch(StandaloneEmailLoginFormEvent.SIGN_UP_COMPLETE, _isRecoverPassNow);
    }

    protected override void OnGiveUp(WebRequest request)
    {
        var message = ReadRecord<SignUpConfirmationCodeResponseData>(request.Text)?.message;
        if (message is not (CODE_INCORRECT_MESSAGE or NOT_EXISTS_MESSAGE))
            LumvaleLog.Error(UnreadableErrorLine(request));
        dispatcher.Dispatch(StandaloneEmailLoginFormEvent.SIGN_UP_ERROR_CONFIRMATION_CODE);
    }
}

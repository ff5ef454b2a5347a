using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>Asks for the code that sets a new password.</summary>
public sealed class RestorePassStandaloneCommand
    : StandaloneExchangeCommand<RestorePassStandaloneCommand>
{
    protected override float DDOS_PROTECT_TIMEOUT => 10;

    protected override string Name => nameof(RestorePassStandaloneCommand);

    protected override string StartText => "Start RestorePassStandaloneCommand POST: ";

    protected override string CompleteText => "Complete RestorePassStandaloneCommand";

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("RestorePassStandaloneCommand.Execute()", LogColor.GREEN)
        );
        if (Data is not ValueTuple<string, string>(var email, var password))
            return;
        _loginData = authentificationManager.GetCurrentLoginData();
        _loginData.email = email;
        _loginData.hash = SHA256Util.GetHashFromString(password);
        Post(
            "/recover",
            new RecoverPassRequestData { email = email, passwordhash = _loginData.hash }
        );
    }

    protected override void OnSuccess(string body)
    {
        LumvaleLog.Info("RestorePassStandaloneCommand Succes " + body);
        _loginData.OnStartWaitConfirmationCode(true);
        dispatcher.Dispatch(
            StandaloneEmailLoginFormEvent.SIGN_UP_WAIT_CONFIRMATION_CODE,
            _loginData
        );
    }

    protected override void OnGiveUp(WebRequest request)
    {
        var message = ReadRecord<RestorePassErrorResponseData>(request.Text)?.message;
        if (string.IsNullOrEmpty(message))
        {
            // Without an answer the form would keep its loading overlay for ever.
            LumvaleLog.Error("RestorePassStandaloneCommand todo handle");
            message = "error";
        }
        dispatcher.Dispatch(StandaloneEmailLoginFormEvent.SIGN_IN_ERROR, (message, _loginData));
    }
}

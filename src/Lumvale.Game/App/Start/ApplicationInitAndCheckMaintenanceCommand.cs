/*
 * Supplies the log texts and the success step for the init request inherited from
 * InitRequestCommand; on success the received config is applied to ApplicationInfo first and the
 * game-server address is stored after it.
 */
using Lumvale.Game.Net;

namespace Lumvale.Game.App;

/// <summary>The start's init request: the game-server address and the SDK switches, or the maintenance wait.</summary>
public sealed class ApplicationInitAndCheckMaintenanceCommand : InitRequestCommand
{
    protected override string Name => "ApplicationInitAndCheckMaintanenceCommand";

    protected override string AttemptLogPrefix =>
        "ApplicationInitAndCheckMaintanenceCommand url : ";

    protected override string SuccessLogPrefix =>
        "ApplicationInitAndCheckMaintanenceCommand SUCCESS URL = ";

    protected override string MaintenanceGiveUpMessage =>
        "ApplicationInitAndCheckMaintanenceCommand Maintenance lasts more than two hours. stop requests and reload app";

    protected override void OnSuccess(APIConnectionURLResponseData data)
    {
        ApplicationInfo.SetupApplicationConfig(data.config);
        // ApplicationConnectToServer reads this later and raises CREATE_SOCKET_ERROR when it is
        // null or empty.
        ApplicationInfo.apiUrl = data.apiURL;
    }
}

using Lumvale.Game.Net;

namespace Lumvale.Game.App;

/// <summary>The init request again before a connection, for a fresh game-server address only.</summary>
public sealed class InitializeConnectionURLCommand : InitRequestCommand
{
    protected override string Name => "InitializeConnectionURLCommand";

    protected override string AttemptLogPrefix => "API URL Request from url : ";

    protected override string SuccessLogPrefix => "API URL Request SUCCESS URL = ";

    protected override string MaintenanceGiveUpMessage =>
        "Maintenance lasts more than two hours. stop requests and reload app";

    protected override void OnSuccess(APIConnectionURLResponseData data) =>
        ApplicationInfo.apiUrl = data.apiURL;
}

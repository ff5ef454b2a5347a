using Lumvale.Backend.GameServer.Actions;
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Net;

namespace Lumvale.Game.Tests.Net;

/// <summary>Quitting right after edits: the saves still being signed on workers reach the server first.</summary>
public sealed class ExitFlushTests : NetFixture
{
    private const ushort SaveCode = 4243;
    private const int Saves = 12;

    private readonly LocalBackend _backend = LocalBackend.Start(services =>
        services.AddGameAction<SaveAction>()
    );

    [Fact]
    public void The_exit_closes_the_session_only_after_the_last_saves_went_out()
    {
        SaveAction.Runs = 0;
        // The frames here run faster than the wall clock, on which the server answers; the real-time
        // bounds below leave room for a machine busy with other test runs.
        ApplicationExitCloseConnectionCommand.FlushLimitSeconds = 6000;
        ApplicationInfo.deviceID = "device-" + Guid.NewGuid().ToString("N");
        var service = NewService();
        service.CreateSocketConnection(null, ConnectType.DEVICE);
        Assert.True(RunUntil(service.IsAvailableSocketNow));

        for (var i = 0; i < Saves; i++)
            service.Request(new RequestObject((RequestActionType)SaveCode, new { n = i }));
        Assert.True(service.HasRequestsInFlight);
        var exit = new ApplicationExitCloseConnectionCommand
        {
            applicationService = service,
            dispatcher = Dispatcher,
        };
        exit.Execute();

        Assert.True(RunUntil(() => ApplicationExitCloseConnectionCommand.IsDone, seconds: 90));
        Assert.False(service.HasRequestsInFlight);
        RunUntil(() => Volatile.Read(ref SaveAction.Runs) == Saves, seconds: 60);
        Assert.Equal(Saves, SaveAction.Runs);
        Assert.True(ApplicationService.absolutelyClosetConnection);
    }

    [Fact]
    public void A_request_answered_with_an_error_does_not_hold_the_exit()
    {
        ApplicationExitCloseConnectionCommand.FlushLimitSeconds = 6000;
        ApplicationInfo.deviceID = "device-" + Guid.NewGuid().ToString("N");
        var service = NewService();
        service.CreateSocketConnection(null, ConnectType.DEVICE);
        Assert.True(RunUntil(service.IsAvailableSocketNow));

        // A setting the server cannot read is refused; the shared error handling keeps the request for
        // a reconnect to send again.
        service.Request(new RequestObject(RequestActionType.SAVE_USER_SETTING, new { k = 1 }));
        Assert.True(RunUntil(() => !service.HasRequestsInFlight, seconds: 60));
        Assert.Single(service.PendingRequests);

        // An index write left waiting by an earlier test would be written first.
        LumvaleMobileAssetsCaching.ResetForTests();
        LumvaleMobileConfigCaching.ResetForTests();
        new ApplicationExitCloseConnectionCommand
        {
            applicationService = service,
            dispatcher = Dispatcher,
        }.Execute();
        Assert.True(ApplicationExitCloseConnectionCommand.IsDone);
    }

    [Fact]
    public void A_session_already_closed_for_good_does_not_hold_the_exit()
    {
        ApplicationExitCloseConnectionCommand.FlushLimitSeconds = 6000;
        ApplicationInfo.deviceID = "device-" + Guid.NewGuid().ToString("N");
        var service = NewService();
        service.CreateSocketConnection(null, ConnectType.DEVICE);
        Assert.True(RunUntil(service.IsAvailableSocketNow));
        LumvaleMobileAssetsCaching.ResetForTests();
        LumvaleMobileConfigCaching.ResetForTests();

        // A configuration push ends the session with saves still waiting; they will never be answered.
        service.Request(new RequestObject((RequestActionType)SaveCode, new { n = 0 }));
        service.CloseConnection(true);
        Assert.True(service.HasRequestsInFlight);
        new ApplicationExitCloseConnectionCommand
        {
            applicationService = service,
            dispatcher = Dispatcher,
        }.Execute();

        Assert.True(RunUntil(() => ApplicationExitCloseConnectionCommand.IsDone, seconds: 10));
    }

    public override void Dispose()
    {
        ApplicationExitCloseConnectionCommand.FlushLimitSeconds =
            ApplicationExitCloseConnectionCommand.FLUSH_LIMIT_SEC;
        base.Dispose();
        _backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private sealed class SaveAction : IGameAction
    {
        public static int Runs;

        public ushort Code => SaveCode;

        public ActionResult Handle(ActionContext context) =>
            ActionResult.Ok(new { runs = Interlocked.Increment(ref Runs) });
    }
}

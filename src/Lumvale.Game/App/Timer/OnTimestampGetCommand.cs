/*
 * Passes the timestamp in the command's data to the timer, then hands the dispatcher to the
 * day-zero tracker if there is one. Data that is null or not a long fails the command before
 * either step.
 */
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>The server's timestamp after a connect: the clock starts or moves its anchor.</summary>
public sealed class OnTimestampGetCommand : Command
{
    [Inject]
    public LumvaleTimer timer { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not long timestamp)
        {
            LumvaleLog.Error("OnTimestampGetCommand timestamp is missing");
            Fail();
            return;
        }
        timer.SetServerUnixTimestamp(timestamp);
        if (Lumvale.Game.Services.DayZeroTrackManager.instance is { } dayZero)
            dayZero.SetDispatcher(dispatcher);
    }
}

using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>
/// Would send the device's app-tracking status (<see cref="IOSATTStatusStatData"/>); that status belongs to
/// another platform, so here the command has nothing to send and is bound to no event.
/// </summary>
public sealed class TrackIOSATTStatusCommand : Command
{
    public override void Execute() { }
}

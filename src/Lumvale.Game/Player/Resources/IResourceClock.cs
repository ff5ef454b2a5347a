using Lumvale.Game.App;

namespace Lumvale.Game.Player.Resources;

/// <summary>The server time that restores are planned on.</summary>
public interface IResourceClock
{
    long Now { get; }

    long CurrentGameDayStart { get; }

    long NextGameDayStart { get; }
}

/// <summary>The server clock of the application.</summary>
public sealed class ServerResourceClock : IResourceClock
{
    public long Now => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;

    public long CurrentGameDayStart => LumvaleTimer.instance?.GetCurrentFCDUnixTime(false) ?? 0;

    public long NextGameDayStart => LumvaleTimer.instance?.GetNextFCDUnixTime(false) ?? 0;
}

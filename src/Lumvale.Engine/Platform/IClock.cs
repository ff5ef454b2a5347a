namespace Lumvale.Engine.Platform;

public interface IClock
{
    /// <summary>Monotonic seconds since an arbitrary start; never goes back.</summary>
    double Seconds { get; }

    /// <summary>The wall-clock time, with the device's offset.</summary>
    DateTimeOffset Now { get; }
}

namespace Lumvale.Game.App;

/// <summary>
/// The phone's advertising-id service. The desktop has no activity to ask it with and says so; a test may
/// script one.
/// </summary>
public interface IAdvertisingIdPlatform
{
    /// <summary>The application's current activity, or null where there is none.</summary>
    object? CurrentActivity { get; }

    /// <summary>The service's answer for the activity, or null when it gives none; the caller releases it.</summary>
    IAdvertisingIdInfo? GetAdvertisingIdInfo(object activity);
}

/// <summary>One answer of the advertising-id service, a platform object to release after reading.</summary>
public interface IAdvertisingIdInfo : IDisposable
{
    bool IsLimitAdTrackingEnabled { get; }

    string? Id { get; }
}

/// <summary>A device without the advertising-id service.</summary>
public sealed class NoAdvertisingIdPlatform : IAdvertisingIdPlatform
{
    public object? CurrentActivity => null;

    public IAdvertisingIdInfo? GetAdvertisingIdInfo(object activity) => null;
}

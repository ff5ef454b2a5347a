using Lumvale.Engine.Scenes;

namespace Lumvale.Ioc;

/// <summary>Where the framework reports what it catches, so that no exception crosses components.</summary>
internal static class IocLog
{
    public static void Error(string message) => Log.Error(message);

    public static void Exception(string message, Exception exception) =>
        Log.Exception(exception, message);
}

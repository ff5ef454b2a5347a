namespace Lumvale.Ioc;

/// <summary>Where the framework reports what it catches, so that no exception crosses components.</summary>
internal static class IocLog
{
    public static void Error(string message)
    {
        // TODO(Scenes): send to the engine's Log once it lands.
        Console.Error.WriteLine(message);
    }

    public static void Exception(string message, Exception exception) =>
        Error($"{message}: {exception}");
}

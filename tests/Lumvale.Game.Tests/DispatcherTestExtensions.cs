using Lumvale.Ioc;

namespace Lumvale.Game.Tests;

public static class DispatcherTestExtensions
{
    /// <summary>Collects the data of every event dispatched under the key from now on.</summary>
    public static List<T> Heard<T>(this IEventDispatcher dispatcher, Enum key)
    {
        var heard = new List<T>();
        dispatcher.AddListener(EventKey.Of(key), e => heard.Add((T)e.Data!));
        return heard;
    }

    /// <summary>Collects every event dispatched under any of the keys from now on, with its key, in order.</summary>
    public static List<(Enum Key, object? Data)> HeardEach(
        this IEventDispatcher dispatcher,
        params Enum[] keys
    )
    {
        var heard = new List<(Enum Key, object? Data)>();
        foreach (var key in keys)
            dispatcher.AddListener(EventKey.Of(key), e => heard.Add((key, e.Data)));
        return heard;
    }
}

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
}

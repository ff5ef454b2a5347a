namespace Lumvale.Game.App;

public static class FlagsUtil
{
    /// <summary>The flags with <paramref name="flag"/> set or cleared.</summary>
    public static T SetFlags<T>(bool on, T flag, T current)
        where T : struct, Enum
    {
        var bits = System.Convert.ToUInt64(current);
        var mask = System.Convert.ToUInt64(flag);
        return (T)Enum.ToObject(typeof(T), on ? bits | mask : bits & ~mask);
    }
}

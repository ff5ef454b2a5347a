namespace Lumvale.Game.App;

public static class FlagsUtil
{
    /// <summary>The flags with <paramref name="flag"/> set or cleared.</summary>
    public static T SetFlags<T>(bool on, T flag, T current)
        where T : struct, Enum
    {
        var bits = Bits(current);
        var mask = Bits(flag);
        return (T)Enum.ToObject(typeof(T), on ? bits | mask : bits & ~mask);
    }

    // A signed mask with its top bit set (an "everything" member) is read as its raw bits; a checked
    // conversion would refuse it.
    private static ulong Bits<T>(T value)
        where T : struct, Enum =>
        Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T))) switch
        {
            TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64 => unchecked(
                (ulong)System.Convert.ToInt64(value)
            ),
            _ => System.Convert.ToUInt64(value),
        };
}

using System.Runtime.CompilerServices;

namespace Lumvale.Ioc;

/// <summary>
/// The identity of an event: its enumeration type and its value. Several enumerations share numbers
/// (a pet event and a conversation event can both be 34000), so the number alone is never a key.
/// </summary>
public readonly record struct EventKey(Type EnumType, long Value)
{
    public static EventKey Of<TEnum>(TEnum value)
        where TEnum : struct, Enum => new(typeof(TEnum), ToInt64(value));

    public static EventKey Of(Enum value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var type = value.GetType();
        return new(
            type,
            IsUnsigned(type) ? unchecked((long)Convert.ToUInt64(value)) : Convert.ToInt64(value)
        );
    }

    /// <summary>The enumeration member, or the bare number when the value names no member.</summary>
    public object Member => Enum.ToObject(EnumType, Value);

    public override string ToString() => $"{EnumType.Name}.{Member}";

    private static bool IsUnsigned(Type enumType) =>
        Type.GetTypeCode(enumType)
            is TypeCode.Byte
                or TypeCode.UInt16
                or TypeCode.UInt32
                or TypeCode.UInt64;

    // Reads the value through its underlying type, so that no boxing happens on the dispatch path.
    private static long ToInt64<TEnum>(TEnum value)
        where TEnum : struct, Enum =>
        Type.GetTypeCode(typeof(TEnum)) switch
        {
            TypeCode.SByte => Unsafe.As<TEnum, sbyte>(ref value),
            TypeCode.Byte => Unsafe.As<TEnum, byte>(ref value),
            TypeCode.Int16 => Unsafe.As<TEnum, short>(ref value),
            TypeCode.UInt16 => Unsafe.As<TEnum, ushort>(ref value),
            TypeCode.Int32 => Unsafe.As<TEnum, int>(ref value),
            TypeCode.UInt32 => Unsafe.As<TEnum, uint>(ref value),
            TypeCode.Int64 => Unsafe.As<TEnum, long>(ref value),
            _ => unchecked((long)Unsafe.As<TEnum, ulong>(ref value)),
        };
}

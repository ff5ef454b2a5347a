using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Lumvale.Game.Config.Loading;

/// <summary>
/// Drops the null entries of every list, array and map in a read payload, at any depth. The reader keeps a
/// JSON null in a list as a null record, and every lookup that scans the records would fail on it long
/// after the file was read; a null record names nothing, so it goes.
/// </summary>
public static class NullRecords
{
    private static readonly ConcurrentDictionary<Type, Member[]> Plans = new();

    /// <summary>The payload without null entries; an array that held some is replaced by a shorter copy.</summary>
    public static T? Drop<T>(T? payload) => (T?)new Walk().Clean(payload, 0);

    // Far deeper than any configuration; the reader stops at 64 levels itself.
    private const int MaxDepth = 128;

    private sealed class Walk
    {
        // Read records form a tree; a member that leads back up is looked at once.
        private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

        public object? Clean(object? value, int depth)
        {
            if (
                value is null
                || depth > MaxDepth
                || (!value.GetType().IsValueType && !_seen.Add(value))
            )
                return value;
            switch (value)
            {
                case string:
                    return value;
                case Array array:
                    return CleanArray(array, depth);
                case IDictionary map:
                    CleanMap(map, depth);
                    return map;
                case IList list:
                    CleanList(list, depth);
                    return list;
            }
            var type = value.GetType();
            if (type.IsPrimitive || type.IsEnum || type.IsValueType)
                return value;
            foreach (var member in Plans.GetOrAdd(type, PlanOf))
            {
                object? held;
                try
                {
                    held = member.Get(value);
                }
                catch (TargetInvocationException)
                {
                    continue;
                }
                var cleaned = Clean(held, depth + 1);
                if (ReferenceEquals(held, cleaned))
                    continue;
                try
                {
                    member.Set?.Invoke(value, cleaned);
                }
                catch (TargetInvocationException)
                {
                    // A member that refuses the shorter array keeps the one it was read with.
                }
            }
            return value;
        }

        private Array CleanArray(Array array, int depth)
        {
            var kept = 0;
            foreach (var entry in array)
                if (entry is not null)
                    kept++;
            var result = array;
            if (kept < array.Length)
            {
                result = Array.CreateInstance(array.GetType().GetElementType()!, kept);
                var at = 0;
                foreach (var entry in array)
                    if (entry is not null)
                        result.SetValue(entry, at++);
            }
            for (var i = 0; i < result.Length; i++)
            {
                var entry = result.GetValue(i);
                var cleaned = Clean(entry, depth + 1);
                if (!ReferenceEquals(entry, cleaned))
                    result.SetValue(cleaned, i);
            }
            return result;
        }

        private void CleanList(IList list, int depth)
        {
            if (list.IsReadOnly || list.IsFixedSize)
                return;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var entry = list[i];
                if (entry is null)
                {
                    list.RemoveAt(i);
                    continue;
                }
                var cleaned = Clean(entry, depth + 1);
                if (!ReferenceEquals(entry, cleaned))
                    list[i] = cleaned;
            }
        }

        private void CleanMap(IDictionary map, int depth)
        {
            var keys = new ArrayList(map.Keys);
            foreach (var key in keys)
            {
                var entry = map[key!];
                if (entry is null)
                {
                    map.Remove(key!);
                    continue;
                }
                var cleaned = Clean(entry, depth + 1);
                if (!ReferenceEquals(entry, cleaned))
                    map[key!] = cleaned;
            }
        }
    }

    // The members that can hold records or collections; text and plain values need no look.
    private static Member[] PlanOf(Type type)
    {
        var members = new List<Member>();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var property in type.GetProperties(flags))
        {
            if (
                !NeedsLook(property.PropertyType)
                || property.GetIndexParameters().Length > 0
                || property.GetGetMethod() is null
            )
                continue;
            var setter = property.GetSetMethod(nonPublic: true);
            // A computed member is no part of the file: only what the reader can fill is looked at.
            if (setter is null && !typeof(IEnumerable).IsAssignableFrom(property.PropertyType))
                continue;
            members.Add(
                new Member(
                    property.GetValue,
                    setter is null ? null : (target, value) => property.SetValue(target, value)
                )
            );
        }
        foreach (var field in type.GetFields(flags))
        {
            if (!NeedsLook(field.FieldType) || field.IsInitOnly)
                continue;
            members.Add(new Member(field.GetValue, field.SetValue));
        }
        return [.. members];
    }

    private static bool NeedsLook(Type type) =>
        !type.IsValueType && type != typeof(string) && type != typeof(Type);

    private sealed record Member(Func<object, object?> Get, Action<object, object?>? Set);
}

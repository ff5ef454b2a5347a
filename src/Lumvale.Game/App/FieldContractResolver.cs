using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Lumvale.Game.App;

/// <summary>
/// The JSON library's default contracts, read and written without generated code: fields and
/// auto-properties go through their field, objects are made through their parameterless constructor.
/// The stock resolver emits and compiles an accessor for every member it meets (a few thousand in a
/// start), which was a large share of the launch; what is read and written stays the same. A property
/// with accessors of its own, or a virtual one, keeps the stock accessor.
/// </summary>
public sealed class FieldContractResolver : DefaultContractResolver
{
    /// <summary>One shared cache of contracts for every reader with the default names.</summary>
    public static readonly FieldContractResolver Shared = new();

    /// <summary>Makes the shared resolver the one of every call that names none.</summary>
    public static void InstallAsDefault() =>
        JsonConvert.DefaultSettings = static () =>
            new JsonSerializerSettings { ContractResolver = Shared };

    /// <summary>
    /// Builds, on a worker, the contracts of these types and of every type their members hold, so that
    /// the first reads find them made. The results are the same either way; only the time moves.
    /// </summary>
    public Task WarmUp(IReadOnlyCollection<Type> roots) =>
        Task.Run(() =>
        {
            var seen = new HashSet<Type>();
            var queue = new Queue<Type>(roots);
            while (queue.TryDequeue(out var type))
            {
                if (!seen.Add(type))
                    continue;
                JsonContract contract;
                try
                {
                    contract = ResolveContract(type);
                }
                catch (JsonException)
                {
                    // The read that needs this type meets the same refusal and handles it there.
                    continue;
                }
                switch (contract)
                {
                    case JsonObjectContract record:
                        foreach (var property in record.Properties)
                            if (property.PropertyType is { } held)
                                queue.Enqueue(held);
                        break;
                    case JsonArrayContract list when list.CollectionItemType is { } item:
                        queue.Enqueue(item);
                        break;
                    case JsonDictionaryContract map:
                        if (map.DictionaryKeyType is { } key)
                            queue.Enqueue(key);
                        if (map.DictionaryValueType is { } value)
                            queue.Enqueue(value);
                        break;
                }
            }
        });

    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) =>
        member switch
        {
            FieldInfo { IsStatic: false } field => new FieldValueProvider(field, field.Name),
            PropertyInfo property when BackingField(property) is { } field =>
                new FieldValueProvider(field, property.Name),
            _ => base.CreateMemberValueProvider(member),
        };

    protected override JsonContract CreateContract(Type objectType)
    {
        var contract = base.CreateContract(objectType);
        if (contract.DefaultCreator is not null && !contract.CreatedType.IsAbstract)
        {
            var type = contract.CreatedType;
            contract.DefaultCreator = () => Create(type);
        }
        return contract;
    }

    private static object Create(Type type)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // The constructor's own exception, as a direct call would throw it.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>The compiler's field behind an auto-property, when nothing but it is read and written.</summary>
    internal static FieldInfo? BackingField(PropertyInfo property)
    {
        if (property.GetIndexParameters().Length > 0 || property.DeclaringType is not { } owner)
            return null;
        MethodInfo?[] accessors = [property.GetMethod, property.SetMethod];
        foreach (var accessor in accessors)
            if (
                accessor is not null
                && (
                    accessor.IsStatic
                    || accessor.IsVirtual
                    || !accessor.IsDefined(typeof(CompilerGeneratedAttribute), false)
                )
            )
                return null;
        var field = owner.GetField(
            $"<{property.Name}>k__BackingField",
            BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
        );
        return field is not null && field.FieldType == property.PropertyType ? field : null;
    }

    private sealed class FieldValueProvider(FieldInfo field, string memberName) : IValueProvider
    {
        public void SetValue(object target, object? value)
        {
            try
            {
                field.SetValue(target, value);
            }
            catch (Exception e)
            {
                throw new JsonSerializationException(
                    $"Error setting value to '{memberName}' on '{target.GetType()}'.",
                    e
                );
            }
        }

        public object? GetValue(object target)
        {
            try
            {
                return field.GetValue(target);
            }
            catch (Exception e)
            {
                throw new JsonSerializationException(
                    $"Error getting value from '{memberName}' on '{target.GetType()}'.",
                    e
                );
            }
        }
    }
}

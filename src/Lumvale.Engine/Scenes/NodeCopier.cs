/*
 * Builds a detached second tree from a node tree in three passes. CopyNode makes the nodes and
 * shallow component clones and records each original with its copy in _map; RemapFields then
 * rewrites the clones' fields through that map; finally OnCopied lets each component finish its
 * own copy, with the copier as its reference map. The order matters because a field may point
 * anywhere in the tree, so the map must be full before the first field is rewritten. References
 * that lead out of the tree keep their target. An instance serves one Copy call, while the static
 * caches of reflection results are shared by all.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Lumvale.Engine.Scenes;

/// <summary>
/// Copies a node tree. Components are copied member-wise; then fields that point into the original tree
/// (nodes, components, interface-typed fields holding components, delegates whose target is a component,
/// lists, arrays, dictionaries, sets, queues and stacks of those) are pointed at the copies. None of these
/// collections is ever shared with the original. The field plan of each type is worked out once and cached.
/// </summary>
internal sealed class NodeCopier : IReferenceMap
{
    /// <summary>
    /// Concurrent because it is static. Two threads may both build a plan for one type, which is
    /// harmless: the plans are equal and one is kept.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> PlanByType = new();

    // Made once per list type: a constructor called through reflection emits a new stub for the
    // compiler whenever the runtime has dropped its reflection cache, which a full collection does at
    // every scene switch.
    private static readonly ConcurrentDictionary<Type, Func<int, IList>> ListMakers = new();

    // A dictionary or set left shared would be filled by every copy of a template at once, and keep
    // each copy's nodes alive for as long as the template lives.
    private static readonly ConcurrentDictionary<
        Type,
        Func<NodeCopier, object, object>?
    > CollectionCopiers = new();

    /// <summary>
    /// Compares by identity, so a component type that overrides Equals cannot be mistaken for
    /// another. Holds nodes and components only, not collections: one list held by two fields
    /// becomes two lists.
    /// </summary>
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// In copy order, a parent's components before its children's; the later passes follow it.
    /// </summary>
    private readonly List<(Component Original, Component Copy)> _components = [];

    public static Node Copy(Node original)
    {
        var copier = new NodeCopier();
        var root = copier.CopyNode(original, null);
        foreach (var (source, copy) in copier._components)
            copier.RemapFields(copy);
        // A separate loop, so that a hook can read any other clone and find its fields already
        // remapped.
        foreach (var (source, copy) in copier._components)
        {
            // A hook that throws is logged and the rest still run, so the caller gets the whole
            // tree.
            try
            {
                copy.OnCopied(source, copier);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Copying {source}");
            }
        }
        return root;
    }

    /// <summary>
    /// Null stays null, and a reference from outside the copied tree comes back unchanged.
    /// </summary>
    public T? Map<T>(T? reference)
        where T : class
    {
        if (reference is null)
            return null;
        return _map.TryGetValue(reference, out var copy) ? (T)copy : reference;
    }

    public object? MapObject(object? reference) =>
        reference is not null && _map.TryGetValue(reference, out var copy) ? copy : reference;

    private Node CopyNode(Node original, Node? parent)
    {
        var copy = parent is null
            ? Node.CreateDetached(original.Name)
            : Node.CreateDetachedChild(original.Name, parent);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        // Needs the parent link made above and must precede the children: a node's active chain is
        // worked out from its parent's. An active child under an inactive parent gets a false
        // chain.
        copy.InitActiveSelf(original.ActiveSelf);
        _map[original] = copy;
        foreach (var component in original.Components)
        {
            // Node.IndexOfComponent leaves destroyed components out of its count in the same way.
            // With a transform, a destroyed component and a third one, the third has index 1 in
            // the copy, and Instantiate finds it there.
            if (component._destroyed)
                continue;
            var clone = component.CloneShallow();
            // A cloned transform replaces the one the node constructor made, in slot 0; other
            // clones are appended.
            copy.AttachCopiedComponent(clone);
            _map[component] = clone;
            _components.Add((component, clone));
        }
        for (var i = 0; i < original.ChildCount; i++)
        {
            var child = original.GetChild(i);
            if (!child.IsDestroyed)
                CopyNode(child, copy);
        }
        return copy;
    }

    private void RemapFields(Component copy)
    {
        foreach (var field in PlanFor(copy.GetType()))
        {
            // Read from the clone, which after the shallow copy still holds the original's
            // references.
            var value = field.GetValue(copy);
            if (value is null)
                continue;
            var mapped = MapValue(value);
            // MapValue hands back the same object when there is nothing to change, and the write
            // is then saved.
            if (!ReferenceEquals(mapped, value))
                field.SetValue(copy, mapped);
        }
    }

    private object MapValue(object value)
    {
        // Case order decides: a value that copies itself through ICopyableValue goes before the
        // collection cases. Elements come back through here, so a list of arrays of nodes is
        // followed to the bottom.
        switch (value)
        {
            case Node or Component:
                return MapObject(value)!;
            case Delegate callback:
                return MapDelegate(callback);
            case ICopyableValue copyable:
                return copyable.CopyFor(this);
            case Array array:
                var arrayCopy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                // For these elements the clone is already complete.
                if (elementType.IsValueType || elementType == typeof(string))
                    return arrayCopy;
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    var element = arrayCopy.GetValue(i);
                    // Looks at the element's runtime type, since an object array can mix nodes
                    // with boxed numbers; the numbers stay as cloned.
                    if (element is not null && !element.GetType().IsValueType)
                        arrayCopy.SetValue(MapValue(element), i);
                }
                return arrayCopy;
            // Matches List itself only; a class derived from it falls through to the default case.
            case IList list when IsGenericList(value.GetType()):
                var listCopy = ListMakers.GetOrAdd(value.GetType(), ListMaker)(list.Count);
                foreach (var element in list)
                    listCopy.Add(
                        element is null || element.GetType().IsValueType
                            ? element
                            : MapValue(element)
                    );
                return listCopy;
            case string:
                return value;
            default:
                // A null copier is cached too, so an unknown type is examined once; its value is
                // then shared with the original.
                return CollectionCopiers.GetOrAdd(value.GetType(), CollectionCopier) is { } copier
                    ? copier(this, value)
                    : value;
        }
    }

    /// <summary>
    /// Value-type elements return before MapValue, which would box them.
    /// </summary>
    private T MapElement<T>(T element) =>
        typeof(T).IsValueType || element is null or string ? element : (T)MapValue(element);

    /// <summary>
    /// Closes the named copy method over the collection's own type arguments: a Dictionary of
    /// string to Node gets CopyDictionary of string and Node. The copy methods are reached only
    /// this way, so they must stay private and static, take their type parameters in the
    /// collection's order and keep the delegate's signature.
    /// </summary>
    private static Func<NodeCopier, object, object>? CollectionCopier(Type type)
    {
        if (CopierOf(type) is not { } name)
            return null;
        return typeof(NodeCopier)
            .GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(type.GetGenericArguments())
            .CreateDelegate<Func<NodeCopier, object, object>>();
    }

    /// <summary>
    /// Compares exact generic definitions, so derived classes get null. MayNeedRemap asks it as
    /// well, which keeps the field plan in step with what can be copied.
    /// </summary>
    private static string? CopierOf(Type type)
    {
        if (!type.IsGenericType)
            return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(Dictionary<,>) ? nameof(CopyDictionary)
            : definition == typeof(OrderedDictionary<,>) ? nameof(CopyOrderedDictionary)
            : definition == typeof(HashSet<>) ? nameof(CopySet)
            : definition == typeof(Queue<>) ? nameof(CopyQueue)
            : definition == typeof(Stack<>) ? nameof(CopyStack)
            : null;
    }

    private static object CopyDictionary<TKey, TValue>(NodeCopier copier, object value)
        where TKey : notnull
    {
        var original = (Dictionary<TKey, TValue>)value;
        // The comparer is carried over, so that lookups in the copy follow the same equality.
        var copy = new Dictionary<TKey, TValue>(original.Count, original.Comparer);
        // Keys are mapped as well as values: an entry keyed by a copied node is found under its
        // copy.
        foreach (var (key, item) in original)
            copy[copier.MapElement(key)] = copier.MapElement(item);
        return copy;
    }

    private static object CopyOrderedDictionary<TKey, TValue>(NodeCopier copier, object value)
        where TKey : notnull
    {
        var original = (OrderedDictionary<TKey, TValue>)value;
        var copy = new OrderedDictionary<TKey, TValue>(original.Count, original.Comparer);
        // Added in enumeration order, which preserves the positions.
        foreach (var (key, item) in original)
            copy.Add(copier.MapElement(key), copier.MapElement(item));
        return copy;
    }

    private static object CopySet<T>(NodeCopier copier, object value)
    {
        var original = (HashSet<T>)value;
        var copy = new HashSet<T>(original.Count, original.Comparer);
        foreach (var item in original)
            copy.Add(copier.MapElement(item));
        return copy;
    }

    private static object CopyQueue<T>(NodeCopier copier, object value)
    {
        var original = (Queue<T>)value;
        var copy = new Queue<T>(original.Count);
        // A queue enumerates from its head, so enqueuing in that order keeps it.
        foreach (var item in original)
            copy.Enqueue(copier.MapElement(item));
        return copy;
    }

    private static object CopyStack<T>(NodeCopier copier, object value)
    {
        // Enumerated from the top: pushed back from the bottom.
        var items = ((Stack<T>)value).ToArray();
        var copy = new Stack<T>(items.Length);
        // Pushed as 1, 2, 3, the items array reads 3, 2, 1; walking it backwards pushes 1, 2, 3
        // again.
        for (var i = items.Length - 1; i >= 0; i--)
            copy.Push(copier.MapElement(items[i]));
        return copy;
    }

    public TDelegate MapDelegate<TDelegate>(TDelegate callback)
        where TDelegate : Delegate => (TDelegate)MapDelegate((Delegate)callback);

    /// <summary>
    /// A delegate cannot be changed in place, so its parts are combined anew in the same order,
    /// each part aimed at a copied node or component being rebuilt with the same method. Static
    /// methods, which have no target, and lambdas whose target is a closure object are kept as they
    /// are.
    /// </summary>
    private Delegate MapDelegate(Delegate callback)
    {
        Delegate? result = null;
        var changed = false;
        foreach (var part in callback.GetInvocationList())
        {
            var target = part.Target;
            var mapped = MapObject(target);
            if (target is not null && !ReferenceEquals(mapped, target))
            {
                result = Delegate.Combine(
                    result,
                    Delegate.CreateDelegate(part.GetType(), mapped, part.Method)
                );
                changed = true;
            }
            else
            {
                result = Delegate.Combine(result, part);
            }
        }
        // Returning the same instance tells RemapFields that there is nothing to write.
        return changed ? result! : callback;
    }

    /// <summary>
    /// Binds NewList to the list's element type once; later copies call the delegate without
    /// reflection.
    /// </summary>
    private static Func<int, IList> ListMaker(Type listType) =>
        typeof(NodeCopier)
            .GetMethod(nameof(NewList), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(listType.GetGenericArguments()[0])
            .CreateDelegate<Func<int, IList>>();

    private static IList NewList<T>(int capacity) => new List<T>(capacity);

    private static bool IsGenericList(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] PlanFor(Type type) => PlanByType.GetOrAdd(type, BuildPlan);

    private static FieldInfo[] BuildPlan(Type type)
    {
        var fields = new List<FieldInfo>();
        // Climbs class by class because GetFields leaves out the private fields of base classes;
        // DeclaredOnly keeps inherited fields from being listed twice. Stopping at the engine
        // bases leaves their own fields out, such as _node, which AttachCopiedComponent has
        // already set.
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (
                var field in t.GetFields(
                    BindingFlags.Instance
                        | BindingFlags.Public
                        | BindingFlags.NonPublic
                        | BindingFlags.DeclaredOnly
                )
            )
            {
                if (MayNeedRemap(field.FieldType))
                    fields.Add(field);
            }
        }
        return [.. fields];
    }

    private static bool IsEngineBase(Type type) =>
        type == typeof(Component)
        || type == typeof(Behaviour)
        || type == typeof(Transform)
        || type == typeof(object);

    /// <summary>
    /// Judges the declared type. Fields typed object or as an interface may hold a node, so they
    /// are planned and MapValue decides by the value. Structs are passed over whole, and a field of
    /// some other class stays shared unless OnCopied deals with it.
    /// </summary>
    private static bool MayNeedRemap(Type fieldType)
    {
        if (fieldType.IsValueType || fieldType == typeof(string))
            return false;
        return fieldType == typeof(object)
            || fieldType.IsInterface
            || fieldType.IsArray
            || typeof(Node).IsAssignableFrom(fieldType)
            || typeof(Component).IsAssignableFrom(fieldType)
            || typeof(Delegate).IsAssignableFrom(fieldType)
            || typeof(ICopyableValue).IsAssignableFrom(fieldType)
            || IsGenericList(fieldType)
            || CopierOf(fieldType) is not null;
    }
}

namespace Lumvale.Engine.Rendering;

/// <summary>A named sorting layer: its stable id and its place in the order (higher draws later).</summary>
public readonly record struct SortingLayer(int Id, string Name, int Value);

/// <summary>
/// The named sorting layers, back to front. "Default" (id 0) always exists; the game adds its own
/// layers once at start. Unknown names and ids read as the default layer.
/// </summary>
public static class SortingLayers
{
    public const int DefaultId = 0;
    public const string DefaultName = "Default";

    private static readonly object Gate = new();
    private static SortingLayer[] _layers = [new(DefaultId, DefaultName, 0)];
    private static int _nextId = 1;

    /// <summary>Moves whenever the layers change, so that the draw order is sorted again.</summary>
    public static int Version { get; private set; }

    public static IReadOnlyList<SortingLayer> All => _layers;

    /// <summary>Adds a layer in front of all others and returns its id; an existing name returns its id.</summary>
    public static int Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            foreach (var layer in _layers)
            {
                if (layer.Name == name)
                    return layer.Id;
            }
            var id = _nextId++;
            _layers = [.. _layers, new SortingLayer(id, name, _layers.Length)];
            Version++;
            return id;
        }
    }

    /// <summary>
    /// Sets the whole order, back to front. Names that exist keep their ids; "Default" keeps its
    /// place in the list when named, else it goes first.
    /// </summary>
    public static void Define(params string[] backToFront)
    {
        lock (Gate)
        {
            var names = backToFront.Contains(DefaultName)
                ? backToFront
                : [DefaultName, .. backToFront];
            var result = new List<SortingLayer>();
            foreach (var name in names.Distinct(StringComparer.Ordinal))
            {
                var id = TryFind(name, out var existing) ? existing.Id : _nextId++;
                result.Add(new SortingLayer(id, name, result.Count));
            }
            _layers = [.. result];
            Version++;
        }
    }

    public static int NameToId(string? name) =>
        name is not null && TryFind(name, out var layer) ? layer.Id : DefaultId;

    public static string IdToName(int id)
    {
        foreach (var layer in _layers)
        {
            if (layer.Id == id)
                return layer.Name;
        }
        return DefaultName;
    }

    /// <summary>The layer's place in the order; an unknown id counts as the default layer.</summary>
    public static int ValueOf(int id)
    {
        var layers = _layers;
        foreach (var layer in layers)
        {
            if (layer.Id == id)
                return layer.Value;
        }
        foreach (var layer in layers)
        {
            if (layer.Id == DefaultId)
                return layer.Value;
        }
        return 0;
    }

    public static bool Exists(string name) => TryFind(name, out _);

    private static bool TryFind(string name, out SortingLayer found)
    {
        foreach (var layer in _layers)
        {
            if (layer.Name == name)
            {
                found = layer;
                return true;
            }
        }
        found = default;
        return false;
    }
}

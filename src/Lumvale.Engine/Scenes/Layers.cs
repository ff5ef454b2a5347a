namespace Lumvale.Engine.Scenes;

/// <summary>
/// Names of the 32 object layers. Layer 0 is "Default"; the game names the others once at start.
/// Queries and cameras take masks with bit n set for layer n.
/// </summary>
public static class Layers
{
    public const string DefaultName = "Default";
    public const int Everything = -1;
    public const int Nothing = 0;

    private static readonly string?[] Names = CreateNames();
    private static readonly object Gate = new();

    public static void Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Node.LayerCount);
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
            Names[layer] = name;
    }

    /// <summary>The layer's index, or -1 for a name no layer has.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
            return Array.IndexOf(Names, name);
    }

    /// <summary>The layer's name, or "" when it has none.</summary>
    public static string LayerToName(int layer) =>
        layer is >= 0 and < Node.LayerCount ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    private static string?[] CreateNames()
    {
        var names = new string?[Node.LayerCount];
        names[0] = DefaultName;
        return names;
    }
}

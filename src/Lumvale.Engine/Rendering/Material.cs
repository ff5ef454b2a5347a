/*
 * Stores shader values by exact, case-sensitive name in one dictionary per type, so one name can
 * hold a float and a colour at once. The Set methods raise Version when they store a value, and
 * MaterialPaint puts it in its key to know when its filters are stale. Getters answer a missing
 * name with a fallback, while the Has and TryGet methods tell a missing name from a stored one.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Rendering;

/// <summary>A shader and its named values (floats, colours, vectors, textures).</summary>
public class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(Shader shader) =>
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));

    /// <summary>A copy with the same shader and values.</summary>
    public Material(Material source)
        : this(source.Shader)
    {
        // Textures are shared with the source, not cloned. Values go straight into the
        // dictionaries, so the copy's Version starts at 0 whatever the source's was.
        Name = source.Name;
        foreach (var (k, v) in source._floats)
            _floats[k] = v;
        foreach (var (k, v) in source._colors)
            _colors[k] = v;
        foreach (var (k, v) in source._vectors)
            _vectors[k] = v;
        foreach (var (k, v) in source._textures)
            _textures[k] = v;
    }

    public string Name { get; set; } = "";

    public Shader Shader { get; set; }

    /// <summary>Counts changes, so that renderers rebuild their paint only when needed.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        // Counts as a change even when the value is the same, unlike SetVector, so setting it each
        // frame makes cached filters rebuild.
        _floats[name] = value;
        Version++;
    }

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    /// <summary>Sets a vector; an unchanged value keeps the version, as followers set theirs every frame.</summary>
    public void SetVector(string name, Vector4 value)
    {
        // The first set counts even for a zero vector, because the name isn't stored yet.
        if (_vectors.TryGetValue(name, out var old) && old == value)
            return;
        _vectors[name] = value;
        Version++;
    }

    public void SetTexture(string name, Texture? value)
    {
        // Null is stored as a value: HasTexture then answers true while GetTexture returns null.
        _textures[name] = value;
        Version++;
    }

    public float GetFloat(string name, float fallback = 0) =>
        _floats.GetValueOrDefault(name, fallback);

    public Color GetColor(string name) => GetColor(name, Color.White);

    public Color GetColor(string name, Color fallback) => _colors.GetValueOrDefault(name, fallback);

    /// <summary>
    /// A missing name gives the zero vector.
    /// </summary>
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public bool HasColor(string name) => _colors.ContainsKey(name);

    public bool HasVector(string name) => _vectors.ContainsKey(name);

    public bool HasTexture(string name) => _textures.ContainsKey(name);

    public bool HasProperty(string name) =>
        HasFloat(name) || HasColor(name) || HasVector(name) || HasTexture(name);

    internal bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    internal bool TryGetColor(string name, out Color value) => _colors.TryGetValue(name, out value);

    internal bool TryGetTexture(string name, out Texture? value) =>
        _textures.TryGetValue(name, out value);

    /// <summary>The shared default for sprites.</summary>
    public static Material Default { get; } = new(Shader.Sprite) { Name = "Default" };
}

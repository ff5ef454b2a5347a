/*
 * Keeps the override values in a private Material, which does the storing, the lookups by name and
 * the version count, while each setter here also marks the block as no longer empty.
 */
using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Rendering;

/// <summary>Per-renderer values that override the material's without copying it.</summary>
public sealed class MaterialPropertyBlock
{
    private readonly Material _values = new(Shader.Sprite);

    public int Version => _values.Version;

    /// <summary>
    /// Turns false at the first setter call and nothing here turns it back; setting a null texture
    /// counts too, since SetTexture does not look at the value.
    /// </summary>
    public bool IsEmpty { get; private set; } = true;

    public void SetFloat(string name, float value)
    {
        _values.SetFloat(name, value);
        IsEmpty = false;
    }

    public void SetColor(string name, Color value)
    {
        _values.SetColor(name, value);
        IsEmpty = false;
    }

    public void SetTexture(string name, Texture? value)
    {
        _values.SetTexture(name, value);
        IsEmpty = false;
    }

    public float GetFloat(string name, float fallback = 0) => _values.GetFloat(name, fallback);

    public Color GetColor(string name, Color fallback) => _values.GetColor(name, fallback);

    public Texture? GetTexture(string name) => _values.GetTexture(name);

    internal bool TryGetFloat(string name, out float value) => _values.TryGetFloat(name, out value);

    internal bool TryGetColor(string name, out Color value) => _values.TryGetColor(name, out value);

    internal bool TryGetTexture(string name, out Texture? value) =>
        _values.TryGetTexture(name, out value);
}

namespace Lumvale.Engine.Rendering;

/// <summary>What a shader does to what it draws; the engine draws each kind with Skia.</summary>
public enum ShaderEffect
{
    /// <summary>The picture tinted by the colour; honours the glow properties.</summary>
    Sprite,

    /// <summary>The picture in shades of grey, then tinted.</summary>
    Grayscale,

    /// <summary>The picture with a coloured rim of the outline width around its opaque pixels.</summary>
    Outline,

    /// <summary>A base picture and up to three colour layers and an overlay, each tinted by its own colour.</summary>
    Dye,

    /// <summary>
    /// The picture shown only where a mask texture lets it through; the mask lies in world space, its
    /// pivot at the mask centre and its size the mask scale (see <see cref="MaterialProperties"/>).
    /// </summary>
    MaskedSprite,
}

/// <summary>A named drawing effect. Content asks for shaders by name; the game registers its names.</summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal);

    public static readonly Shader Sprite = Register("Sprites/Default", ShaderEffect.Sprite);
    public static readonly Shader Grayscale = Register("Sprites/Grayscale", ShaderEffect.Grayscale);
    public static readonly Shader Outline = Register("Sprites/Outline", ShaderEffect.Outline);
    public static readonly Shader Dye = Register("Sprites/Dye", ShaderEffect.Dye);

    private Shader(string name, ShaderEffect effect)
    {
        Name = name;
        Effect = effect;
    }

    public string Name { get; }

    public ShaderEffect Effect { get; }

    /// <summary>Registers a name for an effect (a second call with the same name replaces the first).</summary>
    public static Shader Register(string name, ShaderEffect effect)
    {
        var shader = new Shader(name, effect);
        lock (ByName)
            ByName[name] = shader;
        return shader;
    }

    /// <summary>The shader of that name, or null.</summary>
    public static Shader? Find(string name)
    {
        lock (ByName)
            return ByName.GetValueOrDefault(name);
    }

    public override string ToString() => Name;
}

using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;

namespace Lumvale.Game.App;

/// <summary>A texture's pixels read through a copy, for textures whose own pixels may not be read.</summary>
public static class CopyTextureUtil
{
    /// <summary>The pixels, bottom row first; the intermediate copy is freed once read.</summary>
    public static Color[] CopyTextureColors(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var material = new Material(Shader.Sprite);
        material.SetTexture(MaterialProperties.MainTexture, texture);
        using var copy = Graphics.RenderMaterial(material, texture.Width, texture.Height);
        return copy.GetPixels();
    }
}

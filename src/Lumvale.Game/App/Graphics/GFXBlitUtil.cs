using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;

namespace Lumvale.Game.App;

/// <summary>What a material draws, read back into a new texture.</summary>
public static class GFXBlitUtil
{
    // Almost transparent white: the picture never has fully transparent corners.
    private static readonly Color CornerMark = new(1f, 1f, 1f, 0.01f);

    public static Texture ReadTexDataFromShader(int width, int height, Material material)
    {
        var texture = Graphics.RenderMaterial(material, width, height);
        if (width > 1 && height > 1)
        {
            texture.SetPixel(1, 1, CornerMark);
            texture.SetPixel(1, height - 1, CornerMark);
            texture.SetPixel(width - 1, 1, CornerMark);
            texture.SetPixel(width - 1, height - 1, CornerMark);
            texture.Apply();
        }
        return texture;
    }
}

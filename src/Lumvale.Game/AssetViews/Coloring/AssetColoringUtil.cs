using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Config.Customization;

namespace Lumvale.Game.AssetViews.Coloring;

/// <summary>Prepares the dye material that colours a clothes part from its base picture and layers.</summary>
public static class AssetColoringUtil
{
    private static Material? _referenceMaterial;

    /// <summary>The template of every clothes colouring material: the dye effect with no layers.</summary>
    public static Material referenceClothesColorMarerial =>
        _referenceMaterial ??= new Material(Shader.Dye) { Name = "ClothesColorTemplateMaterial" };

    public static void SetDefaultLayerTexture(Material material)
    {
        var reference = referenceClothesColorMarerial;
        material.SetTexture(
            MaterialProperties.Layer1Texture,
            reference.GetTexture(MaterialProperties.Layer1Texture)
        );
        material.SetTexture(
            MaterialProperties.Layer2Texture,
            reference.GetTexture(MaterialProperties.Layer2Texture)
        );
        material.SetTexture(
            MaterialProperties.Layer3Texture,
            reference.GetTexture(MaterialProperties.Layer3Texture)
        );
        // The overlay is reset as well: otherwise a reused material lays one garment's overlay on the next.
        material.SetTexture(
            MaterialProperties.OverlayTexture,
            reference.GetTexture(MaterialProperties.OverlayTexture)
        );
    }

    public static void InitializeShaderData(
        ClothesColorVariationItem item,
        ClothesColorData colors,
        Material material
    )
    {
        SetDefaultLayerTexture(material);
        if (item.baseViewContainer?.Sprite is { } baseSprite)
            material.SetTexture(MaterialProperties.MainTexture, baseSprite.Texture);
        else
            LumvaleLog.Error("not found baseViewContainer InitializeShaderData");
        material.SetColor(MaterialProperties.MainTextureColor, colors.baseColor);
        (string Texture, string Colour, Engine.Mathematics.Color Value)[] layers =
        [
            (
                MaterialProperties.Layer1Texture,
                MaterialProperties.Layer1Color,
                colors.layerOneColor
            ),
            (
                MaterialProperties.Layer2Texture,
                MaterialProperties.Layer2Color,
                colors.layerTwoColor
            ),
            (
                MaterialProperties.Layer3Texture,
                MaterialProperties.Layer3Color,
                colors.layerThreeColor
            ),
        ];
        for (var i = 0; i < layers.Length && i < item.layers.Count; i++)
        {
            material.SetTexture(layers[i].Texture, item.layers[i].Texture);
            material.SetColor(layers[i].Colour, layers[i].Value);
        }
        if (item.overlay is { } overlay)
            material.SetTexture(MaterialProperties.OverlayTexture, overlay.Texture);
    }
}

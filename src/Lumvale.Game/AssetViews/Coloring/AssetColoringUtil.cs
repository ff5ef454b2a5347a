using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config.Customization;

namespace Lumvale.Game.AssetViews.Coloring;

/// <summary>Prepares the dye material that colours a clothes part from its base picture and layers.</summary>
public static class AssetColoringUtil
{
    private const float CornerAlpha = 0.01f;
    private const float FarAway = -100000f;

    private static Material? _referenceMaterial;
    private static Material? _tempColorMaterial;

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

    /// <summary>
    /// A new sprite of the part drawn in its dye, as large as the base picture's texture; none without a base
    /// picture. The texture belongs to the sprite: it lives as long as the caller keeps the sprite.
    /// </summary>
    public static Sprite? ColorizeClothes(ClothesColorVariationItem item, ClothesColorData colors)
    {
        _tempColorMaterial ??= new Material(referenceClothesColorMarerial);
        if (item.baseViewContainer?.Sprite is not { } baseSprite)
        {
            LumvaleLog.Error(
                "AssetColoringUtil.ColorizeClothes() baseViewContainer is null. Colorize process breaked"
            );
            return null;
        }
        InitializeShaderData(item, colors, _tempColorMaterial);
        var texture = ReadTexDataFromShader(baseSprite.Texture, _tempColorMaterial);
        if (texture is null)
            return null;
        texture.Name = baseSprite.Name + "_coloringTex";
        var pivot = new Vector2(
            baseSprite.Pivot.X / baseSprite.Texture.Width,
            baseSprite.Pivot.Y / baseSprite.Texture.Height
        );
        var sprite = Sprite.Create(texture, pivot, baseSprite.PixelsPerUnit);
        sprite.Name = baseSprite.Name + "_coloringSprite";
        return sprite;
    }

    /// <summary>Draws the material over a transparent target as large as the texture and reads it back.</summary>
    private static Texture? ReadTexDataFromShader(Texture source, Material material)
    {
        var (width, height) = (source.Width, source.Height);
        var holder = new Node("ColoringBlit");
        try
        {
            holder.Transform.Position = new Vector3(FarAway, FarAway, 0);
            holder.Layer = (int)CoreLayers.UI_SCREENSHOT;
            var picture = holder.AddComponent<SpriteRenderer>();
            picture.Sprite = Sprite.Create(source, new Vector2(0.5f, 0.5f), 1f);
            picture.SharedMaterial = material;
            var lens = new Node("ColoringCamera", holder);
            lens.Transform.LocalPosition = new Vector3(0, 0, -10);
            lens.Layer = (int)CoreLayers.UI_SCREENSHOT;
            var camera = lens.AddComponent<Camera>();
            camera.OrthographicSize = height / 2f;
            camera.CullingMask = 1 << (int)CoreLayers.UI_SCREENSHOT;
            camera.BackgroundColor = Color.Clear;
            var texture = Screenshot.Capture(camera, width, height);
            MarkCorners(texture);
            return texture;
        }
        catch (InvalidOperationException e)
        {
            LumvaleLog.Error("AssetColoringUtil.ColorizeClothes() cannot draw: " + e.Message);
            return null;
        }
        finally
        {
            Node.DestroyImmediate(holder);
        }
    }

    /// <summary>Four nearly clear corner pixels keep the picture's full size when it is trimmed or packed.</summary>
    private static void MarkCorners(Texture texture)
    {
        var (w, h) = (texture.Width, texture.Height);
        if (w <= 1 || h <= 1)
            return;
        var mark = new Color(1, 1, 1, CornerAlpha);
        texture.SetPixel(1, 1, mark);
        texture.SetPixel(1, h - 1, mark);
        texture.SetPixel(w - 1, 1, mark);
        texture.SetPixel(w - 1, h - 1, mark);
    }
}

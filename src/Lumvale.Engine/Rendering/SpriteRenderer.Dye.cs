namespace Lumvale.Engine.Rendering;

public sealed partial class SpriteRenderer
{
    /// <summary>The dye effect in place: the base picture, its colour layers and the overlay, over the sprite's box.</summary>
    private void DrawDyed(DrawContext context, Sprite sprite, Material material) =>
        DyeBlit.Draw(
            context.Canvas,
            material,
            PropertyBlock,
            sprite.Texture,
            sprite.SourceRect,
            PixelBox(sprite),
            Color
        );
}

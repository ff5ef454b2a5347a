using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Home;

namespace Lumvale.Game.Shop;

/// <summary>The sizes of the small icons that stand for floors and walls on sale, and placing unplaced items.</summary>
public static class ShopViewUtil
{
    public static readonly Vector2 FLOOR_ICON_SIZE = new(1.4f, 1.4f);
    public static readonly Vector2 BACK_ICON_SIZE = new(1.5f, 1.5f);

    // Short enough that the framed sample stays under the top bar wherever the room is scrolled.
    public static readonly Vector2 WALL_ICON_SIZE = new(1.25f, 3.4f);
    public const float OFFSET = 30f;

    /// <summary>
    /// The pattern of a floor sample is drawn smaller than in a room: most shops are dressed in the very
    /// floor they sell, and at full size the framed sample looked like an empty frame.
    /// </summary>
    public const float SWATCH_PATTERN_SCALE = 0.5f;
    private const float EmptyPosBaseY = 2.7f;

    /// <summary>Background, wall and floor draw behind everything else.</summary>
    public static bool IsBackgroundLayer(CoreSortingLayers layer) =>
        (int)layer < (int)CoreSortingLayers.WallObjects;

    /// <summary>A floor or wall on sale stands in the shop as a small tiled sample of itself.</summary>
    public static void CreateIconForTiledAsset(
        CoreSortingLayers layer,
        AssetOrderViewType order,
        AssetViewBase? view
    )
    {
        if (view is not AssetSpriteView { spriteRenderer: { } sprite } spriteView)
        {
            LumvaleLog.Warning("Sprite is null");
            return;
        }
        Vector2 size;
        Vector2 offset;
        if (layer == CoreSortingLayers.Wall)
        {
            size = WALL_ICON_SIZE;
            offset = new Vector2(size.X / 2, size.Y / 2);
        }
        // Scenery is drawn on the background layer; it is a back mask all the same.
        else if (
            order == AssetOrderViewType.BACKGROUND_MASK
            && layer is CoreSortingLayers.FloorObjects or CoreSortingLayers.Background
        )
        {
            sprite.DrawMode = SpriteDrawMode.Tiled;
            // The whole scenery squeezed into the sample, not a corner of its ground.
            sprite.TileMode = SpriteTileMode.Adaptive;
            size = BACK_ICON_SIZE;
            offset = new Vector2(size.X / 2, size.Y / 2);
        }
        else if (layer == CoreSortingLayers.Floor)
        {
            size = FLOOR_ICON_SIZE;
            offset = new Vector2(size.X / 2, -size.Y / 2);
        }
        else
        {
            size = Vector2.Zero;
            offset = Vector2.Zero;
        }
        if (layer == CoreSortingLayers.Floor)
            sprite.TileScale = SWATCH_PATTERN_SCALE;
        // A wall sample shows its wall once from foot to top, as a room shows it but smaller: a view such
        // as the garden's hedge reads as itself and not as a band of sky, and a pattern still repeats.
        else if (layer == CoreSortingLayers.Wall)
            sprite.TileScale = sprite.Sprite is { Size.Y: > 0 } picture
                ? size.Y / picture.Size.Y
                : SWATCH_PATTERN_SCALE;
        spriteView.SetTileSize(size);
        RoomViewUtil.FixColliderSize(spriteView, size.X, size.Y, offset.X, offset.Y);
    }

    /// <summary>An item saved at the origin lands at a random spot in the middle of the current view.</summary>
    public static void CheckEmptyPos(ShopAssetViewContainer view, CameraMover? mover)
    {
        var position = view.GetPosition(true);
        if (position.X != 0 || position.Y != 0 || mover is null)
            return;
        var x = mover.cameraWidth * 0.5f + GameRandom.NextFloat() + mover.distanceFromLeftBorder;
        var y = GameRandom.NextFloat() * 0.5f + EmptyPosBaseY;
        view.SetPosition(x, y, true);
    }
}

/*
 * Shows a red square at the origin of the parent node, built when Initialize is called. The marks
 * share one white sprite, made on first use and tinted by each renderer.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A small red mark at an item's pivot, for developers.</summary>
public sealed class AssetPivotPointDebugComponent : Behaviour
{
    private const float MarkSide = 0.05f;
    private static Sprite? _cashedSprite;

    public void Initialize()
    {
        Transform.LocalPosition = new Vector3(0, 0, -0.002f);
        Transform.LocalScale = Vector3.One;
        // A repeated call stops here, having only reset position and scale, so the node never gets
        // a second renderer from this method.
        if (Node.GetComponent<SpriteRenderer>() is not null)
            return;
        var mark = Node.AddComponent<SpriteRenderer>();
        mark.Sprite = _cashedSprite ??= WhiteSprite();
        mark.DrawMode = SpriteDrawMode.Sliced;
        mark.Color = new Color(1, 0, 0, 1);
        mark.Size = new Vector2(MarkSide, MarkSide);
        // Over the item it marks.
        if (Node.Parent?.GetComponentInParent<Renderer>(true) is { } item)
        {
            // The search began at the parent, which keeps it from finding the mark's own renderer.
            // An item at order 7 gets its mark at 8.
            mark.SortingLayerId = item.SortingLayerId;
            mark.SortingOrder = item.SortingOrder + 1;
        }
    }

    private static Sprite WhiteSprite()
    {
        var texture = new Texture(4, 4);
        for (var x = 0; x < 4; x++)
        for (var y = 0; y < 4; y++)
            texture.SetPixel(x, y, Color.White);
        return Sprite.Create(texture, new Vector2(0.5f, 0.5f));
    }
}

using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Closet;

/// <summary>How the touch zone over a garment on a mannequin, in the closet or a shop, takes its shape.</summary>
public static class MannequinTouchZones
{
    private const float DressHemScale = 0.85f;
    private const string DressHem = "dress_hem";

    /// <summary>A wig is outlined from its drawing; anything else copies its template's own collider.</summary>
    public static void Shape(Node zone, BaseAssetInstance item)
    {
        if (item.data.prefab is not { } template)
            return;
        if (item.data.clothesVO?.subtype == ClothesSubtype.WIG)
        {
            if (WigOutline(template, item.data.isAnimated) is { Length: > 2 } points)
                zone.AddComponent<PolygonCollider2D>().Points = points;
            return;
        }
        switch (template.GetComponent<Collider2D>())
        {
            case PolygonCollider2D polygon:
                var copy = zone.AddComponent<PolygonCollider2D>();
                copy.Points = polygon.Points;
                copy.Offset = polygon.Offset;
                break;
            case BoxCollider2D box:
                var made = zone.AddComponent<BoxCollider2D>();
                made.Size = box.Size;
                made.Offset = box.Offset;
                break;
            // A round garment still gets a zone: the box around its circle.
            case CircleCollider2D circle:
                var around = zone.AddComponent<BoxCollider2D>();
                around.Size = new Vector2(2 * circle.Radius, 2 * circle.Radius);
                around.Offset = circle.Offset;
                break;
        }
    }

    private static Vector2[]? WigOutline(Node template, bool animated)
    {
        if (template.ChildCount == 0)
            return null;
        if (animated)
            return template.GetComponent<PolygonCollider2D>()?.Points
                ?? template.GetComponentInChildren<PolygonCollider2D>(true)?.Points;
        var name = PetClothesSlotsNames.WIG_1.ToString().ToLowerInvariant();
        if (template.FindChild(name)?.GetComponent<SpriteRenderer>()?.Sprite is not { } sprite)
            return null;
        return TraceOutline(sprite, template.FindChild(name)!.Transform.LocalPosition);
    }

    private static Vector2[] TraceOutline(Sprite sprite, Vector3 at)
    {
        var source = new SpriteAlphaSource(sprite);
        var outline = AlphaOutline.Trace(
            source,
            AlphaOutline.DefaultAlphaThreshold,
            AlphaOutline.DefaultTolerance
        );
        if (outline.Count == 0)
            return [];
        var longest = outline.MaxBy(p => p.Length)!;
        return longest
            .Select(p => (p - sprite.Pivot) / sprite.PixelsPerUnit + new Vector2(at.X, at.Y))
            .ToArray();
    }

    /// <summary>A shirt or jacket with a drawn dress hem reaches lower; its zone is a little shorter.</summary>
    public static float HemCompensation(BaseAssetInstance item) =>
        item.data.prefab?.FindDescendant(DressHem)?.GetComponent<SpriteRenderer>()?.Sprite
            is not null
            ? DressHemScale
            : 1f;
}

/*
 * Implements a zone as a trigger box sized from _bounds. AddCollider has to run before
 * WillInteract, HasInteract or OverlapPoint can answer true, since all three read the collider and
 * return false without it. Landing is judged by lowering the drop point in steps through
 * ZoneSearch, a path by whether it crosses the box's horizontal middle line. The two interact
 * flags are just stored here for callers, and DebugSprite adds or removes a coloured picture
 * without touching the collider.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A box on a piece of furniture where a pet sits or sleeps, an item stands, or an animation plays.</summary>
public sealed class InteractionComponent : Behaviour, IInteractionZone
{
    public const float MIN_Y_POS = 1.0f;
    public const float STEP_FOR_SEARCH = 0.05f;
    private const float ZoneZ = -0.00001f;
    private const float DebugZ = -0.0001f;

    private static Sprite? _cashedSprite;

    public InteractionType _typeToSave = InteractionType.STAND_ZONE_ONLY;
    public float _rotation;
    public AssetBounds _bounds = new(Vector3.Zero, new Vector3(0.5f, 0.5f, 0));
    private BoxCollider2D? _collider;
    private SpriteRenderer? _debugRenderer;

    public bool interactWithPetNow { get; set; }

    public bool interactSleep { get; set; }

    public float rotation => _rotation;

    public AssetBounds bounds => _bounds;

    public bool availableForPet => InteractionTypes.ForPet(_typeToSave);

    public bool availableForAsset => InteractionTypes.ForAsset(_typeToSave);

    public bool availableForAnimation => InteractionTypes.ForAnimation(_typeToSave);

    public Node sceneObject => Node;

    public Transform placement => Transform;

    /// <summary>
    /// Reads as null once the collider is destroyed, so AddCollider builds a new one instead of
    /// using a dead reference.
    /// </summary>
    public Collider2D? collider => _collider.IsAlive() ? _collider : null;

    protected override void Awake() => Node.Layer = (int)CoreLayers.ASSETS;

    public void AddCollider()
    {
        if (collider is null)
        {
            _collider = Node.GetComponent<BoxCollider2D>() ?? Node.AddComponent<BoxCollider2D>();
            // Extents are half sizes: 0.5 by 0.5 gives a box of 1 by 1.
            _collider.Size = new Vector2(_bounds.extents.X, _bounds.extents.Y) * 2;
            _collider.IsTrigger = true;
        }
        Transform.LocalPosition = Transform.LocalPosition with { Z = ZoneZ };
    }

    public void MarkInteractWithPet(bool interactNow) => interactWithPetNow = interactNow;

    public void MarkInteractSleep(bool interactNow) => interactSleep = interactNow;

    /// <summary>An item dropped at the point falls down into the zone, or misses it.</summary>
    public bool WillInteract(Vector2 endPos)
    {
        if (collider is not { } box)
            return false;
        var area = box.Bounds;
        // A NaN or positive infinite height would never come down to the floor, and the search
        // would not end.
        if (!float.IsFinite(endPos.Y) || endPos.X < area.Min.X || endPos.X >= area.Max.X)
            return false;
        // The fall ends at MIN_Y_POS at the lowest: a box whose bottom is at 0.4 is searched down
        // to about 1, one at 1.5 down to about 1.5.
        return ZoneSearch.FallsInto(box, endPos, STEP_FOR_SEARCH, Math.Max(MIN_Y_POS, area.Min.Y));
    }

    /// <summary>Whether the path strictly crosses the zone's middle line, and where.</summary>
    public bool HasInteract(Vector2 start, Vector2 end, out Vector2 interactPos)
    {
        interactPos = start;
        if (collider is not { } box)
            return false;
        var area = box.Bounds;
        var a = new Vector2(area.Min.X, area.Center.Y);
        var b = new Vector2(area.Max.X, area.Center.Y);
        if (!Crosses(start, end, a, b, out var t))
            return false;
        interactPos = start + (end - start) * t;
        return true;
    }

    private static bool Crosses(Vector2 p, Vector2 q, Vector2 a, Vector2 b, out float t)
    {
        t = 0;
        // Each product is negative when the two points lie on opposite sides of the other segment.
        // Touching an end or running along the line gives 0 and does not count.
        var sideP = Cross(b - a, p - a);
        var sideQ = Cross(b - a, q - a);
        var sideA = Cross(q - p, a - p);
        var sideB = Cross(q - p, b - p);
        if (!(sideP * sideQ < 0 && sideA * sideB < 0))
            return false;
        // The signs differ, so the divisor cannot be 0. For a middle line from (0,0) to (2,0) and
        // a path from (1,3) to (1,-1), the sides are 6 and -2, t is 6/8 = 0.75, and the crossing
        // is at (1,0).
        t = sideP / (sideP - sideQ);
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    public bool OverlapPoint(Vector2 point) => collider?.OverlapPoint(point) ?? false;

    public void DebugSprite(bool activate, bool updatePosition)
    {
        if (activate && !_debugRenderer.IsAlive())
        {
            // Drawn over the item it belongs to, on the item's layer.
            var item = Node.Parent?.GetComponentInParent<Renderer>(true);
            _debugRenderer = Node.AddComponent<SpriteRenderer>();
            if (item is not null)
            {
                _debugRenderer.SortingLayerId = item.SortingLayerId;
                _debugRenderer.SortingOrder = item.SortingOrder + 1;
            }
            // One white sprite serves all box zones; the renderer's colour tints it by zone type.
            _debugRenderer.Sprite = _cashedSprite ??= WhiteSprite();
            _debugRenderer.DrawMode = SpriteDrawMode.Sliced;
            _debugRenderer.Color = InteractionTypes.DebugColour(_typeToSave);
            _debugRenderer.Size = new Vector2(_bounds.extents.X, _bounds.extents.Y) * 2;
        }
        else if (!activate && _debugRenderer.IsAlive())
        {
            Node.DestroyImmediate(_debugRenderer);
            _debugRenderer = null;
        }
        if (updatePosition)
            Transform.LocalPosition = Transform.LocalPosition with { Z = DebugZ };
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

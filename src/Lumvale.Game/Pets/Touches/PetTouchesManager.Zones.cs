/*
 * Keeps a pet's touch zones in step with what it wears. AssetChangeHandler sends an accessory to
 * its own view and other clothes or body parts to the zone of their kind, then decides which
 * default body colliders stay on. ApplyTouchZone waits for the item's template and copies its
 * collider, while wigs and heads go to TakeGeneratedCollider, a coroutine that traces their
 * drawings over several frames. That routine shares _colliderGenerationRoutine and _generationCopy
 * with StopGeneration, so a single outline runs at a time and starting another ends the one
 * before. SetupZones has to supply the zones first.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Pets.Touches;

// The zones themselves: one a worn item or body part, shaped from what the item draws, and the plain
// body colliders where nothing covers the pet.
public sealed partial class PetTouchesManager
{
    public void UpdateTouchZonesByPetData()
    {
        // Clothes zones go off first, so a kind the pet no longer wears leaves no zone behind; the
        // loop below switches the worn ones on again.
        foreach (var zone in _clothesTouchHandlers)
            zone.Node.SetActive(false);
        foreach (var item in _petDataReference?.assets ?? [])
            AssetChangeHandler(item, false);
    }

    public void AssetChangeHandler(BaseAssetInstance item, bool isRemoved)
    {
        // Accessories are split off first because they are ClothesInstance too and would otherwise
        // match the next branch, which looks for a zone by kind.
        if (item is ClothesInstance { data.clothesVO.subtype: ClothesSubtype.ACCESSORY } accessory)
        {
            if (isRemoved)
                RemoveTouchAccessoryZone(accessory);
            else
                ApplyAccessoryTouchZone(accessory);
        }
        else if (item is ClothesInstance or BodyPartInstance)
        {
            if (isRemoved)
                RemoveTouchZone(item);
            else
                ApplyTouchZone(item);
        }
        // Runs after additions and removals alike, since taking off a shirt can uncover the body
        // and putting one on can cover it.
        CheckIfNeedEnableSimpleBodyTouchZone();
    }

    /// <summary>
    /// Only switches the zone off; its shape stays until ApplyTouchZone replaces it. An item
    /// without a clothesVO, such as a plain body part, is left alone.
    /// </summary>
    public void RemoveTouchZone(BaseAssetInstance item)
    {
        if (item.data.clothesVO is { } vo && ZoneOf(vo.subtype) is { } zone)
            zone.Node.SetActive(false);
    }

    /// <summary>Shapes the zone of the item's kind like the item, once the item's template is there.</summary>
    public void ApplyTouchZone(BaseAssetInstance item)
    {
        if (
            !_waitingTemplates.Ready(
                item.data,
                () =>
                {
                    // The callback may come after this manager's node is gone, hence the check
                    // before the item is applied again from the top.
                    if (Node.IsAlive())
                        ApplyTouchZone(item);
                }
            )
        )
            return;
        var template = item.data.prefab!;
        var clothesZone = item.data.clothesVO is { } vo ? ZoneOf(vo.subtype) : null;
        // A body part's zone takes precedence. For an item with no clothesVO clothesZone stays
        // null, which skips the position and initial shape steps below.
        var zone = item.data.bodyPartVO is { } part
            ? GetBodyPartTouchContainerByType(part.subtype)
            : clothesZone?.Node;
        if (zone is null)
            return;
        if (clothesZone is not null)
        {
            clothesZone.Initialize();
            // The zone returns to its place before the animated case may move it, so a still item
            // does not inherit the shift of an animated one worn earlier. A skeleton at local Y
            // 0.4 gives a shift of -0.4.
            clothesZone.RestoreInitialPosition();
            if (
                item.data.isAnimated
                && template.GetComponentInChildren<SkeletonRenderer>(true) is { } skeleton
                && skeleton.Node != template
            )
                clothesZone.SetupYPos(-skeleton.Transform.LocalPosition.Y);
        }
        zone.SetActive(true);
        // The old colliders must go at once: left in place, they would keep answering pointer
        // tests in the previous item's shape beside the new one.
        foreach (var old in zone.GetComponents<Collider2D>())
            Node.DestroyImmediate(old);
        if (IsNeedGenerateCollider(item))
        {
            // Ends an outline still under way and removes its copy before the fields are taken
            // over by the new routine.
            StopGeneration();
            _colliderGenerationRoutine = CoroutineUtil.StartCor(TakeGeneratedCollider(zone, item));
            return;
        }
        switch (template.GetComponent<Collider2D>())
        {
            case PolygonCollider2D polygon:
                var copy = zone.AddComponent<PolygonCollider2D>();
                copy.SetPaths([polygon.Points]);
                copy.Offset = polygon.Offset;
                break;
            case BoxCollider2D box:
                var made = zone.AddComponent<BoxCollider2D>();
                made.Size = box.Size;
                made.Offset = box.Offset;
                break;
            default:
                // Most garments bring no shape of their own: the zone keeps the one it was made with.
                clothesZone?.RestoreInitialShape();
                break;
        }
        UpdateTouchZonesCompensationScale(item, zone);
    }

    /// <summary>A wig or a head is outlined from its drawing, which takes a few frames.</summary>
    public static bool IsNeedGenerateCollider(BaseAssetInstance item) =>
        item.data.clothesVO?.subtype == ClothesSubtype.WIG
        || item.data.bodyPartVO?.subtype == BodyPartsSubtypes.HEAD;

    /// <summary>A shirt or jacket with a drawn dress hem reaches lower; its zone is a little shorter.</summary>
    public static void UpdateTouchZonesCompensationScale(
        BaseAssetInstance item,
        Node touchContainer
    )
    {
        if (item.data.clothesVO?.subtype is not (ClothesSubtype.SHIRT or ClothesSubtype.JACKET))
            return;
        var hem = item
            .data.prefab?.GetComponentsInChildren<SpriteRenderer>(true)
            .Any(r => r.Sprite?.Name == DressHem || r.Node.Name == DressHem);
        // Always written for a shirt or jacket, so that one without a hem resets the height to 1
        // after one with a hem set it to 0.85. A missing template also counts as no hem.
        touchContainer.Transform.LocalScale = new Vector3(1, hem == true ? DressHemScale : 1, 1);
    }

    /// <summary>
    /// Outlines each source drawing of a head or a still wig on a copy, one source at a time, and gives the
    /// zone one path set per source.
    /// </summary>
    public IEnumerator TakeGeneratedCollider(Node touchContainer, BaseAssetInstance instance)
    {
        try
        {
            if (!Node.IsAlive() || instance.data.prefab is not { ChildCount: > 0 } template)
                yield break;
            var made = false;
            foreach (var source in GeneratedColliderSources(instance, template))
            {
                // The copy is made under the zone's node, so its local position is measured in the
                // zone's space. The field lets StopGeneration find it if the routine is cut short.
                var copy = _generationCopy = Node.Instantiate(source, touchContainer);
                copy.Name = FAKE_INSTANCE_PREFIX + instance.data.vo.name;
                copy.Transform.LocalPosition = source.Transform.LocalPosition;
                copy.SetActive(true);
                var generated = copy.AddComponent<PolygonCollider2D>();
                if (copy.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
                    generated.SetFromSprite(sprite);
                yield return null;
                // The pet, the zone or the copy can be destroyed while the routine waits for the
                // next frame, so they are checked again before use.
                if (!Node.IsAlive() || !touchContainer.IsAlive() || !generated.IsAlive())
                    yield break;
                // Outline points are relative to the copy, so its position is added to bring them
                // into the zone's space. With the copy at (1, 2), a point (0.5, 0) becomes (1.5,
                // 2).
                var at = new Vector2(
                    copy.Transform.LocalPosition.X,
                    copy.Transform.LocalPosition.Y
                );
                var shape = touchContainer.AddComponent<PolygonCollider2D>();
                shape.SetPaths(
                    Enumerable
                        .Range(0, generated.PathCount)
                        .Select(i => generated.GetPath(i).Select(p => p + at).ToArray())
                );
                // One source with a path is enough to keep the generated shape; an empty second
                // source does not undo the first.
                made |= shape.PathCount > 0;
                Node.DestroyImmediate(copy);
                _generationCopy = null;
                yield return null;
                yield return null;
            }
            // An animated wig, or a drawing with nothing to outline, keeps the zone it was made with.
            if (!made && touchContainer.GetComponent<PetClothesTouchHandler>() is { } zone)
                zone.RestoreInitialShape();
        }
        finally
        {
            // Also reached through the early exits above, so isGeneratingCollider does not stay
            // true after the routine gives up.
            _colliderGenerationRoutine = null;
        }
    }

    /// <summary>
    /// Runs lazily, so the second wig drawing is looked up only after the first has been outlined.
    /// A head has one source, a still wig up to two, and the second counts only if it carries a
    /// sprite.
    /// </summary>
    private static IEnumerable<Node> GeneratedColliderSources(BaseAssetInstance item, Node template)
    {
        if (item.data.bodyPartVO?.subtype == BodyPartsSubtypes.HEAD)
        {
            if (template.FindChild(HeadSource) is { } head)
                yield return head;
            else
                LumvaleLog.Error(
                    "PetTouchesManager: no \"head\" in the template of " + item.data.vo.id
                );
            yield break;
        }
        if (item.data.isAnimated)
            yield break;
        if (template.FindChild(WigFirstSource) is { } first)
            yield return first;
        if (
            template.FindChild(WigSecondSource) is { } second
            && second.GetComponent<SpriteRenderer>()?.Sprite is not null
        )
            yield return second;
    }

    private void StopGeneration()
    {
        // Usable with no outline running: the handle is then null and there is no copy to destroy.
        // Clearing both fields leaves the next outline a clean start.
        CoroutineUtil.StopCor(_colliderGenerationRoutine);
        _colliderGenerationRoutine = null;
        // A routine stopped between its frames leaves its copy behind.
        if (_generationCopy.IsAlive())
            Node.DestroyImmediate(_generationCopy!);
        _generationCopy = null;
    }

    /// <summary>An accessory is touched on its own view, once it has one.</summary>
    public void ApplyAccessoryTouchZone(BaseAssetInstance item)
    {
        if (item is not ClothesInstance accessory || accessoryViewOf(accessory) is not { } view)
            return;
        var handler = view.GetComponent<PetAccessoryTouchHandler>();
        // The handler lives on the view, so a repeated call finds it, skips the shaping and only
        // adds the listeners that are missing.
        if (handler is null)
        {
            handler = view.AddComponent<PetAccessoryTouchHandler>();
            handler.Initialize(accessory);
            ShapeAccessoryZone(view);
        }
        if (_currentMode == Mode.INTERACTIVE)
        {
            // Subscribing again would report one press twice, so a listener is added only where
            // there is none. In this mode the press alone matters and no click listener is
            // attached.
            if (!handler.hasDownListeners)
                handler.AccessoryDownAction += ClothesHasBeenTouched;
            return;
        }
        if (!handler.hasDownListeners)
            handler.AccessoryDownAction += OnAccessoryDownHandler;
        if (!handler.hasClickListeners)
            handler.AccessoryClickCompleteAction += OnAccessoryClickHandler;
    }

    public void RemoveTouchAccessoryZone(BaseAssetInstance item)
    {
        if (
            item is not ClothesInstance accessory
            || accessoryViewOf(accessory)?.GetComponent<PetAccessoryTouchHandler>()
                is not { } handler
        )
            return;
        // Both modes' listeners are removed without asking for the mode, as removing one that was
        // not attached does nothing. The handler and its collider stay on the view for a later
        // ApplyAccessoryTouchZone.
        handler.AccessoryDownAction -= ClothesHasBeenTouched;
        handler.AccessoryDownAction -= OnAccessoryDownHandler;
        handler.AccessoryClickCompleteAction -= OnAccessoryClickHandler;
    }

    // Accessory templates carry no shape: the zone covers the accessory's drawing, and is hit in its
    // sorting, above the pet it sits on.
    private static void ShapeAccessoryZone(Node view)
    {
        if (view.GetComponent<Collider2D>() is not null)
            return;
        var drawings = view.GetComponentsInChildren<SpriteRenderer>(true)
            .Where(r => r.Sprite is not null)
            .ToList();
        if (drawings.Count == 0)
            return;
        // The limits start inverted, so the first corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var drawing in drawings)
        {
            var sprite = drawing.Sprite!;
            // Pixels become units here. A 200 by 100 sprite with its pivot at (100, 50) and 100
            // pixels per unit gives size (2, 1) and low (-1, -0.5).
            var size = sprite.Rect.Size / sprite.PixelsPerUnit;
            var low = -sprite.Pivot / sprite.PixelsPerUnit;
            foreach (
                var corner in (Vector2[])
                    [
                        low,
                        low + size,
                        low with
                        {
                            X = low.X + size.X,
                        },
                        low with
                        {
                            Y = low.Y + size.Y,
                        },
                    ]
            )
            {
                // Corners pass through world space because a drawing may be nested, turned or
                // scaled under the view. All four are needed, as after a turn any of them can be
                // the outermost.
                var world = drawing.Transform.TransformPoint(corner);
                var local = view.Transform.InverseTransformPoint(world);
                min = Vector2.Min(min, local);
                max = Vector2.Max(max, local);
            }
        }
        var box = view.AddComponent<BoxCollider2D>();
        // Limits of (-1, 0) and (3, 2) give a box of size (4, 2) centred at (1, 1).
        box.Size = max - min;
        box.Offset = (min + max) / 2;
        view.AddComponent<ColliderSorting>().Source = drawings[0];
    }

    /// <summary>The default body colliders stand in only where no garment covers the body.</summary>
    public void CheckIfNeedEnableSimpleBodyTouchZone()
    {
        // Without a pet the set is empty, which switches all three default colliders on.
        var worn =
            _petDataReference?.GetClothes().Select(c => c.data.clothesVO?.subtype).ToHashSet()
            ?? [];
        SetEnabled(
            _defaultTopCollider,
            !worn.Contains(ClothesSubtype.JACKET) && !worn.Contains(ClothesSubtype.SHIRT)
        );
        SetEnabled(_defaultMiddleCollider, !worn.Contains(ClothesSubtype.PANTS));
        SetEnabled(_defaultBottomCollider, !worn.Contains(ClothesSubtype.SHOES));
    }

    /// <summary>
    /// Only hides: a listed kind whose zone is already off stays off.
    /// ShowAllClothesTouchZonesByPetData brings back the zones of worn kinds.
    /// </summary>
    public void HideAllClothesTouchZonesExcept(IReadOnlyCollection<ClothesSubtype> kinds)
    {
        foreach (var zone in _clothesTouchHandlers)
            if (!kinds.Contains(zone.subtype))
                zone.Node.SetActive(false);
    }

    public void ShowAllClothesTouchZonesByPetData()
    {
        // Switches zones on with the shape they last had; nothing is copied or outlined again, so
        // this suits zones that were merely hidden.
        foreach (var item in _petDataReference?.GetClothes() ?? [])
            if (ZoneOf(item.data.clothesVO?.subtype) is { } zone)
                zone.Node.SetActive(true);
    }

    public Node? GetBodyPartTouchContainerByType(BodyPartsSubtypes subtype) =>
        _bodyPartsTouchHandlers.FirstOrDefault(z => z.subtype == subtype)?.Node;

    public Node? GetClothesTouchContainerByType(ClothesSubtype subtype) => ZoneOf(subtype)?.Node;

    /// <summary>
    /// Returns the first zone of the kind. A null kind equals no zone's subtype and so gives null,
    /// which lets callers pass an item without a clothesVO.
    /// </summary>
    private PetClothesTouchHandler? ZoneOf(ClothesSubtype? kind) =>
        _clothesTouchHandlers.FirstOrDefault(z => z.subtype == kind);

    /// <summary>
    /// The default colliders are null until SetupZones has run, and are then skipped.
    /// </summary>
    private static void SetEnabled(Collider2D? collider, bool enabled)
    {
        if (collider is not null)
            collider.Enabled = enabled;
    }
}

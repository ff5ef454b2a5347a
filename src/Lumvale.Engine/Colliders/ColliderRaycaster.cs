using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Colliders;

/// <summary>
/// Lets pointers hit colliders seen by the camera on the same node. A hit sorts by the sorting layer and
/// order of a renderer on the collider's node, else of its <see cref="ColliderSorting"/> source, else of
/// the first renderer below it (a picture that an animation moves sits on a child); none counts as the
/// default layer, order 0. Then by depth. A source with a shape is hit only where it is drawn; a press that
/// reaches it only through its slop goes to it only when nothing else that counts lies under the pointer.
/// </summary>
public sealed class ColliderRaycaster : Behaviour, IRaycaster
{
    private readonly List<Collider2D> _found = [];
    private readonly List<RaycastResult> _near = [];
    private Camera? _camera;
    private EventSystem? _events;

    /// <summary>Only these node layers are hit (and only those the camera draws).</summary>
    public int EventMask { get; set; } = ColliderWorld.AllLayers;

    public bool IsRaycasting => IsActiveAndEnabled && Camera is not null;

    public int SortPriority => 0;

    /// <summary>
    /// The lowest sorting layer value whose hits beat a hit that only the slop of a shape found: a finger
    /// just beside a figure is meant for it over the floor behind, but not over an item that is drawn there.
    /// </summary>
    public int NearHitsYieldFromLayer { get; set; } = int.MinValue;

    private Camera? Camera => _camera.IsAlive() ? _camera : _camera = GetComponent<Camera>();

    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        var camera = Camera;
        var loop = Node.Loop;
        if (camera is null || loop is null)
            return;
        var world = camera.ScreenToWorld(screenPosition);
        var point = new Vector2(world.X, world.Y);
        _found.Clear();
        _near.Clear();
        loop.Colliders.OverlapPointAll(point, _found, EventMask & camera.CullingMask);
        var beaten = false;
        for (var i = 0; i < _found.Count; i++)
        {
            var collider = _found[i];
            var renderer = collider.GetComponent<Renderer>();
            var cover = HitCover.Exact;
            if (renderer is null && collider.GetComponent<ColliderSorting>()?.Source is { } source)
            {
                if (!source.IsAlive())
                    source = null;
                else if (source is IHitShape shape)
                    cover = shape.CoverAt(point);
                if (cover == HitCover.None)
                    continue;
                renderer = source;
            }
            renderer ??= collider.GetComponentInChildren<Renderer>();
            var layer = renderer is null ? 0 : SortingLayers.ValueOf(renderer.SortingLayerId);
            var order = renderer?.SortingOrder ?? 0;
            var hit = new RaycastResult(
                collider.Node,
                this,
                layer,
                order,
                collider.Transform.Position.Z,
                -i,
                screenPosition,
                point
            );
            if (cover == HitCover.Near)
            {
                _near.Add(hit);
                continue;
            }
            beaten |= layer >= NearHitsYieldFromLayer;
            results.Add(hit);
        }
        if (!beaten)
            results.AddRange(_near);
        _near.Clear();
    }

    protected internal override void OnEnable()
    {
        _events = Node.Loop?.Events;
        _events?.AddRaycaster(this);
    }

    protected internal override void OnDisable()
    {
        _events?.RemoveRaycaster(this);
        _events = null;
    }
}

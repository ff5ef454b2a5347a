/*
 * Shifts the collider's paths by the distance the timeline's pivot has moved, each time the player
 * reports changed vertices. Awake records the starting pivot and subscribes only when both
 * components exist; OnDestroy unsubscribes.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Timelines;
using Lumvale.Game.App;

namespace Lumvale.Game.AssetViews.Components.Timelines;

/// <summary>Keeps the touch shape on the clip's picture while the clip's pivot travels.</summary>
public sealed class LumvaleGafAnimationFollower : Behaviour
{
    /// <summary>Smaller moves are not worth rebuilding the shape for.</summary>
    public const float COLLIDER_CHANGE_OFFSET = 0.05f;

    private TimelinePlayer? _manager;
    private PolygonCollider2D? _collider;
    /// <summary>
    /// The pivot the collider's present shape belongs to, not the last one seen. Skipped moves
    /// therefore add up: steps of 0.02 on one axis are ignored at 0.02 and 0.04, then the shape
    /// shifts by the whole 0.06.
    /// </summary>
    private Vector2 _pivot;

    protected override void Awake()
    {
        _manager = Node.GetComponent<TimelinePlayer>();
        if (_manager is not null)
            _pivot = _manager.Pivot;
        _collider = Node.GetComponent<PolygonCollider2D>();
        if (_collider is null)
        {
            LumvaleLog.Error("LumvaleGafAnimationFollower: no PolygonCollider2D on " + Node.Name);
            return;
        }
        if (_manager is not null)
            _manager.VerticesChanged += OnVerticesChanged;
    }

    private void OnVerticesChanged(TimelinePlayer player)
    {
        var pivot = player.Pivot;
        var move = pivot - _pivot;
        if (
            _collider is not { } collider
            || (
                MathF.Abs(move.X) <= COLLIDER_CHANGE_OFFSET
                && MathF.Abs(move.Y) <= COLLIDER_CHANGE_OFFSET
            )
        )
            return;
        // Every path moves by the same offset, so holes and separate outlines keep their places
        // relative to each other.
        var paths = new List<Vector2[]>(collider.PathCount);
        for (var i = 0; i < collider.PathCount; i++)
            paths.Add([.. collider.GetPath(i).Select(p => p + move)]);
        collider.SetPaths(paths);
        _pivot = pivot;
    }

    protected override void OnDestroy()
    {
        if (_manager is not null)
            _manager.VerticesChanged -= OnVerticesChanged;
    }
}

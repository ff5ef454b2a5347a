/*
 * Moves a value along a path at a speed set by distance, not by waypoint count. At startup the
 * current value is put before the waypoints and BuildTable samples the path into points with
 * running lengths. ApplyProgress then turns progress into a distance, finds the piece that holds
 * it, writes the interpolated point and lets Reach report waypoints passed. A rewound tween starts
 * up again, so the table is rebuilt from the value at that time.
 */
using System.Numerics;

namespace Lumvale.Engine.Tweens;

/// <summary>
/// Moves along waypoints, starting from the value at start, at constant speed along the path's length.
/// The curve is sampled into a length table once at start.
/// </summary>
public sealed class PathTweener : Tween
{
    private const int SamplesPerSegment = 16;

    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _waypoints;
    private readonly PathType _type;
    /// <summary>
    /// _lengths[i] is the distance to _points[i]; _controlLengths holds the distance to the start
    /// and to each waypoint.
    /// </summary>
    private Vector3[] _points = [];
    private float[] _lengths = [];
    private float[] _controlLengths = [];
    /// <summary>
    /// Zero means the given duration stands.
    /// </summary>
    private float _speed;
    private int _lastWaypoint = -1;
    private Action<int>? _onWaypoint;

    internal PathTweener(
        Func<Vector3> getter,
        Action<Vector3> setter,
        IReadOnlyList<Vector3> waypoints,
        float duration,
        PathType type
    )
    {
        _getter = getter;
        _setter = setter;
        // Copied, so later changes to the caller's list don't alter the path.
        _waypoints = [.. waypoints];
        _type = type;
        Duration = MathF.Max(0f, duration);
        // Replaces the default ease; any other ease set later makes the speed vary.
        SetEase(Ease.Linear);
    }

    /// <summary>Length of the path once started (start point included).</summary>
    public float PathLength => _lengths.Length == 0 ? 0f : _lengths[^1];

    /// <summary>The duration becomes the time to cover the path at <paramref name="unitsPerSecond"/>.</summary>
    public PathTweener SetSpeedBased(float unitsPerSecond)
    {
        _speed = MathF.Max(1e-6f, unitsPerSecond);
        return this;
    }

    /// <summary>Called with the index of each point reached: 0 is the start, k is the k-th waypoint given.</summary>
    public PathTweener OnWaypointChange(Action<int> callback)
    {
        _onWaypoint += callback;
        return this;
    }

    protected override void OnStartup()
    {
        var controls = new Vector3[_waypoints.Length + 1];
        controls[0] = _getter();
        _waypoints.CopyTo(controls, 1);
        BuildTable(controls);
        // Needs the finished table. A path of 12 units at 4 per second lasts 3 seconds; Goto reads
        // Duration only after this, so it counts from the same step.
        if (_speed > 0f)
            Duration = PathLength / _speed;
        _lastWaypoint = -1;
    }

    protected override void OnRewind() => _lastWaypoint = -1;

    protected override void ApplyProgress(float eased, int loop)
    {
        if (_points.Length == 0)
            return;
        // Eases that overshoot are held at the path's ends.
        var distance = Math.Clamp(eased, 0f, 1f) * PathLength;
        // A miss returns the complement of the next larger index. With lengths 0, 3, 7 and
        // distance 5, i becomes 1 and f is 0.5.
        var i = Array.BinarySearch(_lengths, distance);
        if (i < 0)
            i = Math.Max(0, ~i - 1);
        // A hit on the last point has no piece after it, so the piece before is used with f = 1.
        i = Math.Min(i, _points.Length - 2);
        if (_points.Length == 1)
        {
            _setter(_points[0]);
            Reach(0);
            return;
        }
        var span = _lengths[i + 1] - _lengths[i];
        // Repeated waypoints give a zero span; this avoids dividing by it.
        var f = span <= 0f ? 1f : (distance - _lengths[i]) / span;
        _setter(Vector3.Lerp(_points[i], _points[i + 1], f));
        var reached = 0;
        while (
            reached + 1 < _controlLengths.Length && _controlLengths[reached + 1] <= distance + 1e-5f
        )
            reached++;
        Reach(reached);
    }

    private void Reach(int waypoint)
    {
        // A big step reports each index it skipped, in order; moving back reports nothing.
        while (_lastWaypoint < waypoint)
        {
            _lastWaypoint++;
            _onWaypoint?.Invoke(_lastWaypoint);
        }
    }

    private void BuildTable(Vector3[] controls)
    {
        var segments = controls.Length - 1;
        // Without waypoints the path is just the start point, with length 0.
        if (segments <= 0)
        {
            _points = [controls[0]];
            _lengths = [0f];
            _controlLengths = [0f];
            return;
        }
        var steps = _type == PathType.Linear ? 1 : SamplesPerSegment;
        var count = segments * steps + 1;
        _points = new Vector3[count];
        _lengths = new float[count];
        _controlLengths = new float[controls.Length];
        for (var s = 0; s < segments; s++)
        for (var k = 0; k < steps; k++)
        {
            // Each segment leaves out its end point, which the next one supplies as its start; the
            // very last is filled in below.
            var index = s * steps + k;
            _points[index] = Point(controls, s, (float)k / steps);
        }
        _points[^1] = controls[^1];
        for (var i = 1; i < count; i++)
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        // Waypoint w lies at sample w * steps, so on a curve waypoint 2 is at index 32.
        for (var w = 1; w < controls.Length; w++)
            _controlLengths[w] = _lengths[w * steps];
    }

    private Vector3 Point(Vector3[] c, int segment, float t)
    {
        if (_type == PathType.Linear)
            return Vector3.Lerp(c[segment], c[segment + 1], t);
        // The first and last segments have no outer neighbour, so the end point is used twice. The
        // curve still passes p1 at t = 0 and p2 at t = 1.
        var p0 = c[Math.Max(segment - 1, 0)];
        var p1 = c[segment];
        var p2 = c[segment + 1];
        var p3 = c[Math.Min(segment + 2, c.Length - 1)];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f
            * (
                2f * p1
                + (p2 - p0) * t
                + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
                + (3f * p1 - p0 - 3f * p2 + p3) * t3
            );
    }
}

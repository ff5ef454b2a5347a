/*
 * Holds the points of one web thread and shows them through a line renderer, with a timed fade in
 * and out. The end points are set first, then CalculateRay or CalculateConnectionBetween fills the
 * list, and Draw starts the routine that hands it to the line. The spiral reads the points of
 * other rays, so those must be calculated before it. Fades run as tweens bound to the line, apart
 * from the routine, so Hide and Destroy stop both.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;

namespace Lumvale.Game.UI;

/// <summary>One thread of a web: a jittered line from the centre to an end point, or the spiral between them.</summary>
public sealed class SpiderwebRay : Behaviour
{
    /// <summary>A trail that runs along the thread as it is drawn; off in this game.</summary>
    public static bool NEED_TRAIL { get; set; }

    public Vector2 centerPoint { get; set; }
    public Vector2 endPoint { get; set; }
    public List<Vector3> points { get; } = [];
    public LineRenderer? lineRenderer { get; set; }
    public TrailRenderer? trailRenderer { get; set; }

    private Color _startColor = Color.White;
    private Color _endColor = Color.White;
    private RoutineHandle? _draw;

    public void SetOrder(int order)
    {
        if (lineRenderer is not null)
            lineRenderer.SortingOrder = order;
        if (trailRenderer is not null)
            trailRenderer.SortingOrder = order;
    }

    public void SetWidth(float width)
    {
        if (lineRenderer is null)
            return;
        lineRenderer.StartWidth = width;
        lineRenderer.EndWidth = width;
    }

    /// <summary>Points from the centre to the end, one per part, each but the first moved up to its share of the range.</summary>
    public void CalculateRay(float partSize, float randomRange)
    {
        points.Clear();
        // At least one part, so that the division below never has a zero divisor when both points
        // coincide. A distance of 150 with parts of 46 gives 3.26, rounded up to 4 parts and 5
        // points.
        var parts = Math.Max(
            1,
            (int)Math.Ceiling(Vector2.Distance(centerPoint, endPoint) / partSize)
        );
        for (var i = 0; i <= parts; i++)
        {
            var t = Math.Clamp(i / (float)parts, 0, 1);
            var at = Vector2.Lerp(centerPoint, endPoint, t);
            // The range grows with t: for a randomRange of 7 and 4 parts, the points may stray by
            // 0, 1.75, 3.5, 5.25 and 7 on each axis.
            if (i > 0)
                at += new Vector2(
                    CobwebRandom.Range(-t * randomRange, t * randomRange),
                    CobwebRandom.Range(-t * randomRange, t * randomRange)
                );
            points.Add(new Vector3(at, 0));
        }
        KeepColours();
    }

    /// <summary>The spiral: level by level across the radial threads, forwards and backwards in turn.</summary>
    public void CalculateConnectionBetween(IReadOnlyList<SpiderwebRay> rays)
    {
        points.Clear();
        points.Add(new Vector3(centerPoint, 0));
        // Max throws on an empty list, so a web without threads gets zero levels and only the
        // centre point.
        var levels = rays.Count == 0 ? 0 : rays.Max(r => r.points.Count);
        for (var level = 0; level < levels; level++)
        {
            // Turning round at each level keeps the line from jumping back across the web. Threads
            // A, B and C with 3, 2 and 3 points give A0 B0 C0, C1 B1 A1, A2 C2.
            var order = level % 2 == 0 ? rays : rays.Reverse();
            foreach (var ray in order)
                if (level < ray.points.Count)
                    points.Add(ray.points[level]);
        }
        KeepColours();
    }

    public void Draw(float delay, float delayStep)
    {
        StopDraw();
        _draw = StartRoutine(Drawing(delay, delayStep));
    }

    public void Hide(float hideTime, Action? done)
    {
        StopDraw();
        if (trailRenderer is not null)
        {
            Tweens.Kill(trailRenderer.Transform);
            trailRenderer.Node.SetActive(false);
        }
        // Without a line there is no tween to finish, so the callback has to run here or the
        // caller would wait for it in vain.
        if (lineRenderer is null)
        {
            done?.Invoke();
            return;
        }
        var line = lineRenderer;
        // A fade-in still running would go on writing the same colours as the fade-out.
        Tweens.Kill(line);
        FadeLine(line, line.StartColor, line.EndColor, Color.Clear, Color.Clear, hideTime, done);
    }

    public void Destroy()
    {
        StopDraw();
        if (trailRenderer is not null)
            Tweens.Kill(trailRenderer.Transform);
        if (lineRenderer is not null)
            Tweens.Kill(lineRenderer);
        Node.Destroy(Node);
    }

    /// <summary>
    /// Remembers the line's own colours as the goal of the fade-in. It must run before the first
    /// fade, which overwrites them on the line.
    /// </summary>
    private void KeepColours()
    {
        if (lineRenderer is null)
            return;
        _startColor = lineRenderer.StartColor;
        _endColor = lineRenderer.EndColor;
    }

    private void StopDraw()
    {
        if (_draw is null)
            return;
        StopRoutine(_draw);
        _draw = null;
    }

    /// <summary>
    /// With a delay of 2.4 and a step of 1, the line starts to appear at 3.4 and has its full
    /// colour at 4.4. The middle wait is kept with or without a trail.
    /// </summary>
    private IEnumerator Drawing(float delay, float delayStep)
    {
        yield return new WaitSeconds(delay);
        trailRenderer?.Node.SetActive(false);
        if (NEED_TRAIL && trailRenderer is not null)
        {
            trailRenderer.Transform.LocalPosition = Vector3.Zero;
            trailRenderer.Node.SetActive(true);
            trailRenderer.Transform.TweenLocalPath([.. points], delayStep);
        }
        yield return new WaitSeconds(delayStep);
        if (lineRenderer is not null)
        {
            var clearWhite = new Color(1, 1, 1, 0);
            lineRenderer.Positions = [.. points];
            FadeLine(lineRenderer, clearWhite, clearWhite, _startColor, _endColor, delayStep, null);
        }
        if (NEED_TRAIL && trailRenderer is not null)
            Tweens.Kill(trailRenderer.Transform);
        _draw = null;
    }

    private static void FadeLine(
        LineRenderer line,
        Color fromStart,
        Color fromEnd,
        Color toStart,
        Color toEnd,
        float seconds,
        Action? done
    )
    {
        line.StartColor = fromStart;
        line.EndColor = fromEnd;
        var tween = Tweens.To(
            () => 0f,
            t =>
            {
                line.StartColor = Color.Lerp(fromStart, toStart, t);
                line.EndColor = Color.Lerp(fromEnd, toEnd, t);
            },
            1f,
            seconds
        );
        // The target is what lets Tweens.Kill find this tween by its line.
        tween.SetTarget(line);
        if (done is not null)
            tween.OnComplete(done);
    }
}

/*
 * Checks line and trail renderers, the first by pixels and the second by its stored points. The
 * nodes are created after the scene and never handed to it, yet its loop and camera pick them up.
 * The trail test drives time by hand in steps of 0.05, so the number of live points can be
 * predicted.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Rendering;

public sealed class LineAndTrailTests
{
    [Fact]
    public void A_line_is_drawn_through_its_points_with_its_width()
    {
        using var scene = new RenderScene();
        var line = new Node("line").AddComponent<LineRenderer>();
        line.Positions = [new(-1, 0, 0), new(1, 0, 0)];
        (line.StartWidth, line.EndWidth) = (0.2f, 0.2f);
        line.StartColor = line.EndColor = Color.Red;

        using var picture = scene.Render();

        // The width of 0.2 reaches 0.1 to each side, so 0.05 is on the line and 0.15 is off it.
        // The last probe lies past the end at x = 1.
        Assert.Equal(SKColors.Red, scene.PixelAt(picture, 0, 0.05f));
        Assert.Equal(SKColors.Black, scene.PixelAt(picture, 0, 0.15f));
        Assert.Equal(SKColors.Black, scene.PixelAt(picture, 1.2f, 0));
    }

    [Fact]
    public void A_trail_keeps_recent_positions_and_forgets_old_ones()
    {
        using var scene = new RenderScene();
        var trail = new Node("comet").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.05f;

        for (var i = 0; i < 20; i++)
        {
            // Each step moves 0.1, more than MinVertexDistance, so no step is too short to leave a
            // point.
            trail.Transform.LocalPosition = new Vector3(i * 0.1f - 1, 0, 0);
            scene.Host.Clock.Advance(0.05);
            scene.Loop.Tick(0.05);
        }

        // A life of 0.5 at 0.05 a step keeps about 10 points, with one to spare for rounding. The
        // head stops at x = 0.9, so ten steps back is -0.1, inside the limit of -0.2.
        Assert.InRange(trail.PositionCount, 9, 11);
        Assert.True(trail.Bounds.Min.X > -0.2f);
        trail.Emitting = false;
        // Twelve steps make 0.6, longer than the trail's life, so with emission off every point
        // must have expired.
        for (var i = 0; i < 12; i++)
            scene.Loop.Tick(0.05);
        Assert.Equal(0, trail.PositionCount);
    }
}

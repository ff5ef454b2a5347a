using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the depth axis from its node's position. It draws the
/// layers of its mask, into the screen or into its target texture. Screen points are pixels with
/// the origin at the lower-left corner.
/// </summary>
public sealed class Camera : Behaviour
{
    public const int EverythingMask = -1;

    private RenderPipeline? _pipeline;

    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize { get; set; } = 4.5f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Object layers drawn, one bit per layer.</summary>
    public int CullingMask { get; set; } = EverythingMask;

    /// <summary>Cameras draw from low to high depth.</summary>
    public float Depth { get; set; }

    /// <summary>Draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderPipeline.Current?.Cameras;
            if (cameras is null)
                return null;
            // Asked many times a frame: an enumerator through the interface would be allocated each time.
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Node.Tag == "MainCamera")
                    return cameras[i];
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public int PixelWidth => TargetTexture?.Width ?? Pipeline?.ScreenWidth ?? 1;

    public int PixelHeight => TargetTexture?.Height ?? Pipeline?.ScreenHeight ?? 1;

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelHeight / (2f * OrthographicSize);

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect ViewRect
    {
        get
        {
            var center = Center;
            var halfHeight = OrthographicSize;
            var halfWidth = halfHeight * Aspect;
            return new Rect(
                center.X - halfWidth,
                center.Y - halfHeight,
                halfWidth * 2,
                halfHeight * 2
            );
        }
    }

    private Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    private RenderPipeline? Pipeline => _pipeline ?? RenderPipeline.Current;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var k = PixelsPerUnit;
        var center = Center;
        var x = center.X + (screen.X - PixelWidth / 2f) / k;
        var y = center.Y + (screen.Y - PixelHeight / 2f) / k;
        return new Vector3(x, y, Transform.Position.Z);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var k = PixelsPerUnit;
        var center = Center;
        return new Vector2(
            (world.X - center.X) * k + PixelWidth / 2f,
            (world.Y - center.Y) * k + PixelHeight / 2f
        );
    }

    /// <summary>World units (y up) to target pixels (y down).</summary>
    internal SKMatrix ViewMatrix(int width, int height)
    {
        var k = height / (2f * OrthographicSize);
        var center = Center;
        return new SKMatrix(
            k,
            0,
            width / 2f - center.X * k,
            0,
            -k,
            height / 2f + center.Y * k,
            0,
            0,
            1
        );
    }

    /// <summary>Draws the camera's view into its target texture now.</summary>
    public void Render()
    {
        var pipeline =
            Pipeline
            ?? throw new InvalidOperationException("The camera is not in a running engine.");
        if (TargetTexture is null)
            throw new InvalidOperationException(
                "Render() draws into a target texture; the screen is drawn by the frame."
            );
        pipeline.RenderCamera(this, TargetTexture);
    }

    protected internal override void OnEnable()
    {
        _pipeline = RenderPipeline.Of(Node);
        _pipeline?.Add(this);
    }

    protected internal override void OnDisable()
    {
        _pipeline?.Remove(this);
        _pipeline = null;
    }
}
